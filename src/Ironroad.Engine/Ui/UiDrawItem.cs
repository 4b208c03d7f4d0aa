namespace Ironroad.Engine.Ui;

/// <summary>One thing to draw or to hit, in drawing order: a graphic, or a widget's own area.</summary>
internal struct UiDrawItem
{
    /// <summary>A <see cref="Graphic"/>, or a widget (toggle, slider, input field, scroll view) for its own area
    /// and default look.</summary>
    public Component Source;
    public UiRect? Rect;
    /// <summary>From the rectangle's units to screen pixels (y up).</summary>
    public Matrix4x4 World;
    /// <summary>The rectangle in its own units, relative to the pivot.</summary>
    public ScreenRect Local;
    public ScreenRect Clip;
    public bool Clipped;
    /// <summary>Opacity from canvas groups and animators.</summary>
    public float Alpha;
    /// <summary>Tint from animators.</summary>
    public Color Tint;
    /// <summary>Takes the pointer.</summary>
    public bool Hit;
    public bool IsWidget;
    /// <summary>Drawn after the widget's children (a scroll view's indicator).</summary>
    public bool IsOverlay;

    public readonly bool Contains(Vector2 screen)
    {
        if (Clipped && !Clip.Contains(screen)) return false;
        if (Source is Image { Modal: true }) return true;
        return UiRect.ToLocal(World, screen, out var local) && Local.Contains(local);
    }
}

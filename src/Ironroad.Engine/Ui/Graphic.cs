namespace Ironroad.Engine.Ui;

/// <summary>Something drawn in an interface rectangle (an image or a text); it also catches the pointer.</summary>
public abstract class Graphic : Component
{
    public Color Color = Color.White;
    /// <summary>Whether the pointer hits it (and is stopped by it): false lets clicks through to what lies below.</summary>
    public bool RaycastTarget = true;

    /// <summary>The tint of the widget that uses this graphic (normal, highlighted, pressed, disabled).</summary>
    internal Color StateTint = Color.White;

    public UiRect? Rect => GetComponent<UiRect>();
}

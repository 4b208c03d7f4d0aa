namespace Ironroad.Engine.Ui;

public enum CanvasScaleMode
{
    /// <summary>One canvas unit is <see cref="Canvas.ScaleFactor"/> pixels whatever the screen size.</summary>
    ConstantPixelSize,
    /// <summary>The layout is made for <see cref="Canvas.ReferenceResolution"/> and scales with the screen.</summary>
    ScaleWithScreenSize,
    /// <summary>The whole of <see cref="Canvas.ReferenceResolution"/> stays on the screen: the smaller of the two
    /// ratios, so a screen of another shape adds room at two edges instead of cutting the layout off.</summary>
    Expand,
}

/// <summary>
/// The root of a screen-space interface: its rectangle covers the screen, its scale turns canvas units into
/// pixels, and everything below it that carries a <see cref="UiRect"/> is laid out, drawn (after the 3D view, in
/// <see cref="SortOrder"/>, then in hierarchy order) and hit by the pointer.
/// </summary>
/// <remarks>A canvas below another interface rectangle is an ordinary part of its parent's canvas.</remarks>
public sealed class Canvas : Component
{
    public CanvasScaleMode ScaleMode = CanvasScaleMode.ScaleWithScreenSize;
    public Vector2 ReferenceResolution = new(1280f, 720f);
    /// <summary>0 scales with the width, 1 with the height, in between a blend (geometric).</summary>
    public float MatchWidthOrHeight = 0.5f;
    /// <summary>The scale in <see cref="CanvasScaleMode.ConstantPixelSize"/>.</summary>
    public float ScaleFactor = 1f;
    /// <summary>Canvases with a higher order draw on top and take the pointer first.</summary>
    public int SortOrder;

    /// <summary>Pixels per canvas unit for the current screen size.</summary>
    public float Scale
    {
        get
        {
            if (ScaleMode == CanvasScaleMode.ConstantPixelSize) return ScaleFactor > 0f ? ScaleFactor : 1f;
            if (ReferenceResolution.X <= 0f || ReferenceResolution.Y <= 0f) return 1f;
            if (ScaleMode == CanvasScaleMode.Expand)
                return MathF.Min(MathF.Max(1, Screen.Width) / ReferenceResolution.X, MathF.Max(1, Screen.Height) / ReferenceResolution.Y);
            var logWidth = MathF.Log2(MathF.Max(1, Screen.Width) / ReferenceResolution.X);
            var logHeight = MathF.Log2(MathF.Max(1, Screen.Height) / ReferenceResolution.Y);
            return MathF.Pow(2f, logWidth + (logHeight - logWidth) * MathX.Clamp01(MatchWidthOrHeight));
        }
    }

    /// <summary>The screen's size in canvas units.</summary>
    public Vector2 CanvasSize
    {
        get
        {
            var s = Scale;
            return new Vector2(MathF.Max(1, Screen.Width) / s, MathF.Max(1, Screen.Height) / s);
        }
    }

    /// <summary>A root canvas: no interface rectangle above it.</summary>
    public bool IsRoot => Transform.Parent?.GameObject.GetComponent<UiRect>() is null;

    protected override void OnWake()
    {
        if (GetComponent<UiRect>() is null) GameObject.AddComponent<UiRect>();
        PlaceOnScreen();
    }

    protected override void OnEnable() => UiSystem.Of(GameObject.Runtime!).Register(this);
    protected override void OnDisable() => GameObject.Runtime?.GetSystem<UiSystem>()?.Unregister(this);

    /// <summary>Puts a root canvas's transform over the screen: centred, scaled, unrotated.</summary>
    internal void PlaceOnScreen()
    {
        if (!IsRoot) return;
        var t = Transform;
        var s = Scale;
        var centre = new Vector3(MathF.Max(1, Screen.Width) * 0.5f, MathF.Max(1, Screen.Height) * 0.5f, 0f);
        var parentScale = t.Parent?.LossyScale ?? Vector3.One;
        var scale = new Vector3(s / NonZero(parentScale.X), s / NonZero(parentScale.Y), s / NonZero(parentScale.Z));
        if (t.Position != centre) t.Position = centre;
        if (t.LocalScale != scale) t.LocalScale = scale;
        // A canvas on a moving object (a car's cockpit display) stays upright on the screen however its object turns.
        if (t.Rotation != Quaternion.Identity) t.Rotation = Quaternion.Identity;
    }

    private static float NonZero(float v) => MathF.Abs(v) < 1e-6f ? 1f : v;
}

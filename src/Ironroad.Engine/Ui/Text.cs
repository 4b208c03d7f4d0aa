namespace Ironroad.Engine.Ui;

public enum TextAnchor { UpperLeft, UpperCenter, UpperRight, MiddleLeft, MiddleCenter, MiddleRight, LowerLeft, LowerCenter, LowerRight }

/// <summary>A label: a string drawn in the rectangle with the bundled font (Latin and Cyrillic).</summary>
public sealed class Text : Graphic
{
    [DataField] private string _value = "";

    public Text() => Color = new Color(0.196f, 0.196f, 0.196f);

    /// <summary>The text shown; null reads as empty.</summary>
    public string Value
    {
        get => _value;
        set => _value = value ?? "";
    }

    /// <summary>Height of a line in canvas units.</summary>
    public float FontSize = 24f;
    public TextAnchor Alignment = TextAnchor.UpperLeft;
    /// <summary>Breaks lines at spaces to fit the rectangle's width; false keeps each line whole.</summary>
    public bool Wrap = true;
    public bool Bold;
    /// <summary>Line height as a multiple of the font size.</summary>
    public float LineSpacing = 1f;
    /// <summary>A font by name; empty (and, for now, any name) is the bundled sans-serif.</summary>
    public string Font = "";
    /// <summary>A drop shadow behind the letters, for labels over the 3D view; fully transparent draws none.</summary>
    public Color ShadowColor = Color.Clear;
    /// <summary>Where the shadow falls, in canvas units (y up).</summary>
    public Vector2 ShadowOffset = new(1.5f, -1.5f);
}

namespace Ironroad.Engine;

/// <summary>How a surface looks: a colour (alpha below 1 blends), an optional texture multiplied with it, and an
/// emissive colour added after lighting (lamps, screens, brake lights).</summary>
/// <remarks>Shared by every renderer that names it: changing it changes all of them. The renderer draws the
/// objects of one mesh and one material together, so a few shared materials draw much faster than many.</remarks>
public sealed class Material : Asset
{
    private static Material? _default;

    public Material() { }
    public Material(string name, Color color) { Name = name; Color = color; }

    public Color Color = Color.White;
    public Texture? Texture;
    public Color Emissive = Color.Black;
    /// <summary>Ignore lights and fog (sky domes, interface-like props).</summary>
    public bool Unlit;

    /// <summary>The material of renderers that name none: plain white.</summary>
    public static Material Default => _default ??= new Material("default", Color.White);

    public bool IsTransparent => Color.A < 0.999f;

    /// <summary>An independent copy (a renderer's own colour).</summary>
    public Material Clone(string? name = null) => new() { Name = name ?? Name, Color = Color, Texture = Texture, Emissive = Emissive, Unlit = Unlit };
}

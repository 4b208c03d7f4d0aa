namespace Ironroad.Scenes.Levels;

/// <summary>The sample levels' materials: one instance each, so every file that uses one carries it once.</summary>
public static class Palette
{
    public static Material Asphalt { get; } = new("asphalt", new Color(0.22f, 0.23f, 0.25f));
    public static Material Wood { get; } = new("crate_wood", new Color(0.55f, 0.38f, 0.2f));
    public static Material Marker { get; } = new("marker", new Color(0.95f, 0.45f, 0.05f));
}

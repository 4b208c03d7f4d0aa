namespace Ironroad.Engine;

/// <summary>Scene-wide look: fog and ambient light, changed freely at run time (day and night, districts).</summary>
/// <remarks>Process-wide like the screen; <see cref="Reset"/> restores the defaults (a test, a fresh game).</remarks>
public static class RenderSettings
{
    /// <summary>Exponential fog on or off: a surface at distance d keeps exp(−density · d) of its own colour.</summary>
    public static bool Fog { get; set; }
    public static Color FogColor { get; set; } = new(0.5f, 0.5f, 0.5f);

    /// <summary>Fog density per world unit (0.01 hides things at a few hundred units).</summary>
    public static float FogDensity
    {
        get => _fogDensity;
        set => _fogDensity = float.IsFinite(value) && value >= 0f ? value : _fogDensity;
    }

    private static float _fogDensity = 0.01f;

    /// <summary>Light that reaches every surface from all sides.</summary>
    public static Color AmbientLight { get; set; } = new(0.4f, 0.4f, 0.45f);

    /// <summary>The light used as the sun; null takes the first enabled light.</summary>
    public static Light? Sun { get; set; }

    /// <summary>How much of the fog colour a surface at <paramref name="distance"/> shows (0: none, 1: only fog).</summary>
    public static float FogAmount(float distance) => Fog ? 1f - MathF.Exp(-_fogDensity * MathF.Max(0f, distance)) : 0f;

    public static void Reset()
    {
        Fog = false;
        FogColor = new Color(0.5f, 0.5f, 0.5f);
        _fogDensity = 0.01f;
        AmbientLight = new Color(0.4f, 0.4f, 0.45f);
        Sun = null;
    }
}

namespace Ironroad.Engine;

/// <summary>
/// Graphics quality levels 0 (fastest) to 5 (best). Each level draws less than the next: a shorter draw
/// distance, small props left out below a size on screen, coarser round shapes from further up close, and cheaper
/// shading of each pixel (software GL pays for every pixel it shades).
/// <list type="table">
/// <item><term>0 Fastest</term><description>draw distance 40 % of the far clip and at most 150 m, props under 12 px left out, coarse shapes below 150 px, particles 25 %, sunlight worked out per vertex, flat sky colour, no motion blur, no anti-aliasing</description></item>
/// <item><term>1 Fast</term><description>55 %, at most 220 m, props under 8 px out, coarse below 108 px, particles 50 %, sunlight per pixel, flat sky, no motion blur, no anti-aliasing</description></item>
/// <item><term>2 Simple</term><description>70 %, at most 320 m, props under 5 px out, coarse below 78 px, particles 75 %, sunlight per pixel, flat sky, motion blur allowed, no anti-aliasing</description></item>
/// <item><term>3 Good</term><description>85 %, at most 480 m, props under 3 px out, coarse below 60 px, all particles, sunlight per pixel, gradient sky, motion blur, no anti-aliasing</description></item>
/// <item><term>4 Beautiful</term><description>full far clip up to 800 m, props under 1.5 px out, coarse below 45 px, all particles, sunlight per pixel, gradient sky, motion blur, 4× anti-aliasing</description></item>
/// <item><term>5 Fantastic</term><description>the whole far clip, every prop, coarse below 30 px, as 4 plus specular highlights from the sun</description></item>
/// </list>
/// </summary>
/// <remarks>Anti-aliasing needs a new drawing context, so it is an "expensive change": the window applies it at its
/// next start. Everything else applies from the next frame.</remarks>
public static class QualitySettings
{
    public static readonly string[] Names = ["Fastest", "Fast", "Simple", "Good", "Beautiful", "Fantastic"];
    private static readonly float[] DrawDistances = [0.4f, 0.55f, 0.7f, 0.85f, 1f, 1f];
    private static readonly float[] ParticleShares = [0.25f, 0.5f, 0.75f, 1f, 1f, 1f];
    private static readonly float[] MaxDrawDistances = [150f, 220f, 320f, 480f, 800f, float.PositiveInfinity];
    private static readonly float[] SmallPropSizes = [12f, 8f, 5f, 3f, 1.5f, 0f];
    private static readonly float[] DetailScales = [2.5f, 1.8f, 1.3f, 1f, 0.75f, 0.5f];

    private static int _level = 3;

    public const int MaxLevel = 5;

    /// <summary>The level in use. Setting a value outside 0..5 clamps it and logs a warning.</summary>
    public static int Level
    {
        get => _level;
        set => SetLevel(value, true);
    }

    /// <summary>Raised after the level changes, with the new level.</summary>
    public static event Action<int>? Changed;

    /// <summary>Switches the level; <paramref name="applyExpensiveChanges"/> asks for the anti-aliasing change too
    /// (applied at the next window start).</summary>
    public static void SetLevel(int level, bool applyExpensiveChanges)
    {
        var clamped = Math.Clamp(level, 0, MaxLevel);
        if (clamped != level) Log.Warning($"Graphics quality {level} does not exist; using {clamped}.");
        if (applyExpensiveChanges) AntiAliasingForNextStart = AntiAliasingOf(clamped);
        if (clamped == _level) return;
        _level = clamped;
        Changed?.Invoke(clamped);
    }

    public static string Name => Names[_level];

    /// <summary>Share of each camera's far clip within which objects are drawn.</summary>
    public static float DrawDistanceScale => DrawDistances[_level];

    /// <summary>However far a camera sees, nothing further than this (metres) is drawn.</summary>
    public static float MaxDrawDistance => MaxDrawDistances[_level];

    /// <summary>Objects that cover fewer pixels across than this on screen are not drawn (small props first).</summary>
    public static float SmallPropPixels => SmallPropSizes[_level];

    /// <summary>Scales the on-screen sizes below which round shapes are drawn with fewer vertices (higher: coarser sooner).</summary>
    public static float DetailScale => DetailScales[_level];

    /// <summary>Share of each emitter's particles that are emitted.</summary>
    public static float ParticleShare => ParticleShares[_level];

    public static bool SkyGradient => _level >= 3;
    public static bool MotionBlurAllowed => _level >= 2;
    public static bool Specular => _level >= 5;

    /// <summary>The sun's light is worked out for every pixel; below, once per vertex (cheaper, a little coarser on
    /// round shapes).</summary>
    public static bool PerPixelLighting => _level >= 1;

    /// <summary>Multisample count the window opens with (0 or 4).</summary>
    public static int AntiAliasingForNextStart { get; private set; } = AntiAliasingOf(3);

    private static int AntiAliasingOf(int level) => level >= 4 ? 4 : 0;
}

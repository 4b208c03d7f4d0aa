namespace Ironroad.Engine;

/// <summary>
/// Graphics quality levels 0 (fastest) to 5 (best). What each level changes:
/// <list type="table">
/// <item><term>0 Fastest</term><description>draw distance 40 % of the far clip, particles 25 %, flat sky colour, no motion blur, no anti-aliasing</description></item>
/// <item><term>1 Fast</term><description>draw distance 55 %, particles 50 %, flat sky, no motion blur, no anti-aliasing</description></item>
/// <item><term>2 Simple</term><description>draw distance 70 %, particles 75 %, flat sky, motion blur allowed, no anti-aliasing</description></item>
/// <item><term>3 Good</term><description>draw distance 85 %, all particles, gradient sky, motion blur, no anti-aliasing</description></item>
/// <item><term>4 Beautiful</term><description>full draw distance, all particles, gradient sky, motion blur, 4× anti-aliasing</description></item>
/// <item><term>5 Fantastic</term><description>as 4, plus specular highlights from the sun</description></item>
/// </list>
/// </summary>
/// <remarks>Anti-aliasing needs a new drawing context, so it is an "expensive change": the window applies it at its
/// next start. Everything else applies from the next frame.</remarks>
public static class QualitySettings
{
    public static readonly string[] Names = ["Fastest", "Fast", "Simple", "Good", "Beautiful", "Fantastic"];
    private static readonly float[] DrawDistances = [0.4f, 0.55f, 0.7f, 0.85f, 1f, 1f];
    private static readonly float[] ParticleShares = [0.25f, 0.5f, 0.75f, 1f, 1f, 1f];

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

    /// <summary>Share of each emitter's particles that are emitted.</summary>
    public static float ParticleShare => ParticleShares[_level];

    public static bool SkyGradient => _level >= 3;
    public static bool MotionBlurAllowed => _level >= 2;
    public static bool Specular => _level >= 5;

    /// <summary>Multisample count the window opens with (0 or 4).</summary>
    public static int AntiAliasingForNextStart { get; private set; } = AntiAliasingOf(3);

    private static int AntiAliasingOf(int level) => level >= 4 ? 4 : 0;
}

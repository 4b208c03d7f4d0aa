namespace Ironroad.Engine;

/// <summary>The game's ears: the global audio pause and master volume.</summary>
/// <remarks>Process-wide. While paused, no source advances or sounds; a source started during the pause begins
/// when it lifts.</remarks>
public static class AudioListener
{
    private static float _volume = 1f;

    /// <summary>Pauses every audio source at once (the pause menu).</summary>
    public static bool Pause { get; set; }

    /// <summary>Master volume 0..1.</summary>
    public static float Volume
    {
        get => _volume;
        set => _volume = float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : _volume;
    }

    public static void Reset()
    {
        Pause = false;
        _volume = 1f;
    }
}

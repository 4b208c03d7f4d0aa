namespace Ironroad.Engine;

/// <summary>
/// Runs the game loop without a window: a fixed frame time per frame, so every run repeats exactly.
/// The window host is this loop plus a window, drawing and devices.
/// </summary>
public sealed class HeadlessHost(Runtime runtime, float frameTime = 1f / 60f)
{
    public Runtime Runtime { get; } = runtime;
    public float FrameTime { get; } = frameTime;

    /// <summary>Runs after every frame: the window host draws the frame here when a script runs in a window.</summary>
    public Action? AfterFrame { get; set; }

    /// <summary>Runs one frame.</summary>
    public void Step()
    {
        Runtime.RunFrame(FrameTime);
        AfterFrame?.Invoke();
    }

    /// <summary>Runs frames until the game quits or <paramref name="frames"/> have run (null: until quit).</summary>
    public void Run(long? frames = null)
    {
        for (long i = 0; (frames is null || i < frames) && !Runtime.QuitRequested; i++) Step();
        Runtime.RaiseQuit();
    }

    /// <summary>Runs frames for <paramref name="seconds"/> of unscaled time.</summary>
    public void RunSeconds(float seconds)
    {
        var frames = (long)MathF.Round(seconds / FrameTime);
        for (long i = 0; i < frames && !Runtime.QuitRequested; i++) Step();
    }

    /// <summary>Runs frames until <paramref name="condition"/> holds, at most <paramref name="maxFrames"/>. Returns whether it held.</summary>
    public bool RunUntil(Func<bool> condition, long maxFrames)
    {
        for (long i = 0; i < maxFrames; i++)
        {
            if (condition()) return true;
            Step();
        }
        return condition();
    }

    /// <summary>
    /// Runs frames until <paramref name="condition"/> holds or <paramref name="timeout"/> of wall-clock time has
    /// passed: downloads and servers answer on other threads in real time, so the loop gives them a millisecond
    /// every few frames. Returns whether it held.
    /// </summary>
    public bool RunUntil(Func<bool> condition, TimeSpan timeout)
    {
        var deadline = DateTime.UtcNow + timeout;
        for (int frame = 1; !condition(); frame++)
        {
            if (DateTime.UtcNow > deadline || Runtime.QuitRequested) return condition();
            Step();
            if (frame % FramesBetweenPauses == 0) Thread.Sleep(1);
        }
        return true;
    }

    private const int FramesBetweenPauses = 8;
}

namespace Ironroad.Engine;

/// <summary>
/// The time of day as the game reads it (daily rewards, waiting times that run on while the game is closed).
/// Frame time never moves it; a scenario script or a test may replace its source or move it forward.
/// </summary>
/// <remarks>Main thread only.</remarks>
public static class WallClock
{
    /// <summary>Where the time comes from: the system clock unless a test replaces it.</summary>
    public static TimeProvider Source { get; set; } = TimeProvider.System;

    /// <summary>How far the clock has been moved from its source.</summary>
    public static TimeSpan Offset { get; set; }

    /// <summary>The local time of day now.</summary>
    public static DateTimeOffset LocalNow => Source.GetLocalNow() + Offset;

    /// <summary>Back to the system clock, unmoved.</summary>
    public static void Reset()
    {
        Source = TimeProvider.System;
        Offset = TimeSpan.Zero;
    }
}

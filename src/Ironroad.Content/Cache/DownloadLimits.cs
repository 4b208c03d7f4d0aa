namespace Ironroad.Content.Cache;

/// <summary>
/// How long a download may take. Two clocks run: the stall timer gives up after a spell with no byte at all, and
/// the overall deadline gives up a download that is still not done after its time, however steadily bytes
/// trickle in. The deadline grows with the download's size (as announced, or as the bundle declares it) at the
/// slowest rate still accepted, and never falls below a floor.
/// </summary>
public sealed record DownloadLimits
{
    /// <summary>The shortest overall deadline, whatever the size.</summary>
    public TimeSpan DeadlineFloor { get; init; } = TimeSpan.FromSeconds(60);

    /// <summary>The slowest average rate accepted, in bytes per second: it sets the deadline of large downloads.</summary>
    public long MinBytesPerSecond { get; init; } = 100 * 1024;

    /// <summary>How long a download may go without receiving a byte.</summary>
    public TimeSpan Stall { get; init; } = TimeSpan.FromSeconds(60);

    /// <summary>The overall deadline of a download of this many bytes (the floor while the size is unknown).</summary>
    public TimeSpan DeadlineFor(long? bytes)
    {
        if (bytes is not > 0 || MinBytesPerSecond <= 0) return DeadlineFloor;
        var scaled = TimeSpan.FromSeconds((double)bytes.Value / MinBytesPerSecond);
        return scaled > DeadlineFloor ? scaled : DeadlineFloor;
    }
}

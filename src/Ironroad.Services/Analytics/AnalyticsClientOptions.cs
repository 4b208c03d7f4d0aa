namespace Ironroad.Services.Analytics;

/// <summary>Settings of the analytics client. The API key is given to <see cref="AnalyticsClient.Initialize"/>.</summary>
public sealed class AnalyticsClientOptions
{
    /// <summary>The backend that holds the collector, e.g. http://127.0.0.1:5080/.</summary>
    public required Uri CollectorAddress { get; init; }

    /// <summary>Folder of the offline queue (one file per batch): survives restarts until each batch is delivered.</summary>
    public required string QueueFolder { get; init; }

    /// <summary>The random installation id batches carry (see <see cref="InstallationIds.AnalyticsId"/>).</summary>
    public required string InstallationId { get; init; }

    /// <summary>A batch is cut as soon as this many events wait.</summary>
    public int BatchSize { get; init; } = 25;

    /// <summary>Waiting events are cut into a batch, and the queue is sent, at least this often.</summary>
    public TimeSpan FlushInterval { get; init; } = TimeSpan.FromSeconds(10);

    /// <summary>First pause after a failed send; it doubles up to <see cref="MaxRetryDelay"/>.</summary>
    public TimeSpan RetryDelay { get; init; } = TimeSpan.FromSeconds(5);
    public TimeSpan MaxRetryDelay { get; init; } = TimeSpan.FromMinutes(5);

    /// <summary>At most this many batches wait on disk; past it the oldest are dropped (with a warning).</summary>
    public int MaxQueuedBatches { get; init; } = 2000;

    public TimeSpan RequestTimeout { get; init; } = TimeSpan.FromSeconds(15);

    /// <summary>Event times come from here (tests pass a fixed clock).</summary>
    public TimeProvider Clock { get; init; } = TimeProvider.System;

    /// <summary>Transport override (tests); null uses a plain socket handler.</summary>
    public HttpMessageHandler? Handler { get; init; }
}

using System.Net;

namespace Ironroad.Server.Backend;

/// <summary>Settings of the backend service. Every identifier and key comes from here, never from a constant.</summary>
public sealed record BackendOptions
{
    /// <summary>The game's title identifier; logins that name another title are refused.</summary>
    public required string TitleId { get; init; }

    /// <summary>Address the HTTP API listens on: loopback unless a standalone host says otherwise.</summary>
    public IPAddress ListenAddress { get; init; } = IPAddress.Loopback;

    /// <summary>TCP port; 0 takes any free port (read the chosen one from <see cref="BackendHost.Port"/>).</summary>
    public int Port { get; init; }

    /// <summary>Folder of the SQLite database file (used when <see cref="PostgresConnectionString"/> is empty).</summary>
    public string DataFolder { get; init; } = Path.Combine(AppContext.BaseDirectory, "data");

    /// <summary>Name of the SQLite file inside <see cref="DataFolder"/>.</summary>
    public string SqliteFileName { get; init; } = "backend.db";

    /// <summary>When set, the service keeps its data in this PostgreSQL database instead of SQLite.</summary>
    public string? PostgresConnectionString { get; init; }

    /// <summary>How long a session token stays valid after login.</summary>
    public TimeSpan SessionLifetime { get; init; } = TimeSpan.FromHours(24);

    /// <summary>The analytics API key clients must present; when empty the collector refuses every batch.</summary>
    public string? AnalyticsApiKey { get; init; }

    /// <summary>The operator key of the analytics counts query; when empty the query is closed.</summary>
    public string? OperatorKey { get; init; }

    /// <summary>How often expired sessions are cleared from the database.</summary>
    public TimeSpan SessionSweepInterval { get; init; } = TimeSpan.FromMinutes(10);

    /// <summary>Logins (each makes a session, the first an account) one address may make per minute, with as many
    /// at once; 0 sets no limit. A game logs in once per visit to the menu.</summary>
    public int LoginsPerMinute { get; init; } = 120;

    /// <summary>Requests of any kind one address may make per second on average, with ten seconds' worth at once;
    /// 0 sets no limit.</summary>
    public int RequestsPerSecond { get; init; } = 50;

    /// <summary>The range each statistic's values must lie in; a statistic not listed takes <see cref="OtherStatistics"/>.
    /// None is negative: every statistic of the game counts something (coins may go down, when they are spent,
    /// but never below nothing).</summary>
    public IReadOnlyDictionary<string, StatisticRange> StatisticRanges { get; init; } = new Dictionary<string, StatisticRange>(StringComparer.Ordinal)
    {
        ["CarDestroy"] = new(0, 10_000_000),
        ["Coinz"] = new(0, 1_000_000_000),
        ["Rating"] = new(0, 1_000_000_000),
    };

    /// <summary>The range of statistics not listed in <see cref="StatisticRanges"/>.</summary>
    public StatisticRange OtherStatistics { get; init; } = new(0, int.MaxValue);

    /// <summary>The service's clock (tests pass a manual one so ties and days are exact).</summary>
    public TimeProvider Clock { get; init; } = TimeProvider.System;
}

/// <summary>The smallest and largest value a statistic may hold (both included).</summary>
public readonly record struct StatisticRange(int Min, int Max);

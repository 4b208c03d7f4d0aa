using System.Net;

namespace Ironroad.Server.Backend;

/// <summary>Settings of the backend service. Every identifier and key comes from here, never from a constant.</summary>
public sealed class BackendOptions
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

    /// <summary>The service's clock (tests pass a manual one so ties and days are exact).</summary>
    public TimeProvider Clock { get; init; } = TimeProvider.System;
}

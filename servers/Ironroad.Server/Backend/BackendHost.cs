using Ironroad.Server.Analytics;
using Ironroad.Server.Backend.Data;
using Microsoft.AspNetCore.Builder;

namespace Ironroad.Server.Backend;

/// <summary>A running backend service (API and analytics collector). Dispose to stop it and release its database.</summary>
public sealed class BackendHost : IAsyncDisposable
{
    private readonly WebApplication _app;
    private readonly SessionSweeper _sweeper;
    private bool _disposed;

    internal BackendHost(WebApplication app, BackendDatabase database, BackendStore store, AnalyticsStore analytics, int port, string host, SessionSweeper sweeper)
    {
        _app = app;
        _sweeper = sweeper;
        Database = database;
        Store = store;
        Analytics = analytics;
        Port = port;
        BaseAddress = new Uri($"http://{host}:{port}/");
    }

    /// <summary>The port the service listens on (the chosen one when the options asked for port 0).</summary>
    public int Port { get; }

    /// <summary>Where clients reach the service, e.g. http://127.0.0.1:5123/.</summary>
    public Uri BaseAddress { get; }

    public BackendDatabase Database { get; }

    /// <summary>The service's data, for in-process callers (the embedded game, tests, benchmarks).</summary>
    public BackendStore Store { get; }

    public AnalyticsStore Analytics { get; }

    public async ValueTask DisposeAsync()
    {
        if (_disposed) return;
        _disposed = true;
        await _sweeper.DisposeAsync();
        await _app.StopAsync();
        await _app.DisposeAsync();
        await Database.DisposeAsync();
    }
}

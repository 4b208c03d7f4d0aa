/*
 * Assembles the backend and runs it, embedded or as a process of its own. StartAsync opens the
 * database, builds the stores and the web application, starts listening, then hands everything to
 * a BackendHost that the caller must dispose. Build sets up the middleware and routes, and
 * BoundPort finds the port once the server is up. RunStandaloneAsync wraps StartAsync with
 * arguments, environment settings and signal handling, and returns an exit code.
 */
using System.Globalization;
using System.Net;
using Ironroad.Server.Analytics;
using Ironroad.Server.Backend.Data;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Hosting;
using Microsoft.AspNetCore.Hosting.Server;
using Microsoft.AspNetCore.Hosting.Server.Features;
using Microsoft.AspNetCore.Http;
using Microsoft.Extensions.DependencyInjection;
using Microsoft.Extensions.Logging;

namespace Ironroad.Server.Backend;

/// <summary>Starts the backend service: login, display names, statistics, boards and the analytics collector.</summary>
public static class BackendServer
{
    /// <summary>Largest request body accepted; the biggest real request is an analytics batch of a few dozen kB.</summary>
    public const long MaxRequestBytes = 1 << 20;

    /// <summary>
    /// Opens (and migrates) the database, then listens on <see cref="BackendOptions.ListenAddress"/>:<see cref="BackendOptions.Port"/>.
    /// Returns once the service answers requests.
    /// </summary>
    public static async Task<BackendHost> StartAsync(BackendOptions options, CancellationToken ct = default)
    {
        // Checked before the database is opened, so a missing title id leaves no file or
        // connection behind.
        if (string.IsNullOrWhiteSpace(options.TitleId)) throw new ArgumentException("The backend needs a title id.", nameof(options));
        var database = await BackendDatabase.OpenAsync(options, ct);
        try
        {
            var store = new BackendStore(database, options.Clock, options.SessionLifetime);
            var analytics = new AnalyticsStore(database, options.Clock);
            var app = Build(options, store, analytics);
            await app.StartAsync(ct);
            // The sweeper is created only after listening has succeeded, so a failed start leaves
            // no sweeper running.
            var sweeper = new SessionSweeper(store, options.SessionSweepInterval, options.Clock);
            // Must follow app.StartAsync: with port 0 the real port is known only once the socket
            // is bound.
            var port = BoundPort(app) ?? options.Port;
            // A wildcard address is one to listen on, not to connect to, so the base address uses
            // loopback instead. An IPv6 address needs brackets in a URL: ::1 becomes [::1].
            var host = options.ListenAddress.Equals(IPAddress.Any) || options.ListenAddress.Equals(IPAddress.IPv6Any)
                ? "127.0.0.1"
                : options.ListenAddress.AddressFamily == System.Net.Sockets.AddressFamily.InterNetworkV6 ? $"[{options.ListenAddress}]" : options.ListenAddress.ToString();
            return new BackendHost(app, database, store, analytics, port, host, sweeper);
        }
        catch
        {
            // Until BackendHost exists nobody else owns the database, so a failed start has to
            // release it here.
            await database.DisposeAsync();
            throw;
        }
    }

    private static WebApplication Build(BackendOptions options, BackendStore store, AnalyticsStore analytics)
    {
        var builder = WebApplication.CreateSlimBuilder(new WebApplicationOptions
        {
            ApplicationName = typeof(BackendServer).Assembly.GetName().Name,
            ContentRootPath = AppContext.BaseDirectory,
        });
        // The last registration wins when a single service is resolved, so this lifetime takes the
        // place of the host's default one.
        builder.Services.AddSingleton<Microsoft.Extensions.Hosting.IHostLifetime, EmbeddedLifetime>();
        builder.Services.AddRateLimiter(limiter => RateLimits.Configure(limiter, options));
        // Clearing first leaves the bridge as the only log provider.
        builder.Logging.ClearProviders();
        builder.Logging.AddProvider(new EngineLogBridge());
        builder.WebHost.ConfigureKestrel(k =>
        {
            k.AddServerHeader = false;
            // When a body exceeds this, reading it throws BadHttpRequestException, which
            // Api.ReadBodyAsync turns into a refusal with the same status.
            k.Limits.MaxRequestBodySize = MaxRequestBytes;
            k.Listen(options.ListenAddress, options.Port);
        });
        var app = builder.Build();
        // The guard is added first so that it also wraps the rate limiter and the handlers; an
        // exception thrown outside it would not get the JSON error form.
        app.Use(Api.GuardAsync);
        app.UseRateLimiter();
        BackendEndpoints.Map(app, store, options);
        AnalyticsEndpoints.Map(app, analytics, options);
        // Unmatched paths get the same JSON error shape as other refusals. MapFallback's default
        // pattern leaves out paths that look like file names.
        app.MapFallback(() => Api.Error(StatusCodes.Status404NotFound, "No such endpoint."));
        return app;
    }

    private static int? BoundPort(WebApplication app)
    {
        var addresses = app.Services.GetRequiredService<IServer>().Features.Get<IServerAddressesFeature>()?.Addresses;
        if (addresses is null) return null;
        foreach (var a in addresses)
            if (Uri.TryCreate(a, UriKind.Absolute, out var uri)) return uri.Port;
        return null;
    }

    /// <summary>
    /// Hosts the service in the foreground until Ctrl+C or SIGTERM. Arguments: --port N, --data FOLDER, --title ID.
    /// The PostgreSQL connection string and the keys come from the environment (IRONROAD_BACKEND_PG,
    /// IRONROAD_ANALYTICS_KEY, IRONROAD_OPERATOR_KEY, IRONROAD_TITLE_ID) so they never show in a process list.
    /// </summary>
    public static async Task<int> RunStandaloneAsync(string[] args)
    {
        int port = 5080;
        string data = Path.Combine(Environment.CurrentDirectory, "backend-data");
        // Only a default: a --title argument replaces it.
        string? title = Environment.GetEnvironmentVariable("IRONROAD_TITLE_ID");
        var listen = IPAddress.Loopback;
        for (int i = 0; i < args.Length; i++)
        {
            // Null for the last argument, so an option without its value falls through to the
            // default case and ends with exit code 2.
            var value = i + 1 < args.Length ? args[i + 1] : null;
            switch (args[i])
            {
                // NumberStyles.None accepts digits only, so a sign or a space is refused. The
                // extra i++ in these cases steps over the value, which would otherwise be read as
                // an option.
                case "--port" when int.TryParse(value, NumberStyles.None, CultureInfo.InvariantCulture, out port): i++; break;
                case "--data" when value is not null: data = value; i++; break;
                case "--title" when value is not null: title = value; i++; break;
                case "--listen" when IPAddress.TryParse(value, out var ip): listen = ip; i++; break;
                default:
                    Console.Error.WriteLine($"Unknown or incomplete argument '{args[i]}'. Use --port N --data FOLDER --title ID [--listen ADDRESS].");
                    return 2;
            }
        }
        if (string.IsNullOrWhiteSpace(title))
        {
            Console.Error.WriteLine("The backend needs a title id: --title ID or IRONROAD_TITLE_ID.");
            return 2;
        }
        // An unset variable gives null; for the connection string that makes
        // BackendDatabase.OpenAsync choose the SQLite file in the data folder.
        var options = new BackendOptions
        {
            TitleId = title,
            Port = port,
            ListenAddress = listen,
            DataFolder = data,
            PostgresConnectionString = Environment.GetEnvironmentVariable("IRONROAD_BACKEND_PG"),
            AnalyticsApiKey = Environment.GetEnvironmentVariable("IRONROAD_ANALYTICS_KEY"),
            OperatorKey = Environment.GetEnvironmentVariable("IRONROAD_OPERATOR_KEY"),
        };
        using var stop = new CancellationTokenSource();
        // Setting Cancel suppresses the default termination, which would end the process before
        // the host is disposed.
        using var onInterrupt = System.Runtime.InteropServices.PosixSignalRegistration.Create(System.Runtime.InteropServices.PosixSignal.SIGINT, s => { s.Cancel = true; stop.Cancel(); });
        using var onTerminate = System.Runtime.InteropServices.PosixSignalRegistration.Create(System.Runtime.InteropServices.PosixSignal.SIGTERM, s => { s.Cancel = true; stop.Cancel(); });
        BackendHost host;
        // The stop token is passed on so that a signal can also interrupt a start in progress.
        try { host = await StartAsync(options, stop.Token); }
        catch (Exception e) when (e is IOException or System.Data.Common.DbException or InvalidOperationException)
        {
            Console.Error.WriteLine($"The backend could not start: {e.Message}");
            return 1;
        }
        // Disposed on return, before the signal registrations declared above it, so signals stay
        // handled during shutdown.
        await using var _ = host;
        Console.WriteLine($"Backend ({host.Database.Kind}) listening on {host.BaseAddress}");
        // The delay ends only by cancellation, so the exception caught here is the normal way out
        // and leads to exit code 0.
        try { await Task.Delay(Timeout.Infinite, stop.Token); }
        catch (OperationCanceledException) { }
        return 0;
    }
}

/*
 * Runs a real backend for a test and talks to it over HTTP. StartAsync sets up the clock, the temp
 * folder, the optional PostgreSQL database and the options, then starts the host. The request
 * helpers go through SendAsync, which returns the status and parsed body without judging them; the
 * helpers built on it assert 200, so a test that expects a refusal calls SendAsync or Http itself.
 * LoginAsync supplies the token that the statistics and board helpers take. RestartAsync swaps the
 * host and client but keeps the data, and DisposeAsync removes it all.
 */
using System.Net;
using System.Net.Http.Headers;
using System.Net.Http.Json;
using System.Text;
using System.Text.Json;
using Ironroad.Server.Backend;

namespace Ironroad.Services.Tests.Fixtures;

/// <summary>
/// A real backend on loopback over a fresh database (SQLite in a temp folder, or a fresh PostgreSQL database),
/// with a manual clock and plain HTTP helpers that speak the wire format directly.
/// </summary>
public sealed class BackendFixture : IAsyncDisposable
{
    public const string TitleId = "ironroad-test-title";
    public const string AnalyticsKey = "0123456789abcdef0123456789abcdef";
    public const string OperatorKey = "operator-test-key";

    /// <summary>
    /// Belongs to the fixture rather than to a host, so its data outlives a restart and goes only
    /// in DisposeAsync.
    /// </summary>
    private readonly TempFolder _folder;
    private readonly Postgres.TestDatabase? _pg;

    private BackendFixture(BackendHost host, TempFolder folder, Postgres.TestDatabase? pg, ManualClock clock, BackendOptions options)
    {
        Host = host;
        _folder = folder;
        _pg = pg;
        Clock = clock;
        Options = options;
        Http = new HttpClient { BaseAddress = host.BaseAddress };
    }

    /// <summary>
    /// RestartAsync replaces this and Http, so a reference taken before a restart points at a
    /// disposed object.
    /// </summary>
    public BackendHost Host { get; private set; }
    public BackendOptions Options { get; }
    public ManualClock Clock { get; }
    public HttpClient Http { get; private set; }
    public string DataFolder => _folder.Path;

    public static async Task<BackendFixture> StartAsync(string kind = "sqlite", ManualClock? clock = null, Func<BackendOptions, BackendOptions>? adjust = null)
    {
        // One clock instance goes into both the options and the fixture, so advancing Clock moves
        // the time the backend is given.
        clock ??= new ManualClock();
        var folder = new TempFolder();
        // Only the exact kind "postgresql" makes a database; other values leave the connection
        // string null.
        var pg = kind == "postgresql" ? await Postgres.CreateDatabaseAsync() : null;
        var options = new BackendOptions
        {
            TitleId = TitleId,
            DataFolder = folder.Path,
            PostgresConnectionString = pg?.ConnectionString,
            AnalyticsApiKey = AnalyticsKey,
            OperatorKey = OperatorKey,
            Clock = clock,
            SessionLifetime = TimeSpan.FromHours(1),
        };
        // Runs after the defaults are set, so a test can override them. RestartAsync reuses the
        // adjusted options.
        if (adjust is not null) options = adjust(options);
        return new BackendFixture(await BackendServer.StartAsync(options), folder, pg, clock, options);
    }

    /// <summary>Stops the service and starts it again on the same database.</summary>
    public async Task RestartAsync()
    {
        // The client is tied to the old host's address, so it goes first and is rebuilt from the
        // new host's BaseAddress.
        Http.Dispose();
        await Host.DisposeAsync();
        Host = await BackendServer.StartAsync(Options);
        Http = new HttpClient { BaseAddress = Host.BaseAddress };
    }

    public async Task<(HttpStatusCode status, JsonElement body)> SendAsync(HttpMethod method, string path, object? body = null, string? token = null, string? rawBody = null)
    {
        using var request = new HttpRequestMessage(method, path);
        if (token is not null) request.Headers.Authorization = new AuthenticationHeaderValue("Bearer", token);
        // A raw body wins over an object and is sent as it stands, which lets a test send
        // malformed JSON. With neither, the request has no content.
        if (rawBody is not null) request.Content = new StringContent(rawBody, Encoding.UTF8, "application/json");
        else if (body is not null) request.Content = JsonContent.Create(body);
        using var response = await Http.SendAsync(request);
        var text = await response.Content.ReadAsStringAsync();
        // An empty reply gives a default element, on which GetProperty throws. Clone frees the
        // element from the lifetime of its parsed document.
        var json = text.Length == 0 ? default : JsonDocument.Parse(text).RootElement.Clone();
        return (response.StatusCode, json);
    }

    /// <summary>Logs in (creating the account) and returns the session token and player id.</summary>
    public async Task<(string token, string playerId)> LoginAsync(string customId, string? displayName = null)
    {
        var (status, body) = await SendAsync(HttpMethod.Post, "v1/login", new { titleId = TitleId, customId, createAccount = true });
        Assert.True(status == HttpStatusCode.OK, $"login should succeed, got {status}: {body}");
        var token = body.GetProperty("sessionToken").GetString()!;
        if (displayName is not null)
        {
            var (s, b) = await SendAsync(HttpMethod.Post, "v1/display-name", new { displayName }, token);
            Assert.True(s == HttpStatusCode.OK, $"display name update should succeed, got {s}: {b}");
        }
        return (token, body.GetProperty("playerId").GetString()!);
    }

    public async Task SetStatisticsAsync(string token, params (string name, int value)[] values)
    {
        // Tuple element names do not exist at run time, so each pair is copied into an anonymous
        // object whose property names become the JSON names.
        var statistics = values.Select(v => new { name = v.name, value = v.value }).ToArray();
        var (status, body) = await SendAsync(HttpMethod.Post, "v1/statistics", new { statistics }, token);
        Assert.True(status == HttpStatusCode.OK, $"statistics update should succeed, got {status}: {body}");
    }

    /// <summary>A board as (position, display name, value) rows.</summary>
    public async Task<List<(int position, string name, int value)>> BoardAsync(string token, string statistic, int start = 0, int max = 50)
    {
        var (status, body) = await SendAsync(HttpMethod.Get, $"v1/leaderboard?statistic={statistic}&start={start}&max={max}", token: token);
        Assert.True(status == HttpStatusCode.OK, $"board read should succeed, got {status}: {body}");
        return body.GetProperty("entries").EnumerateArray()
            .Select(e => (e.GetProperty("position").GetInt32(), e.GetProperty("displayName").GetString()!, e.GetProperty("value").GetInt32()))
            .ToList();
    }

    public async Task<Dictionary<string, int>> StatisticsAsync(string token)
    {
        var (status, body) = await SendAsync(HttpMethod.Get, "v1/statistics", token: token);
        Assert.True(status == HttpStatusCode.OK, $"statistics read should succeed, got {status}: {body}");
        // ToDictionary throws on a repeated key, so a reply that lists a statistic twice fails the
        // test.
        return body.GetProperty("statistics").EnumerateArray().ToDictionary(e => e.GetProperty("name").GetString()!, e => e.GetProperty("value").GetInt32());
    }

    public async ValueTask DisposeAsync()
    {
        // The host stops before its database is dropped and its folder deleted, so it is not still
        // using them.
        Http.Dispose();
        await Host.DisposeAsync();
        if (_pg is not null) await _pg.DisposeAsync();
        _folder.Dispose();
    }
}

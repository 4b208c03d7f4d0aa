/*
 * Feeds fuzz inputs to a live backend over HTTP and sorts the answers by status code. StartAsync
 * is the way in: it starts the host, logs in once and hands the session token to the private
 * constructor. FuzzRun then passes Seeds and Attempt to FuzzRunner, which counts true as a result,
 * false as a clear error and an exception as a crash. DisposeAsync must follow to stop the host
 * and remove its data.
 */
using System.Net.Http.Headers;
using System.Text;
using Ironroad.Server.Backend;

namespace Ironroad.Bench.Fuzz;

/// <summary>
/// The backend's JSON bodies as a fuzz target, against a real backend on loopback: each input is "ENDPOINT\nBODY"
/// and goes to that endpoint with a valid session (and the analytics key). A 2xx is a result, a 4xx a clear error,
/// anything else (a 500, a dropped connection) a crash.
/// </summary>
public sealed class BackendFuzzTarget : IAsyncDisposable
{
    private const string Title = "fuzz-title";
    private const string Key = "0123456789abcdef0123456789abcdef";
    /// <summary>
    /// These names must match the first lines of the seeds exactly, and their order decides where
    /// inputs with an unknown name go.
    /// </summary>
    private static readonly string[] Endpoints = ["v1/login", "v1/display-name", "v1/statistics", "v1/analytics/events"];
    private readonly BackendHost _host;
    private readonly HttpClient _http;
    private readonly string _folder;
    private readonly string _token;

    private BackendFuzzTarget(BackendHost host, string folder, string token)
    {
        _host = host;
        _folder = folder;
        _token = token;
        _http = new HttpClient { BaseAddress = host.BaseAddress };
    }

    public static async Task<BackendFuzzTarget> StartAsync()
    {
        var folder = Path.Combine(Path.GetTempPath(), "ironroad-fuzz-backend-" + Guid.NewGuid().ToString("N"));
        // The flood of a fuzz run is not what the per-address limits are for.
        var host = await BackendServer.StartAsync(new BackendOptions { TitleId = Title, DataFolder = folder, AnalyticsApiKey = Key, LoginsPerMinute = 0, RequestsPerSecond = 0 });
        using var http = new HttpClient { BaseAddress = host.BaseAddress };
        using var login = await http.PostAsync("v1/login", new StringContent($"{{\"titleId\":\"{Title}\",\"customId\":\"fuzzer\",\"createAccount\":true}}", Encoding.UTF8, "application/json"));
        // A reply without a sessionToken property throws here, so no target is made without a
        // session.
        var token = System.Text.Json.JsonDocument.Parse(await login.Content.ReadAsStringAsync()).RootElement.GetProperty("sessionToken").GetString()!;
        return new BackendFuzzTarget(host, folder, token);
    }

    public static byte[][] Seeds() =>
    [
        Encoding.UTF8.GetBytes($"v1/login\n{{\"titleId\":\"{Title}\",\"customId\":\"player-1\",\"createAccount\":true}}"),
        Encoding.UTF8.GetBytes("v1/display-name\n{\"displayName\":\"Racer\"}"),
        Encoding.UTF8.GetBytes("v1/statistics\n{\"statistics\":[{\"name\":\"CarDestroy\",\"value\":3},{\"name\":\"Coinz\",\"value\":1200},{\"name\":\"Rating\",\"value\":40}]}"),
        Encoding.UTF8.GetBytes("v1/analytics/events\n{\"batchId\":\"b-1\",\"installationId\":\"i-1\",\"events\":[{\"name\":\"GarageOpened\",\"time\":1767225600000,\"properties\":{\"car\":3,\"mode\":\"x\"}}]}"),
    ];

    public bool Attempt(byte[] input)
    {
        var split = Array.IndexOf(input, (byte)'\n');
        // A newline at index 0 leaves the name empty, yet the body still starts after it; with no
        // newline the whole input is the body.
        var name = split > 0 ? Encoding.UTF8.GetString(input, 0, split) : "";
        // A mutation that damages the name still reaches a real endpoint, chosen by length so that
        // a repeated input goes to the same place. For 42 bytes, 42 % 4 is 2, which is
        // v1/statistics; an empty input goes to v1/login.
        var endpoint = Array.IndexOf(Endpoints, name) >= 0 ? name : Endpoints[input.Length % Endpoints.Length];
        var body = split >= 0 ? input.AsSpan(split + 1).ToArray() : input;
        using var request = new HttpRequestMessage(HttpMethod.Post, endpoint) { Content = new ByteArrayContent(body) };
        request.Content.Headers.ContentType = new MediaTypeHeaderValue("application/json");
        request.Headers.Authorization = new AuthenticationHeaderValue("Bearer", _token);
        request.Headers.Add("X-Api-Key", Key);
        // The synchronous Send fits the runner's bool delegate. A dropped connection throws from
        // here and so counts as a crash without reaching the status checks.
        using var response = _http.Send(request);
        var status = (int)response.StatusCode;
        if (status is >= 200 and < 300) return true;
        if (status is >= 400 and < 500) return false;
        throw new InvalidOperationException($"{endpoint} answered {status} to: {Encoding.UTF8.GetString(body)[..Math.Min(body.Length, 200)]}");
    }

    public async ValueTask DisposeAsync()
    {
        // The client goes first, then the host, and the folder last because the host keeps its
        // data there. An IOException from the delete is swallowed, so a leftover folder does not
        // fail the run.
        _http.Dispose();
        await _host.DisposeAsync();
        try { Directory.Delete(_folder, recursive: true); } catch (IOException) { }
    }
}

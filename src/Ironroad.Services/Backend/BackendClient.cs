using System.Globalization;
using System.Net.Http.Headers;
using System.Text;
using System.Text.Json;

namespace Ironroad.Services.Backend;

/// <summary>
/// Client of the backend service: title id, login with a custom id, display name, statistics and boards.
/// Every call returns at once; its success or error callback runs later on the main loop (<see cref="ServiceLoop"/>),
/// never inside the call and never on a worker thread. Calls may overlap; answers arrive in the order the service
/// gives them.
/// </summary>
/// <remarks>Call from the main thread. The custom id is a credential: it is sent only in the login body and never logged.</remarks>
public sealed class BackendClient : IDisposable
{
    private static readonly JsonSerializerOptions Json = new(JsonSerializerDefaults.Web);

    private readonly ServiceLoop _loop;
    private readonly HttpClient _http;
    private readonly CancellationTokenSource _life = new();
    private string? _token;
    private int _inFlight;

    public BackendClient(BackendClientOptions options, ServiceLoop loop)
    {
        _loop = loop;
        TitleId = options.TitleId;
        _http = options.Handler is null ? new HttpClient() : new HttpClient(options.Handler, disposeHandler: false);
        _http.BaseAddress = options.BaseAddress;
        _http.Timeout = options.Timeout;
    }

    /// <summary>The title id sent with the login.</summary>
    public string TitleId { get; set; }

    /// <summary>True once a login succeeded (until <see cref="Logout"/>).</summary>
    public bool IsLoggedIn => _token is not null;

    /// <summary>The backend's id of the logged-in player, or null.</summary>
    public string? PlayerId { get; private set; }

    /// <summary>Requests sent and not yet answered.</summary>
    public int InFlight => Volatile.Read(ref _inFlight);

    /// <summary>Logs in with <paramref name="customId"/>, creating the account when it is missing and <paramref name="createAccount"/> is set.</summary>
    public void LoginWithCustomId(string customId, bool createAccount, Action<LoginResult> onSuccess, Action<BackendError> onError)
    {
        const string op = "Login";
        if (string.IsNullOrEmpty(TitleId)) { Fail(op, "No title id is set.", onError); return; }
        if (string.IsNullOrEmpty(customId)) { Fail(op, "The custom id is empty.", onError); return; }
        var body = new { titleId = TitleId, customId, createAccount };
        Send<LoginAnswer>(op, HttpMethod.Post, "v1/login", body, authorised: false, answer =>
        {
            _token = answer.SessionToken;
            PlayerId = answer.PlayerId;
            onSuccess(new LoginResult(answer.PlayerId, answer.NewlyCreated, answer.DisplayName));
        }, onError);
    }

    /// <summary>Sets the player's display name (what boards show); the answer carries the name as stored.</summary>
    public void UpdateDisplayName(string displayName, Action<string> onSuccess, Action<BackendError> onError)
        => Send<DisplayNameAnswer>("Display name update", HttpMethod.Post, "v1/display-name", new { displayName }, authorised: true,
            a => onSuccess(a.DisplayName), onError);

    /// <summary>Writes several statistics in one request: all of them are stored, or none.</summary>
    public void UpdateStatistics(IReadOnlyList<StatisticValue> statistics, Action onSuccess, Action<BackendError> onError)
        => Send<StatisticsAnswer>("Statistics update", HttpMethod.Post, "v1/statistics", new { statistics }, authorised: true,
            _ => onSuccess(), onError);

    /// <summary>Reads all of the player's statistics, in name order.</summary>
    public void GetStatistics(Action<IReadOnlyList<StatisticValue>> onSuccess, Action<BackendError> onError)
        => Send<StatisticsAnswer>("Statistics read", HttpMethod.Get, "v1/statistics", null, authorised: true,
            a => onSuccess(a.Statistics ?? []), onError);

    /// <summary>Reads up to <paramref name="maxEntries"/> rows of a board from 0-based position <paramref name="start"/>.</summary>
    public void GetLeaderboard(string statistic, int start, int maxEntries, Action<IReadOnlyList<LeaderboardEntry>> onSuccess, Action<BackendError> onError)
    {
        var path = string.Create(CultureInfo.InvariantCulture,
            $"v1/leaderboard?statistic={Uri.EscapeDataString(statistic ?? "")}&start={start}&max={maxEntries}");
        Send<BoardAnswer>("Leaderboard read", HttpMethod.Get, path, null, authorised: true, a => onSuccess(a.Entries ?? []), onError);
    }

    /// <summary>Forgets the session; later calls but login fail until the next login.</summary>
    public void Logout()
    {
        _token = null;
        PlayerId = null;
    }

    private void Fail(string op, string message, Action<BackendError> onError)
        => _loop.Post(() => onError(new BackendError(op, 0, message)));

    private void Send<T>(string op, HttpMethod method, string path, object? body, bool authorised, Action<T> onSuccess, Action<BackendError> onError) where T : class
    {
        var token = _token;
        if (authorised && token is null) { Fail(op, "Not logged in.", onError); return; }
        var request = new HttpRequestMessage(method, path);
        if (authorised) request.Headers.Authorization = new AuthenticationHeaderValue("Bearer", token);
        if (body is not null) request.Content = new StringContent(JsonSerializer.Serialize(body, Json), Encoding.UTF8, "application/json");
        Interlocked.Increment(ref _inFlight);
        _ = RunAsync(op, request, onSuccess, onError);
    }

    private async Task RunAsync<T>(string op, HttpRequestMessage request, Action<T> onSuccess, Action<BackendError> onError) where T : class
    {
        BackendError? error = null;
        T? answer = null;
        try
        {
            using (request)
            using (var response = await _http.SendAsync(request, _life.Token).ConfigureAwait(false))
            {
                var text = await response.Content.ReadAsStringAsync(_life.Token).ConfigureAwait(false);
                if (response.IsSuccessStatusCode)
                    answer = JsonSerializer.Deserialize<T>(text, Json) ?? throw new JsonException("empty answer");
                else
                    error = new BackendError(op, (int)response.StatusCode, ErrorText(text, response.ReasonPhrase));
            }
        }
        catch (OperationCanceledException) when (_life.IsCancellationRequested)
        {
            return; // disposed: nobody is waiting for the answer
        }
        catch (ObjectDisposedException)
        {
            return;
        }
        catch (OperationCanceledException)
        {
            error = new BackendError(op, 0, "The service did not answer in time.");
        }
        catch (HttpRequestException e)
        {
            error = new BackendError(op, 0, $"The service could not be reached: {e.Message}");
        }
        catch (JsonException)
        {
            error = new BackendError(op, 0, "The service sent an answer that could not be read.");
        }
        finally
        {
            Interlocked.Decrement(ref _inFlight);
        }
        if (error is not null) _loop.Post(() => onError(error));
        else _loop.Post(() => onSuccess(answer!));
    }

    private static string ErrorText(string body, string? reason)
    {
        try
        {
            var e = JsonSerializer.Deserialize<ErrorAnswer>(body, Json);
            if (!string.IsNullOrEmpty(e?.Error)) return e.Error;
        }
        catch (JsonException) { }
        return string.IsNullOrEmpty(reason) ? "The service refused the request." : reason;
    }

    public void Dispose()
    {
        _life.Cancel();
        _http.Dispose();
    }

    private sealed record LoginAnswer(string SessionToken, string PlayerId, bool NewlyCreated, string? DisplayName);
    private sealed record DisplayNameAnswer(string DisplayName);
    private sealed record StatisticsAnswer(StatisticValue[]? Statistics);
    private sealed record BoardAnswer(string Statistic, LeaderboardEntry[]? Entries);
    private sealed record ErrorAnswer(string? Error);
}

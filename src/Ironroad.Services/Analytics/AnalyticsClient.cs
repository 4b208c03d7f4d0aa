using System.Net;
using System.Text.Json;
using System.Text.Json.Nodes;
using Ironroad.Engine;

namespace Ironroad.Services.Analytics;

/// <summary>
/// Client of the analytics collector. <see cref="LogEvent(string)"/> is fire-and-forget: it only records the event
/// and never fails towards the caller. Events wait in memory until a batch is cut (by size or time), then on disk
/// in the offline queue until the collector has stored them; events logged before <see cref="Initialize"/> wait
/// for the key and are sent after it. A worker thread writes the queue and talks to the collector.
/// </summary>
/// <remarks>Thread-safe. The collector stores a batch once even when a send is repeated after a lost answer.</remarks>
public sealed class AnalyticsClient : IAsyncDisposable, IDisposable
{
    private readonly AnalyticsClientOptions _options;
    private readonly AnalyticsQueue _queue;
    private readonly HttpClient _http;
    private readonly object _lock = new();
    private readonly List<JsonObject> _pending = new();
    private readonly List<TaskCompletionSource<bool>> _flushWaiters = new();
    private readonly SemaphoreSlim _wake = new(0);
    private readonly CancellationTokenSource _stop = new();
    private readonly Task _worker;
    private string? _apiKey;
    private TimeSpan _retryDelay;
    private DateTimeOffset _retryAt;
    private bool _disposed;

    public AnalyticsClient(AnalyticsClientOptions options)
    {
        _options = options;
        _queue = new AnalyticsQueue(options.QueueFolder, options.MaxQueuedBatches);
        _http = options.Handler is null ? new HttpClient() : new HttpClient(options.Handler, disposeHandler: false);
        _http.BaseAddress = options.CollectorAddress;
        _http.Timeout = options.RequestTimeout;
        _retryDelay = options.RetryDelay;
        _worker = Task.Run(RunAsync);
    }

    /// <summary>Writes a debug line for every event logged.</summary>
    public bool DebugLogging { get; set; }

    /// <summary>When false, events are dropped as they are logged.</summary>
    public bool CollectionEnabled { get; set; } = true;

    public bool IsInitialized => Volatile.Read(ref _apiKey) is not null;

    /// <summary>Events logged and not yet cut into a batch.</summary>
    public int PendingEvents { get { lock (_lock) return _pending.Count; } }

    /// <summary>Batches waiting on disk.</summary>
    public int QueuedBatches => _queue.Count;

    /// <summary>Batches the collector has stored since this client started.</summary>
    public int SentBatches { get; private set; }

    /// <summary>Sets the collector's API key (a setting) and starts sending what has waited so far.</summary>
    public void Initialize(string apiKey)
    {
        if (string.IsNullOrWhiteSpace(apiKey)) { Log.Warning("Analytics: initialised without an API key; events stay queued."); return; }
        Volatile.Write(ref _apiKey, apiKey);
        _wake.Release();
    }

    /// <summary>Records an event without properties.</summary>
    public void LogEvent(string name) => Record(name, null);

    /// <summary>Records an event with a property map (text keys; values are sent as JSON numbers, booleans or text).</summary>
    public void LogEvent(string name, IReadOnlyDictionary<string, object?> properties) => Record(name, properties);

    /// <summary>Cuts what waits into a batch and tries to send the whole queue now. True when the queue is empty after it.</summary>
    public Task<bool> FlushAsync()
    {
        var waiter = new TaskCompletionSource<bool>(TaskCreationOptions.RunContinuationsAsynchronously);
        lock (_lock)
        {
            if (_disposed) return Task.FromResult(false);
            _flushWaiters.Add(waiter);
        }
        _wake.Release();
        return waiter.Task;
    }

    private void Record(string name, IReadOnlyDictionary<string, object?>? properties)
    {
        try
        {
            if (!CollectionEnabled) return;
            if (string.IsNullOrEmpty(name)) { Log.Warning("Analytics: an event without a name was dropped."); return; }
            var e = new JsonObject
            {
                ["name"] = name,
                ["time"] = _options.Clock.GetUtcNow().ToUnixTimeMilliseconds(),
            };
            if (properties is { Count: > 0 })
            {
                var map = new JsonObject();
                foreach (var (key, value) in properties) map[key] = ToJson(value);
                e["properties"] = map;
            }
            if (DebugLogging) Log.Debug(properties is { Count: > 0 } ? $"Analytics: {name} {e["properties"]!.ToJsonString()}" : $"Analytics: {name}");
            bool cut;
            lock (_lock)
            {
                if (_disposed) return;
                _pending.Add(e);
                cut = _pending.Count >= _options.BatchSize;
            }
            if (cut) _wake.Release();
        }
        catch (Exception ex)
        {
            Log.Warning($"Analytics: event '{name}' could not be recorded: {ex.Message}");
        }
    }

    private static JsonNode? ToJson(object? value) => value switch
    {
        null => null,
        bool b => JsonValue.Create(b),
        int i => JsonValue.Create(i),
        long l => JsonValue.Create(l),
        float f when float.IsFinite(f) => JsonValue.Create(f),
        double d when double.IsFinite(d) => JsonValue.Create(d),
        decimal m => JsonValue.Create(m),
        short or byte or uint or ushort or sbyte => JsonValue.Create(Convert.ToInt64(value, System.Globalization.CultureInfo.InvariantCulture)),
        string s => JsonValue.Create(s),
        IFormattable f => JsonValue.Create(f.ToString(null, System.Globalization.CultureInfo.InvariantCulture)),
        _ => JsonValue.Create(value.ToString()),
    };

    private async Task RunAsync()
    {
        var ct = _stop.Token;
        while (!ct.IsCancellationRequested)
        {
            try { await _wake.WaitAsync(_options.FlushInterval, ct).ConfigureAwait(false); }
            catch (OperationCanceledException) { break; }
            TaskCompletionSource<bool>[] waiters;
            lock (_lock)
            {
                waiters = _flushWaiters.ToArray();
                _flushWaiters.Clear();
            }
            bool empty = false;
            try
            {
                CutBatch();
                empty = await SendQueueAsync(force: waiters.Length > 0, ct).ConfigureAwait(false);
            }
            catch (OperationCanceledException) when (ct.IsCancellationRequested) { }
            catch (Exception e)
            {
                Log.Warning($"Analytics: sending failed: {e.Message}");
            }
            foreach (var w in waiters) w.TrySetResult(empty);
        }
    }

    /// <summary>Moves the waiting events into one batch file on disk.</summary>
    private void CutBatch()
    {
        JsonObject[] events;
        lock (_lock)
        {
            if (_pending.Count == 0) return;
            events = _pending.ToArray();
            _pending.Clear();
        }
        var array = new JsonArray();
        foreach (var e in events) array.Add(e);
        var batch = new JsonObject
        {
            ["batchId"] = Guid.NewGuid().ToString("N"),
            ["installationId"] = _options.InstallationId,
            ["events"] = array,
        };
        _queue.Add(JsonSerializer.SerializeToUtf8Bytes(batch), _options.Clock.GetUtcNow());
    }

    /// <summary>Sends the queued batches oldest first; stops at the first failure and backs off. True when none is left.</summary>
    private async Task<bool> SendQueueAsync(bool force, CancellationToken ct)
    {
        var key = Volatile.Read(ref _apiKey);
        if (key is null) return _queue.Count == 0;
        if (!force && DateTimeOffset.UtcNow < _retryAt) return false;
        foreach (var path in _queue.Sorted())
        {
            var body = _queue.Read(path);
            if (body is null) continue;
            using var request = new HttpRequestMessage(HttpMethod.Post, "v1/analytics/events") { Content = new ByteArrayContent(body) };
            request.Content.Headers.ContentType = new System.Net.Http.Headers.MediaTypeHeaderValue("application/json");
            request.Headers.Add("X-Api-Key", key);
            HttpStatusCode status;
            try
            {
                using var response = await _http.SendAsync(request, ct).ConfigureAwait(false);
                status = response.StatusCode;
            }
            catch (Exception e) when (e is HttpRequestException or TaskCanceledException && !ct.IsCancellationRequested)
            {
                BackOff($"the collector could not be reached ({e.Message})");
                return false;
            }
            if ((int)status is >= 200 and < 300)
            {
                _queue.Remove(path);
                SentBatches++;
                _retryDelay = _options.RetryDelay;
            }
            else if (status is HttpStatusCode.BadRequest or HttpStatusCode.RequestEntityTooLarge)
            {
                Log.Warning($"Analytics: the collector refused batch {Path.GetFileName(path)} as malformed (HTTP {(int)status}); it is kept aside.");
                _queue.Reject(path);
            }
            else
            {
                // A wrong key or a failing service: keep everything and try again later.
                BackOff($"the collector answered HTTP {(int)status}");
                return false;
            }
        }
        return _queue.Count == 0;
    }

    private void BackOff(string why)
    {
        Log.Debug($"Analytics: {why}; retrying in {_retryDelay.TotalSeconds:0} s.");
        _retryAt = DateTimeOffset.UtcNow + _retryDelay;
        var next = _retryDelay * 2;
        _retryDelay = next > _options.MaxRetryDelay ? _options.MaxRetryDelay : next;
    }

    /// <summary>Stops the worker and writes what still waits in memory to the offline queue.</summary>
    public async ValueTask DisposeAsync()
    {
        if (!BeginDispose()) return;
        try { await _worker.ConfigureAwait(false); }
        catch (OperationCanceledException) { }
        EndDispose();
    }

    /// <summary>As <see cref="DisposeAsync"/> without waiting for a send in progress (it is cancelled; its batch stays queued).</summary>
    public void Dispose()
    {
        if (!BeginDispose()) return;
        EndDispose();
    }

    private bool BeginDispose()
    {
        lock (_lock)
        {
            if (_disposed) return false;
            _disposed = true;
            foreach (var w in _flushWaiters) w.TrySetResult(false);
            _flushWaiters.Clear();
        }
        _stop.Cancel();
        return true;
    }

    private void EndDispose()
    {
        try { CutBatch(); }
        catch (Exception e) { Log.Warning($"Analytics: events could not be kept for the next run: {e.Message}"); }
        _http.Dispose();
    }
}

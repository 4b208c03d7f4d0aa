namespace Ironroad.Game.Run;

/// <summary>
/// Keeps every event in the order it was sent, for the scenario dump and the tests. It stays the client until
/// the service client is switched in, and the service client may forward to it as its local log.
/// </summary>
public sealed class LocalAnalyticsClient : IAnalyticsClient
{
    private readonly List<AnalyticsEvent> _events = new();
    private readonly object _lock = new();

    public bool DebugLogging { get; private set; }
    public string? ApiKey { get; private set; }

    /// <summary>A copy of the events sent so far, oldest first.</summary>
    public AnalyticsEvent[] Events
    {
        get { lock (_lock) return _events.ToArray(); }
    }

    /// <summary>The names of the events sent so far, oldest first.</summary>
    public string[] Names
    {
        get
        {
            lock (_lock)
            {
                var names = new string[_events.Count];
                for (int i = 0; i < names.Length; i++) names[i] = _events[i].Name;
                return names;
            }
        }
    }

    public void Clear()
    {
        lock (_lock) _events.Clear();
    }

    public void SetDebugLogging(bool enabled) => DebugLogging = enabled;

    public void Initialise(string apiKey) => ApiKey = apiKey;

    public void LogEvent(string name, IReadOnlyDictionary<string, object>? properties)
    {
        // The caller's map may change later; keep what was sent.
        var copy = properties is null ? null : new Dictionary<string, object>(properties);
        lock (_lock) _events.Add(new AnalyticsEvent(name, copy));
        if (DebugLogging) Log.Debug($"Analytics: {name}");
    }
}

namespace Ironroad.Game.Run;

/// <summary>
/// The single analytics entry point of the game: every component sends its events here by fixed name.
/// A send never fails towards the caller: a failing client is logged and the game goes on.
/// </summary>
public static class AnalyticsLog
{
    /// <summary>The in-process event log, the client until a service client is switched in.</summary>
    public static LocalAnalyticsClient Local { get; } = new();

    // After Local: static initialisers run in the order they are written.
    private static IAnalyticsClient _client = Local;

    /// <summary>The client events go to; switching it changes no caller.</summary>
    public static IAnalyticsClient Client
    {
        get => _client;
        set => _client = value ?? throw new ArgumentNullException(nameof(value));
    }

    /// <summary>Sends the event <paramref name="name"/> without properties.</summary>
    public static void Send(string name) => Forward(name, null);

    /// <summary>Sends the event <paramref name="name"/> with a property map (only the app-open event has one).</summary>
    public static void Send(string name, IReadOnlyDictionary<string, object> properties) => Forward(name, properties);

    private static void Forward(string name, IReadOnlyDictionary<string, object>? properties)
    {
        try
        {
            _client.LogEvent(name, properties);
        }
        catch (Exception e)
        {
            Log.Warning($"Analytics event '{name}' was not sent: {e.Message}");
        }
    }
}

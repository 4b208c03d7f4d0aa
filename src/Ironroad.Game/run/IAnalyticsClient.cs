namespace Ironroad.Game.Run;

/// <summary>The analytics client behind <see cref="AnalyticsLog"/>: the local event log now, the service client later.</summary>
/// <remarks>Called on the main thread only. Implementations may batch; they must not block the frame.</remarks>
public interface IAnalyticsClient
{
    void SetDebugLogging(bool enabled);
    void Initialise(string apiKey);
    void LogEvent(string name, IReadOnlyDictionary<string, object>? properties);
}

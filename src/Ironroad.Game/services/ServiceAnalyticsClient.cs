using Ironroad.Game.Run;
using Ironroad.Services.Analytics;

namespace Ironroad.Game.Services;

/// <summary>
/// Sends the game's events to the analytics service client and keeps them in the local event log as well, so
/// the scenario dump and the tests still see every event. Switched in with <c>AnalyticsLog.Client = …</c>.
/// </summary>
public sealed class ServiceAnalyticsClient(AnalyticsClient service, LocalAnalyticsClient local) : IAnalyticsClient
{
    public void SetDebugLogging(bool enabled)
    {
        service.DebugLogging = enabled;
        local.SetDebugLogging(enabled);
    }

    public void Initialise(string apiKey)
    {
        service.Initialize(apiKey);
        local.Initialise(apiKey);
    }

    public void LogEvent(string name, IReadOnlyDictionary<string, object>? properties)
    {
        local.LogEvent(name, properties);
        if (properties is null)
        {
            service.LogEvent(name);
            return;
        }
        var copy = new Dictionary<string, object?>(properties.Count);
        foreach (var (key, value) in properties) copy[key] = value;
        service.LogEvent(name, copy);
    }
}

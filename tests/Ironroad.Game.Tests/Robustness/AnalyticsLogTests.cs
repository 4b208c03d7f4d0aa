/*
 * Checks that analytics can neither break nor rewrite what the game does. A client that throws
 * must cost the caller one warning per send, and the local client must keep properties as they
 * were when sent. Both tests go through the static AnalyticsLog, so they share its current client
 * and its local event list, and each one tidies up after itself.
 */
using Ironroad.Game.Run;

namespace Ironroad.Game.Tests.Robustness;

public sealed class AnalyticsLogTests
{
    private sealed class FailingClient : IAnalyticsClient
    {
        public void SetDebugLogging(bool enabled) { }
        public void Initialise(string apiKey) { }
        public void LogEvent(string name, IReadOnlyDictionary<string, object>? properties) => throw new IOException("service down");
    }

    [Fact]
    public void AFailingClientNeverFailsTheCaller()
    {
        var warnings = new List<string>();
        void Listen(LogLevel level, string message) { if (level == LogLevel.Warning) warnings.Add(message); }
        Log.Written += Listen;
        AnalyticsLog.Client = new FailingClient();
        try
        {
            AnalyticsLog.Send("BuyCar");
            AnalyticsLog.Send("AppOpen", new Dictionary<string, object> { ["First time"] = true });
        }
        finally
        {
            // The client is static: if a send did throw, leaving the failing one in place would
            // spoil later tests.
            AnalyticsLog.Client = AnalyticsLog.Local;
            Log.Written -= Listen;
        }
        Assert.Equal(2, warnings.Count);
        Assert.Contains("BuyCar", warnings[0]);
    }

    [Fact]
    public void TheLocalClientKeepsWhatWasSentEvenIfTheCallersMapChangesLater()
    {
        AnalyticsLog.Local.Clear();
        var map = new Dictionary<string, object> { ["First time"] = true };
        AnalyticsLog.Send("AppOpen", map);
        // The map is changed after the send, so the stored true below survives only in a copy.
        map["First time"] = false;
        AnalyticsLog.Send("SeenMainScreen");

        var events = AnalyticsLog.Local.Events;
        Assert.Equal(new[] { "AppOpen", "SeenMainScreen" }, AnalyticsLog.Local.Names);
        Assert.Equal(true, events[0].Properties!["First time"]);
        AnalyticsLog.Local.Clear();
    }
}

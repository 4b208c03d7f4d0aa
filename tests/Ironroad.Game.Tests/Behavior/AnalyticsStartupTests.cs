/*
 * Checks what loading the garage menu, and focus changes during a visit, do to the stored
 * preferences and to the analytics log. Tests choose between a first run and a later visit by
 * leaving the "FirstActive" preference unset or writing 1 before LoadGarage. They then raise focus
 * changes through the run and read Prefs and AnalyticsLog.Local. Both are shared state, so values
 * are set and the log is cleared at the exact step a test wants to isolate.
 */
using System.Text.RegularExpressions;
using Ironroad.Game.Content;
using Ironroad.Game.Run;
using Ironroad.Game.Tests.Fixtures;

namespace Ironroad.Game.Tests.Behavior;

public sealed class AnalyticsStartupTests : IDisposable
{
    private static readonly string[] Counters = ["AppActivate", "citysingle", "arena1", "arena2", "arena3", "arena4", "checkpoint1"];
    private static readonly string[] Lifecycle = ["AppOpen", "FirstTime", "SeenMainScreen"];

    private readonly GarageWorld _world = new();

    public void Dispose() => _world.Dispose();

    /// <summary>
    /// Keeps only the three lifecycle events, in the order they were logged, so other events sent
    /// while the menu loads do not disturb the comparisons.
    /// </summary>
    private AnalyticsEvent[] LifecycleEvents() => Array.FindAll(AnalyticsLog.Local.Events, e => Array.IndexOf(Lifecycle, e.Name) >= 0);

    private static void AssertCounters(int expected, string because)
    {
        foreach (var key in Counters) Assert.True(Prefs.GetInt(key) == expected, $"{key} reads {expected} {because}");
    }

    [Fact]
    public void AFirstRunMakesItsGrantsAndSendsItsEventsInOrder()
    {
        // A balance from before the run shows that the grant is added, not written over it: 250 +
        // 10000 = 10250.
        Prefs.SetFloat("DriftCoin", 250f);
        _world.LoadGarage();

        Assert.Equal(10250f, Prefs.GetFloat("DriftCoin"));
        Assert.Equal(1, Prefs.GetInt("citysingle"));
        Assert.Equal(1, Prefs.GetInt("FirstActive"));
        Assert.Equal(1, Prefs.GetInt("AppActive"));
        var name = Prefs.GetString("Player");
        // The pattern limits the form and would accept 9999, so the range check below is what
        // holds the number to 0 through 9998.
        var match = Regex.Match(name, "^Player([0-9]{1,4})$");
        Assert.True(match.Success, $"'{name}' is Player followed by a number of one to four digits");
        Assert.InRange(int.Parse(match.Groups[1].Value), 0, 9998);
        foreach (var key in Counters)
            if (key != "citysingle") Assert.True(Prefs.GetInt(key) == 0, $"{key} stays 0 on a first run");

        var events = LifecycleEvents();
        Assert.Equal(new[] { "AppOpen", "FirstTime", "SeenMainScreen" }, Array.ConvertAll(events, e => e.Name));
        Assert.Equal(true, events[0].Properties!["First time"]);
        Assert.Null(events[1].Properties);

        // On a first run a focus loss and gain add no lifecycle event, so the count stays at
        // three, and the counters are not reset to 1.
        _world.Run.RaiseFocusChanged(false);
        _world.Run.RaiseFocusChanged(true);
        Assert.Equal(3, LifecycleEvents().Length);
        Assert.Equal(0, Prefs.GetInt("arena1"));
    }

    [Fact]
    public void ALaterVisitsFirstFocusGainResetsTheSevenCountersOnce()
    {
        Prefs.SetInt("FirstActive", 1);
        _world.LoadGarage();
        // One counter starts above 1 and another at 0, so the check shows that the reset writes 1
        // whatever was stored. They are set after the load and before the focus gain, which is the
        // step under test.
        Prefs.SetInt("arena2", 3);
        Prefs.SetInt("checkpoint1", 0);
        AnalyticsLog.Local.Clear();

        _world.Run.RaiseFocusChanged(true);
        AssertCounters(1, "after the first focus gain of the visit");
        var sent = AnalyticsLog.Local.Events;
        Assert.Single(sent);
        Assert.Equal("AppOpen", sent[0].Name);
        Assert.Equal(false, sent[0].Properties!["First time"]);
        Assert.Contains("[debug] OnApplicationFocusTrue", Log.RecentLines());

        // A second gain in the same visit must leave this 2 alone and send no further event.
        Prefs.SetInt("arena2", 2);
        _world.Run.RaiseFocusChanged(true);
        Assert.Equal(2, Prefs.GetInt("arena2"));
        Assert.Single(AnalyticsLog.Local.Events);
    }

    [Fact]
    public void AVisitWhoseFirstFocusChangeIsALossResetsNothingLater()
    {
        Prefs.SetInt("FirstActive", 1);
        _world.LoadGarage();
        Prefs.SetInt("arena1", 2);
        AnalyticsLog.Local.Clear();

        // The first focus change uses up the visit's one chance to reset, even when it is a loss.
        // The gain that follows therefore leaves "arena1" at 2.
        _world.Run.RaiseFocusChanged(false);
        _world.Run.RaiseFocusChanged(true);

        Assert.Equal(2, Prefs.GetInt("arena1"));
        Assert.Empty(AnalyticsLog.Local.Events);
    }

    [Fact]
    public void TheFocusResetCanRunAgainInTheNextMenuVisit()
    {
        Prefs.SetInt("FirstActive", 1);
        _world.LoadGarage();
        _world.Run.RaiseFocusChanged(true);
        Prefs.SetInt("arena3", 2);

        // Loading the menu again starts a new visit, so its first focus gain resets once more and
        // takes "arena3" from 2 to 1.
        _world.LoadGarage();
        _world.Run.RaiseFocusChanged(true);
        Assert.Equal(1, Prefs.GetInt("arena3"));
    }

    [Fact]
    public void EveryLoadOfTheMenuRaisesAppActiveByOneAndSendsSeenMainScreenOnce()
    {
        Prefs.SetInt("FirstActive", 1);
        for (int visit = 1; visit <= 3; visit++)
        {
            AnalyticsLog.Local.Clear();
            _world.LoadGarage();
            // Extra frames would reveal an event that is sent per frame instead of per load.
            _world.Frame(3);
            Assert.Equal(visit, Prefs.GetInt("AppActive"));
            Assert.Equal(new[] { "SeenMainScreen" }, Array.ConvertAll(LifecycleEvents(), e => e.Name));
        }
    }

    [Theory]
    [InlineData(true, true, 3)]
    [InlineData(false, true, 2)]
    [InlineData(true, false, 2)]
    public void TheOnlineCityCounterRisesOnlyWhileConnectedAfterTheCityWasRequested(bool connected, bool requested, int expected)
    {
        Prefs.SetInt("FirstActive", 1);
        _world.LoadGarage();
        // Set between two loads, so that only the second one, which sees the published lobby, can
        // raise it. With both flags true 2 becomes 3; with either one false it stays 2.
        Prefs.SetInt("AppActivate", 2);
        OnlineCityRequest.Published = new FakeLobby { IsConnected = connected, isCityLoadingBtnClicked = requested };

        _world.LoadGarage();
        Assert.Equal(expected, Prefs.GetInt("AppActivate"));
    }

    [Fact]
    public void WithNoPublishedLobbyNothingIsRaised()
    {
        Prefs.SetInt("FirstActive", 1);
        _world.LoadGarage();
        Prefs.SetInt("AppActivate", 2);
        _world.LoadGarage();
        Assert.Equal(2, Prefs.GetInt("AppActivate"));
    }

    [Fact]
    public void TheClientIsStartedWithDebugLoggingAndTheConfiguredKey()
    {
        // The key is static and must be set before the load that starts the client. The finally
        // block resets it even when an assert fails.
        Ironroad.Game.Services.AnalyticsSettings.ApiKey = "0123456789abcdef0123456789abcdef";
        try
        {
            _world.LoadGarage();
            Assert.True(AnalyticsLog.Local.DebugLogging);
            Assert.Equal("0123456789abcdef0123456789abcdef", AnalyticsLog.Local.ApiKey);
        }
        finally
        {
            Ironroad.Game.Services.AnalyticsSettings.ApiKey = "";
        }
    }
}

using Ironroad.Game.Tests.Fixtures;

namespace Ironroad.Game.Tests.Regression;

/// <summary>
/// The counters mean "delivered in this run", but the focus rule alone can leave one above 1 from an earlier run
/// (a visit whose first focus change was a loss); a launcher would then open a bundle scene nothing delivered.
/// </summary>
public sealed class StaleCountersTests
{
    private static readonly string[] Counters = ["AppActivate", "citysingle", "arena1", "arena2", "arena3", "arena4", "checkpoint1"];

    [Fact]
    public void CountersAboveOneFromAnEarlierRunAreSetBackToOneAtApplicationStart()
    {
        var store = PreferenceStore.InMemory();
        using (var earlier = new GarageWorld(store))
        {
            store.SetInt("FirstActive", 1);
            earlier.LoadGarage();
            earlier.Run.RaiseFocusChanged(false);
            foreach (var key in Counters) store.SetInt(key, 3);
            store.SetInt("arena4", 0);
        }

        using var next = new GarageWorld(store);
        next.LoadGarage();
        next.Run.RaiseFocusChanged(false);

        foreach (var key in Counters)
            Assert.True(store.GetInt(key) == (key == "arena4" ? 0 : 1), $"{key} is back to 1 (a 0 stays 0)");
    }

    [Fact]
    public void ACounterRaisedInThisRunSurvivesTheNextMenuVisit()
    {
        using var world = new GarageWorld();
        Prefs.SetInt("FirstActive", 1);
        world.LoadGarage();
        world.Run.RaiseFocusChanged(false);
        Prefs.SetInt("arena1", 2);

        world.LoadGarage();
        world.Run.RaiseFocusChanged(false);
        Assert.Equal(2, Prefs.GetInt("arena1"));
    }
}

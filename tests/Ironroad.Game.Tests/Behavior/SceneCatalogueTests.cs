/*
 * Pins the scene catalogue, its delivery counters and the placeholder levels to one another. The
 * first class compares catalogue entries with fixed expectations and with RunCounters; the second
 * registers placeholders in a Runtime and opens each catalogue scene by name. Tests that use saved
 * counters or open scenes first replace the static Prefs.Store with an in-memory one.
 */
using Ironroad.Game.Content;

namespace Ironroad.Game.Tests.Behavior;

public sealed class SceneCatalogueTests
{
    /// <summary>
    /// In these cases bundled scenes have a counter and built-in ones have null. The counter cannot
    /// be derived from the name: _arena_5 uses arena4 and _arena_4 uses checkpoint1.
    /// </summary>
    [Theory]
    [InlineData("garage", SceneDelivery.BuiltIn, null)]
    [InlineData("level_lap6", SceneDelivery.BuiltIn, null)]
    [InlineData("level_top_speed_test", SceneDelivery.BuiltIn, null)]
    [InlineData("city_single", SceneDelivery.Bundle, "citysingle")]
    [InlineData("_arena_1", SceneDelivery.Bundle, "arena1")]
    [InlineData("_arena_2", SceneDelivery.Bundle, "arena2")]
    [InlineData("_arena_3", SceneDelivery.Bundle, "arena3")]
    [InlineData("_arena_5", SceneDelivery.Bundle, "arena4")]
    [InlineData("_arena_4", SceneDelivery.Bundle, "checkpoint1")]
    [InlineData("city_online", SceneDelivery.Bundle, "AppActivate")]
    [InlineData("battle_online", SceneDelivery.BuiltIn, null)]
    [InlineData("level_lap5", SceneDelivery.BuiltIn, null)]
    public void EachSceneHasItsDeliveryAndCounter(string name, SceneDelivery delivery, string? counter)
    {
        var entry = SceneCatalogue.Find(name);
        Assert.NotNull(entry);
        Assert.Equal(delivery, entry!.Delivery);
        Assert.Equal(counter, entry.Counter);
    }

    [Fact]
    public void TheCatalogueHoldsTwelveScenesAndEveryCounterOnce()
    {
        Assert.Equal(12, SceneCatalogue.Entries.Count);
        var counters = new List<string>();
        foreach (var e in SceneCatalogue.Entries) if (e.Counter is not null) counters.Add(e.Counter);
        // Sorting both lists makes their order irrelevant while repeats still count, so a counter
        // used by two scenes fails the comparison.
        counters.Sort(StringComparer.Ordinal);
        var all = new List<string>(RunCounters.All);
        all.Sort(StringComparer.Ordinal);
        Assert.Equal(all, counters);
    }

    [Fact]
    public void ConsultWritesOneForZeroAndRaiseCountsDeliveries()
    {
        Prefs.Store = PreferenceStore.InMemory();
        // Consulting an absent counter stores 1 and returns it. That 1 does not yet count as
        // delivered; only after Raise does the value pass IsDelivered.
        Assert.Equal(1, RunCounters.Consult("arena2"));
        Assert.Equal(1, Prefs.GetInt("arena2"));
        Assert.False(RunCounters.IsDelivered(1));
        RunCounters.Raise("arena2");
        Assert.True(RunCounters.IsDelivered(RunCounters.Consult("arena2")));
    }
}

public sealed class PlaceholderLevelTests
{
    [Fact]
    public void EveryCatalogueNameOpensWithItsSpawnPointAndAWayBackToTheGarage()
    {
        Prefs.Store = PreferenceStore.InMemory();
        using var run = new Runtime();
        // The placeholder registration brings no garage, so a bare marker scene stands for it and
        // gives the Back buttons somewhere to lead.
        run.Scenes.RegisterBuiltIn(Ironroad.Game.Run.SceneNames.Garage, new CodeScene(_ => new GameObject("Garage marker")));
        Ironroad.Scenes.Levels.PlaceholderLevels.RegisterBuiltIn(run.Scenes);
        Ironroad.Scenes.Levels.PlaceholderLevels.RegisterBundleStandIns(run.Scenes);

        foreach (var entry in SceneCatalogue.Entries)
        {
            run.Scenes.LoadNow(entry.Name);
            run.RunFrame(1f / 60f);
            // The marker garage has neither a spawn point nor a Back button, so the checks below
            // would fail on it.
            if (entry.Name == Ironroad.Game.Run.SceneNames.Garage) continue;
            Assert.Equal(Ironroad.Scenes.Levels.PlaceholderLevels.SpawnPointOf(entry.Name), run.Find("spawnPoint")!.Transform.Position);
            run.Find("Back")!.GetComponent<Ironroad.Engine.Ui.Button>()!.Click();
            // The click needs a frame before the active scene is checked, so that the change can
            // take place.
            run.RunFrame(1f / 60f);
            Assert.True(run.Scenes.ActiveName == Ironroad.Game.Run.SceneNames.Garage, $"the way back from {entry.Name} opens the garage");
        }
        Assert.Equal(0, run.HookErrors);
    }

    [Fact]
    public void BuiltInPlaceholdersTakeBuildIndicesOnlyForBuiltInLevels()
    {
        using var run = new Runtime();
        Ironroad.Scenes.Levels.PlaceholderLevels.RegisterBuiltIn(run.Scenes);
        Ironroad.Scenes.Levels.PlaceholderLevels.RegisterBundleStandIns(run.Scenes);
        // Bundled scenes are registered too but take no build index, so only the four built-in
        // levels appear, in this order.
        Assert.Equal(["level_lap6", "level_top_speed_test", "battle_online", "level_lap5"], run.Scenes.BuildOrder);
        Assert.True(run.Scenes.IsRegistered("_arena_5"));
    }
}

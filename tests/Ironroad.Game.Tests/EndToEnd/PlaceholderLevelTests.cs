using Ironroad.Game.Content;

namespace Ironroad.Game.Tests.EndToEnd;

public sealed class PlaceholderLevelTests
{
    [Fact]
    public void EveryCatalogueNameOpensWithItsSpawnPointAndAWayBackToTheGarage()
    {
        Prefs.Store = PreferenceStore.InMemory();
        using var run = new Runtime();
        // A single marker object is enough for the garage: the test only needs a scene of that
        // name for the Back button to open.
        run.Scenes.RegisterBuiltIn(Ironroad.Game.Run.SceneNames.Garage, new CodeScene(_ => new GameObject("Garage marker")));
        Ironroad.Scenes.Levels.PlaceholderLevels.RegisterBuiltIn(run.Scenes);
        Ironroad.Scenes.Levels.PlaceholderLevels.RegisterBundleStandIns(run.Scenes);

        foreach (var entry in SceneCatalogue.Entries)
        {
            run.Scenes.LoadNow(entry.Name);
            // The frame runs before the online rooms are skipped, so hook errors raised while they
            // open still count in the final assertion.
            run.RunFrame(1f / 60f);
            // The online rooms place their cars by room and go back through the room (Online/EndToEnd covers them).
            if (entry.Name is Ironroad.Game.Run.SceneNames.Garage or Ironroad.Game.Run.SceneNames.BattleOnline or Ironroad.Game.Run.SceneNames.CityOnline) continue;
            Assert.Equal(Ironroad.Scenes.Levels.PlaceholderLevels.SpawnPointOf(entry.Name), run.Find("spawnPoint")!.Transform.Position);
            run.Find("Back")!.GetComponent<Ironroad.Engine.Ui.Button>()!.Click();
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
        // The list is compared in order, because a level's position in it is its build index.
        // Bundle levels such as _arena_5 can be loaded by name but must not appear here, where
        // they would shift the indices.
        Assert.Equal(["level_lap6", "level_top_speed_test", "battle_online", "level_lap5"], run.Scenes.BuildOrder);
        Assert.True(run.Scenes.IsRegistered("_arena_5"));
    }
}

/*
 * Loads scenes from served bundles by two routes: loadCityOnline, which reports to the static
 * CityRoom.Lobby, and playGameScript, which keeps its bundle in a static field. Both tests wait on
 * a visible result, then compare a count taken beforehand to show what the second attempt did or
 * did not do.
 */
using Ironroad.Game.Content;
using Ironroad.Game.Run;
using Ironroad.Scenes.Road;

namespace Ironroad.Game.Tests.Road.Behavior;

/// <summary>The two scene-bundle paths outside the level launchers: the online city of the menu and the uncached direct load.</summary>
public sealed class OnlineCityAndDirectLoadTests : IDisposable
{
    private readonly RoadWorld _world = new();

    public void Dispose()
    {
        // Lobby is static and outlives the test, so the counting lobby is taken out before the
        // world goes.
        CityRoom.Lobby = null;
        _world.Dispose();
    }

    private sealed class CountingLobby : ICityRoomCreator
    {
        public int Rooms;
        public void CreateRoomCity() => Rooms++;
    }

    [Fact]
    public void TheOnlineCityBundleCreatesTheRoomOnceAndAFailedOneNone()
    {
        _world.Run.Scenes.LoadNow(SceneNames.Garage);
        _world.Frames(1);
        // In place of the garage's lobby, which publishes itself when it wakes.
        var lobby = new CountingLobby();
        CityRoom.Lobby = lobby;
        var loader = CathingLoadFiles.manage!;
        loader.loadCityOnline();
        _world.Until(() => lobby.Rooms == 1, "the city room to be created");
        Assert.True(_world.Run.Scenes.IsRegistered(SceneNames.CityOnline), "the delivered scene opens by name");

        loader.SceneBundleURL = RoadLinks.To("no_such_city");
        // Counted before the call, so that only an error from this request can end the wait.
        int errors = _world.Errors.Count;
        loader.loadCityOnline();
        _world.Until(() => _world.Errors.Count > errors, "the failing request to end");
        Assert.Equal(1, lobby.Rooms);
        Assert.Contains(TemplateTask.DownloadError, _world.Errors[^1]);
    }

    [Fact]
    public void ASecondDirectLoadUsesTheHeldBundleWithoutADownload()
    {
        var holder = new GameObject("playGameScript");
        // Activation alone starts this load, so the object stays inactive until the lists and the
        // game index are filled.
        holder.SetActive(false);
        var direct = holder.AddComponent<playGameScript>();
        direct.url.AddRange([RoadLinks.To("scene_arena_3"), RoadLinks.To("scene_arena_3")]);
        direct.objName.AddRange([SceneNames.Arena3, SceneNames.Arena3]);
        direct.game = 0;
        holder.SetActive(true);
        _world.Until(() => _world.Run.Scenes.ActiveName == SceneNames.Arena3, "the directly loaded arena to open");
        Assert.NotNull(playGameScript.assetBundle);

        int requests = _world.Content.Server.RequestCount;
        // Leaving the arena first makes the later scene check meaningful: Arena3 can be active
        // again only through a second load.
        _world.Run.Scenes.LoadNow(SceneNames.LevelTopSpeedTest);
        _world.Frames(1);
        var again = new GameObject("again").AddComponent<playGameScript>();
        again.url.AddRange([RoadLinks.To("scene_arena_3"), RoadLinks.To("scene_arena_3")]);
        again.objName.AddRange([SceneNames.Arena3, SceneNames.Arena3]);
        again.playGamePressed(1);
        _world.Frames(2);
        Assert.Equal(SceneNames.Arena3, _world.Run.Scenes.ActiveName);
        Assert.Equal(requests, _world.Content.Server.RequestCount);
    }
}

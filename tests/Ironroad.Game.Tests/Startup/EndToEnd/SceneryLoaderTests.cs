/*
 * Launches "level_lap6" through the garage menu's own methods and watches the scene's
 * LoadAstBundleLevelLap fetch its sets. Launch returns the published loader, and the tests then
 * step frames until the expected number of "LevelLap6_" analytics events is reached. Those events
 * mark a set as delivered and add up over scene reloads within a test. Child counts, prefabs, the
 * request counter and the cache then show what was fetched and from where.
 */
using Ironroad.Game.Content;
using Ironroad.Game.Run;
using Ironroad.Game.Tests.Road;

namespace Ironroad.Game.Tests.Startup.EndToEnd;

/// <summary>
/// The scenery loader of "level_lap6" in the built game against the content server: which sets each mode
/// fetches, where the copies land, the events, a failed download, a restart from the cache, the first-live rule.
/// </summary>
public sealed class SceneryLoaderTests : IDisposable
{
    private const string City = "LevelLap6_city_Cashed", Objects = "LevelLap6_obj1_Cashed";

    private readonly RoadWorld _world = new();

    public void Dispose() => _world.Dispose();

    /// <summary>
    /// Loads the garage only when no menu is published, so a test that has already started it keeps
    /// that garage. The launcher only asks for the level; two frames later the scene must be
    /// active, and only then is the loader's static field read.
    /// </summary>
    private LoadAstBundleLevelLap Launch(Action<MainMenuManager> launcher)
    {
        if (MainMenuManager.manage is null)
        {
            _world.Run.Scenes.LoadNow(SceneNames.Garage);
            _world.Frames(1);
        }
        launcher(_world.Menu);
        _world.Frames(2);
        Assert.Equal(SceneNames.LevelLap6, _world.Run.Scenes.ActiveName);
        return LoadAstBundleLevelLap.manage!;
    }

    /// <summary>
    /// The prefix takes in every event of the level, not just the two names above, so an unexpected
    /// one upsets the totals the tests wait for.
    /// </summary>
    private int SceneryEvents()
    {
        int n = 0;
        foreach (var e in AnalyticsLog.Local.Names) if (e.StartsWith("LevelLap6_", StringComparison.Ordinal)) n++;
        return n;
    }

    /// <summary>
    /// Each row holds a menu method, then the expected number of city sets and of object sets. The
    /// numbers serve as event counts and as child counts: free ride expects one city and no
    /// objects, "VsYou" one of each.
    /// </summary>
    public static TheoryData<string, int, int> Modes => new()
    {
        { nameof(MainMenuManager.loadlevelFreeride), 1, 0 },
        { nameof(MainMenuManager.loadlevelVsYou), 1, 1 },
    };

    [Theory]
    [MemberData(nameof(Modes))]
    public void EachModeFetchesItsSceneryUnderItsParents(string launcher, int cities, int objects)
    {
        // The row carries only a method name, so the launcher is found by reflection; nameof in
        // the rows keeps a renamed method from turning into a null here.
        var loader = Launch(m => typeof(MainMenuManager).GetMethod(launcher)!.Invoke(m, null));
        _world.Until(() => SceneryEvents() == cities + objects, $"{cities + objects} scenery events");
        // The wait ends as soon as the total is right; five more frames let a surplus copy or
        // event appear.
        _world.Frames(5);
        Assert.Equal((cities, objects), (_world.EventCount(City), _world.EventCount(Objects)));
        Assert.Equal(cities, loader.city_parent!.ChildCount);
        Assert.Equal(objects, loader.objects_1_parent!.ChildCount);
        Assert.Equal("city", loader.city_prefab!.Name);
        Assert.Equal(objects == 1, loader.objects_1_prefab is not null);
        Assert.Equal(0, _world.EventCount("LevelLap6_city_Loaded"));
        Assert.Equal(0, _world.Run.HookErrors);
    }

    [Fact]
    public void TheCheckpointRaceOnTheSameSceneFetchesNoScenery()
    {
        var loader = Launch(m => m.loadlevel());
        // An absence cannot be waited for with a condition, and downloads take real time, so
        // frames run for 1.5 s of wall-clock time before the checks.
        var until = DateTime.UtcNow.AddSeconds(1.5);
        while (DateTime.UtcNow < until) { _world.Frames(1); Thread.Sleep(2); }
        Assert.Equal(0, SceneryEvents());
        Assert.Null(loader.city_prefab);
        Assert.Equal((0, 0), (loader.city_parent!.ChildCount, loader.objects_1_parent!.ChildCount));
        Assert.False(_world.Cache.IsCached(loader.city_url, LoadAstBundleLevelLap.LoadCityMember.Version), "the city set was not fetched");
    }

    [Fact]
    public void WithTheNetworkDownBothTasksFailAndTheLevelRunsAndALaterRestartTakesThemFromTheCache()
    {
        // The garage and its cars are loaded while the server still answers. Launch then finds the
        // menu published and does not load the garage again without a network.
        _world.StartGarageAndWaitForCars();
        _world.Content.StopServer();
        try
        {
            // Taken before the launch, so only the two scenery tasks, city and objects, make up
            // the difference of two.
            int before = _world.ErrorsContaining(TemplateTask.DownloadError);
            var loader = Launch(m => m.loadlevelVsYou());
            _world.Until(() => _world.ErrorsContaining(TemplateTask.DownloadError) == before + 2, "both scenery tasks to fail");
            Assert.Equal(0, SceneryEvents());
            Assert.Equal((0, 0), (loader.city_parent!.ChildCount, loader.objects_1_parent!.ChildCount));
            _world.Frames(30);
            Assert.Equal(0, _world.Run.HookErrors);

            // Network back: the restart (the run record unchanged) fetches both; the next one needs no request.
            _world.Content.StartServer();
            _world.Run.Scenes.LoadNow(SceneNames.LevelLap6);
            _world.Until(() => SceneryEvents() == 2, "both sets after the first restart");
            int requests = _world.Content.Server.RequestCount;
            _world.Run.Scenes.LoadNow(SceneNames.LevelLap6);
            // Events are not cleared between restarts: two from the first and two from this one
            // make four.
            _world.Until(() => SceneryEvents() == 4, "both sets after the second restart");
            Assert.Equal(requests, _world.Content.Server.RequestCount);
            // The reloaded scene has a new parent, so it holds one copy, not one for each restart.
            Assert.Equal(1, LoadAstBundleLevelLap.manage!.city_parent!.ChildCount);
        }
        finally
        {
            // On the passing path the server is already running here, so StartServer has to
            // tolerate being called twice. After an early failure this call is the one that brings
            // it back.
            _world.Content.StartServer();
        }
    }

    [Fact]
    public void TheFirstLiveLoaderStaysPublishedUntilItsSceneGoes()
    {
        // The checkpoint race fetches no scenery, so no download runs alongside this check of the
        // static field.
        var first = Launch(m => m.loadlevel());
        var second = new GameObject("Another loader").AddComponent<LoadAstBundleLevelLap>();
        Assert.Same(first, LoadAstBundleLevelLap.manage);
        Assert.NotSame(first, second);

        _world.Run.Scenes.LoadNow(SceneNames.LevelLap6);
        // Read with no frame in between: the new loader must be published by the time LoadNow
        // returns.
        var fresh = LoadAstBundleLevelLap.manage!;
        Assert.NotSame(first, fresh);
        Assert.True(fresh.IsAlive, "the new scene's loader is published once the old one is gone");
    }
}

/*
 * Builds the city scene in code, writes it to bytes and loads it back through the scene reader, so
 * what runs has been through the same data format as a delivered bundle. The constructor sets up
 * the global state, the asset sources and the scenes, in that order, and loads the city last. The
 * test then steps time by hand and follows the car from the countdown to getting out and back in.
 * Error lines are collected throughout, and Dispose puts the class-wide state back.
 */
using Ironroad.Engine.SceneData;
using Ironroad.Game.Car;
using Ironroad.Game.Modes;
using Ironroad.Game.Run;
using Ironroad.Game.Tests.PlayerCar;
using Ironroad.Kits.Traffic;
using Ironroad.Scenes;
using Ironroad.Scenes.Cars;
using Ironroad.Scenes.City;

namespace Ironroad.Game.Tests.City.EndToEnd;

/// <summary>
/// The city scene as its bundle delivers it: written to scene data, read back and run headless, with the spawned
/// car, the traffic and pedestrians moving, the countdown handing over the car, and getting out and back in.
/// </summary>
public sealed class CitySceneTests : IDisposable
{
    private readonly Runtime _run;
    private readonly List<string> _errors = new();

    public CitySceneTests()
    {
        // Static state, preferences and the random seed are set before the scene loads, because
        // its components can read them as soon as they start.
        PlayerCarWorld.ResetClassWideState();
        CityWorld.ResetCityState();
        Prefs.Store = PreferenceStore.InMemory();
        AnalyticsLog.Client = AnalyticsLog.Local;
        AnalyticsLog.Local.Clear();
        GameRandom.Seed(99);
        Log.Written += Record;
        // Shared assets are registered before the scene is written, since writing and reading both
        // go through this registry.
        ContentBuild.RegisterSharedAssets();
        var bytes = CityScene.Build().Write(ContentBuild.Registry);
        var cars = new AssetTable();
        // Only built-in cars have a template to offer. They are entered under the template's name,
        // by which the resolver looks them up for the scene.
        for (int i = 0; i < CarRoster.ByIndex.Length; i++)
            if (CarRoster.IsBuiltIn(i)) cars.Add(BuiltInCars.Template(i).Name, BuiltInCars.Template(i));
        _run = new Runtime();
        // The garage and Record are registered as empty scenes, so those names exist without their
        // real content being built.
        _run.Scenes.RegisterBuiltIn("garage", new CodeScene(_ => { }));
        _run.Scenes.RegisterBuiltIn(SceneNames.CitySingle, new SceneDataSource(SceneNames.CitySingle, bytes, new SceneDataReader(ContentBuild.Registry, new ChainedAssetResolver(cars))));
        _run.Scenes.RegisterBuiltIn("Record", new CodeScene(_ => { }));
        _run.Scenes.LoadNow(SceneNames.CitySingle);
    }

    private void Record(LogLevel level, string line)
    {
        if (level == LogLevel.Error) lock (_errors) _errors.Add(line);
    }

    private void Seconds(float seconds)
    {
        // Runs whole frames of 0.02 s and drops any remainder: 4.5 s gives 225 frames, while 0.03
        // s gives just one.
        for (int i = 0; i < (int)(seconds / 0.02f); i++) _run.RunFrame(0.02f);
    }

    [Fact]
    public void TheCityRunsWithItsTrafficPedestriansAndMissionAndTheCarIsHandedOver()
    {
        Seconds(4.5f);
        Assert.Empty(_errors);
        // Exceptions thrown in component hooks are counted by the runtime, so they are checked
        // apart from the logged errors.
        Assert.Equal(0, _run.HookErrors);
        var traffic = _run.FindAll<TrafficCar>();
        Assert.Equal(40, traffic.Length);
        Assert.Equal(60, _run.FindAll<WalkingPedestrian>().Length);
        Assert.NotNull(CityCheckpoint.manage);
        Assert.NotNull(ReminderAnim.manage);
        Assert.NotNull(InsideOutsideCar.manage);
        var car = CarSpawnNew.manage!.InstantiatedCar;
        Assert.True(car.Alive(), "the spawner put the player's car in the city");
        Assert.True(EnterExitCar.manage!.isPlayerIn, "the player starts in the car");

        var before = traffic[0].Transform.Position;
        Seconds(1f);
        Assert.True(Vector3.Distance(before, traffic[0].Transform.Position) > 0.5f, "the traffic drives");

        var getOut = InsideOutsideCar.manage!.OutFromCarButton!.GetComponent<Ironroad.Engine.Ui.Button>()!;
        Assert.True(getOut.Interactable, "the countdown unlocked the get-out button");
        getOut.Click();
        Seconds(0.5f);
        Assert.False(EnterExitCar.manage.isPlayerIn, "the player is on foot");
        var walker = InsideOutsideCar.manage.FPScontroller!;
        Assert.True(walker.ActiveInHierarchy, "the walker walks");
        var body = InsideOutsideCar.manage.playerCar!;
        // The car the on-foot code works with must be the one the spawner made. The body may sit
        // on a child object, so the comparison climbs to the spawner's object if there is one
        // above it, or else to the root.
        Assert.Same(car, body.GameObject.GetComponentInParent<CarSpawnNew>()?.GameObject ?? (body.Root.GameObject));
        // The collider may be on the body or below it, and inactive children are searched as well
        // because the car is parked at this point.
        var box = body.GetComponent<BoxCollider>() ?? body.GetComponentInChildren<BoxCollider>(includeInactive: true);
        Assert.Equal(GameTags.PlayerCar, box!.GameObject.Tag);
        Assert.Same(walker.GetComponent<OnFootWalker>(), OnFootWalker.manage);

        // Gets in by calling the car's action with the walker, without a key or an aimed view.
        EnterExitCar.manage.Act(walker);
        Seconds(0.5f);
        Assert.True(EnterExitCar.manage.isPlayerIn, "back in the car");
        Assert.False(walker.ActiveInHierarchy, "the walker is hidden again");
        Assert.Empty(_errors);
    }

    public void Dispose()
    {
        Log.Written -= Record;
        // The runtime is disposed before the resets, so that its teardown cannot leave new values
        // in the static fields.
        _run.Dispose();
        PlayerCarWorld.ResetClassWideState();
        CityWorld.ResetCityState();
    }
}

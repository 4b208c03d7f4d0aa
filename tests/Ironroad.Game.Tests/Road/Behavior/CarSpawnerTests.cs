/*
 * Checks which car CarSpawnNew creates, where it puts it and what it changes around it, on scenes
 * built in code. The constructor makes the templates and registers one builder, Build, under four
 * level names, because the spawner's choices depend on the active scene's name. Spawn writes the
 * preferences, loads a scene, applies the run flags and runs the frame that creates the car. The
 * last test does the same for the older CarSpawn in a scene of its own.
 */
using Ironroad.Game.Car;
using Ironroad.Game.Content;
using Ironroad.Game.Run;
using Ironroad.Kits.Vehicles;

namespace Ironroad.Game.Tests.Road.Behavior;

/// <summary>The car spawner's scene rows, substitutes and labels, on small code-built scenes.</summary>
public sealed class CarSpawnerTests : IDisposable
{
    private readonly Runtime _run;
    /// <summary>
    /// Indexed by car number. Slots left null stand for cars with no built-in template, such as 13,
    /// which must come from elsewhere or be substituted.
    /// </summary>
    private readonly GameObject?[] _prefabs = new GameObject?[16];
    private readonly GameObject _lambo;
    private readonly GameObject _formula;
    private MainMenuManager _record = null!;

    public CarSpawnerTests()
    {
        Prefs.Store = PreferenceStore.InMemory();
        RoadWorld.ResetClassWideState();
        AnalyticsLog.Client = AnalyticsLog.Local;
        AnalyticsLog.Local.Clear();
        _run = new Runtime();
        // The templates are made once and shared by the scenes, so a test has to change the
        // created car and not the template.
        foreach (int i in new[] { 0, 4, 5, 8, 12 }) _prefabs[i] = Template($"car{i}");
        _lambo = Template("lambo");
        _formula = Template("formula");
        foreach (var scene in new[] { SceneNames.LevelLap6, SceneNames.LevelTopSpeedTest, SceneNames.CitySingle, SceneNames.Arena3 })
            _run.Scenes.RegisterBuiltIn(scene, new CodeScene(_ => Build()));
    }

    public void Dispose()
    {
        _run.Dispose();
        RoadWorld.ResetClassWideState();
    }

    private static GameObject Template(string name)
    {
        var t = CarBuilder.Build(name, live: false);
        // Templates start kinematic, so a created car with a free body shows that the spawner
        // freed it.
        t.GetComponent<RigidBody>()!.IsKinematic = true;
        return t;
    }

    /// <summary>
    /// Runs at each scene load and so replaces _record: flags set for one load are not carried into
    /// the next.
    /// </summary>
    private void Build()
    {
        _record = new GameObject("Record").AddComponent<MainMenuManager>();
        var loader = new GameObject("Templates").AddComponent<CathingLoadFiles>();
        loader.lambo_ab = _lambo;
        loader.f1_ab = _formula;
        var point = new GameObject("spawnPoint");
        // A point that matches none of the fixed places in these tests, so a car found at (1, 2,
        // 3) was left at the spawn point.
        point.Transform.Position = new Vector3(1f, 2f, 3f);
        var spawner = new GameObject("CarSpawner").AddComponent<CarSpawnNew>();
        spawner.spawnPoint = point.Transform;
        spawner.CarsPrefabs = _prefabs;
        spawner.maxspd = new GameObject("maxspd").AddComponent<Ironroad.Engine.Ui.Text>();
        // The two scene objects that the spawner hides for certain cars.
        new GameObject("Ilum");
        new GameObject("rearGroundFlares");
    }

    /// <summary>
    /// The order matters: the preferences go in before the load, and the flags after it, because
    /// the load makes the record they are set on. They still come before the frame, in which the
    /// spawner reads them and creates the car.
    /// </summary>
    private GameObject Spawn(string scene, int car, bool myCar = true, Action<MainMenuManager>? flags = null)
    {
        Prefs.SetInt(Keys.CurrentCar, car);
        Prefs.SetInt(Keys.MyCar, myCar ? 1 : 0);
        _run.Scenes.LoadNow(scene);
        flags?.Invoke(_record);
        _run.RunFrame(1f / 60f);
        return CarSpawnNew.manage!.InstantiatedCar!;
    }

    /// <summary>
    /// Strips the suffix of an instantiated copy, so "car0(Clone)" compares as "car0".
    /// </summary>
    private static string BaseName(GameObject car) => car.Name.Replace("(Clone)", "", StringComparison.Ordinal).Trim();

    /// <summary>
    /// Car 7 has a fixed place whose height follows the car really created: 0.5 for the substitute
    /// and 2.8 for the owned one. Car 15 has no such place in this scene, so both of its rows keep
    /// the spawn point.
    /// </summary>
    [Theory]
    [InlineData(7, false, "car0", -97.39f, 0.5f, 2171.69f)]   // quick race, car not owned: built-in car 0
    [InlineData(7, true, "lambo", -97.39f, 2.8f, 2171.69f)]
    [InlineData(15, false, "car0", 1f, 2f, 3f)]               // the substitute for car 15 stands at the spawn as placed
    [InlineData(15, true, "formula", 1f, 2f, 3f)]
    public void AQuickRaceSubstitutesBuiltInCarZeroForACarNotOwned(int car, bool owned, string expected, float x, float y, float z)
    {
        var created = Spawn(SceneNames.LevelTopSpeedTest, car, owned, r => r.isQuickRace = true);
        Assert.Equal(expected, BaseName(created));
        Assert.Equal(new Vector3(x, y, z), created.Transform.Position);
    }

    /// <summary>
    /// The height depends on the car as well as on the scene: car 4 is put at 3.95 and car 15 at
    /// 5.1 over the same spot.
    /// </summary>
    [Fact]
    public void FreeRideAndSurvivalPlaceTheCarAtTheLapStartAndFreeTheListedBodies()
    {
        var survival = Spawn(SceneNames.LevelLap6, 4, flags: r => r.isAllvsYou = true);
        Assert.Equal("car4", BaseName(survival));
        Assert.Equal(new Vector3(53f, 3.95f, 205f), survival.Transform.Position);
        Assert.False(survival.GetComponent<RigidBody>()!.IsKinematic, "car 4 is made non-kinematic on level_lap6");

        var formula = Spawn(SceneNames.LevelLap6, 15, flags: r => r.isFreerideActive = true);
        Assert.Equal(new Vector3(53f, 5.1f, 205f), formula.Transform.Position);
        Assert.True(formula.GetComponent<RigidBody>()!.IsKinematic, "car 15 is not in the non-kinematic list");

        // The same car 4 in another scene, which shows that freeing the body depends on the scene
        // too.
        var city = Spawn(SceneNames.CitySingle, 4);
        Assert.True(city.GetComponent<RigidBody>()!.IsKinematic, "in the city car 4 stays as its template has it");
    }

    [Fact]
    public void EveryEntryAddsTwoToRatingAndTheCarIsEnterable()
    {
        // Two entries take the rating from 10 to 14. The published references must then point at
        // the second car, not at the one that went with the first scene.
        Prefs.SetInt(Keys.Rating, 10);
        Spawn(SceneNames.Arena3, 0);
        var car = Spawn(SceneNames.Arena3, 0);
        Assert.Equal(14, Prefs.GetInt(Keys.Rating));
        Assert.Equal(new Vector3(-1.94f, 1.2f, 13.96f), car.Transform.Position);
        Assert.Same(car.GetComponent<EnterExitCar>(), EnterExitCar.manage);
        Assert.Same(car.GetComponent<CarController>(), PlayerVehicle.Current);
        Assert.Equal(CarSpawnNew.DrivingFrameRate, Time.TargetFrameRate);
    }

    [Fact]
    public void AnUndeliveredDownloadedCarGetsTheBuiltInStandIn()
    {
        // Slot 13 is null and the loader holds no car for it, so the spawner falls back to car 0
        // and reports it through its substituted flag.
        var car = Spawn(SceneNames.LevelLap6, 13);
        Assert.Equal("car0", BaseName(car));
        Assert.True(CarSpawnNew.manage!.substituted, "the spawner says a stand-in was created");
        Assert.True(car.GetComponent<RigidBody>()!.IsKinematic, "the stand-in keeps its template's body");
    }

    [Theory]
    [InlineData(245f, "MAX:245KM/H")]
    [InlineData(262.5f, "MAX:262.5KM/H")]
    public void TheLabelShowsTheMaximumSpeedAsAPlainNumber(float speed, string expected)
    {
        Spawn(SceneNames.LevelLap6, 0);
        // The speed is changed after the spawn and one more frame is run, so the label has to
        // follow the controller instead of keeping its first text. A whole number shows no
        // decimals, while 262.5 keeps its half.
        CarSpawnNew.manage!.InstantiatedCar!.GetComponent<CarController>()!.MaxSpeed = speed;
        _run.RunFrame(1f / 60f);
        Assert.Equal(expected, CarSpawnNew.manage.maxspd!.Value);
    }

    /// <summary>
    /// The last two columns tell whether each object stays active. Ownership matters: car 4 hides
    /// Ilum when owned and leaves it when not.
    /// </summary>
    [Theory]
    [InlineData(4, true, false, true)]
    [InlineData(4, false, true, true)]
    [InlineData(6, true, false, true)]
    [InlineData(12, true, true, false)]
    [InlineData(0, true, true, true)]
    public void AnOwnedCar4Or6HidesIlumAndCar12TheGroundFlares(int car, bool owned, bool ilum, bool flares)
    {
        // Car 6 has no built-in template, so it is given a downloaded one. Any car will do, as the
        // test reads just the scene objects; it is set after the load, when the loader exists, and
        // before the frame that spawns.
        var loader = car == 6 ? (Action<MainMenuManager>)(_ => CathingLoadFiles.manage!.i8_ab = _lambo) : null;
        Spawn(SceneNames.LevelLap6, car, owned, loader);
        // The search includes inactive objects, since a hidden one must still be found to read its
        // state.
        Assert.Equal(ilum, _run.Find("Ilum", includeInactive: true)!.ActiveSelf);
        Assert.Equal(flares, _run.Find("rearGroundFlares", includeInactive: true)!.ActiveSelf);
    }

    [Fact]
    public void TheOlderSpawnerAlwaysCreatesTheFirstBuiltInCarUnderItsParent()
    {
        _run.Scenes.RegisterBuiltIn("older", new CodeScene(_ =>
        {
            var parent = new GameObject("PlayerCarPoint");
            var older = new GameObject("CarSpawn").AddComponent<CarSpawn>();
            older.PlayerCarPoint = parent.Transform;
            older.spawnPoint = parent.Transform;
            older.CarsPrefabs = _prefabs;
        }));
        // Car 12 has a template here, so getting car 0 shows that the choice is ignored. The
        // rating stays at 5 and no EnterExitCar is added, unlike with CarSpawnNew.
        Prefs.SetInt(Keys.CurrentCar, 12);
        Prefs.SetInt(Keys.Rating, 5);
        _run.Scenes.LoadNow("older");
        _run.RunFrame(1f / 60f);
        var car = CarSpawn.manage!.InstantiatedCar!;
        Assert.Equal("car0", BaseName(car));
        Assert.Equal("PlayerCarPoint", car.Transform.Parent!.Name);
        Assert.Equal(5, Prefs.GetInt(Keys.Rating));
        Assert.Null(car.GetComponent<EnterExitCar>());
    }
}

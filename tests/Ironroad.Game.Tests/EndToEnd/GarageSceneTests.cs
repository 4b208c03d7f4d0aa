/*
 * Checks the garage scene in two forms: built directly from code, and written to scene data bytes
 * and read back. The first class loads the garage in its constructor and then presses buttons by
 * name, running a frame after each press, and reads results from widgets, preferences and the
 * static MainMenuManager.manage. The second class creates a runtime inside the test that needs
 * one. Loading the garage again replaces the manager, so a test that changes saved values reloads
 * the scene and fetches the manager afterwards.
 */
using Ironroad.Engine.Ui;
using Ironroad.Game.Run;
using Ironroad.Game.Tests.Fixtures;
using Ironroad.Scenes.Garage;
using Ironroad.Scenes.Levels;

namespace Ironroad.Game.Tests.EndToEnd;

/// <summary>The real "garage" scene driven through its widgets, as a player (or the scenario driver) would.</summary>
public sealed class GarageSceneTests : IDisposable
{
    private readonly Runtime _run;

    public GarageSceneTests()
    {
        Prefs.Store = PreferenceStore.InMemory();
        // Class-wide state outlives a runtime, so it is cleared both here and on disposal;
        // otherwise one test's choices would reach the next.
        GarageWorld.ResetClassWideState();
        AnalyticsLog.Local.Clear();
        // A fixed seed keeps the game's random draws the same from run to run.
        GameRandom.Seed(99);
        App.OverrideLanguage("en");
        _run = new Runtime();
        _run.Scenes.RegisterBuiltIn(SceneNames.Garage, GarageScene.Source);
        PlaceholderLevels.RegisterBuiltIn(_run.Scenes);
        PlaceholderLevels.RegisterBundleStandIns(_run.Scenes);
        _run.Scenes.LoadNow(SceneNames.Garage);
        // One frame runs after the load, so each test begins with a scene that has already been
        // updated once.
        Frame();
    }

    public void Dispose()
    {
        _run.Dispose();
        GarageWorld.ResetClassWideState();
        App.OverrideLanguage(null);
    }

    private void Frame(int n = 1)
    {
        for (int i = 0; i < n; i++) _run.RunFrame(1f / 60f);
    }

    /// <summary>
    /// Find sees only active objects here, so pressing a button on a closed panel throws instead of
    /// passing unnoticed. The frame afterwards lets a scene change asked for by the press show up
    /// in the next assertion.
    /// </summary>
    private void Click(string name)
    {
        var button = _run.Find(name)?.GetComponent<Button>() ?? throw new InvalidOperationException($"No active button '{name}'.");
        button.Click();
        Frame();
    }

    /// <summary>
    /// Inactive objects are included, so a label can be read while its panel is closed, as the
    /// first test does before it opens the garage panel.
    /// </summary>
    private string TextOf(string name) => _run.Find(name, includeInactive: true)!.GetComponent<Text>()!.Value;

    [Fact]
    public void AFirstRunBuysTheFirstCarAndDrivesACheckpointRaceAndComesBack()
    {
        // Nothing has been pressed yet: the first car's name, its price of 4000 and the starting
        // 10000 coins come from start-up alone, and the purchase below must leave 6000.
        Assert.Equal("Hevy666", TextOf("CarName"));
        Assert.Equal("Price: 4000", TextOf("CarPrice"));
        Assert.Equal("10000$", TextOf("cashAmount"));
        Assert.False(_run.Find("levelChooser", includeInactive: true)!.ActiveSelf, "level selection waits until the car is owned");

        Click("MenuGarage");
        Click("buyNewVehicle");
        Assert.True(_run.Find("Open")!.GetComponent<AudioSource>()!.IsPlaying, "opening the confirmation plays the sound of \"Open\"");
        Click("BuyCarYes");
        Assert.True(_run.Find("Purchased")!.GetComponent<AudioSource>()!.IsPlaying, "a purchase plays the sound of \"Purchased\"");
        Assert.Equal(6000f, Prefs.GetFloat("DriftCoin"));
        Assert.Equal("6000$", TextOf("cashAmount"));
        Assert.Equal(1, Prefs.GetInt("myCar"));

        Click("SelectCarRace");
        Click("CheckpointOpen");
        Click("CheckpointLv1");
        Assert.Equal(SceneNames.LevelLap6, _run.Scenes.ActiveName);
        // The manager is still reachable inside the level and carries the chosen mode. The
        // reference is kept to show that going back to the garage puts a different instance in its
        // place.
        var record = MainMenuManager.manage!;
        Assert.True(record.isCheckpointLevel);
        Assert.Equal(new Vector3(53f, 3.95f, 205f), _run.Find("spawnPoint")!.Transform.Position);

        Click("Back");
        Assert.Equal(SceneNames.Garage, _run.Scenes.ActiveName);
        Assert.NotSame(record, MainMenuManager.manage);
        Assert.Equal(0, _run.HookErrors);
    }

    [Fact]
    public void TheRosterHoldsTheSixteenCarsWithAffordableStartersAndThreeOwnedFromTheStart()
    {
        var menu = MainMenuManager.manage!;
        Assert.Equal(16, menu.carSetting.Length);
        string[] names = ["Hevy666", "HotRodd 1937", "Buggy GTR", "GT 350", "Rasta 1970", "Cuda Killer", "BMW i8", "Lambo LP-750",
            "The Bison Monster", "Tesla T", "TownCar", "Ikarus280", "ChevyGodlenWings", "RollsRoyce", "Vetty", "F1"];
        int affordable = 0;
        for (int i = 0; i < 16; i++)
        {
            var car = menu.carSetting[i];
            Assert.Equal(names[i], car.name);
            Assert.NotNull(car.car);
            // Each upgrade level needs a price, so a price array may be longer than its maximum
            // level but not shorter.
            Assert.True(car.carPower.engine.Length >= car.carPower.maxUpgradeLevel, $"car {i} prices every engine level");
            Assert.True(car.carPower.handling.Length >= car.carPower.maxUpgradeLevelHandling, $"car {i} prices every handling level");
            Assert.True(car.carPower.brake.Length >= car.carPower.maxUpgradeLevelBrake, $"car {i} prices every brake level");
            // Affordable means a price within the 10000 coins of a first run and a rating of 0, so
            // that neither money nor rating holds the purchase back.
            if (car.price <= 10000 && car.CarRating == 0) affordable++;
        }
        Assert.True(affordable >= 2, "a first run can buy a car at once");

        Click("MenuGarage");
        // The first press moves from car 0 to car 1 and the sixteenth wraps from car 15 to car 0,
        // so each car is shown once and the index ends where it began.
        for (int i = 0; i < 16; i++)
        {
            Click("NextCar");
            bool fromStart = menu.currentCarNumber is 7 or 13 or 14;
            // myCar describes the car on show, so it is read after each press. Only cars 7, 13 and
            // 14 are required to be owned; for the others the condition passes without checking
            // anything.
            Assert.True(!fromStart || Prefs.GetInt("myCar") == 1, $"car {menu.currentCarNumber} owned from the start");
        }
        Assert.Equal(0, menu.currentCarNumber);
    }

    [Fact]
    public void BuiltInShowroomCarsPreviewTheirSavedLevelsAndFillTheStatBars()
    {
        // The constructor has already loaded the garage with empty preferences, so these values
        // count only after the reload below. The digit at the end of Engine4 is the car's index.
        Prefs.SetInt("CurrentCar", 4);
        Prefs.SetInt("Engine4", 3);
        _run.Scenes.LoadNow(SceneNames.Garage);
        Frame();

        Click("MenuGarage");
        var menu = MainMenuManager.manage!;
        var specs = menu.carSetting[4].car!.GetComponent<Ironroad.Game.Garage.ShowroomSpecs>()!;
        // Saved engine level 3 raises the torque from 1500 to 2000 and the speed from 220 to 270.
        Assert.Equal(1500f + 500f, specs.engineTorque);
        Assert.Equal(220 + 50, menu.carSetting[4].carPower.speed);
        // The expected fill is 2200 × 0.125 / 1000 = 0.275, compared to four decimal places
        // because it is a float.
        Assert.Equal((200f + 2000f) * 0.125f / 1000f, menu.turbofill, 4);
        Assert.True(run("barHandling").FillAmount > 0f, "the handling bar is filled from the showroom car");
        // Not every roster car has showroom specs: car 9 has a car object but no such component,
        // so code that reads the specs must accept null.
        Assert.Null(menu.carSetting[9].car!.GetComponent<Ironroad.Game.Garage.ShowroomSpecs>());

        Image run(string name) => _run.Find(name)!.GetComponent<Image>()!;
    }

    [Fact]
    public void TheArenaPanelUnlocksWonLevelsAndTheirButtonsStartTheBundleTask()
    {
        // Car 7 is owned from the start, so play can be opened without buying anything first.
        Prefs.SetInt("CurrentCar", 7);
        Prefs.SetInt("ArenaWin1", 1);
        _run.Scenes.LoadNow(SceneNames.Garage);
        Frame();

        Click("MenuPlay");
        Click("ArenaOpen");
        // A win on level 1 opens level 2 and no further, so level 3 must still refuse presses.
        Assert.True(_run.Find("ArenaLv2")!.GetComponent<Button>()!.Interactable);
        Assert.False(_run.Find("ArenaLv3")!.GetComponent<Button>()!.Interactable);
        // Find skips inactive objects, so null means the lock is no longer showing, whether it was
        // hidden or removed.
        Assert.Null(_run.Find("lock1"));

        // No scene bundle loader in this run: the first press only logs that and raises the counter to 1.
        Click("ArenaLv2");
        Assert.Equal(1, Prefs.GetInt("arena1"));
        Assert.True(MainMenuManager.manage!.isArena2);
        Assert.Equal(SceneNames.Garage, _run.Scenes.ActiveName);
        Assert.Contains("LoadAssetBundleArena2", AnalyticsLog.Local.Names);
    }
}

/// <summary>The garage and the placeholders written as scene data and read back, as the content build ships them.</summary>
public sealed class GarageSceneDataTests : IDisposable
{
    /// <summary>
    /// Writing and reading share this registry, so a component type must be known to it to survive
    /// the round trip.
    /// </summary>
    private static Ironroad.Engine.SceneData.ComponentTypeRegistry Registry => Ironroad.Scenes.ContentBuild.Registry;

    public GarageSceneDataTests()
    {
        // The assets are registered before any scene data is read, because the read-back test
        // expects a material in the data to resolve to the very instance that GarageAssets
        // returns.
        GarageAssets.Register();
        Prefs.Store = PreferenceStore.InMemory();
        GarageWorld.ResetClassWideState();
        App.OverrideLanguage("en");
    }

    public void Dispose()
    {
        GarageWorld.ResetClassWideState();
        App.OverrideLanguage(null);
    }

    /// <summary>
    /// Only the bytes pass from the builder to the returned source, so whatever a test finds after
    /// loading has been through the written form.
    /// </summary>
    private static ISceneSource AsData(string name, Ironroad.Scenes.Building.SceneBuilder scene)
    {
        var bytes = scene.Write(Registry);
        return new Ironroad.Engine.SceneData.SceneDataSource(name + ".scene.json", bytes, new Ironroad.Engine.SceneData.SceneDataReader(Registry));
    }

    [Fact]
    public void TheControllerIsTheLastRootSoItsStartUpFindsTheWholeSceneInTheGame()
    {
        // The order of the roots is checked on the built scene without running it. A root added
        // after the controller would fail here, before it could be missed by the controller's
        // start-up.
        var roots = GarageScene.Build().Roots;
        Assert.Equal("MainMenuManager", roots[^1].Name);
        Assert.NotNull(roots[^1].GetComponent<MainMenuManager>());
    }

    [Fact]
    public void TheGarageReadBackFromSceneDataKeepsItsRosterAndBindings()
    {
        using var run = new Runtime();
        run.Scenes.RegisterBuiltIn(SceneNames.Garage, AsData(SceneNames.Garage, GarageScene.Build()));
        // The top-speed track is a real course now, whose cars are templates of the content build: built from code here.
        run.Scenes.RegisterBuiltIn(SceneNames.LevelTopSpeedTest, PlaceholderLevels.For(SceneNames.LevelTopSpeedTest));
        run.Scenes.LoadNow(SceneNames.Garage);
        run.RunFrame(1f / 60f);

        var menu = MainMenuManager.manage!;
        Assert.Equal(16, menu.carSetting.Length);
        Assert.Equal("F1", menu.carSetting[15].name);
        Assert.Equal(120000, menu.carSetting[15].price);
        Assert.Equal(15, menu.carSetting[15].carPower.maxUpgradeLevel);
        Assert.NotNull(menu.levelSettingz.ArenaLv19);
        Assert.Equal(9, menu.carSetting[8].Colors.Length);
        // Same, not Equal: the data must refer to the shared material rather than produce a copy.
        // Car 9 covers the opposite case, a body left empty, which must come back as null.
        Assert.Same(GarageAssets.Material("car8/body"), menu.carSetting[8].body);
        Assert.Null(menu.carSetting[9].body);
        var wheel = menu.carSetting[8].car!.Transform.Find("WheelFL")!.GetComponent<MeshRenderer>()!;
        Assert.Equal(BuiltInMeshes.Get(BuiltInMesh.Cylinder), wheel.Mesh);
        // The garage panel has to be open first, since CarName and NextCar are looked up among
        // active objects only.
        run.Find("MenuGarage")!.GetComponent<Button>()!.Click();
        Assert.Equal("Hevy666", run.Find("CarName")!.GetComponent<Text>()!.Value);
        run.Find("NextCar")!.GetComponent<Button>()!.Click();
        run.RunFrame(1f / 60f);
        Assert.Equal("HotRodd 1937", run.Find("CarName")!.GetComponent<Text>()!.Value);

        // The second half starts over with car 7, which needs no purchase, so the menu leads
        // straight to the top-speed level.
        Prefs.SetInt("CurrentCar", 7);
        run.Scenes.LoadNow(SceneNames.Garage);
        run.RunFrame(1f / 60f);
        run.Find("MenuPlay")!.GetComponent<Button>()!.Click();
        run.Find("TopSpeedOpen")!.GetComponent<Button>()!.Click();
        run.Find("TopSpeed")!.GetComponent<Button>()!.Click();
        run.RunFrame(1f / 60f);
        Assert.Equal(SceneNames.LevelTopSpeedTest, run.Scenes.ActiveName);
        Assert.True(MainMenuManager.manage!.isTopSpeedActive);
        // The error count belongs to the runtime, so it covers both garage loads and the level.
        Assert.Equal(0, run.HookErrors);
    }
}

/*
 * Checks the MainMenuManager as the record of one garage visit. Saved upgrade levels go from Prefs
 * through LoadGarage into the svChecked flags and, as added rows, into the showroom car's
 * controller and speed stat; launching a level marks them again. Guards that last for the visit
 * keep a repeated marking from adding a row twice. Further tests fix the order of start-up and
 * refresh calls, the labels written by a frame, and how the record outlives its scene, starts
 * afresh on the next load and is reset by DeleteAll.
 */
using Ironroad.Game.Content;
using Ironroad.Game.Run;
using Ironroad.Game.Tests.Fixtures;

namespace Ironroad.Game.Tests.Behavior;

public sealed class RunRecordTests : IDisposable
{
    private readonly GarageWorld _world = new();

    public void Dispose() => _world.Dispose();

    /// <summary>
    /// Walks the levels from 0 up to and including the family's maximum and returns the set ones in
    /// ascending order. Comparing with a one-element array therefore proves both that the level is
    /// marked and that no other is.
    /// </summary>
    private static int[] Flagged(SvCheck sv, UpgradeFamily family)
    {
        var flagged = new List<int>();
        for (int l = 0; l <= SvCheck.MaxLevel(family); l++) if (sv.Flag(family, l)) flagged.Add(l);
        return flagged.ToArray();
    }

    [Fact]
    public void StartUpMarksTheSavedLevelAndAddsItsPreviewOnceEvenAfterALaunch()
    {
        Prefs.SetInt("CurrentCar", 5);
        Prefs.SetInt("Engine5", 3);
        var menu = _world.LoadGarage();
        var car = _world.Controller(5)!;

        Assert.Equal(new[] { 3 }, Flagged(menu.svChecked, UpgradeFamily.Engine));
        // The level-3 row adds 500 torque to the base of 1000 and, in the next check, 50 to the
        // base speed of 220.
        Assert.Equal(1000f + 500f, car.EngineTorque);
        Assert.Equal(220 + 50, menu.carSetting[5].carPower.speed);

        // A launch marks the saved level again. The flag stays, but the guard was spent at
        // start-up, so torque must remain 1500 and not become 2000.
        menu.loadlevel();
        Assert.Equal(new[] { 3 }, Flagged(menu.svChecked, UpgradeFamily.Engine));
        Assert.True(1500f == car.EngineTorque, "a launch after the start-up adds no second level-3 row");
        Assert.Equal(270, menu.carSetting[5].carPower.speed);
    }

    /// <summary>
    /// Guards belong to a level within the visit, not to a car. Car 2 spends the level-4 guard at
    /// start-up, so car 6, saved at the same level, is marked at the launch but keeps its base
    /// torque.
    /// </summary>
    [Fact]
    public void APreviewGuardSpentOnOneCarLeavesTheNextCarAtThatLevelWithoutBonus()
    {
        Prefs.SetInt("CurrentCar", 2);
        Prefs.SetInt("Engine2", 4);
        Prefs.SetInt("Engine6", 4);
        var menu = _world.LoadGarage();
        for (int i = 0; i < 4; i++) menu.NextCar();
        Assert.Equal(6, menu.currentCarNumber);

        menu.loadlevelFreeride();

        Assert.Equal(new[] { 4 }, Flagged(menu.svChecked, UpgradeFamily.Engine));
        Assert.True(_world.Controller(2)!.EngineTorque == 1600f, "car 2 took the level-4 row at start-up");
        Assert.True(_world.Controller(6)!.EngineTorque == 1000f, "car 6 gets no level-4 row: the guard is spent");
    }

    /// <summary>
    /// Two fields with nearly the same name play different parts: engine14 is the mark and stays
    /// true, engin14 is the guard and turns false once the row is added. Three markings, one at
    /// start-up and two by call, still add 1850 just once.
    /// </summary>
    [Fact]
    public void EngineLevel14StaysMarkedAndItsBonusIsAddedOncePerVisit()
    {
        Prefs.SetInt("Engine0", 14);
        var menu = _world.LoadGarage();
        menu.LoadEngineUpgradeOnSelectedCar();
        menu.LoadEngineUpgradeOnSelectedCar();

        Assert.True(menu.svChecked.engine14, "engine14 stays set");
        Assert.Equal(1000f + 1850f, _world.Controller(0)!.EngineTorque);
        Assert.False(menu.svChecked.engin14, "the level-14 guard is spent");
    }

    [Theory]
    [InlineData(UpgradeFamily.Engine, "Engine0", 16, 3)]
    [InlineData(UpgradeFamily.Handling, "Handling0", 13, 3)]
    [InlineData(UpgradeFamily.Brake, "Brake0", 11, 3)]
    [InlineData(UpgradeFamily.Brake, "Brake0", -1, 3)]
    public void ASavedLevelOutsideItsFamilyChangesNoFlag(UpgradeFamily family, string key, int badLevel, int earlier)
    {
        Prefs.SetInt(key, earlier);
        var menu = _world.LoadGarage();
        // Written only after the load has marked level 3. A loader that cleared the old flag
        // before checking the range would leave no flag at all, and the comparison would fail.
        Prefs.SetInt(key, badLevel);
        switch (family)
        {
            case UpgradeFamily.Engine: menu.LoadEngineUpgradeOnSelectedCar(); break;
            case UpgradeFamily.Handling: menu.LoadHandlingOnSelectedCar(); break;
            // Brake is reached through the default branch, so a further family added to the cases
            // would run the brake loader unless it gets a branch here.
            default: menu.LoadBrakeOnSelectedCar(); break;
        }
        Assert.Equal(new[] { earlier }, Flagged(menu.svChecked, family));
    }

    [Fact]
    public void HandlingLevelZeroAfterLevelElevenLeavesOnlyHandling0()
    {
        Prefs.SetInt("Handling0", 11);
        var menu = _world.LoadGarage();
        Assert.True(menu.svChecked.handling11);
        var car = _world.Controller(0)!;
        // The level-11 row adds the same 0.8 to the linear and the angular assist, each starting
        // from 0.5.
        Assert.Equal(0.5f + 0.8f, car.SteerAssistLinear, 4);
        Assert.Equal(0.5f + 0.8f, car.SteerAssistAngular, 4);

        // Zero is a real level with a flag of its own, so going back to it must clear handling11
        // and set handling0, not leave the family unmarked.
        Prefs.SetInt("Handling0", 0);
        menu.LoadHandlingOnSelectedCar();
        Assert.Equal(new[] { 0 }, Flagged(menu.svChecked, UpgradeFamily.Handling));
    }

    [Fact]
    public void BrakeMarkingAddsTheBrakeRowToAbsThresholdAndBrakeTorque()
    {
        Prefs.SetInt("Brake0", 5);
        _world.LoadGarage();
        var car = _world.Controller(0)!;
        // The level-5 row adds 0.2 to a threshold of 0.1 and 500 to a torque of 2000.
        Assert.Equal(0.1f + 0.2f, car.AbsThreshold, 4);
        Assert.Equal(2000f + 500f, car.BrakeTorque);
    }

    [Fact]
    public void AShowroomCarWithoutControllerStillMarksAndRunsTheRefresh()
    {
        // Takes the controller from car 9 alone, and before the load, so that start-up marking and
        // the later refreshes both meet a car without one.
        _world.HasController = i => i != 9;
        Prefs.SetInt("CurrentCar", 9);
        Prefs.SetInt("Engine9", 2);
        Prefs.SetInt("Handling9", 2);
        var menu = _world.LoadGarage();
        _world.Frame(3);

        Assert.True(menu.svChecked.engine2 && menu.svChecked.handling2, "levels are marked without a controller");
        // Cars from index 6 on get the row from the start-up loader and again from the guarded marking.
        Assert.Equal(220 + 2 * 30, menu.carSetting[9].carPower.speed);
        Assert.Equal(0, _world.Run.HookErrors);
        Assert.Equal("Car 9", _world.Widget<Ironroad.Engine.Ui.Text>("CarName").Value);
    }

    [Fact]
    public void StartUpAndRefreshCallTheGarageScreensInTheirFixedOrder()
    {
        _world.RecordScreens = true;
        // Holding back the first frame keeps the start-up calls apart from the refresh, so each
        // sequence can be compared whole.
        _world.LoadGarage(runFirstFrame: false);
        Assert.Equal(
            new[]
            {
                "music", "engine start-up", "handling start-up", "brake start-up",
                "parts start-up", "colours start-up", "drive mode start-up",
                "quality", "quality highlight", "sound pause", "toggles",
            },
            ScreenCalls.Log);

        // "sound pause" belongs to both sequences; without this clearing, the second comparison
        // would also see the start-up entries.
        ScreenCalls.Log.Clear();
        _world.Frame();
        Assert.Equal(
            new[]
            {
                "panel 0",
                "part locks", "engine labels", "handling labels", "brake labels", "set-up labels", "sound pause",
                "set-up sliders", "part prices",
            },
            ScreenCalls.Log);
    }

    [Fact]
    public void FirstFrameHidesTheDialogsShowsThePlayerNameAndLocksTheEnergyAdvertAt25()
    {
        Prefs.SetInt("FirstActive", 1);
        Prefs.SetString("Player", "Player77");
        Prefs.SetInt("Energy", 25);
        // No Frame call is needed here, since LoadGarage runs the first frame unless told
        // otherwise.
        _world.LoadGarage();

        Assert.False(_world.Object("RUSure").ActiveSelf, "RUSure hidden");
        Assert.False(_world.Object("network_manager_active").ActiveSelf, "network_manager_active hidden");
        Assert.False(_world.Object("PoolPrefActive").ActiveSelf, "PoolPrefActive hidden at creation");
        Assert.Equal("Player77", _world.Widget<Ironroad.Engine.Ui.Text>("PlayerName").Value);
        Assert.False(_world.Widget<Ironroad.Engine.Ui.Button>("adsEnergyBtn").Interactable, "energy advert locked");
        Assert.Equal(MainMenuManager.MenuFrameRate, Time.TargetFrameRate);
    }

    /// <summary>
    /// The fraction is cut off, not rounded: 10000.75 shows as 10000$, where rounding would give
    /// 10001$.
    /// </summary>
    [Theory]
    [InlineData(10000.75f, "10000$")]
    [InlineData(0f, "0$")]
    [InlineData(12.5f, "12$")]
    public void TheBalanceLabelShowsTheWholePartOfTheCoins(float coins, string shown)
    {
        var menu = _world.LoadGarage();
        Prefs.SetFloat("DriftCoin", coins);
        Prefs.SetInt("Rating", 42);
        _world.Frame();
        Assert.Equal(shown, menu.cashAmount!.Value);
        Assert.Equal("42", menu.Rating!.Value);
    }

    [Theory]
    [InlineData(10, false)]
    [InlineData(11, true)]
    public void TheTemplateRegistrationShowsOnlyOnceAllElevenCarTemplatesAreDelivered(int delivered, bool shown)
    {
        var loaderObject = new GameObject("Loader");
        var loader = loaderObject.AddComponent<CathingLoadFiles>();
        string[] flags = ["car_hotrodd", "car_buggy", "car_gt500", "car_bullet", "car_bus", "car_modelt", "car_lambo", "car_i8", "car_rr", "car_vetty", "car_f1"];
        // The flags are set by name through reflection, and GetField returns null for an unknown
        // name, so renaming a field breaks this line at run time and not at compile time.
        for (int i = 0; i < delivered; i++) typeof(CathingLoadFiles).GetField(flags[i])!.SetValue(loader, true);
        // Set in both cases to show that it does not count: with 10 delivered there are eleven
        // true flags, yet the object stays hidden because car_f1 is missing.
        loader.car_rasta = true;
        // The loader must outlive the change to the garage scene, or the menu would find no
        // delivery flags.
        loaderObject.KeepOnSceneLoad();

        _world.LoadGarage();
        _world.Frame(2);
        Assert.Equal(shown, _world.Object("PoolPrefActive").ActiveSelf);
    }

    [Fact]
    public void TheRunRecordStaysReadableFromALevelSceneAfterTheMenuIsGone()
    {
        var menu = _world.LoadGarage();
        menu.arena_3();
        _world.Frame();

        // arena_3 opens the scene named Arena1, so a level cannot tell its mode from the scene
        // name and has to read the flags on the record.
        Assert.Equal(SceneNames.Arena1, _world.Run.Scenes.ActiveName);
        Assert.False(menu.IsAlive, "the menu scene is unloaded");
        var (scene, record) = _world.LevelVisits[^1];
        Assert.Equal(SceneNames.Arena1, scene);
        Assert.Same(menu, record);
        // The static reference still holds the menu object after its scene is unloaded, which is
        // how a level reaches the mode and upgrade flags.
        Assert.True(MainMenuManager.manage!.isArena3, "the level reads isArena3 as the launcher set it");
        Assert.True(MainMenuManager.manage.isArena);
        Assert.True(MainMenuManager.manage.svChecked.engine0, "upgrade flags readable after the menu is gone");
    }

    [Fact]
    public void EachLoadOfTheGarageMakesAFreshRecordWithEveryModeFlagFalse()
    {
        var first = _world.LoadGarage();
        first.loadlevelVsYou();
        _world.Frame();
        Assert.True(first.isAllvsYou);

        // Loading the garage again replaces the record, so the mode flag set on the first one must
        // not carry over.
        _world.Run.Scenes.LoadNow(SceneNames.Garage);
        var second = _world.Menu;
        Assert.NotSame(first, second);
        Assert.False(second.isAllvsYou, "a fresh record starts with every mode flag false");
        Assert.True(second.svChecked.engin1, "preview guards start true again");
    }

    [Fact]
    public void DeleteAllErasesEveryKeyAndReloadsTheMenu()
    {
        var menu = _world.LoadGarage();
        Prefs.SetInt("BoughtCar3", 1);
        menu.DeleteAll();
        _world.Frame();

        // Passes if the key is absent or was written again with another value, since the reloaded
        // menu may create keys of its own; only a surviving 1 fails.
        Assert.False(Prefs.HasKey("BoughtCar3") && Prefs.GetInt("BoughtCar3") == 1, "the purchase is erased");
        Assert.NotSame(menu, _world.Menu);
        Assert.Equal(SceneNames.Garage, _world.Run.Scenes.ActiveName);
        // The new visit is a first run again: the grants are made anew.
        Assert.Equal(10000f, Prefs.GetFloat("DriftCoin"));
    }
}

/*
 * Plays two text scripts against the garage scene on a headless host, with the scripts' own assert
 * lines doing nearly all the checking. The constructor registers the garage and the placeholder
 * levels with a new runtime, then adds the analytics checks to the runner before a script runs.
 * Preferences, the garage's class-wide state, the analytics log and the language are static, so
 * they are set before the runtime exists, and the class-wide state and language are put back on
 * disposal.
 */
using Ironroad.Game.Run;
using Ironroad.Game.Tests.Fixtures;
using Ironroad.Scenes.Garage;
using Ironroad.Scenes.Levels;

namespace Ironroad.Game.Tests.EndToEnd;

/// <summary>The garage driven by scenario scripts through the headless host, as CI's smoke runs do.</summary>
public sealed class GarageScenarioTests : IDisposable
{
    private readonly Runtime _run;
    private readonly ScenarioRunner _runner;

    public GarageScenarioTests()
    {
        Prefs.Store = PreferenceStore.InMemory();
        GarageWorld.ResetClassWideState();
        AnalyticsLog.Local.Clear();
        App.OverrideLanguage("en");
        _run = new Runtime();
        _run.Scenes.RegisterBuiltIn(SceneNames.Garage, GarageScene.Source);
        PlaceholderLevels.RegisterBuiltIn(_run.Scenes);
        _runner = new ScenarioRunner(new HeadlessHost(_run));
        AnalyticsScenarioChecks.Register(_runner);
    }

    public void Dispose()
    {
        _run.Dispose();
        GarageWorld.ResetClassWideState();
        App.OverrideLanguage(null);
    }

    [Fact]
    public void AFirstRunSeesItsGrantsBuysACarAndRunsAQuickRace()
    {
        // The first car costs 4000, so 10000 coins become 6000. A frame runs after each click that
        // changes scene, before the new scene's name is asserted.
        _runner.Run("""
            seed 5
            load garage
            frames 2
            assert pref FirstActive 1
            assert pref DriftCoin 10000
            assert pref AppActive 1
            assert events FirstTime SeenMainScreen MainMenu
            assert event AppOpen
            click MenuGarage
            assert text CarName Hevy666
            click buyNewVehicle
            click BuyCarYes
            frames 1
            assert pref DriftCoin 6000
            assert pref BoughtCar0 1
            assert pref myCar 1
            assert events BuyCar BuyCarYes
            focus off
            focus on
            click SelectCarRace
            click TopSpeedOpen
            click QuickRace
            assert events TopSpeedOpen QuickRaceLevel
            frames 1
            assert scene level_top_speed_test
            click Back
            frames 1
            assert scene garage
            assert pref AppActive 2
            """, "first-run.txt");
        Assert.True(MainMenuManager.manage!.IsAlive);
    }

    [Fact]
    public void ALaterRunResetsItsCountersAtTheFirstFocusGain()
    {
        // FirstActive is preset to 1, which makes this a later run. arena2 is set to 2 only after
        // the garage has loaded, so the 1 read after "focus on" cannot come from the load. The
        // script never sets checkpoint1, so its 1 is written by the game.
        _runner.Run("""
            set int FirstActive 1
            set int arena1 2
            set int citysingle 3
            load garage
            frames 1
            assert pref arena1 1
            set int arena2 2
            focus on
            assert pref arena2 1
            assert pref checkpoint1 1
            assert event AppOpen
            """, "later-run.txt");
    }
}

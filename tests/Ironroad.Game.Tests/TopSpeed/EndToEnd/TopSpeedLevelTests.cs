/*
 * Plays the top-speed scene and "level_lap6" in a headless world, with an advert service whose
 * videos last one second. Levels start from the garage menu or from a hand-made MainMenuManager
 * record, and a run is ended by setting the car's health or the race clock directly.
 * WatchAdvertFrom then clicks the panel's button and lets the video finish, after which the
 * recovery is checked. Scene objects are read from static manage fields, so the level has to be
 * loaded first. The last test only builds scenes and inspects their button bindings.
 */
using Ironroad.Engine.Ui;
using Ironroad.Game.Car;
using Ironroad.Game.Modes;
using Ironroad.Game.Run;
using Ironroad.Game.Services;
using Ironroad.Game.Tests.Road;
using Ironroad.Kits.Traffic;
using Ironroad.Scenes.Adverts;
using Ironroad.Scenes.Arenas;
using Ironroad.Scenes.TopSpeed;
using Ironroad.Services.Adverts;

namespace Ironroad.Game.Tests.TopSpeed.EndToEnd;

/// <summary>
/// "level_top_speed_test" out of the content build, launched from the garage: the car at its start on the highway,
/// the three fixed bots, traffic, the crash overlay after a wreck in traffic and its advert recovery; the quick race's
/// substitute car; and the checkpoint races' time-out panel with its time-extension advert.
/// </summary>
public sealed class TopSpeedLevelTests : IDisposable
{
    private readonly RoadWorld _world = new();
    private readonly AdvertService _adverts;

    /// <summary>
    /// The service gets the world's Run, so its loading and playing times pass with the frames the
    /// test steps.
    /// </summary>
    public TopSpeedLevelTests()
    {
        // A short video, ready soon after start-up.
        _adverts = new AdvertService(new AdvertOptions { VideoSeconds = 1f, SkipAfterSeconds = 0.5f, LoadSeconds = 0.1f }, _world.Run);
    }

    public void Dispose() => _world.Dispose();

    private MainMenuManager StartGarage()
    {
        _world.Run.Scenes.LoadNow(SceneNames.Garage);
        _world.Frames(1);
        return _world.Menu;
    }

    /// <summary>
    /// Both waits are limited in frames, so a stuck advert fails the test instead of hanging it. At
    /// 60 frames a second, 120 frames are 2 s for a load of 0.1 s, and 200 frames are about 3.3 s
    /// for a video of 1 s. The last frame lets the effect of the finished video arrive before the
    /// caller checks it.
    /// </summary>
    private void WatchAdvertFrom(GameObject panel)
    {
        for (int i = 0; i < 120 && !_adverts.IsReady(); i++) _world.Frames(1);
        Assert.True(_adverts.IsReady(), "Expected the advert service ready.");
        // A missing button ends as null here and fails the pattern below with a readable message,
        // just as a hidden one does.
        var button = panel.Transform.Find(LevelAdverts.ButtonName)?.GetComponent<Button>();
        Assert.True(button is { IsActiveAndEnabled: true }, $"Expected an active advert button on '{panel.Name}'.");
        button!.Click();
        _world.Frames(1);
        Assert.True(_adverts.IsShowing, "Expected the advert's video on screen.");
        for (int i = 0; i < 200 && _adverts.IsShowing; i++) _world.Frames(1);
        Assert.False(_adverts.IsShowing, "Expected the video to end.");
        _world.Frames(1);
    }

    [Fact]
    public void TheTopSpeedRunStartsOnTheHighwayAndACrashInTrafficIsRecoveredByAnAdvert()
    {
        StartGarage().levelTopSpeed();
        _world.Frames(3);
        Assert.Equal(SceneNames.LevelTopSpeedTest, _world.Run.Scenes.ActiveName);
        var player = CarSpawnNew.manage!.InstantiatedCar!;
        var start = TopSpeedCourse.Spawn;
        var at = player.Transform.Position;
        // Some frames have already run, so the height gets a wide range while X and Z must stay
        // within half a metre of the spawn.
        Assert.True(MathF.Abs(at.X - start.X) < 0.5f && MathF.Abs(at.Z - start.Z) < 0.5f && at.Y > TopSpeedCourse.GroundTop - 0.2f && at.Y < start.Y + 3f,
            $"Expected the car at its start on the road near {start}, found {at}.");

        FixedBot[] bots = [CarAi.manage!, CarAi1.manage!, CarAi2.manage!];
        for (int i = 0; i < 3; i++)
        {
            Assert.True(bots[i].IsAlive, $"Expected bot {i + 1} in the scene.");
            // InRange includes both ends, so 140 and 199 are valid energies.
            Assert.InRange(bots[i].energy, 140, 199);
            Assert.Equal(GameTags.CarAI, bots[i].GameObject.Tag);
            Assert.True(bots[i].Transform.Position.Z > start.Z, $"Expected bot {i + 1} ahead of the start.");
        }
        var overlay = LevelManager.manage!;
        Assert.False(overlay.Crashed!.ActiveSelf, "Expected the crash overlay hidden at the start.");
        Assert.True(overlay.CarDisplayPanel!.ActiveSelf, "Expected the bot board shown at the start.");
        // Still exactly the full time after three frames: the clock does not run during the
        // countdown.
        Assert.Equal(93f, Checkpoint.manage!.curr);
        Assert.NotEmpty(_world.Run.FindAll<TrafficCar>());

        // Past the countdown, a traffic car drives into the player's car at its last point of health.
        _world.Seconds(3.5f);
        Assert.True(CountDown.manage!.isStartTime, "Expected the countdown over and the race clock running.");
        var state = CarDamage.manage!;
        // With one point left, the hit need not be hard to wreck the car.
        state.energy = 1;
        var traffic = _world.Run.FindAll<TrafficCar>()[0];
        // Switched off so that it does not drive on along its path and stays where it is put.
        traffic.Enabled = false;
        traffic.Transform.Position = player.Transform.Position + new Vector3(0f, 0.5f, 0f);
        _world.Frames(3);
        Assert.True(state.isDead, "Expected the hit to wreck the car.");
        Assert.False(overlay.Crashed.ActiveSelf, "Expected the overlay to wait a second.");
        // Moved 200 m away so that it cannot hit the car again while the overlay is awaited and
        // the car recovers.
        traffic.Transform.Position += new Vector3(0f, 0f, 200f);
        // Just past the one-second delay; the check above has shown the overlay still hidden
        // shortly after the wreck.
        _world.Seconds(1.1f);
        Assert.True(overlay.Crashed.ActiveSelf, "Expected the crash overlay 1 s after the wreck.");

        WatchAdvertFrom(overlay.Crashed);
        Assert.False(overlay.Crashed.ActiveSelf, "Expected the recovery to hide the overlay.");
        Assert.False(state.isDead, "Expected the car no longer wrecked.");
        Assert.Equal(25, state.energy);
        // The run must be back at normal speed after the overlay and the video, not left paused.
        Assert.Equal(1f, Time.Scale);
        Assert.Contains("OnRewardedVideoForCrashCar", AnalyticsLog.Local.Names);
        Assert.Empty(_world.Errors);
    }

    [Fact]
    public void TheQuickRaceWithAnUnownedCarSpawnsBuiltInCarZeroAtTheStart()
    {
        _world.StartGarageAndWaitForCars();
        var menu = _world.Menu;
        // Browse to a car other than car 0 that the player does not own.
        do
        {
            // Browsing stops at the first car that is not owned, or when it comes round to car 0.
            // If car 1 is owned and car 2 is not, it ends at 2; if all are owned it ends at 0, and
            // the assertion below fails instead of the loop running forever.
            menu.NextCar();
            _world.Frames(1);
        }
        while (menu.currentCarNumber != 0 && Prefs.GetInt(Keys.MyCar) == 1);
        Assert.True(menu.currentCarNumber != 0 && Prefs.GetInt(Keys.MyCar) == 0, $"Expected an unowned car other than car 0 shown, found car {menu.currentCarNumber}.");
        menu.levelQuickRace();
        _world.Frames(3);
        // The stored choice stays the browsed car; only the spawned one is replaced by prefab 0.
        Assert.True(Prefs.GetInt(Keys.CurrentCar) == menu.currentCarNumber, "Expected the browsed car to be the chosen one.");
        Assert.Equal(SceneNames.LevelTopSpeedTest, _world.Run.Scenes.ActiveName);
        var spawner = CarSpawnNew.manage!;
        var car = spawner.InstantiatedCar!;
        // Compared by its start, because an instantiated copy may carry a suffix such as "(Clone)"
        // after the prefab's name.
        Assert.StartsWith(spawner.CarsPrefabs[0]!.Name, car.Name, StringComparison.Ordinal);
        var at = car.Transform.Position;
        Assert.True(MathF.Abs(at.X - TopSpeedCourse.Spawn.X) < 0.5f && MathF.Abs(at.Z - TopSpeedCourse.Spawn.Z) < 0.5f,
            $"Expected car 0 at the start, found it at {at}.");
        Assert.Empty(_world.Errors);
    }

    [Fact]
    public void TheCheckpointRaceTimeOutPanelOffersTwentyFiveSecondsForAnAdvert()
    {
        // Publishes a record directly instead of going through the garage. The checkpoint flag is
        // set before the scene loads, so it is there when the level's components start.
        var record = GameObject.CreateTemplate("Record").AddComponent<MainMenuManager>();
        MainMenuManager.manage = record;
        record.isCheckpointLevel = true;
        _world.Run.Scenes.LoadNow(SceneNames.LevelLap6);
        _world.Seconds(3.5f);
        var race = Checkpoint.manage!;
        // Emptying the clock and calling Lose reaches the time-out at once, without waiting for
        // the race time to pass.
        race.curr = 0f;
        race.Lose();
        Assert.True(race.losePanel!.ActiveSelf, "Expected the time-out panel up.");

        WatchAdvertFrom(race.losePanel);
        Assert.False(race.losePanel.ActiveSelf, "Expected the extension to hide the time-out panel.");
        // The clock goes from 0 to 25 s and may already have run for a few frames, hence a range
        // of one second.
        Assert.InRange(race.curr, 24f, 25f);
        Assert.Contains("OnRewardedVideoForCheckpoint", AnalyticsLog.Local.Names);
    }

    [Fact]
    public void BothCheckpointLevelsAndTheTopSpeedRunBindTheirAdvertButtons()
    {
        // Each row holds a built scene, a function that finds the panel in it, and the AdManager
        // method its button must call. The top-speed course appears twice because it has both a
        // crash overlay and a time-out panel.
        foreach (var (b, panelOf, operation) in new (Scenes.Building.SceneBuilder, Func<Scenes.Building.SceneBuilder, GameObject?>, string)[]
        {
            (ArenaScene.Build(SceneNames.Arena4), s => Find<Checkpoint>(s)?.losePanel, nameof(AdManager.ShowAd25sec)),
            (Scenes.Road.LevelLap6.Build(), s => Find<Checkpoint>(s)?.losePanel, nameof(AdManager.ShowAd25sec)),
            (TopSpeedCourse.Build(), s => Find<LevelManager>(s)?.Crashed, nameof(AdManager.ShowAdForCarCrashed)),
            (TopSpeedCourse.Build(), s => Find<Checkpoint>(s)?.losePanel, nameof(AdManager.ShowAd25sec)),
        })
        {
            var button = panelOf(b)?.Transform.Find(LevelAdverts.ButtonName)?.GetComponent<Button>();
            Assert.True(button is not null, $"{b.Name}: expected an advert button on the panel.");
            // Exactly one binding is allowed; with two, a single click would start two operations.
            var bound = Assert.Single(button!.OnClick);
            Assert.True(bound.Target is AdManager && bound.Operation == operation, $"{b.Name}: expected {operation}, found {bound.Operation}.");
        }
    }

    /// <summary>
    /// Searches the roots in order and returns the first match. Inactive objects count too, since
    /// panels are hidden in a freshly built scene. Null means none was found, which the rows pass
    /// on with "?." until the button assertion fails.
    /// </summary>
    private static T? Find<T>(Scenes.Building.SceneBuilder b) where T : Component
    {
        foreach (var root in b.Roots)
            if (root.GetComponentInChildren<T>(includeInactive: true) is { } c) return c;
        return null;
    }
}

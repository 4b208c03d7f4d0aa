using Ironroad.Engine.Ui;
using Ironroad.Game.Car;
using Ironroad.Game.Modes;
using Ironroad.Game.Run;
using Ironroad.Game.Tests.Road;
using Ironroad.Kits.AI;
using Ironroad.Kits.Vehicles;

namespace Ironroad.Game.Tests.Races.EndToEnd;

/// <summary>
/// "level_lap6" entered from the garage as free ride and as the checkpoint race: the lap stopwatches wait for the
/// countdown, the countdown ticks and starts with sounds, the three bots keep lapping, the rival's lap line counts
/// its laps, and a time-out stops the player's own car.
/// </summary>
public sealed class LapCourseTests : IDisposable
{
    private readonly RoadWorld _world = new();

    public void Dispose() => _world.Dispose();

    private void Launch(Action<MainMenuManager> launcher)
    {
        _world.Run.Scenes.LoadNow(SceneNames.Garage);
        _world.Frames(1);
        launcher(_world.Menu);
        _world.Frames(3);
        Assert.Equal(SceneNames.LevelLap6, _world.Run.Scenes.ActiveName);
    }

    private static string TextOf(string path) => GameObject.Find(path)!.GetComponent<Text>()!.Value;

    [Fact]
    public void InFreeRideTheStopwatchStartsWithTheCarAndTheBotsKeepLappingPastTheParkedPlayer()
    {
        Launch(m => m.loadlevelFreeride());
        var countDown = CountDown.manage!;
        Assert.Equal("countdownTick", countDown.GetReady!.Clip?.Name);
        Assert.Equal("countdownGo", countDown.Go!.Clip?.Name);
        _world.Seconds(1f);
        Assert.False(countDown.LapTimer!.ActiveInHierarchy || countDown.LapTimerAI!.ActiveInHierarchy, "both stopwatches wait for the start");

        _world.Seconds(7.8f); // 8.8 s in: 5.6 s since the countdown handed the car over at 3.2 s
        Assert.Equal("05.", TextOf("HudCanvas/LapTimer/LapClock/SecondBox"));
        Assert.Equal("05.", TextOf("HudCanvas/LapTimer/LapClockAI/SecondBoxAI"));

        // The pause menu's blur toggle switches the driving camera's motion blur, off at the start.
        var blur = GameObject.Find("Main Camera")!.GetComponent<MotionBlur>()!;
        Assert.Same(blur, Pause.manage!._blur);
        Assert.False(blur.Enabled, "motion blur starts off");
        new ScenarioRunner(_world.Host).Run("click HudCanvas/PauseButton\ntoggle PauseCanvas/PausePanel/PauseDialog/BlurToggle on\nclick PauseCanvas/PausePanel/PauseDialog/Resume");
        Assert.True(blur.Enabled, "the blur toggle switched it on");
        Assert.Equal(0, Prefs.GetInt(Pause.BlurKey));

        // The player's car stays parked on the racing line at the start; the bots must get round it, lap after lap.
        FixedBot[] bots = [CarAi.manage!, CarAi1.manage!, CarAi2.manage!];
        var rider = GameObject.Find("PositionTriggers")!;
        int laps = Prefs.GetInt("LapSave");
        var path = new float[3];
        var still = new float[3];
        var longestStill = new float[3];
        for (int second = 0; second < 60; second++)
        {
            var before = Array.ConvertAll(bots, b => b.Transform.Position);
            _world.Seconds(1f);
            for (int i = 0; i < 3; i++)
            {
                float moved = Vector3.Distance(before[i], bots[i].Transform.Position);
                path[i] += moved;
                still[i] = moved < 1f ? still[i] + 1f : 0f;
                longestStill[i] = MathF.Max(longestStill[i], still[i]);
            }
        }
        for (int i = 0; i < 3; i++)
        {
            Assert.True(path[i] > 600f, $"bot {i + 1} keeps driving: {path[i]:0} m in 60 s");
            Assert.True(longestStill[i] < 15f, $"bot {i + 1} never stands for long: {longestStill[i]} s at most");
        }
        // The triggers take the bot's pose at each physics step, so they trail it by at most one step of its travel.
        Assert.True(Vector3.Distance(rider.Transform.Position, bots[0].Transform.Position) < 1.5f, "the position triggers ride on bot 1");
        Assert.True(Prefs.GetInt("LapSave") > laps, "bot 1 crossed its finish line and the lap count was stored");
        Assert.NotEqual("00.", TextOf("HudCanvas/LapTimer/SecDisplayAI"));
        Assert.Empty(_world.Errors);
    }

    [Fact]
    public void ATimeOutInTheCheckpointRaceStopsThePlayersCarNotABot()
    {
        Launch(m => m.loadlevel());
        _world.Seconds(3.5f);
        var race = Checkpoint.manage!;
        var player = CarSpawnNew.manage!.InstantiatedCar!.GetComponent<CarController>()!;
        Assert.Same(player, race.carController);
        _world.Run.Input.Press("UpArrow");
        _world.Seconds(1f);
        race.curr = 0.5f;
        _world.Until(() => race.losePanel!.ActiveSelf, "the time-out panel", maxSeconds: 20f);
        Assert.False(player.EngineRunning, "the player's car stops at the time-out");
        foreach (var bot in new FixedBot[] { CarAi.manage!, CarAi1.manage!, CarAi2.manage! })
            Assert.True(bot.GetComponent<CarController>()!.EngineRunning, $"{bot.GameObject.Name} drives on");
        _world.Seconds(0.9f);
        Assert.False(player.EngineRunning, "the throttle does not drive the car on after the time-out");
        _world.Seconds(1.5f);
        Assert.True(player.EngineRunning, "a second after the panel the engine runs again, for the advert's continue");
    }

    [Fact]
    public void TheGuideArrowRidesOverThePlayersCarAndPointsAtTheNextGate()
    {
        Launch(m => m.loadlevel());
        _world.Seconds(3.5f);
        var arrow = GameObject.FindWithTag(GameTags.ArrowActive)!;
        var car = CarSpawnNew.manage!.InstantiatedCar!;
        var gate = Checkpoint.manage!.point1!;
        AssertPointsAt(arrow, car, gate);

        // The HUD navigation marks the gate ahead: its marker stands over the gate and reads its distance.
        var element = gate.GetComponent<GameHudElement>()!;
        Assert.Contains(element, Kits.Hud.HudNavigation.Instance!.Elements);
        Assert.True(element.IsOnScreen, "the gate ahead is on screen");
        var marker = GameObject.Find("HudCanvas/HudMarkers/Marker_GATE")!;
        Assert.True(marker.Transform.Find("Icon")!.GameObject.ActiveSelf, "its marker is shown");
        Assert.True(Vector2.Distance(marker.GetComponent<UiRect>()!.ScreenRect.Center, element.ScreenPosition) < 1f, "over the gate");
        Assert.Equal(((int)element.Distance).ToString(System.Globalization.CultureInfo.InvariantCulture) + " m", TextOf("HudCanvas/HudMarkers/Marker_GATE/Icon/Distance"));

        // Through the first gate (held still on the gate), and the arrow turns to the second.
        var first = gate.Transform.Position;
        var body = car.GetComponent<RigidBody>()!;
        body.IsKinematic = true;
        body.Transform.Position = first + new Vector3(0f, -1f, 0f);
        _world.Frames(3);
        Assert.NotEqual(first, gate.Transform.Position);
        body.Transform.Position = first + new Vector3(0f, -1f, -30f);
        _world.Frames(2);
        AssertPointsAt(arrow, car, gate);
    }

    [Fact]
    public void PassingTheRivalShowsFirstPlaceAndFallingBehindSecond()
    {
        Launch(m => m.loadlevelFreeride());
        _world.Seconds(3.5f);
        var rider = GameObject.Find("PositionTriggers")!.Transform;
        var body = CarSpawnNew.manage!.InstantiatedCar!.GetComponent<RigidBody>()!;
        body.IsKinematic = true;
        // Beside the rival's line, clear of its own body: from behind it to ahead of it, and back.
        void At(float ahead)
        {
            body.Transform.Position = rider.TransformPoint(new Vector3(7f, 0.5f, ahead));
            body.Transform.Rotation = rider.Rotation;
            _world.Frames(4);
        }
        At(-30f); At(-5f); At(5f); At(30f);
        Assert.Equal("1/2", TextOf("HudCanvas/LapTimer/Position"));
        At(5f); At(-5f); At(-30f);
        Assert.Equal("2/2", TextOf("HudCanvas/LapTimer/Position"));
    }

    [Fact]
    public void FreeRideHidesTheGuideArrow()
    {
        Launch(m => m.loadlevelFreeride());
        _world.Frames(2);
        Assert.Null(GameObject.FindWithTag(GameTags.ArrowActive));
    }

    private static void AssertPointsAt(GameObject arrow, GameObject car, GameObject gate)
    {
        var at = arrow.Transform.Position;
        Assert.True(Vector3.Distance(at, car.Transform.Position + new Vector3(0f, Scenes.Hud.RaceGates.ArrowHeight, 0f)) < 0.5f, $"the arrow rides over the car, not at {at}");
        var to = gate.Transform.Position - at;
        to.Y = 0f;
        var forward = arrow.Transform.Forward;
        forward.Y = 0f;
        float angle = MathF.Acos(Math.Clamp(Vector3.Dot(Vector3.Normalize(to), Vector3.Normalize(forward)), -1f, 1f)) / MathX.Deg2Rad;
        Assert.True(angle < 3f, $"the arrow points at the gate ({angle:0.0} degrees off)");
    }
}

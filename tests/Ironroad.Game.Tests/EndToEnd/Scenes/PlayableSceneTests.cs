using Ironroad.Game.Car;
using Ironroad.Game.Modes;
using Ironroad.Game.Run;
using Ironroad.Kits.Vehicles;
using Ironroad.Scenes.TopSpeed;

namespace Ironroad.Game.Tests.EndToEnd.Scenes;

/// <summary>
/// Every scene a player can enter, played end to end on a fresh install: entered through the menu, checked for
/// the components its mode needs, driven with the throttle held, and taken once to its mode's win or lose path.
/// </summary>
public sealed class PlayableSceneTests : IDisposable
{
    private readonly PlayerWorld _world = new();

    public void Dispose() => _world.Dispose();

    [Theory]
    [InlineData("free ride")]
    [InlineData("survival")]
    [InlineData("checkpoint 1")]
    [InlineData("checkpoint 2")]
    [InlineData("top speed")]
    [InlineData("city mission")]
    [InlineData("on foot")]
    public void TheSceneOpensFromTheMenuHoldsItsPartsDrivesAndEnds(string name) => Play(PlayableScene.All[name]);

    public static TheoryData<int> ArenaLevelNumbers()
    {
        var levels = new TheoryData<int>();
        for (int level = 1; level <= ArenaLevels.Count; level++) levels.Add(level);
        return levels;
    }

    [Theory]
    [MemberData(nameof(ArenaLevelNumbers))]
    public void EveryArenaLevelOpensFromTheMenuHoldsItsPartsDrivesAndEnds(int level) => Play(PlayableScene.All[$"arena {level}"]);

    private void Play(PlayableScene scene)
    {
        var name = scene.Name;
        _world.Play(scene.EnterScript(), name + ": enter");
        if (scene.Ending == Ending.OnFoot) GetOutWalkAndGetBackIn(scene);
        else
        {
            _world.Play(PlayableScene.DriveScript, name + ": drive");
            // Some parts show only once driving begins (the driving controls).
            AssertHoldsItsParts(scene);
            AssertGateLabelsOnlyInAGateRace(scene);
            switch (scene.Ending)
            {
                case Ending.Wrecked: WreckAgainstABot(name); break;
                case Ending.TimedOut: RunOutOfTime(name); break;
                case Ending.Finished: DriveToTheFinish(name); break;
                case Ending.MissionFailed: FailTheMission(name); break;
            }
        }
        AssertEverySoundHadItsClip(name);
        Assert.Empty(_world.Errors);
    }

    /// <summary>Sounds that play without a clip for now; each waits for the fix named beside it.</summary>
    private static readonly Dictionary<string, string> NotYetSounding = new(StringComparer.Ordinal);

    /// <summary>Every sound the scene played on the way had a clip to play.</summary>
    private void AssertEverySoundHadItsClip(string name)
    {
        var silent = new List<string>();
        foreach (var source in _world.SilentSounds)
            if (!NotYetSounding.ContainsKey(source)) silent.Add(source);
        Assert.True(silent.Count == 0, $"{name}: these sounds played without a clip: {string.Join(", ", silent)}");
    }

    private void AssertHoldsItsParts(PlayableScene scene)
    {
        var missing = new List<string>();
        foreach (var part in scene.Parts)
            if (!_world.Holds(part)) missing.Add(part.Name);
        Assert.True(missing.Count == 0, $"{scene.Name} on \"{scene.Scene}\" lacks {string.Join(", ", missing)}");
    }

    /// <summary>The gate race's clock and gate counter show in the gate races only (not in free ride, survival, an arena or the city).</summary>
    private static void AssertGateLabelsOnlyInAGateRace(PlayableScene scene)
    {
        bool gateRace = Array.IndexOf(scene.Parts, typeof(Checkpoint)) >= 0;
        foreach (var label in new[] { "Tm", "point_num", "maxPointNumber" })
            Assert.True(GameObject.Find(label) is { ActiveInHierarchy: true } == gateRace,
                $"{scene.Name}: the race label {label} is {(gateRace ? "hidden" : "shown")}");
    }

    /// <summary>Down to one point of health, the car drives into a bot set down ahead of it; then the lose panel's
    /// revive.</summary>
    private void WreckAgainstABot(string name)
    {
        var car = PlayerVehicle.Current ?? throw new InvalidOperationException("no player car");
        CarDamage.manage!.energy = 1;
        var bot = NearestBot(car);
        var ahead = car.Transform.Position + car.Transform.Forward * 9f;
        bot.Body!.Position = ahead with { Y = car.Transform.Position.Y + 0.3f };
        bot.Body.Velocity = Vector3.Zero;
        _world.Play("""
            hold UpArrow
            within 10 event PlayerIsDead
            release UpArrow
            wait 0.6
            """, name + ": wreck");
        var lose = ArenaManager.manage is { IsAlive: true } arena ? arena.lose : CarManager.manage?.lose;
        Assert.True(lose is { ActiveInHierarchy: true }, $"{name}: the lose panel is not shown after the wreck");

        // The panel's revive puts the wrecked car back into the fight with 25 points of health.
        _world.Play("click LosePanel/Revive\nframes 1", name + ": revive");
        Assert.False(lose!.ActiveInHierarchy, $"{name}: the lose panel stays up after the revive");
        Assert.Equal((25, false), (CarDamage.manage!.energy, CarDamage.manage.isDead));
        Assert.True(car.EngineRunning || car.EngineStarting, $"{name}: the revived car's engine stays off");
    }

    private static CarController NearestBot(CarController player)
    {
        CarController? nearest = null;
        foreach (var tagged in GameObject.FindAllWithTag(GameTags.CarAI))
        {
            var bot = tagged.GetComponentInParent<CarController>();
            if (bot is null || bot == player || bot.Body is null) continue;
            if (nearest is null || Vector3.Distance(bot.Transform.Position, player.Transform.Position) < Vector3.Distance(nearest.Transform.Position, player.Transform.Position))
                nearest = bot;
        }
        return nearest ?? throw new InvalidOperationException("no bot in the scene");
    }

    private void RunOutOfTime(string name)
    {
        _world.Play("""
            within 120 event TimeOver
            assert event TimeOver 1
            """, name + ": time out");
        // The time-out stops the player's car for a second.
        Assert.False(PlayerVehicle.Current!.EngineRunning, $"{name}: the player's car still runs its engine at the time-out");
        Assert.True(Checkpoint.manage?.losePanel is { ActiveInHierarchy: true }, $"{name}: the time-out panel is not shown");
    }

    /// <summary>
    /// The throttle held up the highway to the last gate wins the run: the gate counter reaches its end and the win
    /// panel shows the top speed. The player changes lanes round slower cars; the test does that for them by setting
    /// the car across into a free lane before it reaches one (braking while none is free), so the run is the same
    /// every time and touches no other car.
    /// </summary>
    private void DriveToTheFinish(string name)
    {
        var car = PlayerVehicle.Current ?? throw new InvalidOperationException("no player car");
        var others = new List<Transform>();
        foreach (var traffic in _world.Run.FindAll<Ironroad.Kits.Traffic.TrafficCar>()) others.Add(traffic.Transform);
        foreach (var tagged in GameObject.FindAllWithTag(GameTags.CarAI))
            if (tagged.GetComponentInParent<CarController>() is { } bot && bot != car) others.Add(bot.Transform);

        _world.Run.Input.Press("UpArrow");
        float best = 0f;
        for (int frame = 0; frame < 120 * 60 && !AnalyticsLog.Local.Names.Contains("TopSpeedModeWin"); frame++)
        {
            bool clear = KeepClearOfSlowerCars(car, others);
            Hold(clear ? "UpArrow" : "DownArrow", clear ? "DownArrow" : "UpArrow");
            _world.Host.Step();
            best = MathF.Max(best, car.Speed);
        }
        _world.Run.Input.Release("DownArrow");
        _world.Play("""
            assert event TopSpeedModeWin 1
            release UpArrow
            wait 1.1
            assert text point_num 4
            assert text maxPointNumber /5
            """, name + ": finish");
        var race = Checkpoint.manage!;
        Assert.True(race.winPanel is { ActiveInHierarchy: true }, $"{name}: the win panel is not shown");
        Assert.True(CarDamage.manage!.energy == 100, $"{name}: the run hit another car on the way (health {CarDamage.manage.energy})");
        Assert.True(best > 150f, $"{name}: the run never got up to speed ({best:0} km/h)");
        var topSpeed = race.winPanel!.GetComponentsInChildren<Ironroad.Engine.Ui.Text>(includeInactive: false);
        Assert.Contains(topSpeed, t => t.GameObject.Name == "TopSpeed" && t.Value == ((int)best).ToString(System.Globalization.CultureInfo.InvariantCulture) + TopSpeedReached.Unit);
    }

    /// <summary>
    /// Sets the car across into the nearest free lane when a car ahead is close in its own lane or just left of it
    /// (the get-out trigger reaches three metres out on the left, and a car passing through it counts as a hit);
    /// it looks a second and a half ahead at its speed. With every lane taken it brakes: returns whether the way
    /// is clear.
    /// </summary>
    private static bool KeepClearOfSlowerCars(CarController car, List<Transform> others)
    {
        var at = car.Transform.Position;
        float look = MathF.Max(30f, car.Speed / 3.6f * 1.5f);
        if (IsClear(at.X, at.Z, others, behind: 6f, ahead: look)) return true;
        for (int step = 1; step < 2 * TopSpeedCourse.LanesEachWay; step++)
        {
            int lane = LaneAt(at.X) + (step % 2 == 1 ? (step + 1) / 2 : -(step / 2));
            if (lane < 0 || lane >= TopSpeedCourse.LanesEachWay) continue;
            float x = TopSpeedCourse.NorthLaneX(lane);
            if (!IsClear(x, at.Z, others, behind: 12f, ahead: look + 15f)) continue;
            car.Body!.Position = at with { X = x };
            return true;
        }
        return false;
    }

    private void Hold(string key, string free)
    {
        _world.Run.Input.Release(free);
        _world.Run.Input.Press(key);
    }

    private static int LaneAt(float x)
    {
        int nearest = 0;
        for (int lane = 1; lane < TopSpeedCourse.LanesEachWay; lane++)
            if (MathF.Abs(TopSpeedCourse.NorthLaneX(lane) - x) < MathF.Abs(TopSpeedCourse.NorthLaneX(nearest) - x)) nearest = lane;
        return nearest;
    }

    /// <summary>No other car within the band from 4.5 m left to 2.8 m right of <paramref name="x"/>, over that stretch.</summary>
    private static bool IsClear(float x, float z, List<Transform> others, float behind, float ahead)
    {
        foreach (var other in others)
        {
            var o = other.Position;
            if (o.X - x > -4.5f && o.X - x < 2.8f && o.Z > z - behind && o.Z < z + ahead) return false;
        }
        return true;
    }

    /// <summary>The car is set down before the mission point and drives into it; the clock then runs out.</summary>
    private void FailTheMission(string name)
    {
        var car = PlayerVehicle.Current ?? throw new InvalidOperationException("no player car");
        var point = CityCheckpoint.manage!.MainPoint!.Transform.Position;
        var toPoint = Vector3.Normalize((point - car.Transform.Position) with { Y = 0f });
        car.Body!.Position = point - toPoint * 15f + new Vector3(0f, 0.5f, 0f);
        car.Body.Rotation = Quaternion.CreateFromYawPitchRoll(MathF.Atan2(toPoint.X, toPoint.Z), 0f, 0f);
        car.Body.Velocity = Vector3.Zero;
        _world.Play("""
            hold UpArrow
            within 10 event Task#1
            release UpArrow
            within 90 event TimeOver
            """, name + ": mission");
    }

    /// <summary>
    /// The get-out button puts the walker beside the car; it walks away and back, turns with the mouse to look at
    /// the car, sees the enter panel and gets in with F.
    /// </summary>
    private void GetOutWalkAndGetBackIn(PlayableScene scene)
    {
        var name = scene.Name;
        _world.Play("""
            wait 3.4
            click OutFromCarButton
            frames 2
            assert event ExitFromCar 1
            assert active FPSController true
            """, name + ": get out");
        AssertHoldsItsParts(scene);
        var walker = OnFootWalker.manage ?? throw new InvalidOperationException("no walker");
        var start = walker.Transform.Position;
        _world.Play("hold W\nwait 1\nrelease W\nframes 2", name + ": walk");
        Assert.True(Vector3.Distance(start, walker.Transform.Position) > 1f, $"{name}: the walker did not walk ({start} to {walker.Transform.Position})");
        _world.Play("hold S\nwait 1\nrelease S\nframes 2", name + ": walk back");

        var car = PlayerVehicle.Current ?? throw new InvalidOperationException("no player car");
        var eye = walker.Camera!.Transform;
        var toCar = car.Transform.Position + new Vector3(0f, 0.5f, 0f) - eye.Position;
        float yaw = Degrees(MathF.Atan2(toCar.X, toCar.Z)) - Degrees(MathF.Atan2(walker.Transform.Forward.X, walker.Transform.Forward.Z));
        yaw = (yaw + 540f) % 360f - 180f;
        float pitch = Degrees(MathF.Atan2(-toCar.Y, new Vector2(toCar.X, toCar.Z).Length())) - walker.Pitch;
        _world.Play(Turn("Mouse X", yaw / walker.MouseSensitivity) + Turn("Mouse Y", -pitch / walker.MouseSensitivity) + """
            frames 2
            assert active enter_panel true
            tap F
            frames 2
            assert active FPSController false
            """, name + ": get in");
        Assert.True(EnterExitCar.manage is { isPlayerIn: true }, $"{name}: the player is not back in the car");
        _world.Play("frames 2\nassert active enter_panel false", name + ": in the car");
    }

    private static float Degrees(float radians) => radians * 180f / MathF.PI;

    /// <summary>Moves the mouse along an axis by a total amount, at most a full axis step a frame.</summary>
    private static string Turn(string axis, float total)
    {
        int frames = Math.Max(1, (int)MathF.Ceiling(MathF.Abs(total)));
        var step = (total / frames).ToString("R", System.Globalization.CultureInfo.InvariantCulture);
        return $"axis \"{axis}\" {step}\nframes {frames}\naxis \"{axis}\" 0\n";
    }
}

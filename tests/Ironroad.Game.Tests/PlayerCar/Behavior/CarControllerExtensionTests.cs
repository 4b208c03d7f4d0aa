/*
 * Checks the player car controller: its engine toggle and events, the repair and reset methods,
 * the steering wheel pose and the crash vibration. Most tests build a world for one scene, act on
 * the car directly, advance time where something must finish, and compare state, events or log
 * lines. The scene is an input in its own right, since the same call can behave differently in
 * each. The reset tests share the Resets fixture, which places the car away from its spawn point
 * with non-zero readings so that every change shows.
 */
using Ironroad.Game.Car;
using Ironroad.Game.Run;
using Ironroad.Kits.Vehicles;
using static Ironroad.Game.Tests.PlayerCar.PlayerCarWorld;

namespace Ironroad.Game.Tests.PlayerCar.Behavior;

public class CarControllerExtensionTests
{
    private static readonly string[] EngineEvents = ["EngineON", "EngineOFF"];

    /// <summary>
    /// Filters out other events but keeps the order, so a test can compare the exact on and off
    /// sequence.
    /// </summary>
    private static string[] EngineEventsOf(PlayerCarWorld world) => Array.FindAll(world.Events, e => Array.IndexOf(EngineEvents, e) >= 0);

    /// <summary>
    /// The two extra toggles would cancel out as a stop and a new start, leaving the same flags.
    /// The event list tells the cases apart: an honoured pair would give ON, OFF, ON instead of a
    /// single ON.
    /// </summary>
    [Fact]
    public void TheEngineToggleDoesNothingWhileTheEngineIsStarting()
    {
        GameCarController? car = null;
        using var world = new PlayerCarWorld(SceneNames.LevelLap6, build: _ => car = BodylessCar());
        car!.KillOrStartEngine();
        Assert.True(car.EngineStarting, "Expected the first toggle to start the engine.");
        car.KillOrStartEngine();
        car.KillOrStartEngine();
        Assert.True(car.EngineStarting && !car.EngineRunning, "Expected toggles during the start to change nothing.");
        Assert.Equal(["EngineON"], EngineEventsOf(world));
        world.Seconds(1.1f);
        Assert.True(car.EngineRunning, "Expected the start to finish as it would have.");
    }

    /// <summary>
    /// The garage row expects no events, yet the engine must still start and stop there.
    /// </summary>
    [Theory]
    [InlineData(SceneNames.Garage, new string[0])]
    [InlineData(SceneNames.LevelLap6, new[] { "EngineON", "EngineOFF", "EngineON" })]
    [InlineData(SceneNames.BattleOnline, new[] { "EngineON", "EngineOFF", "EngineON" })]
    public void EachToggleOutsideTheGarageSendsExactlyOneEvent(string scene, string[] expected)
    {
        GameCarController? car = null;
        using var world = new PlayerCarWorld(scene, build: _ => car = BodylessCar());
        for (int i = 0; i < 3; i++)
        {
            car!.KillOrStartEngine();
            // Waits out the engine start, because a toggle made during it is ignored and the on
            // and off pattern would break.
            world.Seconds(1.1f);
            Assert.True(car.EngineRunning == (i % 2 == 0), $"Expected toggle {i + 1} to {(i % 2 == 0 ? "start" : "stop")} the engine.");
        }
        Assert.True(car!.FuelInput == 1f, "Expected fuel back on after the last start.");
        Assert.Equal(expected, EngineEventsOf(world));
    }

    /// <summary>
    /// The test never calls the toggle and runs no frame of its own, so the event must come from
    /// the controller waking while the world is built.
    /// </summary>
    [Fact]
    public void ACarThatStartsItsEngineAtWakeSendsEngineOnThroughTheToggle()
    {
        using var world = new PlayerCarWorld(SceneNames.LevelLap6, build: _ =>
            new GameObject("bot").AddComponent<GameCarController>().ExternalController = true);
        Assert.True(world.EventCount("EngineON") == 1, "Expected the wake start to send \"EngineON\".");
        Assert.True(GameCarController.manage is { Name: "bot" }, "Expected the controller that woke last published.");
    }

    /// <summary>
    /// Unlike KillOrStartEngine, this start is silent. The second call must neither stop the engine
    /// nor disturb the start in progress.
    /// </summary>
    [Fact]
    public void StartEngineNowStartsOnceAndSendsNothing()
    {
        GameCarController? car = null;
        using var world = new PlayerCarWorld(SceneNames.LevelLap6, build: _ => car = BodylessCar());
        car!.StartEngineNow();
        car.StartEngineNow();
        world.Seconds(1.1f);
        Assert.True(car.EngineRunning && EngineEventsOf(world).Length == 0, "Expected a running engine and no event.");
    }

    /// <summary>
    /// Ties together a spawn point, a spawner and one car that is both the spawner's current car
    /// and the car under test. The resets reach the spawn point through these objects, so all of
    /// them must exist before a reset is called.
    /// </summary>
    private sealed class Resets : IDisposable
    {
        public readonly PlayerCarWorld World;
        public GameCarController Car = null!;
        public CarSpawnNew Spawner = null!;
        public Transform Point = null!;

        public Resets(string scene)
        {
            World = new PlayerCarWorld(scene, build: _ =>
            {
                Point = new GameObject("spawnPoint").Transform;
                Point.Position = new Vector3(53f, 3.95f, 205f);
                Point.Rotation = MathX.Euler(0f, 90f, 0f);
                Spawner = new GameObject("spawner").AddComponent<CarSpawnNew>();
                Spawner.spawnPoint = Point;
                Car = BodylessCar();
                Health(Car);
                Spawner.InstantiatedCar = Car.GameObject;
            });
            // The pose and readings are set after the world is built, so nothing that runs during
            // building can overwrite them. They differ from the spawn point in position and
            // rotation.
            Car.Transform.Position = new Vector3(10f, 2f, 30f);
            Car.Transform.Rotation = MathX.Euler(0f, 200f, 15f);
            Car.Speed = 120f;
            Car.ResetTimer = 2f;
        }

        public void Dispose() => World.Dispose();
    }

    [Fact]
    public void RepairInTheFirstArenaDoesNothingAtAll()
    {
        using var r = new Resets(SceneNames.Arena1);
        // The pose is captured as a tuple, so position and rotation are compared exactly and even
        // a tiny move fails.
        var pose = (r.Car.Transform.Position, r.Car.Transform.Rotation);
        r.Car.ResetCarForCoin();
        Assert.True((r.Car.Transform.Position, r.Car.Transform.Rotation) == pose && r.Car.Speed == 120f && r.Car.ResetTimer == 2f,
            "Expected nothing changed in \"_arena_1\".");
    }

    [Fact]
    public void RepairInTheSecondArenaZeroesOnlyTheSpeedReadingAndTheTimer()
    {
        using var r = new Resets(SceneNames.Arena2);
        var position = r.Car.Transform.Position;
        r.Car.ResetCarForCoin();
        Assert.True(r.Car.Transform.Position == position, "Expected the car not moved.");
        Assert.True(r.Car.Speed == 0f && r.Car.ResetTimer == 0f, "Expected the speed reading and the timer zeroed.");
    }

    [Fact]
    public void RepairOnTheLapTrackPutsTheCarExactlyOnTheSpawnPoint()
    {
        using var r = new Resets(SceneNames.LevelLap6);
        r.Car.ResetCarForCoin();
        Assert.True(Vector3.Distance(r.Car.Transform.Position, r.Point.Position) < 1e-4f, $"Expected the spawn point's position, got {r.Car.Transform.Position}.");
        // The dot product of two unit quaternions is the cosine of half the angle between them, so
        // 0.9999 allows a difference of about 1.6 degrees.
        Assert.True(Quaternion.Dot(r.Car.Transform.Rotation, r.Point.Rotation) > 0.9999f, "Expected the spawn point's rotation.");
    }

    /// <summary>
    /// Differs from the lap track repair in that only the position comes from the spawn point; the
    /// car keeps its own 200 degree heading and 15 degree tilt.
    /// </summary>
    [Fact]
    public void TheArenaRepairMovesTheHealthsCarToTheSpawnPointAndKeepsItsRotation()
    {
        using var r = new Resets(SceneNames.Arena3);
        var rotation = r.Car.Transform.Rotation;
        r.Car.ResetCarArena();
        Assert.True(Vector3.Distance(r.Car.Transform.Position, r.Point.Position) < 1e-4f, "Expected the spawn point's position.");
        Assert.True(Quaternion.Dot(r.Car.Transform.Rotation, rotation) > 0.9999f && r.Car.ResetTimer == 0f, "Expected the rotation kept and the timer zeroed.");
    }

    [Fact]
    public void TheCrashResetLeavesACarOnItsRoofOnItsRoofThreeUnitsHigher()
    {
        using var r = new Resets(SceneNames.LevelTopSpeedTest);
        // A roll of 180 degrees points the car's up vector down, which the check on Up.Y below
        // -0.9 confirms after the reset. The car goes from y 2 to y 5 and is not turned upright.
        var roof = MathX.Euler(0f, 30f, 180f);
        r.Car.Transform.Rotation = roof;
        var position = r.Car.Transform.Position;
        r.Car.ResetCrashedCar();
        Assert.True(Vector3.Distance(r.Car.Transform.Position, position + new Vector3(0f, 3f, 0f)) < 1e-4f, "Expected 3 units up, x and z kept.");
        Assert.True(Quaternion.Dot(r.Car.Transform.Rotation, roof) > 0.9999f && r.Car.Transform.Up.Y < -0.9f, "Expected it still on its roof.");
        Assert.True(r.Car.ResetTimer == 0f, "Expected the timer zeroed.");
    }

    /// <summary>
    /// The speed reading is reached through the spawner and the lift through the controller called
    /// on. In this fixture both are the same car, so one controller shows both effects.
    /// </summary>
    [Fact]
    public void TheCityRepairZeroesTheSpawnedCarsReadingAndLiftsTheCarItIsCalledOn()
    {
        using var r = new Resets(SceneNames.CitySingle);
        var position = r.Car.Transform.Position;
        r.Car.ResetCarForCoinCity();
        Assert.True(r.Car.Speed == 0f && r.Car.Transform.Position == position + new Vector3(0f, 3f, 0f), "Expected the reading zeroed and the car 3 units up.");
        Assert.Contains(r.World.LogLines, l => l.Contains("ResetCarForAdCitySingle"));
    }

    /// <summary>
    /// The wheel turns 6 degrees for each degree of steer. Car 11 turns about y without a tilt, so
    /// steer 10 gives y 60; cars 3 and 0 tilt 20 about x and turn the other way about z, so 10
    /// gives -60 and -5 gives 30.
    /// </summary>
    [Theory]
    [InlineData(11, 10f, 0f, 60f, 0f)]
    [InlineData(3, 10f, 20f, 0f, -60f)]
    [InlineData(0, -5f, 20f, 0f, 30f)]
    public void TheSteeringWheelPoseDependsOnTheCarIndex(int carIndex, float steer, float x, float y, float z)
    {
        var car = MathX.Euler(0f, 45f, 0f);
        var pose = GameCarController.SteeringWheelPose(car, steer, carIndex);
        // The car's rotation is multiplied on the left, so the wheel's angles apply in the car's
        // own frame.
        var expected = car * MathX.Euler(x, y, z);
        // The absolute value is needed because a quaternion and its negative describe the same
        // rotation.
        Assert.True(MathF.Abs(Quaternion.Dot(pose, expected)) > 0.9999f, $"Expected car {carIndex} at steer {steer} posed at ({x}, {y}, {z}).");
    }

    /// <summary>
    /// A stored 0 means vibration is on and 1 means it is off. The first row is the case that
    /// vibrates; the others each change one condition and expect silence.
    /// </summary>
    [Theory]
    [InlineData(0, false, 1)]
    [InlineData(1, false, 0)]
    [InlineData(0, true, 0)]
    public void CrashesVibrateOnlyThePlayersCarAndOnlyWithVibrationOn(int vibrationSetting, bool bot, int vibrations)
    {
        using var world = new PlayerCarWorld(SceneNames.LevelLap6, build: _ =>
        {
            var ground = new GameObject("ground");
            ground.Transform.Position = new Vector3(0f, -0.5f, 0f);
            ground.AddComponent<BoxCollider>().Size = new Vector3(200f, 1f, 200f);
            // The ground's top face lies at y 0, so the car drops from 6 units up and the landing
            // is the crash. Two seconds leave time for the fall and the contact.
            var car = RealCar(new Vector3(0f, 6f, 0f));
            car.GetComponent<GameCarController>()!.ExternalController = bot;
        });
        Prefs.SetInt(Keys.VibrationActive, vibrationSetting);
        world.Seconds(2f);
        Assert.True(world.LogLines.FindAll(l => l.EndsWith("Vibrate")).Count == vibrations,
            $"Expected {vibrations} vibration for a {(bot ? "bot" : "player")} landing with \"VibrationActive\" {vibrationSetting}.");
    }
}

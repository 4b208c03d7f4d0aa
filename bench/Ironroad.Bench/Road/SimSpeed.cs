using System.Diagnostics;
using System.Globalization;
using Ironroad.Engine;
using Ironroad.Game.Car;
using Ironroad.Game.Run;
using Ironroad.Kits.AI;
using Ironroad.Kits.Vehicles;
using Ironroad.Scenes.Road;

namespace Ironroad.Bench.Road;

/// <summary>
/// The headless simulation speed of "level_lap6" with N computer-driven cars spread evenly round the course. After a 10 s warm-up it runs a fixed simulated time at the 60 Hz
/// frame and 50 Hz physics step, checks that every car kept moving at a plausible speed on the course, and prints
/// × real time, the cost per physics step and per car.
/// </summary>
/// <remarks>
/// <c>dotnet run -c Release --project bench/Ironroad.Bench -- sim-speed N [--seconds 300] [--runs 1] [--detail] [--stress]</c> (--detail: each car's end state and what its obstacle ray meets; --stress: the
/// cars packed with top speeds up to 280 km/h among the scene's parked bots, where cars used to fly off the level);
/// <c>sim-speed all</c> runs 1, 4, 10, 20 and 40 cars. Exit code 1 when a car stalled or ran away.
/// Targets: 4 cars ≥ 400×, 20 cars ≥ 100×, 40 cars ≥ 50×.
/// </remarks>
public static class SimSpeed
{
    /// <summary>Faster than any car of the roster reaches on this course (km/h).</summary>
    public const float PlausibleKmh = 330f;

    private static double[]? Timings = Environment.GetEnvironmentVariable("JT") == "1" ? new double[(int)Jitter2.World.Timings.Last] : null;

    public static bool TryRun(string[] args)
    {
        if (args.Length < 2 || args[0] != "sim-speed") return false;
        float seconds = BenchArgs.Float(args, "--seconds", 300f);
        int runs = BenchArgs.Int(args, "--runs", 1);
        int[] counts = args[1] == "all" ? [1, 4, 10, 20, 40] : [int.Parse(args[1], CultureInfo.InvariantCulture)];
        Engine.Log.ConsoleLevel = LogLevel.Error;
        bool ok = true;
        // First runs that are not reported: the code reaches its optimised form (tiered JIT) before timing.
        for (int i = 0; i < 4; i++) RunOnce(4, 60f, detail: false, stress: false, quiet: true);
        Console.WriteLine("cars  x-real-time  ms/step  us/step/car  slowest-mean-kmh  fastest-kmh");
        foreach (int n in counts)
            for (int r = 0; r < runs; r++) ok &= RunOnce(n, seconds, Array.IndexOf(args, "--detail") >= 0, Array.IndexOf(args, "--stress") >= 0);
        if (!ok) Environment.ExitCode = 1;
        return true;
    }

    private static bool RunOnce(int cars, float seconds, bool detail, bool stress, bool quiet = false)
    {
        using var runtime = RoadBenchWorld.NewRuntime(0);
        runtime.Scenes.LoadNow(SceneNames.LevelLap6);
        runtime.RunFrame(1f / 60f);
        AiDriver[] drivers;
        if (stress)
        {
            // Packed 0.04 lap apart, top speeds 90 + 10·i km/h, the scene's parked bots left in the way.
            RoadBenchWorld.DrivePlayer(runtime);
            RoadBenchWorld.AddBots(runtime, cars - 1);
            drivers = runtime.FindAll<AiDriver>();
        }
        else
        {
            // Exactly N cars: the scene's three parked bots leave the course.
            runtime.Find("FixedBots")?.SetActive(false);
            drivers = Spawn(runtime, cars);
        }
        for (int i = 0; i < 600; i++) runtime.RunFrame(1f / 60f);

        var travelled = new float[drivers.Length];
        var last = new Vector3[drivers.Length];
        for (int i = 0; i < drivers.Length; i++) last[i] = drivers[i].Transform.Position;
        float fastest = 0f;
        bool plausible = true;
        int frames = (int)(seconds * 60f);
        var watch = Stopwatch.StartNew();
        for (int f = 0; f < frames; f++)
        {
            runtime.RunFrame(1f / 60f);
            if (Timings is not null) { var dt = PhysicsWorld.For(runtime).J.DebugTimings; for (int k = 0; k < Timings.Length; k++) Timings[k] += dt[k]; }
            if (f % 30 != 0) continue;
            // Twice a second: distance along the ground and the top speed, outside the timing that matters.
            for (int i = 0; i < drivers.Length; i++)
            {
                var p = drivers[i].Transform.Position;
                travelled[i] += Vector2.Distance(new Vector2(p.X, p.Z), new Vector2(last[i].X, last[i].Z));
                last[i] = p;
                float kmh = drivers[i].Car!.Body!.Velocity.Length() * 3.6f;
                fastest = MathF.Max(fastest, kmh);
                if (kmh > PlausibleKmh || !float.IsFinite(p.Y) || MathF.Abs(p.Y - LevelLap6.GroundTop) > 30f) plausible = false;
            }
        }
        watch.Stop();
        if (detail)
            for (int i = 0; i < drivers.Length; i++)
            {
                var d = drivers[i];
                Console.WriteLine(string.Format(CultureInfo.InvariantCulture, "  car {0}: mean {1:F1} km/h, at {2}, speed {3:F1}, waypoint {4}, laps {5}, obstacle {6}, gas {7:F2} brake {8:F2} hb {9:F2} dir {10} engine {11}",
                    i, travelled[i] / seconds * 3.6f, d.Transform.Position, d.Car!.ForwardSpeed, d.CurrentWaypoint, d.Laps, d.ObstacleAhead, d.Car.GasInput, d.Car.BrakeInput, d.Car.HandbrakeInput, d.Car.Direction, d.Car.EngineRunning));
                var front = d.Car.Transform.TransformPoint(new Vector3(0f, 0.5f, 2.3f));
                if (PhysicsWorld.For(runtime).Raycast(front, d.Car.Transform.Forward, out var hit, 30f, -1, d.Car.Body))
                    Console.WriteLine($"    sees {hit.GameObject.Name} of {hit.GameObject.Transform.Root.GameObject.Name} at {hit.GameObject.Transform.Position} ({hit.Collider.GetType().Name}, trigger {hit.Collider.IsTrigger}) at {hit.Distance:F1} m, normal {hit.Normal}, fwd {d.Car.Transform.Forward}");
            }
        float slowest = float.MaxValue;
        for (int i = 0; i < drivers.Length; i++) slowest = MathF.Min(slowest, travelled[i] / seconds * 3.6f);
        if (quiet) return true;
        if (Timings is not null)
        {
            var car = drivers[0].Car!;
            foreach (var c in car.GameObject.GetComponentsInChildren<Collider>(true)) Console.WriteLine($"  collider {c.GameObject.Name} {c.GetType().Name} trigger {c.IsTrigger} layer {c.GameObject.Layer} enabled {c.IsActiveAndEnabled} shapes {c.Shapes.Length}");
            int pairs = 0; PhysicsWorld.For(runtime).J.DynamicTree.EnumerateOverlaps((a, b) => pairs++, false);
            Console.WriteLine($"  tree overlaps {pairs}, proxies {PhysicsWorld.For(runtime).J.DynamicTree.Proxies.Count}");
        }
        if (Timings is not null) { for (int k = 0; k < Timings.Length; k++) Console.WriteLine($"  {(Jitter2.World.Timings)k}: {Timings[k] * 1000.0 / frames:F2} us/frame"); Array.Clear(Timings); }
        double wall = watch.Elapsed.TotalSeconds;
        double steps = seconds * 50.0;
        double msPerStep = wall * 1000.0 / steps;
        Console.WriteLine(string.Format(CultureInfo.InvariantCulture, "{0,4}  {1,11:F1}  {2,7:F3}  {3,11:F1}  {4,16:F1}  {5,11:F1}{6}",
            cars, seconds / wall, msPerStep, msPerStep * 1000.0 / cars, slowest, fastest,
            plausible && slowest > 20f ? "" : "  FAILED: a car stalled or left plausible speeds"));
        return plausible && slowest > 20f;
    }

    /// <summary>
    /// N built-in cars on the computer driver, evenly spaced round the loop. The player's car is parked in the
    /// infield: the level's own rules (a checkpoint race's time-out) act on the player's car, not on bots.
    /// </summary>
    public static AiDriver[] Spawn(Runtime runtime, int cars)
    {
        runtime.MakeCurrent();
        var loop = runtime.FindFirst<WaypointContainer>() ?? throw new InvalidOperationException("level_lap6 has no waypoint loop");
        var player = CarSpawnNew.manage!.InstantiatedCar!;
        player.Transform.Position = new Vector3(LevelLap6.CentreX, LevelLap6.GroundTop + 0.6f, (LevelLap6.BendNorthZ + LevelLap6.BendSouthZ) * 0.5f);
        var drivers = new AiDriver[cars];
        int[] models = [4, 5, 12];
        var spawner = CarSpawnNew.manage!;
        for (int i = 0; i < cars; i++)
        {
            float t = LevelLap6.SpawnShare + i / (float)cars;
            var at = LevelLap6.CoursePoint(t) + new Vector3(0f, 0.6f, 0f);
            var ahead = LevelLap6.CoursePoint(t + 0.002f);
            var heading = MathF.Atan2(ahead.X - at.X, ahead.Z - at.Z);
            var bot = runtime.Instantiate(spawner.CarsPrefabs[models[i % models.Length]]!, at, Quaternion.CreateFromAxisAngle(Vector3.UnitY, heading));
            bot.Tag = GameTags.CarAI;
            var ai = bot.AddComponent<AiDriver>();
            ai.Waypoints = loop;
            ai.MaximumSpeed = 90f + 5f * (i % 5);
            ai.RestartFromNearest();
            drivers[i] = ai;
        }
        return drivers;
    }
}

/// <summary>Named options of the measurement modes.</summary>
internal static class BenchArgs
{
    public static float Float(string[] args, string name, float fallback)
    {
        int i = Array.IndexOf(args, name);
        return i >= 0 && i + 1 < args.Length ? float.Parse(args[i + 1], CultureInfo.InvariantCulture) : fallback;
    }

    public static int Int(string[] args, string name, int fallback) => (int)Float(args, name, fallback);
}

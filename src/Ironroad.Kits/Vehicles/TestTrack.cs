using Ironroad.Kits.AI;
using Ironroad.Kits.EnterExit;
using Ironroad.Kits.Hud;
using Ironroad.Kits.Input;
using Ironroad.Kits.Touch;

namespace Ironroad.Kits.Vehicles;

/// <summary>
/// A test track made in code: flat ground, an oval loop of waypoints (240 m by 140 m) inside barriers, a fixed
/// trackside camera, the player's car (keyboard and touch input, enter/exit, registered as the player's car) with
/// a chase camera and the HUD navigation kit, and optionally computer-driven cars on the loop.
/// </summary>
public static class TestTrack
{
    public const string SceneName = "vehicle_test_track";

    /// <summary>Registers the track as a built-in scene with the given number of computer-driven cars.</summary>
    public static void Register(SceneDirector scenes, int aiCars = 3)
        => scenes.RegisterBuiltIn(SceneName, new CodeScene(r => Build(r, aiCars)));

    /// <summary>The waypoint loop: 24 points on an ellipse, clockwise seen from above.</summary>
    public static Vector3 LoopPoint(int index, int count = 24)
    {
        float a = index / (float)count * MathF.Tau;
        return new Vector3(MathF.Sin(a) * 120f, 0f, MathF.Cos(a) * 70f);
    }

    public static CarController Build(Runtime runtime, int aiCars = 3)
    {
        runtime.MakeCurrent();
        var ground = new GameObject("Ground");
        ground.Transform.Position = new Vector3(0f, -0.5f, 0f);
        ground.AddComponent<BoxCollider>().Size = new Vector3(600f, 1f, 400f);
        CarBuilder.Shape(ground, BuiltInMesh.Box, Vector3.Zero, new Vector3(600f, 1f, 400f), new Material("grass", new Color(0.3f, 0.5f, 0.25f)));
        var asphalt = new Material("asphalt", new Color(0.22f, 0.22f, 0.24f));
        for (int i = 0; i < 24; i++)
        {
            var from = LoopPoint(i);
            var to = LoopPoint(i + 1);
            var piece = new GameObject("Road");
            piece.Transform.Position = (from + to) * 0.5f + new Vector3(0f, 0.01f, 0f);
            piece.Transform.LookAt(to + new Vector3(0f, 0.01f, 0f));
            CarBuilder.Shape(piece, BuiltInMesh.Box, Vector3.Zero, new Vector3(12f, 0.02f, Vector3.Distance(from, to) + 4f), asphalt);
        }

        // Barriers: an outer ring of blocks beyond the loop.
        var barrier = new Material("barrier", new Color(0.85f, 0.85f, 0.8f));
        for (int i = 0; i < 48; i++)
        {
            float a = i / 48f * MathF.Tau;
            var block = new GameObject("Barrier") { Tag = "Obstacle" };
            block.Transform.Position = new Vector3(MathF.Sin(a) * 150f, 1f, MathF.Cos(a) * 95f);
            block.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, a);
            block.AddComponent<BoxCollider>().Size = new Vector3(14f, 2f, 1f);
            CarBuilder.Shape(block, BuiltInMesh.Box, Vector3.Zero, new Vector3(14f, 2f, 1f), barrier);
        }

        var loop = new GameObject("Waypoints").AddComponent<WaypointContainer>();
        for (int i = 0; i < 24; i++) loop.AddPoint(LoopPoint(i));

        new GameObject("Trackside Camera").AddComponent<FixedCameraPoint>().Transform.Position = new Vector3(0f, 8f, -85f);

        var start = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2f);
        var player = CarBuilder.Build("Player Car", live: true, LoopPoint(0) + new Vector3(0f, 0.5f, 6f), start);
        player.Tag = "Player";
        player.AddComponent<KeyboardCarInput>();
        player.AddComponent<TouchCarInput>();
        player.AddComponent<VehicleEnterExit>();
        var car = player.GetComponent<CarController>()!;
        PlayerVehicle.Register(car);

        var cameraObject = new GameObject("Main Camera") { Tag = "MainCamera" };
        cameraObject.AddComponent<Camera>();
        var carCamera = cameraObject.AddComponent<CarCamera>();
        carCamera.SetTarget(car);
        new GameObject("HUD Navigation").AddComponent<HudNavigation>().PlayerCamera = cameraObject.GetComponent<Camera>();

        for (int i = 0; i < aiCars; i++)
        {
            int slot = 2 + i * 22 / Math.Max(aiCars, 1);
            // Every other car starts 4 m inside the loop, so a crowded grid never overlaps.
            var at = LoopPoint(slot) * (i % 2 == 0 ? 1f : 0.94f) + new Vector3(0f, 0.5f, 0f);
            var next = LoopPoint(slot + 1);
            var heading = MathF.Atan2(next.X - at.X, next.Z - at.Z);
            var bot = CarBuilder.Build($"AI Car {i + 1}", live: true, at, Quaternion.CreateFromAxisAngle(Vector3.UnitY, heading));
            bot.Tag = "CarAI";
            var ai = bot.AddComponent<AiDriver>();
            ai.Waypoints = loop;
            ai.MaximumSpeed = 70f + i % 4 * 10f;
            ai.RestartFromNearest();
        }
        return car;
    }
}

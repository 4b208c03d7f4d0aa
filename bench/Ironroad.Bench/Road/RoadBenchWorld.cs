using Ironroad.Content.Bundles;
using Ironroad.Engine;
using Ironroad.Game.Car;
using Ironroad.Game.Content;
using Ironroad.Game.Run;
using Ironroad.Kits.AI;
using Ironroad.Kits.Vehicles;
using Ironroad.Scenes;
using Ironroad.Scenes.Road;

namespace Ironroad.Bench.Road;

/// <summary>
/// Shared set-up of the road benchmarks: the content built once into a temporary folder, a runtime with the
/// built-in scenes, and the lambo's template read from its bundle as the menu would have delivered it.
/// </summary>
internal static class RoadBenchWorld
{
    private static readonly Lazy<string> ScenesFolder = new(() =>
    {
        var folder = Path.Combine(Path.GetTempPath(), "ironroad-road-bench-" + Environment.ProcessId);
        AppDomain.CurrentDomain.ProcessExit += (_, _) =>
        {
            try { Directory.Delete(folder, recursive: true); } catch (IOException) { }
        };
        return ContentBuild.Build(folder).ScenesFolder;
    });

    public static Runtime NewRuntime(int car)
    {
        Prefs.Store = PreferenceStore.InMemory();
        Prefs.SetInt(Keys.CurrentCar, car);
        Prefs.SetInt(Keys.MyCar, 1);
        var runtime = new Runtime();
        ContentBuild.RegisterBuiltIn(runtime, ScenesFolder.Value);
        return runtime;
    }

    /// <summary>Publishes a template loader holding the delivered lambo, as the garage leaves it.</summary>
    public static void DeliverLambo(Runtime runtime)
    {
        var folder = Path.Combine(Path.GetDirectoryName(ScenesFolder.Value)!, ContentBuild.BundlesFolderName);
        var file = BundleFile.Parse(File.ReadAllBytes(Path.Combine(folder, "car_lambo" + ContentBuild.BundleExtension)));
        var bundle = new Bundle(file, ContentBuild.Registry);
        runtime.MakeCurrent();
        CathingLoadFiles.manage = null;
        var loader = new GameObject("CathingLoadFiles").AddComponent<CathingLoadFiles>();
        loader.lambo_ab = (GameObject)bundle.LoadAsset("lambo")!;
        loader.car_lambo = true;
    }

    /// <summary>Three built-in cars driven by the kit's computer driver round the course, standing in for the bots.</summary>
    public static void AddBots(Runtime runtime, int count = 3)
    {
        runtime.MakeCurrent();
        var loop = runtime.FindFirst<WaypointContainer>() ?? throw new InvalidOperationException("level_lap6 has no waypoint loop");
        int[] cars = [4, 5, 12];
        var spawner = CarSpawnNew.manage!;
        for (int i = 0; i < count; i++)
        {
            float t = LevelLap6.SpawnShare + 0.04f * (i + 1);
            var at = LevelLap6.CoursePoint(t) + new Vector3(0f, 0.6f, 0f);
            var ahead = LevelLap6.CoursePoint(t + 0.002f);
            var heading = MathF.Atan2(ahead.X - at.X, ahead.Z - at.Z);
            var bot = runtime.Instantiate(spawner.CarsPrefabs[cars[i % cars.Length]]!, at, Quaternion.CreateFromAxisAngle(Vector3.UnitY, heading));
            bot.Tag = GameTags.CarAI;
            var ai = bot.AddComponent<AiDriver>();
            ai.Waypoints = loop;
            ai.MaximumSpeed = 90f + 10f * i;
            ai.RestartFromNearest();
        }
    }

    /// <summary>Puts the player's car on the computer driver too, so it laps like a player instead of standing.</summary>
    public static void DrivePlayer(Runtime runtime)
    {
        var car = CarSpawnNew.manage!.InstantiatedCar!;
        var ai = car.AddComponent<AiDriver>();
        ai.Waypoints = runtime.FindFirst<WaypointContainer>();
        ai.MaximumSpeed = 110f;
        ai.RestartFromNearest();
    }
}

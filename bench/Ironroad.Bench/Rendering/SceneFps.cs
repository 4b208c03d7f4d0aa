using System.Diagnostics;
using System.Globalization;
using Ironroad.Engine;
using Ironroad.Engine.SceneData;
using Ironroad.Engine.Window;
using Ironroad.Game.Run;
using Ironroad.Scenes;
using Ironroad.Scenes.Cars;
using Ironroad.Scenes.City;

namespace Ironroad.Bench.Rendering;

/// <summary>
/// Rendered frames per second of the game's own scenes at 1280×720, at each quality level: "city_single" as
/// the mission starts (the car's camera, traffic and pedestrians about) and "level_lap6" with four
/// computer-driven cars. Each level opens its own window (anti-aliasing is chosen at the open); frames are
/// whole game frames (update, draw, swap). Prints FPS, objects drawn and culled, and vertices per frame.
/// </summary>
/// <remarks>
/// <c>xvfb-run -a -s "-screen 0 1280x720x24" dotnet run -c Release --project bench/Ironroad.Bench -- scene-fps [city|lap6|all] [--frames 300]</c>.
/// Targets: city ≥ 90 FPS at the game's default level (0), the driving level with four cars ≥ 120 FPS; each
/// lower level cheaper than the one above.
/// </remarks>
public static class SceneFps
{
    public static bool TryRun(string[] args)
    {
        if (args.Length == 3 && args[0] == "scene-fps-one")
        {
            Engine.Log.ConsoleLevel = LogLevel.Error;
            Measure(args[1], int.Parse(args[2], CultureInfo.InvariantCulture), int.Parse(Environment.GetEnvironmentVariable("SCENE_FPS_FRAMES") ?? "300", CultureInfo.InvariantCulture));
            return true;
        }
        if (args.Length == 0 || args[0] != "scene-fps") return false;
        string which = args.Length > 1 && !args[1].StartsWith("--", StringComparison.Ordinal) ? args[1] : "all";
        int frames = Road.BenchArgs.Int(args, "--frames", 300);
        Engine.Log.ConsoleLevel = LogLevel.Error;
        Console.WriteLine("scene  level  fps     drawn  culled  vertices");
        foreach (var scene in new[] { "city", "lap6" })
        {
            if (which != "all" && which != scene) continue;
            // One process per level: a window per process, as the game has (a second window in one process is not
            // reliable under GLFW).
            for (int level = 0; level <= QualitySettings.MaxLevel; level++) RunChild(scene, level, frames);
        }
        QualitySettings.SetLevel(3, true);
        return true;
    }

    private static void RunChild(string scene, int level, int frames)
    {
        var start = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true };
        foreach (var a in new[] { typeof(SceneFps).Assembly.Location, "scene-fps-one", scene, level.ToString(CultureInfo.InvariantCulture) }) start.ArgumentList.Add(a);
        start.Environment["SCENE_FPS_FRAMES"] = frames.ToString(CultureInfo.InvariantCulture);
        using var child = Process.Start(start)!;
        string output = child.StandardOutput.ReadToEnd();
        child.WaitForExit();
        Console.Write(child.ExitCode == 0 ? output : $"{scene,-5}  {level,5}  failed ({child.ExitCode})\n");
    }

    private static void Measure(string scene, int level, int frames)
    {
        QualitySettings.SetLevel(level, true);
        using var window = WindowSession.Open(new WindowOptions { Width = 1280, Height = 720, VSync = false, Audio = false, Resizable = false });
        using var runtime = scene == "city" ? City() : Lap6();
        // Countdown over, everything under way, the code warmed up.
        for (int i = 0; i < 240; i++) { runtime.RunFrame(1f / 60f); window.DrawFrame(runtime); }
        var watch = Stopwatch.StartNew();
        for (int i = 0; i < frames; i++) { runtime.RunFrame(1f / 60f); window.DrawFrame(runtime); }
        watch.Stop();
        var stats = window.LastFrame;
        Console.WriteLine(string.Format(CultureInfo.InvariantCulture, "{0,-5}  {1,5}  {2,6:F1}  {3,5}  {4,6}  {5,8}",
            scene, level, frames / watch.Elapsed.TotalSeconds, stats.Drawn, stats.Culled, stats.Vertices));
    }

    private static Runtime City()
    {
        Prefs.Store = PreferenceStore.InMemory();
        GameRandom.Seed(7);
        ContentBuild.RegisterSharedAssets();
        var bytes = CityScene.Build().Write(ContentBuild.Registry);
        var cars = new AssetTable();
        for (int i = 0; i < CarRoster.ByIndex.Length; i++)
            if (CarRoster.IsBuiltIn(i)) cars.Add(BuiltInCars.Template(i).Name, BuiltInCars.Template(i));
        var runtime = new Runtime();
        runtime.Scenes.RegisterBuiltIn(SceneNames.CitySingle,
            new SceneDataSource(SceneNames.CitySingle, bytes, new SceneDataReader(ContentBuild.Registry, new ChainedAssetResolver(cars))));
        runtime.Scenes.LoadNow(SceneNames.CitySingle);
        return runtime;
    }

    private static Runtime Lap6()
    {
        var runtime = Road.RoadBenchWorld.NewRuntime(0);
        runtime.Scenes.LoadNow(SceneNames.LevelLap6);
        runtime.RunFrame(1f / 60f);
        Road.RoadBenchWorld.AddBots(runtime);
        Road.RoadBenchWorld.DrivePlayer(runtime);
        return runtime;
    }
}

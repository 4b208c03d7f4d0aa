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
/// whole game frames (update, draw, swap). The levels are measured in turn, round after round, so a machine
/// that gets busier or quieter meanwhile weighs on every level alike; prints each level's median FPS, the
/// FPS of each round, objects drawn and culled, and vertices per frame.
/// </summary>
/// <remarks>
/// <c>xvfb-run -a -s "-screen 0 1280x720x24" dotnet run -c Release --project bench/Ironroad.Bench -- scene-fps [city|lap6|all] [--frames 300] [--rounds 3]</c>.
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
        int rounds = Math.Max(1, Road.BenchArgs.Int(args, "--rounds", 3));
        Engine.Log.ConsoleLevel = LogLevel.Error;
        Console.WriteLine("scene  level  fps     drawn  culled  vertices  fps of each round");
        foreach (var scene in new[] { "city", "lap6" })
        {
            if (which != "all" && which != scene) continue;
            var fps = new double[QualitySettings.MaxLevel + 1][];
            var counts = new string[QualitySettings.MaxLevel + 1];
            for (int level = 0; level <= QualitySettings.MaxLevel; level++) fps[level] = new double[rounds];
            // One process per level: a window per process, as the game has (a second window in one process is not
            // reliable under GLFW).
            for (int round = 0; round < rounds; round++)
                for (int level = 0; level <= QualitySettings.MaxLevel; level++)
                    (fps[level][round], counts[level]) = RunChild(scene, level, frames);
            for (int level = 0; level <= QualitySettings.MaxLevel; level++)
            {
                var each = string.Join(" ", Array.ConvertAll(fps[level], f => f.ToString("F1", CultureInfo.InvariantCulture)));
                Array.Sort(fps[level]);
                Console.WriteLine(string.Format(CultureInfo.InvariantCulture, "{0,-5}  {1,5}  {2,6:F1}  {3}  {4}",
                    scene, level, fps[level][rounds / 2], counts[level], each));
            }
        }
        QualitySettings.SetLevel(3, true);
        return true;
    }

    /// <returns>The FPS (NaN when the run failed) and the drawn, culled and vertex columns.</returns>
    private static (double Fps, string Counts) RunChild(string scene, int level, int frames)
    {
        var start = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true };
        foreach (var a in new[] { typeof(SceneFps).Assembly.Location, "scene-fps-one", scene, level.ToString(CultureInfo.InvariantCulture) }) start.ArgumentList.Add(a);
        start.Environment["SCENE_FPS_FRAMES"] = frames.ToString(CultureInfo.InvariantCulture);
        using var child = Process.Start(start)!;
        string output = child.StandardOutput.ReadToEnd();
        child.WaitForExit();
        var fields = output.Split(' ', 2, StringSplitOptions.TrimEntries);
        if (child.ExitCode != 0 || fields.Length != 2 || !double.TryParse(fields[0], CultureInfo.InvariantCulture, out var fps))
            return (double.NaN, $"failed ({child.ExitCode})");
        return (fps, fields[1]);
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
        Console.WriteLine(string.Format(CultureInfo.InvariantCulture, "{0:F1} {1,5}  {2,6}  {3,8}",
            frames / watch.Elapsed.TotalSeconds, stats.Drawn, stats.Culled, stats.Vertices));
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

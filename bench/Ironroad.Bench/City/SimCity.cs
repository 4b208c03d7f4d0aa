using System.Diagnostics;
using System.Globalization;
using Ironroad.Engine;
using Ironroad.Engine.SceneData;
using Ironroad.Game.Run;
using Ironroad.Scenes;
using Ironroad.Scenes.Cars;
using Ironroad.Scenes.City;

namespace Ironroad.Bench.City;

/// <summary>
/// "city_single" in this process from its scene data (40 traffic cars, 60 pedestrians, the player's car
/// standing): after a 10 s warm-up, the × real time of a fixed simulated time and the cost per physics step.
/// The quick figure to work with; <c>game-headless city</c> measures the same scene in the real executable.
/// </summary>
/// <remarks><c>dotnet run -c Release --project bench/Ironroad.Bench -- sim-city [--seconds 120] [--runs 3]</c>. Target ≥ 150×.</remarks>
public static class SimCity
{
    public static bool TryRun(string[] args)
    {
        if (args.Length == 0 || args[0] != "sim-city") return false;
        float seconds = Road.BenchArgs.Float(args, "--seconds", 120f);
        int runs = Road.BenchArgs.Int(args, "--runs", 3);
        Engine.Log.ConsoleLevel = LogLevel.Error;
        Prefs.Store = PreferenceStore.InMemory();
        ContentBuild.RegisterSharedAssets();
        var bytes = CityScene.Build().Write(ContentBuild.Registry);
        var cars = new AssetTable();
        for (int i = 0; i < CarRoster.ByIndex.Length; i++)
            if (CarRoster.IsBuiltIn(i)) cars.Add(BuiltInCars.Template(i).Name, BuiltInCars.Template(i));
        // The first run is not reported: the code reaches its optimised form before timing.
        for (int run = -1; run < runs; run++)
        {
            GameRandom.Seed(7);
            using var runtime = new Runtime();
            runtime.Scenes.RegisterBuiltIn(SceneNames.CitySingle,
                new SceneDataSource(SceneNames.CitySingle, bytes, new SceneDataReader(ContentBuild.Registry, new ChainedAssetResolver(cars))));
            runtime.Scenes.LoadNow(SceneNames.CitySingle);
            for (int i = 0; i < 600; i++) runtime.RunFrame(1f / 60f);
            int frames = (int)((run < 0 ? 30f : seconds) * 60f);
            var watch = Stopwatch.StartNew();
            for (int i = 0; i < frames; i++) runtime.RunFrame(1f / 60f);
            watch.Stop();
            if (run < 0) continue;
            double wall = watch.Elapsed.TotalSeconds;
            Console.WriteLine(string.Format(CultureInfo.InvariantCulture, "city  × real time {0:F0}  {1:F3} ms/step", seconds / wall, wall * 1000.0 / (seconds * 50.0)));
        }
        return true;
    }
}

using BenchmarkDotNet.Attributes;
using Ironroad.Engine;
using Ironroad.Engine.SceneData;
using Ironroad.Game.Run;
using Ironroad.Scenes;
using Ironroad.Scenes.Cars;
using Ironroad.Scenes.City;

namespace Ironroad.Bench.City;

/// <summary>
/// A headless "city_single" from its scene data: the player's car, 40 traffic cars with their look-ahead rays,
/// 60 walking pedestrians, the district triggers, the mission, the day clock and the street furniture. One
/// operation is one simulated second (60 frames of 1/60 s, 50 physics steps); the × real-time figure is 1 s
/// divided by its mean. Budget: ≥ 150× real time (≤ 6.7 ms per operation).
/// </summary>
[MemoryDiagnoser]
[ShortRunJob]
public class CityTrafficBench
{
    private Runtime _runtime = null!;

    [Params("all", "nolook")]
    public string Mode = "all";

    [GlobalSetup]
    public void Setup()
    {
        Prefs.Store = PreferenceStore.InMemory();
        GameRandom.Seed(7);
        ContentBuild.RegisterSharedAssets();
        var bytes = CityScene.Build().Write(ContentBuild.Registry);
        var cars = new AssetTable();
        for (int i = 0; i < CarRoster.ByIndex.Length; i++)
            if (CarRoster.IsBuiltIn(i)) cars.Add(BuiltInCars.Template(i).Name, BuiltInCars.Template(i));
        _runtime = new Runtime();
        _runtime.Scenes.RegisterBuiltIn(SceneNames.CitySingle,
            new SceneDataSource(SceneNames.CitySingle, bytes, new SceneDataReader(ContentBuild.Registry, new ChainedAssetResolver(cars))));
        _runtime.Scenes.LoadNow(SceneNames.CitySingle);
        // Countdown over, traffic and pedestrians under way.
        for (int i = 0; i < 300; i++) _runtime.RunFrame(1f / 60f);
        if (Mode == "nolook") foreach (var l in _runtime.FindAll<Ironroad.Game.Modes.TrafficLookAhead>()) l.Enabled = false;
    }

    [Benchmark]
    public void OneSimulatedSecond()
    {
        for (int i = 0; i < 60; i++) _runtime.RunFrame(1f / 60f);
    }

    [GlobalCleanup]
    public void Cleanup() => _runtime.Dispose();
}

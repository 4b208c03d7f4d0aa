using BenchmarkDotNet.Attributes;
using Ironroad.Engine;
using Ironroad.Game.Run;

namespace Ironroad.Bench.Road;

/// <summary>
/// A headless free ride on "level_lap6": the player's car and three computer-driven cars lapping the course.
/// One operation is one simulated second (60 frames of 1/60 s, 50 physics steps); the × real-time figure is
/// 1 s divided by its mean. Budget: ≥ 600× real time (≤ 1.7 ms per operation).
/// </summary>
[MemoryDiagnoser]
[ShortRunJob]
public class FreeRideBench
{
    private Runtime _runtime = null!;

    [GlobalSetup]
    public void Setup()
    {
        _runtime = RoadBenchWorld.NewRuntime(0);
        _runtime.Scenes.LoadNow(SceneNames.LevelLap6);
        _runtime.RunFrame(1f / 60f);
        RoadBenchWorld.AddBots(_runtime);
        RoadBenchWorld.DrivePlayer(_runtime);
        // Engines started, cars up to speed on the course.
        for (int i = 0; i < 600; i++) _runtime.RunFrame(1f / 60f);
    }

    [Benchmark]
    public void OneSimulatedSecond()
    {
        for (int i = 0; i < 60; i++) _runtime.RunFrame(1f / 60f);
    }

    [GlobalCleanup]
    public void Cleanup() => _runtime.Dispose();
}

using BenchmarkDotNet.Attributes;
using Ironroad.Engine;
using Ironroad.Game.Run;

namespace Ironroad.Bench.Road;

/// <summary>
/// Opening "level_lap6" from its scene data and spawning the player's car on the first frame: a built-in car
/// (0) or the delivered lambo (7). Budget: ≤ 300 ms.
/// </summary>
[MemoryDiagnoser]
[ShortRunJob]
public class LevelLap6LoadBench
{
    [Params(0, 7)]
    public int Car;

    private Runtime _runtime = null!;

    [GlobalSetup]
    public void Setup()
    {
        _runtime = RoadBenchWorld.NewRuntime(Car);
        if (Car == 7) RoadBenchWorld.DeliverLambo(_runtime);
    }

    [Benchmark]
    public void LoadAndSpawn()
    {
        _runtime.Scenes.LoadNow(SceneNames.LevelLap6);
        _runtime.RunFrame(1f / 60f);
    }

    [GlobalCleanup]
    public void Cleanup() => _runtime.Dispose();
}

using BenchmarkDotNet.Attributes;
using Ironroad.Engine;
using Ironroad.Kits.Vehicles;

namespace Ironroad.Bench.Vehicles;

/// <summary>
/// Twenty computer-driven cars lapping the test track (plus the parked player car): one 0.02 s frame holds one
/// physics step with every car controller, AI driver, wheel and the physics world. Budget: ≤ 0.2 ms.
/// </summary>
[MemoryDiagnoser]
[MedianColumn]
[ShortRunJob]
public class VehicleStepBench
{
    [Params(20)]
    public int Cars;

    private Runtime _runtime = null!;

    [GlobalSetup]
    public void Setup()
    {
        _runtime = new Runtime();
        TestTrack.Register(_runtime.Scenes, Cars);
        _runtime.Scenes.LoadNow(TestTrack.SceneName);
        // Get the field going: engines started, cars at speed.
        for (int i = 0; i < 500; i++) _runtime.RunFrame(0.02f);
    }

    [Benchmark]
    public void Frame() => _runtime.RunFrame(0.02f);

    [GlobalCleanup]
    public void Cleanup() => _runtime.Dispose();
}

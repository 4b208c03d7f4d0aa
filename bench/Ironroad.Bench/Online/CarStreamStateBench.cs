using BenchmarkDotNet.Attributes;
using Ironroad.Engine;
using Ironroad.Game.Online;
using Ironroad.Kits.Vehicles;

namespace Ironroad.Bench.Online;

/// <summary>
/// Cost of the game's side of one car state message: the owner copying its car's 60 values, and a copy checking
/// a received message before applying it and writing it back into its car. All must stay allocation-free.
/// </summary>
[MemoryDiagnoser]
[ShortRunJob]
public class CarStreamStateBench
{
    private Runtime _run = null!;
    private CarController _car = null!;
    private CarWheel[] _wheels = [];
    private float[] _cambers = [];
    private CarStreamState _state;

    [GlobalSetup]
    public void Setup()
    {
        _run = new Runtime();
        var root = CarBuilder.Build("bench car");
        _car = root.GetComponent<CarController>()!;
        _wheels = root.GetComponentsInChildren<CarWheel>(includeInactive: true);
        _cambers = new float[_wheels.Length];
        _state.Capture(_car, _wheels, _cambers, root.Transform, _car.Body);
    }

    [GlobalCleanup]
    public void Cleanup() => _run.Dispose();

    [Benchmark]
    public float Capture()
    {
        _state.Capture(_car, _wheels, _cambers, _car.Transform, _car.Body);
        return _state.maxspeed;
    }

    [Benchmark]
    public bool CheckAndApply()
    {
        bool ok = _state.Check(_cambers) is null;
        if (ok) _state.ApplyTo(_car, _wheels, _cambers);
        return ok;
    }
}

using BenchmarkDotNet.Attributes;
using Ironroad.Engine;
using Ironroad.Engine.Ui;
using Ironroad.Game.Car;
using Ironroad.Game.Modes;
using Ironroad.Kits.Vehicles;

namespace Ironroad.Bench.Races;

/// <summary>
/// One 0.02 s frame (one physics step) of a driving scene's race components with the player's car drifting at
/// 240 km/h: the drift scoring through all five tiers, the dashboard's needles, the nitrous slider and the lap
/// stopwatch. Label texts are the only allocations allowed.
/// </summary>
[MemoryDiagnoser]
[ShortRunJob]
public class RaceFrameBench
{
    private Runtime _runtime = null!;

    [GlobalSetup]
    public void Setup()
    {
        Prefs.Store = PreferenceStore.InMemory();
        _runtime = new Runtime();
        var car = new GameObject("PlayerCar") { Tag = "Player" }.AddComponent<CarController>();
        car.RunEngineAtAwake = false;
        car.Speed = 240f;
        car.IsDrifting = true;
        car.EngineRPM = 5000f;
        PlayerVehicle.Register(car);
        var drift = new GameObject("DriftManager").AddComponent<DriftManager>();
        drift.DriftText = new GameObject("DriftText");
        drift.txDriftAmount = new GameObject("Amount").AddComponent<Text>();
        drift.txDriftX = new GameObject("X").AddComponent<Text>();
        var dash = new GameObject("Dashboard").AddComponent<DashboardInputs>();
        dash.RPMNeedle = new GameObject("RPM");
        dash.KMHNeedle = new GameObject("KMH");
        dash.BoostNeedle = new GameObject("Boost");
        dash.NoSNeedle = new GameObject("NoS");
        var slider = new GameObject("NosLevel").AddComponent<Slider>();
        slider.MaxValue = 100f;
        new GameObject("Nitro").AddComponent<Nitro>().boostlvl = slider;
        var timer = new GameObject("LapTimer").AddComponent<LapTimeManager>();
        timer.SecondBox = new GameObject("SecondBox");
        new GameObject("Text").AddComponent<Text>().Transform.SetParent(timer.SecondBox.Transform, false);
        _runtime.RunFrame(0.02f);
    }

    [Benchmark]
    public void RaceFrame() => _runtime.RunFrame(0.02f);

    [GlobalCleanup]
    public void Cleanup()
    {
        PlayerVehicle.Clear();
        _runtime.Dispose();
    }
}

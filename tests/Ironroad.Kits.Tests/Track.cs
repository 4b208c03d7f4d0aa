using Ironroad.Engine;
using Ironroad.Kits.Vehicles;

namespace Ironroad.Kits.Tests;

/// <summary>A runtime with flat ground (optionally slippery) and helpers to drive a car, one physics step per frame.</summary>
/// <summary>Tests that change the kit's global settings run one at a time.</summary>
[CollectionDefinition("Vehicle settings", DisableParallelization = true)]
public sealed class VehicleSettingsCollection;

public sealed class Track : IDisposable
{
    public const float Step = 0.02f;
    public Runtime Runtime { get; } = new();

    public Track(float size = 3000f, float grip = 1f)
    {
        Runtime.MakeCurrent();
        var ground = new GameObject("ground");
        ground.Transform.Position = new Vector3(0, -0.5f, 0);
        ground.AddComponent<BoxCollider>().Size = new Vector3(size, 1, size);
        Grip = grip;
    }

    public float Grip { get; }

    public CarController Car(Vector3? at = null, string name = "Car", Quaternion? rotation = null)
    {
        var o = CarBuilder.Build(name, live: true, at ?? new Vector3(0, 0.5f, 0), rotation);
        foreach (var w in o.GetComponentsInChildren<WheelCollider>()) w.Grip = Grip;
        var car = o.GetComponent<CarController>()!;
        return car;
    }

    public void Run(int steps)
    {
        Runtime.MakeCurrent();
        for (int i = 0; i < steps; i++) Runtime.RunFrame(Step);
    }

    public void RunSeconds(float seconds) => Run((int)MathF.Round(seconds / Step));

    /// <summary>Runs until the condition holds or the time is up; returns the seconds it took (or NaN).</summary>
    public float RunUntil(Func<bool> condition, float maxSeconds)
    {
        for (int i = 0; i < (int)(maxSeconds / Step); i++)
        {
            Run(1);
            if (condition()) return (i + 1) * Step;
        }
        return float.NaN;
    }

    public void Dispose() => Runtime.Dispose();
}

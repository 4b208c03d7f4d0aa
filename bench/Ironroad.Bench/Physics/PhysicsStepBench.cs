/*
 * Times the physics world on a populated level, as a full step and as two separate calls,
 * MeasureWheels and Sync. Setup builds the scene through Box and Rig and runs it for a while
 * before timing. The benchmarks share that one world, so each Step carries on from the state the
 * last one left.
 */
using BenchmarkDotNet.Attributes;
using Ironroad.Engine;

namespace Ironroad.Bench.Physics;

/// <summary>
/// One fixed physics step of a level: static boxes, four-wheel rigs driving circles and loose props.
/// Budget: 500 boxes, 20 rigs, 50 props ≤ 0.15 ms per step.
/// </summary>
[MemoryDiagnoser]
[MedianColumn]
[ShortRunJob]
public class PhysicsStepBench
{
    [Params(20, 200)]
    public int Rigs;

    private Runtime _runtime = null!;
    private PhysicsWorld _world = null!;

    [GlobalSetup]
    public void Setup()
    {
        _runtime = new Runtime();
        _world = PhysicsWorld.For(_runtime);
        // The larger case grows the props and the area along with the rigs; the static boxes stay
        // at 500.
        int props = Rigs == 20 ? 50 : 2000;
        float extent = Rigs == 20 ? 300f : 900f;
        Box("ground", new Vector3(0, -0.5f, 0), new Vector3(extent * 2, 1, extent * 2), 0f);
        // A fixed seed gives the same layout on each run, which keeps results comparable.
        var random = new Random(11);
        for (int i = 0; i < 500; i++)
            Box("static" + i, new Vector3(Spread(random, extent), 1, Spread(random, extent)), new Vector3(2, 2, 2), 0f);
        for (int i = 0; i < props; i++)
            Box("prop" + i, new Vector3(Spread(random, extent), 0.3f, Spread(random, extent)), new Vector3(0.5f), 20f);
        // Smallest square grid that holds the rigs, 40 units apart: 20 rigs give side 5, so rig 7
        // (column 2, row 1) stands at x -20, z -60.
        int side = (int)MathF.Ceiling(MathF.Sqrt(Rigs));
        for (int i = 0; i < Rigs; i++)
            Rig(new Vector3((i % side - side / 2f) * 40f, 0.5f, (i / side - side / 2f) * 40f), 10f + i % 5);
        // Three simulated seconds for props to drop and rigs to gain speed before measuring.
        for (int i = 0; i < 150; i++) _runtime.RunFrame(0.02f);
    }

    private static float Spread(Random r, float extent) => (r.NextSingle() * 2f - 1f) * extent * 0.9f;

    /// <summary>
    /// A mass of 0 adds no RigidBody, leaving a static collider.
    /// </summary>
    private static void Box(string name, Vector3 at, Vector3 size, float mass)
    {
        var o = new GameObject(name);
        o.Transform.Position = at;
        o.AddComponent<BoxCollider>().Size = size;
        if (mass > 0f) o.AddComponent<RigidBody>().Mass = mass;
    }

    private static void Rig(Vector3 at, float steer)
    {
        var root = new GameObject("rig");
        root.Transform.Position = at;
        var chassis = root.AddComponent<BoxCollider>();
        chassis.Size = new Vector3(1.8f, 0.5f, 4f);
        chassis.Center = new Vector3(0, 0.25f, 0);
        var body = root.AddComponent<RigidBody>();
        body.Mass = 1200f;
        body.AngularDrag = 0f;
        for (int i = 0; i < 4; i++)
        {
            var w = new GameObject("wheel");
            w.Transform.SetParent(root.Transform, false);
            w.Transform.LocalPosition = new Vector3(i % 2 == 0 ? -0.8f : 0.8f, 0f, i < 2 ? 1.3f : -1.3f);
            var wheel = w.AddComponent<WheelCollider>();
            // Wheels 0 and 1 sit in front and steer; 2 and 3 sit behind and drive. The constant
            // angle and torque keep the rig circling without further input.
            if (i < 2) wheel.SteerAngle = steer;
            else wheel.MotorTorque = 300f;
        }
    }

    [Benchmark]
    public void Step() => _world.Step(0.02f);

    [Benchmark]
    public void WheelRays() => _world.MeasureWheels(0.02f);

    [Benchmark]
    public void SyncOnly() => _world.Sync();

    [GlobalCleanup]
    public void Cleanup() => _runtime.Dispose();
}

/*
 * Checks that the physics simulation repeats itself exactly and that it halts while the clock's
 * time scale is zero. Run builds a fresh scene, plays a fixed scenario and flattens the end state
 * into floats; one test calls it twice and compares the two arrays. The other steps one falling
 * box with the clock running, stopped and running again.
 */
using Ironroad.Engine;

namespace Ironroad.Engine.Tests.Physics.Behavior;

public class DeterminismTests
{
    /// <summary>A pile of boxes dropped on a rig that drives and steers through them; returns every final pose and velocity.</summary>
    private static float[] Run()
    {
        using var s = new PhysicsScene();
        s.Ground(600f);
        // The fixed seed gives both runs the same spawn points, so a difference at the end can
        // only come from the simulation.
        var random = new Random(7);
        var boxes = new List<GameObject>();
        for (int i = 0; i < 40; i++)
            boxes.Add(s.DynamicBox("box" + i, new Vector3(random.NextSingle() * 6 - 3, 1 + i * 0.6f, 8 + random.NextSingle() * 6), new Vector3(0.6f), 5f));
        var rig = new WheelRig(new Vector3(0, 0.5f, 0));
        rig.Drive(900f);
        s.Run(60);
        rig.Wheels[0].SteerAngle = rig.Wheels[1].SteerAngle = 12f;
        s.Run(150);
        var result = new List<float>();
        foreach (var o in boxes.Append(rig.Root))
        {
            var t = o.Transform;
            var b = o.GetComponent<RigidBody>()!;
            result.AddRange([t.Position.X, t.Position.Y, t.Position.Z, t.Rotation.X, t.Rotation.Y, t.Rotation.Z, t.Rotation.W,
                b.Velocity.X, b.Velocity.Y, b.Velocity.Z, b.AngularVelocity.X, b.AngularVelocity.Y, b.AngularVelocity.Z]);
        }
        return result.ToArray();
    }

    [Fact]
    public void TwoIdenticalRunsEndBitIdentical()
    {
        var first = Run();
        var second = Run();
        Assert.Equal(first.Length, second.Length);
        // Comparing bits is stricter than float equality: 0f and -0f count as different, and a NaN
        // matches only the same NaN pattern.
        for (int i = 0; i < first.Length; i++)
            Assert.True(BitConverter.SingleToInt32Bits(first[i]) == BitConverter.SingleToInt32Bits(second[i]),
                $"value {i} differs: {first[i]:R} vs {second[i]:R}");
    }

    [Fact]
    public void TimeScaleZeroRunsNoStep()
    {
        using var s = new PhysicsScene();
        var box = s.DynamicBox("box", new Vector3(0, 5, 0), Vector3.One);
        s.Run(2);
        var y = box.Transform.Position.Y;
        s.Runtime.Clock.TimeScale = 0f;
        s.Run(20);
        Assert.Equal(y, box.Transform.Position.Y);
        s.Runtime.Clock.TimeScale = 1f;
        s.Run(2);
        Assert.True(box.Transform.Position.Y < y);
    }
}

/*
 * Drives a WheelRig over flat ground to check suspension, motor, brakes, steering and the
 * switching off of single wheels. The tests let the rig settle for a second or more before they
 * act on it, then set torque or steering and step the scene again. Wheels 0 and 1 are the steered
 * front pair, and wheels 2 and 3 are the rear pair that Drive powers. Expected values are ranges,
 * since the outcome is simulated.
 */
using Ironroad.Engine;

namespace Ironroad.Engine.Tests.Physics.Behavior;

public class WheelTests
{
    [Fact]
    public void FourWheelRigSettlesLevelOnFlatGround()
    {
        using var s = new PhysicsScene();
        s.Ground();
        var rig = new WheelRig(new Vector3(0, 0.6f, 0));
        s.RunSeconds(3f);
        foreach (var w in rig.Wheels)
        {
            Assert.True(w.IsGrounded, $"{w.Name} expected on the ground");
            // The sprung weight holds the suspension at its target (half travel).
            Assert.InRange(w.Compression, 0.4f, 0.6f);
        }
        Assert.True(rig.Body.Velocity.Length() < 0.05f, $"expected the rig at rest, velocity {rig.Body.Velocity}");
        // The dot product is the cosine of the tilt, so 0.999 allows about 2.5 degrees.
        Assert.True(Vector3.Dot(rig.Root.Transform.Up, Vector3.UnitY) > 0.999f, "expected the rig level");
        Assert.InRange(rig.Root.Transform.Position.Y, 0.4f, 0.5f);
    }

    [Fact]
    public void MotorTorqueAcceleratesStraightAndBrakeTorqueStops()
    {
        using var s = new PhysicsScene();
        s.Ground(2000f);
        // The ground reaches from z = -1000 to 1000, so starting at -800 leaves a long runway
        // along +Z for speeding up and braking.
        var rig = new WheelRig(new Vector3(0, 0.5f, -800));
        s.RunSeconds(1f);
        rig.Drive(800f);
        s.RunSeconds(6f);
        float speed = rig.ForwardSpeed;
        Assert.True(speed > 10f, $"expected the rig to pick up speed, it goes {speed} m/s");
        Assert.True(MathF.Abs(rig.Root.Transform.Position.X) < 0.5f, $"expected a straight line, drifted to x = {rig.Root.Transform.Position.X}");
        Assert.True(rig.Wheels[2].Rpm > 100f, "expected the driven wheels to spin forward");
        // Torque stays on a wheel until it is set again, so the motor has to be zeroed here or it
        // would work against the brakes.
        rig.Drive(0f, brake: 3000f);
        s.RunSeconds(6f);
        Assert.True(rig.Body.Velocity.Length() < 0.2f, $"expected the brakes to stop the rig, it goes {rig.Body.Velocity.Length()} m/s");
        Assert.True(rig.Wheels[0].GetGroundHit(out var hit) && hit.Collider.Name == "ground");
    }

    [Fact]
    public void HiddenWheelsStopActingAndTheBodyGoesOnOnTheOthers()
    {
        using var s = new PhysicsScene();
        s.Ground(1000f);
        var rig = new WheelRig(new Vector3(0, 0.5f, 0));
        s.RunSeconds(2f);
        // Two ways to take a wheel out are covered: deactivating its whole object and disabling
        // only the component.
        rig.Wheels[0].GameObject.SetActive(false);
        rig.Wheels[1].Enabled = false;
        s.RunSeconds(2f);
        Assert.False(rig.Wheels[0].IsGrounded, "expected the hidden wheel to report no ground");
        Assert.False(rig.Wheels[1].IsGrounded, "expected the disabled wheel to report no ground");
        // Without its front wheels the nose sinks onto the chassis.
        var nose = rig.Root.Transform.TransformPoint(new Vector3(0, 0, 2f));
        // The chassis is 4 m long, so z = 2 and z = -2 in local space are its front and rear ends,
        // and comparing their heights gives the pitch.
        var tail = rig.Root.Transform.TransformPoint(new Vector3(0, 0, -2f));
        Assert.True(nose.Y < tail.Y - 0.1f, $"expected the nose to drop: nose {nose.Y}, tail {tail.Y}");
        rig.Drive(1500f);
        s.RunSeconds(3f);
        Assert.True(rig.ForwardSpeed > 1f, $"expected the rear wheels to push the car on, speed {rig.ForwardSpeed}");
        rig.Wheels[0].GameObject.SetActive(true);
        rig.Wheels[1].Enabled = true;
        rig.Drive(0f, 2000f);
        s.RunSeconds(3f);
        Assert.True(rig.Wheels[0].IsGrounded && rig.Wheels[1].IsGrounded, "expected the shown wheels to carry the nose again");
        nose = rig.Root.Transform.TransformPoint(new Vector3(0, 0, 2f));
        tail = rig.Root.Transform.TransformPoint(new Vector3(0, 0, -2f));
        Assert.True(MathF.Abs(nose.Y - tail.Y) < 0.05f, $"expected the rig level again: nose {nose.Y}, tail {tail.Y}");
    }

    [Fact]
    public void SteeredWheelsTurnTheRig()
    {
        using var s = new PhysicsScene();
        s.Ground(1000f);
        var rig = new WheelRig(new Vector3(0, 0.5f, 0));
        s.RunSeconds(1f);
        rig.Drive(600f);
        rig.Wheels[0].SteerAngle = rig.Wheels[1].SteerAngle = 15f;
        s.RunSeconds(4f);
        // The rig starts out facing +Z, and a positive steer angle is expected to bend its path
        // towards +X.
        Assert.True(rig.Root.Transform.Position.X > 2f, $"expected a right turn, x = {rig.Root.Transform.Position.X}");
        // Headings near 0 and near 360 both mean barely turned, so the pattern rejects the 10
        // degrees on either side of straight ahead.
        Assert.True(rig.Root.Transform.EulerAngles.Y is > 10f and < 350f, $"expected the heading to change, it is {rig.Root.Transform.EulerAngles.Y}");
    }
}

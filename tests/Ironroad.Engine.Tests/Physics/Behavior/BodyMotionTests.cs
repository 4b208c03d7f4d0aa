/*
 * Checks how a rigid body moves over time: falling, resting, drifting, being moved by hand and
 * being stopped by a wall. Each test sets up its own PhysicsScene, changes the body's settings,
 * advances the scene by steps or seconds, and then reads the transform or the body back. Results
 * are mostly checked against ranges, since the solver's values are not exact.
 */
using Ironroad.Engine;

namespace Ironroad.Engine.Tests.Physics.Behavior;

public class BodyMotionTests
{
    [Fact]
    public void BoxFallsAndComesToRestOnTheGround()
    {
        using var s = new PhysicsScene();
        s.Ground();
        var box = s.DynamicBox("box", new Vector3(0, 3, 0), Vector3.One);
        s.Run(10);
        Assert.True(box.Transform.Position.Y < 2.9f, $"expected the box to fall, it is at {box.Transform.Position}");
        s.RunSeconds(4f);
        var body = box.GetComponent<RigidBody>()!;
        // A unit box rests with its centre 0.5 above the ground; the range allows 0.05 of sink or
        // gap.
        Assert.InRange(box.Transform.Position.Y, 0.45f, 0.55f);
        Assert.True(body.Velocity.Length() < 0.05f, $"expected the box at rest, velocity {body.Velocity}");
        Assert.True(body.IsSleeping, "expected a box at rest to fall asleep");
    }

    [Fact]
    public void TransformWriteTeleportsTheBodyAndKeepsItsVelocity()
    {
        using var s = new PhysicsScene();
        var box = s.DynamicBox("box", new Vector3(0, 10, 0), Vector3.One);
        var body = box.GetComponent<RigidBody>()!;
        body.UseGravity = false;
        body.Velocity = new Vector3(1, 0, 0);
        s.Run(1);
        // Written between two steps, so the next step must take the new place over from the
        // transform. One step at 1 m/s then adds about 0.02: exactly 50 would mean the velocity
        // was lost, and a value near 0 that the write was overwritten.
        box.Transform.Position = new Vector3(50, 10, 0);
        s.Run(1);
        Assert.InRange(box.Transform.Position.X, 50.01f, 50.03f);
        Assert.Equal(1f, body.Velocity.X, 3);
    }

    [Fact]
    public void KinematicFlagSwitchesAtRunTime()
    {
        using var s = new PhysicsScene();
        var box = s.DynamicBox("box", new Vector3(0, 10, 0), Vector3.One);
        var body = box.GetComponent<RigidBody>()!;
        body.IsKinematic = true;
        // Gravity is still on, so only the kinematic flag holds the box at 10 during these steps.
        s.Run(25);
        Assert.Equal(10f, box.Transform.Position.Y, 4);
        body.IsKinematic = false;
        s.Run(25);
        Assert.True(box.Transform.Position.Y < 9f, $"expected the released body to fall, it is at {box.Transform.Position.Y}");
    }

    [Fact]
    public void GravityOffKeepsTheBodyFloatingAndDragSlowsIt()
    {
        using var s = new PhysicsScene();
        var box = s.DynamicBox("box", new Vector3(0, 10, 0), Vector3.One);
        var body = box.GetComponent<RigidBody>()!;
        body.UseGravity = false;
        body.Drag = 1f;
        body.Velocity = new Vector3(0, 0, 10);
        s.RunSeconds(1f);
        Assert.Equal(10f, box.Transform.Position.Y, 3);
        // Plain exponential decay at rate 1 would leave 10/e ≈ 3.7 after one second. The wide
        // range leaves room for how the drag is applied per step.
        Assert.InRange(body.Velocity.Z, 2f, 5f);
    }

    [Fact]
    public void ChildCollidersBelongToTheNearestBodyAbove()
    {
        using var s = new PhysicsScene();
        var car = new GameObject("car");
        // The car has a body but no collider of its own; its only shape comes from the bumper
        // below it.
        car.AddComponent<RigidBody>().Mass = 1000f;
        var part = new GameObject("bumper");
        part.Transform.SetParent(car.Transform);
        part.Transform.LocalPosition = new Vector3(0, 0, 2);
        var col = part.AddComponent<BoxCollider>();
        var loose = s.StaticBox("wall", new Vector3(30, 0, 0), Vector3.One);
        s.Run(1);
        Assert.Same(car.GetComponent<RigidBody>(), col.AttachedBody);
        Assert.Null(loose.GetComponent<BoxCollider>()!.AttachedBody);
        // The child shape moves with the body: falling car, bumper 2 m ahead of its centre.
        s.Run(10);
        // The ray starts from the car's present position, because the car has been falling since
        // the first step. Starting 5 above and 2 ahead, it comes straight down on the bumper.
        Assert.True(PhysicsWorld.For(s.Runtime).Raycast(car.Transform.Position + new Vector3(0, 5, 2), -Vector3.UnitY, out var hit, 10f));
        Assert.Same(col, hit.Collider);
    }

    [Fact]
    public void ContinuousCollisionStopsAFastBodyAtAThinWall()
    {
        using var s = new PhysicsScene();
        s.StaticBox("wall", new Vector3(0, 5, 20), new Vector3(10, 10, 0.1f));
        var bullet = s.DynamicBox("bullet", new Vector3(0, 5, 0), new Vector3(0.2f), 0.1f);
        var body = bullet.GetComponent<RigidBody>()!;
        body.UseGravity = false;
        body.ContinuousCollision = true;
        // At 300 m/s even 0.01 s covers 3 m, thirty times the wall's thickness, so checking only
        // the end position of each step could miss the wall.
        body.Velocity = new Vector3(0, 0, 300);
        s.Run(10);
        Assert.True(bullet.Transform.Position.Z < 20f, $"expected the wall to stop the bullet, it is at {bullet.Transform.Position.Z}");
    }
}

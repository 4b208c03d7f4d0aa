/*
 * Checks which objects hear trigger enter, stay and exit events, and when. Crossing sets up a
 * weightless box flying along +Z at a static trigger zone, with a HookRecorder on both; several
 * tests change one thing about that setup and read the recorded events. The others build their own
 * scenes for child triggers, layer filtering and bodies moved by position instead of velocity.
 * Events arrive only while the scene is stepped, so every test arranges first, runs and then
 * asserts.
 */
using Ironroad.Engine;

namespace Ironroad.Engine.Tests.Physics.Behavior;

public class TriggerTests
{
    /// <summary>
    /// The caller owns the returned scene and must dispose it. The zone covers z 8 to 12 and the
    /// mover is 1 m long, so they overlap while the mover's centre is between 7.5 and 12.5.
    /// </summary>
    private static (PhysicsScene s, GameObject mover, HookRecorder zoneLog, HookRecorder moverLog) Crossing(float speed = 10f)
    {
        var s = new PhysicsScene();
        var zone = s.StaticBox("zone", new Vector3(0, 5, 10), new Vector3(4, 4, 4));
        zone.GetComponent<BoxCollider>()!.IsTrigger = true;
        var zoneLog = zone.AddComponent<HookRecorder>();
        var mover = s.DynamicBox("mover", new Vector3(0, 5, 0), Vector3.One);
        var body = mover.GetComponent<RigidBody>()!;
        body.UseGravity = false;
        body.Velocity = new Vector3(0, 0, speed);
        var moverLog = mover.AddComponent<HookRecorder>();
        return (s, mover, zoneLog, moverLog);
    }

    [Fact]
    public void BodyCrossingATriggerGetsEnterThenStayEveryStepThenExit()
    {
        var (s, mover, zoneLog, moverLog) = Crossing();
        using var _ = s;
        // 2 s at 10 m/s is 20 m, enough to leave the zone on the far side and record the exit.
        s.RunSeconds(2f);
        Assert.True(mover.Transform.Position.Z > 15f, "expected the trigger not to stop the body");
        Assert.Equal(1f * 10f, mover.GetComponent<RigidBody>()!.Velocity.Z, 3);
        foreach (var log in new[] { zoneLog, moverLog })
        {
            Assert.Equal(1, log.Count("enter"));
            Assert.Equal(1, log.Count("exit"));
            Assert.StartsWith("enter", log.Events[0]);
            Assert.StartsWith("exit", log.Events[^1]);
            // 5 m of overlap at 10 m/s = 25 steps, minus the enter step.
            Assert.InRange(log.Count("stay"), 20, 26);
        }
        // Each recorder logs the name of the other party, so the zone hears the mover and the
        // mover hears the zone.
        Assert.Equal("enter mover", zoneLog.Events[0]);
        Assert.Equal("enter zone", moverLog.Events[0]);
    }

    [Fact]
    public void TriggerFlagSwitchedOffMakesTheZoneSolid()
    {
        var (s, mover, zoneLog, _) = Crossing();
        using var _s = s;
        // At 5 m/s the mover would reach z = 10 in 2 s if nothing stopped it; against a solid zone
        // its centre should halt near 7.5, hence the limit of 8 below.
        mover.GetComponent<RigidBody>()!.Velocity = new Vector3(0, 0, 5);
        s.StaticBoxCollider("zone").IsTrigger = false;
        s.RunSeconds(2f);
        Assert.True(mover.Transform.Position.Z < 8f, $"expected the solid zone to stop the body at z < 8, it is at {mover.Transform.Position.Z}");
        Assert.Equal(0, zoneLog.Count("enter"));
        Assert.Equal(1, zoneLog.Count("hit"));
    }

    [Fact]
    public void DisabledTriggerSendsExitAndNoMoreStays()
    {
        var (s, mover, zoneLog, _) = Crossing(2f);
        using var _s = s;
        // 5 s at 2 m/s puts the mover at z = 10, the middle of the zone, so it is still inside
        // when the collider is disabled and the exit cannot come from flying out.
        s.RunSeconds(5f);
        Assert.Equal(1, zoneLog.Count("enter"));
        s.StaticBoxCollider("zone").Enabled = false;
        // Counted before any further step, so a stay sent during the next ten steps would show up
        // as a difference.
        int stays = zoneLog.Count("stay");
        s.Run(10);
        Assert.Equal(1, zoneLog.Count("exit"));
        Assert.Equal(stays, zoneLog.Count("stay"));
    }

    [Fact]
    public void TriggerOnAChildObjectReportsToTheChildAndToTheBodyObject()
    {
        using var s = new PhysicsScene();
        var car = s.DynamicBox("car", new Vector3(0, 5, 0), Vector3.One);
        car.GetComponent<RigidBody>()!.UseGravity = false;
        car.GetComponent<RigidBody>()!.Velocity = new Vector3(0, 0, 10);
        var carLog = car.AddComponent<HookRecorder>();
        var zone = new GameObject("front zone");
        zone.Transform.SetParent(car.Transform, false);
        // The zone rides 1 m ahead of the car and has no RigidBody of its own; the car's body
        // carries it into the cone.
        zone.Transform.LocalPosition = new Vector3(0, 0, 1);
        zone.AddComponent<BoxCollider>().IsTrigger = true;
        var zoneLog = zone.AddComponent<HookRecorder>();
        s.StaticBox("cone", new Vector3(0, 5, 6), new Vector3(0.5f)).Tag = "Obstacle";
        // 30 steps are 0.6 s, in which the car covers about 6 m and its front zone reaches the
        // cone at z = 6.
        s.Run(30);
        Assert.Equal(1, zoneLog.Count("enter cone"));
        Assert.True(carLog.Count("enter cone") == 1, "expected the body's object to hear its child's trigger");
    }

    [Fact]
    public void LayersThatDoNotCollideNeitherTouchNorTrigger()
    {
        using var s = new PhysicsScene();
        s.World.SetLayersCollide(3, 4, false);
        var ghostFloor = s.StaticBox("floor", new Vector3(0, 0, 0), new Vector3(10, 1, 10), layer: 4);
        var zone = s.StaticBox("zone", new Vector3(0, -3, 0), new Vector3(10, 1, 10), layer: 4);
        zone.GetComponent<BoxCollider>()!.IsTrigger = true;
        var zoneLog = zone.AddComponent<HookRecorder>();
        var box = s.DynamicBox("box", new Vector3(0, 3, 0), Vector3.One, layer: 3);
        s.RunSeconds(2f);
        // The zone's underside is at y = -3.5, so a 1 m box whose centre is below -4 has passed
        // completely through both the floor and the zone.
        Assert.True(box.Transform.Position.Y < -4f, $"expected the box to fall through layer 4, it is at {box.Transform.Position.Y}");
        Assert.Empty(zoneLog.Events);
        // Asked with the layers swapped: the rule was set for (3, 4) and must hold for (4, 3) too,
        // while layer 3 still collides with itself.
        Assert.False(s.World.LayersCollide(4, 3));
        Assert.True(s.World.LayersCollide(3, 3));
        _ = ghostFloor;
    }
}

/// <summary>
/// Covers movers that are placed step by step instead of being driven by velocity: a
/// CharacterController and a kinematic RigidBody. Both advance 0.1 m per step for 100 steps, so
/// they travel 10 m and pass right through a zone that spans z 4 to 6.
/// </summary>
public class KinematicTriggerTests
{
    [Fact]
    public void WalkerCapsuleMovedByItsControllerEntersAStaticTrigger()
    {
        using var s = new PhysicsScene();
        s.Ground();
        var zone = s.StaticBox("district", new Vector3(0, 1, 5), new Vector3(4, 2, 2));
        zone.GetComponent<BoxCollider>()!.IsTrigger = true;
        var zoneLog = zone.AddComponent<HookRecorder>();
        var walker = new GameObject("walker") { Tag = "Player" };
        walker.Transform.Position = new Vector3(0, 0.05f, 0);
        var controller = walker.AddComponent<CharacterController>();
        for (int i = 0; i < 100; i++)
        {
            // The downward part presses the walker onto the ground while it goes forward. One
            // physics step follows each move, so the zone sees the walker at every position on the
            // way.
            controller.Move(new Vector3(0, -0.2f, 0.1f));
            s.Run(1);
        }
        Assert.Equal(1, zoneLog.Count("enter walker"));
        Assert.Equal(1, zoneLog.Count("exit walker"));
    }

    [Fact]
    public void KinematicBodyMovedByItsTransformEntersAStaticTrigger()
    {
        using var s = new PhysicsScene();
        var zone = s.StaticBox("zone", new Vector3(0, 1, 5), new Vector3(4, 2, 2));
        zone.GetComponent<BoxCollider>()!.IsTrigger = true;
        var zoneLog = zone.AddComponent<HookRecorder>();
        var car = s.DynamicBox("parked car", new Vector3(0, 1, 0), Vector3.One);
        car.GetComponent<RigidBody>()!.IsKinematic = true;
        for (int i = 0; i < 100; i++)
        {
            car.Transform.Position += new Vector3(0, 0, 0.1f);
            s.Run(1);
        }
        Assert.Equal(1, zoneLog.Count("enter parked car"));
        Assert.Equal(1, zoneLog.Count("exit parked car"));
    }
}

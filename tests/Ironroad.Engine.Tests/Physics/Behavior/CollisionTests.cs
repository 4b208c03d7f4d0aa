/*
 * Checks the collision hooks that components receive when bodies touch and part. A HookRecorder on
 * an object logs its hooks as text, such as "hit wall" or "part ground", and keeps the Collision
 * objects, which the tests count and inspect after running the scene. The rules at stake are one
 * enter per pair of bodies, values seen from the receiver's side, and hooks that survive a
 * neighbour's exception.
 */
using Ironroad.Engine;

namespace Ironroad.Engine.Tests.Physics.Behavior;

public class CollisionTests
{
    [Fact]
    public void ImpactAt90KmhReportsTheClosingSpeedOnce()
    {
        using var s = new PhysicsScene();
        var wall = s.StaticBox("wall", new Vector3(0, 1, 30), new Vector3(10, 4, 1));
        wall.Tag = "Obstacle";
        var wallLog = wall.AddComponent<HookRecorder>();
        var car = s.DynamicBox("car", new Vector3(0, 1, 0), new Vector3(2, 1, 4), mass: 1200f);
        var body = car.GetComponent<RigidBody>()!;
        body.UseGravity = false;
        // 90 km/h is 25 m/s. The car's front at z = 2 has 27.5 m to go to the wall's face at 29.5,
        // so it hits after 1.1 s of the 2 s run.
        body.Velocity = new Vector3(0, 0, 90f / 3.6f);
        var log = car.AddComponent<HookRecorder>();
        s.RunSeconds(2f);
        Assert.Equal(1, log.Count("hit wall"));
        var hit = log.Collisions[0];
        float closing = hit.RelativeVelocity.Length();
        Assert.InRange(closing, 25f * 0.95f, 25f * 1.05f);
        Assert.Equal("Obstacle", hit.Tag);
        Assert.Same(wall, hit.GameObject);
        Assert.NotEmpty(hit.Contacts);
        // Other minus self: the wall comes at the car, against its travel; the normal points from the wall to the car.
        Assert.True(hit.RelativeVelocity.Z < -20f, $"relative velocity {hit.RelativeVelocity}");
        foreach (var p in hit.Contacts)
        {
            Assert.True(p.Normal.Z < -0.9f, $"expected a normal pointing back at the car, got {p.Normal}");
            Assert.InRange(p.Point.Z, 28.5f, 30f);
        }
        Assert.Equal(1, wallLog.Count("hit car"));
        // The static wall gets the hook too, with the sign turned round, since self and other have
        // changed places.
        Assert.True(wallLog.Collisions[0].RelativeVelocity.Z > 20f);
    }

    [Fact]
    public void EnterComesWhenTheBodiesTouchAndExitWhenTheyPart()
    {
        using var s = new PhysicsScene();
        s.Ground();
        var box = s.DynamicBox("box", new Vector3(0, 5, 0), Vector3.One);
        var log = box.AddComponent<HookRecorder>();
        float yAtEnter = float.NaN;
        // Single steps let yAtEnter follow the box up to the first contact, near the resting
        // height of 0.5. The limit of 100 ends the loop if no hit ever comes.
        for (int i = 0; i < 100 && log.Count("hit") == 0; i++)
        {
            s.Run(1);
            yAtEnter = box.Transform.Position.Y;
        }
        Assert.Equal(1, log.Count("hit ground"));
        Assert.InRange(yAtEnter, 0.3f, 0.75f);
        s.RunSeconds(3f);
        // Three seconds of lying on the ground must add neither a second enter nor an exit.
        Assert.Equal(1, log.Count("hit ground"));
        Assert.Equal(0, log.Count("part"));
        box.GetComponent<RigidBody>()!.Velocity = new Vector3(0, 8, 0);
        s.Run(20);
        Assert.Equal(1, log.Count("part ground"));
    }

    [Fact]
    public void ManyContactsOfOneImpactMergeIntoOneEnterPerBodyPair()
    {
        using var s = new PhysicsScene();
        s.Ground();
        // The crate has no collider of its own, so it lands on its four feet at about the same
        // time.
        var crate = new GameObject("crate");
        crate.Transform.Position = new Vector3(0, 3, 0);
        crate.AddComponent<RigidBody>().Mass = 10f;
        for (int i = 0; i < 4; i++)
        {
            var foot = new GameObject("foot" + i);
            foot.Transform.SetParent(crate.Transform, false);
            // The parity of i picks the side in x and its half the side in z: 0 to 3 give (-1,
            // -1), (1, -1), (-1, 1) and (1, 1).
            foot.Transform.LocalPosition = new Vector3(i % 2 == 0 ? -1 : 1, -0.5f, i < 2 ? -1 : 1);
            foot.AddComponent<BoxCollider>().Size = new Vector3(0.3f);
        }
        var log = crate.AddComponent<HookRecorder>();
        s.RunSeconds(3f);
        Assert.Equal(1, log.Count("hit ground"));
        Assert.True(log.Collisions[0].Contacts.Length >= 1);
    }

    [Fact]
    public void HookThatThrowsIsLoggedAndOtherHooksStillRun()
    {
        using var s = new PhysicsScene();
        s.Ground();
        var box = s.DynamicBox("box", new Vector3(0, 2, 0), Vector3.One);
        // Added before the recorder on the same box, so an exception that escaped the hook call
        // could keep the recorder from being called.
        box.AddComponent<Thrower>();
        var log = box.AddComponent<HookRecorder>();
        s.RunSeconds(2f);
        Assert.Equal(1, log.Count("hit ground"));
        Assert.True(s.Runtime.HookErrors >= 1, "expected the thrown hook to be counted");
    }

    private sealed class Thrower : Component
    {
        protected override void OnCollisionEnter(Collision collision) => throw new InvalidOperationException("boom");
    }
}

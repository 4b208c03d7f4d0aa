/*
 * Feeds the physics layer NaN, infinity and other unusable input and checks that the damage stays
 * contained. Bad values reach it through the RigidBody members, the Transform, the starting pose
 * of a new body and the arguments of queries. The last test covers lifetime instead: bodies leave
 * the world with their object and enter it with an instantiated template. Where a scene is stepped
 * after the bad write, it is to show that nothing harmful surfaces later.
 */
using Ironroad.Engine;

namespace Ironroad.Engine.Tests.Physics.Robustness;

public class BadInputTests
{
    /// <summary>
    /// Every name here needs a matching case in the switch below; without one nothing bad would be
    /// written and the check for a "refused" log line would fail.
    /// </summary>
    public static TheoryData<string> Writes => new() { "velocity", "angular", "position", "rotation", "force", "mass" };

    [Theory]
    [MemberData(nameof(Writes))]
    public void NotANumberFromGameCodeIsRefusedAndLeavesTheBodyAsItWas(string what)
    {
        using var s = new PhysicsScene();
        // The case name is part of the object's name so that the log line can be matched to this
        // body and not to another case.
        var box = s.DynamicBox("nan-" + what, new Vector3(1, 2, 3), Vector3.One, mass: 5f);
        var body = box.GetComponent<RigidBody>()!;
        body.UseGravity = false;
        body.Velocity = new Vector3(1, 0, 0);
        // One step first, so the body is already simulated when its state is captured.
        s.Run(1);
        var pose = (box.Transform.Position, box.Transform.Rotation, body.Velocity, body.AngularVelocity, body.Mass);
        var bad = new Vector3(float.NaN, 0, 0);
        switch (what)
        {
            case "velocity": body.Velocity = bad; break;
            // Infinity instead of NaN, so the refusal must cover every kind of non-finite number.
            case "angular": body.AngularVelocity = new Vector3(0, float.PositiveInfinity, 0); break;
            case "position": body.Position = bad; break;
            case "rotation": body.Rotation = new Quaternion(float.NaN, 0, 0, 1); break;
            case "force": body.AddForce(bad, ForceMode.Impulse); break;
            case "mass": body.Mass = float.NaN; break;
        }
        // Compared before any further step: the bad write has to be refused at once, not repaired
        // by the next step.
        Assert.Equal(pose, (box.Transform.Position, box.Transform.Rotation, body.Velocity, body.AngularVelocity, body.Mass));
        Assert.Contains(Log.RecentLines(), l => l.Contains("nan-" + what) && l.Contains("refused"));
        // More steps would bring out a bad value that was queued, such as a force, instead of
        // being refused.
        s.Run(5);
        Assert.True(JFinite(box.Transform.Position) && JFinite(body.Velocity), "expected the body to stay finite");
    }

    [Fact]
    public void NotANumberRotationWrittenToTheTransformDoesNotReachTheBody()
    {
        using var s = new PhysicsScene();
        var box = s.DynamicBox("nan-transform", new Vector3(0, 5, 0), Vector3.One);
        s.Run(1);
        // This goes around the RigidBody setters, so the bad rotation is only met when the scene
        // steps and body and transform are brought together.
        box.Transform.Rotation = new Quaternion(float.NaN, 0, 0, 1);
        s.Run(3);
        Assert.True(float.IsFinite(box.Transform.Rotation.X), "expected the body's own rotation back on the transform");
        Assert.True(JFinite(box.Transform.Position));
    }

    [Fact]
    public void ABodyThatCannotJoinTheWorldDoesNotStopTheOthers()
    {
        using var s = new PhysicsScene();
        s.Ground();
        var falling = s.DynamicBox("falling", new Vector3(0, 5, 0), Vector3.One);
        var broken = new GameObject("broken");
        // The rotation is already NaN before the body and collider are added, so this object has
        // no earlier good pose to return to.
        broken.Transform.Rotation = new Quaternion(float.NaN, 0, 0, 1);
        broken.AddComponent<RigidBody>().IsKinematic = true;
        broken.AddComponent<BoxCollider>().Size = Vector3.One;
        s.RunSeconds(1f);
        Assert.True(falling.Transform.Position.Y < 4f, $"expected the other body to keep falling, got {falling.Transform.Position}");
    }

    [Fact]
    public void BadRayArgumentsFindNothing()
    {
        using var s = new PhysicsScene();
        // The wall stands on the +Z axis in front of the origin, so a ray from there with valid
        // arguments would have something to hit.
        s.StaticBox("wall", new Vector3(0, 0, 5), Vector3.One);
        Assert.False(Engine.Physics.Raycast(new Vector3(float.NaN, 0, 0), Vector3.UnitZ));
        Assert.False(Engine.Physics.Raycast(Vector3.Zero, Vector3.Zero));
        Assert.Empty(Engine.Physics.OverlapSphere(Vector3.Zero, float.NaN));
    }

    [Fact]
    public void BodiesAndCollidersComeAndGoWithTheirObjects()
    {
        using var s = new PhysicsScene();
        s.Ground();
        var box = s.DynamicBox("box", new Vector3(0, 3, 0), Vector3.One);
        s.Run(5);
        // Taken after the steps so that the ground and the box are counted; the later check is
        // relative and does not depend on how many bodies the ground adds.
        int bodies = s.World.BodyCount;
        s.Runtime.Destroy(box);
        s.Run(2);
        Assert.Equal(bodies - 1, s.World.BodyCount);
        // The ray may still hit the ground, so only a hit on the destroyed box counts as a
        // failure.
        Assert.False(Engine.Physics.Raycast(new Vector3(0, 10, 0), -Vector3.UnitY, out var hit, 20f) && hit.GameObject == box);
        var template = GameObject.CreateTemplate("crate");
        template.AddComponent<BoxCollider>();
        template.AddComponent<RigidBody>();
        var copy = s.Runtime.Instantiate(template, new Vector3(0, 4, 0));
        s.RunSeconds(3f);
        // A crate of the default collider size, 1 m, rests with its centre 0.5 m above the
        // ground's surface at y = 0.
        Assert.InRange(copy.Transform.Position.Y, 0.45f, 0.55f);
    }

    private static bool JFinite(Vector3 v) => float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z);
}

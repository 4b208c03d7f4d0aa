/*
 * Checks the limits that keep a body within bounds: top linear and angular speed, and the depth at
 * which a falling body is halted. The limits are read from or set on the scene's world, and the
 * body is pushed beyond them by its starting velocity or by gravity with no ground below.
 */
using Ironroad.Engine;

namespace Ironroad.Engine.Tests.Physics.Robustness;

public class RunawayBodyTests
{
    [Theory]
    [InlineData("fling", 1000f, 0f)]
    [InlineData("spin", 0f, 1000f)]
    public void NoBodyMovesOrSpinsPastTheWorldsLimits(string name, float speed, float spin)
    {
        using var s = new PhysicsScene();
        var box = s.DynamicBox(name, new Vector3(0, 50, 0), Vector3.One);
        var body = box.GetComponent<RigidBody>()!;
        body.UseGravity = false;
        body.Velocity = new Vector3(speed, 0, 0);
        body.AngularVelocity = new Vector3(0, spin, 0);
        s.Run(1);
        Assert.True(body.Velocity.Length() <= s.World.MaxLinearSpeed + 1e-3f, $"expected at most {s.World.MaxLinearSpeed} m/s, got {body.Velocity.Length()}");
        Assert.True(body.AngularVelocity.Length() <= s.World.MaxAngularSpeed + 1e-3f, $"expected at most {s.World.MaxAngularSpeed} rad/s, got {body.AngularVelocity.Length()}");
        // The spin case has no linear speed and so no direction to keep.
        if (speed > 0f) Assert.True(body.Velocity.X > 0f, "expected the clamp to keep the direction");
    }

    [Fact]
    public void ABodyThatFallsOutOfTheLevelStopsAtTheFallDepthUntilPutBack()
    {
        using var s = new PhysicsScene();
        s.World.FallDepth = -20f;
        var box = s.DynamicBox("faller", new Vector3(0, 0, 0), Vector3.One);
        var body = box.GetComponent<RigidBody>()!;
        s.RunSeconds(4f);
        Assert.Equal(-20f, box.Transform.Position.Y, 2);
        Assert.Equal(Vector3.Zero, body.Velocity);
        // Exactly one line is expected, although the body has 200 steps in which it could be
        // reported again and again.
        Assert.Single(Log.RecentLines(), l => l.Contains("faller") && l.Contains("fell below"));

        // Put back on the level by game code, it falls again as any body does.
        box.Transform.Position = new Vector3(0, 5, 0);
        s.Run(10);
        // Below 4.9 shows that it is falling again, and above 0 that it was not pulled back to the
        // fall depth.
        Assert.InRange(box.Transform.Position.Y, 0f, 4.9f);
    }
}

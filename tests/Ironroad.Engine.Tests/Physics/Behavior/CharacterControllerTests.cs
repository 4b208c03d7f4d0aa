/*
 * Checks a CharacterController against ground, walls, ledges, ramps and a car. Walker builds a
 * scene with ground and one controller; Walk then repeats a Move and a physics step, so the
 * controller is driven by displacements and not by forces. The tests read where it ended up and
 * its grounded and side flags, which describe the latest Move. Each test must dispose the scene it
 * gets from Walker.
 */
using Ironroad.Engine;

namespace Ironroad.Engine.Tests.Physics.Behavior;

public class CharacterControllerTests
{
    /// <summary>
    /// The position given is that of the walker's feet: standing on the ground it reads close to 0,
    /// so tests start it at 0.05.
    /// </summary>
    private static (PhysicsScene s, CharacterController walker) Walker(Vector3 at)
    {
        var s = new PhysicsScene();
        s.Ground();
        var o = new GameObject("walker");
        o.Transform.Position = at;
        var c = o.AddComponent<CharacterController>();
        return (s, c);
    }

    /// <summary>
    /// Move takes a distance, so the speed is multiplied by the step length. Gravity is added as a
    /// steady 9.81 m/s downwards that does not build up; this constant push keeps the walker on the
    /// ground.
    /// </summary>
    private static void Walk(PhysicsScene s, CharacterController c, Vector3 perSecond, float seconds)
    {
        for (int i = 0; i < (int)(seconds / PhysicsScene.Step); i++)
        {
            c.Move((perSecond + new Vector3(0, -9.81f, 0)) * PhysicsScene.Step);
            s.Run(1);
        }
    }

    [Fact]
    public void GravityMovesLandTheWalkerOnTheGroundAndGrounded()
    {
        var (s, c) = Walker(new Vector3(0, 2, 0));
        using var _ = s;
        Walk(s, c, Vector3.Zero, 1f);
        Assert.True(c.IsGrounded, "expected the walker to stand on the ground");
        Assert.InRange(c.Transform.Position.Y, 0f, 0.08f);
        // No step follows: a single upward Move has to clear IsGrounded by itself.
        c.Move(new Vector3(0, 1, 0));
        Assert.False(c.IsGrounded, "expected a jump to leave the ground");
    }

    [Fact]
    public void WallStopsTheWalkerAndItSlidesAlong()
    {
        var (s, c) = Walker(new Vector3(0, 0.05f, 0));
        using var _ = s;
        s.StaticBox("wall", new Vector3(0, 1, 3), new Vector3(10, 2, 0.5f));
        Walk(s, c, new Vector3(2, 0, 4), 2f);
        // The wall's face is at 3 - 0.25 = 2.75, and the gap left to it is the walker's radius
        // plus a small margin. Unblocked, 2 s at 4 m/s would carry it to 8.
        Assert.InRange(c.Transform.Position.Z, 2.2f, 2.36f);
        Assert.True(c.Transform.Position.X > 3f, $"expected a slide along the wall, x = {c.Transform.Position.X}");
        Assert.True((c.Flags & CollisionFlags.Sides) != 0);
    }

    [Theory]
    [InlineData(0.2f, true)]
    [InlineData(0.6f, false)]
    public void StepsUpLedgesBelowTheStepOffset(float ledge, bool climbs)
    {
        var (s, c) = Walker(new Vector3(0, 0.05f, 0));
        using var _ = s;
        // Centred at half its height, the ledge has its top at exactly that height and its front
        // at z = 3. The walk covers 6 m, enough to get well onto it.
        s.StaticBox("ledge", new Vector3(0, ledge / 2, 5), new Vector3(4, ledge, 4));
        Walk(s, c, new Vector3(0, 0, 3), 2f);
        if (climbs)
        {
            Assert.True(c.Transform.Position.Z > 4f, $"expected the walker up on the ledge, z = {c.Transform.Position.Z}");
            Assert.InRange(c.Transform.Position.Y, ledge - 0.01f, ledge + 0.08f);
        }
        else Assert.True(c.Transform.Position.Z < 2.7f, $"expected the ledge to block, z = {c.Transform.Position.Z}");
    }

    [Theory]
    [InlineData(30f, true)]
    [InlineData(60f, false)]
    public void ClimbsSlopesUpToTheSlopeLimit(float degrees, bool climbs)
    {
        var (s, c) = Walker(new Vector3(0, 0.05f, 0));
        using var _ = s;
        var ramp = s.StaticBox("ramp", Vector3.Zero, new Vector3(4, 0.2f, 20));
        ramp.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, -degrees * MathX.Deg2Rad);
        // Moving the centre half the length, 10, up the slope puts the low end at z = 2 on the
        // ground for any angle. At 30° the centre is at y = 5 and z = 10.66.
        ramp.Transform.Position = new Vector3(0, MathF.Sin(degrees * MathX.Deg2Rad) * 10f, 2 + MathF.Cos(degrees * MathX.Deg2Rad) * 10f);
        Walk(s, c, new Vector3(0, 0, 3), 3f);
        if (climbs) Assert.True(c.Transform.Position.Y > 2f, $"expected the walker up the {degrees}° ramp, y = {c.Transform.Position.Y}");
        else Assert.True(c.Transform.Position.Y < 1f, $"expected the {degrees}° ramp to stop the walker, y = {c.Transform.Position.Y}");
    }

    [Fact]
    public void DisabledControllerDoesNotMoveAndCarsHitAnEnabledOne()
    {
        var (s, c) = Walker(new Vector3(0, 0.05f, 0));
        using var _ = s;
        c.Enabled = false;
        c.Move(new Vector3(5, 0, 0));
        Assert.Equal(0f, c.Transform.Position.X);
        c.Enabled = true;
        var log = c.GameObject.AddComponent<HookRecorder>();
        // The car's front starts at z = -6 and at 10 m/s arrives in about 0.6 s, well within the
        // run. The walker's own recorder must get the hit, and only once.
        var car = s.DynamicBox("car", new Vector3(0, 1, -8), new Vector3(2, 1, 4), 1000f);
        car.GetComponent<RigidBody>()!.Velocity = new Vector3(0, 0, 10);
        s.RunSeconds(1.5f);
        Assert.Equal(1, log.Count("hit car"));
    }
}

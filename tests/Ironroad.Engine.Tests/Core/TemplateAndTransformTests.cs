/*
 * Covers how Instantiate copies a tree of objects, and the pose arithmetic of Transform and MathX.
 * Linker carries the kinds of field a copy has to handle: object, component, array, nested object
 * and plain number. The pose tests work in degrees, with +Z as forward at zero rotation, and allow
 * small differences for float rounding.
 */
using Ironroad.Engine;

namespace Ironroad.Engine.Tests.Core;

public sealed class Linker : Component
{
    public GameObject? Target;
    public Linker? Peer;
    public Transform[] Points = [];
    public Settings Tuning = new();
    public int Number;

    /// <summary>
    /// Held by reference in Linker, yet a copy must get its own instance, with Owner pointing to
    /// the copied component.
    /// </summary>
    [Serializable]
    public sealed class Settings
    {
        public float Power = 1f;
        public Linker? Owner;
    }
}

[Collection("runtime")]
public sealed class TemplateAndTransformTests : IDisposable
{
    private readonly RuntimeFixture _f = new();
    public void Dispose() => _f.Dispose();

    [Fact]
    public void TemplateCopyRemapsReferencesInsideTheTreeAndSharesOutsideOnes()
    {
        var outside = new GameObject("outside");
        var root = GameObject.CreateTemplate("car");
        var wheel = GameObject.CreateTemplate("wheel");
        wheel.Transform.SetParent(root.Transform);
        wheel.Transform.LocalPosition = new Vector3(1, 0, 2);
        var a = root.AddComponent<Linker>();
        var b = wheel.AddComponent<Linker>();
        a.Target = wheel; a.Peer = b; a.Points = [wheel.Transform]; a.Number = 7;
        // Owner refers back to the component that holds it, so the copy has to cope with a cycle.
        a.Tuning.Power = 3f; a.Tuning.Owner = a;
        // The one link that leaves the tree; it has no counterpart in the copy and must stay as it
        // is.
        b.Target = outside;

        var copy = GameObject.Instantiate(root, new Vector3(10, 0, 0));
        var ca = copy.GetComponent<Linker>()!;
        var cwheel = copy.Transform.Find("wheel")!.GameObject;
        var cb = cwheel.GetComponent<Linker>()!;

        Assert.Equal("car(Clone)", copy.Name);
        Assert.Same(cwheel, ca.Target);
        Assert.Same(cb, ca.Peer);
        Assert.Same(cwheel.Transform, ca.Points[0]);
        // With a shared instance, tuning one copy would also change the template.
        Assert.NotSame(a.Tuning, ca.Tuning);
        Assert.Equal(3f, ca.Tuning.Power);
        Assert.Same(ca, ca.Tuning.Owner);
        Assert.Same(outside, cb.Target);
        Assert.Equal(7, ca.Number);
        // The given position goes to the root and the wheel keeps its local offset: (10, 0, 0) +
        // (1, 0, 2).
        Assert.Equal(new Vector3(11, 0, 2), cwheel.Transform.Position);
        Assert.True(root.IsTemplate, "the template itself stays out of the game");
    }

    public static TheoryData<Vector3> EulerCases => new()
    {
        new Vector3(0, 90, 0), new Vector3(30, 45, 10), new Vector3(10, 200, 300), new Vector3(350, 0, 15),
    };

    [Theory]
    [MemberData(nameof(EulerCases))]
    public void EulerAnglesRoundTrip(Vector3 euler)
    {
        var back = MathX.ToEuler(MathX.Euler(euler));
        var again = MathX.Euler(back);
        // Different angle triples can describe one rotation, so rotations are compared instead of
        // angles. A quaternion and its negative are also the same rotation, hence the absolute
        // value; a result near 1 means equal.
        var angle = Quaternion.Dot(again, MathX.Euler(euler));
        Assert.True(MathF.Abs(angle) > 0.99999f, $"expected {euler} to round-trip, got {back}");
    }

    [Fact]
    public void YawOfNinetyTurnsForwardToRight()
    {
        var obj = new GameObject("a");
        obj.Transform.EulerAngles = new Vector3(0, 90, 0);
        Assert.True(Vector3.Distance(Vector3.UnitX, obj.Transform.Forward) < 1e-5f, $"expected forward +x, got {obj.Transform.Forward}");
    }

    [Fact]
    public void ChildPoseFollowsParentAndConvertsBothWays()
    {
        var parent = new GameObject("p");
        parent.Transform.Position = new Vector3(5, 0, 0);
        parent.Transform.EulerAngles = new Vector3(0, 90, 0);
        parent.Transform.LocalScale = new Vector3(2, 2, 2);
        var child = new GameObject("c");
        // Keeps the child's local pose as it is, so the child takes on the parent's position, turn
        // and scale instead of staying where it was in the world.
        child.Transform.SetParent(parent.Transform, worldPositionStays: false);
        child.Transform.LocalPosition = new Vector3(0, 0, 1);

        // The local offset of 1 along z is doubled by the scale, turned to +x by the yaw and added
        // to the parent's 5, giving 7.
        Assert.True(Vector3.Distance(new Vector3(7, 0, 0), child.Transform.Position) < 1e-4f, $"got {child.Transform.Position}");
        var local = parent.Transform.InverseTransformPoint(child.Transform.Position);
        Assert.True(Vector3.Distance(new Vector3(0, 0, 1), local) < 1e-4f, $"got {local}");

        // Read once, the world-to-local map must still follow every later move: of the object itself, by the
        // physics write-back, and of a parent.
        var world = new Vector3(7, 0, 0);
        parent.Transform.Position = new Vector3(6, 0, 0);
        // World x 7 is now 1 ahead of the parent at 6, and the scale of 2 halves that to 0.5.
        Near(new Vector3(0, 0, 0.5f), parent.Transform.InverseTransformPoint(world), "the object's own move");
        parent.Transform.SetWorldPoseFromPhysics(new Vector3(3, 0, 0), parent.Transform.Rotation);
        // The parent now stands at 3, so the point is 4 ahead of it, or 2 in local units.
        Near(new Vector3(0, 0, 2), parent.Transform.InverseTransformPoint(world), "the physics write-back");
        // The child moved along to 3 + 2 = 5, which leaves 2 in the world and 1 in its own units;
        // a map kept from before the parent's move would fail here.
        Near(new Vector3(0, 0, 1), child.Transform.InverseTransformPoint(world), "the parent's move");
        child.Transform.LocalPosition = new Vector3(0, 0, 0.5f);
        // Half a local unit puts the child at 4, so the remaining 3 become 1.5.
        Near(new Vector3(0, 0, 1.5f), child.Transform.InverseTransformPoint(world), "the child's own move");
    }

    private static void Near(Vector3 expected, Vector3 actual, string after) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected} after {after}, got {actual}");

    [Fact]
    public void LookAtAndRotateAround()
    {
        var obj = new GameObject("a");
        // The argument is a point in the world. From the origin this one lies behind the object,
        // so it must make a half turn.
        obj.Transform.LookAt(new Vector3(0, 0, -10));
        Assert.True(Vector3.Distance(-Vector3.UnitZ, obj.Transform.Forward) < 1e-4f, $"got {obj.Transform.Forward}");

        obj.Transform.Position = new Vector3(1, 0, 0);
        obj.Transform.RotateAround(Vector3.Zero, Vector3.UnitY, 90);
        // Turns the same way as a yaw of 90, which takes +z to +x and therefore +x to -z.
        Assert.True(Vector3.Distance(new Vector3(0, 0, -1), obj.Transform.Position) < 1e-4f, $"got {obj.Transform.Position}");
    }

    [Fact]
    public void WritingADestroyedTransformThrowsWithTheMemberName()
    {
        var obj = new GameObject("gone");
        GameObject.Destroy(obj);
        var e = Assert.Throws<ObjectDestroyedException>(() => obj.Transform.Position = Vector3.One);
        // The message has to carry the object's name, so the name must still be available after
        // destruction.
        Assert.Contains("gone", e.Message);
    }
}

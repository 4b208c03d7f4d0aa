using Ironroad.Engine;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Ironroad.Engine.Tests.Physics.Behavior;

public class BoxOverlapTests
{
    private static JQuaternion RandomTurn(Random random)
    {
        var q = new Quaternion(random.NextSingle() * 2 - 1, random.NextSingle() * 2 - 1, random.NextSingle() * 2 - 1, random.NextSingle() * 2 - 1);
        q = Quaternion.Normalize(q);
        return new JQuaternion(q.X, q.Y, q.Z, q.W);
    }

    private static JVector RandomVector(Random random, float min, float max) =>
        new(min + random.NextSingle() * (max - min), min + random.NextSingle() * (max - min), min + random.NextSingle() * (max - min));

    /// <summary>A box as a collider makes it: bare at its body's origin, or moved and turned off it.</summary>
    private static RigidBodyShape Box(JVector size, bool moved, Random random) => moved
        ? new ColliderShape(null!, new ColliderBox(null!, size), RandomVector(random, -1f, 1f), JMatrix.CreateFromQuaternion(RandomTurn(random)))
        : new ColliderBox(null!, size);

    private static bool Sat(RigidBodyShape a, RigidBodyShape b, JQuaternion qa, JQuaternion qb, JVector pa, JVector pb)
    {
        Assert.True(BoxOverlap.TryTest(a, b, qa, qb, pa, pb, out bool overlap), "expected two boxes to take the box test");
        return overlap;
    }

    [Fact]
    public void BoxTestGivesTheGeneralConvexTestsAnswerForTurnedAndMovedBoxes()
    {
        var random = new Random(11);
        int overlapping = 0, compared = 0;
        for (int n = 0; n < 20000; n++)
        {
            var sizeA = RandomVector(random, 0.2f, 4f);
            var sizeB = RandomVector(random, 0.2f, 4f);
            bool movedA = random.Next(2) == 0, movedB = random.Next(2) == 0;
            int seed = random.Next();
            var a = Box(sizeA, movedA, new Random(seed));
            var b = Box(sizeB, movedB, new Random(seed + 1));
            var qa = RandomTurn(random);
            var qb = RandomTurn(random);
            var pa = RandomVector(random, -2f, 2f);
            var pb = pa + RandomVector(random, -3f, 3f);
            // Near touching the two tests may round either way: a pair counts only when slightly smaller and slightly
            // larger copies of both boxes agree.
            var shrunkA = Box(sizeA * 0.99f, movedA, new Random(seed));
            var shrunkB = Box(sizeB * 0.99f, movedB, new Random(seed + 1));
            var grownA = Box(sizeA * 1.01f, movedA, new Random(seed));
            var grownB = Box(sizeB * 1.01f, movedB, new Random(seed + 1));
            bool shrunk = NarrowPhase.Overlap(shrunkA, shrunkB, qa, qb, pa, pb);
            bool grown = NarrowPhase.Overlap(grownA, grownB, qa, qb, pa, pb);
            if (shrunk != grown) continue;
            compared++;
            bool general = NarrowPhase.Overlap(a, b, qa, qb, pa, pb);
            if (general) overlapping++;
            Assert.True(general == Sat(a, b, qa, qb, pa, pb),
                $"case {n}: expected overlap {general} for boxes {sizeA} at {pa} and {sizeB} at {pb}");
        }
        Assert.True(compared > 15000, $"expected most cases clear of touching, {compared} were");
        Assert.True(overlapping > compared / 5 && overlapping < compared * 4 / 5, $"expected a fair share of overlaps, {overlapping} of {compared}");
    }

    [Theory]
    // Face to face along x: 2 m boxes meet when their centres are less than 2 m apart.
    [InlineData(1.999f, 0f, 0f, 0f, true)]
    [InlineData(2.001f, 0f, 0f, 0f, false)]
    // Edge to edge: two unit boxes turned 45° about crossing axes only meet where their edges cross, at 1/√2 + 1/√2.
    [InlineData(0f, 1.40f, 0f, 45f, true)]
    [InlineData(0f, 1.43f, 0f, 45f, false)]
    // Corner of a turned box reaching a face: √3/2 + 1 ≈ 1.366 along the diagonal turn.
    [InlineData(0f, 0f, 1.36f, -1f, true)]
    [InlineData(0f, 0f, 1.38f, -1f, false)]
    public void BoxesTouchOnlyWithinTheirFacesEdgesAndCorners(float x, float y, float z, float turn, bool expected)
    {
        var unit = new JVector(1f, 1f, 1f);
        var size = turn == 0f && y == 0f && z == 0f ? new JVector(2f, 2f, 2f) : unit;
        var a = new ColliderBox(null!, size);
        var b = new ColliderBox(null!, size);
        JQuaternion qa = JQuaternion.Identity, qb = JQuaternion.Identity;
        if (turn > 0f)
        {
            // a turned about z, b about x: their top edges cross at right angles above and below each other.
            qa = FromAxis(Vector3.UnitZ, turn);
            qb = FromAxis(Vector3.UnitX, turn);
        }
        else if (turn < 0f)
        {
            // b's corner points down at a's top face: its diagonal turned onto the vertical.
            var diagonal = Vector3.Normalize(Vector3.One);
            var q = Quaternion.CreateFromAxisAngle(Vector3.Normalize(Vector3.Cross(diagonal, Vector3.UnitY)), MathF.Acos(diagonal.Y));
            qb = new JQuaternion(q.X, q.Y, q.Z, q.W);
            (y, z) = (z, 0f);
        }
        var pb = new JVector(x, y, z);
        Assert.True(expected == Sat(a, b, qa, qb, JVector.Zero, pb), $"expected overlap {expected} at {pb}");
        Assert.True(expected == NarrowPhase.Overlap(a, b, qa, qb, JVector.Zero, pb), $"the general test disagrees at {pb}");
    }

    private static JQuaternion FromAxis(Vector3 axis, float degrees)
    {
        var q = Quaternion.CreateFromAxisAngle(axis, degrees * MathF.PI / 180f);
        return new JQuaternion(q.X, q.Y, q.Z, q.W);
    }

    [Fact]
    public void OtherShapesAreLeftToTheGeneralTest()
    {
        var sphere = new ColliderSphere(null!, 1f);
        var box = new ColliderBox(null!, JVector.One);
        Assert.False(BoxOverlap.TryTest(sphere, box, JQuaternion.Identity, JQuaternion.Identity, JVector.Zero, JVector.Zero, out _));
        var movedSphere = new ColliderShape(null!, new ColliderSphere(null!, 1f), JVector.UnitX, JMatrix.Identity);
        Assert.False(BoxOverlap.TryTest(box, movedSphere, JQuaternion.Identity, JQuaternion.Identity, JVector.Zero, JVector.Zero, out _));
    }
}

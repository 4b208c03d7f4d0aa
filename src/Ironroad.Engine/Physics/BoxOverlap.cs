using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Ironroad.Engine;

/// <summary>
/// Whether two box colliders overlap, by the separating-axis test of two oriented boxes: fifteen projections, with
/// no iteration and no virtual calls. Most trigger pairs in a level are boxes (a car's triggers against the ground
/// and against other cars, gates, zones), and the general convex test costs several times as much for the same
/// yes or no.
/// </summary>
/// <remarks>
/// Boxes are placed exactly as Jitter places them (the body's pose, then the shape's own offset and turn). Boxes
/// closer than <see cref="Touch"/> count as overlapping, as they do within the general test's own tolerance.
/// </remarks>
internal static class BoxOverlap
{
    /// <summary>Boxes apart by less than this (m) touch.</summary>
    internal const float Touch = 1e-4f;
    /// <summary>Room for rounding when two edges are nearly parallel (their cross product is then nearly zero).</summary>
    private const float ParallelSlack = 1e-6f;

    /// <summary>Tests two shapes when both are boxes; false when either is another kind (the general test answers then).</summary>
    public static bool TryTest(RigidBodyShape a, RigidBodyShape b, in JQuaternion orientationA, in JQuaternion orientationB,
        in JVector positionA, in JVector positionB, out bool overlap)
    {
        overlap = false;
        if (!Place(a, orientationA, positionA, out var boxA) || !Place(b, orientationB, positionB, out var boxB)) return false;
        overlap = Overlap(boxA, boxB);
        return true;
    }

    /// <summary>A box in the world: its centre, half extents and unit axes.</summary>
    private struct Box
    {
        public JVector Center, Half, X, Y, Z;
        public readonly JVector Axis(int i) => i == 0 ? X : i == 1 ? Y : Z;
    }

    private static bool Place(RigidBodyShape shape, in JQuaternion orientation, in JVector position, out Box box)
    {
        box = default;
        if (shape is ColliderBox bare)
        {
            box.Half = bare.Size * 0.5f;
            box.Center = position;
            box.X = JVector.Transform(JVector.UnitX, orientation);
            box.Y = JVector.Transform(JVector.UnitY, orientation);
            box.Z = JVector.Transform(JVector.UnitZ, orientation);
            return true;
        }
        if (shape is ColliderShape { OriginalShape: ColliderBox inner } moved)
        {
            // A collider's turn is a pure rotation (its scale went into the size).
            var turn = moved.Transformation;
            box.Half = inner.Size * 0.5f;
            box.Center = JVector.Transform(moved.Translation, orientation) + position;
            box.X = JVector.Transform(JVector.Transform(JVector.UnitX, turn), orientation);
            box.Y = JVector.Transform(JVector.Transform(JVector.UnitY, turn), orientation);
            box.Z = JVector.Transform(JVector.Transform(JVector.UnitZ, turn), orientation);
            return true;
        }
        return false;
    }

    private static float Component(in JVector v, int i) => i == 0 ? v.X : i == 1 ? v.Y : v.Z;

    private static bool Overlap(in Box a, in Box b)
    {
        var d = b.Center - a.Center;
        // r: b's axes in a's frame; t: the centres' offset in a's frame.
        Span<float> r = stackalloc float[9];
        Span<float> abs = stackalloc float[9];
        Span<float> t = stackalloc float[3];
        for (int i = 0; i < 3; i++)
        {
            var ai = a.Axis(i);
            t[i] = JVector.Dot(d, ai);
            for (int j = 0; j < 3; j++)
            {
                float v = JVector.Dot(ai, b.Axis(j));
                r[i * 3 + j] = v;
                abs[i * 3 + j] = MathF.Abs(v) + ParallelSlack;
            }
        }
        // The faces of a, then the faces of b.
        for (int i = 0; i < 3; i++)
        {
            float rb = b.Half.X * abs[i * 3] + b.Half.Y * abs[i * 3 + 1] + b.Half.Z * abs[i * 3 + 2];
            if (MathF.Abs(t[i]) > Component(a.Half, i) + rb + Touch) return false;
        }
        for (int j = 0; j < 3; j++)
        {
            float ra = a.Half.X * abs[j] + a.Half.Y * abs[3 + j] + a.Half.Z * abs[6 + j];
            if (MathF.Abs(JVector.Dot(d, b.Axis(j))) > ra + Component(b.Half, j) + Touch) return false;
        }
        // The nine directions across an edge of each.
        for (int i = 0; i < 3; i++)
        {
            int i1 = (i + 1) % 3, i2 = (i + 2) % 3;
            for (int j = 0; j < 3; j++)
            {
                int j1 = (j + 1) % 3, j2 = (j + 2) % 3;
                float ra = Component(a.Half, i1) * abs[i2 * 3 + j] + Component(a.Half, i2) * abs[i1 * 3 + j];
                float rb = Component(b.Half, j1) * abs[i * 3 + j2] + Component(b.Half, j2) * abs[i * 3 + j1];
                if (MathF.Abs(t[i2] * r[i1 * 3 + j] - t[i1] * r[i2 * 3 + j]) > ra + rb + Touch) return false;
            }
        }
        return true;
    }
}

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

    /// <summary>A box in the world: its centre, half extents and unit axes (the columns of its turn).</summary>
    private struct Box
    {
        public JVector Center, Half;
        public JMatrix Turn;
    }

    private static bool Place(RigidBodyShape shape, in JQuaternion orientation, in JVector position, out Box box)
    {
        box = default;
        if (shape is ColliderBox bare)
        {
            box.Half = bare.Size * 0.5f;
            box.Center = position;
            box.Turn = JMatrix.CreateFromQuaternion(orientation);
            return true;
        }
        if (shape is ColliderShape { OriginalShape: ColliderBox inner } moved)
        {
            // A collider's turn is a pure rotation (its scale went into the size).
            var body = JMatrix.CreateFromQuaternion(orientation);
            box.Half = inner.Size * 0.5f;
            box.Center = JVector.Transform(moved.Translation, body) + position;
            box.Turn = JMatrix.Multiply(body, moved.Transformation);
            return true;
        }
        return false;
    }

    private static bool Overlap(in Box a, in Box b)
    {
        ref readonly var A = ref a.Turn;
        ref readonly var B = ref b.Turn;
        var d = b.Center - a.Center;
        // The centres' offset in a's frame, and b's axes in a's frame (r_ij = a_i · b_j).
        float t0 = d.X * A.M11 + d.Y * A.M21 + d.Z * A.M31;
        float t1 = d.X * A.M12 + d.Y * A.M22 + d.Z * A.M32;
        float t2 = d.X * A.M13 + d.Y * A.M23 + d.Z * A.M33;
        float r00 = A.M11 * B.M11 + A.M21 * B.M21 + A.M31 * B.M31;
        float r01 = A.M11 * B.M12 + A.M21 * B.M22 + A.M31 * B.M32;
        float r02 = A.M11 * B.M13 + A.M21 * B.M23 + A.M31 * B.M33;
        float r10 = A.M12 * B.M11 + A.M22 * B.M21 + A.M32 * B.M31;
        float r11 = A.M12 * B.M12 + A.M22 * B.M22 + A.M32 * B.M32;
        float r12 = A.M12 * B.M13 + A.M22 * B.M23 + A.M32 * B.M33;
        float r20 = A.M13 * B.M11 + A.M23 * B.M21 + A.M33 * B.M31;
        float r21 = A.M13 * B.M12 + A.M23 * B.M22 + A.M33 * B.M32;
        float r22 = A.M13 * B.M13 + A.M23 * B.M23 + A.M33 * B.M33;
        float q00 = MathF.Abs(r00) + ParallelSlack, q01 = MathF.Abs(r01) + ParallelSlack, q02 = MathF.Abs(r02) + ParallelSlack;
        float q10 = MathF.Abs(r10) + ParallelSlack, q11 = MathF.Abs(r11) + ParallelSlack, q12 = MathF.Abs(r12) + ParallelSlack;
        float q20 = MathF.Abs(r20) + ParallelSlack, q21 = MathF.Abs(r21) + ParallelSlack, q22 = MathF.Abs(r22) + ParallelSlack;
        float a0 = a.Half.X, a1 = a.Half.Y, a2 = a.Half.Z, b0 = b.Half.X, b1 = b.Half.Y, b2 = b.Half.Z;

        // The faces of a, then the faces of b.
        if (MathF.Abs(t0) > a0 + b0 * q00 + b1 * q01 + b2 * q02 + Touch) return false;
        if (MathF.Abs(t1) > a1 + b0 * q10 + b1 * q11 + b2 * q12 + Touch) return false;
        if (MathF.Abs(t2) > a2 + b0 * q20 + b1 * q21 + b2 * q22 + Touch) return false;
        if (MathF.Abs(t0 * r00 + t1 * r10 + t2 * r20) > a0 * q00 + a1 * q10 + a2 * q20 + b0 + Touch) return false;
        if (MathF.Abs(t0 * r01 + t1 * r11 + t2 * r21) > a0 * q01 + a1 * q11 + a2 * q21 + b1 + Touch) return false;
        if (MathF.Abs(t0 * r02 + t1 * r12 + t2 * r22) > a0 * q02 + a1 * q12 + a2 * q22 + b2 + Touch) return false;

        // The nine directions across an edge of each (a_i × b_j).
        if (MathF.Abs(t2 * r10 - t1 * r20) > a1 * q20 + a2 * q10 + b1 * q02 + b2 * q01 + Touch) return false;
        if (MathF.Abs(t2 * r11 - t1 * r21) > a1 * q21 + a2 * q11 + b0 * q02 + b2 * q00 + Touch) return false;
        if (MathF.Abs(t2 * r12 - t1 * r22) > a1 * q22 + a2 * q12 + b0 * q01 + b1 * q00 + Touch) return false;
        if (MathF.Abs(t0 * r20 - t2 * r00) > a0 * q20 + a2 * q00 + b1 * q12 + b2 * q11 + Touch) return false;
        if (MathF.Abs(t0 * r21 - t2 * r01) > a0 * q21 + a2 * q01 + b0 * q12 + b2 * q10 + Touch) return false;
        if (MathF.Abs(t0 * r22 - t2 * r02) > a0 * q22 + a2 * q02 + b0 * q11 + b1 * q10 + Touch) return false;
        if (MathF.Abs(t1 * r00 - t0 * r10) > a0 * q10 + a1 * q00 + b1 * q22 + b2 * q21 + Touch) return false;
        if (MathF.Abs(t1 * r01 - t0 * r11) > a0 * q11 + a1 * q01 + b0 * q22 + b2 * q20 + Touch) return false;
        if (MathF.Abs(t1 * r02 - t0 * r12) > a0 * q12 + a1 * q02 + b0 * q21 + b1 * q20 + Touch) return false;
        return true;
    }
}

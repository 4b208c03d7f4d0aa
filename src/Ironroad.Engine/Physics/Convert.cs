/*
 * Copies vectors and quaternions component by component between System.Numerics and Jitter, and
 * holds the finiteness tests that physics queries run on their arguments.
 */
using Jitter2.LinearMath;

namespace Ironroad.Engine;

/// <summary>System.Numerics at the boundary: Jitter's vectors and quaternions share the float layout.</summary>
internal static class JConvert
{
    public static JVector ToJ(this Vector3 v) => new(v.X, v.Y, v.Z);
    public static Vector3 ToNumerics(this in JVector v) => new(v.X, v.Y, v.Z);
    public static JQuaternion ToJ(this Quaternion q) => new(q.X, q.Y, q.Z, q.W);
    public static Quaternion ToNumerics(this in JQuaternion q) => new(q.X, q.Y, q.Z, q.W);

    public static bool IsFinite(Vector3 v) => float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z);
    /// <summary>
    /// Also refuses a quaternion of length 1e-6 or less, which could not be normalised reliably, as
    /// OverlapBox does next.
    /// </summary>
    public static bool IsFinite(Quaternion q) => float.IsFinite(q.X) && float.IsFinite(q.Y) && float.IsFinite(q.Z) && float.IsFinite(q.W)
        && q.LengthSquared() > 1e-12f;
}

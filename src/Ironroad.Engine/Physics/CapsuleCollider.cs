/*
 * Turns a radius, an end-to-end height and an axis into one Jitter capsule in the owning body's
 * space, with the object's scale worked into the dimensions because the placement keeps only
 * rotation and translation.
 */
using Jitter2.Collision.Shapes;

namespace Ironroad.Engine;

/// <summary>A capsule in the object's space: radius, full height (end to end) and axis (0 = x, 1 = y, 2 = z).</summary>
public sealed class CapsuleCollider : Collider
{
    [DataField] private Vector3 _center;
    [DataField] private float _radius = 0.5f;
    [DataField] private float _height = 2f;
    [DataField] private int _direction = 1;

    public Vector3 Center { get => _center; set { _center = JConvert.IsFinite(value) ? value : _center; ShapeChanged(); } }
    public float Radius { get => _radius; set { _radius = float.IsFinite(value) ? MathF.Abs(value) : _radius; ShapeChanged(); } }
    public float Height { get => _height; set { _height = float.IsFinite(value) ? MathF.Abs(value) : _height; ShapeChanged(); } }
    public int Direction { get => _direction; set { _direction = Math.Clamp(value, 0, 2); ShapeChanged(); } }

    internal override void BuildShapes(in Matrix4x4 toOwner, List<RigidBodyShape> into)
    {
        var s = ScaleOf(toOwner);
        float along = _direction switch { 0 => s.X, 2 => s.Z, _ => s.Y };
        // The larger cross scale keeps the section round: along y, scale (2, 1, 1) doubles the
        // radius.
        float across = _direction switch { 0 => MathF.Max(s.Y, s.Z), 2 => MathF.Max(s.X, s.Y), _ => MathF.Max(s.X, s.Z) };
        float r = MathF.Max(_radius * across, 1e-3f);
        // Jitter's length leaves out the round caps: height 2 with radius 0.5 gives 1, and a
        // height under the diameter gives 0.001, nearly a sphere.
        float length = MathF.Max(_height * along - 2f * r, 1e-3f);
        // Jitter's capsule lies along y; turn it onto the chosen axis inside the collider's space.
        var axis = _direction switch
        {
            0 => Matrix4x4.CreateRotationZ(MathF.PI / 2f),
            2 => Matrix4x4.CreateRotationX(MathF.PI / 2f),
            _ => Matrix4x4.Identity,
        };
        var unscaled = RemoveScale(toOwner);
        // Applied left to right: turn about the capsule's own middle, then offset, then pose. The
        // centre is scaled and used here, so Place gets zero.
        var placed = axis * Matrix4x4.CreateTranslation(_center * s) * unscaled;
        into.Add(Place(this, new ColliderCapsule(this, r, length), placed, Vector3.Zero));
    }

    private static Matrix4x4 RemoveScale(in Matrix4x4 m)
    {
        Matrix4x4.Decompose(m, out _, out var rotation, out var translation);
        return Matrix4x4.CreateFromQuaternion(rotation) * Matrix4x4.CreateTranslation(translation);
    }
}

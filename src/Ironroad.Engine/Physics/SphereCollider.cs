/*
 * Keeps a sphere's centre and radius finite, calls ShapeChanged after every set, and adds one
 * shape to the list in BuildShapes.
 */
using Jitter2.Collision.Shapes;

namespace Ironroad.Engine;

/// <summary>A sphere in the object's space, scaled by the largest axis of the object's scale.</summary>
public sealed class SphereCollider : Collider
{
    [DataField] private Vector3 _center;
    [DataField] private float _radius = 0.5f;

    public Vector3 Center { get => _center; set { _center = JConvert.IsFinite(value) ? value : _center; ShapeChanged(); } }
    public float Radius { get => _radius; set { _radius = float.IsFinite(value) ? MathF.Abs(value) : _radius; ShapeChanged(); } }

    internal override void BuildShapes(in Matrix4x4 toOwner, List<RigidBodyShape> into)
    {
        var s = ScaleOf(toOwner);
        // A radius of 0.5 under scale (1, 3, 2) gives 1.5; the floor keeps a zero radius or scale
        // from making an empty sphere.
        var r = MathF.Max(_radius * MathF.Max(s.X, MathF.Max(s.Y, s.Z)), 1e-3f);
        into.Add(Place(this, new ColliderSphere(this, r), toOwner, _center));
    }
}

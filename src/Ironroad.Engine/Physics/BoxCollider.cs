using Jitter2.Collision.Shapes;

namespace Ironroad.Engine;

/// <summary>An axis-aligned box in the object's space: centre and full size, scaled by the object's scale.</summary>
public sealed class BoxCollider : Collider
{
    [DataField] private Vector3 _center;
    [DataField] private Vector3 _size = Vector3.One;

    public Vector3 Center { get => _center; set { _center = JConvert.IsFinite(value) ? value : _center; ShapeChanged(); } }
    public Vector3 Size { get => _size; set { _size = JConvert.IsFinite(value) ? Vector3.Abs(value) : _size; ShapeChanged(); } }

    internal override void BuildShapes(in Matrix4x4 toOwner, List<RigidBodyShape> into)
    {
        var size = Vector3.Max(_size * ScaleOf(toOwner), new Vector3(1e-3f));
        into.Add(Place(this, new ColliderBox(this, size.ToJ()), toOwner, _center));
    }
}

using Jitter2.Collision.Shapes;

namespace Ironroad.Engine;

/// <summary>
/// Base of every collider. The physics world turns each one into shapes on the nearest <see cref="RigidBody"/>
/// on its object or above it; a collider with no rigid body above is static level geometry.
/// </summary>
/// <remarks>
/// A trigger reports overlaps (enter, stay every physics step, exit) and pushes nothing. The trigger flag and the
/// enabled flag may change at run time. Main thread only.
/// </remarks>
public abstract class Collider : Component
{
    [DataField] private bool _isTrigger;
    [DataField] private float _friction = 0.6f;

    internal PhysicsWorld? World;
    internal PhysicsBody? Body;
    internal RigidBodyShape[] Shapes = [];
    internal bool Registered;
    internal int PhysicsId;
    internal PhysicsBody? OwnBody;

    /// <summary>A collider with no rigid body above gets a body of its own: static, or kinematic when it moves itself.</summary>
    internal virtual bool MovesItself => false;

    /// <summary>A trigger reports overlaps but pushes nothing.</summary>
    public bool IsTrigger
    {
        get => _isTrigger;
        set
        {
            if (_isTrigger == value) return;
            _isTrigger = value;
            // Pairs with a trigger are tested apart from Jitter: turned solid, the shapes go back in so that Jitter
            // meets them. (Turned into a trigger, Jitter's own pairs already take the trigger path.)
            if (!value) World?.MarkShapesDirty(this);
            World?.MarkMassDirty(this);
        }
    }

    /// <summary>Surface friction used by contacts with this collider's body (the larger of the two bodies wins).</summary>
    public float Friction
    {
        get => _friction;
        set { _friction = value >= 0f && float.IsFinite(value) ? value : _friction; World?.MarkShapesDirty(this); }
    }

    /// <summary>The rigid body this collider belongs to, or null for static geometry.</summary>
    public RigidBody? AttachedBody => Body?.Owner;

    /// <summary>Builds this collider's shapes; <paramref name="toOwner"/> maps the collider's space into its body's space.</summary>
    internal abstract void BuildShapes(in Matrix4x4 toOwner, List<RigidBodyShape> into);

    /// <summary>Marks the shapes stale (size, centre or radius changed).</summary>
    protected void ShapeChanged() => World?.MarkShapesDirty(this);

    protected override void OnEnable()
    {
        World = PhysicsWorld.For(GameObject.Runtime!);
        World.Register(this);
    }

    protected override void OnDisable() => World?.Unregister(this);

    /// <summary>
    /// Places one convex shape by <paramref name="toOwner"/> and an extra centre offset. A shape at the body's origin
    /// stays bare, so Jitter can use its exact ray and contact tests.
    /// </summary>
    internal static RigidBodyShape Place(Collider owner, RigidBodyShape shape, in Matrix4x4 toOwner, Vector3 center)
    {
        var translation = Vector3.Transform(center, toOwner);
        Matrix4x4.Decompose(toOwner, out _, out var rotation, out _);
        if (translation.LengthSquared() < 1e-12f && MathF.Abs(MathF.Abs(rotation.W) - 1f) < 1e-7f) return shape;
        var rot = Jitter2.LinearMath.JMatrix.CreateFromQuaternion(rotation.ToJ());
        return new ColliderShape(owner, shape, translation.ToJ(), rot);
    }

    /// <summary>Scale of the collider's object as seen from its body: absolute, per axis.</summary>
    internal static Vector3 ScaleOf(in Matrix4x4 toOwner)
    {
        Matrix4x4.Decompose(toOwner, out var scale, out _, out _);
        return Vector3.Abs(scale);
    }
}

/// <summary>A shape that knows the collider it was made for.</summary>
internal interface IColliderShape
{
    Collider Collider { get; }
}

/// <summary>A convex shape moved off its body's origin.</summary>
internal sealed class ColliderShape(Collider collider, RigidBodyShape shape, Jitter2.LinearMath.JVector translation, Jitter2.LinearMath.JMatrix rotation)
    : TransformedShape(shape, translation, rotation), IColliderShape
{
    public Collider Collider { get; } = collider;
}

internal sealed class ColliderBox(Collider collider, Jitter2.LinearMath.JVector size) : BoxShape(size), IColliderShape
{
    public Collider Collider { get; } = collider;
}

internal sealed class ColliderSphere(Collider collider, float radius) : SphereShape(radius), IColliderShape
{
    public Collider Collider { get; } = collider;
}

internal sealed class ColliderCapsule(Collider collider, float radius, float length) : CapsuleShape(radius, length), IColliderShape
{
    public Collider Collider { get; } = collider;
}

/// <summary>One triangle of a mesh collider; a <see cref="TriangleShape"/> so the edge filter still recognises it.</summary>
internal sealed class ColliderTriangle(Collider collider, TriangleMesh mesh, int index) : TriangleShape(mesh, index), IColliderShape
{
    public Collider Collider { get; } = collider;
}

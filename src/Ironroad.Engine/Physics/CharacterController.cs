using Jitter2.Collision;
using Jitter2.Collision.Shapes;

namespace Ironroad.Engine;

/// <summary>What a <see cref="CharacterController.Move"/> touched.</summary>
[Flags]
public enum CollisionFlags { None = 0, Sides = 1, Above = 2, Below = 4 }

/// <summary>
/// An upright capsule for a walker, moved by a displacement: it slides along walls, climbs slopes up to
/// <see cref="SlopeLimit"/>, steps over ledges up to <see cref="StepOffset"/> and knows whether it stands on
/// ground. It is also a collider, so cars hit it and triggers see it.
/// </summary>
/// <remarks>Main thread only. <see cref="Move"/> writes the transform at once; a disabled controller does not move.</remarks>
public sealed class CharacterController : Collider
{
    [DataField] private Vector3 _center = new(0f, 0.9f, 0f);
    [DataField] private float _radius = 0.4f;
    [DataField] private float _height = 1.8f;
    [DataField] private float _slopeLimit = 45f;
    [DataField] private float _stepOffset = 0.3f;
    [DataField] private float _skinWidth = 0.03f;
    [DataField] private int _layerMask = Engine.LayerMask.Everything;

    private bool _grounded;
    private Vector3 _velocity;
    private CollisionFlags _flags;

    public Vector3 Center { get => _center; set { if (JConvert.IsFinite(value)) { _center = value; ShapeChanged(); } } }
    public float Radius { get => _radius; set { if (value > 0f && float.IsFinite(value)) { _radius = value; ShapeChanged(); } } }
    public float Height { get => _height; set { if (value > 0f && float.IsFinite(value)) { _height = value; ShapeChanged(); } } }
    /// <summary>The steepest slope (degrees) walked on; steeper ones act as walls.</summary>
    public float SlopeLimit { get => _slopeLimit; set => _slopeLimit = Math.Clamp(float.IsFinite(value) ? value : _slopeLimit, 0f, 90f); }
    public float StepOffset { get => _stepOffset; set => _stepOffset = MathF.Max(0f, float.IsFinite(value) ? value : _stepOffset); }
    public float SkinWidth { get => _skinWidth; set => _skinWidth = MathF.Max(1e-4f, float.IsFinite(value) ? value : _skinWidth); }
    public int LayerMask { get => _layerMask; set => _layerMask = value; }

    /// <summary>Whether the last move ended standing on walkable ground.</summary>
    public bool IsGrounded => _grounded;
    /// <summary>Displacement of the last move divided by the frame time it happened in.</summary>
    public Vector3 Velocity => _velocity;
    public CollisionFlags Flags => _flags;

    internal override bool MovesItself => true;

    private float HalfLength => MathF.Max(_height * 0.5f - _radius, 0f);

    internal override void BuildShapes(in Matrix4x4 toOwner, List<RigidBodyShape> into)
    {
        Matrix4x4.Decompose(toOwner, out _, out var rotation, out var translation);
        var unscaled = Matrix4x4.CreateFromQuaternion(rotation) * Matrix4x4.CreateTranslation(translation);
        into.Add(Place(this, new ColliderCapsule(this, _radius, MathF.Max(HalfLength * 2f, 1e-3f)), unscaled, _center));
    }

    /// <summary>Moves by <paramref name="motion"/> (world metres) with collisions; returns what it touched.</summary>
    public CollisionFlags Move(Vector3 motion)
    {
        if (!JConvert.IsFinite(motion))
        {
            Log.Error($"{this}: Move refused the displacement {motion}.");
            return CollisionFlags.None;
        }
        if (!IsActiveAndEnabled || World is null) return CollisionFlags.None;
        var world = World;
        var start = Transform.Position + _center;
        var position = start;
        _flags = CollisionFlags.None;
        float walkable = MathF.Cos(_slopeLimit * MathX.Deg2Rad);

        var horizontal = new Vector3(motion.X, 0f, motion.Z);
        bool wasGrounded = _grounded;
        float lift = 0f;
        if (wasGrounded && horizontal.LengthSquared() > 1e-10f && _stepOffset > 0f)
        {
            lift = Sweep(world, position, Vector3.UnitY, _stepOffset, out _, out _) ;
            position += Vector3.UnitY * lift;
        }

        position = Slide(world, position, horizontal, walkable, lateral: true);

        float down = lift - motion.Y;
        _grounded = false;
        if (down > 0f)
        {
            float moved = Sweep(world, position, -Vector3.UnitY, down, out var hitDown, out var normal);
            position -= Vector3.UnitY * moved;
            if (hitDown)
            {
                _flags |= CollisionFlags.Below;
                _grounded = normal.Y >= walkable - 1e-4f;
            }
        }
        else if (down < 0f)
        {
            float moved = Sweep(world, position, Vector3.UnitY, -down, out var hitUp, out _);
            position += Vector3.UnitY * moved;
            if (hitUp) _flags |= CollisionFlags.Above;
        }
        // A grounded walker stays glued to ground that falls away by less than a step.
        if (!_grounded && wasGrounded && motion.Y <= 0f && _stepOffset > 0f)
        {
            float moved = Sweep(world, position, -Vector3.UnitY, _stepOffset, out var hitGround, out var normal);
            if (hitGround && normal.Y >= walkable - 1e-4f)
            {
                position -= Vector3.UnitY * moved;
                _grounded = true;
                _flags |= CollisionFlags.Below;
            }
        }

        var dt = GameObject.Runtime?.Clock.Delta ?? 0f;
        _velocity = dt > 0f ? (position - start) / dt : Vector3.Zero;
        if (JConvert.IsFinite(position)) Transform.Position = position - _center;
        return _flags;
    }

    private Vector3 Slide(PhysicsWorld world, Vector3 position, Vector3 motion, float walkable, bool lateral)
    {
        for (int i = 0; i < 4; i++)
        {
            float distance = motion.Length();
            if (distance < 1e-6f) break;
            var dir = motion / distance;
            float moved = Sweep(world, position, dir, distance, out var hit, out var normal);
            position += dir * moved;
            if (!hit) break;
            _flags |= normal.Y >= walkable ? CollisionFlags.Below : CollisionFlags.Sides;
            motion -= dir * moved;
            // Steep faces are walls: slide along them without being lifted.
            if (lateral && normal.Y < walkable)
            {
                normal.Y = 0f;
                if (normal.LengthSquared() < 1e-8f) break;
                normal = Vector3.Normalize(normal);
            }
            motion -= normal * Vector3.Dot(motion, normal);
        }
        return position;
    }

    /// <summary>How far the capsule at <paramref name="position"/> can go along <paramref name="dir"/>, keeping the skin.</summary>
    private float Sweep(PhysicsWorld world, Vector3 position, Vector3 dir, float distance, out bool hit, out Vector3 normal)
    {
        normal = Vector3.Zero;
        hit = world.SweepCapsule(_radius, HalfLength, position, dir, distance + _skinWidth, _layerMask, Body, out var lambda, out normal);
        if (!hit) return distance;
        // Starting in contact, the sweep has no normal: treat it as a wall straight ahead.
        if (!JConvert.IsFinite(normal) || normal.LengthSquared() < 0.5f) { normal = -dir; return 0f; }
        if (Vector3.Dot(normal, dir) > 0f) normal = -normal;
        return Math.Clamp(lambda - _skinWidth, 0f, distance);
    }
}

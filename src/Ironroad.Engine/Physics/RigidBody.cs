using Jitter2.LinearMath;
using JBody = Jitter2.Dynamics.RigidBody;

namespace Ironroad.Engine;

/// <summary>
/// Puts its object under physics: gravity, contacts and velocities move it, and each physics step writes the
/// pose back to the transform. Writing the transform from game code teleports the body. Colliders on this
/// object and below it (down to the next rigid body) are its shapes.
/// </summary>
/// <remarks>
/// Main thread only. Values set from game code that are NaN or infinite are refused with a log line and leave the
/// body as it was. Forces are applied as impulses at once (Jitter would apply them one step late).
/// </remarks>
public sealed class RigidBody : Component
{
    [DataField] private float _mass = 1f;
    [DataField] private bool _isKinematic;
    [DataField] private bool _useGravity = true;
    [DataField] private float _drag;
    [DataField] private float _angularDrag = 0.05f;
    [DataField] private bool _continuousCollision;
    [DataField] private bool _allowSleep = true;

    internal PhysicsWorld? World;
    internal PhysicsBody? Body;
    private Vector3 _pendingVelocity, _pendingAngularVelocity;

    /// <summary>Mass in kilograms (above zero).</summary>
    public float Mass
    {
        get => _mass;
        set
        {
            if (!Accept(value > 0f && float.IsFinite(value), nameof(Mass), value)) return;
            _mass = value;
            if (Body is not null) World!.MarkMassDirty(Body);
        }
    }

    /// <summary>A kinematic body is moved only by game code (its transform or velocity) and pushes others without being pushed.</summary>
    public bool IsKinematic
    {
        get => _isKinematic;
        set { _isKinematic = value; Body?.ApplyMotion(); }
    }

    public bool UseGravity
    {
        get => _useGravity;
        set { _useGravity = value; if (Body is not null) Body.Body.AffectedByGravity = value; }
    }

    /// <summary>Linear damping per second (0 = none). Cars keep 0.</summary>
    public float Drag
    {
        get => _drag;
        set { if (Accept(value >= 0f && float.IsFinite(value), nameof(Drag), value)) { _drag = value; Body?.ApplyDamping(); } }
    }

    /// <summary>Angular damping per second (0 = none).</summary>
    public float AngularDrag
    {
        get => _angularDrag;
        set { if (Accept(value >= 0f && float.IsFinite(value), nameof(AngularDrag), value)) { _angularDrag = value; Body?.ApplyDamping(); } }
    }

    /// <summary>Sweeps fast bodies between steps so they do not pass through thin walls.</summary>
    public bool ContinuousCollision
    {
        get => _continuousCollision;
        set { _continuousCollision = value; if (Body is not null) Body.Body.EnableCcd = value; }
    }

    /// <summary>Whether the body may fall asleep when it comes to rest.</summary>
    public bool AllowSleep
    {
        get => _allowSleep;
        set { _allowSleep = value; Body?.ApplyMotion(); }
    }

    /// <summary>Linear velocity in metres per second.</summary>
    public Vector3 Velocity
    {
        get => Body is null ? _pendingVelocity : Body.Body.Velocity.ToNumerics();
        set
        {
            if (!Accept(JConvert.IsFinite(value), nameof(Velocity), value)) return;
            if (Body is null) { _pendingVelocity = value; return; }
            if (Body.Body.MotionType == Jitter2.Dynamics.MotionType.Static) return;
            Body.Body.Velocity = value.ToJ();
            Body.Wake();
        }
    }

    /// <summary>Angular velocity in radians per second, world axes.</summary>
    public Vector3 AngularVelocity
    {
        get => Body is null ? _pendingAngularVelocity : Body.Body.AngularVelocity.ToNumerics();
        set
        {
            if (!Accept(JConvert.IsFinite(value), nameof(AngularVelocity), value)) return;
            if (Body is null) { _pendingAngularVelocity = value; return; }
            Body.Body.AngularVelocity = value.ToJ();
            Body.Wake();
        }
    }

    /// <summary>The body's position (equals the object's position between steps).</summary>
    public Vector3 Position
    {
        get => Body is null ? Transform.Position : Body.Body.Position.ToNumerics();
        set
        {
            if (!Accept(JConvert.IsFinite(value), nameof(Position), value)) return;
            Transform.Position = value;
            World?.SyncPose(Body);
        }
    }

    public Quaternion Rotation
    {
        get => Body is null ? Transform.Rotation : Body.Body.Orientation.ToNumerics();
        set
        {
            if (!Accept(JConvert.IsFinite(value), nameof(Rotation), value)) return;
            Transform.Rotation = value;
            World?.SyncPose(Body);
        }
    }

    /// <summary>True while the body rests and is skipped by the solver.</summary>
    public bool IsSleeping => Body is not null && !Body.Body.IsActive;

    public void WakeUp() => Body?.Wake();
    public void Sleep() => Body?.Body.SetActivationState(false);

    /// <summary>Velocity of the body at a world point (linear plus the spin about the body's origin).</summary>
    public Vector3 GetPointVelocity(Vector3 worldPoint)
    {
        if (Body is null) return _pendingVelocity;
        var b = Body.Body;
        return (b.Velocity + JVector.Cross(b.AngularVelocity, worldPoint.ToJ() - b.Position)).ToNumerics();
    }

    /// <summary>Adds a force or impulse at the centre of mass. Applied at once as an impulse.</summary>
    public void AddForce(Vector3 force, ForceMode mode = ForceMode.Force)
    {
        if (!Accept(JConvert.IsFinite(force), nameof(AddForce), force) || Body is null || IsKinematic) return;
        var impulse = ToImpulse(force, mode);
        Body.Body.ApplyImpulse(impulse.ToJ(), true);
    }

    /// <summary>Adds a force or impulse at a world point, which also spins the body.</summary>
    public void AddForceAtPosition(Vector3 force, Vector3 worldPoint, ForceMode mode = ForceMode.Force)
    {
        if (!Accept(JConvert.IsFinite(force) && JConvert.IsFinite(worldPoint), nameof(AddForceAtPosition), force) || Body is null || IsKinematic) return;
        var impulse = ToImpulse(force, mode);
        Body.Body.ApplyImpulse(impulse.ToJ(), worldPoint.ToJ(), true);
    }

    /// <summary>Adds a torque (N·m over one step) or an angular impulse.</summary>
    public void AddTorque(Vector3 torque, ForceMode mode = ForceMode.Force)
    {
        if (!Accept(JConvert.IsFinite(torque), nameof(AddTorque), torque) || Body is null || IsKinematic) return;
        var b = Body.Body;
        var angularImpulse = mode switch
        {
            ForceMode.Force => torque * Step,
            ForceMode.Impulse => torque,
            _ => Vector3.Zero,
        };
        Vector3 dw = mode switch
        {
            ForceMode.Acceleration => torque * Step,
            ForceMode.VelocityChange => torque,
            _ => JVector.Transform(angularImpulse.ToJ(), b.InverseInertia).ToNumerics(),
        };
        b.AngularVelocity += dw.ToJ();
        Body.Wake();
    }

    private float Step => GameObject.Runtime?.Clock.FixedStep ?? 0.02f;

    private Vector3 ToImpulse(Vector3 v, ForceMode mode) => mode switch
    {
        ForceMode.Force => v * Step,
        ForceMode.Acceleration => v * Step * _mass,
        ForceMode.Impulse => v,
        _ => v * _mass,
    };

    private bool Accept<T>(bool ok, string member, T value)
    {
        if (!ok) Log.Error($"{this}: {member} refused the value {value}; the body is left as it was.");
        return ok;
    }

    internal (Vector3 velocity, Vector3 angular) TakePendingVelocities()
    {
        var v = (_pendingVelocity, _pendingAngularVelocity);
        _pendingVelocity = _pendingAngularVelocity = Vector3.Zero;
        return v;
    }

    internal void RememberVelocities()
    {
        if (Body is null) return;
        _pendingVelocity = Body.Body.Velocity.ToNumerics();
        _pendingAngularVelocity = Body.Body.AngularVelocity.ToNumerics();
    }

    protected override void OnEnable()
    {
        World = PhysicsWorld.For(GameObject.Runtime!);
        World.Register(this);
    }

    protected override void OnDisable() => World?.Unregister(this);
}

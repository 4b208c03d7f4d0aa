using Jitter2.LinearMath;

namespace Ironroad.Engine;

/// <summary>
/// A ray-cast wheel of the nearest rigid body above: suspension (spring, damper, travel, target position), steer
/// angle, motor and brake torque, its own spin, and a slip-based tyre that pushes the body with impulses at the
/// contact. The suspension travels down from the wheel object's position (centre at full compression) by
/// <see cref="SuspensionDistance"/>.
/// </summary>
/// <remarks>
/// Stepped by the physics world before each Jitter step (impulses land in that step). A disabled wheel, or one
/// on an inactive object, stops acting; the body goes on on the others. Main thread only.
/// </remarks>
public sealed class WheelCollider : Component
{
    // Tyre curve: force share = sin(C · atan(B · slip)). The peak sits near 15 % slip ratio and 11° slip angle;
    // a locked or spinning tyre keeps about 70 % of its peak grip.
    private const float CurveC = 1.6f, LongB = 10f, LatB = 8f, SlipFloor = 0.5f;

    [DataField] private Vector3 _center;
    [DataField] private float _radius = 0.35f;
    [DataField] private float _mass = 20f;
    [DataField] private float _suspensionDistance = 0.2f;
    [DataField] private float _spring = 35000f;
    [DataField] private float _damper = 4500f;
    [DataField] private float _targetPosition = 0.5f;
    [DataField] private float _grip = 1f;
    [DataField] private float _forwardStiffness = 1f;
    [DataField] private float _sidewaysStiffness = 1f;
    [DataField] private int _layerMask = Engine.LayerMask.Everything;

    internal PhysicsBody? AttachedBody;
    internal bool BodyDirty;
    private PhysicsWorld? _world;
    private float _steerAngle, _motorTorque, _brakeTorque;
    private float _omega, _angle, _compression, _lastCompression;
    private bool _grounded, _hadContact;
    private WheelHit _hit;

    public Vector3 Center { get => _center; set => _center = Finite(value, _center, nameof(Center)); }
    public float Radius { get => _radius; set => _radius = Positive(value, _radius, nameof(Radius)); }
    /// <summary>Mass of the wheel (kg): its spin inertia is ½·m·r².</summary>
    public float Mass { get => _mass; set => _mass = Positive(value, _mass, nameof(Mass)); }
    /// <summary>Suspension travel in metres.</summary>
    public float SuspensionDistance { get => _suspensionDistance; set => _suspensionDistance = NonNegative(value, _suspensionDistance, nameof(SuspensionDistance)); }
    /// <summary>Spring rate (N/m).</summary>
    public float Spring { get => _spring; set => _spring = NonNegative(value, _spring, nameof(Spring)); }
    /// <summary>Damper rate (N·s/m).</summary>
    public float Damper { get => _damper; set => _damper = NonNegative(value, _damper, nameof(Damper)); }
    /// <summary>Where along the travel the body rests: 0 = fully extended, 1 = fully compressed.</summary>
    public float TargetPosition { get => _targetPosition; set => _targetPosition = Math.Clamp(Finite(value, _targetPosition, nameof(TargetPosition)), 0f, 1f); }
    /// <summary>Friction coefficient of the tyre.</summary>
    public float Grip { get => _grip; set => _grip = NonNegative(value, _grip, nameof(Grip)); }
    public float ForwardStiffness { get => _forwardStiffness; set => _forwardStiffness = NonNegative(value, _forwardStiffness, nameof(ForwardStiffness)); }
    public float SidewaysStiffness { get => _sidewaysStiffness; set => _sidewaysStiffness = NonNegative(value, _sidewaysStiffness, nameof(SidewaysStiffness)); }
    /// <summary>Layers the wheel stands on.</summary>
    public int LayerMask { get => _layerMask; set => _layerMask = value; }

    /// <summary>Steer angle in degrees about the body's up axis (positive turns right).</summary>
    public float SteerAngle { get => _steerAngle; set => _steerAngle = Finite(value, _steerAngle, nameof(SteerAngle)); }
    /// <summary>Drive torque (N·m); negative drives backwards.</summary>
    public float MotorTorque { get => _motorTorque; set => _motorTorque = Finite(value, _motorTorque, nameof(MotorTorque)); }
    /// <summary>Brake torque (N·m, 0 or more).</summary>
    public float BrakeTorque { get => _brakeTorque; set => _brakeTorque = NonNegative(value, _brakeTorque, nameof(BrakeTorque)); }

    /// <summary>Spin in revolutions per minute.</summary>
    public float Rpm => _omega * 60f / (2f * MathF.PI);
    /// <summary>Spin in radians per second.</summary>
    public float SpinVelocity { get => _omega; set => _omega = Finite(value, _omega, nameof(SpinVelocity)); }
    public bool IsGrounded => _grounded;
    /// <summary>Suspension compression, 0 (extended) to 1 (compressed).</summary>
    public float Compression => _suspensionDistance > 0f ? _compression / _suspensionDistance : (_grounded ? 1f : 0f);
    public RigidBody? AttachedRigidBody => AttachedBody?.Owner;

    public bool GetGroundHit(out WheelHit hit)
    {
        hit = _hit;
        return _grounded;
    }

    /// <summary>Where the wheel's mesh goes: the centre on the suspension, turned by steer and spin.</summary>
    public void GetWorldPose(out Vector3 position, out Quaternion rotation)
    {
        var bodyRotation = AttachedBody?.Transform.Rotation ?? Transform.Rotation;
        var up = Vector3.Transform(Vector3.UnitY, bodyRotation);
        var top = Transform.Position + Vector3.Transform(_center, Transform.Rotation);
        float extension = _grounded ? _suspensionDistance - _compression : _suspensionDistance;
        position = top - up * extension;
        rotation = bodyRotation * Quaternion.CreateFromAxisAngle(Vector3.UnitY, _steerAngle * MathX.Deg2Rad)
            * Quaternion.CreateFromAxisAngle(Vector3.UnitX, _angle);
    }

    protected override void OnEnable()
    {
        _world = PhysicsWorld.For(GameObject.Runtime!);
        _world.Register(this);
    }

    protected override void OnDisable() => _world?.Unregister(this);

    internal void ClearContact()
    {
        _grounded = false;
        _hadContact = false;
        _compression = 0f;
        _hit = default;
    }

    // Measured in the first pass, applied in the second, so every wheel of a body sees the same state.
    private bool _measured;
    private Vector3 _contact, _normal, _forward, _side;
    private float _load, _vLong, _vLat, _latMass, _longMass, _inertia;

    /// <summary>Before the measuring pass: a wheel without a body (or on a kinematic one) only spins.</summary>
    internal void Unmeasured(float dt)
    {
        _measured = false;
        var body = AttachedBody;
        if (body is not null && !body.Removed && body.Owner is { IsKinematic: false }) return;
        _inertia = 0.5f * _mass * _radius * _radius;
        SpinFree(dt, _inertia);
        ClearContact();
    }

    /// <summary>Both ends of the suspension ray: the wheel centre at full compression and the tyre's lowest reach.</summary>
    internal void RayEnds(Vector3 down, out Vector3 top, out Vector3 bottom)
    {
        top = Transform.Position + Vector3.Transform(_center, Transform.Rotation);
        bottom = top + down * (_suspensionDistance + _radius);
    }

    /// <summary>First pass: suspension ray, load and the contact's velocities, from the body's state before any wheel acts.</summary>
    internal void Measure(PhysicsWorld world, float dt)
    {
        _measured = false;
        var body = AttachedBody;
        _inertia = 0.5f * _mass * _radius * _radius;
        if (body is null || body.Removed || body.Owner is null || body.Owner.IsKinematic)
        {
            SpinFree(dt, _inertia);
            ClearContact();
            return;
        }
        var jb = body.Body;
        // A parked body that fell asleep stays asleep until its wheels are driven.
        if (!jb.IsActive && _motorTorque == 0f && _grounded) return;
        var rotation = jb.Orientation.ToNumerics();
        var up = Vector3.Transform(Vector3.UnitY, rotation);
        var top = Transform.Position + Vector3.Transform(_center, Transform.Rotation);
        float reach = _suspensionDistance + _radius;
        if (!world.RaycastGround(body, top, -up, reach, _layerMask, out var ray))
        {
            SpinFree(dt, _inertia);
            ClearContact();
            return;
        }

        float compression = Math.Clamp(reach - ray.Distance, 0f, _suspensionDistance);
        float compressionSpeed = _hadContact ? (compression - _lastCompression) / dt : 0f;
        _lastCompression = compression;
        _compression = compression;
        _hadContact = true;
        _grounded = true;

        int wheels = Math.Max(1, body.Wheels.Count);
        float sprungMass = body.Owner.Mass / wheels;
        float gravity = world.J.Gravity.Length();
        // The sprung mass's weight plus the spring about the target point: at rest the wheel sits on its target.
        float load = sprungMass * gravity + _spring * (compression - _targetPosition * _suspensionDistance) + _damper * compressionSpeed;
        _load = MathF.Max(0f, load);

        var n = ray.Normal;
        var steer = Quaternion.CreateFromAxisAngle(Vector3.UnitY, _steerAngle * MathX.Deg2Rad);
        var heading = Vector3.Transform(Vector3.UnitZ, rotation * steer);
        var forward = heading - n * Vector3.Dot(heading, n);
        if (forward.LengthSquared() < 1e-8f) forward = Vector3.Cross(Vector3.Transform(Vector3.UnitX, rotation), n);
        _forward = Vector3.Normalize(forward);
        _side = Vector3.Cross(n, _forward);
        _normal = n;
        _contact = ray.Point;

        var r = _contact - jb.Position.ToNumerics();
        var pointVelocity = jb.Velocity.ToNumerics() + Vector3.Cross(jb.AngularVelocity.ToNumerics(), r);
        _vLong = Vector3.Dot(pointVelocity, _forward);
        _vLat = Vector3.Dot(pointVelocity, _side);
        // Each grounded wheel may cancel its share of the contact's slide; the share is of the mass the contact feels.
        float share = 1f / wheels;
        _latMass = EffectiveMass(jb, r, _side) * share;
        _longMass = EffectiveMass(jb, r, _forward) * share;
        _hitCollider = ray.Collider;
        _measured = true;
    }

    private Collider? _hitCollider;

    /// <summary>Second pass: spin, tyre forces and the impulse on the body.</summary>
    internal void Apply(float dt)
    {
        if (!_measured || AttachedBody is not { } body) return;
        var jb = body.Body;
        float inertia = _inertia;
        // Drive and brake act on the wheel's spin; the tyre couples spin and road. A brake that can hold the wheel
        // against the tyre's pull locks it: the tyre then works against the body alone, not the wheel's inertia.
        float spun = _omega + _motorTorque * dt / inertia;
        float brakeStep = _brakeTorque * dt / inertia;
        float slipAngle = MathF.Atan2(_vLat, MathF.Max(MathF.Abs(_vLong), SlipFloor));
        float limit = _grip * _load;
        float circle = limit * MathF.Max(_forwardStiffness, _sidewaysStiffness);
        float maxLat = MathF.Abs(_vLat) * _latMass / dt;

        // Held still by its brake, the tyre would slide at full slip against the body alone.
        float lockedFx = Tyre(-_vLong / MathF.Max(MathF.Abs(_vLong), SlipFloor), slipAngle, limit, circle, maxLat, out float lockedFy);
        lockedFx = Math.Clamp(lockedFx, -MathF.Abs(_vLong) * _longMass / dt, MathF.Abs(_vLong) * _longMass / dt);
        bool locked = _brakeTorque > 0f && MathF.Abs(spun) <= brakeStep && MathF.Abs(lockedFx) * _radius <= _brakeTorque + MathF.Abs(_motorTorque);
        float fx, fy, slipRatio;
        if (locked)
        {
            _omega = 0f;
            fx = lockedFx;
            fy = lockedFy;
            slipRatio = -_vLong / MathF.Max(MathF.Abs(_vLong), SlipFloor);
        }
        else
        {
            // The brake slows the spin (never past standstill); the road then drags the spin towards its speed.
            _omega = MathF.Abs(spun) <= brakeStep ? 0f : spun - MathF.Sign(spun) * brakeStep;
            float slipSpeed = _omega * _radius - _vLong;
            slipRatio = slipSpeed / MathF.Max(MathF.Abs(_vLong), SlipFloor);
            fx = Tyre(slipRatio, slipAngle, limit, circle, maxLat, out fy);
            // Never push past the point where the slip would reverse within this step: keeps the tyre stable.
            float coupled = 1f / (1f / _longMass + _radius * _radius / inertia);
            float maxLong = MathF.Abs(slipSpeed) * coupled / dt;
            fx = Math.Clamp(fx, -maxLong, maxLong);
            _omega -= fx * dt * _radius / inertia;
        }
        _angle = (_angle + _omega * dt) % (2f * MathF.PI);

        var impulse = (_normal * _load + _forward * fx + _side * fy) * dt;
        jb.ApplyImpulse(impulse.ToJ(), _contact.ToJ(), true);
        _hit = new WheelHit(_contact, _normal, _hitCollider!, slipRatio, slipAngle, _load, _forward, _side);
    }

    /// <summary>Tyre forces for a slip ratio and slip angle, within the friction circle and the lateral stop.</summary>
    private float Tyre(float slipRatio, float slipAngle, float limit, float circle, float maxLat, out float fy)
    {
        float fx = limit * _forwardStiffness * Curve(slipRatio, LongB);
        fy = -limit * _sidewaysStiffness * Curve(slipAngle, LatB);
        float total = MathF.Sqrt(fx * fx + fy * fy);
        if (total > circle && total > 0f) { fx *= circle / total; fy *= circle / total; }
        fy = Math.Clamp(fy, -maxLat, maxLat);
        return fx;
    }

    /// <summary>
    /// The torque (N·m) the tyre passes to the road at a slip ratio under its present load: what a brake may apply
    /// to hold the wheel at that slip (anti-lock systems aim for it).
    /// </summary>
    public float TorqueAtSlip(float slipRatio) => _grip * _load * _forwardStiffness * MathF.Abs(Curve(slipRatio, LongB)) * _radius;

    private static float EffectiveMass(Jitter2.Dynamics.RigidBody jb, Vector3 r, Vector3 d)
    {
        var rxd = Vector3.Cross(r, d).ToJ();
        var angular = JVector.Transform(rxd, jb.Data.InverseInertiaWorld).ToNumerics();
        float k = 1f / jb.Mass + Vector3.Dot(d, Vector3.Cross(angular, r));
        return k > 1e-9f ? 1f / k : jb.Mass;
    }

    private void SpinFree(float dt, float inertia)
    {
        _omega += _motorTorque * dt / inertia;
        float brakeStep = _brakeTorque * dt / inertia;
        _omega = MathF.Abs(_omega) <= brakeStep ? 0f : _omega - MathF.Sign(_omega) * brakeStep;
        _omega *= 0.995f;
        _angle = (_angle + _omega * dt) % (2f * MathF.PI);
    }

    private static float Curve(float slip, float b) => MathF.Sin(CurveC * MathF.Atan(b * slip));

    private float Finite(float value, float old, string member)
    {
        if (float.IsFinite(value)) return value;
        Log.Error($"{this}: {member} refused the value {value}.");
        return old;
    }

    private float Positive(float value, float old, string member) => value > 0f ? Finite(value, old, member) : Refuse(value, old, member);
    private float NonNegative(float value, float old, string member) => value >= 0f ? Finite(value, old, member) : Refuse(value, old, member);

    private float Refuse(float value, float old, string member)
    {
        Log.Error($"{this}: {member} refused the value {value}.");
        return old;
    }

    private Vector3 Finite(Vector3 value, Vector3 old, string member)
    {
        if (JConvert.IsFinite(value)) return value;
        Log.Error($"{this}: {member} refused the value {value}.");
        return old;
    }
}

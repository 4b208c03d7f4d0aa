using System.Collections;

namespace Ironroad.Kits.Vehicles;

/// <summary>
/// The car: engine, gearbox, brakes, steering and driving aids on a rigid body with four wheel colliders (FL, FR,
/// RL, RR; extra rear wheels allowed). Driver input comes from an input source (keyboard, touch) or the AI driver
/// through <see cref="GasInput"/>, <see cref="BrakeInput"/>, <see cref="SteerInput"/> and the other inputs.
/// </summary>
/// <remarks>
/// Main thread only. Everything that drives runs in the physics step (<see cref="OnPhysicsStep"/>), before the
/// physics world applies the wheels. Extension points for the game: <see cref="OnCarWake"/>,
/// <see cref="OnCarFirstFrame"/>, <see cref="OnEngineStep"/> and <see cref="OnCrashSound"/>; the engine start
/// routine answers the "StartEngine" message. Speeds are km/h, torques N·m, angles degrees.
/// </remarks>
public partial class CarController : Component
{
    // ---------- wheels ----------
    public WheelCollider? FrontLeftWheel, FrontRightWheel, RearLeftWheel, RearRightWheel;
    /// <summary>Further rear wheels (trucks, buses); they brake, and take drive torque when asked.</summary>
    public WheelCollider[] ExtraRearWheels = [];
    public bool ApplyEngineTorqueToExtraRearWheelColliders = true;
    /// <summary>Optional steering wheel in the cockpit (the game poses it in its engine step).</summary>
    public Transform? SteeringWheel;

    // ---------- driver inputs (0..1; steer -1..1) ----------
    [NonSerialized] public float GasInput, BrakeInput, SteerInput, HandbrakeInput, BoostInput, ClutchInput;
    /// <summary>Fuel to the engine: 1 while it runs, 0 once killed. Scales the throttle.</summary>
    [NonSerialized] public float FuelInput;
    /// <summary>Idle control: holds the engine at its minimum speed with the throttle closed.</summary>
    [NonSerialized] public float IdleInput;

    // ---------- control ----------
    /// <summary>Whether driver input is accepted; without it the car coasts with the brakes released.</summary>
    public bool CanControl = true;
    /// <summary>Driven by the computer (AI driver or a network copy): input sources leave it alone.</summary>
    public bool ExternalController;
    public bool RunEngineAtAwake = true;

    private RigidBody? _body;
    private bool _firstStep = true;
    private float _speed;

    /// <summary>The car's rigid body (on the same object).</summary>
    public RigidBody? Body => _body;

    /// <summary>
    /// Speed reading in km/h, recomputed from the body's velocity at every physics step. Writing it changes only
    /// the reading until the next step, never the velocity.
    /// </summary>
    public float Speed { get => _speed; set => _speed = float.IsFinite(value) ? value : _speed; }

    /// <summary>Speed along the car's nose in km/h: negative while reversing.</summary>
    public float ForwardSpeed { get; private set; }

    /// <summary>The four main wheels in the order FL, FR, RL, RR (some may be missing).</summary>
    public IEnumerable<WheelCollider> MainWheels
    {
        get
        {
            if (FrontLeftWheel is not null) yield return FrontLeftWheel;
            if (FrontRightWheel is not null) yield return FrontRightWheel;
            if (RearLeftWheel is not null) yield return RearLeftWheel;
            if (RearRightWheel is not null) yield return RearRightWheel;
        }
    }

    protected override void OnWake()
    {
        _roster = LiveCars.For(GameObject.Runtime!);
        _roster.Add(this);
        _body = GetComponent<RigidBody>();
        if (_body is not null)
        {
            _body.Drag = 0f;
            _body.AngularDrag = 0f;
            _body.AllowSleep = false;
        }
        FindWheelsIfMissing();
        _defaultMaxSpeed = MaxSpeed;
        OnCarWake();
        if ((RunEngineAtAwake || ExternalController) && !EngineRunning && !EngineStarting) StartEngineOnWake();
    }

    /// <summary>Starts the engine at wake; the game routes this through its engine toggle.</summary>
    protected virtual void StartEngineOnWake() => StartEngine();

    protected override void OnFirstFrame() => OnCarFirstFrame();

    private LiveCars? _roster;

    protected override void OnDestroyed() => _roster?.Remove(this);

    /// <summary>Extension point: the car woke (before the engine starts at wake).</summary>
    protected virtual void OnCarWake() { }
    /// <summary>Extension point: the car's first frame.</summary>
    protected virtual void OnCarFirstFrame() { }
    /// <summary>Extension point: runs at every physics step after the engine step, before the wheels act.</summary>
    protected virtual void OnEngineStep() { }
    /// <summary>Extension point: a contact with a contact point at least <see cref="MinimumCollisionForce"/> strong.</summary>
    protected virtual void OnCrashSound(Collision collision) { }

    private void FindWheelsIfMissing()
    {
        if (FrontLeftWheel is not null || FrontRightWheel is not null || RearLeftWheel is not null || RearRightWheel is not null) return;
        // By position: front is +z, left is -x, in the car's space; extras behind the rear axle.
        var all = GameObject.GetComponentsInChildren<WheelCollider>(true);
        if (all.Length < 4) return;
        var sorted = new List<WheelCollider>(all);
        sorted.Sort((a, b) => LocalOf(b).Z.CompareTo(LocalOf(a).Z));
        var front = new[] { sorted[0], sorted[1] };
        var rear = new[] { sorted[2], sorted[3] };
        (FrontLeftWheel, FrontRightWheel) = LocalOf(front[0]).X < LocalOf(front[1]).X ? (front[0], front[1]) : (front[1], front[0]);
        (RearLeftWheel, RearRightWheel) = LocalOf(rear[0]).X < LocalOf(rear[1]).X ? (rear[0], rear[1]) : (rear[1], rear[0]);
        ExtraRearWheels = sorted.GetRange(4, sorted.Count - 4).ToArray();
    }

    private Vector3 LocalOf(WheelCollider w) => Transform.InverseTransformPoint(w.Transform.Position);

    protected override void OnPhysicsStep()
    {
        var body = _body;
        if (body is null || !body.IsActiveAndEnabled) return;
        float dt = Time.Delta;
        var velocity = body.Velocity;
        _speed = velocity.Length() * 3.6f;
        ForwardSpeed = Vector3.Dot(velocity, Transform.Forward) * 3.6f;
        if (!CanControl && !ExternalController) ReleaseInputs();
        if (_firstStep) { _firstStep = false; _rpm = EngineRunning ? MinEngineRPM : 0f; }

        UpdateEngine(dt);
        UpdateGearbox(dt);
        UpdateBoosters(dt);
        OnEngineStep();
        ApplyDrive(dt);
        ApplySteering(dt, body);
        ApplyAntiRoll(body);
        ApplyHelpers(dt, body);
        UpdateReset(dt, body);
    }

    private CarWheel[]? _wheelParts;

    protected override void OnLateFrame()
    {
        // The wheel meshes are only seen: nothing to pose while nothing draws.
        if (GameObject.Runtime is not { Drawn: true }) return;
        // Wheel parts found once; a wheel added later is picked up by RefreshWheelParts.
        _wheelParts ??= GameObject.GetComponentsInChildren<CarWheel>(true);
        foreach (var w in _wheelParts) if (w.IsActiveAndEnabled) w.PoseModel();
    }

    /// <summary>Finds the car's wheel parts again (after wheels were added or removed).</summary>
    public void RefreshWheelParts() => _wheelParts = null;

    private void ReleaseInputs()
    {
        GasInput = 0f;
        BrakeInput = 0f;
        SteerInput = 0f;
        HandbrakeInput = 0f;
        BoostInput = 0f;
    }

    protected override void OnCollisionEnter(Collision collision)
    {
        if (collision.Contacts.Length == 0) return;
        if (collision.RelativeVelocity.Length() < MinimumCollisionForce) return;
        CrashCount++;
        LastCrashStrength = collision.RelativeVelocity.Length();
        OnCrashSound(collision);
    }

    /// <summary>Contacts below this relative speed (m/s) make no crash sound.</summary>
    public float MinimumCollisionForce = 5f;
    /// <summary>Crash sounds played so far, and the strength (m/s) of the last.</summary>
    public int CrashCount { get; private set; }
    public float LastCrashStrength { get; private set; }

    /// <summary>The engine start routine: about a second of starting, then running. The "StartEngine" message calls it.</summary>
    public void StartEngine()
    {
        if (EngineStarting || !IsAlive) return;
        if (GameObject.Runtime is null) { EngineRunning = true; FuelInput = 1f; return; }
        _starting = StartRoutine(StartEngineRoutine());
    }

    private Routine? _starting;

    private IEnumerator StartEngineRoutine()
    {
        EngineStarting = true;
        yield return Wait.Seconds(EngineStartTime);
        EngineStarting = false;
        EngineRunning = true;
        FuelInput = 1f;
    }

    /// <summary>Stops the engine at once, a start under way included.</summary>
    public void KillEngine()
    {
        if (EngineStarting) StopRoutine(_starting);
        _starting = null;
        EngineStarting = false;
        EngineRunning = false;
        FuelInput = 0f;
    }
}

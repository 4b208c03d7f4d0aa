using Ironroad.Kits.Vehicles;

namespace Ironroad.Kits.AI;

/// <summary>What a computer driver does.</summary>
public enum AiDriverMode { FollowWaypoints, ChasePlayer }

/// <summary>
/// The computer driver of a car: follows a waypoint loop (steering and throttle towards the next point, braking
/// for bends) or chases a target to ram it, and brakes for obstacles ahead. While enabled it marks its car as
/// computer-driven; disabled, it lets go of the controls.
/// </summary>
/// <remarks>Runs in the physics step, after its car's controller (inputs act from the next step). Main thread only.</remarks>
public sealed class AiDriver : Component
{
    public AiDriverMode Mode = AiDriverMode.FollowWaypoints;
    public WaypointContainer? Waypoints;
    /// <summary>Chase target; when unset the container's target, then the first object tagged "Player".</summary>
    public Transform? ChaseTarget;
    /// <summary>The driver's own top speed (km/h).</summary>
    public float MaximumSpeed = 120f;
    /// <summary>Slowest speed it takes a right-angle bend at (km/h).</summary>
    public float BendSpeed = 45f;
    /// <summary>A waypoint counts as reached within this distance (m).</summary>
    public float WaypointRadius = 10f;
    /// <summary>Looks this far ahead for obstacles (m), at least; more at speed.</summary>
    public float ObstacleDistance = 12f;
    public int ObstacleLayerMask = -1;

    /// <summary>How far it turns the wheel to pass an obstacle (share of full lock).</summary>
    private const float PassSteer = 0.5f;
    /// <summary>The speed it creeps at while turning past a standing obstacle (km/h).</summary>
    private const float PassCrawl = 12f;
    /// <summary>Above this speed (km/h) it pulls out more gently, the faster the gentler (a swerve at speed spins).</summary>
    private const float PassBelow = 30f;

    /// <summary>Sideways grip it counts on round a bend (m/s²).</summary>
    private const float CornerGrip = 7.5f;
    /// <summary>The braking it plans with before a bend (m/s²).</summary>
    private const float BrakingDecel = 6f;
    /// <summary>How many waypoints ahead it looks for bends.</summary>
    private const int BendLookAhead = 12;
    /// <summary>Beyond this angle to its target (radians) it slows to turn.</summary>
    private const float OffCourseAngle = 0.6f;
    /// <summary>A chaser that has rammed its target backs off once it has pushed against it this long (s).</summary>
    public float RamPushTime = 1f;
    /// <summary>Centre distance (m) within which a chaser counts as touching its target.</summary>
    public float RamDistance = 7f;
    /// <summary>A driver held up by an obstacle at a standstill backs away after this long (s).</summary>
    public float BlockedTime = 2f;

    private CarController? _car;
    private int _current;
    private float _stuckTime, _reverseTime, _blockedTime, _reverseSteer;

    /// <summary>Index of the waypoint it heads for, and the loops completed.</summary>
    public int CurrentWaypoint => _current;
    public int Laps { get; private set; }
    public bool ObstacleAhead { get; private set; }
    public CarController? Car => _car;

    protected override void OnWake() => _car = GetComponentInParent<CarController>();

    protected override void OnEnable()
    {
        _car ??= GetComponentInParent<CarController>();
        if (_car is null) return;
        _car.ExternalController = true;
        _car.CanControl = true;
    }

    protected override void OnDisable()
    {
        if (_car is null || !_car.IsAlive) return;
        _car.ExternalController = false;
        _car.GasInput = _car.BrakeInput = _car.SteerInput = 0f;
    }

    /// <summary>Starts the loop again from the waypoint nearest to the car.</summary>
    public void RestartFromNearest()
    {
        var points = Waypoints?.Points;
        if (points is null || points.Count == 0) return;
        float best = float.MaxValue;
        for (int i = 0; i < points.Count; i++)
        {
            float d = Vector3.DistanceSquared(points[i].Position, Transform.Position);
            if (d < best) { best = d; _current = i; }
        }
    }

    protected override void OnPhysicsStep()
    {
        var car = _car;
        if (car is null || !car.IsActiveAndEnabled) return;
        car.ExternalController = true;
        float dt = Time.Delta;
        var target = Mode == AiDriverMode.ChasePlayer ? ChasePoint() : WaypointPoint(out _);
        if (target is null)
        {
            car.GasInput = 0f;
            car.BrakeInput = 1f;
            car.SteerInput = 0f;
            return;
        }
        var local = car.Transform.InverseTransformPoint(target.Value);
        float angle = MathF.Atan2(local.X, local.Z);
        float maxSteer = MathF.Max(car.SteerAngle, 1f) * MathX.Deg2Rad;
        float steer = Math.Clamp(angle / maxSteer, -1f, 1f);

        float wanted = MaximumSpeed;
        if (Mode == AiDriverMode.FollowWaypoints) wanted = MathF.Min(wanted, BendLimit());
        // Pointing well away from where it must go (thrown off the line): slow to bend speed so it can turn back.
        if (MathF.Abs(angle) > OffCourseAngle) wanted = MathF.Min(wanted, BendSpeed);
        float speed = car.ForwardSpeed;

        ObstacleAhead = false;
        // Looks as far as it needs to stop from this speed at a calm 6 m/s², with room to spare.
        float v = MathF.Max(speed, 0f) / 3.6f;
        float look = MathF.Max(ObstacleDistance, v * v / 10f + 10f);
        var front = car.Transform.TransformPoint(new Vector3(0f, 0.5f, 2.3f));
        if (car.Body is not null && PhysicsWorld.For(GameObject.Runtime!).Raycast(front, car.Transform.Forward, out var hit, look, ObstacleLayerMask, car.Body))
        {
            bool isTarget = Mode == AiDriverMode.ChasePlayer && IsChaseTarget(hit.GameObject);
            if (!isTarget && hit.Normal.Y < 0.7f)
            {
                ObstacleAhead = true;
                float room = MathF.Max(0f, hit.Distance - 6f);
                // A car ahead that drives away needs no stop, only its speed: follow it with the room to stop.
                float away = hit.RigidBody is { } other ? MathF.Max(0f, Vector3.Dot(other.Velocity, car.Transform.Forward) * 3.6f) : 0f;
                float cruise = wanted;
                wanted = MathF.Min(wanted, away + MathF.Sqrt(10f * room) * 3.6f);
                // Held up by a car much slower or standing: pull out to pass on the side it leaves free (off the line the ray misses it).
                if (hit.RigidBody is not null && away < cruise - 10f && (speed < PassBelow || away < cruise * 0.6f))
                {
                    float offset = car.Transform.InverseTransformPoint(hit.Collider.Transform.Position).X;
                    float pull = PassSteer * MathF.Min(1f, PassBelow / MathF.Max(speed, 1f));
                    steer = Math.Clamp(steer + (offset >= 0f ? -pull : pull), -1f, 1f);
                    // Creep while turning away, or it would stand behind it for ever; too close, it backs off (below).
                    if (hit.Distance > 3f) wanted = MathF.Max(wanted, PassCrawl);
                }
            }
        }

        // Stuck against something: back off with the wheel turned the other way, then try again.
        if (_reverseTime > 0f)
        {
            _reverseTime -= dt;
            car.GasInput = 0f;
            car.BrakeInput = 1f;
            car.HandbrakeInput = 0f;
            car.SteerInput = _reverseSteer;
            return;
        }
        // Crawling on full throttle: pressed against something (a car it pushes, a wall).
        _stuckTime = speed < 10f && car.GasInput > 0.5f && car.EngineRunning ? _stuckTime + dt : 0f;
        // Held at a standstill by an obstacle, or against the rammed target (pushing it along is no ram): neither
        // ends by itself.
        bool pinned = Mode == AiDriverMode.ChasePlayer && Vector3.Distance(target.Value, car.Transform.Position) < RamDistance;
        bool blocked = ObstacleAhead && speed < 5f;
        _blockedTime = (pinned || blocked) && car.EngineRunning ? _blockedTime + dt : 0f;
        if (_stuckTime > 2f || _blockedTime > (pinned ? RamPushTime : BlockedTime))
        {
            _stuckTime = _blockedTime = 0f;
            _reverseTime = pinned ? 2.5f : 1.5f;
            // Round the obstacle, or straight back from the target for a run-up.
            _reverseSteer = pinned ? 0f : (steer >= 0f ? -1f : 1f);
        }

        car.SteerInput = steer;
        if (car.Direction < 0 && _reverseTime <= 0f)
        {
            car.GasInput = 1f;
            car.BrakeInput = 0f;
            return;
        }
        if (speed < wanted - 1f)
        {
            car.GasInput = Math.Clamp((wanted - speed) / 10f, 0.3f, 1f);
            car.BrakeInput = 0f;
        }
        else
        {
            car.GasInput = 0f;
            float slack = ObstacleAhead ? 0f : 8f;
            float firmness = ObstacleAhead ? 4f : 15f;
            car.BrakeInput = speed > wanted + slack ? Math.Clamp((speed - wanted) / firmness, 0.3f, 1f) : 0f;
        }
        // Never stand on the brake at a standstill (that would engage reverse): hold the handbrake instead.
        car.HandbrakeInput = 0f;
        if (speed < 5f && (car.BrakeInput > 0f || (ObstacleAhead && wanted < 3f)))
        {
            car.BrakeInput = 0f;
            car.HandbrakeInput = 1f;
        }
    }

    private Vector3? WaypointPoint(out int index)
    {
        index = -1;
        var points = Waypoints?.Points;
        if (points is null || points.Count == 0) return null;
        if (_current >= points.Count) _current = 0;
        var position = Transform.Position;
        var p = points[_current].Position;
        var flat = new Vector2(p.X - position.X, p.Z - position.Z);
        // Reached, or passed close by (it lies behind the car): on to the next one rather than circling back.
        bool passed = flat.Length() < WaypointRadius * 2.5f && _car is not null && _car.Transform.InverseTransformPoint(p).Z < 0f;
        if (flat.Length() < WaypointRadius || passed)
        {
            _current++;
            if (_current >= points.Count) { _current = 0; Laps++; }
            p = points[_current].Position;
        }
        index = _current;
        return p;
    }

    /// <summary>
    /// The fastest it may go now so as to take each of the coming bends: a bend's speed comes from its sharpness
    /// (towards <see cref="BendSpeed"/> at a right angle) and from its radius (what the tyres hold), and a bend
    /// further on allows the speed it can still brake down from, at a calm <see cref="BrakingDecel"/>.
    /// </summary>
    private float BendLimit()
    {
        var points = Waypoints?.Points;
        if (points is null || points.Count < 3) return MaximumSpeed;
        int n = points.Count;
        MeasureLine(points);
        float limit = MaximumSpeed;
        float distance = Flat(points[_current].Position - Transform.Position).Length();
        for (int k = 0; k < Math.Min(n, BendLookAhead); k++)
        {
            int i = (_current + k) % n;
            if (k > 0) distance += _legLength[i];
            float kmh = _bendKmh[i];
            if (kmh >= MaximumSpeed) continue;
            float v = kmh / 3.6f;
            float reachable = MathF.Sqrt(v * v + 2f * BrakingDecel * distance) * 3.6f;
            limit = MathF.Min(limit, reachable);
        }
        return limit;
    }

    // Each waypoint's bend speed and the length of the leg that leads to it, worked out again only when the line
    // or the driver's speeds change (waypoints stay where the scene put them).
    private float[] _bendKmh = [], _legLength = [];
    private WaypointContainer? _lineOf;
    private Transform? _lineFirst;
    private float _lineTop, _lineBend;

    private void MeasureLine(IReadOnlyList<Transform> points)
    {
        int n = points.Count;
        if (_lineOf == Waypoints && _bendKmh.Length == n && _lineFirst == points[0] && _lineTop == MaximumSpeed && _lineBend == BendSpeed) return;
        _lineOf = Waypoints;
        _lineFirst = points[0];
        _lineTop = MaximumSpeed;
        _lineBend = BendSpeed;
        if (_bendKmh.Length != n) { _bendKmh = new float[n]; _legLength = new float[n]; }
        for (int i = 0; i < n; i++)
        {
            var a = Flat(points[(i + n - 1) % n].Position);
            var b = Flat(points[i].Position);
            var c = Flat(points[(i + 1) % n].Position);
            _legLength[i] = Vector2.Distance(a, b);
            _bendKmh[i] = BendSpeedAt(b - a, c - b);
        }
    }

    /// <summary>The speed (km/h) for a bend between two legs of the line.</summary>
    private float BendSpeedAt(Vector2 first, Vector2 second)
    {
        float l1 = first.Length(), l2 = second.Length();
        if (l1 < 1e-2f || l2 < 1e-2f) return MaximumSpeed;
        float cos = Math.Clamp(Vector2.Dot(first, second) / (l1 * l2), -1f, 1f);
        float sharpness = Math.Clamp(1f - cos, 0f, 1f);
        float bySharpness = MaximumSpeed + (BendSpeed - MaximumSpeed) * sharpness;
        float turn = MathF.Acos(cos);
        if (turn < 1e-3f) return bySharpness;
        // The arc through the bend: the mean leg over the angle turned; the tyres hold about 0.75 g round it.
        float radius = 0.5f * (l1 + l2) / turn;
        float byRadius = MathF.Sqrt(CornerGrip * radius) * 3.6f;
        return MathF.Max(MathF.Min(bySharpness, byRadius), BendSpeed * 0.5f);
    }

    private static Vector2 Flat(Vector3 v) => new(v.X, v.Z);

    private Transform? ResolveChaseTarget()
    {
        if (ChaseTarget is { IsAlive: true }) return ChaseTarget;
        if (Waypoints?.Target is { IsAlive: true } t) return t;
        var player = GameObject.Runtime?.FindWithTag("Player");
        return player?.Transform;
    }

    private Vector3? ChasePoint() => ResolveChaseTarget()?.Position;

    private bool IsChaseTarget(GameObject hit)
    {
        var target = ResolveChaseTarget();
        if (target is null) return false;
        for (var t = hit.Transform; t is not null; t = t.Parent) if (t == target) return true;
        return false;
    }
}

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
                wanted = MathF.Min(wanted, MathF.Sqrt(10f * room) * 3.6f);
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

    /// <summary>Speed for the bend at the coming waypoint: the sharper the turn, the nearer to <see cref="BendSpeed"/>.</summary>
    private float BendLimit()
    {
        var points = Waypoints?.Points;
        if (points is null || points.Count < 3) return MaximumSpeed;
        int n = points.Count;
        var a = points[(_current + n - 1) % n].Position;
        var b = points[_current].Position;
        var c = points[(_current + 1) % n].Position;
        var first = Flat(b - a);
        var second = Flat(c - b);
        if (first.LengthSquared() < 1e-4f || second.LengthSquared() < 1e-4f) return MaximumSpeed;
        float cos = Vector2.Dot(Vector2.Normalize(first), Vector2.Normalize(second));
        float sharpness = Math.Clamp((1f - cos), 0f, 1f);
        float limit = MaximumSpeed + (BendSpeed - MaximumSpeed) * sharpness;
        // Only brake for the bend once it is near: within two seconds of travel or 40 m.
        float distance = Flat(b - Transform.Position).Length();
        float near = MathF.Max(40f, (_car?.ForwardSpeed ?? 0f) / 3.6f * 2.5f);
        return distance < near ? limit : MaximumSpeed;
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

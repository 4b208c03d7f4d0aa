namespace Ironroad.Kits.Traffic;

/// <summary>
/// A traffic car that drives along a <see cref="TrafficPath"/> at its target speed, slowing for bends, with the
/// package's own rules for a car ahead and for a crossing light ahead, and a temporary stop.
/// </summary>
/// <remarks>
/// Main thread. The car is moved kinematically (its transform), once per frame; a body on it, if any, follows as a
/// kinematic body. What lies ahead is decided by the game (its look-ahead calls the rules below every frame).
/// </remarks>
public class TrafficCar : Component
{
    public TrafficPath? Path;
    /// <summary>The speed the car starts with and returns to, in metres per second.</summary>
    public float StartSpeed = 10f;
    /// <summary>The speed the car drives towards now.</summary>
    public float TargetSpeed = 10f;
    /// <summary>Speed change per second.</summary>
    public float Acceleration = 6f;
    /// <summary>Distance to a path point at which the car turns to the next one.</summary>
    public float ReachDistance = 2f;
    /// <summary>Bends sharper than this (degrees between legs) make the car brake to <see cref="BendSpeed"/>.</summary>
    public float BendAngle = 35f;
    public float BendSpeed = 5f;
    /// <summary>Distance below which a car ahead or a red light stops this car.</summary>
    public float StopDistance = 6f;

    /// <summary>Index of the path point the car drives to.</summary>
    public int NextPoint;
    /// <summary>The car stands until this is cleared.</summary>
    [NonSerialized] public bool TemporaryStop;
    [NonSerialized] public float CurrentSpeed;

    /// <summary>True while the car brakes for a bend; the game's look-ahead leaves the target speed alone then.</summary>
    public bool BrakingForBend { get; private set; }

    protected override void OnWake()
    {
        TargetSpeed = StartSpeed;
        CurrentSpeed = StartSpeed;
    }

    protected override void OnFrame() => Drive(Time.Delta);

    /// <summary>One driving step of <paramref name="dt"/> seconds.</summary>
    public void Drive(float dt)
    {
        if (Path is null || Path.Count == 0 || dt <= 0f) return;
        var position = Transform.Position;
        var target = Path.Point(NextPoint);
        var flat = new Vector3(target.X - position.X, 0f, target.Z - position.Z);
        if (flat.LengthSquared() < ReachDistance * ReachDistance)
        {
            NextPoint = (NextPoint + 1) % Path.Count;
            target = Path.Point(NextPoint);
            flat = new Vector3(target.X - position.X, 0f, target.Z - position.Z);
        }
        UpdateBend(position, target);
        float wanted = TemporaryStop ? 0f : BrakingForBend ? MathF.Min(TargetSpeed, BendSpeed) : TargetSpeed;
        CurrentSpeed = MoveTowards(CurrentSpeed, wanted, Acceleration * dt);
        if (flat.LengthSquared() < 1e-6f) return;
        var heading = Vector3.Normalize(flat);
        Transform.Rotation = MathX.LookRotation(heading, Vector3.UnitY);
        Transform.Position = position + heading * (CurrentSpeed * dt);
    }

    /// <summary>The package's car-ahead rule: a close car ahead stops this one, a farther one sets its pace.</summary>
    public void CarAhead(TrafficCar other, float distance)
    {
        if (distance < StopDistance) TemporaryStop = true;
        else
        {
            TemporaryStop = false;
            TargetSpeed = MathF.Min(StartSpeed, MathF.Max(other.CurrentSpeed, StartSpeed * 0.5f));
        }
    }

    /// <summary>The package's crossing-light rule: a red light stops the car near it; a green one lets it go.</summary>
    public void CrossingLightAhead(CrossingLight light, float distance)
    {
        if (light.IsRed && distance < StopDistance) TemporaryStop = true;
        else if (!light.IsRed) TemporaryStop = false;
        if (light.IsRed && distance >= StopDistance) TargetSpeed = StartSpeed * 0.5f;
    }

    private void UpdateBend(Vector3 position, Vector3 target)
    {
        var after = Path!.Point(NextPoint + 1);
        var leg = new Vector3(target.X - position.X, 0f, target.Z - position.Z);
        var next = new Vector3(after.X - target.X, 0f, after.Z - target.Z);
        if (leg.LengthSquared() < 1e-6f || next.LengthSquared() < 1e-6f || leg.LengthSquared() > 15f * 15f)
        {
            BrakingForBend = false;
            return;
        }
        float cos = Vector3.Dot(Vector3.Normalize(leg), Vector3.Normalize(next));
        BrakingForBend = cos < MathF.Cos(BendAngle * MathX.Deg2Rad);
    }

    private static float MoveTowards(float from, float to, float step) =>
        MathF.Abs(to - from) <= step ? to : from + MathF.Sign(to - from) * step;
}

namespace Ironroad.Scenes.Cars;

/// <summary>The body style a car model is composed in.</summary>
public enum CarStyle
{
    /// <summary>Body, cabin set back, bonnet and boot.</summary>
    Coupe,
    /// <summary>A tall boxy body with a flat roof and rows of windows.</summary>
    Bus,
    /// <summary>Open frame, roll cage, big exposed wheels.</summary>
    Buggy,
    /// <summary>Narrow nose, open wheels, front and rear wings.</summary>
    Formula,
    /// <summary>Old-timer: high cabin, running boards, exposed wheels.</summary>
    Vintage,
    /// <summary>Body lifted high over huge wheels.</summary>
    Monster,
}

/// <summary>
/// One car as a model and a drivable controller: its template name, look (style, size, colours) and the tuning
/// that gives it its character (mass, top speed, torque, brakes, steering, drive).
/// </summary>
public sealed record CarDesign(int Index, string Name, CarStyle Style)
{
    // ---------- look ----------
    public float Length { get; init; } = 4.3f;
    public float Width { get; init; } = 1.85f;
    /// <summary>Height of the lower body.</summary>
    public float BodyHeight { get; init; } = 0.55f;
    public float CabinHeight { get; init; } = 0.5f;
    /// <summary>Cabin length as a share of the body's.</summary>
    public float CabinLength { get; init; } = 0.45f;
    /// <summary>Cabin centre offset from the body's centre (m, +z forward).</summary>
    public float CabinOffset { get; init; } = -0.2f;
    public float WheelRadius { get; init; } = 0.34f;
    public float WheelWidth { get; init; } = 0.26f;
    /// <summary>Ground clearance under the body at rest.</summary>
    public float RideHeight { get; init; } = 0.18f;
    public Color Body { get; init; } = new(0.6f, 0.1f, 0.1f);
    public Color Trim { get; init; } = new(0.12f, 0.12f, 0.13f);
    public Color Glass { get; init; } = new(0.1f, 0.14f, 0.2f);
    public Color Rim { get; init; } = new(0.75f, 0.75f, 0.78f);
    public bool Spoiler { get; init; }
    /// <summary>A low body whose wheels stand taller than its hood: arches in the body colour cover their tops.</summary>
    public bool WheelArches { get; init; }
    /// <summary>Scene-object names hidden by the spawner for owned cars: an underglow ("Ilum") or ground flares.</summary>
    public string? Underglow { get; init; }

    // ---------- character ----------
    public float Mass { get; init; } = 1400f;
    public float MaxSpeed { get; init; } = 220f;
    public float EngineTorque { get; init; } = 1500f;
    public float BrakeTorque { get; init; } = 2500f;
    public float SteerAngle { get; init; } = 38f;
    public float HighspeedSteerAngle { get; init; } = 12f;
    public int Gears { get; init; } = 6;
    public float MaxRpm { get; init; } = 7000f;
    public float EngineInertia { get; init; } = 1f;
    public float Grip { get; init; } = 1f;
    /// <summary>Tyre stiffness along the wheel: how much of the grip a driven wheel turns into push.</summary>
    public float ForwardStiffness { get; init; } = 1.8f;
    public Kits.Vehicles.WheelDrive Drive { get; init; } = Kits.Vehicles.WheelDrive.RWD;
    public float SuspensionDistance { get; init; } = 0.2f;
    /// <summary>The showroom holds the body kinematic until the car is shown or driven.</summary>
    public bool KinematicInShowroom { get; init; }
}

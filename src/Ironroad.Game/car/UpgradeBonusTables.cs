namespace Ironroad.Game.Car;

/// <summary>
/// What each upgrade level and each part adds to a car controller. A level adds its own row once; rows do not
/// accumulate. Engine and brake level 0 set a value (the template's maximum speed, an ABS threshold of 0.1)
/// instead of adding, so their row 0 here holds no bonus. The garage preview, the car setup application and
/// the online spawner all read these tables.
/// </summary>
public static class UpgradeBonusTables
{
    /// <summary>Added maximum speed (km/h) per engine level 0 to 15.</summary>
    public static ReadOnlySpan<int> EngineMaxSpeed => [0, 15, 30, 50, 70, 80, 90, 100, 110, 115, 125, 135, 145, 155, 175, 195];

    /// <summary>Added engine torque per engine level 0 to 15.</summary>
    public static ReadOnlySpan<int> EngineTorque => [0, 250, 350, 500, 600, 700, 800, 900, 1200, 1300, 1400, 1500, 1600, 1700, 1850, 2150];

    /// <summary>Added to both steering-assist strengths (linear and angular) per handling level 0 to 12.</summary>
    public static ReadOnlySpan<float> HandlingStrength => [0f, 0.05f, 0.1f, 0.15f, 0.2f, 0.25f, 0.28f, 0.35f, 0.45f, 0.6f, 0.7f, 0.8f, 0.9f];

    /// <summary>Added ABS threshold per brake level 0 to 10 (level 0 sets <see cref="BrakeLevel0AbsThreshold"/>).</summary>
    public static ReadOnlySpan<float> BrakeAbsThreshold => [0f, 0.025f, 0.05f, 0.075f, 0.125f, 0.2f, 0.225f, 0.3f, 0.35f, 0.4f, 0.45f];

    /// <summary>Added brake torque per brake level 0 to 10.</summary>
    public static ReadOnlySpan<int> BrakeTorque => [0, 100, 200, 300, 400, 500, 600, 700, 800, 900, 1000];

    /// <summary>The ABS threshold brake level 0 sets.</summary>
    public const float BrakeLevel0AbsThreshold = 0.1f;

    // Part bonuses.
    public const float NitroMaxSpeed = 35f;
    public const float TurboMaxSpeed = 10f;
    public const float AbsOnThreshold = 0.1f;

    // Suspension distances (m): without the adjustable suspension, and the two cars that always get their own.
    public const float DefaultSuspension = 0.2f;
    public const float Car8Suspension = 0.02f;
    public const float Car10Suspension = 0.05f;
}

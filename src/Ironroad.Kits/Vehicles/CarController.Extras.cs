namespace Ironroad.Kits.Vehicles;

public partial class CarController
{
    // ---------- nitrous ----------
    /// <summary>Nitrous fitted: with the boost input held it adds torque and top speed while its amount drains.</summary>
    public bool UseNOS;
    /// <summary>Nitrous left, 0..100.</summary>
    public float NoS = 100f;
    public float NoSConsumption = 25f;
    public float NoSRegenerateRate = 10f;
    /// <summary>Torque multiplier while nitrous burns, and the km/h it adds to the top speed.</summary>
    public float NoSTorqueMultiplier = 1.6f;
    public float NoSSpeedBonus = 35f;
    private float _noSRegenerateDelay;

    // ---------- turbo ----------
    /// <summary>Turbo fitted: its boost (0..30) builds with engine speed under throttle and adds up to 30 % torque.</summary>
    public bool UseTurbo;
    /// <summary>Turbo boost (0 to 30); recomputed at every physics step of a car with a body, so a write is only a reading until then.</summary>
    public float TurboBoost { get; set; }
    /// <summary>Flames from the exhaust when the throttle snaps shut at high revs (turbo cars).</summary>
    public bool UseExhaustFlame;
    public bool ExhaustFlameOn { get; private set; }
    private float _lastThrottle;

    // ---------- lights ----------
    public bool LowBeamHeadLightsOn, HighBeamHeadLightsOn;
    public IndicatorState IndicatorsOn;

    // ---------- automatic reset ----------
    /// <summary>A car on its roof or stuck for this many seconds is put back on its wheels.</summary>
    public bool AutoReset = true;
    public float ResetTime = 3f;
    /// <summary>Seconds the car has been upside down or stuck; readable and writable (the game's resets zero it).</summary>
    public float ResetTimer;
    public int ResetCount { get; private set; }

    public bool NitrousInUse { get; private set; }
    private float BoostMultiplier => (NitrousInUse ? NoSTorqueMultiplier : 1f) * (UseTurbo ? 1f + TurboBoost / 30f * 0.3f : 1f);
    private float NitrousSpeedBonus => NitrousInUse ? NoSSpeedBonus : 0f;

    private void UpdateBoosters(float dt)
    {
        NitrousInUse = UseNOS && BoostInput > 0.5f && GasInput > 0.1f && EngineRunning && NoS > 5f && Direction > 0;
        if (NitrousInUse)
        {
            NoS = MathF.Max(0f, NoS - NoSConsumption * dt);
            _noSRegenerateDelay = 1f;
        }
        else if (_noSRegenerateDelay > 0f) _noSRegenerateDelay -= dt;
        else NoS = MathF.Min(100f, NoS + NoSRegenerateRate * dt);

        float throttle = Throttle;
        if (UseTurbo)
        {
            float target = Math.Clamp(_rpm / MathF.Max(MaxEngineRPM, 1f), 0f, 1f) * 30f * throttle;
            TurboBoost = MoveTowards(TurboBoost, target, 30f * dt);
        }
        else TurboBoost = 0f;
        ExhaustFlameOn = UseExhaustFlame && EngineRunning && _lastThrottle > 0.5f && throttle < 0.1f && _rpm > MaxEngineRPM * 0.6f;
        _lastThrottle = throttle;
    }

    private void UpdateReset(float dt, RigidBody body)
    {
        if (!AutoReset) return;
        bool upsideDown = Transform.Up.Y < 0.1f;
        bool stuck = _speed < 3f && GasInput > 0.5f && !AnyMainWheelGrounded();
        if ((upsideDown || stuck) && _speed < 15f) ResetTimer += dt;
        else ResetTimer = 0f;
        if (ResetTimer < ResetTime) return;
        ResetTimer = 0f;
        ResetCount++;
        // Back on its wheels where it lies: heading kept, a little above the ground.
        var heading = Transform.Forward;
        heading.Y = 0f;
        var rotation = heading.LengthSquared() > 1e-6f ? MathX.LookRotation(Vector3.Normalize(heading), Vector3.UnitY) : Quaternion.Identity;
        Transform.SetPositionAndRotation(Transform.Position + new Vector3(0f, 1.5f, 0f), rotation);
        body.Velocity = Vector3.Zero;
        body.AngularVelocity = Vector3.Zero;
    }

    private bool AnyMainWheelGrounded()
    {
        foreach (var w in MainWheelArray()) if (w is not null && w.IsGrounded) return true;
        return false;
    }
}

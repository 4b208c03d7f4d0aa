namespace Ironroad.Kits.Vehicles;

public partial class CarController
{
    // ---------- driving aids ----------
    /// <summary>ABS holds each wheel's brake below what would push its forward slip beyond the threshold.</summary>
    public bool ABS = true;
    public float ABSThreshold = 0.35f;
    /// <summary>Traction control cuts a driven wheel's torque while it spins faster than the road by the threshold.</summary>
    public bool TCS = true;
    public float TCSThreshold = 0.5f;
    /// <summary>Stability control brakes single wheels while the yaw rate strays from the steering's by the threshold (rad/s).</summary>
    public bool ESP = true;
    public float ESPThreshold = 0.1f;
    /// <summary>Steering helper: turns the velocity towards the nose and calms the spin, by these strengths (per second).</summary>
    public bool SteeringHelper = true;
    public float SteerHelperLinearVelStrength = 0.1f;
    public float SteerHelperAngularVelStrength = 0.1f;
    /// <summary>Traction helper: lowers front grip while the car spins, against snap oversteer.</summary>
    public bool TractionHelper = true;
    public float TractionHelperStrength = 0.1f;
    /// <summary>Counter-steering: steers into a slide of the rear wheels.</summary>
    public bool ApplyCounterSteering = true;
    public float CounterSteeringFactor = 0.5f;

    // ---------- steering ----------
    /// <summary>Front wheels' full steer angle (degrees) at low speed.</summary>
    public float SteerAngle = 40f;
    /// <summary>Steer angle left at <see cref="HighspeedSteerAngleAtSpeed"/> km/h and above.</summary>
    public float HighspeedSteerAngle = 12f;
    public float HighspeedSteerAngleAtSpeed = 120f;

    // ---------- anti-roll ----------
    /// <summary>Anti-roll bar stiffness (N per unit of compression difference) across the front axle, the rear axle, and front to rear.</summary>
    public float AntiRollFrontHorizontal = 3000f;
    public float AntiRollRearHorizontal = 3000f;
    public float AntiRollVertical;

    // ---------- read-outs ----------
    public bool ABSAct { get; private set; }
    public bool TCSAct { get; private set; }
    public bool ESPAct { get; private set; }
    public bool UnderSteering { get; private set; }
    public bool OverSteering { get; private set; }
    /// <summary>
    /// The rear wheels slide sideways beyond <see cref="DriftThreshold"/> (radians). Recomputed at every physics
    /// step of a car with a body; writing it changes only the reading until then.
    /// </summary>
    public bool IsDrifting { get; set; }
    public float DriftThreshold = 0.25f;
    /// <summary>The front-left wheel's steer angle (degrees).</summary>
    public float FrontSteerAngle => FrontLeftWheel?.SteerAngle ?? 0f;

    private readonly Dictionary<WheelCollider, float> _baseSideways = new();

    private void ApplyDrive(float dt)
    {
        ABSAct = TCSAct = ESPAct = false;
        float throttle = Throttle;
        float reverse = Direction < 0 ? Math.Clamp(BrakeInput, 0f, 1f) * (EngineRunning ? Math.Clamp(FuelInput, 0f, 1f) : 0f) : 0f;
        float brake = Direction < 0 ? Math.Clamp(GasInput, 0f, 1f) : Math.Clamp(BrakeInput, 0f, 1f);
        float clutch = ChangingGear ? 1f : Math.Clamp(ClutchInput, 0f, 1f);
        float curve = TorqueCurve(_rpm);

        // Launch control: charged while held at a standstill with the brake on, spent as the car leaves.
        if (_speed < 3f && BrakeInput > 0.5f && GasInput > 0.5f && Direction > 0) Launched = MathF.Min(1f, Launched + dt);
        else if (Launched > 0f && BrakeInput < 0.1f) Launched = MathF.Max(0f, Launched - dt * 0.5f);
        float launch = CurrentGear == 0 && Direction > 0 ? 1f + Launched * 0.5f : 1f;

        float torque;
        if (Direction > 0)
        {
            torque = EngineTorque * curve * GearRatio(CurrentGear) * throttle * (1f - clutch) * launch * BoostMultiplier;
            if (UseRevLimiter && _rpm >= MaxEngineRPM * 0.985f) torque = 0f;
            if (ForwardSpeed >= MaxSpeed + NitrousSpeedBonus) torque = 0f;
        }
        else
        {
            torque = -EngineTorque * curve * GearRatio(0) * reverse * (1f - clutch);
            if (-ForwardSpeed >= MathF.Min(MaxSpeed, 45f)) torque = 0f;
        }

        // Engine braking with the throttle closed, on the driven wheels.
        float engineBrake = EngineRunning && throttle < 0.05f && reverse < 0.05f && clutch < 0.5f ? EngineTorque * 0.04f * GearRatio(CurrentGear) : 0f;

        float rearShare = WheelTypeChoice switch
        {
            WheelDrive.FWD => 0f,
            WheelDrive.RWD => 1f,
            WheelDrive.AWD => 0.5f,
            _ => Math.Clamp(BiasedWheelTorque, 0f, 100f) / 100f,
        };
        int rearCount = CountActive(RearLeftWheel) + CountActive(RearRightWheel);
        if (ApplyEngineTorqueToExtraRearWheelColliders) foreach (var w in ExtraRearWheels) rearCount += CountActive(w);
        int frontCount = CountActive(FrontLeftWheel) + CountActive(FrontRightWheel);
        float frontTorque = frontCount > 0 ? torque * (1f - rearShare) / frontCount : 0f;
        float rearTorque = rearCount > 0 ? torque * rearShare / rearCount : 0f;
        float frontEngineBrake = rearShare < 1f ? engineBrake : 0f;
        float rearEngineBrake = rearShare > 0f ? engineBrake : 0f;

        float handbrake = Math.Clamp(HandbrakeInput, 0f, 1f);
        EspBrakes(out float espFL, out float espFR, out float espRL, out float espRR);
        frontTorque *= _espTorqueCut;
        rearTorque *= _espTorqueCut;
        DriveWheel(FrontLeftWheel, frontTorque, brake * BrakeTorque + espFL, frontEngineBrake, 0f);
        DriveWheel(FrontRightWheel, frontTorque, brake * BrakeTorque + espFR, frontEngineBrake, 0f);
        DriveWheel(RearLeftWheel, rearTorque, brake * BrakeTorque * 0.7f + espRL, rearEngineBrake, handbrake);
        DriveWheel(RearRightWheel, rearTorque, brake * BrakeTorque * 0.7f + espRR, rearEngineBrake, handbrake);
        foreach (var w in ExtraRearWheels)
            DriveWheel(w, ApplyEngineTorqueToExtraRearWheelColliders ? rearTorque : 0f, brake * BrakeTorque * 0.7f, rearEngineBrake, handbrake);

        IsDrifting = MathF.Abs(AxleSlip(RearLeftWheel, RearRightWheel)) > DriftThreshold && _speed > 5f;
    }

    private static int CountActive(WheelCollider? w) => w is not null && w.IsActiveAndEnabled ? 1 : 0;

    private void DriveWheel(WheelCollider? w, float torque, float brake, float engineBrake, float handbrake)
    {
        if (w is null) return;
        var grounded = w.GetGroundHit(out var hit);
        // Traction control: a wheel spinning faster than the road beyond the threshold loses its drive torque.
        if (TCS && grounded && torque != 0f && MathF.Sign(hit.ForwardSlip) == MathF.Sign(torque) && MathF.Abs(hit.ForwardSlip) > TCSThreshold)
        {
            torque *= Math.Clamp(1f - (MathF.Abs(hit.ForwardSlip) - TCSThreshold) * 2f, 0f, 1f);
            TCSAct = true;
        }
        // ABS: the brake is held to what the tyre passes to the road at the threshold slip, so the wheel never locks.
        if (ABS && grounded && brake > 0f && handbrake < 0.1f && _speed > 5f)
        {
            float cap = w.TorqueAtSlip(MathF.Max(ABSThreshold, 0.02f));
            if (brake > cap || -hit.ForwardSlip * MathF.Sign(ForwardSpeed) > ABSThreshold)
            {
                brake = MathF.Min(brake, cap);
                ABSAct = true;
            }
        }
        w.MotorTorque = torque;
        w.BrakeTorque = brake + engineBrake + handbrake * BrakeTorque * 2f;
        // The handbrake also loosens the rear tyres sideways, for drifts.
        float baseline = BaseSideways(w);
        float grip = baseline * (1f - handbrake * 0.5f) * CamberGrip(w);
        if (TractionHelper && (w == FrontLeftWheel || w == FrontRightWheel) && _body is not null)
            grip *= 1f - Math.Clamp(TractionHelperStrength * MathF.Abs(_body.AngularVelocity.Y), 0f, 0.5f);
        w.SidewaysStiffness = grip;
    }

    private float BaseSideways(WheelCollider w)
    {
        if (!_baseSideways.TryGetValue(w, out var b)) _baseSideways[w] = b = w.SidewaysStiffness;
        return b;
    }

    private static float CamberGrip(WheelCollider w)
    {
        var cw = w.GetComponent<CarWheel>();
        return cw is null ? 1f : MathF.Cos(Math.Clamp(cw.Camber, -45f, 45f) * MathX.Deg2Rad);
    }

    private static float AxleSlip(WheelCollider? left, WheelCollider? right)
    {
        float sum = 0f;
        int n = 0;
        if (left is not null && left.GetGroundHit(out var a)) { sum += a.SidewaysSlip; n++; }
        if (right is not null && right.GetGroundHit(out var b)) { sum += b.SidewaysSlip; n++; }
        return n == 0 ? 0f : sum / n;
    }

    /// <summary>
    /// Stability control: compares the yaw rate with the one the steering asks for (a bicycle model, limited by grip).
    /// Turning more than asked (oversteer) brakes the outer front wheel; less (understeer) the inner rear wheel;
    /// the engine is cut back while it acts.
    /// </summary>
    private void EspBrakes(out float fl, out float fr, out float rl, out float rr)
    {
        fl = fr = rl = rr = 0f;
        _espTorqueCut = 1f;
        UnderSteering = OverSteering = false;
        if (_body is null || FrontLeftWheel is null || RearLeftWheel is null) return;
        float v = ForwardSpeed / 3.6f;
        if (v < 3f) return;
        float wheelBase = MathF.Max(0.5f, MathF.Abs(LocalOf(FrontLeftWheel).Z - LocalOf(RearLeftWheel).Z));
        float grip = FrontLeftWheel.Grip * 9.81f;
        float wanted = v * MathF.Tan(FrontSteerAngle * MathX.Deg2Rad) / wheelBase;
        wanted = Math.Clamp(wanted, -grip / v, grip / v);
        float yaw = _body.AngularVelocity.Y;
        float error = yaw - wanted;
        OverSteering = MathF.Abs(yaw) > MathF.Abs(wanted) && MathF.Sign(error) == MathF.Sign(yaw) && MathF.Abs(error) > ESPThreshold;
        UnderSteering = !OverSteering && MathF.Abs(wanted) > MathF.Abs(yaw) + ESPThreshold;
        if (!ESP || (!OverSteering && !UnderSteering)) return;
        float strength = Math.Clamp(MathF.Abs(error) * 2f, 0f, 1f) * BrakeTorque;
        if (OverSteering)
        {
            // Spinning to the right (positive yaw): the left front wheel's brake turns the car back left.
            if (yaw > 0f) fl = strength; else fr = strength;
        }
        else
        {
            if (wanted > 0f) rr = strength; else rl = strength;
        }
        _espTorqueCut = 1f - Math.Clamp(MathF.Abs(error), 0f, 0.7f);
        ESPAct = true;
    }

    private float _espTorqueCut = 1f;

    private void ApplySteering(float dt, RigidBody body)
    {
        float steer = Math.Clamp(SteerInput, -1f, 1f);
        if (ApplyCounterSteering && _speed > 10f)
        {
            // Steer into the slide: the rear sliding to the right (positive slip) wants steering to the right.
            float rearSlip = AxleSlip(RearLeftWheel, RearRightWheel);
            if (MathF.Abs(rearSlip) > DriftThreshold * 0.5f) steer = Math.Clamp(steer + rearSlip * CounterSteeringFactor, -1f, 1f);
        }
        float blend = HighspeedSteerAngleAtSpeed > 0f ? Math.Clamp(_speed / HighspeedSteerAngleAtSpeed, 0f, 1f) : 1f;
        float angle = SteerAngle + (HighspeedSteerAngle - SteerAngle) * blend;
        if (FrontLeftWheel is not null) FrontLeftWheel.SteerAngle = steer * angle;
        if (FrontRightWheel is not null) FrontRightWheel.SteerAngle = steer * angle;
    }

    private void ApplyAntiRoll(RigidBody body)
    {
        AntiRollPair(body, FrontLeftWheel, FrontRightWheel, AntiRollFrontHorizontal);
        AntiRollPair(body, RearLeftWheel, RearRightWheel, AntiRollRearHorizontal);
        if (AntiRollVertical > 0f)
        {
            AntiRollPair(body, FrontLeftWheel, RearLeftWheel, AntiRollVertical);
            AntiRollPair(body, FrontRightWheel, RearRightWheel, AntiRollVertical);
        }
    }

    /// <summary>Pushes the more compressed side up and the other down, by the compression difference.</summary>
    private static void AntiRollPair(RigidBody body, WheelCollider? a, WheelCollider? b, float stiffness)
    {
        if (a is null || b is null || stiffness <= 0f) return;
        bool ga = a.GetGroundHit(out _), gb = b.GetGroundHit(out _);
        if (!ga && !gb) return;
        float ca = ga ? a.Compression : 0f;
        float cb = gb ? b.Compression : 0f;
        float force = (ca - cb) * stiffness;
        var up = body.Transform.Up;
        if (ga) body.AddForceAtPosition(up * force, a.Transform.Position);
        if (gb) body.AddForceAtPosition(-up * force, b.Transform.Position);
    }

    private void ApplyHelpers(float dt, RigidBody body)
    {
        if (!SteeringHelper || !AllMainWheelsGrounded()) return;
        var v = body.Velocity;
        var forward = body.Transform.Forward;
        float along = Vector3.Dot(v, forward);
        var target = forward * along + Vector3.UnitY * v.Y;
        body.Velocity = Vector3.Lerp(v, target, Math.Clamp(SteerHelperLinearVelStrength * dt, 0f, 1f));
        var w = body.AngularVelocity;
        body.AngularVelocity = new Vector3(w.X, w.Y * (1f - Math.Clamp(SteerHelperAngularVelStrength * dt, 0f, 1f)), w.Z);
    }

    private bool AllMainWheelsGrounded()
    {
        foreach (var w in MainWheelArray()) if (w is null || !w.IsGrounded) return false;
        return true;
    }

    private WheelCollider?[] MainWheelArray() => _mainWheels ??= [FrontLeftWheel, FrontRightWheel, RearLeftWheel, RearRightWheel];
    private WheelCollider?[]? _mainWheels;
}

/*
 * Carries a car's settings and motion from the owner's controller to the copies of that car on
 * other machines. On the owner's side Capture fills the record and Write sends it; on a copy Read
 * fills a second record, Check judges it, and ApplyTo pushes the accepted one into the local
 * controller on each physics step. Cambers live in an array that the caller owns and passes to
 * each of these methods, so assigning one record to another does not carry them along. The stream
 * is purely positional, which makes the order of calls in Write and Read the message format.
 */
using Ironroad.Kits.Vehicles;
using Ironroad.Net;

namespace Ironroad.Game.Online;

/// <summary>
/// One message of the networked car state stream: the driver's inputs, gear and lights, the four suspension
/// distances, one camber per wheel component, the drivetrain, engine and driving-aid settings, then the pose and
/// velocity of the car. Written by the owner's copy and read by every other copy in the same order.
/// </summary>
/// <remarks>
/// A car with four wheel components travels as 60 values. A received message is read into a fresh record and
/// checked as a whole (<see cref="Check"/>) before it replaces the last good one, so a copy never drives from
/// values no real car could send. Main thread; writing and reading do not allocate.
/// </remarks>
public struct CarStreamState
{
    /// <summary>
    /// A new streamed field has to be added to Capture, Write, Read and ApplyTo, to Check if it has
    /// a range, and to the constant 56 in ValueCount. These seven inputs share one accepted range,
    /// -1 to 1.
    /// </summary>
    public float gasInput, brakeInput, steerInput, handbrakeInput, boostInput, clutchInput, idleInput;
    public int gear, direction;
    /// <summary>
    /// Either value of a flag is acceptable, so Check has no test for the bool fields.
    /// </summary>
    public bool changingGear, semiAutomaticGear, engineRunning, lowBeamHeadLightsOn, highBeamHeadLightsOn;
    public IndicatorState indicatorsOn;
    /// <summary>
    /// The cambers travel directly after these four distances, although they have no field here.
    /// </summary>
    public float frontleftwheelSusp, frontRighttwheelSusp, RearleftwheelSusp, RearRightwheelSusp;
    public bool applyEngineTorqueToExtraRearWheelColliders;
    public WheelDrive _wheelTypeChoise;
    public float biasedWheelTorque;
    public bool canGoReverseNow;
    public float engineTorque, brakeTorque, minEngineRPM, maxEngineRPM, engineInertia;
    public bool useRevLimiter, useExhaustFlame;
    public float highspeedsteerAngle, highspeedsteerAngleAtspeed;
    public float antiRollFrontHorizontal, antiRollRearHorizontal, antiRollVertical;
    public float maxspeed;
    public int totalGears;
    public float gearShiftingDelay, launched;
    public bool ABS;
    public float ABSThreshold;
    public bool TCS;
    public float TCSThreshold;
    public bool ESP;
    public float ESPThreshold;
    public bool steeringHelper;
    public float steerHelperLinearVelStrength, steerHelperAngularVelStrength;
    public bool tractionHelper;
    public float tractionHelperStrength;
    public bool applyCounterSteering, useNOS, useTurbo;
    /// <summary>
    /// The pose and velocity are not consumed by ApplyTo; CarNetworkSync copies them out and moves
    /// the transform itself.
    /// </summary>
    public Vector3 position;
    public Quaternion rotation;
    /// <summary>
    /// Used to project the position between messages: at 20 units per second, 0.1 seconds after
    /// arrival, a copy glides toward a point 2 units ahead of the received position.
    /// </summary>
    public Vector3 velocity;

    /// <summary>Values per message for a car with <paramref name="wheelCount"/> wheel components.</summary>
    public static int ValueCount(int wheelCount) => 56 + wheelCount;

    /// <summary>Copies the car's current values.</summary>
    public void Capture(CarController c, CarWheel[] wheels, float[] cambers, Transform root, RigidBody? body)
    {
        // Every field is overwritten, so nothing from an earlier capture or message survives.
        // CarNetworkSync also calls this once at start on copies, which gives them their own
        // values to apply until a first message is accepted.
        gasInput = c.GasInput; brakeInput = c.BrakeInput; steerInput = c.SteerInput; handbrakeInput = c.HandbrakeInput;
        boostInput = c.BoostInput; clutchInput = c.ClutchInput; idleInput = c.IdleInput;
        gear = c.CurrentGear; direction = c.Direction;
        changingGear = c.ChangingGear; semiAutomaticGear = c.SemiAutomaticGear; engineRunning = c.EngineRunning;
        lowBeamHeadLightsOn = c.LowBeamHeadLightsOn; highBeamHeadLightsOn = c.HighBeamHeadLightsOn; indicatorsOn = c.IndicatorsOn;
        // A car without this wheel reports 0, which lies inside the range Check accepts, so the
        // absence does not get the message refused.
        frontleftwheelSusp = c.FrontLeftWheel?.SuspensionDistance ?? 0f;
        frontRighttwheelSusp = c.FrontRightWheel?.SuspensionDistance ?? 0f;
        RearleftwheelSusp = c.RearLeftWheel?.SuspensionDistance ?? 0f;
        RearRightwheelSusp = c.RearRightWheel?.SuspensionDistance ?? 0f;
        // The loop runs over the wheels, so cambers must be at least as long or the write throws.
        // CarNetworkSync keeps this true by sizing the array from the same wheel list.
        for (int i = 0; i < wheels.Length; i++) cambers[i] = wheels[i].Camber;
        applyEngineTorqueToExtraRearWheelColliders = c.ApplyEngineTorqueToExtraRearWheelColliders;
        _wheelTypeChoise = c.WheelTypeChoice; biasedWheelTorque = c.BiasedWheelTorque; canGoReverseNow = c.CanGoReverseNow;
        engineTorque = c.EngineTorque; brakeTorque = c.BrakeTorque; minEngineRPM = c.MinEngineRPM; maxEngineRPM = c.MaxEngineRPM;
        engineInertia = c.EngineInertia; useRevLimiter = c.UseRevLimiter; useExhaustFlame = c.UseExhaustFlame;
        highspeedsteerAngle = c.HighspeedSteerAngle; highspeedsteerAngleAtspeed = c.HighspeedSteerAngleAtSpeed;
        antiRollFrontHorizontal = c.AntiRollFrontHorizontal; antiRollRearHorizontal = c.AntiRollRearHorizontal; antiRollVertical = c.AntiRollVertical;
        maxspeed = c.MaxSpeed; totalGears = c.TotalGears; gearShiftingDelay = c.GearShiftingDelay; launched = c.Launched;
        ABS = c.ABS; ABSThreshold = c.ABSThreshold; TCS = c.TCS; TCSThreshold = c.TCSThreshold; ESP = c.ESP; ESPThreshold = c.ESPThreshold;
        steeringHelper = c.SteeringHelper; steerHelperLinearVelStrength = c.SteerHelperLinearVelStrength;
        steerHelperAngularVelStrength = c.SteerHelperAngularVelStrength;
        tractionHelper = c.TractionHelper; tractionHelperStrength = c.TractionHelperStrength;
        applyCounterSteering = c.ApplyCounterSteering; useNOS = c.UseNOS; useTurbo = c.UseTurbo;
        // The pose comes from the root transform passed in, the same one a copy later moves, and
        // not from the controller.
        position = root.Position;
        rotation = root.Rotation;
        // Without a body the velocity is zero, so the projected position on a copy stays at the
        // last received one.
        velocity = body?.Velocity ?? Vector3.Zero;
    }

    public readonly void Write(StateStream s, float[] cambers)
    {
        // No names travel with the values. Swapping two floats here but not in Read would still
        // pass a type check and land each value in the other's field, so change both methods
        // together.
        s.SendNext(gasInput); s.SendNext(brakeInput); s.SendNext(steerInput); s.SendNext(handbrakeInput);
        s.SendNext(boostInput); s.SendNext(clutchInput); s.SendNext(idleInput);
        s.SendNext(gear); s.SendNext(direction);
        s.SendNext(changingGear); s.SendNext(semiAutomaticGear); s.SendNext(engineRunning);
        s.SendNext(lowBeamHeadLightsOn); s.SendNext(highBeamHeadLightsOn); s.SendNext(indicatorsOn);
        s.SendNext(frontleftwheelSusp); s.SendNext(frontRighttwheelSusp); s.SendNext(RearleftwheelSusp); s.SendNext(RearRightwheelSusp);
        // No length is sent: the writer and the reader each loop over their own array. Both copies
        // of the car therefore need the same number of wheel components, or everything after this
        // point is read from the wrong place.
        for (int i = 0; i < cambers.Length; i++) s.SendNext(cambers[i]);
        s.SendNext(applyEngineTorqueToExtraRearWheelColliders); s.SendNext(_wheelTypeChoise); s.SendNext(biasedWheelTorque);
        s.SendNext(canGoReverseNow); s.SendNext(engineTorque); s.SendNext(brakeTorque); s.SendNext(minEngineRPM);
        s.SendNext(maxEngineRPM); s.SendNext(engineInertia); s.SendNext(useRevLimiter); s.SendNext(useExhaustFlame);
        s.SendNext(highspeedsteerAngle); s.SendNext(highspeedsteerAngleAtspeed);
        s.SendNext(antiRollFrontHorizontal); s.SendNext(antiRollRearHorizontal); s.SendNext(antiRollVertical);
        s.SendNext(maxspeed); s.SendNext(totalGears); s.SendNext(gearShiftingDelay); s.SendNext(launched);
        s.SendNext(ABS); s.SendNext(ABSThreshold); s.SendNext(TCS); s.SendNext(TCSThreshold); s.SendNext(ESP); s.SendNext(ESPThreshold);
        s.SendNext(steeringHelper); s.SendNext(steerHelperLinearVelStrength); s.SendNext(steerHelperAngularVelStrength);
        s.SendNext(tractionHelper); s.SendNext(tractionHelperStrength);
        s.SendNext(applyCounterSteering); s.SendNext(useNOS); s.SendNext(useTurbo);
        // Vectors and the quaternion count as one value each. With 19 values before the cambers
        // and 37 after them, a car with four wheels sends 19 + 4 + 37 = 60.
        s.SendNext(position); s.SendNext(rotation); s.SendNext(velocity);
    }

    public void Read(StateStream s, float[] cambers)
    {
        // Fields are replaced one by one before anything is judged, so a message that is refused
        // later has already overwritten this record. That is why the caller reads into a separate
        // instance and assigns it to the live state only after Check returns null.
        gasInput = s.ReceiveFloat(); brakeInput = s.ReceiveFloat(); steerInput = s.ReceiveFloat(); handbrakeInput = s.ReceiveFloat();
        boostInput = s.ReceiveFloat(); clutchInput = s.ReceiveFloat(); idleInput = s.ReceiveFloat();
        gear = s.ReceiveInt(); direction = s.ReceiveInt();
        changingGear = s.ReceiveBool(); semiAutomaticGear = s.ReceiveBool(); engineRunning = s.ReceiveBool();
        lowBeamHeadLightsOn = s.ReceiveBool(); highBeamHeadLightsOn = s.ReceiveBool(); indicatorsOn = s.ReceiveEnum<IndicatorState>();
        frontleftwheelSusp = s.ReceiveFloat(); frontRighttwheelSusp = s.ReceiveFloat(); RearleftwheelSusp = s.ReceiveFloat(); RearRightwheelSusp = s.ReceiveFloat();
        // Fills the caller's array in place. It must not be the array holding the last accepted
        // cambers, since a refused message would then still change the wheels.
        for (int i = 0; i < cambers.Length; i++) cambers[i] = s.ReceiveFloat();
        applyEngineTorqueToExtraRearWheelColliders = s.ReceiveBool(); _wheelTypeChoise = s.ReceiveEnum<WheelDrive>(); biasedWheelTorque = s.ReceiveFloat();
        canGoReverseNow = s.ReceiveBool(); engineTorque = s.ReceiveFloat(); brakeTorque = s.ReceiveFloat(); minEngineRPM = s.ReceiveFloat();
        maxEngineRPM = s.ReceiveFloat(); engineInertia = s.ReceiveFloat(); useRevLimiter = s.ReceiveBool(); useExhaustFlame = s.ReceiveBool();
        highspeedsteerAngle = s.ReceiveFloat(); highspeedsteerAngleAtspeed = s.ReceiveFloat();
        antiRollFrontHorizontal = s.ReceiveFloat(); antiRollRearHorizontal = s.ReceiveFloat(); antiRollVertical = s.ReceiveFloat();
        maxspeed = s.ReceiveFloat(); totalGears = s.ReceiveInt(); gearShiftingDelay = s.ReceiveFloat(); launched = s.ReceiveFloat();
        ABS = s.ReceiveBool(); ABSThreshold = s.ReceiveFloat(); TCS = s.ReceiveBool(); TCSThreshold = s.ReceiveFloat();
        ESP = s.ReceiveBool(); ESPThreshold = s.ReceiveFloat();
        steeringHelper = s.ReceiveBool(); steerHelperLinearVelStrength = s.ReceiveFloat(); steerHelperAngularVelStrength = s.ReceiveFloat();
        tractionHelper = s.ReceiveBool(); tractionHelperStrength = s.ReceiveFloat();
        applyCounterSteering = s.ReceiveBool(); useNOS = s.ReceiveBool(); useTurbo = s.ReceiveBool();
        position = s.ReceiveVector(); rotation = s.ReceiveQuaternion(); velocity = s.ReceiveVector();
    }

    /// <summary>
    /// Whether every value lies where a real car's can (the relay has already checked count, types and
    /// finiteness). Returns the first offending value's name, or null when the message may be applied.
    /// </summary>
    public readonly string? Check(float[] cambers)
    {
        // Tests run in sequence and stop at the first failure, so a message with several bad
        // values reports just one. A gasInput of 1.2 returns "gasInput", which the caller puts in
        // its log line.
        if (!Within(gasInput, -1f, 1f)) return nameof(gasInput);
        if (!Within(brakeInput, -1f, 1f)) return nameof(brakeInput);
        if (!Within(steerInput, -1f, 1f)) return nameof(steerInput);
        if (!Within(handbrakeInput, -1f, 1f)) return nameof(handbrakeInput);
        if (!Within(boostInput, -1f, 1f)) return nameof(boostInput);
        if (!Within(clutchInput, -1f, 1f)) return nameof(clutchInput);
        if (!Within(idleInput, -1f, 1f)) return nameof(idleInput);
        // At least one gear is required, while gear itself may go down to -1.
        if (totalGears is < 1 or > MaxGears) return nameof(totalGears);
        if (gear < -1 || gear > MaxGears) return nameof(gear);
        if (direction is < -1 or > 1) return nameof(direction);
        // The unsigned cast lets one comparison cover both ends: -1 turns into 4294967295 and is
        // refused like any value above All.
        if ((uint)indicatorsOn > (uint)IndicatorState.All) return nameof(indicatorsOn);
        // Relies on BIASED being the highest member; a drive type numbered above it would be
        // refused until this bound is raised.
        if ((uint)_wheelTypeChoise > (uint)WheelDrive.BIASED) return nameof(_wheelTypeChoise);
        if (!Within(frontleftwheelSusp, 0f, MaxSuspension)) return nameof(frontleftwheelSusp);
        if (!Within(frontRighttwheelSusp, 0f, MaxSuspension)) return nameof(frontRighttwheelSusp);
        if (!Within(RearleftwheelSusp, 0f, MaxSuspension)) return nameof(RearleftwheelSusp);
        if (!Within(RearRightwheelSusp, 0f, MaxSuspension)) return nameof(RearRightwheelSusp);
        // One bad wheel refuses the whole message, and the name returned does not tell which wheel
        // it was. An empty array passes.
        for (int i = 0; i < cambers.Length; i++) if (!Within(cambers[i], -MaxCamber, MaxCamber)) return "cambers";
        if (!Within(biasedWheelTorque, 0f, 100f)) return nameof(biasedWheelTorque);
        if (!Within(engineTorque, 0f, MaxTorque)) return nameof(engineTorque);
        if (!Within(brakeTorque, 0f, MaxTorque)) return nameof(brakeTorque);
        if (!Within(minEngineRPM, 0f, MaxRpm)) return nameof(minEngineRPM);
        if (!Within(maxEngineRPM, 0f, MaxRpm)) return nameof(maxEngineRPM);
        if (!Within(engineInertia, 0f, 1000f)) return nameof(engineInertia);
        if (!Within(highspeedsteerAngle, 0f, 90f)) return nameof(highspeedsteerAngle);
        if (!Within(highspeedsteerAngleAtspeed, 0f, MaxSpeed)) return nameof(highspeedsteerAngleAtspeed);
        if (!Within(antiRollFrontHorizontal, 0f, MaxTorque)) return nameof(antiRollFrontHorizontal);
        if (!Within(antiRollRearHorizontal, 0f, MaxTorque)) return nameof(antiRollRearHorizontal);
        if (!Within(antiRollVertical, 0f, MaxTorque)) return nameof(antiRollVertical);
        if (!Within(maxspeed, 0f, MaxSpeed)) return nameof(maxspeed);
        if (!Within(gearShiftingDelay, 0f, 10f)) return nameof(gearShiftingDelay);
        // Unlike the torque and anti-roll settings, this value may be negative.
        if (!Within(launched, -MaxTorque, MaxTorque)) return nameof(launched);
        if (!Within(ABSThreshold, 0f, MaxAidSetting)) return nameof(ABSThreshold);
        if (!Within(TCSThreshold, 0f, MaxAidSetting)) return nameof(TCSThreshold);
        if (!Within(ESPThreshold, 0f, MaxAidSetting)) return nameof(ESPThreshold);
        if (!Within(steerHelperLinearVelStrength, 0f, MaxAidSetting)) return nameof(steerHelperLinearVelStrength);
        if (!Within(steerHelperAngularVelStrength, 0f, MaxAidSetting)) return nameof(steerHelperAngularVelStrength);
        if (!Within(tractionHelperStrength, 0f, MaxAidSetting)) return nameof(tractionHelperStrength);
        // Each axis is limited separately, so the allowed region is a cube centred on the origin.
        if (!Within(position.X, -MaxCoordinate, MaxCoordinate) || !Within(position.Y, -MaxCoordinate, MaxCoordinate) ||
            !Within(position.Z, -MaxCoordinate, MaxCoordinate)) return nameof(position);
        // The limit is on total speed, not on each axis: (300, 400, 0) has length 500 and passes,
        // while (300, 401, 0) is refused. The negated form matters, because NaN fails every
        // comparison and is refused here, whereas a plain greater-than test would let it through.
        if (!(velocity.Length() <= MaxVelocity)) return nameof(velocity);
        return null;
    }

    /// <summary>
    /// Caps both the gear count and the current gear.
    /// </summary>
    private const int MaxGears = 32;
    private const float MaxSuspension = 2f;
    private const float MaxCamber = 45f;
    /// <summary>
    /// Shared by engine and brake torque, the anti-roll settings and launched, so changing it moves
    /// all of those limits.
    /// </summary>
    private const float MaxTorque = 1e6f;
    private const float MaxRpm = 50000f;
    /// <summary>
    /// Bounds the two speed settings of the car; its actual motion is bounded by MaxVelocity.
    /// </summary>
    private const float MaxSpeed = 1000f;
    private const float MaxAidSetting = 100f;
    private const float MaxCoordinate = 1e5f;
    private const float MaxVelocity = 500f;

    /// <summary>
    /// Both ends are included. NaN makes both comparisons false, so it counts as outside, and so
    /// does either infinity.
    /// </summary>
    private static bool Within(float v, float min, float max) => v >= min && v <= max;

    /// <summary>Writes the driving values back into a copy's controller and wheels (not the pose).</summary>
    public readonly void ApplyTo(CarController c, CarWheel[] wheels, float[] cambers)
    {
        // Runs on every physics step of a copy, so the same values are written again until a newer
        // message is accepted, and local changes to these properties do not last beyond the next
        // step.
        c.GasInput = gasInput; c.BrakeInput = brakeInput; c.SteerInput = steerInput; c.HandbrakeInput = handbrakeInput;
        c.BoostInput = boostInput; c.ClutchInput = clutchInput; c.IdleInput = idleInput;
        c.CurrentGear = gear; c.Direction = direction; c.ChangingGear = changingGear; c.SemiAutomaticGear = semiAutomaticGear;
        c.EngineRunning = engineRunning; c.LowBeamHeadLightsOn = lowBeamHeadLightsOn; c.HighBeamHeadLightsOn = highBeamHeadLightsOn;
        c.IndicatorsOn = indicatorsOn;
        // A wheel the local car lacks is skipped, and its streamed distance goes unused.
        if (c.FrontLeftWheel is { } fl) fl.SuspensionDistance = frontleftwheelSusp;
        if (c.FrontRightWheel is { } fr) fr.SuspensionDistance = frontRighttwheelSusp;
        if (c.RearLeftWheel is { } rl) rl.SuspensionDistance = RearleftwheelSusp;
        if (c.RearRightWheel is { } rr) rr.SuspensionDistance = RearRightwheelSusp;
        // Stops at the shorter of the two arrays, so a difference in length leaves the remaining
        // wheels with the camber they have.
        for (int i = 0; i < wheels.Length && i < cambers.Length; i++) wheels[i].Camber = cambers[i];
        c.ApplyEngineTorqueToExtraRearWheelColliders = applyEngineTorqueToExtraRearWheelColliders;
        c.WheelTypeChoice = _wheelTypeChoise; c.BiasedWheelTorque = biasedWheelTorque; c.CanGoReverseNow = canGoReverseNow;
        c.EngineTorque = engineTorque; c.BrakeTorque = brakeTorque; c.MinEngineRPM = minEngineRPM; c.MaxEngineRPM = maxEngineRPM;
        c.EngineInertia = engineInertia; c.UseRevLimiter = useRevLimiter; c.UseExhaustFlame = useExhaustFlame;
        c.HighspeedSteerAngle = highspeedsteerAngle; c.HighspeedSteerAngleAtSpeed = highspeedsteerAngleAtspeed;
        c.AntiRollFrontHorizontal = antiRollFrontHorizontal; c.AntiRollRearHorizontal = antiRollRearHorizontal; c.AntiRollVertical = antiRollVertical;
        c.MaxSpeed = maxspeed; c.TotalGears = totalGears; c.GearShiftingDelay = gearShiftingDelay; c.Launched = launched;
        c.ABS = ABS; c.ABSThreshold = ABSThreshold; c.TCS = TCS; c.TCSThreshold = TCSThreshold; c.ESP = ESP; c.ESPThreshold = ESPThreshold;
        c.SteeringHelper = steeringHelper; c.SteerHelperLinearVelStrength = steerHelperLinearVelStrength;
        c.SteerHelperAngularVelStrength = steerHelperAngularVelStrength;
        c.TractionHelper = tractionHelper; c.TractionHelperStrength = tractionHelperStrength;
        // The pose is left out because writing it here would snap the car on every step and undo
        // the glide in CarNetworkSync.
        c.ApplyCounterSteering = applyCounterSteering; c.UseNOS = useNOS; c.UseTurbo = useTurbo;
    }
}

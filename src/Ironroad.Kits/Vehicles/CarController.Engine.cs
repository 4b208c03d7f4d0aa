namespace Ironroad.Kits.Vehicles;

public partial class CarController
{
    // ---------- engine ----------
    /// <summary>Peak engine torque (N·m) before the gear's multiplier.</summary>
    public float EngineTorque = 1500f;
    public float MinEngineRPM = 1000f;
    public float MaxEngineRPM = 7000f;
    /// <summary>How slowly the engine follows the throttle and the wheels (1 = normal; higher is heavier).</summary>
    public float EngineInertia = 1f;
    public bool UseRevLimiter = true;
    /// <summary>Seconds the engine start routine takes.</summary>
    public float EngineStartTime = 1f;

    // ---------- top speed ----------
    /// <summary>Top speed in km/h: the engine stops pushing above it.</summary>
    public float MaxSpeed = 220f;
    private float _defaultMaxSpeed = 220f;
    /// <summary>The top speed the car was built with (the template's), kept aside when upgrades change <see cref="MaxSpeed"/>.</summary>
    public float DefaultMaxSpeed => _defaultMaxSpeed;

    // ---------- gearbox ----------
    public int TotalGears = 6;
    /// <summary>Seconds a gear change takes; the clutch is open meanwhile.</summary>
    public float GearShiftingDelay = 0.3f;
    /// <summary>With the semi-automatic box the driver shifts (<see cref="ShiftUp"/>, <see cref="ShiftDown"/>).</summary>
    public bool SemiAutomaticGear;
    /// <summary>Whether braking at a standstill may engage reverse.</summary>
    public bool CanGoReverseNow = true;

    // ---------- drive and brakes ----------
    public WheelDrive WheelTypeChoice = WheelDrive.RWD;
    /// <summary>With <see cref="WheelDrive.BIASED"/>: the share of drive torque (0..100 %) sent to the rear wheels.</summary>
    public float BiasedWheelTorque = 60f;
    /// <summary>Brake torque per wheel at full brake (N·m); rear wheels get 70 %.</summary>
    public float BrakeTorque = 2500f;
    /// <summary>Launch control 0..1: holding brake and throttle at a standstill charges it; it adds first-gear torque as the car leaves.</summary>
    public float Launched;

    private float _rpm;
    private float _gearTimer;
    private int _targetGear;

    public bool EngineRunning { get; set; }
    public bool EngineStarting { get; private set; }
    /// <summary>Engine speed; recomputed at every physics step of a car with a body, so a write is only a reading until then.</summary>
    public float EngineRPM { get => _rpm; set => _rpm = float.IsFinite(value) ? value : _rpm; }
    /// <summary>Current gear, 0 = first.</summary>
    public int CurrentGear { get; set; }
    /// <summary>1 forwards, -1 in reverse.</summary>
    public int Direction { get; set; } = 1;
    /// <summary>A gear change is under way (the clutch is open); a network copy sets it from the stream.</summary>
    public bool ChangingGear { get; set; }

    /// <summary>Top speed of a gear (km/h): the gears share the top speed, the low ones more closely spaced.</summary>
    public float GearTopSpeed(int gear)
    {
        int n = Math.Max(1, TotalGears);
        float f = (Math.Clamp(gear, 0, n - 1) + 1f) / n;
        return MaxSpeed * MathF.Pow(f, 0.85f) * 1.05f;
    }

    /// <summary>Torque multiplier of a gear: twice the engine's in first, 0.8 in top.</summary>
    public float GearRatio(int gear)
    {
        int n = Math.Max(1, TotalGears);
        float f = n == 1 ? 1f : Math.Clamp(gear, 0, n - 1) / (float)(n - 1);
        return 2.2f + (0.8f - 2.2f) * f;
    }

    /// <summary>Normalised torque curve: 60 % at idle, full near 4/5 of the rev range, falling off at the limit.</summary>
    public float TorqueCurve(float rpm)
    {
        float t = Math.Clamp(rpm / MathF.Max(MaxEngineRPM, 1f), 0f, 1.2f);
        return Math.Clamp(1f - (t - 0.75f) * (t - 0.75f) * 1.6f, 0.35f, 1f);
    }

    public void ShiftUp()
    {
        if (ChangingGear || CurrentGear >= TotalGears - 1) return;
        if (Direction < 0) { Direction = 1; return; }
        BeginShift(CurrentGear + 1);
    }

    public void ShiftDown()
    {
        if (ChangingGear) return;
        if (CurrentGear > 0) BeginShift(CurrentGear - 1);
        else if (CanGoReverseNow && MathF.Abs(ForwardSpeed) < 5f) Direction = -1;
    }

    private void BeginShift(int gear)
    {
        ChangingGear = true;
        _targetGear = gear;
        _gearTimer = GearShiftingDelay;
    }

    private float ReverseThrottle => Direction < 0 && EngineRunning ? Math.Clamp(BrakeInput, 0f, 1f) * Math.Clamp(FuelInput, 0f, 1f) : 0f;

    private float Throttle => EngineRunning ? Math.Clamp(GasInput, 0f, 1f) * Math.Clamp(FuelInput, 0f, 1f) : 0f;

    private void UpdateEngine(float dt)
    {
        if (!EngineRunning)
        {
            _rpm = MathF.Max(0f, _rpm - MaxEngineRPM * dt);
            return;
        }
        float clutch = ChangingGear ? 1f : Math.Clamp(ClutchInput, 0f, 1f);
        float drivenSpeed = DrivenWheelSpeed();
        float gearTop = MathF.Max(GearTopSpeed(CurrentGear), 1f);
        float coupled = MinEngineRPM + (MaxEngineRPM - MinEngineRPM) * MathF.Abs(drivenSpeed) / gearTop;
        // Pulling away, the clutch slips and holds the engine in its torque band.
        if (CurrentGear == 0) coupled = MathF.Max(coupled, MinEngineRPM + (MaxEngineRPM - MinEngineRPM) * 0.5f * MathF.Max(Throttle, ReverseThrottle));
        float idle = MinEngineRPM * Math.Clamp(IdleInput, 0f, 1f);
        float free = MathF.Max(idle, MinEngineRPM * IdleInput + Throttle * (MaxEngineRPM - MinEngineRPM));
        float target = coupled + (free - coupled) * clutch;
        target = MathF.Max(target, idle);
        target = MathF.Min(target, MaxEngineRPM * 1.05f);
        float rate = MaxEngineRPM * 3f / MathF.Max(EngineInertia, 0.05f);
        _rpm = MoveTowards(_rpm, target, rate * dt);
        IdleInput = GasInput < 0.1f ? 1f : 0f;
    }

    /// <summary>Road speed (km/h) of the driven wheels from their spin.</summary>
    private float DrivenWheelSpeed()
    {
        float sum = 0f;
        int n = 0;
        void Add(WheelCollider? w)
        {
            if (w is null || !w.IsActiveAndEnabled) return;
            sum += w.SpinVelocity * w.Radius * 3.6f;
            n++;
        }
        if (WheelTypeChoice != WheelDrive.FWD) { Add(RearLeftWheel); Add(RearRightWheel); }
        if (WheelTypeChoice != WheelDrive.RWD) { Add(FrontLeftWheel); Add(FrontRightWheel); }
        return n == 0 ? ForwardSpeed : sum / n;
    }

    private void UpdateGearbox(float dt)
    {
        if (ChangingGear)
        {
            _gearTimer -= dt;
            if (_gearTimer <= 0f)
            {
                CurrentGear = _targetGear;
                ChangingGear = false;
            }
            return;
        }
        float speed = ForwardSpeed;
        // Reverse: braking at a standstill backs up; the throttle at a standstill goes forwards again.
        if (Direction > 0 && CanGoReverseNow && BrakeInput > 0.5f && GasInput < 0.1f && speed < 3f && speed > -3f && _speed < 5f)
        {
            Direction = -1;
            CurrentGear = 0;
        }
        else if (Direction < 0 && GasInput > 0.5f && speed > -3f && speed < 3f)
        {
            Direction = 1;
            CurrentGear = 0;
        }
        if (SemiAutomaticGear || Direction < 0) return;
        float top = GearTopSpeed(CurrentGear);
        if (CurrentGear < TotalGears - 1 && speed > top * 0.93f && GasInput > 0.05f) BeginShift(CurrentGear + 1);
        else if (CurrentGear > 0 && speed < GearTopSpeed(CurrentGear - 1) * 0.7f) BeginShift(CurrentGear - 1);
    }

    private static float MoveTowards(float value, float target, float step)
        => MathF.Abs(target - value) <= step ? target : value + MathF.Sign(target - value) * step;
}

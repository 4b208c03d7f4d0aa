namespace Ironroad.Kits.Vehicles;

/// <summary>The car camera's views, numbered as the game counts them.</summary>
public enum CarCameraMode { TPS = 0, FPS = 1, DRIVER = 2, WHEEL = 3, FREE = 4, FIXED = 5 }

/// <summary>
/// The camera that follows the player's car: chase (TPS), hood (FPS), driver's seat (the game's view, through
/// <see cref="HasDriverPoint"/> and <see cref="DriverView"/>), wheel, free orbit and a fixed scene camera. A view
/// whose camera point the car lacks is skipped by switching on (<see cref="ChangeCamera"/>). It moves its own
/// transform and sets the field of view of a <see cref="Camera"/> on its object, if one is there.
/// </summary>
/// <remarks>Runs in the late per-frame step, after the car moved. Main thread only.</remarks>
public class CarCamera : Component
{
    public static string ChangeCameraKey = "C";

    public CarCameraMode Mode = CarCameraMode.TPS;
    /// <summary>The view counter that <see cref="ChangeCamera"/> advances.</summary>
    public int CameraSwitchCount;

    // Chase view
    public float TPSDistance = 6.5f;
    public float TPSHeight = 2.2f;
    /// <summary>How quickly the chase view swings round behind the car (per second).</summary>
    public float TPSRotationDamping = 3f;
    /// <summary>Chase field of view at rest and at 200 km/h.</summary>
    public float TPSMinimumFOV = 55f, TPSMaximumFOV = 70f;
    // Free orbit
    public float OrbitDistance = 8f;
    public float OrbitSpeed = 120f;

    /// <summary>The field of view the camera eases towards.</summary>
    public float TargetFieldOfView = 60f;
    public float FieldOfView { get; private set; } = 60f;

    public CarController? Target { get; private set; }
    public HoodCameraPoint? HoodPoint { get; private set; }
    public WheelCameraPoint? WheelPoint { get; private set; }
    public FixedCameraPoint? FixedCamera { get; private set; }

    /// <summary>Raised for every view switch with the view switched to (the game logs it).</summary>
    public event Action<CarCameraMode>? ViewChanged;

    private float _orbitX, _orbitY = 15f;
    private Camera? _camera;

    protected override void OnWake() => _camera = GetComponent<Camera>() ?? GetComponentInChildren<Camera>();

    /// <summary>Follows <paramref name="car"/>: chase view, its camera points, the scene's fixed camera; jumps behind it.</summary>
    public virtual void SetTarget(CarController? car)
    {
        Target = car;
        Mode = CarCameraMode.TPS;
        if (car is null) return;
        HoodPoint = car.GameObject.GetComponentInChildren<HoodCameraPoint>();
        WheelPoint = car.GameObject.GetComponentInChildren<WheelCameraPoint>();
        FixedCamera = GameObject.Runtime?.FindFirst<FixedCameraPoint>();
        FindCarPoints(car);
        Transform.SetParent(null);
        Transform.SetPositionAndRotation(car.Transform.Position, car.Transform.Rotation * Quaternion.CreateFromAxisAngle(Vector3.UnitX, 10f * MathX.Deg2Rad));
    }

    /// <summary>Where a derived camera collects further points of the car (the driver's seat).</summary>
    protected virtual void FindCarPoints(CarController car) { }

    /// <summary>Whether the followed car has a driver's-seat point (the game's view); none in the kit.</summary>
    protected virtual bool HasDriverPoint => false;

    /// <summary>The driver's-seat view; the game supplies it.</summary>
    protected virtual void DriverView() { }

    /// <summary>Next view: the counter goes round all six; a view the car cannot show is skipped on the next step.</summary>
    public virtual void ChangeCamera()
    {
        CameraSwitchCount++;
        if (CameraSwitchCount >= 6) CameraSwitchCount = 0;
        if (FixedCamera is not null) FixedCamera.Tracking = false;
        Mode = (CarCameraMode)CameraSwitchCount;
        RaiseViewChanged(Mode);
    }

    protected void RaiseViewChanged(CarCameraMode mode) => ViewChanged?.Invoke(mode);

    protected override void OnLateFrame()
    {
        var car = Target;
        if (car is null || !car.IsActiveAndEnabled || car.Body is null) return;
        if (GameObject.Runtime!.Input.WasPressed(ChangeCameraKey)) ChangeCamera();
        switch (Mode)
        {
            case CarCameraMode.TPS: Chase(car); break;
            case CarCameraMode.FPS: if (HoodPoint.Alive()) Mount(HoodPoint!); else ChangeCamera(); break;
            case CarCameraMode.DRIVER: if (HasDriverPoint) DriverView(); else ChangeCamera(); break;
            case CarCameraMode.WHEEL: if (WheelPoint.Alive()) Mount(WheelPoint!); else ChangeCamera(); break;
            case CarCameraMode.FIXED: if (FixedCamera.Alive()) Fixed(car, FixedCamera!); else ChangeCamera(); break;
            case CarCameraMode.FREE: Orbit(car); break;
        }
        FieldOfView += (TargetFieldOfView - FieldOfView) * Math.Clamp(5f * Time.Delta, 0f, 1f);
        if (_camera is not null) _camera.FieldOfView = FieldOfView;
    }

    private void Chase(CarController car)
    {
        if (Transform.Parent is not null) Transform.SetParent(null);
        var target = car.Transform;
        var flatForward = target.Forward;
        flatForward.Y = 0f;
        if (flatForward.LengthSquared() < 1e-6f) flatForward = Vector3.UnitZ;
        flatForward = Vector3.Normalize(flatForward);
        // Swing round behind the car's heading (or its travel when reversing fast).
        if (car.ForwardSpeed < -20f) flatForward = -flatForward;
        var current = Transform.Position - target.Position;
        current.Y = 0f;
        var currentDir = current.LengthSquared() > 1e-6f ? -Vector3.Normalize(current) : flatForward;
        var dir = Vector3.Normalize(Vector3.Lerp(currentDir, flatForward, Math.Clamp(TPSRotationDamping * Time.Delta, 0f, 1f)) + flatForward * 1e-4f);
        Transform.Position = target.Position - dir * TPSDistance + Vector3.UnitY * TPSHeight;
        Transform.LookAt(target.Position + Vector3.UnitY * 1f);
        TargetFieldOfView = TPSMinimumFOV + (TPSMaximumFOV - TPSMinimumFOV) * Math.Clamp(car.Speed / 200f, 0f, 1f);
    }

    /// <summary>Sits on a car's camera point (hood or wheel): parented, at the point, with the hood field of view.</summary>
    protected void Mount(CarCameraPoint point)
    {
        if (Transform.Parent != point.Transform)
        {
            Transform.SetParent(point.Transform, false);
            Transform.LocalPosition = Vector3.Zero;
            Transform.LocalRotation = Quaternion.Identity;
            TargetFieldOfView = VehicleSettings.HoodCameraFov;
            point.ResetShake();
        }
        Transform.LocalPosition = point.Shake;
    }

    private void Fixed(CarController car, FixedCameraPoint point)
    {
        if (Transform.Parent is not null) Transform.SetParent(null);
        Transform.Position = point.Transform.Position;
        Transform.LookAt(car.Transform.Position);
        TargetFieldOfView = Math.Clamp(60f - Vector3.Distance(point.Transform.Position, car.Transform.Position) * 0.2f, 20f, 60f);
    }

    private void Orbit(CarController car)
    {
        if (Transform.Parent is not null) Transform.SetParent(null);
        _orbitX += Engine.Input.GetAxis("Mouse X") * OrbitSpeed * Time.Delta;
        _orbitY = Math.Clamp(_orbitY - Engine.Input.GetAxis("Mouse Y") * OrbitSpeed * Time.Delta, -5f, 80f);
        var rotation = MathX.Euler(new Vector3(_orbitY, _orbitX, 0f));
        var center = car.Transform.Position + Vector3.UnitY;
        Transform.Position = center - Vector3.Transform(Vector3.UnitZ, rotation) * OrbitDistance;
        Transform.LookAt(center);
        TargetFieldOfView = 60f;
    }
}

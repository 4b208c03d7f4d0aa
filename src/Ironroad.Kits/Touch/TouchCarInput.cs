using Ironroad.Kits.Vehicles;

namespace Ironroad.Kits.Touch;

/// <summary>
/// On-screen driving for the car it sits on: the buttons "Gas", "Brake", "Left", "Right", "Handbrake" and "NOS" of
/// the touch-control kit, or, with the steering-wheel interface, the virtual axis "SteeringWheel" (-1..1) for
/// steering. Acts only while the controller type is mobile, the car accepts control and no computer drives it.
/// </summary>
public sealed class TouchCarInput : Component
{
    public static string Gas = "Gas", Brake = "Brake", Left = "Left", Right = "Right", Handbrake = "Handbrake", Nitrous = "NOS";
    public static string WheelAxis = "SteeringWheel";

    /// <summary>How fast button steering follows the buttons (full lock per second).</summary>
    public float SteerSpeed = 3f;

    private CarController? _car;

    protected override void OnWake() => _car = GetComponentInParent<CarController>();

    protected override void OnFrame()
    {
        var car = _car;
        if (car is null || VehicleSettings.ControllerType != ControllerType.Mobile || !car.CanControl || car.ExternalController) return;
        var kit = TouchControls.For(GameObject.Runtime!);
        car.GasInput = kit.Held(Gas) ? 1f : 0f;
        car.BrakeInput = kit.Held(Brake) ? 1f : 0f;
        car.HandbrakeInput = kit.Held(Handbrake) ? 1f : 0f;
        car.BoostInput = kit.Held(Nitrous) ? 1f : 0f;
        if (VehicleSettings.InterfaceType == InterfaceType.SteeringWheel)
        {
            car.SteerInput = Math.Clamp(kit.AxisValue(WheelAxis), -1f, 1f);
            return;
        }
        float target = (kit.Held(Right) ? 1f : 0f) - (kit.Held(Left) ? 1f : 0f);
        float step = SteerSpeed * Time.Delta;
        car.SteerInput = MathF.Abs(target - car.SteerInput) <= step ? target : car.SteerInput + MathF.Sign(target - car.SteerInput) * step;
    }
}

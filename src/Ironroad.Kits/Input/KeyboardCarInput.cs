using Ironroad.Kits.Vehicles;

namespace Ironroad.Kits.Input;

/// <summary>
/// Keyboard driving for the car it sits on: arrows or WASD to drive and steer, space for the handbrake, left shift
/// for nitrous. Acts only while the controller type is keyboard, the car accepts control and no computer drives it.
/// </summary>
/// <remarks>Reads the keys each frame; steering eases towards the key's side so taps steer gently.</remarks>
public sealed class KeyboardCarInput : Component
{
    public static string[] GasKeys = ["UpArrow", "W"];
    public static string[] BrakeKeys = ["DownArrow", "S"];
    public static string[] LeftKeys = ["LeftArrow", "A"];
    public static string[] RightKeys = ["RightArrow", "D"];
    public static string[] HandbrakeKeys = ["Space"];
    public static string[] NitrousKeys = ["LeftShift"];

    /// <summary>How fast the steering follows the keys (full lock per second).</summary>
    public float SteerSpeed = 4f;

    private CarController? _car;

    protected override void OnWake() => _car = GetComponentInParent<CarController>();

    protected override void OnFrame()
    {
        var car = _car;
        if (car is null || VehicleSettings.ControllerType != ControllerType.Keyboard || !car.CanControl || car.ExternalController) return;
        var input = GameObject.Runtime!.Input;
        car.GasInput = Any(input, GasKeys) ? 1f : 0f;
        car.BrakeInput = Any(input, BrakeKeys) ? 1f : 0f;
        car.HandbrakeInput = Any(input, HandbrakeKeys) ? 1f : 0f;
        car.BoostInput = Any(input, NitrousKeys) ? 1f : 0f;
        float target = (Any(input, RightKeys) ? 1f : 0f) - (Any(input, LeftKeys) ? 1f : 0f);
        float step = SteerSpeed * Time.Delta;
        car.SteerInput = MathF.Abs(target - car.SteerInput) <= step ? target : car.SteerInput + MathF.Sign(target - car.SteerInput) * step;
    }

    private static bool Any(InputState input, string[] keys)
    {
        foreach (var k in keys) if (input.IsHeld(k)) return true;
        return false;
    }
}

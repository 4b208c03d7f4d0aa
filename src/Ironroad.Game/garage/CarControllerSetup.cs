/*
 * Passes showroom settings straight through to one car controller and keeps no copies, so a read
 * returns what the controller holds now.
 */
using Ironroad.Kits.Vehicles;

namespace Ironroad.Game.Garage;

/// <summary>The set-up view of the vehicle kit's car controller on a delivered showroom car.</summary>
internal sealed class CarControllerSetup(CarController car) : IShowroomSetup
{
    public CarController Car { get; } = car;

    public bool TractionControl { get => Car.TCS; set => Car.TCS = value; }
    /// <summary>
    /// Written apart from the on/off switch: setting a threshold here does not assign TCS.
    /// </summary>
    public float TractionControlThreshold { get => Car.TCSThreshold; set => Car.TCSThreshold = value; }
    public bool StabilityControl { get => Car.ESP; set => Car.ESP = value; }
    public float StabilityControlThreshold { get => Car.ESPThreshold; set => Car.ESPThreshold = value; }
    public float TractionHelpStrength { get => Car.TractionHelperStrength; set => Car.TractionHelperStrength = value; }

    /// <summary>
    /// Gives both front wheels the same distance, as passed in; a null wheel is skipped and the
    /// other is still set.
    /// </summary>
    public void SetFrontSuspension(float distance)
    {
        if (Car.FrontLeftWheel is { } left) left.SuspensionDistance = distance;
        if (Car.FrontRightWheel is { } right) right.SuspensionDistance = distance;
    }

    /// <summary>
    /// Leaves the front wheels alone, so changing all four takes a call to each method.
    /// </summary>
    public void SetRearSuspension(float distance)
    {
        if (Car.RearLeftWheel is { } left) left.SuspensionDistance = distance;
        if (Car.RearRightWheel is { } right) right.SuspensionDistance = distance;
    }
}

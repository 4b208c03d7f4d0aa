using Ironroad.Game.Run;
using Ironroad.Kits.Vehicles;

namespace Ironroad.Game.Car;

/// <summary>
/// The car camera as the game uses it: five views in turn (chase, hood, driver's seat, wheel, fixed), the
/// driver's-seat view added to the kit's, and every view switch logged and sent as an analytics event. A view
/// whose camera point is missing is switched past on the next late step, and still sends its event.
/// </summary>
public class GameCarCamera : CarCamera
{
    public const int ViewCount = 5;

    private DriverCameraPoint? _driverPoint;

    /// <summary>The view counter, as the game names it.</summary>
    public int cameraSwitchCount { get => CameraSwitchCount; set => CameraSwitchCount = value; }

    /// <summary>The followed car's driver's-seat point, if it has one.</summary>
    public DriverCameraPoint? DriverPoint => _driverPoint;

    protected override void FindCarPoints(CarController car) =>
        _driverPoint = car.GameObject.GetComponentInChildren<DriverCameraPoint>();

    protected override bool HasDriverPoint => _driverPoint.Alive();

    protected override void DriverView() => Mount(_driverPoint!);

    /// <summary>Next view: TPS, FPS, DRIVER, WHEEL, FIXED and round again (the counter wraps at 5).</summary>
    public override void ChangeCamera()
    {
        CameraSwitchCount++;
        if (CameraSwitchCount >= ViewCount) CameraSwitchCount = 0;
        if (FixedCamera.Alive()) FixedCamera!.Tracking = false;
        var (mode, name) = CameraSwitchCount switch
        {
            0 => (CarCameraMode.TPS, "Camera_TPS"),
            1 => (CarCameraMode.FPS, "Camera_FPS"),
            2 => (CarCameraMode.DRIVER, "Camera_Driver"),
            3 => (CarCameraMode.WHEEL, "Camera_Wheel"),
            _ => (CarCameraMode.FIXED, "Camera_FIXED"),
        };
        Mode = mode;
        Log.Debug(name);
        AnalyticsLog.Send(name);
        RaiseViewChanged(mode);
    }
}

namespace Ironroad.Kits.Vehicles;

/// <summary>
/// Global settings of the vehicle kit: controller type (keyboard or mobile), interface type, speed units,
/// the hood camera's field of view and whether engines keep running when the driver leaves.
/// </summary>
/// <remarks>Main thread only; read each frame by the kit's components, so changes apply at once.</remarks>
public static class VehicleSettings
{
    public static ControllerType ControllerType { get; set; } = ControllerType.Keyboard;
    public static InterfaceType InterfaceType { get; set; } = InterfaceType.Buttons;
    public static SpeedUnits Units { get; set; } = SpeedUnits.KilometresPerHour;
    /// <summary>Field of view (degrees) of the hood and driver's-seat views.</summary>
    public static float HoodCameraFov { get; set; } = 60f;
    /// <summary>Engines keep running when the driver gets out.</summary>
    public static bool KeepEnginesAlive { get; set; }

    /// <summary>Back to the defaults (tests, new game).</summary>
    public static void Reset()
    {
        ControllerType = ControllerType.Keyboard;
        InterfaceType = InterfaceType.Buttons;
        Units = SpeedUnits.KilometresPerHour;
        HoodCameraFov = 60f;
        KeepEnginesAlive = false;
    }
}

using Ironroad.Game.Run;
using Ironroad.Kits.Touch;
using Ironroad.Kits.Vehicles;

namespace Ironroad.Game.Car;

/// <summary>
/// The driving controls: the on-screen buttons and wheel beside the keyboard. On the first frame the player's car
/// gets the touch input; while an on-screen control is held the car listens to it, otherwise to the keyboard.
/// </summary>
public class DrivingControls : Component
{
    public DrivingButton?[] buttons = [];
    public SteeringWheelDrag? steeringWheel;

    protected override void OnFirstFrame()
    {
        var car = GameObject.FindWithTag(GameTags.Player)?.GetComponentInChildren<CarController>();
        if (car is not null && car.GetComponentInChildren<TouchCarInput>() is null) car.GameObject.AddComponent<TouchCarInput>();
    }

    protected override void OnFrame()
    {
        bool wheel = steeringWheel is not null && steeringWheel.held;
        bool touch = wheel;
        for (int i = 0; i < buttons.Length; i++)
            if (buttons[i] is { held: true }) touch = true;
        VehicleSettings.ControllerType = touch ? ControllerType.Mobile : ControllerType.Keyboard;
        if (touch && VehicleSettings.InterfaceType != InterfaceType.None)
            VehicleSettings.InterfaceType = wheel ? InterfaceType.SteeringWheel : InterfaceType.Buttons;
    }
}

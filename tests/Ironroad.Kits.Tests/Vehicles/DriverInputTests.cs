/*
 * Checks that driver input reaches the car from the keyboard and from touch controls. Both input
 * components sit on the same car, and VehicleSettings.ControllerType decides which of them drives
 * it. Keys and virtual buttons stay down until released, and the car's inputs are read after at
 * least one step.
 */
using Ironroad.Engine;
using Ironroad.Kits.Input;
using Ironroad.Kits.Touch;
using Ironroad.Kits.Vehicles;

namespace Ironroad.Kits.Tests.Vehicles;

/// <summary>
/// VehicleSettings is static. Test classes in one xUnit collection do not run in parallel, so a
/// change of controller type here cannot disturb the others in it.
/// </summary>
[Collection("Vehicle settings")]
public class DriverInputTests
{
    [Fact]
    public void KeyboardDrivesTheCarWhenTheControllerTypeIsKeyboard()
    {
        using var t = new Track();
        var car = t.Car();
        car.GameObject.AddComponent<KeyboardCarInput>();
        car.GameObject.AddComponent<TouchCarInput>();
        t.RunSeconds(1.5f);
        t.Runtime.Input.Press("W");
        t.Runtime.Input.Press("RightArrow");
        t.Runtime.Input.Press("LeftShift");
        t.RunSeconds(1f);
        Assert.Equal(1f, car.GasInput);
        Assert.Equal(1f, car.SteerInput);
        Assert.Equal(1f, car.BoostInput);
        Assert.True(car.Speed > 2f, $"expected the keys to drive the car, speed {car.Speed}");
        t.Runtime.Input.Release("W");
        t.Runtime.Input.Release("RightArrow");
        t.Runtime.Input.Press("Space");
        t.Run(1);
        Assert.Equal(0f, car.GasInput);
        Assert.Equal(1f, car.HandbrakeInput);
        // Gas drops to 0 within a step, but steering returns gradually, so one step after the
        // release it lies strictly between 0 and 1.
        Assert.True(car.SteerInput < 1f && car.SteerInput > 0f, $"expected the steering to ease back, it is {car.SteerInput}");
    }

    [Fact]
    public void TouchButtonsAndTheSteeringWheelDriveInMobileMode()
    {
        using var t = new Track();
        var car = t.Car();
        car.GameObject.AddComponent<KeyboardCarInput>();
        car.GameObject.AddComponent<TouchCarInput>();
        VehicleSettings.ControllerType = ControllerType.Mobile;
        t.RunSeconds(1.5f);
        // W stays down for the rest of the test. The gas still falls to 0 when the touch button is
        // released, which shows that the keyboard is ignored.
        t.Runtime.Input.Press("W");
        TouchControls.Press("Gas");
        TouchControls.Press("Left");
        t.RunSeconds(1f);
        Assert.Equal(1f, car.GasInput);
        Assert.Equal(-1f, car.SteerInput);
        TouchControls.Release("Gas");
        t.Run(1);
        Assert.Equal(0f, car.GasInput);

        VehicleSettings.InterfaceType = InterfaceType.SteeringWheel;
        var wheelObject = new GameObject("wheel ui");
        var wheel = wheelObject.AddComponent<SteeringWheelControl>();
        // The first call gives the starting angle and the later ones add their difference: 0 to 90
        // to 180 turns the wheel by 180 degrees.
        wheel.Drag(0f);
        wheel.Drag(90f);
        wheel.Drag(180f);
        t.Run(1);
        Assert.Equal(180f, wheel.Angle);
        // 180 / 450 is 0.4 of full steering, compared to three decimals.
        Assert.Equal(180f / 450f, car.SteerInput, 3);
        wheel.LetGo();
        t.RunSeconds(0.5f);
        Assert.Equal(0f, wheel.Angle);
        // The Left button is still held, so zero also shows that buttons do not steer in steering
        // wheel mode.
        Assert.Equal(0f, car.SteerInput);
        VehicleSettings.Reset();
    }

    [Fact]
    public void VirtualButtonsReadAsPressedInTheNextFrameOnly()
    {
        using var t = new Track();
        TouchControls.Press("Fire1");
        // A press shows from the next frame. GetButtonDown is true for that one frame, while
        // GetButton stays true as long as the button is held.
        Assert.False(TouchControls.GetButtonDown("Fire1"));
        t.Run(1);
        Assert.True(TouchControls.GetButtonDown("Fire1"));
        Assert.True(TouchControls.GetButton("Fire1"));
        t.Run(1);
        Assert.False(TouchControls.GetButtonDown("Fire1"));
        Assert.True(TouchControls.GetButton("Fire1"));
        TouchControls.SetAxis("Horizontal", 0.5f);
        Assert.Equal(0.5f, TouchControls.GetAxis("Horizontal"));
    }

    [Fact]
    public void AComputerDrivenCarIgnoresTheKeyboard()
    {
        using var t = new Track();
        var car = t.Car();
        car.GameObject.AddComponent<KeyboardCarInput>();
        car.ExternalController = true;
        t.RunSeconds(1.5f);
        t.Runtime.Input.Press("W");
        t.Run(5);
        Assert.Equal(0f, car.GasInput);
    }
}

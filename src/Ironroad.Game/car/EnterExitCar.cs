using Ironroad.Kits.EnterExit;

namespace Ironroad.Game.Car;

/// <summary>
/// The game's enter/exit component on an enterable car, on top of the kit's car side. For now it holds what the
/// spawner and the driving scenes need: the published <see cref="manage"/>, <see cref="isPlayerIn"/> (true from
/// its first frame) and the control flag of the car following it every frame.
/// </summary>
public class EnterExitCar : VehicleEnterExit
{
    /// <summary>The enter/exit component created last.</summary>
    public static EnterExitCar? manage;

    /// <summary>The player sits in this car.</summary>
    [NonSerialized] public bool isPlayerIn;

    protected override void OnWake()
    {
        manage = this;
        base.OnWake();
    }

    protected override void OnFirstFrame()
    {
        isPlayerIn = true;
        IsPlayerIn = true;
    }

    protected override void OnFrame()
    {
        if (Car is not null) Car.CanControl = isPlayerIn;
    }

    public override void GetIn()
    {
        base.GetIn();
        isPlayerIn = true;
    }

    public override void GetOut()
    {
        base.GetOut();
        isPlayerIn = false;
    }
}

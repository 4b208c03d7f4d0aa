using Ironroad.Kits.EnterExit;
using Ironroad.Kits.Vehicles;

namespace Ironroad.Game.Car;

/// <summary>
/// The game's enter/exit component on an enterable car: the published <see cref="manage"/>, <see cref="isPlayerIn"/>
/// (true from its first frame), the get-out trigger tagged "inOut", the car camera taking over on getting in and
/// the on-foot walker's camera on getting out, and the car's control flag following <see cref="isPlayerIn"/>.
/// </summary>
public class EnterExitCar : VehicleEnterExit
{
    /// <summary>The enter/exit component created last.</summary>
    public static EnterExitCar? manage;

    /// <summary>The player sits in this car.</summary>
    [NonSerialized] public bool isPlayerIn;
    [NonSerialized] public CarController? carController;
    [NonSerialized] public GameObject? carCamera;
    [NonSerialized] public GameObject? player;
    public Transform? getOutPos;
    public Transform? getOutPosition;
    [NonSerialized] public bool opened;
    [NonSerialized] public bool temp;
    public float waitTime = 1f;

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

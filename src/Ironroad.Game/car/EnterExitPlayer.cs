using Ironroad.Kits.EnterExit;
using Ironroad.Kits.Vehicles;

namespace Ironroad.Game.Car;

/// <summary>
/// The walker's side of getting into a car, with the enter panel: shown while the walker looks at a car with the
/// keyboard controller type, hidden while it looks at none, left alone with other controller types.
/// </summary>
public class EnterExitPlayer : WalkerEnterExit
{
    protected override void OnFrame()
    {
        base.OnFrame();
        var panel = InsideOutsideCar.manage is { IsAlive: true } onFoot ? onFoot.enter_panel : null;
        if (!panel.Alive()) return;
        if (!LookingAtCar) panel!.SetActive(false);
        else if (VehicleSettings.ControllerType == ControllerType.Keyboard) panel!.SetActive(true);
    }
}

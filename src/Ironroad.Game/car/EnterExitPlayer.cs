using Ironroad.Kits.EnterExit;
using Ironroad.Kits.Vehicles;

namespace Ironroad.Game.Car;

/// <summary>
/// The walker's side of getting into a car, with the enter panel: shown while the walker looks at a car with the
/// keyboard controller type, hidden while it looks at none, left alone with other controller types.
/// </summary>
/// <remarks>
/// Getting in hides the walker in the same pass that looked at the car, so the pass ends there and the panel,
/// which getting in has hidden, stays hidden; a walker hidden for any reason takes the panel with it.
/// </remarks>
public class EnterExitPlayer : WalkerEnterExit
{
    protected override void OnFrame()
    {
        base.OnFrame();
        if (!IsActiveAndEnabled) return;
        var panel = EnterPanel();
        if (!panel.Alive()) return;
        if (!LookingAtCar) panel!.SetActive(false);
        else if (VehicleSettings.ControllerType == ControllerType.Keyboard) panel!.SetActive(true);
    }

    protected override void OnDisable()
    {
        var panel = EnterPanel();
        if (panel.Alive()) panel!.SetActive(false);
    }

    /// <summary>Gets into the car the walker looks at, if any (the enter panel's button).</summary>
    public void GetInLookedAt() => TryEnter();

    private static GameObject? EnterPanel() => InsideOutsideCar.manage is { IsAlive: true } onFoot ? onFoot.enter_panel : null;
}

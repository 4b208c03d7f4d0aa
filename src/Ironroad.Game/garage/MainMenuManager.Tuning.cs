using Ironroad.Engine.Ui;
using Ironroad.Game.Garage;

namespace Ironroad.Game.Run;

// The tuning screen's operations: upgrade purchases, parts, set-ups and colours. The garage buttons, toggles and
// sliders are bound here; each forwards to the screen component that owns the behaviour.
public partial class MainMenuManager
{
    public const string BodyTabName = "Body";

    public void EngineUpgrade() => _upgrades.EngineUpgrade();
    public void HandlingUpgrade() => _upgrades.HandlingUpgrade();
    public void BrakeUpgrade() => _upgrades.BrakeUpgrade();

    public void buyNitro() => _parts.buyNitro();
    public void buyTurbo() => _parts.buyTurbo();
    public void buyABS() => _parts.buyABS();
    public void buySusspensWheel() => _parts.buySusspensWheel();
    public void buyTCS() => _parts.buyTCS();
    public void buyESP() => _parts.buyESP();
    public void buyTraction() => _parts.buyTraction();
    public void buyWheelDrive() => _parts.buyWheelDrive();

    public void NitroDisable(Toggle toggle) => _parts.NitroDisable(toggle.IsOn);
    public void TurboDisable(Toggle toggle) => _parts.TurboDisable(toggle.IsOn);
    public void ABSDisable(Toggle toggle) => _parts.ABSDisable(toggle.IsOn);
    public void DisableTCS(Toggle toggle) => _parts.DisableTCS(toggle.IsOn);
    public void DisableESP(Toggle toggle) => _parts.DisableESP(toggle.IsOn);
    public void DisableTraction(Toggle toggle) => _parts.DisableTraction(toggle.IsOn);
    public void RWDMode(Toggle toggle) => _parts.SetDriveMode(toggle.IsOn, GarageParts.RearWheelDrive);
    public void FWDMode(Toggle toggle) => _parts.SetDriveMode(toggle.IsOn, GarageParts.FrontWheelDrive);
    public void AWDMode(Toggle toggle) => _parts.SetDriveMode(toggle.IsOn, GarageParts.AllWheelDrive);

    public void FrontWheelSusspession(float value) => _parts.FrontWheelSusspession(value);
    public void RearWheelSusspession(float value) => _parts.RearWheelSusspession(value);
    public void TCSsetup(float value) => _parts.TCSsetup(value);
    public void ESPsetup(float value) => _parts.ESPsetup(value);
    public void TractionSetup(float value) => _parts.TractionSetup(value);

    /// <summary>Switches the parts toggles and part-on flags to the saved state of the car shown (after browsing).</summary>
    public void CarUpdate() => _parts.CarUpdate();

    /// <summary>Paints the selected colour target(s) of the car shown with palette entry <paramref name="id"/>.</summary>
    public void SetColor(int id) => _colours.SetColor(id);

    /// <summary>Opens the tuning screen: sends "Tuning" and shows the body tab pressed a moment later.</summary>
    public void TuningButton()
    {
        AnalyticsLog.Send("Tuning");
        Invoke(nameof(PushBodyTab), 0.1f);
    }

    /// <summary>Sets "push" on the animator of the object named "Body" (showroom parts of that name have none).</summary>
    public void PushBodyTab()
    {
        foreach (var obj in Runtime.Current.AllObjects)
        {
            if (obj.Name != BodyTabName || !obj.ActiveInHierarchy) continue;
            if (obj.GetComponent<Animator>() is not { } animator) continue;
            animator.SetBool(Tuning.PushFlag, true);
            return;
        }
    }
}

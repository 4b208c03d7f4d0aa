using Ironroad.Engine.Ui;

namespace Ironroad.Game.Run;

/// <summary>The garage widgets of the run record that browsing, buying and the stat bars use.</summary>
[Serializable]
public sealed class MenuGUI
{
    public Text? CarName;
    public Text? CarPrice;
    /// <summary>The tuning entry shown for owned cars.</summary>
    public GameObject? customizeVehicle;
    public Button? buyNewVehicle;
    /// <summary>Level selection, shown for owned cars.</summary>
    public GameObject? levelChooser;
    /// <summary>The car-purchase confirmation.</summary>
    public GameObject? RUSure;
    public Text? PlayerName;
    /// <summary>The shop's energy advert button, locked once the energy bonus is earned.</summary>
    public Button? adsEnergyBtn;

    public Image? barSpeed;
    public Image? barTurbo;
    public Image? barHandling;
    public Image? barDrift;
    public Image? barTuningSpeed;
    public Image? barTuningTurbo;
    public Image? barTuningHandling;
    public Image? barTuningDrift;
}

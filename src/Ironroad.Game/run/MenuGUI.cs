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

    /// <summary>The template of one reward coin image.</summary>
    public Transform? rewardTemplate;
    /// <summary>Where the reward coin images are created.</summary>
    public Transform? parent;
    /// <summary>The coin counter the reward coins fly to.</summary>
    public Transform? destanition;
    /// <summary>
    /// World units of one step of a reward coin's hop (the hop reaches one step either way). The menu's interface
    /// is placed in screen pixels, so its scene sets how many pixels a step is.
    /// </summary>
    public float rewardHopUnit = 1f;
}

using Ironroad.Engine.Ui;

namespace Ironroad.Game.Run;

/// <summary>The garage and settings widgets of the run record: browsing, buying, stat bars, upgrades, parts, set-ups and settings.</summary>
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
    /// <summary>Takes the level selection's place while the car shown is not owned, and says why there are no levels.</summary>
    public GameObject? levelsLockedNotice;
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
    // Upgrade levels: "level/max" and the price of the next level.
    public Text? engineUpLevel;
    public Text? HandlingUpLevel;
    public Text? BrakeUpLevel;
    public Text? EnginePrice;
    public Text? HandlingPrice;
    public Text? BrakePrice;

    // Parts: buy buttons of nitrous, turbo and ABS (the other parts' buy buttons are plain scene buttons).
    public Button? Nitro;
    public Button? Turbo;
    public Button? ABS;

    // Lock overlays, shown while the part is not bought.
    public GameObject? lockedNos;
    public GameObject? lockedTurbo;
    public GameObject? lockedABS;
    public GameObject? lockedWheelSusspF;
    public GameObject? lockedWheelSusspR;
    public GameObject? lockedTCS;
    public GameObject? lockedESP;
    public GameObject? lockedTraction;
    public GameObject? lockedWheelDrive;

    // Part price labels.
    public Text? NitroPrice;
    public Text? TurboPrice;
    public Text? ABSPrice;
    public Text? WheelSusspPriceF;
    public Text? WheelSusspPriceR;
    public Text? TCSPrice;
    public Text? ESPPrice;
    public Text? TractionPrice;
    public Text? WheelDrivePrice;

    // Part switches and the drive type.
    public Toggle? carUseNos;
    public Toggle? carUseTurbo;
    public Toggle? carUseABS;
    public Toggle? TCStgl;
    public Toggle? ESPtgl;
    public Toggle? TractionTgl;
    public Toggle? RWD;
    public Toggle? FWD;
    public Toggle? AWD;

    // Set-up sliders and their value labels.
    public Slider? frontS;
    public Slider? RearS;
    public Slider? TCS;
    public Slider? ESP;
    public Slider? Traction;
    public Text? SusspFrontTx;
    public Text? SusspRearTx;
    public Text? TCSTx;
    public Text? ESPTx;
    public Text? TractionTx;

    // Settings toggles: on means the setting's key holds 0.
    public Toggle? audio;
    public Toggle? music;
    public Toggle? sound;
    public Toggle? vibrateToggle;
    public Toggle? SteeringWheelMode;
    public Toggle? ButtonMode;
}

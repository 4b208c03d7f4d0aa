using Ironroad.Engine.Ui;
using Ironroad.Game.Car;
using Ironroad.Game.Garage;

namespace Ironroad.Game.Run;

/// <summary>
/// The main-menu controller of the scene "garage", and at the same time the record of the current run: the mode
/// flags of the level launched, the upgrade level flags of the car launched and the part-on flags. Level scenes
/// read it through <see cref="manage"/> after the menu scene is gone; the next load of "garage" replaces it.
/// </summary>
/// <remarks>
/// This file holds the record and the upgrade-level marking; the garage's start-up and refresh, the roster
/// and the level launchers are topic partials in the garage folder.
/// </remarks>
public partial class MainMenuManager : Component
{
    /// <summary>The run record: the controller created last.</summary>
    public static MainMenuManager? manage;

    // Part-on flags: false when the application starts; they outlive every record.
    public static bool NOSisChecked;
    public static bool TurboisChecked;
    public static bool ABSisChecked;
    /// <summary>The wheel-drive choice is bought for the car shown.</summary>
    public static bool WheelDriveisChecked;
    public static bool TCSisChecked;
    public static bool ESPisChecked;
    public static bool TractionIsChecked;

    /// <summary>The car roster, indexed by car index.</summary>
    public CarSetting[] carSetting = [];
    /// <summary>The car index of the car shown in the garage.</summary>
    public int currentCarNumber;

    public MenuPanels menuPanels = new();
    public LevelSetting levelSettingz = new();
    public SvCheck svChecked = new();
    public MenuGUI menuGUI = new();
    public AudioUI audioUi = new();
    /// <summary>The menu soundtracks (13; the music picks among the first twelve).</summary>
    public AudioSource?[] tracks = [];

    public Text? cashAmount;
    public Text? Rating;
    public Text? ratingforCar;
    public Text? energyTx;

    /// <summary>Carries the network template registration; shown once every car template is delivered.</summary>
    public GameObject? PoolPrefActive;
    /// <summary>Notice that the player's rating is too low for the car shown.</summary>
    public GameObject? RatingForCarPanel;
    public GameObject? loadingPanel;
    public GameObject? network_manager_active;
    public GameObject? qualityPanel;

    /// <summary>The promotional offer containers of the main menu.</summary>
    public GameObject? AdContainer;
    public GameObject? AdContainerSimple;

    /// <summary>The casino's token count labels and its not-enough-tokens panel.</summary>
    public Text? AchivText;
    public Text? CrownText;
    public GameObject? CasionCoinNotEnough;

    /// <summary>Saved engine, handling and brake level of the car shown.</summary>
    public int tEngine, tHandling, tBrake;

    /// <summary>The four stat-bar values of the car shown.</summary>
    public float speedfill, turbofill, handlingfill, driftfill;

    // Mode flags: all false in a fresh record; launchers only ever set them.
    public bool isCheckpointLevel;
    public bool isFreerideActive;
    public bool isAllvsYou;
    public bool isTopSpeedActive;
    public bool isQuickRace;
    public bool isCity;
    public bool isArena;
    public bool isArena1, isArena2, isArena3, isArena4, isArena5, isArena6, isArena7, isArena8, isArena9;
    public bool isArena10, isArena11, isArena12, isArena13, isArena14, isArena15, isArena16, isArena17, isArena18;
    public bool isCheckpoint;
    public bool isCheckpoint1;

    // Menu-state flags: the menu panel opened last.
    public bool isMainMenu;
    public bool isSelectCar;
    public bool isSelectLevel;
    public bool isSettings;
    public bool isNetMenu;
    public bool isAuthMenu;

    /// <summary>The arena flag of level <paramref name="level"/>, 1 to 18.</summary>
    public ref bool ArenaFlag(int level)
    {
        switch (level)
        {
            case 1: return ref isArena1;
            case 2: return ref isArena2;
            case 3: return ref isArena3;
            case 4: return ref isArena4;
            case 5: return ref isArena5;
            case 6: return ref isArena6;
            case 7: return ref isArena7;
            case 8: return ref isArena8;
            case 9: return ref isArena9;
            case 10: return ref isArena10;
            case 11: return ref isArena11;
            case 12: return ref isArena12;
            case 13: return ref isArena13;
            case 14: return ref isArena14;
            case 15: return ref isArena15;
            case 16: return ref isArena16;
            case 17: return ref isArena17;
            case 18: return ref isArena18;
            default: throw new ArgumentOutOfRangeException(nameof(level), level, "Arena levels run from 1 to 18.");
        }
    }

    /// <summary>The roster entry of the car shown, or null when the roster does not hold that index.</summary>
    public CarSetting? ShownEntry => (uint)currentCarNumber < (uint)carSetting.Length ? carSetting[currentCarNumber] : null;

    // ---------- upgrade level marking ----------

    /// <summary>Flags the saved engine level of the car shown and adds that level's preview once per menu visit.</summary>
    public void LoadEngineUpgradeOnSelectedCar() => MarkFamily(UpgradeFamily.Engine, PerCarKey.Engine);

    /// <summary>Flags the saved handling level of the car shown and adds that level's preview once per menu visit.</summary>
    public void LoadHandlingOnSelectedCar() => MarkFamily(UpgradeFamily.Handling, PerCarKey.Handling);

    /// <summary>Flags the saved brake level of the car shown and adds that level's preview once per menu visit.</summary>
    public void LoadBrakeOnSelectedCar() => MarkFamily(UpgradeFamily.Brake, PerCarKey.Brake);

    private void MarkFamily(UpgradeFamily family, PerCarKey key)
    {
        int level = Prefs.GetInt(key[currentCarNumber]);
        // A level outside the family's range marks nothing and leaves the family's flags as they were.
        if (!svChecked.Mark(family, level) || level == 0) return;
        ref bool guard = ref svChecked.Guard(family, level);
        if (!guard) return;
        // The guard is spent on whichever car is shown first at this level in the visit.
        AddBonusRow(family, level);
        guard = false;
    }

    /// <summary>
    /// Adds the bonus row of an upgrade level (1 and up) to the car shown: the engine row to its speed stat and
    /// engine torque, the handling row to both steering-assist strengths, the brake row to the ABS threshold
    /// and brake torque. Values that live on the controller are skipped while the showroom car has none.
    /// </summary>
    public void AddBonusRow(UpgradeFamily family, int level)
    {
        var entry = ShownEntry;
        if (entry is null || level < 1 || level > SvCheck.MaxLevel(family)) return;
        var controller = ShowroomController(currentCarNumber);
        switch (family)
        {
            case UpgradeFamily.Engine:
                entry.carPower.speed += UpgradeBonusTables.EngineMaxSpeed[level];
                if (controller is not null) controller.EngineTorque += UpgradeBonusTables.EngineTorque[level];
                break;
            case UpgradeFamily.Handling:
                if (controller is null) break;
                controller.SteerAssistLinear += UpgradeBonusTables.HandlingStrength[level];
                controller.SteerAssistAngular += UpgradeBonusTables.HandlingStrength[level];
                break;
            case UpgradeFamily.Brake:
                if (controller is null) break;
                controller.AbsThreshold += UpgradeBonusTables.BrakeAbsThreshold[level];
                controller.BrakeTorque += UpgradeBonusTables.BrakeTorque[level];
                break;
        }
    }
}

using Ironroad.Engine.Ui;
using Ironroad.Game.Run;
using Ironroad.Kits.Vehicles;

namespace Ironroad.Game.Car;

/// <summary>
/// The car setup application: turns what the player bought and chose in the garage (per-car set-up keys, the
/// part-on flags and the upgrade level flags of the run record) into settings of a freshly spawned car's
/// controller. One pass, once per spawned car; every key is read fresh.
/// </summary>
/// <remarks>
/// Three forms share the tables: the race form (<see cref="CarSpawnNew"/>), the older form (<see cref="CarSpawn"/>)
/// and the online form (the online scene manager). Main thread.
/// </remarks>
public static class CarSetup
{
    private static readonly PerCarKey WheelSussp = new("WheelSussp");
    private static readonly PerCarKey WheelSusspFront = new("WheelSusspFront");
    private static readonly PerCarKey WheelSusspRear = new("WheelSusspRear");
    private static readonly PerCarKey TCS = new("TCS");
    private static readonly PerCarKey SelectTCS = new("selectTCS");
    private static readonly PerCarKey TCSsetup = new("TCSsetup");
    private static readonly PerCarKey Traction = new("Traction");
    private static readonly PerCarKey SelectTraction = new("selectTraction");
    private static readonly PerCarKey TractionSetup = new("TractionSetup");
    private static readonly PerCarKey ESP = new("ESP");
    private static readonly PerCarKey SelectESP = new("selectESP");
    private static readonly PerCarKey ESPsetup = new("ESPsetup");

    /// <summary>The car index whose keys the application reads: the saved "CurrentCar".</summary>
    public static int CarIndex => Prefs.GetInt(Keys.CurrentCar);

    /// <summary>The car controller on the car object or one of its children; null when the car carries none.</summary>
    public static CarController? ControllerOf(GameObject car) =>
        car.GetComponent<CarController>() ?? car.GetComponentInChildren<CarController>(includeInactive: true);

    /// <summary>The race form, for <see cref="CarSpawnNew"/>. A car without a controller is logged and left alone.</summary>
    public static void ApplyRace(GameObject car, GameObject? nosButton, Slider? noslevel)
    {
        var c = ControllerOf(car);
        if (c is null) { Missing(car); return; }
        int i = CarIndex;
        SuspensionRace(c, i);
        if (Prefs.GetInt(Keys.CurrentVehicle) != 15)
        {
            TractionControl(c, i);
            TractionHelp(c, i);
            StabilityControl(c, i);
        }
        PartsLevelsAndDrive(c, nosButton, noslevel);
    }

    /// <summary>The older form, for <see cref="CarSpawn"/>: its own suspension rule, and the driving aids whatever "CurrentVehicle" holds.</summary>
    public static void ApplyOlder(GameObject car, GameObject? nosButton, Slider? noslevel)
    {
        var c = ControllerOf(car);
        if (c is null) { Missing(car); return; }
        int i = CarIndex;
        int bought = Prefs.GetInt(WheelSussp[i]);
        if (bought == 1) SavedSuspension(c, i);
        else if (bought == 0) AllWheels(c, i == 8 ? UpgradeBonusTables.Car8Suspension : UpgradeBonusTables.DefaultSuspension);
        TractionControl(c, i);
        TractionHelp(c, i);
        StabilityControl(c, i);
        PartsLevelsAndDrive(c, nosButton, noslevel);
    }

    /// <summary>Steps 5 to 11 of the race and older forms: nitrous, turbo, ABS, the three levels, the drive type.</summary>
    private static void PartsLevelsAndDrive(CarController c, GameObject? nosButton, Slider? noslevel)
    {
        Nitrous(c, nosButton, noslevel);
        Turbo(c);
        Abs(c);
        var levels = Levels();
        EngineLevel(c, levels?.EngineLevel ?? -1);
        HandlingLevel(c, levels?.HandlingLevel ?? -1);
        BrakeLevel(c, levels?.BrakeLevel ?? -1);
        DriveType(c);
    }

    /// <summary>
    /// The online form, for the online scene manager: the engine level comes before nitrous and turbo (so level 0
    /// keeps their bonuses), any bought value of "WheelSussp" applies the saved distances, the aids run always.
    /// </summary>
    public static void ApplyOnline(GameObject car, GameObject? nosButton, Slider? noslevel)
    {
        var c = ControllerOf(car);
        if (c is null) { Missing(car); return; }
        int i = CarIndex;
        if (Prefs.GetInt(WheelSussp[i]) != 0)
        {
            SavedSuspension(c, i);
            if (i == 8) AllWheels(c, UpgradeBonusTables.Car8Suspension);
            else if (i == 10) AllWheels(c, UpgradeBonusTables.Car10Suspension);
        }
        else AllWheels(c, UpgradeBonusTables.DefaultSuspension);
        var levels = Levels();
        EngineLevel(c, levels?.EngineLevel ?? -1);
        TractionControl(c, i);
        StabilityControl(c, i);
        TractionHelp(c, i);
        Nitrous(c, nosButton, noslevel);
        Turbo(c);
        Abs(c);
        HandlingLevel(c, levels?.HandlingLevel ?? -1);
        BrakeLevel(c, levels?.BrakeLevel ?? -1);
        DriveType(c);
    }

    private static SvCheck? Levels() => MainMenuManager.manage?.svChecked;

    private static void Missing(GameObject car) => Log.Warning($"The car '{car.Name}' has no car controller: its set-up is not applied.");

    // ---------- steps ----------

    private static void SuspensionRace(CarController c, int i)
    {
        int bought = Prefs.GetInt(WheelSussp[i]);
        if (bought == 1) SavedSuspension(c, i);
        else if (bought == 0) AllWheels(c, UpgradeBonusTables.DefaultSuspension);
        if (i == 8) AllWheels(c, UpgradeBonusTables.Car8Suspension);
        else if (i == 10) AllWheels(c, UpgradeBonusTables.Car10Suspension);
    }

    private static void SavedSuspension(CarController c, int i)
    {
        float front = Prefs.GetFloat(WheelSusspFront[i]);
        float rear = Prefs.GetFloat(WheelSusspRear[i]);
        SetTravel(c.FrontLeftWheel, front);
        SetTravel(c.FrontRightWheel, front);
        SetTravel(c.RearLeftWheel, rear);
        SetTravel(c.RearRightWheel, rear);
    }

    private static void AllWheels(CarController c, float travel)
    {
        SetTravel(c.FrontLeftWheel, travel);
        SetTravel(c.FrontRightWheel, travel);
        SetTravel(c.RearLeftWheel, travel);
        SetTravel(c.RearRightWheel, travel);
    }

    private static void SetTravel(WheelCollider? wheel, float travel)
    {
        if (wheel is not null) wheel.SuspensionDistance = travel;
    }

    /// <summary>Bought and on: only the threshold changes (the switch stays as the template has it); otherwise off.</summary>
    private static void TractionControl(CarController c, int i)
    {
        if (Prefs.GetInt(TCS[i]) == 1 && Prefs.GetInt(SelectTCS[i]) == 1) c.TCSThreshold = Prefs.GetFloat(TCSsetup[i]);
        else c.TCS = false;
    }

    private static void TractionHelp(CarController c, int i)
    {
        if (Prefs.GetInt(Traction[i]) == 1 && Prefs.GetInt(SelectTraction[i]) == 1)
        {
            c.TractionHelperStrength = Prefs.GetFloat(TractionSetup[i]);
            c.TractionHelper = true;
        }
        else c.TractionHelper = false;
    }

    private static void StabilityControl(CarController c, int i)
    {
        if (Prefs.GetInt(ESP[i]) == 1 && Prefs.GetInt(SelectESP[i]) == 1) c.ESPThreshold = Prefs.GetFloat(ESPsetup[i]);
        else c.ESP = false;
    }

    private static void Nitrous(CarController c, GameObject? nosButton, Slider? noslevel)
    {
        if (MainMenuManager.NOSisChecked)
        {
            c.UseNOS = true;
            c.MaxSpeed += UpgradeBonusTables.NitroMaxSpeed;
            nosButton?.SetActive(true);
            if (noslevel is not null) noslevel.Interactable = true;
        }
        else
        {
            c.UseNOS = false;
            nosButton?.SetActive(false);
            if (noslevel is not null)
            {
                noslevel.Interactable = false;
                noslevel.MaxValue = 0f;
            }
        }
    }

    private static void Turbo(CarController c)
    {
        c.UseTurbo = MainMenuManager.TurboisChecked;
        if (c.UseTurbo) c.MaxSpeed += UpgradeBonusTables.TurboMaxSpeed;
        c.UseExhaustFlame = c.UseTurbo;
    }

    private static void Abs(CarController c)
    {
        c.ABS = MainMenuManager.ABSisChecked;
        if (c.ABS) c.ABSThreshold += UpgradeBonusTables.AbsOnThreshold;
    }

    /// <summary>Level 0 sets the maximum speed back to the template's; levels 1 to 15 add their row once.</summary>
    public static void EngineLevel(CarController c, int level)
    {
        if (level < 0 || level > SvCheck.MaxEngineLevel) return;
        if (level == 0)
        {
            c.MaxSpeed = c.DefaultMaxSpeed;
            return;
        }
        c.MaxSpeed += UpgradeBonusTables.EngineMaxSpeed[level];
        c.EngineTorque += UpgradeBonusTables.EngineTorque[level];
    }

    /// <summary>Levels 1 to 12 add their row to both steering-assist strengths; level 0 changes nothing.</summary>
    public static void HandlingLevel(CarController c, int level)
    {
        if (level < 1 || level > SvCheck.MaxHandlingLevel) return;
        c.SteerHelperLinearVelStrength += UpgradeBonusTables.HandlingStrength[level];
        c.SteerHelperAngularVelStrength += UpgradeBonusTables.HandlingStrength[level];
    }

    /// <summary>Level 0 sets the ABS threshold to 0.1; levels 1 to 10 add their row once.</summary>
    public static void BrakeLevel(CarController c, int level)
    {
        if (level < 0 || level > SvCheck.MaxBrakeLevel) return;
        if (level == 0)
        {
            c.ABSThreshold = UpgradeBonusTables.BrakeLevel0AbsThreshold;
            return;
        }
        c.ABSThreshold += UpgradeBonusTables.BrakeAbsThreshold[level];
        c.BrakeTorque += UpgradeBonusTables.BrakeTorque[level];
    }

    /// <summary>Rear-wheel drive unless the wheel-drive part is on; then "DriveMode" decides, and an unknown text leaves the template's.</summary>
    private static void DriveType(CarController c)
    {
        if (!MainMenuManager.WheelDriveisChecked)
        {
            c.WheelTypeChoice = WheelDrive.RWD;
            return;
        }
        switch (Prefs.GetString(Keys.DriveMode))
        {
            case "":
            case "RWD": c.WheelTypeChoice = WheelDrive.RWD; break;
            case "FWD": c.WheelTypeChoice = WheelDrive.FWD; break;
            case "AWD": c.WheelTypeChoice = WheelDrive.AWD; break;
        }
    }
}

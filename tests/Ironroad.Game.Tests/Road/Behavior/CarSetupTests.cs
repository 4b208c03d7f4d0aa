/*
 * Checks what CarSetup writes onto a CarController from the upgrade levels, the static part flags
 * and the saved preferences. The constructor gives each test a fresh store, runtime, record and
 * car; a test then sets its levels, flags or keys, calls ApplyRace or ApplyOnline, and reads the
 * controller back. The inputs must be in place before the call, because the setup is applied once
 * at that moment. Several expected values depend on the order of the steps inside the setup, so
 * reordering them changes results even when each step stays the same.
 */
using Ironroad.Engine.Ui;
using Ironroad.Game.Car;
using Ironroad.Game.Run;
using Ironroad.Kits.Vehicles;

namespace Ironroad.Game.Tests.Road.Behavior;

/// <summary>The car setup application on a freshly built car: the bonus tables at their edges and the order of the steps.</summary>
public sealed class CarSetupTests : IDisposable
{
    private readonly Runtime _run;
    private readonly MainMenuManager _record;
    private readonly GameObject _car;
    private readonly CarController _c;
    private readonly GameObject _nosButton;
    private readonly Slider _nosLevel;

    public CarSetupTests()
    {
        // The store and the class-wide state are replaced before the objects are made, so nothing
        // from an earlier test reaches them as they wake.
        Prefs.Store = PreferenceStore.InMemory();
        RoadWorld.ResetClassWideState();
        _run = new Runtime();
        _record = new GameObject("Record").AddComponent<MainMenuManager>();
        _car = CarBuilder.Build("Car");
        _c = _car.GetComponent<CarController>()!;
        // Set after the build, so the current maximum (200) differs from the default taken at wake
        // (220). A result then shows whether a step added to the current value or restored the
        // default.
        _c.MaxSpeed = 200f;
        _nosButton = new GameObject("nosButton");
        _nosLevel = new GameObject("noslevel").AddComponent<Slider>();
        // A maximum other than zero, so that a test can see nitrous emptying the slider.
        _nosLevel.MaxValue = 100f;
        // The car number is the suffix of the per-car keys: with car 3 the setup reads "TCS3",
        // "Traction3" and so on.
        Prefs.SetInt(Keys.CurrentCar, 3);
    }

    public void Dispose()
    {
        _run.Dispose();
        RoadWorld.ResetClassWideState();
    }

    /// <summary>
    /// Marks one level per family on the record the setup reads. It can be called again within a
    /// test; the engine level marked last is the one that counts.
    /// </summary>
    private void Levels(int engine, int handling, int brake)
    {
        _record.svChecked.Mark(UpgradeFamily.Engine, engine);
        _record.svChecked.Mark(UpgradeFamily.Handling, handling);
        _record.svChecked.Mark(UpgradeFamily.Brake, brake);
    }

    // The template's own values, as CarBuilder makes them (the default maximum speed is taken at wake: 220).
    private const float TemplateTorque = 1500f, TemplateBrake = 2500f, TemplateAssist = 0.1f, TemplateAbs = 0.35f;

    /// <summary>
    /// Level 1 gives 200 + 15 = 215 and a torque of 1500 + 250 = 1750; level 15 gives 395 and 3650.
    /// A row applied twice, or summed with the rows below it, would miss these numbers. Level 0
    /// leaves the torque alone but replaces the 200 with 220.
    /// </summary>
    [Theory]
    [InlineData(0, 220f, TemplateTorque)]           // level 0 sets the default maximum speed back
    [InlineData(1, 200f + 15f, TemplateTorque + 250f)]
    [InlineData(15, 200f + 195f, TemplateTorque + 2150f)]
    public void EngineLevelsAddTheirRowOnceAndLevelZeroRestoresTheDefault(int level, float maxSpeed, float torque)
    {
        Levels(level, 0, 1);
        CarSetup.ApplyRace(_car, _nosButton, _nosLevel);
        Assert.Equal(maxSpeed, _c.MaxSpeed, 3);
        Assert.Equal(torque, _c.EngineTorque, 3);
    }

    /// <summary>
    /// One bonus goes to both the linear and the angular assist: level 1 gives 0.1 + 0.05 = 0.15
    /// and level 12 gives 0.1 + 0.9 = 1.
    /// </summary>
    [Theory]
    [InlineData(0, TemplateAssist)]
    [InlineData(1, TemplateAssist + 0.05f)]
    [InlineData(12, TemplateAssist + 0.9f)]
    public void HandlingLevelsAddToBothAssists(int level, float strength)
    {
        Levels(1, level, 1);
        CarSetup.ApplyRace(_car, _nosButton, _nosLevel);
        Assert.Equal(strength, _c.SteerHelperLinearVelStrength, 4);
        Assert.Equal(strength, _c.SteerHelperAngularVelStrength, 4);
    }

    /// <summary>
    /// Level 0 writes a flat threshold of 0.1, whatever stood there, while higher levels add. Level
    /// 10 gives 0.35 + 0.45 = 0.8, or 0.9 with the ABS part, whose own 0.1 is added to the
    /// template's value. The brake torque goes from 2500 to 3500 either way.
    /// </summary>
    [Theory]
    [InlineData(0, false, 0.1f, TemplateBrake)]
    [InlineData(0, true, 0.1f, TemplateBrake)]                      // level 0 overrides ABS's +0.1
    [InlineData(10, false, TemplateAbs + 0.45f, TemplateBrake + 1000f)]
    [InlineData(10, true, TemplateAbs + 0.1f + 0.45f, TemplateBrake + 1000f)]
    public void BrakeLevelsSetOrAddTheAbsThresholdAndBrakeTorque(int level, bool absOn, float threshold, float brake)
    {
        MainMenuManager.ABSisChecked = absOn;
        Levels(1, 0, level);
        CarSetup.ApplyRace(_car, _nosButton, _nosLevel);
        Assert.Equal(threshold, _c.ABSThreshold, 4);
        Assert.Equal(brake, _c.BrakeTorque, 3);
        Assert.Equal(absOn, _c.ABS);
    }

    /// <summary>
    /// In the race form nitrous and turbo add 35 + 10 before the engine level is applied, so level
    /// 0 overwrites both bonuses with 220, while level 1 adds its 15 on top of them.
    /// </summary>
    [Fact]
    public void EngineLevelZeroAfterNitrousAndTurboEndsAtTheDefaultButLevelOneKeepsThem()
    {
        MainMenuManager.NOSisChecked = true;
        MainMenuManager.TurboisChecked = true;
        Levels(0, 0, 0);
        CarSetup.ApplyRace(_car, _nosButton, _nosLevel);
        Assert.Equal(220f, _c.MaxSpeed);
        Assert.True(_c.UseNOS && _c.UseTurbo && _c.UseExhaustFlame, "nitrous, turbo and the exhaust flame are on");

        var other = CarBuilder.Build("Other");
        var o = other.GetComponent<CarController>()!;
        Levels(1, 0, 0);
        CarSetup.ApplyRace(other, _nosButton, _nosLevel);
        // This car is fresh from the builder and starts at 220, not at the 200 set in the
        // constructor, which makes 280.
        Assert.Equal(220f + 35f + 10f + 15f, o.MaxSpeed);

        // The online form runs the engine level first, so level 0 keeps both bonuses.
        var online = CarBuilder.Build("Online");
        Levels(0, 0, 0);
        CarSetup.ApplyOnline(online, _nosButton, _nosLevel);
        // The default is restored first and the 45 is added after it, which makes 265.
        Assert.Equal(220f + 45f, online.GetComponent<CarController>()!.MaxSpeed);
    }

    [Fact]
    public void NitrousOffHidesItsButtonAndEmptiesTheSlider()
    {
        // The button is switched on first, so finding it hidden must be the setup's doing.
        _nosButton.SetActive(true);
        CarSetup.ApplyRace(_car, _nosButton, _nosLevel);
        Assert.False(_c.UseNOS);
        Assert.False(_nosButton.ActiveSelf, "the nitrous button is hidden");
        Assert.False(_nosLevel.Interactable, "the slider cannot be used");
        Assert.Equal(0f, _nosLevel.MaxValue);
    }

    /// <summary>
    /// The fixed cars win over the saved travel: car 8 is marked as bought with 0.3 saved and still
    /// gets 0.02. For other cars the value 1 takes the saved pair, front and rear apart.
    /// </summary>
    [Theory]
    [InlineData(3, 1, 0.3f, 0.25f, 0.3f, 0.25f)]   // bought: the saved front and rear travel
    [InlineData(3, 0, 0.3f, 0.25f, 0.2f, 0.2f)]    // not bought: 0.2 everywhere
    [InlineData(3, 2, 0.3f, 0.25f, 0.2f, 0.2f)]    // any other value keeps the template's (CarBuilder: 0.2)
    [InlineData(8, 1, 0.3f, 0.3f, 0.02f, 0.02f)]   // car 8 always 0.02
    [InlineData(10, 0, 0.3f, 0.3f, 0.05f, 0.05f)]  // car 10 always 0.05
    public void SuspensionFollowsTheBoughtKeyAndTheTwoFixedCars(int car, int bought, float front, float rear, float expectFront, float expectRear)
    {
        Prefs.SetInt(Keys.CurrentCar, car);
        Prefs.SetInt("WheelSussp" + car, bought);
        Prefs.SetFloat("WheelSusspFront" + car, front);
        Prefs.SetFloat("WheelSusspRear" + car, rear);
        // Gives the wheels a known start, which the row with the value 2 must leave as it is.
        foreach (var w in _c.MainWheels) w.SuspensionDistance = 0.2f;
        CarSetup.ApplyRace(_car, _nosButton, _nosLevel);
        Assert.Equal(expectFront, _c.FrontLeftWheel!.SuspensionDistance, 4);
        Assert.Equal(expectFront, _c.FrontRightWheel!.SuspensionDistance, 4);
        Assert.Equal(expectRear, _c.RearLeftWheel!.SuspensionDistance, 4);
        Assert.Equal(expectRear, _c.RearRightWheel!.SuspensionDistance, 4);
    }

    [Fact]
    public void BoughtAidsTakeTheirSetupsAndCurrentVehicle15KeepsTheTemplates()
    {
        Prefs.SetInt("TCS3", 1); Prefs.SetInt("selectTCS3", 1); Prefs.SetFloat("TCSsetup3", 0.7f);
        Prefs.SetInt("Traction3", 1); Prefs.SetInt("selectTraction3", 1); Prefs.SetFloat("TractionSetup3", 0.4f);
        // Both switches start off so the two aids can be told apart: traction help is turned on by
        // its setup, while TCS receives just a threshold.
        _c.TCS = false;
        _c.TractionHelper = false;
        CarSetup.ApplyRace(_car, _nosButton, _nosLevel);
        Assert.Equal(0.7f, _c.TCSThreshold);
        Assert.False(_c.TCS, "only the threshold changes; the switch stays as the template has it");
        Assert.True(_c.TractionHelper, "traction help is switched on");
        Assert.Equal(0.4f, _c.TractionHelperStrength);
        Assert.False(_c.ESP, "stability control not bought: off");

        var kept = CarBuilder.Build("Kept");
        var k = kept.GetComponent<CarController>()!;
        // CurrentVehicle is a separate key from CurrentCar, which is still 3 here. The bought TCS
        // setup of 0.7 would therefore apply, but the value 15 stops it and the template's 0.5
        // remains.
        Prefs.SetInt(Keys.CurrentVehicle, 15);
        CarSetup.ApplyRace(kept, _nosButton, _nosLevel);
        Assert.True(k.ESP && k.TCS && k.TractionHelper, "with CurrentVehicle 15 the aids keep the template's settings");
        Assert.Equal(0.5f, k.TCSThreshold);
    }

    /// <summary>
    /// Without the part the saved mode is ignored and the car gets RWD; with the part, an empty
    /// mode also means RWD. Unknown text writes nothing.
    /// </summary>
    [Theory]
    [InlineData(false, "FWD", WheelDrive.RWD)]
    [InlineData(true, "", WheelDrive.RWD)]
    [InlineData(true, "FWD", WheelDrive.FWD)]
    [InlineData(true, "AWD", WheelDrive.AWD)]
    [InlineData(true, "4x4", WheelDrive.BIASED)]   // unknown text: the template's (set to BIASED here)
    public void DriveTypeComesFromDriveModeOnlyWithTheWheelDrivePart(bool part, string mode, WheelDrive expected)
    {
        MainMenuManager.WheelDriveisChecked = part;
        Prefs.SetString(Keys.DriveMode, mode);
        // BIASED matches none of the drive types the setup writes in these rows, so it survives
        // just where the setup leaves the field alone.
        _c.WheelTypeChoice = WheelDrive.BIASED;
        Levels(1, 1, 7);
        CarSetup.ApplyRace(_car, _nosButton, _nosLevel);
        Assert.Equal(expected, _c.WheelTypeChoice);
    }

    /// <summary>
    /// The call must return without throwing on an object that has no CarController.
    /// </summary>
    [Fact]
    public void ACarWithoutAControllerIsLeftAlone()
    {
        var bare = new GameObject("Bare");
        CarSetup.ApplyRace(bare, _nosButton, _nosLevel);
        Assert.Equal(0, _run.HookErrors);
    }
}

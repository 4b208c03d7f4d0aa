/*
 * Checks the part switches, set-up sliders and drive toggles: how saved choices return at
 * start-up, and how changes reach the preferences, the static flags on MainMenuManager and the
 * showroom car. Parts owned from the start are written before Load, because start-up reads them.
 * Frame runs the menu's per-frame update, which brings the widgets in line with the car shown, so
 * it follows browsing or a preference written directly.
 */
using Ironroad.Engine.Ui;
using Ironroad.Game.Run;
using Ironroad.Game.Tests.GarageSetup.Fixtures;

namespace Ironroad.Game.Tests.GarageSetup.Behavior;

public sealed class PartSwitchTests : IDisposable
{
    private readonly TuningGarage _garage = new();

    public void Dispose() => _garage.Dispose();

    /// <summary>
    /// Marks each part as both bought and switched on. Nitro's choice key is plain "select", so
    /// Own(4, "Nitro", "TCS") sets Nitro4, select4, TCS4 and selectTCS4 to 1.
    /// </summary>
    private static void Own(int car, params string[] parts)
    {
        foreach (var part in parts)
        {
            Prefs.SetInt(part + car, 1);
            Prefs.SetInt(part switch { "Nitro" => "select", _ => "select" + part } + car, 1);
        }
    }

    [Fact]
    public void StartUpRestoresTheSwitchesAndFlagsAndPreviewsEachPartOnce()
    {
        Prefs.SetInt("CurrentCar", 4);
        Own(4, "Nitro", "Turbo", "ABS", "TCS", "ESP", "Traction");
        var menu = _garage.Load();
        var gui = menu.menuGUI;
        var car = _garage.Car(4);

        Assert.True(gui.carUseNos!.IsOn && gui.carUseTurbo!.IsOn && gui.carUseABS!.IsOn, "the bought and switched-on parts show on");
        Assert.True(gui.TCStgl!.IsOn && gui.ESPtgl!.IsOn && gui.TractionTgl!.IsOn, "the driving aids show on");
        Assert.True(MainMenuManager.NOSisChecked && MainMenuManager.TurboisChecked && MainMenuManager.ABSisChecked);
        Assert.True(MainMenuManager.TCSisChecked && MainMenuManager.ESPisChecked && MainMenuManager.TractionIsChecked);
        Assert.True(car.TractionControl && car.StabilityControl, "the showroom car's aids are on");
        // The switch's own operation and the start-up step both preview the part: the bonus still counts once.
        Assert.Equal(220 + 35 + 10, menu.carSetting[4].carPower.speed);
        // Compared to four decimals because float sums are inexact. Adding the 0.06 bonus twice
        // would give 0.22 instead of 0.16.
        Assert.Equal(0.1f + 0.06f, car.AbsThreshold, 4);
    }

    [Fact]
    public void SwitchingNitrousOffAndOnLeavesTheSpeedStatWhereItWas()
    {
        Own(0, "Nitro");
        var menu = _garage.Load();
        // Already includes the 35 that nitrous adds at start-up, so switching off must take 35
        // away and switching on must return to exactly this figure.
        int speed = menu.carSetting[0].carPower.speed;
        var toggle = menu.menuGUI.carUseNos!;

        toggle.IsOn = false;
        Assert.Equal(speed - 35, menu.carSetting[0].carPower.speed);
        Assert.Equal(0, Prefs.GetInt("select0"));
        Assert.False(MainMenuManager.NOSisChecked);
        toggle.IsOn = true;

        Assert.Equal(speed, menu.carSetting[0].carPower.speed);
        Assert.Equal(1, Prefs.GetInt("select0"));
        // The range takes the last two events, so whatever was logged while loading does not
        // matter.
        Assert.Equal(new[] { "NitroOFF", "NitroON" }, _garage.Events[^2..]);
    }

    [Fact]
    public void BrowsingWithCarUpdateRewritesThePartOnFlagsForTheCarShownAndLeavesEveryPreviewAsItWas()
    {
        Own(0, "Nitro", "ABS", "TCS");
        var menu = _garage.Load();
        // Read for both cars before browsing. CarUpdate and the frame set the switches for the car
        // now shown, and that must not add or remove a bonus on either car.
        int speed0 = menu.carSetting[0].carPower.speed, speed1 = menu.carSetting[1].carPower.speed;
        float abs0 = _garage.Car(0).AbsThreshold, abs1 = _garage.Car(1).AbsThreshold;

        menu.NextCar();
        menu.CarUpdate();
        _garage.Frame();
        Assert.False(MainMenuManager.NOSisChecked || MainMenuManager.ABSisChecked || MainMenuManager.TCSisChecked, "car 1 has no parts");
        Assert.Equal(0, Prefs.GetInt("select1"));

        menu.PrevCar();
        menu.CarUpdate();
        _garage.Frame();
        Assert.True(MainMenuManager.NOSisChecked && MainMenuManager.ABSisChecked && MainMenuManager.TCSisChecked, "car 0's parts are back on");
        // Showing car 1 turned the switches off; that must not have been saved as car 0's choice.
        Assert.Equal(1, Prefs.GetInt("select0"));
        Assert.Equal(1, Prefs.GetInt("selectTCS0"));

        Assert.Equal(speed0, menu.carSetting[0].carPower.speed);
        Assert.Equal(speed1, menu.carSetting[1].carPower.speed);
        Assert.Equal(abs0, _garage.Car(0).AbsThreshold, 4);
        Assert.Equal(abs1, _garage.Car(1).AbsThreshold, 4);
    }

    [Fact]
    public void TheStabilityAndTractionChoicesAreForcedOffEveryFrameWhileNotBoughtButTractionControlIsNot()
    {
        // Only the choices are saved, not the purchases, which is a state the menu has to sort out
        // by itself.
        foreach (var key in new[] { "selectTCS0", "selectESP0", "selectTraction0" }) Prefs.SetInt(key, 1);
        _garage.Load();
        _garage.Frame();
        Assert.Equal(1, Prefs.GetInt("selectTCS0"));
        Assert.Equal(0, Prefs.GetInt("selectESP0"));
        Assert.Equal(0, Prefs.GetInt("selectTraction0"));
        // These are the same values that a purchase stores as the starting set-up, here on a car
        // that owns none of the aids.
        Assert.Equal(0.25f, _garage.Car(0).TractionControlThreshold);
        Assert.Equal(0.25f, _garage.Car(0).StabilityControlThreshold);
        Assert.Equal(0.1f, _garage.Car(0).TractionHelpStrength);
    }

    [Theory]
    [InlineData("frontS", "WheelSusspFront", "SusspFrontTx")]
    [InlineData("RearS", "WheelSusspRear", "SusspRearTx")]
    [InlineData("TCS", "TCSsetup", "TCSTx")]
    [InlineData("ESP", "ESPsetup", "ESPTx")]
    [InlineData("Traction", "TractionSetup", "TractionTx")]
    public void ASliderStoresItsValueForTheCarShownAndBrowsingBringsEachCarsValueBack(string slider, string key, string label)
    {
        Own(0, "TCS", "ESP", "Traction");
        Own(1, "TCS", "ESP", "Traction");
        // Set directly because suspension has no switch; Own would also write a selectWheelSussp
        // key.
        Prefs.SetInt("WheelSussp0", 1);
        Prefs.SetInt("WheelSussp1", 1);
        var menu = _garage.Load();
        var widget = _garage.World.Widget<Slider>(slider);

        widget.Value = 0.3f;
        Assert.Equal(0.3f, Prefs.GetFloat(key + "0"));
        Assert.Equal(0.3f, Read(_garage.Car(0), key));
        menu.NextCar();
        // Written after NextCar and before the frame, because the frame is what loads the stored
        // value into the slider. The slider still held car 0's 0.3 and must move to 0.4.
        Prefs.SetFloat(key + "1", 0.4f);
        _garage.Frame();
        Assert.Equal(0.4f, widget.Value);
        Assert.Equal("0.4", _garage.World.Widget<Text>(label).Value);

        menu.PrevCar();
        _garage.Frame();
        Assert.Equal(0.3f, widget.Value);
        Assert.Equal("0.3", _garage.World.Widget<Text>(label).Value);
        // Going back set the slider to 0.3 again, and that change must not be stored under car 1.
        Assert.Equal(0.4f, Prefs.GetFloat(key + "1"));
    }

    /// <summary>
    /// Finds the showroom car's figure that belongs to a slider's key. The last arm serves
    /// TractionSetup and would also catch any key not listed, so a new slider needs its own arm.
    /// </summary>
    private static float Read(FakeTunableCar car, string key) => key switch
    {
        "WheelSusspFront" => car.FrontSuspension,
        "WheelSusspRear" => car.RearSuspension,
        "TCSsetup" => car.TractionControlThreshold,
        "ESPsetup" => car.StabilityControlThreshold,
        _ => car.TractionHelpStrength,
    };

    [Theory]
    [InlineData("", "RWD", "RWD")]
    [InlineData("FWD", "FWD", "FWD")]
    [InlineData("AWD", "AWD", "AWD")]
    [InlineData("4x4", "4x4", null)]
    public void TheSavedDriveModeSwitchesOnItsToggle(string saved, string stored, string? toggleOn)
    {
        // Saved before Load so that start-up meets it. An unknown mode such as "4x4" stays stored
        // as it is, and the null in its row matches none of the three toggles.
        Prefs.SetString("DriveMode", saved);
        var menu = _garage.Load();
        Assert.Equal(stored, Prefs.GetString("DriveMode"));
        var gui = menu.menuGUI;
        Assert.Equal(toggleOn == "RWD", gui.RWD!.IsOn);
        Assert.Equal(toggleOn == "FWD", gui.FWD!.IsOn);
        Assert.Equal(toggleOn == "AWD", gui.AWD!.IsOn);
    }

    [Fact]
    public void TheDriveTogglesChangeTheModeOnlyOnceTheWheelDriveChoiceIsBought()
    {
        var menu = _garage.Load();
        var gui = menu.menuGUI;
        // Car 0 does not own the wheel drive choice yet, so this click must leave the mode at RWD.
        gui.AWD!.Click();
        Assert.Equal("RWD", Prefs.GetString("DriveMode"));
        Assert.False(MainMenuManager.WheelDriveisChecked);

        Prefs.SetInt("WD0", 1);
        // Stands for the purchase. The frame lets the menu take up the new key before the second
        // click.
        _garage.Frame();
        gui.AWD.Click();
        Assert.Equal("AWD", Prefs.GetString("DriveMode"));
        Assert.False(gui.RWD!.IsOn, "the other drive toggles switch off");
        Assert.True(MainMenuManager.WheelDriveisChecked);
    }
}

/*
 * Drives the garage scene by clicking widgets by name and then checks which panels show, which
 * colours the materials hold and what was written to Prefs. Each test works on car 4, seeded as
 * the current and owned car with 10000 coins before the scene loads. MenuGarage has to be clicked
 * first, because the tabs are reached from there. A digit ending a Prefs key, as in ColorBody4, is
 * the car's index.
 */
using Ironroad.Engine.Ui;
using Ironroad.Game.Run;
using Ironroad.Game.Tests.GarageSetup.Fixtures;

namespace Ironroad.Game.Tests.GarageSetup.EndToEnd;

/// <summary>The tuning tabs, the colour palette and a part bought through the real garage's widgets.</summary>
public sealed class TuningScreenTests : IDisposable
{
    /// <summary>
    /// xUnit builds the class anew for each test, so no garage is shared. The seeds must go in this
    /// callback: RealGarage swaps in an empty store first, and values set earlier would be lost.
    /// </summary>
    private readonly RealGarage _garage = new(() =>
    {
        Prefs.SetInt("FirstActive", 1);
        Prefs.SetInt("CurrentCar", 4);
        Prefs.SetInt("BoughtCar4", 1);
        Prefs.SetFloat("DriftCoin", 10000f);
    });

    public void Dispose() => _garage.Dispose();

    private Color BodyColour => _garage.Menu.carSetting[4].body!.Color;
    private Color WheelColour => _garage.Menu.carSetting[4].wheel!.Color;
    /// <summary>
    /// Ids count from 0 while the swatch widgets count from 1, so "color5" is id 4.
    /// </summary>
    private Color Palette(int id) => _garage.Menu.carSetting[4].Colors[id];

    [Fact]
    public void TheTuningButtonOpensTheSetupTabAndShowsBodyPressedAMomentLater()
    {
        _garage.Click("MenuGarage");
        Assert.False(_garage.Shown("CustomizeEnginePanel") || _garage.Shown("CarConfig") || _garage.Shown("ColorPickerPanel"), "no tab is open at first");
        _garage.Click("TuningButton");
        Assert.True(_garage.Shown("CarConfig"), "the set-up tab opens");
        Assert.Contains("Tuning", AnalyticsLog.Local.Names);
        Assert.Contains("Tuning->CarBody", AnalyticsLog.Local.Names);
        // The panel is checked straight after the click, but the animator flag only after ten
        // frames, about 0.17 s of game time.
        _garage.Frame(10);
        Assert.True(_garage.Widget<Animator>("Canvas/SelectCar/TuningTabs/Body").GetBool("push"), "the Body tab shows pressed");
        Assert.False(_garage.Widget<Animator>("EngineTab").GetBool("push"));

        _garage.Click("EngineTab");
        Assert.True(_garage.Shown("CustomizeEnginePanel") && !_garage.Shown("CarConfig"), "tabs exclude each other");
        _garage.Click("TuningClose");
        Assert.False(_garage.Shown("CustomizeEnginePanel") || _garage.Shown("CarConfig") || _garage.Shown("ColorPickerPanel"), "escape closes every tab");
    }

    [Fact]
    public void TheColourTabPaintsTheBodyWithTheSwatchPressedAndStoresIt()
    {
        _garage.Click("MenuGarage");
        _garage.Click("ColorTab");
        _garage.Click("color5");
        Assert.Equal(Palette(4), BodyColour);
        Assert.Equal(4, Prefs.GetInt("ColorBody4"));
        // The wheel key must stay 0, which shows that the click painted the body alone.
        Assert.Equal(0, Prefs.GetInt("ColorWheel4"));
    }

    [Fact]
    public void ReopeningTheColourTabMakesTheBodyTheTargetAgain()
    {
        _garage.Click("MenuGarage");
        _garage.Click("ColorTab");
        _garage.Click("WheelColor");
        Assert.True(_garage.Shown("WheelColorActive") && !_garage.Shown("BodyColorActive"), "the wheel marker shows");
        _garage.Click("color3");
        Assert.Equal(Palette(2), WheelColour);

        _garage.Click("TuningClose");
        _garage.Click("ColorTab");
        // Taken after the tab reopens, so the later comparison covers the color7 click alone.
        var wheel = WheelColour;
        _garage.Click("color7");
        Assert.Equal(Palette(6), BodyColour);
        Assert.Equal(wheel, WheelColour);
        // Still the id from color3, untouched by color7.
        Assert.Equal(2, Prefs.GetInt("ColorWheel4"));
    }

    [Fact]
    public void ABoughtPartIsSwitchedOnAndKeptForTheNextVisit()
    {
        _garage.Click("MenuGarage");
        _garage.Click("EngineTab");
        Assert.False(_garage.Widget<Toggle>("carUseNitro").Interactable, "nitrous is locked");
        _garage.Click("Nitro");
        Assert.Equal(1, Prefs.GetInt("Nitro4"));
        Assert.Equal(1, Prefs.GetInt("select4"));
        Assert.Equal(10000f - _garage.Menu.carSetting[4].nitroPrice, Prefs.GetFloat("DriftCoin"));

        // Loads the scene again over the same in-memory store, so the keys written by the purchase
        // are there for the new menu to read.
        _garage.Reload();
        Assert.True(MainMenuManager.NOSisChecked, "the next visit restores the part-on flag");
        Assert.True(_garage.Widget<Toggle>("carUseNitro").IsOn);
        Assert.Equal(0, _garage.Run.HookErrors);
    }
}

/*
 * Moves the real garage's menu between its panels, by number and through the buttons, and checks
 * which objects show, which flag is set and which event is logged. The callback given to
 * RealGarage writes the preferences that the first frame needs, among them the player's name. The
 * tests then act on the loaded menu through CurrentPanel or Click and read the result from the
 * scene.
 */
using Ironroad.Game.Run;
using Ironroad.Game.Tests.GarageSetup.Fixtures;

namespace Ironroad.Game.Tests.GarageSetup.EndToEnd;

/// <summary>The menu's panel switch in the real garage.</summary>
public sealed class PanelSwitchTests : IDisposable
{
    private readonly RealGarage _garage = new(() =>
    {
        Prefs.SetInt("FirstActive", 1);
        Prefs.SetString("Player", "Kira");
    });

    public void Dispose() => _garage.Dispose();

    /// <summary>
    /// Joins the names of the flags that are on, instead of testing just the expected one, so a
    /// flag left over from an earlier panel changes the text and fails the comparison.
    /// </summary>
    private string Flags()
    {
        var m = _garage.Menu;
        var on = new List<string>();
        if (m.isMainMenu) on.Add("isMainMenu");
        if (m.isSelectCar) on.Add("isSelectCar");
        if (m.isSelectLevel) on.Add("isSelectLevel");
        if (m.isSettings) on.Add("isSettings");
        if (m.isNetMenu) on.Add("isNetMenu");
        if (m.isAuthMenu) on.Add("isAuthMenu");
        return string.Join(" ", on);
    }

    [Theory]
    [InlineData(0, "MainMenu", "SelectCar SelectLevel _NetworkRoom", "MainMenu", "isMainMenu")]
    [InlineData(1, "SelectCar", "MainMenu SelectLevel _NetworkRoom", "SelectCar", "isSelectCar")]
    [InlineData(2, "SelectLevel", "MainMenu SelectCar _NetworkRoom", "SelectLevel", "isSelectLevel")]
    [InlineData(3, "", "MainMenu SelectCar SelectLevel", "Options", "isSettings")]
    [InlineData(4, "_NetworkRoom", "MainMenu SelectCar SelectLevel", "NetworkRoom", "isNetMenu")]
    [InlineData(5, "Auth", "MainMenu SelectCar SelectLevel _NetworkRoom", "AuthPanel", "isAuthMenu")]
    [InlineData(6, "ArenaPanel", "MainMenu SelectCar SelectLevel", "ArenaPanels", "")]
    public void EachPanelNumberShowsItsPanelHidesTheOthersAndSetsOnlyItsFlag(int panel, string shown, string hidden, string analyticsEvent, string flags)
    {
        // Opens two panels first, so the one under test has something to clean up. For panel 0,
        // both SelectCar and SelectLevel have been shown by then and must be hidden again.
        _garage.Menu.CurrentPanel(1);
        _garage.Menu.CurrentPanel(2);
        AnalyticsLog.Local.Clear();

        _garage.Menu.CurrentPanel(panel);

        // Panel 3 names no object to look for, so only its hidden panels, event and flag are
        // checked.
        if (shown.Length > 0) Assert.True(_garage.Shown(shown), $"{shown} is shown");
        // The search has to include inactive objects, because a hidden panel would not be found
        // otherwise.
        foreach (var name in hidden.Split(' ')) Assert.False(_garage.Run.Find(name, includeInactive: true)!.ActiveSelf, $"{name} is hidden");
        // Equality, not Contains: one switch logs exactly one event.
        Assert.Equal(new[] { analyticsEvent }, AnalyticsLog.Local.Names);
        Assert.Equal(flags, Flags());
    }

    [Fact]
    public void TheFirstFrameOpensTheMainMenuWithThePlayersName()
    {
        Assert.True(_garage.Shown("MainMenu") && !_garage.Shown("SelectCar") && !_garage.Shown("SelectLevel"), "only the main menu shows");
        Assert.Equal("Kira", _garage.Widget<Ironroad.Engine.Ui.Text>("PlayerName").Value);
        Assert.Equal("isMainMenu", Flags());
    }

    [Fact]
    public void TheGarageShowsTheEnergyOfTheCarAndTheSavedCarIfAnotherWasShown()
    {
        // Saved while the garage is already running with car 0 on show, so it is the click that
        // must read both values.
        Prefs.SetInt("Energy", 25);
        Prefs.SetInt("CurrentCar", 3);
        _garage.Click("MenuGarage");
        Assert.Equal(3, _garage.Menu.currentCarNumber);
        Assert.True(_garage.Menu.carSetting[3].car!.ActiveSelf && !_garage.Menu.carSetting[0].car!.ActiveSelf, "the saved car is the one shown");
        // The label adds the saved 25 to the car's own energy, so neither number alone would
        // match.
        Assert.Equal("Energy: " + (_garage.Menu.carSetting[3].energy + 25), _garage.Menu.energyTx!.Value);
    }

    [Fact]
    public void TheSettingsAndShopPanelsOpenAndCloseFromTheirButtons()
    {
        _garage.Click("MenuSettings");
        Assert.True(_garage.Shown("Settings") && !_garage.Shown("MainMenu"), "settings replace the main menu");
        _garage.Click("SettingsClose");
        Assert.True(_garage.Shown("MainMenu") && !_garage.Shown("Settings"), "closing settings returns to the main menu");

        _garage.Click("MenuShop");
        // The shop button opens the object named EnoughMoney, the name that the purchase tests use
        // for the refusal panel.
        Assert.True(_garage.Shown("EnoughMoney"));
        Assert.Contains("Shop", AnalyticsLog.Local.Names);
        _garage.Click("EnoughMoneyOk");
        Assert.False(_garage.Shown("EnoughMoney"));
    }

    [Fact]
    public void TheQuitButtonAsksTheGameToQuit()
    {
        _garage.Click("MenuQuit");
        // Only the request is checked; the test process itself keeps running.
        Assert.True(_garage.Run.QuitRequested);
    }
}

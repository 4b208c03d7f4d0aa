/*
 * Checks three edge cases on the code-built garage: buying straight after switching car, restoring
 * the music toggle, and a part with no price. Each test prepares Prefs or hooks, calls Load, and
 * then calls the menu's methods directly instead of clicking.
 */
using Ironroad.Game.Tests.GarageSetup.Fixtures;

namespace Ironroad.Game.Tests.GarageSetup.Regression;

public sealed class TuningRegressionTests : IDisposable
{
    private readonly TuningGarage _garage = new();

    public void Dispose() => _garage.Dispose();

    [Fact]
    public void AnUpgradeRightAfterBrowsingBuysTheNextLevelOfTheCarNowShown()
    {
        Prefs.SetInt("Engine0", 5);
        var menu = _garage.Load();
        Prefs.SetFloat("DriftCoin", 10000f);
        Assert.Equal(5, menu.tEngine);

        // No frame in between: last frame's level belongs to car 0.
        menu.NextCar();
        menu.EngineUpgrade();

        // Car 1 goes from level 0 to 1 for LevelPrice(0) = 100, leaving 9900. Using car 0's level
        // 5 would have given another level and price.
        Assert.Equal(1, Prefs.GetInt("Engine1"));
        Assert.Equal(5, Prefs.GetInt("Engine0"));
        Assert.Equal(10000f - TuningGarage.LevelPrice(0), Prefs.GetFloat("DriftCoin"));
    }

    [Fact]
    public void RestoringAMusicToggleThatStartsOffPlaysNoSecondTrack()
    {
        // The test garage builds its settings toggles off: the restore switches music on after the music start.
        var menu = _garage.Load();
        Assert.True(menu.menuGUI.music!.IsOn);
        int playing = 0;
        foreach (var track in menu.tracks) if (track!.IsPlaying) playing++;
        Assert.Equal(1, playing);
    }

    [Fact]
    public void PartsWithoutAPriceInTheRosterAreNotSoldAndTheRefreshKeepsRunning()
    {
        // Added after the fixture's own hook, so it runs second and replaces the one-price array.
        // It must be in place before Load.
        _garage.World.ConfigureCar += (i, entry) => entry.TCSPrice = [];
        var menu = _garage.Load();
        Prefs.SetFloat("DriftCoin", 10000f);
        menu.buyTCS();
        _garage.Frame();
        Assert.Equal(0, Prefs.GetInt("TCS0"));
        Assert.Equal(10000f, Prefs.GetFloat("DriftCoin"));
        Assert.False(menu.menuPanels.EnoughMoney!.ActiveSelf, "an unsold part is not a refusal");
        Assert.Equal("", menu.menuGUI.TCSPrice!.Value);
        // An exception in a per-frame hook would be counted here.
        Assert.Equal(0, _garage.World.Run.HookErrors);
    }
}

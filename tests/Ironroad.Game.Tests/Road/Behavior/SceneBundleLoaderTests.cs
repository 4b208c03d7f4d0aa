/*
 * Follows a bundle launch from the garage menu through LoadAssetsBundle: the panel appears, the
 * scene counter goes from 1 to 2 on delivery, and the menu's level flag decides whether a scene is
 * launched. StartGarage comes first in the tests that launch, since the loader and the menu are
 * reached through the garage. Prefs hold the counters and the rating, and the server is stopped to
 * reach the failure path.
 */
using Ironroad.Game.Car;
using Ironroad.Game.Content;
using Ironroad.Game.Run;

namespace Ironroad.Game.Tests.Road.Behavior;

/// <summary>The garage's scene bundle loader: delivery, counter raise and hand-over, and a failed download.</summary>
public sealed class SceneBundleLoaderTests : IDisposable
{
    private readonly RoadWorld _world = new();

    public void Dispose() => _world.Dispose();

    private MainMenuManager StartGarage()
    {
        _world.Run.Scenes.LoadNow(SceneNames.Garage);
        _world.Frames(1);
        return _world.Menu;
    }

    [Fact]
    public void AnArenaLaunchDownloadsRaisesTheCounterAndOpensTheSceneWithTheCarAtItsStart()
    {
        var menu = StartGarage();
        int rating = Prefs.GetInt(Keys.Rating);
        menu.arena2_from_bundle();
        // The task shows the panel once the bundle cache is ready, and the download takes frames after that: the
        // panel is up before the scene opens.
        var panel = LoadAssetsBundle.manage!.loadingPanel!;
        // The scene opening also ends this wait, so a panel that never showed fails at the next
        // assertion with its own message instead of running out of time.
        _world.Until(() => panel.ActiveSelf || _world.Run.Scenes.ActiveName != SceneNames.Garage, "the loader's panel");
        Assert.True(panel.ActiveSelf, "the loader shows its panel while the counter reads 1");
        _world.Until(() => _world.Run.Scenes.ActiveName == SceneNames.Arena1, "the scene _arena_1 to open");
        _world.Frames(2);
        Assert.Equal(2, Prefs.GetInt(Keys.CounterArena1));
        Assert.True(MainMenuManager.manage!.isArena2, "the arena 2 flag is set");
        var car = CarSpawnNew.manage!.InstantiatedCar!;
        Assert.True(Vector3.Distance(new Vector3(-66.5f, 3.95f, -66.9f), car.Transform.Position) < 0.6f, $"the car starts at the arena's start, not {car.Transform.Position}");
        // Measured against the rating read before the launch, so a raise of 2 is checked whatever
        // value was saved.
        Assert.Equal(rating + 2, Prefs.GetInt(Keys.Rating));
    }

    [Fact]
    public void AnArenaTaskWithNoLevelFlagRaisesItsCounterAndLaunchesNothing()
    {
        StartGarage();
        // The loader is called directly here, without a menu launcher, so the test sets the
        // counter's starting value of 1 itself.
        Prefs.SetInt(Keys.CounterArena3, 1);
        var loader = LoadAssetsBundle.manage!;
        loader.LoadArena3();
        _world.Until(() => Prefs.GetInt(Keys.CounterArena3) == 2, "the arena3 counter to rise");
        // Two more frames give a wrongly triggered launch the chance to show before the scene is
        // checked.
        _world.Frames(2);
        Assert.Equal(SceneNames.Garage, _world.Run.Scenes.ActiveName);
        Assert.Equal(SceneNames.Arena3, loader.sceneNameArena3);
    }

    [Fact]
    public void AFailedDownloadKeepsTheCounterAtOneAndThePanelCanBeClosed()
    {
        var menu = StartGarage();
        _world.Content.StopServer();
        try
        {
            menu.level_city_from_bundle();
            var loader = LoadAssetsBundle.manage!;
            _world.Until(() => loader.failedNotice!.ActiveSelf, "the failure notice");
            Assert.Equal(1, Prefs.GetInt(Keys.CounterCitySingle));
            Assert.False(menu.isCity, "no hand-over happened");
            Assert.True(loader.loadingPanel!.ActiveSelf, "the panel stays up with the error");
            Assert.Contains("could not be downloaded", loader.failedText!.Value);

            loader.failedNotice!.ClickChild("CloseLoadingPanel");
            Assert.False(loader.loadingPanel.ActiveSelf, "the close button takes the panel away");

            _world.Content.StartServer();
            menu.level_city_from_bundle();
            _world.Until(() => _world.Run.Scenes.ActiveName == SceneNames.CitySingle, "the city to open once the server is back");
        }
        finally
        {
            // On the passing path the server is already running here, so StartServer has to accept
            // a repeated call.
            _world.Content.StartServer();
        }
    }

    /// <summary>
    /// 0.125 and 0.375 are exact in binary and therefore true ties: 0.125 lies between 0.12 and
    /// 0.13 and goes to the even 12, 0.375 between 0.37 and 0.38 and goes to 38.
    /// </summary>
    [Theory]
    [InlineData(0f, "0%")]
    [InlineData(0.57f, "57%")]
    [InlineData(0.125f, "12%")]   // two decimals, ties to even
    [InlineData(0.375f, "38%")]
    [InlineData(1f, "100%")]
    public void TheProgressLabelShowsWholePercent(float progress, string expected) =>
        Assert.Equal(expected, LoadAssetsBundle.PercentText(progress));
}

internal static class ClickExtensions
{
    /// <summary>Clicks the button named <paramref name="name"/> under <paramref name="root"/>, as the scenario driver does.</summary>
    public static void ClickChild(this GameObject root, string name)
    {
        // A missing child is reported by name, while a child without a Button ends in a null
        // reference on the next line.
        var target = root.Transform.Find(name) ?? throw new InvalidOperationException($"No '{name}' under {root.Name}.");
        target.GameObject.GetComponent<Ironroad.Engine.Ui.Button>()!.Click();
    }
}

/*
 * Plays reward videos in the garage scene and checks what each one pays out. Start builds the
 * garage, takes the manager that the scene leaves in the static AdManager.manage and runs frames
 * until its service is ready, so it has to come before any click. WatchToTheEnd then runs frames
 * until the video has closed, and payouts are checked after that.
 */
using Ironroad.Engine.Ui;
using Ironroad.Game.Run;
using Ironroad.Game.Services;
using Ironroad.Game.Tests.Extras;

namespace Ironroad.Game.Tests.Adverts.EndToEnd;

/// <summary>The garage's advert offers in the real "garage" scene (built in code and read back from scene data).</summary>
public sealed class GarageAdvertTests : IDisposable
{
    private MenuExtrasGarage? _game;

    public void Dispose()
    {
        _game?.Dispose();
        AdManager.manage = null;
    }

    private AdManager Start(bool fromSceneData)
    {
        // Cleared before the scene is built, so the manager read below can only come from this
        // garage, and a scene without one fails here.
        AdManager.manage = null;
        _game = new MenuExtrasGarage(fromSceneData: fromSceneData);
        var manager = AdManager.manage ?? throw new InvalidOperationException("The garage has no advert manager.");
        _game.FramesUntil(() => manager.Service!.IsReady(), 3f, "the advert service getting ready");
        return manager;
    }

    private void WatchToTheEnd(AdManager manager) =>
        _game!.FramesUntil(() => !manager.Service!.IsShowing, 10f, "the end of the video");

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void TheCoinOfferFliesTwentyFiveCoinsAndCredits3500(bool fromSceneData)
    {
        var manager = Start(fromSceneData);
        float before = _game!.Coins;
        _game.Click("AdsCoinOffer");
        Assert.True(manager.isAdsShop && manager.Service!.IsShowing, "Expected the top bar's offer to start a coin video.");
        WatchToTheEnd(manager);
        // Stops just past the 0.5 s mark, while the coin images are out but nothing is credited.
        // The later 1.2 s brings the total to 1.72 s, just past the credit at 1.7 s.
        _game.Seconds(0.52f);
        Assert.True(_game.LiveRewardCoins == AdRewards.ShopCoinImages, $"Expected 25 coin images 0.5 s after the result, got {_game.LiveRewardCoins}.");
        Assert.True(_game.Coins == before, "Expected no coins credited before 1.7 s.");
        _game.Seconds(1.2f);
        Assert.True(_game.Coins == before + 3500f, $"Expected 3500 coins credited 1.7 s after the result, got {_game.Coins - before}.");
    }

    [Fact]
    public void TheEnergyOfferSetsEnergyAndSpendsItsButtonForGood()
    {
        var manager = Start(fromSceneData: false);
        _game!.Menu.menuPanels.EnoughMoney!.SetActive(true);
        _game.Frame();
        _game.Click("adsEnergyBtn");
        Assert.True(manager.isAdsEnergyInShop, "Expected the energy button to request the energy video.");
        WatchToTheEnd(manager);
        var energy = _game.Widget<Button>("adsEnergyBtn");
        Assert.True(Prefs.GetInt(Keys.Energy) == 25 && !energy.Interactable, "Expected \"Energy\" 25 and the button spent.");
        Assert.True(_game.Widget<AudioSource>("Purchased").IsPlaying, "Expected the purchase sound.");

        _game.FramesUntil(() => manager.Service!.IsReady(), 3f, "the advert service getting ready again");
        // Zeroed so that an energy request left over from the first video would show up as 25
        // again. The 2 s wait below outlasts the 1.7 s credit delay.
        Prefs.SetInt(Keys.Energy, 0);
        _game.Click("AdsCoinOfferShop");
        WatchToTheEnd(manager);
        _game.Seconds(2f);
        Assert.True(Prefs.GetInt(Keys.Energy) == 0, "Expected a coin video to leave \"Energy\" alone.");
    }
}

/*
 * Plays one long session in a garage that was written to scene data and read back: a claim, a
 * roulette spin, then a card pack. The steps depend on each other, since the final balance
 * includes both the claim and the spin.
 */
using Ironroad.Engine.Ui;
using Ironroad.Game.Garage;
using Ironroad.Game.Run;

namespace Ironroad.Game.Tests.Extras.EndToEnd;

/// <summary>The garage's extras as the game meets them: the scene written to scene data and read back.</summary>
public sealed class MenuExtrasSceneDataTests : IDisposable
{
    private readonly MenuExtrasGarage _game = new(fromSceneData: true);

    public void Dispose() => _game.Dispose();

    [Fact]
    public void ASpinAClaimAndAPackWorkFromSceneData()
    {
        var coins = _game.Coins;
        // Starts the tokens at zero, so the claim must leave exactly one, which the panel then
        // shows as "1".
        Prefs.SetInt(Keys.ArenaWinsLevel1, 0);
        _game.Click("RewardButton");
        Assert.Equal(1, Prefs.GetInt(Keys.ArenaWinsLevel1));
        Assert.Equal(24f * 3600f * 1000f, _game.Reward.msToWait);

        _game.Click("AchivOpen");
        Assert.Equal("1", _game.Widget<Text>("AchivText").Value);
        _game.Click("caseBtn");
        _game.FramesUntil(() => _game.Shown("dropPanel"), 40f, "the strip stopping on an item");
        var item = _game.Roulette.ItemUnderPointer()!;
        Assert.Contains(item.Tag, new[] { "5000", "10000", "20000", "50000", "1000000", "lp750" });
        // Lets the delayed payouts land before the balance is compared.
        _game.Seconds(2f);
        // The tag doubles as the coin amount, so "20000" adds 20000, while "lp750" adds no coins.
        float prize = item.Tag == "lp750" ? 0f : float.Parse(item.Tag, System.Globalization.CultureInfo.InvariantCulture);
        Assert.Equal(coins + 10000f + prize, _game.Coins);
        _game.Click("DropPanelClose");
        _game.Click("Quit");

        _game.Click("OpenCaseButton1");
        var pack = _game.Run.FindFirst<CaseManager>()!;
        Assert.Equal(3, pack.quantity);
        _game.Click("ExitPanels");
        Assert.False(pack.IsAlive, "the pack's own exit button is expected to close it");
    }
}

/*
 * Plays the casino roulette through the garage's own buttons and checks what a spin costs, where
 * it stops and what it pays. SpinToStop is the shared path: it grants one token, opens a case and
 * runs frames until the prize panel appears, and that moment is the zero point for the delays
 * checked afterwards. Tokens and crowns live in Prefs, while coins are read from the game. Tests
 * that need a certain prize retag the strip's templates before spinning, and the last test checks
 * the weight bands without a scene.
 */
using Ironroad.Game.Garage;
using Ironroad.Game.Run;

namespace Ironroad.Game.Tests.Extras.Behavior;

/// <summary>The casino roulette of the real garage scene: tokens, the spin, the pointer and the prize.</summary>
public sealed class CasinoRouletteTests : IDisposable
{
    private readonly MenuExtrasGarage _game = new();

    public void Dispose() => _game.Dispose();

    /// <summary>
    /// Counts only live children, so items destroyed on closing do not count even if the strip
    /// still lists them.
    /// </summary>
    private int StripItems()
    {
        var strip = _game.Roulette.sp!.Transform;
        int n = 0;
        for (int i = 0; i < strip.ChildCount; i++) if (strip.GetChild(i).GameObject.IsAlive) n++;
        return n;
    }

    /// <summary>Opens a case with one token and runs until the strip has stopped on an item; returns that item.</summary>
    private GameObject SpinToStop()
    {
        // The token must be there before the click, because opening the case spends it; each call
        // therefore leaves the count at 0.
        Prefs.SetInt(Keys.ArenaWinsLevel1, 1);
        _game.Click("AchivOpen");
        _game.Click("caseBtn");
        int frames = _game.FramesUntil(() => _game.Shown("dropPanel"), 40f, "the strip stopping on an item");
        // Together with the distance check below, this rules out a strip that shows the prize
        // panel without having slid.
        Assert.True(frames > 30, "the strip is expected to slide a while before it stops");
        Assert.True(_game.Roulette.sp!.Transform.LocalPosition.X < CaseScript.StripStart.X - 500f, "the strip is expected to have slid left");
        return _game.Roulette.ItemUnderPointer() ?? throw new InvalidOperationException("Stopped with no item under the pointer.");
    }

    [Fact]
    public void ASpinIsRefusedAtZeroTokensAndSpendsNothing()
    {
        Prefs.SetInt(Keys.ArenaWinsLevel1, 1);
        _game.Click("AchivOpen");
        _game.Click("caseBtn");
        Assert.Equal(0, Prefs.GetInt(Keys.ArenaWinsLevel1));
        Assert.True(_game.Widget<AudioSource>("CasinoOpen").IsPlaying, "an opened case plays the sound of \"CasinoOpen\"");
        Assert.Equal("0", _game.Widget<Ironroad.Engine.Ui.Text>("AchivText").Value);
        Assert.Equal(CaseScript.ItemsPerSpin, StripItems());

        // Close the roulette, then try again with no token left.
        _game.Click("Quit");
        // Emptied here so that the exact event list below holds only what the refused click
        // logged.
        AnalyticsLog.Local.Clear();
        _game.Click("caseBtn");
        Assert.True(_game.Shown("CasionCoinNotEnough"), "with no token the not-enough panel is expected");
        Assert.False(_game.Shown("CasePanel"), "with no token the roulette is expected to stay closed");
        Assert.Equal(0, Prefs.GetInt(Keys.ArenaWinsLevel1));
        Assert.Equal(0, StripItems());
        Assert.Equal(["CasionCoinNotEnough"], _game.Events);
        Assert.True(_game.Widget<AudioSource>("CasinoOpenDenied").IsPlaying, "a refused case plays the sound of \"CasinoOpenDenied\"");

        _game.Click("CasinoCoinsDenied");
        Assert.False(_game.Shown("CasionCoinNotEnough"), "OK is expected to hide the not-enough panel");

        // Brings the notice back first, so that closing the casino has both the notice and the
        // panel to hide.
        _game.Click("caseBtn");
        _game.Click("AchivClose");
        Assert.False(_game.Shown("CasionCoinNotEnough") || _game.Shown("AchivmentPanel"), "closing the casino hides the notice and the panel");
        Assert.Equal("AchiClose", _game.Events[^1]);
    }

    [Fact]
    public void ACrownCaseSpendsACrownAndANegativeCrownCountShowsZero()
    {
        // Opening the panel corrects the stored value as well as the label: -3 becomes 0 in Prefs,
        // and the crown case is then refused.
        Prefs.SetInt(Keys.Crown, -3);
        _game.Click("AchivOpen");
        Assert.Equal("0", _game.Widget<Ironroad.Engine.Ui.Text>("CrownText").Value);
        Assert.Equal(0, Prefs.GetInt(Keys.Crown));
        _game.Click("caseBtn_crown");
        Assert.True(_game.Shown("CasionCoinNotEnough"), "a crown count of 0 refuses the crown case");

        Prefs.SetInt(Keys.Crown, 2);
        // Five tokens are set beside the two crowns to show that a crown case takes one crown and
        // leaves the tokens alone.
        Prefs.SetInt(Keys.ArenaWinsLevel1, 5);
        _game.Click("caseBtn_crown");
        Assert.Equal(1, Prefs.GetInt(Keys.Crown));
        Assert.Equal(5, Prefs.GetInt(Keys.ArenaWinsLevel1));
        Assert.Equal("1", _game.Widget<Ironroad.Engine.Ui.Text>("CrownText").Value);
        Assert.Contains("CaseOPEN", _game.Events);
        Assert.Contains("CasinoAchiv#2_play", _game.Events);
    }

    [Fact]
    public void ThePrizeIsTheItemUnderThePointerAndIsPaidOnceWithTheCoinsAfterTheirDelays()
    {
        // Every item of the strip a million: the stop pays the kind under the pointer, whichever item that is.
        var before = _game.Coins;
        var item = SpinToStop();
        // The strip must be at rest here, or the item under the pointer could still change after
        // it was read.
        Assert.Equal(0f, _game.Roulette.speed);
        var tag = item.Tag;
        // The car tag and any unlisted tag are worth no coins, so for them the balance must stay
        // unchanged throughout.
        float prize = tag switch { "5000" => 5000f, "10000" => 10000f, "20000" => 20000f, "50000" => 50000f, "1000000" => 1000000f, _ => 0f };
        Assert.Contains(tag == "lp750" ? "CasinoWin -> lamba" : $"CasinoWin -> {tag}$", _game.Events);

        // The settling step keeps running until the prize panel closes; the credit comes once, 1.7 s after the stop.
        _game.Seconds(1.6f);
        Assert.Equal(before, _game.Coins);
        // This reaches 1.8 s after the stop, just past the credit. The 3 s that follow would
        // reveal a second payment.
        _game.Seconds(0.2f);
        Assert.Equal(before + prize, _game.Coins);
        _game.Seconds(3f);
        Assert.Equal(before + prize, _game.Coins);

        _game.Click("DropPanelClose");
        Assert.True(_game.Roulette.isClosed, "closing the prize panel makes the roulette idle");
    }

    [Theory]
    [InlineData("5000", 5000f)]
    [InlineData("10000", 10000f)]
    [InlineData("20000", 20000f)]
    [InlineData("50000", 50000f)]
    [InlineData("1000000", 1000000f)]
    [InlineData("lp750", 0f)]
    [InlineData("nothing", 0f)]
    public void EachTagPaysItsPrizeWithTheCoinEffectAtSevenTenthsAndTheCreditAtOnePointSeven(string tag, float prize)
    {
        // With one tag on every template, the prize is known whichever item stops under the
        // pointer.
        foreach (var template in _game.Roulette.itemTemplates) template!.Tag = tag;
        var before = _game.Coins;
        SpinToStop();
        long stopFrame = _game.Run.Clock.FrameCount;

        // The steps bracket both delays: 0.65 s and 0.75 s lie around the coin effect at 0.7 s,
        // then 1.65 s and 1.75 s around the credit at 1.7 s. Longer steps would no longer pin the
        // times.
        _game.Seconds(0.65f);
        Assert.Equal(0, _game.LiveRewardCoins);
        _game.Seconds(0.1f);
        // The number of effect coins is 35 for any paying tag, whatever the amount; a prize of 0
        // shows none.
        Assert.Equal(prize > 0f ? 35 : 0, _game.LiveRewardCoins);
        _game.Seconds(0.9f);
        Assert.Equal(before, _game.Coins);
        _game.Seconds(0.1f);
        Assert.Equal(before + prize, _game.Coins);
        Assert.True(_game.Run.Clock.FrameCount - stopFrame >= 100, "the credit is expected 1.7 s after the stop");
        if (tag == "lp750") Assert.Contains("CasinoWin -> lamba", _game.Events);
        if (tag == "nothing") Assert.DoesNotContain(_game.Events, e => e.StartsWith("CasinoWin", StringComparison.Ordinal));
    }

    [Fact]
    public void TheCarPrizePlaysItsSoundHalfASecondLaterAndChangesNoOwnership()
    {
        foreach (var template in _game.Roulette.itemTemplates) template!.Tag = "lp750";
        // Read before the spin, so the comparison at the end holds whether or not the car was
        // already owned.
        int owned = Prefs.GetInt(Keys.BoughtCar + "7");
        SpinToStop();
        _game.Seconds(0.4f);
        // Watches the scheduled call rather than the sound: still pending at 0.4 s, no longer
        // pending at 0.6 s.
        Assert.True(_game.Roulette.IsInvoking(nameof(CaseScript.WinLambo)), "the car prize sound is expected to wait 0.5 s");
        _game.Seconds(0.2f);
        Assert.False(_game.Roulette.IsInvoking(nameof(CaseScript.WinLambo)), "the car prize sound is expected to have played by 0.6 s");
        Assert.Equal(owned, Prefs.GetInt(Keys.BoughtCar + "7"));
    }

    [Fact]
    public void ClosingTheRouletteEmptiesTheStripAndTheNextSpinStartsFaster()
    {
        SpinToStop();
        _game.Click("DropPanelClose");
        _game.Click("Quit");
        // Runs a frame after Quit before the strip is counted and the speed is read.
        _game.Frame();
        Assert.Equal(0, StripItems());
        Assert.True(_game.Roulette.closeCase, "closing sets the faster start for later spins");
        Assert.Equal(0f, _game.Roulette.speed);

        // SpinToStop used up its token, so the second spin needs a new one.
        Prefs.SetInt(Keys.ArenaWinsLevel1, 1);
        // Called directly with no frame run afterwards, so the check reads the starting speed
        // before the strip has moved. It is negative because the strip slides left.
        _game.Roulette.caseBtn(0);
        Assert.Equal(-2000f, _game.Roulette.speed);
        Assert.Equal(CaseScript.ItemsPerSpin, StripItems());
    }

    [Fact]
    public void APrizeWonJustBeforeLeavingTheMenuIsStillCredited()
    {
        foreach (var template in _game.Roulette.itemTemplates) template!.Tag = "50000";
        var before = _game.Coins;
        SpinToStop();
        // At 0.5 s neither the coin effect nor the credit is due, so the payment is still pending
        // when the scene changes.
        _game.Seconds(0.5f);
        _game.Run.Scenes.LoadNow(SceneNames.LevelTopSpeedTest);
        // Brings the total to 2.5 s, well past the 1.7 s credit, which must therefore outlive the
        // garage scene.
        _game.Seconds(2f);
        Assert.Equal(before + 50000f, _game.Coins);
    }

    /// <summary>
    /// Each pair of draws sits on both sides of a band edge, and the upper edge belongs to the
    /// lower kind: 7000 is still kind 0, 7001 is kind 1. Over draws 0 to 9999 the kinds 0 to 5 hold
    /// 7001, 2000, 800, 150, 30 and 19 numbers.
    /// </summary>
    [Theory]
    [InlineData(0, 0)]
    [InlineData(7000, 0)]
    [InlineData(7001, 1)]
    [InlineData(9000, 1)]
    [InlineData(9001, 2)]
    [InlineData(9800, 2)]
    [InlineData(9801, 3)]
    [InlineData(9950, 3)]
    [InlineData(9951, 4)]
    [InlineData(9980, 4)]
    [InlineData(9981, 5)]
    [InlineData(9999, 5)]
    public void DrawsPickItemKindsByTheirWeightBands(int draw, int kind) => Assert.Equal(kind, CaseScript.KindOf(draw));
}

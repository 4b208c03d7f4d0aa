/*
 * Checks the daily reward by driving the real garage scene one 60 Hz frame at a time while a fake
 * clock supplies the time of day. Frames move the delayed payouts, and only Clock.Advance moves
 * the countdown, so a test must step both where both matter. A claim goes in through the button,
 * and its results are read back from the saved preferences, the timer text and the analytics log.
 * Restarting the game on the same preference store shows what outlives a session.
 */
using Ironroad.Engine.Ui;
using Ironroad.Game.Garage;
using Ironroad.Game.Run;

namespace Ironroad.Game.Tests.Extras.Behavior;

/// <summary>The daily reward of the real garage scene, on a fake local clock.</summary>
public sealed class DailyRewardTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so each one starts with an
    /// empty preference store and the clock at its start time.
    /// </summary>
    private readonly MenuExtrasGarage _game = new();

    public void Dispose() => _game.Dispose();

    private Button Button => _game.Widget<Button>("RewardButton");
    private string Timer => _game.Reward.Timer!.Value;

    [Fact]
    public void AFreshInstallationIsReadyAtOnce()
    {
        _game.Frame();
        Assert.True(Button.Interactable, "with no claim saved the reward is expected to be ready");
        Assert.Equal(Daily.ReadyText, Timer);
        Assert.True(Button.GetComponent<Animator>()!.GetBool("push"), "a ready button is expected to be pushed");
    }

    [Fact]
    public void AClaimPaysATokenAtOnceCoinsAfterOnePointSevenAndTheCoinEffectAfterHalfASecond()
    {
        var coins = _game.Coins;
        int tokens = Prefs.GetInt(Keys.ArenaWinsLevel1);
        _game.Click("RewardButton");
        Assert.Equal(tokens + 1, Prefs.GetInt(Keys.ArenaWinsLevel1));
        Assert.Equal(["Daily Reward"], Filter(_game.Events, "Daily Reward"));
        Assert.False(Button.Interactable, "a claim locks the button");
        // The claim is saved as the clock's tick count in plain decimal digits. The fake clock's
        // local zone is UTC, so local time equals Clock.Now.
        Assert.Equal(((ulong)_game.Clock.Now.Ticks).ToString(System.Globalization.CultureInfo.InvariantCulture), Prefs.GetString(Keys.LastOpen));

        // Click has already run one frame, so the checks fall at about 0.47, 0.57, 1.62 and 1.77
        // s, on either side of the 0.5 s and 1.7 s marks.
        _game.Seconds(0.45f);
        Assert.Equal(0, _game.LiveRewardCoins);
        _game.Seconds(0.1f);
        Assert.Equal(25, _game.LiveRewardCoins);
        _game.Seconds(1.05f);
        Assert.Equal(coins, _game.Coins);
        _game.Seconds(0.15f);
        Assert.Equal(coins + 10000f, _game.Coins);
    }

    [Fact]
    public void TheRewardComesOncePerDayAcrossARestartOfTheGame()
    {
        _game.Click("RewardButton");
        _game.Seconds(2f);
        var coins = _game.Coins;
        // Read after the first claim, so the refused claim below must leave this number as it is.
        int tokens = Prefs.GetInt(Keys.ArenaWinsLevel1);

        _game.Clock.Advance(TimeSpan.FromHours(23));
        _game.Restart();
        _game.Frame();
        Assert.False(Button.Interactable, "23 hours after a claim the reward is expected to stay locked after a restart");
        Assert.Equal("1:00:00", Timer);
        // Calls the reward directly instead of through the locked button, so the refusal has to
        // come from the reward itself.
        _game.Reward.Click();
        _game.Seconds(2f);
        Assert.Equal(tokens, Prefs.GetInt(Keys.ArenaWinsLevel1));
        Assert.Equal(coins, _game.Coins);

        _game.Clock.Advance(TimeSpan.FromHours(1) + TimeSpan.FromSeconds(1));
        _game.Frame();
        Assert.True(Button.Interactable, "a day after the claim the reward is expected to be ready again");
        Assert.Equal(Daily.ReadyText, Timer);
        _game.Click("RewardButton");
        Assert.Equal(tokens + 1, Prefs.GetInt(Keys.ArenaWinsLevel1));
    }

    [Fact]
    public void TheCountdownRunsDownAndUnlocksOnceTheWaitHasPassed()
    {
        _game.Reward.msToWait = 10000f;
        _game.Click("RewardButton");
        // 1 ms after the claim 9999 ms are left, shown as 9 s because fractions are cut off. After
        // 9001 ms the text is already zero, but 999 ms remain and the lock holds. At 10001 ms the
        // time left is -1 ms and the button opens.
        _game.Clock.Advance(TimeSpan.FromMilliseconds(1));
        _game.Frame();
        Assert.Equal("0:00:09", Timer);
        _game.Clock.Advance(TimeSpan.FromMilliseconds(9000));
        _game.Frame();
        Assert.Equal("0:00:00", Timer);
        Assert.False(Button.Interactable, "with time left the button is expected to stay locked");
        _game.Clock.Advance(TimeSpan.FromMilliseconds(1000));
        _game.Frame();
        Assert.True(Button.Interactable, "the button is expected to unlock when the time left drops below zero");
    }

    [Theory]
    [InlineData(-1.0)]
    [InlineData(-24 * 365.0)]
    public void AClockSetBackBeforeTheClaimMakesTheRewardReady(double hours)
    {
        _game.Click("RewardButton");
        _game.Clock.Advance(TimeSpan.FromHours(hours));
        _game.Frame();
        Assert.True(Button.Interactable, "an earlier clock gives a huge unsigned difference: ready at once");
    }

    [Theory]
    [InlineData("")]
    [InlineData("yesterday")]
    [InlineData("-5")]
    public void AnUnreadableSavedClaimCountsAsNeverClaimed(string saved)
    {
        Prefs.SetString(Keys.LastOpen, saved);
        // The restart keeps the preference store, so the new game starts with this text already
        // saved. "-5" is a number, but not an unsigned tick count.
        _game.Restart();
        _game.Frame();
        Assert.True(Button.Interactable, $"a saved claim of '{saved}' is expected to count as none");
    }

    /// <summary>
    /// Fractions are dropped, not rounded, so 86399.5 stays at 23:59:59. 125 s is 2 minutes and 5
    /// seconds, with the hour left unpadded.
    /// </summary>
    [Theory]
    [InlineData(86399.5f, "23:59:59")]
    [InlineData(3600f, "1:00:00")]
    [InlineData(9.9f, "0:00:09")]
    [InlineData(0.5f, "0:00:00")]
    [InlineData(125f, "0:02:05")]
    public void TheCountdownShowsHoursThenTwoDigitMinutesAndSeconds(float seconds, string text) => Assert.Equal(text, Daily.Countdown(seconds));

    [Fact]
    public void CoinsOfAClaimJustBeforeLeavingTheMenuAreStillCredited()
    {
        var coins = _game.Coins;
        _game.Click("RewardButton");
        // The level loads one frame after the click, long before the 1.7 s payout, so the pending
        // credit has to survive the loss of the garage scene.
        _game.Run.Scenes.LoadNow(SceneNames.LevelTopSpeedTest);
        _game.Seconds(2f);
        Assert.Equal(coins + 10000f, _game.Coins);
    }

    /// <summary>
    /// Keeps repeated matches, so a claim that reported its event twice would fail the comparison.
    /// </summary>
    private static string[] Filter(string[] events, string name) => Array.FindAll(events, e => e == name);
}

using Ironroad.Engine.Ui;
using Ironroad.Game.Run;

namespace Ironroad.Game.Garage;

/// <summary>
/// The daily reward: a claim pays one case token at once and 10000 coins 1.7 s later, then locks the button and
/// counts down the waiting time. The moment of the last claim is kept under "lastOpen", so the wait runs on
/// while the game is closed.
/// </summary>
/// <remarks>The time of day comes from the engine's <see cref="WallClock"/>, which tests and scripts move. Main thread only.</remarks>
public class Daily : Component
{
    public const string ReadyText = "DAILY REWARD";
    public const float Coins = 10000f;

    /// <summary>The instance that woke last.</summary>
    public static Daily? manage;

    /// <summary>Waiting time in milliseconds.</summary>
    public float msToWait = 10000f;
    public Text? Timer;
    /// <summary>The claim button; its animator has the bool "push".</summary>
    public Button? RewardButton;
    /// <summary>The moment of the last claim, in ticks of local time.</summary>
    public ulong lastOpen;
    /// <summary>Tells the player what a claim paid; shown for <see cref="NoticeSeconds"/> after each claim.</summary>
    public GameObject? rewardNotice;
    public const float NoticeSeconds = 4f;

    private Animator? _push;
    private int _shownSeconds = int.MinValue;
    private int _creditsOwed;

    /// <summary>The current local time in ticks (100 ns since 1 January of year 1).</summary>
    public static ulong NowTicks => (ulong)WallClock.LocalNow.Ticks;

    protected override void OnWake() => manage = this;

    protected override void OnFirstFrame()
    {
        _push = RewardButton?.GetComponent<Animator>();
        // An empty or unreadable text counts as never claimed.
        lastOpen = ulong.TryParse(Prefs.GetString(Keys.LastOpen), System.Globalization.NumberStyles.None,
            System.Globalization.CultureInfo.InvariantCulture, out var saved) ? saved : 0UL;
        if (RewardButton is null) return;
        if (!isReady()) RewardButton.Interactable = false;
        if (!RewardButton.Interactable) _push?.SetBool("push", false);
    }

    /// <summary>Seconds left of the wait; below zero once it is over.</summary>
    /// <remarks>An unsigned difference: a clock set back before the last claim makes it huge, so the wait is over.</remarks>
    public float SecondsLeft => (msToWait - (float)((NowTicks - lastOpen) / 10000UL)) / 1000f;

    /// <summary>Whether the wait is over; when it is, the timer shows the ready text.</summary>
    public bool isReady()
    {
        if (SecondsLeft >= 0f) return false;
        if (Timer is not null) Timer.Value = ReadyText;
        _shownSeconds = int.MinValue;
        return true;
    }

    protected override void OnFrame()
    {
        if (RewardButton is null) return;
        if (RewardButton.Interactable)
        {
            _push?.SetBool("push", true);
            return;
        }
        float s = SecondsLeft;
        if (s < 0f)
        {
            RewardButton.Interactable = true;
            if (Timer is not null) Timer.Value = ReadyText;
            _shownSeconds = int.MinValue;
            _push?.SetBool("push", true);
            return;
        }
        int whole = (int)s;
        // The text changes once a second; rebuild it only then.
        if (whole == _shownSeconds || Timer is null) return;
        _shownSeconds = whole;
        Timer.Value = Countdown(s);
    }

    /// <summary>The countdown text of <paramref name="seconds"/> left: hours, then minutes and seconds as two digits.</summary>
    public static string Countdown(float seconds)
    {
        int h = (int)seconds / 3600;
        int r = (int)(seconds - h * 3600f);
        return string.Create(System.Globalization.CultureInfo.InvariantCulture, $"{h}:{r / 60:00}:{r % 60:00}");
    }

    /// <summary>Claims the reward. A locked button claims nothing.</summary>
    public void Click()
    {
        if (RewardButton is not null && !RewardButton.Interactable) return;
        AnalyticsLog.Send("Daily Reward");
        Prefs.SetInt(Keys.ArenaWinsLevel1, Prefs.GetInt(Keys.ArenaWinsLevel1) + 1);
        lastOpen = NowTicks;
        Prefs.SetString(Keys.LastOpen, lastOpen.ToString(System.Globalization.CultureInfo.InvariantCulture));
        if (RewardButton is not null) RewardButton.Interactable = false;
        GameObject.Find("Purchased")?.GetComponent<AudioSource>()?.Play();
        Invoke(nameof(latencySpawnCoin), 0.5f);
        Invoke(nameof(CashFlow), 1.7f);
        _creditsOwed++;
        _push?.SetBool("push", false);
        if (rewardNotice is not null)
        {
            rewardNotice.SetActive(true);
            CancelInvoke(nameof(HideRewardNotice));
            Invoke(nameof(HideRewardNotice), NoticeSeconds);
        }
    }

    public void HideRewardNotice() => rewardNotice?.SetActive(false);

    public void latencySpawnCoin() => MainMenuManager.manage?.animate(25);

    public void CashFlow()
    {
        Prefs.SetFloat(Keys.DriftCoin, Prefs.GetFloat(Keys.DriftCoin) + Coins);
        if (_creditsOwed > 0) _creditsOwed--;
    }

    // The claim is already saved: leaving the menu (or the game) before the delayed credit must not lose the coins.
    protected override void OnDestroyed() => SettleOwedCoins();
    protected override void OnQuit() => SettleOwedCoins();

    private void SettleOwedCoins()
    {
        if (_creditsOwed == 0) return;
        CancelInvoke(nameof(CashFlow));
        while (_creditsOwed > 0) CashFlow();
    }
}

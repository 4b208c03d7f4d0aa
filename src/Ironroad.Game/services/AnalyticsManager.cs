using Ironroad.Game.Content;
using Ironroad.Game.Run;

namespace Ironroad.Game.Services;

/// <summary>
/// The menu's analytics start-up: starts the client, counts menu starts, makes the one-time grants of a first
/// run, sends the application-lifecycle events and, at the first focus gain a menu visit sees, sets the per-run
/// counters back to 1. One fresh instance per load of the menu scene.
/// </summary>
public class AnalyticsManager : Component
{
    public const int FirstRunCoins = 10000;

    /// <summary>The instance that woke last.</summary>
    public static AnalyticsManager? manage;

    /// <summary>0 until this instance has handled its first focus change, then 1.</summary>
    public int count;
    /// <summary>True when this instance made the first-run grants.</summary>
    public bool isFirstActivate;

    [NonSerialized] public Dictionary<string, object> FirstTime = new() { ["First time"] = true };
    [NonSerialized] public Dictionary<string, object> SecondTime = new() { ["First time"] = false };

    protected override void OnWake()
    {
        manage = this;
        // Counters above 1 belong to an earlier run whose bundles are no longer loaded.
        RunCounters.SettleAtApplicationStart(GameObject.Runtime!);

        var client = AnalyticsLog.Client;
        client.SetDebugLogging(true);
        client.Initialise(AnalyticsSettings.ApiKey);

        Prefs.SetInt(Keys.AppActive, Prefs.GetInt(Keys.AppActive) + 1);

        if (Prefs.GetInt(Keys.FirstActive) == 0)
        {
            AnalyticsLog.Send("AppOpen", FirstTime);
            AnalyticsLog.Send("FirstTime");
            Prefs.SetFloat(Keys.DriftCoin, Prefs.GetFloat(Keys.DriftCoin) + FirstRunCoins);
            Prefs.SetInt(Keys.CounterCitySingle, 1);
            Prefs.SetString(Keys.Player, "Player" + GameRandom.Range(0, 9999).ToString(System.Globalization.CultureInfo.InvariantCulture));
            Prefs.SetInt(Keys.FirstActive, Prefs.GetInt(Keys.FirstActive) + 1);
            isFirstActivate = true;
        }

        var lobby = OnlineCityRequest.Published;
        if (lobby is not null && lobby.IsConnected && lobby.isCityLoadingBtnClicked)
            Prefs.SetInt(Keys.CounterAppActivate, Prefs.GetInt(Keys.CounterAppActivate) + 1);
    }

    protected override void OnFirstFrame() => AnalyticsLog.Send("SeenMainScreen");

    protected override void OnFocusChanged(bool focused)
    {
        if (!focused)
        {
            count = 1;
            return;
        }
        if (count != 0 || isFirstActivate) return;
        AnalyticsLog.Send("AppOpen", SecondTime);
        Log.Debug("OnApplicationFocusTrue");
        RunCounters.ResetAll();
        count = 1;
    }
}

using System.Collections;
using Ironroad.Game.Run;
using Ironroad.Services.Adverts;

namespace Ironroad.Game.Services;

/// <summary>
/// The one component that talks to the advertising service. Each rewarded request shows a video for one purpose
/// (garage coins, checkpoint time, lap-track revive, arena revive, crash recovery, garage energy) and marks that
/// purpose pending; when the video has been watched to the end, <see cref="HandleAdResult"/> pays every pending
/// purpose (see <see cref="AdRewards"/>). A skipped or failed video pays nothing and clears them all. The game runs
/// without interstitials: those requests return at once.
/// </summary>
/// <remarks>
/// Main thread. The service delivers each result on a frame after the show call, never inside it. The service is
/// the runtime's <see cref="AdvertService"/> frame system; when the host has not added one, the first manager to
/// wake adds a bare one (<see cref="ServiceFor"/>).
/// </remarks>
public class AdManager : Component
{
    public const string Placement = AdvertOptions.RewardedVideo;
    public const string BannerPlacement = AdvertOptions.Banner;
    public const float BannerRetrySeconds = 0.5f;

    /// <summary>The advert manager that woke last; every caller goes through it.</summary>
    public static AdManager? manage;

    /// <summary>The advertising game id, taken from the settings when the manager wakes.</summary>
    [NonSerialized] public string APP_KEY = "";

    /// <summary>Pending purposes: garage coins, checkpoint time, lap-track revive, arena revive, garage energy, crash recovery.</summary>
    [NonSerialized] public bool isAdsShop, isAds25Sec, isAdsEnergy, isAdsEnergyArena, isAdsEnergyInShop, isAdsForCarCrashed;

    private AdvertService? _service;
    private Action<ShowResult>? _onResult;

    /// <summary>The service this manager shows through.</summary>
    public AdvertService? Service => _service;

    /// <summary>The runtime's advert service, added (with default options) when the host has not added one.</summary>
    public static AdvertService ServiceFor(Runtime runtime) =>
        runtime.GetSystem<AdvertService>() ?? new AdvertService(new AdvertOptions(), runtime);

    protected override void OnWake()
    {
        manage = this;
        _onResult = HandleAdResult;
        APP_KEY = GameSettings.Current.Adverts.GameId;
        _service = ServiceFor(GameObject.Runtime!);
        _service.Initialize(APP_KEY, testMode: false);
    }

    // ---------- rewarded requests (bound to buttons) ----------

    public void ShowAdShop()
    {
        if (!Ready()) return;
        Log.Debug("ShowAdShop");
        Show();
        isAdsShop = true;
    }

    public void ShowAd25sec()
    {
        if (!Ready()) return;
        Show();
        isAds25Sec = true;
    }

    public void ShowAdForEnergy()
    {
        if (!Ready()) return;
        Show();
        isAdsEnergy = true;
    }

    public void ShowAdForEnergyArena()
    {
        if (!Ready()) return;
        Show();
        isAdsEnergyArena = true;
    }

    public void ShowAdForCarCrashed()
    {
        if (!Ready()) return;
        Show();
        isAdsForCarCrashed = true;
    }

    public void ShowAdForEnergyInShop()
    {
        if (!Ready()) return;
        Show();
        isAdsEnergyInShop = true;
    }

    // ---------- interstitials: the game shows none ----------

    public void ShowInterstatial() { }

    public void ShowAdDefault() { }

    // ---------- the result ----------

    /// <summary>Pays every pending purpose for a finished video, in a fixed order; clears them all otherwise.</summary>
    public void HandleAdResult(ShowResult result)
    {
        // A result that comes back after this manager's scene is gone has nothing left to pay into.
        if (!IsAlive) return;
        switch (result)
        {
            case ShowResult.Finished:
                // Each flag is cleared before its reward runs, so a reward step that fails cannot be paid twice.
                if (isAdsShop) { isAdsShop = false; AdRewards.GarageCoins(this); }
                if (isAds25Sec) { isAds25Sec = false; AdRewards.CheckpointTime(); }
                if (isAdsEnergy) { isAdsEnergy = false; AdRewards.LapTrackRevive(); }
                if (isAdsEnergyArena) { isAdsEnergyArena = false; AdRewards.ArenaRevive(); }
                if (isAdsForCarCrashed) { isAdsForCarCrashed = false; AdRewards.CrashRecovery(); }
                if (isAdsEnergyInShop) { isAdsEnergyInShop = false; AdRewards.GarageEnergy(); }
                break;
            case ShowResult.Skipped:
            case ShowResult.Failed:
                ClearPurposes();
                break;
        }
    }

    public void ClearPurposes()
    {
        isAdsShop = false;
        isAds25Sec = false;
        isAdsEnergy = false;
        isAdsEnergyArena = false;
        isAdsEnergyInShop = false;
        isAdsForCarCrashed = false;
    }

    // ---------- delayed steps of the garage coins ----------

    public void latencySpawnCoin()
    {
        if (MainMenuManager.manage is { IsAlive: true } record) record.animate(AdRewards.ShopCoinImages);
    }

    public void addCoinsOnShop()
    {
        Prefs.SetFloat(Keys.DriftCoin, Prefs.GetFloat(Keys.DriftCoin) + AdRewards.ShopCoins);
        AnalyticsLog.Send("3500$ - OnRewardedVideoFinished");
    }

    public void latencyCoinUpdate15() { }

    // ---------- banner ----------

    /// <summary>Waits until the service is ready (checking every 0.5 s), then shows the banner at the top left.</summary>
    public IEnumerator ShowBannerMainMenu()
    {
        while (_service is null || !_service.IsReady(BannerPlacement)) yield return Wait.Seconds(BannerRetrySeconds);
        _service.SetBannerPosition(BannerPosition.TopLeft);
        _service.Show(BannerPlacement);
    }

    public void ShowBannerCallback(ShowResult result)
    {
        switch (result)
        {
            case ShowResult.Failed: AnalyticsLog.Send("BannerFailed"); break;
            case ShowResult.Skipped: AnalyticsLog.Send("BannerSkipped"); break;
            case ShowResult.Finished: AnalyticsLog.Send("BannerCompleted"); break;
        }
    }

    public void ShowBanner() { }

    // ---------- the service's notices: logged only, not registered ----------

    public void OnAdsReady(string placement) => Log.Debug("Advert ready: " + placement);
    public void OnAdsError(string message) => Log.Debug("Advert error: " + message);
    public void OnAdsStart(string placement) => Log.Debug("Advert started: " + placement);
    public void OnAdsFinish(string placement) => Log.Debug("Advert finished: " + placement);

    private bool Ready() => _service is { IsInitialized: true } s && s.IsReady(Placement);

    private void Show() => _service!.Show(Placement, _onResult);
}

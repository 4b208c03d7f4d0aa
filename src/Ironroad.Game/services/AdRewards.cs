using Ironroad.Game.Car;
using Ironroad.Game.Modes;
using Ironroad.Game.Run;

namespace Ironroad.Game.Services;

/// <summary>
/// What a watched video pays for each purpose, and the calls it makes into the garage, the player car, the bots,
/// the result panels, the checkpoint race and the soundtrack. Each step acts on the instance its component
/// publishes; a target missing from the running scene (a bot, a panel, a zone, the car controller) is skipped and
/// the remaining steps still run.
/// </summary>
/// <remarks>Main thread, from <see cref="AdManager.HandleAdResult"/>.</remarks>
public static class AdRewards
{
    public const int ShopCoins = 3500;
    public const int ShopCoinImages = 25;
    public const float ShopCoinEffectDelay = 0.5f;
    public const float ShopCreditDelay = 1.7f;
    public const int ReviveHealth = 25;
    public const int CrashHealth = 25;
    public const int EnergyBonus = 25;
    public const string PurchasedSound = "Purchased";
    public const string CrashedKey = "crashed";

    /// <summary>The garage coin offer: the sound, the coin effect after 0.5 s and 3500 coins after 1.7 s — not in a level.</summary>
    public static void GarageCoins(AdManager manager)
    {
        // The run record outlives the menu: its mode flags still tell whether this is a level.
        if (MainMenuManager.manage is { } record && (record.isFreerideActive || record.isAllvsYou || record.isTopSpeedActive)) return;
        PlayPurchased();
        manager.Invoke(nameof(AdManager.latencySpawnCoin), ShopCoinEffectDelay);
        manager.Invoke(nameof(AdManager.addCoinsOnShop), ShopCreditDelay);
    }

    /// <summary>The checkpoint race goes on after its time-out.</summary>
    public static void CheckpointTime()
    {
        if (Live(Checkpoint.manage) is { } race) race.ContinueAdsForTimeCheckpoint();
        AnalyticsLog.Send("OnRewardedVideoForCheckpoint");
    }

    /// <summary>Free ride and survival: the car back with 25 more health, the three bots restarted, the lose panel hidden.</summary>
    public static void LapTrackRevive()
    {
        RevivePlayerCar();
        if (Live(CarAi.manage) is { } bot1) bot1.StartEngine();
        if (Live(CarAi1.manage) is { } bot2) bot2.StartEngine();
        if (Live(CarAi2.manage) is { } bot3) bot3.StartEngine();
        if (Live(CarManager.manage) is { } survival) Hide(survival.lose);
        AfterRevive();
        AnalyticsLog.Send("OnRewardedVideoForEnergy");
    }

    /// <summary>The arena: as the lap-track revive, with no bot restarted and the arena's lose panel hidden.</summary>
    public static void ArenaRevive()
    {
        RevivePlayerCar();
        if (Live(ArenaManager.manage) is { } arena) Hide(arena.lose);
        AfterRevive();
        AnalyticsLog.Send("OnRewardedVideoForEnergyArena");
    }

    /// <summary>The top-speed run's crash: health set to 25, sound and time resumed, the overlay hidden, the car lifted.</summary>
    public static void CrashRecovery()
    {
        var car = Live(CarDamage.manage);
        car?.StartEngine();
        AudioListener.Pause = false;
        Prefs.SetInt(CrashedKey, 0);
        if (car is not null)
        {
            car.isDead = false;
            car.energy = CrashHealth;
        }
        StartSoundtrackIfMusicOn();
        if (Live(LevelManager.manage) is { } overlay) Hide(overlay.Crashed);
        car?.ShowHealth();
        AnalyticsLog.Send("OnRewardedVideoForCrashCar");
        Time.Scale = 1f;
        PartDamageReset.AfterAdvert(hideRearSmoke: true);
        Live(GameCarController.manage)?.ResetCrashedCar();
    }

    /// <summary>The garage energy offer: every later level start adds 25 health; the offer's button is spent.</summary>
    public static void GarageEnergy()
    {
        Prefs.SetInt(Keys.Energy, EnergyBonus);
        PlayPurchased();
        if (MainMenuManager.manage is { IsAlive: true } record && record.menuGUI.adsEnergyBtn.Alive()) record.menuGUI.adsEnergyBtn!.Interactable = false;
    }

    /// <summary>25 more health on the label, the engine toggled back on, no longer wrecked.</summary>
    private static void RevivePlayerCar()
    {
        if (Live(CarDamage.manage) is not { } car) return;
        car.energy += ReviveHealth;
        car.ShowHealth();
        car.StartEngine();
        car.isDead = false;
    }

    /// <summary>The revives' closing steps: music, the car put back on the track, its part damage zones refilled.</summary>
    private static void AfterRevive()
    {
        StartSoundtrackIfMusicOn();
        Live(GameCarController.manage)?.ResetCarForCoin();
        PartDamageReset.AfterAdvert(hideRearSmoke: false);
    }

    private static void StartSoundtrackIfMusicOn()
    {
        if (Prefs.GetInt(Keys.Soundtrack) == 0 && Live(Pause.manage) is { } pause) pause.StartSoundtrack();
    }

    private static void PlayPurchased() => GameObject.Find(PurchasedSound)?.GetComponent<AudioSource>()?.Play();

    private static void Hide(GameObject? panel)
    {
        if (panel.Alive()) panel!.SetActive(false);
    }

    private static T? Live<T>(T? component) where T : Component => component is { IsAlive: true } ? component : null;
}

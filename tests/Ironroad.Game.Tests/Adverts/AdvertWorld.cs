using Ironroad.Engine.Ui;
using Ironroad.Game.Car;
using Ironroad.Game.Modes;
using Ironroad.Game.Run;
using Ironroad.Game.Services;
using Ironroad.Game.Tests.PlayerCar;
using Ironroad.Services.Adverts;

namespace Ironroad.Game.Tests.Adverts;

/// <summary>
/// A driving scene (or the garage) with the advert stand-in and an advert manager: a 1 s video that may be skipped
/// after 0.5 s, ready 0.1 s after start-up and after each video. Built on the player-car world (0.02 s frames).
/// </summary>
public sealed class AdvertWorld : IDisposable
{
    public const float VideoSeconds = 1f;

    public AdvertWorld(string scene = SceneNames.LevelLap6, Action<MainMenuManager>? flags = null, bool noFill = false)
    {
        AdManager.manage = null;
        OnlineCheckpoint.manage = null;
        PointPass.manage = null;
        World = new PlayerCarWorld(scene, flags);
        Service = new AdvertService(new AdvertOptions { VideoSeconds = VideoSeconds, SkipAfterSeconds = 0.5f, LoadSeconds = 0.1f, NoFill = noFill }, World.Run);
        Manager = new GameObject("AdManager").AddComponent<AdManager>();
        Purchased = Sound(AdRewards.PurchasedSound);
    }

    public PlayerCarWorld World { get; }
    public AdvertService Service { get; }
    public AdManager Manager { get; }
    public AudioSource Purchased { get; }
    public MainMenuManager Record => MainMenuManager.manage!;

    public void Frame(int count = 1) => World.Frame(count);
    public void Seconds(float seconds) => World.Seconds(seconds);

    /// <summary>Runs frames until the service is ready to show a video.</summary>
    public void UntilReady()
    {
        for (int i = 0; i < 100 && !Service.IsReady(); i++) Frame();
        Assert.True(Service.IsReady(), "Expected the advert service ready within 2 s.");
    }

    /// <summary>Plays the video on screen to its end (the result comes in the frame it ends).</summary>
    public void WatchToTheEnd()
    {
        Assert.True(Service.IsShowing, "Expected a video on screen.");
        for (int i = 0; i < 200 && Service.IsShowing; i++) Frame();
        Assert.False(Service.IsShowing, "Expected the video to end.");
    }

    /// <summary>Skips the video through the overlay's skip button once it may be skipped.</summary>
    public void SkipIt()
    {
        for (int i = 0; i < 100 && Service.Current is { CanSkip: false }; i++) Frame();
        var skip = Runtime.Current.Find("AdvertOverlay/SkipButton");
        Assert.NotNull(skip);
        foreach (var c in skip!.Components) Messages.Call(c, "Click");
        Frame(2);
        Assert.False(Service.IsShowing, "Expected the skip button to close the video.");
    }

    public bool AnyPurposePending => Manager.isAdsShop || Manager.isAds25Sec || Manager.isAdsEnergy || Manager.isAdsEnergyArena
        || Manager.isAdsEnergyInShop || Manager.isAdsForCarCrashed;

    /// <summary>The player car: a bodyless controller with its health, a health label and a rear damage zone.</summary>
    public (GameCarController Car, CarDamage Health, DPTrunk Rear) PlayerCar()
    {
        var car = PlayerCarWorld.BodylessCar();
        var health = car.GameObject.AddComponent<CarDamage>();
        health.energyBarProgress = PlayerCarWorld.Label("EnergyNum");
        var rear = new GameObject("Trunk").AddComponent<DPTrunk>();
        rear.Blow = new GameObject("Blow");
        rear.point = 10;
        Frame();
        return (car, health, rear);
    }

    public Pause PauseMenu()
    {
        var pause = new GameObject("Pause").AddComponent<Pause>();
        for (int i = 0; i < Pause.TrackCount; i++) pause.tracks[i] = Sound("Track" + i);
        Frame();
        StopTracks(pause);
        return pause;
    }

    public static void StopTracks(Pause pause)
    {
        foreach (var t in pause.tracks) t?.Stop();
    }

    public static bool AnyTrackPlaying(Pause pause) => Array.Exists(pause.tracks, t => t is { IsPlaying: true });

    public static GameObject Panel(string name) => new(name);

    public static AudioSource Sound(string name)
    {
        var source = new GameObject(name).AddComponent<AudioSource>();
        source.Clip = GeneratedSounds.Click;
        return source;
    }

    public static Text Label(string name) => PlayerCarWorld.Label(name);

    public int EventCount(string name) => World.EventCount(name);

    public void Dispose()
    {
        AdManager.manage = null;
        OnlineCheckpoint.manage = null;
        PointPass.manage = null;
        World.Dispose();
    }
}

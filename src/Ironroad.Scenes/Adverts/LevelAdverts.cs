using Ironroad.Engine.Ui;
using Ironroad.Game.Services;
using Ironroad.Scenes.Building;

namespace Ironroad.Scenes.Adverts;

/// <summary>
/// The rewarded adverts of a level: the scene's advert manager and the advert button on the panel it serves — the
/// lose panels of free ride and survival (<see cref="AdManager.ShowAdForEnergy"/>) and of the arenas
/// (<see cref="AdManager.ShowAdForEnergyArena"/>), the crash overlay (<see cref="AdManager.ShowAdForCarCrashed"/>)
/// and the checkpoint race's time-out panel (<see cref="AdManager.ShowAd25sec"/>).
/// </summary>
public static class LevelAdverts
{
    public const string ButtonName = "AdsButton";
    public static readonly Vector2 ButtonPosition = new(0f, -85f);
    public static readonly Vector2 ButtonSize = new(340f, 56f);

    /// <summary>The lap track's lose panel (free ride, survival): a revive for an advert.</summary>
    public static Button LapTrackRevive(SceneBuilder b, GameObject losePanel) =>
        Offer(b, losePanel, "Watch an advert: revive", nameof(AdManager.ShowAdForEnergy));

    /// <summary>An arena's lose panel: a revive for an advert.</summary>
    public static Button ArenaRevive(SceneBuilder b, GameObject losePanel) =>
        Offer(b, losePanel, "Watch an advert: revive", nameof(AdManager.ShowAdForEnergyArena));

    /// <summary>The top-speed run's crash overlay: the car back on its wheels for an advert.</summary>
    public static Button CrashRecovery(SceneBuilder b, GameObject crashOverlay) =>
        Offer(b, crashOverlay, "Watch an advert: drive on", nameof(AdManager.ShowAdForCarCrashed));

    /// <summary>The checkpoint race's time-out panel: 25 s more for an advert.</summary>
    public static Button CheckpointTime(SceneBuilder b, GameObject timeOutPanel) =>
        Offer(b, timeOutPanel, "Watch an advert: +25 s", nameof(AdManager.ShowAd25sec));

    /// <summary>The scene's advert manager, made with its first offer.</summary>
    public static AdManager Manager(SceneBuilder b)
    {
        foreach (var root in b.Roots)
            if (root.GetComponent<AdManager>() is { } existing) return existing;
        return b.Add<AdManager>(b.Object("AdManager"));
    }

    private static Button Offer(SceneBuilder b, GameObject panel, string caption, string operation)
    {
        var button = UiFactory.Button(panel.Transform, ButtonName, caption, ButtonPosition, ButtonSize, 22f);
        button.GetComponent<Image>()!.Color = UiFactory.AccentColor;
        b.Bind(button.OnClick, Manager(b), operation);
        return button;
    }
}

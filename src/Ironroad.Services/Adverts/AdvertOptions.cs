namespace Ironroad.Services.Adverts;

/// <summary>Settings of the in-game advert stand-in.</summary>
public sealed class AdvertOptions
{
    public const string RewardedVideo = "rewardedVideo";
    public const string Banner = "Banner";

    /// <summary>Seconds a "video" plays before it counts as watched.</summary>
    public float VideoSeconds { get; init; } = 5f;

    /// <summary>Seconds after which the skip button appears.</summary>
    public float SkipAfterSeconds { get; init; } = 2f;

    /// <summary>Seconds after initialisation (and after each video) before the service reports ready.</summary>
    public float LoadSeconds { get; init; } = 0.5f;

    /// <summary>Video placements the service knows; the banner placement is <see cref="Banner"/>.</summary>
    public string[] VideoPlacements { get; init; } = [RewardedVideo];

    /// <summary>When set, every show fails (as when no advert can be served): for tests and for trying the failure path.</summary>
    public bool NoFill { get; init; }
}

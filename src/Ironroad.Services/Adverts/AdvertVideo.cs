namespace Ironroad.Services.Adverts;

/// <summary>
/// The "video" on screen: what the window layer draws as a full-screen overlay with a progress bar and, once
/// <see cref="CanSkip"/>, a skip button that calls <see cref="AdvertService.Skip"/>.
/// </summary>
public sealed class AdvertVideo
{
    internal AdvertVideo(string placement, float duration, float skipAfter)
    {
        Placement = placement;
        Duration = duration;
        SkipAfter = skipAfter;
    }

    public string Placement { get; }
    public float Duration { get; }
    public float SkipAfter { get; }

    /// <summary>Seconds played (real time: a paused game does not stop the video).</summary>
    public float Elapsed { get; internal set; }

    internal long StartFrame { get; init; }

    public bool CanSkip => Elapsed >= SkipAfter;
    public float Progress => Duration <= 0f ? 1f : Math.Clamp(Elapsed / Duration, 0f, 1f);
    public float Remaining => MathF.Max(0f, Duration - Elapsed);
}

using Ironroad.Engine;

namespace Ironroad.Services.Adverts;

/// <summary>
/// The advertising service stand-in. A shown video placement plays a full-screen "video" for a few seconds with a
/// skip button after a moment; its result (finished, skipped or failed) is delivered on a frame after the show call,
/// never inside it. The banner placement shows a banner at <see cref="BannerPosition"/> until hidden.
/// It keeps its state headless (<see cref="Current"/>, <see cref="BannerVisible"/>); the window draws it.
/// </summary>
/// <remarks>Main thread only. Added to the runtime as a frame system; find it with <c>runtime.GetSystem&lt;AdvertService&gt;()</c>.</remarks>
public sealed class AdvertService : IFrameSystem
{
    private readonly AdvertOptions _options;
    private readonly Runtime _runtime;
    private readonly List<(Action<ShowResult> callback, ShowResult result, long frame)> _due = new();
    private readonly List<(Action<ShowResult> callback, ShowResult result)> _delivering = new();
    private Action<ShowResult>? _videoCallback;
    private float _loadLeft;
    private GameObject? _overlay;

    public AdvertService(AdvertOptions options, Runtime runtime)
    {
        _options = options;
        _runtime = runtime;
        runtime.AddFrameSystem(this);
    }

    /// <summary>The advertising game id given at initialisation (a setting).</summary>
    public string GameId { get; private set; } = "";
    public bool TestMode { get; private set; }
    public bool IsInitialized { get; private set; }

    /// <summary>The video on screen, or null.</summary>
    public AdvertVideo? Current { get; private set; }

    public bool IsShowing => Current is not null;

    public BannerPosition BannerPosition { get; private set; } = BannerPosition.BottomCenter;
    public bool BannerVisible { get; private set; }

    /// <summary>Raised when a video starts and when it ends (with its result), for the window's overlay.</summary>
    public event Action<AdvertVideo>? VideoStarted;
    public event Action<AdvertVideo, ShowResult>? VideoEnded;

    public void Initialize(string gameId, bool testMode = false)
    {
        if (string.IsNullOrWhiteSpace(gameId)) { Log.Warning("Adverts: initialised without a game id; nothing will be shown."); return; }
        GameId = gameId;
        TestMode = testMode;
        if (!IsInitialized) _loadLeft = _options.LoadSeconds;
        IsInitialized = true;
    }

    /// <summary>True when <paramref name="placement"/> can be shown now.</summary>
    public bool IsReady(string placement = AdvertOptions.RewardedVideo)
    {
        if (!IsInitialized) return false;
        if (placement == AdvertOptions.Banner) return _loadLeft <= 0f;
        return Current is null && _loadLeft <= 0f && IsVideoPlacement(placement);
    }

    /// <summary>Shows a placement; <paramref name="onResult"/> runs on a later frame with how it ended.</summary>
    public void Show(string placement, Action<ShowResult>? onResult = null)
    {
        var callback = onResult ?? (static _ => { });
        if (!IsInitialized || _options.NoFill) { Deliver(callback, ShowResult.Failed); return; }
        if (placement == AdvertOptions.Banner)
        {
            if (_loadLeft > 0f) { Deliver(callback, ShowResult.Failed); return; }
            BannerVisible = true;
            Deliver(callback, ShowResult.Finished);
            return;
        }
        if (!IsReady(placement))
        {
            if (!IsVideoPlacement(placement)) Log.Warning($"Adverts: unknown placement '{placement}'.");
            Deliver(callback, ShowResult.Failed);
            return;
        }
        Current = new AdvertVideo(placement, _options.VideoSeconds, _options.SkipAfterSeconds) { StartFrame = _runtime.Clock.FrameCount };
        _videoCallback = callback;
        CreateOverlay();
        VideoStarted?.Invoke(Current);
    }

    public void SetBannerPosition(BannerPosition position) => BannerPosition = position;

    public void HideBanner() => BannerVisible = false;

    /// <summary>The skip button: ends the video as skipped once it may be skipped; does nothing before.</summary>
    public void Skip()
    {
        if (Current is not { CanSkip: true }) return;
        End(ShowResult.Skipped, deliverNow: false);
    }

    private bool IsVideoPlacement(string placement) => Array.IndexOf(_options.VideoPlacements, placement) >= 0;

    private void Deliver(Action<ShowResult> callback, ShowResult result) => _due.Add((callback, result, _runtime.Clock.FrameCount));

    /// <summary>Closes the video. Inside the frame step the result goes out at once (a later frame than its show call).</summary>
    private void End(ShowResult result, bool deliverNow)
    {
        var video = Current!;
        var callback = _videoCallback!;
        Current = null;
        _videoCallback = null;
        _loadLeft = _options.LoadSeconds;
        DestroyOverlay();
        if (deliverNow) _delivering.Add((callback, result));
        else Deliver(callback, result);
        VideoEnded?.Invoke(video, result);
    }

    void IFrameSystem.BeginFrame()
    {
        // Only results queued in an earlier frame; the ones queued from here on wait for the next frame.
        long frame = _runtime.Clock.FrameCount;
        int kept = 0;
        for (int i = 0; i < _due.Count; i++)
        {
            if (_due[i].frame < frame) _delivering.Add((_due[i].callback, _due[i].result));
            else _due[kept++] = _due[i];
        }
        _due.RemoveRange(kept, _due.Count - kept);
        float dt = _runtime.Clock.UnscaledDelta;
        if (Current is { } video && video.StartFrame < frame)
        {
            video.Elapsed += dt;
            if (video.Elapsed >= video.Duration) End(ShowResult.Finished, deliverNow: true);
        }
        else if (Current is null && _loadLeft > 0f) _loadLeft -= dt;
        foreach (var (callback, result) in _delivering)
        {
            try { callback(result); }
            catch (Exception e) { Log.Error($"Advert result handler failed: {e}"); }
        }
        _delivering.Clear();
    }

    void IFrameSystem.EndFrame() { }

    private void CreateOverlay()
    {
        _overlay = new GameObject("AdvertOverlay");
        _overlay.KeepOnSceneLoad();
        var skip = new GameObject("SkipButton");
        skip.Transform.SetParent(_overlay.Transform, false);
        skip.AddComponent<AdvertSkipButton>().Service = this;
    }

    private void DestroyOverlay()
    {
        if (_overlay.Alive()) _runtime.Destroy(_overlay!);
        _overlay = null;
    }
}

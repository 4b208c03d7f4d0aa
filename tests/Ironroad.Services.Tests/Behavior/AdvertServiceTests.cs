/*
 * Steps the advert service frame by frame through a ClientHarness and checks when its result
 * callbacks arrive. Tests that need a loaded service go through ReadyService, which initialises it
 * and runs past the load time; the failure cases build their own so they can leave those steps
 * out. After Show, a test runs frames and looks at the callback, IsShowing and the overlay
 * objects. Frame counts matter throughout: 179 frames are 2.98 s, so a frame is a sixtieth of a
 * second.
 */
using Ironroad.Engine;
using Ironroad.Services.Adverts;
using Ironroad.Services.Tests.Fixtures;

namespace Ironroad.Services.Tests.Behavior;

/// <summary>The advert stand-in: readiness, the timed video with its skip button, and results on a later frame.</summary>
public sealed class AdvertServiceTests
{
    /// <summary>
    /// Short times keep the frame counts small. At 60 frames a second, loading takes 30 frames, the
    /// skip button appears after 60 and the video lasts 180. Changing a value here means recounting
    /// the RunFrames calls.
    /// </summary>
    private static readonly AdvertOptions Timing = new() { VideoSeconds = 3f, SkipAfterSeconds = 1f, LoadSeconds = 0.5f };

    private static AdvertService ReadyService(ClientHarness h, AdvertOptions? options = null)
    {
        var ads = new AdvertService(options ?? Timing, h.Runtime);
        ads.Initialize("test-game-id");
        h.RunFrames(40); // past the load time
        Assert.True(ads.IsReady(), "the service should be ready after loading");
        return ads;
    }

    [Fact]
    public void AWatchedVideoFinishesAfterItsLengthAndTheResultComesAfterShowReturns()
    {
        using var h = new ClientHarness();
        var ads = ReadyService(h);
        var results = new List<(ShowResult result, long frame)>();

        // The callback notes the frame it ran in, so the test can show that it did not run inside
        // Show.
        ads.Show(AdvertOptions.RewardedVideo, r => results.Add((r, h.Runtime.Clock.FrameCount)));
        var shownAt = h.Runtime.Clock.FrameCount;
        Assert.Empty(results);
        Assert.True(ads.IsShowing, "the video should be on screen");
        Assert.False(ads.IsReady(), "no second video while one plays");
        Assert.NotNull(h.Runtime.Find("AdvertOverlay/SkipButton"));

        h.RunFrames(179);
        Assert.Empty(results); // 2.98 s of a 3 s video
        // Frame 180 completes the three seconds and frame 181 leaves one to spare, so the test
        // does not hang on rounding in the summed frame times.
        h.RunFrames(2);
        Assert.Equal(ShowResult.Finished, Assert.Single(results).result);
        Assert.True(results[0].frame > shownAt, "the result should come on a later frame than the show call");
        Assert.False(ads.IsShowing, "the video should be gone");
        // The whole overlay is gone, not only hidden, so a lookup by name finds nothing.
        Assert.Null(h.Runtime.Find("AdvertOverlay"));
    }

    [Fact]
    public void TheSkipButtonWorksOnlyAfterItAppears()
    {
        using var h = new ClientHarness();
        var ads = ReadyService(h);
        ShowResult? result = null;
        ads.Show(AdvertOptions.RewardedVideo, r => result = r);
        var button = h.Runtime.Find("AdvertOverlay/SkipButton")!.GetComponent<AdvertSkipButton>()!;

        h.RunFrames(30);
        Assert.False(button.Interactable, "no skip in the first second");
        // The button object exists from the start of the video, so a click can reach it early and
        // has to be ignored.
        button.Click();
        h.RunFrame();
        Assert.True(ads.IsShowing, "an early click should not end the video");

        // With the 31 frames already run this makes 71, about 1.18 s: past the one second for
        // skipping and well short of the video's end.
        h.RunFrames(40);
        Assert.True(button.Interactable, "the skip button should show after a second");
        button.Click();
        // Clicking only requests the skip. The result is delivered in the next frame, like the
        // other results.
        Assert.Null(result);
        h.RunFrame();
        Assert.Equal(ShowResult.Skipped, result);
    }

    [Fact]
    public void TheVideoPlaysOnWhileTheGameIsPaused()
    {
        using var h = new ClientHarness();
        var ads = ReadyService(h);
        ShowResult? result = null;
        // A time scale of 0 stops scaled game time, so the video must count unscaled time or it
        // would never end. The scale is set after ReadyService, so loading has run at the normal
        // one.
        h.Runtime.Clock.TimeScale = 0f;
        ads.Show(AdvertOptions.RewardedVideo, r => result = r);
        h.RunFrames(200);
        Assert.Equal(ShowResult.Finished, result);
    }

    /// <summary>
    /// The flags say whether to initialise and whether to wait for loading. The last two rows do
    /// both, so their failure comes from the placement or the NoFill option, which the test picks
    /// by comparing the label; renaming a label changes what the row tests.
    /// </summary>
    public static TheoryData<string, bool, bool> Failures => new()
    {
        { "not initialised", false, false },
        { "still loading", true, false },
        { "unknown placement", true, true },
        { "no fill", true, true },
    };

    [Theory, MemberData(nameof(Failures))]
    public void ShowsThatCannotPlayFailOnTheNextFrame(string why, bool initialise, bool waitForLoad)
    {
        using var h = new ClientHarness();
        var ads = new AdvertService(why == "no fill" ? new AdvertOptions { NoFill = true } : Timing, h.Runtime);
        if (initialise) ads.Initialize("test-game-id");
        if (waitForLoad) h.RunFrames(40);
        var results = new List<ShowResult>();

        ads.Show(why == "unknown placement" ? "interstitial" : AdvertOptions.RewardedVideo, results.Add);
        // Even a failure known at once is not reported inside Show, so callers can rely on one
        // order of events.
        Assert.Empty(results);
        h.RunFrame();

        Assert.Equal([ShowResult.Failed], results);
        Assert.False(ads.IsShowing, $"{why}: nothing should be on screen");
    }

    [Fact]
    public void TheBannerShowsAtItsPosition()
    {
        using var h = new ClientHarness();
        var ads = ReadyService(h);
        ShowResult? result = null;
        ads.SetBannerPosition(BannerPosition.TopLeft);
        ads.Show(AdvertOptions.Banner, r => result = r);
        h.RunFrame();
        Assert.True(ads.BannerVisible, "the banner should be up");
        Assert.Equal(BannerPosition.TopLeft, ads.BannerPosition);
        // A banner has no length to wait for, so its result is Finished after one frame while the
        // banner itself stays up.
        Assert.Equal(ShowResult.Finished, result);
        Assert.True(ads.IsReady(), "a banner does not block videos");
    }
}

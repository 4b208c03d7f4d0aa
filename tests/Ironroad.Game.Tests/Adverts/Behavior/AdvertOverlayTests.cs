/*
 * Drives the advert overlay and the banner as a player would, through screen points and pointer
 * clicks, and checks the result in the service and in the scene. The world is built in the garage
 * scene, then AdvertOverlayBuilder connects the drawn parts to its advert service. From there the
 * tests only ask for a video or banner, run frames and look the parts up by their path. Times
 * follow the world's settings: a 1 s video that may be skipped after 0.5 s.
 */
using Ironroad.Engine.Ui;
using Ironroad.Game.Run;
using Ironroad.Scenes.Adverts;
using Ironroad.Services.Adverts;

namespace Ironroad.Game.Tests.Adverts.Behavior;

/// <summary>The advert stand-in drawn with interface widgets: the full-screen video overlay and the banner.</summary>
public sealed class AdvertOverlayTests : IDisposable
{
    private readonly AdvertWorld _w = new(SceneNames.Garage);

    public AdvertOverlayTests() => AdvertOverlayBuilder.Attach(_w.Service, _w.World.Run);

    public void Dispose() => _w.Dispose();

    /// <summary>
    /// Finds parts that are switched off too, and names the path when there is none, so a renamed
    /// part fails with a clear message instead of a null reference.
    /// </summary>
    private static GameObject Part(string path) => Runtime.Current.Find("AdvertOverlay/" + path, includeInactive: true)
        ?? throw new InvalidOperationException("No overlay part " + path);

    /// <summary>
    /// Climbs from the hit object through its parents, because the topmost hit may be any piece
    /// inside the overlay. A null object gives false.
    /// </summary>
    private static bool UnderOverlay(GameObject? obj)
    {
        for (var t = obj?.Transform; t is not null; t = t.Parent) if (t.GameObject.Name == "AdvertOverlay") return true;
        return false;
    }

    [Fact]
    public void TheOverlayCoversTheScreenFollowsTheVideoAndSkipsOnlyOnceAllowed()
    {
        // Placed at the centre of its canvas, so the same screen point hits it whenever nothing
        // lies above it. The last step of the test relies on that.
        var underneath = UiFactory.Button(UiFactory.Canvas().Transform, "GameButton", "Play", Vector2.Zero, new Vector2(400f, 300f));
        _w.UntilReady();
        _w.Manager.ShowAdForEnergyInShop();
        _w.Frame();
        var centre = new Vector2(Screen.Width * 0.5f, Screen.Height * 0.5f);
        Assert.True(UnderOverlay(UiEvents.TopmostAt(centre)), "Expected the overlay on top of the game's interface.");
        Assert.True(UiEvents.ClickAt(centre) is not Button, "Expected the game's button under the overlay out of reach.");

        var fill = Part("ProgressBar/Fill").GetComponent<Image>()!;
        var skip = Part("SkipButton").GetComponent<Button>()!;
        float early = fill.FillAmount;
        Assert.False(skip.Interactable, "Expected the skip button asleep at the start.");
        // Only two frames, about 0.04 s, will have passed by the check below, well before the 0.5
        // s at which skipping is allowed.
        UiEvents.ClickAt(UiEvents.CenterOf(skip.GameObject));
        _w.Frame();
        Assert.True(_w.Service.IsShowing, "Expected a click before the skip time to leave the video on.");
        // Brings the video to about 0.64 s: past the skip time but short of its 1 s end, so only
        // the next click can close it.
        _w.Seconds(0.6f);
        Assert.True(fill.FillAmount > early && skip.Interactable && skip.GetComponentInChildren<Text>()!.Value == "Skip", $"Expected the bar filling ({early} → {fill.FillAmount}) and the skip button awake.");

        UiEvents.ClickAt(UiEvents.CenterOf(skip.GameObject));
        _w.Frame(2);
        Assert.False(_w.Service.IsShowing, "Expected a pointer click on the skip button to end the video.");
        Assert.Null(Runtime.Current.Find("AdvertOverlay"));
        Assert.True(Prefs.GetInt(Keys.Energy) == 0, "Expected a skipped video to pay nothing.");
        Assert.Same(underneath, UiEvents.ClickAt(centre));
    }

    [Fact]
    public void TheBannerShowsWhereTheServicePutsIt()
    {
        var banner = Runtime.Current.Find("AdvertBanner/Banner", includeInactive: true)!;
        Assert.False(banner.ActiveSelf, "Expected no banner before it is shown.");
        _w.UntilReady();
        _w.Service.SetBannerPosition(BannerPosition.TopLeft);
        _w.Service.Show(AdvertOptions.Banner);
        _w.Frame();
        // Y is measured from the bottom of the screen, so the banner's top edge is Y plus Height,
        // and it must lie within 20 units of the screen's top.
        var rect = banner.GetComponent<UiRect>()!.ScreenRect;
        Assert.True(banner.ActiveSelf && rect.X < 20f && rect.Y + rect.Height > Screen.Height - 20f, $"Expected the banner in the top left corner, it is at {rect}.");
        _w.Service.HideBanner();
        _w.Frame();
        Assert.False(banner.ActiveSelf, "Expected the banner gone once hidden.");
    }
}

/*
 * Polls the advert service and mirrors its banner state onto one image, without subscribing to any
 * event. Build makes a root canvas that carries this component and a child image that is the strip
 * itself, then refreshes once; after that OnFrame repeats Refresh. Only the child is switched on
 * and off, and its layout is redone only when the position changes.
 */
using Ironroad.Engine.Ui;
using Ironroad.Services.Adverts;

namespace Ironroad.Scenes.Adverts;

/// <summary>
/// The banner placement on screen: a strip that shows while the service's banner is visible, in the corner or
/// edge the service names. It lives across scene loads.
/// </summary>
public sealed class AdvertBannerView : Component
{
    public static readonly Vector2 BannerSize = new(468f, 60f);

    [NonSerialized] public AdvertService? Service;
    [NonSerialized] public GameObject? Banner;

    /// <summary>
    /// Starts at -1 so that the first visible refresh sees a difference and places the strip.
    /// </summary>
    private BannerPosition _placed = (BannerPosition)(-1);

    /// <summary>
    /// The new objects join the current runtime, so the caller must make the right one current
    /// first.
    /// </summary>
    public static AdvertBannerView Build(AdvertService service)
    {
        var root = AdvertOverlayBuilder.ScreenCanvas(new GameObject("AdvertBanner"), AdvertOverlayBuilder.BannerSortOrder);
        root.KeepOnSceneLoad();
        var view = root.AddComponent<AdvertBannerView>();
        view.Service = service;
        var banner = UiFactory.Image(root.Transform, "Banner", Vector2.Zero, BannerSize, new Color(0.98f, 0.85f, 0.2f));
        banner.CornerRadius = 4f;
        var label = UiFactory.Label(banner.Transform, "Text", "IRONROAD TURBO WAX  -  shine at any speed", Vector2.Zero, BannerSize, 20f);
        label.Color = new Color(0.1f, 0.1f, 0.12f);
        view.Banner = banner.GameObject;
        view.Banner.SetActive(false);
        view.Refresh();
        return view;
    }

    protected override void OnFrame() => Refresh();

    public void Refresh()
    {
        if (Service is null || !Banner.Alive()) return;
        bool visible = Service.BannerVisible;
        if (Banner!.ActiveSelf != visible) Banner.SetActive(visible);
        // A move made while hidden is not recorded here, so it is applied once the banner shows
        // again.
        if (!visible || Service.BannerPosition == _placed) return;
        _placed = Service.BannerPosition;
        // The anchor doubles as pivot, and the offset points inward: TopRight puts the strip's top
        // right corner 10 units left of and below the canvas corner.
        var (anchor, offset) = _placed switch
        {
            BannerPosition.TopLeft => (new Vector2(0f, 1f), new Vector2(10f, -10f)),
            BannerPosition.TopCenter => (new Vector2(0.5f, 1f), new Vector2(0f, -10f)),
            BannerPosition.TopRight => (new Vector2(1f, 1f), new Vector2(-10f, -10f)),
            BannerPosition.BottomLeft => (new Vector2(0f, 0f), new Vector2(10f, 10f)),
            BannerPosition.BottomRight => (new Vector2(1f, 0f), new Vector2(-10f, 10f)),
            BannerPosition.Center => (new Vector2(0.5f, 0.5f), Vector2.Zero),
            _ => (new Vector2(0.5f, 0f), new Vector2(0f, 10f)),
        };
        var rect = Banner.GetComponent<UiRect>()!;
        rect.SetAnchors(anchor, anchor);
        rect.Pivot = anchor;
        rect.AnchoredPosition = offset;
    }
}

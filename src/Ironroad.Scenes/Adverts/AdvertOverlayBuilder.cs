using System.Runtime.CompilerServices;
using Ironroad.Engine.Ui;
using Ironroad.Services.Adverts;

namespace Ironroad.Scenes.Adverts;

/// <summary>
/// Makes the advert stand-in visible with the interface widgets: while a video plays, its overlay object
/// ("AdvertOverlay") becomes a full-screen canvas above everything, with the "video" (a car driving down a road),
/// a progress bar, the seconds left and the skip button; a banner canvas shows the banner placement where the
/// service puts it. The window draws both like any other interface, so no window code is involved.
/// </summary>
/// <remarks>Main thread. Call <see cref="Install"/> once after the runtime is made, before the first scene loads.</remarks>
public static class AdvertOverlayBuilder
{
    public const int OverlaySortOrder = 10000;
    public const int BannerSortOrder = 9000;

    private static readonly ConditionalWeakTable<AdvertService, object> Attached = new();

    /// <summary>The runtime's advert service (made with <paramref name="options"/> when there is none), shown on screen.</summary>
    public static AdvertService Install(Runtime runtime, AdvertOptions? options = null)
    {
        var service = runtime.GetSystem<AdvertService>() ?? new AdvertService(options ?? new AdvertOptions(), runtime);
        Attach(service, runtime);
        return service;
    }

    /// <summary>Builds the overlay for every video the service starts, and the banner canvas. Once per service.</summary>
    public static void Attach(AdvertService service, Runtime runtime)
    {
        if (Attached.TryGetValue(service, out _)) return;
        Attached.Add(service, runtime);
        service.VideoStarted += _ => BuildOverlay(service, runtime);
        BuildBanner(service, runtime);
    }

    private static void BuildOverlay(AdvertService service, Runtime runtime)
    {
        var overlay = runtime.Find("AdvertOverlay");
        if (overlay is null || overlay.GetComponent<Canvas>() is not null) return;
        AdvertOverlayView.Build(overlay, service);
    }

    // New objects join the current game: the runtime is made current while the banner is built.
    private static void BuildBanner(AdvertService service, Runtime runtime)
    {
        runtime.MakeCurrent();
        AdvertBannerView.Build(service);
    }

    internal static GameObject ScreenCanvas(GameObject obj, int sortOrder)
    {
        if (obj.GetComponent<UiRect>() is null) obj.AddComponent<UiRect>();
        var canvas = obj.AddComponent<Canvas>();
        canvas.SortOrder = sortOrder;
        return obj;
    }
}

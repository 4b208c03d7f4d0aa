using System.Globalization;
using Ironroad.Engine.Ui;
using Ironroad.Services.Adverts;

namespace Ironroad.Scenes.Adverts;

/// <summary>
/// The advert overlay on screen: it follows the video the service plays — the bar fills with its progress, the
/// car drives down the road, the label counts the seconds down and the skip button wakes up once the video may
/// be skipped. It goes when the service removes the overlay at the video's end.
/// </summary>
/// <remarks>Runs on real time (the video's own clock), so it keeps moving while the game is paused.</remarks>
public sealed class AdvertOverlayView : Component
{
    public const int DashCount = 6;
    public static readonly Vector2 VideoSize = new(880f, 440f);

    [NonSerialized] public AdvertService? Service;
    [NonSerialized] public Image? Fill;
    [NonSerialized] public UiRect? Car;
    [NonSerialized] public UiRect?[] Dashes = new UiRect?[DashCount];
    [NonSerialized] public Text? Countdown;
    [NonSerialized] public Button? Skip;
    [NonSerialized] public Text? SkipLabel;

    private int _shownSeconds = -1;
    private int _shownSkipLeft = -1;

    /// <summary>Lays the widgets out on the service's overlay object and starts following the video.</summary>
    public static AdvertOverlayView Build(GameObject overlay, AdvertService service)
    {
        AdvertOverlayBuilder.ScreenCanvas(overlay, AdvertOverlayBuilder.OverlaySortOrder);
        var t = overlay.Transform;
        // The backdrop catches every click, so nothing of the game underneath can be pressed during the video.
        UiFactory.Panel(t, "Backdrop", new Color(0f, 0f, 0f, 1f));
        var view = overlay.AddComponent<AdvertOverlayView>();
        view.Service = service;

        var video = UiFactory.Image(t, "Video", new Vector2(0f, 20f), VideoSize, new Color(0.35f, 0.62f, 0.9f));
        var vt = video.Transform;
        UiFactory.Image(vt, "Ground", new Vector2(0f, -130f), new Vector2(VideoSize.X, 180f), new Color(0.25f, 0.55f, 0.25f));
        UiFactory.Image(vt, "Road", new Vector2(0f, -140f), new Vector2(VideoSize.X, 90f), new Color(0.18f, 0.18f, 0.2f));
        for (int i = 0; i < DashCount; i++)
            view.Dashes[i] = UiFactory.Image(vt, "Dash" + i, DashAt(i, 0f), new Vector2(70f, 8f), new Color(0.95f, 0.9f, 0.6f)).Rect;
        var car = UiFactory.Image(vt, "Car", new Vector2(0f, -112f), new Vector2(150f, 46f), UiFactory.AccentColor);
        car.CornerRadius = 12f;
        UiFactory.Image(car.Transform, "Cabin", new Vector2(-10f, 30f), new Vector2(80f, 26f), new Color(0.2f, 0.3f, 0.45f)).CornerRadius = 8f;
        view.Car = car.Rect;
        var title = UiFactory.Label(vt, "Title", "IRONROAD TURBO WAX", new Vector2(0f, 120f), new Vector2(800f, 70f), 48f);
        title.Bold = true;
        UiFactory.Label(vt, "Tagline", "Shine at any speed", new Vector2(0f, 60f), new Vector2(800f, 40f), 26f);
        UiFactory.Label(t, "AdvertCaption", "Advert", new Vector2(-380f, 260f), new Vector2(200f, 36f), 22f, TextAnchor.MiddleLeft);

        var bar = UiFactory.Image(t, "ProgressBar", new Vector2(0f, -230f), new Vector2(VideoSize.X, 14f), new Color(0.25f, 0.25f, 0.3f));
        var fill = UiFactory.Stretched(bar.Transform, "Fill").GameObject.AddComponent<Image>();
        fill.Color = UiFactory.AccentColor;
        fill.FillMethod = FillMethod.Horizontal;
        fill.FillAmount = 0f;
        view.Fill = fill;
        view.Countdown = UiFactory.Label(t, "Countdown", "", new Vector2(0f, -265f), new Vector2(500f, 36f), 22f);

        view.BuildSkipButton(t.Find("SkipButton")?.GameObject ?? new GameObject("SkipButton"));
        view.Refresh();
        return view;
    }

    /// <summary>The service's skip button becomes a real button in the top right corner.</summary>
    private void BuildSkipButton(GameObject skip)
    {
        // Moved to the end of the overlay's children: drawn last, it sits above the backdrop and takes the pointer.
        skip.Transform.SetParent(null, false);
        skip.Transform.SetParent(Transform, false);
        var rect = skip.GetComponent<UiRect>() ?? skip.AddComponent<UiRect>();
        rect.SetAnchors(Vector2.One, Vector2.One);
        rect.Pivot = Vector2.One;
        rect.SizeDelta = new Vector2(190f, 56f);
        rect.AnchoredPosition = new Vector2(-30f, -30f);
        var image = skip.AddComponent<Image>();
        image.Color = UiFactory.ButtonColor;
        image.CornerRadius = 6f;
        Skip = skip.AddComponent<Button>();
        Skip.TargetGraphic = image;
        // A pointer click on the button presses the service's skip button on the same object.
        var press = skip.GetComponent<AdvertSkipButton>();
        Skip.Clicked += () => press?.Click();
        SkipLabel = UiFactory.Stretched(skip.Transform, "Text").GameObject.AddComponent<Text>();
        SkipLabel.FontSize = 22f;
        SkipLabel.Alignment = TextAnchor.MiddleCenter;
        SkipLabel.Color = UiFactory.LabelColor;
        SkipLabel.RaycastTarget = false;
    }

    protected override void OnFrame() => Refresh();

    /// <summary>Brings the widgets in step with the video.</summary>
    public void Refresh()
    {
        if (Service?.Current is not { } video) return;
        if (Fill is not null) Fill.FillAmount = video.Progress;
        float road = video.Elapsed * 420f;
        for (int i = 0; i < DashCount; i++) Dashes[i]?.AnchoredPosition = DashAt(i, road);
        if (Car is not null) Car.AnchoredPosition = new Vector2(-300f + 600f * video.Progress, -112f + 3f * MathF.Sin(video.Elapsed * 18f));

        int seconds = (int)MathF.Ceiling(video.Remaining);
        if (seconds != _shownSeconds && Countdown is not null)
        {
            _shownSeconds = seconds;
            Countdown.Value = "Reward in " + seconds.ToString(CultureInfo.InvariantCulture) + " s";
        }
        // The skip button counts its own wait down, then wakes up.
        int skipLeft = video.CanSkip ? 0 : Math.Max(1, (int)MathF.Ceiling(video.SkipAfter - video.Elapsed));
        if (skipLeft != _shownSkipLeft && Skip is not null && SkipLabel is not null)
        {
            _shownSkipLeft = skipLeft;
            Skip.Interactable = skipLeft == 0;
            SkipLabel.Value = skipLeft == 0 ? "Skip" : "Skip in " + skipLeft.ToString(CultureInfo.InvariantCulture);
        }
    }

    // The dashes scroll right to left along the road, wrapping round inside the picture.
    private static Vector2 DashAt(int index, float travelled)
    {
        const float dash = 70f;
        float span = VideoSize.X - dash;
        float x = (index * span / DashCount - travelled) % span;
        if (x < 0f) x += span;
        return new Vector2(x - span * 0.5f, -140f);
    }
}

using Ironroad.Engine.Ui;
using Ironroad.Game.Car;
using Ironroad.Scenes.Building;

namespace Ironroad.Scenes.Hud;

/// <summary>The dashboard: engine-speed and speed dials with needles, boost and nitrous gauges, the nitrous slider and the notices.</summary>
internal static class HudDashboard
{
    private static readonly Color Dial = new(0.05f, 0.05f, 0.07f, 0.8f);
    private static readonly Color NeedleRed = new(0.95f, 0.2f, 0.1f);

    public static DashboardInputs Add(SceneBuilder b, GameObject canvas)
    {
        var root = HudPin.To(UiFactory.Rect(canvas.Transform, "Dashboard", new Vector2(0f, -270f), new Vector2(600f, 180f)).GameObject, HudPin.Bottom);
        var rpm = Gauge(root, "RPMGauge", new Vector2(-120f, 0f), 160f, "RPM x1000", out var rpmNeedle);
        var kmh = Gauge(root, "KMHGauge", new Vector2(120f, 0f), 160f, "km/h", out var kmhNeedle);
        var turbo = Gauge(root, "TurboGauge", new Vector2(-260f, 0f), 90f, "BOOST", out var boostNeedle);
        var nos = Gauge(root, "NOSGauge", new Vector2(260f, 0f), 90f, "NOS", out var nosNeedle);
        turbo.SetActive(false);
        nos.SetActive(false);
        _ = rpm;
        _ = kmh;

        var nitroLevel = UiFactory.Slider(root.Transform, "boostlvl", new Vector2(260f, -70f), new Vector2(110f, 14f), 0f, 100f, 100f);
        nitroLevel.Interactable = false;
        b.Add<Nitro>(nitroLevel.GameObject, n => n.boostlvl = nitroLevel);

        var info = Notice(canvas, "infoPanel", "Repaired", new Vector2(0f, 160f));
        var people = Notice(canvas, "infoPanelAboutPeople", "+100", new Vector2(0f, 100f));

        return b.Add<DashboardInputs>(root, d =>
        {
            d.RPMNeedle = rpmNeedle;
            d.KMHNeedle = kmhNeedle;
            d.BoostNeedle = boostNeedle;
            d.NoSNeedle = nosNeedle;
            d.turboGauge = turbo;
            d.NOSGauge = nos;
            d.infoPanel = info;
            d.infoPanelAboutPeople = people;
        });
    }

    // A round dial with a needle that turns about the dial's centre: zero points left, the needle turns clockwise.
    private static GameObject Gauge(GameObject parent, string name, Vector2 at, float size, string caption, out GameObject needle)
    {
        var face = UiFactory.Image(parent.Transform, name, at, new Vector2(size, size), Dial);
        face.CornerRadius = size * 0.5f;
        UiFactory.Label(face.Transform, "Caption", caption, new Vector2(0f, -size * 0.3f), new Vector2(size, 20f), 14f);
        var pivot = UiFactory.Rect(face.Transform, "NeedlePivot", Vector2.Zero, Vector2.Zero);
        pivot.Transform.LocalEulerAngles = new Vector3(0f, 0f, 45f);
        var bar = UiFactory.Image(pivot.Transform, "Needle", Vector2.Zero, new Vector2(size * 0.45f, 4f), NeedleRed);
        bar.Rect!.Pivot = new Vector2(1f, 0.5f);
        needle = pivot.GameObject;
        return face.GameObject;
    }

    private static GameObject Notice(GameObject canvas, string name, string text, Vector2 at)
    {
        var panel = UiFactory.Image(canvas.Transform, name, at, new Vector2(260f, 50f), UiFactory.PanelColor);
        UiFactory.Label(panel.Transform, "Text", text, Vector2.Zero, new Vector2(260f, 50f), 26f);
        panel.GameObject.SetActive(false);
        return panel.GameObject;
    }
}

using System.Globalization;
using Ironroad.Engine.Ui;
using Ironroad.Game.Car;
using Ironroad.Scenes.Building;

namespace Ironroad.Scenes.Hud;

/// <summary>
/// The dashboard in the bottom right corner, clear of the car: a speed dial with its figures and a digital
/// read-out in km/h, an engine-speed dial, boost and nitrous gauges, the nitrous level, and the notices.
/// </summary>
internal static class HudDashboard
{
    private static readonly Color Dial = new(0.06f, 0.065f, 0.08f);
    private static readonly Color Rim = new(0.95f, 0.6f, 0.15f);
    private static readonly Color Mark = new(0.85f, 0.87f, 0.9f);
    private static readonly Color NeedleRed = new(0.95f, 0.2f, 0.1f);

    /// <summary>Where a needle points at zero: down to the left, as on a car's dials (degrees anticlockwise from the right).</summary>
    private const float ZeroAngle = 225f;

    public static DashboardInputs Add(SceneBuilder b, GameObject canvas)
    {
        var root = HudPin.To(UiFactory.Rect(canvas.Transform, "Dashboard", new Vector2(420f, -262f), new Vector2(400f, 190f)).GameObject, HudPin.BottomRight);
        // The needles turn a degree per km/h and per 50 rpm (see the dashboard's inputs).
        var kmh = Gauge(root, "KMHGauge", new Vector2(115f, -3f), 170f, "km/h", 260f, 20f, 40f, 1f, out var kmhNeedle);
        var rpm = Gauge(root, "RPMGauge", new Vector2(-40f, -23f), 130f, "rpm ×1000", 8f, 1f, 2f, 20f, out var rpmNeedle);
        var turbo = Gauge(root, "TurboGauge", new Vector2(-155f, -43f), 84f, "BOOST", 0f, 0f, 0f, 0f, out var boostNeedle);
        var nos = Gauge(root, "NOSGauge", new Vector2(-155f, 47f), 84f, "NOS", 0f, 0f, 0f, 0f, out var nosNeedle);
        turbo.SetActive(false);
        nos.SetActive(false);

        var readout = UiFactory.Label(kmh.Transform, "Speed", "0", new Vector2(0f, -30f), new Vector2(84f, 34f), 30f);
        readout.Bold = true;
        _ = rpm;

        var nitroLevel = UiFactory.Slider(root.Transform, "boostlvl", new Vector2(-40f, 57f), new Vector2(120f, 12f), 0f, 100f, 100f);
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
            d.speedReadout = readout;
        });
    }

    /// <summary>
    /// A round dial with a needle that turns clockwise about its centre from <see cref="ZeroAngle"/>; marks every
    /// <paramref name="tick"/> up to <paramref name="max"/>, a figure every <paramref name="figure"/>, each value
    /// <paramref name="degreesPerUnit"/> degrees further round (no marks when <paramref name="max"/> is 0).
    /// </summary>
    private static GameObject Gauge(GameObject parent, string name, Vector2 at, float size, string caption, float max, float tick, float figure,
        float degreesPerUnit, out GameObject needle)
    {
        var rim = UiFactory.Image(parent.Transform, name, at, new Vector2(size, size), Rim);
        rim.CornerRadius = size * 0.5f;
        var face = UiFactory.Image(rim.Transform, "Face", Vector2.Zero, new Vector2(size - 6f, size - 6f), Dial);
        face.CornerRadius = (size - 6f) * 0.5f;
        float r = size * 0.5f;
        if (max > 0f)
        {
            for (float v = 0f; v <= max + 1e-3f; v += tick)
            {
                bool major = MathF.Abs(v / figure - MathF.Round(v / figure)) < 1e-3f;
                var arm = UiFactory.Rect(face.Transform, "Mark", Vector2.Zero, Vector2.Zero);
                arm.Transform.LocalEulerAngles = new Vector3(0f, 0f, ZeroAngle - 180f - v * degreesPerUnit);
                float length = major ? r * 0.16f : r * 0.09f;
                UiFactory.Image(arm.Transform, "Line", new Vector2(-(r - 6f - length * 0.5f), 0f), new Vector2(length, major ? 3f : 2f), Mark);
                if (!major) continue;
                var angle = (ZeroAngle - v * degreesPerUnit) * MathX.Deg2Rad;
                var place = new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * (r * 0.62f);
                var figureSize = MathF.Max(11f, size * 0.085f);
                UiFactory.Label(face.Transform, "Figure", v.ToString(CultureInfo.InvariantCulture), place, new Vector2(figureSize * 2.2f, figureSize + 4f), figureSize);
            }
        }
        UiFactory.Label(face.Transform, "Caption", caption, new Vector2(0f, -r * 0.62f), new Vector2(size * 0.6f, 16f), MathF.Max(11f, size * 0.08f));
        var pivot = UiFactory.Rect(face.Transform, "NeedlePivot", Vector2.Zero, Vector2.Zero);
        pivot.Transform.LocalEulerAngles = new Vector3(0f, 0f, 45f);
        // The bar points left from the pivot; turned so that the pivot's zero points at the dial's zero.
        var bar = UiFactory.Image(pivot.Transform, "Needle", Vector2.Zero, new Vector2(r * 0.78f, 4f), NeedleRed);
        bar.Rect!.Pivot = new Vector2(1f, 0.5f);
        bar.Transform.LocalEulerAngles = new Vector3(0f, 0f, ZeroAngle - 180f);
        var hub = UiFactory.Image(face.Transform, "Hub", Vector2.Zero, new Vector2(10f, 10f), NeedleRed);
        hub.CornerRadius = 5f;
        needle = pivot.GameObject;
        return rim.GameObject;
    }

    private static GameObject Notice(GameObject canvas, string name, string text, Vector2 at)
    {
        var panel = UiFactory.Image(canvas.Transform, name, at, new Vector2(260f, 50f), UiFactory.PanelColor);
        UiFactory.Label(panel.Transform, "Text", text, Vector2.Zero, new Vector2(260f, 50f), 26f);
        panel.GameObject.SetActive(false);
        return panel.GameObject;
    }
}

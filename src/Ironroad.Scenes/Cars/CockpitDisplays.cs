using Ironroad.Engine.Ui;
using Ironroad.Game.Car;
using Ironroad.Scenes.Building;
using Ironroad.Scenes.Hud;

namespace Ironroad.Scenes.Cars;

/// <summary>
/// The cockpit displays of the cars whose cockpit has one: the lambo's gear and speed, the i8's speed, engine speed
/// and speed bar, the formula car's speed, engine speed and gear on its wheel. Each is a small captioned read-out
/// "Cockpit" on the car template, hidden there; the spawner shows it on the car it creates for a level.
/// </summary>
public static class CockpitDisplays
{
    public const string PanelName = CarSpawnNew.CockpitPanel;
    /// <summary>
    /// Bottom left, above the top-speed line and left of the get-out button: clear of the car in the chase view,
    /// of the dials on the right and of the scores down the left edge.
    /// </summary>
    public static readonly Vector2 PanelAt = new(-510f, -266f);
    public static readonly Vector2 PanelSize = new(240f, 60f);

    private static readonly Color CaptionColor = new(0.62f, 0.66f, 0.74f);
    private const float CaptionY = 14f, ValueY = -9f;

    public static bool HasDisplay(int car) => car is 6 or 7 or 15;

    public static void Add(SceneBuilder b, GameObject root, CarDesign d)
    {
        if (!HasDisplay(d.Index)) return;
        var panel = b.Object(PanelName, root, active: false);
        b.Add<UiRect>(panel);
        // Beneath the level's own interface, so its pause and result dialogs dim the read-out with the rest.
        b.Add<Canvas>(panel, c => c.SortOrder = -1);
        var plate = UiFactory.Image(panel.Transform, "Display", PanelAt, PanelSize, UiFactory.PanelColor);
        plate.CornerRadius = 8f;
        var face = HudPin.To(plate, HudPin.BottomLeft).Transform;
        // An accent edge on the left marks the read-out as the car's own instrument, apart from the HUD's scores.
        UiFactory.Image(face, "Edge", new Vector2(-PanelSize.X * 0.5f + 2f, 0f), new Vector2(4f, PanelSize.Y - 12f), UiFactory.AccentColor);
        switch (d.Index)
        {
            case 7:
                var gear = Cell(face, "curr_gear", "GEAR", -70f, 70f);
                var speed = Cell(face, "spd", "SPEED", 40f, 130f);
                b.Add<DashboardLambo>(root, c => { c.curr_gear = gear; c.spd = speed; });
                break;
            case 6:
                var bmSpeed = Cell(face, "speed", "KM/H", -70f, 70f, barBelow: true);
                var bmRpm = Cell(face, "RPM", "RPM", 30f, 110f, barBelow: true);
                var bar = UiFactory.Slider(face, "spd_bar", new Vector2(4f, -24f), new Vector2(PanelSize.X - 30f, 8f), 0f, d.MaxSpeed, 0f);
                b.Add<dashboardbm>(root, c => { c.speed = bmSpeed; c.RPM = bmRpm; c.spd_bar = bar; });
                break;
            default:
                // The wheel's holders the labels move onto on the first frame, each where its label stands.
                var wheel = UiFactory.Rect(face, "Wheel", Vector2.Zero, PanelSize).Transform;
                var parSpd = UiFactory.Rect(wheel, "parSpd", new Vector2(-70f, ValueY), new Vector2(70f, 28f)).Transform;
                var parRpm = UiFactory.Rect(wheel, "parRPM", new Vector2(15f, ValueY), new Vector2(90f, 28f)).Transform;
                var parGear = UiFactory.Rect(wheel, "parGear", new Vector2(85f, ValueY), new Vector2(50f, 28f)).Transform;
                var f1Speed = Cell(face, "speed", "KM/H", -70f, 70f);
                var f1Rpm = Cell(face, "RPM", "RPM", 15f, 90f);
                var f1Gear = Cell(face, "Gear", "GEAR", 85f, 50f);
                b.Add<dashboardF1>(root, c =>
                {
                    c.speed = f1Speed; c.RPM = f1Rpm; c.Gear = f1Gear;
                    c.parSpd = parSpd; c.parRPM = parRpm; c.parGear = parGear;
                });
                break;
        }
    }

    /// <summary>A small caption over its figure; the figure's label is the one the display writes.</summary>
    private static Text Cell(Transform face, string name, string caption, float x, float width, bool barBelow = false)
    {
        float lift = barBelow ? 4f : 0f;
        var title = UiFactory.Label(face, name + "Caption", caption, new Vector2(x, CaptionY + lift), new Vector2(width, 18f), 13f);
        title.Color = CaptionColor;
        title.Bold = true;
        var value = UiFactory.Label(face, name, "", new Vector2(x, ValueY + lift), new Vector2(width, 28f), 22f);
        value.Bold = true;
        value.Wrap = false;
        return value;
    }
}

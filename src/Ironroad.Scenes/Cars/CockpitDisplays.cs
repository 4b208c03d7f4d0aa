using Ironroad.Engine.Ui;
using Ironroad.Game.Car;
using Ironroad.Scenes.Building;
using Ironroad.Scenes.Hud;

namespace Ironroad.Scenes.Cars;

/// <summary>
/// The cockpit displays of the cars whose cockpit has one: the lambo's gear and speed, the i8's speed, engine speed
/// and speed bar, the formula car's speed, engine speed and gear on its wheel. Each is a small screen panel
/// "Cockpit" on the car template, hidden there; the spawner shows it on the car it creates for a level.
/// </summary>
public static class CockpitDisplays
{
    public const string PanelName = CarSpawnNew.CockpitPanel;
    /// <summary>Left, above the steering wheel: clear of the car in the chase view and of the dashboard.</summary>
    public static readonly Vector2 PanelAt = new(-490f, 30f);

    public static bool HasDisplay(int car) => car is 6 or 7 or 15;

    public static void Add(SceneBuilder b, GameObject root, CarDesign d)
    {
        if (!HasDisplay(d.Index)) return;
        var panel = b.Object(PanelName, root, active: false);
        b.Add<UiRect>(panel);
        b.Add<Canvas>(panel);
        var face = HudPin.To(UiFactory.Image(panel.Transform, "Display", PanelAt, new Vector2(260f, 44f), UiFactory.PanelColor), HudPin.TopLeft).Transform;
        switch (d.Index)
        {
            case 7:
                var gear = Label(face, "curr_gear", -90f);
                var speed = Label(face, "spd", 40f);
                b.Add<DashboardLambo>(root, c => { c.curr_gear = gear; c.spd = speed; });
                break;
            case 6:
                var bmSpeed = Label(face, "speed", -80f);
                var bmRpm = Label(face, "RPM", 10f);
                var bar = UiFactory.Slider(face, "spd_bar", new Vector2(95f, 0f), new Vector2(60f, 10f), 0f, d.MaxSpeed, 0f);
                b.Add<dashboardbm>(root, c => { c.speed = bmSpeed; c.RPM = bmRpm; c.spd_bar = bar; });
                break;
            default:
                // The wheel's holders the labels move onto on the first frame.
                var wheel = UiFactory.Rect(face, "Wheel", Vector2.Zero, new Vector2(260f, 44f)).Transform;
                var parSpd = UiFactory.Rect(wheel, "parSpd", new Vector2(-80f, 0f), new Vector2(80f, 40f)).Transform;
                var parRpm = UiFactory.Rect(wheel, "parRPM", new Vector2(10f, 0f), new Vector2(80f, 40f)).Transform;
                var parGear = UiFactory.Rect(wheel, "parGear", new Vector2(95f, 0f), new Vector2(40f, 40f)).Transform;
                var f1Speed = Label(face, "speed", -80f);
                var f1Rpm = Label(face, "RPM", 10f);
                var f1Gear = Label(face, "Gear", 95f, 40f);
                b.Add<dashboardF1>(root, c =>
                {
                    c.speed = f1Speed; c.RPM = f1Rpm; c.Gear = f1Gear;
                    c.parSpd = parSpd; c.parRPM = parRpm; c.parGear = parGear;
                });
                break;
        }
    }

    private static Text Label(Transform face, string name, float x, float width = 100f) =>
        UiFactory.Label(face, name, "", new Vector2(x, 0f), new Vector2(width, 40f), 22f);
}

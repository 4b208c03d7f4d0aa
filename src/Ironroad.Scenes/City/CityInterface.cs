using Ironroad.Engine.Ui;
using Ironroad.Game.Car;
using Ironroad.Game.Garage;
using Ironroad.Game.Modes;
using Ironroad.Game.Run;
using Ironroad.Scenes.Building;
using Ironroad.Scenes.Hud;
using Ironroad.Scenes.Road;

namespace Ironroad.Scenes.City;

/// <summary>
/// The city's interface and the objects wired to it: the clock and period labels, the lights button, the
/// countdown that hands over the car, the mission's clock, notice, reminder pop-up and marker, and the on-foot
/// mode. The dashboard, driving controls and pause menu are the driving interface's.
/// </summary>
public static class CityInterface
{
    public sealed record Parts(Transform Canvas, Text DayNightText, Text TimeText, Button LightsButton);

    /// <summary>The city's own canvas: the clock and period labels and the lights button.</summary>
    public static Parts Add(SceneBuilder b)
    {
        var canvasObject = b.Object("CityCanvas");
        b.Add<UiRect>(canvasObject);
        b.Add<Canvas>(canvasObject);
        var canvas = canvasObject.Transform;
        // The period and the clock read as one line ("Morning : 08:06"): the period ends where the clock begins.
        var period = HudPin.To(UiFactory.Label(canvas, "daynightText", "", new Vector2(360f, 320f), new Vector2(160f, 36f), 22f, TextAnchor.MiddleRight), HudPin.TopRight);
        var time = HudPin.To(UiFactory.Label(canvas, "timetext", "", new Vector2(498f, 320f), new Vector2(100f, 36f), 22f, TextAnchor.MiddleLeft), HudPin.TopRight);
        var lights = HudPin.To(UiFactory.Button(canvas, "LightsButton", "Lights", new Vector2(560f, 240f), new Vector2(120f, 44f)), HudPin.TopRight);
        return new Parts(canvas, period, time, lights);
    }

    /// <summary>
    /// The start countdown of the single-player city. It hands over the car by showing the driving interface's
    /// controls ("HudCanvas/CarControls", hidden until then), whose start-up switches the car back on.
    /// </summary>
    public static CountDown AddCountDown(SceneBuilder b, Parts ui)
    {
        var controls = Arenas.BattleUi.DrivingControls(b);
        var number = UiFactory.Label(ui.Canvas, "CountDownNumber", "", new Vector2(0f, 80f), new Vector2(300f, 160f), 120f).GameObject;
        number.SetActive(false);
        var (ready, go) = Arenas.BattleUi.CountDownSounds(b);
        return b.Add<CountDown>(b.Object("CountDown"), c =>
        {
            c._CountDown = number;
            c.GetReady = ready;
            c.Go = go;
            c.CarControls = controls;
        });
    }

    /// <summary>The mission point, its five points, sounds, notice, clock, reminder pop-up and marker.</summary>
    public static MissonWaypoint AddMission(SceneBuilder b, Parts ui)
    {
        var canvas = ui.Canvas;
        var zoneAt = CityLayout.Crossing(2, 1) + new Vector3(0f, 1.5f, 30f);
        var taskZone = b.Object("task_zone", position: zoneAt, scale: new Vector3(6f, 3f, 6f));
        var mainPoint = b.Object("MainPoint", position: zoneAt, scale: new Vector3(6f, 3f, 6f), layer: CityScene.VolumeLayer);
        b.Add<BoxCollider>(mainPoint, c => c.IsTrigger = true);
        // A glowing disc on the road and a thin beacon over it: seen from afar, driven over, and never a wall
        // across the road (the point's scale is the trigger's size, 6 x 3 x 6, and its children scale with it).
        var glow = RoadAssets.Paint(new Color(1f, 0.85f, 0.1f), glow: true);
        var disc = b.Object("Look", mainPoint, position: new Vector3(0f, -0.49f, 0f), scale: new Vector3(1f, 0.01f, 1f));
        b.Add<MeshRenderer>(disc, m => m.Use(BuiltInMesh.Cylinder, glow));
        var beacon = b.Object("Beacon", mainPoint, position: new Vector3(0f, 1.5f, 0f), scale: new Vector3(0.04f, 2f, 0.04f));
        b.Add<MeshRenderer>(beacon, m => m.Use(BuiltInMesh.Cylinder, glow));
        (int I, int J)[] plan = [(3, 1), (3, 3), (1, 3), (0, 2), (2, 0)];
        var points = new GameObject[plan.Length];
        for (int k = 0; k < plan.Length; k++)
            points[k] = b.Object($"point{k + 1}", position: CityLayout.Crossing(plan[k].I, plan[k].J) + new Vector3(0f, 1.5f, 0f), scale: new Vector3(6f, 3f, 6f));

        var sounds = b.Object("MissionSounds");
        var start = b.Object("sound", sounds);
        b.Add<AudioSource>(start, a => a.Clip = GeneratedSounds.Chime(0));
        var pass = b.Object("soundCheckpoint", sounds);
        b.Add<AudioSource>(pass, a => a.Clip = GeneratedSounds.Chime(1));
        var finish = b.Object("soundCheckpointFinish", sounds);
        b.Add<AudioSource>(finish, a => a.Clip = GeneratedSounds.Chime(2));

        var info = UiFactory.Image(canvas, "infoPanel", new Vector2(0f, 120f), new Vector2(260f, 70f), UiFactory.PanelColor).GameObject;
        UiFactory.Label(info.Transform, "Text", "", Vector2.Zero, new Vector2(260f, 70f), 40f);
        info.SetActive(false);
        var clock = UiFactory.Image(canvas, "timerContainer", new Vector2(0f, 320f), new Vector2(160f, 50f), UiFactory.PanelColor).GameObject;
        var timer = UiFactory.Label(clock.Transform, "timer", "", Vector2.Zero, new Vector2(160f, 50f), 34f);

        b.Add<CityCheckpoint>(mainPoint, c =>
        {
            c.task_zone = taskZone;
            c.MainPoint = mainPoint;
            c.point1 = points[0];
            c.point2 = points[1];
            c.point3 = points[2];
            c.point4 = points[3];
            c.point5 = points[4];
            c.sound = start;
            c.soundCheckpoint = pass;
            c.soundCheckpointFinish = finish;
            c.infoPanel = info;
            c.timer = timer;
            c.timerContainer = clock;
        });

        // The reminder: a phone that pops up (its animator's "push") under one message at a time, which stays a
        // little longer than the phone; between reminders nothing of it shows.
        var phone = HudPin.To(UiFactory.Rect(canvas, "Reminder", new Vector2(-490f, 115f), new Vector2(280f, 140f)), HudPin.TopLeft).GameObject;
        var popUp = UiFactory.Image(phone.Transform, "PopUp", Vector2.Zero, new Vector2(280f, 140f), UiFactory.PanelColor).GameObject;
        AnimatorPresets.PopUp(popUp);
        var sms = UiFactory.Image(phone.Transform, "sms_reminder_", Vector2.Zero, new Vector2(260f, 124f), UiFactory.ButtonColor).GameObject;
        sms.SetActive(false);
        GameObject Message(string name, string text) =>
            UiFactory.Label(sms.Transform, name, text, Vector2.Zero, new Vector2(240f, 110f), 20f).GameObject;
        var reminderSound = b.Object("ReminderSound", sounds);
        b.Add<AudioSource>(reminderSound, a => a.Clip = GeneratedSounds.Ping);
        b.Add<ReminderAnim>(phone, r =>
        {
            r.ReminderSound = reminderSound;
            r.sms_reminder_ = sms;
            r.task1 = Message("task1", "Task #1: drive into the yellow point to start the clock.");
            r.task1_1 = Message("task1_1", "Task #1 started: reach every point before the time runs out!");
            r.task1_2 = Message("task1_2", "Task #1 completed: +10000 coins!");
            r.task1_failed = Message("task1_failed", "Task #1 failed: time is over.");
            r.task1_need_car = Message("task1_need_car", "You need a car for this task.");
        });

        // The marker is the whole box of icon and distance, so keeping it inside the screen keeps the text there too.
        var marker = UiFactory.Image(canvas, "MissionMarker", Vector2.Zero, new Vector2(120f, 76f), new Color(0f, 0f, 0f, 0f));
        UiFactory.Image(marker.Transform, "Icon", new Vector2(0f, 16f), new Vector2(40f, 40f), UiFactory.AccentColor).CornerRadius = 20f;
        var meter = UiFactory.Label(marker.Transform, "meter", "", new Vector2(0f, -22f), new Vector2(120f, 28f), 20f);
        // The marker measures from the view: the car camera while driving, the walker's eye on foot. A scene whose
        // car camera comes later puts it there with MarkerOn; meanwhile it waits, switched off, on a holder.
        var view = Arenas.BattleUi.Root(b, "Main Camera") ?? b.Object("MissionMarkerOwner", active: false);
        return MarkerOn(b, view, marker, meter, mainPoint.Transform);
    }

    /// <summary>Puts a mission marker on <paramref name="owner"/> (a camera object) driving the shared marker picture.</summary>
    public static MissonWaypoint MarkerOn(SceneBuilder b, GameObject owner, Image img, Text meter, Transform target) =>
        b.Add<MissonWaypoint>(owner, w =>
        {
            w.img = img;
            w.target = target;
            w.meter = meter;
        });

    /// <summary>The on-foot mode (see <see cref="OnFootRig"/>).</summary>
    public static InsideOutsideCar AddOnFoot(SceneBuilder b, Vector3 spawn) => OnFootRig.Add(b, spawn);
}

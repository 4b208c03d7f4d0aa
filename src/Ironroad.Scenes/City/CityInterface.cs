using Ironroad.Engine.Ui;
using Ironroad.Game.Car;
using Ironroad.Game.Garage;
using Ironroad.Game.Modes;
using Ironroad.Game.Run;
using Ironroad.Scenes.Building;
using Ironroad.Scenes.Road;

namespace Ironroad.Scenes.City;

/// <summary>
/// The city's interface and the objects wired to it: the clock and period labels, the lights button, the
/// mission's clock, notice, reminder pop-up and marker, the dashboard's pedestrian notice, the countdown with the
/// driving controls, and the on-foot mode (switch, walker with bat, on-foot controls, death and enter panels).
/// </summary>
public static class CityInterface
{
    public sealed record Parts(Transform Canvas, Text DayNightText, Text TimeText, Button LightsButton, GameObject CarControls);

    public static Parts Add(SceneBuilder b)
    {
        var canvasObject = b.Object("CityCanvas");
        b.Add<UiRect>(canvasObject);
        b.Add<Canvas>(canvasObject);
        var canvas = canvasObject.Transform;
        var period = UiFactory.Label(canvas, "daynightText", "", new Vector2(420f, 320f), new Vector2(180f, 36f), 22f);
        var time = UiFactory.Label(canvas, "timetext", "", new Vector2(560f, 320f), new Vector2(100f, 36f), 22f);
        var lights = UiFactory.Button(canvas, "LightsButton", "Lights", new Vector2(560f, 260f), new Vector2(120f, 44f));

        // The countdown hands over the car: it shows the driving controls, whose start-up switches the car on.
        var carControls = UiFactory.Rect(canvas, "carInput", new Vector2(0f, -300f), new Vector2(10f, 10f)).GameObject;
        carControls.SetActive(false);
        b.Add<ArenaCarControll>(carControls);
        var number = UiFactory.Label(canvas, "CountDownNumber", "", new Vector2(0f, 80f), new Vector2(300f, 160f), 120f).GameObject;
        number.SetActive(false);
        var (ready, go) = Arenas.BattleUi.CountDownSounds(b);
        b.Add<CountDown>(b.Object("CountDown"), c =>
        {
            c._CountDown = number;
            c.GetReady = ready;
            c.Go = go;
            c.CarControls = carControls;
        });

        var dashboard = UiFactory.Rect(canvas, "dashboard", new Vector2(0f, -250f), new Vector2(10f, 10f)).GameObject;
        var peopleNotice = UiFactory.Image(canvas, "infoPanelAboutPeople", new Vector2(0f, 180f), new Vector2(200f, 60f), UiFactory.PanelColor).GameObject;
        UiFactory.Label(peopleNotice.Transform, "Text", "+100", Vector2.Zero, new Vector2(200f, 60f), 34f);
        peopleNotice.SetActive(false);
        b.Add<DashboardInputs>(dashboard, d => d.infoPanelAboutPeople = peopleNotice);
        return new Parts(canvas, period, time, lights, carControls);
    }

    public static void AddMission(SceneBuilder b, Parts ui)
    {
        var canvas = ui.Canvas;
        var zoneAt = CityLayout.Crossing(2, 1) + new Vector3(0f, 1.5f, 30f);
        var taskZone = b.Object("task_zone", position: zoneAt, scale: new Vector3(6f, 3f, 6f));
        var mainPoint = b.Object("MainPoint", position: zoneAt, scale: new Vector3(6f, 3f, 6f), layer: CityScene.VolumeLayer);
        b.Add<BoxCollider>(mainPoint, c => c.IsTrigger = true);
        var look = b.Object("Look", mainPoint);
        b.Add<MeshRenderer>(look, m => m.Use(BuiltInMesh.Cylinder, RoadAssets.Paint(new Color(1f, 0.85f, 0.1f, 0.5f), glow: true)));
        (int I, int J)[] plan = [(3, 1), (3, 3), (1, 3), (0, 2), (2, 0)];
        var points = new GameObject[plan.Length];
        for (int k = 0; k < plan.Length; k++)
            points[k] = b.Object($"point{k + 1}", position: CityLayout.Crossing(plan[k].I, plan[k].J) + new Vector3(0f, 1.5f, 0f), scale: new Vector3(6f, 3f, 6f));

        var sounds = b.Object("MissionSounds");
        var start = b.Object("sound", sounds);
        b.Add<AudioSource>(start);
        var pass = b.Object("soundCheckpoint", sounds);
        b.Add<AudioSource>(pass);
        var finish = b.Object("soundCheckpointFinish", sounds);
        b.Add<AudioSource>(finish);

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

        // The reminder: a phone that pops up with one message at a time.
        var phone = UiFactory.Image(canvas, "Reminder", new Vector2(-480f, -120f), new Vector2(300f, 200f), UiFactory.PanelColor).GameObject;
        var popUp = b.Object("PopUp", phone);
        popUp.AddComponent<UiRect>();
        AnimatorPresets.PopUp(popUp);
        var sms = UiFactory.Image(phone.Transform, "sms_reminder_", Vector2.Zero, new Vector2(280f, 160f), UiFactory.ButtonColor).GameObject;
        sms.SetActive(false);
        GameObject Message(string name, string text) =>
            UiFactory.Label(sms.Transform, name, text, Vector2.Zero, new Vector2(260f, 140f), 20f).GameObject;
        var reminderSound = b.Object("ReminderSound", sounds);
        b.Add<AudioSource>(reminderSound);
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

        var marker = UiFactory.Image(canvas, "MissionMarker", Vector2.Zero, new Vector2(40f, 40f), UiFactory.AccentColor);
        var meter = UiFactory.Label(marker.Transform, "meter", "", new Vector2(0f, -34f), new Vector2(120f, 28f), 20f);
        var markerOwner = b.Object("MissionMarkerOwner");
        b.Add<MissonWaypoint>(markerOwner, w =>
        {
            w.img = marker;
            w.target = mainPoint.Transform;
            w.meter = meter;
        });
    }

    /// <summary>The driving rig's interface (speed label, nitrous), hidden while the player walks.</summary>
    private static GameObject? DrivingCanvas(SceneBuilder b)
    {
        foreach (var root in b.Roots) if (root.Name == "Canvas") return root;
        return null;
    }

    public static void AddOnFoot(SceneBuilder b, Parts ui, Vector3 spawn)
    {
        var canvas = ui.Canvas;
        var getOut = UiFactory.Button(canvas, "OutFromCarButton", "Get out", new Vector2(-560f, -200f), new Vector2(140f, 56f));
        getOut.Interactable = false;
        var onFootControls = UiFactory.Rect(canvas, "characterInput", new Vector2(0f, -300f), new Vector2(10f, 10f)).GameObject;
        var bat = UiFactory.Button(onFootControls.Transform, "BatButton", "Bat", new Vector2(480f, 40f), new Vector2(110f, 56f));
        var life = UiFactory.Label(onFootControls.Transform, "lv", "100", new Vector2(-560f, 560f), new Vector2(100f, 40f), 28f);
        var money = UiFactory.Label(onFootControls.Transform, "money", "0", new Vector2(-420f, 560f), new Vector2(160f, 40f), 28f);
        var enterPanel = UiFactory.Label(canvas, "enter_panel", "Press F to get in", new Vector2(0f, -120f), new Vector2(400f, 40f), 26f).GameObject;
        enterPanel.SetActive(false);
        var dead = UiFactory.Image(canvas, "playerPanelForDead", Vector2.Zero, new Vector2(600f, 300f), UiFactory.PanelColor).GameObject;
        UiFactory.Label(dead.Transform, "Heading", "WASTED", new Vector2(0f, 40f), new Vector2(500f, 80f), 60f);
        var garage = UiFactory.Button(dead.Transform, "Menu", "Garage", new Vector2(0f, -80f), new Vector2(200f, 56f));
        b.Bind(garage.OnClick, b.Add<Exit>(garage.GameObject), nameof(Exit.MainMenu));
        dead.SetActive(false);

        // Hidden until the player gets out, so that nothing looking for the player's car finds the walker instead.
        var walker = b.Object("FPSController", position: spawn + new Vector3(-3f, 0f, 0f), tag: GameTags.Player, active: false);
        b.Add<CharacterController>(walker, c => { c.Height = 1.8f; c.Radius = 0.4f; c.Center = new Vector3(0f, 0.9f, 0f); });
        b.Add<RigidBody>(walker, r => r.IsKinematic = true);
        b.Add<AudioSource>(walker);
        var eye = b.Object("FirstPersonCamera", walker, position: new Vector3(0f, 1.6f, 0f), tag: Tags.MainCamera);
        b.Add<Camera>(eye, c => c.FarClip = 1500f);
        var batObject = b.Object("weapon_bassball_bat", eye, position: new Vector3(0.4f, -0.35f, 0.7f), euler: new Vector3(60f, 0f, 0f), tag: GameTags.BaseballBat);
        b.Add<BoxCollider>(batObject, c => c.Size = new Vector3(0.1f, 0.9f, 0.1f));
        b.Add<AudioSource>(batObject);
        b.Add<baseball_b>(batObject);
        var batLook = b.Object("Look", batObject, scale: new Vector3(0.08f, 0.9f, 0.08f));
        b.Add<MeshRenderer>(batLook, m => m.Use(BuiltInMesh.Cylinder, RoadAssets.Paint(new Color(0.55f, 0.35f, 0.2f))));
        var onFoot = b.Add<OnFootWalker>(walker, w =>
        {
            w.lv = life;
            w.money = money;
            w.playerPanelForDead = dead;
            w.weapon_bassball_bat = batObject;
        });
        b.Add<EnterExitPlayer>(walker, e => e.Eye = eye.Transform);
        b.Bind(bat.OnClick, onFoot, nameof(OnFootWalker.bsp_bat));

        var sw = b.Add<InsideOutsideCar>(b.Object("InsideOutsideCar"), s =>
        {
            s.FPScontroller = walker;
            s.OutFromCarButton = getOut.GameObject;
            s.carInput = ui.CarControls;
            s.characterInput = onFootControls;
            s._UI = DrivingCanvas(b);
            s.enter_panel = enterPanel;
            s.mainCam = eye.Transform;
            s.mainCamTag = eye;
        });
        sw.dashboard = canvas.Find("dashboard")?.GameObject;
        b.Bind(getOut.OnClick, sw, nameof(InsideOutsideCar.InOut));
    }
}

/*
 * Plays the city mission by sending the player's collider into a CityCheckpoint and letting
 * simulated time pass. Build must come first: it creates the CityWorld, wires the checkpoint,
 * reminder and dashboard, and returns the handles the tests use. Each Pass is one trigger entry,
 * while Frame and Seconds run the clock, the alarm and the delayed hiding. Results are read from
 * the checkpoint, the coins in Prefs, the recorded events and the message objects. The marker test
 * uses the world only for its frames and builds its own camera and target.
 */
using Ironroad.Engine.Ui;
using Ironroad.Game.Car;
using Ironroad.Game.Modes;
using Ironroad.Game.Run;
using Ironroad.Game.Tests.PlayerCar;

namespace Ironroad.Game.Tests.City.Behavior;

/// <summary>The city mission: passes by scene and by car, rewards and time bonuses, the alarm and the failure, the finish and the reminders.</summary>
public sealed class CityMissionTests : IDisposable
{
    private CityWorld? _world;

    public void Dispose() => _world?.Dispose();

    /// <summary>
    /// Handles to the scene objects of one test. Build fills them, most of them inside the world's
    /// build callback; null! only silences the compiler, so a handle left unset would fail at its
    /// first use.
    /// </summary>
    private sealed class Mission
    {
        public CityCheckpoint Point = null!;
        public EnterExitCar Enter = null!;
        public GameObject Zone = null!, Clock = null!, Info = null!;
        public GameObject[] Points = new GameObject[5];
        public AudioSource Alert = null!, Lose = null!;
        public ReminderAnim Reminder = null!;
        public Collider Player = null!;
        public GameObject PeopleNotice = null!;
    }

    private Mission Build(string scene = SceneNames.CitySingle)
    {
        var m = new Mission();
        _world = new CityWorld(scene, build: _ =>
        {
            var car = PlayerCarWorld.BodylessCar("PlayerCar", GameTags.Player);
            m.Enter = car.GameObject.AddComponent<EnterExitCar>();
            m.Zone = new GameObject("task_zone");
            m.Zone.Transform.Position = new Vector3(1f, 2f, 3f);
            for (int i = 0; i < 5; i++)
            {
                m.Points[i] = new GameObject($"point{i + 1}");
                // Each point gets its own position and scale, from x = 10 and scale 2 for point1
                // to x = 50 and scale 6 for point5, so a copy from the wrong point is noticed.
                m.Points[i].Transform.Position = new Vector3(10f * (i + 1), 0f, 0f);
                m.Points[i].Transform.LocalScale = new Vector3(i + 2f, 1f, 1f);
            }
            m.Clock = CityWorld.Shown("timerContainer");
            m.Info = CityWorld.Shown("infoPanel", false);
            new GameObject("Text").AddComponent<Text>().Transform.SetParent(m.Info.Transform, false);
            m.Alert = AudioNamed("alert");
            m.Lose = AudioNamed("lose");
            var main = new GameObject("MainPoint");
            // The mission point starts on the task zone, the same place to which a failure has to
            // bring it back.
            main.Transform.Position = m.Zone.Transform.Position;
            m.Point = main.AddComponent<CityCheckpoint>();
            m.Point.task_zone = m.Zone;
            m.Point.MainPoint = main;
            (m.Point.point1, m.Point.point2, m.Point.point3, m.Point.point4, m.Point.point5) = (m.Points[0], m.Points[1], m.Points[2], m.Points[3], m.Points[4]);
            m.Point.timerContainer = m.Clock;
            m.Point.infoPanel = m.Info;
            m.Point.timer = new GameObject("timer").AddComponent<Text>();

            var phone = new GameObject("Reminder");
            m.Reminder = phone.AddComponent<ReminderAnim>();
            m.Reminder.task1 = CityWorld.Shown("task1");
            m.Reminder.task1_1 = CityWorld.Shown("task1_1");
            m.Reminder.task1_2 = CityWorld.Shown("task1_2");
            m.Reminder.task1_failed = CityWorld.Shown("task1_failed");
            m.Reminder.task1_need_car = CityWorld.Shown("task1_need_car");
            m.Reminder.sms_reminder_ = CityWorld.Shown("sms", false);

            var dashboard = new GameObject("Dashboard").AddComponent<DashboardInputs>();
            m.PeopleNotice = CityWorld.Shown("people", false);
            dashboard.infoPanelAboutPeople = m.PeopleNotice;
        });
        // Runs one frame so that the components have started before a test sends the first entry.
        _world.Frame();
        m.Player = CityWorld.Other(GameTags.Player, "PlayerBody");
        return m;
    }

    private static AudioSource AudioNamed(string name)
    {
        var source = new GameObject(name).AddComponent<AudioSource>();
        // 2205 samples at 22050 per second last 0.1 s, so one alarm ends well before the next and
        // the plays can be told apart.
        source.Clip = AudioClip.Create(name, new float[2205], 1, 22050);
        return source;
    }

    /// <summary>
    /// One entry of the player's body into the checkpoint. Whether it starts, advances, finishes or
    /// is ignored depends on the state of the mission.
    /// </summary>
    private void Pass(Mission m) => CityWorld.Enter(m.Point, m.Player);

    private static float Coins => Prefs.GetFloat(Keys.DriftCoin);

    [Fact]
    public void OnFootInTheSingleCityOnlyTheCarNeededReminderShows()
    {
        var m = Build();
        m.Enter.isPlayerIn = false;
        Pass(m);
        // The second entry shows that trying again on foot neither starts nor advances the
        // mission.
        Pass(m);
        Assert.Equal(0, m.Point.countPass);
        Assert.False(m.Point.isMissionStart, "no start on foot");
        Assert.True(m.Reminder.task1_need_car!.ActiveSelf, "the car-needed message shows");
        Assert.False(m.Reminder.task1_1!.ActiveSelf, "no other message");
    }

    [Fact]
    public void InTheOnlineCityTheMissionAdvancesOnFootWithTheOnlineBonuses()
    {
        var m = Build(SceneNames.CityOnline);
        m.Enter.isPlayerIn = false;
        Pass(m);
        Pass(m);
        Assert.Equal(2, m.Point.countPass);
        // The start gives 55 s and the second online point 45 s, where the single city gives 35 s.
        // No frame runs between the passes, so nothing has been counted down from the 100.
        Assert.Equal(55f + 45f, m.Point.curr, 1);
    }

    [Fact]
    public void EachPassPaysMovesThePointAndAddsItsBonus()
    {
        var m = Build();
        // Indexed by pass - 1. The first entry is unused because the first pass starts the clock
        // with 55 s; passes 2 to 5 add 35, 50, 35 and 30.
        float[] bonuses = [0f, 35f, 50f, 35f, 30f];
        float expectedCoins = 0f;
        for (int pass = 1; pass <= 5; pass++)
        {
            // Read just before the pass, since the frame at the end of each round has already
            // taken some time off the clock.
            float before = m.Point.curr;
            Pass(m);
            // The first pass only starts the mission and pays nothing, so five passes bring 4 *
            // 250 = 1000 coins.
            if (pass > 1) expectedCoins += 250f;
            Assert.Equal(expectedCoins, Coins);
            Assert.Equal(m.Points[pass - 1].Transform.Position, m.Point.MainPoint!.Transform.Position);
            Assert.Equal(m.Points[pass - 1].Transform.LocalScale, m.Point.MainPoint.Transform.LocalScale);
            Assert.Equal(before + (pass == 1 ? 55f : bonuses[pass - 1]), m.Point.curr, 3);
            if (pass == 2) Assert.True(m.PeopleNotice.ActiveSelf, "the second point shows the pedestrian notice");
            _world!.Frame();
        }
        Assert.True(m.Clock.ActiveSelf, "the clock shows while running");
        Assert.Equal("+250", m.Info.GetComponentInChildren<Text>()!.Value);
        Assert.Equal(1, _world!.EventCount("Task#1"));
        Assert.Equal(1, _world.EventCount("Task#1_point5"));
    }

    [Fact]
    public void TheFinishPaysOnceHidesThePointAndThenThePanels()
    {
        var m = Build();
        for (int pass = 0; pass < 6; pass++)
        {
            Pass(m);
            // No time passes after the sixth entry, so the waits below are measured from the
            // finish itself.
            if (pass < 5) _world!.Seconds(1f);
        }
        // Six entries are one start, four paid points and the finish: 0 + 4 * 250 + 10000 = 11000.
        Assert.Equal(4 * 250f + 10000f, Coins);
        Assert.Equal("+10000", m.Info.GetComponentInChildren<Text>()!.Value);
        Assert.False(m.Point.MainPoint!.ActiveSelf, "the mission point is hidden");
        Assert.True(m.Reminder.task1_2!.ActiveSelf, "the mission-completed message");
        // The waits add up around the two limits: 0.66 s is before 0.7, 0.76 s is after it, and
        // 5.76 s is after 5.7.
        _world!.Seconds(0.66f);
        Assert.True(m.Clock.ActiveSelf, "clock panel still shown before 0.7 s");
        _world.Seconds(0.1f);
        Assert.False(m.Clock.ActiveSelf, "clock panel hidden 0.7 s after the finish");
        Assert.True(m.Info.ActiveSelf, "notice still shown");
        _world.Seconds(5f);
        Assert.False(m.Info.ActiveSelf, "notice hidden 5.7 s after the finish");

        // A seventh entry after the finish must neither pay again nor start a new mission, so the
        // coins and the event counts stay as they were.
        Pass(m);
        Assert.Equal(4 * 250f + 10000f, Coins);
        Assert.Equal(1, _world.EventCount("Task#1_point_finish"));
        Assert.Equal(1, _world.EventCount("Task#1"));
        Assert.False(m.Point.isMissionStart, "the mission does not start again in this visit");
    }

    [Fact]
    public void TheAlarmSoundsFiveTimesAndTheMissionFailsFiveSecondsAfterIt()
    {
        var m = Build();
        Pass(m);
        // Stops at 49.98 s, when 5.02 s of the 55 remain, just before the alarm is due.
        _world!.Seconds(50f - 0.02f);
        Assert.False(m.Alert.IsPlaying, "no alarm before 5 s are left");
        int plays = 0;
        bool was = false;
        // Covers the last five seconds and about half a second more, so the loop sees the five
        // alarms and also the failure at zero.
        for (int f = 0; f < (int)(5.5f / CityWorld.FrameTime); f++)
        {
            _world.Frame();
            // A play counts as new only while its position is within one and a half frames of the
            // clip's start, and the check against the previous frame keeps one start from being
            // counted twice.
            bool now = m.Alert.IsPlaying && m.Alert.Time < CityWorld.FrameTime * 1.5f;
            if (now && !was) plays++;
            was = now;
        }
        Assert.Equal(5, plays);
        Assert.Equal(0, m.Point.countPass);
        Assert.False(m.Point.isMissionStart, "the mission failed");
        Assert.Equal(m.Zone.Transform.Position, m.Point.MainPoint!.Transform.Position);
        Assert.Equal(1, _world.EventCount("TimeOver"));
        Assert.True(m.Reminder.task1_failed!.ActiveSelf, "the failure message");
        Assert.Equal(0f, m.Point.curr);
    }

    [Fact]
    public void APointReachedAfterTheFifthAlarmStopsTheScheduledFailure()
    {
        var m = Build();
        Pass(m);
        // After 54.5 s the failure is half a second away. The pass adds 35 s, and the 3 s that
        // follow run beyond the moment at which the old failure would have struck.
        _world!.Seconds(50f + 4.5f);
        Pass(m);
        _world.Seconds(3f);
        Assert.Equal(2, m.Point.countPass);
        Assert.True(m.Point.isMissionStart, "the mission runs on");
        Assert.Equal(0, _world.EventCount("TimeOver"));
    }

    [Fact]
    public void ARestartAfterAFailureGetsFiftyFiveSecondsItsAlarmAndOnlyTheStartedMessage()
    {
        var m = Build();
        Pass(m);
        // 61 s is longer than the 55 s of the start, so the mission has certainly failed before
        // the next entry.
        _world!.Seconds(61f);
        Assert.Equal(1, _world.EventCount("TimeOver"));
        Pass(m);
        // The new start gives the full 55 s again, with nothing carried over from the failed
        // attempt.
        Assert.Equal(55f, m.Point.curr, 3);
        Assert.True(m.Reminder.task1_1!.ActiveSelf, "mission started");
        Assert.False(m.Reminder.task1_failed!.ActiveSelf, "the failure message is gone");
        // A second TimeOver proves that the countdown to failure works again after the restart.
        _world.Seconds(61f);
        Assert.Equal(2, _world.EventCount("TimeOver"));
    }

    [Fact]
    public void TheReminderOpensWithTheInvitationAndPopsEachMessageFor24Seconds()
    {
        var m = Build();
        Assert.True(m.Reminder.task1!.ActiveSelf, "the invitation stays");
        Assert.False(m.Reminder.task1_1!.ActiveSelf || m.Reminder.task1_2!.ActiveSelf || m.Reminder.task1_failed!.ActiveSelf || m.Reminder.task1_need_car!.ActiveSelf, "the others hidden");
        // The two waits end at 1.3 s and 5.3 s, each 0.1 s past the moment when the panel should
        // show and then hide.
        _world!.Seconds(1.3f);
        Assert.True(m.Reminder.sms_reminder_!.ActiveSelf, "the message panel shows at 1.2 s");
        _world.Seconds(4f);
        Assert.False(m.Reminder.sms_reminder_.ActiveSelf, "and hides at 5.2 s");
    }

    /// <summary>
    /// The marker is 40 wide on a screen of 1280 by 720, so its centre may lie from 20 to 1260
    /// across and from 20 to 700 down. A target straight ahead gives 640, one far to a side is held
    /// at that edge, and one directly behind goes to the left edge instead of the middle.
    /// </summary>
    [Theory]
    [InlineData(0f, 5f, 640f)]
    [InlineData(80f, 5f, 1260f)]
    [InlineData(-80f, 5f, 20f)]
    [InlineData(0f, -5f, 20f)]
    public void TheMarkerStaysOnScreenAndFlipsForATargetBehind(float targetX, float targetZ, float expectedX)
    {
        Build();
        Screen.Width = 1280;
        Screen.Height = 720;
        var camera = new GameObject("Main Camera") { Tag = Tags.MainCamera }.AddComponent<Camera>();
        var owner = new GameObject("MarkerOwner");
        var target = new GameObject("Target");
        target.Transform.Position = new Vector3(targetX, 0f, targetZ);
        var canvas = UiFactory.Canvas();
        var img = UiFactory.Image(canvas.Transform, "Marker", Vector2.Zero, new Vector2(40f, 40f));
        var meter = new GameObject("meter").AddComponent<Text>();
        var marker = owner.AddComponent<MissonWaypoint>();
        marker.img = img;
        marker.target = target.Transform;
        marker.meter = meter;
        _world!.Frame();
        var at = img.Transform.Position;
        Assert.Equal(expectedX, at.X, 0);
        Assert.InRange(at.Y, 20f, 700f);
        // The marker's owner and the camera are left at the origin, so the length of the target's
        // position is its distance. It is cut to whole metres: (80, 0, 5) is about 80.16 away and
        // shows "80m".
        Assert.Equal(((int)target.Transform.Position.Length()).ToString(System.Globalization.CultureInfo.InvariantCulture) + "m", meter.Value);
        Assert.NotNull(camera);
    }
}

/*
 * Checks the driver's instruments against readings set by hand on a car: needle angles, the repair
 * and pedestrian notices, and the cockpit displays. World builds a scene with the car, pause menu,
 * dashboard and widgets, runs one frame and hands the pieces back in a Rig. A test then writes to
 * the car or calls the dashboard, advances the world by frames or seconds, and reads the widgets.
 * Settings, time scale and audio pause are reached through static members, and each test opens and
 * disposes its own world.
 */
using Ironroad.Engine.Ui;
using Ironroad.Game.Car;
using Ironroad.Game.Modes;
using Ironroad.Game.Run;
using Ironroad.Kits.Vehicles;

namespace Ironroad.Game.Tests.Races.Behavior;

public class DashboardTests
{
    /// <summary>
    /// The fields are filled by the scene callback in World, so null! holds only until that
    /// callback has run.
    /// </summary>
    private sealed class Rig
    {
        public DashboardInputs Dash = null!;
        public CarController Car = null!;
        public GameObject Rpm = null!, Kmh = null!, Boost = null!, Nos = null!, Info = null!, People = null!;
        public Text InfoLabel = null!;
        public Pause Pause = null!;
    }

    /// <summary>
    /// Starts tilted 10 degrees about X, so a test can tell whether turning the needle about Z
    /// leaves the other axis alone.
    /// </summary>
    private static GameObject Needle(string name) => new GameObject(name) { Transform = { EulerAngles = new Vector3(10f, 0f, 0f) } };

    /// <summary>
    /// The pieces are gathered in a local first, because a lambda cannot capture an out parameter.
    /// One frame has already run when the caller gets the rig, so readings set by a test take
    /// effect from the second frame on.
    /// </summary>
    private static RaceWorld World(out Rig rig, string scene = SceneNames.CitySingle)
    {
        var r = new Rig();
        var world = new RaceWorld(scene, _ =>
        {
            r.Car = RaceWorld.Car("PlayerCar");
            PlayerVehicle.Register(r.Car);
            r.Pause = new GameObject("PauseMenu").AddComponent<Pause>();
            r.Pause.PausePanel = new GameObject("PausePanel");
            r.Pause.PausePanelSingle = new GameObject("PausePanelSingle");
            RaceWorld.Sound("checkpointSnd");
            r.Dash = new GameObject("Dashboard").AddComponent<DashboardInputs>();
            r.Dash.RPMNeedle = r.Rpm = Needle("RPM");
            r.Dash.KMHNeedle = r.Kmh = Needle("KMH");
            r.Dash.BoostNeedle = r.Boost = Needle("Boost");
            r.Dash.NoSNeedle = r.Nos = Needle("NoS");
            r.Info = new GameObject("InfoPanel");
            // The text sits on a child of the panel, and the dashboard is given the panel alone,
            // with no field for the text itself.
            var label = new GameObject("Label");
            label.Transform.SetParent(r.Info.Transform, false);
            r.InfoLabel = label.AddComponent<Text>();
            r.Dash.infoPanel = r.Info;
            r.Dash.infoPanelAboutPeople = r.People = new GameObject("People");
        });
        rig = r;
        world.Frame();
        return world;
    }

    /// <summary>
    /// Folds an angle into the range above -360 up to 0, so expected values can be written as
    /// clockwise turns: 260 becomes -100, while -100 and 0 stay as they are.
    /// </summary>
    private static float Z(GameObject needle)
    {
        float z = needle.Transform.EulerAngles.Z % 360f;
        return z > 0f ? z - 360f : z;
    }

    /// <summary>
    /// The rows fix the scales: 5000 rpm / 50 = 100 degrees, 30 turbo x 9 = 270, and 50 nitrous x
    /// 2.7 = 135. Speed turns one degree per unit shown, so 100 km/h gives 100 degrees, or 62 when
    /// miles are chosen.
    /// </summary>
    public static TheoryData<float, float, float, float, SpeedUnits, float, float, float, float> Needles => new()
    {
        // rpm, km/h, turbo, nitrous, units -> rpm, speed, boost, nitrous needle angles
        { 5000f, 100f, 30f, 50f, SpeedUnits.KilometresPerHour, -100f, -100f, -270f, -135f },
        { 2500f, 100f, 15f, 100f, SpeedUnits.MilesPerHour, -50f, -62f, -135f, -270f },
    };

    [Theory]
    [MemberData(nameof(Needles))]
    public void TheNeedlesTurnByTheCarsReadings(float rpm, float kmh, float turbo, float nos, SpeedUnits units, float rpmZ, float kmhZ, float boostZ, float nosZ)
    {
        using var world = World(out var r);
        VehicleSettings.Units = units;
        r.Car.EngineRPM = rpm;
        r.Car.Speed = kmh;
        r.Car.TurboBoost = turbo;
        r.Car.NoS = nos;
        world.Frame();

        // The rotation property is positive while the needle's Z angle is negative, hence the
        // changed sign here.
        Assert.Equal(-rpmZ, r.Dash.RPMNeedleRotation, 3);
        Assert.Equal(rpmZ, Z(r.Rpm), 2);
        Assert.Equal(kmhZ, Z(r.Kmh), 2);
        Assert.Equal(boostZ, Z(r.Boost), 2);
        Assert.Equal(nosZ, Z(r.Nos), 2);
        Assert.Equal(10f, r.Rpm.Transform.EulerAngles.X, 2);
        // KMH stays in kilometres per hour in the miles row too; the chosen unit affects only the
        // needle.
        Assert.Equal(kmh, r.Dash.KMH);
    }

    /// <summary>
    /// The engine speed is set after the interface is turned off. A rotation still at 0, where 5000
    /// rpm would give 100, shows that the update stops before it computes the needles.
    /// </summary>
    [Fact]
    public void WithNoInterfaceTheDashboardHidesItselfAndStops()
    {
        using var world = World(out var r);
        VehicleSettings.InterfaceType = InterfaceType.None;
        r.Car.EngineRPM = 5000f;
        world.Frame();
        Assert.False(r.Dash.GameObject.ActiveSelf, "hidden");
        Assert.False(r.Dash.Enabled, "disabled");
        Assert.Equal(0f, r.Dash.RPMNeedleRotation);
    }

    /// <summary>
    /// The two guarded repairs share one event name, so the event alone does not tell the city
    /// repair from the arena one.
    /// </summary>
    public static TheoryData<string, bool, string, bool> Repairs => new()
    {
        // repair, guarded by isPlayerIn, event, hides the single-player panel
        { "ResetCarForCoinzSinglePlayer", true, "ResetCarForCoinzCitySingle", true },
        { "ResetCarForCoinzArena", true, "ResetCarForCoinzCitySingle", true },
        { "ResetCarForCoinz", false, "ResetCarForCoinz", false },
    };

    /// <summary>
    /// Runs each repair from a paused game. A guarded one is called twice, first without and then
    /// with a player in the car, and the same end state is expected of all three.
    /// </summary>
    [Theory]
    [MemberData(nameof(Repairs))]
    public void ARepairIsFreeConfirmsAndResumesTheGame(string repair, bool guarded, string analyticsEvent, bool hidesSinglePanel)
    {
        using var world = World(out var r);
        // The balance is read again at the end; an unchanged 300 is what proves the repair free.
        Prefs.SetFloat(Keys.DriftCoin, 300f);
        r.Pause.PausePressed();
        // Shown by hand so that hiding it, or leaving it up, can be observed afterwards.
        r.Pause.PausePanelSingle!.SetActive(true);
        r.Info.SetActive(false);

        Messages.Call(r.Dash, repair);
        // An unguarded repair has raised the notice by now; a guarded one must have left it down.
        Assert.Equal(!guarded, r.Info.ActiveSelf);
        if (guarded)
        {
            // On foot (no car to sit in) the city and arena repairs do nothing.
            Assert.Equal(0f, Time.Scale);
            // Added only after the first call, so the repair has to look for this component when
            // it is called and not once at start-up.
            var enterExit = r.Car.GameObject.AddComponent<EnterExitCar>();
            enterExit.isPlayerIn = true;
            Messages.Call(r.Dash, repair);
        }

        Assert.True(r.Info.ActiveSelf, "the repair notice is up");
        Assert.Equal("Repaired", r.InfoLabel.Value);
        Assert.Equal(1f, Time.Scale);
        Assert.False(AudioListener.Pause, "audio playing");
        Assert.False(r.Pause.PausePanel!.ActiveSelf, "the pause panel is hidden");
        Assert.Equal(!hidesSinglePanel, r.Pause.PausePanelSingle.ActiveSelf);
        // The last event has to be the repair's own, so anything else the call reports must come
        // before it.
        Assert.Equal(analyticsEvent, world.Events[^1]);
        Assert.Equal(300f, Prefs.GetFloat(Keys.DriftCoin));
        Assert.True(GameObject.Find("checkpointSnd")!.GetComponent<AudioSource>()!.IsPlaying, "the confirmation sound");

        // The two waits bracket the limit: 0.86 s is short of 0.9 s, and 0.86 + 0.06 = 0.92 s is
        // past it. The repair has set the time scale back to 1, so game time runs during them.
        world.Seconds(0.86f);
        Assert.True(r.Info.ActiveSelf, "the notice stays 0.9 s");
        world.Seconds(0.06f);
        Assert.False(r.Info.ActiveSelf, "the notice is gone after 0.9 s");
    }

    [Fact]
    public void TheRepairNoticeReadsRussianOnARussianDevice()
    {
        using var world = World(out var r);
        // Set after the scene is built, so the wording must be chosen when the notice is shown.
        App.OverrideLanguage("ru");
        r.Dash.ResetCarForCoinz();
        Assert.Equal("Восстановлен", r.InfoLabel.Value);
    }

    [Fact]
    public void ThePedestrianNoticeHidesHalfASecondAfterItIsShown()
    {
        using var world = World(out var r);
        r.Dash.PeoplePanel();
        // 0.46 s falls short of the half second and 0.52 s passes it.
        world.Seconds(0.46f);
        Assert.True(r.People.ActiveSelf, "still shown");
        world.Seconds(0.06f);
        Assert.False(r.People.ActiveSelf, "hidden after 0.5 s");
    }

    /// <summary>
    /// One car feeds three cockpit displays at once. Fractions are cut off, not rounded: 88.9 shows
    /// as 88 and 3456.7 as 3456. The gear index 1 reads "2" on one display and "1" on the other, so
    /// the two count gears from different bases.
    /// </summary>
    [Fact]
    public void TheCockpitDisplaysShowGearSpeedAndEngineSpeed()
    {
        using var world = World(out var r);
        var lambo = r.Car.GameObject.AddComponent<DashboardLambo>();
        lambo.curr_gear = new GameObject("Gear").AddComponent<Text>();
        lambo.spd = new GameObject("Speed").AddComponent<Text>();
        var f1 = r.Car.GameObject.AddComponent<dashboardF1>();
        f1.speed = new GameObject("F1Speed").AddComponent<Text>();
        f1.RPM = new GameObject("F1Rpm").AddComponent<Text>();
        f1.Gear = new GameObject("F1Gear").AddComponent<Text>();
        // The gear text starts without a parent; the display is expected to attach it to this
        // holder.
        var holder = new GameObject("Wheel") { Transform = { Position = new Vector3(3f, 0f, 0f) } };
        f1.parGear = holder.Transform;
        var bm = r.Car.GameObject.AddComponent<dashboardbm>();
        bm.spd_bar = new GameObject("Bar").AddComponent<Slider>();
        bm.spd_bar.MaxValue = 300f;
        r.Car.CurrentGear = 1;
        r.Car.Speed = 88.9f;
        r.Car.EngineRPM = 3456.7f;
        world.Frame(2);

        Assert.Equal("2", lambo.curr_gear.Value);
        Assert.Equal("88 kmh", lambo.spd.Value);
        Assert.Equal("1", f1.Gear.Value);
        Assert.Equal("88", f1.speed.Value);
        Assert.Equal("3456", f1.RPM.Value);
        Assert.Equal(holder.Transform, f1.Gear.Transform.Parent);
        Assert.Equal(88f, bm.spd_bar.Value);
    }
}

/*
 * Checks the pause menu: its settings toggles, the music tracks, stopping and resuming the game,
 * and leaving the level. World builds the menu with all its widgets, wakes it and runs one frame.
 * Each toggle is bound to an operation of Pause by name, so changing IsOn in a test runs the same
 * path as a tap: the operation stores the setting, shows or hides an object and may report an
 * event. Settings are saved as 0 for on and 1 for off.
 */
using Ironroad.Engine.Ui;
using Ironroad.Game.Modes;
using Ironroad.Game.Run;

namespace Ironroad.Game.Tests.Races.Behavior;

public class PauseMenuTests
{
    private sealed class Menu
    {
        public Pause Pause = null!;
        public GameObject Panel = null!, PanelSingle = null!, Wheel = null!, Buttons = null!, Traffic = null!, People = null!;
        public Toggle Vibro = null!, WheelToggle = null!, ButtonToggle = null!, Music = null!, TrafficToggle = null!, PeopleToggle = null!, Blur = null!;
        public MotionBlur BlurEffect = null!;
        public LapTimeManager Timer = null!;
    }

    /// <summary>
    /// The starting state is set silently and before the binding is added, so building the scene
    /// neither stores a setting nor reports an event. The operation is named by text, so renaming a
    /// method of Pause breaks the binding without a compile error. With passValue the toggle's new
    /// state is handed to the operation.
    /// </summary>
    private static Toggle BoundToggle(string name, Pause pause, string operation, bool on)
    {
        var toggle = new GameObject(name).AddComponent<Toggle>();
        toggle.SetIsOnWithoutNotify(on);
        toggle.OnValueChanged.Add(new BoundOperation(pause, operation, passValue: true));
        return toggle;
    }

    private static RaceWorld World(string scene, out Menu menu, PreferenceStore? store = null)
    {
        var m = new Menu();
        var world = new RaceWorld(scene, _ =>
        {
            m.BlurEffect = new GameObject("Camera").AddComponent<MotionBlur>();
            m.Timer = new GameObject("LapTimer").AddComponent<LapTimeManager>();
            m.Panel = new GameObject("PausePanel");
            m.PanelSingle = new GameObject("PausePanelSingle");
            m.Wheel = new GameObject("SteeringWheel");
            m.Buttons = new GameObject("Buttons");
            m.Traffic = new GameObject("Traffic");
            m.People = new GameObject("People");
            // The pause menu object wakes after its widgets are wired, as scene data does.
            var holder = GameObject.CreateTemplate("PauseMenu");
            m.Pause = holder.AddComponent<Pause>();
            // Vibration and blur start on, traffic and pedestrians off. That is the reverse of
            // what a first run should show, so the first-run test can see that the menu set them
            // itself.
            m.Vibro = BoundToggle("Vibro", m.Pause, "DisableVibro", true);
            m.WheelToggle = BoundToggle("WheelToggle", m.Pause, "DisableSteeringControl", true);
            m.ButtonToggle = BoundToggle("ButtonToggle", m.Pause, "DisableButtonControl", true);
            m.Music = BoundToggle("Music", m.Pause, "DisableSoundButton", true);
            m.TrafficToggle = BoundToggle("TrafficToggle", m.Pause, "DisableTraffic", false);
            m.PeopleToggle = BoundToggle("PeopleToggle", m.Pause, "DisablePeople", false);
            m.Blur = BoundToggle("Blur", m.Pause, "DisableBlur", true);
            var p = m.Pause;
            p.PausePanel = m.Panel; p.PausePanelSingle = m.PanelSingle;
            p.steeringWheelControl = m.Wheel; p.buttonControl = m.Buttons; p.Traffic = m.Traffic; p.peopleAI = m.People;
            p.vibroToggle = m.Vibro; p.Steeringwheel = m.WheelToggle; p.buttonControltgl = m.ButtonToggle; p.musicToggle = m.Music;
            p.traff = m.TrafficToggle; p.people = m.PeopleToggle; p.blurToggle = m.Blur;
            // Every slot gets a source of its own, because Playing reads each one without a null
            // check and the tests index tracks 7 and 14.
            for (int i = 0; i < Pause.TrackCount; i++) p.tracks[i] = RaceWorld.Sound("Track" + i);
            // Wakes the menu. Moved above the assignments, it would start with toggles, panels and
            // tracks still missing.
            Runtime.Current.Adopt(holder);
        }, store: store);
        menu = m;
        world.Frame();
        return world;
    }

    /// <summary>
    /// Counts the tracks running at the moment, so a test can rule out two playing over each other.
    /// </summary>
    private static int Playing(Pause pause)
    {
        int n = 0;
        foreach (var t in pause.tracks) if (t!.IsPlaying) n++;
        return n;
    }

    [Fact]
    public void AFirstRunStartsWithWheelButtonsMusicAndPedestriansOnAndVibrationAndBlurOff()
    {
        using var world = World(SceneNames.LevelTopSpeedTest, out var m);
        Assert.True(m.WheelToggle.IsOn && m.ButtonToggle.IsOn && m.Music.IsOn && m.PeopleToggle.IsOn, "wheel, buttons, music and pedestrians on");
        Assert.False(m.Vibro.IsOn || m.Blur.IsOn, "vibration and blur off");
        Assert.False(m.BlurEffect.Enabled, "motion blur is off at level start");
        // Here 1 means off, so the first run has to write the value and not only change the
        // toggle.
        Assert.Equal(1, Prefs.GetInt("Blur"));
        Assert.Equal(1, Prefs.GetInt("VibrationActive"));
        Assert.True(m.TrafficToggle.IsOn && !m.TrafficToggle.Interactable, "traffic is fixed on in the top-speed run");
        Assert.Equal(1, Playing(m.Pause));
        // Starting the music at level start must not be reported as if the player had switched it
        // on.
        Assert.DoesNotContain("SoundeEnable", world.Events);
        Assert.False(m.Pause.tracks[14]!.IsPlaying, "track 14 never starts with a level");
    }

    /// <summary>
    /// The stopwatch serves as the witness: a second of world time adds nothing during the pause,
    /// and half a second after resuming moves it on.
    /// </summary>
    [Fact]
    public void PauseStopsGameTimeAndResumeStartsIt()
    {
        using var world = World(SceneNames.LevelLap6, out var m);
        m.Pause.PausePressed();
        Assert.Equal(0f, Time.Scale);
        Assert.True(AudioListener.Pause, "audio paused");
        Assert.True(m.Panel.ActiveSelf, "the pause panel is up");
        float tenths = LapTimeManager.MilliCount;
        world.Seconds(1f);
        Assert.Equal(tenths, LapTimeManager.MilliCount);

        // Shown by hand, so the check that resuming hides both panels has something to hide.
        m.PanelSingle.SetActive(true);
        m.Pause.Resume();
        Assert.Equal(1f, Time.Scale);
        Assert.False(AudioListener.Pause, "audio playing");
        Assert.False(m.Panel.ActiveSelf || m.PanelSingle.ActiveSelf, "both pause panels hidden");
        world.Seconds(0.5f);
        Assert.True(LapTimeManager.MilliCount > tenths, "the stopwatch runs again");
        // The last two events are compared in order, so nothing may be reported between pausing
        // and resuming.
        Assert.Equal(["PauseSingleMode", "Resume"], world.Events[^2..]);
    }

    /// <summary>
    /// Null in the third column means the setting shows no object, and an empty event text means
    /// none is checked for that toggle. The toggle and object names must match those given in
    /// World, since the test looks them up by name.
    /// </summary>
    public static TheoryData<string, string, string?, string, string> Settings => new()
    {
        // toggle, key, the object it shows, event on, event off
        { "WheelToggle", "SteeringWheel", "SteeringWheel", "", "" },
        { "ButtonToggle", "ButtonMode", "Buttons", "", "" },
        { "Vibro", "VibrationActive", null, "VibroEnable", "VibroDisable" },
        { "TrafficToggle", "Traffic", "Traffic", "TrafficEnable", "TrafficDisable" },
        { "PeopleToggle", "PeopleAI", "People", "PeopleEnable", "PeopleDisable" },
        { "Blur", "Blur", null, "BlurON", "BlurFalse" },
        { "Music", "Soundtrack", null, "SoundeEnable", "SoundeDisable" },
    };

    [Theory]
    [MemberData(nameof(Settings))]
    public void EachSettingStoresZeroForOnAndOneForOff(string toggleName, string key, string? shows, string onEvent, string offEvent)
    {
        using var world = World(SceneNames.LevelLap6, out _);
        var toggle = GameObject.Find(toggleName)!.GetComponent<Toggle>()!;
        // On first and then off, so the second assignment is a real change whichever state the
        // toggle started in.
        toggle.IsOn = true;
        toggle.IsOn = false;
        Assert.Equal(1, Prefs.GetInt(key));
        // Relies on Find skipping inactive objects: a hidden object comes back as null and a shown
        // one does not.
        if (shows is not null) Assert.False(GameObject.Find(shows) is not null, "switched off hides it");
        if (offEvent.Length > 0) Assert.Equal(offEvent, world.Events[^1]);

        toggle.IsOn = true;
        Assert.Equal(0, Prefs.GetInt(key));
        if (shows is not null) Assert.NotNull(GameObject.Find(shows));
        if (onEvent.Length > 0) Assert.Equal(onEvent, world.Events[^1]);
    }

    /// <summary>
    /// Follows the city track through the switches. Turning music on stops it, but turning music
    /// off again leaves silence; only Resume starts it once more, and then as the sole track.
    /// </summary>
    [Fact]
    public void WithMusicOffTheCityPlaysItsOwnTrackAndResumeBringsItBack()
    {
        var store = PreferenceStore.InMemory();
        // Stored before the scene is built, because the menu reads the setting while it starts; 1
        // means music off.
        store.SetInt("Soundtrack", 1);
        using var world = World(SceneNames.CitySingle, out var m, store);
        Assert.False(m.Music.IsOn, "the music toggle shows the stored setting");
        Assert.True(m.Pause.tracks[7]!.IsPlaying, "the city track plays while music is off");
        Assert.Equal(1, Playing(m.Pause));

        m.Music.IsOn = true;
        Assert.False(m.Pause.tracks[7]!.IsPlaying, "switching music on stops the city track");
        m.Music.IsOn = false;
        Assert.Equal(0, Playing(m.Pause));

        m.Pause.Resume();
        Assert.True(m.Pause.tracks[7]!.IsPlaying, "resume restarts the city track");
        Assert.Equal(1, Playing(m.Pause));
    }

    [Fact]
    public void RestartAlwaysOpensTheSingleCityAndMainMenuTheGarage()
    {
        using var world = World(SceneNames.LevelLap6, out var m);
        // An empty scene under the city's name is enough, since only the name of the active scene
        // is checked.
        world.Run.Scenes.RegisterBuiltIn(SceneNames.CitySingle, new CodeScene(_ => { }));
        // This flag is still readable after the scene changes, and the check at the end shows that
        // going to the main menu clears it.
        MainMenuManager.manage!.isFreerideActive = true;
        Time.Scale = 0f;
        m.Pause.Restart();
        world.Frame();
        Assert.Equal(SceneNames.CitySingle, world.Run.Scenes.ActiveName);
        Assert.Equal(1f, Time.Scale);

        // The first menu belonged to the scene that Restart has left, so a new one is made. It has
        // no panels or toggles wired, and MainMenu has to work without them.
        var pause = new GameObject("Pause").AddComponent<Pause>();
        pause.MainMenu();
        world.Frame();
        Assert.Equal(SceneNames.Garage, world.Run.Scenes.ActiveName);
        Assert.False(MainMenuManager.manage.isFreerideActive, "free ride is over");
    }
}

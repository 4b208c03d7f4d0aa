/*
 * Checks lap timing and the saved course record for the player and the computer cars. World builds
 * the finish triggers, both lap timers, their labels and the SaveManager, then runs one frame;
 * Stored prepares the record that scene will load. The running clocks are static counters, so
 * tests set them directly, send a collider into a finish trigger, and compare the store, the
 * values in memory and the labels. The last tests cover loading, the stopwatch itself and the
 * restart button.
 */
using Ironroad.Engine.Ui;
using Ironroad.Game.Modes;
using Ironroad.Game.Run;

namespace Ironroad.Game.Tests.Races.Behavior;

public class LapRecordTests
{
    private sealed class Course
    {
        public LapComplete Finish = null!;
        public LapAiComplet AiFinish = null!;
        public SaveManager Store = null!;
        public Text PlayerMinutes = null!, PlayerSeconds = null!, AiMinutes = null!, AiSeconds = null!, LapCounter = null!;
        public Text SecondBox = null!, MinuteBox = null!, TenthsBox = null!;
        public GameObject HalfLap = null!, AiHalf = null!;
    }

    /// <summary>
    /// The components take whole objects, not texts, so callers keep the Text for reading and pass
    /// on its GameObject.
    /// </summary>
    private static Text Label(string name) => new GameObject(name).AddComponent<Text>();

    private static RaceWorld World(out Course course, PreferenceStore? store = null)
    {
        var c = new Course();
        var world = new RaceWorld(SceneNames.LevelLap6, _ =>
        {
            c.Store = new GameObject("Records").AddComponent<SaveManager>();
            var timer = new GameObject("LapTimer").AddComponent<LapTimeManager>();
            c.MinuteBox = Label("MinuteBox"); c.SecondBox = Label("SecondBox"); c.TenthsBox = Label("MilliBox");
            timer.MinuteBox = c.MinuteBox.GameObject; timer.SecondBox = c.SecondBox.GameObject; timer.MilliBox = c.TenthsBox.GameObject;
            new GameObject("LapTimerAI").AddComponent<LapTimeManagerAI>();
            // Assigned to no field; the player's lap test finds it by name and expects its
            // collider to be switched off.
            new GameObject("finish").AddComponent<BoxCollider>();
            c.Finish = new GameObject("LapCompleteTrig").AddComponent<LapComplete>();
            c.PlayerMinutes = Label("MinuteDisplay"); c.PlayerSeconds = Label("SecondDisplay"); c.LapCounter = Label("LapCounter");
            c.Finish.MinuteDisplay = c.PlayerMinutes.GameObject;
            c.Finish.SecondDisplay = c.PlayerSeconds.GameObject;
            c.Finish.LapCounter = c.LapCounter.GameObject;
            c.HalfLap = new GameObject("HalfLapTrig");
            c.AiFinish = new GameObject("AiFinish").AddComponent<LapAiComplet>();
            c.AiMinutes = Label("AiMin"); c.AiSeconds = Label("AiSec");
            c.AiFinish.MinDisplay = c.AiMinutes.GameObject;
            c.AiFinish.SecDisplay = c.AiSeconds.GameObject;
            c.AiHalf = new GameObject("AiHalf");
            c.AiFinish.halfPoint = c.AiHalf;
            // The trigger is its own finish point, so finishing a lap deactivates the very object
            // that carries the component.
            c.AiFinish.finishPoint = c.AiFinish.GameObject;
        }, store: store);
        course = c;
        world.Frame();
        return world;
    }

    /// <summary>
    /// Has to be filled before World is called, because the record is loaded as the scene starts.
    /// </summary>
    private static PreferenceStore Stored(int minutes, int seconds, float tenths, int laps)
    {
        var store = PreferenceStore.InMemory();
        store.SetInt("MinuteSave", minutes);
        store.SetInt("SecondSave", seconds);
        store.SetFloat("MilliSave", tenths);
        store.SetInt("LapSave", laps);
        return store;
    }

    public static TheoryData<int, int, float, int, int, int, float, bool> Laps => new()
    {
        // stored record (min, sec, tenths), laps before, new lap (min, sec, tenths), taken
        { 1, 5, 0f, 4, 0, 30, 0f, false },   // faster, but 30 s > 5 s: the fields are tested one by one
        { 0, 40, 9f, 4, 0, 40, 2f, true },   // equal seconds and minutes pass; tenths are not compared
        { 0, 40, 0.1f, 4, 0, 40, 9.9f, true },
        { 0, 20, 0f, 0, 1, 50, 0f, true },   // the first lap counted is the record whatever its time
        { 0, 20, 0f, 4, 0, 21, 0f, false },
    };

    /// <summary>
    /// Seeds a record, sets the clock to the new lap and drives a player collider into the finish.
    /// The store must then hold either the whole new lap or the whole old record, never a mixture
    /// of the two.
    /// </summary>
    [Theory]
    [MemberData(nameof(Laps))]
    public void APlayerLapTakesTheRecordByTheStoredFieldsAndPersistsIt(int min, int sec, float tenths, int lapsBefore, int lapMin, int lapSec, float lapTenths, bool taken)
    {
        var store = Stored(min, sec, tenths, lapsBefore);
        using var world = World(out var c, store);
        // Set after World, whose first frame would move the clock. No frame runs before the
        // trigger is entered, so the lap is judged on exactly these values.
        LapTimeManager.MinuteCount = lapMin;
        LapTimeManager.SecondCount = lapSec;
        LapTimeManager.MilliCount = lapTenths;

        RaceWorld.Enter(c.Finish.GameObject, RaceWorld.Collider(GameTags.Player));

        Assert.Equal(taken ? lapMin : min, store.GetInt("MinuteSave"));
        Assert.Equal(taken ? lapSec : sec, store.GetInt("SecondSave"));
        Assert.Equal(taken ? lapTenths : tenths, store.GetFloat("MilliSave"));
        // Seconds up to 9 get a leading zero: 40 reads "40." and 7 would read "07.".
        if (taken) Assert.Equal((lapSec <= 9 ? "0" : "") + lapSec + ".", c.PlayerSeconds.Value);
        // A player's lap raises the count in memory but leaves the saved count as it was.
        Assert.Equal(lapsBefore, store.GetInt("LapSave"));
        Assert.Equal(lapsBefore + 1, SaveManager.laps);
        // The label shows 1 whatever the saved count, so it counts the laps of this run.
        Assert.Equal("1", c.LapCounter.Value);
        Assert.Equal(0, LapTimeManager.SecondCount + LapTimeManager.MinuteCount);
        Assert.False(GameObject.Find("finish")!.GetComponent<BoxCollider>()!.Enabled, "the finish box is switched off");
    }

    /// <summary>
    /// The stored record is 1:30 and the computer car's lap 1:12: the minutes are equal and the
    /// seconds lower, so it takes the same record the player competes for. Unlike a player's lap,
    /// it also saves the lap count.
    /// </summary>
    [Fact]
    public void AComputerCarLapStoresTheLapCountAndTakesTheOneRecordOfTheCourse()
    {
        var store = Stored(1, 30, 0f, 2);
        using var world = World(out var c, store);
        // A marker text; finding it unchanged later shows that the computer car's lap does not
        // write to the player's label.
        c.PlayerSeconds.Value = "old";
        LapTimeManagerAI.MinuteCount = 1;
        LapTimeManagerAI.SecondCount = 12;

        // The wrong tag first: a player entering this trigger must not count, so the saved laps
        // stay at 2.
        RaceWorld.Enter(c.AiFinish.GameObject, RaceWorld.Collider(GameTags.Player));
        Assert.Equal(2, store.GetInt("LapSave"));
        RaceWorld.Enter(c.AiFinish.GameObject, RaceWorld.Collider(GameTags.CarAI));

        Assert.Equal(3, store.GetInt("LapSave"));
        Assert.Equal(12, store.GetInt("SecondSave"));
        Assert.Equal("12.", c.AiSeconds.Value);
        Assert.Equal("01:", c.AiMinutes.Value);
        Assert.Equal("old", c.PlayerSeconds.Value);
        Assert.True(c.AiHalf.ActiveSelf, "the half-lap trigger is armed");
        Assert.False(c.AiFinish.GameObject.ActiveSelf, "the finish line waits for the half lap");
    }

    /// <summary>
    /// The loaded values are read partly from static members and partly from the instance, so both
    /// must be filled at start.
    /// </summary>
    [Fact]
    public void TheStoreLoadsTheRecordAtSceneStart()
    {
        var store = Stored(2, 7, 3.5f, 9);
        store.SetInt("DriftHighScore", 4321);
        using var world = World(out var c, store);
        Assert.Equal(2, SaveManager.min);
        Assert.Equal(7, c.Store.secCount);
        Assert.Equal(9, SaveManager.laps);
        Assert.Equal(4321, SaveManager.drifthigh);
    }

    [Fact]
    public void TheStopwatchCountsTenthsSecondsAndMinutesInGameTime()
    {
        using var world = World(out var c);
        // Clears what the first frame in World has already counted, so that 1.02 s gives exactly
        // one full second.
        LapTimeManager.Zero();
        world.Seconds(1.02f);
        Assert.Equal(1, LapTimeManager.SecondCount);
        Assert.Equal("01.", c.SecondBox.Value);

        // 0.02 s is 0.2 tenths, and 9.9 + 0.2 passes 10, which carries into the seconds and on
        // into the minutes. At that point the seconds label reads "60." while the minutes already
        // read "01:".
        LapTimeManager.SecondCount = 59;
        LapTimeManager.MilliCount = 9.9f;
        world.Seconds(0.02f);
        Assert.Equal(1, LapTimeManager.MinuteCount);
        Assert.Equal("60.", c.SecondBox.Value);
        Assert.Equal("01:", c.MinuteBox.Value);

        // With the scale at 0 a second of world time must add nothing to the clock.
        Time.Scale = 0f;
        float tenths = LapTimeManager.MilliCount;
        world.Seconds(1f);
        Assert.Equal(tenths, LapTimeManager.MilliCount);
    }

    /// <summary>
    /// The time scale returns at once, but the reload is delayed: after 0.06 s the clock still
    /// reads 30, and after 0.14 s the scene has been replaced and the clock is 0.
    /// </summary>
    [Fact]
    public void TheRestartButtonClearsTheClocksAndLapsInMemoryAndReloads()
    {
        using var world = World(out var c, Stored(0, 50, 0f, 6));
        LapTimeManager.SecondCount = 30;
        Time.Scale = 0f;
        var restart = new GameObject("Restart").AddComponent<Restart>();
        restart.RestartLevel();
        Assert.Equal(1f, Time.Scale);
        world.Seconds(0.06f);
        Assert.Equal(30, LapTimeManager.SecondCount);
        world.Seconds(0.08f);

        // The button belonged to the old scene, so its end is the sign of the reload.
        Assert.False(restart.IsAlive, "the scene was reloaded");
        Assert.Equal(0, LapTimeManager.SecondCount);
        // After one frame of the new scene the laps in memory are back at the saved 6.
        world.Frame();
        Assert.Equal(6, SaveManager.laps);
        Assert.Equal(6, world.Store.GetInt("LapSave"));
    }
}

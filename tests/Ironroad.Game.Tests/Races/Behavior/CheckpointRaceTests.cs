/*
 * Runs the checkpoint race on three scenes, where a single gate object moves from marker to marker
 * as the player's car enters it. World builds the scene with its course, sets the mode flags and
 * runs one frame. The tests then enter the gate through c.Pass or RaceWorld.Enter, advance time,
 * and read the race's counters, the saved preferences, the logged events and the win and time-out
 * panels. The clock stands until clockRunning or the countdown starts it, which lets the gate
 * times be summed exactly.
 */
using Ironroad.Game.Run;

namespace Ironroad.Game.Tests.Races.Behavior;

public class CheckpointRaceTests
{
    /// <summary>
    /// Events and Markers run in step: entry i holds the last event after pass i and the marker
    /// where the gate then stands. Clock is the starting time plus the time each gate adds, Coins
    /// leaves out the 1000 that come with the win, and an empty WinKey skips that check. Gates is
    /// the counted total, which can be lower than the number of passes: the top-speed run takes
    /// five passes and counts four.
    /// </summary>
    public record Course(string Scene, string[] Events, string[] Markers, float Clock, int Rating, float Coins, int Gates, string GateCount, string WinKey);

    /// <summary>
    /// On Arena4 the clock starts at 35 and nine gates bring it to 295, but only eight of them pay
    /// 150 coins, which gives 1200.
    /// </summary>
    public static TheoryData<Course> Courses => new()
    {
        new(SceneNames.LevelLap6,
            ["CheckpointMode1", "Checkpoint#2", "CheckpointMode3", "CheckpointMode3", "CheckpointMode4", "CheckpointMode5", "CheckpointMode6", "CheckpointMode7", "CheckpointMode8", "CheckpointMode9"],
            ["point2", "point3", "point4", "point5", "point6", "point2", "point3", "point4", "point5", "finish"],
            45f + 25 + 25 + 30 + 30 + 10 + 15 + 20 + 30 + 25 + 20, 52, 10 * 150f, 10, "/10", "CheckpointWin1"),
        new(SceneNames.Arena4,
            ["Checkpoint#1", "Checkpoint#2", "Checkpoint#3", "Checkpoint#4", "Checkpoint#5", "Checkpoint#6", "Checkpoint#7", "Checkpoint#8", "CheckpointMode9"],
            ["point2", "point3", "point4", "point5", "point6", "point7", "point8", "point9", "finish"],
            35f + 30 + 25 + 20 + 35 + 35 + 30 + 30 + 30 + 25, 27, 8 * 150f, 9, "/9", "CheckpointWin2"),
        new(SceneNames.LevelTopSpeedTest,
            ["TopSpeedMode1", "TopSpeedMode2", "TopSpeedMode3", "TopSpeedMode4", "TopSpeedModeWin"],
            ["point2", "point3", "point7", "point8", "point2"],
            93f + 37 + 20 + 20 + 25, 26, 3 * 150f, 4, "/5", ""),
    };

    private static RaceWorld World(string scene, out CheckpointCourse course, bool clockRunning = false, float? startTime = null)
    {
        // A lambda cannot assign an out parameter, so the course is caught in a local and handed
        // over once the RaceWorld constructor has run the callback.
        CheckpointCourse? built = null;
        var world = new RaceWorld(scene, _ => built = CheckpointCourse.Build(clockRunning, startTime), record =>
        {
            record.isCheckpointLevel = scene == SceneNames.LevelLap6;
            record.isCheckpoint = record.isCheckpoint1 = scene == SceneNames.Arena4;
            record.isTopSpeedActive = scene == SceneNames.LevelTopSpeedTest;
        });
        course = built!;
        world.Frame();
        return world;
    }

    [Theory]
    [MemberData(nameof(Courses))]
    public void EveryGateGivesItsTimeRatingAndCoinsAndTheLastOneWins(Course expected)
    {
        using var world = World(expected.Scene, out var c);
        Assert.True(c.Pause.tracks[0]!.IsPlaying || !c.AllTracksStopped(), "a soundtrack plays with the level");

        for (int gate = 0; gate < expected.Events.Length; gate++)
        {
            c.Pass(world);
            Assert.Equal(expected.Events[gate], world.Events[^1]);
            Assert.Equal(c.Markers[expected.Markers[gate]].Transform.Position, c.Gate.Transform.Position);
        }

        Assert.Equal(expected.Clock, c.Race.curr, 3);
        Assert.Equal(expected.Rating, Prefs.GetInt(Keys.Rating));
        Assert.Equal(expected.Coins, Prefs.GetFloat(Keys.DriftCoin), 3);
        Assert.Equal(expected.Gates, c.Race.totalPoint);
        Assert.Equal(expected.Gates.ToString(), c.GateCounter.Value);
        Assert.Equal(expected.GateCount, c.Race.maxPointNumberWinPanel!.Value);
        Assert.True(c.AllTracksStopped(), "the final gate stops the whole soundtrack");
        if (expected.WinKey.Length > 0) Assert.Equal(1, Prefs.GetInt(expected.WinKey));
        // The coins, rating and win key are already saved at this point; the panel, the Win event
        // and the extra 1000 coins are checked only after the wait.
        Assert.False(c.WinPanel.ActiveSelf, "the win panel waits a second");

        world.Seconds(1.1f);
        Assert.True(c.WinPanel.ActiveSelf, "the win panel is up a second after the final gate");
        Assert.True(c.Race.isWin, "the race is won");
        Assert.Contains("Win", world.Events);
        // On LevelLap6, for example, the 1500 coins from the gates become 2500.
        Assert.Equal(expected.Coins + 1000f, Prefs.GetFloat(Keys.DriftCoin), 3);
        Assert.Equal(1, Prefs.GetInt("ArenaWinsLevel1"));
    }

    [Fact]
    public void OnePassOfTheCarCountsOneGateAndOtherCarsNone()
    {
        using var world = World(SceneNames.LevelLap6, out var c);
        RaceWorld.Enter(c.Gate, RaceWorld.Collider(GameTags.CarAI));
        Assert.Equal(0, c.Race.totalPoint);

        // Both colliders of the car touch the gate in one physics step: the gate has moved on, but the second
        // entry is of the same pass.
        RaceWorld.Enter(c.Gate, c.Body);
        RaceWorld.Enter(c.Gate, c.Bumper);
        Assert.Equal(1, c.Race.totalPoint);

        // A frame between the entries makes the next touch a new pass; without it the two
        // colliders below would still belong to the first one.
        world.Frame();
        RaceWorld.Enter(c.Gate, c.Body);
        RaceWorld.Enter(c.Gate, c.Bumper);
        Assert.Equal(2, c.Race.totalPoint);
        Assert.Equal(2, c.Race.countPass);
    }

    [Fact]
    public void TheFirstGateOfCheckpointLevelTwoPaysNothing()
    {
        using var world = World(SceneNames.Arena4, out var c);
        c.Pass(world);
        Assert.Equal(0, Prefs.GetInt(Keys.Rating));
        Assert.Equal(0f, Prefs.GetFloat(Keys.DriftCoin));
        // The gate still adds its time, 35 + 30 = 65, although it gives no rating or coins.
        Assert.Equal(35f + 30f, c.Race.curr, 3);
    }

    [Fact]
    public void TheClockWaitsForTheCountdownThenRunsOutIntoTheTimeOutPanel()
    {
        // Seven seconds leave two on the clock before the alarm: after 2 s it reads 5 and count is
        // still 0, and 0.1 s later the alarm has begun.
        using var world = World(SceneNames.LevelLap6, out var c, startTime: 7f);
        world.Seconds(1f);
        Assert.Equal(7f, c.Race.curr);

        c.CountDown.isStartTime = true;
        world.Seconds(2f);
        Assert.Equal(0, c.Race.count);
        world.Seconds(0.1f);
        Assert.True(c.Race.count > 0, "the alarm sounds at 5 s");
        // Alerts at 0 to 4 s, the time-out panel at 5 s after the alarm started.
        world.Seconds(4.8f);
        Assert.False(c.LosePanel.ActiveSelf, "no time-out before the fifth second of the alarm");
        world.Seconds(0.3f);
        Assert.True(c.LosePanel.ActiveSelf, "the time-out panel");
        Assert.Contains("TimeOver", world.Events);
        // About 7.2 s have run off a clock of 7, so this also shows that it stops at zero and does
        // not go negative.
        Assert.Equal(0f, c.Race.curr);
    }

    [Fact]
    public void AGatePassedDuringTheAlarmPreventsTheTimeOut()
    {
        // The alarm begins about 0.5 s in and is some 4 s old when the gate is passed. Its
        // time-out would be due about a second later, well inside the 3 s wait that follows.
        using var world = World(SceneNames.LevelLap6, out var c, clockRunning: true, startTime: 5.5f);
        world.Seconds(4.5f);
        Assert.True(c.Race.count > 0, "the alarm sounds");

        c.Pass(world);
        world.Seconds(3f);

        Assert.False(c.LosePanel.ActiveSelf, "the counted gate stopped the alarm and its time-out");
        Assert.Equal(0, c.Race.count);
    }

    [Fact]
    public void TheAdvertContinueGivesTwentyFiveSecondsAndTheAlarmStartsAgainAtFive()
    {
        // Starting below 5 s sets the alarm off at once, and the time-out follows the alarm's five
        // seconds, not the clock reaching zero after one.
        using var world = World(SceneNames.LevelLap6, out var c, clockRunning: true, startTime: 1f);
        world.Seconds(6.5f);
        Assert.True(c.LosePanel.ActiveSelf, "timed out");

        c.Race.ContinueAdsForTimeCheckpoint();
        Assert.False(c.LosePanel.ActiveSelf, "the continue hides the time-out panel");
        Assert.Equal(25f, c.Race.curr);
        // 25 less 19.9 leaves 5.1, just above the alarm's threshold; the next 0.2 s takes the
        // clock to 4.9.
        world.Seconds(19.9f);
        Assert.Equal(0, c.Race.count);
        world.Seconds(0.2f);
        Assert.True(c.Race.count > 0, "the alarm sounds again at 5 s");
        world.Seconds(5.2f);
        Assert.True(c.LosePanel.ActiveSelf, "the second time-out");
    }

    [Fact]
    public void AfterAWinTheClockStands()
    {
        using var world = World(SceneNames.LevelTopSpeedTest, out var c, clockRunning: true);
        // The fifth pass is the winning one, and the clock is read only after the win panel's
        // one-second delay.
        for (int i = 0; i < 5; i++) c.Pass(world);
        world.Seconds(1.1f);
        float clock = c.Race.curr;
        world.Seconds(2f);
        Assert.Equal(clock, c.Race.curr);
        // The top-speed run's final gate keeps its counters, so further passes count nothing.
        c.Pass(world);
        Assert.Equal(4, c.Race.totalPoint);
    }

    [Fact]
    public void TheTopSpeedResultShowsTheCoinsTheBotsPaid()
    {
        using var world = World(SceneNames.LevelTopSpeedTest, out var c);
        // The bot gets its coins before the passes, so they are in place when the result is shown.
        var bot = new GameObject("Bot1").AddComponent<Ironroad.Game.Modes.CarAi>();
        bot.coin = 1000;
        for (int i = 0; i < 5; i++) c.Pass(world);
        world.Seconds(1.1f);
        Assert.Equal("1000", GameObject.Find("coinNum")!.GetComponent<Ironroad.Engine.Ui.Text>()!.Value);
    }

    [Fact]
    public void RestartClearsTheLapCountAndReloadsTheScene()
    {
        using var world = World(SceneNames.LevelLap6, out var c);
        // The lap count is static and would outlive the scene, so the restart has to clear it; the
        // zero time scale stands for a paused game that must run again.
        Ironroad.Game.Modes.SaveManager.laps = 3;
        Time.Scale = 0f;
        c.Race.Restart();
        world.Frame();
        Assert.Equal(1f, Time.Scale);
        Assert.Equal(0, Ironroad.Game.Modes.SaveManager.laps);
        Assert.False(c.Gate.IsAlive, "the scene was reloaded");
    }

    [Fact]
    public void ARaceOnItsOwnObjectStillHearsItsGate()
    {
        GameObject gate = null!;
        Ironroad.Game.Modes.Checkpoint race = null!;
        BoxCollider body = null!;
        // This scene is built by hand, with the race on a different object from the trigger and no
        // reference between them set here. The entry must still reach the race, which then moves
        // the gate to point2.
        using var world = new RaceWorld(SceneNames.Arena4, _ =>
        {
            body = RaceWorld.Collider(GameTags.Player);
            gate = new GameObject("point1");
            gate.AddComponent<BoxCollider>().IsTrigger = true;
            new GameObject("point2") { Transform = { Position = new Vector3(0f, 0f, 50f) } };
            race = new GameObject("Checkpoint").AddComponent<Ironroad.Game.Modes.Checkpoint>();
        }, record => record.isCheckpoint = record.isCheckpoint1 = true);
        world.Frame();

        RaceWorld.Enter(gate, body);

        Assert.Equal(1, race.totalPoint);
        Assert.Equal(new Vector3(0f, 0f, 50f), gate.Transform.Position);
    }
}

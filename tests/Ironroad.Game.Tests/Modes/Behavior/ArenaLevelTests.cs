/*
 * Drives the arena manager through a simulated battle world: each test sets the level flags,
 * starts the manager, calls its methods directly and then advances frames or seconds. Results are
 * read back from the spawned bots, the panels, the stored preferences, the level flags and the
 * event log. The world must exist before ArenaFixture.Start, and labels or panels have to be wired
 * in its callback so that they are in place when the manager starts. Each test keeps its world in
 * one field, from which Dispose tears it down.
 */
using Ironroad.Engine.Ui;
using Ironroad.Game.Modes;
using Ironroad.Game.Run;
using Ironroad.Kits.AI;

namespace Ironroad.Game.Tests.Modes.Behavior;

/// <summary>The arena manager's spawning by the level table, its win and lose panels, Next, Restart and the arena revive.</summary>
public sealed class ArenaLevelTests : IDisposable
{
    /// <summary>
    /// Null until a test builds its world, so Dispose also copes with a test that failed before
    /// that point.
    /// </summary>
    private BattleWorld? _world;

    public void Dispose() => _world?.Dispose();

    /// <summary>
    /// The flags are set in the callback given to the BattleWorld constructor. ArenaFlag returns a
    /// reference, so assigning to its result writes the level's flag in the record itself.
    /// </summary>
    private BattleWorld World(string scene, int level)
    {
        _world = new BattleWorld(scene, r =>
        {
            r.isArena = true;
            r.ArenaFlag(level) = true;
        });
        return _world;
    }

    /// <summary>
    /// A bot that was not spawned ends in a null reference exception here, not in a failed position
    /// comparison.
    /// </summary>
    private static Vector3 PositionOf(GameObject? bot) => bot!.Transform.Position;

    [Fact]
    public void LevelThirteenSpawnsBotsSevenFiveAndOneInThatOrderAndPublishesBotOne()
    {
        var world = World(SceneNames.Arena3, 13);
        var m = ArenaFixture.Start(world);
        Assert.Equal(ArenaFixture.SpawnPoints[1], PositionOf(m.InstantiatedCar7));
        Assert.Equal(ArenaFixture.SpawnPoints[4], PositionOf(m.InstantiatedCar5));
        Assert.Equal(ArenaFixture.SpawnPoints[0], PositionOf(m.InstantiatedCar1));
        Assert.Null(m.InstantiatedCar2);
        // The positions above would hold in any spawn order. The static reference is what shows
        // the end of it: it points at bot 1, the last of the three.
        Assert.Same(m.BotOf(1), AICarBehaiovour.manage);
        Assert.Equal(1, world.EventCount("Arena#13"));
        Assert.Same(m.Parent_, m.InstantiatedCar1!.Transform.Parent);
        Assert.InRange(m.BotOf(5)!.energy, 45, 54);
    }

    [Fact]
    public void LevelSixteenSpawnsBotTenFromEntryNineAtTheFourthPoint()
    {
        var m = ArenaFixture.Start(World(SceneNames.Arena5, 16));
        Assert.Equal(ArenaFixture.SpawnPoints[2], PositionOf(m.InstantiatedCar3));
        // Points and entries count from 0 while bots count from 1: index 3 is the fourth point,
        // and bot 10 comes from entry 9.
        Assert.Equal(ArenaFixture.SpawnPoints[3], PositionOf(m.InstantiatedCar10));
        Assert.Equal(9, ArenaFixture.EntryOf(m.InstantiatedCar10!));
    }

    [Fact]
    public void CheckpointLevelTwoSpawnsThreeWaypointFollowersAndLogsNoArenaEvent()
    {
        // Checkpoint levels have flags of their own, numbered one below the level: isCheckpoint1
        // beside isCheckpoint gives level 2, as the event name checked below confirms.
        _world = new BattleWorld(SceneNames.Arena4, r => { r.isCheckpoint = true; r.isCheckpoint1 = true; });
        // Made before the manager starts, because nothing here hands the container to the bots.
        // The check on driver.Waypoints proves that they picked up this very instance from the
        // scene.
        var loop = new GameObject("Waypoints").AddComponent<WaypointContainer>();
        var m = ArenaFixture.Start(_world);
        Assert.Equal(1, _world.EventCount("CheckpointLV#2"));
        Assert.DoesNotContain(AnalyticsLog.Local.Names, n => n.StartsWith("Arena#", StringComparison.Ordinal));
        for (int n = 1; n <= 3; n++)
        {
            var driver = m.InstantiatedCar(n)!.GetComponent<AiDriver>()!;
            Assert.Equal(AiDriverMode.FollowWaypoints, driver.Mode);
            Assert.Same(loop, driver.Waypoints);
            Assert.InRange(m.BotOf(n)!.energy, 60, 79);
        }
    }

    [Fact]
    public void OutsideAnArenaOrCheckpointLevelABotKeeps100AndItsColour()
    {
        // No flags are passed, so the bot runs its start with neither an arena nor a checkpoint
        // level chosen. The material must be assigned before the frame, or there would be no
        // colour for the start to leave alone.
        _world = new BattleWorld(SceneNames.LevelLap6);
        var bot = _world.Bot<AICarBehaiovour>("bot", Vector3.Zero);
        bot.hp = new Material("hp", Color.White);
        _world.Frames(1);
        Assert.Equal(100, bot.energy);
        Assert.Equal(Color.White, bot.hp.Color);
    }

    [Fact]
    public void TheWinPaysAtOnceAndShowsThePanelHalfASecondLater()
    {
        var world = World(SceneNames.Arena1, 3);
        var coins = new GameObject("coins").AddComponent<Text>();
        var destroyed = new GameObject("destroyed").AddComponent<Text>();
        var tokens = new GameObject("tokens").AddComponent<Text>();
        var win = new GameObject("Win");
        var next = new GameObject("Next");
        var m = ArenaFixture.Start(world, m =>
        {
            m.Win = win;
            m.NextBtn = next;
            m.erndMoneyWin = coins;
            m.carDisplayWin = destroyed;
            m.wins = tokens;
        });
        Assert.False(win.ActiveSelf, "the win panel is hidden when the manager starts");
        // The inputs 1500, 3 and 4 all differ, so a value written to the wrong label fails. The
        // token count is stored as 4 and shown as 4: Winner displays it without raising it.
        m.BotOf(3)!.coin = 1500;
        world.PlayerState.frag = 3;
        Prefs.SetInt(Keys.ArenaWinsLevel1, 4);

        m.Winner();
        // Exactly 5000: the 1500 written to the bot's coin field is only shown on the panel and is
        // not paid out again by the win.
        Assert.Equal(5000f, Prefs.GetFloat(Keys.DriftCoin));
        // The two steps bracket the delay: 0.45 s is just short of the half second, and 0.45 + 0.1
        // = 0.55 s is just past it.
        world.Seconds(0.45f);
        Assert.False(win.ActiveSelf, "no panel before 0.5 s");
        world.Seconds(0.1f);
        Assert.True(win.ActiveSelf, "the panel is up 0.5 s after the win");
        Assert.Equal("1500", coins.Value);
        Assert.Equal("3", destroyed.Value);
        Assert.Equal("4", tokens.Value);
        Assert.True(next.ActiveSelf, "level 3 has a next level");
    }

    [Theory]
    [InlineData(4, SceneNames.Arena1)]
    [InlineData(9, SceneNames.Arena2)]
    [InlineData(14, SceneNames.Arena3)]
    [InlineData(18, SceneNames.Arena5)]
    public void TheLastLevelOfEachSceneHasNoNextButton(int level, string scene)
    {
        var world = World(scene, level);
        var next = new GameObject("Next");
        var m = ArenaFixture.Start(world, m => m.NextBtn = next);
        // Called directly and with no time advanced, so the button has to be hidden by the time
        // the method returns.
        m.LatencyWin();
        Assert.False(next.ActiveSelf);
    }

    [Theory]
    [InlineData(3, SceneNames.Arena1, 4)]
    [InlineData(11, SceneNames.Arena3, 12)]
    [InlineData(17, SceneNames.Arena5, 18)]
    public void NextOpensTheNextLevelWithOnlyItsFlagSet(int won, string scene, int next)
    {
        var world = World(scene, won);
        var m = ArenaFixture.Start(world);
        // Next needs the win recorded on the player's car in this run, and the stored preference
        // alone is not enough, as NextWithoutARecordedWinDoesNothing shows. The field is reached
        // by reflection because its name ends in the level number; a missing public field of that
        // name would throw here.
        Prefs.SetInt("ArenaWin" + won, 1);
        typeof(Ironroad.Game.Car.CarDamage).GetField("isWin" + won)!.SetValue(world.PlayerState, true);

        m.Next();
        world.Frames(1);
        // The next level plays in the same scene, so the active scene's name cannot prove a
        // reload. The old manager being gone does.
        Assert.False(m.IsAlive, "the scene was loaded again");
        Assert.Equal(scene, world.Run.Scenes.ActiveName);
        // Walks through the whole level table, so a won level's flag left standing fails too.
        // After winning level 3, flag 4 must be true and flag 3 false again.
        for (int level = 1; level <= ArenaLevels.Count; level++)
            Assert.True(world.Record.ArenaFlag(level) == (level == next), $"after Next only level {next}'s flag is set (level {level})");
        Assert.True(world.Record.isArena, "the arena flag stays");
    }

    [Fact]
    public void NextWithoutARecordedWinDoesNothing()
    {
        var world = World(SceneNames.Arena1, 2);
        var m = ArenaFixture.Start(world);
        Prefs.SetInt("ArenaWin2", 1); // won in an earlier run, not in this one
        m.Next();
        world.Frames(1);
        Assert.True(world.Record.isArena2, "the level stays");
        Assert.False(world.Record.isArena3);
        Assert.NotNull(m.InstantiatedCar1);
        Assert.True(m.IsAlive, "no scene change");
    }

    [Fact]
    public void RestartReloadsTheSameLevelWithFreshBots()
    {
        var world = World(SceneNames.Arena1, 2);
        var m = ArenaFixture.Start(world);
        var first = m.InstantiatedCar1;
        // Stops the clock as a pause would. Restart has to set the scale back to 1, or the
        // reloaded level would stand still.
        Time.Scale = 0f;
        m.Restart();
        world.Frames(1);
        Assert.False(first.Alive(), "the old bots go with the scene");
        Assert.Equal(1f, Time.Scale);
        Assert.True(world.Record.isArena2, "the level flags are kept");
        Assert.Equal(1, world.EventCount("Restart"));
    }

    [Fact]
    public void TheArenaReviveRestartsOnlyTheLastSpawnedBot()
    {
        var world = World(SceneNames.Arena1, 3);
        var lose = new GameObject("lose");
        var m = ArenaFixture.Start(world, m => m.lose = lose);
        world.Seconds(1.5f);
        // All three engines are stopped, so that a restart of just one of them can be told apart.
        for (int n = 1; n <= 3; n++) m.BotOf(n)!.Enginedestroy();
        world.PlayerState.energy = 0;
        world.PlayerState.isDead = true;
        lose.SetActive(true);

        m.EnergyForAds();
        // Health, label, death flag and panel are checked before any time passes, so the revive
        // must settle them within the call. Only the engine is given time.
        Assert.Equal(25, world.PlayerState.energy);
        Assert.Equal("25", world.PlayerState.energyBarProgress!.Value);
        Assert.False(world.PlayerState.isDead);
        Assert.False(lose.ActiveSelf, "the lose panel is hidden");
        // The wait matters most to the two negative checks: straight after the call bots 1 and 2
        // would be off in any case, whereas now a delayed restart would have shown.
        world.Seconds(2.5f);
        Assert.True(m.BotOf(3)!.Controller!.EngineRunning, "the last spawned bot's engine restarts");
        Assert.False(m.BotOf(1)!.Controller!.EngineRunning, "bot 1 stays off");
        Assert.False(m.BotOf(2)!.Controller!.EngineRunning, "bot 2 stays off");
    }
}

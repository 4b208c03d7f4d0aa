/*
 * Checks how the menu's launch operations and panels behave, running them in a loaded garage.
 * Plain launchers go straight to their scene, while bundle launchers first read a stored counter:
 * at 2 the scene opens, and at 0 or 1 a download task starts and the garage stays. Both kinds are
 * driven by name from tables that pair each operation with its event, mode flags and scene. The
 * panel tests cover the other side, where stored wins decide which level buttons can be pressed.
 */
using Ironroad.Engine.Ui;
using Ironroad.Game.Content;
using Ironroad.Game.Run;
using Ironroad.Game.Tests.Fixtures;

namespace Ironroad.Game.Tests.Behavior;

public sealed class LevelLaunchTests : IDisposable
{
    private readonly GarageWorld _world = new();

    /// <summary>
    /// Marks the run as a later visit before any garage loads, so first-run grants and events stay
    /// out of these tests. Without it "citysingle" would already be 1 after loading.
    /// </summary>
    public LevelLaunchTests() => Prefs.SetInt("FirstActive", 1);

    public void Dispose() => _world.Dispose();

    private static bool Flag(MainMenuManager menu, string name) => (bool)typeof(MainMenuManager).GetField(name)!.GetValue(menu)!;

    /// <summary>
    /// Reads the public instance bool fields whose names start with "is" and returns the names of
    /// those that are true. The six excluded names do not count as mode flags. Reflection means a
    /// mode flag added to the menu later is checked as well, so a launcher that sets one too many
    /// fails.
    /// </summary>
    private static string[] SetModeFlags(MainMenuManager menu)
    {
        var set = new List<string>();
        foreach (var f in typeof(MainMenuManager).GetFields())
            if (f.FieldType == typeof(bool) && !f.IsStatic && f.Name.StartsWith("is", StringComparison.Ordinal) && (bool)f.GetValue(menu)!
                && f.Name is not ("isMainMenu" or "isSelectCar" or "isSelectLevel" or "isSettings" or "isNetMenu" or "isAuthMenu"))
                set.Add(f.Name);
        set.Sort(StringComparer.Ordinal);
        return set.ToArray();
    }

    /// <summary>
    /// Uses the same ordinal order as SetModeFlags, since the array comparisons depend on order. It
    /// sorts the array it is given in place and returns that same array.
    /// </summary>
    private static string[] Sorted(params string[] names)
    {
        Array.Sort(names, StringComparer.Ordinal);
        return names;
    }

    public static TheoryData<string, string, string[], string> PlainLaunchers()
    {
        var data = new TheoryData<string, string, string[], string>
        {
            { "loadlevel", "CheckpointsLevel", ["isCheckpointLevel"], "level_lap6" },
            { "loadlevelFreeride", "FreerideLevel", ["isFreerideActive"], "level_lap6" },
            { "loadlevelVsYou", "BattleLevel", ["isAllvsYou"], "level_lap6" },
            { "levelTopSpeed", "TopSpeedLevel", ["isTopSpeedActive"], "level_top_speed_test" },
            { "levelQuickRace", "QuickRaceLevel", ["isQuickRace"], "level_top_speed_test" },
            { "level_city", "level_City", ["isCity"], "city_single" },
            { "checkpoint_2", "checkpoint#2", ["isCheckpoint", "isCheckpoint1"], "_arena_4" },
        };
        for (int n = 1; n <= 18; n++)
        {
            // Arenas 1 to 4, 5 to 10, 11 to 14 and 15 to 18 each share a scene, so arena 10 opens
            // "_arena_2" and arena 15 opens "_arena_5". "_arena_4" is skipped here because the
            // checkpoint row above uses it.
            var scene = n <= 4 ? "_arena_1" : n <= 10 ? "_arena_2" : n <= 14 ? "_arena_3" : "_arena_5";
            data.Add($"arena_{n}", $"arena#{n}", ["isArena", $"isArena{n}"], scene);
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(PlainLaunchers))]
    public void APlainLauncherSendsItsEventSetsItsFlagsMarksAndLoadsItsScene(string operation, string launchEvent, string[] flags, string scene)
    {
        Prefs.SetInt("Brake0", 4);
        var menu = _world.LoadGarage();
        // A stale mark is planted so the check below proves that launching clears other brake
        // levels as well as setting brake4, which comes from "Brake0" = 4.
        menu.svChecked.brake7 = true;
        AnalyticsLog.Local.Clear();

        Assert.True(Messages.Call(menu, operation), $"{operation} exists");
        Assert.Equal(new[] { launchEvent }, _world.Events);
        Assert.Equal(Sorted(flags), SetModeFlags(menu));
        Assert.True(menu.svChecked.brake4 && !menu.svChecked.brake7, "the brake level of the car shown is marked");

        _world.Frame();
        Assert.Equal(scene, _world.Run.Scenes.ActiveName);
        // The level visit must hold this very menu object, not a copy, because the flags and
        // upgrade marks checked above live on it.
        Assert.Same(menu, _world.LevelVisits[^1].Record);
    }

    public static TheoryData<string, string, SceneBundleTask, string, string, string[], string> BundleLaunchers()
    {
        var data = new TheoryData<string, string, SceneBundleTask, string, string, string[], string>();
        for (int n = 1; n <= 18; n++)
        {
            // Arenas are grouped as in the plain launchers, but the names part ways in the last
            // group: arenas 15 to 18 use counter and task "arena4" and open "_arena_5".
            var (counter, task, scene) = n <= 4 ? ("arena1", SceneBundleTask.arena1, "_arena_1")
                : n <= 10 ? ("arena2", SceneBundleTask.arena2, "_arena_2")
                : n <= 14 ? ("arena3", SceneBundleTask.arena3, "_arena_3")
                : ("arena4", SceneBundleTask.arena4, "_arena_5");
            // The event names do not simply follow the arena number. Arena 7 reports its loading
            // as Arena6 but its delivery as "arena#7", and arenas 16 to 18 report both under 15.
            var loading = n == 7 ? "LoadAssetBundleArena6" : n >= 16 ? "LoadAssetBundleArena15" : $"LoadAssetBundleArena{n}";
            var delivered = n >= 16 ? "arena#15" : $"arena#{n}";
            data.Add($"arena{n}_from_bundle", counter, task, loading, delivered, ["isArena", $"isArena{n}"], scene);
        }
        data.Add("checkpoint2_from_bundle", "checkpoint1", SceneBundleTask.checkpoint2, "LoadAssetBundleCheckpoint2", "Checkpoint#2", ["isCheckpoint", "isCheckpoint1"], "_arena_4");
        data.Add("level_city_from_bundle", "citysingle", SceneBundleTask.City_single, "LoadAssetBundleCitySingle", "level_City", ["isCity"], "city_single");
        return data;
    }

    [Theory]
    [MemberData(nameof(BundleLaunchers))]
    public void WhileTheBundleIsNotDeliveredTheLauncherStartsItsTaskAndLoadsNothing(
        string operation, string counter, SceneBundleTask task, string loadingEvent, string deliveredEvent, string[] flags, string scene)
    {
        // Both bundle theories share one table, so each discards the columns it has no use for.
        _ = deliveredEvent; _ = scene;
        var menu = _world.LoadGarage();
        // A counter of 1 means the bundle is not delivered yet. Starting the task must leave it at
        // 1, as the last assert checks.
        Prefs.SetInt(counter, 1);
        AnalyticsLog.Local.Clear();

        Messages.Call(menu, operation);
        _world.Frame();

        Assert.Equal(new[] { task }, _world.Loader.Started);
        Assert.Equal(new[] { loadingEvent }, _world.Events);
        // The city's flag waits for the loader's call back.
        Assert.Equal(operation == "level_city_from_bundle" ? [] : Sorted(flags), SetModeFlags(menu));
        Assert.Equal("garage", _world.Run.Scenes.ActiveName);
        Assert.Equal(1, Prefs.GetInt(counter));
    }

    [Theory]
    [MemberData(nameof(BundleLaunchers))]
    public void OnceDeliveredTheLauncherShowsTheLoadingPanelAndOpensTheSceneAtOnce(
        string operation, string counter, SceneBundleTask task, string loadingEvent, string deliveredEvent, string[] flags, string scene)
    {
        _ = task; _ = loadingEvent;
        Prefs.SetInt("Engine0", 2);
        var menu = _world.LoadGarage();
        // The value 2 marks the bundle as delivered. It is written after the garage loads and
        // before the launcher reads it.
        Prefs.SetInt(counter, 2);
        AnalyticsLog.Local.Clear();

        Messages.Call(menu, operation);
        // Checked before any frame runs, so the panel, event, flags and marks must all be in place
        // when the call returns.
        Assert.True(_world.Object("loadingPanel").ActiveSelf, "the loading panel is shown");
        Assert.Equal(new[] { deliveredEvent }, _world.Events);
        Assert.Equal(Sorted(flags), SetModeFlags(menu));
        Assert.True(menu.svChecked.engine2, "upgrade levels are marked");
        _world.Frame();

        Assert.Empty(_world.Loader.Started);
        Assert.Equal(scene, _world.Run.Scenes.ActiveName);
    }

    [Fact]
    public void ACounterAtZeroIsWrittenOneAndTheTaskStarts()
    {
        var menu = _world.LoadGarage();
        Assert.Equal(0, Prefs.GetInt("arena3"));
        // Arena 12 belongs to the group 11 to 14, so it uses counter "arena3". From 0 the launcher
        // writes 1 and goes on to start the task in the same call.
        menu.arena12_from_bundle();
        Assert.Equal(1, Prefs.GetInt("arena3"));
        Assert.Equal(new[] { SceneBundleTask.arena3 }, _world.Loader.Started);
    }

    [Fact]
    public void TwoArenaLaunchesDuringOneDownloadLeaveBothFlagsSet()
    {
        var menu = _world.LoadGarage();
        menu.arena1_from_bundle();
        menu.arena2_from_bundle();
        // Arenas 1 and 2 share a bundle, and a second launch starts the task again instead of
        // joining the first. It does not clear the earlier arena's flag either.
        Assert.Equal(new[] { SceneBundleTask.arena1, SceneBundleTask.arena1 }, _world.Loader.Started);
        Assert.True(menu.isArena1 && menu.isArena2, "both arena flags are set");
    }

    [Fact]
    public void ArenasOfOneBundleLaunchedInTurnAccumulateTheirFlags()
    {
        var menu = _world.LoadGarage();
        Prefs.SetInt("arena4", 2);
        // No frame runs between the two launches, so both act on the same menu while the garage is
        // still the active scene.
        menu.arena16_from_bundle();
        menu.arena17_from_bundle();
        Assert.Equal(Sorted("isArena", "isArena16", "isArena17"), SetModeFlags(menu));
    }

    [Fact]
    public void WithoutABundleLoaderTheLauncherLogsItAndNothingBreaks()
    {
        var menu = _world.LoadGarage();
        SceneBundleLoader.Clear();
        var warnings = new List<string>();
        void Listen(LogLevel level, string message) { if (level == LogLevel.Warning) warnings.Add(message); }
        // Log.Written outlives the test, so the listener is removed in the finally block, or it
        // would go on collecting messages from later tests.
        Log.Written += Listen;
        try
        {
            Assert.True(Messages.Call(menu, "level_city_from_bundle"));
            _world.Frame();
        }
        finally
        {
            Log.Written -= Listen;
        }
        Assert.Contains(warnings, w => w.Contains("scene bundle loader is missing"));
        Assert.Contains("[debug] citysingle ==1", Log.RecentLines());
        Assert.Equal(0, _world.Run.HookErrors);
        Assert.Equal("garage", _world.Run.Scenes.ActiveName);
        // This flag is set only when the loader calls back, so with no loader it stays false.
        Assert.False(menu.isCity);
    }

    /// <summary>
    /// Each row pairs the arenas won with the levels that must open, always one higher. The row
    /// with 18 covers the last button, ArenaLv19, and the empty row checks that nothing opens
    /// without a win.
    /// </summary>
    public static TheoryData<int[], int[]> ArenaWins() => new()
    {
        { [], [] },
        { [3], [4] },
        { [7], [8] },
        { [18], [19] },
        { [1, 3, 9], [2, 4, 10] },
    };

    [Theory]
    [MemberData(nameof(ArenaWins))]
    public void OpeningTheArenaPanelUnlocksTheLevelAfterEachWin(int[] won, int[] unlocked)
    {
        var menu = _world.LoadGarage();
        foreach (var k in won) Prefs.SetInt($"ArenaWin{k}", 1);
        // Only a stored value of exactly 1 counts as a win, so this 2 must leave ArenaLv6 locked
        // in every row.
        Prefs.SetInt("ArenaWin5", 2);
        AnalyticsLog.Local.Clear();

        menu.ArenaOpen();

        Assert.True(_world.Object("ArenaPanel").ActiveSelf);
        Assert.Equal(new[] { "ArenaOpen" }, _world.Events);
        // Locks are numbered one below their buttons: ArenaLv4 goes with lock3 and opens through
        // "ArenaWin3".
        for (int n = 2; n <= 19; n++)
        {
            bool open = Array.IndexOf(unlocked, n) >= 0;
            Assert.True(_world.Widget<Button>($"ArenaLv{n}").Interactable == open, $"ArenaLv{n} interactable exactly when arena {n - 1} is won");
            Assert.True(_world.Object($"lock{n - 1}").ActiveSelf == !open, $"lock{n - 1} hidden exactly when arena {n - 1} is won");
        }
    }

    [Fact]
    public void LevelsAreNeverLockedAgainByTheRule()
    {
        var menu = _world.LoadGarage();
        Prefs.SetInt("ArenaWin2", 1);
        menu.ArenaOpen();
        // The win is taken back before the panel is opened again. Opening only ever unlocks, so
        // ArenaLv3 stays usable from the first time.
        Prefs.SetInt("ArenaWin2", 0);
        menu.ArenaClose();
        menu.ArenaOpen();
        Assert.True(_world.Widget<Button>("ArenaLv3").Interactable);
    }

    [Theory]
    [InlineData(1, true)]
    [InlineData(0, false)]
    [InlineData(2, false)]
    public void TheCheckpointPanelUnlocksLevelTwoAfterTheFirstWin(int win, bool unlocked)
    {
        var menu = _world.LoadGarage();
        // As with the arenas, only 1 unlocks the level; 0 and 2 both keep the button disabled and
        // the lock showing.
        Prefs.SetInt("CheckpointWin1", win);
        menu.CheckpointOpen();
        Assert.Equal(unlocked, _world.Widget<Button>("CheckpointLv2").Interactable);
        Assert.Equal(!unlocked, _world.Object("lockCHK1").ActiveSelf);
    }

    [Theory]
    [InlineData("TopSpeedOpen", "TopSpeedPanel", true)]
    [InlineData("TopSpeedClose", "TopSpeedPanel", false)]
    [InlineData("FreerideOpen", "FreerideMainPanel", true)]
    [InlineData("FreerideClose", "FreerideMainPanel", false)]
    [InlineData("CityOpen", "CityPanel", true)]
    [InlineData("CityClose", "CityPanel", false)]
    [InlineData("CheckpointClose", "CheckpointPanel", false)]
    public void ThePanelOperationsShowOrHideTheirPanelWithTheirEvent(string operation, string panel, bool shown)
    {
        var menu = _world.LoadGarage();
        // Puts the panel in the opposite state first, so an operation that does nothing cannot
        // pass.
        _world.Object(panel).SetActive(!shown);
        AnalyticsLog.Local.Clear();
        Messages.Call(menu, operation);
        Assert.Equal(shown, _world.Object(panel).ActiveSelf);
        Assert.Equal(new[] { operation }, _world.Events);
    }

    [Fact]
    public void ALevelWhoseButtonIsLockedStillLaunchesFromItsOperation()
    {
        var menu = _world.LoadGarage();
        Assert.False(_world.Widget<Button>("ArenaLv5").Interactable);
        // The lock lives only in the button. Calling the operation directly skips it, and arena 5
        // opens the scene of its group, "_arena_2".
        menu.arena_5();
        _world.Frame();
        Assert.Equal("_arena_2", _world.Run.Scenes.ActiveName);
    }
}

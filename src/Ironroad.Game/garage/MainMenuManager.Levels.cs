/*
 * Turns menu button presses into scene loads, and unlocks arena and checkpoint buttons from saved
 * wins. The one-line launchers act as a table over Launch, LaunchArena and LaunchFromBundle, which
 * do the work. Several levels share one scene, so the mode flags set on this class before the load
 * are what tell them apart. This code only switches flags on and does not clear them. A
 * bundle-backed launch may end without a scene load, leaving the rest to the loader's call back
 * into a plain launcher.
 */
using Ironroad.Game.Content;

namespace Ironroad.Game.Run;

// The level launchers, the level panels and the lock rules of the arena and checkpoint levels.
//
// A plain launcher runs the level launch protocol: send its event, set its mode flags, mark the upgrade levels
// of the car shown, load its scene. A bundle-backed launcher first consults its bundle's per-run counter: while
// the bundle is not delivered in this run it hands over to the scene bundle loader, which calls the plain
// launcher back once the scene is there.
public partial class MainMenuManager
{
    /// <summary>
    /// City is a kind of its own because LaunchFromBundle treats its flag differently while the
    /// bundle is still missing.
    /// </summary>
    private enum LevelKind { Arena, Checkpoint2, City }

    // ---------- plain launchers ----------

    public void loadlevel() => Launch("CheckpointsLevel", ref isCheckpointLevel, SceneNames.LevelLap6);
    /// <summary>
    /// Loads the same scene as the checkpoint and battle launchers beside it; only the flag passed
    /// by reference differs.
    /// </summary>
    public void loadlevelFreeride() => Launch("FreerideLevel", ref isFreerideActive, SceneNames.LevelLap6);
    public void loadlevelVsYou() => Launch("BattleLevel", ref isAllvsYou, SceneNames.LevelLap6);
    /// <summary>
    /// Top speed and quick race also share one scene and differ by flag and event.
    /// </summary>
    public void levelTopSpeed() => Launch("TopSpeedLevel", ref isTopSpeedActive, SceneNames.LevelTopSpeedTest);
    public void levelQuickRace() => Launch("QuickRaceLevel", ref isQuickRace, SceneNames.LevelTopSpeedTest);
    public void level_city() => Launch("level_City", ref isCity, SceneNames.CitySingle);

    /// <summary>
    /// The scene number is not the level number: levels 1 to 4 use Arena1, 5 to 10 Arena2, 11 to 14
    /// Arena3 and 15 to 18 Arena5. Arena4 is the scene of checkpoint 2.
    /// </summary>
    public void arena_1() => LaunchArena("arena#1", 1, SceneNames.Arena1);
    public void arena_2() => LaunchArena("arena#2", 2, SceneNames.Arena1);
    public void arena_3() => LaunchArena("arena#3", 3, SceneNames.Arena1);
    public void arena_4() => LaunchArena("arena#4", 4, SceneNames.Arena1);
    public void arena_5() => LaunchArena("arena#5", 5, SceneNames.Arena2);
    public void arena_6() => LaunchArena("arena#6", 6, SceneNames.Arena2);
    public void arena_7() => LaunchArena("arena#7", 7, SceneNames.Arena2);
    public void arena_8() => LaunchArena("arena#8", 8, SceneNames.Arena2);
    public void arena_9() => LaunchArena("arena#9", 9, SceneNames.Arena2);
    public void arena_10() => LaunchArena("arena#10", 10, SceneNames.Arena2);
    public void arena_11() => LaunchArena("arena#11", 11, SceneNames.Arena3);
    public void arena_12() => LaunchArena("arena#12", 12, SceneNames.Arena3);
    public void arena_13() => LaunchArena("arena#13", 13, SceneNames.Arena3);
    public void arena_14() => LaunchArena("arena#14", 14, SceneNames.Arena3);
    public void arena_15() => LaunchArena("arena#15", 15, SceneNames.Arena5);
    public void arena_16() => LaunchArena("arena#16", 16, SceneNames.Arena5);
    public void arena_17() => LaunchArena("arena#17", 17, SceneNames.Arena5);
    public void arena_18() => LaunchArena("arena#18", 18, SceneNames.Arena5);

    /// <summary>
    /// Written out instead of going through Launch, because this level sets two flags and Launch
    /// takes one. The level argument 0 is ignored for this kind.
    /// </summary>
    public void checkpoint_2()
    {
        AnalyticsLog.Send("checkpoint#2");
        SetFlags(LevelKind.Checkpoint2, 0);
        MarkUpgradeLevels();
        Scenes.Load(SceneNames.Arena4);
    }

    // ---------- bundle-backed launchers (events exactly as the level table has them) ----------

    public void arena1_from_bundle() => LaunchFromBundle(Keys.CounterArena1, SceneBundleTask.arena1, "LoadAssetBundleArena1", "arena#1", LevelKind.Arena, 1, SceneNames.Arena1);
    /// <summary>
    /// Levels that share a scene share the counter and the task too, so one delivery of the arena1
    /// bundle lets levels 1 to 4 start directly.
    /// </summary>
    public void arena2_from_bundle() => LaunchFromBundle(Keys.CounterArena1, SceneBundleTask.arena1, "LoadAssetBundleArena2", "arena#2", LevelKind.Arena, 2, SceneNames.Arena1);
    public void arena3_from_bundle() => LaunchFromBundle(Keys.CounterArena1, SceneBundleTask.arena1, "LoadAssetBundleArena3", "arena#3", LevelKind.Arena, 3, SceneNames.Arena1);
    public void arena4_from_bundle() => LaunchFromBundle(Keys.CounterArena1, SceneBundleTask.arena1, "LoadAssetBundleArena4", "arena#4", LevelKind.Arena, 4, SceneNames.Arena1);
    public void arena5_from_bundle() => LaunchFromBundle(Keys.CounterArena2, SceneBundleTask.arena2, "LoadAssetBundleArena5", "arena#5", LevelKind.Arena, 5, SceneNames.Arena2);
    public void arena6_from_bundle() => LaunchFromBundle(Keys.CounterArena2, SceneBundleTask.arena2, "LoadAssetBundleArena6", "arena#6", LevelKind.Arena, 6, SceneNames.Arena2);
    public void arena7_from_bundle() => LaunchFromBundle(Keys.CounterArena2, SceneBundleTask.arena2, "LoadAssetBundleArena6", "arena#7", LevelKind.Arena, 7, SceneNames.Arena2);
    public void arena8_from_bundle() => LaunchFromBundle(Keys.CounterArena2, SceneBundleTask.arena2, "LoadAssetBundleArena8", "arena#8", LevelKind.Arena, 8, SceneNames.Arena2);
    public void arena9_from_bundle() => LaunchFromBundle(Keys.CounterArena2, SceneBundleTask.arena2, "LoadAssetBundleArena9", "arena#9", LevelKind.Arena, 9, SceneNames.Arena2);
    public void arena10_from_bundle() => LaunchFromBundle(Keys.CounterArena2, SceneBundleTask.arena2, "LoadAssetBundleArena10", "arena#10", LevelKind.Arena, 10, SceneNames.Arena2);
    public void arena11_from_bundle() => LaunchFromBundle(Keys.CounterArena3, SceneBundleTask.arena3, "LoadAssetBundleArena11", "arena#11", LevelKind.Arena, 11, SceneNames.Arena3);
    public void arena12_from_bundle() => LaunchFromBundle(Keys.CounterArena3, SceneBundleTask.arena3, "LoadAssetBundleArena12", "arena#12", LevelKind.Arena, 12, SceneNames.Arena3);
    public void arena13_from_bundle() => LaunchFromBundle(Keys.CounterArena3, SceneBundleTask.arena3, "LoadAssetBundleArena13", "arena#13", LevelKind.Arena, 13, SceneNames.Arena3);
    public void arena14_from_bundle() => LaunchFromBundle(Keys.CounterArena3, SceneBundleTask.arena3, "LoadAssetBundleArena14", "arena#14", LevelKind.Arena, 14, SceneNames.Arena3);
    /// <summary>
    /// The numbers part ways here: counter and task 4 go with scene Arena5, so do not derive one
    /// from the other.
    /// </summary>
    public void arena15_from_bundle() => LaunchFromBundle(Keys.CounterArena4, SceneBundleTask.arena4, "LoadAssetBundleArena15", "arena#15", LevelKind.Arena, 15, SceneNames.Arena5);
    public void arena16_from_bundle() => LaunchFromBundle(Keys.CounterArena4, SceneBundleTask.arena4, "LoadAssetBundleArena15", "arena#15", LevelKind.Arena, 16, SceneNames.Arena5);
    public void arena17_from_bundle() => LaunchFromBundle(Keys.CounterArena4, SceneBundleTask.arena4, "LoadAssetBundleArena15", "arena#15", LevelKind.Arena, 17, SceneNames.Arena5);
    public void arena18_from_bundle() => LaunchFromBundle(Keys.CounterArena4, SceneBundleTask.arena4, "LoadAssetBundleArena15", "arena#15", LevelKind.Arena, 18, SceneNames.Arena5);

    public void checkpoint2_from_bundle() => LaunchFromBundle(Keys.CounterCheckpoint1, SceneBundleTask.checkpoint2,
        "LoadAssetBundleCheckpoint2", "Checkpoint#2", LevelKind.Checkpoint2, 0, SceneNames.Arena4);

    public void level_city_from_bundle() => LaunchFromBundle(Keys.CounterCitySingle, SceneBundleTask.City_single,
        "LoadAssetBundleCitySingle", "level_City", LevelKind.City, 0, SceneNames.CitySingle);

    // ---------- level panels ----------

    public void ArenaOpen()
    {
        menuPanels.ArenaPanel?.SetActive(true);
        // Runs on every opening, so a win saved since the last visit unlocks its button without a
        // restart of the menu.
        UnlockArenas();
        AnalyticsLog.Send("ArenaOpen");
    }

    public void ArenaClose()
    {
        menuPanels.ArenaPanel?.SetActive(false);
        AnalyticsLog.Send("ArenaClose");
    }

    public void CheckpointOpen()
    {
        menuPanels.CheckpointPanel?.SetActive(true);
        UnlockCheckpoint();
        AnalyticsLog.Send("CheckpointOpen");
    }

    public void CheckpointClose()
    {
        menuPanels.CheckpointPanel?.SetActive(false);
        AnalyticsLog.Send("CheckpointClose");
    }

    /// <summary>
    /// These three panels have no lock rule, so showing the panel and sending the event is enough.
    /// </summary>
    public void TopSpeedOpen() => ShowPanel(menuPanels.TopSpeedPanel, true, "TopSpeedOpen");
    public void TopSpeedClose() => ShowPanel(menuPanels.TopSpeedPanel, false, "TopSpeedClose");
    public void FreerideOpen() => ShowPanel(menuPanels.FreerideMainPanel, true, "FreerideOpen");
    public void FreerideClose() => ShowPanel(menuPanels.FreerideMainPanel, false, "FreerideClose");
    public void CityOpen() => ShowPanel(menuPanels.CityPanel, true, "CityOpen");
    public void CityClose() => ShowPanel(menuPanels.CityPanel, false, "CityClose");

    // ---------- lock rules ----------

    private static readonly string[] ArenaWinKeys = BuildArenaWinKeys();

    /// <summary>
    /// One slot more than there are levels, so that the index equals the arena number; slot 0 stays
    /// null and the loops start at 1. Index 4 holds the ArenaWin prefix followed by "4", the same
    /// key that GetAchiv writes.
    /// </summary>
    private static string[] BuildArenaWinKeys()
    {
        var keys = new string[LevelSetting.ArenaLevels + 1];
        for (int k = 1; k <= LevelSetting.ArenaLevels; k++) keys[k] = Keys.ArenaWin + k.ToString(System.Globalization.CultureInfo.InvariantCulture);
        return keys;
    }

    /// <summary>Each won arena k unlocks arena button k + 1; wins need not be contiguous and nothing locks again.</summary>
    private void UnlockArenas()
    {
        for (int k = 1; k <= LevelSetting.ArenaLevels; k++)
        {
            // Only the exact value 1 counts as a win; anything else leaves the button as it is.
            if (Prefs.GetInt(ArenaWinKeys[k]) != 1) continue;
            // For the last arena this asks for a button one past the level count, which is why the
            // result is checked for null.
            var button = levelSettingz.ArenaButton(k + 1);
            if (button is not null) button.Interactable = true;
            // Locks are numbered by the arena that was won, not the one it opens: winning arena 3
            // enables button 4 and hides lock 3.
            levelSettingz.Lock(k)?.SetActive(false);
        }
    }

    private void UnlockCheckpoint()
    {
        // A win in checkpoint 1 opens checkpoint 2; without it the method changes nothing.
        if (Prefs.GetInt(Keys.CheckpointWin1) != 1) return;
        if (levelSettingz.CheckpointLv2 is not null) levelSettingz.CheckpointLv2.Interactable = true;
        levelSettingz.lockCHK1?.SetActive(false);
    }

    // ---------- the protocol ----------

    /// <summary>Marks the upgrade levels of the car shown, engine, handling and brakes, in that order.</summary>
    private void MarkUpgradeLevels()
    {
        LoadEngineUpgradeOnSelectedCar();
        LoadHandlingOnSelectedCar();
        LoadBrakeOnSelectedCar();
    }

    /// <summary>
    /// The flag comes by reference, so the caller picks which field is set. Flag and upgrade marks
    /// are written before the load is requested, so the new scene can rely on them.
    /// </summary>
    private void Launch(string launchEvent, ref bool flag, string scene)
    {
        AnalyticsLog.Send(launchEvent);
        flag = true;
        MarkUpgradeLevels();
        Scenes.Load(scene);
    }

    /// <summary>
    /// Differs from Launch in setting two flags, the general arena flag and the one of this level.
    /// </summary>
    private void LaunchArena(string launchEvent, int level, string scene)
    {
        AnalyticsLog.Send(launchEvent);
        SetFlags(LevelKind.Arena, level);
        MarkUpgradeLevels();
        Scenes.Load(scene);
    }

    /// <summary>
    /// For arena 5 without its bundle, this sets the arena flags, starts task arena2, sends
    /// LoadAssetBundleArena5 and returns. With the bundle delivered, it shows the loading panel,
    /// sends arena#5, sets the flags, marks the upgrades and loads Arena2.
    /// </summary>
    private void LaunchFromBundle(string counter, SceneBundleTask task, string loadingEvent, string deliveredEvent,
        LevelKind kind, int level, string scene)
    {
        bool delivered = RunCounters.IsDelivered(RunCounters.Consult(counter));
        if (!delivered)
        {
            // The city's flag is set by its plain launcher when the loader calls it back.
            if (kind != LevelKind.City) SetFlags(kind, level);
            else Log.Debug("citysingle ==1");
            // No upgrade marking on this path; the plain launcher does it when it is called back.
            StartBundleTask(task);
            AnalyticsLog.Send(loadingEvent);
            return;
        }
        loadingPanel?.SetActive(true);
        if (kind == LevelKind.City) Log.Debug("citysingle !=1");
        AnalyticsLog.Send(deliveredEvent);
        // Needed for each kind, the city included, because no plain launcher runs on this path.
        SetFlags(kind, level);
        MarkUpgradeLevels();
        Scenes.Load(scene);
    }

    /// <summary>
    /// The level is read for arenas only; other kinds pass 0.
    /// </summary>
    private void SetFlags(LevelKind kind, int level)
    {
        switch (kind)
        {
            case LevelKind.Arena:
                isArena = true;
                // ArenaFlag hands back a reference, so the assignment writes the level's own flag.
                ArenaFlag(level) = true;
                break;
            case LevelKind.Checkpoint2:
                isCheckpoint = true;
                isCheckpoint1 = true;
                break;
            case LevelKind.City:
                isCity = true;
                break;
        }
    }

    private static void StartBundleTask(SceneBundleTask task)
    {
        var loader = SceneBundleLoader.Current;
        // Without a loader the request ends in a warning and no scene is loaded, so the player
        // stays in the menu.
        if (loader is null)
        {
            Log.Warning($"The scene bundle loader is missing: its task '{task}' cannot start.");
            return;
        }
        loader.StartTask(task);
    }

    private static void ShowPanel(GameObject? panel, bool show, string panelEvent)
    {
        // An unassigned panel is skipped, but the event is still sent.
        panel?.SetActive(show);
        AnalyticsLog.Send(panelEvent);
    }
}

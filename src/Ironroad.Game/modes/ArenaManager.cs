using System.Globalization;
using Ironroad.Engine.Ui;
using Ironroad.Game.Car;
using Ironroad.Game.Run;
using Ironroad.Kits.AI;

namespace Ironroad.Game.Modes;

/// <summary>
/// The arena manager of "_arena_1" to "_arena_5" (checkpoint level 2 on "_arena_4" included): spawns the launched
/// level's bots at fixed spawn points, carries the win and lose panels with their Restart, Next and Menu buttons,
/// and the arena revive.
/// </summary>
/// <remarks>The level being played is held only by the run record's flags, which outlive the scene: Restart and
/// Next change only the flags and the scene.</remarks>
public class ArenaManager : Component
{
    /// <summary>The arena manager that woke last.</summary>
    public static ArenaManager? manage;

    public GameObject? lose;
    public GameObject? Win;
    public AudioSource? loseSnd, winSnd;
    public Text? erndMoneyWin, erndMoneyLose;
    public Text? carDisplayWin, carDisplayLose;
    /// <summary>The win panel's Next button.</summary>
    public GameObject? NextBtn;
    /// <summary>Shows the case tokens on the win panel.</summary>
    public Text? wins;

    /// <summary>Bot templates; at least 11 entries.</summary>
    public List<GameObject?> cars = new();
    /// <summary>The parent of every spawned bot.</summary>
    public Transform? Parent_;
    public Transform? spawnPoint1, spawnPoint2, spawnPoint3, spawnPoint4, spawnPoint5;

    // The bots spawned in this level, one per spawn operation; unset when that operation did not run.
    [NonSerialized] public GameObject? InstantiatedCar1, InstantiatedCar2, InstantiatedCar3, InstantiatedCar4;
    [NonSerialized] public GameObject? InstantiatedCar5, InstantiatedCar6, InstantiatedCar7, InstantiatedCar8;
    [NonSerialized] public GameObject? InstantiatedCar9, InstantiatedCar10, InstantiatedCar11;

    protected override void OnWake() => manage = this;

    protected override void OnFirstFrame()
    {
        ResultPanels.SetActive(lose, false);
        ResultPanels.SetActive(Win, false);
        var record = MainMenuManager.manage;
        if (record is null) return;
        for (int level = 1; level <= ArenaLevels.Count; level++)
        {
            if (!record.ArenaFlag(level)) continue;
            AnalyticsLog.Send("Arena#" + level.ToString(CultureInfo.InvariantCulture));
            foreach (int bot in ArenaLevels.Of(level).Spawned) Spawn(bot);
        }
        if (record.isCheckpoint1)
        {
            AnalyticsLog.Send("CheckpointLV#2");
            foreach (int bot in ArenaLevels.Checkpoint2.Spawned)
            {
                Spawn(bot);
                var driver = InstantiatedCar(bot)?.GetComponentInChildren<AiDriver>(includeInactive: true);
                if (driver is null) continue;
                driver.Mode = AiDriverMode.FollowWaypoints;
                driver.Waypoints ??= Runtime.Current.FindFirst<WaypointContainer>();
            }
        }
    }

    /// <summary>How many bots a level can spawn: <see cref="InstantiatedCar1"/> to <see cref="InstantiatedCar11"/>.</summary>
    public const int SpawnSlots = 11;

    /// <summary>The spawned bot of number <paramref name="number"/> (1 to 11), or null.</summary>
    public GameObject? InstantiatedCar(int number)
    {
        var car = number switch
        {
            1 => InstantiatedCar1, 2 => InstantiatedCar2, 3 => InstantiatedCar3, 4 => InstantiatedCar4,
            5 => InstantiatedCar5, 6 => InstantiatedCar6, 7 => InstantiatedCar7, 8 => InstantiatedCar8,
            9 => InstantiatedCar9, 10 => InstantiatedCar10, 11 => InstantiatedCar11,
            _ => null,
        };
        return car.Alive() ? car : null;
    }

    /// <summary>The arena bot health on (or under) the spawned bot of number <paramref name="number"/>, or null.</summary>
    public AICarBehaiovour? BotOf(int number)
    {
        var car = InstantiatedCar(number);
        return car is null ? null : car.GetComponent<AICarBehaiovour>() ?? car.GetComponentInChildren<AICarBehaiovour>(includeInactive: true);
    }

    /// <summary>Runs the spawn operation of bot <paramref name="number"/> (1 to 11).</summary>
    public void Spawn(int number)
    {
        switch (number)
        {
            case 1: InstatiationAiCars1(); break;
            case 2: InstatiationAiCars2(); break;
            case 3: InstatiationAiCars3(); break;
            case 4: InstatiationAiCars4(); break;
            case 5: InstatiationAiCars5(); break;
            case 6: InstatiationAiCars6(); break;
            case 7: InstatiationAiCars7(); break;
            case 8: InstatiationAiCars8(); break;
            case 9: InstatiationAiCars9(); break;
            case 10: InstatiationAiCars10(); break;
            case 11: InstatiationAiCars11(); break;
            default: throw new ArgumentOutOfRangeException(nameof(number), number, "Arena bots are numbered 1 to 11.");
        }
    }

    public void InstatiationAiCars1() => InstantiatedCar1 = SpawnAt(RandomCar(), spawnPoint1);
    public void InstatiationAiCars2() => InstantiatedCar2 = SpawnAt(RandomCar(), spawnPoint2);
    public void InstatiationAiCars3() => InstantiatedCar3 = SpawnAt(RandomCar(), spawnPoint3);
    public void InstatiationAiCars4() => InstantiatedCar4 = SpawnAt(RandomCar(), spawnPoint4);
    public void InstatiationAiCars5() => InstantiatedCar5 = SpawnAt(RandomCar(), spawnPoint5);
    public void InstatiationAiCars6() => InstantiatedCar6 = SpawnAt(Entry(6), spawnPoint5);
    public void InstatiationAiCars7() => InstantiatedCar7 = SpawnAt(RandomCar(), spawnPoint2);
    public void InstatiationAiCars8() => InstantiatedCar8 = SpawnAt(Entry(7), spawnPoint1);
    public void InstatiationAiCars9() => InstantiatedCar9 = SpawnAt(Entry(8), spawnPoint1);
    public void InstatiationAiCars10() => InstantiatedCar10 = SpawnAt(Entry(9), spawnPoint4);
    public void InstatiationAiCars11() => InstantiatedCar11 = SpawnAt(Entry(10), spawnPoint4);

    private GameObject? RandomCar() => cars.Count == 0 ? null : cars[GameRandom.Range(0, cars.Count)];

    private GameObject? Entry(int index) => index < cars.Count ? cars[index] : null;

    private GameObject? SpawnAt(GameObject? template, Transform? point)
    {
        if (template is null)
        {
            Log.Warning($"{Name}: no bot template to spawn.");
            return null;
        }
        var at = point.Alive() ? point!.Position : Vector3.Zero;
        var rotation = point.Alive() ? point!.Rotation : Quaternion.Identity;
        var bot = GameObject.Instantiate(template, at, rotation);
        if (Parent_.Alive()) bot.Transform.SetParent(Parent_, worldPositionStays: true);
        return bot;
    }

    /// <summary>The player's car was wrecked: the lose panel 0.5 s later.</summary>
    public void Lose() => Invoke(nameof(LatencyLose), ResultPanels.PanelDelay);

    /// <summary>The level's bots are all wrecked: 5000 coins at once, the win panel 0.5 s later.</summary>
    public void Winner()
    {
        ResultPanels.PayWinBonus();
        Invoke(nameof(LatencyWin), ResultPanels.PanelDelay);
    }

    private static int LastBotCoins => AICarBehaiovour.manage.Alive() ? AICarBehaiovour.manage!.coin : 0;

    public void LatencyWin()
    {
        ResultPanels.Show(erndMoneyWin, LastBotCoins);
        ResultPanels.Show(carDisplayWin, ResultPanels.Frag);
        ResultPanels.SetActive(Win, true);
        ResultPanels.Show(wins, Prefs.GetInt(Keys.ArenaWinsLevel1));
        winSnd?.Play();
        var record = MainMenuManager.manage;
        bool lastOfScene = record is not null && (record.isArena4 || record.isArena9 || record.isArena14 || record.isArena18);
        ResultPanels.SetActive(NextBtn, !lastOfScene);
    }

    public void LatencyLose()
    {
        ResultPanels.Show(erndMoneyLose, LastBotCoins);
        ResultPanels.Show(carDisplayLose, ResultPanels.Frag);
        ResultPanels.SetActive(lose, true);
        loseSnd?.Play();
    }

    /// <summary>The arena revive: the player's car back in the fight, the last spawned bot's engine restarted.</summary>
    public void EnergyForAds()
    {
        ResultPanels.RevivePlayerCar();
        if (AICarBehaiovour.manage.Alive()) AICarBehaiovour.manage!.StartEngine();
        if (DamagePartsHood.manage.Alive()) ResultPanels.SetActive(DamagePartsHood.manage!.blow, false);
        ResultPanels.SetActive(lose, false);
    }

    public void Restart()
    {
        Time.Scale = 1f;
        AnalyticsLog.Send("Restart");
        Scenes.Load(Scenes.ActiveName);
        AudioListener.Pause = false;
    }

    public void Menu()
    {
        Time.Scale = 1f;
        AnalyticsLog.Send("Menu");
        Scenes.Load(SceneNames.Garage);
    }

    /// <summary>Opens the next level of the scene once the current one is won and recorded; otherwise nothing.</summary>
    public void Next()
    {
        var record = MainMenuManager.manage;
        var car = CarDamage.manage;
        if (record is null || !car.Alive()) return;
        int level = ArenaLevels.Launched(record);
        if (level == 0) return;
        var row = ArenaLevels.Of(level);
        if (row.Next == 0) return;
        if (Prefs.GetInt(Keys.ArenaWin + level.ToString(CultureInfo.InvariantCulture)) != 1 || !WonInThisRun(car!, level)) return;
        for (int l = 1; l <= ArenaLevels.Count; l++) record.ArenaFlag(l) = l == row.Next;
        record.isArena = true;
        Scenes.Load(ArenaLevels.Of(row.Next).Scene);
    }

    private static bool WonInThisRun(CarDamage car, int level) => level switch
    {
        1 => car.isWin1, 2 => car.isWin2, 3 => car.isWin3, 4 => car.isWin4, 5 => car.isWin5, 6 => car.isWin6,
        7 => car.isWin7, 8 => car.isWin8, 9 => car.isWin9, 10 => car.isWin10, 11 => car.isWin11, 12 => car.isWin12,
        13 => car.isWin13, 14 => car.isWin14, 15 => car.isWin15, 16 => car.isWin16, 17 => car.isWin17, 18 => car.isWin18,
        _ => false,
    };
}

using Ironroad.Engine.Ui;

namespace Ironroad.Game.Modes;

/// <summary>
/// The arena manager of "_arena_1" to "_arena_5": spawns the launched level's bots at fixed spawn points, carries
/// the win and lose panels with their Restart, Next and Menu buttons, and the arena revive.
/// </summary>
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

    /// <summary>The spawned bot of number <paramref name="number"/> (1 to 11), or null.</summary>
    public GameObject? InstantiatedCar(int number) => null;

    /// <summary>The arena bot health on (or under) the spawned bot of number <paramref name="number"/>, or null.</summary>
    public AICarBehaiovour? BotOf(int number) => null;

    public void Lose() { }
    public void Winner() { }
    public void LatencyWin() { }
    public void LatencyLose() { }
    public void EnergyForAds() { }
    public void Restart() { }
    public void Next() { }
    public void Menu() { }

    public void InstatiationAiCars1() { }
    public void InstatiationAiCars2() { }
    public void InstatiationAiCars3() { }
    public void InstatiationAiCars4() { }
    public void InstatiationAiCars5() { }
    public void InstatiationAiCars6() { }
    public void InstatiationAiCars7() { }
    public void InstatiationAiCars8() { }
    public void InstatiationAiCars9() { }
    public void InstatiationAiCars10() { }
    public void InstatiationAiCars11() { }
}

using Ironroad.Engine.Ui;

namespace Ironroad.Game.Modes;

/// <summary>
/// The survival manager of "level_lap6": places the three fixed bots for the survival battle, and carries the
/// battle's win and lose panels and the survival revive.
/// </summary>
public class CarManager : Component
{
    /// <summary>The survival manager that woke last.</summary>
    public static CarManager? manage;

    public GameObject? lose;
    public GameObject? Win;
    public AudioSource? loseSnd, winSnd;
    public Text? erndMoneyWin, erndMoneyLose;
    public Text? carDisplayWin, carDisplayLose;

    /// <summary>The lap-race display and finish line, hidden in the survival battle.</summary>
    public GameObject? LapTimer, Laps, FinishLine;
    /// <summary>The objects of bot 1, bot 2 and bot 3.</summary>
    public GameObject? AiCars1, AiCars2, AiCars3;

    protected override void OnWake() => manage = this;

    /// <summary>The player's car was wrecked: the lose panel 0.5 s later.</summary>
    public void Lose() { }

    /// <summary>All three bots are wrecked: 5000 coins at once, the win panel 0.5 s later.</summary>
    public void Winner() { }

    /// <summary>The survival revive.</summary>
    public void EnergyForAds() { }

    public void LatencyWin() { }

    public void LatencyLose() { }
}

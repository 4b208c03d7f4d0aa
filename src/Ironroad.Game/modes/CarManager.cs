using Ironroad.Engine.Ui;
using Ironroad.Game.Run;

namespace Ironroad.Game.Modes;

/// <summary>
/// The survival manager of "level_lap6": places the three fixed bots for the survival battle, and carries the
/// battle's win and lose panels (free ride's too) and the survival revive.
/// </summary>
public class CarManager : Component
{
    /// <summary>The survival manager that woke last.</summary>
    public static CarManager? manage;

    /// <summary>Where the survival battle lines the bots up, side by side ahead of the player.</summary>
    public static readonly Vector3[] SurvivalStarts = [new(55f, 4.07f, 100f), new(50f, 4.07f, 100f), new(46f, 4.07f, 100f)];
    public static readonly Vector3 SurvivalHeading = new(-2.5f, 360f, 2f);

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

    protected override void OnFirstFrame()
    {
        ResultPanels.SetActive(lose, false);
        ResultPanels.SetActive(Win, false);
        if (MainMenuManager.manage is not { isAllvsYou: true }) return;
        ResultPanels.SetActive(LapTimer, false);
        ResultPanels.SetActive(Laps, false);
        ResultPanels.SetActive(FinishLine, false);
        Place(AiCars1, SurvivalStarts[0]);
        Place(AiCars2, SurvivalStarts[1]);
        Place(AiCars3, SurvivalStarts[2]);
    }

    private static void Place(GameObject? bot, Vector3 position)
    {
        if (!bot.Alive()) return;
        bot!.Transform.EulerAngles = SurvivalHeading;
        bot.Transform.Position = position;
    }

    /// <summary>The player's car was wrecked: the lose panel 0.5 s later.</summary>
    public void Lose() => Invoke(nameof(LatencyLose), ResultPanels.PanelDelay);

    /// <summary>All three bots are wrecked: 5000 coins at once, the win panel 0.5 s later.</summary>
    public void Winner()
    {
        ResultPanels.PayWinBonus();
        Invoke(nameof(LatencyWin), ResultPanels.PanelDelay);
    }

    /// <summary>The coins the three fixed bots have paid out in this run.</summary>
    public static int BotCoins => (CarAi.manage.Alive() ? CarAi.manage!.coin : 0)
        + (CarAi1.manage.Alive() ? CarAi1.manage!.coin : 0)
        + (CarAi2.manage.Alive() ? CarAi2.manage!.coin : 0);

    public void LatencyWin()
    {
        ResultPanels.SetActive(Win, true);
        ResultPanels.Show(erndMoneyWin, BotCoins);
        ResultPanels.Show(carDisplayWin, ResultPanels.Frag);
        winSnd?.Play();
    }

    public void LatencyLose()
    {
        ResultPanels.Show(erndMoneyLose, BotCoins);
        ResultPanels.Show(carDisplayLose, ResultPanels.Frag);
        ResultPanels.SetActive(lose, true);
        loseSnd?.Play();
    }

    /// <summary>The survival revive: the player's car back in the fight, the bots whose wreck is not counted restarted.</summary>
    public void EnergyForAds()
    {
        ResultPanels.RevivePlayerCar();
        if (CarAi.manage.Alive()) CarAi.manage!.StartEngine();
        if (CarAi1.manage.Alive()) CarAi1.manage!.StartEngine();
        if (CarAi2.manage.Alive()) CarAi2.manage!.StartEngine();
        ResultPanels.SetActive(lose, false);
    }
}

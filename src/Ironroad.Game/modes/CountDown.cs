using System.Collections;
using Ironroad.Engine.Ui;
using Ironroad.Game.Car;
using Ironroad.Game.Run;
using Ironroad.Kits.Vehicles;

namespace Ironroad.Game.Modes;

/// <summary>
/// The start countdown of a single-player driving level: "3", "2", "1" a second apart with the player's car
/// controller off and the get-out button locked, then the driving controls (and "FIGHT" in the survival battle
/// and the arenas). <see cref="isStartTime"/> lets the checkpoint race clock run.
/// </summary>
/// <remarks>
/// The routine runs once per scene load, stepped once per frame from the component's first frame. Showing
/// <see cref="CarControls"/> starts the components on it, which switch the player's car controller back on.
/// The online highway has no countdown.
/// </remarks>
public class CountDown : Component
{
    /// <summary>The countdown that woke last.</summary>
    public static CountDown? manage;

    public const string FightText = "FIGHT";
    public const float FirstNumberAt = 0.2f;
    public const float NumberInterval = 1f;
    public const float FightShownFor = 1f;
    private static readonly string[] LaterNumbers = ["2", "1"];

    /// <summary>The number label.</summary>
    public GameObject? _CountDown;
    /// <summary>The "FIGHT" label.</summary>
    public GameObject? Fight;
    public AudioSource? GetReady, Go;
    /// <summary>The race clock may run; false until the countdown ends.</summary>
    [NonSerialized] public bool isStartTime;
    public GameObject? LapTimer, LapTimerAI;
    /// <summary>The driving controls; the components on them switch the player's car controller on.</summary>
    public GameObject? CarControls;
    /// <summary>The object tagged "Player", found on the first frame.</summary>
    [NonSerialized] public GameObject? CarControlActive;
    [NonSerialized] public int count;

    protected override void OnWake() => manage = this;

    protected override void OnFirstFrame()
    {
        var record = MainMenuManager.manage;
        if (record is { isAllvsYou: true }) StartRoutine(CountStartSurviveMode());
        else if (record is { isArena: true }) StartRoutine(CountStartArena());
        else if (Scenes.ActiveName != SceneNames.BattleOnline) StartRoutine(CountStart());
    }

    protected override void OnFrame()
    {
        if (count == 0) CarControlActive = FindPlayerCar();
        count++;
    }

    /// <summary>The plain countdown: no "FIGHT"; the race clock may run at the end.</summary>
    public IEnumerator CountStart() => Run(fight: false, startTime: true);

    /// <summary>The survival battle's countdown: "FIGHT"; the race clock may run at the end.</summary>
    public IEnumerator CountStartSurviveMode() => Run(fight: true, startTime: true);

    /// <summary>The arenas' countdown: "FIGHT"; no race clock.</summary>
    public IEnumerator CountStartArena() => Run(fight: true, startTime: false);

    private IEnumerator Run(bool fight, bool startTime)
    {
        ResultPanels.SetActive(LapTimer, false);
        ResultPanels.SetActive(LapTimerAI, false);
        SetGetOutInteractable(false);
        yield return Wait.Seconds(FirstNumberAt);

        ShowNumber("3");
        GetReady?.Play();
        var controller = ControllerOfPlayer();
        if (controller is not null)
        {
            controller.Enabled = false;
            // A controller that is off no longer refreshes its reading: the held car reads 0 km/h, not the speed
            // it settled onto the road with, which the pedestrians' 5 km/h rule would take for driving.
            controller.Speed = 0f;
        }
        ResultPanels.SetActive(_CountDown, true);
        yield return Wait.Seconds(NumberInterval);

        foreach (var number in LaterNumbers)
        {
            ShowNumber(number);
            // Hidden and shown again so the label's animation starts over.
            ResultPanels.SetActive(_CountDown, false);
            ResultPanels.SetActive(_CountDown, true);
            GetReady?.Play();
            yield return Wait.Seconds(NumberInterval);
        }

        if (fight)
        {
            ResultPanels.SetActive(Fight, true);
            SetText(Fight, FightText);
            Invoke(nameof(Latency), FightShownFor);
        }
        ResultPanels.SetActive(_CountDown, false);
        Go?.Play();
        if (EnterExitCar.manage.Alive()) EnterExitCar.manage!.isPlayerIn = true;
        ResultPanels.SetActive(LapTimer, true);
        ResultPanels.SetActive(LapTimerAI, true);
        ResultPanels.SetActive(CarControls, true);
        SetGetOutInteractable(true);
        isStartTime = startTime;
    }

    /// <summary>Hides "FIGHT" a second after it is shown.</summary>
    public void Latency() => ResultPanels.SetActive(Fight, false);

    private void ShowNumber(string number) => SetText(_CountDown, number);

    private static void SetText(GameObject? label, string value)
    {
        var text = label.Alive() ? label!.GetComponentInChildren<Text>(includeInactive: true) : null;
        if (text is not null) text.Value = value;
    }

    private static GameObject? FindPlayerCar() => GameObject.FindWithTag(GameTags.Player) ?? PlayerVehicle.Current?.GameObject;

    private CarController? ControllerOfPlayer()
    {
        if (!CarControlActive.Alive()) CarControlActive = FindPlayerCar();
        return CarControlActive.Alive() ? CarControlActive!.GetComponentInChildren<CarController>(includeInactive: true) : null;
    }

    /// <summary>The on-foot switch's get-out button: locked while counting down.</summary>
    private static void SetGetOutInteractable(bool interactable)
    {
        var button = InsideOutsideCar.manage.Alive() ? InsideOutsideCar.manage!.OutFromCarButton : null;
        var selectable = button.Alive() ? button!.GetComponent<Selectable>() : null;
        if (selectable is not null) selectable.Interactable = interactable;
    }
}

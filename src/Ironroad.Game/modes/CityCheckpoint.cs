using System.Collections;
using System.Globalization;
using Ironroad.Engine.Ui;
using Ironroad.Game.Car;
using Ironroad.Game.Run;
using Ironroad.Kits.Vehicles;

namespace Ironroad.Game.Modes;

/// <summary>
/// The city's timed mission "Task#1": driving into the mission point starts a 55 s clock, and the point then jumps
/// through five points, each adding time and paying coins and rating; the last pays 10000 coins. When 5 s are
/// left an alarm sounds five times a second apart and the mission fails, the point going back to the task zone.
/// </summary>
/// <remarks>
/// Main thread. The component's trigger is the mission point and travels with <see cref="MainPoint"/>. In
/// "city_single" only the player in a car makes passes; in "city_online" the player on foot makes them too.
/// </remarks>
public class CityCheckpoint : Component
{
    public const float StartSeconds = 55f;
    public const float AlarmSeconds = 5f;
    public const int FinishCoins = 10000;
    public const int PointCoins = 250;
    public static readonly float[] SingleBonuses = [35f, 50f, 35f, 30f];
    public static readonly float[] OnlineBonuses = [45f, 45f, 25f, 15f];
    private static readonly int[] PointRatings = [3, 5, 7, 3];

    /// <summary>The mission that woke last.</summary>
    public static CityCheckpoint? manage;

    [NonSerialized] public CarController? carController;
    public GameObject? task_zone;
    public GameObject? MainPoint;
    public GameObject? point1, point2, point3, point4, point5;
    public GameObject? sound, soundCheckpoint, soundCheckpointFinish;
    /// <summary>The reward notice; a text label in its children.</summary>
    public GameObject? infoPanel;
    public Text? timer;
    public GameObject? timerContainer;
    [NonSerialized] public GameObject? cashSnd;
    public float starttime = 45f;
    [NonSerialized] public float curr;
    [NonSerialized] public int count;
    [NonSerialized] public int countUpd;
    [NonSerialized] public int countPass;
    [NonSerialized] public bool isWin;
    [NonSerialized] public bool isMissionStart;
    /// <summary>The finish was reached: the mission is over for this scene visit.</summary>
    [NonSerialized] public bool finished;

    protected override void OnWake() => manage = this;

    protected override void OnFirstFrame()
    {
        carController = GameObject.Runtime?.FindFirst<CarController>();
        cashSnd = GameObject.Find("ch");
        Show(timerContainer, false);
        isWin = false;
        isMissionStart = false;
    }

    protected override void OnFrame()
    {
        if (!isMissionStart) return;
        RunClock(Time.Delta);
        if (timer is not null) timer.Value = MathF.Round(curr).ToString(CultureInfo.InvariantCulture);
    }

    private void RunClock(float dt)
    {
        curr -= dt;
        if (curr <= AlarmSeconds && count++ == 0) StartRoutine(Alarm());
        if (curr <= 0f) curr = 0f;
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (other.GameObject.Tag != GameTags.Player) return;
        string scene = Scenes.ActiveName;
        bool inCar = EnterExitCar.manage is { IsAlive: true, isPlayerIn: true };
        if (scene == SceneNames.CitySingle && !inCar) Remind(nameof(ReminderAnim.ManualDial_task1_no_car));
        if (scene == SceneNames.CityOnline) Pass(OnlineBonuses);
        if (scene == SceneNames.CitySingle && inCar) Pass(SingleBonuses);
    }

    private void Pass(float[] bonuses)
    {
        // Hiding the mission point ends it for the visit; the flag holds that even where the trigger lives elsewhere.
        if (finished) return;
        countPass++;
        Show(timerContainer, true);
        switch (countPass)
        {
            case 1:
                AddRating(5);
                MoveTo(point1);
                isMissionStart = true;
                AnalyticsLog.Send("Task#1");
                Play(sound);
                curr += StartSeconds;
                count = 0;
                Remind(nameof(ReminderAnim.ManualDial_task1));
                break;
            case <= 5:
                int step = countPass - 2;
                AddCoins(PointCoins);
                AddRating(PointRatings[step]);
                MoveTo(countPass switch { 2 => point2, 3 => point3, 4 => point4, _ => point5 });
                if (countPass == 2) PeopleNotice();
                AnalyticsLog.Send("Task#1_point" + countPass.ToString(CultureInfo.InvariantCulture));
                curr += bonuses[step];
                Notice("+250");
                Play(soundCheckpoint);
                Play(cashSnd);
                count = 0;
                Invoke(nameof(latency), 0.7f);
                StopAlarm();
                break;
            default:
                Finish();
                break;
        }
    }

    private void Finish()
    {
        finished = true;
        AddCoins(FinishCoins);
        Notice("+10000");
        Play(soundCheckpointFinish);
        Play(cashSnd);
        AnalyticsLog.Send("Task#1_point_finish");
        AddRating(40);
        Remind(nameof(ReminderAnim.ManualDial_task1_finish));
        Invoke(nameof(latency), 5.7f);
        Invoke(nameof(Win), 0.7f);
        count = 0;
        StopAlarm();
        Show(MainPoint, false);
    }

    private IEnumerator Alarm()
    {
        Play(GameObject.Find("alert"));
        for (int i = 0; i < 4; i++)
        {
            yield return Wait.Seconds(1f);
            Play(GameObject.Find("alert"));
        }
        Play(GameObject.Find("lose"));
        Invoke(nameof(Lose), 1f);
    }

    private void StopAlarm()
    {
        StopAllRoutines();
        CancelInvoke(nameof(Lose));
    }

    public void Lose()
    {
        MoveTo(task_zone);
        AnalyticsLog.Send("TimeOver");
        countPass = 0;
        isMissionStart = false;
        Show(timerContainer, false);
        Remind(nameof(ReminderAnim.ManualDial_task1_failed));
        Play(GameObject.Find("TimeOut"));
    }

    public void Win()
    {
        isMissionStart = false;
        countPass = 0;
        Show(timerContainer, false);
    }

    public void latency() => Show(infoPanel, false);

    private void MoveTo(GameObject? point)
    {
        if (!point.Alive() || !MainPoint.Alive()) return;
        MainPoint!.Transform.Position = point!.Transform.Position;
        MainPoint.Transform.Rotation = point.Transform.Rotation;
        MainPoint.Transform.LocalScale = point.Transform.LocalScale;
    }

    private void Notice(string text)
    {
        if (!infoPanel.Alive()) return;
        infoPanel!.SetActive(true);
        if (infoPanel.GetComponentInChildren<Text>(includeInactive: true) is { } label) label.Value = text;
    }

    private static void PeopleNotice()
    {
        if (DashboardInputs.manage is not { IsAlive: true } dashboard) return;
        if (dashboard.infoPanelAboutPeople.Alive()) dashboard.infoPanelAboutPeople!.SetActive(true);
        dashboard.PeoplePanel();
    }

    private static void Remind(string operation)
    {
        if (ReminderAnim.manage is { IsAlive: true } reminder) Messages.Call(reminder, operation);
    }

    private static void AddCoins(int coins) => Prefs.SetFloat(Keys.DriftCoin, Prefs.GetFloat(Keys.DriftCoin) + coins);
    private static void AddRating(int points) => Prefs.SetInt(Keys.Rating, Prefs.GetInt(Keys.Rating) + points);

    private static void Play(GameObject? obj)
    {
        if (obj.Alive()) obj!.GetComponent<AudioSource>()?.Play();
    }

    private static void Show(GameObject? obj, bool shown)
    {
        if (obj.Alive()) obj!.SetActive(shown);
    }
}

using Ironroad.Engine.Ui;
using Ironroad.Game.Modes;
using Ironroad.Game.Run;
using Ironroad.Kits.Vehicles;

namespace Ironroad.Game.Car;

/// <summary>
/// The driving interface's dashboard: turns the player car's engine speed, road speed, turbo boost and nitrous
/// into needle angles and gauge visibility every frame, and carries the free repairs of the pause panels and the
/// pedestrian notice.
/// </summary>
public class DashboardInputs : Component
{
    public const float RepairNoticeSeconds = 0.9f;
    public const float PeopleNoticeSeconds = 0.5f;
    /// <summary>Kilometres to miles, as the speed needle reads it.</summary>
    public const float MilesPerKilometre = 0.62f;

    /// <summary>The dashboard created last.</summary>
    public static DashboardInputs? manage;

    public GameObject? RPMNeedle, KMHNeedle, BoostNeedle, NoSNeedle;
    public GameObject? turboGauge, NOSGauge;
    /// <summary>The repair notice (a text label below it).</summary>
    public GameObject? infoPanel;
    /// <summary>The pedestrian notice "+100" (a text label below it).</summary>
    public GameObject? infoPanelAboutPeople;
    /// <summary>The speed in figures, in the speed dial's unit.</summary>
    public Text? speedReadout;
    private int _shownSpeed = int.MinValue;
    // The angle each needle (RPM, speed, boost, NOS) was last turned to, and which object it was.
    private readonly (GameObject? Needle, float Degrees)[] _turned = new (GameObject?, float)[4];

    [NonSerialized] public float RPMNeedleRotation, KMHNeedleRotation, BoostNeedleRotation, NoSNeedleRotation;
    [NonSerialized] public float RPM, KMH;
    [NonSerialized] public int direction = 1;
    [NonSerialized] public float Gear;
    [NonSerialized] public bool NGear, ABS, ESP, Park, Headlights;
    [NonSerialized] public IndicatorState indicators;

    protected override void OnWake() => manage = this;

    protected override void OnFrame()
    {
        if (VehicleSettings.InterfaceType == InterfaceType.None)
        {
            GameObject.SetActive(false);
            Enabled = false;
            return;
        }
        ReadValues();
    }

    private void ReadValues()
    {
        var car = PlayerVehicle.Current;
        if (car is null || !car.CanControl || car.ExternalController) return;
        ShowWhile(NOSGauge, car.UseNOS);
        ShowWhile(turboGauge, car.UseTurbo);
        RPM = car.EngineRPM;
        KMH = car.Speed;
        direction = car.Direction;
        Gear = car.CurrentGear;
        NGear = car.ChangingGear;
        ABS = car.ABSAct;
        ESP = car.ESPAct;
        Park = car.HandbrakeInput > 0.1f;
        Headlights = car.LowBeamHeadLightsOn || car.HighBeamHeadLightsOn;
        indicators = car.IndicatorsOn;

        RPMNeedleRotation = car.EngineRPM / 50f;
        Turn(RPMNeedle, RPMNeedleRotation, ref _turned[0]);
        KMHNeedleRotation = VehicleSettings.Units == SpeedUnits.KilometresPerHour ? car.Speed : car.Speed * MilesPerKilometre;
        Turn(KMHNeedle, KMHNeedleRotation, ref _turned[1]);
        // The figures change only when the whole number does.
        int speed = (int)KMHNeedleRotation;
        if (speedReadout is not null && speed != _shownSpeed)
        {
            _shownSpeed = speed;
            speedReadout.Value = speed.ToString(System.Globalization.CultureInfo.InvariantCulture);
        }
        BoostNeedleRotation = car.TurboBoost / 30f * 270f;
        Turn(BoostNeedle, BoostNeedleRotation, ref _turned[2]);
        NoSNeedleRotation = car.NoS / 100f * 270f;
        Turn(NoSNeedle, NoSNeedleRotation, ref _turned[3]);
    }

    private static void ShowWhile(GameObject? gauge, bool on)
    {
        if (gauge.Alive() && gauge!.ActiveSelf != on) gauge.SetActive(on);
    }

    // Only the z angle is the needle's; x and y stay as the scene set them. A needle already at its angle is left
    // alone: reading and writing Euler angles costs trigonometry every frame, and a resting needle is the usual case.
    private static void Turn(GameObject? needle, float degrees, ref (GameObject? Needle, float Degrees) turned)
    {
        if (!needle.Alive() || (turned.Needle == needle && turned.Degrees == degrees)) return;
        turned = (needle, degrees);
        var t = needle!.Transform;
        var e = t.EulerAngles;
        t.EulerAngles = new Vector3(e.X, e.Y, -degrees);
    }

    /// <summary>City repair; nothing while the player is on foot.</summary>
    public void ResetCarForCoinzSinglePlayer()
    {
        if (!(EnterExitCar.manage?.isPlayerIn ?? false)) return;
        GameCarController.manage?.ResetCarForCoinCity();
        Repaired(bothPanels: true, "ResetCarForCoinzCitySingle");
    }

    /// <summary>Arena repair; nothing while the player is on foot.</summary>
    public void ResetCarForCoinzArena()
    {
        if (!(EnterExitCar.manage?.isPlayerIn ?? false)) return;
        GameCarController.manage?.ResetCarArena();
        // The arena repair reports under the city repair's event.
        Repaired(bothPanels: true, "ResetCarForCoinzCitySingle");
    }

    /// <summary>Repair by scene.</summary>
    public void ResetCarForCoinz()
    {
        GameCarController.manage?.ResetCarForCoin();
        Repaired(bothPanels: false, "ResetCarForCoinz");
    }

    // The steps every repair shares after its car reset: free, with a notice, and the game running again.
    private void Repaired(bool bothPanels, string analyticsEvent)
    {
        PartDamageReset.Repair();
        if (infoPanel.Alive())
        {
            infoPanel!.SetActive(true);
            var label = infoPanel.GetComponentInChildren<Text>(true);
            if (label is not null) label.Value = App.IsRussian ? "Восстановлен" : "Repaired";
        }
        var sound = GameObject.Find("checkpointSnd");
        sound?.GetComponent<AudioSource>()?.Play();
        var pause = Pause.manage;
        if (pause.Alive())
        {
            if (pause!.PausePanel.Alive()) pause.PausePanel!.SetActive(false);
            if (bothPanels && pause.PausePanelSingle.Alive()) pause.PausePanelSingle!.SetActive(false);
        }
        Time.Scale = 1f;
        AudioListener.Pause = false;
        AnalyticsLog.Send(analyticsEvent);
        Invoke(nameof(latency), RepairNoticeSeconds);
    }

    /// <summary>Hides the repair notice.</summary>
    public void latency()
    {
        if (infoPanel.Alive()) infoPanel!.SetActive(false);
    }

    /// <summary>Hides the pedestrian notice 0.5 s later (its showers call this after showing it).</summary>
    public void PeoplePanel() => Invoke(nameof(latencyPeoplePanel), PeopleNoticeSeconds);

    public void latencyPeoplePanel()
    {
        if (infoPanelAboutPeople.Alive()) infoPanelAboutPeople!.SetActive(false);
    }
}

namespace Ironroad.Game.Run;

// The car roster: browsing, the ownership test and rating gate, the purchase dialog, the stat bars and the
// showroom engine switch.
public partial class MainMenuManager
{
    /// <summary>The event sent when a car is browsed to, by car index.</summary>
    private static readonly string[] BrowseEvents =
    [
        "Hevy666", "HotRodd 1937", "Buggy GTR", "GT 350", "Rasta 1970", "Cuda Killer", "BMW i8", "Lambo LP-750",
        "The Bison Monster", "Tesla T", "TownCar", "Ikarus280", "ChevyGodlenWings", "RollsRoyce", "Vetty", "F1",
    ];

    /// <summary>The speed stat that fills the speed bar.</summary>
    public const float FullSpeedStat = 550f;

    /// <summary>Cars 7, 13 and 14 are owned from the start.</summary>
    public static bool IsOwnedFromStart(int index) => index is 7 or 13 or 14;

    /// <summary>Downloaded cars whose showroom body is held kinematic until the car is shown.</summary>
    private static bool FreesBodyWhenShown(int index) => index is 1 or 2 or 3 or 6 or 7 or 10;

    public void NextCar() => Browse(+1);

    public void PrevCar() => Browse(-1);

    private void Browse(int step)
    {
        int count = carSetting.Length;
        if (count == 0) return;
        int next = ((currentCarNumber + step) % count + count) % count;
        currentCarNumber = next;
        for (int i = 0; i < count; i++)
        {
            var entry = carSetting[i];
            if (i != next)
            {
                if (entry.car.Alive()) entry.car!.SetActive(false);
                continue;
            }
            if (entry.car.Alive()) entry.car!.SetActive(true);
            Prefs.SetInt(Keys.CurrentCar, i);
            if (energyTx is not null) energyTx.Value = "Energy: " + (entry.energy + Prefs.GetInt(Keys.Energy));
            if (i < BrowseEvents.Length) AnalyticsLog.Send(BrowseEvents[i]);
            if (FreesBodyWhenShown(i) && entry.car.Alive() && entry.car!.GetComponentInChildren<RigidBody>(includeInactive: true) is { } body)
                body.IsKinematic = false;
        }
    }

    /// <summary>Opens the purchase confirmation.</summary>
    public void BuyCar()
    {
        menuGUI.RUSure?.SetActive(true);
        PlaySoundOf("Open");
        AnalyticsLog.Send("BuyCar");
    }

    /// <summary>Closes the purchase confirmation.</summary>
    public void BuyCarNo()
    {
        menuGUI.RUSure?.SetActive(false);
        PlaySoundOf("Close");
        AnalyticsLog.Send("BuyCarNo");
    }

    /// <summary>Buys the car shown for coins; a balance equal to the price is enough.</summary>
    public void BuyCarYes()
    {
        var entry = ShownEntry;
        if (entry is null) return;
        float balance = Prefs.GetFloat(Keys.DriftCoin);
        if (balance >= entry.price)
        {
            Prefs.SetFloat(Keys.DriftCoin, balance - entry.price);
            entry.Bought = true;
            Prefs.SetInt(PerCarKey.BoughtCar[currentCarNumber], 1);
            PlaySoundOf("Purchased");
            menuGUI.RUSure?.SetActive(false);
            AnalyticsLog.Send("BuyCarYes");
        }
        else
        {
            // Nothing is charged and the confirmation stays open.
            menuPanels.EnoughMoney?.SetActive(true);
            AnalyticsLog.Send("EnoughMoney");
        }
    }

    /// <summary>Switches the showroom car's engine on or off.</summary>
    public void EngineOnOff() => ShowroomController(currentCarNumber)?.ToggleEngine();

    private void RefreshOwnership()
    {
        var entry = ShownEntry;
        if (entry is null) return;
        int i = currentCarNumber;
        if (entry.price == 0) entry.Bought = true;
        bool owned = entry.Bought || Prefs.GetInt(PerCarKey.BoughtCar[i]) == 1 || IsOwnedFromStart(i);

        var gui = menuGUI;
        gui.customizeVehicle?.SetActive(owned);
        gui.buyNewVehicle?.GameObject.SetActive(!owned);
        gui.levelChooser?.SetActive(owned);
        gui.levelsLockedNotice?.SetActive(!owned);
        if (gui.CarName is not null) gui.CarName.Value = entry.name;
        if (owned)
        {
            if (gui.CarPrice is not null) gui.CarPrice.Value = "";
        }
        else
        {
            _priceLabel.Show(gui.CarPrice, entry.price);
        }

        // "myCar" and "CurrentVehicle" are read by the level scenes; the value a frame ends with is written
        // once, and "CurrentVehicle" keeps naming the last owned car shown.
        Prefs.SetInt(Keys.MyCar, owned ? 1 : 0);
        if (owned) Prefs.SetInt(Keys.CurrentVehicle, i);

        // The gate runs for owned cars too.
        bool tooLow = Prefs.GetInt(Keys.Rating) < entry.CarRating;
        RatingForCarPanel?.SetActive(tooLow);
        if (gui.buyNewVehicle is not null) gui.buyNewVehicle.Interactable = !tooLow;

        var marker = entry.achievements_.Length > 0 ? entry.achievements_[0] : null;
        if (marker.Alive()) marker!.SetActive(IsOwnedFromStart(i));
    }

    private void RefreshStatBars()
    {
        var entry = ShownEntry;
        if (entry is null) return;
        speedfill = entry.carPower.speed / FullSpeedStat;
        var c = ShowroomController(currentCarNumber);
        if (c is not null)
        {
            turbofill = (c.MaxSpeed + c.EngineTorque) * 0.125f / 1000f;
            handlingfill = (c.SteerAssistAngular * 600f + c.SteerAssistLinear * 600f + c.MaxSpeed / 20f + c.AbsThreshold * 100f) / 1000f;
            driftfill = c.AbsThreshold * 2f;
        }
        else
        {
            // A downloaded car whose template has not arrived has no values to show yet.
            turbofill = handlingfill = driftfill = 0f;
        }
        var gui = menuGUI;
        if (gui.barSpeed is not null) gui.barSpeed.FillAmount = speedfill;
        if (gui.barTurbo is not null) gui.barTurbo.FillAmount = turbofill;
        if (gui.barHandling is not null) gui.barHandling.FillAmount = handlingfill;
        if (gui.barDrift is not null) gui.barDrift.FillAmount = driftfill;
        if (gui.barTuningSpeed is not null) gui.barTuningSpeed.FillAmount = speedfill;
        if (gui.barTuningTurbo is not null) gui.barTuningTurbo.FillAmount = turbofill;
        if (gui.barTuningHandling is not null) gui.barTuningHandling.FillAmount = handlingfill;
        if (gui.barTuningDrift is not null) gui.barTuningDrift.FillAmount = driftfill;
    }

    /// <summary>Plays the sound of the scene object <paramref name="objectName"/>, when the scene has it.</summary>
    private static void PlaySoundOf(string objectName) => GameObject.Find(objectName)?.SendMessage("Play");
}

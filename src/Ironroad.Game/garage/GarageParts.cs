/*
 * Sells, switches and tunes the parts of the showroom car. A purchase goes through Pay, saves the
 * bought key and turns on the part's toggle, whose bound handler saves the select key and updates
 * the car. Slider handlers go through SetSetup in the same way. The Refresh methods run per frame
 * and bring widgets back in line with the saved keys, so those keys, the static flags of
 * MainMenuManager and the preview arrays are the shared state. Everything acts on the menu's
 * current car, so its index must be set before CarUpdate is called.
 */
using Ironroad.Engine.Ui;
using Ironroad.Game.Run;
using static Ironroad.Game.Garage.Widgets;

namespace Ironroad.Game.Garage;

/// <summary>
/// Parts and set-ups in the garage: purchases of the eight parts, the part switches and drive type, the set-up
/// sliders, the start-up state of the parts toggles and part-on flags, and the per-frame lock state, set-up
/// labels, sliders and part prices. Every choice is a per-car key the car setup application reads in the levels.
/// </summary>
/// <remarks>
/// The controller may call these before this component's own wake has run. Toggles and sliders switched from
/// code run their bound operations; that is how a purchase records the switched-on key and how the showroom car
/// takes the saved set-up values of the car shown.
/// </remarks>
public class GarageParts : Component
{
    /// <summary>
    /// These texts are what is saved under Keys.DriveMode and matched again at start-up; changing
    /// one would leave an already saved choice matching no toggle.
    /// </summary>
    public const string RearWheelDrive = "RWD", FrontWheelDrive = "FWD", AllWheelDrive = "AWD";

    /// <summary>Set-up values written when the part is bought.</summary>
    public const float BoughtSuspension = 0.2f, BoughtTcsThreshold = 0.25f, BoughtEspThreshold = 0.25f, BoughtTractionStrength = 0.1f;

    /// <summary>
    /// Added to the shown car's speed while the part is previewed and subtracted again when it is
    /// switched off, so both directions must use the same number.
    /// </summary>
    public const int NitroSpeedBonus = 35, TurboSpeedBonus = 10;
    public const float AbsThresholdBonus = 0.06f;

    /// <summary>
    /// Read it through Menu, which fills it on demand; the field itself may be null or hold a menu
    /// that is no longer alive.
    /// </summary>
    private MainMenuManager? _menu;
    private readonly ShowroomSetups _setups = new();

    // Which showroom cars carry the nitro, turbo and ABS preview now: each is added once and taken off once.
    private bool[] _nitroShown = [], _turboShown = [], _absShown = [];

    /// <summary>
    /// DecimalLabel is a struct that remembers its last text, so each label needs its own field,
    /// and the fields must not be readonly: Show would then change a copy and rebuild the text
    /// every frame.
    /// </summary>
    private DecimalLabel _rearLabel, _frontLabel, _tcsLabel, _espLabel, _tractionLabel;
    private NumberLabel _nitroPrice = new("", "$"), _turboPrice = new("", "$"), _absPrice = new("", "$");
    private NumberLabel _susspPriceF = new("", "$"), _susspPriceR = new("", "$"), _tcsPrice = new("", "$");
    private NumberLabel _espPrice = new("", "$"), _tractionPrice = new("", "$"), _wheelDrivePrice = new("", "$");

    /// <summary>
    /// Looks the menu up on the same object at first use and again once the cached one is gone. The
    /// result can be null, which is why the methods here test it before doing anything.
    /// </summary>
    private MainMenuManager? Menu => _menu.Alive() ? _menu : _menu = GetComponent<MainMenuManager>();

    /// <summary>The set-up view of the showroom car shown, or null while it has none.</summary>
    private IShowroomSetup? Setup(MainMenuManager menu) => _setups.Of(menu.carSetting, menu.currentCarNumber);

    // ---------- start-up and CarUpdate ----------

    public virtual void RestorePartsAtStartup() => RestoreParts(atStartup: true);

    /// <summary>Switches the parts toggles and part-on flags to the saved state of the car shown.</summary>
    public void CarUpdate() => RestoreParts(atStartup: false);

    /// <summary>
    /// Unlike the parts, the drive type is a single key shared by all cars, so it is restored once
    /// and not again in CarUpdate.
    /// </summary>
    public virtual void RestoreDriveModeAtStartup()
    {
        var menu = Menu;
        if (menu is null) return;
        var mode = Prefs.GetString(Keys.DriveMode);
        // Nothing chosen yet: rear-wheel drive is stored as well as shown, so readers of the key
        // find a real type.
        if (mode.Length == 0)
        {
            mode = RearWheelDrive;
            Prefs.SetString(Keys.DriveMode, mode);
        }
        var gui = menu.menuGUI;
        // A saved text that is none of the three types selects no toggle and stays stored as it
        // is.
        var toggle = mode switch { RearWheelDrive => gui.RWD, FrontWheelDrive => gui.FWD, AllWheelDrive => gui.AWD, _ => null };
        Switch(toggle, true);
    }

    /// <summary>
    /// Brings toggles, flags and driving aids to the saved state of the current car. A toggle that
    /// changes here runs its handler, which writes to the current car's select key; with a stale
    /// index it would overwrite another car's choice.
    /// </summary>
    private void RestoreParts(bool atStartup)
    {
        var menu = Menu;
        if (menu?.ShownEntry is null) return;
        int i = menu.currentCarNumber;
        var gui = menu.menuGUI;

        bool nitro = IsOn(GarageKeys.Nitro, GarageKeys.SelectNitro, i);
        Switch(gui.carUseNos, nitro);
        MainMenuManager.NOSisChecked = nitro;
        // At start-up the preview is applied directly, because a toggle that already shows "on"
        // has no change to report. If the handler did run, Flip keeps the bonus from being added
        // twice.
        if (atStartup && nitro) PreviewNitro(menu, true);

        bool turbo = IsOn(GarageKeys.Turbo, GarageKeys.SelectTurbo, i);
        Switch(gui.carUseTurbo, turbo);
        MainMenuManager.TurboisChecked = turbo;
        if (atStartup && turbo) PreviewTurbo(menu, true);

        bool abs = IsOn(GarageKeys.ABS, GarageKeys.SelectABS, i);
        Switch(gui.carUseABS, abs);
        MainMenuManager.ABSisChecked = abs;
        if (abs && atStartup) PreviewAbs(menu, true);
        else if (abs && menu.svChecked._ABSisChecked_)
        {
            PreviewAbs(menu, true);
            // Uses up the request, so later car updates leave the preview alone until the flag is
            // set again.
            menu.svChecked._ABSisChecked_ = false;
        }

        // Can be null while the car has no set-up view; toggles and flags are then still restored,
        // and just the car's own values are skipped.
        var setup = Setup(menu);
        bool tcs = IsOn(GarageKeys.TCS, GarageKeys.SelectTCS, i);
        if (setup is not null) setup.TractionControl = tcs;
        Switch(gui.TCStgl, tcs);
        // This also disables the toggle of an aid that is bought but switched off. AidLock makes
        // it usable again at the next RefreshPartLocks, since it looks at the bought key alone.
        if (!tcs) Usable(gui.TCStgl, false);
        Usable(gui.TCS, tcs);
        // The flag follows the car shown even when its toggle already showed that state.
        MainMenuManager.TCSisChecked = tcs;

        // Stability control takes the same steps as traction control: car, toggle, slider, then
        // flag.
        bool esp = IsOn(GarageKeys.ESP, GarageKeys.SelectESP, i);
        if (setup is not null) setup.StabilityControl = esp;
        Switch(gui.ESPtgl, esp);
        if (!esp) Usable(gui.ESPtgl, false);
        Usable(gui.ESP, esp);
        MainMenuManager.ESPisChecked = esp;

        // Traction help has no on/off value on the set-up view, so toggle, slider and flag are all
        // there is to restore.
        bool traction = IsOn(GarageKeys.Traction, GarageKeys.SelectTraction, i);
        Switch(gui.TractionTgl, traction);
        if (!traction) Usable(gui.TractionTgl, false);
        Usable(gui.Traction, traction);
        MainMenuManager.TractionIsChecked = traction;
    }

    /// <summary>
    /// A part counts as on when it is both owned and selected. With bought 1 and select 0 the
    /// result is false: the player owns it but has switched it off.
    /// </summary>
    private static bool IsOn(PerCarKey bought, PerCarKey selected, int i)
        => Prefs.GetInt(bought[i]) == 1 && Prefs.GetInt(selected[i]) == 1;

    // ---------- purchases ----------

    public void buyNitro()
    {
        var menu = Menu;
        var entry = menu?.ShownEntry;
        if (menu is null || entry is null) return;
        int i = menu.currentCarNumber;
        var gui = menu.menuGUI;
        // Pay has already taken the coins when it returns true. A part with a negative price takes
        // neither branch, because Pay and Refused both return false for it.
        if (Pay(menu, entry.nitroPrice, "nitrous"))
        {
            Prefs.SetInt(GarageKeys.Nitro[i], 1);
            Show(gui.lockedNos, false);
            Show(gui.NitroPrice, false);
            Usable(gui.Nitro, false);
            Usable(gui.carUseNos, true);
            // Turning the toggle on runs NitroDisable(true), which saves the select key and adds
            // the speed preview; this method itself saves just the bought key.
            Switch(gui.carUseNos, true);
            MainMenuManager.NOSisChecked = true;
            Bought(menu, "NitroBUY");
        }
        else if (Refused(menu, entry.nitroPrice))
        {
            Show(gui.lockedNos, true);
            Usable(gui.Nitro, true);
            Usable(gui.carUseNos, false);
            // If the toggle was on, this runs NitroDisable(false), which saves 0 as the selection
            // and takes the speed bonus off.
            Switch(gui.carUseNos, false);
            menu.audioUi.Denied?.Play();
            AnalyticsLog.Send("NitroEnoughMoney");
        }
    }

    /// <summary>
    /// Works as buyNitro does, with TurboDisable saving the selection. A refusal locks the toggle
    /// but does not switch it, and logs a general event as well as the turbo one.
    /// </summary>
    public void buyTurbo()
    {
        var menu = Menu;
        var entry = menu?.ShownEntry;
        if (menu is null || entry is null) return;
        int i = menu.currentCarNumber;
        var gui = menu.menuGUI;
        if (Pay(menu, entry.turboPrice, "turbo"))
        {
            Prefs.SetInt(GarageKeys.Turbo[i], 1);
            Show(gui.lockedTurbo, false);
            Show(gui.TurboPrice, false);
            Usable(gui.Turbo, false);
            Usable(gui.carUseTurbo, true);
            Switch(gui.carUseTurbo, true);
            MainMenuManager.TurboisChecked = true;
            Bought(menu, "TurboBUY");
        }
        else if (Refused(menu, entry.turboPrice))
        {
            Show(gui.lockedTurbo, true);
            Usable(gui.Turbo, true);
            Usable(gui.carUseTurbo, false);
            menu.audioUi.Denied?.Play();
            AnalyticsLog.Send("EnoughMoney");
            AnalyticsLog.Send("TurboEnoughMoney");
        }
    }

    /// <summary>
    /// Works as buyTurbo does; the switched toggle runs ABSDisable, which raises the controller's
    /// threshold instead of the car's speed.
    /// </summary>
    public void buyABS()
    {
        var menu = Menu;
        var entry = menu?.ShownEntry;
        if (menu is null || entry is null) return;
        int i = menu.currentCarNumber;
        var gui = menu.menuGUI;
        if (Pay(menu, entry._ABSPrice, "ABS"))
        {
            Prefs.SetInt(GarageKeys.ABS[i], 1);
            Show(gui.lockedABS, false);
            Show(gui.ABSPrice, false);
            Usable(gui.ABS, false);
            Usable(gui.carUseABS, true);
            Switch(gui.carUseABS, true);
            MainMenuManager.ABSisChecked = true;
            Bought(menu, "AbsBUY");
        }
        else if (Refused(menu, entry._ABSPrice))
        {
            Show(gui.lockedABS, true);
            Usable(gui.ABS, true);
            Usable(gui.carUseABS, false);
            menu.audioUi.Denied?.Play();
            AnalyticsLog.Send("EnoughMoney");
            AnalyticsLog.Send("AbsEnoughMoney");
        }
    }

    /// <summary>
    /// One payment unlocks both the front and the rear slider. There is no toggle to switch, so no
    /// select key is written.
    /// </summary>
    public void buySusspensWheel()
    {
        var menu = Menu;
        var entry = menu?.ShownEntry;
        if (menu is null || entry is null) return;
        int i = menu.currentCarNumber;
        var gui = menu.menuGUI;
        // Reduces the roster's price entry to one number; below zero it means that the part is not
        // for sale.
        int price = FirstPrice(entry.WheelSusspensionPrice);
        if (Pay(menu, price, "adjustable suspension"))
        {
            Prefs.SetInt(GarageKeys.WheelSussp[i], 1);
            // Starting values are saved, not applied here. RefreshSetupSliders moves the sliders
            // to them, and the slider handlers pass them on to the showroom car.
            Prefs.SetFloat(GarageKeys.WheelSusspFront[i], BoughtSuspension);
            Prefs.SetFloat(GarageKeys.WheelSusspRear[i], BoughtSuspension);
            Show(gui.lockedWheelSusspF, false);
            Show(gui.lockedWheelSusspR, false);
            Show(gui.WheelSusspPriceF, false);
            Show(gui.WheelSusspPriceR, false);
            Usable(gui.frontS, true);
            Usable(gui.RearS, true);
            Bought(menu, "WheelSusspBUY");
        }
        else if (Refused(menu, price))
        {
            Show(gui.lockedWheelSusspF, true);
            Show(gui.lockedWheelSusspR, true);
            Show(gui.WheelSusspPriceF, true);
            Show(gui.WheelSusspPriceR, true);
            // The monster truck's front wheels sit on a much shorter travel.
            Setup(menu)?.SetFrontSuspension(i == 8 ? 0.022f : 0.2f);
            menu.audioUi.Denied?.Play();
            AnalyticsLog.Send("EnoughMoney");
            AnalyticsLog.Send("WheelSusspEnoughMoney");
        }
    }

    /// <summary>
    /// Buys traction control with a starting threshold, so that its slider has a saved value to
    /// show from the next refresh on.
    /// </summary>
    public void buyTCS()
    {
        var menu = Menu;
        var entry = menu?.ShownEntry;
        if (menu is null || entry is null) return;
        int i = menu.currentCarNumber;
        var gui = menu.menuGUI;
        int price = FirstPrice(entry.TCSPrice);
        if (Pay(menu, price, "traction control"))
        {
            Prefs.SetInt(GarageKeys.TCS[i], 1);
            Prefs.SetFloat(GarageKeys.TCSsetup[i], BoughtTcsThreshold);
            Show(gui.lockedTCS, false);
            Show(gui.TCSPrice, false);
            // Flag and car are set directly as well as through the toggle, so they are right even
            // if the toggle already showed "on" and its handler does not run.
            MainMenuManager.TCSisChecked = true;
            if (Setup(menu) is { } setup) setup.TractionControl = true;
            Usable(gui.TCStgl, true);
            Switch(gui.TCStgl, true);
            Usable(gui.TCS, true);
            Bought(menu, "TcsBUY");
        }
        else if (Refused(menu, price))
        {
            Show(gui.lockedTCS, true);
            Show(gui.TCSPrice, true);
            // AidLock reads this flag to decide whether the slider may be used, so a refusal
            // clears it together with the slider.
            MainMenuManager.TCSisChecked = false;
            Usable(gui.TCS, false);
            menu.audioUi.Denied?.Play();
            AnalyticsLog.Send("EnoughMoney");
            AnalyticsLog.Send("TcsEnoughMoney");
        }
    }

    /// <summary>
    /// Follows buyTCS with the stability keys. Setting the car after the toggle makes no
    /// difference, because DisableESP(true) sets the same value.
    /// </summary>
    public void buyESP()
    {
        var menu = Menu;
        var entry = menu?.ShownEntry;
        if (menu is null || entry is null) return;
        int i = menu.currentCarNumber;
        var gui = menu.menuGUI;
        int price = FirstPrice(entry.ESPPrice);
        if (Pay(menu, price, "stability control"))
        {
            Prefs.SetInt(GarageKeys.ESP[i], 1);
            Prefs.SetFloat(GarageKeys.ESPsetup[i], BoughtEspThreshold);
            Show(gui.lockedESP, false);
            Show(gui.ESPPrice, false);
            MainMenuManager.ESPisChecked = true;
            Usable(gui.ESPtgl, true);
            Switch(gui.ESPtgl, true);
            if (Setup(menu) is { } setup) setup.StabilityControl = true;
            Usable(gui.ESP, true);
            Bought(menu, "EspBUY");
        }
        else if (Refused(menu, price))
        {
            Show(gui.lockedESP, true);
            Show(gui.ESPPrice, true);
            MainMenuManager.ESPisChecked = false;
            Usable(gui.ESP, false);
            menu.audioUi.Denied?.Play();
            AnalyticsLog.Send("EnoughMoney");
            AnalyticsLog.Send("EspEnoughMoney");
        }
    }

    /// <summary>
    /// Follows buyTCS, except that the set-up view has no switch for traction help; the car
    /// receives just its strength, through the slider.
    /// </summary>
    public void buyTraction()
    {
        var menu = Menu;
        var entry = menu?.ShownEntry;
        if (menu is null || entry is null) return;
        int i = menu.currentCarNumber;
        var gui = menu.menuGUI;
        int price = FirstPrice(entry.TractionPrice);
        if (Pay(menu, price, "traction help"))
        {
            Prefs.SetInt(GarageKeys.Traction[i], 1);
            Prefs.SetFloat(GarageKeys.TractionSetup[i], BoughtTractionStrength);
            Show(gui.lockedTraction, false);
            Show(gui.TractionPrice, false);
            MainMenuManager.TractionIsChecked = true;
            Usable(gui.TractionTgl, true);
            Switch(gui.TractionTgl, true);
            Usable(gui.Traction, true);
            Bought(menu, "TractionBUY");
        }
        else if (Refused(menu, price))
        {
            Show(gui.lockedTraction, true);
            // A toggle that was on runs DisableTraction(false) here, which saves 0 under the
            // select key.
            Switch(gui.TractionTgl, false);
            Show(gui.TractionPrice, true);
            MainMenuManager.TractionIsChecked = false;
            Usable(gui.Traction, false);
            menu.audioUi.Denied?.Play();
            AnalyticsLog.Send("EnoughMoney");
            AnalyticsLog.Send("TractionEnoughMoney");
        }
    }

    /// <summary>
    /// Buys the right to choose, not a drive type: the three toggles become usable and the stored
    /// type stays as it was until SetDriveMode saves another.
    /// </summary>
    public void buyWheelDrive()
    {
        var menu = Menu;
        var entry = menu?.ShownEntry;
        if (menu is null || entry is null) return;
        int i = menu.currentCarNumber;
        var gui = menu.menuGUI;
        int price = FirstPrice(entry.WheelDrivePrice);
        if (Pay(menu, price, "the wheel-drive choice"))
        {
            Prefs.SetInt(GarageKeys.WheelDrive[i], 1);
            Show(gui.lockedWheelDrive, false);
            Show(gui.WheelDrivePrice, false);
            Usable(gui.RWD, true);
            Usable(gui.FWD, true);
            Usable(gui.AWD, true);
            Bought(menu, "wheelDriveBUY");
        }
        else if (Refused(menu, price))
        {
            Show(gui.lockedWheelDrive, true);
            Show(gui.WheelDrivePrice, true);
            Usable(gui.RWD, false);
            Usable(gui.FWD, false);
            Usable(gui.AWD, false);
            AnalyticsLog.Send("EnoughMoney");
            AnalyticsLog.Send("wheelDriveEnoughMoney");
        }
    }

    /// <summary>Charges a part's price when the balance covers it (an equal balance buys).</summary>
    private static bool Pay(MainMenuManager menu, int price, string part)
    {
        // Must come before the balance test: a price of -1 would pass it, and subtracting it would
        // turn 500 coins into 501.
        if (price < 0)
        {
            Log.Warning($"{menu.ShownEntry?.name} has no price for {part}; it is not sold.");
            return false;
        }
        float coins = Prefs.GetFloat(Keys.DriftCoin);
        // With 5000 coins a price of 5000 goes through and leaves 0; with 4999 nothing is charged
        // and Refused opens the panel.
        if (coins < price) return false;
        Prefs.SetFloat(Keys.DriftCoin, coins - price);
        return true;
    }

    /// <summary>Opens the not-enough-coins panel for a refused purchase; a part without a price is not refused, just not sold.</summary>
    private static bool Refused(MainMenuManager menu, int price)
    {
        // Pay returns false both for too few coins and for a missing price; this test tells the
        // two apart, so that an unsold part does not claim the player is short of coins.
        if (price < 0) return false;
        Show(menu.menuPanels.EnoughMoney, true);
        return true;
    }

    /// <summary>
    /// The closing step shared by the purchases. Coins and keys are already settled by then, so it
    /// just plays the sound and logs the event.
    /// </summary>
    private static void Bought(MainMenuManager menu, string analyticsEvent)
    {
        menu.audioUi.audSource?.Play();
        AnalyticsLog.Send(analyticsEvent);
    }

    // ---------- toggles ----------

    public void NitroDisable(bool on)
    {
        // Despite the method's name, true switches the part on. It runs for a player's click and
        // for a toggle switched from code, so it has to tolerate being told the same state twice.
        var menu = Menu;
        if (menu?.ShownEntry is null) return;
        // Flip lets this change the speed just when the state really differs, so a repeated call
        // adds nothing.
        PreviewNitro(menu, on);
        MainMenuManager.NOSisChecked = on;
        Prefs.SetInt(GarageKeys.SelectNitro[menu.currentCarNumber], on ? 1 : 0);
        AnalyticsLog.Send(on ? "NitroON" : "NitroOFF");
    }

    /// <summary>
    /// The turbo toggle's handler, built like NitroDisable; its preview is recorded separately, so
    /// the two parts can be on together.
    /// </summary>
    public void TurboDisable(bool on)
    {
        var menu = Menu;
        if (menu?.ShownEntry is null) return;
        PreviewTurbo(menu, on);
        MainMenuManager.TurboisChecked = on;
        Prefs.SetInt(GarageKeys.SelectTurbo[menu.currentCarNumber], on ? 1 : 0);
        AnalyticsLog.Send(on ? "TurboON" : "TurboOFF");
    }

    /// <summary>
    /// Selection and flag are saved even when the car has no controller and PreviewAbs therefore
    /// changes nothing.
    /// </summary>
    public void ABSDisable(bool on)
    {
        var menu = Menu;
        if (menu?.ShownEntry is null) return;
        PreviewAbs(menu, on);
        Prefs.SetInt(GarageKeys.SelectABS[menu.currentCarNumber], on ? 1 : 0);
        MainMenuManager.ABSisChecked = on;
        AnalyticsLog.Send(on ? "AbsON" : "AbsOFF");
    }

    /// <summary>
    /// The aid is set outright rather than added to a number, so it needs no record of what the car
    /// carries. The slider is usable just while the aid is on.
    /// </summary>
    public void DisableTCS(bool on)
    {
        var menu = Menu;
        if (menu?.ShownEntry is null) return;
        if (Setup(menu) is { } setup) setup.TractionControl = on;
        MainMenuManager.TCSisChecked = on;
        Usable(menu.menuGUI.TCS, on);
        Prefs.SetInt(GarageKeys.SelectTCS[menu.currentCarNumber], on ? 1 : 0);
    }

    /// <summary>
    /// Same as DisableTCS for stability control, with its own flag, slider and select key.
    /// </summary>
    public void DisableESP(bool on)
    {
        var menu = Menu;
        if (menu?.ShownEntry is null) return;
        if (Setup(menu) is { } setup) setup.StabilityControl = on;
        MainMenuManager.ESPisChecked = on;
        Usable(menu.menuGUI.ESP, on);
        Prefs.SetInt(GarageKeys.SelectESP[menu.currentCarNumber], on ? 1 : 0);
    }

    /// <summary>
    /// Leaves the showroom car alone: traction help has a strength there but no switch, so the
    /// choice lives in the flag and the key.
    /// </summary>
    public void DisableTraction(bool on)
    {
        var menu = Menu;
        if (menu?.ShownEntry is null) return;
        MainMenuManager.TractionIsChecked = on;
        Usable(menu.menuGUI.Traction, on);
        Prefs.SetInt(GarageKeys.SelectTraction[menu.currentCarNumber], on ? 1 : 0);
    }

    /// <summary>A drive-type toggle switched on stores its type; switched off it does nothing.</summary>
    public void SetDriveMode(bool on, string mode)
    {
        // When the choice moves from one toggle to another, one reports off and the other on.
        // Ignoring the off report means the new type is stored whichever comes first.
        if (on) Prefs.SetString(Keys.DriveMode, mode);
    }

    // ---------- sliders ----------

    public void FrontWheelSusspession(float value) => SetSetup(GarageKeys.WheelSusspFront, value, (s, v) => s.SetFrontSuspension(v));
    /// <summary>
    /// Each of these handlers pairs a key family with the setter for the same value; the two must
    /// match, or the saved number and the car would drift apart.
    /// </summary>
    public void RearWheelSusspession(float value) => SetSetup(GarageKeys.WheelSusspRear, value, (s, v) => s.SetRearSuspension(v));
    public void TCSsetup(float value) => SetSetup(GarageKeys.TCSsetup, value, (s, v) => s.TractionControlThreshold = v);
    public void ESPsetup(float value) => SetSetup(GarageKeys.ESPsetup, value, (s, v) => s.StabilityControlThreshold = v);
    public void TractionSetup(float value) => SetSetup(GarageKeys.TractionSetup, value, (s, v) => s.TractionHelpStrength = v);

    /// <summary>
    /// Shared path of the slider handlers: applies the value to the showroom car if it has a set-up
    /// view, and saves it either way.
    /// </summary>
    private void SetSetup(PerCarKey key, float value, Action<IShowroomSetup, float> apply)
    {
        var menu = Menu;
        // NaN and infinities are dropped before saving, since RefreshSetupSliders would feed a
        // saved one back to the slider frame after frame.
        if (menu?.ShownEntry is null || !float.IsFinite(value)) return;
        if (Setup(menu) is { } setup) apply(setup, value);
        Prefs.SetFloat(key[menu.currentCarNumber], value);
    }

    // ---------- showroom previews ----------

    private void PreviewNitro(MainMenuManager menu, bool on)
    {
        // From a speed of 200, switching on gives 235, a second "on" is ignored, and switching off
        // returns to 200. The callers have checked that ShownEntry is not null.
        if (Flip(ref _nitroShown, menu, on)) menu.ShownEntry!.carPower.speed += on ? NitroSpeedBonus : -NitroSpeedBonus;
    }

    /// <summary>
    /// Adds up with nitro: with both on, the car shows 35 + 10 = 45 more speed.
    /// </summary>
    private void PreviewTurbo(MainMenuManager menu, bool on)
    {
        if (Flip(ref _turboShown, menu, on)) menu.ShownEntry!.carPower.speed += on ? TurboSpeedBonus : -TurboSpeedBonus;
    }

    private void PreviewAbs(MainMenuManager menu, bool on)
    {
        // A car without a controller has no threshold to raise; its preview waits for one.
        var car = menu.ShowroomController(menu.currentCarNumber);
        // Has to return before Flip. Otherwise the bonus would be recorded without being added,
        // and switching off later would take 0.06 from a threshold that was never raised.
        if (car is null) return;
        if (Flip(ref _absShown, menu, on)) car.AbsThreshold += on ? AbsThresholdBonus : -AbsThresholdBonus;
    }

    /// <summary>Records that the car shown now carries (or no longer carries) a preview; false when it already did (or didn't).</summary>
    private static bool Flip(ref bool[] shown, MainMenuManager menu, bool on)
    {
        // The arrays start empty and are sized to the roster on first use. New slots are false,
        // meaning no preview, and existing ones keep their state. The current car index must lie
        // inside the roster.
        int n = menu.carSetting.Length;
        if (shown.Length != n) Array.Resize(ref shown, n);
        int i = menu.currentCarNumber;
        if (shown[i] == on) return false;
        shown[i] = on;
        return true;
    }

    // ---------- per frame ----------

    /// <summary>Per frame: lock state, buy buttons and toggles of the parts, and the wheel-drive flag.</summary>
    public virtual void RefreshPartLocks()
    {
        // Lock state is worked out from the bought keys each time, so changing car or buying a
        // part needs no extra notice to the widgets handled here.
        var menu = Menu;
        if (menu?.ShownEntry is null) return;
        int i = menu.currentCarNumber;
        var gui = menu.menuGUI;

        Lock(Prefs.GetInt(GarageKeys.Nitro[i]) == 1, gui.carUseNos, gui.lockedNos, gui.NitroPrice, gui.Nitro);
        Lock(Prefs.GetInt(GarageKeys.Turbo[i]) == 1, gui.carUseTurbo, gui.lockedTurbo, gui.TurboPrice, gui.Turbo);
        Lock(Prefs.GetInt(GarageKeys.ABS[i]) == 1, gui.carUseABS, gui.lockedABS, gui.ABSPrice, gui.ABS);

        // One key drives both axles, matching the single purchase in buySusspensWheel.
        bool suspension = Prefs.GetInt(GarageKeys.WheelSussp[i]) == 1;
        Show(gui.lockedWheelSusspF, !suspension);
        Show(gui.lockedWheelSusspR, !suspension);
        Show(gui.WheelSusspPriceF, !suspension);
        Show(gui.WheelSusspPriceR, !suspension);
        Usable(gui.frontS, suspension);
        Usable(gui.RearS, suspension);

        var setup = Setup(menu);
        if (AidLock(Prefs.GetInt(GarageKeys.TCS[i]) == 1, gui.lockedTCS, gui.TCSPrice, gui.TCStgl, gui.TCS, MainMenuManager.TCSisChecked))
        {
            // While traction control is not bought, the showroom car is held at the starting
            // threshold of 0.25.
            if (setup is not null) setup.TractionControlThreshold = BoughtTcsThreshold;
        }
        if (AidLock(Prefs.GetInt(GarageKeys.ESP[i]) == 1, gui.lockedESP, gui.ESPPrice, gui.ESPtgl, gui.ESP, MainMenuManager.ESPisChecked))
        {
            if (setup is not null) setup.StabilityControlThreshold = BoughtEspThreshold;
            // Without the part there can be no selection, so the select key is put back to 0 along
            // with the threshold.
            Prefs.SetInt(GarageKeys.SelectESP[i], 0);
        }
        if (AidLock(Prefs.GetInt(GarageKeys.Traction[i]) == 1, gui.lockedTraction, gui.TractionPrice, gui.TractionTgl, gui.Traction, MainMenuManager.TractionIsChecked))
        {
            // The same rule for traction help: strength back to 0.1 and the selection cleared
            // while it is not bought.
            if (setup is not null) setup.TractionHelpStrength = BoughtTractionStrength;
            Prefs.SetInt(GarageKeys.SelectTraction[i], 0);
        }

        bool wheelDrive = Prefs.GetInt(GarageKeys.WheelDrive[i]) == 1;
        Show(gui.lockedWheelDrive, !wheelDrive);
        Show(gui.WheelDrivePrice, !wheelDrive);
        Usable(gui.RWD, wheelDrive);
        Usable(gui.FWD, wheelDrive);
        Usable(gui.AWD, wheelDrive);
        // Set from the key here, which is why buyWheelDrive does not touch the flag itself.
        MainMenuManager.WheelDriveisChecked = wheelDrive;
    }

    /// <summary>
    /// Toggle and buy button are opposites: a bought part can be switched but not bought again, an
    /// unbought one can be bought but not switched.
    /// </summary>
    private static void Lock(bool bought, Toggle? toggle, GameObject? overlay, Text? price, Button? buy)
    {
        Usable(toggle, bought);
        Show(overlay, !bought);
        Show(price, !bought);
        Usable(buy, !bought);
    }

    /// <summary>The lock state of a driving aid with a set-up slider; true when it is not bought.</summary>
    private static bool AidLock(bool bought, GameObject? overlay, Text? price, Toggle? toggle, Slider? slider, bool switchedOn)
    {
        Show(overlay, !bought);
        Show(price, !bought);
        // Owning the aid frees its toggle, but the slider also needs the aid switched on. An aid
        // that is owned but off thus keeps a usable toggle, with which it can be turned on again.
        if (bought)
        {
            Usable(toggle, true);
            // Otherwise the slider keeps the state its toggle gave it.
            if (switchedOn) Usable(slider, true);
            return false;
        }
        Usable(slider, false);
        Usable(toggle, false);
        // Tells RefreshPartLocks to put the aid's set-up back to its starting value.
        return true;
    }

    /// <summary>Per frame: the five set-up values as text, each read with its slider's value as the default.</summary>
    public virtual void RefreshSetupLabels()
    {
        var menu = Menu;
        if (menu?.ShownEntry is null) return;
        int i = menu.currentCarNumber;
        var gui = menu.menuGUI;
        // The labels read the saved values, not the sliders, so they show what the levels will
        // use; DecimalLabel skips the text when the number is unchanged.
        _rearLabel.Show(gui.SusspRearTx, Saved(GarageKeys.WheelSusspRear, i, gui.RearS));
        _frontLabel.Show(gui.SusspFrontTx, Saved(GarageKeys.WheelSusspFront, i, gui.frontS));
        _tcsLabel.Show(gui.TCSTx, Saved(GarageKeys.TCSsetup, i, gui.TCS));
        _espLabel.Show(gui.ESPTx, Saved(GarageKeys.ESPsetup, i, gui.ESP));
        _tractionLabel.Show(gui.TractionTx, Saved(GarageKeys.TractionSetup, i, gui.Traction));
    }

    /// <summary>Per frame: each set-up slider takes its saved value; a real change runs its operation.</summary>
    public virtual void RefreshSetupSliders()
    {
        var menu = Menu;
        if (menu?.ShownEntry is null) return;
        int i = menu.currentCarNumber;
        var gui = menu.menuGUI;
        // A slider that moves runs its handler, which updates the car and saves the same value
        // again, so the next frame finds nothing to change. This is how a newly shown car gets its
        // saved set-up.
        SetSlider(gui.frontS, GarageKeys.WheelSusspFront, i);
        SetSlider(gui.RearS, GarageKeys.WheelSusspRear, i);
        SetSlider(gui.TCS, GarageKeys.TCSsetup, i);
        SetSlider(gui.ESP, GarageKeys.ESPsetup, i);
        SetSlider(gui.Traction, GarageKeys.TractionSetup, i);
    }

    /// <summary>
    /// With no saved value the slider's own position is used, and 0 when there is no slider either.
    /// </summary>
    private static float Saved(PerCarKey key, int i, Slider? slider) => Prefs.GetFloat(key[i], slider?.Value ?? 0f);

    private static void SetSlider(Slider? slider, PerCarKey key, int i)
    {
        // The slider's current value is the default, so a car without a saved value leaves the
        // slider where it is.
        if (slider.Alive()) slider!.Value = Prefs.GetFloat(key[i], slider.Value);
    }

    /// <summary>Per frame: each part's price followed by "$".</summary>
    public virtual void RefreshPartPrices()
    {
        var menu = Menu;
        var entry = menu?.ShownEntry;
        if (menu is null || entry is null) return;
        var gui = menu.menuGUI;
        _nitroPrice.Show(gui.NitroPrice, entry.nitroPrice);
        _turboPrice.Show(gui.TurboPrice, entry.turboPrice);
        _absPrice.Show(gui.ABSPrice, entry._ABSPrice);
        // Front and rear show the same price because they are sold together; paying once unlocks
        // both.
        int suspension = FirstPrice(entry.WheelSusspensionPrice);
        ShowPrice(ref _susspPriceF, gui.WheelSusspPriceF, suspension);
        ShowPrice(ref _susspPriceR, gui.WheelSusspPriceR, suspension);
        ShowPrice(ref _tcsPrice, gui.TCSPrice, FirstPrice(entry.TCSPrice));
        ShowPrice(ref _espPrice, gui.ESPPrice, FirstPrice(entry.ESPPrice));
        ShowPrice(ref _tractionPrice, gui.TractionPrice, FirstPrice(entry.TractionPrice));
        ShowPrice(ref _wheelDrivePrice, gui.WheelDrivePrice, FirstPrice(entry.WheelDrivePrice));
    }

    /// <summary>A part without a price in the roster shows no price.</summary>
    private static void ShowPrice(ref NumberLabel label, Text? text, int price)
    {
        // Zero is a real price and is shown. A negative one empties the text, so the price of the
        // car shown before does not stay on screen.
        if (price >= 0) label.Show(text, price);
        else SetText(text, "");
    }
}

/*
 * Checks buying the tuning parts: what a purchase charges, stores, logs and plays, and what a
 * refusal leaves alone. The theories name a part as text, Buy turns the name into the menu call,
 * and AssertKeys reads the expected preferences back. The constructor selects car 2 before
 * loading, so the keys end in 2 unless a test selects another car. Each test sets the balance
 * after loading, just before it buys.
 */
using Ironroad.Game.Run;
using Ironroad.Game.Tests.GarageSetup.Fixtures;

namespace Ironroad.Game.Tests.GarageSetup.Behavior;

public sealed class PartPurchaseTests : IDisposable
{
    private readonly TuningGarage _garage = new();

    public PartPurchaseTests() => Prefs.SetInt("CurrentCar", 2);

    public void Dispose() => _garage.Dispose();

    /// <summary>
    /// Adjustable parts also get starting values when bought, such as 0.25 in TCSsetup2. Suspension
    /// and wheel drive list no select key, unlike the parts with a switch.
    /// </summary>
    public static TheoryData<string, int, string, string> Parts => new()
    {
        // part, price, keys written by a purchase (through the toggle for the switched parts), BUY event
        { "Nitro", TuningGarage.NitroPrice, "Nitro2=1 select2=1", "NitroBUY" },
        { "Turbo", TuningGarage.TurboPrice, "Turbo2=1 selectTurbo2=1", "TurboBUY" },
        { "ABS", TuningGarage.AbsPrice, "ABS2=1 selectABS2=1", "AbsBUY" },
        { "Suspension", TuningGarage.SuspensionPrice, "WheelSussp2=1 WheelSusspFront2=0.2 WheelSusspRear2=0.2", "WheelSusspBUY" },
        { "TCS", TuningGarage.TcsPrice, "TCS2=1 selectTCS2=1 TCSsetup2=0.25", "TcsBUY" },
        { "ESP", TuningGarage.EspPrice, "ESP2=1 selectESP2=1 ESPsetup2=0.25", "EspBUY" },
        { "Traction", TuningGarage.TractionPrice, "Traction2=1 selectTraction2=1 TractionSetup2=0.1", "TractionBUY" },
        { "WheelDrive", TuningGarage.WheelDrivePrice, "WD2=1", "wheelDriveBUY" },
    };

    /// <summary>
    /// Any name without a case of its own buys the wheel drive choice, so a new part needs a case
    /// here as well as a row in Parts.
    /// </summary>
    private static void Buy(MainMenuManager menu, string part)
    {
        switch (part)
        {
            case "Nitro": menu.buyNitro(); break;
            case "Turbo": menu.buyTurbo(); break;
            case "ABS": menu.buyABS(); break;
            case "Suspension": menu.buySusspensWheel(); break;
            case "TCS": menu.buyTCS(); break;
            case "ESP": menu.buyESP(); break;
            case "Traction": menu.buyTraction(); break;
            default: menu.buyWheelDrive(); break;
        }
    }

    /// <summary>
    /// Splits text such as "TCS2=1 TCSsetup2=0.25" into key and value. A dot in the value selects
    /// GetFloat and its absence GetInt, so a float must be written with its decimal point.
    /// Invariant formatting keeps 0.25 from turning into "0,25" under another culture.
    /// </summary>
    private static void AssertKeys(string expected)
    {
        foreach (var pair in expected.Split(' '))
        {
            var (key, value) = (pair.Split('=')[0], pair.Split('=')[1]);
            string actual = value.Contains('.')
                ? Prefs.GetFloat(key).ToString(System.Globalization.CultureInfo.InvariantCulture)
                : Prefs.GetInt(key).ToString(System.Globalization.CultureInfo.InvariantCulture);
            Assert.True(actual == value, $"{key} should be {value}, is {actual}");
        }
    }

    [Theory]
    [MemberData(nameof(Parts))]
    public void ABalanceEqualToThePriceBuysThePartAndRecordsItsChoice(string part, int price, string keys, string buyEvent)
    {
        var menu = _garage.Load();
        // Exactly the price, to pin that equality is enough and leaves 0. The level upgrades
        // differ: they need more than their price.
        Prefs.SetFloat("DriftCoin", price);
        // Drops the events logged while loading, so the BUY event can only come from the purchase.
        AnalyticsLog.Local.Clear();

        Buy(menu, part);

        AssertKeys(keys);
        Assert.Equal(0f, Prefs.GetFloat("DriftCoin"));
        Assert.Contains(buyEvent, _garage.Events);
        Assert.True(menu.audioUi.audSource!.IsPlaying, "a purchase plays the purchase sound");
        Assert.False(menu.menuPanels.EnoughMoney!.ActiveSelf, "no refusal panel");
        // The per-frame update can rewrite part choices, for example forcing the ESP choice to 0
        // while ESP is not bought, so the keys must still hold after a frame.
        _garage.Frame();
        AssertKeys(keys);
        Assert.Equal(0, _garage.World.Run.HookErrors);
    }

    [Theory]
    [InlineData("Nitro", TuningGarage.NitroPrice, "NitroEnoughMoney")]
    [InlineData("Turbo", TuningGarage.TurboPrice, "EnoughMoney TurboEnoughMoney")]
    [InlineData("ABS", TuningGarage.AbsPrice, "EnoughMoney AbsEnoughMoney")]
    [InlineData("Suspension", TuningGarage.SuspensionPrice, "EnoughMoney WheelSusspEnoughMoney")]
    [InlineData("TCS", TuningGarage.TcsPrice, "EnoughMoney TcsEnoughMoney")]
    [InlineData("ESP", TuningGarage.EspPrice, "EnoughMoney EspEnoughMoney")]
    [InlineData("Traction", TuningGarage.TractionPrice, "EnoughMoney TractionEnoughMoney")]
    [InlineData("WheelDrive", TuningGarage.WheelDrivePrice, "EnoughMoney wheelDriveEnoughMoney")]
    public void ARefusedPurchaseChargesNothingAndKeepsEveryKey(string part, int price, string events)
    {
        var menu = _garage.Load();
        // Half a coin short: the balance is a float, and the fraction must count.
        Prefs.SetFloat("DriftCoin", price - 0.5f);
        // Taken after Load, so keys written by start-up are not mistaken for changes made by the
        // refused purchase.
        var before = TuningGarage.PartKeys(2);
        AnalyticsLog.Local.Clear();

        Buy(menu, part);

        Assert.Equal(before, TuningGarage.PartKeys(2));
        Assert.Equal(price - 0.5f, Prefs.GetFloat("DriftCoin"));
        Assert.True(menu.menuPanels.EnoughMoney!.ActiveSelf, "the not-enough-coins panel opens");
        // Compares the full list in order: most parts log the general EnoughMoney event before
        // their own, while Nitro logs only its own.
        Assert.Equal(events.Split(' '), _garage.Events);
        // Wheel drive is the one part whose refusal plays no denied sound.
        Assert.Equal(part != "WheelDrive", menu.audioUi.Denied!.IsPlaying);
    }

    [Theory]
    [InlineData(8, 0.022f)]
    [InlineData(2, 0.2f)]
    public void ARefusedSuspensionPurchaseResetsTheShowroomFrontTravel(int car, float travel)
    {
        // Replaces the constructor's choice of car 2. The travel depends on the car: 0.022 for car
        // 8 and 0.2 for car 2.
        Prefs.SetInt("CurrentCar", car);
        var menu = _garage.Load();
        Prefs.SetFloat("DriftCoin", 0f);
        menu.buySusspensWheel();
        Assert.Equal(travel, _garage.Car(car).FrontSuspension);
    }

    [Fact]
    public void BuyingLocksTheBuyButtonAndFreesTheToggle()
    {
        var menu = _garage.Load();
        var gui = menu.menuGUI;
        Assert.True(gui.lockedNos!.ActiveSelf && gui.NitroPrice!.GameObject.ActiveSelf, "a part not bought shows its lock and price");
        Assert.False(gui.carUseNos!.Interactable, "its switch cannot be used");
        Assert.Equal("1000$", gui.NitroPrice.Value);

        Prefs.SetFloat("DriftCoin", 5000f);
        menu.buyNitro();
        // Lock, price and button states are checked only once a frame has run after the purchase.
        _garage.Frame();

        Assert.False(gui.lockedNos.ActiveSelf || gui.NitroPrice.GameObject.ActiveSelf, "lock and price hidden once bought");
        Assert.True(gui.carUseNos.Interactable && gui.carUseNos.IsOn, "the switch is usable and on");
        Assert.False(gui.Nitro!.Interactable, "the buy button is locked");
        Assert.True(MainMenuManager.NOSisChecked);
    }
}

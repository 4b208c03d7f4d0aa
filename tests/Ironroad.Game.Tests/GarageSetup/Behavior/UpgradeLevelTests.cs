/*
 * Checks the engine, handling and brake levels: the price rule, what a bought level adds, the
 * maximum, and what start-up does with a saved level. A level is stored under the family name plus
 * the car number, such as Engine3, and is set before Load, while the coins are set afterwards. Buy
 * turns the family name into the menu call. Expected figures are either steps from values read
 * after loading or rows of the shared bonus tables.
 */
using Ironroad.Game.Run;
using Ironroad.Game.Tests.GarageSetup.Fixtures;

namespace Ironroad.Game.Tests.GarageSetup.Behavior;

public sealed class UpgradeLevelTests : IDisposable
{
    private readonly TuningGarage _garage = new();

    public void Dispose() => _garage.Dispose();

    /// <summary>
    /// Anything other than Engine or Handling buys a brake level, so a new family needs a case of
    /// its own.
    /// </summary>
    private static void Buy(MainMenuManager menu, string family)
    {
        switch (family)
        {
            case "Engine": menu.EngineUpgrade(); break;
            case "Handling": menu.HandlingUpgrade(); break;
            default: menu.BrakeUpgrade(); break;
        }
    }

    /// <summary>
    /// A balance of exactly 300 is refused, while 300.5 buys the level and leaves 0.5, so the
    /// comparison is strict. The parts, by contrast, sell at equality.
    /// </summary>
    [Theory]
    [InlineData("Engine", 300f, false)]
    [InlineData("Engine", 300.5f, true)]
    [InlineData("Handling", 300f, false)]
    [InlineData("Handling", 301f, true)]
    [InlineData("Brake", 299f, false)]
    [InlineData("Brake", 301f, true)]
    public void AnUpgradeNeedsMoreCoinsThanItsPrice(string family, float coins, bool bought)
    {
        // Level 2 costs 300 coins.
        Prefs.SetInt(family + "3", 2);
        Prefs.SetInt("CurrentCar", 3);
        var menu = _garage.Load();
        var car = _garage.Car(3);
        // Read after Load, when the bonus of the saved level 2 is already in the figures, so only
        // the step to level 3 is measured below.
        int speed = menu.carSetting[3].carPower.speed;
        float torque = car.EngineTorque, assist = car.SteerAssistLinear, abs = car.AbsThreshold;
        Prefs.SetFloat("DriftCoin", coins);
        AnalyticsLog.Local.Clear();

        Buy(menu, family);

        Assert.Equal(bought ? 3 : 2, Prefs.GetInt(family + "3"));
        Assert.Equal(bought ? coins - 300f : coins, Prefs.GetFloat("DriftCoin"));
        Assert.Equal(!bought, menu.menuPanels.EnoughMoney!.ActiveSelf);
        Assert.Equal(bought, menu.audioUi.audSource!.IsPlaying);
        // A refusal logs no event at all. The names are compared letter for letter,
        // "EnigineUpgrade+1" included.
        string[] expected = !bought ? [] : family switch
        {
            "Engine" => ["EnigineUpgrade+1"],
            "Handling" => ["HandlingUpgrade+1"],
            _ => ["BrakeUpgrade+1"],
        };
        Assert.Equal(expected, _garage.Events);
        int steps = bought ? 1 : 0;
        // Going from level 2 to 3, the engine adds 15 speed and 150 torque, handling 0.05 steering
        // assist and brakes 0.05 ABS threshold. The zero terms check that a family leaves the
        // figures of the other two alone.
        Assert.Equal(speed + (family == "Engine" ? 15 * steps : 0), menu.carSetting[3].carPower.speed);
        Assert.Equal(torque + (family == "Engine" ? 150f * steps : 0f), car.EngineTorque, 3);
        Assert.Equal(assist + (family == "Handling" ? 0.05f * steps : 0f), car.SteerAssistLinear, 4);
        Assert.Equal(abs + (family == "Brake" ? 0.05f * steps : 0f), car.AbsThreshold, 4);
    }

    [Theory]
    [InlineData("Engine", "EnigineUpgrade+1", "EnigineUpgradeMAX", "engineUpLevel", "EnginePrice")]
    [InlineData("Handling", "HandlingUpgrade+1", "HandlingMAX", "HandlingUpLevel", "HandlingPrice")]
    [InlineData("Brake", "BrakeUpgrade+1", "BrakeMAX", "BrakeUpLevel", "BrakePrice")]
    public void TheLastLevelShowsMaxAndSendsTheMaxEventRightAfterTheUpgrade(string family, string upgraded, string max, string levelLabel, string priceLabel)
    {
        // One below the maximum of 10, so a single purchase reaches it.
        Prefs.SetInt(family + "0", 9);
        var menu = _garage.Load();
        Assert.Equal("9/10", _garage.World.Widget<Ironroad.Engine.Ui.Text>(levelLabel).Value);
        Assert.Equal("1000$", _garage.World.Widget<Ironroad.Engine.Ui.Text>(priceLabel).Value);
        Prefs.SetFloat("DriftCoin", 5000f);
        AnalyticsLog.Local.Clear();

        Buy(menu, family);
        Assert.Equal(new[] { upgraded, max }, _garage.Events);
        Assert.Equal("10/10", _garage.World.Widget<Ironroad.Engine.Ui.Text>(levelLabel).Value);
        Assert.Equal("MAX", _garage.World.Widget<Ironroad.Engine.Ui.Text>(priceLabel).Value);

        // At the maximum nothing more is sold.
        Buy(menu, family);
        _garage.Frame();
        Assert.Equal(10, Prefs.GetInt(family + "0"));
        // 5000 less one purchase at 1000: the second Buy took nothing although the coins would
        // have covered it.
        Assert.Equal(4000f, Prefs.GetFloat("DriftCoin"));
        Assert.Equal("MAX", _garage.World.Widget<Ironroad.Engine.Ui.Text>(priceLabel).Value);
    }

    [Fact]
    public void ALevelZeroCarShowsItsLevelOutOfTheDefaultMaximumAndTheFirstPrice()
    {
        var menu = _garage.Load();
        Assert.Equal("0/10", menu.menuGUI.engineUpLevel!.Value);
        Assert.Equal("100$", menu.menuGUI.EnginePrice!.Value);
        Assert.Equal(0, menu.tEngine);
    }

    [Fact]
    public void ALevelWithoutAPriceIsNotSoldAndChargesNothing()
    {
        // Two prices cover levels 0 and 1 only. At level 2 the car is below the maximum but has no
        // price to pay, so neither the purchase nor the label update may read past the array.
        _garage.World.ConfigureCar += (i, entry) => entry.carPower.engine = [100, 200];
        Prefs.SetInt("Engine0", 2);
        var menu = _garage.Load();
        Prefs.SetFloat("DriftCoin", 10000f);

        menu.EngineUpgrade();
        _garage.Frame();

        Assert.Equal(2, Prefs.GetInt("Engine0"));
        Assert.Equal(10000f, Prefs.GetFloat("DriftCoin"));
        Assert.Equal("", menu.menuGUI.EnginePrice!.Value);
        Assert.Equal(0, _garage.World.Run.HookErrors);
    }

    /// <summary>
    /// Cars 6 and 7 have the row added twice and cars 3 and 5 once. At level 9, car 7 therefore
    /// shows 220 plus two times the speed of row 9, and car 3 shows 220 plus one.
    /// </summary>
    [Theory]
    [InlineData(7, 9, 2)]
    [InlineData(3, 9, 1)]
    [InlineData(6, 1, 2)]
    [InlineData(5, 1, 1)]
    public void CarsFromSixOnGetTheSavedEngineRowTwiceAtStartUp(int car, int level, int times)
    {
        Prefs.SetInt("CurrentCar", car);
        Prefs.SetInt("Engine" + car, level);
        const int baseSpeed = 220;
        const float baseTorque = 1000f;

        var menu = _garage.Load();
        Assert.Equal(baseSpeed + times * UpgradeBonus.Speed(level), menu.carSetting[car].carPower.speed);
        Assert.Equal(baseTorque + times * UpgradeBonus.Torque(level), _garage.Car(car).EngineTorque, 2);
        Assert.True(menu.svChecked.Engine(level), $"engine{level} is marked");
    }

    [Fact]
    public void ASavedLevelAboveWhatTheGarageSellsIsStillMarkedAndPreviewed()
    {
        // Above the 10 levels on sale but still a row of the bonus tables. Car 2 is below six, so
        // the row counts once.
        Prefs.SetInt("Engine2", 15);
        Prefs.SetInt("CurrentCar", 2);
        var menu = _garage.Load();
        Assert.True(menu.svChecked.engine15, "engine15 is marked");
        Assert.Equal(220 + UpgradeBonus.Speed(15), menu.carSetting[2].carPower.speed);
        Assert.Equal("MAX", menu.menuGUI.EnginePrice!.Value);
    }

    /// <summary>The bonus rows the start-up adds, read from the shared tables.</summary>
    private static class UpgradeBonus
    {
        /// <summary>
        /// The speed stat is a whole number, so the cast drops any fraction in the table before the
        /// row is multiplied.
        /// </summary>
        public static int Speed(int level) => (int)Ironroad.Game.Car.UpgradeBonusTables.EngineMaxSpeed[level];
        public static float Torque(int level) => Ironroad.Game.Car.UpgradeBonusTables.EngineTorque[level];
    }
}

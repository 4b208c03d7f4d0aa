/*
 * Drives the garage menu through a GarageWorld to pin down browsing, buying, ownership, rating and
 * stat display. Each test writes saved values to Prefs, and where needed a ConfigureCar callback,
 * before LoadGarage, so that the menu is built from them. It then calls menu methods directly and
 * reads the outcome from the menu, from Prefs, from named scene objects and from the recorded
 * events. Where a check depends on labels, panels or the saved ownership keys, a Frame runs first
 * so the refresh can write them.
 */
using Ironroad.Engine.Ui;
using Ironroad.Game.Run;
using Ironroad.Game.Tests.Fixtures;

namespace Ironroad.Game.Tests.Behavior;

public sealed class RosterTests : IDisposable
{
    private readonly GarageWorld _world = new();

    /// <summary>
    /// The field initialiser has already built the world when this body runs. xUnit creates a new
    /// instance for each theory case, so the key is written again before each one.
    /// </summary>
    public RosterTests() => Prefs.SetInt("FirstActive", 1);

    public void Dispose() => _world.Dispose();

    /// <summary>
    /// Compares both ways: the car at index must be active and each other car inactive, so a browse
    /// step that forgets to hide the previous car fails as well.
    /// </summary>
    private void AssertOnlyShowroomShown(MainMenuManager menu, int index)
    {
        for (int i = 0; i < menu.carSetting.Length; i++)
            Assert.True(menu.carSetting[i].car!.ActiveSelf == (i == index), $"showroom car {i} shown exactly when it is car {index}");
    }

    /// <summary>
    /// The roster runs from 0 to 15, so stepping back from 0 gives 15 and stepping on from 15 gives
    /// 0. The event names the car arrived at, not the one left: 3 to 4 sends the name of car 4.
    /// </summary>
    [Theory]
    [InlineData(0, -1, 15, "F1")]
    [InlineData(15, +1, 0, "Hevy666")]
    [InlineData(3, +1, 4, "Rasta 1970")]
    [InlineData(8, -1, 7, "Lambo LP-750")]
    public void BrowsingWrapsAroundTheRosterAndSendsTheCarsName(int from, int step, int to, string browseEvent)
    {
        Prefs.SetInt("CurrentCar", from);
        var menu = _world.LoadGarage();
        AssertOnlyShowroomShown(menu, from);
        // Drops whatever loading has logged, because the last assertion compares the whole event
        // list and expects the browse event alone.
        AnalyticsLog.Local.Clear();

        if (step > 0) menu.NextCar(); else menu.PrevCar();

        Assert.Equal(to, menu.currentCarNumber);
        Assert.Equal(to, Prefs.GetInt("CurrentCar"));
        AssertOnlyShowroomShown(menu, to);
        Assert.Equal(new[] { browseEvent }, _world.Events);
    }

    [Fact]
    public void BrowsingShowsTheEnergyWithTheSavedBonus()
    {
        Prefs.SetInt("Energy", 25);
        var menu = _world.LoadGarage();
        menu.NextCar();
        // The brackets make this 36; without them string concatenation would expect "Energy:
        // 1125". No frame runs after NextCar, so the label must already be right when the call
        // returns.
        Assert.Equal("Energy: " + (11 + 25), menu.energyTx!.Value);
    }

    [Theory]
    [InlineData(1, true)]
    [InlineData(2, true)]
    [InlineData(3, true)]
    [InlineData(4, false)]
    [InlineData(6, true)]
    [InlineData(7, true)]
    [InlineData(9, false)]
    [InlineData(10, true)]
    public void BrowsingFreesTheBodyOfTheKinematicShowroomCars(int index, bool freed)
    {
        // Starts one car below so that NextCar lands exactly on index. It is the browse step that
        // is under test here, not the load; the lowest case, 1, starts at 0 and needs no wrap.
        Prefs.SetInt("CurrentCar", index - 1);
        var menu = _world.LoadGarage();
        menu.NextCar();
        Assert.Equal(!freed, menu.carSetting[index].car!.GetComponent<RigidBody>()!.IsKinematic);
    }

    /// <summary>
    /// The limit is inclusive: 5000 buys and leaves 0, 5000.5 buys and leaves 0.5, while 4999.9 is
    /// refused and keeps its full balance.
    /// </summary>
    [Theory]
    [InlineData(5000f, true)]
    [InlineData(5000.5f, true)]
    [InlineData(4999.9f, false)]
    public void APurchaseNeedsABalanceAtLeastThePrice(float balance, bool buys)
    {
        _world.ConfigureCar = (i, e) => { if (i == 2) e.price = 5000; };
        Prefs.SetInt("CurrentCar", 2);
        Prefs.SetFloat("DriftCoin", balance);
        var menu = _world.LoadGarage();
        menu.BuyCar();
        // BuyCar sends an event of its own, which would otherwise stand before the single event
        // expected from BuyCarYes.
        AnalyticsLog.Local.Clear();

        menu.BuyCarYes();
        _world.Frame();

        Assert.Equal(buys ? balance - 5000f : balance, Prefs.GetFloat("DriftCoin"), 3);
        Assert.Equal(buys ? 1 : 0, Prefs.GetInt("BoughtCar2"));
        Assert.Equal(buys, menu.carSetting[2].Bought);
        // A refusal leaves the confirmation open and shows the EnoughMoney notice with it; a
        // purchase closes the one and leaves the other hidden.
        Assert.Equal(!buys, _world.Object("RUSure").ActiveSelf);
        Assert.Equal(!buys, _world.Object("EnoughMoney").ActiveSelf);
        Assert.Equal(new[] { buys ? "BuyCarYes" : "EnoughMoney" }, _world.Events);
        Assert.Equal(buys ? 1 : 0, Prefs.GetInt("myCar"));
    }

    [Fact]
    public void TheConfirmationOpensAndClosesWithItsEvents()
    {
        var menu = _world.LoadGarage();
        AnalyticsLog.Local.Clear();
        menu.BuyCar();
        Assert.True(_world.Object("RUSure").ActiveSelf);
        menu.BuyCarNo();
        Assert.False(_world.Object("RUSure").ActiveSelf);
        Assert.Equal(new[] { "BuyCar", "BuyCarNo" }, _world.Events);
    }

    /// <summary>
    /// No BoughtCar key and no zero price is set up for these cars, so their ownership has to come
    /// from the menu's own rules.
    /// </summary>
    [Theory]
    [InlineData(7)]
    [InlineData(13)]
    [InlineData(14)]
    public void CarsOwnedFromTheStartShowOwnedWithTheirMarker(int index)
    {
        Prefs.SetInt("CurrentCar", index);
        var menu = _world.LoadGarage();
        _world.Frame();

        Assert.Equal(1, Prefs.GetInt("myCar"));
        Assert.Equal(index, Prefs.GetInt("CurrentVehicle"));
        Assert.True(menu.carSetting[index].achievements_[0]!.ActiveSelf, "the owned-exclusive marker is shown");
        Assert.True(_world.Object("customizeVehicle").ActiveSelf, "tuning entry shown");
        Assert.True(_world.Object("levelChooser").ActiveSelf, "level selection shown");
        Assert.False(_world.Object("buyNewVehicle").ActiveSelf, "buy button hidden");
        Assert.Equal("", _world.Widget<Text>("CarPrice").Value);
    }

    [Fact]
    public void ACarNotOwnedShowsItsPriceAndBuyButtonAndHidesItsMarker()
    {
        Prefs.SetInt("CurrentCar", 9);
        var menu = _world.LoadGarage();
        _world.Frame();

        Assert.Equal(0, Prefs.GetInt("myCar"));
        Assert.False(menu.carSetting[9].achievements_[0]!.ActiveSelf, "marker hidden");
        Assert.True(_world.Object("buyNewVehicle").ActiveSelf, "buy button shown");
        Assert.False(_world.Object("levelChooser").ActiveSelf, "level selection hidden");
        Assert.Equal("Price: 10000", _world.Widget<Text>("CarPrice").Value);
        Assert.Equal("Car 9", _world.Widget<Text>("CarName").Value);
    }

    /// <summary>
    /// The two keys follow different rules: myCar tells whether the car on show is owned, while
    /// CurrentVehicle keeps the last owned car that a refresh has seen.
    /// </summary>
    [Fact]
    public void BrowsingFromAnOwnedCarToOneNotOwnedKeepsCurrentVehicle()
    {
        Prefs.SetInt("CurrentCar", 5);
        Prefs.SetInt("BoughtCar5", 1);
        var menu = _world.LoadGarage();
        _world.Frame();
        Assert.Equal(1, Prefs.GetInt("myCar"));
        Assert.Equal(5, Prefs.GetInt("CurrentVehicle"));

        // Four steps lead from 5 to 9 and pass car 7, which is owned from the start. No frame runs
        // between the steps, so no refresh records 7 as CurrentVehicle and 5 must survive.
        for (int i = 0; i < 4; i++) menu.NextCar();
        _world.Frame();

        Assert.Equal(9, menu.currentCarNumber);
        Assert.Equal(0, Prefs.GetInt("myCar"));
        Assert.Equal(5, Prefs.GetInt("CurrentVehicle"));
    }

    [Fact]
    public void ACarWithPriceZeroIsOwnedWithoutAPurchase()
    {
        _world.ConfigureCar = (i, e) => { if (i == 4) e.price = 0; };
        Prefs.SetInt("CurrentCar", 4);
        var menu = _world.LoadGarage();
        _world.Frame();
        Assert.True(menu.carSetting[4].Bought);
        Assert.Equal(1, Prefs.GetInt("myCar"));
        // Ownership through a zero price sets Bought and myCar but is not saved as a purchase, so
        // the key still reads 0.
        Assert.Equal(0, Prefs.GetInt("BoughtCar4"));
    }

    [Fact]
    public void ACarBoughtInThisVisitStaysOwnedInTheNextVisit()
    {
        Prefs.SetInt("CurrentCar", 3);
        Prefs.SetFloat("DriftCoin", 100000f);
        var menu = _world.LoadGarage();
        menu.BuyCarYes();
        _world.Frame();
        Assert.Equal(1, Prefs.GetInt("myCar"));

        // This load builds a new menu over the same Prefs, so ownership can now come only from
        // what the purchase saved.
        var next = _world.LoadGarage();
        _world.Frame();
        Assert.False(next.carSetting[3].Bought, "Bought is memory of one visit");
        Assert.Equal(1, Prefs.GetInt("myCar"));
    }

    /// <summary>
    /// The gate closes only while the rating is below the need: 499 against 500 is gated, 500
    /// against 500 and 0 against 0 are not. Car 7 is owned from the start and is still gated at
    /// 100.
    /// </summary>
    [Theory]
    [InlineData(7, 500, 100, true)]
    [InlineData(7, 500, 500, false)]
    [InlineData(9, 500, 499, true)]
    [InlineData(9, 0, 0, false)]
    public void TheRatingGateRunsForOwnedCarsToo(int index, int needed, int rating, bool gated)
    {
        // The other cars need 0, so the panel can open only because of the car on show.
        _world.ConfigureCar = (i, e) => e.CarRating = i == index ? needed : 0;
        Prefs.SetInt("CurrentCar", index);
        Prefs.SetInt("Rating", rating);
        var menu = _world.LoadGarage();
        _world.Frame();

        Assert.Equal(gated, _world.Object("RatingForCarPanel").ActiveSelf);
        Assert.Equal(!gated, _world.Widget<Button>("buyNewVehicle").Interactable);
        Assert.Equal(needed.ToString(), menu.ratingforCar!.Value);
    }

    /// <summary>
    /// Only "ru" has a label of its own among these cases; "de" shows that another language falls
    /// back to the English text.
    /// </summary>
    [Theory]
    [InlineData("ru", "Цена 10000")]
    [InlineData("en", "Price: 10000")]
    [InlineData("de", "Price: 10000")]
    public void ThePriceLabelFollowsTheSystemLanguage(string language, string label)
    {
        App.OverrideLanguage(language);
        Prefs.SetInt("CurrentCar", 9);
        _world.LoadGarage();
        _world.Frame();
        Assert.Equal(label, _world.Widget<Text>("CarPrice").Value);
    }

    [Fact]
    public void TheStatBarsComeFromTheSpeedStatAndTheShowroomController()
    {
        _world.ConfigureCar = (i, e) => e.carPower.speed = 275;
        var menu = _world.LoadGarage();
        var car = _world.Controller(0)!;
        // Set after the load, so that the upgrade rows added at start-up cannot shift these
        // numbers. The frame that follows recalculates the bars from them.
        car.MaxSpeed = 240f;
        car.EngineTorque = 1760f;
        car.SteerAssistLinear = 0.4f;
        car.SteerAssistAngular = 0.3f;
        car.AbsThreshold = 0.2f;
        _world.Frame();

        Assert.Equal(0.5f, menu.speedfill, 4);
        Assert.Equal(0.25f, menu.turbofill, 4);
        // Works out as 180 + 240 + 12 + 20 = 452, divided by 1000, so the bar stands at 0.452.
        Assert.Equal((0.3f * 600 + 0.4f * 600 + 12f + 20f) / 1000f, menu.handlingfill, 4);
        Assert.Equal(0.4f, menu.driftfill, 4);
        Assert.Equal(0.5f, _world.Widget<Image>("barTuningSpeed").FillAmount, 4);
        Assert.Equal(0.4f, _world.Widget<Image>("barDrift").FillAmount, 4);
    }

    [Fact]
    public void TheEngineSwitchTogglesTheShowroomCarsEngine()
    {
        var menu = _world.LoadGarage();
        // The first call has to switch the engine off, which holds only if the showroom engine is
        // already running after the load.
        menu.EngineOnOff();
        Assert.False(_world.Controller(0)!.EngineRunning);
        menu.EngineOnOff();
        Assert.True(_world.Controller(0)!.EngineRunning);
    }
}

/*
 * Checks that purchases, sliders and toggles in the tuning menu reach the vehicle kit's own
 * CarController. Only car 3 is built with that controller, and the constructor selects it before
 * the garage loads, so the menu acts on that car.
 */
using Ironroad.Engine.Ui;
using Ironroad.Game.Tests.GarageSetup.Fixtures;
using Ironroad.Kits.Vehicles;

namespace Ironroad.Game.Tests.GarageSetup.Behavior;

/// <summary>The set-up previews on a showroom car that carries the vehicle kit's car controller.</summary>
public sealed class KitShowroomCarTests : IDisposable
{
    private readonly TuningGarage _garage = new() { KitCar = i => i == 3 };

    public KitShowroomCarTests() => Prefs.SetInt("CurrentCar", 3);

    public void Dispose() => _garage.Dispose();

    [Fact]
    public void BoughtAidsAndSetUpSlidersReachTheKitsController()
    {
        var menu = _garage.Load();
        // Inactive children are searched too, so the controller is found even while its object is
        // switched off.
        var car = menu.carSetting[3].car!.GetComponentInChildren<CarController>(includeInactive: true)!;
        Prefs.SetFloat("DriftCoin", 10000f);

        menu.buyTCS();
        menu.buySusspensWheel();
        _garage.Frame();
        Assert.True(car.TCS, "traction control is switched on");
        Assert.Equal(0.25f, car.TCSThreshold);

        // One slider drives both rear wheels, and 0.35 has to arrive unchanged in each wheel and
        // in the key for car 3.
        _garage.World.Widget<Slider>("RearS").Value = 0.35f;
        Assert.Equal(0.35f, car.RearLeftWheel!.SuspensionDistance);
        Assert.Equal(0.35f, car.RearRightWheel!.SuspensionDistance);
        Assert.Equal(0.35f, Prefs.GetFloat("WheelSusspRear3"));

        _garage.World.Widget<Toggle>("TCStgl").IsOn = false;
        Assert.False(car.TCS, "switching traction control off reaches the controller");
        Assert.Equal(0, _garage.World.Run.HookErrors);
    }
}

using Ironroad.Game.Car;
using Ironroad.Game.Run;
using Ironroad.Game.Tests.Road;
using Ironroad.Kits.Vehicles;

namespace Ironroad.Game.Tests.PlayerCar.EndToEnd;

/// <summary>
/// The town car and the bus, delivered and driven in free ride: they run on a second rear axle whose damage zone
/// drops its wheels, the town car's side windows with them; the bus's front windows and door break at a hard front
/// hit; a repair puts back the town car's second axle but not the bus's.
/// </summary>
public sealed class SecondRearAxleTests : IDisposable
{
    private readonly RoadWorld _world = new();

    public void Dispose() => _world.Dispose();

    private static void Hit(GameObject zone, int times)
    {
        var traffic = new GameObject("Traffic") { Tag = GameTags.Car }.AddComponent<BoxCollider>();
        for (int i = 0; i < times; i++)
            foreach (var c in zone.Components) Messages.Call(c, "OnTriggerEnter", traffic);
    }

    [Theory]
    [InlineData(10)]
    [InlineData(11)]
    public void TheSecondAxleDrivesLosesItsWheelsAndComesBackByTheCarsRule(int index)
    {
        Prefs.SetInt(Keys.CurrentCar, index);
        _world.StartGarageAndWaitForCars();
        _world.Menu.loadlevelFreeride();
        _world.Frames(3);
        var car = CarSpawnNew.manage!.InstantiatedCar!;
        var controller = car.GetComponent<CarController>()!;
        Assert.Equal(2, controller.ExtraRearWheels.Length);
        _world.Seconds(3.4f);
        _world.Run.Input.Press("UpArrow");
        _world.Seconds(4f);
        Assert.True(controller.Speed > 20f, $"the car drives on six wheels ({controller.Speed:0} km/h)");
        _world.Run.Input.Release("UpArrow");

        var axle = DPTrunkTwo.manage!;
        Assert.Same(car, axle.Transform.Parent!.GameObject);
        var sideWindows = axle.carPart!.GameObject;
        Hit(axle.GameObject, 40);
        Assert.False(axle.wheels1!.GameObject.ActiveSelf || axle.wheels1col!.GameObject.ActiveSelf, "the first wheel of the second axle is off");
        Assert.False(axle.wheels2!.GameObject.ActiveSelf, "and the second");
        Assert.Equal(index != 10, sideWindows.ActiveSelf);

        if (index == 11)
        {
            var front = DamagePartsHood.manage!;
            Hit(front.GameObject, 25);
            Assert.False(front.carPart2!.GameObject.ActiveSelf || front.carPart3!.GameObject.ActiveSelf, "the front windows and the door are broken");
            Assert.Contains("WindowDoorsIkarusDamaged", AnalyticsLog.Local.Names);
            Assert.Equal("Door", front.carPart3.Name);
        }

        DashboardInputs.manage!.ResetCarForCoinz();
        Assert.Equal(index == 10, axle.wheels1.GameObject.ActiveSelf);
        Assert.Equal(index == 10, axle.wheels2col!.GameObject.ActiveSelf);
    }
}

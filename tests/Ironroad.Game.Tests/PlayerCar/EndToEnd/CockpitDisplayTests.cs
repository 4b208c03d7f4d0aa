/*
 * Takes a car the way a player would, from the garage into a level, and compares the text on its
 * cockpit display with the controller's values at the same moment. The car is chosen through the
 * preferences before the garage starts, then the menu loads the level and a held key makes the car
 * drive. Finally the car is tipped by hand to see whether the display moves on the screen.
 */
using System.Globalization;
using Ironroad.Engine.Ui;
using Ironroad.Game.Car;
using Ironroad.Game.Run;
using Ironroad.Game.Tests.Road;
using Ironroad.Kits.Vehicles;

namespace Ironroad.Game.Tests.PlayerCar.EndToEnd;

/// <summary>
/// The cockpit displays of the lambo, the i8 and the formula car, delivered with their templates: hidden on the
/// garage's showroom copy, shown on the car the spawner creates in free ride, and reading its speed and gear.
/// </summary>
public sealed class CockpitDisplayTests : IDisposable
{
    private readonly RoadWorld _world = new();

    public void Dispose() => _world.Dispose();

    /// <summary>
    /// Car 7 runs twice, in free ride and in survival, because the two levels are loaded through
    /// different menu calls.
    /// </summary>
    [Theory]
    [InlineData(6)]
    [InlineData(7)]
    [InlineData(15)]
    [InlineData(7, true)]
    public void TheDeliveredCarShowsItsCockpitDisplayOnlyInTheLevel(int index, bool survival = false)
    {
        Prefs.SetInt(Keys.CurrentCar, index);
        _world.StartGarageAndWaitForCars();
        var showroom = _world.Menu.carSetting[index].car!;
        // Inactive objects are searched too, so the copy is found even while it is switched off.
        var copy = showroom.GetComponentInChildren<CarController>(includeInactive: true)!.GameObject;
        Assert.False(copy.Transform.Find(CarSpawnNew.CockpitPanel)!.GameObject.ActiveSelf, "the showroom copy keeps its display hidden");

        if (survival) _world.Menu.loadlevelVsYou();
        else _world.Menu.loadlevelFreeride();
        _world.Frames(3);
        var car = CarSpawnNew.manage!.InstantiatedCar!;
        var panel = car.Transform.Find(CarSpawnNew.CockpitPanel)!.GameObject;
        Assert.True(panel.ActiveInHierarchy, "the display is up in the level");
        _world.Seconds(3.4f);
        _world.Run.Input.Press("UpArrow");
        _world.Seconds(3f);
        var controller = car.GetComponent<CarController>()!;
        // The cast cuts off the fraction, so a speed of 57.9 has to read "57".
        string speed = ((int)controller.Speed).ToString(CultureInfo.InvariantCulture);
        Text Label(string name) => panel.GetComponentsInChildren<Text>(includeInactive: true).First(t => t.GameObject.Name == name);
        // The displays differ in format: car 7 adds a unit and counts gears from one, so gear 0
        // reads "1"; car 6 also has a slider; car 15 shows the gear number as it is.
        switch (index)
        {
            case 7:
                Assert.Equal(speed + " kmh", Label("spd").Value);
                Assert.Equal((controller.CurrentGear + 1).ToString(CultureInfo.InvariantCulture), Label("curr_gear").Value);
                break;
            case 6:
                Assert.Equal(speed, Label("speed").Value);
                Assert.Equal((int)controller.Speed, (int)panel.GetComponentInChildren<Slider>()!.Value);
                break;
            default:
                Assert.Equal(speed, Label("speed").Value);
                Assert.Equal(controller.CurrentGear.ToString(CultureInfo.InvariantCulture), Label("Gear").Value);
                Assert.Equal("parGear", Label("Gear").Transform.Parent!.Name);
                break;
        }
        // Makes sure the comparisons above were made on a moving car and not on zeros.
        Assert.True(controller.Speed > 30f, "the car drives");

        // However the car turns or tips, the display stays put and upright on the screen.
        var ui = UiSystem.Of(_world.Run);
        var display = panel.Transform.Find("Display")!.GetComponent<UiRect>()!;
        // The layout is refreshed before each reading, so both rectangles belong to the car's
        // rotation at that moment.
        ui.Refresh();
        var before = display.ScreenRect;
        // The angles are in radians: about 74 degrees of yaw, 11 of pitch and 23 of roll.
        car.Transform.Rotation = Quaternion.CreateFromYawPitchRoll(1.3f, 0.2f, 0.4f);
        ui.Refresh();
        var after = display.ScreenRect;
        Assert.True(Vector2.Distance(before.Min, after.Min) < 0.5f && Vector2.Distance(before.Max, after.Max) < 0.5f, $"the display stays at {before}, not {after}");
    }
}

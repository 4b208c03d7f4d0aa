using Ironroad.Game.Car;
using Ironroad.Game.Content;
using Ironroad.Game.Run;
using Ironroad.Kits.Vehicles;

namespace Ironroad.Game.Tests.Road.EndToEnd;

/// <summary>
/// Garage to a drivable free ride on a fresh data folder: the menu fetches the eleven cars from the content
/// server, the free-ride launcher opens "level_lap6", the chosen car stands at the spawn with its saved set-up,
/// and it drives.
/// </summary>
public sealed class FreeRideTests : IDisposable
{
    private const int Lambo = 7;
    private readonly RoadWorld _world = new();

    public void Dispose() => _world.Dispose();

    /// <summary>A lambo with traction control bought and set, nitrous on and all-wheel drive chosen.</summary>
    private void SaveLamboSetup()
    {
        Prefs.SetInt(Keys.CurrentCar, Lambo);
        Prefs.SetInt("TCS7", 1);
        Prefs.SetInt("selectTCS7", 1);
        Prefs.SetFloat("TCSsetup7", 0.33f);
        Prefs.SetInt("Nitro7", 1);
        Prefs.SetInt("select7", 1);
        Prefs.SetInt("WD7", 1);
        Prefs.SetString(Keys.DriveMode, "AWD");
        Prefs.SetInt(Keys.Rating, 40);
    }

    /// <summary>The part-on flags as the garage's parts screen leaves them for the saved set-up.</summary>
    private static void PartsOn()
    {
        MainMenuManager.NOSisChecked = true;
        MainMenuManager.WheelDriveisChecked = true;
    }

    [Fact]
    public void TheChosenCarStandsAtTheSpawnWithItsSetupAndDrivesPastThirty()
    {
        SaveLamboSetup();
        var loader = _world.StartGarageAndWaitForCars();
        Assert.True(_world.Menu.PoolPrefActive!.ActiveSelf, "the garage shows PoolPrefActive once all eleven cars are in");
        Assert.Equal("lambo", loader.lambo_ab!.Name);
        PartsOn();

        _world.Menu.FreerideOpen();
        _world.Menu.loadlevelFreeride();
        _world.Frames(2);
        Assert.Equal(SceneNames.LevelLap6, _world.Run.Scenes.ActiveName);

        var spawner = CarSpawnNew.manage!;
        var car = spawner.InstantiatedCar!;
        Assert.False(spawner.substituted, "the delivered lambo, not a stand-in, is spawned");
        Assert.Equal("lambo", car.Name.Replace("(Clone)", "", StringComparison.Ordinal).Trim());
        var at = car.Transform.Position;
        Assert.True(Vector3.Distance(new Vector3(53f, 3.95f, 205f), at) < 0.6f, $"the car stands at the spawn (53, 3.95, 205), not {at}");
        Assert.Equal(42, Prefs.GetInt(Keys.Rating));

        var c = car.GetComponent<CarController>()!;
        Assert.Equal(0.33f, c.TCSThreshold);
        Assert.True(c.UseNOS, "nitrous is in use");
        Assert.Equal(WheelDrive.AWD, c.WheelTypeChoice);
        Assert.NotNull(car.GetComponent<EnterExitCar>());
        Assert.False(c.Body!.IsKinematic, "the lambo is physics driven in the level");

        _world.Seconds(3.4f); // the start countdown hands the car over at 3.2 s; the engine has started
        Assert.Equal(0, _world.EventCount(CarSpawnNew.RideStartEvent));
        _world.Run.Input.Press("UpArrow");
        _world.Seconds(3f);
        Assert.True(c.Speed > 30f, $"three seconds of throttle bring the car above 30 km/h, not {c.Speed}");
        _world.Run.Input.Release("UpArrow");
        _world.Seconds(3f);
        _world.Run.Input.Press("UpArrow");
        _world.Seconds(2f);
        Assert.Equal(1, _world.EventCount(CarSpawnNew.RideStartEvent));
        Assert.Contains("MAX:", spawner.maxspd!.Value);

        // Free ride takes the city scenery (and only it) from its bundle.
        _world.Until(() => _world.EventCount("LevelLap6_city_Cashed") == 1, "the city scenery of level_lap6");
        Assert.Equal(1, _world.Run.Find("city_parent")!.Transform.ChildCount);
        Assert.Equal(0, _world.EventCount("LevelLap6_obj1_Cashed"));
        Assert.Equal(0, _world.Run.HookErrors);
    }
}

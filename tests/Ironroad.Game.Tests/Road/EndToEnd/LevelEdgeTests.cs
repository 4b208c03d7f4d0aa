using Ironroad.Game.Car;
using Ironroad.Game.Run;
using Ironroad.Scenes.Road;

namespace Ironroad.Game.Tests.Road.EndToEnd;

/// <summary>
/// The edges of the driving levels: a car driven flat out across the grass is stopped by the field's edge, and a
/// car that drops off a level comes back to its start instead of falling for ever.
/// </summary>
public sealed class LevelEdgeTests : IDisposable
{
    private readonly RoadWorld _world = new();

    public void Dispose() => _world.Dispose();

    private GameObject Launch(Action<MainMenuManager> launcher, string scene)
    {
        _world.Run.Scenes.LoadNow(SceneNames.Garage);
        _world.Frames(1);
        launcher(_world.Menu);
        _world.Until(() => _world.Run.Scenes.ActiveName == scene && CarSpawnNew.manage?.InstantiatedCar is not null, $"the scene {scene}");
        _world.Seconds(3.5f);
        return CarSpawnNew.manage!.InstantiatedCar!;
    }

    [Fact]
    public void ThirtySecondsOfThrottleAcrossTheGrassEndAtTheFieldsEdge()
    {
        var car = Launch(m => m.loadlevelFreeride(), SceneNames.LevelLap6);
        _world.Run.Input.Press("UpArrow");
        _world.Seconds(30f);
        var at = car.Transform.Position;
        float half = LevelLap6.GroundSize * 0.5f;
        Assert.True(at.Y > LevelLap6.GroundTop - 1f, $"the car is still on the field, not at {at}");
        Assert.True(MathF.Abs(at.Z - (LevelLap6.BendNorthZ + LevelLap6.BendSouthZ) * 0.5f) < half && MathF.Abs(at.X - LevelLap6.CentreX) < half, $"the edge held the car: {at}");
    }

    public static TheoryData<string, string> Levels => new()
    {
        { nameof(MainMenuManager.loadlevel), SceneNames.LevelLap6 },
        { nameof(MainMenuManager.levelTopSpeed), SceneNames.LevelTopSpeedTest },
        { nameof(MainMenuManager.arena1_from_bundle), SceneNames.Arena1 },
    };

    [Theory]
    [MemberData(nameof(Levels))]
    public void ACarThatDropsOffTheLevelIsBackAtTheStart(string launcher, string scene)
    {
        var car = Launch(m => typeof(MainMenuManager).GetMethod(launcher)!.Invoke(m, null), scene);
        var start = CarSpawnNew.manage!.spawnPoint!.Position;
        // Past every edge, in the air: the car falls.
        car.Transform.Position = start + new Vector3(5000f, 0f, 0f);
        _world.Seconds(4f);
        var at = car.Transform.Position;
        Assert.True(Vector3.Distance(start, at) < 4f, $"the fallen car is back at the start {start}, not at {at}");
        Assert.True(car.GetComponent<RigidBody>()!.Velocity.Length() < 15f, "and it lands at rest");
    }
}

/*
 * Builds a floor with a spawn point in a bare runtime, places cars far below it, and checks after
 * one frame which of them were lifted back and which are still listed as live.
 */
using Ironroad.Game.Modes;
using Ironroad.Kits.Vehicles;

namespace Ironroad.Game.Tests.Modes.Behavior;

/// <summary>The level floor watches the cars that exist now, whenever they were made or unmade.</summary>
public sealed class LevelFloorTests : IDisposable
{
    private readonly Runtime _runtime = new();
    private readonly Transform _spawn;

    /// <summary>
    /// MakeCurrent comes first because the objects are created without naming a runtime. The
    /// closing frame starts the floor while no car exists, so cars built in a test really are
    /// latecomers.
    /// </summary>
    public LevelFloorTests()
    {
        _runtime.MakeCurrent();
        _spawn = new GameObject("spawn").Transform;
        _spawn.Position = new Vector3(0f, 0f, 50f);
        new GameObject("floor").AddComponent<LevelFloor>().spawnPoint = _spawn;
        _runtime.RunFrame(0.02f);
    }

    public void Dispose() => _runtime.Dispose();

    private static CarController CarBelowTheFloor(string name) =>
        CarBuilder.Build(name, live: true, new Vector3(0f, -30f, 0f), null).GetComponent<CarController>()!;

    [Fact]
    public void CarsMadeAfterTheLevelStartedAreCaughtAtTheirFirstStepAndOthersLeftAlone()
    {
        var fallen = CarBelowTheFloor("late car");
        var parked = CarBelowTheFloor("parked car");
        // Set inactive before the frame runs, so the floor never sees this car active below it.
        parked.GameObject.SetActive(false);
        var gone = CarBelowTheFloor("gone car");
        GameObject.Destroy(gone.GameObject);
        _runtime.RunFrame(0.02f);

        // The half-unit tolerance leaves room for the little the car may move within the same
        // frame after being put back.
        Assert.True(Vector3.Distance(fallen.Transform.Position, _spawn.Position + new Vector3(0f, LevelFloor.DropHeight, 0f)) < 0.5f,
            $"expected the fallen car back at the spawn, it is at {fallen.Transform.Position}");
        Assert.True(parked.Transform.Position.Y < -20f, "expected a car on an inactive object to be left where it is");
        Assert.False(LiveCars.For(_runtime).Cars.Contains(gone), "expected a destroyed car to leave the list of cars");
        Assert.Contains(fallen, LiveCars.For(_runtime).Cars);
    }
}

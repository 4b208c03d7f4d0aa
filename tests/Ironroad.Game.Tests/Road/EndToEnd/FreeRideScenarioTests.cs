/*
 * Plays the free-ride script through a ScenarioRunner attached to the test world's host, then
 * checks the scene, the ride event and the rating it leaves behind.
 */
using Ironroad.Game.Car;
using Ironroad.Game.Run;

namespace Ironroad.Game.Tests.Road.EndToEnd;

/// <summary>The free-ride scenario script of docs/scenarios, run by the scenario driver against the in-process boot.</summary>
public sealed class FreeRideScenarioTests : IDisposable
{
    private readonly RoadWorld _world = new();

    public void Dispose() => _world.Dispose();

    private static string ScriptPath()
    {
        // Climbs from the test's output folder towards the drive root, where Parent is null and
        // the loop gives up.
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            var path = Path.Combine(dir.FullName, "docs", "scenarios", "free-ride.txt");
            if (File.Exists(path)) return path;
        }
        throw new FileNotFoundException("docs/scenarios/free-ride.txt is not above the test's folder.");
    }

    [Fact]
    public void TheFreeRideScriptDrivesFromTheGarageAndBack()
    {
        var runner = new ScenarioRunner(_world.Host);
        // Both sets of checks are registered before RunFile, so the script can call on them.
        AnalyticsScenarioChecks.Register(runner);
        RideScenarioChecks.Register(runner, _world.Host);
        runner.RunFile(ScriptPath());
        Assert.Equal(SceneNames.Garage, _world.Run.Scenes.ActiveName);
        Assert.Equal(1, _world.EventCount(CarSpawnNew.RideStartEvent));
        Assert.Equal(2, Prefs.GetInt(Keys.Rating));
    }
}

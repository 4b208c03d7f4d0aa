/*
 * Plays the survival battle from the garage menu onwards, one test for the bots' ramming and one
 * for the revive button. Both tests begin with StartSurvival, which leaves the battle running and
 * returns the player's CarDamage. They then read the car, the bots and the panel from static
 * `manage` fields, which are usable only once the battle scene has started. xUnit builds the class
 * anew for each test, so no world is shared between them.
 */
using Ironroad.Game.Car;
using Ironroad.Game.Modes;
using Ironroad.Game.Run;
using Ironroad.Game.Tests.Road;
using Ironroad.Kits.Vehicles;

namespace Ironroad.Game.Tests.Modes.EndToEnd;

/// <summary>
/// The survival battle entered from the garage: the bots ram the player's car again and again rather than parking
/// against it, and the lose panel's "Revive +25" puts the wrecked car back on the road.
/// </summary>
public sealed class SurvivalSceneTests : IDisposable
{
    private readonly RoadWorld _world = new();

    public void Dispose() => _world.Dispose();

    private CarDamage StartSurvival()
    {
        _world.Run.Scenes.LoadNow(SceneNames.Garage);
        _world.Frames(1);
        // The menu call starts the battle, and the frames after it let that scene come up before
        // `CarDamage.manage` is read.
        _world.Menu.loadlevelVsYou();
        _world.Frames(3);
        return CarDamage.manage!;
    }

    [Fact]
    public void AfterTheFirstHitTheBotsBackOffAndRamAgain()
    {
        var health = StartSurvival();
        var player = CarSpawnNew.manage!.InstantiatedCar!;
        _world.Until(() => health.energy < 100, "the first bot contact", maxSeconds: 30f);
        FixedBot[] bots = [CarAi.manage!, CarAi1.manage!, CarAi2.manage!];
        var backedOff = new bool[3];
        // Despite its name this is the energy left after the first contact, not a number of hits,
        // so the last assertion needs a further loss.
        int hitsBefore = health.energy;
        for (int frame = 0; frame < 60 * 30; frame++)
        {
            _world.Frames(1);
            for (int i = 0; i < 3; i++)
            {
                var car = bots[i].GetComponent<CarController>()!;
                // The flag is never reset, so one frame with a negative Direction more than 8
                // units from the player is enough, and the bots may do it at different times
                // within the 1800 frames.
                if (car.Direction < 0 && Vector3.Distance(bots[i].Transform.Position, player.Transform.Position) > 8f) backedOff[i] = true;
            }
        }
        Assert.True(Array.TrueForAll(backedOff, b => b), $"every bot backs off for a run-up ({string.Join(", ", backedOff)})");
        Assert.True(health.energy < hitsBefore, $"the bots keep hitting ({hitsBefore}, then {health.energy})");
    }

    [Fact]
    public void ReviveOnTheLosePanelPutsTheWreckedCarBackOnTheRoad()
    {
        var health = StartSurvival();
        // With one point left, the next hit that costs energy wrecks the car, which keeps the wait
        // short.
        health.energy = 1;
        _world.Until(() => health.isDead, "the car to be wrecked", maxSeconds: 30f);
        _world.Seconds(0.6f);
        var lose = CarManager.manage!.lose!;
        Assert.True(lose.ActiveSelf, "the lose panel is up");
        var car = CarSpawnNew.manage!.InstantiatedCar!.GetComponent<CarController>()!;
        Assert.False(car.EngineRunning, "the wreck stopped the engine");

        var runner = new ScenarioRunner(_world.Host);
        runner.Run("click BattleCanvas/LosePanel/Revive");
        Assert.False(lose.ActiveSelf, "the revive hides the lose panel");
        Assert.Equal(25, health.energy);
        Assert.False(health.isDead, "the car is no longer wrecked");
        // The panel, the energy and the wreck flag are checked right after the click, but the
        // engine gets 1.5 seconds to come back.
        _world.Seconds(1.5f);
        Assert.True(car.EngineRunning, "the engine runs again");
    }
}

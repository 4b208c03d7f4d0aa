/*
 * Loads the test track scene and drives in it, once with bots and simulated keys and once through
 * a scenario script on a headless host. In both cases the scene must be registered with the
 * runtime before it is loaded, and the player's car is then found through PlayerVehicle.Current.
 */
using Ironroad.Engine;
using Ironroad.Kits.AI;
using Ironroad.Kits.Vehicles;

namespace Ironroad.Kits.Tests.Vehicles;

[Collection("Vehicle settings")]
public class TestTrackTests
{
    [Fact]
    public void TrackSceneLoadsWithAPlayerCarAndBotsThatDriveTheLoop()
    {
        using var t = new Track(size: 10f);
        TestTrack.Register(t.Runtime.Scenes, aiCars: 3);
        t.Runtime.Scenes.LoadNow(TestTrack.SceneName);
        var player = PlayerVehicle.Current;
        Assert.NotNull(player);
        Assert.Equal("Player", player!.Tag);
        var bots = t.Runtime.FindAll<AiDriver>();
        Assert.Equal(3, bots.Count());
        t.RunSeconds(20f);
        foreach (var bot in bots)
        {
            // The waypoint index can be back at 0 after a full round, so a finished lap counts as
            // movement too.
            Assert.True(bot.CurrentWaypoint != 0 || bot.Laps > 0, $"expected {bot.Name} to move along the loop");
            // An up vector with Y above 0.9 means a tilt of less than about 26 degrees.
            Assert.True(bot.Car!.Transform.Up.Y > 0.9f, $"expected {bot.Name} upright");
        }
        // Keyboard driving of the player's car.
        t.Runtime.Input.Press("UpArrow");
        t.RunSeconds(3f);
        Assert.True(player.Speed > 10f, $"expected the player's car to drive, speed {player.Speed}");
        var cam = t.Runtime.FindFirst<CarCamera>()!;
        Assert.Same(player, cam.Target);
    }
}

[Collection("Vehicle settings")]
public class TestTrackScenarioTests
{
    [Fact]
    public void ScenarioDriverDrivesThePlayersCarOnTheTrackHeadless()
    {
        using var runtime = new Runtime();
        TestTrack.Register(runtime.Scenes, aiCars: 2);
        var host = new HeadlessHost(runtime);
        var scenario = new ScenarioRunner(host);
        scenario.AddCheck("speed-above", a =>
        {
            var car = PlayerVehicle.Current;
            float limit = float.Parse(a[0], System.Globalization.CultureInfo.InvariantCulture);
            // A check returns null when it passes and the failure text otherwise. A missing car
            // fails as well, because the pattern test is false for null.
            return car is not null && car.Speed > limit ? null : $"expected the player's car above {limit} km/h, it goes {car?.Speed}";
        });
        // The words after a check's name become its arguments, so the script's 30 arrives as a[0].
        // The first wait lets the engine start before the key is held.
        scenario.Run("""
            load vehicle_test_track
            wait 1.5
            hold UpArrow
            wait 4
            assert speed-above 30
            release UpArrow
            hold DownArrow
            wait 4
            """);
        // Held on, the brake key stops the car and then backs it up.
        var player = PlayerVehicle.Current!;
        Assert.True(player.ForwardSpeed < 1f && player.Direction == -1, $"expected the car stopped and reversing, forward speed {player.ForwardSpeed}");
    }
}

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
            Assert.True(bot.CurrentWaypoint != 0 || bot.Laps > 0, $"expected {bot.Name} to move along the loop");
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

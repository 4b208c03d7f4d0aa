/*
 * Checks what a collision costs the player's car when bodies really meet in the physics world.
 * Each test builds its own Ride, which lets the car settle for two seconds; the ramming tests then
 * launch a box at the nose, run 1.5 seconds of frames and compare health with 100 and zone points
 * with 50. The zones are read through static manage fields, which PlayerCarWorld clears when built
 * and when disposed, so a Ride has to be disposed before the next one is made.
 */
using Ironroad.Game.Car;
using Ironroad.Game.Run;
using static Ironroad.Game.Tests.PlayerCar.PlayerCarWorld;

namespace Ironroad.Game.Tests.PlayerCar.EndToEnd;

/// <summary>The player's car from its real template on flat ground in free ride, hit through the physics world.</summary>
public class RammedCarTests
{
    private sealed class Ride : IDisposable
    {
        public readonly PlayerCarWorld World;
        public GameObject Car = null!;
        public CarDamage Health = null!;

        public Ride()
        {
            // The callback runs while the world's constructor loads the scene, so World is not
            // assigned yet and only Car and Health can be used here.
            World = new PlayerCarWorld(SceneNames.LevelLap6, m => m.isFreerideActive = true, _ =>
            {
                var ground = new GameObject("ground");
                // A box 1 high centred at -0.5 puts the road surface at y = 0.
                ground.Transform.Position = new Vector3(0f, -0.5f, 0f);
                ground.AddComponent<BoxCollider>().Size = new Vector3(300f, 1f, 300f);
                Car = RealCar(new Vector3(0f, 0.8f, 0f));
                Health = Car.GetComponent<CarDamage>()!;
            });
            World.Seconds(2f);
        }

        /// <summary>A heavy box tagged as a bot, launched at the car's nose along -z.</summary>
        public GameObject Ram(float speed, string tag = GameTags.CarAI)
        {
            var bot = new GameObject("bot") { Tag = tag };
            // The box is 4 long, so its front face starts 6 ahead of the car's origin; at speed 12
            // it could cover 18 in the 1.5 seconds the tests run.
            bot.Transform.Position = Car.Transform.Position + new Vector3(0f, 0.3f, 8f);
            bot.AddComponent<BoxCollider>().Size = new Vector3(1.8f, 1f, 4f);
            var body = bot.AddComponent<RigidBody>();
            body.Mass = 1500f;
            body.UseGravity = false;
            body.Velocity = new Vector3(0f, 0f, -speed);
            return bot;
        }

        public void Dispose() => World.Dispose();
    }

    [Fact]
    public void ACarStandingOnTheRoadLosesNothing()
    {
        using var r = new Ride();
        Assert.True(r.Health.energy == 100, $"Expected the road to cost no health, got {r.Health.energy}.");
        Assert.True(DamagePartsHood.manage!.point == 50 && DPTrunk.manage!.point == 50 && LSide.manage!.point == 50,
            "Expected the road never to enter a damage zone.");
        Assert.True(r.Car.Transform.Position.Y is > 0f and < 1f, $"Expected the car resting on its wheels, at {r.Car.Transform.Position}.");
    }

    [Fact]
    public void ABotRammingTheNoseCostsHealthAndFrontPointsThroughTheCarsTriggers()
    {
        using var r = new Ride();
        // Set after the Ride, because building the world installs its own preference store.
        Prefs.SetInt(Keys.Damage, 4);
        r.Ram(12f);
        r.World.Seconds(1.5f);
        var front = DamagePartsHood.manage!;
        Assert.True(front.point < 50, $"Expected the front zone hit, at {front.point}.");
        Assert.True(r.Health.energy < 100 && (100 - r.Health.energy) % 5 == 0,
            $"Expected each trigger the bot entered to cost \"damage\" + 1 = 5, got {100 - r.Health.energy}.");
        Assert.True(DPTrunk.manage!.point == 50, "Expected the rear zone untouched by a hit on the nose.");
    }

    [Fact]
    public void TrafficRammingTheNoseInFreeRideBreaksPartsButCostsNoHealth()
    {
        using var r = new Ride();
        r.Ram(12f, GameTags.Car);
        r.World.Seconds(1.5f);
        Assert.True(DamagePartsHood.manage!.point < 50, "Expected the front zone to count a traffic hit.");
        Assert.True(r.Health.energy == 100, $"Expected free ride to take health only from bots, got {r.Health.energy}.");
    }
}

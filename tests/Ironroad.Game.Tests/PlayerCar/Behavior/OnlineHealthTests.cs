/*
 * Checks what contacts, remote calls and a revive do to a car's health in the online battle scene.
 * Highway builds the scene with a health label, an object named "point1", a car and a netManager
 * that holds the car's controller, then runs one frame. A test sets the controller's speed before
 * it reports a contact, because the cost depends on that speed. It then reads the health, the
 * label, the events or the log.
 */
using Ironroad.Engine.Ui;
using Ironroad.Game.Car;
using Ironroad.Game.Online;
using Ironroad.Game.Run;
using Ironroad.Net;
using static Ironroad.Game.Tests.PlayerCar.PlayerCarWorld;

namespace Ironroad.Game.Tests.PlayerCar.Behavior;

public class OnlineHealthTests
{
    /// <summary>
    /// The caller owns the returned world and must dispose it. The car and the manager are assigned
    /// inside the build callback, so the null-forgiving return relies on that callback having run.
    /// </summary>
    private static (PlayerCarWorld world, CarDamage car, netManager net) Highway()
    {
        CarDamage? car = null;
        netManager? net = null;
        var world = new PlayerCarWorld(SceneNames.BattleOnline, build: _ =>
        {
            Label("EnergyNum");
            new GameObject("point1");
            var controller = BodylessCar();
            car = Health(controller);
            net = new GameObject("netManager").AddComponent<netManager>();
            net.newVehicle = controller;
        });
        world.Frame();
        return (world, car!, net!);
    }

    /// <summary>
    /// Costs add up step by step: 41 loses 2, 120 loses 2 + 3 = 5, and 200 loses 5 + 6 = 11. At 301
    /// two further steps add 52, which makes 63. The number in an event's name is not the speed
    /// that sends it: 41 already sends "&gt; 80f".
    /// </summary>
    public static TheoryData<float, int, string[]> TrafficHits => new()
    {
        { 40f, 0, [] },
        { 41f, 2, ["CarHitOnspeed > 80f"] },
        { 120f, 5, ["CarHitOnspeed > 80f", "CarHitOnspeed > 120f"] },
        { 200f, 11, ["CarHitOnspeed > 80f", "CarHitOnspeed > 120f", "CarHitOnspeed > 180f"] },
        { 301f, 63, ["CarHitOnspeed > 80f", "CarHitOnspeed > 120f", "CarHitOnspeed > 180f", "CarHitOnspeed > 250f", "CarHitOnspeed > 300f"] },
    };

    [Theory]
    [MemberData(nameof(TrafficHits))]
    public void AHighwayTrafficHitCostsTheSumOfTheSpeedSteps(float speed, int cost, string[] events)
    {
        var (world, car, net) = Highway();
        using var _ = world;
        net.newVehicle!.Speed = speed;
        Enter(car, Other(GameTags.Car));
        Assert.True(car.energy == 100 - cost, $"Expected a traffic hit at {speed} km/h to cost {cost}, got {100 - car.energy}.");
        // The whole list is compared, so a missing, extra or misplaced step event fails, and a hit
        // at 40 must send none.
        Assert.Equal(events, Array.FindAll(world.Events, e => e.StartsWith("CarHitOnspeed")));
        Assert.True(GameObject.Find("EnergyNum")!.GetComponent<Text>()!.Value == car.energy.ToString(), "Expected the room's health label to show the health.");
        // A lookup that finds nothing counts as hidden, so the check holds whether or not Find
        // returns inactive objects.
        Assert.False(GameObject.Find("point1")?.ActiveSelf ?? false, "Expected \"point1\" hidden on the first frame.");
    }

    [Fact]
    public void AnotherPlayersHitAt150CostsFourAndAWreckEndsAtZeroWithTheLabelLeftAtTheLastValue()
    {
        var (world, car, net) = Highway();
        using var _ = world;
        net.newVehicle!.Speed = 150f;
        Enter(car, Other(GameTags.Player));
        Assert.True(car.energy == 96, $"Expected 1 + 3 lost, got {100 - car.energy}.");

        // The same hit costs 4 again, so 3 - 4 = -1 reaches the label before the wreck sets the
        // health to 0.
        car.energy = 3;
        Enter(car, Other(GameTags.Player));
        Assert.True(car.energy == 0 && car.isDead, "Expected the car wrecked at health 0.");
        Assert.True(GameObject.Find("EnergyNum")!.GetComponent<Text>()!.Value == "-1", "Expected the label to keep the last value shown, -1.");
        Assert.True(world.EventCount("DeadFromOtherNetworkPlayer") == 1 && Prefs.GetInt("crashed") == 1, "Expected the wreck's event and key.");
    }

    [Fact]
    public void TheRemoteCallLogsTheOwnersHitsOnlyAndRefusesOthers()
    {
        var (world, car, _) = Highway();
        using var __ = world;
        var view = car.GameObject.AddComponent<NetworkView>();
        // Three calls: one from the owner, one from another actor number, and one from the owner
        // with a damage that is not a number. Just the first may be logged, and even that one
        // leaves the health at 100.
        car.RPC_TakeDamage(3f, new RpcInfo(null, view.OwnerActor, view));
        car.RPC_TakeDamage(50f, new RpcInfo(null, view.OwnerActor + 7, view));
        car.RPC_TakeDamage(float.NaN, new RpcInfo(null, view.OwnerActor, view));
        Assert.Single(world.LogLines, l => l.Contains("Damage +"));
        Assert.Contains(world.LogLines, l => l.EndsWith("Damage +3"));
        Assert.True(car.energy == 100, "Expected the remote call to change no health.");
    }

    [Fact]
    public void TheOnlineReviveRaisesHealthAndClearsTheWreck()
    {
        var (world, car, _) = Highway();
        using var __ = world;
        car.energy = 0;
        car.isDead = true;
        // The call is not handed the car, so the revive has to find it by itself.
        OnlineRevive.Apply(50);
        Assert.True(car.energy == 50 && !car.isDead, $"Expected 50 health and alive, got {car.energy}, {car.isDead}.");
    }
}

/*
 * Makes the owner of a car send states that a copy on another client must refuse. OnTheHighway
 * puts Alice and Bob in one room and brings Bob's copy of Alice's car to gear 2, a known last good
 * state. Each test then changes the gear along with something unacceptable, waits for a sign of
 * refusal and checks that the copy is still in gear 2.
 */
using Ironroad.Game.Online;
using Ironroad.Game.Tests.Online.Support;
using Ironroad.Kits.Vehicles;

namespace Ironroad.Game.Tests.Online.Robustness;

/// <summary>A copy applies a car state only when it could have come from a real car of the same kind.</summary>
public sealed class CarStreamRefusalTests : IDisposable
{
    private readonly OnlineWorld _world = new();

    public void Dispose() => _world.Dispose();

    private (OnlinePlayer Alice, OnlinePlayer Bob, CarNetworkSync Car, CarNetworkSync Copy) OnTheHighway()
    {
        var (alice, bob) = _world.BothOnTheHighway();
        var own = alice.OwnCar()!;
        var copy = bob.CopyOf(own)!;
        // Waiting for gear 2 to arrive also proves that the stream works, so a later lack of
        // change cannot be blamed on a dead connection.
        alice.As(() => own.carController!.CurrentGear = 2);
        _world.WaitUntil(() => copy.state.gear == 2, "the copy follows the owner");
        return (alice, bob, own, copy);
    }

    [Fact]
    public void AStreamWithTheWrongValueCountIsRefusedAndTheCopyKeepsItsLastState()
    {
        var (alice, _, car, copy) = OnTheHighway();
        // The sender counts one wheel more than every copy: 61 values where 60 are expected.
        alice.As(() =>
        {
            var extra = new GameObject("ExtraWheel").AddComponent<CarWheel>();
            car.wheelColliders = [.. car.wheelColliders, extra];
            // The camber array grows with the wheel array so that the sender's per-wheel data
            // stays the same length.
            car.cambers = new float[car.wheelColliders.Length];
            car.carController!.CurrentGear = 4;
        });
        _world.WaitUntil(() => _world.Logged("61 values where 60 are expected"), "the copy's client refuses the message");
        // More frames run after the refusal, so a gear 4 still on its way would have time to show
        // up.
        _world.Settle();
        Assert.Equal(2, copy.state.gear);
        Assert.Equal(2, copy.carController!.CurrentGear);
    }

    [Theory]
    [InlineData("a negative engine torque")]
    [InlineData("a top speed of 5000")]
    [InlineData("a thousand gears")]
    public void AStateNoCarCouldSendIsRefusedWhole(string what)
    {
        var (alice, _, car, copy) = OnTheHighway();
        alice.As(() =>
        {
            var c = car.carController!;
            // Gear 5 is the tracer: if the copy applied the good fields and dropped only the bad
            // one, it would leave gear 2.
            c.CurrentGear = 5;
            switch (what)
            {
                case "a negative engine torque": c.EngineTorque = -500f; break;
                case "a top speed of 5000": c.MaxSpeed = 5000f; break;
                case "a thousand gears": c.TotalGears = 1000; break;
            }
        });
        _world.WaitUntil(() => copy.refusedMessages > 0, $"the copy refuses a state with {what}");
        Assert.Equal(2, copy.state.gear);
        Assert.True(copy.carController!.EngineTorque >= 0f, "the copy keeps an engine torque a car can have");
        Assert.InRange(copy.carController.TotalGears, 1, 32);
        Assert.True(copy.carController.MaxSpeed < 1000f, "the copy keeps a top speed a car can have");
    }
}

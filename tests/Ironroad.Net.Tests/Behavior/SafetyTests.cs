/*
 * Checks that the server and the receiving clients refuse what a room member has no right to send.
 * Most tests start from RoomWithCar, where Alice owns a car and Bob watches. A raw peer then joins
 * and writes its packets by hand, since a normal client would not send them. After a Settle the
 * tests read Bob's copy or the server's state to see that nothing changed. The last two tests
 * cover the template pool instead.
 */
using Ironroad.Engine;
using Ironroad.Net;
using Ironroad.Net.Protocol;

namespace Ironroad.Net.Tests.Behavior;

/// <summary>What a peer may not do: stream or destroy what it does not own, forge senders, send foreign state.</summary>
public sealed class SafetyTests : IDisposable
{
    private readonly NetFixture _net = new NetFixture().StartServer();

    public void Dispose() => _net.Dispose();

    private (TestClient Owner, TestClient Watcher, NetworkView Car) RoomWithCar()
    {
        var a = _net.StartClient("Alice");
        var b = _net.StartClient("Bob");
        a.Relay.JoinOrCreateRoom("Highway");
        _net.WaitUntil(() => a.Relay.InRoom, "Alice in room");
        b.Relay.JoinOrCreateRoom("Highway");
        _net.WaitUntil(() => b.Relay.InRoom, "Bob in room");
        var car = a.Relay.Instantiate("car", Vector3.Zero, Quaternion.Identity)!.GetComponent<NetworkView>()!;
        // Turned off before another frame runs, so Alice's car streams nothing and Bob's Received
        // counts only what a test sends by hand.
        car.Synchronization = SyncMode.Off;
        _net.WaitUntil(() => b.Cars().Length == 1, "Bob has the copy");
        return (a, b, car);
    }

    /// <summary>
    /// Joins without creating, so the Highway room must already exist: call RoomWithCar first. The
    /// peer becomes the newest member, which the tests use to find its actor number.
    /// </summary>
    private RawPeer RawInRoom(string nick)
    {
        var raw = _net.StartRaw(RawPeer.RelayHandshake(nick));
        var w = new WireWriter();
        w.U8((byte)RelayOp.JoinRoom);
        w.Str8("Highway");
        raw.Send(w);
        _net.WaitUntil(() => raw.Got(RelayOp.JoinedRoom), $"{nick} joined");
        return raw;
    }

    /// <summary>
    /// Builds a stream message as operation byte, 32-bit view id, 16-bit sequence, value count and
    /// then the values. The NaN case below patches bytes by this layout, so a change here moves its
    /// offsets.
    /// </summary>
    private static WireWriter Stream(int viewId, ushort sequence, params StreamValue[] values)
    {
        var w = new WireWriter();
        w.U8((byte)RelayOp.Stream);
        w.I32(viewId);
        w.U16(sequence);
        w.U8((byte)values.Length);
        foreach (var v in values) v.Write(w);
        return w;
    }

    /// <summary>
    /// Gives the six values in the types and order that TestCar reads. The first one lands in Gas,
    /// so a test can tell from Gas which message was applied.
    /// </summary>
    private static StreamValue[] CarState(float gas) =>
    [
        StreamValue.Of(gas), StreamValue.Of(1), StreamValue.Of(true), StreamValue.Of(2),
        StreamValue.Of(Vector3.One), StreamValue.Of(Quaternion.Identity),
    ];

    [Fact]
    public void StreamFromANonOwnerIsDropped()
    {
        var (_, bob, car) = RoomWithCar();
        var forger = RawInRoom("Mallory");
        forger.Send(Stream(car.ViewId, 1, CarState(0.5f)), reliable: false);
        _net.Settle();
        Assert.Equal(0, bob.Cars()[0].Received);
        Assert.True(_net.Server.Inspect(s => s.Relay.FindRoom("test-app", "1/1", "Highway")!.Objects.ContainsKey(car.ViewId)), "the object is untouched");
    }

    [Fact]
    public void StaleStreamSequencesAreDropped()
    {
        var (_, bob, _) = RoomWithCar();
        var owner = RawInRoom("Owner");
        var w = new WireWriter();
        w.U8((byte)RelayOp.Instantiate);
        // The raw owner joined last, so it is the last entry in the room's player list.
        int actor = _net.Server.Inspect(s => s.Relay.FindRoom("test-app", "1/1", "Highway")!.Players[^1].Actor);
        // Each actor owns a block of ViewIdsPerActor ids that starts at actor times that size.
        // Plus 1 lies inside the sender's own block, so the server accepts the object.
        int viewId = actor * Wire.ViewIdsPerActor + 1;
        w.I32(viewId); w.Str8("car"); w.U8(0); w.Vector(Vector3.Zero); w.Rotation(Quaternion.Identity);
        owner.Send(w);
        _net.WaitUntil(() => bob.Car(viewId) is not null, "Bob has the raw owner's car");

        owner.Send(Stream(viewId, 10, CarState(0.1f)), reliable: false);
        // Waiting here makes sure 10 is applied first. Unreliable packets may overtake each other,
        // and 9 arriving before 10 would be a valid message.
        _net.WaitUntil(() => bob.Car(viewId)!.Received == 1, "the first message arrives");
        owner.Send(Stream(viewId, 9, CarState(0.9f)), reliable: false);  // older
        owner.Send(Stream(viewId, 10, CarState(0.9f)), reliable: false); // repeated
        _net.Settle();
        // Both refused messages carry gas 0.9, so a count of 1 with gas 0.1 shows that neither the
        // older nor the repeated one got through.
        Assert.Equal((1, 0.1f), (bob.Car(viewId)!.Received, bob.Car(viewId)!.Gas));
        owner.Send(Stream(viewId, 11, CarState(0.7f)), reliable: false);
        _net.WaitUntil(() => bob.Car(viewId)!.Received == 2, "a newer one is applied");
        Assert.Equal(0.7f, bob.Car(viewId)!.Gas);
    }

    [Theory]
    [InlineData("three values instead of six")]
    [InlineData("a bool where a float belongs")]
    [InlineData("a float that is not finite")]
    public void ForeignStateIsRefusedBeforeItIsApplied(string what)
    {
        var (_, bob, _) = RoomWithCar();
        var owner = RawInRoom("Owner");
        int actor = _net.Server.Inspect(s => s.Relay.FindRoom("test-app", "1/1", "Highway")!.Players[^1].Actor);
        int viewId = actor * Wire.ViewIdsPerActor + 1;
        var w = new WireWriter();
        w.U8((byte)RelayOp.Instantiate);
        w.I32(viewId); w.Str8("car"); w.U8(0); w.Vector(Vector3.Zero); w.Rotation(Quaternion.Identity);
        owner.Send(w);
        _net.WaitUntil(() => bob.Car(viewId) is not null, "Bob has the car");

        var values = CarState(0.5f);
        WireWriter packet;
        // The three values that remain are valid, with gas 0.5 in front. Gas staying 0 therefore
        // shows that a short message is not applied in part.
        if (what.StartsWith("three")) packet = Stream(viewId, 1, values[..3]);
        else if (what.StartsWith("a bool")) { values[0] = StreamValue.Of(true); packet = Stream(viewId, 1, values); }
        else { packet = Stream(viewId, 1, values); packet.Buffer[1 + 4 + 2 + 1 + 1 + 3] = 0xFF; packet.Buffer[1 + 4 + 2 + 1 + 1 + 2] = 0xC0; } // NaN gas
        owner.Send(packet, reliable: false);
        _net.Settle();
        Assert.Equal((0, 0f), (bob.Car(viewId)!.Received, bob.Car(viewId)!.Gas));
    }

    [Fact]
    public void ViewIdsOutsideTheSendersBlockAndForeignDestroysAreRefused()
    {
        var (alice, bob, car) = RoomWithCar();
        var forger = RawInRoom("Mallory");
        var w = new WireWriter();
        w.U8((byte)RelayOp.Instantiate);
        // The id after Alice's car belongs to her block, not to Mallory's, so the server must
        // refuse the object although the id is unused.
        w.I32(car.ViewId + 1); w.Str8("car"); w.U8(0); w.Vector(Vector3.Zero); w.Rotation(Quaternion.Identity);
        forger.Send(w);
        w.Reset().U8((byte)RelayOp.Destroy);
        w.I32(car.ViewId);
        forger.Send(w);
        _net.Settle();
        Assert.Single(bob.Cars());
        Assert.Single(alice.Cars());
        // One drop for the foreign Instantiate and one for the foreign Destroy. The exact count
        // also shows that the join before them was accepted.
        Assert.True(_net.Server.Connections().Any(c => c.Handshake.Name == "Mallory" && c.DroppedPackets == 2), "both forged packets were dropped");
    }

    [Fact]
    public void RemoteCallSenderIsStampedByTheServer()
    {
        var (alice, _, car) = RoomWithCar();
        var caller = RawInRoom("Caller");
        var w = new WireWriter();
        // The packet names the view, the method and one argument, and has no field for a sender.
        // The number in Hits must therefore come from the server.
        w.U8((byte)RelayOp.Rpc);
        w.I32(car.ViewId);
        w.Str8("RPC_TakeDamage");
        w.U8(1);
        ArgumentCodec.Write(w, 3f);
        caller.Send(w);
        var hits = car.GetComponent<TestCar>()!.Hits;
        _net.WaitUntil(() => hits.Count == 1, "the call runs");
        // Caller joined last and so has the highest actor number in the room.
        Assert.Equal(alice.Relay.CurrentRoom!.Players.Keys.Max(), hits[0].Sender);
        Assert.NotEqual(alice.Relay.LocalActor, hits[0].Sender);
    }

    [Fact]
    public void TemplateNotInThePoolIsRefusedOnBothSides()
    {
        var a = _net.StartClient("Alice");
        var b = _net.StartClient("Bob");
        a.Relay.DefaultPool.Register(TestCar.Template("lambo"));
        a.Relay.JoinOrCreateRoom("Highway");
        _net.WaitUntil(() => a.Relay.InRoom, "Alice in room");
        b.Relay.JoinOrCreateRoom("Highway");
        _net.WaitUntil(() => b.Relay.InRoom, "Bob in room");

        Assert.Null(a.Relay.Instantiate("unknown", Vector3.Zero, Quaternion.Identity));
        var lambo = a.Relay.Instantiate("lambo", Vector3.Zero, Quaternion.Identity);
        Assert.NotNull(lambo);
        _net.Settle();
        Assert.Empty(b.Cars());
        // Bob builds no car for the template he lacks, yet still counts the object. The count of 1
        // also shows that the refused "unknown" never reached him.
        Assert.Equal(1, b.Relay.NetworkedObjectCount);
    }

    [Fact]
    public void PoolKeepsTheFirstRegistrationOfAName()
    {
        var runtime = new Runtime();
        var pool = new TemplatePool(runtime);
        var first = TestCar.Template("lambo");
        var second = TestCar.Template("lambo");
        Assert.True(pool.Register(first));
        Assert.False(pool.Register(second), "a second registration of a name is ignored");
        Assert.Same(first, pool.Find("lambo"));
        // A name with a control character is an error and throws, whereas a repeated name only
        // returns false.
        Assert.Throws<ArgumentException>(() => pool.Register("bad\nname", first));
        runtime.Dispose();
    }
}

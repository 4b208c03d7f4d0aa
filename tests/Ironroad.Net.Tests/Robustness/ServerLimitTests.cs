/*
 * Checks the server's limits on packet size, objects, channels, history, user ids and reconnects,
 * each against a live server. Each test starts its own fixture, because the options differ: a
 * limit is set low to be reached quickly, or high to let a crowd in. Raw peers send hand-built
 * packets where a test needs exact sizes or ids, while ordinary clients show what a player would
 * see. Server state is read through Inspect, after a wait has shown that the work is done.
 */
using Ironroad.Engine;
using Ironroad.Net;
using Ironroad.Net.Protocol;
using Ironroad.Server;

namespace Ironroad.Net.Tests.Robustness;

/// <summary>
/// What one client can ask of the server stays within bounds: no packet larger than clients accept, no memory
/// that grows without end, no id that passes for another's, no quick return after being cut off.
/// </summary>
public sealed class ServerLimitTests
{
    /// <summary>
    /// The length in bytes holds for ASCII fill characters only, which take one byte each in UTF-8.
    /// </summary>
    private static string Text(int bytes, char fill) => new(fill, bytes);

    /// <summary>
    /// Returns once the join request is sent, not when it is answered, so callers wait for
    /// JoinedRoom before they rely on the room. The welcome comes first whichever way the wait flag
    /// is set.
    /// </summary>
    private static RawPeer RawInRoom(NetFixture net, string nick, string room = "Highway", bool wait = true)
    {
        var raw = net.StartRaw(RawPeer.RelayHandshake(nick), waitConnected: wait);
        if (!wait) net.WaitUntil(() => raw.IsConnected && raw.Received.Count > 0, $"{nick} is welcomed");
        var w = new WireWriter();
        w.U8((byte)RelayOp.JoinOrCreateRoom);
        w.Str8(room);
        new RoomOptionsWire { MaxPlayers = 10 }.Write(w);
        raw.Send(w);
        return raw;
    }

    /// <summary>
    /// Writes the fields in the order the packet needs. The x position is the id modulo 1,000, so
    /// id 1,234 would stand at x = 234.
    /// </summary>
    private static void Instantiate(RawPeer raw, int viewId, string template = "car")
    {
        var w = new WireWriter();
        w.U8((byte)RelayOp.Instantiate);
        w.I32(viewId);
        w.Str8(template);
        w.U8(0);
        w.Vector(new Vector3(viewId % 1000, 0, 0));
        w.Rotation(Quaternion.Identity);
        raw.Send(w);
    }

    [Fact]
    public void ChatHistoryLargerThanAPacketArrivesWhole()
    {
        using var net = new NetFixture().StartServer();
        var alice = net.StartChat("Alice");
        alice.Client.Subscribe(["general"]);
        net.WaitUntil(() => alice.Has("subscribed general True"), "subscribed");
        // Three texts of 4,000 bytes make a history of at least 12,000 bytes, and the letters a, b
        // and c tell them apart.
        for (int i = 0; i < 3; i++) alice.Client.PublishMessage("general", Text(4000, (char)('a' + i)));
        net.WaitUntil(() => alice.Lines.Count(l => l.StartsWith("msg")) == 3, "published");

        var bob = net.StartChat("Bob");
        bob.Client.Subscribe(["general"], 10);
        net.WaitUntil(() => bob.Lines.Count(l => l.StartsWith("msg")) == 3, "a new subscriber reads the whole history");
        // No dropped packet means the history came in pieces the client accepts; the last line
        // ending in c shows that the order was kept.
        Assert.Equal(0, bob.Client.DroppedPackets);
        Assert.Equal(3, bob.Client.PublicChannels["general"].MessageCount);
        Assert.EndsWith(Text(4000, 'c'), bob.Lines.Last(l => l.StartsWith("msg")));
    }

    [Fact]
    public void ALateJoinerGetsEveryObjectOfACrowdedRoom()
    {
        // The cap is raised to exactly the number of objects the test creates, so none is refused.
        using var net = new NetFixture().StartServer(new RealtimeOptions { MaxObjectsPerActor = 3000 });
        var mass = RawInRoom(net, "Mass");
        net.WaitUntil(() => mass.Got(RelayOp.JoinedRoom), "Mass joined");
        // Mass is alone in the room at this point, so the first player is the one whose number is
        // needed.
        int actor = net.Server.Inspect(s => s.Relay.FindRoom("test-app", "1/1", "Highway")!.Players[0].Actor);
        // Ids start from the actor number times the size of an actor's id range, which keeps them
        // in the range that belongs to Mass.
        for (int n = 1; n <= 3000; n++) Instantiate(mass, actor * Wire.ViewIdsPerActor + n);
        // Bob must not join earlier, or some cars would reach him as live creations and not as
        // part of the join.
        net.WaitUntil(() => net.Server.Inspect(s => s.Relay.FindRoom("test-app", "1/1", "Highway")!.Objects.Count) == 3000, "the room keeps 3000 objects");

        var bob = net.StartClient("Bob");
        bob.Relay.JoinOrCreateRoom("Highway");
        net.WaitUntil(() => bob.Relay.InRoom, "Bob joins the crowded room");
        // Nothing is waited for after InRoom turns true, so the objects must already be there at
        // that moment.
        Assert.Equal(3000, bob.Relay.NetworkedObjectCount);
        Assert.Equal(3000, bob.Cars().Length);
        Assert.Equal(2, bob.Relay.CurrentRoom!.PlayerCount);
        Assert.Equal(0, bob.Relay.DroppedPackets);
    }

    [Fact]
    public void ObjectsBeyondThePerPlayerCapAreRefusedWithALogLine()
    {
        using var net = new NetFixture().StartServer(new RealtimeOptions { MaxObjectsPerActor = 3 });
        var lines = new List<string>();
        // Log lines can come from another thread, so the list is locked here and wherever it is
        // read.
        void Listen(LogLevel level, string line) { lock (lines) lines.Add(line); }
        Log.Written += Listen;
        try
        {
            var alice = net.StartClient("Alice");
            alice.Relay.JoinOrCreateRoom("Highway");
            net.WaitUntil(() => alice.Relay.InRoom, "Alice in the room");
            // Five requests against a cap of three must give two refusals.
            for (int i = 0; i < 5; i++) alice.Relay.Instantiate("car", Vector3.Zero, Quaternion.Identity);
            // The prefix picks out the server's own lines, so the client's message about the same
            // refusal is not counted.
            net.WaitUntil(() => { lock (lines) return lines.Count(l => l.Contains("at most 3 networked objects") && l.StartsWith("relay:")) == 2; }, "the server logs both refusals");
            net.WaitUntil(() => { lock (lines) return lines.Exists(l => l.StartsWith("Network: the server refused Instantiate")); }, "the creator is told");

            var bob = net.StartClient("Bob");
            bob.Relay.JoinOrCreateRoom("Highway");
            net.WaitUntil(() => bob.Relay.InRoom, "Bob joins");
            // A second player sees only the three accepted cars, so a refused one was not passed
            // on.
            Assert.Equal(3, bob.Cars().Length);
        }
        finally { Log.Written -= Listen; }
    }

    [Fact]
    public void AFirstRoomListOfManyRoomsArrivesWholeInOneUpdate()
    {
        using var net = new NetFixture().StartServer();
        const int rooms = 160;
        var peers = new RawPeer[rooms];
        // The peers connect side by side and share one wait below, instead of 160 waits in a row.
        for (int i = 0; i < rooms; i++) peers[i] = net.StartRaw(RawPeer.RelayHandshake($"p{i}"), waitConnected: false);
        net.WaitUntil(() => Array.TrueForAll(peers, p => p.IsConnected && p.Received.Count > 0), "every peer is welcomed");
        for (int i = 0; i < rooms; i++)
        {
            var w = new WireWriter();
            w.U8((byte)RelayOp.JoinOrCreateRoom);
            // Padding each name to its maximum length makes the list as bulky as 160 names allow.
            // The names hold no comma, which the count by Split further down depends on.
            w.Str8($"room {i:000} ".PadRight(Wire.MaxRoomNameBytes, '.'));
            new RoomOptionsWire { MaxPlayers = 10 }.Write(w);
            peers[i].Send(w);
        }
        net.WaitUntil(() => Array.TrueForAll(peers, p => p.Got(RelayOp.JoinedRoom)), "every peer has its room");
        net.Settle(); // the pushes of the last changes are out: what follows is the first list alone

        var watcher = net.StartClient("Watcher");
        watcher.Relay.JoinLobby();
        net.WaitUntil(() => watcher.Events.Lines.Exists(l => l.StartsWith("list")), "the first list arrives");
        // Takes the first update, not the latest, so a list spread over several updates would fail
        // the count.
        var first = watcher.Events.Lines.First(l => l.StartsWith("list"));
        Assert.Equal(rooms, first.Split(',').Length);
        Assert.Equal(rooms, watcher.Relay.RoomList.Count);
        Assert.Equal(0, watcher.Relay.DroppedPackets);
    }

    [Fact]
    public void ARemoteCallTooLargeToForwardIsRefused()
    {
        using var net = new NetFixture().StartServer();
        var bob = net.StartClient("Bob");
        bob.Relay.JoinOrCreateRoom("Highway");
        net.WaitUntil(() => bob.Relay.InRoom, "Bob in the room");
        var caller = RawInRoom(net, "Caller");
        net.WaitUntil(() => caller.Got(RelayOp.JoinedRoom), "the caller joined");
        var car = bob.Relay.Instantiate("car", Vector3.Zero, Quaternion.Identity)!.GetComponent<NetworkView>()!;
        // The server must know the car before the call is sent, so that the size is what gets the
        // call refused.
        net.WaitUntil(() => caller.Got(RelayOp.Instantiated), "the caller knows the car");

        // 8,190 bytes as sent: within the limit, but 4 bytes over it once the server stamps the sender.
        var w = new WireWriter();
        w.U8((byte)RelayOp.Rpc);
        w.I32(car.ViewId);
        w.Str8("m");
        // Seven strings and one byte array make the eight arguments. The header before them takes
        // 8 bytes: 1 for the operation, 4 for the view id, 2 for the name and 1 for this count.
        w.U8(8);
        for (int i = 0; i < 7; i++) ArgumentCodec.Write(w, Text(Wire.MaxRpcStringBytes, 'x'));
        ArgumentCodec.Write(w, new byte[990]);
        // Fails here if a constant or an encoding changes, before a packet of the wrong size makes
        // the test meaningless.
        Assert.Equal(8190, w.Length);
        caller.Send(w);
        net.WaitUntil(() => caller.Got(RelayOp.Refused), "the caller is refused");
        // Leaves time for a wrongly forwarded call to arrive, since the checks below are about
        // something that must not happen.
        net.Settle();
        Assert.Equal(0, bob.Relay.DroppedPackets);
        Assert.False(caller.Got(RelayOp.RpcCall), "nobody got the call");
    }

    [Fact]
    public void ChatMemoryIsBoundedAndFreedWhenClientsLeave()
    {
        using var net = new NetFixture().StartServer(new RealtimeOptions
        {
            MaxChannelsPerUser = 4, MaxChannelsPerRealm = 6, ChatHistoryBytes = 16 * 1024,
            ChatIdleAfter = TimeSpan.FromMilliseconds(200), ChatIdReleaseAfter = TimeSpan.FromMilliseconds(200),
        });
        var alice = net.StartChat("Alice");
        alice.Client.Subscribe(["c1", "c2", "c3", "c4", "c5"]);
        net.WaitUntil(() => alice.Has("subscribed c5 False"), "Alice's fifth channel is refused");
        Assert.Equal(4, alice.Lines.Count(l => l.StartsWith("subscribed") && l.EndsWith("True")));
        Assert.Contains(alice.Lines, l => l.Contains("at most 4 channels"));
        var bob = net.StartChat("Bob");
        // Alice holds four channels, so Bob's first two fill the realm's six. His third is refused
        // although he is below his own limit of four.
        bob.Client.Subscribe(["d1", "d2", "d3"]);
        net.WaitUntil(() => bob.Has("subscribed d3 False"), "the realm is full at six channels");
        Assert.True(bob.Has("subscribed d2 True"), "up to the realm's limit channels are made");

        // This publishes 80,000 bytes against a history limit of 16,384, so older messages have to
        // go.
        for (int i = 0; i < 20; i++) alice.Client.PublishMessage("c1", Text(4000, 'm'));
        net.WaitUntil(() => alice.Lines.Count(l => l.StartsWith("msg c1")) == 20, "published");
        int kept = net.Server.Inspect(s => s.Chat.FindChannel("test-chat", "1", "c1")!.HistoryBytes);
        // The lower bound shows that trimming does not empty the history.
        Assert.InRange(kept, 1, 16 * 1024);
        Assert.Equal(6, net.Server.Inspect(s => s.Chat.ChannelCount));

        alice.Client.Disconnect();
        bob.Client.Disconnect();
        // Both idle times are 200 ms, well inside the ten seconds the wait allows.
        net.WaitUntil(() => net.Server.Inspect(s => s.Chat.RealmCount) == 0, "idle channels, ids and the realm are dropped once everyone left");
    }

    [Theory]
    [InlineData("ALICE")]
    [InlineData("alice\u200B")]
    [InlineData("\u0430lice")]           // Cyrillic а
    [InlineData("\uFF41\uFF4C\uFF49\uFF43\uFF45")] // full-width letters
    [InlineData("al\u00ADice")]          // soft hyphen
    public void LookAlikeUserIdsCannotTakeABoundId(string lookAlike)
    {
        using var net = new NetFixture().StartServer();
        var alice = net.StartChat("alice");
        // StartChat also returns when the connection ends, so a refusal can be checked straight
        // away without a timeout.
        var impostor = net.StartChat(lookAlike, secret: NetFixture.Secret("not alice"));
        Assert.Equal(DisconnectCause.UserIdTaken, impostor.Client.DisconnectedCause);
        Assert.True(alice.Client.CanChat, "the holder keeps the id");
        // A control case: the check must not turn away ids that merely differ.
        var carol = net.StartChat("carol");
        Assert.True(carol.Client.CanChat, "a different id is free");
    }

    [Fact]
    public void ACutOffAddressWaitsBeforeItMayConnectAgain()
    {
        using var net = new NetFixture().StartServer(new RealtimeOptions { BadPacketsBeforeDisconnect = 20, BackoffFirst = TimeSpan.FromMilliseconds(600) });
        var noisy = net.StartRaw(RawPeer.RelayHandshake("Noisy"));
        var clock = System.Diagnostics.Stopwatch.StartNew();
        // Five packets more than the limit of 20.
        for (int i = 0; i < 25; i++) noisy.Send([0xEE, 1, 2]);
        net.WaitUntil(() => noisy.Disconnected, "the noisy peer is cut off");

        // The name is new but the loopback address is the same, which shows that the wait goes by
        // address.
        var back = net.StartRaw(RawPeer.RelayHandshake("Back"), waitConnected: false);
        net.WaitUntil(() => back.Disconnected, "coming straight back is refused");
        Assert.Equal(RejectReason.BackingOff, back.RejectReason);
        Assert.Equal(1, net.Server.BackoffCount);

        while (clock.Elapsed < TimeSpan.FromMilliseconds(700)) net.Settle(5);
        var later = net.StartRaw(RawPeer.RelayHandshake("Later"), waitConnected: false);
        // Accepts either answer, so a refusal fails the assertion below at once and not by
        // timeout.
        net.WaitUntil(() => later.IsConnected || later.Disconnected, "a later try is answered");
        Assert.True(later.IsConnected, "after the wait the address may connect again");
    }
}

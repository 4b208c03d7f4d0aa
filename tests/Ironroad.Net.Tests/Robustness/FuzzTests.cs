/*
 * Feeds malformed packets, datagrams and handshakes to a live loopback server, and generated input
 * to the protocol readers. The main test mixes random bytes with damaged copies of well-formed
 * packets, then brings in ordinary clients to show that rooms, streams and chat still work. The
 * shared fixture tolerates a million bad packets per peer, so the test of the cut-off itself
 * starts a second fixture with default options. Raw peers are polled only when the fixture runs
 * frames, so the tests go through its waiting and settling calls before they look at results.
 */
using System.Net;
using System.Net.Sockets;
using Ironroad.Net;
using Ironroad.Net.Protocol;

namespace Ironroad.Net.Tests.Robustness;

/// <summary>Garbage from a peer is dropped with a log line and the server keeps serving everyone else.</summary>
public sealed class FuzzTests : IDisposable
{
    // Patient with bad packets, so the whole fuzzed stream reaches the parsers.
    private readonly NetFixture _net = new NetFixture().StartServer(new Server.RealtimeOptions { BadPacketsBeforeDisconnect = 1_000_000 });

    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so each one has its own server
    /// and no connection carries over into the counts of the next.
    /// </summary>
    public void Dispose() => _net.Dispose();

    /// <summary>Valid packets of every relay operation, to be cut short and bit-flipped.</summary>
    private static List<byte[]> ValidRelayPackets()
    {
        // One writer serves all the packets: Reset starts the next one, and Add stores a copy of
        // the bytes, so later writes leave the stored packets alone.
        var list = new List<byte[]>();
        var w = new WireWriter();
        void Add() => list.Add(w.ToArray());
        w.Reset().U8((byte)RelayOp.JoinLobby); Add();
        w.Reset().U8((byte)RelayOp.JoinOrCreateRoom); w.Str8("Fuzz"); new RoomOptionsWire { MaxPlayers = 4, Properties = { ["Energy"] = 1 } }.Write(w); Add();
        w.Reset().U8((byte)RelayOp.SetPlayerProperties); PropertyCodec.Write(w, new Dictionary<string, int> { ["Role"] = 2 }); Add();
        w.Reset().U8((byte)RelayOp.LoadScene); w.Str8("battle_online"); Add();
        w.Reset().U8((byte)RelayOp.Instantiate); w.I32(100_001); w.Str8("car"); w.U8(0); w.Vector(Vector3.One); w.Rotation(Quaternion.Identity); Add();
        w.Reset().U8((byte)RelayOp.Rpc); w.I32(100_001); w.Str8("RPC_TakeDamage"); w.U8(2); ArgumentCodec.Write(w, 1f); ArgumentCodec.Write(w, "x"); Add();
        w.Reset().U8((byte)RelayOp.Stream); w.I32(100_001); w.U16(1); w.U8(2); StreamValue.Of(1f).Write(w); StreamValue.Of(Quaternion.Identity).Write(w); Add();
        w.Reset().U8((byte)RelayOp.Destroy); w.I32(100_001); Add();
        w.Reset().U8((byte)RelayOp.LeaveRoom); Add();
        return list;
    }

    [Fact]
    public void RandomAndTruncatedPacketsLeaveTheServerServing()
    {
        // The fixed seed makes a failing packet sequence repeatable.
        var random = new Random(1234);
        var relay = _net.StartRaw(RawPeer.RelayHandshake("Fuzzer"));
        var chat = _net.StartRaw(new Handshake(ServiceKind.Chat, "test-chat", "1", "Fuzzer", NetFixture.Secret("fuzz")));
        var valid = ValidRelayPackets();
        for (int i = 0; i < 3000; i++)
        {
            byte[] packet;
            // The shape goes by i % 3 and the receiver by i % 2, so six rounds cover all pairs: 0,
            // 2 and 4 send random, flipped and cut packets to the relay, while 3, 5 and 1 send the
            // same shapes to the chat. The chat thus also gets packets that were built for the
            // relay.
            switch (i % 3)
            {
                case 0: // random bytes
                    packet = new byte[random.Next(1, 600)];
                    random.NextBytes(packet);
                    break;
                case 1: // a valid packet cut short
                    var v = valid[random.Next(valid.Count)];
                    // The upper bound of Next is exclusive, so the cut keeps from one byte up to
                    // the whole packet; some packets go out undamaged.
                    packet = v[..random.Next(1, v.Length + 1)];
                    break;
                default: // a valid packet with flipped bytes
                    packet = (byte[])valid[random.Next(valid.Count)].Clone();
                    // The mask is 1 to 255, never 0, so exactly one byte really changes.
                    packet[random.Next(packet.Length)] ^= (byte)random.Next(1, 256);
                    break;
            }
            bool reliable = random.Next(2) == 0;
            (i % 2 == 0 ? relay : chat).Send(packet, reliable);
            // Polls both raw peers now and then while the stream is being sent, 15 times over the
            // 3,000 packets.
            if (i % 200 == 0) _net.RunFrames();
        }
        // Raw datagrams straight at the socket, outside any connection.
        using (var udp = new UdpClient())
            for (int i = 0; i < 200; i++)
            {
                var junk = new byte[random.Next(1, 1400)];
                random.NextBytes(junk);
                udp.Send(junk, junk.Length, new IPEndPoint(IPAddress.Loopback, _net.Port));
            }
        // Gives the packets still in flight time to be handled before the drop counters are read.
        _net.Settle(50);
        // Finding both connections by handshake name proves that neither fuzzing peer was cut off,
        // so the stream was not stopped half way.
        var fuzzers = _net.Server.Connections().Where(c => c.Handshake.Name == "Fuzzer").ToArray();
        Assert.Equal(2, fuzzers.Length);
        Assert.True(fuzzers.Sum(c => c.DroppedPackets) > 1000, $"most of the stream was parsed and dropped ({fuzzers.Sum(c => c.DroppedPackets)})");

        // These clients connect only after the flood, so they test the state the server was left
        // in.
        var a = _net.StartClient("Alice");
        var b = _net.StartClient("Bob");
        a.Relay.JoinOrCreateRoom("After");
        _net.WaitUntil(() => a.Relay.InRoom, "a room still opens");
        b.Relay.JoinOrCreateRoom("After");
        _net.WaitUntil(() => b.Relay.InRoom, "a second player still joins");
        a.Relay.Instantiate("car", Vector3.Zero, Quaternion.Identity);
        _net.WaitUntil(() => b.Cars() is [{ Received: > 0 }], "streams still flow");
        var talk = _net.StartChat("Talker");
        talk.Client.Subscribe(["general"]);
        _net.WaitUntil(() => talk.Has("subscribed general True"), "the chat still answers");
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    public void ProtocolReadersGiveEveryInputAResultOrAClearRefusal(int seed)
    {
        // The seed comes from the theory data, so a failure can be run again with the same number.
        using var fuzzer = new ProtocolFuzzer(seed);
        var outcome = fuzzer.Run(5000);
        Assert.True(outcome.Failures.Count == 0, string.Join("\n\n", outcome.Failures));
        Assert.Equal(0, outcome.Oversized);
        // Both minimums guard against a run that passes for nothing, with input that was all
        // refused or all accepted.
        Assert.True(outcome.Handled > 500 && outcome.Refused > 500, $"both valid and refused inputs are reached ({outcome.Handled} handled, {outcome.Refused} refused)");
    }

    [Fact]
    public void BadHandshakesAreRefusedWithTheirReason()
    {
        // Written field by field so that the byte after the magic number can be 99, the value that
        // has to give ProtocolMismatch.
        var w = new WireWriter();
        w.U32(Wire.Magic); w.U8(99); w.U8((byte)ServiceKind.Relay); w.Str8("test-app"); w.Str8("1"); w.Str8("Old"); w.U8(0);
        // Waiting for a welcome would time out here, since these peers are meant to be refused.
        var old = _net.StartRaw(w.ToArray(), waitConnected: false);
        var garbage = _net.StartRaw([1, 2, 3], waitConnected: false);
        var noSecret = _net.StartRaw(new Handshake(ServiceKind.Chat, "test-chat", "1", "Alice", []), waitConnected: false);
        _net.WaitUntil(() => old.Disconnected && garbage.Disconnected && noSecret.Disconnected, "all three are refused");
        Assert.Equal((RejectReason.ProtocolMismatch, RejectReason.BadHandshake, RejectReason.BadHandshake), (old.RejectReason!.Value, garbage.RejectReason!.Value, noSecret.RejectReason!.Value));
        Assert.Equal(0, _net.Server.ConnectionCount);
    }

    [Fact]
    public void APeerThatKeepsSendingGarbageIsDisconnected()
    {
        // The class fixture would put up with all 300 packets, so this server runs with the
        // default limit.
        using var strict = new NetFixture().StartServer();
        var relay = strict.StartRaw(RawPeer.RelayHandshake("Noisy"));
        for (int i = 0; i < 300; i++) relay.Send([0xEE, 1, 2], reliable: true);
        strict.WaitUntil(() => relay.Disconnected, "the noisy peer is cut off");
    }
}

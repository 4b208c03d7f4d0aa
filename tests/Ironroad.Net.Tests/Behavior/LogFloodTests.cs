/*
 * Checks that repeated log lines are limited, first on a limiter with a hand-set clock, then on a
 * running server and its clients. The flood tests send bad handshakes, random datagrams and
 * mistyped remote calls, then bound either the lines written or the count suppressed. Log.Written
 * is shared by the whole process, so each listener filters by text and is removed in a finally
 * block.
 */
using Ironroad.Engine;
using Ironroad.Net;
using Ironroad.Net.Diagnostics;
using Ironroad.Net.Protocol;

namespace Ironroad.Net.Tests.Behavior;

/// <summary>Repetitive lines (refused handshakes, junk, refused remote calls) are written a few times, then summed up.</summary>
public sealed class LogFloodTests
{
    [Fact]
    public void ALimiterWritesTheFirstLinesOfAWindowThenOneSummary()
    {
        long now = 0;
        // The random part keeps lines of other tests out of the filter in Listen.
        var topic = "test lines " + Guid.NewGuid().ToString("N");
        // The lambda captures the local variable, so assigning now moves the limiter's time. It
        // counts in milliseconds: 10_000 is the whole 10 s window.
        var limiter = new LogLimiter(topic, burst: 3, window: TimeSpan.FromSeconds(10), clock: () => now);
        var written = new List<string>();
        void Listen(LogLevel level, string line) { if (line.Contains(topic)) lock (written) written.Add(line); }
        Log.Written += Listen;
        try
        {
            for (int i = 0; i < 50; i++) limiter.Warning($"{topic} #{i}");
            limiter.Flush(); // within the window: nothing more
            now = 10_000;
            limiter.Flush();
            limiter.Warning($"{topic} #50");
        }
        finally { Log.Written -= Listen; }

        // Of 50 warnings the burst of 3 is written and 47 are counted. The second Flush writes the
        // summary, and #50 then opens a new window. TotalSuppressed keeps its 47 after the summary
        // is out.
        Assert.Equal([$"{topic} #0", $"{topic} #1", $"{topic} #2", $"47 more {topic} suppressed in the last 10 s", $"{topic} #50"], written);
        Assert.Equal(47, limiter.TotalSuppressed);
    }

    [Fact]
    public void AFloodOfRefusedHandshakesIsMostlySuppressed()
    {
        using var net = new NetFixture().StartServer();
        var peers = new List<RawPeer>();
        for (int i = 0; i < 60; i++) peers.Add(net.StartRaw([1, 2, 3, (byte)i], waitConnected: false));
        net.WaitUntil(() => peers.TrueForAll(p => p.Disconnected), "every bad handshake is refused");
        // With 60 refusals, at least 50 suppressed leaves at most 10 written.
        Assert.InRange(net.Server.SuppressedLogLines, 50, 60);
    }

    [Fact]
    public void JunkDatagramsWriteOnlyAFewLines()
    {
        using var net = new NetFixture().StartServer();
        var lines = new List<string>();
        void Listen(LogLevel level, string line) { if (line.Contains("DataReceived")) lock (lines) lines.Add(line); }
        Log.Written += Listen;
        try
        {
            using var udp = new System.Net.Sockets.UdpClient();
            var random = new Random(7);
            foreach (var port in new[] { net.Port, net.ChatPort })
                for (int i = 0; i < 200; i++)
                {
                    // Next excludes its upper bound, so sizes run from 1 to 63 bytes. The fixed
                    // seed repeats the same sequence on each run.
                    var junk = new byte[random.Next(1, 64)];
                    random.NextBytes(junk);
                    udp.Send(junk, junk.Length, new System.Net.IPEndPoint(System.Net.IPAddress.Loopback, port));
                }
            net.Settle(20);
        }
        finally { Log.Written -= Listen; }
        lock (lines) Assert.True(lines.Count <= 10, $"{lines.Count} lines for 400 junk datagrams");
    }

    [Fact]
    public void AFloodOfRemoteCallsThatNothingTakesIsMostlySuppressed()
    {
        using var net = new NetFixture().StartServer();
        var a = net.StartClient("Alice");
        var b = net.StartClient("Bob");
        a.Relay.JoinOrCreateRoom("Highway");
        net.WaitUntil(() => a.Relay.InRoom, "Alice in the room");
        b.Relay.JoinOrCreateRoom("Highway");
        net.WaitUntil(() => b.Relay.InRoom, "Bob in the room");
        var car = a.Relay.Instantiate("car", Vector3.Zero, Quaternion.Identity)!.GetComponent<NetworkView>()!;
        net.WaitUntil(() => b.Cars().Length == 1, "Bob has the copy");

        // The counter is static and outlives a test, so only the difference counts. 100 calls
        // refused by two copies make 200 refusals, and a threshold of 180 leaves room for up to 20
        // written lines.
        long before = RelayClient.RemoteCallLog.TotalSuppressed;
        // A string where the damage call takes a float: refused by every copy, Alice's and Bob's.
        for (int i = 0; i < 100; i++) car.Rpc("RPC_TakeDamage", RpcTarget.All, "lots");
        net.WaitUntil(() => RelayClient.RemoteCallLog.TotalSuppressed - before >= 180, "nearly all refusals are only counted");
    }
}

using System.Globalization;
using System.Net;

namespace Ironroad.Server;

/// <summary>Settings of the realtime server (relay and chat on one UDP port).</summary>
public sealed class RealtimeOptions
{
    public const int DefaultPort = 5056;

    /// <summary>UDP port; 0 picks a free one (tests).</summary>
    public int Port { get; set; } = DefaultPort;

    /// <summary>
    /// A second UDP port for deployments that give the chat a port of its own; null serves the chat on
    /// <see cref="Port"/>. Both ports accept both services (the handshake names the service).
    /// </summary>
    public int? ChatPort { get; set; }

    /// <summary>Address to listen on: loopback when embedded in the game, any address when standalone.</summary>
    public IPAddress Bind { get; set; } = IPAddress.Loopback;

    public int MaxConnections { get; set; } = 4096;

    /// <summary>Messages a chat channel keeps for the history fetch of later subscribers.</summary>
    public int ChatHistoryKept { get; set; } = 100;

    /// <summary>How long a chat user id stays bound to its secret after its holder went offline.</summary>
    public TimeSpan ChatIdReleaseAfter { get; set; } = TimeSpan.FromHours(1);

    /// <summary>
    /// Milliseconds between LiteNetLib's periodic passes over all peers (sending what is queued, pings, resends).
    /// Each pass visits every peer, so its cost grows with the number of clients.
    /// </summary>
    public int FlushIntervalMs { get; set; } = 15;

    /// <summary>
    /// Wakes a send pass after every received packet, so forwarded streams leave at once (passes coalesce under
    /// load). Off, streams wait for the next periodic pass: less CPU on a crowded server, more latency.
    /// </summary>
    public bool FlushOnEveryPacket { get; set; } = true;

    /// <summary>Malformed or refused packets after which a client is disconnected.</summary>
    public int BadPacketsBeforeDisconnect { get; set; } = 256;

    /// <summary>Milliseconds without a packet before a client counts as gone.</summary>
    public int DisconnectTimeoutMs { get; set; } = 5000;

    /// <summary>
    /// Reads the realtime flags of a command line (<c>--realtime-port N</c>, <c>--realtime-bind ADDRESS</c>,
    /// <c>--chat-history N</c>); other flags belong to other services and are left alone.
    /// </summary>
    public static RealtimeOptions FromArgs(IReadOnlyList<string> args)
    {
        var o = new RealtimeOptions { Bind = IPAddress.Any };
        for (int i = 0; i < args.Count - 1; i++)
        {
            var value = args[i + 1];
            switch (args[i])
            {
                case "--realtime-port": o.Port = ParseInt(args[i], value, 0, 65535); i++; break;
                case "--chat-port": o.ChatPort = ParseInt(args[i], value, 0, 65535); i++; break;
                case "--realtime-bind":
                    if (!IPAddress.TryParse(value, out var address)) throw new ArgumentException($"--realtime-bind: '{value}' is not an IP address.");
                    o.Bind = address; i++; break;
                case "--chat-history": o.ChatHistoryKept = ParseInt(args[i], value, 0, 10_000); i++; break;
                case "--realtime-flush-ms": o.FlushIntervalMs = ParseInt(args[i], value, 1, 50); o.FlushOnEveryPacket = false; i++; break;
            }
        }
        return o;
    }

    private static int ParseInt(string flag, string value, int min, int max)
    {
        if (!int.TryParse(value, NumberStyles.Integer, CultureInfo.InvariantCulture, out var n) || n < min || n > max)
            throw new ArgumentException($"{flag}: '{value}' is not a number from {min} to {max}.");
        return n;
    }
}

using System.Globalization;
using System.Net;

namespace Ironroad.Server;

/// <summary>Settings of the realtime server: the relay and the chat, each on its UDP port, and their limits.</summary>
public sealed class RealtimeOptions
{
    /// <summary>The game's default relay port; the standalone server listens here.</summary>
    public const int DefaultPort = 5090;

    /// <summary>The game's default chat port; the standalone server gives the chat this port of its own.</summary>
    public const int DefaultChatPort = 5091;

    /// <summary>UDP port; 0 picks a free one (tests).</summary>
    public int Port { get; set; } = DefaultPort;

    /// <summary>
    /// A second UDP port that gives the chat a port of its own (0 picks a free one); null serves the chat on
    /// <see cref="Port"/>. Both ports accept both services (the handshake names the service).
    /// </summary>
    public int? ChatPort { get; set; }

    /// <summary>Address to listen on: loopback when embedded in the game, any address when standalone.</summary>
    public IPAddress Bind { get; set; } = IPAddress.Loopback;

    public int MaxConnections { get; set; } = 4096;

    /// <summary>
    /// LiteNetLib's native socket calls: cheaper per packet under load, but stopping waits out their half-second
    /// receive timeout, once per port. The game's embedded server, which serves a few local players and stops
    /// whenever the game quits, turns them off.
    /// </summary>
    public bool NativeSockets { get; set; } = true;

    /// <summary>Messages a chat channel keeps for the history fetch of later subscribers.</summary>
    public int ChatHistoryKept { get; set; } = 100;

    /// <summary>Text bytes a chat channel keeps in its history at most (older messages go first).</summary>
    public int ChatHistoryBytes { get; set; } = 64 * 1024;

    /// <summary>Channels one chat user may be subscribed to at once.</summary>
    public int MaxChannelsPerUser { get; set; } = 32;

    /// <summary>Public channels one chat application id and version may hold.</summary>
    public int MaxChannelsPerRealm { get; set; } = 512;

    /// <summary>A channel without subscribers for this long is dropped with its history; an empty realm too.</summary>
    public TimeSpan ChatIdleAfter { get; set; } = TimeSpan.FromMinutes(10);

    /// <summary>Application ids and versions (relay and chat each) the server holds at once; more are refused as full.</summary>
    public int MaxRealms { get; set; } = 256;

    /// <summary>User ids a chat realm keeps bound to their secrets; new ids are refused as full beyond this.</summary>
    public int MaxChatBindingsPerRealm { get; set; } = 50_000;

    /// <summary>Networked objects one player may hold in a room; more are refused.</summary>
    public int MaxObjectsPerActor { get; set; } = 64;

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

    /// <summary>How long an address whose client was cut off for bad packets waits first; doubled per repeat.</summary>
    public TimeSpan BackoffFirst { get; set; } = TimeSpan.FromSeconds(2);

    /// <summary>The longest wait of an address that keeps being cut off.</summary>
    public TimeSpan BackoffMax { get; set; } = TimeSpan.FromMinutes(5);

    /// <summary>An address that has not been cut off for this long starts again from the first wait.</summary>
    public TimeSpan BackoffForgetAfter { get; set; } = TimeSpan.FromMinutes(30);

    /// <summary>Addresses the back-off remembers at most.</summary>
    public int BackoffCapacity { get; set; } = 4096;

    /// <summary>Milliseconds without a packet before a client counts as gone.</summary>
    public int DisconnectTimeoutMs { get; set; } = 5000;

    /// <summary>
    /// Reads the realtime flags of a command line (<c>--realtime-port N</c>, <c>--chat-port N</c>,
    /// <c>--realtime-bind ADDRESS</c>, <c>--chat-history N</c>); other flags belong to other services and are left
    /// alone. The ports default to the game's (relay 5090, chat 5091); a chat port equal to the relay's shares it.
    /// </summary>
    public static RealtimeOptions FromArgs(IReadOnlyList<string> args)
    {
        var o = new RealtimeOptions { Bind = IPAddress.Any, ChatPort = DefaultChatPort };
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

using Ironroad.Engine;

namespace Ironroad.Net;

/// <summary>
/// Where the relay and chat server is and which game this is. Every identifier is a setting: the game fills these
/// from its own settings (by default the server embedded on loopback).
/// </summary>
public sealed class NetworkSettings
{
    public string Host { get; set; } = "127.0.0.1";
    public int Port { get; set; } = 5090;

    /// <summary>Chat server host and port; null means the relay's (one server hosts both).</summary>
    public string? ChatHost { get; set; }
    public int? ChatPort { get; set; }

    /// <summary>Relay application id: players of different ids never meet.</summary>
    public string AppId { get; set; } = "ironroad";

    /// <summary>Chat application id (empty means chat is not set up).</summary>
    public string ChatAppId { get; set; } = "ironroad-chat";

    /// <summary>Application version; the relay partitions players by it together with the game version.</summary>
    public string AppVersion { get; set; } = "1";

    /// <summary>State stream messages per second of each owned network view.</summary>
    public int SendRate { get; set; } = 10;

    /// <summary>Seconds to wait for the server to answer a connection attempt.</summary>
    public float ConnectTimeout { get; set; } = 5f;

    /// <summary>Seconds to wait for the server to confirm a leave before the client disconnects to end it.</summary>
    public float LeaveTimeout { get; set; } = 5f;

    public NetworkSettings Clone() => (NetworkSettings)MemberwiseClone();

    /// <summary>The relay and chat addresses and identifiers of the game's settings.</summary>
    public static NetworkSettings From(GameSettings settings) => new()
    {
        Host = settings.Relay.Host,
        Port = settings.Relay.Port,
        ChatHost = settings.Chat.Host,
        ChatPort = settings.Chat.Port,
        AppId = settings.Relay.AppId,
        ChatAppId = settings.Chat.AppId,
        AppVersion = settings.Chat.AppVersion,
    };
}

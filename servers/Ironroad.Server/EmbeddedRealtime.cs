namespace Ironroad.Server;

/// <summary>The realtime server as the game embeds it: hosted here, or found already running on this machine.</summary>
public sealed class EmbeddedRealtime : IDisposable
{
    internal EmbeddedRealtime(RealtimeServer? server, int port)
    {
        Server = server;
        Port = port;
    }

    /// <summary>The server this game hosts, or null when it joined another game's server.</summary>
    public RealtimeServer? Server { get; }

    /// <summary>True when this game hosts the server (and stops it on dispose).</summary>
    public bool IsHost => Server is not null;

    /// <summary>Loopback port the clients connect to.</summary>
    public int Port { get; }

    public void Dispose() => Server?.Dispose();
}

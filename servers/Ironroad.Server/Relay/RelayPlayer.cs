namespace Ironroad.Server.Relay;

/// <summary>A relay client: its nickname and properties, its realm, and the room it is in (with its actor number).</summary>
public sealed class RelayPlayer
{
    internal RelayPlayer(Connection connection, RelayRealm realm)
    {
        Connection = connection;
        Realm = realm;
        Nickname = connection.Handshake.Name;
    }

    public Connection Connection { get; }
    public RelayRealm Realm { get; }
    public string Nickname { get; internal set; }
    public bool InLobby { get; internal set; }
    public RelayRoom? Room { get; internal set; }

    /// <summary>Number of this player in its room (1, 2, …; never reused within a room); 0 outside rooms.</summary>
    public int Actor { get; internal set; }

    /// <summary>Networked objects this player holds in its room (bounded by the server's per-player cap).</summary>
    public int ObjectCount { get; internal set; }

    public Dictionary<string, int> Properties { get; } = new(StringComparer.Ordinal);

    public override string ToString() => $"{Nickname} (actor {Actor})";
}

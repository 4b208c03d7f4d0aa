namespace Ironroad.Server.Relay;

/// <summary>A room: its options and properties, players in join order, master client, current scene and kept objects.</summary>
public sealed class RelayRoom
{
    internal RelayRoom(string name, int maxPlayers, bool visible, bool open)
    {
        Name = name;
        MaxPlayers = maxPlayers;
        IsVisible = visible;
        IsOpen = open;
    }

    public string Name { get; }

    /// <summary>0 means no limit below the protocol's own.</summary>
    public int MaxPlayers { get; }
    public bool IsVisible { get; internal set; }
    public bool IsOpen { get; internal set; }
    public Dictionary<string, int> Properties { get; } = new(StringComparer.Ordinal);
    public List<RelayPlayer> Players { get; } = new();
    public int MasterActor { get; internal set; }

    /// <summary>The scene every member plays; "" until the master client loads one.</summary>
    public string Scene { get; internal set; } = "";

    public Dictionary<int, NetObjectRecord> Objects { get; } = new();

    internal int NextActor = 1;

    /// <summary>Whether the lobby's last push showed this room (so hiding it sends a removal).</summary>
    internal bool Listed;

    public bool IsFull => Players.Count >= (MaxPlayers == 0 ? Net.Protocol.Wire.MaxPlayersPerRoom : MaxPlayers);

    public RelayPlayer? FindPlayer(int actor)
    {
        foreach (var p in Players) if (p.Actor == actor) return p;
        return null;
    }
}

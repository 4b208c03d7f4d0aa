namespace Ironroad.Server.Relay;

/// <summary>All players and rooms of one application id and version: its default lobby and its rooms.</summary>
public sealed class RelayRealm
{
    internal RelayRealm(string key) => Key = key;

    public string Key { get; }
    public Dictionary<string, RelayRoom> Rooms { get; } = new(StringComparer.Ordinal);

    /// <summary>Rooms in creation order (join-random takes the first that fits).</summary>
    internal readonly List<RelayRoom> RoomOrder = new();
    internal readonly List<RelayPlayer> Lobby = new();
    internal readonly HashSet<RelayRoom> Changed = new();
    internal readonly List<RelayRoom> Removed = new();
    internal int Members;
}

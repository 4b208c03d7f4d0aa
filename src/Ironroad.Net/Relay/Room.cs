namespace Ironroad.Net;

/// <summary>The room this client is in: name, size, flags, properties, members, master client and scene.</summary>
public sealed class Room
{
    private readonly RelayClient _client;

    internal Room(RelayClient client, string name, int maxPlayers, bool visible, bool open, Dictionary<string, int> properties)
    {
        _client = client;
        Name = name;
        MaxPlayers = maxPlayers;
        IsVisible = visible;
        IsOpen = open;
        Properties = properties;
    }

    public string Name { get; }
    public int MaxPlayers { get; }
    public bool IsVisible { get; }
    public bool IsOpen { get; }
    internal Dictionary<string, int> Properties { get; }
    public IReadOnlyDictionary<string, int> CustomProperties => Properties;
    internal SortedDictionary<int, Player> Members { get; } = new();
    public IReadOnlyDictionary<int, Player> Players => Members;
    public int PlayerCount => Members.Count;
    public int MasterClientId { get; internal set; }

    /// <summary>The scene the room plays ("" before the master client loads one).</summary>
    public string Scene { get; internal set; } = "";

    public Player? GetPlayer(int actor) => Members.TryGetValue(actor, out var p) ? p : null;

    /// <summary>Sets room properties (int values); every member, this one included, gets the update.</summary>
    public bool SetCustomProperties(IReadOnlyDictionary<string, int> properties) => _client.SendRoomProperties(properties);

    public override string ToString() => $"{Name} {PlayerCount}/{MaxPlayers}";
}

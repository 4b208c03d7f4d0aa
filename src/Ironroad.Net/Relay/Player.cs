namespace Ironroad.Net;

/// <summary>A member of the current room as this client sees it.</summary>
public sealed class Player
{
    private readonly RelayClient _client;

    internal Player(RelayClient client, int actor, string nickname, Dictionary<string, int> properties)
    {
        _client = client;
        ActorNumber = actor;
        NickName = nickname;
        Properties = properties;
    }

    /// <summary>Number of this player in the room, given by the server on joining.</summary>
    public int ActorNumber { get; }
    public string NickName { get; internal set; }
    public bool IsLocal => ActorNumber == _client.LocalActor;
    public bool IsMasterClient => _client.CurrentRoom?.MasterClientId == ActorNumber;

    internal Dictionary<string, int> Properties { get; }
    public IReadOnlyDictionary<string, int> CustomProperties => Properties;

    /// <summary>Sets custom properties of the local player (others cannot be set); all members are told.</summary>
    public bool SetCustomProperties(IReadOnlyDictionary<string, int> properties)
    {
        if (!IsLocal) { Engine.Log.Warning($"Network: only the local player's properties can be set, not {this}'s."); return false; }
        return _client.SendPlayerProperties(properties);
    }

    public override string ToString() => $"#{ActorNumber} '{NickName}'";
}

namespace Ironroad.Net;

/// <summary>Options of a room created by join-or-create or create: size, visibility, openness, properties (int values).</summary>
public sealed class RoomOptions
{
    /// <summary>0 means no limit of its own.</summary>
    public int MaxPlayers { get; set; }
    public bool IsVisible { get; set; } = true;
    public bool IsOpen { get; set; } = true;
    public Dictionary<string, int> CustomRoomProperties { get; set; } = new(StringComparer.Ordinal);
}

/// <summary>A lobby of the relay; only the default lobby exists.</summary>
public sealed class TypedLobby
{
    public static readonly TypedLobby Default = new();
    private TypedLobby() { }
}

namespace Ironroad.Server.Chat;

/// <summary>Channels, online users and user-id bindings of one chat application id and version.</summary>
public sealed class ChatRealm
{
    public Dictionary<string, ChatChannel> Channels { get; } = new(StringComparer.Ordinal);
    public Dictionary<string, ChatUser> Online { get; } = new(StringComparer.Ordinal);

    /// <summary>User id → hash of the secret it was first claimed with, and when its holder was last online.</summary>
    internal readonly Dictionary<string, (byte[] SecretHash, DateTime LastSeen)> Bindings = new(StringComparer.Ordinal);
}

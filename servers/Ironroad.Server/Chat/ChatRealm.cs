namespace Ironroad.Server.Chat;

/// <summary>Channels, online users and user-id bindings of one chat application id and version.</summary>
/// <remarks>Online users and bindings are keyed by <see cref="ChatIdentity.Key"/>, so look-alike ids are one id.</remarks>
public sealed class ChatRealm
{
    internal ChatRealm(string key) => Key = key;

    public string Key { get; }
    public Dictionary<string, ChatChannel> Channels { get; } = new(StringComparer.Ordinal);
    public Dictionary<string, ChatUser> Online { get; } = new(StringComparer.Ordinal);

    /// <summary>Identity key → hash of the secret the id was first claimed with, and when its holder was last online.</summary>
    internal readonly Dictionary<string, (byte[] SecretHash, DateTime LastSeen)> Bindings = new(StringComparer.Ordinal);

    /// <summary>Nothing left to keep: no one online, no channels, no bindings.</summary>
    internal bool IsEmpty => Online.Count == 0 && Channels.Count == 0 && Bindings.Count == 0;
}

namespace Ironroad.Server.Chat;

/// <summary>A connected chat client: its user id (and its comparison key), realm, channels and online status.</summary>
public sealed class ChatUser
{
    internal ChatUser(Connection connection, ChatRealm realm)
    {
        Connection = connection;
        Realm = realm;
        UserId = connection.Handshake.Name;
        Key = ChatIdentity.Key(UserId);
    }

    public Connection Connection { get; }
    public ChatRealm Realm { get; }
    public string UserId { get; }

    /// <summary>The user id in the form ids are compared in (<see cref="ChatIdentity.Key"/>).</summary>
    public string Key { get; }
    public List<ChatChannel> Channels { get; } = new();
    public int Status { get; internal set; }
    public string[] StatusMessages { get; internal set; } = [];
}

namespace Ironroad.Server.Chat;

/// <summary>A connected chat client: its user id, realm, channels and online status.</summary>
public sealed class ChatUser
{
    internal ChatUser(Connection connection, ChatRealm realm)
    {
        Connection = connection;
        Realm = realm;
        UserId = connection.Handshake.Name;
    }

    public Connection Connection { get; }
    public ChatRealm Realm { get; }
    public string UserId { get; }
    public List<ChatChannel> Channels { get; } = new();
    public int Status { get; internal set; }
    public string[] StatusMessages { get; internal set; } = [];
}

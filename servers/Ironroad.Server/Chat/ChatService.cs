using System.Security.Cryptography;
using Ironroad.Engine;
using Ironroad.Net.Protocol;

namespace Ironroad.Server.Chat;

/// <summary>
/// The chat: public channels with history, private messages, online status. A user id is bound to the secret it
/// was first claimed with (the server keeps only its SHA-256): another client cannot take that id while the binding
/// lasts, so nobody can speak as another user or receive their private messages.
/// </summary>
/// <remarks>
/// Called under the realtime server's lock only. A binding lasts while its holder is online and for
/// <see cref="RealtimeOptions.ChatIdReleaseAfter"/> after. Private messages are delivered live, never stored.
/// A private channel is named "self:partner" on each side, so the partner is always the part after the colon.
/// </remarks>
public sealed class ChatService : IRealtimeService
{
    private readonly Dictionary<string, ChatRealm> _realms = new(StringComparer.Ordinal);
    private readonly RealtimeOptions _options;
    private readonly WireWriter _w = new(1024);
    private DateTime _lastExpiry;

    public ChatService(RealtimeOptions options) => _options = options;

    private ChatRealm RealmOf(Handshake h)
    {
        var key = h.AppId + "\n" + h.AppVersion;
        if (!_realms.TryGetValue(key, out var realm)) _realms[key] = realm = new ChatRealm();
        return realm;
    }

    public ChatChannel? FindChannel(string appId, string appVersion, string name) =>
        _realms.TryGetValue(appId + "\n" + appVersion, out var realm) && realm.Channels.TryGetValue(name, out var c) ? c : null;

    public RejectReason? Admit(Handshake handshake)
    {
        var realm = RealmOf(handshake);
        var hash = SHA256.HashData(handshake.Secret);
        if (realm.Bindings.TryGetValue(handshake.Name, out var bound) && !CryptographicOperations.FixedTimeEquals(bound.SecretHash, hash))
        {
            Log.Warning($"chat: refused a client claiming the user id '{handshake.Name}' without its secret");
            return RejectReason.UserIdTaken;
        }
        realm.Bindings[handshake.Name] = (hash, DateTime.UtcNow);
        return null;
    }

    public void OnConnected(Connection connection)
    {
        var realm = RealmOf(connection.Handshake);
        var user = new ChatUser(connection, realm);
        // The same user (same secret) connecting again replaces the old connection, e.g. after a crash.
        if (realm.Online.TryGetValue(user.UserId, out var old))
        {
            Remove(old);
            old.Connection.State = null;
            old.Connection.Disconnect();
        }
        realm.Online[user.UserId] = user;
        connection.State = user;
        _w.Reset().U8((byte)ChatOp.Welcome);
        _w.Str8(user.UserId, Wire.MaxUserIdBytes);
        connection.Send(_w);
    }

    public void OnDisconnected(Connection connection)
    {
        if (connection.State is ChatUser user) Remove(user);
    }

    private void Remove(ChatUser user)
    {
        foreach (var channel in user.Channels.ToArray()) Leave(user, channel);
        var realm = user.Realm;
        if (realm.Online.TryGetValue(user.UserId, out var current) && current == user) realm.Online.Remove(user.UserId);
        if (realm.Bindings.TryGetValue(user.UserId, out var b)) realm.Bindings[user.UserId] = (b.SecretHash, DateTime.UtcNow);
    }

    public void Tick(DateTime now)
    {
        if (now - _lastExpiry < TimeSpan.FromSeconds(10)) return;
        _lastExpiry = now;
        foreach (var realm in _realms.Values)
        {
            List<string>? expired = null;
            foreach (var (id, b) in realm.Bindings)
                if (!realm.Online.ContainsKey(id) && now - b.LastSeen > _options.ChatIdReleaseAfter) (expired ??= new()).Add(id);
            if (expired is not null) foreach (var id in expired) realm.Bindings.Remove(id);
        }
    }

    public void OnPacket(Connection connection, ReadOnlySpan<byte> packet, bool reliable)
    {
        if (connection.State is not ChatUser user) return;
        var op = (ChatOp)packet[0];
        var r = new WireReader(packet[1..]);
        if (!reliable) { connection.Drop(op.ToString(), "chat packet on the unreliable path"); return; }
        switch (op)
        {
            case ChatOp.Subscribe: OnSubscribe(user, ref r); break;
            case ChatOp.Unsubscribe: OnUnsubscribe(user, ref r); break;
            case ChatOp.Publish: OnPublish(user, ref r); break;
            case ChatOp.SendPrivate: OnPrivate(user, ref r); break;
            case ChatOp.SetStatus: OnStatus(user, ref r); break;
            default: connection.Drop($"chat op {(byte)op}", "unknown operation"); return;
        }
        if (!r.Ok) connection.Drop(op.ToString(), r.Error);
    }

    private static string[] ReadChannelNames(ref WireReader r)
    {
        int count = r.U8("channel count");
        if (count > Wire.MaxChannelsPerRequest) { r.Fail($"too many channels ({count})"); return []; }
        var names = new string[count];
        for (int i = 0; i < count && r.Ok; i++) names[i] = r.Str8("channel", Wire.MaxChannelNameBytes);
        return names;
    }

    /// <summary>Public channel names: no control characters and no ':' (that is how private channels are named).</summary>
    private static bool IsPublicChannelName(string name) => Names.IsValid(name) && !name.Contains(':');

    private void OnSubscribe(ChatUser user, ref WireReader r)
    {
        var names = ReadChannelNames(ref r);
        int historyLength = (short)r.U16("history length");
        if (!r.Finish()) return;
        var realm = user.Realm;
        var joined = new List<ChatChannel>();
        _w.Reset().U8((byte)ChatOp.Subscribed);
        _w.U8((byte)names.Length);
        foreach (var name in names)
        {
            bool ok = IsPublicChannelName(name);
            if (ok)
            {
                if (!realm.Channels.TryGetValue(name, out var channel))
                    realm.Channels[name] = channel = new ChatChannel(name, _options.ChatHistoryKept);
                if (!channel.Subscribers.Contains(user))
                {
                    channel.Subscribers.Add(user);
                    user.Channels.Add(channel);
                    joined.Add(channel);
                }
            }
            _w.Str8(name, Wire.MaxChannelNameBytes);
            _w.Bool(ok);
        }
        user.Connection.Send(_w);

        foreach (var channel in joined)
        {
            int n = historyLength < 0 ? channel.History.Count : Math.Min(historyLength, channel.History.Count);
            if (n > 0)
            {
                _w.Reset().U8((byte)ChatOp.Messages);
                _w.Str8(channel.Name, Wire.MaxChannelNameBytes);
                _w.U16((ushort)n);
                int skip = channel.History.Count - n;
                foreach (var (sender, text) in channel.History)
                {
                    if (skip-- > 0) continue;
                    _w.Str8(sender, Wire.MaxUserIdBytes);
                    _w.Str16(text, Wire.MaxChatTextBytes);
                }
                user.Connection.Send(_w);
            }
            _w.Reset().U8((byte)ChatOp.UserSubscribed);
            _w.Str8(channel.Name, Wire.MaxChannelNameBytes);
            _w.Str8(user.UserId, Wire.MaxUserIdBytes);
            foreach (var other in channel.Subscribers) if (other != user) other.Connection.Send(_w);
        }
    }

    private void OnUnsubscribe(ChatUser user, ref WireReader r)
    {
        var names = ReadChannelNames(ref r);
        if (!r.Finish()) return;
        _w.Reset().U8((byte)ChatOp.Unsubscribed);
        _w.U8((byte)names.Length);
        foreach (var name in names) _w.Str8(name, Wire.MaxChannelNameBytes);
        var reply = _w.ToArray();
        foreach (var name in names)
            if (user.Realm.Channels.TryGetValue(name, out var channel) && channel.Subscribers.Contains(user)) Leave(user, channel);
        user.Connection.Send(reply, reliable: true);
    }

    private void Leave(ChatUser user, ChatChannel channel)
    {
        channel.Subscribers.Remove(user);
        user.Channels.Remove(channel);
        _w.Reset().U8((byte)ChatOp.UserUnsubscribed);
        _w.Str8(channel.Name, Wire.MaxChannelNameBytes);
        _w.Str8(user.UserId, Wire.MaxUserIdBytes);
        foreach (var other in channel.Subscribers) other.Connection.Send(_w);
        // Channels are kept with their history when empty; a realm holds at most the channels its players named.
    }

    private void OnPublish(ChatUser user, ref WireReader r)
    {
        var name = r.Str8("channel", Wire.MaxChannelNameBytes);
        var text = r.Str16("message", Wire.MaxChatTextBytes);
        if (!r.Finish()) return;
        if (!user.Realm.Channels.TryGetValue(name, out var channel) || !channel.Subscribers.Contains(user))
        {
            Notice(user, $"publish to '{name}' refused: not subscribed");
            return;
        }
        channel.Add(user.UserId, text);
        _w.Reset().U8((byte)ChatOp.Messages);
        _w.Str8(name, Wire.MaxChannelNameBytes);
        _w.U16(1);
        _w.Str8(user.UserId, Wire.MaxUserIdBytes);
        _w.Str16(text, Wire.MaxChatTextBytes);
        foreach (var s in channel.Subscribers) s.Connection.Send(_w);
    }

    private void OnPrivate(ChatUser user, ref WireReader r)
    {
        var target = r.Str8("target", Wire.MaxUserIdBytes);
        bool isBytes = r.Bool("kind");
        var payload = r.Bytes16("message", Wire.MaxChatTextBytes);
        bool webhook = r.Bool("webhook flag");
        if (!r.Finish()) return;
        if (!Names.IsValid(target)) { r.Fail("target user id is empty or has control characters"); return; }
        if (!isBytes)
        {
            try { _ = new System.Text.UTF8Encoding(false, true).GetString(payload); }
            catch (System.Text.DecoderFallbackException) { r.Fail("text message is not UTF-8"); return; }
        }
        if (webhook) Log.Info($"chat: private message from '{user.UserId}' asks for webhook forwarding (no webhook is configured)");
        // Each side sees the channel as "self:partner".
        Deliver(user, user.UserId + ":" + target, user.UserId, isBytes, payload);
        if (target != user.UserId && user.Realm.Online.TryGetValue(target, out var to))
            Deliver(to, target + ":" + user.UserId, user.UserId, isBytes, payload);
    }

    private void Deliver(ChatUser to, string channelName, string sender, bool isBytes, byte[] payload)
    {
        _w.Reset().U8((byte)ChatOp.PrivateMessage);
        _w.Str8(channelName, Wire.MaxUserIdBytes * 2 + 1);
        _w.Str8(sender, Wire.MaxUserIdBytes);
        _w.Bool(isBytes);
        _w.Bytes16(payload);
        to.Connection.Send(_w);
    }

    private void OnStatus(ChatUser user, ref WireReader r)
    {
        int status = r.I32("status");
        int count = r.U8("message count");
        if (r.Ok && count > Wire.MaxStatusMessages) r.Fail($"too many status messages ({count})");
        var messages = new string[r.Ok ? count : 0];
        for (int i = 0; i < messages.Length && r.Ok; i++) messages[i] = r.Str16("status message", Wire.MaxChatTextBytes);
        if (!r.Finish()) return;
        user.Status = status;
        user.StatusMessages = messages;
        _w.Reset().U8((byte)ChatOp.StatusUpdate);
        _w.Str8(user.UserId, Wire.MaxUserIdBytes);
        _w.I32(status);
        _w.U8((byte)messages.Length);
        foreach (var m in messages) _w.Str16(m, Wire.MaxChatTextBytes);
        // The user and everyone who shares a channel with them, each once.
        var told = new HashSet<ChatUser> { user };
        user.Connection.Send(_w);
        foreach (var channel in user.Channels)
            foreach (var other in channel.Subscribers)
                if (told.Add(other)) other.Connection.Send(_w);
    }

    private void Notice(ChatUser user, string text)
    {
        _w.Reset().U8((byte)ChatOp.Notice);
        _w.Str16(text, Wire.MaxChatTextBytes);
        user.Connection.Send(_w);
    }
}

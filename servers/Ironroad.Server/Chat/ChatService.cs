/*
 * Turns chat packets into changes of in-memory realms and sends the results to the users
 * concerned. Admit checks or claims the user id, OnConnected puts the user online, OnPacket hands
 * packets to a handler, OnDisconnected takes the user out and Tick drops what has run out.
 * Handlers check the whole packet before they change anything and report malformed input through
 * the reader, for which OnPacket drops the connection. A channel limit, a publish without
 * subscription or an oversized status gets a Notice instead, and the connection stays.
 */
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
/// <see cref="RealtimeOptions.ChatIdReleaseAfter"/> after; ids are compared in their <see cref="ChatIdentity"/>
/// form, so a look-alike of a bound id is that id. Private messages are delivered live, never stored. A private
/// channel is named "self:partner" on each side, so the partner is always the part after the colon. Memory is
/// bounded: channels per user and per realm, history per channel, realms and bindings; a channel without
/// subscribers and a realm with nothing left are dropped after <see cref="RealtimeOptions.ChatIdleAfter"/>.
/// </remarks>
public sealed class ChatService : IRealtimeService
{
    /// <summary>
    /// The longest wait between two binding sweeps; a shorter ChatIdReleaseAfter shortens it.
    /// </summary>
    private static readonly TimeSpan BindingSweep = TimeSpan.FromSeconds(10);

    private readonly Dictionary<string, ChatRealm> _realms = new(StringComparer.Ordinal);
    private readonly RealtimeOptions _options;
    /// <summary>
    /// Shared by all outgoing packets, each of which starts with Reset. A packet must therefore be
    /// sent before calling a helper that builds another, such as Notice, Leave or SendHistory.
    /// </summary>
    private readonly WireWriter _w = new(1024);
    /// <summary>
    /// Scratch list of OnSubscribe: the channels newly joined by the request in hand.
    /// </summary>
    private readonly List<ChatChannel> _joined = new();
    /// <summary>
    /// Scratch set of OnStatus: the users already sent the update in hand.
    /// </summary>
    private readonly HashSet<ChatUser> _told = new();
    private DateTime _lastBindingSweep;
    private DateTime _lastIdleSweep;

    public ChatService(RealtimeOptions options) => _options = options;

    /// <summary>Realms held now (diagnostics and tests).</summary>
    public int RealmCount => _realms.Count;

    /// <summary>Public channels held now in every realm (diagnostics and tests).</summary>
    public int ChannelCount
    {
        get { int n = 0; foreach (var r in _realms.Values) n += r.Channels.Count; return n; }
    }

    /// <summary>
    /// The line break keeps the two parts apart, so id "a" with version "bc" and id "ab" with
    /// version "c" are different realms. FindChannel builds the same key by hand and must match it.
    /// </summary>
    private static string RealmKey(Handshake h) => h.AppId + "\n" + h.AppVersion;

    public ChatChannel? FindChannel(string appId, string appVersion, string name) =>
        _realms.TryGetValue(appId + "\n" + appVersion, out var realm) && realm.Channels.TryGetValue(name, out var c) ? c : null;

    /// <summary>
    /// Decides whether a client may use its id; null means admitted. An admission also leaves its
    /// mark: it creates the realm if needed and writes the binding, so the id is held before
    /// OnConnected runs.
    /// </summary>
    public RejectReason? Admit(Handshake handshake)
    {
        var key = ChatIdentity.Key(handshake.Name);
        if (key.Length == 0)
        {
            Log.Warning("chat: refused a user id with nothing visible in it");
            return RejectReason.BadHandshake;
        }
        var realmKey = RealmKey(handshake);
        if (!_realms.TryGetValue(realmKey, out var realm))
        {
            // Only a new realm counts against the limit; clients of a realm that exists still get
            // in when the server is full.
            if (_realms.Count >= _options.MaxRealms) return RejectReason.ServerFull;
            _realms[realmKey] = realm = new ChatRealm(realmKey);
        }
        var hash = SHA256.HashData(handshake.Secret);
        if (realm.Bindings.TryGetValue(key, out var bound))
        {
            // The comparison takes the same time wherever the hashes differ, so timing tells
            // nothing about the stored one.
            if (!CryptographicOperations.FixedTimeEquals(bound.SecretHash, hash))
            {
                Log.Warning($"chat: refused a client claiming the user id '{handshake.Name}' (or one that looks like it) without its secret");
                return RejectReason.UserIdTaken;
            }
        }
        else if (realm.Bindings.Count >= _options.MaxChatBindingsPerRealm)
        {
            // Bindings past their time may still wait for the next sweep in Tick. Clearing them
            // here means a new id is refused only when the remaining bindings alone fill the
            // realm.
            ExpireBindings(realm, DateTime.UtcNow);
            if (realm.Bindings.Count >= _options.MaxChatBindingsPerRealm) return RejectReason.ServerFull;
        }
        // Stores a first claim, or renews LastSeen for a returning holder whose hash has just been
        // found equal.
        realm.Bindings[key] = (hash, DateTime.UtcNow);
        return null;
    }

    public void OnConnected(Connection connection)
    {
        var realmKey = RealmKey(connection.Handshake);
        // Admit has made the realm already, but Tick may have dropped it since if its bindings ran
        // out.
        if (!_realms.TryGetValue(realmKey, out var realm)) _realms[realmKey] = realm = new ChatRealm(realmKey);
        var user = new ChatUser(connection, realm);
        // The same user (same secret) connecting again replaces the old connection, e.g. after a crash.
        if (realm.Online.TryGetValue(user.Key, out var old))
        {
            // Takes the old user out of its channels and of Online before the new one goes in
            // under the same key.
            Remove(old);
            // Cleared before the disconnect, so OnDisconnected finds no user to remove a second
            // time and OnPacket ignores anything the old connection still delivers.
            old.Connection.State = null;
            old.Connection.Disconnect();
        }
        realm.Online[user.Key] = user;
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
        // Runs backwards because Leave removes the channel from this same list.
        for (int i = user.Channels.Count - 1; i >= 0; i--) Leave(user, user.Channels[i]);
        var realm = user.Realm;
        // The key may belong to a newer connection of the same user by now, and that entry must
        // stay.
        if (realm.Online.TryGetValue(user.Key, out var current) && current == user) realm.Online.Remove(user.Key);
        // The release time counts from the moment the user goes offline, not from the login.
        if (realm.Bindings.TryGetValue(user.Key, out var b)) realm.Bindings[user.Key] = (b.SecretHash, DateTime.UtcNow);
    }

    public void Tick(DateTime now)
    {
        // Sweeps run often enough for short settings (tests) and rarely for the long defaults.
        var idleSweep = Min(_options.ChatIdleAfter, TimeSpan.FromSeconds(1));
        // With a release time of one hour this sweeps each 10 seconds; with 2 seconds it sweeps
        // each 2.
        bool sweepBindings = now - _lastBindingSweep >= Min(_options.ChatIdReleaseAfter, BindingSweep);
        bool sweepIdle = now - _lastIdleSweep >= idleSweep;
        if (!sweepBindings && !sweepIdle) return;
        if (sweepBindings) _lastBindingSweep = now;
        if (sweepIdle) _lastIdleSweep = now;
        List<string>? emptyRealms = null;
        foreach (var realm in _realms.Values)
        {
            if (sweepBindings) ExpireBindings(realm, now);
            if (sweepIdle) DropIdleChannels(realm, now);
            // Tested after both sweeps, so a realm they have just emptied goes in the same pass.
            // Keys are collected here and removed once the enumeration is over.
            if (realm.IsEmpty) (emptyRealms ??= new()).Add(realm.Key);
        }
        if (emptyRealms is not null) foreach (var key in emptyRealms) _realms.Remove(key);
    }

    private static TimeSpan Min(TimeSpan a, TimeSpan b) => a < b ? a : b;

    /// <summary>
    /// Drops bindings unused for longer than ChatIdReleaseAfter. LastSeen is not renewed while a
    /// user is online, so the test against Online is what protects a long session.
    /// </summary>
    private void ExpireBindings(ChatRealm realm, DateTime now)
    {
        List<string>? expired = null;
        foreach (var (id, b) in realm.Bindings)
            if (!realm.Online.ContainsKey(id) && now - b.LastSeen > _options.ChatIdReleaseAfter) (expired ??= new()).Add(id);
        if (expired is not null) foreach (var id in expired) realm.Bindings.Remove(id);
    }

    /// <summary>
    /// Drops channels, with their history, once they have had no subscriber for ChatIdleAfter.
    /// Subscribers are tested first because EmptySince is out of date while there are any.
    /// </summary>
    private void DropIdleChannels(ChatRealm realm, DateTime now)
    {
        List<string>? idle = null;
        foreach (var (name, channel) in realm.Channels)
            if (channel.Subscribers.Count == 0 && now - channel.EmptySince >= _options.ChatIdleAfter) (idle ??= new()).Add(name);
        if (idle is not null) foreach (var name in idle) realm.Channels.Remove(name);
    }

    /// <summary>
    /// Reads the operation from the first byte, so the packet must hold at least one, and passes
    /// the rest to its handler.
    /// </summary>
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
        // Handlers simply return on malformed input. They get the reader by ref, so the failure
        // they recorded is seen here and the connection is dropped in one place.
        if (!r.Ok) connection.Drop(op.ToString(), r.Error);
    }

    /// <summary>
    /// Stops at the first failed read and leaves the remaining entries null, so callers must check
    /// r.Finish() before using the names.
    /// </summary>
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

    /// <summary>
    /// Answers with one flag per requested name first, then sends history and tells the other
    /// subscribers for each channel newly joined.
    /// </summary>
    private void OnSubscribe(ChatUser user, ref WireReader r)
    {
        var names = ReadChannelNames(ref r);
        // Read as signed: 0xFFFF becomes -1, and a negative length asks for all the history kept.
        int historyLength = (short)r.U16("history length");
        if (!r.Finish()) return;
        var realm = user.Realm;
        _joined.Clear();
        string? refusal = null;
        _w.Reset().U8((byte)ChatOp.Subscribed);
        _w.U8((byte)names.Length);
        foreach (var name in names)
        {
            bool ok = IsPublicChannelName(name);
            if (ok && !realm.Channels.TryGetValue(name, out var channel))
            {
                if (realm.Channels.Count >= _options.MaxChannelsPerRealm)
                {
                    refusal = $"subscribe to '{name}' refused: this chat holds its most channels ({_options.MaxChannelsPerRealm})";
                    ok = false;
                    channel = null;
                }
                else realm.Channels[name] = channel = new ChatChannel(name, _options.ChatHistoryKept, _options.ChatHistoryBytes, DateTime.UtcNow);
            }
            else channel = ok ? realm.Channels[name] : null;
            // A user who is already subscribed, or names a channel twice in one request, gets the
            // flag true but no second history or announcement.
            if (channel is not null && !channel.Subscribers.Contains(user))
            {
                if (user.Channels.Count >= _options.MaxChannelsPerUser)
                {
                    refusal = $"subscribe to '{name}' refused: at most {_options.MaxChannelsPerUser} channels at once";
                    ok = false;
                    // The channel may have been created a few lines above for this very request;
                    // without a subscriber or history there is nothing to keep.
                    if (channel.Subscribers.Count == 0 && channel.History.Count == 0) realm.Channels.Remove(name);
                }
                else
                {
                    channel.Subscribers.Add(user);
                    user.Channels.Add(channel);
                    _joined.Add(channel);
                }
            }
            _w.Str8(name, Wire.MaxChannelNameBytes);
            _w.Bool(ok);
        }
        user.Connection.Send(_w);
        // Several refusals give one notice with the last text. A name that is not valid gets only
        // its false flag.
        if (refusal is not null) Notice(user, refusal);

        foreach (var channel in _joined)
        {
            // Asking for 20 of 5 kept messages gives 5; asking for 0 sends none.
            int n = historyLength < 0 ? channel.History.Count : Math.Min(historyLength, channel.History.Count);
            if (n > 0) SendHistory(user, channel, n);
            _w.Reset().U8((byte)ChatOp.UserSubscribed);
            _w.Str8(channel.Name, Wire.MaxChannelNameBytes);
            _w.Str8(user.UserId, Wire.MaxUserIdBytes);
            foreach (var other in channel.Subscribers) if (other != user) other.Connection.Send(_w);
        }
        _joined.Clear();
    }

    /// <summary>The last <paramref name="n"/> messages of a channel, oldest first, in as many packets as they need.</summary>
    private void SendHistory(ChatUser user, ChatChannel channel, int n)
    {
        // With 30 messages held and n at 10, the 20 oldest are passed over.
        int skip = channel.History.Count - n;
        int countAt = 0, count = 0;
        foreach (var (sender, text) in channel.History)
        {
            if (skip-- > 0) continue;
            if (count == 0) countAt = BeginMessages(channel.Name);
            int before = _w.Length;
            _w.Str8(sender, Wire.MaxUserIdBytes);
            _w.Str16(text, Wire.MaxChatTextBytes);
            // The size is known only after writing. A message that overflows is cut off again, the
            // packet goes out without it, and the message opens the next one. The test on count
            // keeps an empty packet from being sent when the first message alone is too large.
            if (_w.Length > Wire.MaxPacketBytes && count > 0)
            {
                _w.SetLength(before);
                EndMessages(user, countAt, count);
                countAt = BeginMessages(channel.Name);
                _w.Str8(sender, Wire.MaxUserIdBytes);
                _w.Str16(text, Wire.MaxChatTextBytes);
                count = 0;
            }
            count++;
        }
        if (count > 0) EndMessages(user, countAt, count);
    }

    /// <summary>
    /// Starts a Messages packet with a count of 0 as placeholder and returns its position for
    /// EndMessages to fill in.
    /// </summary>
    private int BeginMessages(string channel)
    {
        _w.Reset().U8((byte)ChatOp.Messages);
        _w.Str8(channel, Wire.MaxChannelNameBytes);
        int at = _w.Length;
        _w.U16(0);
        return at;
    }

    /// <summary>
    /// Steps back to the placeholder, writes the real count over it, then restores the length so
    /// the messages behind it are sent too.
    /// </summary>
    private void EndMessages(ChatUser user, int countAt, int count)
    {
        int end = _w.Length;
        _w.SetLength(countAt);
        _w.U16((ushort)count);
        _w.SetLength(end);
        user.Connection.Send(_w);
    }

    private void OnUnsubscribe(ChatUser user, ref WireReader r)
    {
        var names = ReadChannelNames(ref r);
        if (!r.Finish()) return;
        foreach (var name in names)
            if (user.Realm.Channels.TryGetValue(name, out var channel) && channel.Subscribers.Contains(user)) Leave(user, channel);
        // Built only after the loop above, since Leave writes its own packets into _w. The answer
        // repeats all requested names, including those the user was not subscribed to.
        _w.Reset().U8((byte)ChatOp.Unsubscribed);
        _w.U8((byte)names.Length);
        foreach (var name in names) _w.Str8(name, Wire.MaxChannelNameBytes);
        user.Connection.Send(_w);
    }

    /// <summary>
    /// Removes both sides of the subscription, then tells those who remain; the leaver is out of
    /// the list by then and gets no announcement. The channel and its history stay until
    /// DropIdleChannels finds it idle for long enough.
    /// </summary>
    private void Leave(ChatUser user, ChatChannel channel)
    {
        channel.Subscribers.Remove(user);
        user.Channels.Remove(channel);
        if (channel.Subscribers.Count == 0) channel.EmptySince = DateTime.UtcNow;
        _w.Reset().U8((byte)ChatOp.UserUnsubscribed);
        _w.Str8(channel.Name, Wire.MaxChannelNameBytes);
        _w.Str8(user.UserId, Wire.MaxUserIdBytes);
        foreach (var other in channel.Subscribers) other.Connection.Send(_w);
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
        // The sender is the id of the connection's own user; the packet carries none.
        channel.Add(user.UserId, text);
        _w.Reset().U8((byte)ChatOp.Messages);
        _w.Str8(name, Wire.MaxChannelNameBytes);
        _w.U16(1);
        _w.Str8(user.UserId, Wire.MaxUserIdBytes);
        _w.Str16(text, Wire.MaxChatTextBytes);
        // The publisher is a subscriber too and gets its own message back.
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
            // This strict decoder throws on invalid bytes. The text is thrown away, as only the
            // check is wanted; the bytes go on as they came.
            try { _ = new System.Text.UTF8Encoding(false, true).GetString(payload); }
            catch (System.Text.DecoderFallbackException) { r.Fail("text message is not UTF-8"); return; }
        }
        if (webhook) Log.Info($"chat: private message from '{user.UserId}' asks for webhook forwarding (no webhook is configured)");
        // Each side sees the channel as "self:partner".
        Deliver(user, user.UserId + ":" + target, user.UserId, isBytes, payload);
        // The sender has its copy by now, whether or not the target is online, and is not told
        // when it is offline. A message to oneself is delivered once.
        if (user.Realm.Online.TryGetValue(ChatIdentity.Key(target), out var to) && to != user)
            Deliver(to, target + ":" + user.UserId, user.UserId, isBytes, payload);
    }

    private void Deliver(ChatUser to, string channelName, string sender, bool isBytes, byte[] payload)
    {
        _w.Reset().U8((byte)ChatOp.PrivateMessage);
        // Room for two ids of full length and the colon.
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
        // Empty after a failed read, so a refused count allocates nothing and reads no messages.
        var messages = new string[r.Ok ? count : 0];
        for (int i = 0; i < messages.Length && r.Ok; i++) messages[i] = r.Str16("status message", Wire.MaxChatTextBytes);
        if (!r.Finish()) return;
        _w.Reset().U8((byte)ChatOp.StatusUpdate);
        _w.Str8(user.UserId, Wire.MaxUserIdBytes);
        _w.I32(status);
        _w.U8((byte)messages.Length);
        foreach (var m in messages) _w.Str16(m, Wire.MaxChatTextBytes);
        // Each message may be within its own limit while the sum is not. Tested before the status
        // is stored, so a refused one leaves the old status in place.
        if (_w.Length > Wire.MaxPacketBytes)
        {
            // The text, with the length in it, is made before Notice resets _w.
            Notice(user, $"status refused: its messages take {_w.Length} B, more than a packet holds ({Wire.MaxPacketBytes} B)");
            return;
        }
        user.Status = status;
        user.StatusMessages = messages;
        // The user and everyone who shares a channel with them, each once.
        _told.Clear();
        _told.Add(user);
        // Sent outside the loop, so a user without any channel still gets its own update.
        user.Connection.Send(_w);
        foreach (var channel in user.Channels)
            foreach (var other in channel.Subscribers)
                if (_told.Add(other)) other.Connection.Send(_w);
        // Emptied so that the set does not hold on to users who have left.
        _told.Clear();
    }

    private void Notice(ChatUser user, string text)
    {
        _w.Reset().U8((byte)ChatOp.Notice);
        _w.Str16(text, Wire.MaxChatTextBytes);
        user.Connection.Send(_w);
    }
}

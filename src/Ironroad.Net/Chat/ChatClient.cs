/*
 * Runs one chat connection over LiteNetLib and turns server packets into listener callbacks.
 * Connect sends the handshake and waits for the Welcome packet; until it comes, Subscribe,
 * PublishMessage and the other requests are refused. Service must run every frame: its poll raises
 * the network events, OnNetworkReceive passes a packet to Handle, and the matching handler parses
 * it to the end before it changes the channel dictionaries or calls the listener. Requests share
 * one writer, so a message is built and sent before the next begins. Disconnect and a lost peer
 * both go through Ended, which leaves the socket for Service to stop.
 */
using System.Net;
using System.Net.Sockets;
using Ironroad.Engine;
using Ironroad.Net.Protocol;
using LiteNetLib;
using LiteNetLib.Utils;

namespace Ironroad.Net;

/// <summary>
/// The chat client: connect with an application id, version and user id; subscribe to channels (with history),
/// publish, send private messages, set an online status. The game calls <see cref="Service"/> once per frame;
/// every listener callback arrives inside it, on the main loop.
/// </summary>
/// <remarks>Main thread only. LiteNetLib's threads only move bytes.</remarks>
public sealed class ChatClient : INetEventListener, IDisposable
{
    private readonly IChatListener _listener;
    private readonly NetworkSettings _settings;
    /// <summary>
    /// Shared by the handshake and the requests, which Reset it first; a message left unsent is
    /// simply overwritten by the next one.
    /// </summary>
    private readonly WireWriter _w = new(512);
    private NetManager? _net;
    /// <summary>
    /// The peer whose events count. Ended clears it, so late events of a finished connection no
    /// longer match and are ignored.
    /// </summary>
    private NetPeer? _peer;
    /// <summary>
    /// Set by Ended, which can run inside PollEvents; the manager is then stopped after the poll
    /// returns, not from within its own callback.
    /// </summary>
    private bool _stopAfterPoll;
    private int _dropped;
    private readonly Diagnostics.LogLimiter _dropLog = new("dropped chat packet lines", burst: 8);

    /// <param name="settings">Where the server is; by default the settings of the current runtime's relay client.</param>
    public ChatClient(IChatListener listener, NetworkSettings? settings = null)
    {
        Diagnostics.NetLibraryLog.Install();
        _listener = listener;
        _settings = settings ?? Network.Settings;
    }

    public ChatState State { get; private set; } = ChatState.Uninitialized;
    public DisconnectCause DisconnectedCause { get; private set; }
    public bool CanChat => State == ChatState.ConnectedToFrontEnd;
    public string UserId { get; private set; } = "";
    public string AppVersion { get; private set; } = "";

    /// <summary>Accepted for the game's call; sending never blocks the main loop either way.</summary>
    public bool UseBackgroundWorkerForSending { get; set; }

    /// <summary>
    /// Names are case-sensitive. The server's replies fill and empty this dictionary, not the
    /// requests, so a channel appears only once OnSubscribed has handled an accepted result.
    /// </summary>
    public Dictionary<string, ChatChannel> PublicChannels { get; } = new(StringComparer.Ordinal);
    public Dictionary<string, ChatChannel> PrivateChannels { get; } = new(StringComparer.Ordinal);

    /// <summary>Packets from the server that were dropped as malformed.</summary>
    public int DroppedPackets => _dropped;

    /// <summary>Connects with the chat application id and the application version of the networking settings.</summary>
    public bool ConnectUsingSettings(ChatAuth auth) => Connect(_settings.ChatAppId, _settings.AppVersion, auth);

    /// <summary>Connects under <paramref name="auth"/>'s user id. Returns false when the call cannot start a connection.</summary>
    public bool Connect(string appId, string appVersion, ChatAuth auth)
    {
        // Checked before the old connection is touched, so an empty application id leaves a
        // running chat alone. A bad user id is found only after the old connection has ended.
        if (string.IsNullOrEmpty(appId)) { _listener.DebugReturn(DebugLevel.Error, "Chat: no application id is set."); return false; }
        if (State is ChatState.ConnectingToFrontEnd or ChatState.ConnectedToFrontEnd) Disconnect();
        // Also clears the stop flag that Disconnect has just set; otherwise the next Service would
        // stop the new manager.
        StopNet();
        if (!Names.IsValid(auth.UserId)) { _listener.DebugReturn(DebugLevel.Error, "Chat: the user id is empty or has control characters."); return false; }
        UserId = auth.UserId;
        AppVersion = appVersion;
        // An unanswered connect gives up after about 20 x 250 ms = 5 s, in line with the 5 s
        // timeout of an established connection. AutoRecycle takes a packet's reader back after the
        // receive callback.
        _net = new NetManager(this) { AutoRecycle = true, IPv6Enabled = false, DisconnectTimeout = 5000, ReconnectDelay = 250, MaxConnectAttempts = 20 };
        if (!_net.Start()) { _net = null; _listener.DebugReturn(DebugLevel.Error, "Chat: cannot open a UDP socket."); return false; }
        _w.Reset();
        new Handshake(ServiceKind.Chat, appId, appVersion, auth.UserId, auth.Secret).Write(_w);
        // The handshake travels inside the connection request, so the server can judge it before
        // accepting. The chat host and port each fall back to the general ones when not set.
        _peer = _net.Connect(_settings.ChatHost ?? _settings.Host, _settings.ChatPort ?? _settings.Port, NetDataWriter.FromBytes(_w.ToArray(), false));
        DisconnectedCause = DisconnectCause.None;
        SetState(ChatState.ConnectingToFrontEnd);
        // True means only that the attempt has started; success arrives later as OnConnected and
        // failure as OnDisconnected.
        return true;
    }

    /// <summary>Takes what the network brought and raises the listener's callbacks. Call once per frame.</summary>
    public void Service()
    {
        // The order matters: events first, then the stop they may have asked for, then
        // TriggerUpdate, which has LiteNetLib send queued packets now instead of at its next tick.
        // After a stop _net is null and the trigger is skipped.
        _net?.PollEvents();
        if (_stopAfterPoll) StopNet();
        _net?.TriggerUpdate();
        _dropLog.Flush();
    }

    /// <summary>Ends the connection; when already disconnected it still stops what the last connection left running.</summary>
    public void Disconnect(DisconnectCause cause = DisconnectCause.DisconnectByClientLogic)
    {
        // After Ended the state is already Disconnected while the manager may still wait for
        // Service to stop it; this path stops it at once and raises no callback.
        if (State is ChatState.Disconnected or ChatState.Uninitialized) { StopNet(); return; }
        _peer?.Disconnect();
        // Clears _peer, so the library's own disconnect event for this peer is ignored and the
        // listener hears of the end once.
        Ended(cause);
    }

    /// <summary>
    /// State, cause and _peer are updated before OnDisconnected is raised, so a listener that reads
    /// them there sees the finished result.
    /// </summary>
    private void Ended(DisconnectCause cause)
    {
        if (State is ChatState.Disconnected) return;
        _peer = null;
        _stopAfterPoll = true;
        DisconnectedCause = cause;
        SetState(ChatState.Disconnected);
        _listener.OnDisconnected();
    }

    /// <summary>
    /// Touches neither State nor _peer, so it raises no state callback, and it does nothing harmful
    /// when no manager is running.
    /// </summary>
    private void StopNet()
    {
        _net?.Stop(sendDisconnectMessages: true);
        _net = null;
        _stopAfterPoll = false;
    }

    /// <summary>
    /// Calls the listener on the caller's stack: from Connect or Disconnect the callback comes
    /// before that call returns. Setting the same state again is silent.
    /// </summary>
    private void SetState(ChatState state)
    {
        if (State == state) return;
        State = state;
        _listener.OnChatStateChange(state);
    }

    // ---------- requests ----------

    /// <summary>Subscribes to channels, fetching up to <paramref name="historyLength"/> past messages of each (-1: all kept).</summary>
    public bool Subscribe(string[] channels, int historyLength = 0)
    {
        // Ready logs a warning when not connected; an empty array returns false without a message.
        if (!Ready(nameof(Subscribe)) || channels.Length == 0) return false;
        if (channels.Length > Wire.MaxChannelsPerRequest) { _listener.DebugReturn(DebugLevel.Error, $"Chat: at most {Wire.MaxChannelsPerRequest} channels at once."); return false; }
        _w.Reset().U8((byte)ChatOp.Subscribe);
        _w.U8((byte)channels.Length);
        foreach (var c in channels) _w.Str8(c, Wire.MaxChannelNameBytes);
        // Clamped to a short, then sent as its unsigned bits: -1 becomes 65535 on the wire, -5 is
        // first raised to -1, and 50000 is cut to 32767.
        _w.U16((ushort)(short)Math.Clamp(historyLength, -1, short.MaxValue));
        Send();
        return true;
    }

    /// <summary>
    /// Only asks: the channels stay in PublicChannels until the server's reply reaches
    /// OnUnsubscribed.
    /// </summary>
    public bool Unsubscribe(string[] channels)
    {
        if (!Ready(nameof(Unsubscribe)) || channels.Length == 0) return false;
        if (channels.Length > Wire.MaxChannelsPerRequest) return false;
        _w.Reset().U8((byte)ChatOp.Unsubscribe);
        _w.U8((byte)channels.Length);
        foreach (var c in channels) _w.Str8(c, Wire.MaxChannelNameBytes);
        Send();
        return true;
    }

    /// <summary>Publishes a text to a subscribed channel; every subscriber, this one included, receives it.</summary>
    public bool PublishMessage(string channelName, object message, bool forwardAsWebhook = false)
    {
        if (!Ready(nameof(PublishMessage))) return false;
        _w.Reset().U8((byte)ChatOp.Publish);
        _w.Str8(channelName, Wire.MaxChannelNameBytes);
        // Public messages are text only, so any object goes out as its ToString() and null as an
        // empty text. Nothing is added to the channel here; that happens when the server sends the
        // message back.
        _w.Str16(message?.ToString() ?? "", Wire.MaxChatTextBytes);
        Send();
        return true;
    }

    /// <summary>Sends a private text or byte array; both sides receive it in their channel "self:partner".</summary>
    public bool SendPrivateMessage(string target, object message, bool forwardAsWebhook = false)
    {
        if (!Ready(nameof(SendPrivateMessage))) return false;
        if (!Names.IsValid(target)) { _listener.DebugReturn(DebugLevel.Error, "Chat: a private message needs a target user id."); return false; }
        byte[] payload = message is byte[] b ? b : System.Text.Encoding.UTF8.GetBytes(message?.ToString() ?? "");
        // Checked after encoding, because the limit counts bytes and not characters: "é" takes
        // two.
        if (payload.Length > Wire.MaxChatTextBytes) { _listener.DebugReturn(DebugLevel.Error, $"Chat: a private message holds at most {Wire.MaxChatTextBytes} bytes."); return false; }
        _w.Reset().U8((byte)ChatOp.SendPrivate);
        _w.Str8(target, Wire.MaxUserIdBytes);
        // Tells the receiver whether to hand on the raw bytes or decode them as text; OnPrivate
        // reads the same kind of flag.
        _w.Bool(message is byte[]);
        _w.Bytes16(payload);
        _w.Bool(forwardAsWebhook);
        Send();
        return true;
    }

    /// <summary>Sets the online status with a message (a string or a string array) shown to users sharing a channel.</summary>
    public bool SetOnlineStatus(int status, object? message = null)
    {
        if (!Ready(nameof(SetOnlineStatus))) return false;
        // Brings every form to an array: null gives no messages, a string gives one, and any other
        // object gives its ToString().
        var messages = message switch { null => [], string s => [s], string[] a => a, _ => new[] { message.ToString() ?? "" } };
        _w.Reset().U8((byte)ChatOp.SetStatus);
        _w.I32(status);
        // Messages beyond the limit are left out and the rest are still sent.
        int count = Math.Min(messages.Length, Wire.MaxStatusMessages);
        _w.U8((byte)count);
        for (int i = 0; i < count; i++) _w.Str16(messages[i] ?? "", Wire.MaxChatTextBytes);
        // The update that reaches other users also starts with the sender's user id, so room is
        // kept for the longest id and its length byte. A status that just filled a packet here
        // would be too large once the id is added.
        if (_w.Length > Wire.MaxPacketBytes - Wire.MaxUserIdBytes - 1)
        {
            _listener.DebugReturn(DebugLevel.Error, $"Chat: a status with {_w.Length} B of messages is more than the server can pass on; not sent.");
            return false;
        }
        Send();
        return true;
    }

    /// <summary>
    /// When it returns false, channel is null in spite of its non-nullable type.
    /// </summary>
    public bool TryGetChannel(string name, bool isPrivate, out ChatChannel channel) =>
        (isPrivate ? PrivateChannels : PublicChannels).TryGetValue(name, out channel!);

    /// <summary>Finds a public or private channel by name.</summary>
    public bool TryGetChannel(string name, out ChatChannel channel) =>
        PublicChannels.TryGetValue(name, out channel!) || PrivateChannels.TryGetValue(name, out channel!);

    /// <summary>
    /// Builds the key used in PrivateChannels: user "anna" writing with "ben" gets "anna:ben".
    /// OnPrivate accepts only names that start with this user's own id and colon.
    /// </summary>
    public string GetPrivateChannelNameByUser(string user) => UserId + ":" + user;

    private bool Ready(string what)
    {
        if (CanChat) return true;
        _listener.DebugReturn(DebugLevel.Warning, $"Chat: {what} while {State}; ignored.");
        return false;
    }

    /// <summary>
    /// Reliable and ordered, so a Subscribe reaches the server before a PublishMessage called after
    /// it.
    /// </summary>
    private void Send() => _peer?.Send(_w.Span, Wire.Channel, DeliveryMethod.ReliableOrdered);

    // ---------- messages (inside Service) ----------

    /// <summary>Handles one packet from the server (also driven directly by the protocol fuzzer).</summary>
    internal void Handle(ReadOnlySpan<byte> packet)
    {
        // The packet must hold at least one byte, the operation; OnNetworkReceive makes sure of
        // that.
        var op = (ChatOp)packet[0];
        var r = new WireReader(packet[1..]);
        switch (op)
        {
            case ChatOp.Welcome:
                // Read only to check the packet's form; UserId keeps the value given to Connect.
                r.Str8("user id", Wire.MaxUserIdBytes);
                if (!r.Finish()) break;
                SetState(ChatState.ConnectedToFrontEnd);
                _listener.OnConnected();
                break;
            case ChatOp.Subscribed: OnSubscribed(ref r); break;
            case ChatOp.Messages: OnMessages(ref r); break;
            case ChatOp.Unsubscribed: OnUnsubscribed(ref r); break;
            case ChatOp.PrivateMessage: OnPrivate(ref r); break;
            case ChatOp.StatusUpdate: OnStatus(ref r); break;
            case ChatOp.UserSubscribed:
            case ChatOp.UserUnsubscribed:
            {
                var channel = r.Str8("channel", Wire.MaxChannelNameBytes);
                var user = r.Str8("user", Wire.MaxUserIdBytes);
                if (!r.Finish()) break;
                if (op == ChatOp.UserSubscribed) _listener.OnUserSubscribed(channel, user);
                else _listener.OnUserUnsubscribed(channel, user);
                break;
            }
            case ChatOp.Notice:
            {
                var text = r.Str16("notice", Wire.MaxChatTextBytes);
                if (r.Finish()) _listener.DebugReturn(DebugLevel.Warning, text);
                break;
            }
            // Returns instead of breaking, because the reader has not failed and the drop is
            // already counted here.
            default: Drop($"chat op {(byte)op}", "unknown operation"); return;
        }
        // Handlers take the reader by ref and just return when parsing fails; the failure is still
        // visible here, where it is counted once.
        if (!r.Ok) Drop(op.ToString(), r.Error);
    }

    private void OnSubscribed(ref WireReader r)
    {
        int count = r.U8("channel count");
        var names = new string[count];
        var results = new bool[count];
        for (int i = 0; i < count && r.Ok; i++) { names[i] = r.Str8("channel", Wire.MaxChannelNameBytes); results[i] = r.Bool("result"); }
        if (!r.Finish()) return;
        // A channel that is already known keeps its ChatChannel object when it is subscribed
        // again. The listener also gets the refused names, with false beside them.
        for (int i = 0; i < count; i++)
            if (results[i] && !PublicChannels.ContainsKey(names[i])) PublicChannels[names[i]] = new ChatChannel(names[i]);
        _listener.OnSubscribed(names, results);
    }

    private void OnMessages(ref WireReader r)
    {
        var name = r.Str8("channel", Wire.MaxChannelNameBytes);
        int count = r.U16("message count");
        // The count can claim up to 65535, so the arrays are capped before they are allocated. A
        // count of 2000 allocates 1024 entries, then fails the reader, and the loop reads nothing.
        var senders = new string[Math.Min(count, 1024)];
        var messages = new object[senders.Length];
        if (count > senders.Length) r.Fail("too many messages");
        for (int i = 0; i < senders.Length && r.Ok; i++)
        {
            senders[i] = r.Str8("sender", Wire.MaxUserIdBytes);
            messages[i] = r.Str16("message", Wire.MaxChatTextBytes);
        }
        if (!r.Finish()) return;
        // The packet itself is well formed, so this is reported but not counted as dropped; it can
        // happen when messages cross an unsubscribe on the way.
        if (!PublicChannels.TryGetValue(name, out var channel)) { _listener.DebugReturn(DebugLevel.Warning, $"Chat: messages for '{name}', which is not subscribed."); return; }
        // Stored before the callback, so a listener that looks at the channel finds the new
        // messages in it.
        for (int i = 0; i < senders.Length; i++) channel.Add(senders[i], messages[i]);
        _listener.OnGetMessages(name, senders, messages);
    }

    private void OnUnsubscribed(ref WireReader r)
    {
        int count = r.U8("channel count");
        var names = new string[count];
        for (int i = 0; i < count && r.Ok; i++) names[i] = r.Str8("channel", Wire.MaxChannelNameBytes);
        if (!r.Finish()) return;
        foreach (var n in names) PublicChannels.Remove(n);
        _listener.OnUnsubscribed(names);
    }

    private void OnPrivate(ref WireReader r)
    {
        // Room for two user ids and the colon between them.
        var channelName = r.Str8("channel", Wire.MaxUserIdBytes * 2 + 1);
        var sender = r.Str8("sender", Wire.MaxUserIdBytes);
        bool isBytes = r.Bool("kind");
        var payload = r.Bytes16("message", Wire.MaxChatTextBytes);
        if (!r.Finish()) return;
        object message;
        if (isBytes) message = payload;
        else
        {
            // This decoder throws on invalid bytes instead of putting replacement characters in
            // the text. The reader is still Ok at this point, so Drop is called directly.
            try { message = new System.Text.UTF8Encoding(false, true).GetString(payload); }
            catch (System.Text.DecoderFallbackException) { Drop("PrivateMessage", "text is not UTF-8"); return; }
        }
        // Our own channels are "self:partner"; a name of any other shape did not come from a sound server.
        if (!channelName.StartsWith(UserId + ":", StringComparison.Ordinal)) { Drop("PrivateMessage", $"channel '{channelName}' is not ours"); return; }
        // A private channel needs no subscription; the first message in either direction creates
        // it.
        if (!PrivateChannels.TryGetValue(channelName, out var channel))
            PrivateChannels[channelName] = channel = new ChatChannel(channelName, isPrivate: true);
        channel.Add(sender, message);
        _listener.OnPrivateMessage(sender, message, channelName);
    }

    private void OnStatus(ref WireReader r)
    {
        var user = r.Str8("user", Wire.MaxUserIdBytes);
        int status = r.I32("status");
        int count = r.U8("message count");
        if (r.Ok && count > Wire.MaxStatusMessages) r.Fail("too many status messages");
        // A failed reader gives an empty array, so a refused count allocates nothing.
        var messages = new string[r.Ok ? count : 0];
        for (int i = 0; i < messages.Length && r.Ok; i++) messages[i] = r.Str16("status message", Wire.MaxChatTextBytes);
        if (!r.Finish()) return;
        _listener.OnStatusUpdate(user, status, messages.Length > 0, messages.Length > 0 ? messages : null);
    }

    /// <summary>
    /// Counts every drop, even when the limiter holds the line back: of 20 drops in one window, 8
    /// are written and 12 go into the summary.
    /// </summary>
    private void Drop(string what, string? why)
    {
        _dropped++;
        _dropLog.Warning($"Chat: dropped {what} from the server ({_dropped} so far): {why ?? "malformed"}");
    }

    // ---------- LiteNetLib events (inside Service) ----------

    void INetEventListener.OnNetworkReceive(NetPeer peer, NetPacketReader reader, byte channelNumber, DeliveryMethod deliveryMethod)
    {
        if (peer != _peer) return;
        // The span points into the reader's buffer, which is recycled after this callback, so
        // nothing may hold on to it.
        var packet = reader.PeekRemainingBytesSpan();
        if (packet.Length == 0 || packet.Length > Wire.MaxPacketBytes) { Drop("packet", $"size {packet.Length}"); return; }
        // Exceptions from listener callbacks land here too and count as a dropped packet; the poll
        // goes on with the next event.
        try { Handle(packet); }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            Drop($"packet {packet[0]}", $"{e.GetType().Name}: {e.Message}");
            Log.Error($"Chat: {e}");
        }
    }

    void INetEventListener.OnPeerDisconnected(NetPeer peer, DisconnectInfo info)
    {
        if (peer != _peer) return;
        // A rejection carries the server's reason in its data, which RejectCause turns into a
        // cause. Reasons not named here count as the server ending the connection.
        var cause = info.Reason switch
        {
            DisconnectReason.ConnectionFailed or DisconnectReason.HostUnreachable or DisconnectReason.NetworkUnreachable => DisconnectCause.ServerUnreachable,
            DisconnectReason.Timeout => DisconnectCause.ServerTimeout,
            DisconnectReason.ConnectionRejected => RelayClient.RejectCause(info),
            _ => DisconnectCause.DisconnectByServer,
        };
        if (cause == DisconnectCause.UserIdTaken) _listener.DebugReturn(DebugLevel.Error, $"Chat: the user id '{UserId}' is held by another player.");
        Ended(cause);
    }

    /// <summary>
    /// A transport connection alone does not open the chat; the state changes when Welcome arrives.
    /// </summary>
    void INetEventListener.OnPeerConnected(NetPeer peer) { }
    /// <summary>
    /// Only reported: the connection goes on until the library raises a disconnect.
    /// </summary>
    void INetEventListener.OnNetworkError(IPEndPoint endPoint, SocketError socketError) => _listener.DebugReturn(DebugLevel.Warning, $"Chat: socket error {socketError}");
    void INetEventListener.OnNetworkReceiveUnconnected(IPEndPoint remoteEndPoint, NetPacketReader reader, UnconnectedMessageType messageType) { }
    void INetEventListener.OnNetworkLatencyUpdate(NetPeer peer, int latency) { }
    /// <summary>
    /// This side only dials out, so incoming connection requests are refused.
    /// </summary>
    void INetEventListener.OnConnectionRequest(ConnectionRequest request) => request.Reject();
    void INetEventListener.OnMessageDelivered(NetPeer peer, object userData) { }
    void INetEventListener.OnNtpResponse(NtpPacket packet) { }
    void INetEventListener.OnPeerAddressChanged(NetPeer peer, IPEndPoint previousAddress) { }

    /// <summary>
    /// Closes the connection without going through Ended, so State keeps its last value and
    /// OnDisconnected is not raised.
    /// </summary>
    public void Dispose()
    {
        _peer?.Disconnect();
        _peer = null;
        StopNet();
    }
}

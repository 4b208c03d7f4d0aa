using System.Net;
using System.Net.Sockets;
using Ironroad.Engine;
using Ironroad.Net.Diagnostics;
using Ironroad.Net.Protocol;
using LiteNetLib;
using LiteNetLib.Utils;

namespace Ironroad.Net;

/// <summary>
/// The game's connection to the relay: master server and lobby, rooms, players and properties, the room's scene,
/// networked objects, remote calls and state streams. One per runtime (see <see cref="Network"/>).
/// </summary>
/// <remarks>
/// Main thread only. The client is a frame system of its runtime: at the start of every frame it takes what the
/// network brought and raises the callbacks (so every callback arrives on the main loop), at the end of the frame
/// it sends the state streams that are due. LiteNetLib's own threads only move bytes.
/// </remarks>
public sealed partial class RelayClient : IFrameSystem, IDisposable, INetEventListener
{
    private readonly Runtime _runtime;
    private readonly WireWriter _w = new(512);
    private readonly List<object> _callbackTargets = new();
    private NetManager? _net;
    private NetPeer? _peer;
    private string _nickName = "";
    private DisconnectCause? _pendingDisconnect;
    private bool _pendingLeft;
    private bool _stopAfterPoll;
    private int _droppedPackets;

    /// <summary>Lines about what the server sent that was dropped or refused: a faulty server must not flood the log.</summary>
    private readonly LogLimiter _dropLog = new("dropped relay packet lines", burst: 8);

    public RelayClient(Runtime runtime, NetworkSettings? settings = null)
    {
        NetLibraryLog.Install();
        _runtime = runtime;
        Settings = settings ?? NetworkSettings.From(GameSettings.Current);
        _pool = new TemplatePool(runtime);
        TemplatePool = _pool;
        runtime.Scenes.Loaded += OnSceneLoaded;
    }

    public Runtime Runtime => _runtime;
    public NetworkSettings Settings { get; set; }

    /// <summary>Partition of players next to the application id: players of other game versions never meet.</summary>
    public string GameVersion { get; set; } = "";

    /// <summary>When on, a scene the room's master client loads is loaded by every member, and a joiner loads the room's scene.</summary>
    public bool AutomaticallySyncScene { get; set; }

    public ClientState State { get; private set; } = ClientState.Disconnected;
    public DisconnectCause LastDisconnectCause { get; private set; }
    public bool IsConnected => State is not (ClientState.Disconnected or ClientState.Connecting);
    public bool IsConnectedAndReady => IsConnected && State is not (ClientState.Joining or ClientState.Leaving or ClientState.JoiningLobby);
    public bool InLobby => State == ClientState.JoinedLobby;
    public bool InRoom => State == ClientState.Joined && CurrentRoom is not null;

    /// <summary>Packets from the server that were dropped as malformed or out of order.</summary>
    public int DroppedPackets => _droppedPackets;

    public string NickName
    {
        get => _nickName;
        set
        {
            _nickName = value ?? "";
            if (!IsConnected) return;
            _w.Reset().U8((byte)RelayOp.SetNickname);
            _w.Str8(_nickName, Wire.MaxNicknameBytes);
            Send(_w);
        }
    }

    /// <summary>Round-trip time to the server in milliseconds (0 when not connected).</summary>
    public int GetPing() => _peer?.Ping ?? 0;

    /// <summary>Adds a non-component receiver of the callbacks (components are found by themselves).</summary>
    public void AddCallbackTarget(object target) { if (!_callbackTargets.Contains(target)) _callbackTargets.Add(target); }
    public void RemoveCallbackTarget(object target) => _callbackTargets.Remove(target);

    // ---------- connection ----------

    /// <summary>
    /// Connects to the server of <see cref="Settings"/> with the nickname and game version. Returns false when already
    /// connected (or connecting). Works again after any leave or disconnect: what is left of the last connection is
    /// cleared first, and its OnDisconnected, when still due, is raised before the new connection starts.
    /// </summary>
    public bool ConnectUsingSettings()
    {
        if (State != ClientState.Disconnected) { Log.Warning($"Network: connect while {State}; ignored."); return false; }
        RaisePendingDisconnect();
        StopNet();
        _net = new NetManager(this)
        {
            AutoRecycle = true,
            IPv6Enabled = false,
            DisconnectTimeout = 5000,
            ReconnectDelay = 250,
            MaxConnectAttempts = Math.Max(1, (int)(Settings.ConnectTimeout * 4)),
        };
        if (!_net.Start()) { Log.Error("Network: cannot open a UDP socket."); _net = null; return false; }
        var version = GameVersion.Length > 0 ? Settings.AppVersion + "/" + GameVersion : Settings.AppVersion;
        var handshake = new Handshake(ServiceKind.Relay, Settings.AppId, version, _nickName, []);
        _w.Reset();
        handshake.Write(_w);
        State = ClientState.Connecting;
        LastDisconnectCause = DisconnectCause.None;
        _peer = _net.Connect(Settings.Host, Settings.Port, NetDataWriter.FromBytes(_w.ToArray(), false));
        if (_peer is null) { State = ClientState.Disconnected; Log.Error($"Network: cannot reach {Settings.Host}:{Settings.Port}."); return false; }
        return true;
    }

    /// <summary>
    /// Ends the connection in whatever state it is (connecting, joining, in a room, leaving); the room is left at once
    /// and OnDisconnected follows on the next frame. When already disconnected it still stops whatever the last
    /// connection left running, so the next connect starts clean.
    /// </summary>
    public void Disconnect()
    {
        if (State == ClientState.Disconnected)
        {
            ClearRoom();
            StopNet();
            return;
        }
        _peer?.Disconnect();
        EndConnection(DisconnectCause.DisconnectByClientLogic);
    }

    private void EndConnection(DisconnectCause cause)
    {
        if (State == ClientState.Disconnected) return;
        // A leave the player asked for still completes when the connection ends first.
        _pendingLeft = State == ClientState.Leaving;
        ClearRoom();
        State = ClientState.Disconnected;
        LastDisconnectCause = cause;
        _peer = null;
        _stopAfterPoll = true;
        _pendingDisconnect = cause;
    }

    private void StopNet()
    {
        _net?.Stop(sendDisconnectMessages: true);
        _net = null;
        _stopAfterPoll = false;
    }

    // ---------- per frame ----------

    void IFrameSystem.BeginFrame() => ServiceIncoming();
    void IFrameSystem.EndFrame() => ServiceOutgoing();

    /// <summary>One full service step (incoming, then due streams) for hosts that do not run frames.</summary>
    public void Service()
    {
        ServiceIncoming();
        ServiceOutgoing();
    }

    private void ServiceIncoming()
    {
        _net?.PollEvents();
        CheckLeaveTimeout();
        if (_stopAfterPoll) StopNet();
        RaisePendingDisconnect();
        RemoteCallLog.Flush();
        _dropLog.Flush();
    }

    private void RaisePendingDisconnect()
    {
        if (_pendingDisconnect is not { } cause) return;
        _pendingDisconnect = null;
        if (_pendingLeft)
        {
            _pendingLeft = false;
            Raise(static c => c.OnLeftRoom());
        }
        Raise(c => c.OnDisconnected(cause));
    }

    private void ServiceOutgoing()
    {
        if (InRoom) SendStreams();
        _net?.TriggerUpdate();
    }

    private void Send(WireWriter packet, bool reliable = true) =>
        _peer?.Send(packet.Span, Wire.Channel, reliable ? DeliveryMethod.ReliableOrdered : DeliveryMethod.Unreliable);

    private void Drop(string what, string? why)
    {
        _droppedPackets++;
        _dropLog.Warning($"Network: dropped {what} from the server ({_droppedPackets} so far): {why ?? "malformed"}");
    }

    /// <summary>Raises a callback on every enabled callback component of the runtime and every added target.</summary>
    private void Raise(Action<INetworkCallbacks> callback)
    {
        var targets = new List<INetworkCallbacks>();
        foreach (var t in _callbackTargets) if (t is INetworkCallbacks cb) targets.Add(cb);
        foreach (var c in _runtime.FindAll<INetworkCallbacks>())
            if (c is not Component comp || comp.IsActiveAndEnabled) targets.Add(c);
        foreach (var t in targets)
        {
            if (t is Component { IsActiveAndEnabled: false }) continue;
            try { callback(t); }
            catch (Exception e) { Log.Error($"Network: a callback of {t} failed: {e}"); }
        }
    }

    // ---------- LiteNetLib events (delivered inside PollEvents, on the main thread) ----------

    void INetEventListener.OnPeerConnected(NetPeer peer) { }

    void INetEventListener.OnPeerDisconnected(NetPeer peer, DisconnectInfo info)
    {
        if (peer != _peer) return;
        var cause = info.Reason switch
        {
            DisconnectReason.ConnectionFailed or DisconnectReason.HostUnreachable or DisconnectReason.NetworkUnreachable => DisconnectCause.ServerUnreachable,
            DisconnectReason.Timeout => DisconnectCause.ServerTimeout,
            DisconnectReason.ConnectionRejected => RejectCause(info),
            DisconnectReason.DisconnectPeerCalled => DisconnectCause.DisconnectByClientLogic,
            _ => DisconnectCause.DisconnectByServer,
        };
        Log.Info($"Network: disconnected ({cause}, {info.Reason})");
        EndConnection(cause);
    }

    internal static DisconnectCause RejectCause(DisconnectInfo info)
    {
        var data = info.AdditionalData;
        if (data is null || data.AvailableBytes < 1) return DisconnectCause.DisconnectByServer;
        return (RejectReason)data.PeekByte() switch
        {
            RejectReason.ProtocolMismatch => DisconnectCause.ProtocolMismatch,
            RejectReason.BadHandshake => DisconnectCause.InvalidHandshake,
            RejectReason.UserIdTaken => DisconnectCause.UserIdTaken,
            RejectReason.ServerFull => DisconnectCause.ServerFull,
            _ => DisconnectCause.DisconnectByServer,
        };
    }

    void INetEventListener.OnNetworkReceive(NetPeer peer, NetPacketReader reader, byte channel, DeliveryMethod method)
    {
        if (peer != _peer) return;
        var packet = reader.PeekRemainingBytesSpan();
        if (packet.Length == 0 || packet.Length > Wire.MaxPacketBytes) { Drop("packet", $"size {packet.Length}"); return; }
        try { Handle(packet, method == DeliveryMethod.Unreliable); }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            // A handler fault on one packet must not end the game's frame.
            Drop($"packet {packet[0]}", $"{e.GetType().Name}: {e.Message}");
            Log.Error($"Network: {e}");
        }
    }

    void INetEventListener.OnNetworkError(IPEndPoint endPoint, SocketError socketError) => Log.Warning($"Network: socket error {socketError}");
    void INetEventListener.OnNetworkReceiveUnconnected(IPEndPoint remoteEndPoint, NetPacketReader reader, UnconnectedMessageType messageType) { }
    void INetEventListener.OnNetworkLatencyUpdate(NetPeer peer, int latency) { }
    void INetEventListener.OnConnectionRequest(ConnectionRequest request) => request.Reject();
    void INetEventListener.OnMessageDelivered(NetPeer peer, object userData) { }
    void INetEventListener.OnNtpResponse(NtpPacket packet) { }
    void INetEventListener.OnPeerAddressChanged(NetPeer peer, IPEndPoint previousAddress) { }

    public void Dispose()
    {
        _runtime.Scenes.Loaded -= OnSceneLoaded;
        if (State != ClientState.Disconnected) _peer?.Disconnect();
        State = ClientState.Disconnected;
        StopNet();
    }
}

using System.Net;
using System.Net.Sockets;
using Ironroad.Engine;
using Ironroad.Net.Diagnostics;
using Ironroad.Net.Protocol;
using Ironroad.Server.Chat;
using Ironroad.Server.Relay;
using LiteNetLib;

namespace Ironroad.Server;

/// <summary>
/// The realtime server: the relay and the chat service on LiteNetLib UDP sockets, by default one port each (either
/// port serves both). A connection picks its service in the handshake; each packet is handed to that service.
/// </summary>
/// <remarks>
/// Threading: LiteNetLib delivers events on its own threads (unsynced events, for the lowest forwarding latency);
/// every event and the periodic tick run under one lock, so the services see one call at a time and need no
/// locking of their own. Each socket's manager numbers its peers from zero, so connections are known by their
/// manager and peer together, never by the peer id alone.
/// </remarks>
public sealed class RealtimeServer : INetEventListener, IDisposable
{
    private static readonly byte[] ProbeRequest = "IRNR?"u8.ToArray();
    private static readonly byte[] ProbeAnswer = "IRNR!"u8.ToArray();

    private readonly object _gate = new();
    private readonly NetManager _net;
    private readonly NetManager? _chatNet;
    private readonly RealtimeOptions _options;
    private readonly Dictionary<PeerKey, Connection> _connections = new();
    private readonly ConnectionLimits _limits;
    private readonly AddressBackoff _backoff;
    private readonly LogLimiter _refusedLog = new("refused-connection lines", burst: 5);
    private readonly LogLimiter _cutOffLog = new("cut-off lines", burst: 5);
    private readonly Thread _ticker;
    private volatile bool _running;
    private Handshake? _accepting;
    private int _nextConnectionId;
    private DateTime _lastPrune;

    /// <summary>A connection's identity: which manager (socket) it came in on, and that manager's peer id.</summary>
    private readonly record struct PeerKey(LiteNetManager Manager, int Peer);

    private RealtimeServer(RealtimeOptions options)
    {
        _options = options;
        NetLibraryLog.Install();
        Relay = new RelayService(options);
        Chat = new ChatService(options);
        _limits = new ConnectionLimits { DropsBeforeDisconnect = options.BadPacketsBeforeDisconnect, CutOff = OnCutOff };
        _backoff = new AddressBackoff(options.BackoffFirst, options.BackoffMax, options.BackoffForgetAfter, options.BackoffCapacity);
        _net = NewManager();
        if (options.ChatPort is { } chatPort && (chatPort != options.Port || chatPort == 0)) _chatNet = NewManager();
        _ticker = new Thread(TickLoop) { IsBackground = true, Name = "realtime tick" };
    }

    private NetManager NewManager() => new(this)
    {
        UnsyncedEvents = true,
        AutoRecycle = true,
        UnconnectedMessagesEnabled = true,
        IPv6Enabled = false,
        DisconnectTimeout = _options.DisconnectTimeoutMs,
        UpdateTime = Math.Clamp(_options.FlushIntervalMs, 1, 50),
        UseNativeSockets = _options.NativeSockets,
        // The receive thread wakes this often (µs) when nothing arrives; stopping waits for it, twice at quit.
        ReceivePollingTime = 50_000,
        // Forwarding sends about nine packets per packet received; a pool this size keeps them from being allocated.
        PacketPoolSize = 16_384,
    };

    public RelayService Relay { get; }
    public ChatService Chat { get; }
    public int Port => _net.LocalPort;

    /// <summary>The second port when the chat has one of its own (either port serves both services), else <see cref="Port"/>.</summary>
    public int ChatPort => _chatNet?.LocalPort ?? _net.LocalPort;

    public int ConnectionCount { get { lock (_gate) return _connections.Count; } }

    /// <summary>Reads the services' state under the server's lock (diagnostics and tests; never from a service call).</summary>
    public T Inspect<T>(Func<RealtimeServer, T> read) { lock (_gate) return read(this); }

    /// <summary>A snapshot of the accepted connections (diagnostics and tests).</summary>
    public Connection[] Connections() { lock (_gate) return _connections.Values.ToArray(); }

    /// <summary>Starts listening; throws <see cref="SocketException"/> when the port cannot be bound.</summary>
    public static RealtimeServer Start(RealtimeOptions options)
    {
        if (TryStart(options, out var server)) return server;
        throw new SocketException((int)SocketError.AddressAlreadyInUse);
    }

    public static bool TryStart(RealtimeOptions options, out RealtimeServer server)
    {
        server = new RealtimeServer(options);
        if (!server._net.Start(options.Bind, IPAddress.IPv6None, options.Port)) return false;
        if (server._chatNet is not null && !server._chatNet.Start(options.Bind, IPAddress.IPv6None, options.ChatPort!.Value))
        {
            server._net.Stop();
            return false;
        }
        server._running = true;
        server._ticker.Start();
        Log.Info(server._chatNet is null
            ? $"realtime: relay and chat listening on {options.Bind}:{server.Port} (protocol {Wire.ProtocolVersion})"
            : $"realtime: relay listening on {options.Bind}:{server.Port}, chat on {options.Bind}:{server.ChatPort} (protocol {Wire.ProtocolVersion})");
        return true;
    }

    /// <summary>
    /// Starts the server inside the game on loopback. When another game on this machine already serves that port,
    /// the returned handle hosts nothing and the clients simply connect to that server.
    /// </summary>
    public static EmbeddedRealtime StartEmbedded(int port = RealtimeOptions.DefaultPort, int? chatPort = null)
    {
        var options = new RealtimeOptions { Port = port, ChatPort = chatPort, Bind = IPAddress.Loopback, NativeSockets = false };
        if (TryStart(options, out var server)) return new EmbeddedRealtime(server, server.Port);
        if (RealtimeProbe.Answers(IPAddress.Loopback, port, TimeSpan.FromSeconds(1)))
        {
            Log.Info($"realtime: port {port} is served by another game on this machine; joining it");
            return new EmbeddedRealtime(null, port);
        }
        throw new SocketException((int)SocketError.AddressAlreadyInUse);
    }

    private void TickLoop()
    {
        while (_running)
        {
            Thread.Sleep(10);
            lock (_gate)
            {
                if (!_running) return;
                var now = DateTime.UtcNow;
                try
                {
                    Relay.Tick(now);
                    Chat.Tick(now);
                    if (now - _lastPrune > TimeSpan.FromSeconds(10))
                    {
                        _lastPrune = now;
                        _backoff.Prune(now);
                    }
                }
                catch (Exception e) when (e is not OutOfMemoryException)
                {
                    // A fault of ours in the periodic work must not stop it for good.
                    _limits.Faults.Write(LogLevel.Error, $"realtime: the periodic work failed: {e}");
                }
            }
            FlushLogs();
            Flush();
        }
    }

    private void Flush()
    {
        _net.TriggerUpdate();
        _chatNet?.TriggerUpdate();
    }

    private void FlushLogs()
    {
        _refusedLog.Flush();
        _cutOffLog.Flush();
        _limits.Drops.Flush();
        _limits.Faults.Flush();
        NetLibraryLog.Flush();
    }

    private IRealtimeService ServiceOf(Connection c) => c.Handshake.Service == ServiceKind.Chat ? Chat : Relay;

    /// <summary>Log lines of the server's limiters counted but not written (diagnostics and tests).</summary>
    public long SuppressedLogLines => _refusedLog.TotalSuppressed + _cutOffLog.TotalSuppressed + _limits.Drops.TotalSuppressed + _limits.Faults.TotalSuppressed;

    /// <summary>Addresses the back-off remembers now (diagnostics and tests).</summary>
    public int BackoffCount { get { lock (_gate) return _backoff.Count; } }

    /// <summary>A client was cut off for bad packets: its address waits before it may connect again.</summary>
    private void OnCutOff(Connection c)
    {
        var wait = _backoff.Strike(c.Address, DateTime.UtcNow);
        _cutOffLog.Warning($"realtime: disconnecting {c} after {c.DroppedPackets} bad packets; {c.Address} may connect again in {wait.TotalSeconds:0.#} s");
    }

    private void Reject(ConnectionRequest request, RejectReason reason, string why)
    {
        _refusedLog.Warning($"realtime: refused a connection from {request.RemoteEndPoint}: {why}");
        request.Reject([(byte)reason, Wire.ProtocolVersion]);
    }

    void INetEventListener.OnConnectionRequest(ConnectionRequest request)
    {
        lock (_gate)
        {
            var address = request.RemoteEndPoint.Address;
            if (_backoff.IsBlocked(address, DateTime.UtcNow, out var left))
            {
                Reject(request, RejectReason.BackingOff, $"its address was cut off for bad packets ({left.TotalSeconds:0.#} s to wait)");
                return;
            }
            var data = request.Data;
            var bytes = data.PeekRemainingBytesSpan();
            if (!Handshake.TryRead(bytes, out var handshake, out var reason, out var error))
            {
                Reject(request, reason, error ?? "bad handshake");
                return;
            }
            if (_connections.Count >= _options.MaxConnections)
            {
                Reject(request, RejectReason.ServerFull, "the server is full");
                return;
            }
            var service = handshake.Service == ServiceKind.Chat ? (IRealtimeService)Chat : Relay;
            if (service.Admit(handshake) is { } refusal)
            {
                Reject(request, refusal, $"{handshake.Service} refused '{handshake.Name}' ({refusal})");
                return;
            }
            // Accepting may raise the connected event at once, on this thread: it finds the handshake here.
            _accepting = handshake;
            try
            {
                var peer = request.Accept();
                peer.Tag ??= NewConnection(peer, handshake);
            }
            finally { _accepting = null; }
        }
    }

    private Connection NewConnection(NetPeer peer, Handshake handshake) => new(++_nextConnectionId, peer, handshake, _limits);

    private bool IsCurrent(NetPeer peer, Connection c) =>
        _connections.TryGetValue(new PeerKey(peer.NetManager, peer.Id), out var known) && known == c;

    void INetEventListener.OnPeerConnected(NetPeer peer)
    {
        lock (_gate)
        {
            if (peer.Tag is null && _accepting is { } handshake) peer.Tag = NewConnection(peer, handshake);
            if (peer.Tag is not Connection c) { peer.Disconnect(); return; }
            _connections[new PeerKey(peer.NetManager, peer.Id)] = c;
            ServiceOf(c).OnConnected(c);
        }
        Flush();
    }

    void INetEventListener.OnPeerDisconnected(NetPeer peer, DisconnectInfo info)
    {
        lock (_gate)
        {
            if (peer.Tag is not Connection c || !IsCurrent(peer, c)) return;
            _connections.Remove(new PeerKey(peer.NetManager, peer.Id));
            ServiceOf(c).OnDisconnected(c);
        }
        Flush();
    }

    void INetEventListener.OnNetworkReceive(NetPeer peer, NetPacketReader reader, byte channel, DeliveryMethod method)
    {
        var packet = reader.PeekRemainingBytesSpan();
        bool reliable = method is DeliveryMethod.ReliableOrdered or DeliveryMethod.ReliableUnordered or DeliveryMethod.ReliableSequenced;
        lock (_gate)
        {
            if (peer.Tag is not Connection c || !IsCurrent(peer, c)) return;
            if (packet.Length == 0 || packet.Length > Wire.MaxPacketBytes)
            {
                c.Drop("packet", $"size {packet.Length}");
                return;
            }
            try { ServiceOf(c).OnPacket(c, packet, reliable); }
            catch (Exception e)
            {
                // A fault of ours on one packet must not take the server down for everyone.
                c.Drop($"packet {packet[0]}", $"handler failed: {e.GetType().Name}: {e.Message}");
                Log.Error($"realtime: {e}");
            }
        }
        if (reliable || _options.FlushOnEveryPacket) Flush();
    }

    void INetEventListener.OnNetworkReceiveUnconnected(IPEndPoint remote, NetPacketReader reader, UnconnectedMessageType type)
    {
        var bytes = reader.PeekRemainingBytesSpan();
        if (type == UnconnectedMessageType.BasicMessage && bytes.SequenceEqual(ProbeRequest))
            _net.SendUnconnectedMessage(ProbeAnswer, remote);
    }

    void INetEventListener.OnNetworkError(IPEndPoint endPoint, SocketError socketError) =>
        _refusedLog.Warning($"realtime: network error {socketError} with {endPoint}");

    void INetEventListener.OnNetworkLatencyUpdate(NetPeer peer, int latency) { }
    void INetEventListener.OnMessageDelivered(NetPeer peer, object userData) { }
    void INetEventListener.OnNtpResponse(LiteNetLib.Utils.NtpPacket packet) { }
    void INetEventListener.OnPeerAddressChanged(NetPeer peer, IPEndPoint previousAddress) { }

    public void Dispose()
    {
        lock (_gate)
        {
            if (!_running) return;
            _running = false;
        }
        _net.Stop(sendDisconnectMessages: true);
        _chatNet?.Stop(sendDisconnectMessages: true);
        Log.Info("realtime: stopped");
    }

    internal static bool IsProbeAnswer(ReadOnlySpan<byte> bytes) => bytes.SequenceEqual(ProbeAnswer);
    internal static ReadOnlySpan<byte> Probe => ProbeRequest;
}

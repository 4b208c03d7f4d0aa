using System.Diagnostics;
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
/// Threading: one loop thread does everything, with LiteNetLib in manual mode: it takes in what arrived on both
/// sockets (the services handle each packet at once), then sends what that produced, merged per peer into as few
/// datagrams as possible, then runs the periodic work. When a pass found nothing it sleeps a millisecond, otherwise it
/// goes straight on, so a forwarded packet waits at most about a millisecond for its pass. One thread owning the sockets and the peers' queues costs far less than LiteNetLib's receive and
/// send threads handing every forwarded packet across (measured by the relay-load bench), at the same forwarding
/// latency. The loop holds one lock while it works, which <see cref="Inspect"/> also takes. Each socket's manager
/// numbers its peers from zero, so connections are known by their manager and peer together, never by the peer id.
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
    private readonly Thread _loop;
    private int _handledInPass;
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
        _loop = new Thread(Loop) { IsBackground = true, Name = "realtime loop", Priority = ThreadPriority.AboveNormal };
    }

    private NetManager NewManager() => new(this)
    {
        AutoRecycle = true,
        UnconnectedMessagesEnabled = true,
        IPv6Enabled = false,
        DisconnectTimeout = _options.DisconnectTimeoutMs,
        UseNativeSockets = true,
        // Everything that arrived since the last pass is taken in one go (the pass is short: a millisecond or so).
        MaxPacketPerManualReceive = 0,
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
        if (!server._net.StartInManualMode(options.Bind, IPAddress.IPv6None, options.Port)) return false;
        if (server._chatNet is not null && !server._chatNet.StartInManualMode(options.Bind, IPAddress.IPv6None, options.ChatPort!.Value))
        {
            server._net.Stop();
            return false;
        }
        server._running = true;
        server._loop.Start();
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
        var options = new RealtimeOptions { Port = port, ChatPort = chatPort, Bind = IPAddress.Loopback };
        if (TryStart(options, out var server)) return new EmbeddedRealtime(server, server.Port);
        if (RealtimeProbe.Answers(IPAddress.Loopback, port, TimeSpan.FromSeconds(1)))
        {
            Log.Info($"realtime: port {port} is served by another game on this machine; joining it");
            return new EmbeddedRealtime(null, port);
        }
        throw new SocketException((int)SocketError.AddressAlreadyInUse);
    }

    private void Loop()
    {
        var clock = Stopwatch.StartNew();
        double last = 0, nextTick = 0;
        while (_running)
        {
            int handled = 0;
            bool ticked = false;
            lock (_gate)
            {
                if (!_running) return;
                _handledInPass = 0;
                try
                {
                    // Take in and handle what arrived, then send what that produced.
                    _net.PollEvents();
                    _chatNet?.PollEvents();
                    double now = clock.Elapsed.TotalMilliseconds;
                    float elapsed = (float)(now - last);
                    last = now;
                    _net.ManualUpdate(elapsed);
                    _chatNet?.ManualUpdate(elapsed);
                    if (now >= nextTick)
                    {
                        nextTick = now + TickMs;
                        Tick(DateTime.UtcNow);
                        ticked = true;
                    }
                }
                catch (Exception e) when (e is not OutOfMemoryException)
                {
                    // A fault of ours in one pass must not take the server down for everyone.
                    _limits.Faults.Write(LogLevel.Error, $"realtime: a pass of the server loop failed: {e}");
                }
                handled = _handledInPass;
            }
            if (ticked) FlushLogs();
            // Busy: straight on (giving up the core on a crowded machine costs milliseconds). Idle: a short nap.
            if (handled == 0) Thread.Sleep(1);
        }
    }

    /// <summary>Milliseconds between the services' periodic work (room-list pushes, expiries).</summary>
    private const double TickMs = 10;

    private void Tick(DateTime now)
    {
        Relay.Tick(now);
        Chat.Tick(now);
        if (now - _lastPrune > TimeSpan.FromSeconds(10))
        {
            _lastPrune = now;
            _backoff.Prune(now);
        }
        // Sends of the periodic work leave with the next pass.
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
    }

    void INetEventListener.OnPeerDisconnected(NetPeer peer, DisconnectInfo info)
    {
        lock (_gate)
        {
            if (peer.Tag is not Connection c || !IsCurrent(peer, c)) return;
            _connections.Remove(new PeerKey(peer.NetManager, peer.Id));
            ServiceOf(c).OnDisconnected(c);
        }
    }

    void INetEventListener.OnNetworkReceive(NetPeer peer, NetPacketReader reader, byte channel, DeliveryMethod method)
    {
        var packet = reader.PeekRemainingBytesSpan();
        bool reliable = method is DeliveryMethod.ReliableOrdered or DeliveryMethod.ReliableUnordered or DeliveryMethod.ReliableSequenced;
        lock (_gate)
        {
            _handledInPass++;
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
        if (Thread.CurrentThread != _loop) _loop.Join();
        _net.Stop(sendDisconnectMessages: true);
        _chatNet?.Stop(sendDisconnectMessages: true);
        Log.Info("realtime: stopped");
    }

    internal static bool IsProbeAnswer(ReadOnlySpan<byte> bytes) => bytes.SequenceEqual(ProbeAnswer);
    internal static ReadOnlySpan<byte> Probe => ProbeRequest;
}

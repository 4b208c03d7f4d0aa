using System.Net;
using System.Net.Sockets;
using Ironroad.Engine;
using Ironroad.Net.Protocol;
using Ironroad.Server.Chat;
using Ironroad.Server.Relay;
using LiteNetLib;

namespace Ironroad.Server;

/// <summary>
/// The realtime server: one LiteNetLib UDP socket that hosts the relay and the chat service. A connection picks
/// its service in the handshake; each packet is handed to that service.
/// </summary>
/// <remarks>
/// Threading: LiteNetLib delivers events on its own threads (unsynced events, for the lowest forwarding latency);
/// every event and the periodic tick run under one lock, so the services see one call at a time and need no
/// locking of their own.
/// </remarks>
public sealed class RealtimeServer : INetEventListener, IDisposable
{
    private static readonly byte[] ProbeRequest = "IRNR?"u8.ToArray();
    private static readonly byte[] ProbeAnswer = "IRNR!"u8.ToArray();

    private readonly object _gate = new();
    private readonly NetManager _net;
    private readonly NetManager? _chatNet;
    private readonly RealtimeOptions _options;
    private readonly Dictionary<int, Connection> _connections = new();
    private readonly Thread _ticker;
    private volatile bool _running;
    private Handshake? _accepting;

    private RealtimeServer(RealtimeOptions options)
    {
        _options = options;
        Relay = new RelayService();
        Chat = new ChatService(options);
        _net = NewManager();
        if (options.ChatPort is { } chatPort && chatPort != options.Port) _chatNet = NewManager();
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
        UseNativeSockets = true,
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
        Log.Info($"realtime: relay and chat listening on {options.Bind}:{server.Port} (protocol {Wire.ProtocolVersion})");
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

    private void TickLoop()
    {
        while (_running)
        {
            Thread.Sleep(10);
            lock (_gate)
            {
                if (!_running) return;
                var now = DateTime.UtcNow;
                Relay.Tick(now);
                Chat.Tick(now);
            }
            Flush();
        }
    }

    private void Flush()
    {
        _net.TriggerUpdate();
        _chatNet?.TriggerUpdate();
    }

    private IRealtimeService ServiceOf(Connection c) => c.Handshake.Service == ServiceKind.Chat ? Chat : Relay;

    void INetEventListener.OnConnectionRequest(ConnectionRequest request)
    {
        lock (_gate)
        {
            var data = request.Data;
            var bytes = data.PeekRemainingBytesSpan();
            if (!Handshake.TryRead(bytes, out var handshake, out var reason, out var error))
            {
                Log.Warning($"realtime: refused a connection from {request.RemoteEndPoint}: {error}");
                request.Reject([(byte)reason, Wire.ProtocolVersion]);
                return;
            }
            if (_connections.Count >= _options.MaxConnections)
            {
                request.Reject([(byte)RejectReason.ServerFull, Wire.ProtocolVersion]);
                return;
            }
            var service = handshake.Service == ServiceKind.Chat ? (IRealtimeService)Chat : Relay;
            if (service.Admit(handshake) is { } refusal)
            {
                request.Reject([(byte)refusal, Wire.ProtocolVersion]);
                return;
            }
            // Accepting may raise the connected event at once, on this thread: it finds the handshake here.
            _accepting = handshake;
            try
            {
                var peer = request.Accept();
                peer.Tag ??= new Connection(peer, handshake, _options.BadPacketsBeforeDisconnect);
            }
            finally { _accepting = null; }
        }
    }

    void INetEventListener.OnPeerConnected(NetPeer peer)
    {
        lock (_gate)
        {
            if (peer.Tag is null && _accepting is { } handshake) peer.Tag = new Connection(peer, handshake, _options.BadPacketsBeforeDisconnect);
            if (peer.Tag is not Connection c) { peer.Disconnect(); return; }
            _connections[c.Id] = c;
            ServiceOf(c).OnConnected(c);
        }
        Flush();
    }

    void INetEventListener.OnPeerDisconnected(NetPeer peer, DisconnectInfo info)
    {
        lock (_gate)
        {
            if (peer.Tag is not Connection c || !_connections.Remove(c.Id)) return;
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
            if (peer.Tag is not Connection c || !_connections.ContainsKey(c.Id)) return;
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
        Log.Warning($"realtime: network error {socketError} with {endPoint}");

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

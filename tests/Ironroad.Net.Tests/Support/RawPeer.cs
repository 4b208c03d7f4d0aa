/*
 * Opens a LiteNetLib connection to a loopback port with connect data of the test's choosing and
 * collects what comes back. Nothing moves by itself: the test must call Poll repeatedly for the
 * connection to be made, for packets to arrive and for a disconnect to be noticed. The listener's
 * handlers, run from Poll, fill Received, Disconnected and RejectReason.
 */
using System.Net;
using Ironroad.Net.Protocol;
using LiteNetLib;
using LiteNetLib.Utils;

namespace Ironroad.Net.Tests;

/// <summary>
/// A hand-driven connection that sends whatever bytes a test wants: forged, truncated or random packets. It runs
/// in LiteNetLib's manual mode (no threads of its own), so a test can hold hundreds of them.
/// </summary>
public sealed class RawPeer : IDisposable
{
    private readonly EventBasedNetListener _listener = new();
    private readonly NetManager _net;
    private long _lastPoll = Environment.TickCount64;

    public RawPeer(int port, Handshake handshake) : this(port, Encode(handshake)) { }

    public RawPeer(int port, byte[] connectData)
    {
        _listener.NetworkReceiveEvent += (_, reader, _, _) =>
        {
            Received.Add(reader.GetRemainingBytes());
        };
        _listener.PeerDisconnectedEvent += (_, info) =>
        {
            Disconnected = true;
            // A reason is read only if the server attached data; its first byte is taken as the
            // enum value. Otherwise RejectReason stays null.
            if (info.AdditionalData is { AvailableBytes: > 0 } d) RejectReason = (RejectReason)d.GetByte();
        };
        _net = new NetManager(_listener) { IPv6Enabled = false, DisconnectTimeout = 5000 };
        _net.StartInManualMode(0);
        // False makes the writer wrap the array instead of copying it.
        Peer = _net.Connect(new IPEndPoint(IPAddress.Loopback, port), NetDataWriter.FromBytes(connectData, false));
    }

    public static byte[] Encode(Handshake handshake)
    {
        var w = new WireWriter();
        handshake.Write(w);
        return w.ToArray();
    }

    public static Handshake RelayHandshake(string nick, string version = "1/1") => new(ServiceKind.Relay, "test-app", version, nick, []);

    public NetPeer Peer { get; }
    public List<byte[]> Received { get; } = new();
    public bool Disconnected { get; private set; }
    public RejectReason? RejectReason { get; private set; }
    public bool IsConnected => Peer.ConnectionState == ConnectionState.Connected;

    /// <summary>
    /// The first byte of a packet is its op; empty packets are skipped before it is read.
    /// </summary>
    public bool Got(RelayOp op) => Received.Exists(p => p.Length > 0 && p[0] == (byte)op);

    public void Poll()
    {
        long now = Environment.TickCount64;
        // Manual mode has no clock of its own, so it is told the milliseconds since the last poll.
        // PollEvents then delivers the queued events to the handlers.
        _net.ManualUpdate(now - _lastPoll);
        _lastPoll = now;
        _net.PollEvents();
    }

    public void Send(ReadOnlySpan<byte> packet, bool reliable = true) =>
        Peer.Send(packet, Wire.Channel, reliable ? DeliveryMethod.ReliableOrdered : DeliveryMethod.Unreliable);

    public void Send(WireWriter packet, bool reliable = true) => Send(packet.Span, reliable);

    public void Dispose() => _net.Stop();
}

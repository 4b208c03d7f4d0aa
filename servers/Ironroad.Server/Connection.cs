using System.Net;
using Ironroad.Engine;
using Ironroad.Net.Diagnostics;
using Ironroad.Net.Protocol;
using LiteNetLib;

namespace Ironroad.Server;

/// <summary>
/// One accepted client of the realtime server: its handshake, the peer to send to, and a tally of the packets it
/// sent that were dropped. A peer that keeps sending malformed packets is disconnected (and its address waits a
/// while before it may connect again).
/// </summary>
public sealed class Connection
{
    private readonly IPeerLink _peer;
    private readonly ConnectionLimits _limits;

    internal Connection(int id, NetPeer peer, Handshake handshake, ConnectionLimits limits)
        : this(id, new NetPeerLink(peer), peer.Address, handshake, limits) { }

    internal Connection(int id, IPeerLink link, IPAddress address, Handshake handshake, ConnectionLimits limits)
    {
        Id = id;
        _peer = link;
        _limits = limits;
        Handshake = handshake;
        Address = address;
    }

    /// <summary>Unique among this server's connections, whichever port they came in on.</summary>
    public int Id { get; }
    public Handshake Handshake { get; }
    public IPAddress Address { get; }

    /// <summary>Application id and version: players of different games or versions never meet.</summary>
    public string Realm => Handshake.AppId + "\n" + Handshake.AppVersion;

    public bool IsConnected => _peer.IsConnected;
    public int DroppedPackets { get; private set; }

    /// <summary>The service-side state attached to this connection (player or chat user).</summary>
    public object? State { get; set; }

    public void Send(WireWriter packet, bool reliable = true) => Send(packet.Span, reliable);

    /// <summary>Sends one packet; a packet larger than clients accept is a fault of ours and is not sent.</summary>
    public void Send(ReadOnlySpan<byte> packet, bool reliable)
    {
        if (packet.Length > Wire.MaxPacketBytes)
        {
            Interlocked.Increment(ref _limits.Oversized);
            _limits.Faults.Write(LogLevel.Error, $"realtime: did not send a {packet.Length} B packet (op {packet[0]}) to {this}: clients accept at most {Wire.MaxPacketBytes} B");
            return;
        }
        _peer.Send(packet, reliable);
    }

    /// <summary>Drops a packet from this client with a rate-limited log line; too many cut the client off.</summary>
    public void Drop(string what, string? why)
    {
        DroppedPackets++;
        _limits.Drops.Warning($"realtime: dropped {what} from {this} ({DroppedPackets} so far): {why ?? "malformed"}");
        if (DroppedPackets == _limits.DropsBeforeDisconnect)
        {
            _limits.CutOff(this);
            _peer.Disconnect();
        }
    }

    public void Disconnect() => _peer.Disconnect();

    public override string ToString() => $"connection {Id} ({Handshake.Service}, {Address})";
}

/// <summary>Where a connection's packets go: a LiteNetLib peer, or a recorder when the services are driven directly.</summary>
internal interface IPeerLink
{
    bool IsConnected { get; }
    void Send(ReadOnlySpan<byte> packet, bool reliable);
    void Disconnect();
}

internal sealed class NetPeerLink(NetPeer peer) : IPeerLink
{
    public bool IsConnected => peer.ConnectionState == ConnectionState.Connected;
    public void Send(ReadOnlySpan<byte> packet, bool reliable) =>
        peer.Send(packet, Wire.Channel, reliable ? DeliveryMethod.ReliableOrdered : DeliveryMethod.Unreliable);
    public void Disconnect() => peer.Disconnect();
}

/// <summary>What every connection of one server shares: the drop limit, the limited log lines, the cut-off hook.</summary>
internal sealed class ConnectionLimits
{
    public required int DropsBeforeDisconnect { get; init; }
    public required Action<Connection> CutOff { get; init; }
    public LogLimiter Drops { get; } = new("dropped-packet lines", burst: 8);
    public LogLimiter Faults { get; } = new("oversized-packet lines", burst: 3);

    /// <summary>Packets the services built larger than clients accept (and that were therefore not sent): always 0.</summary>
    public long Oversized;
}

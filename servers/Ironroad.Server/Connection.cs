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
    private readonly NetPeer _peer;
    private readonly ConnectionLimits _limits;

    internal Connection(int id, NetPeer peer, Handshake handshake, ConnectionLimits limits)
    {
        Id = id;
        _peer = peer;
        _limits = limits;
        Handshake = handshake;
        Address = peer.Address;
    }

    /// <summary>Unique among this server's connections, whichever port they came in on.</summary>
    public int Id { get; }
    public Handshake Handshake { get; }
    public IPAddress Address { get; }

    /// <summary>Application id and version: players of different games or versions never meet.</summary>
    public string Realm => Handshake.AppId + "\n" + Handshake.AppVersion;

    public bool IsConnected => _peer.ConnectionState == ConnectionState.Connected;
    public int DroppedPackets { get; private set; }

    /// <summary>The service-side state attached to this connection (player or chat user).</summary>
    public object? State { get; set; }

    internal NetPeer Peer => _peer;

    public void Send(WireWriter packet, bool reliable = true) => Send(packet.Span, reliable);

    /// <summary>Sends one packet; a packet larger than clients accept is a fault of ours and is not sent.</summary>
    public void Send(ReadOnlySpan<byte> packet, bool reliable)
    {
        if (packet.Length > Wire.MaxPacketBytes)
        {
            _limits.Faults.Write(LogLevel.Error, $"realtime: did not send a {packet.Length} B packet (op {packet[0]}) to {this}: clients accept at most {Wire.MaxPacketBytes} B");
            return;
        }
        _peer.Send(packet, Wire.Channel, reliable ? DeliveryMethod.ReliableOrdered : DeliveryMethod.Unreliable);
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

/// <summary>What every connection of one server shares: the drop limit, the limited log lines, the cut-off hook.</summary>
internal sealed class ConnectionLimits
{
    public required int DropsBeforeDisconnect { get; init; }
    public required Action<Connection> CutOff { get; init; }
    public LogLimiter Drops { get; } = new("dropped-packet lines", burst: 8);
    public LogLimiter Faults { get; } = new("oversized-packet lines", burst: 3);
}

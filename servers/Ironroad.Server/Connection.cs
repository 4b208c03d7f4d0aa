using Ironroad.Engine;
using Ironroad.Net.Protocol;
using LiteNetLib;

namespace Ironroad.Server;

/// <summary>
/// One accepted client of the realtime server: its handshake, the peer to send to, and a tally of the packets it
/// sent that were dropped. A peer that keeps sending malformed packets is disconnected.
/// </summary>
public sealed class Connection
{
    private const int LoggedDrops = 8;

    private readonly NetPeer _peer;

    private readonly int _dropsBeforeDisconnect;

    internal Connection(NetPeer peer, Handshake handshake, int dropsBeforeDisconnect)
    {
        _peer = peer;
        _dropsBeforeDisconnect = dropsBeforeDisconnect;
        Handshake = handshake;
        Id = peer.Id;
    }

    public int Id { get; }
    public Handshake Handshake { get; }

    /// <summary>Application id and version: players of different games or versions never meet.</summary>
    public string Realm => Handshake.AppId + "\n" + Handshake.AppVersion;

    public bool IsConnected => _peer.ConnectionState == ConnectionState.Connected;
    public int DroppedPackets { get; private set; }

    /// <summary>The service-side state attached to this connection (player or chat user).</summary>
    public object? State { get; set; }

    public void Send(WireWriter packet, bool reliable = true) =>
        _peer.Send(packet.Span, Wire.Channel, reliable ? DeliveryMethod.ReliableOrdered : DeliveryMethod.Unreliable);

    public void Send(ReadOnlySpan<byte> packet, bool reliable) =>
        _peer.Send(packet, Wire.Channel, reliable ? DeliveryMethod.ReliableOrdered : DeliveryMethod.Unreliable);

    /// <summary>Drops a packet from this client with a log line (the first few, then every hundredth).</summary>
    public void Drop(string what, string? why)
    {
        DroppedPackets++;
        if (DroppedPackets <= LoggedDrops || DroppedPackets % 100 == 0)
            Log.Warning($"realtime: dropped {what} from connection {Id} ({DroppedPackets} so far): {why ?? "malformed"}");
        if (DroppedPackets == _dropsBeforeDisconnect)
        {
            Log.Warning($"realtime: disconnecting connection {Id} after {DroppedPackets} bad packets");
            _peer.Disconnect();
        }
    }

    public void Disconnect() => _peer.Disconnect();

    public override string ToString() => $"connection {Id} ({Handshake.Service})";
}

namespace Ironroad.Server;

/// <summary>A service on the realtime server (relay, chat). Every call comes under the server's lock, one at a time.</summary>
public interface IRealtimeService
{
    /// <summary>May refuse a handshake before the connection is accepted; returns a reason or null.</summary>
    Net.Protocol.RejectReason? Admit(Net.Protocol.Handshake handshake) => null;
    void OnConnected(Connection connection);
    void OnPacket(Connection connection, ReadOnlySpan<byte> packet, bool reliable);
    void OnDisconnected(Connection connection);

    /// <summary>Periodic work (room-list pushes, expiries), about every 10 ms.</summary>
    void Tick(DateTime now);
}

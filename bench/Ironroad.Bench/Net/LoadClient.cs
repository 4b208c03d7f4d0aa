/*
 * Simulates one player on the relay and measures how long other players' states take to arrive.
 * The constructor opens the connection, and from then on progress depends on repeated Step calls,
 * which drive LiteNetLib by hand and raise the receive callback through PollEvents. That callback
 * walks the join sequence: Welcome is answered with a room request, JoinedRoom with a car, after
 * which Streaming turns on and Step sends states at the given rate. Each state carries its send
 * time, which a receiving client subtracts from its own clock and reports to its Driver.
 */
using System.Diagnostics;
using System.Net;
using System.Net.Sockets;
using Ironroad.Net.Protocol;
using LiteNetLib;
using LiteNetLib.Utils;

namespace Ironroad.Bench.Net;

/// <summary>One load client speaking the relay protocol directly: joins its room, creates a car, streams its state.</summary>
internal sealed class LoadClient : INetEventListener, IDisposable
{
    private const int ValueCount = 60;

    private readonly NetManager _net;
    private readonly NetPeer _peer;
    /// <summary>
    /// One buffer shared by the outgoing messages; each must begin with Reset, or it would carry
    /// the previous message's bytes.
    /// </summary>
    private readonly WireWriter _w = new(512);
    private readonly string _room;
    private readonly long _interval;
    /// <summary>
    /// Stopwatch ticks at which the next state is due. The start is staggered by index: at 20 Hz
    /// (50 ms apart) client 0 is offset by 0 ms and client 48 by about 24.7 ms; client 97 matches
    /// client 0 again.
    /// </summary>
    private long _nextSend;
    private int _viewId;
    private ushort _sequence;
    private long _lastUpdate;

    public LoadClient(int index, string room, int port, int rate)
    {
        _room = room;
        _interval = Stopwatch.Frequency / rate;
        // Spread the send ticks so that a room's messages do not all leave at once.
        _nextSend = Stopwatch.GetTimestamp() + _interval * (index % 97) / 97;
        _net = new NetManager(this) { IPv6Enabled = false, AutoRecycle = true, DisconnectTimeout = 15000, UseNativeSockets = true };
        _net.StartInManualMode(0);
        _w.Reset();
        new Handshake(ServiceKind.Relay, "bench", "1", $"bench{index}", []).Write(_w);
        _peer = _net.Connect(new IPEndPoint(IPAddress.Loopback, port), NetDataWriter.FromBytes(_w.ToArray(), false))!;
        _lastUpdate = Stopwatch.GetTimestamp();
    }

    /// <summary>
    /// Volatile because the receive callback sets it on the driver's thread while the load run
    /// polls it from another.
    /// </summary>
    public volatile bool Streaming;
    public ClientDriver? Driver;

    /// <summary>One step: send the state if due, then let LiteNetLib send and receive, then handle what came.</summary>
    public void Step(long now)
    {
        if (Streaming && now >= _nextSend)
        {
            _nextSend += _interval;
            // Slightly late sends keep the original rhythm, but a long stall is dropped rather
            // than made up in a burst. With 50 ms steps and a send due at 100, running at 120
            // leaves 150 as the next; running at 210 would leave 150, more than one step behind,
            // so it becomes 260.
            if (now - _nextSend > _interval) _nextSend = now + _interval;
            SendState(now);
        }
        _net.ManualUpdate((float)((now - _lastUpdate) * 1000.0 / Stopwatch.Frequency));
        _lastUpdate = now;
        _net.PollEvents();
    }

    /// <summary>
    /// Writes exactly ValueCount values: 2 timestamp halves, 40 floats, 15 booleans and 3 for
    /// position, rotation and velocity-sized vector. The timestamp halves must stay first, since
    /// the receiver reads them at a fixed offset.
    /// </summary>
    private void SendState(long now)
    {
        var w = _w.Reset();
        w.U8((byte)RelayOp.Stream);
        w.I32(_viewId);
        w.U16(++_sequence);
        w.U8(ValueCount);
        StreamValue.Of((int)now).Write(w);
        StreamValue.Of((int)(now >> 32)).Write(w);
        for (int i = 0; i < 40; i++) StreamValue.Of(i * 0.25f).Write(w);
        for (int i = 0; i < 15; i++) StreamValue.Of((i & 1) == 0).Write(w);
        StreamValue.Of(new Vector3(-50, 4, 120)).Write(w);
        StreamValue.Of(Quaternion.Identity).Write(w);
        StreamValue.Of(new Vector3(20, 0, 3)).Write(w);
        _peer.Send(w.Span, Wire.Channel, DeliveryMethod.Unreliable);
        Driver!.Sent++;
    }

    private void SendReliable() => _peer.Send(_w.Span, Wire.Channel, DeliveryMethod.ReliableOrdered);

    void INetEventListener.OnNetworkReceive(NetPeer peer, NetPacketReader reader, byte channel, DeliveryMethod method)
    {
        // The span belongs to a reader that AutoRecycle takes back after the callback, so it must
        // not be kept.
        var packet = reader.PeekRemainingBytesSpan();
        switch ((RelayOp)packet[0])
        {
            case RelayOp.Welcome:
                _w.Reset().U8((byte)RelayOp.JoinOrCreateRoom);
                _w.Str8(_room);
                new RoomOptionsWire { MaxPlayers = 10 }.Write(_w);
                SendReliable();
                break;
            case RelayOp.JoinedRoom:
            {
                var r = new WireReader(packet[1..]);
                r.Bool();
                int actor = r.I32();
                // Derived from the actor number so that clients in a room get different view ids.
                _viewId = actor * Wire.ViewIdsPerActor + 1;
                _w.Reset().U8((byte)RelayOp.Instantiate);
                _w.I32(_viewId);
                _w.Str8("car");
                _w.U8(0);
                _w.Vector(Vector3.Zero);
                _w.Rotation(Quaternion.Identity);
                SendReliable();
                Streaming = true;
                break;
            }
            case RelayOp.StreamData:
            {
                // op, view id, sequence, count, then the two halves of the sender's timestamp (kind + int each).
                var r = new WireReader(packet[8..]);
                r.U8();
                // The uint cast stops sign extension: a low half of FFFFFFFF arrives as -1 and
                // would otherwise overwrite the high half with ones.
                uint low = (uint)r.I32();
                r.U8();
                long high = r.I32();
                long sentAt = (high << 32) | low;
                // Both times come from Stopwatch in this process, so they subtract directly.
                Driver!.Record(Stopwatch.GetTimestamp() - sentAt);
                break;
            }
        }
    }

    void INetEventListener.OnPeerConnected(NetPeer peer) { }
    void INetEventListener.OnPeerDisconnected(NetPeer peer, DisconnectInfo info) => Console.Error.WriteLine($"load client disconnected: {info.Reason}");
    void INetEventListener.OnNetworkError(IPEndPoint endPoint, SocketError socketError) { }
    void INetEventListener.OnNetworkReceiveUnconnected(IPEndPoint remoteEndPoint, NetPacketReader reader, UnconnectedMessageType messageType) { }
    void INetEventListener.OnNetworkLatencyUpdate(NetPeer peer, int latency) { }
    /// <summary>
    /// This client only dials out, so incoming connections are refused.
    /// </summary>
    void INetEventListener.OnConnectionRequest(ConnectionRequest request) => request.Reject();
    void INetEventListener.OnMessageDelivered(NetPeer peer, object userData) { }
    void INetEventListener.OnNtpResponse(NtpPacket packet) { }
    void INetEventListener.OnPeerAddressChanged(NetPeer peer, IPEndPoint previousAddress) { }

    public void Dispose() => _net.Stop();
}

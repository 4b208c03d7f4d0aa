/*
 * Sends the probe message from a temporary UDP socket until the server's answer arrives or the
 * timeout passes, without opening a connection.
 */
using System.Diagnostics;
using System.Net;
using LiteNetLib;

namespace Ironroad.Server;

/// <summary>Asks whether an Ironroad realtime server answers at an address (used before joining another game's server).</summary>
public static class RealtimeProbe
{
    public static bool Answers(IPAddress address, int port, TimeSpan timeout)
    {
        bool answered = false;
        var listener = new EventBasedNetListener();
        // Runs inside PollEvents on the calling thread, so the captured flag needs no lock; other
        // datagrams leave it false and the wait goes on.
        listener.NetworkReceiveUnconnectedEvent += (_, reader, _) =>
        {
            var bytes = reader.PeekRemainingBytesSpan();
            if (RealtimeServer.IsProbeAnswer(bytes)) answered = true;
        };
        var net = new NetManager(listener) { UnconnectedMessagesEnabled = true, IPv6Enabled = false };
        if (!net.Start()) return false;
        try
        {
            var target = new IPEndPoint(address, port);
            var clock = Stopwatch.StartNew();
            var nextSend = TimeSpan.Zero;
            while (!answered && clock.Elapsed < timeout)
            {
                // UDP may lose a probe, so one goes out at once and again about every 100 ms:
                // roughly ten within a one-second timeout.
                if (clock.Elapsed >= nextSend)
                {
                    net.SendUnconnectedMessage(RealtimeServer.Probe.ToArray(), target);
                    nextSend = clock.Elapsed + TimeSpan.FromMilliseconds(100);
                }
                net.PollEvents();
                Thread.Sleep(5);
            }
            return answered;
        }
        finally { net.Stop(); }
    }
}

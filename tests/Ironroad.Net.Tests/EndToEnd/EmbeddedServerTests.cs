/*
 * Checks how a game starts a server inside its own process: the first on a port hosts, and a later
 * one uses the server it finds there. A port held by a program that is not such a server must
 * raise an error. These tests use no fixture, so each one picks its ports and drives its client in
 * its own loop.
 */
using System.Net;
using System.Net.Sockets;
using Ironroad.Net;
using Ironroad.Server;

namespace Ironroad.Net.Tests.EndToEnd;

public sealed class EmbeddedServerTests
{
    /// <summary>
    /// Binding to port 0 lets the system choose a free port. The number is read before the probe is
    /// disposed, and the port is free again on return.
    /// </summary>
    private static int FreeUdpPort()
    {
        using var probe = new UdpClient(new IPEndPoint(IPAddress.Loopback, 0));
        return ((IPEndPoint)probe.Client.LocalEndPoint!).Port;
    }

    [Fact]
    public void SecondGameJoinsTheFirstGamesServerInsteadOfFailing()
    {
        int port = FreeUdpPort();
        using var first = RealtimeServer.StartEmbedded(port);
        using var second = RealtimeServer.StartEmbedded(port);
        Assert.True(first.IsHost, "the first game hosts");
        Assert.False(second.IsHost, "the second game finds the first one's server");
        Assert.Equal(port, second.Port);

        using var runtime = new Engine.Runtime();
        var client = Network.For(runtime);
        client.Settings.Port = second.Port;
        client.ConnectUsingSettings();
        var clock = System.Diagnostics.Stopwatch.StartNew();
        // The client advances only as frames run, so the loop must keep calling RunFrame. It gives
        // up after 10 s, and the assertion below then reports the state it got stuck in.
        while (client.State != ClientState.ConnectedToMaster && clock.Elapsed < TimeSpan.FromSeconds(10)) { Thread.Sleep(2); runtime.RunFrame(1 / 60f); }
        Assert.Equal(ClientState.ConnectedToMaster, client.State);
        // The client used the second game's port, yet the connection is counted on the first
        // game's server.
        Assert.Equal(1, first.Server!.ConnectionCount);
        client.Dispose();
    }

    [Fact]
    public void ChatCanHaveAPortOfItsOwn()
    {
        int relayPort = FreeUdpPort(), chatPort = FreeUdpPort();
        using var server = RealtimeServer.StartEmbedded(relayPort, chatPort);
        Assert.Equal(chatPort, server.Server!.ChatPort);
        var settings = new NetworkSettings { Port = relayPort, ChatPort = chatPort };
        var listener = new ProtocolFuzzer.QuietChatListener();
        using var chat = new ChatClient(listener, settings);
        chat.Connect("chat", "1", new ChatAuth("Alice", new byte[32]));
        var clock = System.Diagnostics.Stopwatch.StartNew();
        // ChatClient has no runtime here, so Service must be called by hand to move the connection
        // on.
        while (!chat.CanChat && clock.Elapsed < TimeSpan.FromSeconds(10)) { Thread.Sleep(2); chat.Service(); }
        Assert.True(chat.CanChat, "the chat connects on its own port");
    }

    [Fact]
    public void APortHeldBySomethingElseIsAnError()
    {
        // This socket stays open to the end of the test and never answers, so StartEmbedded finds
        // the port taken but no server behind it.
        using var other = new UdpClient(new IPEndPoint(IPAddress.Loopback, 0));
        int port = ((IPEndPoint)other.Client.LocalEndPoint!).Port;
        Assert.Throws<SocketException>(() => RealtimeServer.StartEmbedded(port));
    }
}

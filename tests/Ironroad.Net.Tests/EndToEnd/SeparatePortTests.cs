using Ironroad.Net;

namespace Ironroad.Net.Tests.EndToEnd;

/// <summary>
/// The game's default shape: relay and chat on ports of their own. Each port's socket numbers its peers from zero,
/// so one player's relay and chat connections carry the same peer id on the server.
/// </summary>
public sealed class SeparatePortTests : IDisposable
{
    private readonly NetFixture _net = new NetFixture().StartServer();

    public void Dispose() => _net.Dispose();

    private void Join(TestClient c)
    {
        c.Relay.JoinOrCreateRoom("Highway", new RoomOptions { MaxPlayers = 10 });
        _net.WaitUntil(() => c.Relay.InRoom, $"{c.Relay.NickName} is in the room");
    }

    private void Subscribe(TestChat chat)
    {
        chat.Client.Subscribe(["Highway"], 10);
        _net.WaitUntil(() => chat.Has("subscribed Highway True"), "subscribed");
    }

    [Fact]
    public void ChatDisconnectLeavesTheSameClientsRelayConnectionWorking()
    {
        Assert.NotEqual(_net.Port, _net.ChatPort);
        // Relay first, then chat, for each player: each player's two connections get the same peer id.
        var gus = _net.StartClient("Gus");
        var gusChat = _net.StartChat("Gus");
        var ann = _net.StartClient("Ann");
        var annChat = _net.StartChat("Ann");
        Join(gus);
        Join(ann);
        Subscribe(gusChat);
        Subscribe(annChat);
        gusChat.Client.PublishMessage("Highway", "hi from gus");
        annChat.Client.PublishMessage("Highway", "hi from ann");
        _net.WaitUntil(() => annChat.Has("msg Highway Gus: hi from gus") && gusChat.Has("msg Highway Ann: hi from ann"), "chat flows both ways");

        // The menu chat goes at the scene change; the relay connection of the same player must stay whole.
        gusChat.Client.Disconnect();
        _net.WaitUntil(() => _net.Server.ConnectionCount == 3, "the server has dropped the chat connection");
        var car = gus.Relay.Instantiate("car", Vector3.Zero, Quaternion.Identity)!.GetComponent<TestCar>()!;
        car.Gas = 0.5f;
        _net.WaitUntil(() => ann.Cars() is [{ Received: > 0, Gas: 0.5f }], "the guest gets a moving copy of the host's car");

        gus.Relay.LeaveRoom();
        _net.WaitUntil(() => gus.Events.Has("left room"), "the leave completes");
        Assert.Equal(ClientState.ConnectedToMaster, gus.Relay.State);
        _net.WaitUntil(() => ann.Events.Has("left Gus") && ann.Cars().Length == 0, "the others see the leave");
        annChat.Client.PublishMessage("Highway", "still here");
        _net.WaitUntil(() => annChat.Has("msg Highway Ann: still here"), "the other chat connection is untouched");
    }

    /// <summary>The online scenes' room component: back to the garage and drop the connection when the room is left.</summary>
    private sealed class DisconnectOnLeave(RelayClient client) : INetworkCallbacks
    {
        public void OnLeftRoom() => client.Disconnect();
    }

    [Fact]
    public void LeavingThenDisconnectingResetsTheClientForTheNextConnect()
    {
        var gus = _net.StartClient("Gus");
        gus.Relay.AddCallbackTarget(new DisconnectOnLeave(gus.Relay));
        Join(gus);
        gus.Relay.LeaveRoom();
        _net.WaitUntil(() => gus.Events.Has("disconnected DisconnectByClientLogic"), "the leave ends in a disconnect");
        Assert.Equal(["left room", "disconnected DisconnectByClientLogic"], gus.Events.Lines.SkipWhile(l => l != "left room"));
        Assert.Equal(ClientState.Disconnected, gus.Relay.State);

        gus.Relay.Disconnect(); // again, as the lobby's "Disconnect" does: harmless
        Assert.True(gus.Relay.ConnectUsingSettings(), "the next connect starts");
        _net.WaitUntil(() => gus.Relay.State == ClientState.ConnectedToMaster, "and reaches the master server");
        Join(gus);
    }

    [Fact]
    public void ALeaveEndsEvenWhenTheServerGoesAway()
    {
        var gus = _net.StartClient("Gus");
        gus.Relay.Settings.LeaveTimeout = 0.3f;
        Join(gus);
        _net.Server.Dispose();
        gus.Relay.LeaveRoom();
        _net.WaitUntil(() => gus.Events.Lines.Exists(l => l.StartsWith("disconnected")), "the unanswered leave ends");
        Assert.Equal("left room", gus.Events.Lines[^2]);
        Assert.Equal(ClientState.Disconnected, gus.Relay.State);
        Assert.Null(gus.Relay.CurrentRoom);
    }
}

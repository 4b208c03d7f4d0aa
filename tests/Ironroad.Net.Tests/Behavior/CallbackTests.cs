/*
 * Checks that a callback component in a scene hears relay events only while it is enabled, and
 * that callbacks run on the thread that drives the main loop. Alice's runtime carries the
 * listener, a plain callback target records the thread, and Bob's arrival supplies an event to
 * miss.
 */
using Ironroad.Engine;
using Ironroad.Net;

namespace Ironroad.Net.Tests.Behavior;

public sealed class CallbackTests : IDisposable
{
    private readonly NetFixture _net = new NetFixture().StartServer();

    public void Dispose() => _net.Dispose();

    private sealed class RoomListener : NetworkCallbacks
    {
        public readonly List<string> Heard = new();
        public override void OnJoinedRoom() => Heard.Add("joined");
        public override void OnPlayerEnteredRoom(Player player) => Heard.Add("entered " + player.NickName);
        public override void OnLeftRoom() => Heard.Add("left room");
    }

    [Fact]
    public void CallbackComponentsHearTheRelayOnlyWhileEnabledAndOnTheMainLoop()
    {
        var a = _net.StartClient("Alice");
        a.Runtime.MakeCurrent();
        var listener = new GameObject("lobby").AddComponent<RoomListener>();
        var mainThread = Environment.CurrentManagedThreadId;
        // No managed thread has the id -1, so the comparison below also fails if the probe was
        // never called.
        int callbackThread = -1;
        a.Events.Lines.Clear();
        a.Relay.AddCallbackTarget(new ThreadProbe(() => callbackThread = Environment.CurrentManagedThreadId));

        a.Relay.JoinOrCreateRoom("Highway");
        _net.WaitUntil(() => listener.Heard.Contains("joined"), "the component hears the join");
        Assert.Equal(mainThread, callbackThread);

        listener.Enabled = false;
        var b = _net.StartClient("Bob");
        b.Relay.JoinOrCreateRoom("Highway");
        // Alice's own event log shows that the event reached her client, so its absence from Heard
        // comes from the disabled component and not from a late packet.
        _net.WaitUntil(() => a.Events.Has("entered Bob"), "Alice's client sees Bob");
        Assert.DoesNotContain("entered Bob", listener.Heard);

        listener.Enabled = true;
        a.Relay.LeaveRoom();
        _net.WaitUntil(() => listener.Heard.Contains("left room"), "an enabled component hears again");
    }

    /// <summary>
    /// Implements only the join callback, which compiles because the interface gives its other
    /// members default bodies.
    /// </summary>
    private sealed class ThreadProbe(Action onJoined) : INetworkCallbacks
    {
        public void OnJoinedRoom() => onJoined();
    }
}

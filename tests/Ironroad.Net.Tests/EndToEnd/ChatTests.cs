/*
 * Runs chat clients against a real server and checks channels, history, private messages, user ids
 * and status. TestChat turns each callback into a text line, and the tests wait for a line before
 * they go on. To show that something does not arrive, they first wait for a sign that the server
 * handled the request, or let the network settle, and only then look for the line. The server
 * keeps four messages a channel, which the history test depends on.
 */
using Ironroad.Net;

namespace Ironroad.Net.Tests.EndToEnd;

public sealed class ChatTests : IDisposable
{
    private readonly NetFixture _net = new NetFixture().StartServer(new Server.RealtimeOptions { ChatHistoryKept = 4 });

    public void Dispose() => _net.Dispose();

    /// <summary>
    /// Returns only after the server has confirmed the channel, so that a later publish or status
    /// cannot overtake the subscription.
    /// </summary>
    private void Subscribe(TestChat chat, string channel, int history = 0)
    {
        chat.Client.Subscribe([channel], history);
        _net.WaitUntil(() => chat.Has($"subscribed {channel} True"), $"subscribed to {channel}");
    }

    [Fact]
    public void PublishReachesEverySubscriberAndHistoryKeepsTheLastMessages()
    {
        var alice = _net.StartChat("Alice");
        Subscribe(alice, "general");
        for (int i = 1; i <= 6; i++) alice.Client.PublishMessage("general", $"m{i}");
        _net.WaitUntil(() => alice.Has("msg general Alice: m6"), "the sender gets its own messages");

        var bob = _net.StartChat("Bob");
        bob.Client.Subscribe(["general"], 3);
        _net.WaitUntil(() => bob.Has("msg general Alice: m6"), "the history arrives");
        // Six messages were sent and the server keeps m3 to m6. Bob asked for three, so he gets
        // the newest three, oldest first.
        Assert.Equal(["msg general Alice: m4", "msg general Alice: m5", "msg general Alice: m6"], bob.Lines.Where(l => l.StartsWith("msg")));
        Assert.Equal("Alice: m4\nAlice: m5\nAlice: m6\n", bob.Client.PublicChannels["general"].ToStringMessages());
        _net.WaitUntil(() => alice.Has("user+ general Bob"), "the others hear of the new subscriber");

        var carol = _net.StartChat("Carol");
        carol.Client.Subscribe(["general"], -1);
        // Nothing was published since, so -1 brings exactly m3 to m6.
        _net.WaitUntil(() => carol.Lines.Count(l => l.StartsWith("msg")) == 4, "-1 fetches all that is kept (4 here)");

        bob.Client.Unsubscribe(["general"]);
        // Alice's "user-" line shows that the server has removed Bob. Without this wait the next
        // message could still reach him properly.
        _net.WaitUntil(() => bob.Has("unsubscribed general") && alice.Has("user- general Bob"), "the unsubscribe is told");
        alice.Client.PublishMessage("general", "after");
        _net.WaitUntil(() => carol.Has("msg general Alice: after"), "the message reaches the remaining subscribers");
        _net.Settle();
        Assert.DoesNotContain("msg general Alice: after", bob.Lines);
    }

    [Fact]
    public void PrivateMessagesUseSelfColonPartnerOnEachSide()
    {
        var alice = _net.StartChat("Alice");
        var bob = _net.StartChat("Bob");
        var eve = _net.StartChat("Eve");
        // Each side names the channel with itself first, so this one message is in "Alice:Bob" for
        // Alice and in "Bob:Alice" for Bob.
        alice.Client.SendPrivateMessage("Bob", "hi");
        alice.Client.SendPrivateMessage("Alice", new byte[2048], forwardAsWebhook: true);
        _net.WaitUntil(() => bob.Has("private Bob:Alice Alice: hi") && alice.Has("private Alice:Alice Alice: <2048 bytes>"), "both sides get it");

        Assert.Contains("private Alice:Bob Alice: hi", alice.Lines);
        // Alice is both sender and receiver here, and must still get the message once and not
        // twice.
        Assert.Single(alice.Lines, l => l.StartsWith("private Alice:Alice"));
        Assert.True(bob.Client.TryGetChannel("Bob:Alice", out var channel) && channel.IsPrivate, "the receiver holds the private channel");
        // The partner is the part after the colon. Public channel names may not contain a colon,
        // so the two kinds cannot be confused.
        Assert.Equal("Alice", channel.Name.Split(':')[1]);
        _net.Settle();
        Assert.DoesNotContain(eve.Lines, l => l.StartsWith("private"));
    }

    [Fact]
    public void AnotherClientCannotTakeAUserIdThatIsBound()
    {
        var alice = _net.StartChat("Alice");
        // The user id is bound to the secret that first claimed it. The same name with another
        // secret is refused, and the refusal must not disturb the connection that holds the id.
        var impostor = _net.StartChat("Alice", secret: NetFixture.Secret("not alice"));
        Assert.Equal(DisconnectCause.UserIdTaken, impostor.Client.DisconnectedCause);
        Assert.True(alice.Client.CanChat, "the rightful holder stays");

        // Still bound after the holder leaves: the impostor cannot read private messages sent to the id.
        alice.Client.Disconnect();
        _net.Settle();
        impostor.Connect();
        _net.WaitUntil(() => impostor.Client.State == ChatState.Disconnected, "refused again");
        Assert.Equal(DisconnectCause.UserIdTaken, impostor.Client.DisconnectedCause);

        // The true owner (same secret) comes back, even replacing a stale connection of its own.
        var again = _net.StartChat("Alice");
        var again2 = _net.StartChat("Alice");
        Assert.True(again2.Client.CanChat, "the same secret claims the id again");
        _net.WaitUntil(() => again.Client.State == ChatState.Disconnected, "the older connection of the same user is replaced");
    }

    /// <summary>
    /// Bob receives his own status as well, while Loner shares no channel with either user and must
    /// hear nothing.
    /// </summary>
    [Fact]
    public void StatusReachesUsersSharingAChannel()
    {
        var alice = _net.StartChat("Alice");
        var bob = _net.StartChat("Bob");
        var loner = _net.StartChat("Loner");
        Subscribe(alice, "general");
        Subscribe(bob, "general");
        bob.Client.SetOnlineStatus(2, new[] { "i am state 0", "busy" });
        _net.WaitUntil(() => alice.Has("status Bob 2 i am state 0|busy") && bob.Has("status Bob 2 i am state 0|busy"), "the status arrives");
        _net.Settle();
        Assert.DoesNotContain(loner.Lines, l => l.StartsWith("status"));
    }

    [Theory]
    [InlineData("Alice:Bob")]
    [InlineData("bad\u0001name")]
    [InlineData("")]
    public void ChannelNamesThatAreNotPublicAreRefused(string name)
    {
        var alice = _net.StartChat("Alice");
        // The good name beside the bad one shows that each name gets its own result: one refusal
        // does not fail the whole request. Its True line also marks the moment when the answer has
        // arrived.
        alice.Client.Subscribe([name, "ok"]);
        _net.WaitUntil(() => alice.Has("subscribed ok True"), "the request is answered");
        Assert.Contains($"subscribed {name} False", alice.Lines);
        alice.Client.PublishMessage(name, "x");
        _net.WaitUntil(() => alice.Lines.Exists(l => l.Contains("not subscribed")), "publishing there is refused");
    }
}

/*
 * Exercises the menu chat through several simulated players in one OnlineWorld: connecting under a
 * confirmed name, a refused duplicate name, the backslash commands and an empty name. Actions run
 * inside a player's `As`, and the tests then wait for the effect on the chat client, the displayed
 * text or the shared log, since replies come back from a server. Most of them start from
 * TwoInTheMenuChat, which returns once both chats show "Global".
 */
using Ironroad.Game.Online;
using Ironroad.Game.Run;
using Ironroad.Game.Tests.Online.Support;

namespace Ironroad.Game.Tests.Online.Behavior;

/// <summary>The menu chat and the name entry against a real chat server.</summary>
public sealed class ChatTests : IDisposable
{
    private readonly OnlineWorld _world = new();

    public void Dispose() => _world.Dispose();

    private (OnlinePlayer Alice, UChat AliceChat, OnlinePlayer Bob, UChat BobChat) TwoInTheMenuChat()
    {
        var alice = _world.Join("Alice");
        var bob = _world.Join("Bob");
        alice.ConfirmName("Alice");
        bob.ConfirmName("Bob");
        var aliceChat = alice.First<UChat>();
        var bobChat = bob.First<UChat>();
        // Waiting for both sides matters: a line published before Bob has his channel might never
        // reach the text the tests read.
        _world.WaitUntil(() => aliceChat.selectedChannelName == "Global" && bobChat.selectedChannelName == "Global", "both chats show their first channel");
        return (alice, aliceChat, bob, bobChat);
    }

    [Fact]
    public void ConfirmingANameConnectsTheMenuChatUnderItAndHidesTheForm()
    {
        var (alice, chat, _, _) = TwoInTheMenuChat();
        Assert.Equal("Alice", chat.chatClient!.UserId);
        Assert.False(alice.Run.Find("UserIdFormPanel", includeInactive: true)!.ActiveSelf, "the name form is hidden once the chat connects");
        // Alice's name is confirmed first, so it is Bob's later arrival that she is expected to
        // read about.
        _world.WaitUntil(() => chat.CurrentChannelText!.Value.Contains("Bob: entered the chat.", StringComparison.Ordinal), "Alice reads Bob's join notice");
    }

    [Fact]
    public void AnotherInstallationCannotChatUnderATakenName()
    {
        // Only the side effect is wanted here: "Alice" must already be in use when the third
        // player confirms the same name.
        var (_, _, _, _) = TwoInTheMenuChat();
        var mallory = _world.Join("Mallory");
        mallory.ConfirmName("Alice");
        var chat = mallory.First<UChat>();
        _world.WaitUntil(() => chat.chatClient!.State == Net.ChatState.Disconnected, "the chat service refuses the taken name");
        Assert.Equal(Net.DisconnectCause.UserIdTaken, chat.chatClient!.DisconnectedCause);
    }

    [Fact]
    public void CommandsSubscribeSetStatusAndSendPrivately()
    {
        var (alice, chat, _, bobChat) = TwoInTheMenuChat();

        alice.As(() => chat.SendChatMessage("\\s"));
        Assert.True(_world.Logged("The command '\\s' is invalid."), "a subscribe without channels is an invalid command");

        // The channel list is split at the comma and the space after it is dropped, giving the
        // keys "Garage" and "Drift".
        alice.As(() => chat.SendChatMessage("\\s Garage, Drift"));
        _world.WaitUntil(() => chat.chatClient!.PublicChannels.ContainsKey("Drift") && chat.chatClient.PublicChannels.ContainsKey("Garage"), "Alice subscribes to both channels");

        // Marks the end of the log so far. The earlier bare "\s" did log an "invalid" line, so the
        // check below must look only at what was added after this point.
        int lines = _world.Lines.Count;
        alice.As(() => chat.SendChatMessage("\\msg Bob"));
        _world.Settle();
        // A private channel's key starts with the client's own user id, so Bob's side of a talk
        // with Alice is "Bob:Alice".
        Assert.False(bobChat.chatClient!.PrivateChannels.ContainsKey("Bob:Alice"), "a target without text sends nothing");
        Assert.DoesNotContain(_world.Lines.GetRange(lines, _world.Lines.Count - lines), l => l.Line.Contains("invalid", StringComparison.Ordinal));

        alice.As(() => chat.SendChatMessage("\\state 2 away"));
        _world.WaitUntil(() => _world.Logged("status: Alice is 2. Msg:i am state 2, away"), "Bob sees Alice's status");

        // Subscribing showed the first new channel; "\clear" empties the channel shown, and only that one.
        Assert.Equal("Garage", chat.selectedChannelName);
        // Without a message in the channel a count of 0 after "\clear" would prove nothing, and a
        // join notice arriving late could raise the count again.
        _world.WaitUntil(() => chat.chatClient!.PublicChannels["Garage"].MessageCount > 0, "Alice's join notice is in the new channel");
        alice.As(() => chat.SendChatMessage("\\clear"));
        Assert.Equal(0, chat.chatClient!.PublicChannels["Garage"].MessageCount);
        Assert.NotEqual(0, chat.chatClient.PublicChannels["Global"].MessageCount);
        // A plain line goes to the channel being shown, so Alice must return to "Global", the one
        // Bob has open.
        alice.As(() => chat.ShowChannel("Global"));

        // This word has two effects: a 2048-byte message that comes back to Alice, and the
        // ordinary text line that Bob reads.
        alice.As(() => chat.SendChatMessage("test"));
        _world.WaitUntil(() => _world.Logged("Message with byte[].Length: 2048"), "the test bytes come back to Alice");
        _world.WaitUntil(() => bobChat.CurrentChannelText!.Value.Contains("Alice: test", StringComparison.Ordinal), "the test line is also published");
    }

    [Fact]
    public void AnEmptyConfirmedNameIsSavedEmptyAndTheNextMenuVisitOffersANumberedName()
    {
        var alice = _world.Join("Alice");
        // The three spaces are trimmed away before saving, so the stored name is empty and not
        // blank text.
        alice.ConfirmName("   ");
        Assert.Equal("", alice.Store.GetString(Keys.Player));
        Assert.True(_world.Logged("Chat: the user id is empty"), "the chat does not connect without a name");

        alice.As(() => alice.Run.Scenes.LoadNow(SceneNames.Garage));
        _world.Step(3);
        var saved = alice.Store.GetString(Keys.Player);
        // One to four digits are accepted, so "Player 7" and "Player 1234" match but "Player
        // 12345" does not. The same value must be in both the store and the input field.
        Assert.Matches("^Player [0-9]{1,4}$", saved);
        Assert.Equal(saved, alice.Find<Engine.Ui.InputField>("idInput").Text);
    }
}

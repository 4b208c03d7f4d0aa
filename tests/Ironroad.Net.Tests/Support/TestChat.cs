/*
 * Turns chat callbacks into text lines that tests look up with Has. The object is the listener of
 * its own client, and Connect logs in with the user id and secret given at construction. State
 * changes are the one callback that leaves no line.
 */
using Ironroad.Net;

namespace Ironroad.Net.Tests;

/// <summary>A chat client with a listener that records every callback as one short line.</summary>
public sealed class TestChat : IChatListener
{
    private readonly NetFixture _fixture;
    private readonly string _userId;
    private readonly byte[] _secret;

    public TestChat(NetFixture fixture, string userId, byte[] secret)
    {
        _fixture = fixture;
        _userId = userId;
        _secret = secret;
        Client = new ChatClient(this, fixture.Settings());
    }

    public ChatClient Client { get; }
    public List<string> Lines { get; } = new();

    public void Connect() => Client.Connect("test-chat", "1", new ChatAuth(_userId, _secret));

    /// <summary>
    /// Matches a whole line exactly, so tests depend on the formats below, spaces included.
    /// </summary>
    public bool Has(string line) => Lines.Contains(line);

    public void DebugReturn(DebugLevel level, string message) => Lines.Add($"debug {level} {message}");
    public void OnDisconnected() => Lines.Add("disconnected");
    public void OnConnected() => Lines.Add("connected");
    public void OnChatStateChange(ChatState state) { }
    public void OnGetMessages(string channelName, string[] senders, object[] messages)
    {
        // The two arrays run in parallel, and each message gets its own line, such as "msg general
        // A: one".
        for (int i = 0; i < senders.Length; i++) Lines.Add($"msg {channelName} {senders[i]}: {messages[i]}");
    }
    /// <summary>
    /// Binary messages are logged by length only: three bytes give "&lt;3 bytes&gt;".
    /// </summary>
    public void OnPrivateMessage(string sender, object message, string channelName) =>
        Lines.Add($"private {channelName} {sender}: {(message is byte[] b ? $"<{b.Length} bytes>" : message)}");
    public void OnSubscribed(string[] channels, bool[] results)
    {
        for (int i = 0; i < channels.Length; i++) Lines.Add($"subscribed {channels[i]} {results[i]}");
    }
    public void OnUnsubscribed(string[] channels) => Lines.Add("unsubscribed " + string.Join(",", channels));
    /// <summary>
    /// A string array is joined with "|"; any other message, null included, leaves the end of the
    /// line blank. The gotMessage flag is not recorded.
    /// </summary>
    public void OnStatusUpdate(string user, int status, bool gotMessage, object? message) =>
        Lines.Add($"status {user} {status} {(message is string[] m ? string.Join("|", m) : "")}");
    public void OnUserSubscribed(string channel, string user) => Lines.Add($"user+ {channel} {user}");
    public void OnUserUnsubscribed(string channel, string user) => Lines.Add($"user- {channel} {user}");
}

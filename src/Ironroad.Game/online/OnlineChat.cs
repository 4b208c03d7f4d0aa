using System.Globalization;
using Ironroad.Engine.Ui;
using Ironroad.Net;

namespace Ironroad.Game.Online;

/// <summary>
/// What the menu chat and the online scenes' chat share: the preset channels, the selected channel and its
/// history, sending lines to it or to a private partner, the backslash commands and the chat callbacks.
/// </summary>
/// <remarks>
/// The chat user id is the confirmed player name; the chat service binds it to this installation's secret
/// (<see cref="ChatAuth"/>), so nobody else can chat under it. The client is serviced once per frame and
/// disconnected (and its socket closed) when the component goes. Main thread.
/// </remarks>
public abstract class OnlineChat : Component, IChatListener
{
    public const string TestLine = "test";

    public string[] ChannelsToJoinOnConnect = [];
    public int HistoryLengthToFetch;
    public InputField? InputFieldChat;
    public Text? CurrentChannelText;
    public string UserName = "";
    public int TestLength = 2048;

    [NonSerialized] public string selectedChannelName = "";
    [NonSerialized] public ChatClient? chatClient;
    [NonSerialized] public NetworkSettings? chatAppSettings;
    [NonSerialized] public byte[] testBytes = [];

    /// <summary>
    /// The channels this run has announced each user id in: the menu chat and the room chat each subscribe at every
    /// scene, but a player enters the chat once per run of the game.
    /// </summary>
    public static HashSet<string> announced = new(StringComparer.Ordinal);

    /// <summary>The line published to each channel the first time this run subscribes to it.</summary>
    protected virtual string JoinNotice => "entered the chat.";

    /// <summary>A new client over UDP with this component as listener, on the networking settings' server.</summary>
    protected ChatClient NewClient(NetworkSettings settings)
    {
        chatClient?.Dispose();
        chatClient = new ChatClient(this, settings);
        return chatClient;
    }

    protected override void OnFrame() => chatClient?.Service();

    public void Disconnect() => chatClient?.Disconnect(DisconnectCause.DisconnectByClientLogic);

    protected override void OnDestroyed() => Close();
    protected override void OnQuit() => Close();

    private void Close()
    {
        if (chatClient is null) return;
        chatClient.Disconnect(DisconnectCause.DisconnectByClientLogic);
        chatClient.Dispose();
    }

    // ---------- sending ----------

    /// <summary>Bound to the input field: sends its text when Return or keypad Enter is held.</summary>
    public void OnEnterSend()
    {
        if (Input.GetKey("Return") || Input.GetKey("KeypadEnter")) OnSubmitSend();
    }

    /// <summary>Bound to the input field's submit (Enter in the field) and the send button: sends its text.</summary>
    public void OnSubmitSend()
    {
        if (InputFieldChat is null) return;
        SendChatMessage(InputFieldChat.Text);
        InputFieldChat.Text = "";
    }

    public void OnClickSend() => OnSubmitSend();

    public void SendChatMessage(string line)
    {
        if (string.IsNullOrEmpty(line) || chatClient is null) return;
        if (line == TestLine)
        {
            if (testBytes.Length != TestLength) testBytes = new byte[Math.Max(0, TestLength)];
            chatClient.SendPrivateMessage(chatClient.UserId, testBytes, forwardAsWebhook: true);
        }

        bool isPrivate = chatClient.TryGetChannel(selectedChannelName, out var selected) && selected.IsPrivate;
        string? privateTarget = isPrivate ? PartnerOf(selectedChannelName) : null;

        if (line[0] == '\\')
        {
            RunCommand(line, isPrivate, selected);
            return;
        }
        if (privateTarget is not null) chatClient.SendPrivateMessage(privateTarget, line);
        else chatClient.PublishMessage(selectedChannelName, line);
    }

    /// <summary>The partner of a private channel: the part after the ":" of its name.</summary>
    public static string PartnerOf(string privateChannel)
    {
        int colon = privateChannel.IndexOf(':');
        return colon < 0 ? "" : privateChannel[(colon + 1)..];
    }

    private static readonly char[] Separators = [' ', ','];

    private void RunCommand(string line, bool isPrivate, ChatChannel? selected)
    {
        var client = chatClient!;
        int blank = line.IndexOf(' ');
        string word = blank < 0 ? line : line[..blank];
        string rest = blank < 0 ? "" : line[(blank + 1)..];
        bool hasRest = rest.Length > 0;
        switch (word)
        {
            case "\\state" when hasRest:
                var parts = rest.Split(Separators, StringSplitOptions.RemoveEmptyEntries);
                if (parts.Length > 0 && int.TryParse(parts[0], NumberStyles.Integer, CultureInfo.InvariantCulture, out int status))
                {
                    string[] messages = parts.Length > 1 ? ["i am state " + status.ToString(CultureInfo.InvariantCulture), parts[1]] : ["i am state " + status.ToString(CultureInfo.InvariantCulture)];
                    client.SetOnlineStatus(status, messages);
                    return;
                }
                break;
            case "\\subscribe" or "\\s" when hasRest:
                client.Subscribe(rest.Split(Separators, StringSplitOptions.RemoveEmptyEntries));
                return;
            case "\\unsubscribe" or "\\u" when hasRest:
                client.Unsubscribe(rest.Split(Separators, StringSplitOptions.RemoveEmptyEntries));
                return;
            case "\\clear":
                if (isPrivate) client.PrivateChannels.Remove(selectedChannelName);
                else if (selected is not null) selected.ClearMessages();
                return;
            case "\\msg" when hasRest:
                int cut = rest.IndexOfAny(Separators);
                if (cut > 0 && cut < rest.Length - 1) client.SendPrivateMessage(rest[..cut], rest[(cut + 1)..]);
                return;
            case "\\join" or "\\j" when hasRest:
                return;
        }
        Log.Info("The command '" + word + "' is invalid.");
    }

    // ---------- showing ----------

    public void ShowChannel(string channelName)
    {
        if (string.IsNullOrEmpty(channelName)) return;
        if (chatClient is not null && chatClient.TryGetChannel(channelName, out var channel))
        {
            selectedChannelName = channelName;
            if (CurrentChannelText is not null) CurrentChannelText.Value = channel.ToStringMessages();
            Log.Info("ShowChannel: " + channelName);
        }
        else Log.Info("ShowChannel failed to find channel: " + channelName);
    }

    public void AddMessageToSelectedChannel(string msg)
    {
        if (chatClient is not null && chatClient.TryGetChannel(selectedChannelName, out var channel))
        {
            channel.Add("Bot", msg);
            Log.Info("AddMessageToSelectedChannel");
        }
        else Log.Info("AddMessageToSelectedChannel failed to find channel: " + selectedChannelName);
    }

    // ---------- chat callbacks ----------

    public void DebugReturn(DebugLevel level, string message)
    {
        if (level == DebugLevel.Error) Log.Error(message);
        else if (level == DebugLevel.Warning) Log.Warning(message);
        else Log.Info(message);
    }

    public void OnConnected()
    {
        if (ChannelsToJoinOnConnect.Length > 0) chatClient?.Subscribe(ChannelsToJoinOnConnect, HistoryLengthToFetch);
        Log.Info("OnConnected");
    }

    public void OnDisconnected() => Log.Info("OnDisconnected");

    public void OnChatStateChange(ChatState state) { }

    public void OnGetMessages(string channelName, string[] senders, object[] messages)
    {
        if (channelName == selectedChannelName) ShowChannel(selectedChannelName);
        Log.Info("OnGetMessages");
    }

    public void OnPrivateMessage(string sender, object message, string channelName)
    {
        Log.Info("OnPrivateMessage");
        if (message is byte[] bytes) Log.Info("Message with byte[].Length: " + bytes.Length.ToString(CultureInfo.InvariantCulture));
        if (channelName == selectedChannelName) ShowChannel(channelName);
    }

    public void OnStatusUpdate(string user, int status, bool gotMessage, object? message)
    {
        var text = message is string[] list ? string.Join(", ", list) : message?.ToString();
        Log.Warning("status: " + string.Format(CultureInfo.InvariantCulture, "{0} is {1}. Msg:{2}", user, status, text));
    }

    public void OnSubscribed(string[] channels, bool[] results)
    {
        foreach (var channel in channels)
            if (chatClient is not null && announced.Add(chatClient.UserId + "\n" + channel)) chatClient.PublishMessage(channel, JoinNotice);
        Log.Info("OnSubscribed: " + string.Join(", ", channels));
        if (channels.Length > 0) ShowChannel(channels[0]);
    }

    public void OnUnsubscribed(string[] channels) => Log.Info("OnUnsubscribed");

    public void OnUserSubscribed(string channel, string user) =>
        Log.Info(string.Format(CultureInfo.InvariantCulture, "OnUserSubscribed: channel=\"{0}\" userId=\"{1}\"", channel, user));

    public void OnUserUnsubscribed(string channel, string user) =>
        Log.Info(string.Format(CultureInfo.InvariantCulture, "OnUserUnsubscribed: channel=\"{0}\" userId=\"{1}\"", channel, user));
}

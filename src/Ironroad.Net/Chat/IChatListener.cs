namespace Ironroad.Net;

/// <summary>How chatty the chat client's debug callback is.</summary>
public enum DebugLevel : byte
{
    Off = 0,
    Error = 1,
    Warning = 2,
    Info = 3,
    All = 5,
}

/// <summary>Where the chat client is in its life.</summary>
public enum ChatState
{
    Uninitialized,
    ConnectingToFrontEnd,
    ConnectedToFrontEnd,
    Disconnecting,
    Disconnected,
}

/// <summary>The chat callbacks; all of them arrive inside <see cref="ChatClient.Service"/> on the main loop.</summary>
public interface IChatListener
{
    void DebugReturn(DebugLevel level, string message);
    void OnDisconnected();
    void OnConnected();
    void OnChatStateChange(ChatState state);

    /// <summary>Messages published to a subscribed channel (history after subscribing, then live ones).</summary>
    void OnGetMessages(string channelName, string[] senders, object[] messages);

    /// <summary>A private message, in the channel "self:partner"; the message is a string or a byte array.</summary>
    void OnPrivateMessage(string sender, object message, string channelName);

    void OnSubscribed(string[] channels, bool[] results);
    void OnUnsubscribed(string[] channels);

    /// <summary>A user sharing a channel set their online status; <paramref name="message"/> is their message list.</summary>
    void OnStatusUpdate(string user, int status, bool gotMessage, object? message);

    void OnUserSubscribed(string channel, string user);
    void OnUserUnsubscribed(string channel, string user);
}

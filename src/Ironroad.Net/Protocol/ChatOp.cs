namespace Ironroad.Net.Protocol;

/// <summary>First byte of every chat packet. Client requests below 64, server messages from 64.</summary>
public enum ChatOp : byte
{
    Subscribe = 1,
    Unsubscribe = 2,
    Publish = 3,
    SendPrivate = 4,
    SetStatus = 5,

    Welcome = 64,
    Subscribed = 65,
    Messages = 66,
    Unsubscribed = 67,
    PrivateMessage = 68,
    StatusUpdate = 69,
    UserSubscribed = 70,
    UserUnsubscribed = 71,
    Notice = 72,
}

namespace Ironroad.Services.AppServices;

/// <summary>
/// Push messages, in process: there is no push server, so the registration token and messages come from the local
/// hooks <see cref="DeliverToken"/> and <see cref="DeliverMessage"/> (tests, a debug console). Events are raised on
/// the main loop, on a frame after the hook was called.
/// </summary>
/// <remarks>The hooks are thread-safe; subscribe from the main thread.</remarks>
public sealed class PushMessaging(ServiceLoop loop)
{
    public event EventHandler<TokenReceivedEventArgs>? TokenReceived;
    public event EventHandler<MessageReceivedEventArgs>? MessageReceived;

    /// <summary>Hands a registration token to the subscribers (on the next frame).</summary>
    public void DeliverToken(string token)
    {
        ArgumentNullException.ThrowIfNull(token);
        loop.Post(() => TokenReceived?.Invoke(this, new TokenReceivedEventArgs(token)));
    }

    /// <summary>Hands a received message to the subscribers (on the next frame).</summary>
    public void DeliverMessage(PushMessage message)
    {
        ArgumentNullException.ThrowIfNull(message);
        loop.Post(() => MessageReceived?.Invoke(this, new MessageReceivedEventArgs(message)));
    }
}

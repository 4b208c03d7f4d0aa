namespace Ironroad.Services.AppServices;

/// <summary>A received push message: who sent it, its optional notification text and its data.</summary>
public sealed record PushMessage(string? From, string? Title = null, string? Body = null, IReadOnlyDictionary<string, string>? Data = null)
{
    public IReadOnlyDictionary<string, string> DataOrEmpty => Data ?? new Dictionary<string, string>();
}

/// <summary>Arguments of <see cref="PushMessaging.TokenReceived"/>.</summary>
public sealed class TokenReceivedEventArgs(string token) : EventArgs
{
    public string Token { get; } = token;
}

/// <summary>Arguments of <see cref="PushMessaging.MessageReceived"/>.</summary>
public sealed class MessageReceivedEventArgs(PushMessage message) : EventArgs
{
    public PushMessage Message { get; } = message;
}

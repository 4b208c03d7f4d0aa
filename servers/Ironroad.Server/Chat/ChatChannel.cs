namespace Ironroad.Server.Chat;

/// <summary>A public channel: its subscribers and its last messages, kept for the history fetch.</summary>
public sealed class ChatChannel
{
    private readonly Queue<(string Sender, string Text)> _history = new();
    private readonly int _kept;

    internal ChatChannel(string name, int kept)
    {
        Name = name;
        _kept = kept;
    }

    public string Name { get; }
    public List<ChatUser> Subscribers { get; } = new();
    public IReadOnlyCollection<(string Sender, string Text)> History => _history;

    internal void Add(string sender, string text)
    {
        if (_kept == 0) return;
        _history.Enqueue((sender, text));
        while (_history.Count > _kept) _history.Dequeue();
    }
}

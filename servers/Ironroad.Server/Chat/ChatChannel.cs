using System.Text;

namespace Ironroad.Server.Chat;

/// <summary>
/// A public channel: its subscribers and its last messages, kept for the history fetch. The history is bounded
/// by a message count and a byte total (oldest first out); a channel left empty remembers since when.
/// </summary>
public sealed class ChatChannel
{
    private readonly Queue<(string Sender, string Text)> _history = new();
    private readonly int _kept;
    private readonly int _keptBytes;

    internal ChatChannel(string name, int kept, int keptBytes, DateTime now)
    {
        Name = name;
        _kept = kept;
        _keptBytes = keptBytes;
        EmptySince = now;
    }

    public string Name { get; }
    public List<ChatUser> Subscribers { get; } = new();
    public IReadOnlyCollection<(string Sender, string Text)> History => _history;

    /// <summary>UTF-8 bytes of sender ids and texts the history holds.</summary>
    public int HistoryBytes { get; private set; }

    /// <summary>When the last subscriber left (or the channel was made); meaningful only while it has none.</summary>
    internal DateTime EmptySince;

    internal void Add(string sender, string text)
    {
        if (_kept == 0 || _keptBytes == 0) return;
        _history.Enqueue((sender, text));
        HistoryBytes += Size(sender, text);
        while (_history.Count > _kept || (HistoryBytes > _keptBytes && _history.Count > 1))
        {
            var (s, t) = _history.Dequeue();
            HistoryBytes -= Size(s, t);
        }
    }

    internal void ClearHistory()
    {
        _history.Clear();
        HistoryBytes = 0;
    }

    private static int Size(string sender, string text) => Encoding.UTF8.GetByteCount(sender) + Encoding.UTF8.GetByteCount(text);
}

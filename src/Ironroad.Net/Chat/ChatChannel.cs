using System.Text;

namespace Ironroad.Net;

/// <summary>A channel as this client holds it: the messages received and their senders, oldest first.</summary>
public sealed class ChatChannel
{
    public ChatChannel(string name, bool isPrivate = false)
    {
        Name = name;
        IsPrivate = isPrivate;
    }

    public string Name { get; }
    public bool IsPrivate { get; }
    public List<string> Senders { get; } = new();
    public List<object> Messages { get; } = new();
    public int MessageCount => Messages.Count;

    /// <summary>Messages kept locally; older ones are dropped (0 keeps all).</summary>
    public int MessageLimit { get; set; } = 500;

    public void Add(string sender, object message)
    {
        Senders.Add(sender);
        Messages.Add(message);
        if (MessageLimit > 0 && Messages.Count > MessageLimit)
        {
            int excess = Messages.Count - MessageLimit;
            Senders.RemoveRange(0, excess);
            Messages.RemoveRange(0, excess);
        }
    }

    public void ClearMessages()
    {
        Senders.Clear();
        Messages.Clear();
    }

    /// <summary>The history as text, one "sender: message" line per message.</summary>
    public string ToStringMessages()
    {
        var sb = new StringBuilder();
        for (int i = 0; i < Messages.Count; i++)
        {
            var text = Messages[i] is byte[] bytes ? $"<{bytes.Length} bytes>" : Messages[i]?.ToString();
            sb.Append(Senders[i]).Append(": ").Append(text).Append('\n');
        }
        return sb.ToString();
    }
}

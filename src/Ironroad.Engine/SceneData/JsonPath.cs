using System.Text;

namespace Ironroad.Engine.SceneData;

/// <summary>The place being read or written, kept as a stack of keys and indices and only turned into text
/// for an error message.</summary>
internal sealed class JsonPath
{
    private readonly List<(string? key, int index)> _parts = new(16);

    public void Key(string key) => _parts.Add((key, -1));
    public void Index(int index) => _parts.Add((null, index));
    public void Pop() => _parts.RemoveAt(_parts.Count - 1);
    public void Clear() => _parts.Clear();
    public int Depth => _parts.Count;
    public void TrimTo(int depth) => _parts.RemoveRange(depth, _parts.Count - depth);

    public override string ToString()
    {
        var sb = new StringBuilder("$");
        foreach (var (key, index) in _parts)
        {
            if (key is null) sb.Append('[').Append(index).Append(']');
            else if (IsPlain(key)) sb.Append('.').Append(key);
            else sb.Append("['").Append(key.Replace("'", "\\'")).Append("']");
        }
        return sb.ToString();
    }

    private static bool IsPlain(string key)
    {
        if (key.Length == 0 || char.IsDigit(key[0])) return false;
        foreach (var ch in key) if (!char.IsLetterOrDigit(ch) && ch != '_') return false;
        return true;
    }

    /// <summary>A copy of the current parts (for errors found later, in the second pass).</summary>
    public List<(string? key, int index)> Snapshot() => new(_parts);

    public void Restore(List<(string? key, int index)> parts)
    {
        _parts.Clear();
        _parts.AddRange(parts);
    }
}

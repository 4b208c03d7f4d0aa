namespace Ironroad.Net.Protocol;

/// <summary>Rules for the names that travel (room, channel, template, method, user ids).</summary>
public static class Names
{
    /// <summary>Not empty (unless allowed) and free of control characters.</summary>
    public static bool IsValid(string name, bool allowEmpty = false)
    {
        if (name.Length == 0) return allowEmpty;
        foreach (var c in name) if (char.IsControl(c)) return false;
        return true;
    }

    /// <summary>An identifier-like name: letters, digits, '_', '/', '.', '-' and ' ' (templates, methods, scenes).</summary>
    public static bool IsPlain(string name)
    {
        if (name.Length == 0) return false;
        foreach (var c in name)
            if (!(char.IsLetterOrDigit(c) || c is '_' or '/' or '.' or '-' or ' ' or '#')) return false;
        return true;
    }
}

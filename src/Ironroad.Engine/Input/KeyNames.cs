namespace Ironroad.Engine;

/// <summary>
/// The one spelling of every key: "W", "Alpha1", "UpArrow", "Space", "Return", "KeypadEnter", "LeftShift",
/// "Mouse0"… Game code and scenarios may also use the lower-case names ("left shift", "up", "return", "[enter]",
/// "mouse 0"); any other name (a virtual button such as "Fire1") is kept as written.
/// </summary>
/// <remarks>Lookups are case-insensitive and allocation-free after start-up.</remarks>
public static class KeyNames
{
    private static readonly Dictionary<string, string> Aliases = Build();

    /// <summary>Every canonical key name the hosts can report.</summary>
    public static IReadOnlyCollection<string> All { get; } = Canonical().ToArray();

    /// <summary>The canonical spelling of <paramref name="name"/>, or the name itself when it is not a known key.</summary>
    public static string Canonical(string name) => Aliases.TryGetValue(name, out var canonical) ? canonical : name;

    public static bool IsKey(string name) => Aliases.ContainsKey(name);

    private static IEnumerable<string> Canonical()
    {
        for (var c = 'A'; c <= 'Z'; c++) yield return c.ToString();
        for (var d = 0; d <= 9; d++) yield return "Alpha" + d;
        for (var d = 0; d <= 9; d++) yield return "Keypad" + d;
        for (var f = 1; f <= 12; f++) yield return "F" + f;
        string[] named =
        [
            "UpArrow", "DownArrow", "LeftArrow", "RightArrow", "Space", "Return", "Escape", "Backspace", "Tab",
            "Delete", "Insert", "Home", "End", "PageUp", "PageDown", "CapsLock",
            "LeftShift", "RightShift", "LeftControl", "RightControl", "LeftAlt", "RightAlt",
            "KeypadEnter", "KeypadPlus", "KeypadMinus", "KeypadMultiply", "KeypadDivide", "KeypadPeriod",
            "Minus", "Equals", "LeftBracket", "RightBracket", "Semicolon", "Quote", "Comma", "Period", "Slash",
            "Backslash", "BackQuote", "Mouse0", "Mouse1", "Mouse2",
        ];
        foreach (var n in named) yield return n;
    }

    private static Dictionary<string, string> Build()
    {
        var map = new Dictionary<string, string>(StringComparer.OrdinalIgnoreCase);
        foreach (var name in Canonical()) map[name] = name;
        for (var d = 0; d <= 9; d++)
        {
            map[d.ToString()] = "Alpha" + d;
            map[$"[{d}]"] = "Keypad" + d;
        }
        (string alias, string key)[] aliases =
        [
            ("up", "UpArrow"), ("down", "DownArrow"), ("left", "LeftArrow"), ("right", "RightArrow"),
            ("enter", "KeypadEnter"), ("[enter]", "KeypadEnter"), ("[+]", "KeypadPlus"), ("[-]", "KeypadMinus"),
            ("[*]", "KeypadMultiply"), ("[/]", "KeypadDivide"), ("[.]", "KeypadPeriod"),
            ("esc", "Escape"), ("page up", "PageUp"), ("page down", "PageDown"), ("caps lock", "CapsLock"),
            ("left shift", "LeftShift"), ("right shift", "RightShift"), ("left ctrl", "LeftControl"),
            ("right ctrl", "RightControl"), ("left alt", "LeftAlt"), ("right alt", "RightAlt"),
            ("mouse 0", "Mouse0"), ("mouse 1", "Mouse1"), ("mouse 2", "Mouse2"),
            ("-", "Minus"), ("=", "Equals"), ("[", "LeftBracket"), ("]", "RightBracket"), (";", "Semicolon"),
            ("'", "Quote"), (",", "Comma"), (".", "Period"), ("/", "Slash"), ("\\", "Backslash"), ("`", "BackQuote"),
        ];
        foreach (var (alias, key) in aliases) map[alias] = key;
        return map;
    }
}

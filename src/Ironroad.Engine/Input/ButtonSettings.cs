namespace Ironroad.Engine;

/// <summary>A virtual button ("Fire1", "Jump"…) that is held while any of its keys is held.</summary>
/// <remarks>The button can also be pressed by its own name (the touch controls and the scenario driver do).</remarks>
public sealed class ButtonSettings
{
    public ButtonSettings(string name, params string[] keys)
    {
        Name = name;
        Keys = new string[keys.Length];
        for (int i = 0; i < keys.Length; i++) Keys[i] = KeyNames.Canonical(keys[i]);
    }

    public string Name { get; }
    public string[] Keys { get; }

    internal bool Held;

    /// <summary>The buttons the game reads: fire, jump, submit and cancel, as a desktop keyboard and mouse give them.</summary>
    public static ButtonSettings[] Defaults() =>
    [
        new("Fire1", "LeftControl", "Mouse0"),
        new("Fire2", "LeftAlt", "Mouse1"),
        new("Fire3", "LeftShift", "Mouse2"),
        new("Jump", "Space"),
        new("Submit", "Return", "KeypadEnter"),
        new("Cancel", "Escape"),
        new("Horizontal", "LeftArrow", "RightArrow", "A", "D"),
        new("Vertical", "UpArrow", "DownArrow", "W", "S"),
    ];
}

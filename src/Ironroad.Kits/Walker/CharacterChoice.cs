namespace Ironroad.Kits.Walker;

/// <summary>
/// The character-choice kit: the character type chosen now and the characters created by name.
/// </summary>
/// <remarks>Main thread. Lives for the run; a new run starts with no choice.</remarks>
public static class CharacterChoice
{
    private static readonly Dictionary<string, string> Created = new();

    /// <summary>The character type that a new character will be made of.</summary>
    public static string CurrentType { get; set; } = "";

    /// <summary>Records a character of the current type under <paramref name="name"/>.</summary>
    public static void Create(string name) => Created[name] = CurrentType;

    /// <summary>The type of the character created under <paramref name="name"/>, or null.</summary>
    public static string? TypeOf(string name) => Created.TryGetValue(name, out var t) ? t : null;

    public static void Reset()
    {
        CurrentType = "";
        Created.Clear();
    }
}

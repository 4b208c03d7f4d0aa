using System.Globalization;
using System.Text;

namespace Ironroad.Server.Chat;

/// <summary>
/// The form in which chat user ids are compared, so that an id that merely looks like another cannot pass for it:
/// compatibility-normalised (NFKC), without invisible format characters (zero-width spaces and joiners, soft
/// hyphens, direction marks), case-folded, and with the Cyrillic and Greek letters that look like Latin ones
/// folded onto those. "ALICE", "alice\u200B" and "аlice" (Cyrillic а) all have the key of "alice".
/// </summary>
/// <remarks>The key is only compared; a user is always shown under the id it chose.</remarks>
public static class ChatIdentity
{
    // Lower-case look-alikes (after case folding) and the Latin letter each passes for.
    private static readonly Dictionary<char, char> LookAlikes = new()
    {
        // Cyrillic
        ['а'] = 'a', ['в'] = 'b', ['с'] = 'c', ['ԁ'] = 'd', ['е'] = 'e', ['ё'] = 'e', ['һ'] = 'h', ['і'] = 'i',
        ['ї'] = 'i', ['ј'] = 'j', ['к'] = 'k', ['ӏ'] = 'l', ['м'] = 'm', ['н'] = 'h', ['о'] = 'o', ['р'] = 'p',
        ['ԛ'] = 'q', ['ѕ'] = 's', ['т'] = 't', ['џ'] = 'u', ['ѵ'] = 'v', ['ԝ'] = 'w', ['х'] = 'x', ['у'] = 'y',
        ['ү'] = 'y', ['ӡ'] = 'z', ['ɡ'] = 'g',
        // Greek
        ['α'] = 'a', ['β'] = 'b', ['ε'] = 'e', ['η'] = 'n', ['ι'] = 'i', ['κ'] = 'k', ['μ'] = 'u', ['ν'] = 'v',
        ['ο'] = 'o', ['ρ'] = 'p', ['τ'] = 't', ['υ'] = 'u', ['χ'] = 'x', ['γ'] = 'y', ['ζ'] = 'z',
        // Latin letters that read as others
        ['ı'] = 'i', ['ſ'] = 's',
    };

    /// <summary>The comparison key of a user id; empty when nothing visible is left.</summary>
    public static string Key(string userId)
    {
        var normal = userId.IsNormalized(NormalizationForm.FormKC) ? userId : userId.Normalize(NormalizationForm.FormKC);
        var sb = new StringBuilder(normal.Length);
        foreach (var c in normal)
        {
            var category = char.GetUnicodeCategory(c);
            if (category is UnicodeCategory.Format or UnicodeCategory.Control or UnicodeCategory.NonSpacingMark or UnicodeCategory.EnclosingMark) continue;
            if (char.IsWhiteSpace(c)) { if (sb.Length > 0 && sb[^1] != ' ') sb.Append(' '); continue; }
            var lower = char.ToLowerInvariant(c);
            sb.Append(LookAlikes.TryGetValue(lower, out var latin) ? latin : lower);
        }
        if (sb.Length > 0 && sb[^1] == ' ') sb.Length--;
        if (sb.Length > 0 && sb[0] == ' ') sb.Remove(0, 1);
        return sb.ToString();
    }
}

/*
 * Evaluates one scenario condition at a time for the assert, within and await commands. A name
 * picks a branch, which counts its arguments, reads the game, log or preferences, and returns null
 * or a message with the difference. A returned difference lets Within step another frame and ask
 * again, while a malformed argument or unknown name throws, which Run reports with the script
 * line. Evaluating a condition presses and sets nothing, so it can be repeated.
 */
using System.Globalization;

namespace Ironroad.Engine;

// The built-in checks of "assert" and "await": each returns null when it holds, else what differed.
public sealed partial class ScenarioRunner
{
    /// <summary>
    /// Need returns null or throws, so `??` only chains the argument count before the real check.
    /// Added checks are looked up last: one registered under a built-in name is never reached.
    /// </summary>
    private string? Check(string name, string[] rest) => name.ToLowerInvariant() switch
    {
        "pref" => CheckPref(rest),
        "active" => CheckActive(rest),
        "text" => CheckText(rest),
        "text-contains" => CheckTextContains(rest),
        "interactable" => Need(rest, 2) ?? On(rest[0], o => Compare(rest[0], "interactable", Widgets.IsInteractable(o), Flag(rest[1]))),
        "toggle" => Need(rest, 2) ?? On(rest[0], o => Compare(rest[0], "on", Widgets.ToggleState(o), Flag(rest[1]))),
        "slider" => CheckSlider(rest),
        "log" => Need(rest, 1) ?? (LogLine(rest) is not null ? null : $"expected a log line containing \"{string.Join(' ', rest)}\""),
        "no-log" => Need(rest, 1) ?? (LogLine(rest) is { } line ? $"expected no log line containing \"{string.Join(' ', rest)}\", got \"{line}\"" : null),
        "scene" => Need(rest, 1) ?? (Game.Scenes.ActiveName == rest[0] ? null : $"expected scene \"{rest[0]}\", got \"{Game.Scenes.ActiveName}\""),
        "exists" => Need(rest, 1) ?? (Game.Find(rest[0], includeInactive: true) is not null ? null : $"expected object \"{rest[0]}\" to exist"),
        "missing" => Need(rest, 1) ?? (Game.Find(rest[0], includeInactive: true) is null ? null : $"expected no object \"{rest[0]}\""),
        var other when _checks.TryGetValue(other, out var check) => check(rest),
        var other => throw new ArgumentException($"unknown check '{other}'"),
    };

    /// <summary>A check of an object: a missing object is a difference (it may yet appear, for an await).</summary>
    private string? On(string name, Func<GameObject, string?> check)
        => Game.Find(name, includeInactive: true) is { } obj ? check(obj) : $"expected object \"{name}\" to exist";

    private static string? Compare(string obj, string what, bool actual, bool expected)
        => actual == expected ? null : $"expected \"{obj}\" {what} = {expected}, got {actual}";

    /// <summary>The first line written since this runner was made that holds the words (the log keeps the latest
    /// few thousand lines), or null.</summary>
    private string? LogLine(string[] words)
    {
        // Words are rejoined with single spaces and matched case-sensitively as one phrase, not
        // word by word.
        var text = string.Join(' ', words);
        var lines = Log.RecentLines();
        int start = 0;
        // The marker is found by reference because another line may have the same text. If the log
        // has dropped it, start stays 0 and all lines still kept are searched.
        if (_lineBeforeStart is not null)
            for (int i = lines.Length - 1; i >= 0; i--)
                if (ReferenceEquals(lines[i], _lineBeforeStart)) { start = i + 1; break; }
        for (int i = start; i < lines.Length; i++)
            if (lines[i].Contains(text, StringComparison.Ordinal)) return lines[i];
        return null;
    }

    private string? CheckTextContains(string[] a)
    {
        Need(a, 2);
        var expected = string.Join(' ', a.Skip(1));
        return On(a[0], o =>
        {
            var actual = Widgets.ReadText(o);
            return actual.Contains(expected, StringComparison.Ordinal) ? null : $"expected text of \"{a[0]}\" to contain \"{expected}\", got \"{actual}\"";
        });
    }

    private string? CheckSlider(string[] a)
    {
        Need(a, 2);
        var expected = Number(a[1]);
        // The default tolerance grows with the expected value: 0.0001 for 0.5, but 0.02 for 200. A
        // third argument replaces it as an absolute distance.
        var tolerance = a.Length > 2 ? Number(a[2]) : 1e-4f * MathF.Max(1f, MathF.Abs(expected));
        return On(a[0], o =>
        {
            var actual = Widgets.SliderValue(o);
            return MathF.Abs(actual - expected) <= tolerance
                ? null
                : $"expected slider \"{a[0]}\" = {a[1]}, got {actual.ToString("R", CultureInfo.InvariantCulture)}";
        });
    }

    private string? CheckPref(string[] a)
    {
        Need(a, 2);
        var key = a[0];
        var expected = a[1];
        // A key that is not stored reads as "0", so expecting 0 also holds for a preference never
        // set.
        var actual = PrefText(key);
        if (actual == expected) return null;
        // Text is compared first, then numbers, so an expected "0.50" matches a stored 0.5 despite
        // the different spelling.
        if (float.TryParse(expected, NumberStyles.Float, CultureInfo.InvariantCulture, out var e) &&
            float.TryParse(actual, NumberStyles.Float, CultureInfo.InvariantCulture, out var v) && MathF.Abs(e - v) <= 1e-4f * MathF.Max(1f, MathF.Abs(e)))
            return null;
        return $"expected pref \"{key}\" = {expected}, got {actual}";
    }

    private string? CheckActive(string[] a)
    {
        Need(a, 2);
        // Inactive objects must be included, or expecting "off" would report an inactive object as
        // missing.
        var obj = Game.Find(a[0], includeInactive: true);
        if (obj is null) return $"expected object \"{a[0]}\" to exist";
        var expected = Flag(a[1]);
        return obj.ActiveInHierarchy == expected ? null : $"expected \"{a[0]}\" active = {expected}, got {obj.ActiveInHierarchy}";
    }

    private string? CheckText(string[] a)
    {
        Need(a, 2);
        // Everything after the object name is the expected text, so it may contain spaces; the
        // whole text must match, including case.
        var expected = string.Join(' ', a.Skip(1));
        return On(a[0], o =>
        {
            var actual = Widgets.ReadText(o);
            return actual == expected ? null : $"expected text of \"{a[0]}\" = \"{expected}\", got \"{actual}\"";
        });
    }
}

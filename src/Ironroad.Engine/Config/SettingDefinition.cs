/*
 * Describes a single setting and carries a value from text or JSON into GameSettings. TryApplyText
 * and TryApplyJson each turn their input into the type the kind calls for, share the range and
 * content checks in CheckNumber and CheckText, and call the setter only once a value has passed.
 * Both return null on success or a message saying what was expected, and leave the settings
 * untouched on failure. The messages come from the Expected overloads, which leave out the given
 * value when the setting is secret.
 */
using System.Globalization;
using System.Text;
using System.Text.Json;

namespace Ironroad.Engine;

/// <summary>
/// One setting: its key in the file ("relay.port"), its environment variable (IRONROAD_RELAY_PORT), its option
/// (--relay-port), its kind and the check that goes with it, and how it reads and writes <see cref="GameSettings"/>.
/// </summary>
public sealed class SettingDefinition
{
    /// <summary>
    /// The accessors pass values as object, and the type must match Kind: int for Port and Number,
    /// bool for Flag, string for the rest. A setter that casts to another type would throw when a
    /// value is applied.
    /// </summary>
    private readonly Func<GameSettings, object> _get;
    private readonly Action<GameSettings, object> _set;

    internal SettingDefinition(string key, SettingKind kind, string help, Func<GameSettings, object> get,
        Action<GameSettings, object> set, int min = 0, int max = 0, bool secret = false)
    {
        // Key has to be assigned before the two names at the end of the constructor are built,
        // because Words reads it.
        Key = key;
        Kind = kind;
        Help = help;
        _get = get;
        _set = set;
        // A port ignores the min and max passed in. A Number created without them gets the range 0
        // to 0, so it would accept only 0.
        Min = kind == SettingKind.Port ? 1 : min;
        Max = kind == SettingKind.Port ? 65535 : max;
        Secret = secret;
        // A capital starts a new word, so "content.downloadMinRate" gives the prefix followed by
        // CONTENT_DOWNLOAD_MIN_RATE here, and --content-download-min-rate as the option.
        EnvironmentVariable = SettingsLoader.EnvironmentPrefix + Words('_').ToUpperInvariant();
        Option = "--" + Words('-').ToLowerInvariant();
    }

    public string Key { get; }
    public SettingKind Kind { get; }
    public string Help { get; }
    public int Min { get; }
    public int Max { get; }

    /// <summary>A key or password: its value never appears in a message or a description.</summary>
    public bool Secret { get; }

    public string EnvironmentVariable { get; }
    public string Option { get; }

    /// <summary>The JSON section ("relay"), or "" for a top-level setting.</summary>
    public string Section => Key.Contains('.') ? Key[..Key.IndexOf('.')] : "";

    /// <summary>The name inside its section ("port").</summary>
    public string Name => Key.Contains('.') ? Key[(Key.IndexOf('.') + 1)..] : Key;

    public object Get(GameSettings settings) => _get(settings);

    /// <summary>The value as the settings file would write it (masked for a secret).</summary>
    public string Describe(GameSettings settings) => Secret ? "(secret)" : Get(settings) is "" ? "\"\"" : Format(Get(settings));

    /// <summary>
    /// Numbers use the invariant culture so the result does not vary with the system's language.
    /// Any other type than bool, int or string fails the last cast.
    /// </summary>
    internal static string Format(object value) => value switch
    {
        bool b => b ? "true" : "false",
        int i => i.ToString(CultureInfo.InvariantCulture),
        _ => (string)value,
    };

    /// <summary>Checks and applies a value given as text (environment, command line).</summary>
    internal string? TryApplyText(GameSettings settings, string text)
    {
        object? value;
        string? problem;
        switch (Kind)
        {
            case SettingKind.Port or SettingKind.Number:
                // The style allows a sign but no spaces or separators, hence the Trim: " 5090 "
                // passes, while "5,090" and "5090.0" are refused.
                if (!int.TryParse(text.Trim(), NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var number))
                    return Expected($"a whole number from {Min} to {Max}", text);
                (value, problem) = CheckNumber(number, text);
                break;
            case SettingKind.Flag:
                switch (text.Trim().ToLowerInvariant())
                {
                    case "true" or "1" or "yes" or "on": value = true; break;
                    case "false" or "0" or "no" or "off": value = false; break;
                    default: return Expected("true or false", text);
                }
                problem = null;
                break;
            default:
                (value, problem) = CheckText(text);
                break;
        }
        if (problem is not null) return problem;
        // A null problem comes with a value that is set, so the null-forgiving mark holds here.
        _set(settings, value!);
        return null;
    }

    /// <summary>Checks and applies a value read from the settings file; JSON types must match the kind.</summary>
    internal string? TryApplyJson(GameSettings settings, JsonElement element)
    {
        object? value;
        string? problem;
        switch (Kind)
        {
            case SettingKind.Port or SettingKind.Number:
                // The kind is tested first because TryGetInt32 throws on an element that is not a
                // number. It returns false for fractions such as 80.5 and for values outside the
                // int range.
                if (element.ValueKind != JsonValueKind.Number || !element.TryGetInt32(out var number))
                    return Expected($"a whole number from {Min} to {Max}", element);
                (value, problem) = CheckNumber(number, element.GetRawText());
                break;
            case SettingKind.Flag:
                // Only the JSON literals count here; the words "yes" or "on", which TryApplyText
                // accepts, are refused in the file.
                if (element.ValueKind is not (JsonValueKind.True or JsonValueKind.False)) return Expected("true or false", element);
                (value, problem) = (element.GetBoolean(), null);
                break;
            default:
                if (element.ValueKind != JsonValueKind.String) return Expected("a text in quotes", element);
                (value, problem) = CheckText(element.GetString()!);
                break;
        }
        if (problem is not null) return problem;
        _set(settings, value!);
        return null;
    }

    /// <summary>
    /// Both limits are included. As in CheckText, the result pairs a value with a null problem, or
    /// a null value with a message.
    /// </summary>
    private (object?, string?) CheckNumber(int number, string given) =>
        number < Min || number > Max ? (null, Expected($"a whole number from {Min} to {Max}", given)) : (number, null);

    private (object?, string?) CheckText(string text)
    {
        switch (Kind)
        {
            case SettingKind.Host:
                var host = text.Trim();
                // CheckHostName reports an empty string as Unknown, so unlike a link, language or
                // folder, a host cannot be left empty.
                return Uri.CheckHostName(host) == UriHostNameType.Unknown ? (null, Expected("a host name or IP address", text)) : (host, null);
            case SettingKind.Link:
                var link = text.Trim();
                if (link.Length == 0) return ("", null);
                if (!Uri.TryCreate(link, UriKind.Absolute, out var uri) || (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps))
                    return (null, Expected("an absolute http or https link", text));
                // Stores the normalised form, not the text as typed: scheme and host become lower
                // case, and a link with only a host gains a final "/".
                return (uri.AbsoluteUri, null);
            case SettingKind.Language:
                var language = text.Trim().ToLowerInvariant();
                if (language.Length == 0) return ("", null);
                // The text is already lower case at this point, so "EN" is stored as "en", while
                // "eng" and "e1" are refused.
                return language.Length == 2 && char.IsAsciiLetterLower(language[0]) && char.IsAsciiLetterLower(language[1])
                    ? (language, null)
                    : (null, Expected("a two-letter language code such as \"en\" or \"ru\", or \"\" for the system language", text));
            case SettingKind.HexKey:
                // The key is not trimmed or lowered first, so a surrounding space or a capital A
                // to F makes it fail.
                if (text.Length != 32) return (null, Expected("32 lowercase hexadecimal characters", text));
                foreach (var c in text)
                    if (!char.IsAsciiHexDigitLower(c)) return (null, Expected("32 lowercase hexadecimal characters", text));
                return (text, null);
            case SettingKind.Folder:
                var folder = text.Trim();
                if (folder.Length == 0) return ("", null);
                // Only "~" and "~/..." expand; "~name" stays an ordinary relative path. Path.Join
                // is needed because the remainder, such as "/data", begins with a slash, and
                // Path.Combine would treat it as a rooted path and drop the home folder.
                if (folder == "~" || folder.StartsWith("~/", StringComparison.Ordinal))
                    folder = Path.Join(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), folder[1..]);
                try
                {
                    // Makes a relative path absolute against the current directory at the moment
                    // the setting is applied. It does not check that the folder exists.
                    return (Path.GetFullPath(folder), null);
                }
                catch (Exception e) when (e is ArgumentException or NotSupportedException or PathTooLongException)
                {
                    return (null, Expected("a folder path", text));
                }
            default:
                // Plain text is kept exactly as given, surrounding spaces included.
                return (text, null);
        }
    }

    private string Expected(string what, string given) => Secret ? $"expected {what}" : $"expected {what}, got \"{given}\"";

    /// <summary>
    /// Names the JSON type beside the raw text, so a port written in quotes reads: got string
    /// "5090".
    /// </summary>
    private string Expected(string what, JsonElement given) =>
        Secret ? $"expected {what}" : $"expected {what}, got {given.ValueKind.ToString().ToLowerInvariant()} {given.GetRawText()}";

    /// <summary>The key's words joined by <paramref name="separator"/>: "chat.appId" gives "chat_app_Id".</summary>
    private string Words(char separator)
    {
        var words = new StringBuilder();
        foreach (var c in Key)
        {
            if (c == '.') words.Append(separator);
            else if (char.IsUpper(c)) words.Append(separator).Append(c);
            else words.Append(c);
        }
        return words.ToString();
    }
}

/*
 * Turns a settings file into calls on a SettingsLoad, which holds both the settings being built
 * and the error list. Apply parses the whole document before it touches a setting, so a syntax
 * error changes none, while a bad field costs only itself. SettingsCatalog decides which names
 * exist. On a syntax error, LocateSyntaxError reads the bytes a second time to find the place to
 * report.
 */
using System.Text.Json;

namespace Ironroad.Engine;

/// <summary>
/// Reads the settings file: one JSON object with a section object per group ("relay": {"port": 5090}) and the
/// top-level settings ("language": "ru"). Comments and trailing commas are allowed. Each field that is unknown or
/// fails its check is an error naming the file and the field; the rest of the file still applies.
/// </summary>
internal static class SettingsFile
{
    private static readonly JsonDocumentOptions Options = new() { AllowTrailingCommas = true, CommentHandling = JsonCommentHandling.Skip };

    public static void Apply(string path, SettingsLoad load)
    {
        byte[] bytes;
        try
        {
            bytes = File.ReadAllBytes(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            load.Fail(path, "", $"could not be read: {e.Message}");
            return;
        }
        // Set once the bytes are read, so it names the file even when the JSON below is rejected.
        load.FilePath = path;
        var json = bytes.AsMemory();
        // The parser rejects a byte order mark, so its three bytes are dropped; the syntax-error
        // pass then works on the same slice.
        if (json.Span.StartsWith("\uFEFF"u8)) json = json[3..];

        JsonDocument document;
        try
        {
            document = JsonDocument.Parse(json, Options);
        }
        catch (JsonException e)
        {
            var (field, where) = LocateSyntaxError(json.Span);
            load.Fail(path, field, $"not valid JSON {where}: {FirstSentence(e.Message)}; the whole file is ignored");
            return;
        }
        using (document)
        {
            var root = document.RootElement;
            if (root.ValueKind != JsonValueKind.Object)
            {
                load.Fail(path, "", $"expected a JSON object {{ … }} at the top, got {root.ValueKind.ToString().ToLowerInvariant()}");
                return;
            }
            // A key given twice is visited twice in file order, so the last value that passes its
            // check stands.
            foreach (var property in root.EnumerateObject())
            {
                var top = SettingsCatalog.Find(property.Name);
                // A dotted key such as "relay.port" written at the top level has a section, so it
                // is not taken here and goes on to the section checks.
                if (top is not null && top.Section.Length == 0)
                {
                    load.Apply(top, path, top.TryApplyJson(load.Settings, property.Value));
                    continue;
                }
                if (!IsSection(property.Name))
                {
                    load.Fail(path, property.Name, "no such setting (see docs/settings.md)");
                    continue;
                }
                if (property.Value.ValueKind != JsonValueKind.Object)
                {
                    load.Fail(path, property.Name, $"expected an object of settings, such as \"{property.Name}\": {{ … }}");
                    continue;
                }
                foreach (var field in property.Value.EnumerateObject())
                {
                    var key = property.Name + "." + field.Name;
                    var setting = SettingsCatalog.Find(key);
                    if (setting is null) load.Fail(path, key, "no such setting (see docs/settings.md)");
                    else load.Apply(setting, path, setting.TryApplyJson(load.Settings, field.Value));
                }
            }
        }
    }

    /// <summary>
    /// A section exists only through the settings that name it. Case is ignored, and top-level
    /// settings, whose section is empty, never count.
    /// </summary>
    private static bool IsSection(string name)
    {
        foreach (var setting in SettingsCatalog.All)
            if (setting.Section.Length > 0 && string.Equals(setting.Section, name, StringComparison.OrdinalIgnoreCase)) return true;
        return false;
    }

    /// <summary>Reads up to the syntax error, keeping track of the field it is in, to name both.</summary>
    private static (string field, string where) LocateSyntaxError(ReadOnlySpan<byte> json)
    {
        // These options must match those of the first parse, or this pass could stop at a
        // different place.
        var reader = new Utf8JsonReader(json, new JsonReaderOptions { AllowTrailingCommas = true, CommentHandling = JsonCommentHandling.Skip });
        var names = new List<string>();
        try
        {
            while (reader.Read())
            {
                if (reader.TokenType != JsonTokenType.PropertyName) continue;
                // In {"relay": {"port": 1, "host": 2}}, "port" has reader depth 2, so depth is 1
                // and "relay" stays, giving relay.port. At "host", "port" is removed first, giving
                // relay.host.
                int depth = reader.CurrentDepth - 1; // the top-level object's fields are at depth 1
                while (names.Count > depth) names.RemoveAt(names.Count - 1);
                names.Add(reader.GetString()!);
            }
        }
        catch (JsonException e)
        {
            var where = $"at line {(e.LineNumber ?? 0) + 1}, column {(e.BytePositionInLine ?? 0) + 1}";
            return (names.Count > 0 ? $"{string.Join('.', names)}" : "", where + (names.Count > 0 ? ", after this field" : ""));
        }
        return ("", "");
    }

    private static string FirstSentence(string message)
    {
        // Cuts the position that the JSON library appends, since the caller reports its own.
        int cut = message.IndexOf(" LineNumber:", StringComparison.Ordinal);
        return (cut > 0 ? message[..cut] : message).Trim().TrimEnd('.');
    }
}

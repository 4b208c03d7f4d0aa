namespace Ironroad.Engine;

/// <summary>One setting that could not be taken: where it came from, which field, and what was wrong.</summary>
/// <param name="Source">The settings file's path, "environment IRONROAD_…" or "command line --…".</param>
/// <param name="Field">The setting's key ("relay.port"), or the JSON path that is wrong.</param>
public sealed record SettingsError(string Source, string Field, string Problem)
{
    public override string ToString() => Field.Length > 0 ? $"{Source}: field '{Field}': {Problem}" : $"{Source}: {Problem}";
}

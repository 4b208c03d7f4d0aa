using System.Collections;
using System.Text.Json;

namespace Ironroad.Engine;

/// <summary>
/// Builds <see cref="GameSettings"/> from four layers, each over the one before: the defaults, the settings file,
/// environment variables (IRONROAD_RELAY_PORT=5056), and the command line (--relay-port 5056, --set relay.port=5056).
/// A value that fails its check is reported and skipped, so the layer below it stands; so does a settings file
/// that is not valid JSON as a whole.
/// </summary>
/// <remarks>
/// The file is $XDG_CONFIG_HOME/ironroad/settings.json (or ~/.config/ironroad/settings.json); --config FILE or
/// IRONROAD_CONFIG names another, which must then exist. Every error is also written with <see cref="Log.Error"/>.
/// </remarks>
public static class SettingsLoader
{
    public const string EnvironmentPrefix = "IRONROAD_";
    public const string ConfigVariable = "IRONROAD_CONFIG";
    public const string ConfigOption = "--config";
    public const string SetOption = "--set";

    /// <summary>Loads from the real environment.</summary>
    public static SettingsLoad Load(IReadOnlyList<string> args) => Load(args, RealEnvironment());

    /// <summary>Loads from <paramref name="args"/> and the given environment variables.</summary>
    public static SettingsLoad Load(IReadOnlyList<string> args, IReadOnlyDictionary<string, string> environment)
    {
        var load = new SettingsLoad();
        var commandLine = ReadCommandLine(args, load);

        string? file = commandLine.ConfigFile ?? NonEmpty(environment, ConfigVariable);
        bool named = file is not null;
        file = Path.GetFullPath(file ?? DefaultFilePath(environment));
        if (File.Exists(file)) SettingsFile.Apply(file, load);
        else if (named) load.Fail(file, "", "the settings file named by " + (commandLine.ConfigFile is not null ? ConfigOption : ConfigVariable) + " does not exist");

        foreach (var (name, value) in environment)
        {
            if (!name.StartsWith(EnvironmentPrefix, StringComparison.Ordinal) || name == ConfigVariable || value.Length == 0) continue;
            var setting = FindByVariable(name);
            if (setting is null)
            {
                Log.Warning($"Environment variable {name} names no setting; it is ignored (see docs/settings.md).");
                continue;
            }
            load.Apply(setting, $"environment {name}", setting.TryApplyText(load.Settings, value));
        }

        foreach (var (source, setting, value) in commandLine.Values)
            load.Apply(setting, source, setting.TryApplyText(load.Settings, value));

        foreach (var error in load.Errors) Log.Error("Settings: " + error);
        return load;
    }

    /// <summary>$XDG_CONFIG_HOME/ironroad/settings.json, or ~/.config/ironroad/settings.json.</summary>
    public static string DefaultFilePath(IReadOnlyDictionary<string, string> environment)
    {
        var root = NonEmpty(environment, "XDG_CONFIG_HOME")
                   ?? Path.Combine(NonEmpty(environment, "HOME") ?? Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), ".config");
        return Path.Combine(root, "ironroad", "settings.json");
    }

    public static IReadOnlyDictionary<string, string> RealEnvironment()
    {
        var copy = new Dictionary<string, string>(StringComparer.Ordinal);
        foreach (DictionaryEntry entry in Environment.GetEnvironmentVariables())
            copy[(string)entry.Key] = entry.Value as string ?? "";
        return copy;
    }

    private sealed class CommandLine
    {
        public string? ConfigFile;
        public readonly List<(string source, SettingDefinition setting, string value)> Values = new();
    }

    private static CommandLine ReadCommandLine(IReadOnlyList<string> args, SettingsLoad load)
    {
        var read = new CommandLine();
        var rest = new List<string>();
        for (int i = 0; i < args.Count; i++)
        {
            var arg = args[i];
            int eq = arg.IndexOf('=');
            var option = arg.StartsWith("--", StringComparison.Ordinal) && eq > 0 ? arg[..eq] : arg;
            string? inline = option.Length < arg.Length ? arg[(eq + 1)..] : null;

            if (option == ConfigOption || option == SetOption)
            {
                var value = inline ?? (i + 1 < args.Count ? args[++i] : null);
                var source = $"command line {option}";
                if (value is null) load.Fail(source, "", "needs a value");
                else if (option == ConfigOption) read.ConfigFile = value;
                else
                {
                    int split = value.IndexOf('=');
                    var setting = split > 0 ? SettingsCatalog.Find(value[..split].Trim()) : null;
                    if (split <= 0) load.Fail(source, value, "expected KEY=VALUE, such as relay.port=5056");
                    else if (setting is null) load.Fail(source, value[..split].Trim(), "no such setting (see docs/settings.md)");
                    else read.Values.Add(($"{source} {setting.Key}", setting, value[(split + 1)..]));
                }
                continue;
            }

            var named = FindByOption(option);
            if (named is null)
            {
                rest.Add(arg);
                continue;
            }
            string? given = inline;
            if (given is null && i + 1 < args.Count && !(named.Kind == SettingKind.Flag && args[i + 1].StartsWith("--", StringComparison.Ordinal)))
                given = args[++i];
            if (given is null && named.Kind == SettingKind.Flag) given = "true";
            if (given is null) load.Fail($"command line {option}", named.Key, "needs a value");
            else read.Values.Add(($"command line {option}", named, given));
        }
        load.RemainingArguments = rest.ToArray();
        return read;
    }

    private static SettingDefinition? FindByOption(string option)
    {
        foreach (var setting in SettingsCatalog.All)
            if (string.Equals(setting.Option, option, StringComparison.OrdinalIgnoreCase)) return setting;
        return null;
    }

    private static SettingDefinition? FindByVariable(string name)
    {
        foreach (var setting in SettingsCatalog.All)
            if (string.Equals(setting.EnvironmentVariable, name, StringComparison.OrdinalIgnoreCase)) return setting;
        return null;
    }

    private static string? NonEmpty(IReadOnlyDictionary<string, string> environment, string name) =>
        environment.TryGetValue(name, out var value) && value.Length > 0 ? value : null;
}

/// <summary>What <see cref="SettingsLoader"/> made: the settings, the errors, and the arguments it left alone.</summary>
public sealed class SettingsLoad
{
    private readonly List<SettingsError> _errors = new();
    private readonly Dictionary<string, string> _sources = new(StringComparer.Ordinal);

    public GameSettings Settings { get; } = new();
    public IReadOnlyList<SettingsError> Errors => _errors;

    /// <summary>The settings file that was read, or null when there was none.</summary>
    public string? FilePath { get; internal set; }

    /// <summary>The command-line arguments that are not settings, in their order (the host's own options).</summary>
    public string[] RemainingArguments { get; internal set; } = Array.Empty<string>();

    /// <summary>Where the value of a setting came from: "default", the file's path, "environment …", "command line …".</summary>
    public string SourceOf(string key) => _sources.GetValueOrDefault(key, "default");

    /// <summary>One line per setting, "key = value (source)", secrets masked: for the log and --help.</summary>
    public IEnumerable<string> Describe()
    {
        foreach (var setting in SettingsCatalog.All)
            yield return $"{setting.Key} = {setting.Describe(Settings)} ({SourceOf(setting.Key)})";
    }

    internal void Apply(SettingDefinition setting, string source, string? problem)
    {
        if (problem is null) _sources[setting.Key] = source;
        else Fail(source, setting.Key, $"{problem}; keeping {(setting.Secret ? "the earlier value" : SettingDefinition.Format(setting.Get(Settings)))}");
    }

    internal void Fail(string source, string field, string problem) => _errors.Add(new SettingsError(source, field, problem));
}

/*
 * Gives each test a private temporary directory and an environment map whose XDG_CONFIG_HOME
 * points into it, so SettingsLoader looks for its file there; WithFile writes that file, Load
 * passes the map and arguments on, and Dispose deletes the tree.
 */
using Ironroad.Engine;

namespace Ironroad.Engine.Tests.Config;

/// <summary>A temporary home with its own config folder, so no real settings file or variable leaks in.</summary>
public sealed class ConfigFolder : IDisposable
{
    public ConfigFolder()
    {
        Root = Directory.CreateTempSubdirectory("ironroad-config-").FullName;
        // Only the path is set here; until WithFile runs, no settings file exists.
        Environment = new Dictionary<string, string>(StringComparer.Ordinal) { ["XDG_CONFIG_HOME"] = Path.Combine(Root, "config") };
    }

    public string Root { get; }
    public Dictionary<string, string> Environment { get; }
    public string SettingsPath => Path.Combine(Root, "config", "ironroad", "settings.json");

    public ConfigFolder WithFile(string json)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(SettingsPath)!);
        File.WriteAllText(SettingsPath, json);
        return this;
    }

    public SettingsLoad Load(params string[] args) => SettingsLoader.Load(args, Environment);

    public void Dispose() => Directory.Delete(Root, recursive: true);
}

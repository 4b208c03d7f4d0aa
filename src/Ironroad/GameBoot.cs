using Ironroad.Engine;

namespace Ironroad;

/// <summary>
/// The composition root: data folder, log, preference store, content, scenes and services, then the first scene.
/// </summary>
public sealed class GameBoot : IDisposable
{
    private readonly List<IDisposable> _owned = new();

    private GameBoot(Runtime runtime) => Runtime = runtime;

    public Runtime Runtime { get; }

    public static GameBoot Start(CommandLine line)
    {
        if (line.DataFolder is not null) App.DataFolder = line.DataFolder;
        Directory.CreateDirectory(App.DataFolder);
        Log.ToFile(Path.Combine(App.DataFolder, "ironroad.log"));
        App.LaunchBrowser = !line.Headless;

        var runtime = new Runtime();
        var boot = new GameBoot(runtime);
        BuiltInScenes.Register(runtime);
        var first = line.StartScene ?? runtime.Scenes.BuildOrder[0];
        runtime.Scenes.LoadNow(first);
        return boot;
    }

    /// <summary>A scenario runner with the game's own checks and dump sections.</summary>
    public ScenarioRunner CreateScenarioRunner(HeadlessHost host) => new(host);

    public void Dispose()
    {
        Runtime.RaiseQuit();
        for (int i = _owned.Count - 1; i >= 0; i--) _owned[i].Dispose();
        Runtime.Dispose();
        Log.CloseFile();
    }
}

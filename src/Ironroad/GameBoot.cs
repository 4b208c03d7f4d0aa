using Ironroad.Content.Cache;
using Ironroad.Engine;
using Ironroad.Scenes;

namespace Ironroad;

/// <summary>
/// The composition root: data folder, log, preference store, content (built on first start or when the builders
/// changed), the scenes, the bundle cache and the embedded services, then the first scene.
/// </summary>
public sealed class GameBoot : IDisposable
{
    private readonly List<IDisposable> _owned = new();

    private GameBoot(Runtime runtime, ContentSummary content)
    {
        Runtime = runtime;
        Content = content;
    }

    public Runtime Runtime { get; }
    public ContentSummary Content { get; }

    public static GameBoot Start(CommandLine line)
    {
        if (line.DataFolder is not null) App.DataFolder = line.DataFolder;
        Directory.CreateDirectory(App.DataFolder);
        Log.ToFile(Path.Combine(App.DataFolder, "ironroad.log"));
        App.LaunchBrowser = !line.Headless;

        var prefs = PreferenceStore.OpenInFolder(App.DataFolder);
        Prefs.Store = prefs;
        var content = ContentBuild.EnsureBuilt(App.DataFolder);
        Log.Info(content.ToString());

        var runtime = new Runtime();
        var boot = new GameBoot(runtime, content);
        boot._owned.Add(prefs);
        ContentBuild.RegisterBuiltIn(runtime, content.ScenesFolder);
        ContentBuild.AddBundleCache(runtime);

        var first = line.StartScene ?? runtime.Scenes.BuildOrder[0];
        runtime.Scenes.LoadNow(first);
        return boot;
    }

    /// <summary>A scenario runner with the game's own checks and dump sections.</summary>
    public ScenarioRunner CreateScenarioRunner(HeadlessHost host) => new(host);

    public void Dispose()
    {
        Runtime.RaiseQuit();
        Runtime.Dispose();
        for (int i = _owned.Count - 1; i >= 0; i--) _owned[i].Dispose();
        Log.CloseFile();
    }
}

using Ironroad.Content.Cache;
using Ironroad.Content.Server;
using Ironroad.Engine;
using Ironroad.Scenes;
using Ironroad.Server.Backend;
using Ironroad.Services;
using Ironroad.Services.Analytics;
using Ironroad.Services.AppServices;
using Ironroad.Services.Backend;
using Ironroad.Game.Run;
using Ironroad.Game.Services;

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
        var loaded = SettingsLoader.Load(line.Rest);
        var settings = loaded.Settings;
        if (line.DataFolder is not null) settings.DataFolder = line.DataFolder;
        settings.ApplyToApp();
        // The content build writes the bundle links from these settings.
        GameSettings.Current = settings;
        Directory.CreateDirectory(App.DataFolder);
        Log.ToFile(Path.Combine(App.DataFolder, "ironroad.log"));
        // A script, even in a window, never opens the system browser.
        App.LaunchBrowser = !line.Headless && line.Script is null;

        var prefs = PreferenceStore.OpenInFolder(App.DataFolder);
        Prefs.Store = prefs;
        var content = ContentBuild.EnsureBuilt(App.DataFolder);
        Log.Info(content.ToString());

        var runtime = new Runtime();
        var boot = new GameBoot(runtime, content);
        Ironroad.Scenes.Adverts.AdvertOverlayBuilder.Install(runtime, new Ironroad.Services.Adverts.AdvertOptions());
        boot._owned.Add(prefs);
        ContentBuild.RegisterBuiltIn(runtime, content.ScenesFolder);
        // The vehicle kit's proving ground: `--scene vehicle_test_track` to drive it.
        Ironroad.Kits.Vehicles.TestTrack.Register(runtime.Scenes);
        var cache = ContentBuild.AddBundleCache(runtime);
        cache.ContentBase = settings.Content.BundleBaseLink;
        boot._owned.Add(cache);
        if (settings.Services.Embedded) boot.StartEmbeddedServices(settings);
        boot.ConnectAnalytics(settings, prefs);
        boot.ConnectServices(settings, runtime);

        var first = line.StartScene ?? runtime.Scenes.BuildOrder[0];
        if (!runtime.Scenes.IsRegistered(first) && !DeliverStartScene(boot, cache, first))
        {
            boot.Dispose();
            throw new ArgumentException($"There is no scene '{first}'. Built-in scenes: {string.Join(", ", runtime.Scenes.BuildOrder)}.");
        }
        runtime.Scenes.LoadNow(first);
        return boot;
    }

    /// <summary>A start scene that a bundle delivers: fetched now, or the boot stops with the reason.</summary>
    private static bool DeliverStartScene(GameBoot boot, BundleCache cache, string scene)
    {
        try
        {
            return BundleStartScene.TryDeliver(cache, scene);
        }
        catch (ArgumentException)
        {
            boot.Dispose();
            throw;
        }
    }

    /// <summary>
    /// Hosts the content server on loopback. When another game on this machine already serves the port, this one
    /// uses that server instead of failing.
    /// </summary>
    private void StartEmbeddedServices(GameSettings settings)
    {
        Embed("content server", settings.Content.Port, () => ContentServer.Start(Content.BundlesFolder, settings.Content.Port, BundlePrefix(settings)));
        Embed("backend", settings.Backend.Port, () => new AsyncOwned(BackendServer.StartAsync(new BackendOptions
        {
            TitleId = settings.Backend.TitleId,
            Port = settings.Backend.Port,
            DataFolder = Path.Combine(App.DataFolder, "backend"),
            AnalyticsApiKey = settings.Analytics.ApiKey,
        }).GetAwaiter().GetResult()));
        Embed("relay and chat", settings.Relay.Port, () => Ironroad.Server.RealtimeServer.StartEmbedded(settings.Relay.Port, settings.Chat.Port));
    }

    /// <summary>The path the embedded content server serves the bundles under: that of the bundle base link.</summary>
    private static string BundlePrefix(GameSettings settings)
    {
        var path = new Uri(settings.Content.BundleBaseLink).AbsolutePath;
        return path.EndsWith('/') ? path : path + "/";
    }

    private void Embed(string what, int port, Func<IDisposable> start)
    {
        try
        {
            _owned.Add(start());
            Log.Info($"Embedded {what} on 127.0.0.1:{port}.");
        }
        catch (Exception e) when (e is IOException or System.Net.Sockets.SocketException)
        {
            Log.Info($"Port {port} is taken ({e.Message}): using the {what} already there.");
        }
    }

    /// <summary>Stops an asynchronously disposed service from the boot's synchronous teardown.</summary>
    private sealed class AsyncOwned(IAsyncDisposable inner) : IDisposable
    {
        public void Dispose() => inner.DisposeAsync().AsTask().GetAwaiter().GetResult();
    }

    /// <summary>
    /// Events go to the analytics collector (batched, with an offline queue on disk) and to the local event log
    /// the scenario dump reads. The key comes from the settings; the game's start-up hands it to the client.
    /// </summary>
    private void ConnectAnalytics(GameSettings settings, PreferenceStore prefs)
    {
        var client = new AnalyticsClient(new AnalyticsClientOptions
        {
            CollectorAddress = new Uri(settings.Backend.BaseLink),
            QueueFolder = Path.Combine(App.DataFolder, "analytics-queue"),
            InstallationId = InstallationIds.AnalyticsId(prefs),
        });
        _owned.Add(client);
        AnalyticsSettings.ApiKey = settings.Analytics.ApiKey;
        AnalyticsLog.Client = new ServiceAnalyticsClient(client, AnalyticsLog.Local);
    }

    /// <summary>The backend and application-services clients, answering on the main loop, where the game's
    /// components find them.</summary>
    private void ConnectServices(GameSettings settings, Runtime runtime)
    {
        var loop = ServiceLoop.For(runtime);
        var backend = new BackendClient(new BackendClientOptions { BaseAddress = new Uri(settings.Backend.BaseLink), TitleId = settings.Backend.TitleId }, loop);
        _owned.Add(backend);
        GameServices.Backend = backend;
        GameServices.Application = new ApplicationServices(new ApplicationServicesOptions(), loop);
    }

    /// <summary>A scenario runner with the game's own checks and dump sections.</summary>
    public ScenarioRunner CreateScenarioRunner(HeadlessHost host)
    {
        var runner = new ScenarioRunner(host);
        RunScenarioChecks.Register(runner, host);
        return runner;
    }

    public void Dispose()
    {
        Runtime.RaiseQuit();
        Runtime.Dispose();
        for (int i = _owned.Count - 1; i >= 0; i--) _owned[i].Dispose();
        Log.CloseFile();
    }
}

using Ironroad.Game.Run;
using Ironroad.Content.Cache;
using Ironroad.Game.Tests.Road;
using Ironroad.Scenes;

namespace Ironroad.Game.Tests.EndToEnd.Scenes;

/// <summary>
/// A player's run of the game on a fresh data folder, composed as the executable composes its single-player side:
/// every scene from the built content, the advert overlay, the bundle cache downloading from the shared content
/// server (one content build for the whole test run). The scenario runner has the game's own checks.
/// </summary>
public sealed class PlayerWorld : IDisposable
{
    public PlayerWorld(float frameTime = 1f / 60f)
    {
        Content = RoadContent.Shared;
        Content.StartServer();
        DataFolder = RoadWorld.NewDataFolder();
        Prefs.Store = PreferenceStore.InMemory();
        AnalyticsLog.Client = AnalyticsLog.Local;
        AnalyticsLog.Local.Clear();
        GameRandom.Seed(1234);
        App.OverrideLanguage("en");
        ResetClassWideState();
        Run = new Runtime();
        Run.MakeCurrent();
        Ironroad.Scenes.Adverts.AdvertOverlayBuilder.Install(Run, new Ironroad.Services.Adverts.AdvertOptions());
        ContentBuild.RegisterBuiltIn(Run, Content.ScenesFolder);
        Cache = ContentBuild.AddBundleCache(Run, Path.Combine(DataFolder, "bundle-cache"));
        Host = new HeadlessHost(Run, frameTime);
        Runner = new ScenarioRunner(Host);
        RunScenarioChecks.Register(Runner, Host);
        Log.Written += Record;
    }

    public RoadContent Content { get; }
    public string DataFolder { get; }
    public Runtime Run { get; }
    public BundleCache Cache { get; }
    public HeadlessHost Host { get; }
    public ScenarioRunner Runner { get; }

    /// <summary>Every error line written to the log during this run.</summary>
    public List<string> Errors { get; } = new();

    /// <summary>The objects whose sound played without a clip during this run.</summary>
    public SortedSet<string> SilentSounds { get; } = new(StringComparer.Ordinal);

    private const string NoClip = " (AudioSource): Play() with no clip.";

    private void Record(LogLevel level, string line)
    {
        if (level == LogLevel.Error) lock (Errors) Errors.Add(line);
        if (level == LogLevel.Warning && line.EndsWith(NoClip, StringComparison.Ordinal))
            lock (SilentSounds) SilentSounds.Add(line[..^NoClip.Length]);
    }

    public void Play(string script, string name) => Runner.Run(script, name);

    /// <summary>Whether a live component of the type sits on an active object of the running scene (or on any of
    /// its objects, panels not yet opened among them).</summary>
    public bool Holds(Type type, bool activeOnly = true)
    {
        foreach (var o in Run.AllObjects)
        {
            if (activeOnly && !o.ActiveInHierarchy) continue;
            foreach (var c in o.Components)
                if (type.IsInstanceOfType(c)) return true;
        }
        return false;
    }

    /// <summary>What one run of the game publishes class-wide; a test process runs many.</summary>
    private static void ResetClassWideState()
    {
        RoadWorld.ResetClassWideState();
        Ironroad.Game.Services.LeaderboardClient.manage = null;
        Ironroad.Game.Garage.Daily.manage = null;
        // The managers of the modes the suite ends: a stale one would answer for the next scene.
        Ironroad.Game.Modes.ArenaManager.manage = null;
        Ironroad.Game.Modes.CarManager.manage = null;
        Ironroad.Game.Modes.Checkpoint.manage = null;
        Ironroad.Game.Modes.CountDown.manage = null;
        Ironroad.Game.Modes.CityCheckpoint.manage = null;
        Ironroad.Game.Modes.LevelManager.manage = null;
        Ironroad.Game.Car.CarDamage.manage = null;
        Ironroad.Game.Car.OnFootWalker.manage = null;
        Ironroad.Game.Car.InsideOutsideCar.manage = null;
    }

    public void Dispose()
    {
        Log.Written -= Record;
        Run.Dispose();
        ResetClassWideState();
        WallClock.Reset();
        App.OverrideLanguage(null);
        RoadWorld.DeleteFolder(DataFolder);
    }
}

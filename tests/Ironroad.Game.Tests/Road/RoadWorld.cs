using Ironroad.Content.Cache;
using Ironroad.Game.Car;
using Ironroad.Game.Content;
using Ironroad.Game.Run;
using Ironroad.Game.Tests.Fixtures;
using Ironroad.Kits.Vehicles;
using Ironroad.Scenes;
using Ironroad.Scenes.Garage;
using Ironroad.Scenes.Levels;

namespace Ironroad.Game.Tests.Road;

/// <summary>
/// One run of the game on a fresh data folder, composed as the executable composes it: the built scenes, the
/// garage, the bundle cache in the data folder and the shared content server. Fixed frame time, seeded random.
/// </summary>
public sealed class RoadWorld : IDisposable
{
    public const float FrameTime = 1f / 60f;

    public RoadWorld(string? dataFolder = null, PreferenceStore? store = null)
    {
        Content = RoadContent.Shared;
        Content.StartServer();
        _ownsFolder = dataFolder is null;
        DataFolder = dataFolder ?? NewDataFolder();
        Store = store ?? PreferenceStore.InMemory();
        Prefs.Store = Store;
        AnalyticsLog.Client = AnalyticsLog.Local;
        AnalyticsLog.Local.Clear();
        GameRandom.Seed(1234);
        App.OverrideLanguage("en");
        ResetClassWideState();
        Run = new Runtime();
        ContentBuild.RegisterBuiltIn(Run, Content.ScenesFolder);
        Run.Scenes.RegisterBuiltIn(SceneNames.Garage, GarageScene.Source);
        PlaceholderLevels.RegisterBuiltIn(Run.Scenes);
        Cache = ContentBuild.AddBundleCache(Run, Path.Combine(DataFolder, "bundle-cache"));
        Host = new HeadlessHost(Run, FrameTime);
        Log.Written += Record;
    }

    /// <summary>Every error line written to the log during this run.</summary>
    public List<string> Errors { get; } = new();

    private void Record(LogLevel level, string line)
    {
        if (level == LogLevel.Error) lock (Errors) Errors.Add(line);
    }

    private readonly bool _ownsFolder;

    public RoadContent Content { get; }
    public string DataFolder { get; }
    public PreferenceStore Store { get; }
    public Runtime Run { get; }
    public BundleCache Cache { get; }
    public HeadlessHost Host { get; }

    public static string NewDataFolder()
    {
        // Under the shared content's folder, which goes when the test process ends.
        var folder = Path.Combine(RoadContent.Shared.Folder, "data", Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        return folder;
    }

    public static void ResetClassWideState()
    {
        GarageWorld.ResetClassWideState();
        LoadAssetsBundle.manage = null;
        LoadAstBundleLevelLap.manage = null;
        CarSpawnNew.manage = null;
        CarSpawn.manage = null;
        EnterExitCar.manage = null;
        playGameScript.pgs = null;
        playGameScript.assetBundle = null;
        PlayerVehicle.Clear();
    }

    public MainMenuManager Menu => MainMenuManager.manage ?? throw new InvalidOperationException("No run record.");

    public void Frames(int count = 1)
    {
        for (int i = 0; i < count; i++) Host.Step();
    }

    public void Seconds(float seconds) => Frames((int)MathF.Round(seconds / FrameTime));

    /// <summary>
    /// Steps frames until the condition holds. Downloads finish on other threads, so the wait is in wall-clock
    /// time (frames keep running meanwhile, a millisecond apart); it fails the test after <paramref name="maxSeconds"/>.
    /// </summary>
    public void Until(Func<bool> condition, string what, float maxSeconds = 30f)
    {
        var deadline = DateTime.UtcNow.AddSeconds(maxSeconds);
        while (!condition())
        {
            if (DateTime.UtcNow > deadline)
                Assert.Fail($"Expected {what} within {maxSeconds} s. Errors: {string.Join(" | ", Errors)}");
            Host.Step();
            Thread.Sleep(1);
        }
    }

    /// <summary>Loads "garage" as a menu start and waits for the eleven car templates.</summary>
    public CathingLoadFiles StartGarageAndWaitForCars()
    {
        Run.Scenes.LoadNow(SceneNames.Garage);
        Frames(1);
        var loader = CathingLoadFiles.manage ?? throw new InvalidOperationException("The garage has no template loader.");
        Until(() => loader.AllRosterCarsDelivered, "all eleven car templates delivered");
        Frames(1);
        return loader;
    }

    public int EventCount(string name)
    {
        int n = 0;
        foreach (var e in AnalyticsLog.Local.Names) if (e == name) n++;
        return n;
    }

    public int ErrorsContaining(string text)
    {
        lock (Errors) return Errors.FindAll(e => e.Contains(text, StringComparison.Ordinal)).Count;
    }

    public void Dispose()
    {
        Log.Written -= Record;
        Run.Dispose();
        ResetClassWideState();
        App.OverrideLanguage(null);
        if (_ownsFolder) DeleteFolder(DataFolder);
    }

    public static void DeleteFolder(string folder)
    {
        try { Directory.Delete(folder, recursive: true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
    }
}

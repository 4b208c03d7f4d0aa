using Ironroad.Engine.Ui;
using Ironroad.Game.Garage;
using Ironroad.Game.Run;
using Ironroad.Game.Tests.Fixtures;
using Ironroad.Scenes.Garage;
using Ironroad.Scenes.Levels;

namespace Ironroad.Game.Tests.Extras;

/// <summary>A local clock that only moves when told to.</summary>
public sealed class FakeClock(DateTime start) : TimeProvider
{
    public DateTime Now { get; set; } = start;
    public override DateTimeOffset GetUtcNow() => new(DateTime.SpecifyKind(Now, DateTimeKind.Utc));
    public override TimeZoneInfo LocalTimeZone => TimeZoneInfo.Utc;
    public void Advance(TimeSpan by) => Now += by;
}

/// <summary>
/// The real "garage" scene in a headless game for the menu extras: fixed 60 Hz frames, a seeded random source,
/// an in-memory preference store that can outlive the game (a restart), and a fake local clock.
/// </summary>
public sealed class MenuExtrasGarage : IDisposable
{
    public const float FrameTime = 1f / 60f;

    public Runtime Run { get; private set; } = null!;
    public PreferenceStore Store { get; }
    public FakeClock Clock { get; }

    public MenuExtrasGarage(PreferenceStore? store = null, FakeClock? clock = null, int seed = 7, Action? beforeLoad = null, bool fromSceneData = false)
    {
        _fromSceneData = fromSceneData;
        Store = store ?? PreferenceStore.InMemory();
        Clock = clock ?? new FakeClock(new DateTime(2027, 1, 1, 8, 0, 0));
        Prefs.Store = Store;
        WallClock.Source = Clock;
        GarageWorld.ResetClassWideState();
        Daily.manage = null;
        Ironroad.Game.Services.LeaderboardClient.manage = null;
        AnalyticsLog.Client = AnalyticsLog.Local;
        AnalyticsLog.Local.Clear();
        GameRandom.Seed(seed);
        App.OverrideLanguage("en");
        App.OpenedLinks.Clear();
        beforeLoad?.Invoke();
        Start();
    }

    /// <summary>Quits the game and starts it again on the same preference store (the clock keeps its time).</summary>
    public void Restart()
    {
        Run.RaiseQuit();
        Run.Dispose();
        GarageWorld.ResetClassWideState();
        Start();
    }

    private readonly bool _fromSceneData;

    /// <summary>The garage as the game reads it: written to scene data and read back, as the content build does.</summary>
    private static ISceneSource SceneDataGarage()
    {
        GarageAssets.Register();
        var registry = Ironroad.Scenes.ContentBuild.Registry;
        var data = GarageScene.Build().Write(registry);
        var reader = new Ironroad.Engine.SceneData.SceneDataReader(registry, new Ironroad.Engine.SceneData.ChainedAssetResolver());
        return new CodeScene(run =>
        {
            foreach (var root in reader.Read("garage.scene.json", data).Roots) run.Adopt(root);
        });
    }

    private void Start()
    {
        Run = new Runtime();
        Run.Scenes.RegisterBuiltIn(SceneNames.Garage, _fromSceneData ? SceneDataGarage() : GarageScene.Source);
        PlaceholderLevels.RegisterBuiltIn(Run.Scenes);
        PlaceholderLevels.RegisterBundleStandIns(Run.Scenes);
        Run.Scenes.LoadNow(SceneNames.Garage);
        Frame();
    }

    public void Dispose()
    {
        Run.Dispose();
        GarageWorld.ResetClassWideState();
        WallClock.Reset();
        Daily.manage = null;
        App.OverrideLanguage(null);
    }

    public MainMenuManager Menu => MainMenuManager.manage ?? throw new InvalidOperationException("No run record.");
    public CaseScript Roulette => Run.FindFirst<CaseScript>() ?? throw new InvalidOperationException("No roulette.");
    public MenuManager Cards => Run.FindFirst<MenuManager>() ?? throw new InvalidOperationException("No card collection.");
    public Daily Reward => Daily.manage ?? throw new InvalidOperationException("No daily reward.");

    public void Frame(int count = 1)
    {
        for (int i = 0; i < count; i++) Run.RunFrame(FrameTime);
    }

    /// <summary>Runs frames for <paramref name="seconds"/> of game time.</summary>
    public void Seconds(float seconds) => Frame((int)MathF.Round(seconds / FrameTime));

    /// <summary>Runs frames until <paramref name="done"/> holds; fails after <paramref name="maxSeconds"/>.</summary>
    public int FramesUntil(Func<bool> done, float maxSeconds, string what)
    {
        int limit = (int)(maxSeconds / FrameTime);
        for (int n = 0; n < limit; n++)
        {
            if (done()) return n;
            Frame();
        }
        throw new InvalidOperationException($"{what} did not happen within {maxSeconds} s.");
    }

    public GameObject Object(string name) => Run.Find(name, includeInactive: true) ?? throw new InvalidOperationException($"No object '{name}'.");
    public T Widget<T>(string name) where T : Component => Object(name).GetComponent<T>() ?? throw new InvalidOperationException($"'{name}' has no {typeof(T).Name}.");

    /// <summary>Clicks an active button, as a player (or the scenario driver) does, and runs a frame.</summary>
    public void Click(string name)
    {
        var button = Run.Find(name)?.GetComponent<Button>() ?? throw new InvalidOperationException($"No active button '{name}'.");
        button.Click();
        Frame();
    }

    public bool Shown(string name) => Run.Find(name, includeInactive: true)?.ActiveInHierarchy ?? false;

    public float Coins => Prefs.GetFloat(Keys.DriftCoin);

    public int LiveRewardCoins
    {
        get
        {
            var parent = Menu.menuGUI.parent!;
            int n = 0;
            for (int i = 0; i < parent.ChildCount; i++) if (parent.GetChild(i).GameObject.IsAlive) n++;
            return n;
        }
    }

    public string[] Events => AnalyticsLog.Local.Names;
}

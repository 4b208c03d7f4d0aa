using System.Collections;
using System.Globalization;
using Ironroad.Content.Bundles;
using Ironroad.Content.Cache;
using Ironroad.Engine.SceneData;
using Ironroad.Engine.Ui;
using Ironroad.Game.Run;

namespace Ironroad.Game.Content;

/// <summary>
/// The menu's scene bundle loader: loads one level's scene bundle on request (from the bundle cache or the
/// network, under the bundle's fixed version), shows the download's progress, raises the bundle's per-run counter
/// and hands over to the launcher of every level of that bundle whose flag is set on the run record.
/// </summary>
/// <remarks>
/// Main thread. A delivered bundle stays loaded for the rest of the run, so its scene keeps opening by name. A
/// failed download leaves the counter at 1 and shows the panel's close button, so the player is never stuck
/// behind the loading panel.
/// </remarks>
public class LoadAssetsBundle : Component, ISceneBundleLoader
{
    /// <summary>The first loader to wake; a later one leaves it while it lives.</summary>
    public static LoadAssetsBundle? manage;

    public const int CityOnlineVersion = 81;
    public const int CitySingleVersion = 92;
    public const int Arena1Version = 96;
    public const int Arena2Version = 94;
    public const int Arena3Version = 95;
    public const int Arena4Version = 105;
    public const int Checkpoint2Version = 97;

    /// <summary>The download started last (the progress display follows it).</summary>
    [NonSerialized] public BundleRequest? www;
    [NonSerialized] public bool loadingStart;

    public string url_city_online = "";
    public string url_city_single = "";
    public string url_city_arena1 = "";
    public string url_city_arena2 = "";
    public string url_city_arena3 = "";
    public string url_city_arena4 = "";
    public string url_checkpoint2 = "";

    // The tasks store the delivered scene's name here; nothing reads them.
    [NonSerialized] public string SceneNameToLoadAB = "";
    [NonSerialized] public string sceneNameCitySingle = "";
    [NonSerialized] public string sceneNameArena1 = "";
    [NonSerialized] public string sceneNameArena2 = "";
    [NonSerialized] public string sceneNameArena3 = "";
    [NonSerialized] public string sceneNameArena4 = "";
    [NonSerialized] public string sceneNameCheckpoint2 = "";

    /// <summary>The loader's own progress panel, its bar (fill 0 to 1) and percentage label.</summary>
    public GameObject? loadingPanel;
    public Image? bg_fill;
    public Text? percent;

    /// <summary>Shown on the panel when a download failed, with the error; its button closes the panel.</summary>
    public GameObject? failedNotice;
    public Text? failedText;

    /// <summary>The first arena bundle, kept for the run.</summary>
    [NonSerialized] public Bundle? arena1_;

    private static readonly Action<MainMenuManager>[] ArenaLaunchers =
    [
        m => m.arena_1(), m => m.arena_2(), m => m.arena_3(), m => m.arena_4(), m => m.arena_5(), m => m.arena_6(),
        m => m.arena_7(), m => m.arena_8(), m => m.arena_9(), m => m.arena_10(), m => m.arena_11(), m => m.arena_12(),
        m => m.arena_13(), m => m.arena_14(), m => m.arena_15(), m => m.arena_16(), m => m.arena_17(), m => m.arena_18(),
    ];

    private double _shownProgress = -1;

    protected override void OnWake()
    {
        if (!manage.Alive()) manage = this;
        SceneBundleLoader.Publish(this);
        failedNotice?.SetActive(false);
    }

    // ---------- starting the tasks ----------

    public void LoadAssetBundleSceneCity() => StartRoutine(DownloadFiles());
    public void LoadCitySingle() => StartRoutine(City_single());
    public void LoadArena1() => StartRoutine(arena1());
    public void LoadArena2() => StartRoutine(arena2());
    public void LoadArena3() => StartRoutine(arena3());
    public void LoadArena4() => StartRoutine(arena4());
    public void LoadCheckpoint2() => StartRoutine(checkpoint2());

    /// <summary>Starts the task of a level bundle (the launchers' way in).</summary>
    public void StartTask(SceneBundleTask task)
    {
        switch (task)
        {
            case SceneBundleTask.arena1: LoadArena1(); break;
            case SceneBundleTask.arena2: LoadArena2(); break;
            case SceneBundleTask.arena3: LoadArena3(); break;
            case SceneBundleTask.arena4: LoadArena4(); break;
            case SceneBundleTask.checkpoint2: LoadCheckpoint2(); break;
            case SceneBundleTask.City_single: LoadCitySingle(); break;
            default: throw new ArgumentOutOfRangeException(nameof(task), task, "No such scene bundle task.");
        }
    }

    /// <summary>Closes the loading panel after a failed download (the button on the failure notice).</summary>
    public void CloseLoadingPanel()
    {
        loadingStart = false;
        failedNotice?.SetActive(false);
        loadingPanel?.SetActive(false);
        MainMenuManager.manage?.loadingPanel?.SetActive(false);
    }

    // ---------- the seven tasks ----------

    public IEnumerator DownloadFiles() => SceneTask(url_city_online, CityOnlineVersion, null, logBundleName: true,
        name => SceneNameToLoadAB = name, () =>
        {
            CityRoom.Create();
            Prefs.SetInt("CityisLoaded", 1);
        });

    public IEnumerator City_single() => SceneTask(url_city_single, CitySingleVersion, Keys.CounterCitySingle, logBundleName: true,
        name => sceneNameCitySingle = name, () => MainMenuManager.manage?.level_city());

    public IEnumerator arena1() => SceneTask(url_city_arena1, Arena1Version, Keys.CounterArena1, logBundleName: false,
        name => sceneNameArena1 = name, () => LaunchArenas(1, 4), keep: b => arena1_ = b);

    public IEnumerator arena2() => SceneTask(url_city_arena2, Arena2Version, Keys.CounterArena2, logBundleName: false,
        name => sceneNameArena2 = name, () => LaunchArenas(5, 10));

    public IEnumerator arena3() => SceneTask(url_city_arena3, Arena3Version, Keys.CounterArena3, logBundleName: false,
        name => sceneNameArena3 = name, () => LaunchArenas(11, 14));

    public IEnumerator arena4() => SceneTask(url_city_arena4, Arena4Version, Keys.CounterArena4, logBundleName: false,
        name => sceneNameArena4 = name, () => LaunchArenas(15, 18));

    public IEnumerator checkpoint2() => SceneTask(url_checkpoint2, Checkpoint2Version, Keys.CounterCheckpoint1, logBundleName: false,
        name => sceneNameCheckpoint2 = name, () => MainMenuManager.manage?.checkpoint_2());

    /// <summary>Calls the launcher of every level from <paramref name="first"/> to <paramref name="last"/> whose flag is set, in order.</summary>
    private static void LaunchArenas(int first, int last)
    {
        var menu = MainMenuManager.manage;
        if (menu is null) return;
        for (int level = first; level <= last; level++)
            if (menu.ArenaFlag(level)) ArenaLaunchers[level - 1](menu);
    }

    /// <summary>
    /// One scene bundle task. <paramref name="counter"/> is null for the online city, which raises none and
    /// always shows the loader's own panel.
    /// </summary>
    private IEnumerator SceneTask(string link, int version, string? counter, bool logBundleName,
        Action<string> storeName, Action handOver, Action<Bundle>? keep = null)
    {
        while (!ContentBundles.IsCacheReady) yield return null;
        var request = ContentBundles.LoadFromCacheOrDownload(link ?? "", version);
        www = request;
        failedNotice?.SetActive(false);
        if (counter is null)
        {
            Log.Debug("Using Now");
            loadingPanel?.SetActive(true);
        }
        else if (Prefs.GetInt(counter) == 1) loadingPanel?.SetActive(true);
        else MainMenuManager.manage?.loadingPanel?.SetActive(true);

        loadingStart = true;
        yield return request;
        if (request.Error.Length > 0)
        {
            Log.Error(request.Error);
            request.Dispose();
            ShowFailure(request.Error);
            yield break;
        }
        var bundle = request.Bundle;
        if (bundle is null)
        {
            Log.Error($"The scene bundle of {link} could not be taken from its request.");
            request.Dispose();
            ShowFailure("the bundle could not be read");
            yield break;
        }
        keep?.Invoke(bundle);
        if (logBundleName) Log.Debug(bundle.Name);
        foreach (var name in bundle.GetAllAssetNames()) Log.Debug(name);
        loadingStart = false;
        var scenes = bundle.GetAllScenePaths();
        Log.Debug("scenes.Lengths " + scenes.Length.ToString(CultureInfo.InvariantCulture));
        foreach (var path in scenes)
        {
            var sceneName = SceneDataFormat.NameOfPath(path);
            storeName(sceneName);
            Log.Debug("Scene: " + sceneName);
            if (counter is not null) RunCounters.Raise(counter);
            handOver();
        }
        request.Dispose();
    }

    /// <summary>The panel stays up with the error and a close button, instead of trapping the player behind it.</summary>
    private void ShowFailure(string error)
    {
        if (failedText is not null) failedText.Value = (App.IsRussian ? "Не удалось загрузить уровень: " : "The level could not be downloaded: ") + error;
        failedNotice?.SetActive(true);
    }

    // ---------- progress display ----------

    protected override void OnFrame()
    {
        if (!loadingStart || www is null) return;
        ShowProgress(www.Progress, bg_fill, percent, ref _shownProgress);
    }

    /// <summary>Fills the bar with the progress and writes it as a whole percentage: two decimals (ties to even) times 100.</summary>
    internal static void ShowProgress(float progress, Image? bar, Text? label, ref double shown)
    {
        if (bar is not null) bar.FillAmount = progress;
        // The label is rebuilt only when the rounded value changes, so a steady download allocates nothing.
        double rounded = Math.Round((double)progress, 2, MidpointRounding.ToEven);
        if (label is null || rounded == shown) return;
        shown = rounded;
        label.Value = PercentText(progress);
    }

    /// <summary>The percentage label of a progress: 0.57 reads "57%".</summary>
    public static string PercentText(float progress) =>
        (Math.Round((double)progress, 2, MidpointRounding.ToEven) * 100).ToString("0", CultureInfo.InvariantCulture) + "%";
}

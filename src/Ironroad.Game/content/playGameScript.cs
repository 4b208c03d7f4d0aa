using System.Collections;
using Ironroad.Content.Bundles;
using Ironroad.Content.Cache;
using Ironroad.Engine.SceneData;
using Ironroad.Engine.Ui;

namespace Ironroad.Game.Content;

/// <summary>
/// Loads one scene bundle straight from a link, without the cache, and opens the scene of a given name from it.
/// The bundle is held class-wide for the run, so a later request opens its scenes without a download.
/// </summary>
public class playGameScript : Component
{
    /// <summary>The first instance to wake; later ones leave it.</summary>
    public static playGameScript? pgs;
    /// <summary>The bundle loaded by any instance in this run, or none.</summary>
    public static Bundle? assetBundle;

    /// <summary>Download links and, index for index, the scene to open from each.</summary>
    public List<string> url = new();
    public List<string> objName = new();

    [NonSerialized] public BundleRequest? www;
    [NonSerialized] public bool loadingStart;
    public Text? percent;
    public Image? fg;
    /// <summary>The list index used on the first frame.</summary>
    public int game = 1;

    private double _shownProgress = -1;

    protected override void OnWake()
    {
        if (!pgs.Alive()) pgs = this;
    }

    protected override void OnFirstFrame() => playGamePressed(game);

    /// <summary>Starts the task for list index <paramref name="i"/>.</summary>
    public void playGamePressed(int i)
    {
        if ((uint)i >= (uint)url.Count || (uint)i >= (uint)objName.Count)
        {
            Log.Warning($"playGameScript has no link and scene at index {i}.");
            return;
        }
        StartRoutine(Task(i));
    }

    private IEnumerator Task(int i)
    {
        if (assetBundle is null || !assetBundle.IsLoaded)
        {
            var request = ContentBundles.Download(url[i]);
            www = request;
            loadingStart = true;
            yield return request;
            if (request.Error.Length > 0 || request.Bundle is null)
            {
                Log.Debug(request.Error.Length > 0 ? request.Error : request.BundleError);
                request.Dispose();
                yield break;
            }
            assetBundle = request.Bundle;
            request.Dispose();
        }
        loadingStart = false;
        foreach (var path in assetBundle.GetAllScenePaths())
        {
            var name = SceneDataFormat.NameOfPath(path);
            Log.Debug(name);
            if (name == objName[i]) Scenes.Load(name);
        }
    }

    protected override void OnFrame()
    {
        if (!loadingStart || www is null) return;
        LoadAssetsBundle.ShowProgress(www.Progress, fg, percent, ref _shownProgress);
    }
}

using System.Collections;
using Ironroad.Content.Cache;
using Ironroad.Engine.SceneData;

namespace Ironroad.Game.Content;

/// <summary>
/// A preview loader: when its scene starts it downloads one bundle straight from a link, without the bundle cache
/// and without a version, and shows a copy of one named template under a parent (a car to look at). It keeps no
/// template, sets no flag and sends no event; every start of its scene downloads the bundle again.
/// </summary>
/// <remarks>Main thread; the download is a plain request stepped by this component's routine.</remarks>
public class BundleWebLoader : Component
{
    public const string DownloadFailed = "Failed to download AssetBundle!";

    /// <summary>The download link; a relative link is taken from the content host. Scene data may override it.</summary>
    public string bundleUrl = "preview.bundle";
    /// <summary>The template to copy.</summary>
    public string assetName = "BundledObject";
    /// <summary>Receives the copy.</summary>
    public Transform? CarSelectedParent;

    [NonSerialized] private GameObject? obj;

    /// <summary>The copy, once made.</summary>
    public GameObject? Copy => obj;

    protected override void OnFirstFrame() => StartRoutine(LoadPreview());

    private IEnumerator LoadPreview()
    {
        using var request = ContentBundles.Download(bundleUrl);
        yield return request;
        var bundle = request.Bundle;
        if (bundle is null)
        {
            Log.Error(DownloadFailed);
            yield break;
        }

        object? asset;
        try
        {
            asset = bundle.LoadAsset(assetName);
        }
        catch (SceneDataException e)
        {
            Log.Error($"BundleWebLoader: '{assetName}' of bundle '{bundle.Name}' cannot be read: {e.Message}");
            yield break;
        }
        if (asset is not GameObject template)
        {
            Log.Error($"BundleWebLoader: bundle '{bundle.Name}' has {(asset is null ? "no asset" : "no template")} named '{assetName}'.");
            yield break;
        }
        obj = GameObject.Instantiate(template);
        if (CarSelectedParent.Alive()) obj.Transform.SetParent(CarSelectedParent!, worldPositionStays: true);
        // Only the copy stays in memory.
        bundle.Unload();
        Log.Debug(obj.Name);
    }
}

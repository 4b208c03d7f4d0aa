/*
 * Runs BundleWebLoader in a RoadWorld against the test's content server. Preview creates each
 * loader, and the tests then step frames until a copy appears or an error is logged. The loaders
 * of a test share one parent, so its child count is the tally of copies made by all of them. The
 * server's request counter and a cache lookup tell a plain download from a cached one.
 */
using Ironroad.Game.Content;
using Ironroad.Game.Tests.Road;
using Ironroad.Scenes.Road;

namespace Ironroad.Game.Tests.Startup.EndToEnd;

/// <summary>The uncached preview loader against the content server: a plain download every time, and its failures.</summary>
public sealed class PreviewLoaderTests : IDisposable
{
    private readonly RoadWorld _world = new();
    private readonly Transform _parent;

    public PreviewLoaderTests()
    {
        _parent = new GameObject("CarSelectedParent").Transform;
        _parent.Position = new Vector3(3f, 0f, 0f);
    }

    public void Dispose() => _world.Dispose();

    /// <summary>The served link of the bundle file "NAME.bundle", straight from the test's content server.</summary>
    private string Link(string bundle) => _world.Content.Server.BaseLink + bundle + ".bundle";

    private BundleWebLoader Preview(string link, string? asset = null)
    {
        // The fields are filled in after AddComponent but before the caller steps a frame, so the
        // loader has its link by the time frames run.
        var loader = new GameObject("BundleWebLoader").AddComponent<BundleWebLoader>();
        loader.bundleUrl = link;
        // A null asset leaves the component's own default name in place, which the missing-asset
        // test relies on.
        if (asset is not null) loader.assetName = asset;
        loader.CarSelectedParent = _parent;
        return loader;
    }

    [Fact]
    public void EveryStartDownloadsTheBundleAgainWithoutTheCacheAndShowsOneCopy()
    {
        var link = Link(RoadBundles.CityScenery);
        // Counts from here, so requests made while the world was set up do not matter.
        int requests = _world.Content.Server.RequestCount;
        var first = Preview(link, "city");
        _world.Until(() => first.Copy is not null, "the first copy");
        Assert.Equal(1, _parent.ChildCount);
        Assert.Same(_parent, first.Copy!.Transform.Parent);
        Assert.Equal("city", first.Copy.Name.Replace("(Clone)", "", StringComparison.Ordinal).Trim());
        Assert.False(_world.Cache.IsCached(link, LoadAstBundleLevelLap.LoadCityMember.Version), "a plain download is not stored in the cache");

        var second = Preview(link, "city");
        _world.Until(() => second.Copy is not null, "the second copy");
        // One request for each loader above the starting count; a second start served from the
        // cache would leave it at one.
        Assert.Equal(requests + 2, _world.Content.Server.RequestCount);
        Assert.Equal(2, _parent.ChildCount);
        Assert.Empty(_world.Errors);
    }

    [Fact]
    public void WithoutNetworkTheFailureIsLoggedOnceAndTheParentStaysEmpty()
    {
        _world.Content.StopServer();
        try
        {
            Preview(Link(RoadBundles.CityScenery), "city");
            _world.Until(() => _world.Errors.Count > 0, "the download to fail");
            // Ten more frames give a repeated log line or a late copy the chance to show up before
            // the exact comparison.
            _world.Frames(10);
            Assert.Equal([BundleWebLoader.DownloadFailed], _world.Errors);
            Assert.Equal(0, _parent.ChildCount);
        }
        finally
        {
            _world.Content.StartServer();
        }
    }

    [Fact]
    public void AFileThatIsNoBundleOrABundleWithoutTheDefaultAssetMakesNoCopy()
    {
        // The file lies in the served folder, so the request finds it and the failure comes from
        // its content.
        File.WriteAllText(Path.Combine(_world.Content.BundlesFolder, "not_a_bundle.bundle"), "plain text");
        var notBundle = Preview(Link("not_a_bundle"), "city");
        var noDefault = Preview(Link(RoadBundles.CityScenery));
        Assert.Equal("BundledObject", noDefault.assetName);
        // The two loaders may fail in either order, so the checks below look for each message
        // anywhere in the list.
        _world.Until(() => _world.Errors.Count == 2, "both previews to fail");
        Assert.Contains(BundleWebLoader.DownloadFailed, _world.Errors);
        Assert.Contains(_world.Errors, e => e.Contains("'BundledObject'", StringComparison.Ordinal));
        Assert.Null(notBundle.Copy);
        Assert.Null(noDefault.Copy);
        Assert.Equal(0, _parent.ChildCount);
    }
}

/*
 * Exercises BundleCache from the request to the loaded bundle: downloading, storing by link and
 * version, reuse in a later run, rejection of damaged data and error texts. ContentFixture
 * supplies the server, the cache, the cache folder and the game. A typical test publishes bytes,
 * makes a request, pumps until it is done and then checks the request, the server's request count
 * or the files on disk. Requests complete only when the game runs frames, so results must not be
 * read before pumping.
 */
using System.Collections;
using Ironroad.Content.Bundles;
using Ironroad.Content.Cache;
using Ironroad.Content.Tests.Fixtures;
using Ironroad.Engine.SceneData;

namespace Ironroad.Content.Tests.Behavior;

public sealed class BundleCacheTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test case, so request counts and cached
    /// files do not carry over from one test to the next.
    /// </summary>
    private readonly ContentFixture _f = new();

    public void Dispose() => _f.Dispose();

    [Fact]
    public void ACacheHitInALaterRunMakesNoRequest()
    {
        var link = _f.Publish("cars.bundle", _f.CarBundle());
        var first = _f.Cache.LoadFromCacheOrDownload(link, 89);
        _f.Pump(first);
        Assert.Equal("", first.Error);
        Assert.False(first.FromCache, "expected the first load to download");
        Assert.Equal(1, _f.Server.RequestCount);
        first.Bundle!.Unload();

        // The next run opens the same folder with a new cache.
        using var later = _f.NewCache();
        // A cache delivers its results through the game's frames, so a newly made one must be
        // added as a frame system before its requests can complete.
        _f.Game.AddFrameSystem(later);
        var second = later.LoadFromCacheOrDownload(link, 89);
        _f.Pump(second);
        Assert.Equal("", second.Error);
        Assert.True(second.FromCache, "expected the second load to come from the cache");
        Assert.Equal("cars", second.Bundle!.Name);
        Assert.True(_f.Server.RequestCount == 1, $"expected no further request, the server saw {_f.Server.RequestCount}");
    }

    [Fact]
    public void ACacheDisposedAtOnceLeavesNothingToWriteIntoItsFolder()
    {
        var folder = Path.Combine(_f.Root, "quick-" + Guid.NewGuid().ToString("N"));
        var cache = new BundleCache(folder, _f.Registry);
        // Disposed without a single frame or any wait, so the folder's preparation may still be
        // under way when Dispose is called.
        cache.Dispose();

        // A game that fails at start disposes its cache at once; its data folder is then deleted by the caller.
        Assert.True(cache.IsReady, "expected the folder's preparation over once the cache is disposed");
        // Delete throws when the folder is missing, so this line also shows that the cache had
        // created it. Were preparation still running, it could bring the folder back afterwards.
        Directory.Delete(folder, recursive: true);
        Assert.False(Directory.Exists(folder), "expected nothing of the cache to come back");
    }

    [Fact]
    public void RelativeLinksComeFromTheContentBaseAndStayCachedWhenItMoves()
    {
        _f.Publish("cars.bundle", _f.CarBundle());
        _f.Cache.ContentBase = _f.Server.BaseLink;
        var first = _f.Cache.LoadFromCacheOrDownload("cars.bundle", 1);
        _f.Pump(first);
        Assert.Equal("", first.Error);
        Assert.Equal(1, _f.Server.RequestCount);
        first.Bundle!.Unload();

        using var later = _f.NewCache();
        // A different base gives the same relative link another full address. The hit below shows
        // that the cache key is the link as passed in, not the resolved one.
        later.ContentBase = "http://127.0.0.1:9/";
        _f.Game.AddFrameSystem(later);
        var second = later.LoadFromCacheOrDownload("cars.bundle", 1);
        _f.Pump(second);
        Assert.Equal("", second.Error);
        Assert.True(second.FromCache, "expected the bundle to stay cached under its relative link");
    }

    [Fact]
    public void ResultsArriveOnlyWhenTheMainLoopDelivers()
    {
        var link = _f.Publish("cars.bundle", _f.CarBundle());
        var first = _f.Cache.LoadFromCacheOrDownload(link, 1);
        _f.Pump(first);

        // The bundle is loaded already, yet the request completes at the start of the next frame, not inside the call.
        var again = _f.Cache.LoadFromCacheOrDownload(link, 1);
        Assert.False(again.IsDone, "expected the request to wait for the next frame");
        // Progress stays at 0 until delivery, even though the bundle is already in memory.
        Assert.Equal(0f, again.Progress);
        _f.Game.RunFrame(1f / 60f);
        Assert.True(again.IsDone, "expected the request to be done after one frame");
        // While a bundle is loaded, further requests for its link and version get the same
        // instance, not a second copy.
        Assert.Same(first.Bundle, again.Bundle);
        Assert.Equal((1f, ""), (again.Progress, again.Error));
    }

    [Fact]
    public void UnfinishedDownloadsOfAnEarlierRunAreRemovedBeforeTheCacheIsReady()
    {
        // A .part file in a subfolder of the cache stands for a download that was cut off before
        // it finished.
        var stray = Path.Combine(_f.CacheFolder, "0123", "v1.bundle.abc.part");
        Directory.CreateDirectory(Path.GetDirectoryName(stray)!);
        File.WriteAllText(stray, "half");
        using var next = _f.NewCache();
        // Preparation runs without the game's frames, so the test polls IsReady instead of
        // pumping. The ten-second limit turns a hang into a failed assertion.
        var clock = System.Diagnostics.Stopwatch.StartNew();
        while (!next.IsReady && clock.Elapsed < TimeSpan.FromSeconds(10)) Thread.Sleep(1);
        Assert.True(next.IsReady, "expected the cache to become ready");
        Assert.False(File.Exists(stray), "expected the unfinished download to be removed");
    }

    [Fact]
    public void AnotherVersionDownloadsAgain()
    {
        var link = _f.Publish("cars.bundle", _f.CarBundle());
        var v1 = _f.Cache.LoadFromCacheOrDownload(link, 1);
        _f.Pump(v1);
        // The link and the served bytes are unchanged; the version number alone makes this a miss.
        var v2 = _f.Cache.LoadFromCacheOrDownload(link, 2);
        _f.Pump(v2);
        Assert.Equal(("", ""), (v1.Error, v2.Error));
        Assert.Equal(2, _f.Server.RequestCount);
        Assert.True(_f.Cache.IsCached(link, 1) && _f.Cache.IsCached(link, 2), "expected both versions to be stored");
        // Going back to version 1 needs no download, since storing version 2 did not replace it:
        // the count stays at 2.
        var again = _f.Cache.LoadFromCacheOrDownload(link, 1);
        _f.Pump(again);
        Assert.Equal(2, _f.Server.RequestCount);
    }

    [Fact]
    public void TwoRequestsForOneLinkAndVersionShareOneDownload()
    {
        var link = _f.Publish("cars.bundle", _f.CarBundle());
        var a = _f.Cache.LoadFromCacheOrDownload(link, 5);
        var b = _f.Cache.LoadFromCacheOrDownload(link, 5);
        // Both requests are made before any frame runs, so the second joins a download that is
        // still pending. Each request completes on its own, but both receive the same bundle.
        _f.Pump(a, b);
        Assert.Equal(("", ""), (a.Error, b.Error));
        Assert.Equal(1, _f.Server.RequestCount);
        Assert.Equal(1, _f.Cache.DownloadsStarted);
        Assert.Same(a.Bundle, b.Bundle);
    }

    /// <summary>
    /// The names select the arms of the switch in the test below. "empty" has no arm of its own and
    /// takes the default one, as any misspelt name would.
    /// </summary>
    public static TheoryData<string> Damages => new() { "entry byte", "manifest byte", "truncated", "trailing bytes", "not a bundle", "empty" };

    [Theory]
    [MemberData(nameof(Damages))]
    public void ADamagedDownloadIsRejectedAndNothingIsKept(string damage)
    {
        var bytes = _f.CarBundle();
        // The offsets follow the file's layout: the manifest begins after the header and entry
        // data lies at the end. Flipping a byte keeps the length intact, so only a check of the
        // content can notice it, whereas the truncated and trailing cases change the length.
        bytes = damage switch
        {
            "entry byte" => Flip(bytes, bytes.Length - 10),
            "manifest byte" => Flip(bytes, BundleFile.HeaderLength + 5),
            "truncated" => bytes[..^7],
            "trailing bytes" => [.. bytes, 0],
            "not a bundle" => "<html>not found</html>"u8.ToArray(),
            _ => [],
        };
        var link = _f.Publish("cars.bundle", bytes);
        var r = _f.Cache.LoadFromCacheOrDownload(link, 1);
        _f.Pump(r);
        Assert.True(r.Error.Length > 0, "expected an error text for a damaged bundle");
        Assert.Null(r.Bundle);
        Assert.False(_f.Cache.IsCached(link, 1), "expected nothing stored");
        // Only bundle and part files are ruled out; the cache may keep other files in its folder.
        Assert.True(Array.TrueForAll(_f.CachedFiles(), f => !f.EndsWith(".bundle") && !f.EndsWith(".part")), "expected no bundle or part file in the cache");
    }

    [Fact]
    public void ACachedFileDamagedOnDiskIsDroppedAndDownloadedAgain()
    {
        var link = _f.Publish("cars.bundle", _f.CarBundle());
        var r = _f.Cache.LoadFromCacheOrDownload(link, 3);
        _f.Pump(r);
        // Without this, the next request would be answered from the loaded bundle and the damaged
        // file would never be read.
        r.Bundle!.Unload();
        var path = _f.Cache.PathFor(link, 3);
        // The file must be longer than 100 bytes. Its length stays the same, so the damage can
        // only be found by checking the content.
        File.WriteAllBytes(path, Flip(File.ReadAllBytes(path), 100));

        var again = _f.Cache.LoadFromCacheOrDownload(link, 3);
        _f.Pump(again);
        Assert.Equal("", again.Error);
        Assert.False(again.FromCache, "expected the damaged copy to be downloaded again");
        Assert.Equal(2, _f.Server.RequestCount);
        // The fresh download has replaced the damaged file at the same path, byte for byte.
        Assert.Equal(File.ReadAllBytes(Path.Combine(_f.Served, "cars.bundle")), File.ReadAllBytes(path));
    }

    /// <summary>
    /// Pairs a link with a text its error must contain. The four cases are a file the server does
    /// not have, no link at all, an unsupported scheme and a text that is no link.
    /// </summary>
    public static TheoryData<string, string> FailingLinks => new()
    {
        { "missing.bundle", "404" },
        { "", "no download link" },
        { "ftp://example.invalid/a.bundle", "ftp" },
        { "not a link", "not a download link" },
    };

    [Theory]
    [MemberData(nameof(FailingLinks))]
    public void AFailedRequestGivesAnErrorText(string link, string mentions)
    {
        // Theory data is static and cannot know the fixture's server, so the full link for this
        // case is made here.
        if (link == "missing.bundle") link = _f.Server.LinkTo(link);
        var cached = _f.Cache.LoadFromCacheOrDownload(link, 1);
        // The plain download takes no version and does not use the cache, yet it must report the
        // same kinds of failure.
        var plain = _f.Cache.Download(link);
        _f.Pump(cached, plain);
        foreach (var r in new[] { cached, plain })
        {
            Assert.True(r.Error.Contains(mentions, StringComparison.Ordinal), $"expected the error text to mention '{mentions}', got '{r.Error}'");
            Assert.Null(r.Bundle);
        }
        Assert.Empty(Array.FindAll(_f.CachedFiles(), f => f.EndsWith(".bundle")));
    }

    [Fact]
    public void FileLinksLoadThroughTheCacheAndPlainly()
    {
        var path = Path.Combine(_f.Root, "local.bundle");
        File.WriteAllBytes(path, _f.CarBundle());
        // An absolute path turned into a Uri gives a file link with the right escaping on each
        // platform.
        var link = new Uri(path).AbsoluteUri;
        var cached = _f.Cache.LoadFromCacheOrDownload(link, 1);
        var plain = _f.Cache.Download(link);
        _f.Pump(cached, plain);
        Assert.Equal(("", ""), (cached.Error, plain.Error));
        Assert.Equal("cars", cached.Bundle!.Name);
        Assert.Equal(File.ReadAllBytes(path), plain.Bytes);
        Assert.NotNull(plain.Bundle);
        Assert.True(_f.Cache.IsCached(link, 1), "expected the file link to be cached like any other");
    }

    [Fact]
    public void APlainDownloadOfAnotherFileGivesItsBytesAndNoBundle()
    {
        var link = _f.Publish("notes.txt", "hello"u8.ToArray());
        var r = _f.Cache.Download(link);
        _f.Pump(r);
        Assert.Equal("", r.Error);
        Assert.Equal("hello"u8.ToArray(), r.Bytes);
        Assert.Null(r.Bundle);
        // The transfer itself succeeded, so Error stays empty and the reason for the missing
        // bundle is kept apart in BundleError.
        Assert.Equal("the download is not a bundle", r.BundleError);
        Assert.Equal(1f, r.Progress);
        // A plain download writes nothing into the cache folder.
        Assert.Empty(_f.CachedFiles());
    }

    [Fact]
    public void BundleOperationsAndUnloadKeepingTakenObjects()
    {
        var link = _f.Publish("cars.bundle", _f.CarBundle());
        var r = _f.Cache.LoadFromCacheOrDownload(link, 1);
        _f.Pump(r);
        var bundle = r.Bundle!;
        Assert.Equal(["car", "wheel", "horn"], bundle.GetAllAssetNames());
        Assert.Empty(bundle.GetAllScenePaths());
        var car = Assert.IsType<GameObject>(bundle.MainAsset);
        Assert.Same(car, bundle.LoadAsset("car"));
        var wheel = bundle.LoadAsset<GameObject>("wheel");
        // The reference inside car and a load by name give one and the same wheel, so assets of a
        // bundle are not duplicated.
        Assert.Same(wheel, car.GetComponent<Everything>()!.template);
        Assert.Null(bundle.LoadAsset("nothing"));

        // Unloading stops further lookups, so "horn" now gives null. Objects taken earlier stay
        // usable: car can still be instantiated, and its copy still refers to the wheel.
        bundle.Unload();
        Assert.Null(bundle.LoadAsset("horn"));
        var copy = _f.Game.Instantiate(car);
        Assert.Equal("v1", copy.GetComponent<Everything>()!.text);
        Assert.Same(wheel, copy.GetComponent<Everything>()!.template);

        // Unloaded, the next request loads a new bundle from the disk.
        var again = _f.Cache.LoadFromCacheOrDownload(link, 1);
        _f.Pump(again);
        // The cache has let go of the unloaded bundle, so it builds a new one from the stored file
        // instead of handing out the old instance.
        Assert.NotSame(bundle, again.Bundle);
        Assert.True(again.FromCache, "expected the reload to come from the disk");
        var horn = Assert.IsType<RawAsset>(again.Bundle!.LoadAsset("horn"));
        Assert.Equal(("clip", 4), (horn.Kind, horn.Data.Length));
    }

    [Fact]
    public void ASceneBundleRegistersItsScenesToOpenByName()
    {
        // The scene refers to the template by the asset name "car" alone, which has to be resolved
        // within the bundle that carries both.
        var json = Data.Json("{'format':1,'name':'city_online','objects':[{'name':'Street','components':[{'type':'Everything','fields':{'template':{'asset':'car'}}}]}]}");
        var writer = new SceneDataWriter(_f.Registry);
        var bytes = new BundleBuilder("city", 81)
            .AddTemplate("car", writer.WriteTemplate(GameObject.CreateTemplate("car")))
            .AddScene("Assets/Scenes/city_online.scene", System.Text.Encoding.UTF8.GetBytes(json))
            .Build();
        var r = _f.Cache.LoadFromCacheOrDownload(_f.Publish("city.bundle", bytes), 81);
        _f.Pump(r);
        Assert.Equal(["Assets/Scenes/city_online.scene"], r.Bundle!.GetAllScenePaths());
        // The registered name is the path without folders and extension:
        // "Assets/Scenes/city_online.scene" becomes "city_online".
        Assert.True(_f.Game.Scenes.IsRegistered("city_online"), "expected the scene to be registered by its file name");

        _f.Game.Scenes.LoadNow("city_online");
        var street = _f.Game.Find("Street")!;
        // The opened scene shares the bundle's own template object and does not get a copy.
        Assert.Same(r.Bundle.LoadAsset("car"), street.GetComponent<Everything>()!.template);
    }

    [Fact]
    public void ARoutineWaitsForARequestByYieldingIt()
    {
        var link = _f.Publish("cars.bundle", _f.CarBundle());
        var holder = new GameObject("loader").AddComponent<Everything>();
        // Both locals are captured by the routine, which sets them as it advances; the test reads
        // them from outside.
        BundleRequest? seen = null;
        string? name = null;
        IEnumerator Task()
        {
            seen = _f.Cache.LoadFromCacheOrDownload(link, 1);
            yield return seen;
            name = seen.Bundle?.Name;
        }
        // StartRoutine runs the routine up to its first yield before returning. The next line
        // depends on that, because seen would otherwise still be null.
        holder.StartRoutine(Task());
        _f.Pump(seen!);
        // One more frame gives the routine the chance to resume after its request is done and to
        // set the name.
        _f.Game.RunFrame(1f / 60f);
        Assert.Equal("cars", name);
    }

    private static byte[] Flip(byte[] bytes, int at)
    {
        var copy = (byte[])bytes.Clone();
        // XOR with a nonzero value changes the byte whatever it held, for example 0x00 to 0x5A.
        // The work is done on a clone, so the caller's array stays intact.
        copy[at] ^= 0x5A;
        return copy;
    }
}

/*
 * Exercises the content build from end to end: writing scenes and bundles to a folder, rebuilding
 * when that folder is out of date, opening the built scenes, and fetching bundles over HTTP into a
 * cache. Each test starts from a data folder that does not exist yet. Downloads are awaited by
 * running game frames in a loop, and the finished requests and loaded scenes are then inspected.
 */
using Ironroad.Content.Cache;
using Ironroad.Scenes;
using Ironroad.Scenes.Levels;
using Ironroad.Scenes.Placeholders;

namespace Ironroad.Content.Tests.EndToEnd;

public sealed class ContentBuildTests : IDisposable
{
    private readonly string _data = Path.Combine(Path.GetTempPath(), "ironroad-build-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        // No constructor makes the folder, so a test that fails before building leaves nothing to
        // delete, and Directory.Delete would throw on a missing path.
        if (Directory.Exists(_data)) Directory.Delete(_data, recursive: true);
    }

    [Fact]
    public void EnsureBuiltBuildsOnceAndAgainOnlyWhenTheVersionChanged()
    {
        var first = ContentBuild.EnsureBuilt(_data);
        Assert.True(first.Written, "expected the first start to build");
        Assert.Equal(ContentBuild.VersionOf(ContentBuild.Produce(out _, out _)), first.Version);
        // The write time is the evidence for the second call: had it rewritten the scene, the time
        // would differ even with identical content.
        var stamp = File.GetLastWriteTimeUtc(Path.Combine(first.ScenesFolder, "loading.scene.json"));

        var second = ContentBuild.EnsureBuilt(_data);
        Assert.False(second.Written, "expected an up-to-date folder to be left alone");
        Assert.Equal(stamp, File.GetLastWriteTimeUtc(Path.Combine(first.ScenesFolder, "loading.scene.json")));

        // Overwriting the recorded version makes the folder look like the product of another
        // build, while the stray bundle shows whether a rebuild also clears out what it did not
        // make.
        File.WriteAllText(Path.Combine(first.Folder, ContentBuild.VersionFileName), "older\n");
        File.WriteAllText(Path.Combine(first.BundlesFolder, "stale.bundle"), "left over");
        var third = ContentBuild.EnsureBuilt(_data);
        Assert.True(third.Written, "expected another content version to rebuild");
        Assert.False(File.Exists(Path.Combine(first.BundlesFolder, "stale.bundle")), "expected files no builder makes to be removed");

        // The third call has brought the version up to date again, so the missing bundle is the
        // only reason left to rebuild.
        File.Delete(Path.Combine(first.BundlesFolder, "props.bundle"));
        Assert.True(ContentBuild.EnsureBuilt(_data).Written, "expected a missing file to rebuild");
    }

    [Fact]
    public void BuiltInScenesOpenInBuildOrderWithTheirReferences()
    {
        var built = ContentBuild.Build(Path.Combine(_data, "out"));
        Assert.Equal(LoadingScene.Name, built.Scenes[0]);
        Assert.Contains(LoadingScene.Name, built.Scenes);
        Assert.Contains(TestLevel.Name, built.Scenes);
        using var game = new Engine.Runtime();
        ContentBuild.RegisterBuiltIn(game, built.ScenesFolder);
        Assert.Equal(built.Scenes, game.Scenes.BuildOrder);

        game.Scenes.LoadNow(LoadingScene.Name);
        Assert.NotNull(game.FindWithTag(Tags.MainCamera));

        game.Scenes.LoadNow(TestLevel.Name);
        var info = game.FindFirst<LevelInfo>()!;
        Assert.Equal("Test Track", info.displayName);
        Assert.Equal(4, info.spawns.Count);
        Assert.True(info.spawns.TrueForAll(s => s.IsAlive), "expected the spawn list to point at the scene's own spawn points");
        // The route is a closed loop: the last waypoint's next is the very object at the start,
        // not a copy of it.
        Assert.Same(info.route[0], info.route[^1].next);
        Assert.Equal("crate", info.propTemplate!.Name);
        Assert.True(info.propTemplate.IsTemplate, "expected the prop template to stay a template");
        Assert.Equal(15f, info.propTemplate.GetComponent<Prop>()!.mass);

        // The crate's body and collider came from data too: dropped onto the ground's collider, it comes to rest on it.
        var crate = game.Instantiate(info.propTemplate, new Vector3(0f, 3f, 0f));
        // 180 frames of 1/60 s are three simulated seconds for the crate to fall from height 3 and
        // settle; the range below allows for small contact error but not for sinking through the
        // ground.
        for (int i = 0; i < 180; i++) game.RunFrame(1f / 60f);
        Assert.InRange(crate.Transform.Position.Y, 0.4f, 0.6f);
        Assert.Equal(0, game.HookErrors);
    }

    [Fact]
    public void BuiltBundlesAreServedDownloadedAndTheirSceneOpens()
    {
        var built = ContentBuild.Build(Path.Combine(_data, "out"));
        // Port 0 lets the system pick a free port, so the links must come from the running server.
        using var server = Content.Server.ContentServer.Start(built.BundlesFolder, 0);
        using var game = new Engine.Runtime();
        using var cache = ContentBuild.AddBundleCache(game, Path.Combine(_data, "cache"));
        var scene = cache.LoadFromCacheOrDownload(server.LinkTo("test_level_scene.bundle"), 1);
        var props = cache.LoadFromCacheOrDownload(server.LinkTo("props.bundle"), 1);
        var clock = System.Diagnostics.Stopwatch.StartNew();
        // Frames have to keep running for the requests to finish. After ten seconds the loop
        // simply ends, and the assertions below decide the result.
        while (!(scene.IsDone && props.IsDone) && clock.Elapsed < TimeSpan.FromSeconds(10))
        {
            game.RunFrame(1f / 60f);
            Thread.Sleep(1);
        }
        Assert.Equal(("", ""), (scene.Error, props.Error));
        Assert.Equal("crate", Assert.IsType<GameObject>(props.Bundle!.MainAsset).Name);
        Assert.Equal(["crate", "barrel"], props.Bundle.GetAllAssetNames());

        Assert.True(game.Scenes.IsRegistered(TestLevel.Name), "expected the delivered scene to be registered");
        game.Scenes.LoadNow(TestLevel.Name);
        // The scene came from a bundle and RegisterBuiltIn was not called on this game, so it has
        // no place in the build order and its index is -1.
        Assert.Equal(-1, game.Scenes.ActiveIndex);
        Assert.Equal(4, game.FindAll<SpawnPoint>().Length);
    }

    [Fact]
    public void ContentServicesStartTheGameWithItsScenesServerAndCache()
    {
        using var game = new Engine.Runtime();
        using var content = ContentServices.Start(game, _data);
        Assert.Equal(LoadingScene.Name, game.Scenes.BuildOrder[0]);
        Assert.Equal(content.Server!.BaseLink, content.ContentBase);

        // Only a file name is given here, unlike the full link in the test above; the served count
        // below shows that the request reached this game's own server.
        var props = ContentBundles.LoadFromCacheOrDownload("props.bundle", 1);
        var clock = System.Diagnostics.Stopwatch.StartNew();
        while (!props.IsDone && clock.Elapsed < TimeSpan.FromSeconds(10))
        {
            game.RunFrame(1f / 60f);
            Thread.Sleep(1);
        }
        Assert.Equal("", props.Error);
        Assert.Equal(1, content.Server.FilesServed);
        // The cached file is named after the requested version, 1, and there must be exactly one,
        // at whatever depth the cache puts it.
        Assert.Single(Directory.GetFiles(Path.Combine(_data, "bundle-cache"), "v1.bundle", SearchOption.AllDirectories));
    }
}

using System.Diagnostics;
using Ironroad.Content.Bundles;
using Ironroad.Content.Cache;
using Ironroad.Content.Server;
using Ironroad.Engine.SceneData;

namespace Ironroad.Content.Tests.Fixtures;

/// <summary>A content server on loopback over a temporary folder, and a game with a bundle cache in another.</summary>
public sealed class ContentFixture : IDisposable
{
    private readonly string _root = Path.Combine(Path.GetTempPath(), "ironroad-content-" + Guid.NewGuid().ToString("N"));

    public ContentFixture()
    {
        Served = Path.Combine(_root, "served");
        CacheFolder = Path.Combine(_root, "cache");
        Directory.CreateDirectory(Served);
        Server = ContentServer.Start(Served, 0);
        Game = new Engine.Runtime();
        Cache = NewCache();
        Game.AddFrameSystem(Cache);
    }

    public string Root => _root;
    public string Served { get; }
    public string CacheFolder { get; }
    public ContentServer Server { get; }
    public Engine.Runtime Game { get; }
    public BundleCache Cache { get; }
    public ComponentTypeRegistry Registry { get; } = Data.Registry();

    /// <summary>Another cache over the same folder, as the next run of the game would open it.</summary>
    public BundleCache NewCache() => new(CacheFolder, Registry, Game.Scenes);

    /// <summary>Writes a bundle file into the served folder and returns its link.</summary>
    public string Publish(string fileName, byte[] bytes)
    {
        File.WriteAllBytes(Path.Combine(Served, fileName), bytes);
        return Server.LinkTo(fileName);
    }

    /// <summary>A bundle with a car template (main asset) that refers to a wheel template of the same bundle.</summary>
    public byte[] CarBundle(int version = 1, string name = "cars")
    {
        var wheel = GameObject.CreateTemplate("wheel");
        wheel.AddComponent<Everything>().count = 4;
        var car = GameObject.CreateTemplate("car");
        var e = car.AddComponent<Everything>();
        e.template = wheel;
        e.text = "v" + version;
        var writer = new SceneDataWriter(Registry);
        return new BundleBuilder(name, version) { MainAsset = "car" }
            .AddTemplate("car", writer.WriteTemplate(car))
            .AddTemplate("wheel", writer.WriteTemplate(wheel))
            .AddAsset("horn", EntryKinds.Clip, [1, 2, 3, 4])
            .Build();
    }

    /// <summary>Runs frames until every request is done (at most ten seconds of real time).</summary>
    public void Pump(params BundleRequest[] requests)
    {
        var clock = Stopwatch.StartNew();
        while (true)
        {
            Game.RunFrame(1f / 60f);
            bool all = true;
            foreach (var r in requests) all &= r.IsDone;
            if (all) return;
            if (clock.Elapsed > TimeSpan.FromSeconds(10)) throw new TimeoutException("the requests did not finish within 10 s: " + string.Join("; ", (object[])requests));
            Thread.Sleep(1);
        }
    }

    /// <summary>Every file under the cache folder.</summary>
    public string[] CachedFiles() => Directory.Exists(CacheFolder) ? Directory.GetFiles(CacheFolder, "*", SearchOption.AllDirectories) : [];

    public void Dispose()
    {
        Cache.Dispose();
        Game.Dispose();
        Server.Dispose();
        try { Directory.Delete(_root, recursive: true); } catch (IOException) { }
    }
}

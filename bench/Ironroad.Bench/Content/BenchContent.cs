/*
 * Makes the inputs the content benchmarks share and drives a bundle request to its end. The bytes
 * from Bundle are planted on disk by BundleCacheHitBench and served over loopback by
 * LoopbackDownloadBench, and both then call Pump to wait on their own thread. CityScene returns a
 * SceneBuilder that SceneLoadBench still has to write to bytes. Fixed seeds and index arithmetic
 * give the same content on each run, which keeps timings comparable.
 */
using Ironroad.Engine;
using Ironroad.Content.Bundles;
using Ironroad.Content.Cache;
using Ironroad.Engine.SceneData;
using Ironroad.Scenes;
using Ironroad.Scenes.Building;
using Ironroad.Scenes.Levels;
using Ironroad.Scenes.Placeholders;

namespace Ironroad.Bench.Content;

/// <summary>Shared set-up of the content benchmarks.</summary>
internal static class BenchContent
{
    /// <summary>A bundle of about <paramref name="megabytes"/> MB: a car template and one large texture entry.</summary>
    public static byte[] Bundle(int megabytes)
    {
        var random = new Random(7);
        // The shift turns megabytes into bytes: 5 << 20 is 5,242,880. At 2048 the int overflows to
        // a negative size and the allocation throws.
        var texture = new byte[megabytes << 20];
        random.NextBytes(texture);
        var car = GameObject.CreateTemplate("car");
        car.AddComponent<Prop>().mass = 1200f;
        return new BundleBuilder("bench", 1) { MainAsset = "car" }
            .AddTemplate("car", new SceneDataWriter(ContentBuild.Registry).WriteTemplate(car))
            .AddAsset("paint", EntryKinds.Texture, texture)
            .Build();
    }

    /// <summary>Delivers until the request is done, as the main loop would, without frame pacing.</summary>
    public static void Pump(BundleCache cache, BundleRequest request)
    {
        while (!request.IsDone)
        {
            cache.Deliver();
            // IsDone is tested again because Deliver may just have finished the request; only an
            // unfinished one gives up the time slice. There is no timeout here.
            if (!request.IsDone) Thread.Yield();
        }
    }

    /// <summary>A city-sized scene: districts of blocks with props, waypoints linked in a loop, spawn lists.</summary>
    public static SceneBuilder CityScene(int districts, int blocksPerDistrict)
    {
        var b = new SceneBuilder("bench_city");
        var level = b.Object("City");
        var info = b.Add<LevelInfo>(level, l => l.displayName = "Bench City");
        var route = new List<Waypoint>();
        for (int d = 0; d < districts; d++)
        {
            var district = b.Object($"District{d}", level, position: new Vector3(d * 200f, 0f, 0f));
            for (int k = 0; k < blocksPerDistrict; k++)
            {
                var block = b.Object($"Block{k}", district, position: new Vector3(k * 10f, 0f, k * 5f), euler: new Vector3(0f, k * 7f, 0f));
                b.Add<Prop>(block, p => { p.kind = "building"; p.mass = 1000f + k; });
                b.Add<MeshRenderer>(block).Use(BuiltInMesh.Box, Palette.Asphalt);
                b.Add<BoxCollider>(block, c => c.Size = new Vector3(8f, 12f, 8f));
                var lamp = b.Object("Lamp", block, position: new Vector3(2f, 0f, 2f));
                b.Add<Prop>(lamp, p => p.kind = "lamp");
                b.Add<MeshRenderer>(lamp).Use(BuiltInMesh.Cylinder, Palette.Marker);
                var wp = b.Add<Waypoint>(b.Object("Waypoint", block, position: new Vector3(0f, 0f, 4f)), w => w.radius = 2f + k % 3);
                route.Add(wp);
                // Blocks 0, 10, 20 and so on get a spawn, so 50 blocks give 5 per district.
                if (k % 10 == 0)
                    info.spawns.Add(b.Add<SpawnPoint>(b.Object("Spawn", block), s => s.index = info.spawns.Count));
            }
        }
        // Linking waits until the whole route exists, since a waypoint's successor is made after
        // it. The modulo sends the last one back to the first.
        for (int i = 0; i < route.Count; i++) route[i].next = route[(i + 1) % route.Count];
        info.route = route.ToArray();
        for (int i = 0; i < 200; i++) info.props.Add(new PropPlacement { position = new Vector3(i, 0f, -i), scale = 1f + i * 0.01f });
        return b;
    }
}

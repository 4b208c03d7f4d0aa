/*
 * Times LoadNow on two scenes registered under the names "largest" and "city". Setup does the work
 * that should stay out of the figures: it produces the built content, picks the largest scene,
 * reads the templates and writes the synthetic city to bytes. Both benchmarks share one runtime,
 * so each load starts from whatever the previous one left in it.
 */
using BenchmarkDotNet.Attributes;
using Ironroad.Engine.SceneData;
using Ironroad.Scenes;

namespace Ironroad.Bench.Content;

/// <summary>
/// Loading a scene from data into a running game (read, make objects, set fields, adopt and wake): the largest
/// built scene, and a city-sized one (40 districts of 50 blocks: about 6,200 objects with 16,500 components: renderers, colliders, props, waypoints).
/// </summary>
[MemoryDiagnoser]
public class SceneLoadBench
{
    private Engine.Runtime _game = null!;

    [GlobalSetup]
    public void Setup()
    {
        _game = new Engine.Runtime();
        var registry = ContentBuild.Registry;
        var reader = new SceneDataReader(registry);
        var files = ContentBuild.Produce(out var scenes, out _);
        byte[]? largest = null;
        string largestName = "";
        foreach (var name in scenes)
        {
            var bytes = files[$"scenes/{name}{SceneDataFormat.SceneExtension}"];
            // Size is judged by serialised bytes, not by object count; on a tie the earlier name
            // stays.
            if (largest is null || bytes.Length > largest.Length) (largest, largestName) = (bytes, name);
        }
        // Templates are read first with the plain reader and filed by name. The second reader
        // resolves against that table, which lets scenes refer to templates.
        var templates = new AssetTable();
        foreach (var (path, bytes) in files)
            if (path.EndsWith(SceneDataFormat.TemplateExtension, StringComparison.Ordinal))
                templates.Add(SceneDataFormat.NameOfPath(path), reader.ReadTemplate(path, bytes));
        var withTemplates = new SceneDataReader(registry, new ChainedAssetResolver(templates));
        _game.Scenes.RegisterBuiltIn("largest", new SceneDataSource(largestName, largest!, withTemplates));
        var city = BenchContent.CityScene(40, 50).Write(registry);
        CitySceneBytes = city.Length;
        _game.Scenes.RegisterBuiltIn("city", new SceneDataSource("bench_city", city, withTemplates));
    }

    public static int CitySceneBytes { get; private set; }

    [Benchmark]
    public int LoadLargestBuiltScene()
    {
        _game.Scenes.LoadNow("largest");
        return _game.ObjectCount;
    }

    [Benchmark]
    public int LoadCitySizedScene()
    {
        _game.Scenes.LoadNow("city");
        return _game.ObjectCount;
    }

    [GlobalCleanup]
    public void Cleanup() => _game.Dispose();
}

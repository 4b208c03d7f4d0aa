/*
 * Times a bundle load that is answered from the disk. Setup writes the file at the path the cache
 * itself derives from link and version, so the benchmark must ask for the same pair to find it.
 * Cleanup disposes the cache before deleting its folder.
 */
using BenchmarkDotNet.Attributes;
using Ironroad.Content.Cache;
using Ironroad.Scenes;

namespace Ironroad.Bench.Content;

/// <summary>Loading a 5 MB bundle that is already in the disk cache: read, verify every entry, take the main asset.</summary>
[MemoryDiagnoser]
public class BundleCacheHitBench
{
    private string _folder = "";
    private BundleCache _cache = null!;
    private const string Link = "http://127.0.0.1:1/bench.bundle";

    [GlobalSetup]
    public void Setup()
    {
        _folder = Path.Combine(Path.GetTempPath(), "ironroad-bench-cache-" + Guid.NewGuid().ToString("N"));
        _cache = new BundleCache(_folder, ContentBuild.Registry);
        var path = _cache.PathFor(Link, 1);
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllBytes(path, BenchContent.Bundle(5));
    }

    [Benchmark]
    public object? CacheHitLoad5MB()
    {
        var request = _cache.LoadFromCacheOrDownload(Link, 1);
        BenchContent.Pump(_cache, request);
        // Without this check a failed load would be timed as if it were a hit.
        if (request.Error.Length > 0) throw new InvalidOperationException(request.Error);
        var main = request.Bundle!.MainAsset;
        // Unloading belongs to the measured operation, so each one releases the bundle it loaded.
        request.Bundle.Unload();
        return main;
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        _cache.Dispose();
        Directory.Delete(_folder, recursive: true);
    }
}

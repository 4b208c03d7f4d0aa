/*
 * Times a whole download, from request to parsed bundle, with server and client in the same
 * process. Setup puts the bundle in a temporary folder, starts the server on it and only then asks
 * for the link, which the running server supplies. The cache folder sits inside the served folder,
 * so one recursive delete in Cleanup removes both, after their users are disposed.
 */
using BenchmarkDotNet.Attributes;
using Ironroad.Content.Cache;
using Ironroad.Content.Server;
using Ironroad.Scenes;

namespace Ironroad.Bench.Content;

/// <summary>Downloading a 5 MB bundle from the embedded content server on loopback, with verification.</summary>
[MemoryDiagnoser]
public class LoopbackDownloadBench
{
    private string _folder = "";
    private ContentServer _server = null!;
    private BundleCache _cache = null!;
    private string _link = "";

    [GlobalSetup]
    public void Setup()
    {
        _folder = Path.Combine(Path.GetTempPath(), "ironroad-bench-serve-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(_folder);
        File.WriteAllBytes(Path.Combine(_folder, "bench.bundle"), BenchContent.Bundle(5));
        _server = ContentServer.Start(_folder, 0);
        _cache = new BundleCache(Path.Combine(_folder, "cache"), ContentBuild.Registry);
        _link = _server.LinkTo("bench.bundle");
    }

    [Benchmark]
    public int PlainDownload5MB()
    {
        var request = _cache.Download(_link);
        BenchContent.Pump(_cache, request);
        // A failed request throws, so an error reply cannot pass for a fast download.
        if (request.Error.Length > 0 || request.Bundle is null) throw new InvalidOperationException(request.Error);
        return request.Bytes!.Length;
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        _cache.Dispose();
        _server.Dispose();
        Directory.Delete(_folder, recursive: true);
    }
}

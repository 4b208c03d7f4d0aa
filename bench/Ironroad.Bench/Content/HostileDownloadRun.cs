using System.Diagnostics;
using System.Text;
using Ironroad.Content.Bundles;
using Ironroad.Content.Cache;
using Ironroad.Content.Tests.Fixtures;
using Ironroad.Engine;
using Ironroad.Scenes;

namespace Ironroad.Bench.Content;

/// <summary>
/// <c>hostile-download [trickle]</c>: downloads through the bundle cache from servers that misbehave, and prints
/// the largest resident memory of the process during each, and how long a trickling server is held on to with
/// the default limits. The shapes: a 2 GiB body with no length that is not a bundle; a bundle whose manifest
/// declares one entry of nearly the whole 1 GiB allowed, followed by 2 GiB (streamed to the disk, hashed, then
/// refused); eleven such downloads at once; a Content-Length of 2 GiB.
/// </summary>
public static class HostileDownloadRun
{
    private const long TwoGiB = 2L << 30;

    public static bool TryRun(string[] args)
    {
        if (args.Length == 0 || args[0] != "hostile-download") return false;
        var folder = Path.Combine(Path.GetTempPath(), "ironroad-hostile-" + Guid.NewGuid().ToString("N"));
        try
        {
            Console.WriteLine($"resident at start: {Mb(Resident())} MB");
            Measure(folder, "2 GiB of junk, no length", 1, (s, c) => Junk(s, null, c));
            Measure(folder, "Content-Length 2 GiB", 1, (s, c) => Junk(s, TwoGiB, c));
            Measure(folder, "a bundle declaring ~1 GiB, then 2 GiB", 1, HugeEntry);
            Measure(folder, "eleven of those at once", 11, HugeEntry);
            if (args.Length > 1 && args[1] == "trickle") Trickle(folder);
        }
        finally
        {
            try { Directory.Delete(folder, recursive: true); } catch (IOException) { }
        }
        return true;
    }

    private static void Measure(string folder, string what, int count, Func<Stream, CancellationToken, Task> answer)
    {
        using var server = new HostileServer(answer);
        using var game = new Runtime();
        using var cache = new BundleCache(Path.Combine(folder, "cache"), ContentBuild.Registry);
        game.AddFrameSystem(cache);
        GC.Collect();
        var before = Resident();
        long peak = before;
        var clock = Stopwatch.StartNew();
        var requests = new BundleRequest[count];
        for (int i = 0; i < count; i++) requests[i] = cache.LoadFromCacheOrDownload(server.Link($"car{i}.bundle"), 1);
        while (Array.Exists(requests, r => !r.IsDone))
        {
            game.RunFrame(1f / 60f);
            peak = Math.Max(peak, Resident());
            Thread.Sleep(20);
        }
        Console.WriteLine($"{what}: given up after {clock.Elapsed.TotalSeconds:0.0} s having sent {Mb(server.BytesSent)} MB; " +
                          $"resident {Mb(before)} MB before, {Mb(peak)} MB at most; error: {requests[0].Error}");
    }

    private static void Trickle(string folder)
    {
        using var server = new HostileServer(async (s, cancel) =>
        {
            await HostileServer.Head(s, null, cancel);
            while (true)
            {
                await s.WriteAsync(new byte[] { (byte)'I' }, cancel);
                await s.FlushAsync(cancel);
                await Task.Delay(TimeSpan.FromSeconds(25), cancel);
            }
        });
        using var game = new Runtime();
        using var cache = new BundleCache(Path.Combine(folder, "trickle"), ContentBuild.Registry);
        game.AddFrameSystem(cache);
        var clock = Stopwatch.StartNew();
        var request = cache.LoadFromCacheOrDownload(server.Link("slow.bundle"), 1);
        while (!request.IsDone)
        {
            game.RunFrame(1f / 60f);
            Thread.Sleep(50);
        }
        Console.WriteLine($"one byte every 25 s, default limits: given up after {clock.Elapsed.TotalSeconds:0.0} s; error: {request.Error}");
    }

    private static async Task Junk(Stream s, long? length, CancellationToken cancel)
    {
        await HostileServer.Head(s, length, cancel);
        var chunk = new byte[1 << 16];
        for (long sent = 0; sent < TwoGiB; sent += chunk.Length) await s.WriteAsync(chunk, cancel);
    }

    /// <summary>A valid header and manifest declaring one entry just under the cap, then 2 GiB of bytes.</summary>
    private static async Task HugeEntry(Stream s, CancellationToken cancel)
    {
        var length = BundleReader.MaxFileLength - 4096;
        var manifest = Encoding.UTF8.GetBytes($"{{\"name\":\"huge\",\"version\":1,\"entries\":[{{\"name\":\"a\",\"kind\":\"data\",\"length\":{length},\"sha256\":\"{new string('0', 64)}\"}}]}}");
        var head = new byte[BundleFile.HeaderLength];
        "IRBUNDL1"u8.CopyTo(head);
        System.Buffers.Binary.BinaryPrimitives.WriteUInt32LittleEndian(head.AsSpan(8), 1);
        System.Buffers.Binary.BinaryPrimitives.WriteUInt32LittleEndian(head.AsSpan(12), (uint)manifest.Length);
        System.Security.Cryptography.SHA256.HashData(manifest, head.AsSpan(16, 32));
        await HostileServer.Head(s, null, cancel);
        await s.WriteAsync(head, cancel);
        await s.WriteAsync(manifest, cancel);
        var chunk = new byte[1 << 16];
        for (long sent = 0; sent < TwoGiB; sent += chunk.Length) await s.WriteAsync(chunk, cancel);
    }

    private static long Resident() => Process.GetCurrentProcess().WorkingSet64;
    private static long Mb(long bytes) => bytes >> 20;
}

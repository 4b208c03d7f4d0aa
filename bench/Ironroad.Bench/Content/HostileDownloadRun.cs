using System.Diagnostics;
using System.Net;
using System.Net.Sockets;
using System.Text;
using Ironroad.Content.Bundles;
using Ironroad.Content.Cache;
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
        using var server = new RawServer(answer);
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
        Console.WriteLine($"{what}: given up after {clock.Elapsed.TotalSeconds:0.0} s having sent {Mb(server.Sent)} MB; " +
                          $"resident {Mb(before)} MB before, {Mb(peak)} MB at most; error: {requests[0].Error}");
    }

    private static void Trickle(string folder)
    {
        using var server = new RawServer(async (s, cancel) =>
        {
            await s.WriteAsync(Encoding.ASCII.GetBytes("HTTP/1.1 200 OK\r\nConnection: close\r\n\r\n"), cancel);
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
        await s.WriteAsync(Encoding.ASCII.GetBytes($"HTTP/1.1 200 OK\r\n{(length is { } n ? $"Content-Length: {n}\r\n" : "")}Connection: close\r\n\r\n"), cancel);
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
        await s.WriteAsync(Encoding.ASCII.GetBytes("HTTP/1.1 200 OK\r\nConnection: close\r\n\r\n"), cancel);
        await s.WriteAsync(head, cancel);
        await s.WriteAsync(manifest, cancel);
        var chunk = new byte[1 << 16];
        for (long sent = 0; sent < TwoGiB; sent += chunk.Length) await s.WriteAsync(chunk, cancel);
    }

    private static long Resident() => Process.GetCurrentProcess().WorkingSet64;
    private static long Mb(long bytes) => bytes >> 20;

    /// <summary>A raw HTTP server on loopback that answers each request with a script.</summary>
    private sealed class RawServer : IDisposable
    {
        private readonly TcpListener _listener = new(IPAddress.Loopback, 0);
        private readonly CancellationTokenSource _stop = new();
        private long _sent;

        public RawServer(Func<Stream, CancellationToken, Task> answer)
        {
            _listener.Start();
            _ = Task.Run(async () =>
            {
                while (!_stop.IsCancellationRequested)
                {
                    TcpClient client;
                    try { client = await _listener.AcceptTcpClientAsync(_stop.Token); }
                    catch (Exception) { return; }
                    _ = Task.Run(async () =>
                    {
                        using (client)
                        {
                            try
                            {
                                var stream = client.GetStream();
                                var buffer = new byte[4096];
                                // The request itself does not matter: whatever arrived first is read and dropped.
                                _ = await stream.ReadAsync(buffer, _stop.Token);
                                await answer(new CountingStream(stream, this), _stop.Token);
                            }
                            catch (Exception e) when (e is IOException or SocketException or OperationCanceledException) { }
                        }
                    });
                }
            });
        }

        public long Sent => Interlocked.Read(ref _sent);
        public string Link(string name) => $"http://127.0.0.1:{((IPEndPoint)_listener.LocalEndpoint).Port}/bundles/{name}";

        public void Dispose()
        {
            _stop.Cancel();
            _listener.Stop();
        }

        private sealed class CountingStream(Stream inner, RawServer owner) : Stream
        {
            public override async ValueTask WriteAsync(ReadOnlyMemory<byte> buffer, CancellationToken cancel = default)
            {
                await inner.WriteAsync(buffer, cancel);
                Interlocked.Add(ref owner._sent, buffer.Length);
            }

            public override Task WriteAsync(byte[] buffer, int offset, int count, CancellationToken cancel) => WriteAsync(buffer.AsMemory(offset, count), cancel).AsTask();
            public override void Write(byte[] buffer, int offset, int count) => WriteAsync(buffer, offset, count, default).GetAwaiter().GetResult();
            public override Task FlushAsync(CancellationToken cancel) => inner.FlushAsync(cancel);
            public override void Flush() => inner.Flush();
            public override bool CanRead => false;
            public override bool CanSeek => false;
            public override bool CanWrite => true;
            public override long Length => throw new NotSupportedException();
            public override long Position { get => throw new NotSupportedException(); set => throw new NotSupportedException(); }
            public override int Read(byte[] buffer, int offset, int count) => throw new NotSupportedException();
            public override long Seek(long offset, SeekOrigin origin) => throw new NotSupportedException();
            public override void SetLength(long value) => throw new NotSupportedException();
        }
    }
}

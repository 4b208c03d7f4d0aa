using System.Security.Cryptography;
using System.Text;
using Ironroad.Content.Bundles;
using Ironroad.Engine;
using Ironroad.Engine.SceneData;

namespace Ironroad.Content.Cache;

/// <summary>
/// The versioned bundle cache in the data folder, kept across runs. A load names a link and a version: a bundle
/// already stored under both is read from the disk with no network; any other version is downloaded again. Every
/// entry is verified against the manifest before anything is stored, so a truncated, damaged or mismatched
/// download gives an error text and leaves nothing behind. Requests for the same link and version share one
/// download. Plain downloads skip the cache.
/// </summary>
/// <remarks>
/// Add the cache to the runtime as a frame system: downloads and disk reads run on worker threads, and the
/// results are delivered at the start of each frame on the main thread (where bundles are made and their scenes
/// registered). All public members belong on the main thread.
/// </remarks>
public sealed class BundleCache : IFrameSystem, IDisposable
{
    private const string BundleExtension = ".bundle";
    private const string PartExtension = ".part";

    /// <summary>Largest plain download whose bytes are handed over in memory (a bigger one gives only its bundle).</summary>
    public const long MaxPlainBytes = 64L << 20;
    private static readonly HttpClient SharedHttp = new(new SocketsHttpHandler { PooledConnectionLifetime = TimeSpan.FromMinutes(5) });

    private readonly ComponentTypeRegistry _registry;
    private readonly IAssetResolver? _assets;
    private readonly SceneDirector? _scenes;
    private readonly Fetcher _fetcher;
    private readonly CancellationTokenSource _stop = new();
    private readonly Task _prepared;
    private readonly Dictionary<(string, int), FetchJob> _inFlight = new();
    private readonly Dictionary<(string, int), Bundle> _loaded = new();
    private readonly List<BundleRequest> _pending = new();
    private volatile bool _ready;
    private int _downloads;

    /// <summary>A cache stored in <paramref name="folder"/>.</summary>
    /// <param name="registry">Component types the bundles' templates and scenes may use.</param>
    /// <param name="scenes">Where delivered scene bundles register their scenes (null: nowhere).</param>
    /// <param name="assets">Names the bundles' data may refer to beyond their own entries (null: the global resolvers).</param>
    /// <param name="http">The HTTP client to download with (null: a shared one).</param>
    public BundleCache(string folder, ComponentTypeRegistry registry, SceneDirector? scenes = null, IAssetResolver? assets = null, HttpClient? http = null)
    {
        Folder = Path.GetFullPath(folder);
        _registry = registry;
        _scenes = scenes;
        _assets = assets;
        _fetcher = new Fetcher(http ?? SharedHttp);
        _prepared = Task.Run(Prepare);
    }

    /// <summary>The cache folder in the data folder the game uses.</summary>
    public static string DefaultFolder => Path.Combine(App.DataFolder, "bundle-cache");

    /// <summary>The cache of a runtime (added as a frame system), or null.</summary>
    public static BundleCache? Of(Runtime runtime) => runtime.GetSystem<BundleCache>();

    public string Folder { get; }

    /// <summary>True once the cache folder is ready (checked and cleared of unfinished downloads).</summary>
    public bool IsReady => _ready;

    /// <summary>
    /// Where relative links point: a link without a scheme ("towncar.bundle") is downloaded from this base
    /// link (the embedded content server by default, or a standalone one by setting). The cache keys such a
    /// bundle by the link as given, so it stays cached when the server's port changes between runs.
    /// </summary>
    public string ContentBase { get; set; } = "";

    /// <summary>Deadlines of downloads (the settings' by default).</summary>
    public DownloadLimits Limits
    {
        get => _fetcher.Limits;
        set => _fetcher.Limits = value ?? throw new ArgumentNullException(nameof(value));
    }

    /// <summary>Network downloads started so far (cache hits and shared requests do not count).</summary>
    public int DownloadsStarted => Volatile.Read(ref _downloads);

    /// <summary>Requests not yet delivered.</summary>
    public int PendingRequests => _pending.Count;

    /// <summary>Loads the bundle stored under this link and version, or downloads, verifies and stores it.</summary>
    public BundleRequest LoadFromCacheOrDownload(string link, int version)
    {
        link ??= "";
        var key = (link, version);
        BundleRequest request;
        if (_loaded.TryGetValue(key, out var loaded) && loaded.IsLoaded)
            request = new BundleRequest(link, version, null, loaded);
        else
        {
            if (!_inFlight.TryGetValue(key, out var job))
            {
                job = new FetchJob(link, version) { Address = Absolute(link) };
                _inFlight[key] = job;
                _ = Task.Run(() => RunCachedAsync(job));
            }
            request = new BundleRequest(link, version, job, null);
        }
        _pending.Add(request);
        return request;
    }

    /// <summary>Downloads a link without the cache: the bytes, and the bundle when they are one.</summary>
    public BundleRequest Download(string link)
    {
        link ??= "";
        var job = new FetchJob(link, null) { Address = Absolute(link) };
        _ = Task.Run(() => RunPlainAsync(job));
        var request = new BundleRequest(link, null, job, null);
        _pending.Add(request);
        return request;
    }

    /// <summary>The address a link is downloaded from: relative links are joined to <see cref="ContentBase"/>.</summary>
    public string Absolute(string link)
    {
        if (link.Length == 0 || ContentBase.Length == 0 || Uri.TryCreate(link, UriKind.Absolute, out _)) return link;
        var root = ContentBase.EndsWith('/') ? ContentBase : ContentBase + "/";
        return root + link.TrimStart('/');
    }

    /// <summary>Whether a bundle is stored under this link and version.</summary>
    public bool IsCached(string link, int version) => File.Exists(PathFor(link, version));

    /// <summary>Where the bundle of a link and version is stored.</summary>
    public string PathFor(string link, int version) => Path.Combine(Folder, FolderName(link), $"v{version}{BundleExtension}");

    void IFrameSystem.BeginFrame() => Deliver();
    void IFrameSystem.EndFrame() { }

    /// <summary>Hands finished work to its requests (the runtime calls this at the start of every frame).</summary>
    public void Deliver()
    {
        for (int i = 0; i < _pending.Count; i++)
        {
            var r = _pending[i];
            if (r.Ready is { } ready)
            {
                r.Complete("", ready, null, "", fromCache: true);
                continue;
            }
            var job = r.Job!;
            r.Report(job.Progress);
            if (!job.Finished || !Finish(job)) continue;
            if (job.Error.Length > 0) r.Complete(job.Error, null, null, "", false);
            else if (job.Version is null) r.Complete("", job.Bundle, job.Bytes, job.BundleError, false);
            else r.Complete("", job.Bundle, null, "", job.FromDisk);
        }
        _pending.RemoveAll(static r => r.IsDone);
    }

    /// <summary>Makes the bundle of a finished job on the main thread. A cached bundle is kept only once every
    /// template, asset and scene in it reads; a stored copy that does not read is dropped and downloaded again
    /// (false: the job runs on).</summary>
    private bool Finish(FetchJob job)
    {
        if (job.Version is { } version)
        {
            var key = (job.Link, version);
            if (job.Bundle is null && job.File is { } file)
            {
                // Another request may have loaded the same bundle meanwhile; share it.
                if (_loaded.TryGetValue(key, out var loaded) && loaded.IsLoaded)
                {
                    job.Bundle = loaded;
                    file.Dispose();
                    if (job.PartPath.Length > 0) TryDelete(job.PartPath);
                }
                else
                {
                    // Checked on a bundle of its own, so that nothing read for the check stays taken.
                    var problem = new Bundle(file, _registry, _assets).CheckReadable();
                    if (problem.Length == 0)
                    {
                        var bundle = new Bundle(file, _registry, _assets, b => { if (_loaded.TryGetValue(key, out var l) && l == b) _loaded.Remove(key); });
                        if (job.PartPath.Length > 0) Keep(job.PartPath, PathFor(job.Link, version), job.Link);
                        if (_scenes is not null) bundle.RegisterScenes(_scenes);
                        job.Bundle = bundle;
                        _loaded[key] = bundle;
                    }
                    else if (job.FromDisk)
                    {
                        var path = PathFor(job.Link, version);
                        Log.Warning($"The cached bundle {path} cannot be loaded ({problem}); it is removed and downloaded again.");
                        file.Dispose();
                        TryDelete(path);
                        job.RestartWithDownload();
                        _ = Task.Run(() => RunCachedAsync(job));
                        return false;
                    }
                    else
                    {
                        file.Dispose();
                        TryDelete(job.PartPath);
                        job.Fail(Damaged(job, problem));
                    }
                }
            }
            if (_inFlight.TryGetValue(key, out var current) && current == job) _inFlight.Remove(key);
        }
        else if (job.Bundle is null && job.File is not null)
        {
            job.Bundle = new Bundle(job.File, _registry, _assets);
            if (_scenes is not null) job.Bundle.RegisterScenes(_scenes);
        }
        job.ReleaseFile();
        return true;
    }

    /// <summary>The error text of a download that is not a usable bundle; logged, since nothing of it is kept.</summary>
    private static string Damaged(FetchJob job, string problem)
    {
        var error = $"the bundle from {job.Link} is damaged: {problem}";
        Log.Warning($"Download refused, nothing kept: {error}");
        return error;
    }

    private void Prepare()
    {
        try
        {
            Directory.CreateDirectory(Folder);
            // Unfinished downloads of an earlier run are never kept.
            foreach (var part in Directory.EnumerateFiles(Folder, "*" + PartExtension, SearchOption.AllDirectories))
                TryDelete(part);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"The bundle cache folder {Folder} cannot be prepared: {e.Message}");
        }
        _ready = true;
    }

    private async Task RunCachedAsync(FetchJob job)
    {
        try
        {
            await _prepared.ConfigureAwait(false);
            var path = PathFor(job.Link, job.Version!.Value);
            if (!job.SkipStored && File.Exists(path))
            {
                try
                {
                    job.Succeed(BundleFile.Open(path), null, fromDisk: true);
                    return;
                }
                catch (BundleFormatException e)
                {
                    Log.Warning($"The cached bundle {path} is damaged ({e.Message}); it is removed and downloaded again.");
                    TryDelete(path);
                }
            }
            Interlocked.Increment(ref _downloads);
            var part = PartFile(Path.GetDirectoryName(path)!);
            try
            {
                BundleLayout layout;
                using (var reader = new BundleReader())
                {
                    await using (var output = new FileStream(part, FileMode.CreateNew, FileAccess.Write, FileShare.None, bufferSize: 0, useAsync: true))
                    {
                        await _fetcher.FetchAsync(job.Address, output, reader, job.Report, _stop.Token).ConfigureAwait(false);
                        await output.FlushAsync(_stop.Token).ConfigureAwait(false);
                        output.Flush(flushToDisk: true);
                    }
                    layout = reader.Finish();
                }
                var handle = File.OpenHandle(part, FileMode.Open, FileAccess.Read, FileShare.Read | FileShare.Delete);
                job.Succeed(BundleFile.FromLayout(layout, handle), null, fromDisk: false, partPath: part);
            }
            catch (BundleFormatException e)
            {
                TryDelete(part);
                job.Fail(Damaged(job, e.Message));
            }
            catch
            {
                TryDelete(part);
                throw;
            }
        }
        catch (FetchException e)
        {
            job.Fail(e.Message);
        }
        catch (OperationCanceledException)
        {
            job.Fail("the cache was closed");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            job.Fail($"the bundle cache cannot read or write {job.Link}: {e.Message}");
        }
    }

    private async Task RunPlainAsync(FetchJob job)
    {
        try
        {
            await _prepared.ConfigureAwait(false);
            Interlocked.Increment(ref _downloads);
            var part = PartFile(Folder);
            try
            {
                long length;
                await using (var output = new FileStream(part, FileMode.CreateNew, FileAccess.ReadWrite, FileShare.None, bufferSize: 0, useAsync: true))
                    length = await _fetcher.FetchAsync(job.Address, output, null, job.Report, _stop.Token).ConfigureAwait(false);
                var head = new byte[BundleFile.HeaderLength];
                int headLength;
                using (var h = File.OpenHandle(part)) headLength = RandomAccess.Read(h, head, 0);
                BundleFile? file = null;
                var bundleError = "the download is not a bundle";
                if (BundleFile.LooksLikeBundle(head.AsSpan(0, headLength)))
                {
                    try
                    {
                        file = BundleFile.Open(part);
                        bundleError = "";
                    }
                    catch (BundleFormatException e)
                    {
                        bundleError = $"the bundle is damaged: {e.Message}";
                    }
                }
                byte[]? bytes = length <= MaxPlainBytes ? await File.ReadAllBytesAsync(part, _stop.Token).ConfigureAwait(false) : null;
                if (bytes is null && file is null)
                {
                    job.Fail($"the download of {job.Link} is {length} bytes, more than the {MaxPlainBytes} kept in memory, and not a bundle");
                    return;
                }
                job.Succeed(file, bytes, fromDisk: false, bundleError);
            }
            finally
            {
                // A bundle made from the file keeps it open; the name is not needed any more.
                TryDelete(part);
            }
        }
        catch (FetchException e)
        {
            job.Fail(e.Message);
        }
        catch (OperationCanceledException)
        {
            job.Fail("the cache was closed");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            job.Fail($"the download of {job.Link} cannot be written to the disk: {e.Message}");
        }
    }

    /// <summary>A new file for a download in progress: in the cache folder, or the temporary folder when that cannot
    /// be written (the download is then delivered but not kept).</summary>
    private static string PartFile(string folder)
    {
        var name = Guid.NewGuid().ToString("N") + PartExtension;
        try
        {
            Directory.CreateDirectory(folder);
            var path = Path.Combine(folder, name);
            using (new FileStream(path, FileMode.CreateNew, FileAccess.Write)) { }
            File.Delete(path);
            return path;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"The bundle cache folder {folder} cannot be written ({e.Message}); downloading to the temporary folder.");
            return Path.Combine(Path.GetTempPath(), "ironroad-" + name);
        }
    }

    /// <summary>Keeps a verified download that reads: moved in whole over the stored name, so a crash leaves no part.</summary>
    private static void Keep(string part, string path, string link)
    {
        try
        {
            var folder = Path.GetDirectoryName(path)!;
            Directory.CreateDirectory(folder);
            File.WriteAllText(Path.Combine(folder, "link.txt"), link);
            File.Move(part, path, overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // The bundle is still delivered (its file stays open); it is only not kept for the next run.
            Log.Warning($"The bundle from {link} could not be stored in the cache: {e.Message}");
            TryDelete(part);
        }
    }

    private static string FolderName(string link) => Convert.ToHexStringLower(SHA256.HashData(Encoding.UTF8.GetBytes(link)))[..32];

    private static void TryDelete(string path)
    {
        try { File.Delete(path); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { Log.Warning($"Cannot remove {path}: {e.Message}"); }
    }

    /// <summary>Stops downloads in progress (their requests fail with an error text) and lets the folder's
    /// preparation end, so the cache writes nothing into the data folder once it is disposed.</summary>
    public void Dispose()
    {
        _stop.Cancel();
        // A short step (the folder made, old parts removed) that catches its own errors; waited for at shutdown only.
        _prepared.GetAwaiter().GetResult();
    }
}

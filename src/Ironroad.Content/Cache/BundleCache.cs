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
            if (!job.Finished) continue;
            Finish(job);
            if (job.Error.Length > 0) r.Complete(job.Error, null, null, "", false);
            else if (job.Version is null) r.Complete("", job.Bundle, job.Bytes, job.BundleError, false);
            else r.Complete("", job.Bundle, null, "", job.FromDisk);
        }
        _pending.RemoveAll(static r => r.IsDone);
    }

    private void Finish(FetchJob job)
    {
        if (job.Version is { } version)
        {
            var key = (job.Link, version);
            if (_inFlight.TryGetValue(key, out var current) && current == job) _inFlight.Remove(key);
            if (job.Bundle is null && job.File is not null)
            {
                // Another request may have loaded the same bundle meanwhile; share it.
                if (_loaded.TryGetValue(key, out var loaded) && loaded.IsLoaded) job.Bundle = loaded;
                else
                {
                    job.Bundle = MakeBundle(job.File, key);
                    _loaded[key] = job.Bundle;
                }
            }
        }
        else if (job.Bundle is null && job.File is not null)
        {
            job.Bundle = MakeBundle(job.File, null);
        }
        job.ReleaseFile();
    }

    private Bundle MakeBundle(BundleFile file, (string, int)? key)
    {
        var bundle = new Bundle(file, _registry, _assets, key is { } k ? b => { if (_loaded.TryGetValue(k, out var l) && l == b) _loaded.Remove(k); } : null);
        if (_scenes is not null) bundle.RegisterScenes(_scenes);
        return bundle;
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
            var version = job.Version!.Value;
            var path = PathFor(job.Link, version);
            if (File.Exists(path))
            {
                var stored = await File.ReadAllBytesAsync(path, _stop.Token).ConfigureAwait(false);
                try
                {
                    job.Succeed(BundleFile.Parse(stored), null, fromDisk: true);
                    return;
                }
                catch (BundleFormatException e)
                {
                    Log.Warning($"The cached bundle {path} is damaged ({e.Message}); it is removed and downloaded again.");
                    TryDelete(path);
                }
            }
            Interlocked.Increment(ref _downloads);
            var bytes = await _fetcher.FetchAsync(job.Address, job.Report, _stop.Token).ConfigureAwait(false);
            BundleFile file;
            try
            {
                file = BundleFile.Parse(bytes);
            }
            catch (BundleFormatException e)
            {
                job.Fail($"the download of {job.Link} is not a whole bundle: {e.Message}");
                return;
            }
            Store(path, job.Link, bytes);
            job.Succeed(file, null, fromDisk: false);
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
            job.Fail($"the bundle cache cannot read {job.Link}: {e.Message}");
        }
    }

    private async Task RunPlainAsync(FetchJob job)
    {
        try
        {
            Interlocked.Increment(ref _downloads);
            var bytes = await _fetcher.FetchAsync(job.Address, job.Report, _stop.Token).ConfigureAwait(false);
            BundleFile? file = null;
            var bundleError = "the download is not a bundle";
            if (BundleFile.LooksLikeBundle(bytes))
            {
                try
                {
                    file = BundleFile.Parse(bytes);
                    bundleError = "";
                }
                catch (BundleFormatException e)
                {
                    bundleError = $"the bundle is damaged: {e.Message}";
                }
            }
            job.Succeed(file, bytes, fromDisk: false, bundleError);
        }
        catch (FetchException e)
        {
            job.Fail(e.Message);
        }
        catch (OperationCanceledException)
        {
            job.Fail("the cache was closed");
        }
    }

    /// <summary>Stores verified bytes: written beside the target first and moved in whole, so a crash leaves no part.</summary>
    private void Store(string path, string link, byte[] bytes)
    {
        var folder = Path.GetDirectoryName(path)!;
        var part = path + "." + Guid.NewGuid().ToString("N") + PartExtension;
        try
        {
            Directory.CreateDirectory(folder);
            File.WriteAllText(Path.Combine(folder, "link.txt"), link);
            using (var f = new FileStream(part, FileMode.CreateNew, FileAccess.Write, FileShare.None))
            {
                f.Write(bytes);
                f.Flush(flushToDisk: true);
            }
            File.Move(part, path, overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // The bundle is still delivered; it is only not kept for the next run.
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

    /// <summary>Stops downloads in progress; their requests fail with an error text.</summary>
    public void Dispose() => _stop.Cancel();
}

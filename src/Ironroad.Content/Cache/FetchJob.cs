using Ironroad.Content.Bundles;

namespace Ironroad.Content.Cache;

/// <summary>
/// One download (or cache read) shared by every request for the same link and version. The worker writes the
/// outcome once and then raises <see cref="Finished"/>; the main thread reads it only after that.
/// </summary>
internal sealed class FetchJob(string link, int? version)
{
    private float _progress;
    private volatile bool _finished;

    public string Link { get; } = link;

    /// <summary>Where the bytes come from: the link, made absolute against the cache's content base.</summary>
    public string Address { get; init; } = link;

    /// <summary>The version asked for; null for a plain download without the cache.</summary>
    public int? Version { get; } = version;

    public float Progress => Volatile.Read(ref _progress);
    public bool Finished => _finished;

    // Written by the worker before Finished is raised.
    public string Error { get; private set; } = "";
    public byte[]? Bytes { get; private set; }
    public BundleFile? File { get; private set; }

    /// <summary>For a plain download whose bytes are not a whole bundle: why not.</summary>
    public string BundleError { get; private set; } = "";
    public bool FromDisk { get; private set; }

    /// <summary>The verified download waiting in the cache folder to be kept once its data reads ("" for none).</summary>
    public string PartPath { get; private set; } = "";

    /// <summary>A stored copy failed to load: the next run of the job skips it and downloads.</summary>
    public bool SkipStored { get; private set; }

    /// <summary>The bundle made on the main thread from <see cref="File"/>, shared by the job's requests.</summary>
    public Bundle? Bundle { get; set; }

    /// <summary>Once the bundle is made the parsed file is no longer needed; the bundle holds what it uses.</summary>
    public void ReleaseFile() => File = null;

    /// <summary>Starts the job over with a download, the stored copy having been dropped.</summary>
    public void RestartWithDownload()
    {
        File = null;
        FromDisk = false;
        SkipStored = true;
        Volatile.Write(ref _progress, 0f);
        _finished = false;
    }

    public void Report(float progress) => Volatile.Write(ref _progress, progress);

    public void Succeed(BundleFile? file, byte[]? bytes, bool fromDisk, string bundleError = "", string partPath = "")
    {
        File = file;
        PartPath = partPath;
        BundleError = bundleError;
        Bytes = bytes;
        FromDisk = fromDisk;
        Volatile.Write(ref _progress, 1f);
        _finished = true;
    }

    public void Fail(string error)
    {
        Error = error.Length == 0 ? "the download failed" : error;
        _finished = true;
    }
}

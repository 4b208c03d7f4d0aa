using Ironroad.Content.Bundles;
using Ironroad.Engine;

namespace Ironroad.Content.Cache;

/// <summary>
/// A load from the cache or a download in progress. Routines can <c>yield return</c> it: it is done once the
/// cache delivered it on the main loop. Progress runs 0 to 1; the error text is "" when all went well.
/// </summary>
/// <remarks>
/// Main thread. Every property changes only at the start of a frame (when the cache delivers), so what a routine
/// reads stays the same for the rest of that frame.
/// </remarks>
public sealed class BundleRequest : IWaitable, IDisposable
{
    internal readonly FetchJob? Job;
    internal readonly Bundle? Ready;

    internal BundleRequest(string link, int? version, FetchJob? job, Bundle? ready)
    {
        Link = link;
        Version = version;
        Job = job;
        Ready = ready;
    }

    public string Link { get; }

    /// <summary>The version asked for; null for a plain download.</summary>
    public int? Version { get; }

    public bool IsDone { get; private set; }

    /// <summary>0 to 1; 1 once done.</summary>
    public float Progress { get; private set; }

    /// <summary>Why the request failed, "" when it did not (or is not done yet).</summary>
    public string Error { get; private set; } = "";

    /// <summary>The bundle, once done without error (and, for a plain download, when the bytes are a bundle).</summary>
    public Bundle? Bundle { get; private set; }

    /// <summary>A plain download's bytes (null for cache loads and after release).</summary>
    public byte[]? Bytes { get; private set; }

    /// <summary>For a plain download whose bytes are not a whole bundle: why not ("" otherwise).</summary>
    public string BundleError { get; private set; } = "";

    /// <summary>Whether a cache load was served from the disk (or memory) without a download.</summary>
    public bool FromCache { get; private set; }

    /// <summary>The request was released; its results are dropped.</summary>
    public bool IsReleased { get; private set; }

    internal void Report(float progress) => Progress = progress;

    internal void Complete(string error, Bundle? bundle, byte[]? bytes, string bundleError, bool fromCache)
    {
        Error = error;
        if (!IsReleased)
        {
            Bundle = bundle;
            Bytes = bytes;
        }
        BundleError = bundleError;
        FromCache = fromCache;
        Progress = error.Length == 0 ? 1f : Progress;
        IsDone = true;
    }

    /// <summary>Releases the request: drops its bytes and its hold on the bundle (the bundle itself stays loaded).</summary>
    public void Dispose()
    {
        IsReleased = true;
        Bytes = null;
        Bundle = null;
    }

    public override string ToString() => $"{Link} v{Version?.ToString() ?? "-"} {(IsDone ? Error.Length == 0 ? "done" : "failed: " + Error : $"{Progress:P0}")}";
}

using Ironroad.Engine;

namespace Ironroad.Content.Cache;

/// <summary>The bundle cache of the running game, for game code (main thread).</summary>
public static class ContentBundles
{
    private static BundleCache Cache => BundleCache.Of(Runtime.Current)
        ?? throw new InvalidOperationException("The game has no bundle cache: add a BundleCache as a frame system at start-up.");

    /// <summary>Whether the cache can take requests; false also when the game has no cache.</summary>
    public static bool IsCacheReady => BundleCache.Of(Runtime.Current)?.IsReady ?? false;

    /// <summary>Loads from the cache, or downloads and stores, the bundle of a link and version.</summary>
    public static BundleRequest LoadFromCacheOrDownload(string link, int version) => Cache.LoadFromCacheOrDownload(link, version);

    /// <summary>A plain download without the cache.</summary>
    public static BundleRequest Download(string link) => Cache.Download(link);
}

using Ironroad.Content.Cache;
using Ironroad.Content.Server;

namespace Ironroad.Scenes;

/// <summary>
/// The content side of a game start in one call: the content build (only when needed), the built-in scenes
/// registered in build order, the embedded content server on loopback over the bundle folder (unless a remote
/// content host is set), and the bundle cache with relative links pointing at that server.
/// </summary>
/// <remarks>Main thread, at start-up. Dispose at shutdown: stops the server and the downloads.</remarks>
public sealed class ContentServices : IDisposable
{
    private ContentServices(ContentSummary summary, ContentServer? server, BundleCache cache)
    {
        Summary = summary;
        Server = server;
        Cache = cache;
    }

    public ContentSummary Summary { get; }

    /// <summary>The embedded server, or null when a remote content host is used.</summary>
    public ContentServer? Server { get; }

    public BundleCache Cache { get; }

    /// <summary>Where relative bundle links are downloaded from.</summary>
    public string ContentBase => Cache.ContentBase;

    /// <summary>Starts the content side as the settings say: the embedded server on <c>content.port</c> when the
    /// services are embedded, and relative bundle links from <c>content.bundleBase</c> (or that server).</summary>
    public static ContentServices Start(Runtime runtime, GameSettings settings)
    {
        var remote = settings.Services.Embedded ? settings.Content.BundleBase : settings.Content.BundleBaseLink;
        return Start(runtime, App.DataFolder, settings.Content.Port, remote);
    }

    /// <param name="runtime">The game.</param>
    /// <param name="dataFolder">The data folder (content is built into DATA/content, the cache is DATA/bundle-cache).</param>
    /// <param name="serverPort">Port of the embedded server on 127.0.0.1; 0 takes any free port.</param>
    /// <param name="remoteContentBase">A standalone content host's bundle base ("http://host:port/bundles/"); null or ""
    /// embeds the server and takes bundles from it.</param>
    public static ContentServices Start(Runtime runtime, string dataFolder, int serverPort = 0, string? remoteContentBase = null)
    {
        var summary = ContentBuild.EnsureBuilt(dataFolder);
        ContentBuild.RegisterBuiltIn(runtime, summary.ScenesFolder);
        ContentServer? server = null;
        string contentBase;
        if (string.IsNullOrEmpty(remoteContentBase))
        {
            server = ContentServer.Start(summary.BundlesFolder, serverPort);
            contentBase = server.BaseLink;
        }
        else
        {
            contentBase = remoteContentBase;
        }
        var cache = ContentBuild.AddBundleCache(runtime, Path.Combine(dataFolder, "bundle-cache"));
        cache.ContentBase = contentBase;
        Log.Info($"{summary}; bundles from {contentBase}");
        return new ContentServices(summary, server, cache);
    }

    public void Dispose()
    {
        Cache.Dispose();
        Server?.Dispose();
    }
}

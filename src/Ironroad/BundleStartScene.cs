using Ironroad.Content.Cache;
using Ironroad.Engine;
using Ironroad.Game.Content;
using Ironroad.Scenes.Road;

namespace Ironroad;

/// <summary>
/// Opens a scene that a bundle delivers, as the start scene (`--scene city_single`): its bundle is taken from the
/// cache or downloaded from the content server, as the menu would, and its per-run counter marks it loaded.
/// </summary>
internal static class BundleStartScene
{
    private static readonly TimeSpan Deadline = TimeSpan.FromSeconds(60);

    /// <summary>Delivers the bundle holding <paramref name="scene"/>; false when no bundle holds it.</summary>
    /// <exception cref="ArgumentException">The bundle could not be delivered in time or failed.</exception>
    public static bool TryDeliver(BundleCache cache, string scene)
    {
        RoadBundles.SceneBundle? found = null;
        foreach (var b in RoadBundles.Scenes)
            if (b.Scene == scene) found = b;
        if (found is null) return false;

        var request = cache.LoadFromCacheOrDownload(RoadLinks.To(found.FileName), found.Version);
        var until = DateTime.UtcNow + Deadline;
        while (!request.IsDone)
        {
            if (DateTime.UtcNow > until) throw new ArgumentException($"The bundle of scene '{scene}' did not arrive within {Deadline.TotalSeconds:0} s.");
            Thread.Sleep(10);
            cache.Deliver();
        }
        if (request.Error.Length > 0) throw new ArgumentException($"The bundle of scene '{scene}' could not be loaded: {request.Error}");
        if (SceneCatalogue.CounterOf(scene) is { } counter) Prefs.SetInt(counter, 2);
        return true;
    }
}

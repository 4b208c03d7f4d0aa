namespace Ironroad.Game.Content;

/// <summary>The tasks of the scene bundle loader, one per scene bundle of the menu's levels.</summary>
public enum SceneBundleTask
{
    arena1,
    arena2,
    arena3,
    arena4,
    checkpoint2,
    City_single,
}

/// <summary>
/// The scene bundle loader as the level launchers see it: start the task of one bundle as a routine. The loader
/// downloads or takes the bundle from the cache, raises its counter and calls back the plain launcher of every
/// level of that bundle whose flag is set on the run record.
/// </summary>
public interface ISceneBundleLoader
{
    void StartTask(SceneBundleTask task);
}

/// <summary>Where the live scene bundle loader publishes itself (the first live one stays).</summary>
public static class SceneBundleLoader
{
    private static ISceneBundleLoader? _published;

    /// <summary>The published loader, or null while none is live in this run.</summary>
    public static ISceneBundleLoader? Current
    {
        get => _published is Component { IsAlive: false } ? null : _published;
    }

    /// <summary>Publishes <paramref name="loader"/> unless a live loader is already published.</summary>
    public static void Publish(ISceneBundleLoader loader)
    {
        if (Current is null) _published = loader;
    }

    public static void Clear() => _published = null;
}

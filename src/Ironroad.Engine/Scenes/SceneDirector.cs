namespace Ironroad.Engine;

/// <summary>
/// The scene registry and loader. Built-in scenes have a build index; scenes from bundles register by name only.
/// A load asked for during a frame happens at the end of that frame: the previous scene's objects are destroyed,
/// then the new scene's objects are created.
/// </summary>
public sealed class SceneDirector
{
    private readonly Runtime _runtime;
    private readonly Dictionary<string, ISceneSource> _byName = new(StringComparer.Ordinal);
    private readonly List<string> _buildOrder = new();
    private string? _pending;

    internal SceneDirector(Runtime runtime) => _runtime = runtime;

    /// <summary>Name of the scene now loaded ("" before any).</summary>
    public string ActiveName { get; private set; } = "";

    /// <summary>Build index of the active scene, or -1 for a scene that came from a bundle.</summary>
    public int ActiveIndex => _buildOrder.IndexOf(ActiveName);

    public IReadOnlyList<string> BuildOrder => _buildOrder;

    /// <summary>Raised after a scene's objects were created, with the scene's name.</summary>
    public event Action<string>? Loaded;

    /// <summary>Adds a built-in scene at the next build index (or replaces its source).</summary>
    public void RegisterBuiltIn(string name, ISceneSource source)
    {
        _byName[name] = source;
        if (!_buildOrder.Contains(name)) _buildOrder.Add(name);
    }

    /// <summary>Adds a scene delivered by a bundle: it opens by name for the rest of the run.</summary>
    public void RegisterDelivered(string name, ISceneSource source) => _byName[name] = source;

    public bool IsRegistered(string name) => _byName.ContainsKey(name);

    /// <summary>Loads the scene at the end of the current frame. An unknown name is logged and changes nothing.</summary>
    public void Load(string name)
    {
        if (!_byName.ContainsKey(name))
        {
            Log.Error($"Scene '{name}' is not known: it is neither built in nor delivered by a bundle.");
            return;
        }
        _pending = name;
    }

    public void Load(int buildIndex)
    {
        if (buildIndex < 0 || buildIndex >= _buildOrder.Count)
        {
            Log.Error($"There is no scene with build index {buildIndex}.");
            return;
        }
        Load(_buildOrder[buildIndex]);
    }

    public void Reload() => Load(ActiveName);

    public bool HasPendingLoad => _pending is not null;

    internal void ApplyPendingLoad()
    {
        if (_pending is null) return;
        var name = _pending;
        _pending = null;
        try
        {
            LoadNow(name);
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            // A scene that cannot be read is reported; the loop goes on (in the old scene when it failed early).
            Log.Error($"Scene '{name}' could not be loaded: {e.Message}");
        }
    }

    /// <summary>Loads a scene at once (between frames: hosts, tests, the scenario driver).</summary>
    public void LoadNow(string name)
    {
        if (!_byName.TryGetValue(name, out var source))
            throw new ArgumentException($"Scene '{name}' is not known.", nameof(name));
        _runtime.MakeCurrent();
        // Read first: a damaged scene throws here and the current scene stays as it is.
        (source as IPreparedSceneSource)?.Prepare();
        _runtime.DestroySceneObjects();
        ActiveName = name;
        Log.Info($"Scene '{name}' loading.");
        source.Populate(_runtime);
        Loaded?.Invoke(name);
    }
}

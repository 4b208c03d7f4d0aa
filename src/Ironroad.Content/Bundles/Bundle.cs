using Ironroad.Engine;
using Ironroad.Engine.SceneData;

namespace Ironroad.Content.Bundles;

/// <summary>
/// A loaded bundle: its name, main asset, assets by name, asset names and scene paths in order. Templates are
/// read from their scene data the first time they are taken and stay the same object after that.
/// </summary>
/// <remarks>
/// Main thread. <see cref="Unload"/> keeps every object already taken from the bundle (templates, their copies,
/// assets) and the scenes it registered; afterwards nothing more can be taken from it.
/// </remarks>
public sealed class Bundle : IAssetResolver
{
    private readonly string _name;
    private readonly int _version;
    private readonly string _mainAsset;
    private readonly SceneDataReader _reader;
    private readonly Dictionary<string, BundleEntry> _byName = new(StringComparer.Ordinal);
    private readonly Dictionary<string, object> _taken = new(StringComparer.Ordinal);
    private readonly HashSet<string> _reading = new(StringComparer.Ordinal);
    private readonly string[] _assetNames;
    private readonly string[] _scenePaths;
    private Action<Bundle>? _onUnload;
    private BundleFile? _file;

    /// <summary>A bundle over a verified file. Template and scene references by name look in this bundle first,
    /// then in <paramref name="assets"/> (or the global resolvers).</summary>
    public Bundle(BundleFile file, ComponentTypeRegistry registry, IAssetResolver? assets = null, Action<Bundle>? onUnload = null)
    {
        _name = file.Name;
        _version = file.Version;
        _mainAsset = file.MainAsset;
        _onUnload = onUnload;
        _file = file;
        _reader = new SceneDataReader(registry, assets is null ? new ChainedAssetResolver(this) : new ChainedAssetResolver(this, assets));
        var assetNames = new List<string>();
        var scenes = new List<string>();
        foreach (var e in file.Entries)
        {
            _byName[e.Name] = e;
            if (e.IsScene) scenes.Add(e.Name); else assetNames.Add(e.Name);
        }
        _assetNames = assetNames.ToArray();
        _scenePaths = scenes.ToArray();
    }

    public string Name => _name;
    public int Version => _version;
    public bool IsLoaded { get; private set; } = true;

    /// <summary>The main asset's name, "" when the bundle has none.</summary>
    public string MainAssetName => _mainAsset;

    /// <summary>The main asset (a template or another asset), or null when the bundle has none.</summary>
    public object? MainAsset => _mainAsset.Length == 0 ? null : LoadAsset(_mainAsset);

    /// <summary>Asset names in bundle order (scenes not included).</summary>
    public string[] GetAllAssetNames() => (string[])_assetNames.Clone();

    /// <summary>Scene paths in bundle order.</summary>
    public string[] GetAllScenePaths() => (string[])_scenePaths.Clone();

    /// <summary>The names the bundle's scenes open by (file names without folder and endings), in bundle order.</summary>
    public string[] SceneNames => Array.ConvertAll(_scenePaths, SceneDataFormat.NameOfPath);

    /// <summary>Whether the bundle has an asset of that name (false once unloaded, unless it was taken).</summary>
    public bool Contains(string name) => _taken.ContainsKey(name) || (_byName.TryGetValue(name, out var e) && !e.IsScene);

    /// <summary>The asset of that name: a template (<see cref="GameObject"/>) or an <see cref="Asset"/>; null when
    /// the bundle has no such asset or was unloaded. A template whose data is faulty throws <see cref="SceneDataException"/>.</summary>
    public object? LoadAsset(string name)
    {
        if (_taken.TryGetValue(name, out var taken)) return taken;
        if (!IsLoaded)
        {
            Log.Warning($"Bundle '{Name}' is unloaded: '{name}' can no longer be taken from it.");
            return null;
        }
        if (!_byName.TryGetValue(name, out var entry) || entry.IsScene) return null;
        object asset;
        if (entry.Kind == EntryKinds.Template)
        {
            if (!_reading.Add(name)) throw new SceneDataException($"{Name}/{name}", "$", "the template refers to itself by name");
            try
            {
                asset = _reader.ReadTemplate($"{Name}/{name}", entry.Data);
            }
            finally
            {
                _reading.Remove(name);
            }
        }
        else
        {
            // A copy: a taken asset must not keep the whole bundle file in memory after the bundle is unloaded.
            asset = AssetDecoders.Decode(entry.Kind, name, entry.Data.ToArray());
        }
        _taken[name] = asset;
        return asset;
    }

    /// <summary>The asset of that name when it is a <typeparamref name="T"/>, else null.</summary>
    public T? LoadAsset<T>(string name) where T : class => LoadAsset(name) as T;

    /// <summary>Registers every scene of the bundle with the director so it opens by name for the rest of the run.</summary>
    public void RegisterScenes(SceneDirector scenes)
    {
        foreach (var path in _scenePaths)
            scenes.RegisterDelivered(SceneDataFormat.NameOfPath(path), new SceneDataSource($"{Name}/{path}", _byName[path].Data.ToArray(), _reader));
    }

    /// <summary>Unloads the bundle, keeping every object already taken from it and its registered scenes.</summary>
    public void Unload()
    {
        if (!IsLoaded) return;
        IsLoaded = false;
        // Drops the entries (and with them the file's bytes, or closes the file); what was taken stays in _taken.
        _byName.Clear();
        _file?.Dispose();
        _file = null;
        var callback = _onUnload;
        _onUnload = null;
        callback?.Invoke(this);
    }

    /// <summary>
    /// Reads every template, asset and scene of the bundle once, as the game will, so that a bundle whose data
    /// cannot be read is found before it is kept. What is read stays taken: check on a bundle made for the purpose.
    /// </summary>
    /// <returns>"" when everything reads; otherwise what failed first.</returns>
    public string CheckReadable()
    {
        foreach (var entry in _byName.Values)
        {
            try
            {
                if (entry.IsScene) _reader.Read($"{Name}/{entry.Name}", entry.Data);
                else LoadAsset(entry.Name);
            }
            catch (Exception e) when (e is not OutOfMemoryException)
            {
                // Any fault of a decoder or the reader means the data is unusable; the bundle is refused whole.
                return $"'{entry.Name}' cannot be read: {e.Message}";
            }
        }
        return "";
    }

    object? IAssetResolver.Resolve(Type type, string name)
    {
        if (!_byName.TryGetValue(name, out var entry) || entry.IsScene) return null;
        if (type == typeof(GameObject) && entry.Kind != EntryKinds.Template) return null;
        var asset = LoadAsset(name);
        return asset is not null && type.IsInstanceOfType(asset) ? asset : null;
    }

    public override string ToString() => $"{Name} (bundle, {_assetNames.Length} assets, {_scenePaths.Length} scenes)";
}

namespace Ironroad.Content.Bundles;

/// <summary>Collects the entries of one bundle and writes the bundle file (content build, tests).</summary>
public sealed class BundleBuilder(string name, int version)
{
    private readonly List<(string name, string kind, byte[] data)> _entries = new();

    public string Name { get; } = name;
    public int Version { get; } = version;

    /// <summary>The main asset's name ("" for none); it must be one of the entries.</summary>
    public string MainAsset { get; set; } = "";

    /// <summary>Adds an object template (its scene data) under an asset name.</summary>
    public BundleBuilder AddTemplate(string assetName, byte[] sceneData) => Add(assetName, EntryKinds.Template, sceneData);

    /// <summary>Adds a scene under its path; the scene opens by the file name of the path.</summary>
    public BundleBuilder AddScene(string scenePath, byte[] sceneData) => Add(scenePath, EntryKinds.Scene, sceneData);

    /// <summary>Adds asset bytes of a kind ("mesh", "texture", "clip", "font", "data").</summary>
    public BundleBuilder AddAsset(string assetName, string kind, byte[] data) => Add(assetName, kind, data);

    private BundleBuilder Add(string entryName, string kind, byte[] data)
    {
        foreach (var e in _entries)
            if (e.name == entryName) throw new ArgumentException($"The bundle '{Name}' already has an entry '{entryName}'.", nameof(entryName));
        _entries.Add((entryName, kind, data));
        return this;
    }

    public byte[] Build() => BundleFile.Write(Name, Version, MainAsset, _entries);
}

namespace Ironroad.Engine.SceneData;

/// <summary>
/// A scene held as scene data: each load reads the data into detached trees, then adopts them root by root, so
/// references anywhere in the file are in place before the first wake runs.
/// </summary>
/// <remarks>Main thread. A file source reads its file at the first load and keeps the bytes.</remarks>
public sealed class SceneDataSource : IPreparedSceneSource
{
    private readonly SceneDataReader _reader;
    private readonly string _label;
    private readonly string? _path;
    private ReadOnlyMemory<byte>? _data;

    /// <summary>A scene from bytes already in memory (a bundle entry).</summary>
    public SceneDataSource(string label, ReadOnlyMemory<byte> data, SceneDataReader reader)
    {
        _label = label;
        _data = data;
        _reader = reader;
    }

    private SceneDataSource(string path, SceneDataReader reader)
    {
        _label = System.IO.Path.GetFileName(path);
        _path = path;
        _reader = reader;
    }

    /// <summary>A scene read from a file at its first load.</summary>
    public static SceneDataSource FromFile(string path, SceneDataReader reader) => new(path, reader);

    public string Label => _label;

    private SceneDataTree? _prepared;

    public void Prepare()
    {
        _data ??= File.ReadAllBytes(_path!);
        _prepared = _reader.Read(_label, _data.Value);
    }

    public void Populate(Runtime runtime)
    {
        // Each load makes fresh trees: a prepared tree is used once.
        var tree = _prepared ?? Read();
        _prepared = null;
        foreach (var root in tree.Roots) runtime.Adopt(root);
    }

    private SceneDataTree Read()
    {
        _data ??= File.ReadAllBytes(_path!);
        return _reader.Read(_label, _data.Value);
    }
}

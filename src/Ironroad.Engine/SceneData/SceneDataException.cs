namespace Ironroad.Engine.SceneData;

/// <summary>Scene data that cannot be read or written: names the file and the place inside it (a JSON path).</summary>
public sealed class SceneDataException(string file, string path, string problem)
    : Exception($"{file}: {path}: {problem}")
{
    /// <summary>The file (or bundle entry) the data came from.</summary>
    public string File { get; } = file;

    /// <summary>Where in the file, as a JSON path ("$.objects[0].components[1].fields.speed").</summary>
    public string DataPath { get; } = path;

    public string Problem { get; } = problem;
}

namespace Ironroad.Engine;

/// <summary>A scenario line that could not be read or whose check failed; names the line.</summary>
public sealed class ScenarioException(string file, int line, string message)
    : Exception($"{file}:{line}: {message}")
{
    public int Line { get; } = line;
}

namespace Ironroad.Engine;

/// <summary>Something that can fill the game with a scene's objects: scene data, or a builder in tests.</summary>
public interface ISceneSource
{
    /// <summary>Creates the scene's objects in <paramref name="runtime"/> (wake runs as each tree is adopted).</summary>
    void Populate(Runtime runtime);
}

/// <summary>
/// A scene source that can do the work that may fail (reading and checking its data) before the previous scene
/// is destroyed, so a damaged scene leaves the game where it was.
/// </summary>
public interface IPreparedSceneSource : ISceneSource
{
    /// <summary>Reads and checks the scene; throws what is wrong with it. <see cref="ISceneSource.Populate"/> follows.</summary>
    void Prepare();
}

/// <summary>A scene made by code; used by tests and by placeholder scenes.</summary>
public sealed class CodeScene(Action<Runtime> populate) : ISceneSource
{
    public void Populate(Runtime runtime) => populate(runtime);
}

/*
 * Static shorthand that forwards each call to the current runtime's scene director, which holds
 * all the state.
 */
namespace Ironroad.Engine;

/// <summary>Scene loading for game code.</summary>
public static class Scenes
{
    /// <summary>
    /// Looked up on every use, so calls follow a change of current runtime.
    /// </summary>
    private static SceneDirector D => Runtime.Current.Scenes;
    public static string ActiveName => D.ActiveName;
    public static int ActiveIndex => D.ActiveIndex;
    public static void Load(string name) => D.Load(name);
    public static void Load(int buildIndex) => D.Load(buildIndex);
    public static void Reload() => D.Reload();
}

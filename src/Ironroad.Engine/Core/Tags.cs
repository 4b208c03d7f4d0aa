namespace Ironroad.Engine;

/// <summary>Tags the engine itself knows. Game tags are plain strings of the game's own vocabulary.</summary>
public static class Tags
{
    public const string Untagged = "Untagged";
    public const string MainCamera = "MainCamera";
}

namespace Ironroad.Game.Content;

/// <summary>How a scene reaches the game: shipped with it, or delivered by a scene bundle during the run.</summary>
public enum SceneDelivery
{
    BuiltIn,
    Bundle,
}

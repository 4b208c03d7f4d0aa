/*
 * Shares tag strings between scripts; netManager, for instance, finds the mirror object by passing
 * CarMirror to FindWithTag, so each value has to match the scene's tag exactly.
 */
namespace Ironroad.Game.Run;

/// <summary>The game's tags. The camera's tag is the engine's own <see cref="Ironroad.Engine.Tags.MainCamera"/>.</summary>
public static class GameTags
{
    public const string Player = "Player";
    public const string PlayerCar = "PlayerCar";
    public const string Car = "Car";
    public const string CarAI = "CarAI";
    public const string CarMirror = "CarMirror";
    /// <summary>
    /// Cased differently from the constant's name, so use the constant instead of retyping it.
    /// </summary>
    public const string InOut = "inOut";
    public const string MenuManager = "MenuManager";
    public const string BaseballBat = "baseball_bat";
    public const string Obstacle = "Obstacle";
    public const string People = "People";
    public const string PeopleSemaphore = "PeopleSemaphore";
    public const string Case = "Case";
    public const string ArrowActive = "ArrowActive";
}

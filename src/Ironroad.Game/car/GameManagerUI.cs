namespace Ironroad.Game.Car;

/// <summary>An empty component of the driving interface.</summary>
public class GameManagerUI : Component
{
}

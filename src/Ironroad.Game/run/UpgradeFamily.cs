namespace Ironroad.Game.Run;

/// <summary>The three upgrade families a car is bought up in, level by level.</summary>
public enum UpgradeFamily
{
    Engine,
    Handling,
    Brake,
}

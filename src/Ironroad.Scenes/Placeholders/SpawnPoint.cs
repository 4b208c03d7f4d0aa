namespace Ironroad.Scenes.Placeholders;

/// <summary>Where a car is placed when a level starts; index 0 is the player's.</summary>
public sealed class SpawnPoint : Component
{
    public int index;
}

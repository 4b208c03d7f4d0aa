namespace Ironroad.Game.Content;

/// <summary>A diagnostic: on its first frame it looks up the player's car by tag and logs whether one is there.</summary>
public class gameobjectTagTest : Component
{
    public const string PlayerCarTag = "PlayerCar";

    /// <summary>The object found by tag, or null.</summary>
    [NonSerialized] public GameObject? car;

    protected override void OnFirstFrame()
    {
        car = GameObject.FindWithTag(PlayerCarTag);
        Log.Debug(car is null ? "Null" : PlayerCarTag);
    }
}

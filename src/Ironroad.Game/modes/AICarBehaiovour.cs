namespace Ironroad.Game.Modes;

/// <summary>
/// The health of an arena bot, carried by every bot template the arena manager spawns: health drawn from the
/// arena level table, the wreck step with its coins, the indicator colour by health band, and the contact
/// handler that writes the collision severity channel ("damage").
/// </summary>
public class AICarBehaiovour : Component
{
    /// <summary>The bot that woke last: in a level with several bots, the one spawned last.</summary>
    public static AICarBehaiovour? manage;

    public GameObject? Blow;
    public int energy = 100;
    public int coin;
    /// <summary>Wrecked; from then on the bot ignores contacts.</summary>
    public bool isDead;
    /// <summary>The health indicator; its colour shows the health band.</summary>
    public Material? hp;

    protected override void OnWake() => manage = this;

    public void StartEngine() { }

    public void latencyStartEngine() { }

    /// <summary>Stops the bot's engine (the player's car was wrecked).</summary>
    public void Enginedestroy() { }
}

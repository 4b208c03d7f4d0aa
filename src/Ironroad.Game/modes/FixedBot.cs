using Ironroad.Engine.Ui;
using Ironroad.Game.Run;
using Ironroad.Kits.Vehicles;

namespace Ironroad.Game.Modes;

/// <summary>
/// What the three fixed bots of "level_lap6" and "level_top_speed_test" share: health, the coins paid for their
/// wreck steps, the wreck effect, the health number and name label of the scene, and the contact handler that
/// writes the collision severity channel ("damage") the player car's health rule reads.
/// </summary>
/// <remarks>Each bot is its own class (<see cref="CarAi"/>, <see cref="CarAi1"/>, <see cref="CarAi2"/>) with its
/// own published instance, label fields and thresholds. Main thread only.</remarks>
public abstract class FixedBot : Component
{
    /// <summary>The wreck effect, shown when the bot is wrecked.</summary>
    public GameObject? Blow;
    /// <summary>Health: 100 when created, drawn when the bot starts.</summary>
    public int energy = 100;
    /// <summary>Coins this bot has paid out: 500 per wreck step.</summary>
    public int coin;
    /// <summary>Frame counter; the first-frame lookups run while it is 0.</summary>
    [NonSerialized] public int c;

    /// <summary>Restarts the engine 1 s later unless the player car has counted this bot's wreck.</summary>
    public void StartEngine() { }

    /// <summary>Starts the bot's engine at once.</summary>
    public void latencyStartEngine() { }
}

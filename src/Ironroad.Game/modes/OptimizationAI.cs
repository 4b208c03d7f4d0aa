/*
 * Reacts to colliders tagged Player: entering and staying only write debug lines, and leaving
 * alone changes the scene.
 */
using Ironroad.Game.Run;

namespace Ironroad.Game.Modes;

/// <summary>A trigger that removes its own object when the player leaves it.</summary>
public class OptimizationAI : Component
{
    protected override void OnTriggerEnter(Collider other)
    {
        if (other.GameObject.Tag == GameTags.Player) Log.Debug("OptimizationAI: player entered");
    }

    protected override void OnTriggerStay(Collider other)
    {
        if (other.GameObject.Tag == GameTags.Player) Log.Debug("OptimizationAI: player inside");
    }

    protected override void OnTriggerExit(Collider other)
    {
        // Destroys the trigger's own object, not the collider's; the first Player collider to
        // leave is enough.
        if (other.GameObject.Tag == GameTags.Player) GameObject.Destroy(GameObject);
    }
}

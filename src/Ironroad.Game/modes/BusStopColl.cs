using Ironroad.Game.Run;

namespace Ironroad.Game.Modes;

/// <summary>A bus stop that falls over and can be pushed once the player touches it.</summary>
public class BusStopColl : Component
{
    protected override void OnCollisionEnter(Collision collision)
    {
        if (collision.Tag != GameTags.Player) return;
        Log.Debug("isPlayerDetect");
        if (GetComponentInChildren<RigidBody>(includeInactive: true) is { } body) body.IsKinematic = false;
    }
}

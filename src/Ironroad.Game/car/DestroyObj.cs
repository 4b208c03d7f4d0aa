using Ironroad.Game.Run;

namespace Ironroad.Game.Car;

/// <summary>
/// A breakable street prop: the player's car knocks it over (its body turns dynamic) and it is gone a minute later;
/// the walker cannot push it (its body turns kinematic). In the online city it only disappears a minute later.
/// </summary>
public class DestroyObj : Component
{
    public const float LifeAfterHit = 60f;

    protected override void OnCollisionEnter(Collision collision)
    {
        if (collision.Tag != GameTags.Player) return;
        var body = GetComponent<RigidBody>() ?? GetComponentInChildren<RigidBody>(includeInactive: true);
        if (Scenes.ActiveName == SceneNames.CityOnline)
        {
            Log.Debug("isPlayerCarDetectedTrue");
            GameObject.Destroy(GameObject, LifeAfterHit);
            return;
        }
        if (EnterExitCar.manage is { IsAlive: true, isPlayerIn: true })
        {
            if (body is not null) body.IsKinematic = false;
            Log.Debug("isPlayerCarDetectedTrue");
            GameObject.Destroy(GameObject, LifeAfterHit);
        }
        else
        {
            if (body is not null) body.IsKinematic = true;
            Log.Debug("isPlayerFPSDetectedTrue");
        }
    }
}

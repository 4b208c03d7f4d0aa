using Ironroad.Game.Car;
using Ironroad.Game.Run;

namespace Ironroad.Game.Modes;

/// <summary>
/// A traffic light that the player's car breaks (its loose part <see cref="obj"/> is destroyed) and that stands
/// firm when the walker touches it, outside the online city; in the online city any touch breaks it.
/// </summary>
public class TrafLight : Component
{
    public GameObject? obj;

    protected override void OnCollisionEnter(Collision collision)
    {
        if (collision.Tag != GameTags.Player) return;
        bool online = Scenes.ActiveName == SceneNames.CityOnline;
        bool inCar = EnterExitCar.manage is { IsAlive: true, isPlayerIn: true };
        if (online || inCar) Break();
        if (inCar) return;
        if (!online)
        {
            if (GetComponentInChildren<RigidBody>(includeInactive: true) is { } body) body.IsKinematic = true;
            Log.Debug("isPlayerFPSTraffLightDetectedTrue");
        }
        else
        {
            Log.Debug("isPlayerCarTraffLightDetectedTrue");
            Break();
        }
    }

    private void Break()
    {
        if (obj.Alive()) GameObject.Destroy(obj!);
    }
}

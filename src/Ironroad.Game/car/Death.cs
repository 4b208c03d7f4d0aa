using Ironroad.Game.Online;
using Ironroad.Game.Run;
using Ironroad.Kits.Vehicles;

namespace Ironroad.Game.Car;

/// <summary>
/// A pedestrian that can be killed: run over by a bot (a ragdoll, no reward), by the player's car faster than
/// 5 km/h, or hit by the walker's bat at any speed (both pay 100 coins and 1 rating point).
/// </summary>
public class Death : Component
{
    public const float DangerSpeed = 5f;

    /// <summary>The ragdoll template copied in the pedestrian's place.</summary>
    public GameObject? ragdoll;

    protected override void OnTriggerEnter(Collider other)
    {
        if (!GameObject.IsAlive) return;
        string tag = other.GameObject.Tag;
        if (tag == GameTags.CarAI)
        {
            PedestrianKill.ByBot(GameObject, ragdoll);
            return;
        }
        if (tag != GameTags.Player) return;
        string scene = Scenes.ActiveName;
        bool fast = scene is SceneNames.BattleOnline or SceneNames.CityOnline
            ? netManager.manage is { IsAlive: true, DangerSpeed: true }
            : PlayerCarSpeed() > DangerSpeed;
        if (fast) PedestrianKill.ByPlayerCar(GameObject, ragdoll);
    }

    protected override void OnCollisionEnter(Collision collision)
    {
        if (GameObject.IsAlive && collision.Tag == GameTags.BaseballBat) PedestrianKill.ByBat(GameObject, ragdoll);
    }

    private static float PlayerCarSpeed()
    {
        var car = CarSpawnNew.manage is { IsAlive: true } spawner ? spawner.InstantiatedCar : null;
        if (!car.Alive()) return 0f;
        var controller = car!.GetComponent<CarController>() ?? car.GetComponentInChildren<CarController>(includeInactive: true);
        return controller?.Speed ?? 0f;
    }
}

using Ironroad.Game.Run;
using Ironroad.Kits.Vehicles;

namespace Ironroad.Game.Car;

/// <summary>
/// A part damage zone: a trigger volume on the player's car with its own hit counter <see cref="point"/> (50 when
/// created; it only goes down until a part damage reset). Contacts lower it by amounts that depend on the car's
/// speed, and at fixed thresholds the zone hides body parts, wheels and their colliders. The zones are independent
/// of the car's health.
/// </summary>
/// <remarks>Main thread, in the physics step's contact delivery. The hides and events of a threshold repeat on
/// every later contact that finds the counter at or below it.</remarks>
public abstract class PartDamageZone : Component
{
    public const int FullPoints = 50;

    /// <summary>Hit counter; no lower bound.</summary>
    [NonSerialized] public int point = FullPoints;
    /// <summary>The car's controller, whose speed reading prices a contact.</summary>
    public CarController? carController;

    protected override void OnWake() =>
        carController ??= GetComponentInParent<CarController>() ?? GetComponent<CarController>();

    /// <summary>The speed reading (km/h) at the moment of the contact.</summary>
    protected float Speed => carController?.Speed ?? 0f;

    /// <summary>The player's car index at the moment of the contact.</summary>
    protected static int CarIndex => Prefs.GetInt(Keys.CurrentCar);

    /// <summary>1 up to 50 km/h, 3 above 50, a further 8 above 150 and (when <paramref name="withTopLine"/>) 50 above 300.</summary>
    public static int SpeedCost(float speed, bool withTopLine)
    {
        int cost = speed > 50f ? 3 : 1;
        if (speed > 150f) cost += 8;
        if (withTopLine && speed > 300f) cost += 50;
        return cost;
    }

    protected static bool IsCar(string tag) => tag is GameTags.CarAI or GameTags.Car;

    protected static bool IsCarOrObstacle(string tag) => tag is GameTags.CarAI or GameTags.Car or GameTags.Obstacle or GameTags.BaseballBat;

    protected static void Hide(Transform? part)
    {
        if (part.Alive()) part!.GameObject.SetActive(false);
    }

    protected static void Show(Transform? part)
    {
        if (part.Alive()) part!.GameObject.SetActive(true);
    }

    protected static void SetShown(GameObject? obj, bool shown)
    {
        if (obj.Alive()) obj!.SetActive(shown);
    }

    /// <summary>Puts back four wheel objects (meshes and colliders).</summary>
    protected static void ShowWheels(Transform? w1, Transform? w2, Transform? w1col, Transform? w2col)
    {
        Show(w1);
        Show(w2);
        Show(w1col);
        Show(w2col);
    }
}

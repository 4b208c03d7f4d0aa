using Ironroad.Kits.Vehicles;

namespace Ironroad.Game.Car;

/// <summary>
/// A part damage zone: a trigger volume on the player's car with its own hit counter <see cref="point"/> (50 when
/// created; it only goes down until a part damage reset). Contacts lower it by amounts that depend on the car's
/// speed, and at fixed thresholds the zone hides body parts, wheels and their colliders.
/// </summary>
public abstract class PartDamageZone : Component
{
    public const int FullPoints = 50;

    [NonSerialized] public int point = FullPoints;
    /// <summary>The car's controller, whose speed reading prices a contact.</summary>
    public CarController? carController;
}

namespace Ironroad.Game.Car;

/// <summary>The right side part damage zone: one body part. It publishes no instance.</summary>
public class RSide : PartDamageZone
{
    public Transform? carPart;
}

using System.Globalization;

namespace Ironroad.Game.Car;

/// <summary>A side part damage zone: car contacts cost 1, 4 or 12 by speed, and at 40 the side's body part falls off.</summary>
public abstract class SideDamageZone : PartDamageZone
{
    public Transform? carPart;

    protected override void OnTriggerEnter(Collider other)
    {
        if (!IsCar(other.GameObject.Tag)) return;
        point -= 1;
        Log.Debug(point.ToString(CultureInfo.InvariantCulture));
        float speed = Speed;
        if (speed > 50f) point -= 3;
        if (speed > 150f) point -= 8;
        if (point <= 40) Hide(carPart);
    }
}

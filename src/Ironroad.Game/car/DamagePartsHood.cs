using Ironroad.Game.Run;

namespace Ironroad.Game.Car;

/// <summary>
/// The front part damage zone: hood parts, the front wheels and the front smoke. Car contacts price the hit by speed
/// and drop the first wheel at 25; obstacle and bat hits cost 1 and drop it at 20. A bat touching the zone's collider
/// costs again, so a swing that both enters the trigger and touches the collider costs 2.
/// </summary>
public class DamagePartsHood : PartDamageZone
{
    /// <summary>The front zone created last.</summary>
    public static DamagePartsHood? manage;

    public Transform? carPart, carPart2, carPart3;
    public Transform? wheels1, wheels2, wheels1col, wheels2col;
    /// <summary>The front smoke (the arena wreck shows it, the arena revive hides it).</summary>
    public GameObject? blow;

    protected override void OnWake()
    {
        manage = this;
        base.OnWake();
    }

    protected override void OnTriggerEnter(Collider other)
    {
        string tag = other.GameObject.Tag;
        if (tag is GameTags.Obstacle or GameTags.BaseballBat) LightHit();
        else if (IsCar(tag)) CarHit();
    }

    protected override void OnCollisionEnter(Collision collision)
    {
        if (collision.Tag == GameTags.Obstacle) Log.Debug(point.ToString(System.Globalization.CultureInfo.InvariantCulture));
        else if (collision.Tag == GameTags.BaseballBat) LightHit();
    }

    private static bool HasHoodPart(int car) => car is 0 or 1 or 2 or 7 or 11;

    private void LightHit()
    {
        point -= 1;
        int car = CarIndex;
        if (point > 30) return;
        if (HasHoodPart(car)) Hide(carPart);
        if (point > 27) return;
        if (car == 11) BreakIkarusWindows();
        if (point > 20) return;
        LoseFirstWheel();
        if (point > 5) return;
        LoseSecondWheel();
    }

    private void CarHit()
    {
        point -= SpeedCost(Speed, withTopLine: true);
        int car = CarIndex;
        if (point <= 30 && HasHoodPart(car))
        {
            Hide(carPart);
            AnalyticsLog.Send("FrontPartsDamaged");
        }
        if (point > 27) return;
        if (car == 11) BreakIkarusWindows();
        if (point > 25) return;
        LoseFirstWheel();
        if (point <= 15) LoseSecondWheel();
    }

    private void BreakIkarusWindows()
    {
        Hide(carPart2);
        Hide(carPart3);
        AnalyticsLog.Send("WindowDoorsIkarusDamaged");
    }

    private void LoseFirstWheel()
    {
        Hide(wheels1);
        Hide(wheels1col);
        SetShown(blow, true);
        AnalyticsLog.Send("wheel1damaged");
    }

    private void LoseSecondWheel()
    {
        Hide(wheels2);
        Hide(wheels2col);
        AnalyticsLog.Send("wheel1damaged + wheel1damaged");
    }

    /// <summary>Front wheels back, smoke off, counter refilled (both forms of the part damage reset).</summary>
    internal void Refill()
    {
        ShowWheels(wheels1, wheels2, wheels1col, wheels2col);
        SetShown(blow, false);
        point = FullPoints;
    }
}

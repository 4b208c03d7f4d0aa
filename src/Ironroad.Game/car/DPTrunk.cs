/*
 * Wears down a car's rear: each accepted trigger contact takes a speed-based cost off the
 * inherited counter, and falling thresholds hide the body part, then one wheel, then the other.
 */
using Ironroad.Game.Run;

namespace Ironroad.Game.Car;

/// <summary>The rear part damage zone: the trunk part, the rear wheels and the rear smoke.</summary>
public class DPTrunk : PartDamageZone
{
    /// <summary>The rear zone created last.</summary>
    public static DPTrunk? manage;

    public Transform? carPart;
    public Transform? wheels1, wheels2, wheels1col, wheels2col;
    /// <summary>The rear smoke.</summary>
    public GameObject? Blow;

    protected override void OnWake()
    {
        manage = this;
        base.OnWake();
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (!IsCarOrObstacle(other.GameObject.Tag)) return;
        point -= SpeedCost(Speed, withTopLine: true);
        // Only these car indexes lose the body part, but the wheel stages below apply to any car.
        // One hit taking the counter from 40 to 10 runs all three stages at once.
        if (point <= 35 && CarIndex is 0 or 1 or 7 or 11)
        {
            Hide(carPart);
            AnalyticsLog.Send("TrunkPartsDamaged");
        }
        if (point > 25) return;
        Hide(wheels1);
        Hide(wheels1col);
        SetShown(Blow, true);
        AnalyticsLog.Send("rearWheel1Damaged");
        if (point > 15) return;
        Hide(wheels2);
        Hide(wheels2col);
        AnalyticsLog.Send("rearWheel1Damaged + rearWheel2Damaged");
    }

    internal void ShowAllWheels() => ShowWheels(wheels1, wheels2, wheels1col, wheels2col);

    internal void HideSmoke() => SetShown(Blow, false);
}

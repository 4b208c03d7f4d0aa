namespace Ironroad.Game.Car;

/// <summary>
/// The part damage zone of a second rear axle (trucks and buses): its wheels and, on car 10, a body part. Its speed
/// cost has no line above 300 km/h; it sends no events and shows no smoke.
/// </summary>
public class DPTrunkTwo : PartDamageZone
{
    /// <summary>The second-axle zone created last.</summary>
    public static DPTrunkTwo? manage;

    public Transform? carPart;
    public Transform? wheels1, wheels2, wheels1col, wheels2col;

    protected override void OnWake()
    {
        manage = this;
        base.OnWake();
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (!IsCarOrObstacle(other.GameObject.Tag)) return;
        point -= SpeedCost(Speed, withTopLine: false);
        if (point <= 30)
        {
            Hide(wheels1);
            Hide(wheels1col);
            if (CarIndex == 10) Hide(carPart);
        }
        if (point <= 15)
        {
            Hide(wheels2);
            Hide(wheels2col);
        }
    }

    internal void ShowAllWheels() => ShowWheels(wheels1, wheels2, wheels1col, wheels2col);
}

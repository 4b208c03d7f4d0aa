namespace Ironroad.Game.Car;

/// <summary>The part damage zone of a second rear axle (trucks and buses): its wheels and, on car 10, a body part.</summary>
public class DPTrunkTwo : PartDamageZone
{
    /// <summary>The second-axle zone created last.</summary>
    public static DPTrunkTwo? manage;

    public Transform? carPart;
    public Transform? wheels1, wheels2, wheels1col, wheels2col;

    protected override void OnWake() => manage = this;
}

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

    protected override void OnWake() => manage = this;
}

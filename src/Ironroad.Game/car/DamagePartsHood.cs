namespace Ironroad.Game.Car;

/// <summary>The front part damage zone: hood parts, the front wheels and the front smoke.</summary>
public class DamagePartsHood : PartDamageZone
{
    /// <summary>The front zone created last.</summary>
    public static DamagePartsHood? manage;

    public Transform? carPart, carPart2, carPart3;
    public Transform? wheels1, wheels2, wheels1col, wheels2col;
    /// <summary>The front smoke.</summary>
    public GameObject? blow;

    protected override void OnWake() => manage = this;
}

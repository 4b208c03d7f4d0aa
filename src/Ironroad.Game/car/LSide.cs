namespace Ironroad.Game.Car;

/// <summary>The left side part damage zone: one body part.</summary>
public class LSide : PartDamageZone
{
    /// <summary>The left side zone created last.</summary>
    public static LSide? manage;

    public Transform? carPart;

    protected override void OnWake() => manage = this;
}

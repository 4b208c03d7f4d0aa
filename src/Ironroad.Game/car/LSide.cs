namespace Ironroad.Game.Car;

/// <summary>The left side part damage zone.</summary>
public class LSide : SideDamageZone
{
    /// <summary>The left side zone created last.</summary>
    public static LSide? manage;

    protected override void OnWake()
    {
        manage = this;
        base.OnWake();
    }
}

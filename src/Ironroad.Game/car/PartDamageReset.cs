using Ironroad.Game.Run;

namespace Ironroad.Game.Car;

/// <summary>
/// The part damage reset: puts the wheels back and refills the counters of the player car's damage zones, reached
/// through each zone class's published instance. The repair form serves the repair buttons, the advert form the
/// revive and crash rewards. Neither shows a lost body part again nor touches the side zones; those stay broken
/// until the scene is loaded again. A zone the car does not have (or whose scene is gone) is skipped.
/// </summary>
public static class PartDamageReset
{
    /// <summary>The repair form: front and rear zones; the second rear axle only on car 10.</summary>
    public static void Repair()
    {
        if (Live(DamagePartsHood.manage) is { } hood) hood.Refill();
        if (Live(DPTrunk.manage) is { } trunk)
        {
            trunk.ShowAllWheels();
            trunk.HideSmoke();
            trunk.point = PartDamageZone.FullPoints;
        }
        if (Prefs.GetInt(Keys.CurrentCar) == 10 && Live(DPTrunkTwo.manage) is { } axle)
        {
            axle.ShowAllWheels();
            axle.point = PartDamageZone.FullPoints;
        }
    }

    /// <summary>The advert form: every zone but the sides, whatever the car; only the crash reward hides the rear smoke.</summary>
    public static void AfterAdvert(bool hideRearSmoke)
    {
        if (Live(DamagePartsHood.manage) is { } hood) hood.Refill();
        if (Live(DPTrunk.manage) is { } trunk)
        {
            trunk.ShowAllWheels();
            if (hideRearSmoke) trunk.HideSmoke();
            trunk.point = PartDamageZone.FullPoints;
        }
        if (Live(DPTrunkTwo.manage) is { } axle)
        {
            axle.point = PartDamageZone.FullPoints;
            axle.ShowAllWheels();
        }
    }

    private static T? Live<T>(T? zone) where T : Component => zone is { IsAlive: true } ? zone : null;
}

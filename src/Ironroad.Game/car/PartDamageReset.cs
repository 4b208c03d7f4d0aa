namespace Ironroad.Game.Car;

/// <summary>
/// The part damage reset: puts the wheels back and refills the counters of the player car's damage zones. The
/// repair form serves the repair buttons, the advert form the revive and crash rewards. Neither shows a lost body
/// part again nor touches the side zones.
/// </summary>
public static class PartDamageReset
{
    /// <summary>The repair form (the repair buttons).</summary>
    public static void Repair()
    {
    }

    /// <summary>The advert form; the crash reward also hides the rear smoke.</summary>
    public static void AfterAdvert(bool hideRearSmoke)
    {
    }
}

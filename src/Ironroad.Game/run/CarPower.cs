namespace Ironroad.Game.Run;

/// <summary>Upgrade limits and prices of one roster car, and the speed stat the garage shows and adds to.</summary>
[Serializable]
public sealed class CarPower
{
    public int maxUpgradeLevel = 10;
    public int maxUpgradeLevelHandling = 10;
    public int maxUpgradeLevelBrake = 10;

    /// <summary>Element L is the coin price of going from engine level L to L + 1.</summary>
    public int[] engine = [];
    public int[] handling = [];
    public int[] brake = [];

    public int speed = 220;
}

namespace Ironroad.Game.Modes;

/// <summary>An empty drift marker kept by some scenes; it has no behaviour.</summary>
public class Drift : Component
{
    public int driftAmount;
}

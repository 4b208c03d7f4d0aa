namespace Ironroad.Game.Garage;

/// <summary>
/// Upgrade levels in the garage: the start-up loaders that preview the saved levels and the per-frame level and
/// price labels. Sits beside the main-menu controller, which calls it in its fixed order.
/// </summary>
/// <remarks>The controller may call these before this component's own wake has run.</remarks>
public class GarageUpgrades : Component
{
    public virtual void LoadEngineAtStartup() { }
    public virtual void LoadHandlingAtStartup() { }
    public virtual void LoadBrakeAtStartup() { }

    /// <summary>Per frame: engine level and price labels.</summary>
    public virtual void LoadUpgrade() { }
    public virtual void LoadUpgradeHandling() { }
    public virtual void LoadUpgradeBrake() { }
}

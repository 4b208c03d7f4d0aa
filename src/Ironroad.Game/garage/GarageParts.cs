namespace Ironroad.Game.Garage;

/// <summary>
/// Parts and set-ups in the garage: the start-up state of the parts toggles and part-on flags, the drive-mode
/// toggles, and the per-frame lock state, set-up labels, sliders and part prices.
/// </summary>
/// <remarks>The controller may call these before this component's own wake has run.</remarks>
public class GarageParts : Component
{
    public virtual void RestorePartsAtStartup() { }
    public virtual void RestoreDriveModeAtStartup() { }

    /// <summary>Per frame: lock state, buy buttons and toggles of the parts, and the wheel-drive flag.</summary>
    public virtual void RefreshPartLocks() { }
    public virtual void RefreshSetupLabels() { }
    public virtual void RefreshSetupSliders() { }
    public virtual void RefreshPartPrices() { }
}

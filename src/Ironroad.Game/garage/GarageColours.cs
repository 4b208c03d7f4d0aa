namespace Ironroad.Game.Garage;

/// <summary>Colours of the showroom car: restoring the saved colours of the current car at start-up.</summary>
/// <remarks>The controller may call this before this component's own wake has run.</remarks>
public class GarageColours : Component
{
    public virtual void RestoreColoursAtStartup() { }
}

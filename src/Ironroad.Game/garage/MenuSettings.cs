namespace Ironroad.Game.Garage;

/// <summary>
/// Menu panels and settings: the panel switch, the menu music, the graphics quality and the sound settings.
/// </summary>
/// <remarks>The controller may call these before this component's own wake has run.</remarks>
public class MenuSettings : Component
{
    /// <summary>Switches to a menu panel (0 is the main menu).</summary>
    public virtual void CurrentPanel(int panel) { }

    /// <summary>Plays a soundtrack unless music is off.</summary>
    public virtual void StartMusic() { }
    public virtual void RestoreQuality() { }
    public virtual void HighlightQuality() { }
    /// <summary>The global sound pause from "SoundActive" (at start-up and every frame).</summary>
    public virtual void ApplySoundPause() { }
    public virtual void RestoreToggles() { }
}

using Ironroad.Game.Run;

namespace Ironroad.Game.Modes;

/// <summary>Shows "2/2" when the player's car leaves this trigger (the computer car has passed it).</summary>
public class PositionDown : Component
{
    public GameObject? positionDisplay;

    protected override void OnTriggerExit(Collider other)
    {
        if (ColliderTags.Is(other, GameTags.Player)) LapText.Show(positionDisplay, "2/2");
    }
}

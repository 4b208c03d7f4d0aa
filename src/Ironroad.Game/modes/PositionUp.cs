using Ironroad.Game.Run;

namespace Ironroad.Game.Modes;

/// <summary>Shows "1/2" when the player's car leaves this trigger (it has just passed the computer car).</summary>
public class PositionUp : Component
{
    public GameObject? positionDisplay;

    protected override void OnTriggerExit(Collider other)
    {
        if (ColliderTags.Is(other, GameTags.Player)) LapText.Show(positionDisplay, "1/2");
    }
}

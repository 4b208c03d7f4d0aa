using Ironroad.Game.Run;

namespace Ironroad.Game.Modes;

/// <summary>The player's half-lap trigger: re-arms the finish line and puts itself away.</summary>
public class HalfPointTrigger : Component
{
    public GameObject? lapCompleteTrig, HalfLapTrig;

    protected override void OnTriggerEnter(Collider other)
    {
        if (!ColliderTags.Is(other, GameTags.Player)) return;
        if (lapCompleteTrig.Alive()) lapCompleteTrig!.SetActive(true);
        if (HalfLapTrig.Alive()) HalfLapTrig!.SetActive(false);
    }
}

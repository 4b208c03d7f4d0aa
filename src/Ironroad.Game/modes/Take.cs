using Ironroad.Game.Run;

namespace Ironroad.Game.Modes;

/// <summary>The computer car's half-lap trigger: re-arms its finish line.</summary>
public class Take : Component
{
    public GameObject? halfPoint, finishPoint;

    protected override void OnTriggerEnter(Collider other)
    {
        if (!ColliderTags.Is(other, GameTags.CarAI)) return;
        if (finishPoint.Alive()) finishPoint!.SetActive(true);
        if (halfPoint.Alive()) halfPoint!.SetActive(false);
    }
}

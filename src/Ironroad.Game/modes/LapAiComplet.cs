using Ironroad.Game.Run;

namespace Ironroad.Game.Modes;

/// <summary>The computer car's finish line: stores the lap count and competes for the same course record.</summary>
public class LapAiComplet : Component
{
    public GameObject? finishPoint, halfPoint;
    public GameObject? MinDisplay, SecDisplay, MilliDisplay;
    /// <summary>Never raised.</summary>
    public int LapsDone;

    protected override void OnTriggerEnter(Collider other)
    {
        if (!ColliderTags.Is(other, GameTags.CarAI)) return;
        SaveManager.laps++;
        SaveManager.UpdateLaps();
        if (LapRecord.Beats(LapTimeManagerAI.MinuteCount, LapTimeManagerAI.SecondCount))
            LapRecord.Take(LapTimeManagerAI.MinuteCount, LapTimeManagerAI.SecondCount, LapTimeManagerAI.MilliCount, MinDisplay, SecDisplay);
        LapTimeManagerAI.Zero();
        if (halfPoint.Alive()) halfPoint!.SetActive(true);
        if (finishPoint.Alive()) finishPoint!.SetActive(false);
    }
}

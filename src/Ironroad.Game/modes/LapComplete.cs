using System.Globalization;
using Ironroad.Game.Run;

namespace Ironroad.Game.Modes;

/// <summary>The player's finish line: counts the lap, tests it for the record and restarts the player's stopwatch.</summary>
public class LapComplete : Component
{
    // Held for the scene; the half-lap trigger switches them.
    public GameObject? LapCompleteTrig, HalfLapTrig;
    public GameObject? MinuteDisplay, SecondDisplay, MilliDisplay, LapCounter;
    /// <summary>Laps of this visit.</summary>
    public int LapsDone;
    [NonSerialized] public GameObject? finishBoxCollider;

    protected override void OnFirstFrame() => finishBoxCollider = GameObject.Find("finish");

    protected override void OnTriggerEnter(Collider other)
    {
        if (!ColliderTags.Is(other, GameTags.Player)) return;
        LapsDone++;
        // In memory only: the player's lap does not write "LapSave".
        SaveManager.laps++;
        if (LapRecord.Beats(LapTimeManager.MinuteCount, LapTimeManager.SecondCount))
            LapRecord.Take(LapTimeManager.MinuteCount, LapTimeManager.SecondCount, LapTimeManager.MilliCount, MinuteDisplay, SecondDisplay);
        LapTimeManager.Zero();
        LapText.Show(LapCounter, LapsDone.ToString(CultureInfo.InvariantCulture));
        var box = finishBoxCollider.Alive() ? finishBoxCollider!.GetComponent<BoxCollider>() : null;
        if (box is not null) box.Enabled = false;
    }
}

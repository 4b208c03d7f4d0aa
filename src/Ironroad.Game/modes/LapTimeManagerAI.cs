namespace Ironroad.Game.Modes;

/// <summary>The computer car's lap stopwatch: the player stopwatch's tick on counters of its own.</summary>
public class LapTimeManagerAI : Component
{
    public static int MinuteCount;
    public static int SecondCount;
    public static float MilliCount;
    public static string MilliDisplay = "";

    public GameObject? MinuteBox, SecondBox, MilliBox;

    protected override void OnWake() => Zero();

    public static void Zero()
    {
        MinuteCount = 0;
        SecondCount = 0;
        MilliCount = 0f;
    }

    protected override void OnFrame() =>
        LapTimeManager.Tick(Time.Delta, ref MinuteCount, ref SecondCount, ref MilliCount, ref MilliDisplay, MinuteBox, SecondBox, MilliBox);
}

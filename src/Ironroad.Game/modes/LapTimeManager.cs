using System.Globalization;

namespace Ironroad.Game.Modes;

/// <summary>
/// The player's lap stopwatch. Its counters are class-wide (the finish line and the restart reach them); it ticks
/// in scaled time only while its object is active, so a paused game or a hidden lap display stops it.
/// </summary>
public class LapTimeManager : Component
{
    /// <summary>The player stopwatch that woke last.</summary>
    public static LapTimeManager? manage;

    public static int MinuteCount;
    public static int SecondCount;
    /// <summary>Tenths of a second with their fraction, 0 to under 10.</summary>
    public static float MilliCount;
    /// <summary>The tenths as last shown.</summary>
    public static string MilliDisplay = "";

    public GameObject? MinuteBox, SecondBox, MilliBox;

    protected override void OnWake()
    {
        manage = this;
        Zero();
    }

    /// <summary>Back to 0:00 and 0 tenths.</summary>
    public static void Zero()
    {
        MinuteCount = 0;
        SecondCount = 0;
        MilliCount = 0f;
    }

    protected override void OnFrame() =>
        Tick(Time.Delta, ref MinuteCount, ref SecondCount, ref MilliCount, ref MilliDisplay, MinuteBox, SecondBox, MilliBox);

    private static readonly string[] TenthsFigures = ["0", "1", "2", "3", "4", "5", "6", "7", "8", "9", "10"];

    /// <summary>One stopwatch tick; shared by the player's and the computer car's stopwatch.</summary>
    internal static void Tick(float delta, ref int minutes, ref int seconds, ref float tenths, ref string tenthsShown,
        GameObject? minuteBox, GameObject? secondBox, GameObject? tenthsBox)
    {
        tenths += delta * 10f;
        float rounded = MathF.Round(tenths);
        // The tenths run 0 to 10: their figures are made once, not formatted every frame.
        tenthsShown = rounded >= 0f && rounded <= 10f && !float.IsNegative(rounded) ? TenthsFigures[(int)rounded] : rounded.ToString("F0", CultureInfo.InvariantCulture);
        LapText.Show(tenthsBox, tenthsShown);
        if (tenths >= 10f)
        {
            tenths = 0f;
            seconds++;
        }
        LapText.Show(secondBox, LapText.Seconds(seconds < 10, seconds));
        if (seconds >= 60)
        {
            seconds = 0;
            minutes++;
        }
        LapText.Show(minuteBox, LapText.Minutes(minutes < 10, minutes));
    }
}

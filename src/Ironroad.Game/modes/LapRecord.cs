namespace Ironroad.Game.Modes;

/// <summary>The course's one lap record, taken by whichever car's lap passes the test.</summary>
internal static class LapRecord
{
    /// <summary>
    /// The lap is the record when it is the first lap counted (<see cref="SaveManager.laps"/> now 1), or when the
    /// stored seconds and the stored minutes are each at least the lap's: each field on its own, tenths not compared.
    /// </summary>
    public static bool Beats(int minutes, int seconds) =>
        SaveManager.laps == 1 || (SaveManager.sec >= seconds && SaveManager.min >= minutes);

    /// <summary>Shows the lap on the record labels and stores it as the record.</summary>
    public static void Take(int minutes, int seconds, float tenths, GameObject? minuteLabel, GameObject? secondLabel)
    {
        LapText.Show(secondLabel, LapText.Seconds(seconds <= 9, seconds));
        LapText.Show(minuteLabel, LapText.Minutes(minutes <= 9, minutes));
        SaveManager.min = minutes;
        SaveManager.UpdateMin();
        SaveManager.sec = seconds;
        SaveManager.UpdateSec();
        SaveManager.milli = tenths;
        SaveManager.UpdateMilli();
    }
}

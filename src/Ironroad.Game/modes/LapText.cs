using System.Globalization;
using Ironroad.Engine.Ui;

namespace Ironroad.Game.Modes;

/// <summary>The lap clocks' label texts ("05.", "12.", "03:") and the "label below this object" lookup.</summary>
internal static class LapText
{
    public static string Seconds(bool leadingZero, int seconds) =>
        (leadingZero ? "0" : "") + seconds.ToString(CultureInfo.InvariantCulture) + ".";

    public static string Minutes(bool leadingZero, int minutes) =>
        (leadingZero ? "0" : "") + minutes.ToString(CultureInfo.InvariantCulture) + ":";

    /// <summary>Shows <paramref name="value"/> on the text label on or below <paramref name="holder"/>; no label, no change.</summary>
    public static void Show(GameObject? holder, string value)
    {
        if (!holder.Alive()) return;
        var label = holder!.GetComponentInChildren<Text>(true);
        if (label is not null) label.Value = value;
    }
}

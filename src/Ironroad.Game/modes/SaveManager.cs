using System.Globalization;
using Ironroad.Engine.Ui;
using Ironroad.Game.Run;

namespace Ironroad.Game.Modes;

/// <summary>
/// The record store: the course's lap record, the lap count and the drift high score, kept class-wide for the
/// whole run and persisted through the key writers. A scene start reloads them from the keys (not online).
/// </summary>
public class SaveManager : Component
{
    public const string MinuteKey = "MinuteSave";
    public const string SecondKey = "SecondSave";
    public const string MilliKey = "MilliSave";
    public const string LapKey = "LapSave";
    public const string DriftScoreKey = "DriftScore";
    public const string DriftHighScoreKey = "DriftHighScore";
    public const string DriftCoinKey = "DriftCoin";

    /// <summary>The record store that woke last.</summary>
    public static SaveManager? manage;

    /// <summary>Lap record: minutes, seconds and tenths (with their fraction).</summary>
    public static int min, sec;
    public static float milli;
    /// <summary>Laps completed by both cars together.</summary>
    public static int laps;
    public static int drift, drifthigh;
    /// <summary>Mirror of the coin balance.</summary>
    public static float driftcoin;

    [NonSerialized] public int minCount, secCount, driftCount;
    [NonSerialized] public float milliCount;

    public GameObject? MinDisplay, SecDisplay, MilliDisplay;
    public Text? DriftDisplay;

    protected override void OnWake() => manage = this;

    protected override void OnFirstFrame()
    {
        if (Scenes.ActiveName == SceneNames.BattleOnline) return;
        min = Prefs.GetInt(MinuteKey);
        sec = Prefs.GetInt(SecondKey);
        milli = Prefs.GetFloat(MilliKey);
        laps = Prefs.GetInt(LapKey);
        drift = Prefs.GetInt(DriftScoreKey);
        drifthigh = Prefs.GetInt(DriftHighScoreKey);
        driftcoin = Prefs.GetFloat(DriftCoinKey);
        if (DriftDisplay is not null) DriftDisplay.Value = drifthigh.ToString(CultureInfo.InvariantCulture);
        minCount = min;
        secCount = sec;
        milliCount = milli;
        driftCount = drifthigh;
        LapText.Show(MinDisplay, minCount.ToString(CultureInfo.InvariantCulture) + ":");
        LapText.Show(SecDisplay, LapText.Seconds(sec < 10, secCount));
        LapText.Show(MilliDisplay, milliCount.ToString(CultureInfo.InvariantCulture));
    }

    // Key writers: write the value, read it back (the store may refuse a value) and flush to disk.
    public static void UpdateMin() { Prefs.SetInt(MinuteKey, min); min = Prefs.GetInt(MinuteKey); Prefs.Save(); }
    public static void UpdateSec() { Prefs.SetInt(SecondKey, sec); sec = Prefs.GetInt(SecondKey); Prefs.Save(); }
    public static void UpdateMilli() { Prefs.SetFloat(MilliKey, milli); milli = Prefs.GetFloat(MilliKey); Prefs.Save(); }
    public static void UpdateLaps() { Prefs.SetInt(LapKey, laps); laps = Prefs.GetInt(LapKey); Prefs.Save(); }
    public static void UpdateDriftHighScore() { Prefs.SetInt(DriftHighScoreKey, drifthigh); drifthigh = Prefs.GetInt(DriftHighScoreKey); Prefs.Save(); }
    public static void UpdateDriftScore() { Prefs.SetInt(DriftScoreKey, drift); drift = Prefs.GetInt(DriftScoreKey); Prefs.Save(); }
    public static void UpdateDriftCoin() { Prefs.SetFloat(DriftCoinKey, driftcoin); driftcoin = Prefs.GetFloat(DriftCoinKey); Prefs.Save(); }
}

/*
 * Takes the place of the garage screens in tests: each override adds a short label to
 * ScreenCalls.Log and does nothing else, so a test can compare the log with the calls it expects.
 * All the recorders write to the same static list, which makes the order between different screens
 * visible as well as the order within one.
 */
using Ironroad.Game.Garage;

namespace Ironroad.Game.Tests.Fixtures;

/// <summary>The garage screens the controller calls into, recording each call in one shared list.</summary>
public static class ScreenCalls
{
    /// <summary>
    /// Shared by the whole test process and not emptied by the recorders, so labels stay until a
    /// test clears the list.
    /// </summary>
    public static readonly List<string> Log = new();
}

public sealed class RecordingUpgrades : GarageUpgrades
{
    public override void LoadEngineAtStartup() => ScreenCalls.Log.Add("engine start-up");
    public override void LoadHandlingAtStartup() => ScreenCalls.Log.Add("handling start-up");
    public override void LoadBrakeAtStartup() => ScreenCalls.Log.Add("brake start-up");
    public override void LoadUpgrade() => ScreenCalls.Log.Add("engine labels");
    public override void LoadUpgradeHandling() => ScreenCalls.Log.Add("handling labels");
    public override void LoadUpgradeBrake() => ScreenCalls.Log.Add("brake labels");
}

public sealed class RecordingParts : GarageParts
{
    public override void RestorePartsAtStartup() => ScreenCalls.Log.Add("parts start-up");
    public override void RestoreDriveModeAtStartup() => ScreenCalls.Log.Add("drive mode start-up");
    public override void RefreshPartLocks() => ScreenCalls.Log.Add("part locks");
    public override void RefreshSetupLabels() => ScreenCalls.Log.Add("set-up labels");
    public override void RefreshSetupSliders() => ScreenCalls.Log.Add("set-up sliders");
    public override void RefreshPartPrices() => ScreenCalls.Log.Add("part prices");
}

public sealed class RecordingColours : GarageColours
{
    public override void RestoreColoursAtStartup() => ScreenCalls.Log.Add("colours start-up");
}

public sealed class RecordingSettings : MenuSettings
{
    /// <summary>
    /// The number is part of the label: CurrentPanel(2) logs "panel 2", so opening the wrong panel
    /// gives a different entry.
    /// </summary>
    public override void CurrentPanel(int panel) => ScreenCalls.Log.Add($"panel {panel}");
    public override void StartMusic() => ScreenCalls.Log.Add("music");
    public override void RestoreQuality() => ScreenCalls.Log.Add("quality");
    public override void HighlightQuality() => ScreenCalls.Log.Add("quality highlight");
    public override void ApplySoundPause() => ScreenCalls.Log.Add("sound pause");
    public override void RestoreToggles() => ScreenCalls.Log.Add("toggles");
}

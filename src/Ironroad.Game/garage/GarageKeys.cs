/*
 * Names the saved values that belong to one car, so that code which writes a value and code which
 * reads it build the same key from a family and a car index. GarageParts uses the part and set-up
 * families, GarageColours the colour families. Renaming a text here cuts players off from what
 * they saved under the old one.
 */
using Ironroad.Game.Run;

namespace Ironroad.Game.Garage;

/// <summary>The per-car key families of the parts, set-ups and colours (the car index is appended).</summary>
public static class GarageKeys
{
    // Bought (1) and switched on (1).
    public static readonly PerCarKey Nitro = new("Nitro");
    public static readonly PerCarKey SelectNitro = new("select");
    public static readonly PerCarKey Turbo = new("Turbo");
    public static readonly PerCarKey SelectTurbo = new("selectTurbo");
    public static readonly PerCarKey ABS = new("ABS");
    public static readonly PerCarKey SelectABS = new("selectABS");
    public static readonly PerCarKey TCS = new("TCS");
    public static readonly PerCarKey SelectTCS = new("selectTCS");
    public static readonly PerCarKey ESP = new("ESP");
    public static readonly PerCarKey SelectESP = new("selectESP");
    public static readonly PerCarKey Traction = new("Traction");
    public static readonly PerCarKey SelectTraction = new("selectTraction");
    /// <summary>
    /// Suspension and wheel drive have a bought key but no select partner: they have no on/off
    /// toggle, and the chosen drive type is kept under Keys.DriveMode.
    /// </summary>
    public static readonly PerCarKey WheelSussp = new("WheelSussp");
    public static readonly PerCarKey WheelDrive = new("WD");

    // Set-up values (float).
    public static readonly PerCarKey WheelSusspFront = new("WheelSusspFront");
    public static readonly PerCarKey WheelSusspRear = new("WheelSusspRear");
    public static readonly PerCarKey TCSsetup = new("TCSsetup");
    public static readonly PerCarKey ESPsetup = new("ESPsetup");
    public static readonly PerCarKey TractionSetup = new("TractionSetup");

    // Palette entries 0 to 8.
    public static readonly PerCarKey ColorBody = new("ColorBody");
    public static readonly PerCarKey ColorWheel = new("ColorWheel");
    public static readonly PerCarKey ColorDetail = new("ColorDetail");
}

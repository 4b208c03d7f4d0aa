/*
 * Holds one fixed design per car and hands them out through the ByIndex array. Each design passes
 * its index, name and style to the constructor and sets only the measures it needs; the rest stay
 * as CarDesign leaves them. PlayerCarParts turns these measures into damage zones and the driver's
 * eye point, and CockpitDisplays picks a read-out by index. Static fields initialise in textual
 * order, so ByIndex must stay below the designs or it would collect nulls. A car's place in
 * ByIndex must equal its index, and IsBuiltIn repeats five indices as literals, so renumbering a
 * car touches all of these.
 */
using Ironroad.Kits.Vehicles;

namespace Ironroad.Scenes.Cars;

/// <summary>
/// The sixteen cars as models and controllers. The eleven downloadable ones are named with their network car
/// names; the five built into the scenes keep plain names of their own. Each is tuned to its character: the bus
/// is slow and heavy, the F1 fast and light.
/// </summary>
public static class CarRoster
{
    public static readonly CarDesign Hevy666 = new(0, "hevy666", CarStyle.Coupe)
    {
        Body = new(0.08f, 0.08f, 0.09f), Trim = new(0.85f, 0.1f, 0.08f), Length = 4.6f, Width = 1.95f, Mass = 1500f,
        MaxSpeed = 220f, EngineTorque = 1800f, Spoiler = true,
    };

    /// <summary>
    /// CabinLength is a fraction of Length, while CabinOffset is a distance along the car. Together
    /// they place the driver's eye at -0.55 + 3.9 * 0.35 / 2 + 0.12, about 0.25 ahead of the
    /// centre.
    /// </summary>
    public static readonly CarDesign HotRodd = new(1, "hotrodd", CarStyle.Vintage)
    {
        Body = new(0.55f, 0.08f, 0.06f), Rim = new(0.9f, 0.9f, 0.85f), Length = 3.9f, Width = 1.7f, BodyHeight = 0.5f,
        CabinHeight = 0.6f, CabinLength = 0.35f, CabinOffset = -0.55f, WheelRadius = 0.38f, Mass = 1100f, MaxSpeed = 190f,
        EngineTorque = 1500f, Grip = 0.95f, KinematicInShowroom = true,
    };

    /// <summary>
    /// Its length gives front and rear damage zones 3.5 * 0.25 = 0.875 deep, just under the 0.9 cap
    /// that the longer cars meet. The Buggy style also puts the eye on the centre line, whatever
    /// the cabin values.
    /// </summary>
    public static readonly CarDesign Buggy = new(2, "buggy", CarStyle.Buggy)
    {
        Body = new(0.95f, 0.6f, 0.1f), Trim = new(0.15f, 0.15f, 0.15f), Length = 3.5f, Width = 1.8f, BodyHeight = 0.35f,
        WheelRadius = 0.42f, WheelWidth = 0.34f, RideHeight = 0.35f, Mass = 900f, MaxSpeed = 170f, EngineTorque = 1200f,
        SteerAngle = 42f, Grip = 1.05f, Drive = WheelDrive.AWD, SuspensionDistance = 0.3f, KinematicInShowroom = true,
    };

    public static readonly CarDesign Gt500 = new(3, "gt500", CarStyle.Coupe)
    {
        Body = new(0.15f, 0.3f, 0.7f), Trim = new(0.95f, 0.95f, 0.95f), Length = 4.7f, Width = 1.9f, Mass = 1550f,
        MaxSpeed = 235f, EngineTorque = 1950f, Spoiler = true, KinematicInShowroom = true,
    };

    public static readonly CarDesign Rasta1970 = new(4, "rasta1970", CarStyle.Coupe)
    {
        Body = new(0.1f, 0.5f, 0.25f), Trim = new(0.95f, 0.8f, 0.1f), Length = 4.8f, Width = 1.9f, CabinLength = 0.5f,
        Mass = 1450f, MaxSpeed = 200f, EngineTorque = 1600f, Underglow = "Ilum",
    };

    public static readonly CarDesign CudaKiller = new(5, "cudakiller", CarStyle.Coupe)
    {
        Body = new(0.62f, 0.05f, 0.5f), Trim = new(0.95f, 0.95f, 0.95f), Length = 4.6f, Width = 1.95f, BodyHeight = 0.5f,
        Mass = 1500f, MaxSpeed = 235f, EngineTorque = 1900f,
    };

    /// <summary>
    /// Index 6 gets the cockpit read-out with the speed bar, whose upper end is MaxSpeed, so
    /// changing 250 also rescales that bar.
    /// </summary>
    public static readonly CarDesign Ig8 = new(6, "ig8", CarStyle.Coupe)
    {
        Body = new(0.85f, 0.87f, 0.9f), Trim = new(0.1f, 0.45f, 0.9f), Length = 4.7f, Width = 1.95f, BodyHeight = 0.45f,
        CabinHeight = 0.42f, CabinLength = 0.5f, CabinOffset = 0f, RideHeight = 0.14f, Mass = 1500f, MaxSpeed = 250f,
        EngineTorque = 1800f, Drive = WheelDrive.AWD, Underglow = "Ilum", KinematicInShowroom = true, WheelArches = true,
    };

    /// <summary>
    /// Index 7 selects the gear and speed read-out. The low cabin sets the eye only 0.38 * 0.45 =
    /// 0.171 above the top of the hull.
    /// </summary>
    public static readonly CarDesign Lambo = new(7, "lambo", CarStyle.Coupe)
    {
        Body = new(0.95f, 0.8f, 0.05f), Trim = new(0.1f, 0.1f, 0.1f), Length = 4.6f, Width = 2.05f, BodyHeight = 0.42f,
        CabinHeight = 0.38f, CabinLength = 0.42f, CabinOffset = 0.1f, RideHeight = 0.12f, WheelRadius = 0.35f,
        Mass = 1600f, MaxSpeed = 300f, EngineTorque = 2300f, Grip = 1.1f, Drive = WheelDrive.AWD, Spoiler = true,
        KinematicInShowroom = true, WheelArches = true,
    };

    /// <summary>
    /// With a half width of 1.15, the right damage zone is centred at 1.1 and spans 0.9 to 1.3,
    /// which is 0.15 past the body. A change of Width moves both side zones.
    /// </summary>
    public static readonly CarDesign BisonMonster = new(8, "bisonmonster", CarStyle.Monster)
    {
        Body = new(0.35f, 0.22f, 0.1f), Trim = new(0.9f, 0.45f, 0.05f), Length = 4.4f, Width = 2.3f, BodyHeight = 0.7f,
        CabinHeight = 0.6f, WheelRadius = 0.75f, WheelWidth = 0.55f, RideHeight = 0.8f, Mass = 2600f, MaxSpeed = 160f,
        EngineTorque = 3200f, Drive = WheelDrive.AWD, SuspensionDistance = 0.02f,
    };

    /// <summary>
    /// At 3.6 long, a quarter of the length is exactly the 0.9 cap on the depth of the end zones; a
    /// shorter body would make them shallower.
    /// </summary>
    public static readonly CarDesign ModelT = new(9, "modelt", CarStyle.Vintage)
    {
        Body = new(0.9f, 0.9f, 0.92f), Trim = new(0.2f, 0.2f, 0.22f), Length = 3.6f, Width = 1.65f, BodyHeight = 0.55f,
        CabinHeight = 0.8f, CabinLength = 0.45f, CabinOffset = -0.35f, WheelRadius = 0.42f, WheelWidth = 0.16f,
        RideHeight = 0.3f, Mass = 900f, MaxSpeed = 110f, EngineTorque = 900f, Gears = 3, MaxRpm = 4000f, Grip = 0.85f,
    };

    /// <summary>
    /// With more than four wheel colliders, a car also gets a zone at its second rear axle, here
    /// 2.0 + 2 * 0.15 = 2.3 wide. That code reads entries 4 and 5, so such a car needs six wheels
    /// in both arrays.
    /// </summary>
    public static readonly CarDesign TownCar = new(10, "towncar", CarStyle.Coupe)
    {
        Body = new(0.2f, 0.2f, 0.22f), Trim = new(0.85f, 0.85f, 0.85f), Length = 5.6f, Width = 2.0f, BodyHeight = 0.6f,
        CabinHeight = 0.55f, CabinLength = 0.5f, CabinOffset = -0.1f, Mass = 2100f, MaxSpeed = 180f, EngineTorque = 2400f,
        SteerAngle = 34f, SuspensionDistance = 0.05f, KinematicInShowroom = true,
    };

    /// <summary>
    /// The Bus style has its own eye position, worked out from the body alone: 11 / 2 + 0.08 = 5.58
    /// ahead of the centre and 2.5 / 4 = 0.625 to the side. Cabin values would not move it.
    /// </summary>
    public static readonly CarDesign KarusBus = new(11, "karus_bus", CarStyle.Bus)
    {
        Body = new(0.9f, 0.85f, 0.6f), Trim = new(0.7f, 0.1f, 0.1f), Length = 11f, Width = 2.5f, BodyHeight = 2.4f,
        WheelRadius = 0.5f, WheelWidth = 0.3f, RideHeight = 0.35f, Mass = 9000f, MaxSpeed = 90f, EngineTorque = 5400f,
        BrakeTorque = 9000f, SteerAngle = 32f, HighspeedSteerAngle = 10f, Gears = 4, MaxRpm = 3000f, EngineInertia = 2.5f,
    };

    public static readonly CarDesign GoldenWings = new(12, "chevygoldenwings", CarStyle.Coupe)
    {
        Body = new(0.4f, 0.05f, 0.08f), Trim = new(0.85f, 0.7f, 0.25f), Length = 5.1f, Width = 1.95f, CabinLength = 0.4f,
        Mass = 1650f, MaxSpeed = 210f, EngineTorque = 1700f, Spoiler = true, Underglow = "rearGroundFlares",
    };

    /// <summary>
    /// The cabin set back by 0.3 still leaves the eye ahead of the centre, at -0.3 + 5.5 * 0.45 / 2
    /// + 0.12, about 1.06.
    /// </summary>
    public static readonly CarDesign Boss = new(13, "boss", CarStyle.Coupe)
    {
        Body = new(0.1f, 0.1f, 0.25f), Trim = new(0.85f, 0.85f, 0.88f), Length = 5.5f, Width = 2.0f, BodyHeight = 0.7f,
        CabinHeight = 0.6f, CabinLength = 0.45f, CabinOffset = -0.3f, WheelRadius = 0.4f, Mass = 2500f, MaxSpeed = 220f,
        EngineTorque = 2900f, SteerAngle = 34f,
    };

    public static readonly CarDesign Vetty = new(14, "vetty", CarStyle.Coupe)
    {
        Body = new(0.85f, 0.1f, 0.1f), Trim = new(0.95f, 0.95f, 0.95f), Length = 4.5f, Width = 1.9f, BodyHeight = 0.45f,
        CabinHeight = 0.42f, CabinOffset = -0.4f, RideHeight = 0.13f, Mass = 1400f, MaxSpeed = 260f, EngineTorque = 2000f,
    };

    /// <summary>
    /// Index 15 reaches the default case of the cockpit switch, which builds the wheel read-out.
    /// The body height of 0.35 is barely above the 0.3 minimum for damage zones, so a body flatter
    /// than 0.3 would no longer shrink them.
    /// </summary>
    public static readonly CarDesign Formula = new(15, "formula", CarStyle.Formula)
    {
        Body = new(0.9f, 0.2f, 0.05f), Trim = new(0.1f, 0.1f, 0.1f), Length = 4.8f, Width = 1.9f, BodyHeight = 0.35f,
        CabinHeight = 0.3f, WheelRadius = 0.33f, WheelWidth = 0.38f, RideHeight = 0.06f, Mass = 700f, MaxSpeed = 340f,
        EngineTorque = 2000f, Grip = 1.3f, SteerAngle = 30f, Gears = 7, MaxRpm = 12000f, EngineInertia = 0.6f,
        SuspensionDistance = 0.1f,
    };

    /// <summary>All sixteen by car index.</summary>
    public static readonly CarDesign[] ByIndex =
    [
        Hevy666, HotRodd, Buggy, Gt500, Rasta1970, CudaKiller, Ig8, Lambo, BisonMonster, ModelT, TownCar, KarusBus,
        GoldenWings, Boss, Vetty, Formula,
    ];

    /// <summary>The cars built into the driving scenes.</summary>
    public static bool IsBuiltIn(int index) => index is 0 or 4 or 5 or 8 or 12;
}

/*
 * Stores per-level booleans for three upgrade families, each level in its own named field, and
 * gives indexed access to them. The per-family accessors turn a level number into a reference to
 * its field, and Flag and Guard pick the accessor from the family. Mark writes through Flag to
 * leave one level set, and the level properties scan the same flags to read it back. The level
 * flags start false and the guards start true. Guards are changed by callers through the returned
 * references, since Mark touches level flags only.
 */
namespace Ironroad.Game.Run;

/// <summary>
/// The upgrade level flags of the car launched (one true flag per family after marking), the preview guards of
/// the garage (true while that level's bonus has not yet reached a showroom car in this menu visit) and the
/// colour target of the palette. One per run record; level scenes read it after the menu is gone.
/// </summary>
[Serializable]
public sealed class SvCheck
{
    /// <summary>
    /// The maximums are inclusive: 15 means sixteen engine levels, 0 to 15. Mark and Flagged loop
    /// up to them, so raising one also needs a new flag field and a new case in the family's
    /// accessor; otherwise the loop reaches a level whose accessor throws.
    /// </summary>
    public const int MaxEngineLevel = 15;
    public const int MaxHandlingLevel = 12;
    public const int MaxBrakeLevel = 10;

    // Upgrade level flags.
    public bool engine0;
    /// <summary>
    /// All engine flags start false, which EngineLevel reports as -1 until a level is marked. Level
    /// 0 is a real level with its own flag, not the absence of one.
    /// </summary>
    public bool engine1;
    public bool engine2;
    public bool engine3;
    public bool engine4;
    public bool engine5;
    public bool engine6;
    public bool engine7;
    public bool engine8;
    public bool engine9;
    public bool engine10;
    public bool engine11;
    public bool engine12;
    public bool engine13;
    public bool engine14;
    public bool engine15;
    // 
    public bool handling0;
    public bool handling1;
    public bool handling2;
    public bool handling3;
    public bool handling4;
    public bool handling5;
    public bool handling6;
    public bool handling7;
    public bool handling8;
    public bool handling9;
    public bool handling10;
    public bool handling11;
    public bool handling12;
    // 
    public bool brake0;
    public bool brake1;
    public bool brake2;
    public bool brake3;
    public bool brake4;
    public bool brake5;
    public bool brake6;
    public bool brake7;
    public bool brake8;
    public bool brake9;
    public bool brake10;

    // Preview guards.
    public bool engin0 = true;
    /// <summary>
    /// Guard names are the flag names cut short, engin1 beside engine1, and the starting values are
    /// opposite. Mixing up the two compiles without complaint, so go through EngineGuard or Guard
    /// where the level is a number.
    /// </summary>
    public bool engin1 = true;
    public bool engin2 = true;
    public bool engin3 = true;
    public bool engin4 = true;
    public bool engin5 = true;
    public bool engin6 = true;
    public bool engin7 = true;
    public bool engin8 = true;
    public bool engin9 = true;
    public bool engin10 = true;
    public bool engin11 = true;
    public bool engin12 = true;
    public bool engin13 = true;
    public bool engin14 = true;
    public bool engin15 = true;
    // 
    public bool handl0 = true;
    public bool handl1 = true;
    public bool handl2 = true;
    public bool handl3 = true;
    public bool handl4 = true;
    public bool handl5 = true;
    public bool handl6 = true;
    public bool handl7 = true;
    public bool handl8 = true;
    public bool handl9 = true;
    public bool handl10 = true;
    public bool handl11 = true;
    public bool handl12 = true;
    // 
    public bool brak0 = true;
    public bool brak1 = true;
    public bool brak2 = true;
    public bool brak3 = true;
    public bool brak4 = true;
    public bool brak5 = true;
    public bool brak6 = true;
    public bool brak7 = true;
    public bool brak8 = true;
    public bool brak9 = true;
    public bool brak10 = true;

    /// <summary>Guard of the one-time ABS preview of the parts toggles.</summary>
    public bool _ABSisChecked_ = true;

    // Colour target of the palette.
    public bool isCheckBody;
    /// <summary>
    /// The three colour targets are independent fields that start false. No method of this class
    /// sets them or makes one exclude the others; that is up to the code that writes them.
    /// </summary>
    public bool isCheckWheels;
    public bool isCheckDetail;

    /// <summary>The engine flag of a level, 0 to 15.</summary>
    public ref bool Engine(int level)
    {
        // Returning by reference lets callers assign through the call: Engine(3) = true sets
        // engine3 itself. Storing the result in an ordinary bool local copies the value, and later
        // writes to that local do not reach the field.
        switch (level)
        {
            case 0: return ref engine0;
            case 1: return ref engine1;
            case 2: return ref engine2;
            case 3: return ref engine3;
            case 4: return ref engine4;
            case 5: return ref engine5;
            case 6: return ref engine6;
            case 7: return ref engine7;
            case 8: return ref engine8;
            case 9: return ref engine9;
            case 10: return ref engine10;
            case 11: return ref engine11;
            case 12: return ref engine12;
            case 13: return ref engine13;
            case 14: return ref engine14;
            case 15: return ref engine15;
            default: throw new ArgumentOutOfRangeException(nameof(level), level, "Engine levels run from 0 to 15.");
        }
    }

    /// <summary>The handling flag of a level, 0 to 12.</summary>
    public ref bool Handling(int level)
    {
        switch (level)
        {
            case 0: return ref handling0;
            case 1: return ref handling1;
            case 2: return ref handling2;
            case 3: return ref handling3;
            case 4: return ref handling4;
            case 5: return ref handling5;
            case 6: return ref handling6;
            case 7: return ref handling7;
            case 8: return ref handling8;
            case 9: return ref handling9;
            case 10: return ref handling10;
            case 11: return ref handling11;
            case 12: return ref handling12;
            default: throw new ArgumentOutOfRangeException(nameof(level), level, "Handling levels run from 0 to 12.");
        }
    }

    /// <summary>The brake flag of a level, 0 to 10.</summary>
    public ref bool Brake(int level)
    {
        switch (level)
        {
            case 0: return ref brake0;
            case 1: return ref brake1;
            case 2: return ref brake2;
            case 3: return ref brake3;
            case 4: return ref brake4;
            case 5: return ref brake5;
            case 6: return ref brake6;
            case 7: return ref brake7;
            case 8: return ref brake8;
            case 9: return ref brake9;
            case 10: return ref brake10;
            default: throw new ArgumentOutOfRangeException(nameof(level), level, "Brake levels run from 0 to 10.");
        }
    }

    /// <summary>The engine preview guard of a level, 0 to 15.</summary>
    public ref bool EngineGuard(int level)
    {
        // Same mapping as Engine, but onto the guard fields: EngineGuard(3) = false changes engin3
        // and leaves engine3 as it was.
        switch (level)
        {
            case 0: return ref engin0;
            case 1: return ref engin1;
            case 2: return ref engin2;
            case 3: return ref engin3;
            case 4: return ref engin4;
            case 5: return ref engin5;
            case 6: return ref engin6;
            case 7: return ref engin7;
            case 8: return ref engin8;
            case 9: return ref engin9;
            case 10: return ref engin10;
            case 11: return ref engin11;
            case 12: return ref engin12;
            case 13: return ref engin13;
            case 14: return ref engin14;
            case 15: return ref engin15;
            default: throw new ArgumentOutOfRangeException(nameof(level), level, "EngineGuard levels run from 0 to 15.");
        }
    }

    /// <summary>The handling preview guard of a level, 0 to 12.</summary>
    public ref bool HandlingGuard(int level)
    {
        switch (level)
        {
            case 0: return ref handl0;
            case 1: return ref handl1;
            case 2: return ref handl2;
            case 3: return ref handl3;
            case 4: return ref handl4;
            case 5: return ref handl5;
            case 6: return ref handl6;
            case 7: return ref handl7;
            case 8: return ref handl8;
            case 9: return ref handl9;
            case 10: return ref handl10;
            case 11: return ref handl11;
            case 12: return ref handl12;
            default: throw new ArgumentOutOfRangeException(nameof(level), level, "HandlingGuard levels run from 0 to 12.");
        }
    }

    /// <summary>The brake preview guard of a level, 0 to 10.</summary>
    public ref bool BrakeGuard(int level)
    {
        switch (level)
        {
            case 0: return ref brak0;
            case 1: return ref brak1;
            case 2: return ref brak2;
            case 3: return ref brak3;
            case 4: return ref brak4;
            case 5: return ref brak5;
            case 6: return ref brak6;
            case 7: return ref brak7;
            case 8: return ref brak8;
            case 9: return ref brak9;
            case 10: return ref brak10;
            default: throw new ArgumentOutOfRangeException(nameof(level), level, "BrakeGuard levels run from 0 to 10.");
        }
    }

    /// <summary>The one engine level flagged, or -1 when none is.</summary>
    public int EngineLevel => Flagged(UpgradeFamily.Engine);
    /// <summary>
    /// Computed by a fresh scan on each read, so a flag changed directly through its field or a
    /// reference shows up at once; -1 when no handling level is flagged.
    /// </summary>
    public int HandlingLevel => Flagged(UpgradeFamily.Handling);
    public int BrakeLevel => Flagged(UpgradeFamily.Brake);

    /// <summary>
    /// Brake is the fallback here, as it is in Flag and Guard. A family added to the enum would be
    /// treated as brakes until all three methods name it, and they must agree so that loops stay
    /// within the accessor's range.
    /// </summary>
    public static int MaxLevel(UpgradeFamily family) => family switch
    {
        UpgradeFamily.Engine => MaxEngineLevel,
        UpgradeFamily.Handling => MaxHandlingLevel,
        _ => MaxBrakeLevel,
    };

    /// <summary>
    /// The level is not checked here; one outside the family's range throws
    /// ArgumentOutOfRangeException from the accessor chosen. Callers with an unchecked level can
    /// use Mark, which returns false instead.
    /// </summary>
    public ref bool Flag(UpgradeFamily family, int level)
    {
        if (family == UpgradeFamily.Engine) return ref Engine(level);
        if (family == UpgradeFamily.Handling) return ref Handling(level);
        return ref Brake(level);
    }

    public ref bool Guard(UpgradeFamily family, int level)
    {
        if (family == UpgradeFamily.Engine) return ref EngineGuard(level);
        if (family == UpgradeFamily.Handling) return ref HandlingGuard(level);
        return ref BrakeGuard(level);
    }

    /// <summary>Flags <paramref name="level"/> alone in its family. A level outside the family's range changes
    /// nothing and returns false.</summary>
    public bool Mark(UpgradeFamily family, int level)
    {
        int max = MaxLevel(family);
        // Tested before anything is written, so a refused level keeps the earlier mark: after
        // Mark(Engine, 3), Mark(Engine, 16) returns false and EngineLevel is still 3.
        if (level < 0 || level > max) return false;
        // Each pass stores the result of l == level, clearing the old mark and setting the new one
        // in a single loop. For Brake and level 2, brake2 becomes true and the other ten brake
        // flags false.
        for (int l = 0; l <= max; l++) Flag(family, l) = l == level;
        return true;
    }

    /// <summary>
    /// Scans upwards and stops at the first set flag. Mark leaves just one, but flags can also be
    /// written directly; with engine2 and engine5 both true the answer is 2.
    /// </summary>
    private int Flagged(UpgradeFamily family)
    {
        int max = MaxLevel(family);
        for (int l = 0; l <= max; l++)
            if (Flag(family, l)) return l;
        // Zero would be mistaken for a marked level 0, so -1 stands for none. Mark refuses that
        // value, but Flag and Guard throw on it, so check it before using it as a level.
        return -1;
    }
}

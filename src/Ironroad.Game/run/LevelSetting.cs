/*
 * Gives the menu numbered access to arena buttons and lock overlays that are stored as separate
 * fields. ArenaButton and Lock translate a number into its field through a switch, and their
 * ranges are offset by one: 2 to 19 against 1 to 18. Both return null for a field left unassigned
 * but throw for a number outside the range, so callers need a null check as well as a valid
 * number.
 */
using Ironroad.Engine.Ui;

namespace Ironroad.Game.Run;

/// <summary>
/// The level buttons and lock overlays of the level panels. Arena button k + 1 opens once arena k is won;
/// the scene builds them locked.
/// </summary>
[Serializable]
public sealed class LevelSetting
{
    /// <summary>
    /// Highest k for the k + 1 rule: k = 1 gives ArenaButton(2) and k = 18 gives ArenaButton(19),
    /// the last arm of that switch. Raising it also takes new fields and switch arms here, and new
    /// arms in MainMenuManager.ArenaFlag, which throws above 18.
    /// </summary>
    public const int ArenaLevels = 18;

    /// <summary>
    /// Numbering starts at 2 because no earlier win opens the first arena; ArenaButton(1) throws.
    /// </summary>
    public Button? ArenaLv2;
    public Button? ArenaLv3;
    public Button? ArenaLv4;
    public Button? ArenaLv5;
    public Button? ArenaLv6;
    public Button? ArenaLv7;
    public Button? ArenaLv8;
    public Button? ArenaLv9;
    public Button? ArenaLv10;
    public Button? ArenaLv11;
    public Button? ArenaLv12;
    public Button? ArenaLv13;
    public Button? ArenaLv14;
    public Button? ArenaLv15;
    public Button? ArenaLv16;
    public Button? ArenaLv17;
    public Button? ArenaLv18;
    public Button? ArenaLv19;

    public GameObject? lock1;
    public GameObject? lock2;
    public GameObject? lock3;
    public GameObject? lock4;
    public GameObject? lock5;
    public GameObject? lock6;
    public GameObject? lock7;
    public GameObject? lock8;
    public GameObject? lock9;
    public GameObject? lock10;
    public GameObject? lock11;
    public GameObject? lock12;
    public GameObject? lock13;
    public GameObject? lock14;
    public GameObject? lock15;
    public GameObject? lock16;
    public GameObject? lock17;
    public GameObject? lock18;

    /// <summary>
    /// The checkpoint pair lies outside both numbered lookups and is reached by field.
    /// </summary>
    public Button? CheckpointLv2;
    public GameObject? lockCHK1;

    /// <summary>The arena button numbered <paramref name="number"/>, 2 to 19.</summary>
    public Button? ArenaButton(int number) => number switch
    {
        2 => ArenaLv2,
        3 => ArenaLv3,
        4 => ArenaLv4,
        5 => ArenaLv5,
        6 => ArenaLv6,
        7 => ArenaLv7,
        8 => ArenaLv8,
        9 => ArenaLv9,
        10 => ArenaLv10,
        11 => ArenaLv11,
        12 => ArenaLv12,
        13 => ArenaLv13,
        14 => ArenaLv14,
        15 => ArenaLv15,
        16 => ArenaLv16,
        17 => ArenaLv17,
        18 => ArenaLv18,
        19 => ArenaLv19,
        _ => throw new ArgumentOutOfRangeException(nameof(number), number, "Arena buttons run from 2 to 19."),
    };

    /// <summary>The lock overlay numbered <paramref name="number"/>, 1 to 18.</summary>
    public GameObject? Lock(int number) => number switch
    {
        1 => lock1,
        2 => lock2,
        3 => lock3,
        4 => lock4,
        5 => lock5,
        6 => lock6,
        7 => lock7,
        8 => lock8,
        9 => lock9,
        10 => lock10,
        11 => lock11,
        12 => lock12,
        13 => lock13,
        14 => lock14,
        15 => lock15,
        16 => lock16,
        17 => lock17,
        18 => lock18,
        _ => throw new ArgumentOutOfRangeException(nameof(number), number, "Lock overlays run from 1 to 18."),
    };
}

namespace Ironroad.Game.Car;

/// <summary>
/// The kill slots of the arena levels as the player car's health rule reads them: per level, the arena manager's
/// spawned bots (<c>InstantiatedCar1</c> to <c>InstantiatedCar11</c>) in slot order, which also make up the level's
/// win set and the bots whose engines stop when the player's car is wrecked; the win event and the win key.
/// </summary>
public static class ArenaLevels
{
    public const int Count = 18;

    /// <summary>Bots by slot for levels 1 to 18 (index 0 unused).</summary>
    private static readonly int[][] Bots =
    [
        [],
        [1], [1, 2], [1, 2, 3], [1, 2, 3, 4],
        [1, 2, 3], [1, 2], [5], [1, 2, 3], [1, 2, 3, 4], [6],
        [7, 5], [7], [7, 5, 1], [8],
        [9], [10, 3], [1, 2, 3, 4], [11],
    ];

    /// <summary>The bots of checkpoint level 2 ("_arena_4").</summary>
    public static readonly int[] CheckpointBots = [1, 2, 3];

    /// <summary>The spawned-bot numbers of level <paramref name="level"/> in slot order.</summary>
    public static int[] BotsOf(int level) => Bots[Check(level)];

    /// <summary>The win event: its own number for levels 2 to 6, 8, 9, 11 and 13 ("#11" also for 13), "#1" for the rest.</summary>
    public static string WinEvent(int level) => Check(level) switch
    {
        2 or 3 or 4 or 5 or 6 or 8 or 9 or 11 => "PlayerIsWinArena#" + level,
        13 => "PlayerIsWinArena#11",
        _ => "PlayerIsWinArena#1",
    };

    public static string WinKey(int level) => "ArenaWin" + Check(level);

    private static int Check(int level) =>
        level is >= 1 and <= Count ? level : throw new ArgumentOutOfRangeException(nameof(level), level, "Arena levels run from 1 to 18.");
}

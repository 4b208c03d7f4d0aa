using Ironroad.Game.Run;

namespace Ironroad.Game.Modes;

/// <summary>One arena level: its scene, the spawn operations it runs (bot numbers in spawn order), the range its
/// bots draw their start health from (both ends included), the bots that must all be wrecked for the win, the win
/// event, and the level its win panel's Next button opens (0: none, the button is hidden).</summary>
public sealed record ArenaLevel(int Level, string Scene, int[] Spawned, int MinHealth, int MaxHealth, int[] WinSet, string WinEvent, int Next);

/// <summary>
/// The arena level table: the one definition of every arena level and of checkpoint level 2, read by the arena
/// manager (spawning, Next), the arena bots (start health, colour groups) and the player car's health rule
/// (kill slots, win set).
/// </summary>
public static class ArenaLevels
{
    public const int Count = 18;
    public const int MaxBots = 11;

    private static readonly ArenaLevel[] Levels =
    [
        new(1, SceneNames.Arena1, [1], 50, 69, [1], "PlayerIsWinArena#1", 2),
        new(2, SceneNames.Arena1, [1, 2], 50, 64, [1, 2], "PlayerIsWinArena#2", 3),
        new(3, SceneNames.Arena1, [1, 2, 3], 50, 64, [1, 2, 3], "PlayerIsWinArena#3", 4),
        new(4, SceneNames.Arena1, [1, 2, 3, 4], 40, 54, [1, 2, 3, 4], "PlayerIsWinArena#4", 0),
        new(5, SceneNames.Arena2, [1, 2, 3], 50, 59, [1, 2, 3], "PlayerIsWinArena#5", 6),
        new(6, SceneNames.Arena2, [1, 2], 55, 64, [1, 2], "PlayerIsWinArena#6", 7),
        new(7, SceneNames.Arena2, [5], 80, 99, [5], "PlayerIsWinArena#1", 8),
        new(8, SceneNames.Arena2, [1, 2, 3], 30, 69, [1, 2, 3], "PlayerIsWinArena#8", 9),
        new(9, SceneNames.Arena2, [1, 2, 3, 4], 30, 44, [1, 2, 3, 4], "PlayerIsWinArena#9", 0),
        new(10, SceneNames.Arena2, [6], 110, 139, [6], "PlayerIsWinArena#1", 11),
        new(11, SceneNames.Arena3, [5, 7], 50, 59, [7, 5], "PlayerIsWinArena#11", 12),
        new(12, SceneNames.Arena3, [7], 65, 74, [7], "PlayerIsWinArena#1", 13),
        new(13, SceneNames.Arena3, [7, 5, 1], 45, 54, [7, 5, 1], "PlayerIsWinArena#11", 14),
        new(14, SceneNames.Arena3, [8], 108, 134, [8], "PlayerIsWinArena#1", 0),
        new(15, SceneNames.Arena5, [9], 100, 119, [9], "PlayerIsWinArena#1", 16),
        new(16, SceneNames.Arena5, [3, 10], 60, 84, [10, 3], "PlayerIsWinArena#1", 17),
        new(17, SceneNames.Arena5, [1, 2, 3, 4], 45, 64, [1, 2, 3, 4], "PlayerIsWinArena#1", 18),
        new(18, SceneNames.Arena5, [11], 120, 134, [11], "PlayerIsWinArena#1", 0),
    ];

    /// <summary>Checkpoint level 2 on "_arena_4": three bots on the waypoints; the gates decide the race.</summary>
    public static readonly ArenaLevel Checkpoint2 = new(0, SceneNames.Arena4, [1, 2, 3], 60, 79, [1, 2, 3], "", 0);

    /// <summary>Arena level <paramref name="level"/> (1 to 18).</summary>
    public static ArenaLevel Of(int level) =>
        level is >= 1 and <= Count ? Levels[level - 1] : throw new ArgumentOutOfRangeException(nameof(level), level, "Arena levels run from 1 to 18.");

    /// <summary>The lowest arena level whose flag the run record has set, or 0.</summary>
    public static int Launched(MainMenuManager? record)
    {
        if (record is null) return 0;
        for (int level = 1; level <= Count; level++) if (record.ArenaFlag(level)) return level;
        return 0;
    }
}

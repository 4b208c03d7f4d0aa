namespace Ironroad.Game.Modes;

/// <summary>One gate of a checkpoint race after the first: what passing it gives and where the gate goes next.</summary>
/// <param name="Marker">Index of the marker the gate moves to: 2 to 9 are <c>point2</c> to <c>point9</c>, 0 is <c>finish</c>.</param>
internal readonly record struct GateStep(string Event, float Seconds, int Rating, bool Coins, int Marker,
    bool TakeRotation = false, bool FinishColliderOn = false, bool Final = false);

/// <summary>The gate tables of the three gate races; row i is the gate counted when <c>countPass</c> is i.</summary>
internal static class CheckpointGates
{
    public const int Finish = 0;

    // Checkpoint level 1 on "level_lap6"; row 0 is the first gate, handled by the first-gate step.
    public static readonly GateStep[] LevelLap6 =
    [
        new("CheckpointMode1", 25f, 1, true, 2),
        new("Checkpoint#2", 25f, 1, true, 3),
        new("CheckpointMode3", 30f, 1, true, 4),
        new("CheckpointMode3", 30f, 1, true, 5),
        new("CheckpointMode4", 10f, 3, true, 6, TakeRotation: true, FinishColliderOn: true),
        new("CheckpointMode5", 15f, 2, true, 2, TakeRotation: true),
        new("CheckpointMode6", 20f, 3, true, 3),
        new("CheckpointMode7", 30f, 2, true, 4),
        new("CheckpointMode8", 25f, 3, true, 5, FinishColliderOn: true),
        new("CheckpointMode9", 20f, 35, true, Finish, Final: true),
    ];

    // Checkpoint level 2 on "_arena_4".
    public static readonly GateStep[] Arena4 =
    [
        new("Checkpoint#1", 30f, 0, false, 2),
        new("Checkpoint#2", 25f, 1, true, 3),
        new("Checkpoint#3", 20f, 1, true, 4),
        new("Checkpoint#4", 35f, 1, true, 5),
        new("Checkpoint#5", 35f, 1, true, 6),
        new("Checkpoint#6", 30f, 1, true, 7),
        new("Checkpoint#7", 30f, 1, true, 8),
        new("Checkpoint#8", 30f, 1, true, 9),
        new("CheckpointMode9", 25f, 20, true, Finish, Final: true),
    ];

    // The top-speed run on "level_top_speed_test": its second gate pays no coins, its final gate has a step of its own.
    public static readonly GateStep[] TopSpeed =
    [
        new("TopSpeedMode1", 37f, 1, true, 2),
        new("TopSpeedMode2", 20f, 7, false, 3),
        new("TopSpeedMode3", 20f, 2, true, 7),
        new("TopSpeedMode4", 25f, 4, true, 8),
        new("TopSpeedModeWin", 0f, 12, false, 2, Final: true),
    ];
}

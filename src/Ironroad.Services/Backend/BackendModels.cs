namespace Ironroad.Services.Backend;

/// <summary>The answer to a login: the backend's id of the player and whether the account was made by this login.</summary>
public sealed record LoginResult(string PlayerId, bool NewlyCreated, string? DisplayName);

/// <summary>One statistic of a player: its name and 32-bit value.</summary>
public sealed record StatisticValue(string Name, int Value);

/// <summary>One row of a board: 0-based position over the whole board, the player's display name and value.</summary>
public sealed record LeaderboardEntry(int Position, string PlayerId, string DisplayName, int Value);

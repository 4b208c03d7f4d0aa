/*
 * Carries data between clients, endpoints and BackendStore. Request members are nullable because a
 * client may omit them, so the endpoints check them before use.
 */
namespace Ironroad.Server.Backend;

// The JSON shapes of the backend API (camelCase on the wire).

public sealed record LoginRequest(string? TitleId, string? CustomId, bool CreateAccount);
public sealed record LoginResponse(string SessionToken, string PlayerId, bool NewlyCreated, string? DisplayName);
public sealed record DisplayNameRequest(string? DisplayName);
public sealed record DisplayNameResponse(string DisplayName);
public sealed record StatisticValue(string? Name, int Value);
public sealed record StatisticsUpdateRequest(StatisticValue[]? Statistics);
public sealed record StatisticsResponse(StatisticValue[] Statistics);
/// <summary>
/// Position counts from 0 over the whole board, and DisplayName is empty for a player without one.
/// </summary>
public sealed record LeaderboardEntry(int Position, string PlayerId, string DisplayName, int Value);
public sealed record LeaderboardResponse(string Statistic, LeaderboardEntry[] Entries);
public sealed record ErrorResponse(string Error);

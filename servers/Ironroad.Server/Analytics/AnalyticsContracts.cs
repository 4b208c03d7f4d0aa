using System.Text.Json;

namespace Ironroad.Server.Analytics;

// The JSON shapes of the analytics collector (camelCase on the wire).

/// <summary>One event: its name, when it happened (Unix milliseconds) and an optional map of properties.</summary>
public sealed record AnalyticsEvent(string? Name, long Time, Dictionary<string, JsonElement>? Properties);

/// <summary>A batch: an id chosen by the client (so a resend is stored once), the installation and its events.</summary>
public sealed record AnalyticsBatch(string? BatchId, string? InstallationId, AnalyticsEvent[]? Events);

public sealed record AnalyticsBatchResponse(int Stored, bool Duplicate);

/// <summary>How many events of one name arrived for one day (UTC, "yyyy-MM-dd").</summary>
public sealed record EventCount(string Day, string Name, long Count);

public sealed record EventCountsResponse(EventCount[] Counts);

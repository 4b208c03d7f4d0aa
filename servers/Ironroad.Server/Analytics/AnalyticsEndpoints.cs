/*
 * Maps two routes, one that takes in event batches and one that reports daily counts. Each handler
 * checks its key first, then validates the whole input, and only then calls the store. The helpers
 * report a refusal by throwing an ApiException, so a handler that reaches the store has input
 * within the limits below.
 */
using System.Globalization;
using System.Security.Cryptography;
using System.Text;
using Ironroad.Server.Backend;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Http;

namespace Ironroad.Server.Analytics;

/// <summary>
/// The analytics collector: clients post batches with "X-Api-Key"; the operator reads counts per event name and day
/// with "X-Operator-Key". Both keys are settings; an unset key closes its endpoint.
/// </summary>
internal static class AnalyticsEndpoints
{
    public const int MaxEventsPerBatch = 500;
    public const int MaxNameLength = 100;
    public const int MaxIdLength = 64;
    public const int MaxProperties = 50;
    public const int MaxCountDays = 366;

    public static void Map(WebApplication app, AnalyticsStore store, BackendOptions options)
    {
        app.MapPost("/v1/analytics/events", async (HttpContext ctx) =>
        {
            // Checked before the body is read, so a caller without the key causes no parsing.
            RequireKey(ctx, "X-Api-Key", options.AnalyticsApiKey, "analytics API key");
            var batch = await Api.ReadBodyAsync<AnalyticsBatch>(ctx);
            var batchId = Id(batch.BatchId, "batchId");
            var installation = Id(batch.InstallationId, "installationId");
            if (batch.Events is null || batch.Events.Length == 0) throw ApiException.BadRequest("events must hold at least one event.");
            if (batch.Events.Length > MaxEventsPerBatch) throw ApiException.BadRequest($"At most {MaxEventsPerBatch} events per batch.");
            // Every event is checked before anything is stored, so one bad event refuses the
            // entire batch.
            foreach (var e in batch.Events) CheckEvent(e);
            return Api.Ok(await store.StoreAsync(batchId, installation, batch.Events, ctx.RequestAborted));
        });

        app.MapGet("/v1/analytics/counts", async (HttpContext ctx) =>
        {
            RequireKey(ctx, "X-Operator-Key", options.OperatorKey, "operator key");
            var today = DateOnly.FromDateTime(options.Clock.GetUtcNow().UtcDateTime);
            // The defaults are independent: giving only a "to" more than 30 days back leaves
            // "from" at today minus 30 and is refused by the next check.
            var from = Day(ctx.Request.Query["from"].ToString(), today.AddDays(-30), "from");
            var to = Day(ctx.Request.Query["to"].ToString(), today, "to");
            if (to < from) throw ApiException.BadRequest("to is before from.");
            // Both ends count as days, hence >=: a difference of 365 is 366 days and passes, while
            // 366 is refused.
            if (to.DayNumber - from.DayNumber >= MaxCountDays) throw ApiException.BadRequest($"At most {MaxCountDays} days per query.");
            return Api.Ok(new EventCountsResponse(await store.CountByDayAsync(from, to, ctx.RequestAborted)));
        });
    }

    /// <summary>
    /// An unset key gives Forbidden whatever the caller sends; a missing or wrong one gives
    /// Unauthorized. An absent header reads as an empty string.
    /// </summary>
    private static void RequireKey(HttpContext ctx, string header, string? expected, string what)
    {
        if (string.IsNullOrEmpty(expected)) throw ApiException.Forbidden($"This service has no {what} set.");
        var given = ctx.Request.Headers[header].ToString();
        if (given.Length == 0) throw ApiException.Unauthorized($"The {what} is missing ({header}).");
        // The comparison time does not depend on where the bytes differ; keys of unequal length
        // simply compare as false.
        if (!CryptographicOperations.FixedTimeEquals(Encoding.UTF8.GetBytes(given), Encoding.UTF8.GetBytes(expected)))
            throw ApiException.Unauthorized($"The {what} is not valid.");
    }

    /// <summary>
    /// Returns the id unchanged but known to be non-null. A GUID with dashes (36 characters)
    /// passes; an underscore or a non-ASCII letter does not.
    /// </summary>
    private static string Id(string? id, string field)
    {
        if (string.IsNullOrEmpty(id)) throw ApiException.BadRequest($"{field} is required.");
        if (id.Length > MaxIdLength) throw ApiException.BadRequest($"{field} is longer than {MaxIdLength} characters.");
        foreach (var ch in id)
            if (!(char.IsAsciiLetterOrDigit(ch) || ch == '-')) throw ApiException.BadRequest($"{field} holds only letters, digits and '-'.");
        return id;
    }

    private static void CheckEvent(AnalyticsEvent? e)
    {
        if (e is null) throw ApiException.BadRequest("events may not hold null.");
        if (string.IsNullOrEmpty(e.Name)) throw ApiException.BadRequest("Every event needs a name.");
        if (e.Name.Length > MaxNameLength) throw ApiException.BadRequest($"Event names are at most {MaxNameLength} characters.");
        foreach (var ch in e.Name)
            if (char.IsControl(ch)) throw ApiException.BadRequest("Event names may not hold control characters.");
        // A time left out of the JSON is read as 0, so this also catches a missing one.
        if (e.Time <= 0) throw ApiException.BadRequest("Every event needs its time (Unix milliseconds).");
        // Missing properties are allowed: the pattern does not match null.
        if (e.Properties is { Count: > MaxProperties }) throw ApiException.BadRequest($"At most {MaxProperties} properties per event.");
    }

    /// <summary>
    /// An absent query value arrives as an empty string and takes the fallback. Anything else must
    /// match the format exactly, so a month without its leading zero is refused.
    /// </summary>
    private static DateOnly Day(string text, DateOnly fallback, string field)
    {
        if (text.Length == 0) return fallback;
        if (!DateOnly.TryParseExact(text, "yyyy-MM-dd", CultureInfo.InvariantCulture, DateTimeStyles.None, out var day))
            throw ApiException.BadRequest($"{field} must be a day written yyyy-MM-dd.");
        return day;
    }
}

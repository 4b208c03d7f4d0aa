/*
 * Records client analytics events and counts them by day. StoreAsync writes a batch row and its
 * event rows inside one BackendDatabase.WriteAsync transaction, and the batch row is what detects
 * a resend. CountByDayAsync reads the same event table through ReadAsync. Both work in Unix
 * milliseconds, with days cut at UTC midnight.
 */
using System.Globalization;
using System.Text.Json;
using Ironroad.Server.Backend;
using Ironroad.Server.Backend.Data;

namespace Ironroad.Server.Analytics;

/// <summary>
/// The collector's append-only event table. A batch is stored whole or not at all, and a batch id seen before is
/// acknowledged without storing it again, so a client that resends after a lost answer never counts twice.
/// </summary>
/// <remarks>Thread-safe.</remarks>
public sealed class AnalyticsStore(BackendDatabase database, TimeProvider clock)
{
    private const long MillisPerDay = 86_400_000;

    /// <summary>
    /// One clock reading serves as received_at for the batch and its events, while occurred_at
    /// comes from each event.
    /// </summary>
    public Task<AnalyticsBatchResponse> StoreAsync(string batchId, string installationId, IReadOnlyList<AnalyticsEvent> events, CancellationToken ct = default)
        => database.WriteAsync(async (c, tx) =>
        {
            var now = clock.GetUtcNow().ToUnixTimeMilliseconds();
            // The batch row must go in first: a known batch_id inserts 0 rows and ends the work
            // before any event is written. If a later event insert throws, the rollback removes
            // this row too, so a resend is stored as new.
            await using (var batch = c.Command(tx, "INSERT INTO analytics_batches (batch_id, installation_id, received_at) VALUES (@b, @i, @t) ON CONFLICT (batch_id) DO NOTHING")
                .With("@b", batchId).With("@i", installationId).With("@t", now))
                if (await batch.ExecuteNonQueryAsync(ct) == 0) return new AnalyticsBatchResponse(0, Duplicate: true);

            // One command is reused for the whole batch; the null parameters are placeholders that
            // the loop fills for each event.
            await using var cmd = c.Command(tx, "INSERT INTO analytics_events (batch_id, installation_id, name, properties, occurred_at, received_at) VALUES (@b, @i, @n, @p, @o, @t)")
                .With("@b", batchId).With("@i", installationId).With("@n", null).With("@p", null).With("@o", null).With("@t", now);
            foreach (var e in events)
            {
                cmd.Parameters["@n"].Value = e.Name!;
                // Missing and empty properties are both stored as SQL NULL.
                cmd.Parameters["@p"].Value = e.Properties is { Count: > 0 } ? JsonSerializer.Serialize(e.Properties, Api.Json) : DBNull.Value;
                cmd.Parameters["@o"].Value = e.Time;
                await cmd.ExecuteNonQueryAsync(ct);
            }
            return new AnalyticsBatchResponse(events.Count, Duplicate: false);
        }, ct);

    /// <summary>Events per name and UTC day of occurrence, for the days from <paramref name="from"/> to <paramref name="to"/> inclusive.</summary>
    public Task<EventCount[]> CountByDayAsync(DateOnly from, DateOnly to, CancellationToken ct = default)
        => database.ReadAsync(async c =>
        {
            var start = new DateTimeOffset(from.ToDateTime(TimeOnly.MinValue), TimeSpan.Zero).ToUnixTimeMilliseconds();
            // The end is exclusive, at the midnight after the last day: 2 January 1970 alone gives
            // 86,400,000 up to 172,800,000. A range whose end precedes its start matches nothing.
            var end = new DateTimeOffset(to.ToDateTime(TimeOnly.MinValue), TimeSpan.Zero).ToUnixTimeMilliseconds() + MillisPerDay;
            await using var cmd = c.Command(null,
                "SELECT occurred_at / @d AS day, name, COUNT(*) FROM analytics_events WHERE occurred_at >= @s AND occurred_at < @e " +
                "GROUP BY occurred_at / @d, name ORDER BY day, name")
                .With("@d", MillisPerDay).With("@s", start).With("@e", end);
            await using var r = await cmd.ExecuteReaderAsync(ct);
            var list = new List<EventCount>();
            while (await r.ReadAsync(ct))
            {
                // The query returns a day number since the Unix epoch, so 90,000,000 ms falls in
                // day 1, which becomes 1970-01-02.
                var day = DateOnly.FromDateTime(DateTimeOffset.FromUnixTimeMilliseconds(r.GetInt64(0) * MillisPerDay).UtcDateTime);
                list.Add(new EventCount(day.ToString("yyyy-MM-dd", CultureInfo.InvariantCulture), r.GetString(1), r.GetInt64(2)));
            }
            return list.ToArray();
        }, ct);
}

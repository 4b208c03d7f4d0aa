using System.Data.Common;
using System.Globalization;

namespace Ironroad.Server.Backend.Data;

/// <summary>Players, sessions, statistics and boards over a <see cref="BackendDatabase"/>. Inputs arrive validated.</summary>
/// <remarks>Thread-safe; every method is one unit of work.</remarks>
public sealed class BackendStore(BackendDatabase database, TimeProvider clock, TimeSpan sessionLifetime)
{
    public BackendDatabase Database { get; } = database;

    private long NowTicks => clock.GetUtcNow().UtcTicks;

    /// <summary>Finds (or, when asked, creates) the account of a custom id and opens a session for it.</summary>
    public Task<LoginResponse> LoginAsync(string customId, bool createAccount, CancellationToken ct = default)
        => Database.WriteAsync(async (c, tx) =>
        {
            var idHash = SessionTokens.Hash(customId);
            var now = NowTicks;
            var found = await FindPlayerAsync(c, tx, idHash, ct);
            bool created = false;
            if (found is null)
            {
                if (!createAccount) throw ApiException.NotFound("No account has this custom id.");
                await using (var insert = c.Command(tx, "INSERT INTO players (custom_id_hash, display_name, created_at) VALUES (@h, NULL, @t) ON CONFLICT (custom_id_hash) DO NOTHING")
                    .With("@h", idHash).With("@t", now))
                    created = await insert.ExecuteNonQueryAsync(ct) == 1;
                found = await FindPlayerAsync(c, tx, idHash, ct) ?? throw new InvalidOperationException("The new account could not be read back.");
            }
            var (playerId, displayName) = found.Value;

            await using (var prune = c.Command(tx, "DELETE FROM sessions WHERE player_id = @p AND expires_at <= @t").With("@p", playerId).With("@t", now))
                await prune.ExecuteNonQueryAsync(ct);
            var token = SessionTokens.NewToken();
            await using (var session = c.Command(tx, "INSERT INTO sessions (token_hash, player_id, expires_at) VALUES (@h, @p, @e)")
                .With("@h", SessionTokens.Hash(token)).With("@p", playerId).With("@e", now + sessionLifetime.Ticks))
                await session.ExecuteNonQueryAsync(ct);
            return new LoginResponse(token, playerId.ToString(CultureInfo.InvariantCulture), created, displayName);
        }, ct);

    private static async Task<(long id, string? name)?> FindPlayerAsync(DbConnection c, DbTransaction tx, string idHash, CancellationToken ct)
    {
        await using var cmd = c.Command(tx, "SELECT id, display_name FROM players WHERE custom_id_hash = @h").With("@h", idHash);
        await using var r = await cmd.ExecuteReaderAsync(ct);
        if (!await r.ReadAsync(ct)) return null;
        return (r.GetInt64(0), r.IsDBNull(1) ? null : r.GetString(1));
    }

    /// <summary>Removes every session that has expired; returns how many went.</summary>
    public Task<int> DeleteExpiredSessionsAsync(CancellationToken ct = default)
        => Database.WriteAsync(async (c, tx) =>
        {
            await using var cmd = c.Command(tx, "DELETE FROM sessions WHERE expires_at <= @t").With("@t", NowTicks);
            return await cmd.ExecuteNonQueryAsync(ct);
        }, ct);

    /// <summary>Sessions in the database, expired or not (operators, tests).</summary>
    public Task<long> CountSessionsAsync(CancellationToken ct = default)
        => Database.ReadAsync(async c =>
        {
            await using var cmd = c.Command(null, "SELECT count(*) FROM sessions");
            return await cmd.ScalarLongAsync(ct) ?? 0;
        }, ct);

    /// <summary>The player a session token belongs to, or null when the token is unknown or expired.</summary>
    public Task<long?> ResolveSessionAsync(string token, CancellationToken ct = default)
        => Database.ReadAsync(async c =>
        {
            await using var cmd = c.Command(null, "SELECT player_id FROM sessions WHERE token_hash = @h AND expires_at > @t")
                .With("@h", SessionTokens.Hash(token)).With("@t", NowTicks);
            return await cmd.ScalarLongAsync(ct);
        }, ct);

    public Task<string> SetDisplayNameAsync(long playerId, string displayName, CancellationToken ct = default)
        => Database.WriteAsync(async (c, tx) =>
        {
            await using var cmd = c.Command(tx, "UPDATE players SET display_name = @n WHERE id = @p").With("@n", displayName).With("@p", playerId);
            if (await cmd.ExecuteNonQueryAsync(ct) != 1) throw ApiException.NotFound("The player no longer exists.");
            return displayName;
        }, ct);

    /// <summary>
    /// Writes several statistics at once. A statistic whose value changes takes the current time as its reach time;
    /// one that is sent unchanged keeps the time it was first reached, so ties stay ordered by who got there first.
    /// </summary>
    public Task<int> UpdateStatisticsAsync(long playerId, IReadOnlyList<StatisticValue> values, CancellationToken ct = default)
        => Database.WriteAsync(async (c, tx) =>
        {
            var now = NowTicks;
            await using var cmd = c.Command(tx,
                "INSERT INTO statistics (player_id, name, value, reached_at) VALUES (@p, @n, @v, @t) " +
                "ON CONFLICT (player_id, name) DO UPDATE SET value = excluded.value, reached_at = excluded.reached_at " +
                "WHERE statistics.value <> excluded.value");
            var p = cmd.CreateParameter(); p.ParameterName = "@p"; p.Value = playerId; cmd.Parameters.Add(p);
            var n = cmd.CreateParameter(); n.ParameterName = "@n"; cmd.Parameters.Add(n);
            var v = cmd.CreateParameter(); v.ParameterName = "@v"; cmd.Parameters.Add(v);
            var t = cmd.CreateParameter(); t.ParameterName = "@t"; t.Value = now; cmd.Parameters.Add(t);
            foreach (var s in values)
            {
                n.Value = s.Name!;
                v.Value = s.Value;
                await cmd.ExecuteNonQueryAsync(ct);
            }
            return values.Count;
        }, ct);

    /// <summary>The player's statistics, in name order.</summary>
    public Task<StatisticValue[]> GetStatisticsAsync(long playerId, CancellationToken ct = default)
        => Database.ReadAsync(async c =>
        {
            await using var cmd = c.Command(null, "SELECT name, value FROM statistics WHERE player_id = @p ORDER BY name").With("@p", playerId);
            await using var r = await cmd.ExecuteReaderAsync(ct);
            var list = new List<StatisticValue>();
            while (await r.ReadAsync(ct)) list.Add(new StatisticValue(r.GetString(0), r.GetInt32(1)));
            return list.ToArray();
        }, ct);

    /// <summary>
    /// One page of a board: highest value first, equal values by earliest reach (then by the older account),
    /// positions counted from 0 over the whole board.
    /// </summary>
    public Task<LeaderboardEntry[]> GetLeaderboardAsync(string statistic, int start, int max, CancellationToken ct = default)
        => Database.ReadAsync(async c =>
        {
            await using var cmd = c.Command(null,
                "SELECT s.player_id, p.display_name, s.value FROM statistics s JOIN players p ON p.id = s.player_id " +
                "WHERE s.name = @n ORDER BY s.value DESC, s.reached_at, s.player_id LIMIT @m OFFSET @s")
                .With("@n", statistic).With("@m", max).With("@s", start);
            await using var r = await cmd.ExecuteReaderAsync(ct);
            var list = new List<LeaderboardEntry>(max);
            while (await r.ReadAsync(ct))
                list.Add(new LeaderboardEntry(start + list.Count, r.GetInt64(0).ToString(CultureInfo.InvariantCulture),
                    r.IsDBNull(1) ? "" : r.GetString(1), r.GetInt32(2)));
            return list.ToArray();
        }, ct);
}

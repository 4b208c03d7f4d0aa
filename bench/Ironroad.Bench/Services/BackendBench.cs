/*
 * Starts the backend service and measures it over HTTP, so request handling, JSON and database
 * work all count in the figures. For each database, Setup starts the host, fills the tables
 * directly when fewer than a million players are present, and logs in one reader whose token the
 * board benchmark reuses. The update benchmark logs in as a seeded player on each call, which
 * works only because the seeding stores the same id hash the service looks up. Host, client, token
 * and call counter are shared through fields that Setup must fill first.
 */
using System.Net.Http.Json;
using BenchmarkDotNet.Attributes;
using Ironroad.Server.Backend;
using Microsoft.Data.Sqlite;
using Npgsql;

namespace Ironroad.Bench.Services;

/// <summary>
/// The backend over 1,000,000 players with a "Rating" each: a top-50 board (budget 10 ms), and one login followed by a
/// three-value statistics update, both over HTTP on loopback. The seeded database is kept between runs (SQLite in the
/// temp folder; PostgreSQL when IRONROAD_BENCH_PG names a server) since seeding takes far longer than measuring.
/// </summary>
[MemoryDiagnoser, MedianColumn]
public class BackendBench
{
    /// <summary>
    /// Serves as the number of rows seeded, the threshold for reseeding and the range of ids the
    /// update benchmark logs in with. Raising it makes the next run reseed a kept database;
    /// lowering it leaves the larger one in use.
    /// </summary>
    private const int Players = 1_000_000;
    private const string Title = "bench-title";

    private BackendHost _host = null!;
    private HttpClient _http = null!;
    private string _token = "";
    /// <summary>
    /// Counts update calls. The first call gets 1 and logs in as seed-1; call 1,000,000 wraps to
    /// seed-0, so an account repeats only after a full round.
    /// </summary>
    private int _next;

    [ParamsSource(nameof(Databases))]
    public string Database { get; set; } = "sqlite";

    public static IEnumerable<string> Databases()
    {
        yield return "sqlite";
        if (!string.IsNullOrEmpty(Environment.GetEnvironmentVariable("IRONROAD_BENCH_PG"))) yield return "postgresql";
    }

    [GlobalSetup]
    public async Task Setup()
    {
        var folder = Path.Combine(Path.GetTempPath(), "ironroad-bench", "backend-1m");
        var pg = Database == "postgresql" ? await PostgresDatabaseAsync() : null;
        // Throughput of the service itself: the per-address limits would refuse a benchmark's flood.
        _host = await BackendServer.StartAsync(new BackendOptions { TitleId = Title, DataFolder = folder, PostgresConnectionString = pg, LoginsPerMinute = 0, RequestsPerSecond = 0 });
        // The host must already be running: the count goes through its database, and the seeders
        // fill tables they do not create. A SQLite seeding that was cut short rolls back to no
        // players, so it starts again here.
        if (await CountPlayersAsync() < Players)
        {
            if (pg is null) SeedSqlite(Path.Combine(folder, "backend.db"));
            else await SeedPostgresAsync(pg);
        }
        _http = new HttpClient { BaseAddress = _host.BaseAddress };
        // Comes after the seeding because that empties the sessions table. The account is created
        // on the first run, in addition to the seeded million.
        _token = await LoginAsync("bench-reader");
    }

    [Benchmark(Description = "top-50 board over 1M players")]
    public async Task<int> TopFiftyBoard()
    {
        using var request = new HttpRequestMessage(HttpMethod.Get, "v1/leaderboard?statistic=Rating&start=0&max=50");
        request.Headers.Authorization = new("Bearer", _token);
        using var response = await _http.SendAsync(request);
        // Reading the whole body puts the transfer of all the rows inside the measured time, and
        // the returned length gives the benchmark a result to consume.
        var body = await response.Content.ReadAsByteArrayAsync();
        if (!response.IsSuccessStatusCode) throw new InvalidOperationException($"board failed: {response.StatusCode}");
        return body.Length;
    }

    [Benchmark(Description = "login + statistics update")]
    public async Task LoginAndUpdate()
    {
        // Existing accounts among the seeded million, a different one each time.
        var id = $"seed-{Interlocked.Increment(ref _next) % Players}";
        var token = await LoginAsync(id);
        using var request = new HttpRequestMessage(HttpMethod.Post, "v1/statistics")
        {
            Content = JsonContent.Create(new { statistics = new[] { new { name = "CarDestroy", value = 3 }, new { name = "Coinz", value = _next }, new { name = "Rating", value = _next % 5000 } } }),
        };
        request.Headers.Authorization = new("Bearer", token);
        using var response = await _http.SendAsync(request);
        if (!response.IsSuccessStatusCode) throw new InvalidOperationException($"update failed: {response.StatusCode}");
    }

    [GlobalCleanup]
    public async Task Cleanup()
    {
        _http.Dispose();
        await _host.DisposeAsync();
    }

    private async Task<string> LoginAsync(string customId)
    {
        using var response = await _http.PostAsJsonAsync("v1/login", new { titleId = Title, customId, createAccount = true });
        if (!response.IsSuccessStatusCode) throw new InvalidOperationException($"login failed: {response.StatusCode}");
        var answer = await response.Content.ReadFromJsonAsync<LoginResponse>();
        return answer!.SessionToken;
    }

    private Task<long> CountPlayersAsync() => _host.Database.ReadAsync(async c =>
    {
        await using var cmd = c.CreateCommand();
        cmd.CommandText = "SELECT COUNT(*) FROM players";
        return Convert.ToInt64(await cmd.ExecuteScalarAsync());
    });

    /// <summary>A seeded account's custom id hash, as the service stores it, so that "seed-N" logs in as player N.</summary>
    private static string Hash(int i) => Convert.ToHexStringLower(System.Security.Cryptography.SHA256.HashData(System.Text.Encoding.UTF8.GetBytes($"seed-{i}")));

    private static void SeedSqlite(string path)
    {
        using var c = new SqliteConnection($"Data Source={path}");
        c.Open();
        using (var wipe = c.CreateCommand())
        {
            wipe.CommandText = "PRAGMA synchronous=OFF; DELETE FROM sessions; DELETE FROM statistics; DELETE FROM players;";
            wipe.ExecuteNonQuery();
        }
        // The fixed seed and one draw per player in id order give SQLite and PostgreSQL the same
        // ratings, so their board timings compare like with like.
        var random = new Random(1);
        // One transaction spares a commit per row. Both insert commands are created after it
        // begins, because CreateCommand hands them the connection's open transaction and executing
        // without it would throw.
        using var tx = c.BeginTransaction();
        using var player = c.CreateCommand();
        player.CommandText = "INSERT INTO players (id, custom_id_hash, display_name, created_at) VALUES ($id, $h, $n, 0)";
        var pid = player.Parameters.Add("$id", SqliteType.Integer);
        var ph = player.Parameters.Add("$h", SqliteType.Text);
        var pn = player.Parameters.Add("$n", SqliteType.Text);
        using var stat = c.CreateCommand();
        stat.CommandText = "INSERT INTO statistics (player_id, name, value, reached_at) VALUES ($id, 'Rating', $v, $t)";
        var sid = stat.Parameters.Add("$id", SqliteType.Integer);
        var sv = stat.Parameters.Add("$v", SqliteType.Integer);
        var st = stat.Parameters.Add("$t", SqliteType.Integer);
        player.Prepare();
        stat.Prepare();
        for (int i = 0; i < Players; i++)
        {
            // Ids start at 1 while the hashed names start at 0: player 1 is seed-0 and player
            // 1,000,000 is seed-999999.
            pid.Value = i + 1; ph.Value = Hash(i); pn.Value = $"Player{i % 9999}";
            player.ExecuteNonQuery();
            // A million players share 100,000 possible ratings, about ten to each, so ties are
            // common; the loop index gives every row its own reached_at.
            sid.Value = i + 1; sv.Value = random.Next(0, 100_000); st.Value = (long)i;
            stat.ExecuteNonQuery();
        }
        tx.Commit();
    }

    private static async Task<string> PostgresDatabaseAsync()
    {
        var admin = Environment.GetEnvironmentVariable("IRONROAD_BENCH_PG")!;
        await using var c = new NpgsqlConnection(admin);
        await c.OpenAsync();
        // PostgreSQL has no CREATE DATABASE IF NOT EXISTS, so the catalogue is asked first; a null
        // scalar means no such row.
        await using (var exists = new NpgsqlCommand("SELECT 1 FROM pg_database WHERE datname = 'ironroad_bench_1m'", c))
            if (await exists.ExecuteScalarAsync() is null)
            {
                await using var create = new NpgsqlCommand("CREATE DATABASE ironroad_bench_1m", c);
                await create.ExecuteNonQueryAsync();
            }
        // Keeps the server and login settings of the given connection string and swaps only the
        // database name.
        return new NpgsqlConnectionStringBuilder(admin) { Database = "ironroad_bench_1m" }.ConnectionString;
    }

    private static async Task SeedPostgresAsync(string cs)
    {
        await using var c = new NpgsqlConnection(cs);
        await c.OpenAsync();
        // All three tables go in one statement, since PostgreSQL refuses to truncate a table that
        // a foreign key refers to unless the referring table is truncated with it.
        await using (var wipe = new NpgsqlCommand("TRUNCATE sessions, statistics, players", c)) await wipe.ExecuteNonQueryAsync();
        var random = new Random(1);
        await using (var players = await c.BeginBinaryImportAsync("COPY players (id, custom_id_hash, display_name, created_at) FROM STDIN (FORMAT BINARY)"))
        {
            for (int i = 0; i < Players; i++)
            {
                await players.StartRowAsync();
                // Binary COPY does not convert values: each must be written in the order of the
                // column list and with the .NET type matching its column, hence the casts to long.
                await players.WriteAsync((long)i + 1);
                await players.WriteAsync(Hash(i));
                await players.WriteAsync($"Player{i % 9999}");
                await players.WriteAsync(0L);
            }
            // Without this call, disposing the importer cancels the copy and no rows are kept. The
            // importer's block must also end before the connection can take the next command.
            await players.CompleteAsync();
        }
        await using (var stats = await c.BeginBinaryImportAsync("COPY statistics (player_id, name, value, reached_at) FROM STDIN (FORMAT BINARY)"))
        {
            for (int i = 0; i < Players; i++)
            {
                await stats.StartRowAsync();
                await stats.WriteAsync((long)i + 1);
                await stats.WriteAsync("Rating");
                await stats.WriteAsync(random.Next(0, 100_000));
                await stats.WriteAsync((long)i);
            }
            await stats.CompleteAsync();
        }
        // Copying explicit ids does not advance the id sequence, so the next new account would
        // collide with player 1; after setval it gets 1,000,001. ANALYZE gives the query planner
        // figures for the freshly filled tables.
        await using var fix = new NpgsqlCommand($"SELECT setval(pg_get_serial_sequence('players', 'id'), {Players}); ANALYZE players; ANALYZE statistics;", c);
        await fix.ExecuteNonQueryAsync();
    }
}

using Npgsql;

namespace Ironroad.Services.Tests.Fixtures;

/// <summary>
/// The PostgreSQL server of the test run, named by IRONROAD_TEST_PG (started by .ci/postgres.sh). Without it the
/// PostgreSQL cases are skipped with <see cref="SkipReason"/>, so the suite still runs on a machine without one.
/// </summary>
public static class Postgres
{
    public const string Variable = "IRONROAD_TEST_PG";

    private static readonly Lazy<string?> Reason = new(Probe);

    public static string? ConnectionString => Environment.GetEnvironmentVariable(Variable);

    /// <summary>Null when the server answers; otherwise why the PostgreSQL cases are skipped.</summary>
    public static string? SkipReason => Reason.Value;

    private static string? Probe()
    {
        var cs = ConnectionString;
        if (string.IsNullOrWhiteSpace(cs))
            return $"PostgreSQL cases skipped: {Variable} is not set (eval \"$(bash .ci/postgres.sh)\" starts a server).";
        try
        {
            using var c = new NpgsqlConnection(new NpgsqlConnectionStringBuilder(cs) { Timeout = 3, Pooling = false }.ConnectionString);
            c.Open();
            return null;
        }
        catch (Exception e) when (e is NpgsqlException or ArgumentException or InvalidOperationException or TimeoutException)
        {
            return $"PostgreSQL cases skipped: the server named by {Variable} did not answer ({e.Message}).";
        }
    }

    /// <summary>Makes an empty database for one test; dispose the result to drop it.</summary>
    public static async Task<TestDatabase> CreateDatabaseAsync()
    {
        var name = "ironroad_test_" + Guid.NewGuid().ToString("N");
        await using (var c = new NpgsqlConnection(ConnectionString))
        {
            await c.OpenAsync();
            await using var cmd = new NpgsqlCommand($"CREATE DATABASE {name}", c);
            await cmd.ExecuteNonQueryAsync();
        }
        return new TestDatabase(name, new NpgsqlConnectionStringBuilder(ConnectionString) { Database = name }.ConnectionString);
    }

    public sealed class TestDatabase(string name, string connectionString) : IAsyncDisposable
    {
        public string ConnectionString { get; } = connectionString;

        public async ValueTask DisposeAsync()
        {
            NpgsqlConnection.ClearAllPools();
            await using var c = new NpgsqlConnection(Postgres.ConnectionString);
            await c.OpenAsync();
            await using var cmd = new NpgsqlCommand($"DROP DATABASE IF EXISTS {name} WITH (FORCE)", c);
            await cmd.ExecuteNonQueryAsync();
        }
    }
}

/// <summary>The database kinds a backend theory runs on: SQLite always, PostgreSQL when its server answers.</summary>
public sealed class DatabasesAttribute : Xunit.Sdk.DataAttribute
{
    public override IEnumerable<object[]> GetData(System.Reflection.MethodInfo testMethod)
    {
        yield return ["sqlite"];
        if (Postgres.SkipReason is null) yield return ["postgresql"];
    }
}

/// <summary>A test that needs PostgreSQL; skipped with a clear reason when no server answers.</summary>
public sealed class PostgresFactAttribute : FactAttribute
{
    public PostgresFactAttribute()
    {
        if (Postgres.SkipReason is { } reason) Skip = reason;
    }
}

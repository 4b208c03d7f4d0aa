using System.Data.Common;

namespace Ironroad.Server.Backend.Data;

/// <summary>
/// The service's database: SQLite in a file by default, PostgreSQL when a connection string is set. Every unit of work
/// runs on its own pooled connection; a write runs in one transaction, so a failed request leaves nothing behind.
/// </summary>
/// <remarks>Thread-safe: requests call it concurrently.</remarks>
public abstract class BackendDatabase : IAsyncDisposable
{
    /// <summary>"sqlite" or "postgresql".</summary>
    public abstract string Kind { get; }

    internal abstract Migration[] Migrations { get; }

    /// <summary>Opens a connection ready for use (the caller disposes it).</summary>
    public abstract Task<DbConnection> OpenAsync(CancellationToken ct = default);

    /// <summary>Opens the database the options name and brings its schema to the newest version.</summary>
    public static async Task<BackendDatabase> OpenAsync(BackendOptions options, CancellationToken ct = default)
    {
        BackendDatabase db = string.IsNullOrWhiteSpace(options.PostgresConnectionString)
            ? new SqliteBackendDatabase(Path.Combine(options.DataFolder, options.SqliteFileName))
            : new PostgresBackendDatabase(options.PostgresConnectionString);
        try
        {
            await db.MigrateAsync(ct);
            return db;
        }
        catch
        {
            await db.DisposeAsync();
            throw;
        }
    }

    /// <summary>The schema version the database is at (0 for an empty one).</summary>
    public async Task<int> SchemaVersionAsync(CancellationToken ct = default)
    {
        await using var connection = await OpenAsync(ct);
        await using var create = connection.Command(null, "CREATE TABLE IF NOT EXISTS schema_version (version INTEGER NOT NULL PRIMARY KEY, applied_at BIGINT NOT NULL)");
        await create.ExecuteNonQueryAsync(ct);
        await using var read = connection.Command(null, "SELECT MAX(version) FROM schema_version");
        return (int)(await read.ScalarLongAsync(ct) ?? 0);
    }

    /// <summary>Runs <paramref name="work"/> in one transaction; it commits only when the work returns.</summary>
    public async Task<T> WriteAsync<T>(Func<DbConnection, DbTransaction, Task<T>> work, CancellationToken ct = default)
    {
        await EnterWriteAsync(ct);
        try
        {
            await using var connection = await OpenAsync(ct);
            await using var tx = await connection.BeginTransactionAsync(ct);
            var result = await work(connection, tx);
            await tx.CommitAsync(ct);
            return result;
        }
        finally
        {
            ExitWrite();
        }
    }

    /// <summary>Runs read-only <paramref name="work"/> on its own connection.</summary>
    public async Task<T> ReadAsync<T>(Func<DbConnection, Task<T>> work, CancellationToken ct = default)
    {
        await using var connection = await OpenAsync(ct);
        return await work(connection);
    }

    /// <summary>Held around each write; SQLite has one writer at a time, PostgreSQL needs no gate.</summary>
    private protected virtual ValueTask EnterWriteAsync(CancellationToken ct) => ValueTask.CompletedTask;
    private protected virtual void ExitWrite() { }

    /// <summary>Serialises schema changes between processes that start together (PostgreSQL).</summary>
    private protected virtual Task LockSchemaAsync(DbConnection connection, DbTransaction tx, CancellationToken ct) => Task.CompletedTask;

    private async Task MigrateAsync(CancellationToken ct)
    {
        var current = await SchemaVersionAsync(ct);
        foreach (var step in Migrations)
        {
            if (step.Version <= current) continue;
            await WriteAsync(async (c, tx) =>
            {
                await LockSchemaAsync(c, tx, ct);
                await using (var check = c.Command(tx, "SELECT COUNT(*) FROM schema_version WHERE version = @v").With("@v", step.Version))
                    if (await check.ScalarLongAsync(ct) > 0) return 0;
                foreach (var sql in step.Statements)
                {
                    await using var cmd = c.Command(tx, sql);
                    await cmd.ExecuteNonQueryAsync(ct);
                }
                await using var mark = c.Command(tx, "INSERT INTO schema_version (version, applied_at) VALUES (@v, @t)")
                    .With("@v", step.Version).With("@t", DateTimeOffset.UtcNow.ToUnixTimeMilliseconds());
                await mark.ExecuteNonQueryAsync(ct);
                return 0;
            }, ct);
        }
        var reached = await SchemaVersionAsync(ct);
        var newest = Migrations[^1].Version;
        if (reached > newest)
            throw new InvalidOperationException($"The {Kind} database is at schema version {reached}, newer than this service ({newest}).");
    }

    public virtual ValueTask DisposeAsync() => ValueTask.CompletedTask;
}

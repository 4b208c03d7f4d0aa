using System.Data.Common;
using Microsoft.Data.Sqlite;

namespace Ironroad.Server.Backend.Data;

/// <summary>The default store: one SQLite file in WAL mode; writes go one at a time through a gate.</summary>
internal sealed class SqliteBackendDatabase : BackendDatabase
{
    private readonly string _connectionString;
    private readonly SemaphoreSlim _writeGate = new(1, 1);

    public SqliteBackendDatabase(string path)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(path))!);
        _connectionString = new SqliteConnectionStringBuilder
        {
            DataSource = path,
            Mode = SqliteOpenMode.ReadWriteCreate,
            Pooling = true,
            DefaultTimeout = 30,
        }.ToString();
        using var connection = new SqliteConnection(_connectionString);
        connection.Open();
        using var wal = connection.CreateCommand();
        wal.CommandText = "PRAGMA journal_mode=WAL";
        wal.ExecuteNonQuery();
    }

    public override string Kind => "sqlite";

    internal override Migration[] Migrations => Schema.Sqlite;

    public override async Task<DbConnection> OpenAsync(CancellationToken ct = default)
    {
        var connection = new SqliteConnection(_connectionString);
        await connection.OpenAsync(ct);
        await using var pragmas = connection.CreateCommand();
        pragmas.CommandText = "PRAGMA synchronous=NORMAL; PRAGMA foreign_keys=ON; PRAGMA busy_timeout=5000";
        await pragmas.ExecuteNonQueryAsync(ct);
        return connection;
    }

    private protected override async ValueTask EnterWriteAsync(CancellationToken ct) => await _writeGate.WaitAsync(ct);
    private protected override void ExitWrite() => _writeGate.Release();

    public override ValueTask DisposeAsync()
    {
        // Pooled handles keep the file open; release them so the folder can be removed or the file copied.
        SqliteConnection.ClearAllPools();
        return ValueTask.CompletedTask;
    }
}

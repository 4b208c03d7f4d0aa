using System.Data.Common;
using Npgsql;

namespace Ironroad.Server.Backend.Data;

/// <summary>The shared store for more than one machine: PostgreSQL through Npgsql's pooled data source.</summary>
internal sealed class PostgresBackendDatabase(string connectionString) : BackendDatabase
{
    // An arbitrary constant that names the schema lock among this database's advisory locks.
    private const long SchemaLockKey = 0x49524F4E524F4144;

    private readonly NpgsqlDataSource _source = NpgsqlDataSource.Create(connectionString);

    public override string Kind => "postgresql";

    internal override Migration[] Migrations => Schema.Postgres;

    public override async Task<DbConnection> OpenAsync(CancellationToken ct = default) => await _source.OpenConnectionAsync(ct);

    private protected override async Task LockSchemaAsync(DbConnection connection, DbTransaction tx, CancellationToken ct)
    {
        await using var cmd = connection.Command(tx, "SELECT pg_advisory_xact_lock(@k)").With("@k", SchemaLockKey);
        await cmd.ExecuteNonQueryAsync(ct);
    }

    public override async ValueTask DisposeAsync() => await _source.DisposeAsync();
}

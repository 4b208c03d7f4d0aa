/*
 * Lets a query be written as one chain: Command creates it, With adds a parameter and returns the
 * same command, and ScalarLongAsync runs it.
 */
using System.Data.Common;

namespace Ironroad.Server.Backend.Data;

/// <summary>Small helpers for parameterised commands: every outside value goes in as a parameter.</summary>
internal static class DbExtensions
{
    public static DbCommand Command(this DbConnection connection, DbTransaction? transaction, string sql)
    {
        var cmd = connection.CreateCommand();
        cmd.Transaction = transaction;
        cmd.CommandText = sql;
        return cmd;
    }

    public static DbCommand With(this DbCommand cmd, string name, object? value)
    {
        var p = cmd.CreateParameter();
        p.ParameterName = name;
        // ADO.NET expects DBNull for SQL NULL, not a C# null.
        p.Value = value ?? DBNull.Value;
        cmd.Parameters.Add(p);
        return cmd;
    }

    public static async Task<long?> ScalarLongAsync(this DbCommand cmd, CancellationToken ct)
    {
        var v = await cmd.ExecuteScalarAsync(ct);
        // No row gives null and a NULL column gives DBNull; both become null here.
        return v is null or DBNull ? null : Convert.ToInt64(v, System.Globalization.CultureInfo.InvariantCulture);
    }
}

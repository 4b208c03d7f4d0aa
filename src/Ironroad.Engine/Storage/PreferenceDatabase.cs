using Microsoft.Data.Sqlite;

namespace Ironroad.Engine;

/// <summary>
/// The SQLite file behind a <see cref="PreferenceStore"/>: one table of (key, kind, value), WAL journal,
/// synchronous=NORMAL, one connection with its statements prepared once and kept open.
/// </summary>
/// <remarks>Not thread-safe: the store serializes every call.</remarks>
internal sealed class PreferenceDatabase : IDisposable
{
    private const int SqliteError = 1;
    private const int SqliteCorrupt = 11;
    private const int SqliteNotADatabase = 26;

    private static readonly object[] KindValues = { 0L, (long)PrefKind.Int, (long)PrefKind.Float, (long)PrefKind.Text };

    private readonly SqliteConnection _connection;
    private readonly SqliteCommand _upsert;
    private readonly SqliteParameter _upsertKey, _upsertKind, _upsertValue;
    private readonly SqliteCommand _delete;
    private readonly SqliteParameter _deleteKey;
    private readonly SqliteCommand _clear, _begin, _commit, _rollback, _checkpoint;

    private PreferenceDatabase(SqliteConnection connection)
    {
        _connection = connection;
        _upsert = Prepare("INSERT INTO prefs (key, kind, value) VALUES ($key, $kind, $value) " +
                          "ON CONFLICT (key) DO UPDATE SET kind = excluded.kind, value = excluded.value");
        _upsertKey = _upsert.Parameters.Add("$key", SqliteType.Text);
        _upsertKind = _upsert.Parameters.Add("$kind", SqliteType.Integer);
        // No declared type: the value binds as what it is (integer, real or text).
        _upsertValue = _upsert.Parameters.Add(new SqliteParameter { ParameterName = "$value" });
        _delete = Prepare("DELETE FROM prefs WHERE key = $key");
        _deleteKey = _delete.Parameters.Add("$key", SqliteType.Text);
        _clear = Prepare("DELETE FROM prefs");
        _begin = Prepare("BEGIN IMMEDIATE");
        _commit = Prepare("COMMIT");
        _rollback = Prepare("ROLLBACK");
        _checkpoint = Prepare("PRAGMA wal_checkpoint(PASSIVE)");
        foreach (var command in new[] { _upsert, _delete, _clear, _begin, _commit, _rollback, _checkpoint }) command.Prepare();
    }

    internal SqliteConnection Connection => _connection;

    /// <summary>
    /// Opens (or creates) the database and reads every row into <paramref name="into"/>. A file that is not a
    /// sound preference database throws <see cref="DamagedDatabaseException"/>; any other failure throws
    /// <see cref="PreferenceStoreException"/>.
    /// </summary>
    public static PreferenceDatabase Open(string path, Dictionary<string, PrefValue> into)
    {
        var connection = new SqliteConnection(new SqliteConnectionStringBuilder
        {
            DataSource = path,
            Mode = SqliteOpenMode.ReadWriteCreate,
            Pooling = false,
            DefaultTimeout = 2,
        }.ToString());
        try
        {
            // Nothing may change the file before it is known to be sound: a damaged one is moved aside as found.
            CheckHeader(path);
            connection.Open();
            var check = Scalar(connection, "PRAGMA quick_check") as string;
            if (check != "ok") throw new DamagedDatabaseException($"the integrity check reported '{check}'");
            if (Scalar(connection, "SELECT count(*) FROM sqlite_master WHERE name = 'prefs'") is 0L)
                Scalar(connection, "CREATE TABLE prefs (key TEXT PRIMARY KEY NOT NULL, kind INTEGER NOT NULL, value) WITHOUT ROWID");
            else
                ReadAll(connection, path, into);
            var mode = Scalar(connection, "PRAGMA journal_mode = WAL");
            if (!string.Equals(mode as string, "wal", StringComparison.OrdinalIgnoreCase))
                Log.Warning($"The preference store {path} runs in journal mode '{mode}': this file system refused WAL.");
            Scalar(connection, "PRAGMA synchronous = NORMAL");
            return new PreferenceDatabase(connection);
        }
        catch (SqliteException e) when (e.SqliteErrorCode is SqliteCorrupt or SqliteNotADatabase)
        {
            connection.Dispose();
            throw new DamagedDatabaseException(e.Message, e);
        }
        catch (SqliteException e) when (e.SqliteErrorCode == SqliteError)
        {
            // Our own statements only fail this way on a file that holds some other table called prefs.
            connection.Dispose();
            throw new DamagedDatabaseException($"not a preference database ({e.Message})", e);
        }
        catch (SqliteException e)
        {
            connection.Dispose();
            throw new PreferenceStoreException($"The preference store {path} could not be opened: {e.Message}", e);
        }
        catch
        {
            connection.Dispose();
            throw;
        }
    }

    private static ReadOnlySpan<byte> Magic => "SQLite format 3\0"u8;

    /// <summary>
    /// A file that does not even start like SQLite's is refused before SQLite opens it: SQLite would otherwise
    /// act on a WAL file lying beside it.
    /// </summary>
    private static void CheckHeader(string path)
    {
        var header = new byte[100];
        int read;
        try
        {
            using var file = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite);
            read = file.ReadAtLeast(header, header.Length, throwOnEndOfStream: false);
        }
        catch (FileNotFoundException)
        {
            return;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new PreferenceStoreException($"The preference store {path} could not be read: {e.Message}", e);
        }
        if (read == 0) return; // an empty file is an empty database
        if (read < header.Length || !header.AsSpan(0, Magic.Length).SequenceEqual(Magic))
            throw new DamagedDatabaseException("it is not an SQLite database");
    }

    private static void ReadAll(SqliteConnection connection, string path, Dictionary<string, PrefValue> into)
    {
        using var select = connection.CreateCommand();
        select.CommandText = "SELECT key, kind, value FROM prefs";
        using var reader = select.ExecuteReader();
        int skipped = 0;
        while (reader.Read())
        {
            if (TryReadRow(reader, out var key, out var value)) into[key] = value;
            else skipped++;
        }
        if (skipped > 0)
            Log.Warning($"The preference store {path} holds {skipped} row(s) of an unknown shape; they are left in the file and not read.");
    }

    private static bool TryReadRow(SqliteDataReader reader, out string key, out PrefValue value)
    {
        key = "";
        value = default;
        if (reader.IsDBNull(0) || reader.GetFieldType(0) != typeof(string)) return false;
        key = reader.GetString(0);
        var stored = reader.IsDBNull(2) ? null : reader.GetValue(2);
        switch (reader.GetInt64(1))
        {
            case (long)PrefKind.Int when stored is long l && l >= int.MinValue && l <= int.MaxValue:
                value = PrefValue.OfInt((int)l);
                return true;
            // SQLite keeps NaN as NULL; an integral float may come back as an integer.
            case (long)PrefKind.Float when stored is null:
                value = PrefValue.OfFloat(float.NaN);
                return true;
            case (long)PrefKind.Float when stored is double or long:
                value = PrefValue.OfFloat(Convert.ToSingle(stored, System.Globalization.CultureInfo.InvariantCulture));
                return true;
            case (long)PrefKind.Text when stored is string s:
                value = PrefValue.OfText(s);
                return true;
            default:
                return false;
        }
    }

    public void Upsert(string key, in PrefValue value)
    {
        _upsertKey.Value = key;
        _upsertKind.Value = KindValues[(int)value.Kind];
        _upsertValue.Value = value.Kind switch
        {
            PrefKind.Int => value.Int,
            // SQLite has no NaN: it is kept as NULL and read back as NaN.
            PrefKind.Float => float.IsNaN(value.Float) ? DBNull.Value : (double)value.Float,
            _ => value.Text!,
        };
        _upsert.ExecuteNonQuery();
    }

    public void Delete(string key)
    {
        _deleteKey.Value = key;
        _delete.ExecuteNonQuery();
    }

    public void Clear() => _clear.ExecuteNonQuery();
    public void Begin() => _begin.ExecuteNonQuery();
    public void Commit() => _commit.ExecuteNonQuery();

    public void RollbackQuietly()
    {
        try { _rollback.ExecuteNonQuery(); }
        catch (SqliteException) { } // no transaction was open: nothing to undo
    }

    /// <summary>Copies the WAL into the database file; in synchronous=NORMAL this is where both are synced to disk.</summary>
    public void Checkpoint() => _checkpoint.ExecuteNonQuery();

    private SqliteCommand Prepare(string sql)
    {
        var command = _connection.CreateCommand();
        command.CommandText = sql;
        return command;
    }

    private static object? Scalar(SqliteConnection connection, string sql)
    {
        using var command = connection.CreateCommand();
        command.CommandText = sql;
        return command.ExecuteScalar();
    }

    public void Dispose()
    {
        _upsert.Dispose();
        _delete.Dispose();
        _clear.Dispose();
        _begin.Dispose();
        _commit.Dispose();
        _rollback.Dispose();
        _checkpoint.Dispose();
        _connection.Dispose();
    }
}

/// <summary>The file is not a sound preference database; the store moves it aside.</summary>
internal sealed class DamagedDatabaseException : Exception
{
    public DamagedDatabaseException(string reason, Exception? inner = null) : base(reason, inner) { }
}

/*
 * Checks when PreferenceStore writes to its SQLite file: at once for a real change, and not at all
 * for a write that changes nothing. Both tests watch the file through a second, read-only
 * connection while the store stays open, so they see only what has been committed. Observer tells
 * whether a commit happened, and the other test reads the stored value itself.
 */
using Ironroad.Engine;
using Microsoft.Data.Sqlite;

namespace Ironroad.Engine.Tests.Storage.Behavior;

public sealed class WriteThroughTests : IDisposable
{
    private readonly StoreFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    /// <summary>A second connection to the file: its data_version moves whenever another connection commits.</summary>
    private sealed class Observer : IDisposable
    {
        private readonly SqliteConnection _connection;
        private readonly SqliteCommand _version;
        /// <summary>
        /// The version seen at the latest look; only a difference from it has meaning, not the
        /// number itself.
        /// </summary>
        private long _last;

        public Observer(string path)
        {
            // Without pooling, Dispose really closes the connection, so no handle keeps the file
            // in use when the folder is cleaned up.
            _connection = new SqliteConnection($"Data Source={path};Mode=ReadOnly;Pooling=False");
            _connection.Open();
            _version = _connection.CreateCommand();
            _version.CommandText = "PRAGMA data_version";
            _last = Read();
        }

        private long Read() => (long)_version.ExecuteScalar()!;

        /// <summary>
        /// Moves the baseline on every call, so a commit is reported once and the next call covers
        /// only what came after.
        /// </summary>
        public bool FileChangedSinceLastLook()
        {
            var now = Read();
            bool changed = now != _last;
            _last = now;
            return changed;
        }

        public void Dispose()
        {
            _version.Dispose();
            _connection.Dispose();
        }
    }

    /// <summary>
    /// Columns are the case name, a first write to set the state, a second write under test, and
    /// whether that second write must reach the file. NaN again and zero to negative zero need a
    /// comparison by bits: with == NaN would look changed and -0f unchanged. Going from int 1 to
    /// float 1f counts as a change because the stored type differs.
    /// </summary>
    public static TheoryData<string, Action<PreferenceStore>, Action<PreferenceStore>, bool> Writes => new()
    {
        { "same int", s => s.SetInt("k", 3), s => s.SetInt("k", 3), false },
        { "same float", s => s.SetFloat("k", 0.1f), s => s.SetFloat("k", 0.1f), false },
        { "NaN again", s => s.SetFloat("k", float.NaN), s => s.SetFloat("k", float.NaN), false },
        { "same text", s => s.SetString("k", "RWD"), s => s.SetString("k", "RWD"), false },
        { "delete a missing key", s => s.SetInt("k", 1), s => s.DeleteKey("missing"), false },
        { "delete all when empty", s => s.DeleteAll(), s => s.DeleteAll(), false },
        { "other int", s => s.SetInt("k", 3), s => s.SetInt("k", 4), true },
        { "int to float of the same number", s => s.SetInt("k", 1), s => s.SetFloat("k", 1f), true },
        { "zero to negative zero", s => s.SetFloat("k", 0f), s => s.SetFloat("k", -0f), true },
        { "text case", s => s.SetString("k", "rwd"), s => s.SetString("k", "RWD"), true },
        { "delete a key", s => s.SetInt("k", 1), s => s.DeleteKey("k"), true },
        { "delete all", s => s.SetInt("k", 1), s => s.DeleteAll(), true },
    };

    [Theory]
    [MemberData(nameof(Writes))]
    public void OnlyWritesThatChangeAValueTouchTheFile(string name, Action<PreferenceStore> first, Action<PreferenceStore> second, bool touches)
    {
        using var store = _folder.Open();
        // Opened after the store, because a read-only connection cannot create a missing file.
        using var observer = new Observer(_folder.DatabasePath);
        first(store);
        // Called only to move the baseline past the first write; the result is not needed.
        observer.FileChangedSinceLastLook();
        second(store);
        Assert.True(observer.FileChangedSinceLastLook() == touches,
            $"{name}: expected the second write {(touches ? "to reach" : "to leave")} the file");
    }

    [Fact]
    public void EveryChangeIsInTheFileBeforeTheCallReturns()
    {
        using var store = _folder.Open();
        using var reader = new SqliteConnection($"Data Source={_folder.DatabasePath};Mode=ReadOnly;Pooling=False");
        reader.Open();
        using var select = reader.CreateCommand();
        select.CommandText = "SELECT value FROM prefs WHERE key = 'DriftCoin'";

        store.SetFloat("DriftCoin", 1250.5f);
        // SQLite returns a REAL as a double, so the expected value is a double too; 1250.5 is
        // exact in both float and double, so no rounding gets in the way.
        Assert.Equal(1250.5, select.ExecuteScalar());
        store.SetFloat("DriftCoin", 99f);
        // Running the same command again starts a new read, so it sees the second commit and not
        // the earlier result.
        Assert.Equal(99.0, select.ExecuteScalar());
    }
}

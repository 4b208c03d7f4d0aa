/*
 * Checks that the store survives a bad file and a failed write without losing data. The damage
 * tests put wrong bytes or a foreign table at the store's path, open it, and expect an empty store
 * with the old file kept under another name and an error logged. The last test makes a write fail
 * while the store is open and expects memory to hold the value until a later change carries it to
 * the file. Stores are closed before their file is overwritten or reopened.
 */
using Ironroad.Engine;
using Microsoft.Data.Sqlite;

namespace Ironroad.Engine.Tests.Storage.Robustness;

public sealed class DamagedStoreTests : IDisposable
{
    private readonly StoreFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    /// <summary>
    /// The same length and seed give the same bytes, so a test can build the expected content again
    /// instead of keeping a copy.
    /// </summary>
    private static byte[] Noise(int length, int seed)
    {
        var bytes = new byte[length];
        new Random(seed).NextBytes(bytes);
        return bytes;
    }

    /// <summary>Ways a file can be damaged, each written over the store's file.</summary>
    public static TheoryData<string> Damages => new() { "garbage", "garbage pages", "another program's table" };

    /// <summary>
    /// The names must match those in Damages, since a name without a case writes nothing.
    /// </summary>
    private void Damage(string how)
    {
        switch (how)
        {
            case "garbage":
                File.WriteAllBytes(_folder.DatabasePath, Noise(4096, seed: 1));
                break;
            case "garbage pages":
                // A sound header and schema, then noise over the table's pages.
                using (var store = _folder.Open())
                    for (int i = 0; i < 200; i++) store.SetString("key" + i, new string('x', 100));
                // OpenWrite doesn't truncate, so just bytes 4096 to 12287 change. The 200 values
                // of 100 characters make the file longer than that, and the store is already
                // closed here.
                using (var file = File.OpenWrite(_folder.DatabasePath))
                {
                    file.Position = 4096;
                    file.Write(Noise(8192, seed: 2));
                }
                break;
            case "another program's table":
                // This is a valid database whose prefs table lacks the key and value columns, so
                // the mismatch lies in the schema and not in the bytes. Without pooling, disposing
                // the connection really closes the file.
                using (var other = new SqliteConnection($"Data Source={_folder.DatabasePath};Pooling=False"))
                {
                    other.Open();
                    using var create = other.CreateCommand();
                    create.CommandText = "CREATE TABLE prefs (name TEXT, score REAL); INSERT INTO prefs VALUES ('x', 1)";
                    create.ExecuteNonQuery();
                }
                break;
        }
    }

    [Theory]
    [MemberData(nameof(Damages))]
    public void ADamagedFileIsKeptAsideAndTheGameStartsEmpty(string how)
    {
        Damage(how);
        // Read before Open, which moves this file away.
        var damagedBytes = File.ReadAllBytes(_folder.DatabasePath);

        using (var store = _folder.Open())
        {
            Assert.True(store.Count == 0, $"{how}: expected an empty store, got {store.Count} keys");
            var aside = store.DamagedFileMovedTo;
            Assert.NotNull(aside);
            Assert.True(File.ReadAllBytes(aside).AsSpan().SequenceEqual(damagedBytes), $"{how}: expected the damaged bytes kept unchanged at {aside}");
            Assert.Contains(_folder.LoggedErrors, e => e.Contains(_folder.DatabasePath) && e.Contains(aside));
            store.SetInt("Rating", 10);
        }

        using var reopened = _folder.Open();
        Assert.Null(reopened.DamagedFileMovedTo);
        Assert.Equal(10, reopened.GetInt("Rating"));
    }

    [Fact]
    public void TheWriteAheadLogGoesAsideWithItsFile()
    {
        File.WriteAllBytes(_folder.DatabasePath, Noise(4096, seed: 3));
        // SQLite looks for the log at the database's path plus "-wal", so one left behind would
        // lie beside the new store's file.
        File.WriteAllBytes(_folder.DatabasePath + "-wal", Noise(1000, seed: 4));

        using var store = _folder.Open();
        Assert.True(File.Exists(store.DamagedFileMovedTo + "-wal"), "expected the WAL beside the damaged file");
        Assert.Equal(Noise(1000, seed: 4), File.ReadAllBytes(store.DamagedFileMovedTo + "-wal"));
    }

    [Fact]
    public void RepeatedDamageNeverOverwritesAnEarlierDamagedFile()
    {
        for (int round = 0; round < 3; round++)
        {
            File.WriteAllBytes(_folder.DatabasePath, Noise(2048, seed: 10 + round));
            // Disposed at the end of each round, so the next round can overwrite the file. The
            // seeds 10, 11 and 12 make the three contents differ.
            using var store = _folder.Open();
        }
        var kept = _folder.FilesNamed(PreferenceStore.FileName + ".damaged-*");
        Assert.Equal(3, kept.Length);
        // Arrays compare by reference in a set, so the bytes are compared as text.
        var contents = new HashSet<string>();
        foreach (var file in kept) contents.Add(Convert.ToBase64String(File.ReadAllBytes(file)));
        Assert.True(contents.Count == 3, "expected three different damaged files kept");
    }

    [Fact]
    public void AFailedWriteKeepsTheValueAndIsWrittenWithTheNextChange()
    {
        using (var store = _folder.Open())
        {
            store.SetInt("Rating", 1);
            // Cap the file at its present size, as a full disk would.
            Execute(store, "PRAGMA max_page_count = 1");
            // SQLite won't set the cap below the current page count, so the value 1 means no
            // growth, and 20,000 characters need new pages.
            store.SetString("Player", new string('n', 20_000));
            Assert.Equal(1, store.FailedWrites);
            Assert.Equal(20_000, store.GetString("Player").Length);
            Assert.Contains(_folder.LoggedErrors, e => e.Contains("could not be written"));

            Execute(store, "PRAGMA max_page_count = 100000");
            // Player is not set again: changing Rating must carry the pending value along.
            store.SetInt("Rating", 2);
        }

        using var reopened = _folder.Open();
        Assert.Equal(2, reopened.GetInt("Rating"));
        Assert.True(reopened.GetString("Player").Length == 20_000, "expected the value that failed to write to reach the file later");
    }

    /// <summary>
    /// Uses the store's own connection because max_page_count applies to the connection that sets
    /// it.
    /// </summary>
    private static void Execute(PreferenceStore store, string sql)
    {
        using var command = store.Connection!.CreateCommand();
        command.CommandText = sql;
        command.ExecuteNonQuery();
    }
}

using Microsoft.Data.Sqlite;

namespace Ironroad.Engine.Tests.Storage.Robustness;

/// <summary>A disk that fills up and frees a little room again, emulated by capping the file's page count.</summary>
public sealed class FullDiskTests : IDisposable
{
    private readonly StoreFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    private static long Scalar(PreferenceStore store, string sql)
    {
        using var command = store.Connection!.CreateCommand();
        command.CommandText = sql;
        return Convert.ToInt64(command.ExecuteScalar() ?? 0L);
    }

    /// <summary>What another reader of the file sees: every key and its text.</summary>
    private Dictionary<string, string> InFile()
    {
        using var connection = new SqliteConnection($"Data Source={_folder.DatabasePath};Mode=ReadOnly;Pooling=False");
        connection.Open();
        using var select = connection.CreateCommand();
        select.CommandText = "SELECT key, value FROM prefs";
        using var reader = select.ExecuteReader();
        var rows = new Dictionary<string, string>();
        while (reader.Read()) rows[reader.GetString(0)] = Convert.ToString(reader.GetValue(1), System.Globalization.CultureInfo.InvariantCulture)!;
        return rows;
    }

    private static string Key(int i) => $"k{i:D3}";

    [Fact]
    public void AfterTheDiskFillsEachChangeWritesWhatTheRoomAllowsOldestFirstAndNothingIsLost()
    {
        using var store = _folder.Open();
        store.SetInt("Start", 1);
        var pages = Scalar(store, "PRAGMA page_count");
        Scalar(store, $"PRAGMA max_page_count = {pages}");
        for (int i = 0; i < 200; i++) store.SetString(Key(i), i + new string('v', 1500));
        store.SetString(Key(0), "newest");
        Assert.Equal(["Start"], InFile().Keys);

        // Room for a few values only: less than one batch, yet the next changes get some of them in.
        Scalar(store, $"PRAGMA max_page_count = {pages + 6}");
        for (int i = 0; i < 8; i++) store.SetInt("Start", 2 + i);
        var partial = InFile();
        int written = 0;
        while (partial.ContainsKey(Key(written + 1))) written++;
        Assert.True(written > 0, "expected some progress once there was a little room");
        // Oldest first: the keys in the file are the earliest changes, each with the value memory holds.
        for (int i = 1; i < 200; i++)
            Assert.Equal(i <= written, partial.ContainsKey(Key(i)));
        for (int i = 1; i <= written; i++) Assert.Equal(store.GetString(Key(i)), partial[Key(i)]);

        Scalar(store, "PRAGMA max_page_count = 1000000");
        store.Save();
        var all = InFile();
        Assert.Equal(201, all.Count);
        Assert.Equal("newest", all[Key(0)]);
        Assert.Equal("9", all["Start"]);
        for (int i = 1; i < 200; i++) Assert.Equal(store.GetString(Key(i)), all[Key(i)]);
    }
}

/*
 * Checks what PreferenceStore gives back: defaults, typed values, deletions and snapshots. Tests
 * about pure reading use an in-memory store, while those about persistence write through one
 * store, dispose it and open a second one on the same folder, so the values must come from disk.
 * Comparing snapshots shows the stored type and the exact set of keys, which the typed getters
 * would hide behind their fallbacks.
 */
using Ironroad.Engine;

namespace Ironroad.Engine.Tests.Storage.Behavior;

public sealed class PreferenceValueTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test case, so no case sees keys written
    /// by another.
    /// </summary>
    private readonly StoreFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    [Fact]
    public void MissingKeysReadAsTheDefaultsOrTheGivenFallback()
    {
        using var store = PreferenceStore.InMemory();
        Assert.Equal(0, store.GetInt("DriftCoin"));
        Assert.Equal(0f, store.GetFloat("DriftCoin"));
        Assert.Equal("", store.GetString("Player"));
        Assert.Equal(7, store.GetInt("DriftCoin", 7));
        // Also shows that reading with a fallback of 7 did not store the 7.
        Assert.False(store.HasKey("DriftCoin"), "expected a key never written to be missing");
    }

    [Fact]
    public void TheTypeWrittenLastWinsAndOtherTypesReadAsTheFallback()
    {
        using var store = _folder.Open();
        store.SetInt("Rating", 5);
        store.SetFloat("Rating", 2.5f);
        Assert.Equal(PrefKind.Float, store.KindOf("Rating"));
        Assert.Equal(2.5f, store.GetFloat("Rating"));
        // There is no conversion between types: the stored 2.5 is not cut to 2, it reads as if no
        // int were there.
        Assert.Equal(0, store.GetInt("Rating"));
        Assert.Equal(-1, store.GetInt("Rating", -1));
        Assert.Equal("", store.GetString("Rating"));
        // Closed by hand so that the reopened store reads the file alone. The using declaration
        // disposes it a second time at the end, which Dispose has to tolerate.
        store.Dispose();

        using var reopened = _folder.Open();
        Assert.Equal(PrefKind.Float, reopened.KindOf("Rating"));
        Assert.Equal(2.5f, reopened.GetFloat("Rating"));
    }

    /// <summary>
    /// Pairs of key and value. The runtime type of the value picks the setter, so the f suffix
    /// matters: 0.1 without it would be a double and fail the cast to string.
    /// </summary>
    public static TheoryData<string, object> EdgeValues => new()
    {
        { "int min", int.MinValue },
        { "int max", int.MaxValue },
        { "tenth", 0.1f },
        { "smallest float", float.Epsilon },
        { "negative zero", -0f },
        { "infinity", float.NegativeInfinity },
        { "not a number", float.NaN },
        { "empty text", "" },
        { "unicode", "Игрок 🚗 名前" },
        { "quote and semicolon", "x'); DELETE FROM prefs; --" },
        { "", "a key may be empty" },
    };

    [Theory]
    [MemberData(nameof(EdgeValues))]
    public void EveryValueComesBackBitForBitAfterReopening(string key, object value)
    {
        using (var store = _folder.Open())
        {
            switch (value)
            {
                case int i: store.SetInt(key, i); break;
                case float f: store.SetFloat(key, f); break;
                default: store.SetString(key, (string)value); break;
            }
        }

        using var reopened = _folder.Open();
        // The snapshot returns the value boxed in its stored type, so the next line can catch an
        // int that comes back as a float.
        var read = reopened.Snapshot()[key];
        Assert.Equal(value.GetType(), read.GetType());
        // Floats are compared by their bits because ordinary equality treats 0f and -0f as the
        // same.
        if (value is float expected)
            Assert.True(BitConverter.SingleToInt32Bits(expected) == BitConverter.SingleToInt32Bits((float)read),
                $"expected the bits of {expected} back, got {read}");
        else
            Assert.Equal(value, read);
    }

    [Fact]
    public void DeletionsReachTheFile()
    {
        using (var store = _folder.Open())
        {
            store.SetInt("a", 1);
            store.SetInt("b", 2);
            store.SetString("c", "three");
            store.DeleteKey("b");
        }
        using (var store = _folder.Open())
        {
            // Reopening first proves that the single deletion was saved before DeleteAll clears
            // the rest.
            Assert.Equal(new[] { "a", "c" }, store.Snapshot().Keys);
            store.DeleteAll();
            // Written after DeleteAll in the same session, so the clearing must not swallow later
            // writes.
            store.SetInt("after", 4);
        }
        using var last = _folder.Open();
        Assert.Equal(new[] { "after" }, last.Snapshot().Keys);
    }

    [Fact]
    public void SnapshotIsASortedCopy()
    {
        using var store = PreferenceStore.InMemory();
        store.SetString("b", "x");
        store.SetInt("a", 1);
        var snapshot = store.Snapshot();
        // Added after the snapshot was taken: if "c" showed up in it, the snapshot would be a live
        // view. Writing "b" before "a" tests the sorting.
        store.SetInt("c", 3);
        Assert.Equal(new[] { "a", "b" }, snapshot.Keys);
    }
}

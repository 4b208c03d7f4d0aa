using BenchmarkDotNet.Attributes;
using Ironroad.Engine;

namespace Ironroad.Bench.Storage;

/// <summary>
/// The preference store on a real file among 200 keys: reads from memory, and writes that change a value (each
/// one a committed SQLite write in WAL mode) or leave it unchanged (no file access).
/// </summary>
[MemoryDiagnoser]
public class PreferenceStoreBench
{
    private string _folder = null!;
    private PreferenceStore _store = null!;
    private int _counter;
    private float _coins;

    [GlobalSetup]
    public void Setup()
    {
        _folder = Directory.CreateTempSubdirectory("ironroad-bench-prefs-").FullName;
        _store = PreferenceStore.OpenInFolder(_folder);
        for (int i = 0; i < 200; i++) _store.SetInt("Engine" + i, i);
        _store.SetFloat("DriftCoin", 1000f);
        _store.SetString("Player", "Player 42");
    }

    [Benchmark]
    public int ReadInt() => _store.GetInt("Engine17");

    [Benchmark]
    public float ReadFloat() => _store.GetFloat("DriftCoin");

    [Benchmark]
    public string ReadMissingString() => _store.GetString("NoSuchKey");

    [Benchmark]
    public void WriteChangedInt() => _store.SetInt("Rating", ++_counter);

    [Benchmark]
    public void WriteChangedFloat() => _store.SetFloat("DriftCoin", _coins += 0.5f);

    [Benchmark]
    public void WriteUnchangedInt() => _store.SetInt("Engine17", 17);

    [GlobalCleanup]
    public void Cleanup()
    {
        _store.Dispose();
        Directory.Delete(_folder, recursive: true);
    }
}

using BenchmarkDotNet.Attributes;
using Ironroad.Engine;
using Ironroad.Game.Run;
using Ironroad.Scenes.Garage;

namespace Ironroad.Bench.Garage;

/// <summary>
/// One frame of the "garage" scene: the main-menu controller's per-frame refresh reads every key it shows
/// afresh (ownership, rating gate, labels, stat bars, template readiness). Budget: 0.3 ms.
/// </summary>
[MemoryDiagnoser]
public class GarageRefreshBench
{
    private Engine.Runtime _game = null!;
    private float _coins;

    /// <summary>The car shown: 7 is owned from the start, 9 is not (its price label is shown).</summary>
    [Params(7, 9)]
    public int Car;

    /// <summary>Whether the balance changes every frame (a reward being credited), so its label is rebuilt.</summary>
    [Params(false, true)]
    public bool CoinsChange;

    /// <summary>The preference store on disk (SQLite, written through on change) or in memory.</summary>
    [Params(false, true)]
    public bool OnDisk;

    private string? _folder;

    [GlobalSetup]
    public void Setup()
    {
        if (OnDisk)
        {
            _folder = Path.Combine(Path.GetTempPath(), "ironroad-bench-" + Guid.NewGuid().ToString("N"));
            Directory.CreateDirectory(_folder);
            Prefs.Store = PreferenceStore.OpenInFolder(_folder);
        }
        else
        {
            Prefs.Store = PreferenceStore.InMemory();
        }
        Prefs.SetInt(Keys.CurrentCar, Car);
        _game = new Engine.Runtime();
        _game.Scenes.RegisterBuiltIn(SceneNames.Garage, GarageScene.Source);
        _game.Scenes.LoadNow(SceneNames.Garage);
        for (int i = 0; i < 10; i++) _game.RunFrame(1f / 60f);
        _coins = Prefs.GetFloat(Keys.DriftCoin);
    }

    [Benchmark]
    public void Frame()
    {
        if (CoinsChange) Prefs.SetFloat(Keys.DriftCoin, _coins += 1f);
        _game.RunFrame(1f / 60f);
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        _game.Dispose();
        Prefs.Store.Dispose();
        Prefs.Store = PreferenceStore.InMemory();
        if (_folder is not null) Directory.Delete(_folder, recursive: true);
    }
}

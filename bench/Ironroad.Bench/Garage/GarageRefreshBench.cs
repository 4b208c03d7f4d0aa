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
    private bool _flip;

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
        // A garage that failed to start would make the figure meaningless.
        if (MainMenuManager.manage is not { IsAlive: true } menu || menu.currentCarNumber != Car || _game.HookErrors != 0)
            throw new InvalidOperationException($"The garage did not start (hook errors: {_game.HookErrors}).");
        Prefs.SetFloat(Keys.DriftCoin, _coins + 0.5f);
        _game.RunFrame(1f / 60f);
        if (menu.cashAmount?.Value != $"{(long)_coins}$")
            throw new InvalidOperationException($"The garage refresh did not run: the balance reads '{menu.cashAmount?.Value}'.");
    }

    [Benchmark]
    public void Frame()
    {
        // Two whole balances in turn: every frame's label differs from the last (a running sum would stop
        // changing once a float can no longer hold it).
        if (CoinsChange) Prefs.SetFloat(Keys.DriftCoin, (_flip = !_flip) ? _coins + 1f : _coins + 2f);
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

/*
 * Times 1/60 s frames of a runtime whose thousand objects move back and forth without end, so the
 * load does not run out during measuring.
 */
using BenchmarkDotNet.Attributes;
using Ironroad.Engine;
using Ironroad.Kits.Tweening;

namespace Ironroad.Bench.Tweening;

/// <summary>Cost of one frame with 1,000 looping moves playing (a large coin swarm is 35).</summary>
[MemoryDiagnoser]
public class TweenBench
{
    private Engine.Runtime _game = null!;

    [GlobalSetup]
    public void Setup()
    {
        _game = new Engine.Runtime();
        for (int i = 0; i < 1000; i++)
        {
            var coin = new GameObject("coin" + i).Transform;
            // Durations span seven steps from 0.5 s to 1.1 s (i = 6 adds 0.6), which spreads the
            // turning points over different frames.
            Tweens.Move(coin, new Vector3(i, 1, 0), 0.5f + i % 7 * 0.1f, Ease.OutBack).SetLoops(-1, LoopType.Yoyo);
        }
        _game.RunFrame(1f / 60f);
    }

    [Benchmark]
    public void Frame() => _game.RunFrame(1f / 60f);

    [GlobalCleanup]
    public void Cleanup() => _game.Dispose();
}

using BenchmarkDotNet.Attributes;
using Ironroad.Engine;

namespace Ironroad.Bench.Core;

/// <summary>Cost of one frame of the loop with 10,000 objects that each have a per-frame hook.</summary>
[MemoryDiagnoser]
public class FrameBench
{
    private Engine.Runtime _game = null!;

    public sealed class Spinner : Component
    {
        public float Angle;
        protected override void OnFrame() => Angle += Time.Delta;
    }

    [GlobalSetup]
    public void Setup()
    {
        _game = new Engine.Runtime();
        for (int i = 0; i < 10_000; i++) new GameObject("o" + i).AddComponent<Spinner>();
        _game.RunFrame(1f / 60f);
    }

    [Benchmark]
    public void Frame() => _game.RunFrame(1f / 60f);

    [GlobalCleanup]
    public void Cleanup() => _game.Dispose();
}

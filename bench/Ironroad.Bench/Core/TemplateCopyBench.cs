/*
 * Measures one copy of a template tree together with its removal. Setup builds the tree once and
 * the benchmark only reads from it, so each operation copies the same source.
 */
using BenchmarkDotNet.Attributes;
using Ironroad.Engine;

namespace Ironroad.Bench.Core;

/// <summary>Copying a 200-object template tree (two components per object, references inside the tree).</summary>
[MemoryDiagnoser]
public class TemplateCopyBench
{
    private Engine.Runtime _game = null!;
    private GameObject _template = null!;

    public sealed class Part : Component
    {
        public float Health = 100f;
        public GameObject? Link;
        public Transform[] Points = [];
    }

    [GlobalSetup]
    public void Setup()
    {
        _game = new Engine.Runtime();
        _template = GameObject.CreateTemplate("car");
        var previous = _template;
        for (int i = 1; i < 200; i++)
        {
            var child = GameObject.CreateTemplate("part" + i);
            // Every tenth part hangs from the root and the others from the part before, giving
            // chains at most ten deep. Link still names the previous part, so part10 refers across
            // branches to part9.
            child.Transform.SetParent((i % 10 == 0 ? _template : previous).Transform);
            var part = child.AddComponent<Part>();
            part.Link = previous;
            part.Points = [child.Transform, previous.Transform];
            previous = child;
        }
    }

    [Benchmark]
    public void CopyAndDestroy()
    {
        var copy = _game.Instantiate(_template);
        _game.Destroy(copy);
        // A zero-length frame lets work deferred to the frame loop happen inside the measurement.
        _game.RunFrame(0f);
    }

    [GlobalCleanup]
    public void Cleanup() => _game.Dispose();
}

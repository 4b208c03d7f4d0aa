using Ironroad.Engine;

namespace Ironroad.Kits.Tweening;

/// <summary>
/// Plays the tweens of one runtime: at the start of every frame, before the per-frame hooks, each active tween
/// advances by the frame time (or the real time for unscaled tweens). Tweens made during a frame start playing in
/// the next one.
/// </summary>
/// <remarks>Main thread only. A callback that throws is logged and stops its tween; the others go on.</remarks>
public sealed class TweenRunner : IFrameSystem
{
    private readonly Runtime _runtime;
    private readonly List<Tween> _active = new(64);
    private readonly List<Tween> _added = new(16);

    private TweenRunner(Runtime runtime) => _runtime = runtime;

    /// <summary>The runner of <paramref name="runtime"/>, made on first use.</summary>
    public static TweenRunner Of(Runtime runtime)
    {
        var runner = runtime.GetSystem<TweenRunner>();
        if (runner is null)
        {
            runner = new TweenRunner(runtime);
            runtime.AddFrameSystem(runner);
        }
        return runner;
    }

    /// <summary>Tweens playing or waiting to play (not counting those inside sequences).</summary>
    public int Count
    {
        get
        {
            int n = 0;
            foreach (var t in _active) if (t.IsActive && t.Owner is null) n++;
            foreach (var t in _added) if (t.IsActive && t.Owner is null) n++;
            return n;
        }
    }

    internal void Add(Tween tween) => _added.Add(tween);

    /// <summary>Kills every tween on <paramref name="target"/> (also inside sequences: the sequence stops). Returns how many.</summary>
    public int Kill(Component target, bool complete = false)
    {
        int killed = 0;
        killed += KillIn(_active, target, complete);
        killed += KillIn(_added, target, complete);
        return killed;
    }

    /// <summary>Kills every tween of the game.</summary>
    public void KillAll()
    {
        foreach (var t in _active) t.Kill();
        foreach (var t in _added) t.Kill();
        _active.Clear();
        _added.Clear();
    }

    public void BeginFrame()
    {
        if (_added.Count > 0)
        {
            foreach (var t in _added) if (t.Owner is null && t.IsActive) _active.Add(t);
            _added.Clear();
        }
        if (_active.Count == 0) return;
        var clock = _runtime.Clock;
        for (int i = 0; i < _active.Count; i++)
        {
            var t = _active[i];
            if (!t.IsActive) continue;
            try { t.Advance(t.Unscaled ? clock.UnscaledDelta : clock.Delta); }
            catch (Exception e)
            {
                Log.Error($"Tween on {t.Target?.ToString() ?? "nothing"} failed: {e}");
                t.Kill();
            }
        }
        _active.RemoveAll(static t => !t.IsActive);
    }

    public void EndFrame() { }

    private static int KillIn(List<Tween> list, Component target, bool complete)
    {
        int n = 0;
        foreach (var t in list)
        {
            if (!t.IsActive || !Touches(t, target)) continue;
            t.Kill(complete);
            n++;
        }
        return n;
    }

    private static bool Touches(Tween tween, Component target) =>
        tween.Target == target || (tween is TweenSequence s && s.Touches(target));
}

using Ironroad.Engine;

namespace Ironroad.Kits.Tweening;

/// <summary>
/// Tweens one after another (<see cref="Append"/>), side by side (<see cref="Join"/>), with pauses and callbacks
/// between them; its completion callback runs when the last step ends. Time left over when a step ends carries
/// into the next, so the whole takes exactly the sum of its steps. If the target of any tween in it is destroyed,
/// the whole sequence stops quietly.
/// </summary>
/// <remarks>A sequence plays once. Each tween takes its start values when its own step begins.</remarks>
public sealed class TweenSequence : Tween
{
    private sealed class Step
    {
        public readonly List<Tween> Tweens = new(1);
        public float Interval = -1f;
        public Action? Callback;
        public float Played;
    }

    private readonly List<Step> _steps = new();
    private int _index;

    internal TweenSequence() : base(null, 0f) { }

    /// <summary>Adds a tween after everything before it.</summary>
    public TweenSequence Append(Tween tween)
    {
        Adopt(tween);
        var step = new Step();
        step.Tweens.Add(tween);
        _steps.Add(step);
        Duration += tween.TotalDuration;
        return this;
    }

    /// <summary>Adds a tween that plays together with the last one appended.</summary>
    public TweenSequence Join(Tween tween)
    {
        if (_steps.Count == 0 || _steps[^1].Tweens.Count == 0) return Append(tween);
        Adopt(tween);
        var step = _steps[^1];
        float before = 0f;
        foreach (var t in step.Tweens) before = MathF.Max(before, t.TotalDuration);
        step.Tweens.Add(tween);
        Duration += MathF.Max(0f, tween.TotalDuration - before);
        return this;
    }

    /// <summary>Waits <paramref name="seconds"/> before the next step.</summary>
    public TweenSequence AppendInterval(float seconds)
    {
        var s = float.IsFinite(seconds) ? MathF.Max(0f, seconds) : 0f;
        _steps.Add(new Step { Interval = s });
        Duration += s;
        return this;
    }

    /// <summary>Runs <paramref name="callback"/> when the sequence gets here.</summary>
    public TweenSequence AppendCallback(Action callback)
    {
        _steps.Add(new Step { Callback = callback });
        return this;
    }

    internal bool Touches(Component target)
    {
        foreach (var step in _steps)
            foreach (var t in step.Tweens)
                if (t.Target == target || (t is TweenSequence inner && inner.Touches(target))) return true;
        return false;
    }

    internal override bool TargetDestroyed
    {
        get
        {
            for (int i = _index; i < _steps.Count; i++)
                foreach (var t in _steps[i].Tweens)
                    if (t.TargetDestroyed) return true;
            return false;
        }
    }

    internal override float Advance(float dt)
    {
        if (!IsActive) return dt;
        if (TargetDestroyed) { MarkKilled(); return -1f; }
        dt = PlayDelay(dt);
        if (dt < 0f) return -1f;
        if (!Started) Start();
        while (_index < _steps.Count)
        {
            var step = _steps[_index];
            float left;
            if (step.Callback is { } callback)
            {
                callback();
                left = dt;
            }
            else if (step.Interval >= 0f)
            {
                step.Played += dt;
                left = step.Played >= step.Interval - 1e-5f ? MathF.Max(0f, step.Played - step.Interval) : -1f;
            }
            else
            {
                left = float.MaxValue;
                foreach (var t in step.Tweens)
                {
                    var rest = t.Advance(dt);
                    if (rest < 0f) { left = -1f; continue; }
                    if (left >= 0f) left = MathF.Min(left, rest);
                }
                if (left == float.MaxValue) left = dt;
            }
            if (!IsActive) return -1f;
            if (left < 0f)
            {
                Updated();
                return -1f;
            }
            _index++;
            dt = left;
        }
        Updated();
        Complete();
        return dt;
    }

    protected override void Begin() { }
    protected override void Apply(float eased, float played) { }

    private protected override void CompleteNow()
    {
        if (!Started) Start();
        for (; _index < _steps.Count; _index++)
        {
            var step = _steps[_index];
            step.Callback?.Invoke();
            foreach (var t in step.Tweens) t.Kill(complete: true);
        }
        Complete();
    }

    protected override void OnKilled()
    {
        foreach (var step in _steps)
            foreach (var t in step.Tweens) t.Kill();
    }

    private void Adopt(Tween tween)
    {
        ArgumentNullException.ThrowIfNull(tween);
        if (Started) throw new InvalidOperationException("Steps go into a sequence before it starts playing.");
        if (tween.Started || tween.Owner is not null || !tween.IsActive)
            throw new InvalidOperationException("A tween joins a sequence in the frame it is made, before it plays, and joins only one.");
        if (tween == this) throw new InvalidOperationException("A sequence cannot contain itself.");
        tween.Owner = this;
    }
}

using Ironroad.Engine;

namespace Ironroad.Kits.Tweening;

public enum LoopType
{
    /// <summary>Each loop starts again from the start.</summary>
    Restart,
    /// <summary>Loops go there and back.</summary>
    Yoyo,
}

/// <summary>
/// A change over time: a move, a scale, a value, or a <see cref="TweenSequence"/> of them. Made by
/// <see cref="Tweens"/>, it plays on its own from the next frame, driven by the frame time, until it completes,
/// is killed, or its target is destroyed (then it stops quietly, without its completion callback).
/// </summary>
/// <remarks>Main thread only. The setters return the tween so calls chain; set them in the frame the tween is made.</remarks>
public abstract class Tween
{
    private Action? _onComplete, _onUpdate;
    private float _elapsed;
    private int _loopsDone;

    protected Tween(Component? target, float duration)
    {
        Target = target;
        Duration = float.IsFinite(duration) && duration > 0f ? duration : 0f;
    }

    /// <summary>The component whose destruction ends the tween; none for free-standing tweens.</summary>
    public Component? Target { get; }
    /// <summary>Seconds of one loop, after the delay.</summary>
    public float Duration { get; private protected set; }
    public Ease Ease { get; private set; } = Ease.OutQuad;
    public float Delay { get; private set; }
    /// <summary>How many times it plays; -1 for ever.</summary>
    public int Loops { get; private set; } = 1;
    public LoopType LoopType { get; private set; }
    /// <summary>Runs on real time, also while the game is paused.</summary>
    public bool Unscaled { get; private set; }

    public bool IsComplete { get; private set; }
    public bool IsKilled { get; private set; }
    public bool IsActive => !IsComplete && !IsKilled;

    /// <summary>Seconds played, delay included.</summary>
    public float Elapsed => _elapsed;

    internal bool Started { get; private set; }
    internal TweenSequence? Owner { get; set; }

    public Tween SetEase(Ease ease) { Ease = ease; return this; }
    public Tween SetDelay(float seconds) { Delay = float.IsFinite(seconds) ? MathF.Max(0f, seconds) : 0f; return this; }
    public Tween SetLoops(int loops, LoopType type = LoopType.Restart)
    {
        if (this is TweenSequence) throw new NotSupportedException("A sequence plays once; loop the tweens inside it instead.");
        Loops = loops == 0 ? 1 : Math.Max(-1, loops);
        LoopType = type;
        return this;
    }
    public Tween SetUnscaled(bool unscaled = true) { Unscaled = unscaled; return this; }
    public Tween OnComplete(Action callback) { _onComplete += callback; return this; }
    public Tween OnUpdate(Action callback) { _onUpdate += callback; return this; }

    /// <summary>Stops the tween. With <paramref name="complete"/> it first jumps to its end and runs its completion.</summary>
    public void Kill(bool complete = false)
    {
        if (!IsActive) return;
        if (complete && !TargetDestroyed)
        {
            CompleteNow();
            return;
        }
        IsKilled = true;
        OnKilled();
    }

    /// <summary>Jumps to the end and completes.</summary>
    private protected virtual void CompleteNow()
    {
        if (!Started) Start();
        Finish();
    }

    /// <summary>Seconds from the start (delay included) to the end of the last loop; infinite when it loops for ever.</summary>
    public float TotalDuration => Loops < 0 ? float.PositiveInfinity : Delay + Duration * Loops;

    /// <summary>Whether the target (or, for a sequence, a target of one of its tweens) was destroyed.</summary>
    internal virtual bool TargetDestroyed => Target is not null && !Target.IsAlive;

    /// <summary>Plays <paramref name="dt"/> seconds. Returns the seconds left over once it completed, or -1 while it runs.</summary>
    internal virtual float Advance(float dt)
    {
        if (!IsActive) return dt;
        if (TargetDestroyed) { IsKilled = true; OnKilled(); return -1f; }
        _elapsed += dt;
        if (_elapsed < Delay) return -1f;
        if (!Started) Start();
        var played = _elapsed - Delay;
        if (Duration <= 0f)
        {
            Finish();
            return played;
        }
        var total = Loops < 0 ? float.PositiveInfinity : Duration * Loops;
        if (played >= total - 1e-5f)
        {
            Finish();
            return Math.Max(0f, played - total);
        }
        var loop = (int)(played / Duration);
        if (loop > _loopsDone)
        {
            _loopsDone = loop;
            OnLoop();
        }
        var t = (played - loop * Duration) / Duration;
        if (LoopType == LoopType.Yoyo && (loop & 1) == 1) t = 1f - t;
        Apply(Easing.Evaluate(Ease, t), played);
        _onUpdate?.Invoke();
        return IsActive ? -1f : 0f;
    }

    private protected void Start()
    {
        Started = true;
        Begin();
    }

    private void Finish()
    {
        var endsBack = LoopType == LoopType.Yoyo && Loops > 0 && (Loops & 1) == 0;
        Apply(Easing.Evaluate(Ease, endsBack ? 0f : 1f), Duration * Math.Max(1, Loops));
        _onUpdate?.Invoke();
        Complete();
    }

    private protected void Complete()
    {
        IsComplete = true;
        _onComplete?.Invoke();
    }

    private protected void Updated() => _onUpdate?.Invoke();

    private protected void MarkKilled()
    {
        IsKilled = true;
        OnKilled();
    }

    private protected float PlayDelay(float dt)
    {
        // Returns the part of dt left after the delay, or -1 while still waiting.
        _elapsed += dt;
        if (_elapsed < Delay) return -1f;
        return MathF.Min(dt, _elapsed - Delay);
    }

    /// <summary>Takes the start values (when the tween first plays, after its delay).</summary>
    protected abstract void Begin();

    /// <summary>Shows the eased progress <paramref name="eased"/>; <paramref name="played"/> is the time since the start.</summary>
    protected abstract void Apply(float eased, float played);

    /// <summary>A new loop begins.</summary>
    protected virtual void OnLoop() { }

    protected virtual void OnKilled() { }
}

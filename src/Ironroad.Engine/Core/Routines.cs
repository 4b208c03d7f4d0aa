using System.Collections;

namespace Ironroad.Engine;

/// <summary>Anything a routine can wait for: a request, a download, another routine.</summary>
public interface IWaitable
{
    bool IsDone { get; }
}

/// <summary>What a routine yields to wait. Yielding null waits one frame.</summary>
public abstract class Wait
{
    internal abstract bool Ready(Clock clock);
    internal virtual void Begin(Clock clock) { }

    /// <summary>Waits this many seconds of scaled time (stands still at time scale 0).</summary>
    public static Wait Seconds(float seconds) => new SecondsWait(seconds, scaled: true);
    /// <summary>Waits this many seconds of real time.</summary>
    public static Wait RealSeconds(float seconds) => new SecondsWait(seconds, scaled: false);
    public static Wait Until(Func<bool> condition) => new ConditionWait(condition, expected: true);
    public static Wait While(Func<bool> condition) => new ConditionWait(condition, expected: false);

    private sealed class SecondsWait(float seconds, bool scaled) : Wait
    {
        private double _due;
        internal override void Begin(Clock clock) => _due = (scaled ? clock.SinceStart : clock.UnscaledSinceStart) + seconds;
        internal override bool Ready(Clock clock) => (scaled ? clock.SinceStart : clock.UnscaledSinceStart) >= _due - 1e-9;
    }

    private sealed class ConditionWait(Func<bool> condition, bool expected) : Wait
    {
        internal override bool Ready(Clock clock) => condition() == expected;
    }
}

/// <summary>A running resumable routine. It ends silently when its owner is destroyed or deactivated.</summary>
public sealed class Routine : IWaitable
{
    private readonly Stack<IEnumerator> _stack = new();
    private object? _waitingOn;
    internal readonly Component Owner;
    internal long StartFrame;

    internal Routine(Component owner, IEnumerator body)
    {
        Owner = owner;
        _stack.Push(body);
    }

    public bool IsDone { get; private set; }

    public void Stop() => IsDone = true;

    /// <summary>Runs the routine until it waits again. Returns false once it has ended.</summary>
    internal bool Step(Clock clock)
    {
        if (IsDone) return false;
        if (!Owner.IsAlive) { IsDone = true; return false; }
        if (_waitingOn is not null && !Ready(_waitingOn, clock)) return true;
        _waitingOn = null;
        while (_stack.Count > 0)
        {
            var top = _stack.Peek();
            bool moved;
            try
            {
                moved = top.MoveNext();
            }
            catch (Exception e)
            {
                Log.Error($"Routine of {Owner} failed: {e}");
                IsDone = true;
                return false;
            }
            if (IsDone) return false;
            if (!moved) { _stack.Pop(); continue; }
            switch (top.Current)
            {
                case null:
                    _waitingOn = NextFrame.Instance;
                    return true;
                case IEnumerator nested:
                    _stack.Push(nested);
                    continue;
                case Wait wait:
                    // Every wait lasts at least until the next frame.
                    wait.Begin(clock);
                    _waitingOn = wait;
                    return true;
                case IWaitable waitable:
                    _waitingOn = waitable;
                    return true;
                default:
                    _waitingOn = NextFrame.Instance;
                    return true;
            }
        }
        IsDone = true;
        return false;
    }

    private static bool Ready(object waitingOn, Clock clock) => waitingOn switch
    {
        NextFrame => true,
        Wait w => w.Ready(clock),
        IWaitable r => r.IsDone,
        _ => true,
    };

    private sealed class NextFrame
    {
        public static readonly NextFrame Instance = new();
    }
}

/// <summary>Every routine of the runtime, stepped once per frame after the per-frame hooks.</summary>
internal sealed class Routines(Clock clock)
{
    private readonly List<Routine> _running = new();

    public int Count => _running.Count;

    public Routine Start(Component owner, IEnumerator body)
    {
        var routine = new Routine(owner, body) { StartFrame = clock.FrameCount };
        // The body runs to its first wait inside the start call.
        if (routine.Step(clock)) _running.Add(routine);
        return routine;
    }

    public void StopAll(Component owner)
    {
        foreach (var r in _running) if (r.Owner == owner) r.Stop();
    }

    public void Step()
    {
        // A routine started during this frame already ran to its first wait: it resumes from the next frame on.
        var frame = clock.FrameCount;
        int n = _running.Count;
        for (int i = 0; i < n; i++)
        {
            var r = _running[i];
            if (r.StartFrame == frame) continue;
            if (!r.Step(clock)) r.Stop();
        }
        _running.RemoveAll(static r => r.IsDone);
    }

    public void Clear() => _running.Clear();
}

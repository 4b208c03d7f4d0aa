/*
 * Holds calls in _pending until the scaled clock reaches their due time. Fire moves the due ones
 * to _firing, sorts them and runs each through Messages.Call, putting repeating ones back.
 * Component's Invoke and CancelInvoke methods add and remove entries.
 */
namespace Ironroad.Engine;

/// <summary>Named operations scheduled on components, fired by scaled time after the per-frame steps.</summary>
internal sealed class DelayedCalls(Clock clock)
{
    private sealed class Entry
    {
        public required Component Target;
        public required string Method;
        public double Due;
        public float Repeat;
        public long Order;
        public bool Cancelled;
    }

    private readonly List<Entry> _pending = new();
    private readonly List<Entry> _firing = new();
    private long _order;

    public int Count => _pending.Count;

    public void Add(Component target, string method, float delay, float repeat)
    {
        if (!float.IsFinite(delay)) throw new ArgumentOutOfRangeException(nameof(delay), delay, "A delay must be finite.");
        // A negative delay counts as zero. A repeat of zero or less, such as the -1 from Invoke,
        // means the call fires once.
        _pending.Add(new Entry { Target = target, Method = method, Due = clock.SinceStart + Math.Max(0f, delay), Repeat = repeat, Order = _order++ });
    }

    public void Cancel(Component target, string? method)
    {
        foreach (var e in _pending)
            if (e.Target == target && (method is null || e.Method == method)) e.Cancelled = true;
        _pending.RemoveAll(e => e.Cancelled);
    }

    public bool IsPending(Component target, string? method)
    {
        foreach (var e in _pending)
            if (!e.Cancelled && e.Target == target && (method is null || e.Method == method)) return true;
        return false;
    }

    /// <summary>Fires every call now due, oldest due time first; calls added while firing wait for the next frame.</summary>
    public void Fire()
    {
        if (_pending.Count == 0) return;
        var now = clock.SinceStart;
        _firing.Clear();
        // Walking backwards lets RemoveAt drop entries without skipping any; the sort below
        // restores the order.
        for (int i = _pending.Count - 1; i >= 0; i--)
        {
            var e = _pending[i];
            if (e.Due <= now + 1e-9) { _firing.Add(e); _pending.RemoveAt(i); }
        }
        if (_firing.Count == 0) return;
        // List.Sort is not stable, so Order keeps calls with equal due times in the order they
        // were added.
        _firing.Sort(static (a, b) => a.Due != b.Due ? a.Due.CompareTo(b.Due) : a.Order.CompareTo(b.Order));
        foreach (var e in _firing)
        {
            // Checked per call, because an earlier one in this pass may have destroyed the target;
            // its repeat ends too.
            if (e.Cancelled || !e.Target.IsAlive) continue;
            if (e.Repeat > 0f)
            {
                // Counts from the old due time, so late frames cause no drift: due 1.0 with repeat
                // 0.5 becomes 1.5 even if now is 1.2. Re-adding before the call lets the operation
                // cancel its own repeat.
                e.Due += e.Repeat;
                _pending.Add(e);
            }
            if (!Messages.Call(e.Target, e.Method))
                Log.Warning($"Delayed call '{e.Method}' has no operation on {e.Target}.");
        }
        _firing.Clear();
    }

    public void Clear() => _pending.Clear();
}

using System.Net;

namespace Ironroad.Server;

/// <summary>
/// Addresses whose clients were cut off for bad packets, each with the time until which new connections from it
/// are refused. Every further cut-off doubles the wait (bounded); an address that behaves for a while is forgotten.
/// </summary>
/// <remarks>Holds at most <c>capacity</c> addresses; when full, the one whose wait ends first makes room.</remarks>
public sealed class AddressBackoff
{
    private readonly Dictionary<IPAddress, Entry> _entries = new();
    private readonly int _capacity;
    private readonly TimeSpan _first;
    private readonly TimeSpan _max;
    private readonly TimeSpan _forgetAfter;

    private struct Entry
    {
        public int Strikes;
        public DateTime Until;
        public DateTime LastStrike;
    }

    public AddressBackoff(TimeSpan first, TimeSpan max, TimeSpan forgetAfter, int capacity)
    {
        _first = first;
        _max = max;
        _forgetAfter = forgetAfter;
        _capacity = Math.Max(1, capacity);
    }

    public int Count => _entries.Count;

    /// <summary>Records a cut-off of a client from <paramref name="address"/>; returns how long the address now waits.</summary>
    public TimeSpan Strike(IPAddress address, DateTime now)
    {
        address = Normal(address);
        _entries.TryGetValue(address, out var e);
        if (e.Strikes > 0 && now - e.LastStrike > _forgetAfter) e.Strikes = 0;
        if (e.Strikes == 0 && !_entries.ContainsKey(address) && _entries.Count >= _capacity) MakeRoom(now);
        e.Strikes = Math.Min(e.Strikes + 1, 30);
        double seconds = Math.Min(_max.TotalSeconds, _first.TotalSeconds * Math.Pow(2, e.Strikes - 1));
        var wait = TimeSpan.FromSeconds(seconds);
        e.Until = now + wait;
        e.LastStrike = now;
        _entries[address] = e;
        return wait;
    }

    /// <summary>True while connections from the address are refused; <paramref name="left"/> is the time still to wait.</summary>
    public bool IsBlocked(IPAddress address, DateTime now, out TimeSpan left)
    {
        left = TimeSpan.Zero;
        if (_entries.Count == 0 || !_entries.TryGetValue(Normal(address), out var e) || e.Until <= now) return false;
        left = e.Until - now;
        return true;
    }

    /// <summary>Forgets addresses that have behaved for the forget period.</summary>
    public void Prune(DateTime now)
    {
        if (_entries.Count == 0) return;
        List<IPAddress>? gone = null;
        foreach (var (a, e) in _entries)
            if (e.Until <= now && now - e.LastStrike > _forgetAfter) (gone ??= new()).Add(a);
        if (gone is not null) foreach (var a in gone) _entries.Remove(a);
    }

    private void MakeRoom(DateTime now)
    {
        Prune(now);
        if (_entries.Count < _capacity) return;
        IPAddress? first = null;
        var earliest = DateTime.MaxValue;
        foreach (var (a, e) in _entries)
            if (e.Until < earliest) { earliest = e.Until; first = a; }
        if (first is not null) _entries.Remove(first);
    }

    private static IPAddress Normal(IPAddress a) => a.IsIPv4MappedToIPv6 ? a.MapToIPv4() : a;
}

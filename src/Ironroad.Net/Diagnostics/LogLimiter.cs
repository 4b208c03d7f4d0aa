using Ironroad.Engine;

namespace Ironroad.Net.Diagnostics;

/// <summary>
/// Keeps one kind of repetitive log line (a refused handshake, a junk datagram, a refused remote call) from
/// flooding the log: the first <see cref="Burst"/> lines of each window are written, the rest are only counted, and
/// the count is written as one "N more … suppressed" line when the window is over.
/// </summary>
/// <remarks>
/// Safe to call from any thread. The summary is written by the first line or <see cref="Flush"/> after the window
/// ends, so a host that wants it even when the lines stop calls <see cref="Flush"/> from its periodic work.
/// </remarks>
public sealed class LogLimiter
{
    private readonly object _gate = new();
    private readonly Func<long> _clock;
    private readonly long _window;
    private long _windowStart;
    private int _written;
    private int _suppressed;

    /// <param name="topic">Names the kind of line in the summary ("refused handshakes").</param>
    /// <param name="burst">Lines written per window before the rest are counted.</param>
    /// <param name="window">Length of a window; 10 s by default.</param>
    /// <param name="clock">Milliseconds of a monotonic clock (tests pass their own).</param>
    public LogLimiter(string topic, int burst = 5, TimeSpan? window = null, Func<long>? clock = null)
    {
        Topic = topic;
        Burst = Math.Max(1, burst);
        _window = (long)(window ?? TimeSpan.FromSeconds(10)).TotalMilliseconds;
        _clock = clock ?? (static () => Environment.TickCount64);
        _windowStart = _clock();
    }

    public string Topic { get; }
    public int Burst { get; }

    /// <summary>Lines counted but not written since the process started.</summary>
    public long TotalSuppressed { get; private set; }

    public void Warning(string message) => Write(LogLevel.Warning, message);
    public void Info(string message) => Write(LogLevel.Info, message);

    /// <summary>Writes the line unless this window has had its share; returns whether it was written.</summary>
    public bool Write(LogLevel level, string message)
    {
        string? summary;
        bool write;
        lock (_gate)
        {
            summary = Roll(_clock());
            write = _written < Burst;
            if (write) _written++;
            else { _suppressed++; TotalSuppressed++; }
        }
        if (summary is not null) Log.Write(LogLevel.Warning, summary);
        if (write) Log.Write(level, message);
        return write;
    }

    /// <summary>Writes the summary of a finished window that suppressed lines.</summary>
    public void Flush()
    {
        string? summary;
        lock (_gate) summary = Roll(_clock());
        if (summary is not null) Log.Write(LogLevel.Warning, summary);
    }

    private string? Roll(long now)
    {
        if (now - _windowStart < _window) return null;
        string? summary = _suppressed > 0 ? $"{_suppressed} more {Topic} suppressed in the last {FormatWindow(now - _windowStart)}" : null;
        _windowStart = now;
        _written = 0;
        _suppressed = 0;
        return summary;
    }

    private static string FormatWindow(long ms) => ms >= 2000 ? $"{ms / 1000} s" : $"{ms} ms";
}

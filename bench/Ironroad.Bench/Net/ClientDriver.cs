/*
 * Runs a group of load clients on one background thread and gathers their counts and latencies for
 * a measured window. Loop steps the clients under the lock on Latencies and sleeps outside it,
 * which lets ResetCounters and Pause open and close the window between passes.
 */
using System.Diagnostics;

namespace Ironroad.Bench.Net;

/// <summary>A thread that steps a share of the load clients in a loop and collects their latencies.</summary>
internal sealed class ClientDriver
{
    private readonly List<LoadClient> _clients;
    private readonly Thread _thread;
    private volatile bool _running = true;
    private volatile bool _recording = true;
    private long _loops;
    private long _loopStart;

    public ClientDriver(List<LoadClient> clients)
    {
        _clients = clients;
        // Set before the thread can start, because clients use Driver when they send and receive.
        foreach (var c in clients) c.Driver = this;
        _thread = new Thread(Loop) { IsBackground = true, Name = "load clients" };
    }

    public long Sent;
    public long Received;
    public List<double> Latencies { get; } = new(1 << 20);
    public double MeanLoopMs { get; private set; }

    public void Start() => _thread.Start();

    public void ResetCounters()
    {
        lock (Latencies)
        {
            Sent = 0;
            Received = 0;
            Latencies.Clear();
            _loops = 0;
            _loopStart = Stopwatch.GetTimestamp();
            _recording = true;
        }
    }

    public void Pause()
    {
        lock (Latencies)
        {
            _recording = false;
            // Whole loop period, sleep included: 6,250 passes in 10 s give 1.6 ms.
            MeanLoopMs = _loops == 0 ? 0 : (Stopwatch.GetTimestamp() - _loopStart) * 1000.0 / Stopwatch.Frequency / _loops;
        }
    }

    /// <summary>
    /// Takes no lock itself: it is reached from a client's Step, inside Loop's lock.
    /// </summary>
    public void Record(long ticks)
    {
        if (!_recording) return;
        Received++;
        Latencies.Add(ticks * 1000.0 / Stopwatch.Frequency);
    }

    private void Loop()
    {
        while (_running)
        {
            lock (Latencies)
            {
                for (int i = 0; i < _clients.Count; i++) _clients[i].Step(Stopwatch.GetTimestamp());
                _loops++;
            }
            Thread.Sleep(1);
        }
    }

    /// <summary>
    /// Join waits for the pass in progress, so the clients can be disposed afterwards. Needs a
    /// started thread.
    /// </summary>
    public void Stop()
    {
        _running = false;
        _thread.Join();
    }
}

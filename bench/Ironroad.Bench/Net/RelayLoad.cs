using System.Diagnostics;
using System.Globalization;
using Ironroad.Net.Protocol;
using Ironroad.Server;

namespace Ironroad.Bench.Net;

/// <summary>
/// Load measurement of the relay: many clients in rooms of ten, each owning one networked car that streams a
/// 60-value state (the size of the game's car stream) at a fixed rate, on loopback. The server runs in a child
/// process so that its CPU time is its own; clients are LiteNetLib peers driven by a few threads in this process.
/// Reports the server's CPU (cores busy) and the forward latency from the sender's send to each receiver's
/// receive. The receiver reads its socket once per client-loop pass (at least 1 ms apart, the floor of the loop's
/// sleep), so each figure includes a wait of up to one loop period that is the load generator's, not the server's;
/// the period grows with the clients per thread (about 1.6 ms with four threads, 1.3 ms with eight).
/// </summary>
/// <remarks>
/// <c>dotnet run -c Release --project bench/Ironroad.Bench -- relay-load [--clients 1000] [--rooms 100] [--rate 20]
/// [--seconds 10] [--threads 4] [--flush-ms -15]</c>: a positive --flush-ms sends on a fixed pass interval only; a negative one (the server's default, -15) also wakes a pass after every received packet
/// </remarks>
public static class RelayLoad
{
    public static bool TryRun(string[] args)
    {
        if (args.Length == 0) return false;
        if (args[0] == "relay-server") { HostServer(int.Parse(args[1], CultureInfo.InvariantCulture), int.Parse(args[2], CultureInfo.InvariantCulture)); return true; }
        if (args[0] != "relay-load") return false;
        int Arg(string name, int fallback)
        {
            int i = Array.IndexOf(args, name);
            return i >= 0 && i + 1 < args.Length ? int.Parse(args[i + 1], CultureInfo.InvariantCulture) : fallback;
        }
        Run(Arg("--clients", 1000), Arg("--rooms", 100), Arg("--rate", 20), Arg("--seconds", 10), Arg("--threads", 4), Arg("--port", 47_811), Arg("--flush-ms", -15));
        return true;
    }

    private static void HostServer(int port, int flushMs)
    {
        Engine.Log.ConsoleLevel = Engine.LogLevel.Error;
        using var server = RealtimeServer.Start(new RealtimeOptions { Port = port, Bind = System.Net.IPAddress.Loopback, MaxConnections = 10_000, FlushIntervalMs = Math.Abs(flushMs), FlushOnEveryPacket = flushMs < 0 });
        Console.WriteLine("ready");
        Console.In.ReadLine(); // runs until the parent closes our input
    }

    private static Process StartServerProcess(int port, int flushMs)
    {
        var self = Environment.ProcessPath!;
        var start = new ProcessStartInfo(self) { RedirectStandardInput = true, RedirectStandardOutput = true, UseShellExecute = false };
        if (Path.GetFileNameWithoutExtension(self) == "dotnet") start.ArgumentList.Add(typeof(RelayLoad).Assembly.Location);
        start.ArgumentList.Add("relay-server");
        start.ArgumentList.Add(port.ToString(CultureInfo.InvariantCulture));
        start.ArgumentList.Add(flushMs.ToString(CultureInfo.InvariantCulture));
        var process = Process.Start(start)!;
        if (process.StandardOutput.ReadLine() != "ready") throw new InvalidOperationException("The relay server did not start.");
        return process;
    }

    public static void Run(int clients, int rooms, int rate, int seconds, int threads, int port, int flushMs)
    {
        Console.WriteLine($"relay load: {clients} clients in {rooms} rooms, {rate} Hz, {seconds} s measured, {threads} client threads, server send pass {(flushMs < 0 ? $"after every packet (idle every {-flushMs} ms)" : $"every {flushMs} ms")}");
        using var server = StartServerProcess(port, flushMs);
        try
        {
            var all = new LoadClient[clients];
            for (int i = 0; i < clients; i++) all[i] = new LoadClient(i, $"room{i % rooms}", port, rate);
            var drivers = new ClientDriver[threads];
            for (int t = 0; t < threads; t++)
            {
                var mine = new List<LoadClient>();
                for (int i = t; i < clients; i += threads) mine.Add(all[i]);
                drivers[t] = new ClientDriver(mine);
            }
            foreach (var d in drivers) d.Start();

            var clock = Stopwatch.StartNew();
            while (Array.Exists(all, c => !c.Streaming))
            {
                if (clock.Elapsed > TimeSpan.FromSeconds(60)) throw new TimeoutException($"only {all.Count(c => c.Streaming)} of {clients} clients got going");
                Thread.Sleep(50);
            }
            Console.WriteLine($"all clients streaming after {clock.Elapsed.TotalSeconds:F1} s; warming up 3 s");
            Thread.Sleep(3000);

            foreach (var d in drivers) d.ResetCounters();
            server.Refresh();
            var cpuBefore = server.TotalProcessorTime;
            var wall = Stopwatch.StartNew();
            Thread.Sleep(seconds * 1000);
            server.Refresh();
            var cpu = server.TotalProcessorTime - cpuBefore;
            double elapsed = wall.Elapsed.TotalSeconds;
            foreach (var d in drivers) d.Pause();

            var latencies = new List<double>();
            long sent = 0, received = 0;
            double loop = 0;
            foreach (var d in drivers)
            {
                latencies.AddRange(d.Latencies);
                sent += d.Sent;
                received += d.Received;
                loop = Math.Max(loop, d.MeanLoopMs);
            }
            latencies.Sort();
            double P(double q) => latencies.Count == 0 ? double.NaN : latencies[Math.Min(latencies.Count - 1, (int)(q * latencies.Count))];
            int perRoom = clients / rooms;
            long expected = sent * (perRoom - 1);
            Console.WriteLine($"server CPU: {cpu.TotalSeconds / elapsed:F3} cores ({cpu.TotalMilliseconds / elapsed / 10:F1} % of one core)");
            Console.WriteLine($"stream messages: {sent / elapsed:F0}/s in, {received / elapsed:F0}/s forwarded and received ({100.0 * received / Math.Max(1, expected):F2} % of expected)");
            Console.WriteLine($"forward latency: p50 {P(0.50):F2} ms, p90 {P(0.90):F2} ms, p99 {P(0.99):F2} ms, max {P(1):F2} ms (client loop period {loop:F2} ms, of which each figure includes up to one period, half on average)");
            foreach (var d in drivers) d.Stop();
            foreach (var c in all) c.Dispose();
        }
        finally
        {
            server.StandardInput.Close();
            if (!server.WaitForExit(5000)) server.Kill();
        }
    }
}

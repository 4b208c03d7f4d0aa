using System.Diagnostics;

namespace Ironroad.Bench.Fuzz;

/// <summary>What a fuzz run found: every input either gave a result or a clear error, or it is listed as a crash.</summary>
public sealed record FuzzReport(string Target, int Inputs, int Results, int ClearErrors, IReadOnlyList<string> Crashes, TimeSpan Elapsed, TimeSpan Slowest)
{
    public override string ToString() =>
        $"{Target}: {Inputs} inputs, {Results} results, {ClearErrors} clear errors, {Crashes.Count} crashes, {Elapsed.TotalSeconds:0.0} s (slowest input {Slowest.TotalMilliseconds:0} ms)" +
        (Crashes.Count > 0 ? "\n  " + string.Join("\n  ", Crashes.Take(5)) : "");
}

/// <summary>
/// Runs mutated inputs through one reader of outside bytes. An attempt returns true for a result and false for a
/// clear error (a refusal the reader means to give); any exception it lets through is a crash, and an input that
/// runs past the hang limit is a hang. The run is repeatable: the same seed gives the same inputs.
/// </summary>
public static class FuzzRunner
{
    public static FuzzReport Run(string target, IReadOnlyList<byte[]> seeds, int inputs, int seed, Func<byte[], bool> attempt, TimeSpan? hangLimit = null)
    {
        var limit = hangLimit ?? TimeSpan.FromSeconds(10);
        var crashes = new List<string>();
        int results = 0, errors = 0, done = 0;
        long slowestTicks = 0;
        long startedAt = 0;
        byte[] current = [];
        var random = new Random(seed);
        var clock = Stopwatch.StartNew();
        var worker = new Thread(() =>
        {
            for (int i = 0; i < inputs; i++)
            {
                // Every tenth input is a seed itself, so the readers' happy paths stay in the mix.
                var input = i % 10 == 0 ? seeds[i / 10 % seeds.Count] : Mutator.Mutate(random, seeds[random.Next(seeds.Count)]);
                Volatile.Write(ref current, input);
                Volatile.Write(ref startedAt, Stopwatch.GetTimestamp());
                try
                {
                    if (attempt(input)) results++;
                    else errors++;
                }
                catch (Exception e)
                {
                    lock (crashes) crashes.Add($"input {i} ({input.Length} bytes): {e.GetType().Name}: {e.Message}");
                }
                var took = Stopwatch.GetTimestamp() - Volatile.Read(ref startedAt);
                if (took > slowestTicks) slowestTicks = took;
                Volatile.Write(ref done, i + 1);
            }
        }) { IsBackground = true, Name = "fuzz " + target };
        worker.Start();
        while (!worker.Join(50))
        {
            var running = Stopwatch.GetElapsedTime(Volatile.Read(ref startedAt));
            if (Volatile.Read(ref startedAt) != 0 && running > limit)
            {
                // The stuck input is reported and the thread left behind: it is a background thread.
                lock (crashes) crashes.Add($"input {Volatile.Read(ref done)} ({Volatile.Read(ref current).Length} bytes) hangs: still running after {running.TotalSeconds:0} s");
                break;
            }
        }
        lock (crashes)
            return new FuzzReport(target, Volatile.Read(ref done), results, errors, crashes.ToArray(), clock.Elapsed, Stopwatch.GetElapsedTime(0, slowestTicks));
    }
}

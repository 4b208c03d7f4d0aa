using System.Globalization;
using Ironroad.Net.Tests;

namespace Ironroad.Bench.Net;

/// <summary>
/// The protocol fuzzer of the test suite at bench scale: <c>dotnet run -c Release --project bench/Ironroad.Bench --
/// protocol-fuzz [--inputs 100000] [--seed 1]</c>. Prints how many inputs were handled and refused, and any failure
/// (an exception, or a packet the server built larger than clients accept); exits 1 on a failure.
/// </summary>
public static class ProtocolFuzz
{
    public static bool TryRun(string[] args)
    {
        if (args.Length == 0 || args[0] != "protocol-fuzz") return false;
        int Arg(string name, int fallback)
        {
            int i = Array.IndexOf(args, name);
            return i >= 0 && i + 1 < args.Length ? int.Parse(args[i + 1], CultureInfo.InvariantCulture) : fallback;
        }
        int inputs = Arg("--inputs", 100_000), seed = Arg("--seed", 1);
        Engine.Log.ConsoleLevel = Engine.LogLevel.Error;
        using var fuzzer = new ProtocolFuzzer(seed);
        var outcome = fuzzer.Run(inputs);
        Console.WriteLine($"protocol fuzz, seed {seed}: {outcome.Inputs} inputs in {outcome.Elapsed.TotalSeconds:F1} s " +
                          $"({outcome.Inputs / Math.Max(outcome.Elapsed.TotalSeconds, 1e-9):F0}/s): {outcome.Handled} handled, {outcome.Refused} refused, " +
                          $"{outcome.Failures.Count} failures, {outcome.Oversized} oversized packets built");
        Console.WriteLine("handled per reader: " + string.Join(", ", outcome.HandledBy.Select(kv => $"{kv.Key} {kv.Value}")));
        foreach (var f in outcome.Failures) Console.WriteLine(f);
        Environment.ExitCode = outcome.Failures.Count == 0 && outcome.Oversized == 0 ? 0 : 1;
        return true;
    }
}

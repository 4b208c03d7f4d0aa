using System.Diagnostics;
using System.Globalization;

namespace Ironroad.Bench.Rendering;

/// <summary>
/// Peak memory of the game in a window, as a player meets it: the executable with its embedded services, from
/// the garage through the menu into a free ride on "level_lap6" for a while, then back. Reads the process's
/// peak resident size (VmHWM) until it exits, and where the resident pages were at the highest sample: the
/// software GL stack (Mesa and its LLVM), the .NET runtime and assemblies, code the JIT wrote, and the process's
/// own heaps and anonymous memory. Linux only (it reads /proc).
/// </summary>
/// <remarks>
/// <c>xvfb-run -a -s "-screen 0 1280x720x24" dotnet run -c Release --project bench/Ironroad.Bench -- window-memory [--runs 3] [--seconds 20]</c>;
/// needs the game built in Release. Target ≤ 200 MB.
/// </remarks>
public static class WindowMemory
{
    public static bool TryRun(string[] args)
    {
        if (args.Length == 0 || args[0] != "window-memory") return false;
        int runs = Road.BenchArgs.Int(args, "--runs", 3);
        float seconds = Road.BenchArgs.Float(args, "--seconds", 20f);
        var game = Road.GameHeadless.FindGame();
        var data = Path.Combine(Path.GetTempPath(), "ironroad-memory-bench-" + Environment.ProcessId);
        var script = Path.Combine(Path.GetTempPath(), $"ironroad-memory-{Environment.ProcessId}.txt");
        File.WriteAllText(script, string.Format(CultureInfo.InvariantCulture, Road.GameHeadless.FreeRide, seconds));
        try
        {
            // A first start builds the content into the data folder; the measured runs start from a warm folder.
            Road.GameHeadless.Play(game, data, script, window: false);
            var peaks = new List<double>();
            for (int r = 0; r < runs; r++)
            {
                var (peak, parts) = PeakMegabytes(game, data, script);
                peaks.Add(peak);
                Console.WriteLine(string.Format(CultureInfo.InvariantCulture, "run {0}: peak {1:F0} MB; at the highest sample {2}", r + 1, peak, parts));
            }
            peaks.Sort();
            Console.WriteLine(string.Format(CultureInfo.InvariantCulture, "windowed free ride, peak resident memory: median {0:F0} MB, runs {1}",
                peaks[peaks.Count / 2], string.Join(" ", peaks.ConvertAll(p => p.ToString("F0", CultureInfo.InvariantCulture)))));
        }
        finally
        {
            try { Directory.Delete(data, recursive: true); } catch (IOException) { }
            File.Delete(script);
        }
        return true;
    }

    private static (double peak, string parts) PeakMegabytes(string game, string data, string script)
    {
        using var process = Process.Start(Road.GameHeadless.StartInfo(game, data, script, window: true))!;
        process.StandardOutput.ReadToEndAsync();
        process.StandardError.ReadToEndAsync();
        long peak = 0, highest = 0;
        string parts = "";
        while (!process.HasExited)
        {
            peak = Math.Max(peak, StatusKilobytes(process.Id, "VmHWM:"));
            long now = StatusKilobytes(process.Id, "VmRSS:");
            if (now > highest && Breakdown(process.Id) is { } breakdown)
            {
                highest = now;
                parts = breakdown;
            }
            Thread.Sleep(50);
        }
        if (process.ExitCode != 0) throw new InvalidOperationException($"the game stopped with {process.ExitCode}");
        return (peak / 1024.0, parts);
    }

    /// <summary>A line of /proc/PID/status in kB (0 once the process is gone).</summary>
    private static long StatusKilobytes(int pid, string key)
    {
        try
        {
            foreach (var line in File.ReadLines($"/proc/{pid}/status"))
                if (line.StartsWith(key, StringComparison.Ordinal))
                    return long.Parse(line.AsSpan(key.Length).Trim().TrimEnd("kB").Trim(), CultureInfo.InvariantCulture);
        }
        catch (IOException) { }
        return 0;
    }

    /// <summary>Resident megabytes by where the pages are mapped from, or null once the process is gone.</summary>
    private static string? Breakdown(int pid)
    {
        var kb = new Dictionary<string, long>();
        string part = "anonymous";
        try
        {
            foreach (var line in File.ReadLines($"/proc/{pid}/smaps"))
            {
                if (line.Length > 0 && char.IsAsciiHexDigit(line[0]) && line.Contains('-'))
                {
                    var fields = line.Split(' ', 6, StringSplitOptions.RemoveEmptyEntries);
                    part = Part(fields.Length > 5 ? fields[5].Trim() : "");
                }
                else if (line.StartsWith("Rss:", StringComparison.Ordinal))
                    kb[part] = kb.GetValueOrDefault(part) + long.Parse(line.AsSpan(4).Trim().TrimEnd("kB").Trim(), CultureInfo.InvariantCulture);
            }
        }
        catch (IOException) { return null; }
        var order = new List<KeyValuePair<string, long>>(kb);
        order.Sort((a, b) => b.Value.CompareTo(a.Value));
        return string.Join(", ", order.ConvertAll(p => string.Format(CultureInfo.InvariantCulture, "{0} {1:F0} MB", p.Key, p.Value / 1024.0)));
    }

    private static string Part(string mapping) => mapping switch
    {
        "" or "[heap]" or "[stack]" => "heaps and anonymous",
        _ when mapping.Contains("libLLVM", StringComparison.Ordinal) => "Mesa's LLVM",
        _ when mapping.Contains("/dri/", StringComparison.Ordinal) || mapping.Contains("mesa", StringComparison.OrdinalIgnoreCase) || mapping.StartsWith("/SYSV", StringComparison.Ordinal) => "Mesa and X",
        _ when mapping.Contains("doublemapper", StringComparison.Ordinal) => "JIT code",
        _ when mapping.Contains("/dotnet/", StringComparison.Ordinal) || mapping.EndsWith(".dll", StringComparison.Ordinal) => ".NET runtime and assemblies",
        _ => "other libraries",
    };
}

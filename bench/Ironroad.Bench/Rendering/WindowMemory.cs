using System.Diagnostics;
using System.Globalization;

namespace Ironroad.Bench.Rendering;

/// <summary>
/// Peak memory of the game in a window, as a player meets it: the executable with its embedded services, from
/// the garage through the menu into a free ride on "level_lap6" for a while, then back. Reads the process's
/// peak resident size (VmHWM) until it exits. Linux only (it reads /proc).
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
            for (int r = 0; r < runs; r++) peaks.Add(PeakMegabytes(game, data, script));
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

    private static double PeakMegabytes(string game, string data, string script)
    {
        using var process = Process.Start(Road.GameHeadless.StartInfo(game, data, script, window: true))!;
        process.StandardOutput.ReadToEndAsync();
        process.StandardError.ReadToEndAsync();
        long peak = 0;
        while (!process.HasExited)
        {
            peak = Math.Max(peak, PeakKilobytes(process.Id));
            Thread.Sleep(50);
        }
        if (process.ExitCode != 0) throw new InvalidOperationException($"the game stopped with {process.ExitCode}");
        return peak / 1024.0;
    }

    /// <summary>VmHWM of a running process, in kB (0 once it is gone).</summary>
    private static long PeakKilobytes(int pid)
    {
        try
        {
            foreach (var line in File.ReadLines($"/proc/{pid}/status"))
                if (line.StartsWith("VmHWM:", StringComparison.Ordinal))
                    return long.Parse(line.AsSpan(6).Trim().TrimEnd("kB").Trim(), CultureInfo.InvariantCulture);
        }
        catch (IOException) { }
        return 0;
    }
}

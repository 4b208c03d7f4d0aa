using System.Diagnostics;
using System.Globalization;

namespace Ironroad.Bench.Road;

/// <summary>
/// The game itself, headless, as a player meets it: the executable with its embedded services, entered through
/// the menu by a scenario script. The script logs a mark just before and just after the simulated time; the wall
/// time between the two marks, as the lines arrive, is the cost of that time, so start-up, content build, the menu
/// and shutting the services down do not count. Prints × real time for free ride (the player's car circling, its
/// three bots driving and attacking) and the city mission (its 40 traffic cars and 60 pedestrians about, the car
/// standing).
/// </summary>
/// <remarks>
/// <c>dotnet run -c Release --project bench/Ironroad.Bench -- game-headless [free-ride|city|all] [--seconds 1200] [--runs 3]</c>;
/// needs the game built in Release (<c>dotnet build src/Ironroad -c Release</c>). Targets: free ride ≥ 600×, city ≥ 150×.
/// </remarks>
public static class GameHeadless
{
    /// <summary>From a fresh garage into free ride on car 7, then round and round at full throttle.</summary>
    internal const string FreeRide = """
        seed 7
        set int CurrentCar 7
        load garage
        await-cars 60
        frames 1
        click MenuPlay
        click FreerideOpen
        click Freeride
        await-scene level_lap6 30
        wait 3.4
        hold UpArrow
        axis Horizontal 1
        get bench.start
        wait {0}
        get bench.end
        quit
        """;

    private const string City = """
        seed 7
        set int CurrentCar 7
        load garage
        await-cars 60
        frames 1
        click MenuPlay
        click CityOpen
        click City
        await-scene city_single 60
        wait 5
        get bench.start
        wait {0}
        get bench.end
        quit
        """;

    public static bool TryRun(string[] args)
    {
        if (args.Length == 0 || args[0] != "game-headless") return false;
        string which = args.Length > 1 && !args[1].StartsWith("--", StringComparison.Ordinal) ? args[1] : "all";
        float seconds = BenchArgs.Float(args, "--seconds", 1200f);
        int runs = BenchArgs.Int(args, "--runs", 3);
        var game = FindGame();
        var data = Path.Combine(Path.GetTempPath(), "ironroad-game-bench-" + Environment.ProcessId);
        try
        {
            // The first start builds the content into the data folder; the timed runs then start from a warm folder.
            Play(game, data, FreeRide, 0f);
            foreach (var (name, script) in new[] { ("free-ride", FreeRide), ("city", City) })
            {
                if (which != "all" && which != name) continue;
                var figures = new List<double>();
                for (int r = 0; r < runs; r++) figures.Add(seconds / Math.Max(1e-3, Play(game, data, script, seconds)));
                figures.Sort();
                Console.WriteLine(string.Format(CultureInfo.InvariantCulture, "{0,-10} × real time: median {1:F0}, runs {2}", name, figures[figures.Count / 2],
                    string.Join(" ", figures.ConvertAll(f => f.ToString("F0", CultureInfo.InvariantCulture)))));
            }
        }
        finally
        {
            try { Directory.Delete(data, recursive: true); } catch (IOException) { }
        }
        return true;
    }

    /// <summary>
    /// Runs the game headless on one script made from a template; returns the wall time in seconds between its
    /// start and end marks.
    /// </summary>
    private static double Play(string game, string data, string template, float seconds)
    {
        var script = Path.Combine(Path.GetTempPath(), $"ironroad-bench-{Environment.ProcessId}.txt");
        File.WriteAllText(script, string.Format(CultureInfo.InvariantCulture, template, seconds));
        try
        {
            double start = double.NaN, end = double.NaN;
            Play(game, data, script, window: false, (line, at) =>
            {
                if (line.Contains("pref bench.start", StringComparison.Ordinal)) start = at;
                else if (line.Contains("pref bench.end", StringComparison.Ordinal)) end = at;
            });
            if (double.IsNaN(start) || double.IsNaN(end)) throw new InvalidOperationException($"the script's marks did not both arrive (start {start}, end {end})");
            return end - start;
        }
        finally { File.Delete(script); }
    }

    /// <summary>Runs the game on a script file, headless or in a window; returns the wall time in seconds.
    /// <paramref name="onLine"/> hears each line of its output with the seconds since the start, as it arrives.</summary>
    internal static double Play(string game, string data, string script, bool window, Action<string, double>? onLine = null)
    {
        var watch = Stopwatch.StartNew();
        using var process = Process.Start(StartInfo(game, data, script, window))!;
        var output = new System.Text.StringBuilder();
        var errors = new System.Text.StringBuilder();
        process.OutputDataReceived += (_, e) =>
        {
            if (e.Data is null) return;
            onLine?.Invoke(e.Data, watch.Elapsed.TotalSeconds);
            output.AppendLine(e.Data);
        };
        process.ErrorDataReceived += (_, e) => { if (e.Data is not null) errors.AppendLine(e.Data); };
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();
        process.WaitForExit();
        watch.Stop();
        if (process.ExitCode != 0)
            throw new InvalidOperationException($"the game stopped with {process.ExitCode}:\n{output}\n{errors}");
        return watch.Elapsed.TotalSeconds;
    }

    internal static ProcessStartInfo StartInfo(string game, string data, string script, bool window)
    {
        var start = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var a in new[] { game, "--data", data, "--script", script }) start.ArgumentList.Add(a);
        if (window) start.ArgumentList.Add("--window");
        // Free ports of its own, so that a game running beside the bench does not collide with it.
        foreach (var key in new[] { "content.port", "backend.port", "relay.port", "chat.port" }) { start.ArgumentList.Add("--set"); start.ArgumentList.Add($"{key}={FreePort()}"); }
        return start;
    }

    private static int FreePort()
    {
        using var socket = new System.Net.Sockets.Socket(System.Net.Sockets.AddressFamily.InterNetwork, System.Net.Sockets.SocketType.Dgram, System.Net.Sockets.ProtocolType.Udp);
        socket.Bind(new System.Net.IPEndPoint(System.Net.IPAddress.Loopback, 0));
        return ((System.Net.IPEndPoint)socket.LocalEndPoint!).Port;
    }

    internal static string FindGame()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            var dll = Path.Combine(dir.FullName, "src", "Ironroad", "bin", "Release", "net10.0", "ironroad.dll");
            if (File.Exists(Path.Combine(dir.FullName, "Ironroad.sln"))) return File.Exists(dll) ? dll : throw new FileNotFoundException("build the game first: dotnet build src/Ironroad -c Release", dll);
        }
        throw new DirectoryNotFoundException("the repository root (Ironroad.sln) is not above the bench");
    }
}

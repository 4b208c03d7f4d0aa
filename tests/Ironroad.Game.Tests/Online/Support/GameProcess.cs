using System.Diagnostics;
using System.Net;
using System.Net.Sockets;
using System.Text;

namespace Ironroad.Game.Tests.Online.Support;

/// <summary>
/// A program of the built game (the game itself or the standalone server) running as a process of its own, its
/// output kept for the failure message. Disposing it ends it if it still runs.
/// </summary>
public sealed class GameProcess : IDisposable
{
    private readonly Process _process;
    private readonly StringBuilder _output = new();

    private GameProcess(string name, Process process)
    {
        Name = name;
        _process = process;
        _process.OutputDataReceived += (_, e) => Keep(e.Data);
        _process.ErrorDataReceived += (_, e) => Keep(e.Data);
        _process.BeginOutputReadLine();
        _process.BeginErrorReadLine();
    }

    public string Name { get; }

    /// <summary>The folder the game's executable and the standalone server are built into.</summary>
    public static string BuildFolder()
    {
        // The tests run from tests/<project>/bin/<configuration>/<framework>/: the game sits in the same place under src/Ironroad.
        var here = new DirectoryInfo(AppContext.BaseDirectory.TrimEnd(Path.DirectorySeparatorChar));
        string framework = here.Name, configuration = here.Parent!.Name;
        var root = here;
        while (root is not null && !File.Exists(Path.Combine(root.FullName, "Ironroad.sln"))) root = root.Parent;
        if (root is null) throw new InvalidOperationException($"No Ironroad.sln above {AppContext.BaseDirectory}.");
        var folder = Path.Combine(root.FullName, "src", "Ironroad", "bin", configuration, framework);
        if (!File.Exists(Path.Combine(folder, "ironroad.dll")))
            throw new InvalidOperationException($"The game is not built in {folder}: build the solution ({configuration}) first.");
        return folder;
    }

    public static GameProcess Start(string name, string dll, IEnumerable<string> args)
    {
        var start = new ProcessStartInfo("dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        start.ArgumentList.Add("exec");
        start.ArgumentList.Add(Path.Combine(BuildFolder(), dll));
        foreach (var a in args) start.ArgumentList.Add(a);
        return new GameProcess(name, Process.Start(start) ?? throw new InvalidOperationException($"{name} did not start"));
    }

    /// <summary>Waits for the process to end; its exit code, or null when it was still running at the deadline.</summary>
    public int? WaitForExit(DateTime deadline)
    {
        var left = deadline - DateTime.UtcNow;
        if (!_process.WaitForExit(left > TimeSpan.Zero ? left : TimeSpan.Zero)) return null;
        _process.WaitForExit();
        return _process.ExitCode;
    }

    /// <summary>The last lines the process wrote (debug lines left out).</summary>
    public string Tail(int lines = 40)
    {
        string[] all;
        lock (_output) all = _output.ToString().Split('\n');
        var kept = Array.FindAll(all, l => !l.StartsWith("[debug]", StringComparison.Ordinal));
        return $"--- {Name} ---\n" + string.Join("\n", kept[Math.Max(0, kept.Length - lines)..]);
    }

    private void Keep(string? line)
    {
        if (line is null) return;
        lock (_output) _output.Append(line).Append('\n');
    }

    public void Dispose()
    {
        try { if (!_process.HasExited) _process.Kill(entireProcessTree: true); }
        catch (InvalidOperationException) { }
        _process.Dispose();
    }

    /// <summary>A UDP port that nothing on loopback uses now.</summary>
    public static int FreeUdpPort()
    {
        using var socket = new Socket(AddressFamily.InterNetwork, SocketType.Dgram, ProtocolType.Udp);
        socket.Bind(new IPEndPoint(IPAddress.Loopback, 0));
        return ((IPEndPoint)socket.LocalEndPoint!).Port;
    }

    /// <summary>A TCP port that nothing on loopback listens on now.</summary>
    public static int FreeTcpPort()
    {
        var listener = new TcpListener(IPAddress.Loopback, 0);
        listener.Start();
        int port = ((IPEndPoint)listener.LocalEndpoint).Port;
        listener.Stop();
        return port;
    }
}

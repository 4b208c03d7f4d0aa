using System.Diagnostics;
using Ironroad.Engine.Window;

namespace Ironroad.Content.Tests.Fixtures;

/// <summary>A virtual X display (Xvfb) of its own for a test that runs the game in a window.</summary>
public sealed class VirtualDisplay : IDisposable
{
    private readonly Process _server;

    private VirtualDisplay(Process server, string name)
    {
        _server = server;
        Name = name;
    }

    /// <summary>The DISPLAY value (":N").</summary>
    public string Name { get; }

    public static bool Available => FindXvfb() is not null;

    /// <summary>
    /// Starts a display of its own; a <paramref name="locked"/> one lets in only clients that hold its random
    /// cookie, which no test process has, so every client is refused at the X handshake.
    /// </summary>
    public static VirtualDisplay Start(bool locked = false)
    {
        var xvfb = FindXvfb() ?? throw new InvalidOperationException("Xvfb is not installed");
        for (int number = 150 + Environment.ProcessId % 100; ; number++)
        {
            if (File.Exists($"/tmp/.X{number}-lock") || File.Exists($"/tmp/.X11-unix/X{number}")) continue;
            var start = new ProcessStartInfo(xvfb) { UseShellExecute = false, RedirectStandardError = true, RedirectStandardOutput = true };
            foreach (var a in new[] { $":{number}", "-screen", "0", "1280x720x24", "-nolisten", "tcp" }) start.ArgumentList.Add(a);
            if (locked)
            {
                start.ArgumentList.Add("-auth");
                start.ArgumentList.Add(WriteLock(number));
            }
            var server = Process.Start(start)!;
            server.BeginErrorReadLine();
            server.BeginOutputReadLine();
            var clock = Stopwatch.StartNew();
            while (!server.HasExited && clock.Elapsed < TimeSpan.FromSeconds(10))
            {
                if (DisplayProbe.Problem($":{number}") is null) return new VirtualDisplay(server, $":{number}");
                Thread.Sleep(50);
            }
            if (!server.HasExited) server.Kill();
            server.Dispose();
            if (number > 400) throw new InvalidOperationException("no virtual display could be started");
        }
    }

    /// <summary>An authority file with one random cookie for display <paramref name="number"/>, any host.</summary>
    private static string WriteLock(int number)
    {
        var path = Path.Combine(Path.GetTempPath(), $"ironroad-xauth-{number}-{Guid.NewGuid():N}");
        using var file = new BinaryWriter(File.Create(path));
        void Field(byte[] bytes)
        {
            file.Write((byte)(bytes.Length >> 8));
            file.Write((byte)bytes.Length);
            file.Write(bytes);
        }
        file.Write((byte)0xFF); // family: any address
        file.Write((byte)0xFF);
        Field([]);
        Field(System.Text.Encoding.ASCII.GetBytes(number.ToString(System.Globalization.CultureInfo.InvariantCulture)));
        Field("MIT-MAGIC-COOKIE-1"u8.ToArray());
        Field(System.Security.Cryptography.RandomNumberGenerator.GetBytes(16));
        return path;
    }

    private static string? FindXvfb()
    {
        foreach (var folder in (Environment.GetEnvironmentVariable("PATH") ?? "").Split(':'))
            if (folder.Length > 0 && File.Exists(Path.Combine(folder, "Xvfb"))) return Path.Combine(folder, "Xvfb");
        return null;
    }

    public void Dispose()
    {
        // Asked to stop, Xvfb removes its lock and socket; killed outright it leaves them behind in /tmp.
        if (!_server.HasExited)
            using (var term = Process.Start("kill", ["-TERM", _server.Id.ToString(System.Globalization.CultureInfo.InvariantCulture)]))
                term.WaitForExit();
        if (!_server.WaitForExit(5000)) _server.Kill();
        _server.WaitForExit(5000);
        _server.Dispose();
    }
}

/// <summary>A test that runs the game in a window on a virtual display of its own; skipped where Xvfb is missing.</summary>
public sealed class VirtualDisplayFactAttribute : FactAttribute
{
    public VirtualDisplayFactAttribute()
    {
        if (!VirtualDisplay.Available) Skip = "Xvfb is not installed: the windowed game cannot be started here.";
    }
}

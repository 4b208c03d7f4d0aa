using System.Diagnostics;

namespace Ironroad.Engine.Tests.Storage.EndToEnd;

/// <summary>Runs the storage probe (a tiny program of its own) as a separate game process.</summary>
public sealed class ProbeProcess : IDisposable
{
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(30);
    private readonly Process _process;

    private ProbeProcess(Process process) => _process = process;

    public static ProbeProcess Start(params string[] args)
    {
        var dll = Path.Combine(AppContext.BaseDirectory, "Ironroad.StorageProbe.dll");
        var start = new ProcessStartInfo(DotnetHost())
        {
            RedirectStandardInput = true,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        start.ArgumentList.Add("exec");
        start.ArgumentList.Add(dll);
        foreach (var a in args) start.ArgumentList.Add(a);
        return new ProbeProcess(Process.Start(start) ?? throw new InvalidOperationException("the probe did not start"));
    }

    /// <summary>Runs the probe to its end; returns its exit code, standard output and standard error.</summary>
    public static (int code, string output, string error) Run(params string[] args)
    {
        using var probe = Start(args);
        probe._process.StandardInput.Close();
        var output = probe._process.StandardOutput.ReadToEndAsync();
        var error = probe._process.StandardError.ReadToEndAsync();
        probe.WaitForExit();
        return (probe._process.ExitCode, output.GetAwaiter().GetResult(), error.GetAwaiter().GetResult());
    }

    /// <summary>Waits for the probe to print <paramref name="line"/> (it prints it once the store is open).</summary>
    public void WaitForLine(string line)
    {
        var read = _process.StandardOutput.ReadLineAsync();
        if (!read.Wait(Patience)) throw new TimeoutException($"the probe never printed '{line}'");
        var got = read.GetAwaiter().GetResult();
        if (got == line) return;
        _process.Kill();
        Assert.Fail($"expected the probe to print '{line}', got '{got}'; its errors: {_process.StandardError.ReadToEnd()}");
    }

    /// <summary>Ends the probe as a crash would: no clean-up runs in it.</summary>
    public void Kill()
    {
        _process.Kill();
        WaitForExit();
    }

    /// <summary>Closes its standard input (a holding probe then closes its store and exits).</summary>
    public int CloseInputAndWait()
    {
        _process.StandardInput.Close();
        WaitForExit();
        return _process.ExitCode;
    }

    private void WaitForExit()
    {
        if (!_process.WaitForExit(Patience))
        {
            _process.Kill();
            throw new TimeoutException("the probe did not exit");
        }
    }

    private static string DotnetHost()
    {
        var host = Environment.GetEnvironmentVariable("DOTNET_HOST_PATH");
        if (!string.IsNullOrEmpty(host) && File.Exists(host)) return host;
        var self = Environment.ProcessPath;
        if (self is not null && Path.GetFileNameWithoutExtension(self) == "dotnet") return self;
        return "dotnet";
    }

    public void Dispose()
    {
        if (!_process.HasExited) _process.Kill();
        _process.Dispose();
    }
}

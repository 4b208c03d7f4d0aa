/*
 * Offers the arguments to each custom mode in turn and falls back to BenchmarkDotNet when none
 * claims them.
 */
using BenchmarkDotNet.Running;

namespace Ironroad.Bench;

public static class Program
{
    public static void Main(string[] args)
    {
        // Measurement modes that are not BenchmarkDotNet runs (load tests with their own figures).
        Func<string[], bool>[] modes =
        [
            Net.RelayLoad.TryRun,
            Net.ProtocolFuzz.TryRun,
            Road.SimSpeed.TryRun,
            Road.GameHeadless.TryRun,
            City.SimCity.TryRun,
            Rendering.SceneFps.TryRun,
            Rendering.WindowMemory.TryRun,
            Rendering.MeshCensus.TryRun,
            Fuzz.FuzzRun.TryRun,
            Content.HostileDownloadRun.TryRun,
        ];
        // Print nothing before this loop: SceneFps restarts the program with "scene-fps-one" and
        // parses its standard output from the first character as the FPS.
        foreach (var mode in modes)
            if (mode(args)) return;
        BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
    }
}

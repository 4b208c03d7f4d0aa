using BenchmarkDotNet.Running;

namespace Ironroad.Bench;

public static class Program
{
    public static void Main(string[] args)
    {
        // Measurement modes that are not BenchmarkDotNet runs (load tests with their own figures).
        if (Net.RelayLoad.TryRun(args) || Road.SimSpeed.TryRun(args) || Road.GameHeadless.TryRun(args) || City.SimCity.TryRun(args) || Rendering.SceneFps.TryRun(args) || Rendering.WindowMemory.TryRun(args) || Rendering.MeshCensus.TryRun(args)) return;
        BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
    }
}

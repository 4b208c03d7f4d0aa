namespace Ironroad.Bench.Fuzz;

/// <summary>
/// <c>fuzz [INPUTS] [SEED]</c>: runs every fuzz target with that many inputs each (100,000 by default) and prints
/// what each found. Exit code 1 when any input crashed or hung.
/// </summary>
public static class FuzzRun
{
    public static bool TryRun(string[] args)
    {
        if (args.Length == 0 || args[0] != "fuzz") return false;
        int inputs = args.Length > 1 ? int.Parse(args[1], System.Globalization.CultureInfo.InvariantCulture) : 100_000;
        int seed = args.Length > 2 ? int.Parse(args[2], System.Globalization.CultureInfo.InvariantCulture) : 1;
        var manifests = new ContentFuzzTargets.Manifests();
        var reports = new List<FuzzReport>
        {
            FuzzRunner.Run("bundle files", ContentFuzzTargets.BundleSeeds(), inputs, seed, ContentFuzzTargets.Bundle),
            FuzzRunner.Run("manifests", [manifests.Seed], inputs, seed + 1, manifests.Attempt),
            FuzzRunner.Run("scene data", ContentFuzzTargets.SceneDataSeeds(), inputs, seed + 2, ContentFuzzTargets.SceneData),
        };
        var backend = BackendFuzzTarget.StartAsync().GetAwaiter().GetResult();
        try
        {
            reports.Add(FuzzRunner.Run("backend JSON", BackendFuzzTarget.Seeds(), inputs, seed + 3, backend.Attempt));
        }
        finally
        {
            backend.DisposeAsync().AsTask().GetAwaiter().GetResult();
        }
        foreach (var r in reports) Console.WriteLine(r);
        Environment.ExitCode = reports.Exists(r => r.Crashes.Count > 0) ? 1 : 0;
        return true;
    }
}

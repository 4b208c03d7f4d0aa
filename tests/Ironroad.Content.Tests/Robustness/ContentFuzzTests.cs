using Ironroad.Bench.Fuzz;
using Xunit.Abstractions;

namespace Ironroad.Content.Tests.Robustness;

/// <summary>Mutated outside bytes through each content reader: a result or a clear error for every input, no
/// other exception, no hang. The bench runs the same targets with 100,000 inputs and more.</summary>
public sealed class ContentFuzzTests(ITestOutputHelper output)
{
    private void AssertClean(FuzzReport report)
    {
        output.WriteLine(report.ToString());
        Assert.True(report.Crashes.Count == 0, report.ToString());
        Assert.True(report.Results > 0 && report.ClearErrors > 0, $"expected both outcomes among the inputs: {report}");
    }

    [Fact]
    public void BundleFiles() => AssertClean(FuzzRunner.Run("bundle files", ContentFuzzTargets.BundleSeeds(), 3000, seed: 1, ContentFuzzTargets.Bundle));

    [Fact]
    public void Manifests()
    {
        var target = new ContentFuzzTargets.Manifests();
        AssertClean(FuzzRunner.Run("manifests", [target.Seed], 3000, seed: 2, target.Attempt));
    }

    [Fact]
    public void SceneData() => AssertClean(FuzzRunner.Run("scene data", ContentFuzzTargets.SceneDataSeeds(), 3000, seed: 3, ContentFuzzTargets.SceneData));
}

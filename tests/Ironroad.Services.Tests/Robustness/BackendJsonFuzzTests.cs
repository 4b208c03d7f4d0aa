using Ironroad.Bench.Fuzz;
using Xunit.Abstractions;

namespace Ironroad.Services.Tests.Robustness;

/// <summary>Mutated JSON bodies against a real backend: every one gets an answer below 500. The bench runs the
/// same target with 100,000 inputs.</summary>
public sealed class BackendJsonFuzzTests(ITestOutputHelper output)
{
    [Fact]
    public async Task EveryMutatedBodyGetsAnAnswerOrAClearRefusal()
    {
        await using var target = await BackendFuzzTarget.StartAsync();
        var report = FuzzRunner.Run("backend JSON", BackendFuzzTarget.Seeds(), 1500, seed: 4, target.Attempt);
        output.WriteLine(report.ToString());
        Assert.True(report.Crashes.Count == 0, report.ToString());
        Assert.True(report.Results > 0 && report.ClearErrors > 0, $"expected both outcomes among the inputs: {report}");
    }
}

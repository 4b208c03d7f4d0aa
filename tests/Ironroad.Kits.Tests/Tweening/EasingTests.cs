/*
 * Checks Easing.Evaluate as a plain function of curve and time, with no runtime: known values,
 * both ends of each curve, and the height of the OutBack overshoot.
 */
using Ironroad.Kits.Tweening;

namespace Ironroad.Kits.Tests.Tweening;

public sealed class EasingTests
{
    /// <summary>
    /// InOutQuad at 0.25 is 2 * 0.25² = 0.125, and InOutCubic there is 4 * 0.25³ = 0.0625. InBack
    /// and OutBack mirror each other, so their values at 0.5 add up to 1.
    /// </summary>
    [Theory]
    [InlineData(Ease.Linear, 0.3f, 0.3f)]
    [InlineData(Ease.InQuad, 0.5f, 0.25f)]
    [InlineData(Ease.OutQuad, 0.5f, 0.75f)]
    [InlineData(Ease.InOutQuad, 0.25f, 0.125f)]
    [InlineData(Ease.InOutQuad, 0.5f, 0.5f)]
    [InlineData(Ease.InOutQuad, 0.75f, 0.875f)]
    [InlineData(Ease.InOutCubic, 0.25f, 0.0625f)]
    [InlineData(Ease.OutBack, 0.5f, 1.0876975f)]
    [InlineData(Ease.InBack, 0.5f, -0.0876975f)]
    [InlineData(Ease.OutBounce, 0.5f, 0.765625f)]
    [InlineData(Ease.OutSine, 0.5f, 0.70710677f)]
    [InlineData(Ease.InExpo, 0.5f, 0.03125f)]
    public void CurvesHaveTheirKnownValues(Ease ease, float t, float expected)
        => Assert.Equal(expected, Easing.Evaluate(ease, t), 5);

    [Fact]
    public void EveryCurveStartsAtZeroAndEndsAtOne()
    {
        // Walks the enum itself, so a newly added curve is tested without changing this code.
        foreach (var ease in Enum.GetValues<Ease>())
        {
            Assert.True(MathF.Abs(Easing.Evaluate(ease, 0f)) < 1e-5f, $"expected {ease}(0) = 0");
            Assert.True(MathF.Abs(Easing.Evaluate(ease, 1f) - 1f) < 1e-5f, $"expected {ease}(1) = 1");
        }
    }

    [Fact]
    public void OutBackOvershootsByAboutTenPercent()
    {
        float peak = 0f;
        // Samples 1001 points including both ends, close enough together to find the peak to three
        // decimals.
        for (int i = 0; i <= 1000; i++) peak = MathF.Max(peak, Easing.Evaluate(Ease.OutBack, i / 1000f));
        // The standard overshoot 1.70158 peaks 10 % past the target.
        Assert.Equal(1.1f, peak, 3);
    }
}

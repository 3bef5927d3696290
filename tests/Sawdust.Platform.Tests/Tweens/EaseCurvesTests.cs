/*
 * Checks the easing curves through EaseCurves.Evaluate, which maps a time fraction to a progress
 * value. One test pins start, midpoint and end for the listed eases, another sweeps the
 * enumeration, and two sample OutBack and Flash densely to check their shape.
 */
using Sawdust.Platform.Tweens;

namespace Sawdust.Platform.Tests.Tweens;

public sealed class EaseCurvesTests
{
    /// <summary>
    /// A midpoint may lie outside 0 to 1: InBack first pulls back to about -0.088, and OutBack is
    /// already past the end at 1.088.
    /// </summary>
    [Theory]
    [InlineData(Ease.Linear, 0.5f)]
    [InlineData(Ease.InSine, 0.29289322f)]
    [InlineData(Ease.OutSine, 0.70710678f)]
    [InlineData(Ease.InOutSine, 0.5f)]
    [InlineData(Ease.InQuad, 0.25f)]
    [InlineData(Ease.OutQuad, 0.75f)]
    [InlineData(Ease.InOutQuad, 0.5f)]
    [InlineData(Ease.InCubic, 0.125f)]
    [InlineData(Ease.OutCubic, 0.875f)]
    [InlineData(Ease.InOutCubic, 0.5f)]
    [InlineData(Ease.InBack, -0.0876975f)]
    [InlineData(Ease.OutBack, 1.0876975f)]
    [InlineData(Ease.InOutBack, 0.5f)]
    [InlineData(Ease.OutBounce, 0.765625f)]
    [InlineData(Ease.OutElastic, 1.015625f)]
    [InlineData(Ease.Flash, 0.98611111f)]
    public void Each_ease_starts_at_0_ends_at_1_and_passes_its_known_midpoint(Ease ease, float atHalf)
    {
        // The last argument is a number of decimal places, so rounding noise in the curves is
        // accepted.
        Assert.Equal(0f, EaseCurves.Evaluate(ease, 0f), 5);
        Assert.Equal(atHalf, EaseCurves.Evaluate(ease, 0.5f), 5);
        Assert.Equal(1f, EaseCurves.Evaluate(ease, 1f), 5);
    }

    [Fact]
    public void Every_ease_in_the_enumeration_has_a_curve()
    {
        foreach (var ease in Enum.GetValues<Ease>())
        {
            Assert.True(float.IsFinite(EaseCurves.Evaluate(ease, 0.3f)), ease.ToString());
        }
        // 99 is no member of Ease, and must throw instead of falling back to some curve.
        Assert.Throws<ArgumentOutOfRangeException>(() => EaseCurves.Evaluate((Ease)99, 0.5f));
    }

    [Fact]
    public void Out_back_overshoots_the_end_by_ten_percent()
    {
        float peak = 0f;
        // Steps of 0.001 come close enough to the true peak for the narrow range below.
        for (int i = 0; i <= 1000; i++) peak = MathF.Max(peak, EaseCurves.Evaluate(Ease.OutBack, i / 1000f));
        Assert.InRange(peak, 1.099f, 1.1005f);
    }

    [Fact]
    public void Flash_rises_to_the_end_by_sixty_percent_then_flicks_back_a_little_and_settles()
    {
        float previous = 0f;
        // Starts at 1 because previous already holds the value 0 at time 0, and the rise must be
        // strict.
        for (int i = 1; i <= 600; i++)
        {
            float v = EaseCurves.Evaluate(Ease.Flash, i / 1000f);
            Assert.True(v > previous, $"not rising at t = {i / 1000f}");
            previous = v;
        }
        Assert.Equal(1f, EaseCurves.Evaluate(Ease.Flash, 0.6f), 5);

        // Past the arrival it stays within the small flick below the end: lowest at t = 13/15.
        float lowest = 1f;
        // The samples miss 13/15 (0.8667) slightly, which four decimals tolerate.
        for (int i = 600; i <= 1000; i++) lowest = MathF.Min(lowest, EaseCurves.Evaluate(Ease.Flash, i / 1000f));
        Assert.Equal(0.97366f, lowest, 4);
        Assert.Equal(0.97366f, EaseCurves.Evaluate(Ease.Flash, 13f / 15f), 4);
        Assert.True(EaseCurves.Evaluate(Ease.Flash, 0.95f) > EaseCurves.Evaluate(Ease.Flash, 0.9f));
    }
}

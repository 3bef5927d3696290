/*
 * Computes easing curves as pure functions of progress, with no state between calls. Evaluate
 * selects the formula, and the small helpers supply powers and the piecewise bounce. Progress is
 * not clamped in general, so callers should pass 0 to 1; only the elastic curve pins its ends.
 */
namespace Sawdust.Platform.Tweens;

/// <summary>Evaluates the <see cref="Ease"/> curves.</summary>
public static class EaseCurves
{
    private const float BackOvershoot = 1.70158f;
    /// <summary>
    /// A stronger overshoot, about 2.595, for the curve that pulls back at both ends, each in half
    /// the time.
    /// </summary>
    private const float BackInOut = BackOvershoot * 1.525f;
    private const float BounceScale = 7.5625f;
    private const float BounceSpan = 2.75f;
    private const float ElasticPeriod = 2f * MathF.PI / 3f;
    private const float FlashArrival = 0.6f;

    /// <summary>The eased value of progress <paramref name="t"/> (0 to 1; back and elastic curves leave that range in between).</summary>
    public static float Evaluate(Ease ease, float t)
    {
        switch (ease)
        {
            case Ease.Linear:
                return t;
            case Ease.InSine:
                return 1f - MathF.Cos(t * MathF.PI / 2f);
            case Ease.OutSine:
                return MathF.Sin(t * MathF.PI / 2f);
            case Ease.InOutSine:
                return -(MathF.Cos(MathF.PI * t) - 1f) / 2f;
            case Ease.InQuad:
                return t * t;
            case Ease.OutQuad:
                return 1f - (1f - t) * (1f - t);
            case Ease.InOutQuad:
                // Both halves give 0.5 at t = 0.5, so the curve has no jump there; the cubic and
                // back versions meet in the same way.
                return t < 0.5f ? 2f * t * t : 1f - Square(-2f * t + 2f) / 2f;
            case Ease.InCubic:
                return t * t * t;
            case Ease.OutCubic:
                return 1f - Cube(1f - t);
            case Ease.InOutCubic:
                return t < 0.5f ? 4f * t * t * t : 1f - Cube(-2f * t + 2f) / 2f;
            case Ease.InBack:
                return (BackOvershoot + 1f) * t * t * t - BackOvershoot * t * t;
            case Ease.OutBack:
                return 1f + (BackOvershoot + 1f) * Cube(t - 1f) + BackOvershoot * Square(t - 1f);
            case Ease.InOutBack:
                return t < 0.5f
                    ? Square(2f * t) * ((BackInOut + 1f) * 2f * t - BackInOut) / 2f
                    : (Square(2f * t - 2f) * ((BackInOut + 1f) * (2f * t - 2f) + BackInOut) + 2f) / 2f;
            case Ease.OutBounce:
                return Bounce(t);
            case Ease.OutElastic:
                if (t <= 0f) return 0f;
                // The formula alone would end at about 1.0005, because the decaying wave is not
                // quite zero at t = 1. Returning 1 makes the tween land exactly.
                if (t >= 1f) return 1f;
                return MathF.Pow(2f, -10f * t) * MathF.Sin((10f * t - 0.75f) * ElasticPeriod) + 1f;
            case Ease.Flash:
                // Dividing by 0.36 makes the subtracted term exactly 1 at t = 0, so the curve
                // starts at 0.
                return 1f - (1f - t) * Square(t - FlashArrival) / (FlashArrival * FlashArrival);
            default:
                throw new ArgumentOutOfRangeException(nameof(ease), ease, "unknown ease");
        }
    }

    private static float Square(float v) => v * v;

    private static float Cube(float v) => v * v * v;

    /// <summary>
    /// Four parabolas with the same steepness, each shifted to its own low point. Since 2.75
    /// squared is 7.5625, neighbouring arcs meet at 1: at t = 1 / 2.75 the first gives 1 and the
    /// second 0.25 + 0.75. The last also reaches 1 at t = 1, from 0.015625 + 0.984375.
    /// </summary>
    private static float Bounce(float t)
    {
        if (t < 1f / BounceSpan) return BounceScale * t * t;
        if (t < 2f / BounceSpan)
        {
            t -= 1.5f / BounceSpan;
            return BounceScale * t * t + 0.75f;
        }
        if (t < 2.5f / BounceSpan)
        {
            t -= 2.25f / BounceSpan;
            return BounceScale * t * t + 0.9375f;
        }
        t -= 2.625f / BounceSpan;
        return BounceScale * t * t + 0.984375f;
    }
}

namespace Sawdust.Game.Tools;

/// <summary>How the saw, the grinder and the axe score the height they froze at against a piece's work line.</summary>
public static class LineScore
{
    /// <summary>Height off the line that costs the whole score, before the 8-point allowance.</summary>
    public const float Window = 0.05f;

    /// <summary>The accuracy at height <paramref name="toolY"/> for the line at <paramref name="lineY"/>, before the piece's bonus: 100 within 0.004, 58 at 0.025, 8 at 0.05, 0 from 0.054.</summary>
    public static float Accuracy(float lineY, float toolY) => Accuracy(lineY, toolY, Window);

    /// <summary>The accuracy at height <paramref name="toolY"/> for the line at <paramref name="lineY"/> when <paramref name="window"/> off costs the whole score.</summary>
    public static float Accuracy(float lineY, float toolY, float window) =>
        Math.Clamp(100f + 8f - MathF.Abs(MathF.Abs(lineY) - MathF.Abs(toolY)) / window * 100f, 0f, 100f);
}

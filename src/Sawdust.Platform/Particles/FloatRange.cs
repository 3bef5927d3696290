using Sawdust.Platform.Services;

namespace Sawdust.Platform.Particles;

/// <summary>A value that is either constant (<see cref="min"/> equals <see cref="max"/>) or drawn at random between two.</summary>
[Serializable]
public struct FloatRange
{
    /// <summary>The smallest value.</summary>
    public float min;

    /// <summary>The largest value.</summary>
    public float max;

    /// <summary>A constant value.</summary>
    public FloatRange(float value)
    {
        min = value;
        max = value;
    }

    /// <summary>A value drawn between two bounds.</summary>
    public FloatRange(float min, float max)
    {
        this.min = min;
        this.max = max;
    }

    /// <summary>Draws a value (the constant itself when both bounds agree).</summary>
    public readonly float Draw(RandomSource random) => min == max ? min : random.Range(MathF.Min(min, max), MathF.Max(min, max));
}

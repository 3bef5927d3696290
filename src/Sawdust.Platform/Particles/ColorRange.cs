using Sawdust.Platform.Core;
using Sawdust.Platform.Services;

namespace Sawdust.Platform.Particles;

/// <summary>A colour that is either constant or drawn at random between two colours.</summary>
[Serializable]
public struct ColorRange
{
    /// <summary>One end.</summary>
    public Color min;

    /// <summary>The other end (equal to <see cref="min"/> for a constant).</summary>
    public Color max;

    /// <summary>A constant colour.</summary>
    public ColorRange(Color value)
    {
        min = value;
        max = value;
    }

    /// <summary>A colour drawn between two.</summary>
    public ColorRange(Color min, Color max)
    {
        this.min = min;
        this.max = max;
    }

    /// <summary>Draws a colour (the constant itself when both ends agree).</summary>
    public readonly Color Draw(RandomSource random) => min == max ? min : Color.Lerp(min, max, random.Value);
}

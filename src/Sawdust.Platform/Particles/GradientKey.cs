using Sawdust.Platform.Core;

namespace Sawdust.Platform.Particles;

/// <summary>A colour at a point of a particle's life (0 to 1).</summary>
[Serializable]
public struct GradientKey
{
    /// <summary>Point of life, 0 at birth to 1 at death.</summary>
    public float time;

    /// <summary>The colour there.</summary>
    public Color color;

    /// <summary>A key.</summary>
    public GradientKey(float time, Color color)
    {
        this.time = time;
        this.color = color;
    }
}

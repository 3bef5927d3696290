using Sawdust.Platform.Core;

namespace Sawdust.Platform.Particles;

/// <summary>Colour over a particle's life: keys blended linearly, held flat before the first and after the last; white when empty.</summary>
[Serializable]
public sealed class ParticleGradient
{
    /// <summary>The keys, in order of time.</summary>
    public List<GradientKey> keys = new();

    /// <summary>A gradient through the given keys.</summary>
    public static ParticleGradient Of(params GradientKey[] keys) => new() { keys = new List<GradientKey>(keys) };

    /// <summary>The colour at a point of life (0 to 1).</summary>
    public Color Evaluate(float t)
    {
        int n = keys.Count;
        if (n == 0) return Color.White;
        if (t <= keys[0].time) return keys[0].color;
        for (int i = 1; i < n; i++)
        {
            var b = keys[i];
            if (t > b.time) continue;
            var a = keys[i - 1];
            float span = b.time - a.time;
            return span > 0f ? Color.Lerp(a.color, b.color, (t - a.time) / span) : b.color;
        }
        return keys[n - 1].color;
    }
}

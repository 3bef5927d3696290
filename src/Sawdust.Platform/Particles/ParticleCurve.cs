namespace Sawdust.Platform.Particles;

/// <summary>A multiplier over a particle's life: keys blended linearly, held flat outside them; 1 when empty.</summary>
[Serializable]
public sealed class ParticleCurve
{
    /// <summary>The keys, in order of time.</summary>
    public List<CurveKey> keys = new();

    /// <summary>A curve through the given keys.</summary>
    public static ParticleCurve Of(params CurveKey[] keys) => new() { keys = new List<CurveKey>(keys) };

    /// <summary>The value at a point of life (0 to 1).</summary>
    public float Evaluate(float t)
    {
        int n = keys.Count;
        if (n == 0) return 1f;
        if (t <= keys[0].time) return keys[0].value;
        for (int i = 1; i < n; i++)
        {
            var b = keys[i];
            if (t > b.time) continue;
            var a = keys[i - 1];
            float span = b.time - a.time;
            return span > 0f ? a.value + (b.value - a.value) * ((t - a.time) / span) : b.value;
        }
        return keys[n - 1].value;
    }
}

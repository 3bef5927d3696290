namespace Sawdust.Platform.Particles;

/// <summary>A value at a point of a particle's life (0 to 1).</summary>
[Serializable]
public struct CurveKey
{
    /// <summary>Point of life, 0 at birth to 1 at death.</summary>
    public float time;

    /// <summary>The value there.</summary>
    public float value;

    /// <summary>A key.</summary>
    public CurveKey(float time, float value)
    {
        this.time = time;
        this.value = value;
    }
}

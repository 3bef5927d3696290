namespace Sawdust.Platform.Particles;

/// <summary>A number of particles emitted at once at a time of the system's cycle.</summary>
[Serializable]
public struct ParticleBurst
{
    /// <summary>Seconds into the cycle.</summary>
    public float time;

    /// <summary>How many particles.</summary>
    public int count;

    /// <summary>A burst of a count at a time.</summary>
    public ParticleBurst(float time, int count)
    {
        this.time = time;
        this.count = count;
    }
}

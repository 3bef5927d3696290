namespace Sawdust.Platform.Particles;

/// <summary>How particles are drawn.</summary>
public enum ParticleRenderMode
{
    /// <summary>Camera-facing quads.</summary>
    Billboard,

    /// <summary>Small copies of <see cref="ParticleSystem.mesh"/>.</summary>
    Mesh,
}

namespace Sawdust.Platform.Particles;

/// <summary>The volume particles are born in and the way they head off.</summary>
public enum ParticleShape
{
    /// <summary>From a disc of the shape radius, spreading up to the shape angle around local +Z.</summary>
    Cone,

    /// <summary>From inside a sphere of the shape radius, heading outwards.</summary>
    Sphere,

    /// <summary>From inside a box of the shape box size, heading along local +Z.</summary>
    Box,
}

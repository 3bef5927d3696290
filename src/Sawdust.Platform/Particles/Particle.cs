using System.Numerics;
using Sawdust.Platform.Core;

namespace Sawdust.Platform.Particles;

/// <summary>
/// One live particle. In world simulation space positions are world positions; in local space they are in the
/// system's local frame (see <see cref="ParticleSystem.ParticleToWorld"/>); in screen space they are window pixels
/// (origin top left, y down).
/// </summary>
public struct Particle
{
    /// <summary>Where the particle is.</summary>
    public Vector3 Position;

    /// <summary>How fast it moves, per second, in the same space as <see cref="Position"/>.</summary>
    public Vector3 Velocity;

    /// <summary>Size at birth.</summary>
    public float StartSize;

    /// <summary>Size now (start size times the size over life).</summary>
    public float Size;

    /// <summary>Colour now (start colour times the colour over life).</summary>
    public Color Color;

    /// <summary>Colour at birth.</summary>
    public Color StartColor;

    /// <summary>Turn in degrees (about the view axis for billboards).</summary>
    public float Rotation;

    /// <summary>Turning speed in degrees per second.</summary>
    public float AngularVelocity;

    /// <summary>Seconds the particle lives in all.</summary>
    public float Lifetime;

    /// <summary>Seconds it has left.</summary>
    public float RemainingLifetime;

    /// <summary>How far through its life the particle is, 0 at birth to 1 at death.</summary>
    public readonly float Age01 => Lifetime > 0f ? 1f - RemainingLifetime / Lifetime : 1f;
}

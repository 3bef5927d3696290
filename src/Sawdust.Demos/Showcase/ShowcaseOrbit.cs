using System.Numerics;
using Sawdust.Platform.Core;

namespace Sawdust.Demos;

/// <summary>Moves its object around a horizontal loop that bobs up and down (the showcase's trail carrier).</summary>
public sealed class ShowcaseOrbit : Component
{
    /// <summary>Centre of the loop.</summary>
    public Vector3 centre = new(0f, 1.2f, 0.3f);

    /// <summary>Radius of the loop.</summary>
    public float radius = 0.45f;

    /// <summary>Turns per second.</summary>
    public float speed = 0.35f;

    /// <summary>Height of the bob.</summary>
    public float bob = 0.12f;

    /// <inheritdoc/>
    protected override void OnUpdate()
    {
        float a = Time.TimeF * speed * MathF.Tau;
        Transform.Position = centre + new Vector3(MathF.Cos(a) * radius, MathF.Sin(a * 2f) * bob, MathF.Sin(a) * radius * 0.6f);
    }
}

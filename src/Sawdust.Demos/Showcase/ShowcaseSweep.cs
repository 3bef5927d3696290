using System.Numerics;
using Sawdust.Platform.Core;

namespace Sawdust.Demos;

/// <summary>Slides its object back and forth along its parent's X axis (the showcase's sprite mask, like the grinder's).</summary>
public sealed class ShowcaseSweep : Component
{
    /// <summary>Half the travel along X.</summary>
    public float halfTravel = 0.3f;

    /// <summary>Seconds for one way.</summary>
    public float period = 2.5f;

    private Vector3 _start;

    /// <inheritdoc/>
    protected override void OnStart() => _start = Transform.LocalPosition;

    /// <inheritdoc/>
    protected override void OnUpdate()
    {
        float t = 0.5f - (0.5f * MathF.Cos(Time.TimeF / period * MathF.PI));
        Transform.LocalPosition = _start + new Vector3((t * 2f - 1f) * halfTravel, 0f, 0f);
    }
}

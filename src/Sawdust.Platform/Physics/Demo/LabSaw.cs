using System.Numerics;
using Sawdust.Platform.Core;

namespace Sawdust.Platform.Physics.Demo;

/// <summary>Lowers the lab's blade through the plank after a pause, then holds it.</summary>
public sealed class LabSaw : Component
{
    /// <summary>Seconds before the blade starts down.</summary>
    public float delay = 1.5f;

    /// <summary>Speed of the blade in units per second.</summary>
    public float speed = 1f;

    /// <summary>How far the blade travels down.</summary>
    public float travel = 1.2f;

    private float _wait;
    private float _moved;

    /// <inheritdoc/>
    protected internal override void OnUpdate()
    {
        _wait += Time.DeltaTime;
        if (_wait < delay || _moved >= travel) return;
        float step = MathF.Min(speed * Time.DeltaTime, travel - _moved);
        _moved += step;
        Transform.Position -= new Vector3(0f, step, 0f);
    }
}

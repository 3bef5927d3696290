using System.Numerics;
using Sawdust.Platform.Core;
using Sawdust.Platform.Physics;

namespace Sawdust.Demos;

/// <summary>Lowers the lab's blade through the plank after a pause, nudges the cut-off piece away so the cut face shows, then lifts the blade clear.</summary>
public sealed class LabSaw : Component
{
    /// <summary>Seconds before the blade starts down.</summary>
    public float delay = 1.5f;

    /// <summary>Speed of the blade in units per second.</summary>
    public float speed = 1f;

    /// <summary>How far the blade travels down.</summary>
    public float travel = 1.2f;

    /// <summary>The plank the blade cuts; its smaller piece is pushed away after the cut.</summary>
    public SliceableMesh? plank;

    private float _wait;
    private float _moved;
    private float _lifted;

    /// <inheritdoc/>
    protected override void OnStart()
    {
        if (plank != null) plank.Sliced += PushSmallerPiece;
    }

    /// <inheritdoc/>
    protected override void OnDestroy()
    {
        if (plank != null) plank.Sliced -= PushSmallerPiece;
    }

    /// <inheritdoc/>
    protected override void OnUpdate()
    {
        _wait += Time.DeltaTime;
        if (_wait < delay) return;
        if (_moved < travel)
        {
            float step = MathF.Min(speed * Time.DeltaTime, travel - _moved);
            _moved += step;
            Transform.Position -= new Vector3(0f, step, 0f);
        }
        else if (_lifted < travel * 1.5f)
        {
            float step = MathF.Min(speed * Time.DeltaTime, travel * 1.5f - _lifted);
            _lifted += step;
            Transform.Position += new Vector3(0f, step, 0f);
        }
    }

    private void PushSmallerPiece(SliceableMesh sliced)
    {
        var body = sliced.SmallerPiece?.GetComponent<Rigidbody>();
        body?.AddForce(new Vector3(0.1f, 0f, -1.5f), ForceMode.VelocityChange);
    }
}

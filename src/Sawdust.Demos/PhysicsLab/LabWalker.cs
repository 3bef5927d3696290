using System.Numerics;
using Sawdust.Platform.Core;
using Sawdust.Platform.Physics;

namespace Sawdust.Demos;

/// <summary>Walks the lab's character from waypoint to waypoint with gravity, giving each leg a few seconds (walls stop it early).</summary>
public sealed class LabWalker : Component
{
    /// <summary>The points to walk to, in order, then again from the first.</summary>
    public Vector3[] waypoints = [];

    /// <summary>Walking speed in units per second.</summary>
    public float speed = 2.5f;

    /// <summary>The longest a leg may take before the walker turns to the next point.</summary>
    public float secondsPerLeg = 4f;

    private int _leg;
    private float _legTime;
    private float _fall;
    private CharacterController? _controller;

    /// <summary>The waypoint being walked to.</summary>
    public int Leg => _leg;

    /// <inheritdoc/>
    protected override void OnStart() => _controller = GetComponent<CharacterController>();

    /// <inheritdoc/>
    protected override void OnUpdate()
    {
        if (_controller == null || waypoints.Length == 0) return;
        float dt = Time.DeltaTime;
        _legTime += dt;
        var goal = waypoints[_leg];
        var to = goal - Transform.Position;
        to.Y = 0f;
        if (to.Length() < 0.15f || _legTime > secondsPerLeg)
        {
            _leg = (_leg + 1) % waypoints.Length;
            _legTime = 0f;
            return;
        }
        var dir = Vector3.Normalize(to);
        Transform.Rotation = MathX.LookRotation(dir);
        _fall = _controller.IsGrounded ? -1f : _fall - 9.81f * dt;
        _controller.Move((dir * speed + new Vector3(0f, _fall, 0f)) * dt);
    }
}

using System.Globalization;
using System.Numerics;
using Sawdust.Platform.Core;
using Sawdust.Platform.Physics;
using Sawdust.Platform.Services;

namespace Sawdust.Game.Services;

/// <summary>
/// A diagnostic for tuning templates: every frame it copies its rigid body's velocity into <see cref="objectVelocity"/>
/// and writes the linear and angular velocity to the debug log. It writes two lines a frame, so it is attached only
/// while a motion is being examined.
/// </summary>
public sealed class ObjectKinematicDisplay : Component
{
    /// <summary>The rigid body's velocity in the last frame.</summary>
    public Vector3 objectVelocity;

    private Rigidbody? _body;

    /// <inheritdoc/>
    protected override void OnCreate() => _body = GetComponent<Rigidbody>();

    /// <inheritdoc/>
    protected override void OnUpdate()
    {
        if (_body == null || _body.IsDestroyed) return;
        objectVelocity = _body.Velocity;
        var log = Engine.Services.Find<ILog>();
        if (log == null) return;
        log.Debug("Object Velocity: " + Format(objectVelocity));
        log.Debug("Object Angular Velocity: " + Format(_body.AngularVelocity));
    }

    private static string Format(Vector3 v)
        => string.Create(CultureInfo.InvariantCulture, $"({v.X:F2}, {v.Y:F2}, {v.Z:F2})");
}

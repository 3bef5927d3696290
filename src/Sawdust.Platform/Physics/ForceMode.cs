namespace Sawdust.Platform.Physics;

/// <summary>How a value passed to <see cref="Rigidbody.AddForce"/> or <see cref="Rigidbody.AddTorque"/> changes the body's motion.</summary>
public enum ForceMode
{
    /// <summary>A force applied for one fixed step: the impulse is force times the step, so the mass matters.</summary>
    Force,

    /// <summary>An instant impulse (mass times velocity change).</summary>
    Impulse,

    /// <summary>An instant change of velocity, whatever the mass.</summary>
    VelocityChange,

    /// <summary>An acceleration applied for one fixed step, whatever the mass.</summary>
    Acceleration,
}

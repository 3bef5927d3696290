using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Sawdust.Platform.Physics;

/// <summary>A contact pair that Jitter started or ended during a step, with the bodies' velocities at that moment.</summary>
internal readonly record struct ContactChange(bool Began, ArbiterKey Key, RigidBody Body1, RigidBody Body2, JVector Velocity1, JVector Velocity2);

using System.Numerics;

namespace Sawdust.Platform.Physics;

/// <summary>A callback waiting to be delivered after a step: which colliders, and for contacts where and how hard.</summary>
internal readonly record struct PhysicsEvent(
    PhysicsEventKind Kind,
    PhysicsBody BodyA,
    PhysicsBody BodyB,
    Collider? A,
    Collider? B,
    Vector3 Point,
    Vector3 NormalTowardsA,
    Vector3 VelocityAMinusB);

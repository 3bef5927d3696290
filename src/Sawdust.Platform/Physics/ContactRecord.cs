namespace Sawdust.Platform.Physics;

/// <summary>A live Jitter contact between two shapes and the colliders and bodies behind them.</summary>
internal readonly record struct ContactRecord(PhysicsBody BodyA, PhysicsBody BodyB, Collider? A, Collider? B);

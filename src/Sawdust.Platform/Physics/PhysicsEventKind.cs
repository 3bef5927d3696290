namespace Sawdust.Platform.Physics;

/// <summary>What a queued physics callback reports.</summary>
internal enum PhysicsEventKind
{
    CollisionEnter,
    CollisionExit,
    TriggerEnter,
    TriggerExit,
}

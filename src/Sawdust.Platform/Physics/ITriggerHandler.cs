namespace Sawdust.Platform.Physics;

/// <summary>A component told when a trigger collider on its object, or a collider of its object inside a trigger, starts or stops overlapping.</summary>
public interface ITriggerHandler
{
    /// <summary>The overlap began; <paramref name="other"/> is the collider on the other side.</summary>
    void OnTriggerEnter(Collider other);

    /// <summary>The overlap ended (or the other collider was removed).</summary>
    void OnTriggerExit(Collider other);
}

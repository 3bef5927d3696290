/*
 * Appends each enter and exit callback to its own list, so tests can count events as well as
 * inspect them. Nothing is ever cleared, so a recorder should be added before the contact it has
 * to witness.
 */
using Sawdust.Platform.Core;
using Sawdust.Platform.Physics;

namespace Sawdust.Platform.Tests.Physics;

/// <summary>Writes down every contact and trigger callback its object receives.</summary>
internal sealed class ContactRecorder : Component, ICollisionHandler, ITriggerHandler
{
    public List<Collision> Entered { get; } = new();

    public List<Collision> Exited { get; } = new();

    public List<Collider> TriggerEntered { get; } = new();

    public List<Collider> TriggerExited { get; } = new();

    public void OnCollisionEnter(Collision collision) => Entered.Add(collision);

    public void OnCollisionExit(Collision collision) => Exited.Add(collision);

    public void OnTriggerEnter(Collider other) => TriggerEntered.Add(other);

    public void OnTriggerExit(Collider other) => TriggerExited.Add(other);
}

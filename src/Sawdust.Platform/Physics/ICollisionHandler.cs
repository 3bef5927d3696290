namespace Sawdust.Platform.Physics;

/// <summary>A component told when its object's body starts and stops touching another solid body.</summary>
public interface ICollisionHandler
{
    /// <summary>The bodies started touching.</summary>
    void OnCollisionEnter(Collision collision);

    /// <summary>The bodies stopped touching (or the other one was removed).</summary>
    void OnCollisionExit(Collision collision);
}

using System.Numerics;
using Sawdust.Platform.Core;
using Sawdust.Platform.Physics;

namespace Sawdust.Platform.Tests.Physics;

/// <summary>Records, during its object's update, what game code sees as the transform's and the rigidbody's position.</summary>
internal sealed class PoseProbe : Component
{
    public List<(Vector3 Transform, Vector3 Simulated)> Seen { get; } = new();

    protected internal override void OnUpdate()
    {
        var rb = GetComponent<Rigidbody>();
        if (rb != null) Seen.Add((Transform.Position, rb.Position));
    }
}

using System.Numerics;

namespace Sawdust.Platform.Tests.Templates;

/// <summary>Compares vectors of angles or positions within a small tolerance.</summary>
internal sealed class VectorNear : IEqualityComparer<Vector3>
{
    public bool Equals(Vector3 x, Vector3 y) => Vector3.Distance(x, y) < 1e-3f;

    public int GetHashCode(Vector3 obj) => 0;
}

using Sawdust.Platform.Core;
using Sawdust.Platform.Geometry;

namespace Sawdust.Platform.Rendering;

/// <summary>Holds the mesh a sibling <see cref="MeshRenderer"/> draws when the renderer names none itself.</summary>
public sealed class MeshFilter : Component
{
    /// <summary>The mesh (shared asset); template field "mesh".</summary>
    public Mesh? mesh;

    /// <summary>The mesh as a shared asset.</summary>
    public Mesh? SharedMesh
    {
        get => mesh;
        set => mesh = value;
    }
}

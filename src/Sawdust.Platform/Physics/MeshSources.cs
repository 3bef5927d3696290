using Sawdust.Platform.Core;
using Sawdust.Platform.Geometry;
using Sawdust.Platform.Rendering;

namespace Sawdust.Platform.Physics;

/// <summary>Finds the mesh an object shows when a collider or slicer has none of its own.</summary>
internal static class MeshSources
{
    /// <summary>The mesh the object's renderer draws (or its mesh filter holds), or null.</summary>
    public static Mesh? Find(GameObject go)
    {
        var renderer = go.GetComponent<MeshRenderer>();
        if (renderer != null) return renderer.CurrentMesh;
        return go.GetComponent<MeshFilter>()?.mesh;
    }
}

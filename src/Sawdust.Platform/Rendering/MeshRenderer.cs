using Sawdust.Platform.Core;
using Sawdust.Platform.Geometry;

namespace Sawdust.Platform.Rendering;

/// <summary>
/// Draws a mesh with one material per submesh. The mesh is the renderer's own <see cref="mesh"/> field when set,
/// otherwise the sibling <see cref="MeshFilter"/>'s; a subclass (a skinned renderer) supplies a mesh per frame by
/// overriding <see cref="CurrentMesh"/>.
/// </summary>
public class MeshRenderer : Renderer
{
    /// <summary>The mesh to draw (shared asset); when null the sibling mesh filter's mesh is drawn.</summary>
    public Mesh? mesh;

    private MeshFilter? _filter;

    /// <summary>The mesh drawn this frame.</summary>
    public virtual Mesh? CurrentMesh
    {
        get
        {
            if (mesh != null) return mesh;
            if (_filter == null || _filter.IsDestroyed) _filter = GameObject.GetComponent<MeshFilter>();
            return _filter?.mesh;
        }
    }

    /// <summary>The drawn mesh as a shared asset; setting assigns the renderer's own mesh field.</summary>
    public Mesh? SharedMesh
    {
        get => CurrentMesh;
        set => mesh = value;
    }

    /// <inheritdoc/>
    protected internal override void OnEnable() => RenderRegistry.Of(Engine).Meshes.Add(this);

    /// <inheritdoc/>
    protected internal override void OnDisable() => RenderRegistry.Of(Engine).Meshes.Remove(this);
}

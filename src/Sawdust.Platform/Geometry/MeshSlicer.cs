using System.Numerics;

namespace Sawdust.Platform.Geometry;

/// <summary>Cuts meshes by planes into two closed, capped pieces; pure, the input mesh is never changed.</summary>
/// <remarks>
/// Triangles crossing the plane are split with normals, texture coordinates and colours interpolated along their
/// edges. The cut outline is found by welding the new points on the plane by position, chained into loops (holes
/// included) and filled by ear clipping on each side with a cap facing out of that piece. Cap texture coordinates are
/// the plane coordinates divided by the mesh's longest size, U running along the in-plane direction closest to the
/// mesh's longest axis, so a wood texture's grain follows the piece. Each thread reuses its own working buffers.
/// </remarks>
public static class MeshSlicer
{
    [ThreadStatic]
    private static SliceWorkspace? t_workspace;

    /// <summary>
    /// Cuts <paramref name="mesh"/> by <paramref name="plane"/> (in the mesh's local frame) and caps both pieces in
    /// submesh <paramref name="capSubmesh"/>, added when the mesh lacks it. A side the plane misses comes back null and
    /// the other side holds a copy of the whole mesh.
    /// </summary>
    public static SliceResult Slice(Mesh mesh, Plane plane, int capSubmesh)
    {
        ArgumentNullException.ThrowIfNull(mesh);
        ArgumentOutOfRangeException.ThrowIfNegative(capSubmesh);
        float length = plane.Normal.Length();
        if (!(length > 1e-12f) || !float.IsFinite(length) || !float.IsFinite(plane.D))
        {
            throw new ArgumentException("The plane needs a finite, non-zero normal.", nameof(plane));
        }

        int count = mesh.Vertices.Count;
        if ((mesh.Normals.Count != count && mesh.Normals.Count != 0) ||
            (mesh.Uvs.Count != count && mesh.Uvs.Count != 0) ||
            (mesh.Colors.Count != count && mesh.Colors.Count != 0))
        {
            throw new ArgumentException("Normals, texture coordinates and colours need one entry per vertex (or none).", nameof(mesh));
        }

        var unit = new Plane(plane.Normal / length, plane.D / length);
        t_workspace ??= new SliceWorkspace();
        return t_workspace.Slice(mesh, unit, capSubmesh);
    }
}

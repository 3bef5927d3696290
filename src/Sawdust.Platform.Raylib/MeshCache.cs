using Sawdust.Platform.Geometry;

namespace Sawdust.Platform.Raylib;

/// <summary>
/// GPU copies of meshes, uploaded on first draw and again when a mesh's version changes. Copies not drawn for a
/// while (sliced pieces thrown away, for instance) are freed by <see cref="Sweep"/>.
/// </summary>
internal sealed class MeshCache
{
    private const long IdleFrames = 600;
    private readonly Dictionary<Mesh, GpuMesh?> _meshes = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<Mesh, int> _lastFailedVersion = new(ReferenceEqualityComparer.Instance);
    private readonly List<Mesh> _stale = new();
    private int _uploads;

    /// <summary>How many meshes are on the GPU.</summary>
    public int Count => _meshes.Count;

    /// <summary>The GPU copy of a mesh for this frame, uploading it when new or changed; null when it cannot be drawn.</summary>
    public GpuMesh? Get(Mesh mesh, long frame)
    {
        if (_meshes.TryGetValue(mesh, out var g))
        {
            if (g != null && g.Version == mesh.Version)
            {
                g.LastUsedFrame = frame;
                return g;
            }
            if (g == null && _lastFailedVersion.TryGetValue(mesh, out int v) && v == mesh.Version) return null;
            g?.Unload();
        }
        g = GpuMesh.Upload(mesh);
        _uploads++;
        _meshes[mesh] = g;
        if (g == null) _lastFailedVersion[mesh] = mesh.Version;
        else
        {
            _lastFailedVersion.Remove(mesh);
            g.LastUsedFrame = frame;
        }
        return g;
    }

    /// <summary>Returns and resets the number of uploads.</summary>
    public int TakeUploads()
    {
        int u = _uploads;
        _uploads = 0;
        return u;
    }

    /// <summary>Frees meshes not drawn for a while.</summary>
    public void Sweep(long frame)
    {
        _stale.Clear();
        foreach (var kv in _meshes)
        {
            if (kv.Value == null || frame - kv.Value.LastUsedFrame > IdleFrames) _stale.Add(kv.Key);
        }
        foreach (var m in _stale)
        {
            _meshes[m]?.Unload();
            _meshes.Remove(m);
            _lastFailedVersion.Remove(m);
        }
        _stale.Clear();
    }

    /// <summary>Frees every mesh.</summary>
    public void Clear()
    {
        foreach (var g in _meshes.Values) g?.Unload();
        _meshes.Clear();
        _lastFailedVersion.Clear();
    }
}

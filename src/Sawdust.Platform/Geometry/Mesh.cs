using System.Numerics;

namespace Sawdust.Platform.Geometry;

/// <summary>
/// A managed triangle mesh in the game's left-handed frame (Y up, Z forward, X right) whose front faces wind
/// clockwise when seen from outside, so a triangle (a, b, c) faces along Cross(b - a, c - a).
/// </summary>
/// <remarks>
/// Vertex attributes live in parallel lists: <see cref="Normals"/> and <see cref="Uvs"/> hold one entry per vertex,
/// <see cref="Colors"/> is either empty or holds one entry per vertex. Each submesh is a list of vertex indices, three
/// per triangle, drawn with its own material slot. Code that edits the lists directly calls <see cref="MarkChanged"/>
/// afterwards so a renderer knows to upload the mesh again.
/// </remarks>
public sealed class Mesh
{
    private readonly List<List<int>> _submeshes;

    /// <summary>Creates an empty mesh with one empty submesh.</summary>
    public Mesh(string name = "Mesh")
    {
        Name = name;
        Vertices = [];
        Normals = [];
        Uvs = [];
        Colors = [];
        _submeshes = [[]];
    }

    /// <summary>The asset name of the mesh.</summary>
    public string Name { get; set; }

    /// <summary>
    /// Coarser tessellations of the same shape by the largest size each is drawn at, smallest first (see
    /// <see cref="ForSize"/>); empty for most meshes. A copy made by <see cref="Clone"/> has none, as it is edited.
    /// </summary>
    public IReadOnlyList<MeshDetail> Details { get; set; } = [];

    /// <summary>
    /// The axes whose drawn extent says how large the mesh is drawn: all three by default, the plane across the axis
    /// for a shape turned around Y (a long thin rod is as round as it is thick).
    /// </summary>
    public Vector3 DetailAxes { get; set; } = Vector3.One;

    /// <summary>Vertex positions in the mesh's local frame.</summary>
    public List<Vector3> Vertices { get; }

    /// <summary>Unit vertex normals, one per vertex.</summary>
    public List<Vector3> Normals { get; }

    /// <summary>Texture coordinates, one per vertex; for wood the grain runs along U.</summary>
    public List<Vector2> Uvs { get; }

    /// <summary>Optional vertex colours (RGBA, 0..1); empty when the mesh has none.</summary>
    public List<Vector4> Colors { get; }

    /// <summary>Triangle index lists, one per material slot.</summary>
    public List<List<int>> Submeshes => _submeshes;

    /// <summary>How many submeshes (material slots) the mesh has.</summary>
    public int SubmeshCount => _submeshes.Count;

    /// <summary>How many vertices the mesh has.</summary>
    public int VertexCount => Vertices.Count;

    /// <summary>How many triangles all submeshes hold together.</summary>
    public int TriangleCount
    {
        get
        {
            int count = 0;
            foreach (List<int> triangles in _submeshes)
            {
                count += triangles.Count / 3;
            }

            return count;
        }
    }

    /// <summary>The box around the vertices as of the last <see cref="RecalculateBounds"/>.</summary>
    public MeshBounds Bounds { get; private set; }

    /// <summary>Counts changes to the mesh; a renderer re-uploads when it differs from the one it uploaded.</summary>
    public int Version { get; private set; }

    /// <summary>Whether the colour list holds one colour per vertex.</summary>
    public bool HasColors => Colors.Count > 0;

    /// <summary>Returns the triangle index list of a submesh.</summary>
    public List<int> GetTriangles(int submesh)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(submesh);
        ArgumentOutOfRangeException.ThrowIfGreaterThanOrEqual(submesh, _submeshes.Count);
        return _submeshes[submesh];
    }

    /// <summary>Replaces the triangles of a submesh with a copy of the given indices, adding submeshes up to it.</summary>
    public void SetTriangles(int submesh, IEnumerable<int> indices)
    {
        ArgumentNullException.ThrowIfNull(indices);
        EnsureSubmeshCount(submesh + 1);
        List<int> triangles = _submeshes[submesh];
        triangles.Clear();
        triangles.AddRange(indices);
        if (triangles.Count % 3 != 0)
        {
            throw new ArgumentException("A triangle list needs three indices per triangle.", nameof(indices));
        }

        MarkChanged();
    }

    /// <summary>Adds empty submeshes until the mesh has at least the given number.</summary>
    public void EnsureSubmeshCount(int count)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(count);
        if (_submeshes.Count >= count)
        {
            return;
        }

        while (_submeshes.Count < count)
        {
            _submeshes.Add([]);
        }

        MarkChanged();
    }

    /// <summary>Records that the mesh changed so renderers upload it again.</summary>
    public void MarkChanged() => Version++;

    /// <summary>Recomputes <see cref="Bounds"/> from the vertices (an empty mesh gets a zero box at the origin).</summary>
    public void RecalculateBounds()
    {
        if (Vertices.Count == 0)
        {
            Bounds = default;
            MarkChanged();
            return;
        }

        Vector3 min = Vertices[0];
        Vector3 max = min;
        foreach (Vector3 vertex in Vertices)
        {
            min = Vector3.Min(min, vertex);
            max = Vector3.Max(max, vertex);
        }

        Bounds = new MeshBounds(min, max);
        MarkChanged();
    }

    /// <summary>Recomputes vertex normals as the area-weighted average of the faces that use each vertex.</summary>
    /// <remarks>Vertices split along a hard edge keep the hard edge, since each copy only sees its own faces.</remarks>
    public void RecalculateNormals()
    {
        int count = Vertices.Count;
        Normals.Clear();
        for (int i = 0; i < count; i++)
        {
            Normals.Add(Vector3.Zero);
        }

        foreach (List<int> triangles in _submeshes)
        {
            for (int t = 0; t + 2 < triangles.Count; t += 3)
            {
                int a = triangles[t];
                int b = triangles[t + 1];
                int c = triangles[t + 2];
                Vector3 face = Vector3.Cross(Vertices[b] - Vertices[a], Vertices[c] - Vertices[a]);
                Normals[a] += face;
                Normals[b] += face;
                Normals[c] += face;
            }
        }

        for (int i = 0; i < count; i++)
        {
            Vector3 sum = Normals[i];
            float length = sum.Length();
            Normals[i] = length > 1e-20f ? sum / length : Vector3.UnitY;
        }

        MarkChanged();
    }

    /// <summary>The tessellation to draw at a size in world units across: the first detail that size fits, else this mesh.</summary>
    public Mesh ForSize(float size)
    {
        var details = Details;
        for (int i = 0; i < details.Count; i++)
        {
            if (size <= details[i].UpToSize) return details[i].Mesh;
        }
        return this;
    }

    /// <summary>How large the mesh is drawn with a local-to-world matrix (row vectors): its largest extent along <see cref="DetailAxes"/>.</summary>
    public float DrawnSize(in Matrix4x4 world)
    {
        Vector3 size = Bounds.Size * DetailAxes;
        float x = new Vector3(world.M11, world.M12, world.M13).Length() * size.X;
        float y = new Vector3(world.M21, world.M22, world.M23).Length() * size.Y;
        float z = new Vector3(world.M31, world.M32, world.M33).Length() * size.Z;
        return MathF.Max(x, MathF.Max(y, z));
    }

    /// <summary>Returns a deep copy with the same name, attributes, submeshes and bounds.</summary>
    public Mesh Clone()
    {
        var copy = new Mesh(Name);
        copy.Vertices.AddRange(Vertices);
        copy.Normals.AddRange(Normals);
        copy.Uvs.AddRange(Uvs);
        copy.Colors.AddRange(Colors);
        copy._submeshes.Clear();
        foreach (List<int> triangles in _submeshes)
        {
            copy._submeshes.Add(new List<int>(triangles));
        }

        copy.Bounds = Bounds;
        return copy;
    }

    /// <summary>The signed volume enclosed by all submeshes (divergence theorem); positive when faces point outward.</summary>
    public float Volume()
    {
        double sum = 0;
        foreach (List<int> triangles in _submeshes)
        {
            for (int t = 0; t + 2 < triangles.Count; t += 3)
            {
                Vector3 a = Vertices[triangles[t]];
                Vector3 b = Vertices[triangles[t + 1]];
                Vector3 c = Vertices[triangles[t + 2]];

                // Double precision keeps large meshes far from the origin from losing the result to rounding.
                double cx = ((double)b.Y * c.Z) - ((double)b.Z * c.Y);
                double cy = ((double)b.Z * c.X) - ((double)b.X * c.Z);
                double cz = ((double)b.X * c.Y) - ((double)b.Y * c.X);
                sum += (a.X * cx) + (a.Y * cy) + (a.Z * cz);
            }
        }

        return (float)(sum / 6.0);
    }

    /// <summary>
    /// Whether the surface is closed and consistently wound: after welding positions closer than
    /// <paramref name="weldDistance"/>, every edge is shared by exactly two triangles that run along it in opposite
    /// directions. Triangles that collapse under the weld are ignored.
    /// </summary>
    public bool IsWatertight(float weldDistance = 1e-5f)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(weldDistance);
        if (TriangleCount == 0)
        {
            return false;
        }

        int[] weld = VertexWelder.Weld(Vertices, weldDistance);
        var directed = new Dictionary<long, int>();
        foreach (List<int> triangles in _submeshes)
        {
            for (int t = 0; t + 2 < triangles.Count; t += 3)
            {
                int a = weld[triangles[t]];
                int b = weld[triangles[t + 1]];
                int c = weld[triangles[t + 2]];
                if (a == b || b == c || c == a)
                {
                    continue;
                }

                CountEdge(directed, a, b);
                CountEdge(directed, b, c);
                CountEdge(directed, c, a);
            }
        }

        foreach (KeyValuePair<long, int> edge in directed)
        {
            long reverse = (edge.Key << 32) | (edge.Key >>> 32);
            if (edge.Value != 1 || !directed.TryGetValue(reverse, out int back) || back != 1)
            {
                return false;
            }
        }

        return true;
    }

    private static void CountEdge(Dictionary<long, int> directed, int from, int to)
    {
        long key = ((long)from << 32) | (uint)to;
        directed[key] = directed.GetValueOrDefault(key) + 1;
    }
}

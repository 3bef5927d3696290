using System.Numerics;

namespace Sawdust.Platform.Geometry;

/// <summary>Collects vertices and triangles and turns them into a <see cref="Mesh"/>; primitives are assembled with it.</summary>
/// <remarks>Triangles follow the mesh convention: clockwise seen from outside, facing along Cross(b - a, c - a).</remarks>
public sealed class MeshBuilder
{
    private readonly string _name;
    private readonly List<Vector3> _positions = [];
    private readonly List<Vector3> _normals = [];
    private readonly List<Vector2> _uvs = [];
    private readonly List<List<int>> _submeshes = [[]];
    private readonly Dictionary<(Vector3, Vector3, Vector2), int> _shared = [];

    /// <summary>Creates an empty builder for a mesh with the given name.</summary>
    public MeshBuilder(string name)
    {
        _name = name;
    }

    /// <summary>How many vertices have been added.</summary>
    public int VertexCount => _positions.Count;

    /// <summary>Returns the position of a vertex added earlier.</summary>
    public Vector3 GetPosition(int vertex) => _positions[vertex];

    /// <summary>Adds a vertex and returns its index.</summary>
    public int AddVertex(Vector3 position, Vector3 normal, Vector2 uv)
    {
        _positions.Add(position);
        _normals.Add(normal);
        _uvs.Add(uv);
        return _positions.Count - 1;
    }

    /// <summary>Returns the index of an identical vertex added through this method before, or adds it.</summary>
    public int AddSharedVertex(Vector3 position, Vector3 normal, Vector2 uv)
    {
        // Adding zero turns negative zeros positive, so mirrored halves of a shape share their seam vertices.
        position += Vector3.Zero;
        normal += Vector3.Zero;
        uv += Vector2.Zero;
        if (_shared.TryGetValue((position, normal, uv), out int index))
        {
            return index;
        }

        index = AddVertex(position, normal, uv);
        _shared.Add((position, normal, uv), index);
        return index;
    }

    /// <summary>Adds a triangle to a submesh, wound clockwise seen from its front.</summary>
    public void AddTriangle(int a, int b, int c, int submesh = 0)
    {
        List<int> triangles = Submesh(submesh);
        triangles.Add(a);
        triangles.Add(b);
        triangles.Add(c);
    }

    /// <summary>Adds a quad whose corners are listed clockwise seen from its front, as the triangles (a, b, c) and (a, c, d).</summary>
    public void AddQuad(int a, int b, int c, int d, int submesh = 0)
    {
        AddTriangle(a, b, c, submesh);
        AddTriangle(a, c, d, submesh);
    }

    /// <summary>Adds a triangle wound so that it faces along <paramref name="outward"/>, whatever order the corners come in.</summary>
    public void AddTriangleFacing(int a, int b, int c, Vector3 outward, int submesh = 0)
    {
        Vector3 face = Vector3.Cross(_positions[b] - _positions[a], _positions[c] - _positions[a]);
        if (Vector3.Dot(face, outward) >= 0)
        {
            AddTriangle(a, b, c, submesh);
        }
        else
        {
            AddTriangle(a, c, b, submesh);
        }
    }

    /// <summary>Adds a quad of corners listed in order around its rim, wound so that it faces along <paramref name="outward"/>.</summary>
    public void AddQuadFacing(int a, int b, int c, int d, Vector3 outward, int submesh = 0)
    {
        Vector3 face = Vector3.Cross(_positions[c] - _positions[a], _positions[d] - _positions[b]);
        if (Vector3.Dot(face, outward) >= 0)
        {
            AddQuad(a, b, c, d, submesh);
        }
        else
        {
            AddQuad(a, d, c, b, submesh);
        }
    }

    /// <summary>Builds the mesh from everything added so far, with its bounds computed.</summary>
    public Mesh ToMesh()
    {
        var mesh = new Mesh(_name);
        mesh.Vertices.AddRange(_positions);
        mesh.Normals.AddRange(_normals);
        mesh.Uvs.AddRange(_uvs);
        mesh.Submeshes.Clear();
        foreach (List<int> triangles in _submeshes)
        {
            mesh.Submeshes.Add(new List<int>(triangles));
        }

        mesh.RecalculateBounds();
        return mesh;
    }

    private List<int> Submesh(int submesh)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(submesh);
        while (_submeshes.Count <= submesh)
        {
            _submeshes.Add([]);
        }

        return _submeshes[submesh];
    }
}

using System.Numerics;
using System.Runtime.InteropServices;

namespace Sawdust.Platform.Geometry;

/// <summary>The working buffers and steps of one thread's mesh slicing; see <see cref="MeshSlicer"/>.</summary>
/// <remarks>
/// Every buffer survives from one cut to the next, so a warmed-up cut allocates only the two meshes it returns.
/// Points on the plane (vertices lying in it and the new points on crossing edges) are welded by position into
/// "plane points"; each piece records the edges of its triangles that run between two plane points, an edge and its
/// reverse cancel, and what is left is the open rim that the cap closes.
/// </remarks>
internal sealed class SliceWorkspace
{
    private readonly Piece _positive = new();
    private readonly Piece _negative = new();
    private readonly Dictionary<long, int> _cutOfEdge = [];
    private readonly Dictionary<long, int> _weldCells = [];
    private readonly List<Vector3> _weldPositions = [];
    private readonly PolygonTriangulator _triangulator = new();
    private readonly List<int> _capTriangles = [];

    private float[] _distance = [];
    private sbyte[] _side = [];
    private int[] _weldOfVertex = [];

    private double[] _weldX = new double[64];
    private double[] _weldY = new double[64];
    private int[] _weldNext = new int[64];
    private int _weldCount;

    private int[] _edgeFrom = new int[64];
    private int[] _edgeTo = new int[64];
    private int[] _edgeNext = new int[64];
    private bool[] _edgeUsed = new bool[64];
    private int[] _firstEdge = new int[64];

    private Mesh _source = null!;
    private bool _hasNormals;
    private bool _hasUvs;
    private bool _hasColors;
    private Vector3 _normal;
    private float _planeDistance;
    private Vector3 _origin;
    private Vector3 _axisU;
    private Vector3 _axisV;
    private double _weldTolerance;
    private float _uvScale;

    /// <summary>Cuts the mesh by a plane with a unit normal; arguments are checked by the caller.</summary>
    public SliceResult Slice(Mesh mesh, Plane plane, int capSubmesh)
    {
        int count = mesh.Vertices.Count;
        if (count == 0)
        {
            return new SliceResult(null, mesh.Clone());
        }

        ReadOnlySpan<Vector3> vertices = CollectionsMarshal.AsSpan(mesh.Vertices);
        Vector3 min = vertices[0];
        Vector3 max = min;
        foreach (Vector3 v in vertices)
        {
            min = Vector3.Min(min, v);
            max = Vector3.Max(max, v);
        }

        Vector3 size = max - min;
        float diagonal = size.Length();
        // One tolerance snaps vertices onto the plane and welds plane points; it is never finer than the weld
        // distance of Mesh.IsWatertight, so points the check would merge are merged here too.
        float tolerance = MathF.Max(1e-5f, 2e-6f * diagonal);
        EnsureVertexBuffers(count);
        int above = 0;
        int below = 0;
        for (int i = 0; i < count; i++)
        {
            float d = Plane.DotCoordinate(plane, vertices[i]);
            if (d > tolerance)
            {
                _side[i] = 1;
                above++;
            }
            else if (d < -tolerance)
            {
                _side[i] = -1;
                below++;
            }
            else
            {
                _side[i] = 0;
                d = 0;
            }

            _distance[i] = d;
        }

        if (above == 0)
        {
            return new SliceResult(null, mesh.Clone());
        }

        if (below == 0)
        {
            return new SliceResult(mesh.Clone(), null);
        }

        Begin(mesh, plane, min, size, tolerance, capSubmesh, above, below);
        try
        {
            for (int submesh = 0; submesh < mesh.SubmeshCount; submesh++)
            {
                SplitSubmesh(submesh);
            }

            Mesh? positive = Finish(_positive, capSubmesh, mirror: true);
            Mesh? negative = Finish(_negative, capSubmesh, mirror: false);
            return new SliceResult(positive, negative);
        }
        finally
        {
            _source = null!;
            _positive.Mesh = null!;
            _negative.Mesh = null!;
        }
    }

    private void Begin(Mesh mesh, Plane plane, Vector3 min, Vector3 size, float tolerance, int capSubmesh, int above, int below)
    {
        int count = mesh.Vertices.Count;
        _source = mesh;
        _hasNormals = mesh.Normals.Count == count;
        _hasUvs = mesh.Uvs.Count == count;
        _hasColors = mesh.Colors.Count == count;
        _normal = plane.Normal;
        _planeDistance = plane.D;
        _origin = min;
        _weldTolerance = tolerance;
        _uvScale = 1f / MathF.Max(MathF.Max(size.X, size.Y), MathF.Max(size.Z, 1e-9f));
        ChooseCapAxes(size);

        Array.Fill(_weldOfVertex, -1, 0, count);
        _cutOfEdge.Clear();
        _weldCells.Clear();
        _weldPositions.Clear();
        _weldCount = 0;

        int submeshes = Math.Max(mesh.SubmeshCount, capSubmesh + 1);
        // Size the pieces' lists for their share of the vertices plus a rim and cap, so they rarely grow.
        int onPlane = count - above - below;
        int rim = (8 * (int)MathF.Sqrt(count)) + 32;
        _positive.Begin(mesh, submeshes, (float)(above + onPlane) / count, above + onPlane + rim, _hasNormals, _hasUvs, _hasColors);
        _negative.Begin(mesh, submeshes, (float)(below + onPlane) / count, below + onPlane + rim, _hasNormals, _hasUvs, _hasColors);
    }

    // Cap U follows the grain: the longest axis of the mesh laid into the plane, or the next longest when the cut
    // runs across it (end grain).
    private void ChooseCapAxes(Vector3 size)
    {
        int longest = new MeshBounds(Vector3.Zero, size).LongestAxis;
        int second = (longest + 1) % 3;
        int third = (longest + 2) % 3;
        if (Axes.Get(size, third) > Axes.Get(size, second))
        {
            (second, third) = (third, second);
        }

        Vector3 grain = Vector3.Zero;
        foreach (int axis in (ReadOnlySpan<int>)[longest, second, third])
        {
            Vector3 unit = Axes.Unit(axis);
            grain = unit - (_normal * Vector3.Dot(unit, _normal));
            if (grain.LengthSquared() > 0.0025f)
            {
                break;
            }
        }

        _axisU = Vector3.Normalize(grain);
        _axisV = Vector3.Cross(_normal, _axisU);
    }

    private void SplitSubmesh(int submesh)
    {
        ReadOnlySpan<int> triangles = CollectionsMarshal.AsSpan(_source.Submeshes[submesh]);
        for (int t = 0; t + 2 < triangles.Length; t += 3)
        {
            int a = triangles[t];
            int b = triangles[t + 1];
            int c = triangles[t + 2];
            int sa = _side[a];
            int sb = _side[b];
            int sc = _side[c];
            if (sa >= 0 && sb >= 0 && sc >= 0)
            {
                if (sa + sb + sc > 0)
                {
                    Whole(_positive, a, b, c, submesh);
                    continue;
                }

                // A face lying in the plane belongs to the piece it closes: the one behind its front.
                Vector3 pa = _source.Vertices[a];
                Vector3 face = Vector3.Cross(_source.Vertices[b] - pa, _source.Vertices[c] - pa);
                Whole(Vector3.Dot(face, _normal) < 0 ? _positive : _negative, a, b, c, submesh);
                continue;
            }

            if (sa <= 0 && sb <= 0 && sc <= 0)
            {
                Whole(_negative, a, b, c, submesh);
                continue;
            }

            if (sa == 0 || sb == 0 || sc == 0)
            {
                // One corner on the plane, the other two on opposite sides: two triangles.
                while (_side[a] != 0)
                {
                    (a, b, c) = (b, c, a);
                }

                int cut = Cut(b, c);
                Piece pb = _side[b] > 0 ? _positive : _negative;
                Piece pc = _side[b] > 0 ? _negative : _positive;
                int weldA = WeldOfVertex(a);
                Emit(pb, OnPlane(pb, a, weldA), weldA, pb.Vertex(b), -1, pb.CutVertex(cut), CutWeld(cut), submesh);
                Emit(pc, OnPlane(pc, a, weldA), weldA, pc.CutVertex(cut), CutWeld(cut), pc.Vertex(c), -1, submesh);
                continue;
            }

            // One corner alone on its side: a triangle there and a quad on the other side.
            if (sa == sb)
            {
                (a, b, c) = (c, a, b);
            }
            else if (sa == sc)
            {
                (a, b, c) = (b, c, a);
            }

            int x = Cut(a, b);
            int y = Cut(a, c);
            Piece lone = _side[a] > 0 ? _positive : _negative;
            Piece rest = _side[a] > 0 ? _negative : _positive;
            int weldX = CutWeld(x);
            int weldY = CutWeld(y);
            Emit(lone, lone.Vertex(a), -1, lone.CutVertex(x), weldX, lone.CutVertex(y), weldY, submesh);
            int restX = rest.CutVertex(x);
            int restC = rest.Vertex(c);
            Emit(rest, restX, weldX, rest.Vertex(b), -1, restC, -1, submesh);
            Emit(rest, restX, weldX, restC, -1, rest.CutVertex(y), weldY, submesh);
        }
    }

    private void Whole(Piece piece, int a, int b, int c, int submesh)
    {
        int wa = _side[a] == 0 ? WeldOfVertex(a) : -1;
        int wb = _side[b] == 0 ? WeldOfVertex(b) : -1;
        int wc = _side[c] == 0 ? WeldOfVertex(c) : -1;
        Emit(piece, OnPlane(piece, a, wa), wa, OnPlane(piece, b, wb), wb, OnPlane(piece, c, wc), wc, submesh);
    }

    // A piece's copy of a source vertex; one lying on the plane moves onto its plane point so that every vertex of
    // a plane point, rim and cap alike, sits at exactly the same place.
    private int OnPlane(Piece piece, int vertex, int weld) =>
        weld < 0 ? piece.Vertex(vertex) : piece.Vertex(vertex, _weldPositions[weld]);

    private static void Emit(Piece piece, int i0, int w0, int i1, int w1, int i2, int w2, int submesh)
    {
        List<int> triangles = piece.Mesh.Submeshes[submesh];
        triangles.Add(i0);
        triangles.Add(i1);
        triangles.Add(i2);
        if (w0 >= 0 && w1 >= 0)
        {
            piece.AddRimEdge(w0, w1);
        }

        if (w1 >= 0 && w2 >= 0)
        {
            piece.AddRimEdge(w1, w2);
        }

        if (w2 >= 0 && w0 >= 0)
        {
            piece.AddRimEdge(w2, w0);
        }
    }

    // The point where the plane crosses the edge (i, j), made once per edge and added to both pieces.
    private int Cut(int i, int j)
    {
        int lo = Math.Min(i, j);
        int hi = Math.Max(i, j);
        long key = ((long)lo << 32) | (uint)hi;
        ref int slot = ref CollectionsMarshal.GetValueRefOrAddDefault(_cutOfEdge, key, out bool exists);
        if (exists)
        {
            return slot;
        }

        float dl = _distance[lo];
        float t = dl / (dl - _distance[hi]);
        Vector3 position = Vector3.Lerp(_source.Vertices[lo], _source.Vertices[hi], t);
        Vector3 normal = default;
        Vector2 uv = default;
        Vector4 color = default;
        if (_hasNormals)
        {
            Vector3 nl = _source.Normals[lo];
            Vector3 blend = Vector3.Lerp(nl, _source.Normals[hi], t);
            float length = blend.Length();
            normal = length > 1e-12f ? blend / length : nl;
        }

        if (_hasUvs)
        {
            uv = Vector2.Lerp(_source.Uvs[lo], _source.Uvs[hi], t);
        }

        if (_hasColors)
        {
            color = Vector4.Lerp(_source.Colors[lo], _source.Colors[hi], t);
        }

        int cut = Weld(position);
        position = _weldPositions[cut];
        int positive = _positive.AddVertex(position, normal, uv, color);
        int negative = _negative.AddVertex(position, normal, uv, color);
        slot = _positive.AddCut(positive, cut);
        _negative.AddCut(negative, cut);
        return slot;
    }

    private int CutWeld(int cut) => _positive.CutWeld(cut);

    private int WeldOfVertex(int vertex)
    {
        int weld = _weldOfVertex[vertex];
        if (weld < 0)
        {
            weld = Weld(_source.Vertices[vertex]);
            _weldOfVertex[vertex] = weld;
        }

        return weld;
    }

    // Finds the plane point within the weld tolerance of the position or makes a new one; points are hashed on a grid
    // in plane coordinates and the nine cells around a point are searched.
    private int Weld(Vector3 position)
    {
        Vector3 local = position - _origin;
        double x = Vector3.Dot(local, _axisU);
        double y = Vector3.Dot(local, _axisV);
        double tolerance = _weldTolerance;
        long cx = (long)Math.Floor(x / tolerance);
        long cy = (long)Math.Floor(y / tolerance);
        double limit = tolerance * tolerance;
        for (long i = cx - 1; i <= cx + 1; i++)
        {
            for (long j = cy - 1; j <= cy + 1; j++)
            {
                if (!_weldCells.TryGetValue(CellKey(i, j), out int point))
                {
                    continue;
                }

                for (; point >= 0; point = _weldNext[point])
                {
                    double dx = _weldX[point] - x;
                    double dy = _weldY[point] - y;
                    if ((dx * dx) + (dy * dy) <= limit)
                    {
                        return point;
                    }
                }
            }
        }

        if (_weldCount == _weldX.Length)
        {
            int grown = _weldCount * 2;
            Array.Resize(ref _weldX, grown);
            Array.Resize(ref _weldY, grown);
            Array.Resize(ref _weldNext, grown);
        }

        int id = _weldCount++;
        _weldX[id] = x;
        _weldY[id] = y;

        // A plane point lies exactly in the plane, so caps are flat even where vertices were snapped onto it.
        _weldPositions.Add(position - (_normal * (Vector3.Dot(_normal, position) + _planeDistance)));
        ref int head = ref CollectionsMarshal.GetValueRefOrAddDefault(_weldCells, CellKey(cx, cy), out bool exists);
        _weldNext[id] = exists ? head : -1;
        head = id;
        return id;
    }

    private static long CellKey(long x, long y) => (x << 32) ^ (y & 0xFFFFFFFFL);

    private Mesh? Finish(Piece piece, int capSubmesh, bool mirror)
    {
        Mesh mesh = piece.Mesh;
        if (mesh.TriangleCount == 0)
        {
            return null;
        }

        AddCap(piece, capSubmesh, mirror);
        mesh.RecalculateBounds();
        return mesh;
    }

    // Chains the open rim of a piece into loops and fills them. The cap runs each rim edge backwards, so with the
    // piece facing outward its outlines come out clockwise seen from outside and its holes the other way.
    private void AddCap(Piece piece, int capSubmesh, bool mirror)
    {
        int edges = 0;
        foreach (KeyValuePair<long, int> rim in piece.Rim)
        {
            int from = (int)(rim.Key >>> 32);
            int to = (int)(rim.Key & 0xFFFFFFFFL);
            for (int k = 0; k < rim.Value; k++)
            {
                EnsureEdges(edges + 1);
                _edgeFrom[edges] = to;
                _edgeTo[edges] = from;
                edges++;
            }
        }

        if (edges == 0)
        {
            return;
        }

        if (_firstEdge.Length < _weldCount)
        {
            _firstEdge = new int[Math.Max(_weldCount, _firstEdge.Length * 2)];
        }

        Array.Fill(_firstEdge, -1, 0, _weldCount);
        for (int e = 0; e < edges; e++)
        {
            _edgeNext[e] = _firstEdge[_edgeFrom[e]];
            _firstEdge[_edgeFrom[e]] = e;
            _edgeUsed[e] = false;
        }

        piece.BeginCap(_weldCount);
        _triangulator.Clear();
        for (int first = 0; first < edges; first++)
        {
            if (_edgeUsed[first])
            {
                continue;
            }

            _edgeUsed[first] = true;
            int start = _edgeFrom[first];
            _triangulator.BeginLoop();
            AddLoopPoint(piece, start, mirror);
            int previous = start;
            int current = _edgeTo[first];
            for (int guard = 0; current != start && guard < edges; guard++)
            {
                AddLoopPoint(piece, current, mirror);
                int e = NextRimEdge(previous, current, mirror);
                if (e < 0)
                {
                    break;
                }

                _edgeUsed[e] = true;
                previous = current;
                current = _edgeTo[e];
            }

            _triangulator.EndLoop();
        }

        _capTriangles.Clear();
        _triangulator.Triangulate(_capTriangles);
        piece.Mesh.Submeshes[capSubmesh].AddRange(_capTriangles);
    }

    // The unused rim edge leaving `current`. Where the outline touches itself (a cut through a saddle of the surface
    // leaves two lobes meeting at a point), the edge turning most clockwise from the way back keeps each lobe apart,
    // since the cap lies to the left of its outline.
    private int NextRimEdge(int previous, int current, bool mirror)
    {
        int best = -1;
        double bestTurn = double.MaxValue;
        double side = mirror ? -1 : 1;
        double backX = _weldX[previous] - _weldX[current];
        double backY = side * (_weldY[previous] - _weldY[current]);
        for (int e = _firstEdge[current]; e >= 0; e = _edgeNext[e])
        {
            if (_edgeUsed[e])
            {
                continue;
            }

            if (best < 0 && !HasOtherUnused(e))
            {
                return e;
            }

            int to = _edgeTo[e];
            double outX = _weldX[to] - _weldX[current];
            double outY = side * (_weldY[to] - _weldY[current]);
            double clockwise = -Math.Atan2((backX * outY) - (backY * outX), (backX * outX) + (backY * outY));
            if (clockwise <= 0)
            {
                clockwise += Math.Tau;
            }

            if (clockwise < bestTurn)
            {
                bestTurn = clockwise;
                best = e;
            }
        }

        return best;
    }

    private bool HasOtherUnused(int edge)
    {
        for (int e = _edgeNext[edge]; e >= 0; e = _edgeNext[e])
        {
            if (!_edgeUsed[e])
            {
                return true;
            }
        }

        return false;
    }

    // Cap points are laid out mirrored for the positive piece, whose cap faces against the plane normal, so that
    // outlines always reach the triangulator counter-clockwise.
    private void AddLoopPoint(Piece piece, int weld, bool mirror)
    {
        double x = _weldX[weld];
        double y = _weldY[weld];
        int vertex = piece.CapVertex(weld);
        if (vertex < 0)
        {
            var uv = new Vector2((float)x * _uvScale, (float)y * _uvScale);
            vertex = piece.AddCapVertex(weld, _weldPositions[weld], mirror ? -_normal : _normal, uv);
        }

        _triangulator.AddPoint(x, mirror ? -y : y, vertex);
    }

    private void EnsureVertexBuffers(int count)
    {
        if (_distance.Length >= count)
        {
            return;
        }

        int size = Math.Max(count, _distance.Length * 2);
        _distance = new float[size];
        _side = new sbyte[size];
        _weldOfVertex = new int[size];
    }

    private void EnsureEdges(int count)
    {
        if (count <= _edgeFrom.Length)
        {
            return;
        }

        int size = Math.Max(count, _edgeFrom.Length * 2);
        Array.Resize(ref _edgeFrom, size);
        Array.Resize(ref _edgeTo, size);
        Array.Resize(ref _edgeNext, size);
        Array.Resize(ref _edgeUsed, size);
    }

    /// <summary>One piece being built: its mesh, where source vertices and cut points went, and its open rim.</summary>
    private sealed class Piece
    {
        private int[] _map = [];
        private int[] _cutVertex = new int[64];
        private int[] _cutWeld = new int[64];
        private int _cutCount;
        private int[] _capVertex = [];
        private Mesh _sourceMesh = null!;
        private bool _hasNormals;
        private bool _hasUvs;
        private bool _hasColors;

        /// <summary>The mesh being built.</summary>
        public Mesh Mesh { get; set; } = null!;

        /// <summary>Directed edges between plane points not yet matched by their reverse, with how often each appears.</summary>
        public Dictionary<long, int> Rim { get; } = [];

        /// <summary>Starts a new piece of the source mesh, sized for a share of its triangles and about a number of vertices.</summary>
        public void Begin(Mesh source, int submeshes, float share, int vertices, bool hasNormals, bool hasUvs, bool hasColors)
        {
            int count = source.Vertices.Count;
            _sourceMesh = source;
            _hasNormals = hasNormals;
            _hasUvs = hasUvs;
            _hasColors = hasColors;
            if (_map.Length < count)
            {
                _map = new int[Math.Max(count, _map.Length * 2)];
            }

            Array.Fill(_map, -1, 0, count);
            _cutCount = 0;
            Rim.Clear();
            var mesh = new Mesh(source.Name);
            mesh.EnsureSubmeshCount(submeshes);
            int extra = vertices - (int)(share * count);
            for (int i = 0; i < submeshes; i++)
            {
                int triangles = i < source.SubmeshCount ? source.Submeshes[i].Count : 0;
                mesh.Submeshes[i].Capacity = (int)(triangles * share * 1.1f) + (6 * extra);
            }

            int capacity = vertices;
            mesh.Vertices.Capacity = capacity;
            if (hasNormals)
            {
                mesh.Normals.Capacity = capacity;
            }

            if (hasUvs)
            {
                mesh.Uvs.Capacity = capacity;
            }

            if (hasColors)
            {
                mesh.Colors.Capacity = capacity;
            }

            Mesh = mesh;
        }

        /// <summary>Returns this piece's copy of a source vertex, adding it on first use.</summary>
        public int Vertex(int source) => Vertex(source, _sourceMesh.Vertices[source]);

        /// <summary>Returns this piece's copy of a source vertex, adding it at the given position on first use.</summary>
        public int Vertex(int source, Vector3 position)
        {
            int index = _map[source];
            if (index >= 0)
            {
                return index;
            }

            index = AddVertex(
                position,
                _hasNormals ? _sourceMesh.Normals[source] : default,
                _hasUvs ? _sourceMesh.Uvs[source] : default,
                _hasColors ? _sourceMesh.Colors[source] : default);
            _map[source] = index;
            return index;
        }

        /// <summary>Adds a vertex with the attributes the source mesh has.</summary>
        public int AddVertex(Vector3 position, Vector3 normal, Vector2 uv, Vector4 color)
        {
            Mesh.Vertices.Add(position);
            if (_hasNormals)
            {
                Mesh.Normals.Add(normal);
            }

            if (_hasUvs)
            {
                Mesh.Uvs.Add(uv);
            }

            if (_hasColors)
            {
                Mesh.Colors.Add(color);
            }

            return Mesh.Vertices.Count - 1;
        }

        /// <summary>Records a cut point's vertex in this piece and its plane point; returns the cut's number.</summary>
        public int AddCut(int vertex, int weld)
        {
            if (_cutCount == _cutVertex.Length)
            {
                Array.Resize(ref _cutVertex, _cutCount * 2);
                Array.Resize(ref _cutWeld, _cutCount * 2);
            }

            _cutVertex[_cutCount] = vertex;
            _cutWeld[_cutCount] = weld;
            return _cutCount++;
        }

        /// <summary>This piece's vertex for a cut point.</summary>
        public int CutVertex(int cut) => _cutVertex[cut];

        /// <summary>The plane point a cut point was welded to.</summary>
        public int CutWeld(int cut) => _cutWeld[cut];

        /// <summary>Notes a triangle edge between two plane points, cancelling it against its reverse.</summary>
        public void AddRimEdge(int from, int to)
        {
            if (from == to)
            {
                return;
            }

            long reverse = ((long)to << 32) | (uint)from;
            if (Rim.TryGetValue(reverse, out int back))
            {
                if (back == 1)
                {
                    Rim.Remove(reverse);
                }
                else
                {
                    Rim[reverse] = back - 1;
                }

                return;
            }

            long key = ((long)from << 32) | (uint)to;
            ref int count = ref CollectionsMarshal.GetValueRefOrAddDefault(Rim, key, out _);
            count++;
        }

        /// <summary>Forgets the cap vertices of an earlier cut before a cap over the given number of plane points.</summary>
        public void BeginCap(int planePoints)
        {
            if (_capVertex.Length < planePoints)
            {
                _capVertex = new int[Math.Max(planePoints, _capVertex.Length * 2)];
            }

            Array.Fill(_capVertex, -1, 0, planePoints);
        }

        /// <summary>This piece's cap vertex for a plane point, or -1 when it has none yet.</summary>
        public int CapVertex(int weld) => _capVertex[weld];

        /// <summary>Adds the cap vertex of a plane point.</summary>
        public int AddCapVertex(int weld, Vector3 position, Vector3 normal, Vector2 uv)
        {
            int index = AddVertex(position, normal, uv, Vector4.One);
            _capVertex[weld] = index;
            return index;
        }
    }
}

/*
 * Turns loops of 2D points into triangles, written as the ids the caller gave the points. Calls
 * run in a fixed order: Clear, then BeginLoop, AddPoint and EndLoop for each loop, then
 * Triangulate. Points are nodes in parallel arrays, tied into rings by previous and next indices,
 * and the private methods work by relinking those rings. Triangulate gives each hole an owning
 * outline, splices the hole into that outline's ring, then cuts corners off the ring until one
 * triangle is left. This rewrites the links and appends nodes, so Clear must come before the next
 * set of loops.
 */
namespace Sawdust.Platform.Geometry;

/// <summary>
/// Ear-clipping triangulation of flat outlines with holes: counter-clockwise loops are outlines, clockwise loops are
/// holes, each hole is bridged into the smallest outline around it, and the result is clipped ear by ear.
/// </summary>
/// <remarks>
/// Vertices are never dropped, not even collinear ones, because the cut loops of the slicer must keep every edge of the
/// surface they close. An instance keeps its buffers between calls so the slicer allocates nothing once warmed up.
/// </remarks>
internal sealed class PolygonTriangulator
{
    /// <summary>
    /// Both markers are negative so that they can't clash with a loop index, which is what an owned
    /// hole stores in its owner entry.
    /// </summary>
    private const int Unowned = -1;
    private const int Bridged = -2;

    /// <summary>
    /// One entry per node across these five arrays. A loop's nodes sit in one unbroken block in the
    /// order they were added; copies made for bridges come after all the blocks.
    /// </summary>
    private double[] _x = new double[64];
    private double[] _y = new double[64];
    private int[] _id = new int[64];
    private int[] _prev = new int[64];
    private int[] _next = new int[64];
    private int _nodeCount;

    /// <summary>
    /// One entry per loop, with the signed area deciding its role: zero or more is an outline,
    /// negative a hole. Owners are only valid once AssignHoles has run.
    /// </summary>
    private int[] _loopStart = new int[8];
    private int[] _loopLength = new int[8];
    private double[] _loopArea = new double[8];
    private int[] _loopOwner = new int[8];
    private int _loopCount;
    private int _openLoopStart = -1;

    /// <summary>Forgets all loops.</summary>
    public void Clear()
    {
        _nodeCount = 0;
        _loopCount = 0;
        _openLoopStart = -1;
    }

    /// <summary>Starts a new loop; points added until <see cref="EndLoop"/> belong to it.</summary>
    public void BeginLoop() => _openLoopStart = _nodeCount;

    /// <summary>Adds a point of the open loop with the vertex id written out for it.</summary>
    public void AddPoint(double x, double y, int id)
    {
        // The links stay unset here, because the wrap from last point to first is known only when
        // the loop ends.
        EnsureNodes(_nodeCount + 1);
        _x[_nodeCount] = x;
        _y[_nodeCount] = y;
        _id[_nodeCount] = id;
        _nodeCount++;
    }

    /// <summary>Closes the open loop; loops with fewer than three points are dropped.</summary>
    public void EndLoop()
    {
        int start = _openLoopStart;
        int length = _nodeCount - start;
        _openLoopStart = -1;
        if (length < 3)
        {
            // Moving the count back frees the slots of the dropped points for the next loop.
            _nodeCount = start;
            return;
        }

        if (_loopCount == _loopStart.Length)
        {
            int size = _loopCount * 2;
            Array.Resize(ref _loopStart, size);
            Array.Resize(ref _loopLength, size);
            Array.Resize(ref _loopArea, size);
            Array.Resize(ref _loopOwner, size);
        }

        // Shoelace sum, twice the signed area. The square (0,0), (1,0), (1,1), (0,1) adds 0 + 1 +
        // 1 + 0 = 2 and stores 1; listed the other way round it stores -1 and counts as a hole.
        double area = 0;
        for (int i = 0; i < length; i++)
        {
            int a = start + i;
            int b = start + ((i + 1) % length);
            area += (_x[a] * _y[b]) - (_x[b] * _y[a]);
        }

        for (int i = 0; i < length; i++)
        {
            _prev[start + i] = start + ((i + length - 1) % length);
            _next[start + i] = start + ((i + 1) % length);
        }

        _loopStart[_loopCount] = start;
        _loopLength[_loopCount] = length;
        _loopArea[_loopCount] = area * 0.5;
        _loopCount++;
    }

    /// <summary>Triangulates every loop added since <see cref="Clear"/>, appending the ids of each triangle counter-clockwise.</summary>
    /// <remarks>A clockwise loop that no outline surrounds is filled on its own, its triangles following its own direction.</remarks>
    public void Triangulate(List<int> output)
    {
        // Each bridge copies two nodes and a loop is bridged at most once, so three loops need
        // room for at most six more nodes.
        EnsureNodes(_nodeCount + (2 * _loopCount));
        AssignHoles();
        for (int loop = 0; loop < _loopCount; loop++)
        {
            // A hole that has an owner enters neither branch, since its owner's turn deals with
            // it, whichever of the two was added first.
            if (_loopArea[loop] >= 0)
            {
                int start = BridgeHoles(loop);
                ClipEars(start, reverse: false, output);
            }
            else if (_loopOwner[loop] == Unowned)
            {
                int start = _loopStart[loop];
                int length = _loopLength[loop];
                for (int i = 0; i < length; i++)
                {
                    // Swapping the links makes the clockwise loop run counter-clockwise, the only
                    // direction the ear test accepts. The reverse flag then restores the loop's
                    // own direction in the output.
                    int node = start + i;
                    (_prev[node], _next[node]) = (_next[node], _prev[node]);
                }

                ClipEars(start, reverse: true, output);
            }
        }
    }

    private void AssignHoles()
    {
        for (int hole = 0; hole < _loopCount; hole++)
        {
            _loopOwner[hole] = Unowned;
            if (_loopArea[hole] >= 0)
            {
                continue;
            }

            // One point stands for the whole hole, which holds as long as loops don't cross. With
            // nested outlines of area 100 and 9 around it, the hole goes to the one of area 9.
            int probe = _loopStart[hole];
            double best = double.MaxValue;
            for (int outer = 0; outer < _loopCount; outer++)
            {
                double area = _loopArea[outer];
                if (area >= 0 && area < best && LoopContains(outer, _x[probe], _y[probe]))
                {
                    best = area;
                    _loopOwner[hole] = outer;
                }
            }
        }
    }

    /// <summary>
    /// Even-odd test: counts the edges crossed by a ray from the point towards +X. Comparing both
    /// ends with the same strict sign counts a vertex at the ray's height once where the outline
    /// passes through it, and skips level edges, which would divide by zero.
    /// </summary>
    private bool LoopContains(int loop, double px, double py)
    {
        int start = _loopStart[loop];
        int length = _loopLength[loop];
        bool inside = false;
        for (int i = 0, j = length - 1; i < length; j = i++)
        {
            int a = start + i;
            int b = start + j;
            if ((_y[a] > py) != (_y[b] > py) &&
                px < _x[a] + ((py - _y[a]) * (_x[b] - _x[a]) / (_y[b] - _y[a])))
            {
                inside = !inside;
            }
        }

        return inside;
    }

    /// <summary>
    /// Returns a node of the merged ring. The start node stays valid because splicing adds nodes
    /// and removes none, and later holes may bridge to holes already merged.
    /// </summary>
    private int BridgeHoles(int outer)
    {
        int start = _loopStart[outer];
        while (true)
        {
            // Holes go in from the right-most one, so each bridge stays clear of the holes still waiting.
            int hole = -1;
            int holeNode = -1;
            for (int loop = 0; loop < _loopCount; loop++)
            {
                if (_loopOwner[loop] != outer)
                {
                    continue;
                }

                int node = RightmostNode(loop);
                if (hole < 0 || _x[node] > _x[holeNode])
                {
                    hole = loop;
                    holeNode = node;
                }
            }

            if (hole < 0)
            {
                return start;
            }

            // Marked before the search so that the loop ends even when no bridge is found.
            _loopOwner[hole] = Bridged;
            int bridge = FindBridge(holeNode, start);
            if (bridge >= 0)
            {
                Splice(bridge, holeNode);
            }
        }
    }

    private int RightmostNode(int loop)
    {
        int start = _loopStart[loop];
        int best = start;
        for (int i = 1; i < _loopLength[loop]; i++)
        {
            int node = start + i;
            if (_x[node] > _x[best] || (_x[node] == _x[best] && _y[node] < _y[best]))
            {
                best = node;
            }
        }

        return best;
    }

    /// <summary>
    /// Picks the ring node to join to the hole's right-most node, or -1 when no edge lies to its
    /// right. For a hole node (1,1) and an edge from (3,0) to (5,4), the ray hits at x = 3.5 and
    /// the candidate is (5,4), the end further right.
    /// </summary>
    private int FindBridge(int hole, int outerStart)
    {
        double hx = _x[hole];
        double hy = _y[hole];
        double qx = double.PositiveInfinity;
        int candidate = -1;

        // Cast a ray from the hole to +X and take the nearest edge it crosses; in a counter-clockwise outline that
        // edge runs upward.
        int p = outerStart;
        do
        {
            int q = _next[p];
            if (_y[p] <= hy && hy <= _y[q] && _y[q] > _y[p])
            {
                double x = _x[p] + ((hy - _y[p]) * (_x[q] - _x[p]) / (_y[q] - _y[p]));
                if (x >= hx && x < qx)
                {
                    qx = x;
                    candidate = _x[p] > _x[q] ? p : q;
                    if (x == hx)
                    {
                        // The hole touches the outline here, so the search is over; an end of the
                        // edge at the same height is the touching point itself.
                        return hy == _y[p] ? p : hy == _y[q] ? q : candidate;
                    }
                }
            }

            p = q;
        }
        while (p != outerStart);

        if (candidate < 0)
        {
            return -1;
        }

        // A vertex inside the triangle (hole, hit point, candidate) could block the view; the one seen at the
        // smallest angle from the ray is always visible.
        double mx = _x[candidate];
        double my = _y[candidate];
        double bestTan = double.PositiveInfinity;
        int best = candidate;
        p = candidate;
        do
        {
            // Leaving out nodes straight above or below the hole keeps the division below from
            // dividing by zero. Continuing the example, a node at (3,2) has slope 1/2 against 3/4
            // for (5,4), so it becomes the bridge.
            if (_x[p] >= hx && _x[p] <= mx && _x[p] != hx &&
                InTriangleEitherWinding(hx, hy, qx, hy, mx, my, _x[p], _y[p]))
            {
                double tan = Math.Abs(hy - _y[p]) / (_x[p] - hx);
                if (LocallyInside(p, hole) &&
                    (tan < bestTan || (tan == bestTan && _x[p] > _x[best])))
                {
                    best = p;
                    bestTan = tan;
                }
            }

            p = _next[p];
        }
        while (p != candidate);

        return best;
    }

    /// <summary>
    /// Merges two rings into one that walks the bridge both ways: outer node, hole node, round the
    /// hole, hole copy, outer copy, then on along the outline. A square with a square hole becomes
    /// a ring of 4 + 4 + 2 = 10 nodes, giving 8 triangles.
    /// </summary>
    private void Splice(int outerNode, int holeNode)
    {
        int outerCopy = CopyNode(outerNode);
        int holeCopy = CopyNode(holeNode);
        // Both neighbours must be read before the relinking below overwrites them.
        int outerNext = _next[outerNode];
        int holePrev = _prev[holeNode];

        _next[outerNode] = holeNode;
        _prev[holeNode] = outerNode;
        _next[outerCopy] = outerNext;
        _prev[outerNext] = outerCopy;
        _next[holeCopy] = outerCopy;
        _prev[outerCopy] = holeCopy;
        _next[holePrev] = holeCopy;
        _prev[holeCopy] = holePrev;
    }

    private int CopyNode(int node)
    {
        EnsureNodes(_nodeCount + 1);
        // The copy keeps the id, so output triangles refer only to the caller's vertices. Its
        // links are left for Splice to set.
        int copy = _nodeCount++;
        _x[copy] = _x[node];
        _y[copy] = _y[node];
        _id[copy] = _id[node];
        return copy;
    }

    /// <summary>
    /// Cuts a ring of n nodes into n - 2 triangles and uses up its links. Nodes are counted afresh
    /// because bridging lengthens the ring.
    /// </summary>
    private void ClipEars(int start, bool reverse, List<int> output)
    {
        int count = 0;
        double minX = double.MaxValue;
        double minY = double.MaxValue;
        double maxX = double.MinValue;
        double maxY = double.MinValue;
        int node = start;
        do
        {
            count++;
            minX = Math.Min(minX, _x[node]);
            minY = Math.Min(minY, _y[node]);
            maxX = Math.Max(maxX, _x[node]);
            maxY = Math.Max(maxY, _y[node]);
            node = _next[node];
        }
        while (node != start);

        double spanX = maxX - minX;
        double spanY = maxY - minY;
        // Scaled by the squared diagonal, as Orient returns an area: bounds of 3 by 4 give 25e-12.
        double epsilon = 1e-12 * ((spanX * spanX) + (spanY * spanY));

        int ear = start;
        int stop = ear;
        int pass = 0;
        while (count > 3)
        {
            int prev = _prev[ear];
            int next = _next[ear];
            if (IsEar(prev, ear, next, pass, epsilon))
            {
                Emit(prev, ear, next, reverse, output);
                Unlink(ear);
                count--;
                ear = next;
                // Coming back to this node means a full round without a cut. The first round takes
                // only clearly convex corners, the second also takes nearly straight ones, and
                // after that a corner is forced, so the count keeps falling.
                stop = ear;
                pass = 0;
                continue;
            }

            ear = next;
            if (ear != stop)
            {
                continue;
            }

            pass++;
            if (pass < 2)
            {
                continue;
            }

            // Nothing passes the ear test (the outline crosses itself): clip the most convex corner to move on.
            int best = ear;
            double bestTurn = double.MinValue;
            int probe = ear;
            do
            {
                double turn = Orient(_prev[probe], probe, _next[probe]);
                if (turn > bestTurn)
                {
                    bestTurn = turn;
                    best = probe;
                }

                probe = _next[probe];
            }
            while (probe != ear);

            prev = _prev[best];
            next = _next[best];
            Emit(prev, best, next, reverse, output);
            Unlink(best);
            count--;
            ear = next;
            stop = ear;
            pass = 0;
        }

        Emit(_prev[ear], ear, _next[ear], reverse, output);
    }

    private bool IsEar(int a, int b, int c, int pass, double epsilon)
    {
        double turn = Orient(a, b, c);
        if (pass == 0 ? turn <= epsilon : turn < -epsilon)
        {
            return false;
        }

        for (int p = _next[c]; p != a; p = _next[p])
        {
            // Bridge copies share exact positions with ring corners and would otherwise block
            // valid ears.
            if (SamePoint(p, a) || SamePoint(p, b) || SamePoint(p, c))
            {
                continue;
            }

            // Points on the border count as inside, so a cut can't run through another vertex.
            if (Orient(a, b, p) >= 0 && Orient(b, c, p) >= 0 && Orient(c, a, p) >= 0)
            {
                return false;
            }
        }

        return true;
    }

    /// <summary>
    /// Tells whether b lies in the interior angle at a. A convex corner needs b on the inner side
    /// of both edges, a reflex one on either. This separates bridge copies that share a position
    /// but open in different directions.
    /// </summary>
    private bool LocallyInside(int a, int b)
    {
        int prev = _prev[a];
        int next = _next[a];
        if (Orient(prev, a, next) >= 0)
        {
            return Orient(a, next, b) >= 0 && Orient(a, b, prev) >= 0;
        }

        return Orient(a, prev, b) <= 0 || Orient(a, b, next) <= 0;
    }

    /// <summary>
    /// Accepts both windings because the candidate may lie above or below the ray.
    /// </summary>
    private static bool InTriangleEitherWinding(double ax, double ay, double bx, double by, double cx, double cy, double px, double py)
    {
        double d1 = ((bx - ax) * (py - ay)) - ((by - ay) * (px - ax));
        double d2 = ((cx - bx) * (py - by)) - ((cy - by) * (px - bx));
        double d3 = ((ax - cx) * (py - cy)) - ((ay - cy) * (px - cx));
        return (d1 >= 0 && d2 >= 0 && d3 >= 0) || (d1 <= 0 && d2 <= 0 && d3 <= 0);
    }

    /// <summary>
    /// Twice the signed area of the triangle, positive for a left turn: (0,0), (1,0), (0,1) gives
    /// 1.
    /// </summary>
    private double Orient(int a, int b, int c) =>
        ((_x[b] - _x[a]) * (_y[c] - _y[a])) - ((_y[b] - _y[a]) * (_x[c] - _x[a]));

    private bool SamePoint(int a, int b) => _x[a] == _x[b] && _y[a] == _y[b];

    /// <summary>
    /// Only the neighbours change.
    /// </summary>
    private void Unlink(int node)
    {
        int prev = _prev[node];
        int next = _next[node];
        _next[prev] = next;
        _prev[next] = prev;
    }

    private void Emit(int a, int b, int c, bool reverse, List<int> output)
    {
        output.Add(_id[a]);
        if (reverse)
        {
            output.Add(_id[c]);
            output.Add(_id[b]);
        }
        else
        {
            output.Add(_id[b]);
            output.Add(_id[c]);
        }
    }

    private void EnsureNodes(int count)
    {
        if (count <= _x.Length)
        {
            return;
        }

        // At least doubling keeps point-by-point growth cheap, and nodes are referred to by index,
        // so links survive the move to new arrays.
        int size = Math.Max(count, _x.Length * 2);
        Array.Resize(ref _x, size);
        Array.Resize(ref _y, size);
        Array.Resize(ref _id, size);
        Array.Resize(ref _prev, size);
        Array.Resize(ref _next, size);
    }
}

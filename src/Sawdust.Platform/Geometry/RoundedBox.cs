using System.Numerics;

namespace Sawdust.Platform.Geometry;

/// <summary>Builds boxes centred at the origin, optionally with edges and corners rounded to a radius.</summary>
/// <remarks>
/// A rounded box is an inner box grown by the bevel radius in every direction: six flat faces, twelve quarter-round
/// edge strips and eight corner patches that share their rims exactly. The whole surface is smooth; texture
/// coordinates come from the face plane each triangle mostly faces.
/// </remarks>
internal static class RoundedBox
{
    /// <summary>Builds the box; the bevel is clamped to 45% of the smallest size.</summary>
    public static Mesh Build(string name, Vector3 size, float bevel, int bevelSegments, int grainAxis)
    {
        Vector3 half = size * 0.5f;
        float smallest = MathF.Min(size.X, MathF.Min(size.Y, size.Z));
        float radius = float.IsNaN(bevel) ? 0f : Math.Clamp(bevel, 0f, 0.45f * smallest);
        var builder = new MeshBuilder(name);
        var uvs = new BoxUvMapper(-half, size, grainAxis);
        if (radius <= 0)
        {
            AddFlatFaces(builder, uvs, half);
            return builder.ToMesh();
        }

        var context = new Context(builder, uvs, half - new Vector3(radius), radius, bevelSegments);
        context.AddFaces();
        context.AddEdges();
        context.AddCorners();
        return builder.ToMesh();
    }

    private static void AddFlatFaces(MeshBuilder builder, BoxUvMapper uvs, Vector3 half)
    {
        Span<int> corners = stackalloc int[4];
        for (int axis = 0; axis < 3; axis++)
        {
            for (int sign = -1; sign <= 1; sign += 2)
            {
                Vector3 normal = Axes.Unit(axis, sign);
                for (int c = 0; c < 4; c++)
                {
                    Vector3 position = FacePoint(axis, sign, c, half, half);
                    corners[c] = builder.AddVertex(position, normal, uvs.Map(position, axis));
                }

                builder.AddQuadFacing(corners[0], corners[1], corners[2], corners[3], normal);
            }
        }
    }

    // Corner c of the face (0..3, in order around it) on the side `sign` of `axis`: the face sits at `depth` along
    // its axis and spans `span` across it.
    private static Vector3 FacePoint(int axis, int sign, int corner, Vector3 depth, Vector3 span)
    {
        int a1 = (axis + 1) % 3;
        int a2 = (axis + 2) % 3;
        float s1 = corner is 1 or 2 ? 1f : -1f;
        float s2 = corner is 2 or 3 ? 1f : -1f;
        return Axes.Unit(axis, sign * Axes.Get(depth, axis)) +
               Axes.Unit(a1, s1 * Axes.Get(span, a1)) +
               Axes.Unit(a2, s2 * Axes.Get(span, a2));
    }

    private readonly struct Context
    {
        private readonly MeshBuilder _builder;
        private readonly BoxUvMapper _uvs;
        private readonly Vector3 _inner;
        private readonly float _radius;
        private readonly int _segments;
        private readonly float[] _weights;

        public Context(MeshBuilder builder, BoxUvMapper uvs, Vector3 inner, float radius, int segments)
        {
            _builder = builder;
            _uvs = uvs;
            _inner = inner;
            _radius = radius;
            _segments = segments;

            // Weights sin(90 deg * t / n) put the rim points of every edge and corner at even angles.
            _weights = new float[segments + 1];
            for (int t = 0; t <= segments; t++)
            {
                _weights[t] = MathF.Sin(MathF.PI * 0.5f * t / segments);
            }

            _weights[segments] = 1f;
        }

        public void AddFaces()
        {
            Span<Vector3> centres = stackalloc Vector3[4];
            for (int axis = 0; axis < 3; axis++)
            {
                for (int sign = -1; sign <= 1; sign += 2)
                {
                    Vector3 normal = Axes.Unit(axis, sign);
                    for (int c = 0; c < 4; c++)
                    {
                        centres[c] = FacePoint(axis, sign, c, _inner, _inner);
                    }

                    AddTriangle(centres[0], normal, centres[1], normal, centres[2], normal);
                    AddTriangle(centres[0], normal, centres[2], normal, centres[3], normal);
                }
            }
        }

        public void AddEdges()
        {
            for (int along = 0; along < 3; along++)
            {
                int a = (along + 1) % 3;
                int b = (along + 2) % 3;
                for (int sa = -1; sa <= 1; sa += 2)
                {
                    for (int sb = -1; sb <= 1; sb += 2)
                    {
                        Vector3 side = Axes.Unit(a, sa * Axes.Get(_inner, a)) + Axes.Unit(b, sb * Axes.Get(_inner, b));
                        Vector3 low = side - Axes.Unit(along, Axes.Get(_inner, along));
                        Vector3 high = side + Axes.Unit(along, Axes.Get(_inner, along));
                        for (int t = 0; t < _segments; t++)
                        {
                            Vector3 n0 = Direction(Axes.Unit(a, sa * _weights[t]) + Axes.Unit(b, sb * _weights[_segments - t]));
                            Vector3 n1 = Direction(Axes.Unit(a, sa * _weights[t + 1]) + Axes.Unit(b, sb * _weights[_segments - t - 1]));
                            AddTriangle(low, n0, low, n1, high, n1);
                            AddTriangle(low, n0, high, n1, high, n0);
                        }
                    }
                }
            }
        }

        public void AddCorners()
        {
            for (int corner = 0; corner < 8; corner++)
            {
                var signs = new Vector3((corner & 1) == 0 ? -1 : 1, (corner & 2) == 0 ? -1 : 1, (corner & 4) == 0 ? -1 : 1);
                Vector3 centre = signs * _inner;
                for (int i = 0; i < _segments; i++)
                {
                    for (int j = 0; i + j < _segments; j++)
                    {
                        Vector3 n00 = CornerDirection(signs, i, j);
                        Vector3 n10 = CornerDirection(signs, i + 1, j);
                        Vector3 n01 = CornerDirection(signs, i, j + 1);
                        AddTriangle(centre, n00, centre, n10, centre, n01);
                        if (i + j + 2 <= _segments)
                        {
                            Vector3 n11 = CornerDirection(signs, i + 1, j + 1);
                            AddTriangle(centre, n10, centre, n11, centre, n01);
                        }
                    }
                }
            }
        }

        private Vector3 CornerDirection(Vector3 signs, int i, int j) =>
            Direction(signs * new Vector3(_weights[i], _weights[j], _weights[_segments - i - j]));

        private static Vector3 Direction(Vector3 weights) => Vector3.Normalize(weights);

        // Each corner of the triangle is the inner-box point it grows from plus the radius along its normal.
        private void AddTriangle(Vector3 c0, Vector3 n0, Vector3 c1, Vector3 n1, Vector3 c2, Vector3 n2)
        {
            Vector3 outward = n0 + n1 + n2;
            int faceAxis = Axes.Dominant(outward);
            Vector3 p0 = c0 + (_radius * n0);
            Vector3 p1 = c1 + (_radius * n1);
            Vector3 p2 = c2 + (_radius * n2);
            int i0 = _builder.AddSharedVertex(p0, n0, _uvs.Map(p0, faceAxis));
            int i1 = _builder.AddSharedVertex(p1, n1, _uvs.Map(p1, faceAxis));
            int i2 = _builder.AddSharedVertex(p2, n2, _uvs.Map(p2, faceAxis));
            _builder.AddTriangleFacing(i0, i1, i2, outward);
        }
    }
}

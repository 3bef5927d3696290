using System.Numerics;
using System.Runtime.InteropServices;
using Raylib_cs;
using Sawdust.Platform.Geometry;
using Mesh = Sawdust.Platform.Geometry.Mesh;

namespace Sawdust.Platform.Raylib;

/// <summary>
/// One mesh version on the GPU: an interleaved vertex buffer (position, normal, uv, colour, smoothed normal for the
/// outline) and one element buffer holding every submesh's triangles, reversed in winding because the game's
/// left-handed frame shows front faces clockwise on screen where OpenGL expects counter-clockwise.
/// </summary>
internal sealed unsafe class GpuMesh
{
    /// <summary>Bytes per vertex: position, normal, uv, colour (4 bytes), smoothed normal.</summary>
    public const int Stride = 48;
    /// <summary>Attribute slot of the smoothed normal (raylib binds "vertexTangent" there).</summary>
    public const uint SmoothNormalLocation = 4;

    // Uploads build their buffers in arrays kept for the next upload (meshes are uploaded as pieces are cut and
    // bent during play, and new arrays each time would make garbage in the middle of a level).
    [ThreadStatic]
    private static byte[]? _vertexScratch;
    [ThreadStatic]
    private static byte[]? _indexScratch;
    [ThreadStatic]
    private static Vector3[]? _smoothScratch;
    [ThreadStatic]
    private static Dictionary<Vector3, Vector3>? _sumScratch;

    private GpuMesh()
    {
    }

    /// <summary>The vertex array object.</summary>
    public uint Vao { get; private set; }

    /// <summary>The interleaved vertex buffer.</summary>
    public uint Vbo { get; private set; }

    /// <summary>The element buffer with every submesh.</summary>
    public uint Ebo { get; private set; }

    /// <summary>Whether indices are 32-bit (more than 65535 vertices).</summary>
    public bool WideIndices { get; private set; }

    /// <summary>First index of each submesh in the element buffer.</summary>
    public int[] SubmeshStart { get; private set; } = [];

    /// <summary>Index count of each submesh.</summary>
    public int[] SubmeshCount { get; private set; } = [];

    /// <summary>The mesh version this copy was made from.</summary>
    public int Version { get; private set; }

    /// <summary>Smallest corner of the vertices.</summary>
    public Vector3 BoundsMin { get; private set; }

    /// <summary>Largest corner of the vertices.</summary>
    public Vector3 BoundsMax { get; private set; }

    /// <summary>The renderer frame that last drew it.</summary>
    public long LastUsedFrame { get; set; }

    /// <summary>Triangles of all submeshes.</summary>
    public int TriangleCount { get; private set; }

    /// <summary>Uploads a mesh; returns null for an empty one or one too big to draw here.</summary>
    public static GpuMesh? Upload(Mesh mesh)
    {
        int n = mesh.VertexCount;
        if (n == 0 || mesh.Normals.Count < n) return null;
        bool wide = n > 65535;
        if (wide && !GlNative.HasDrawElements) return null;

        var smooth = SmoothNormals(mesh);
        var vertices = Scratch(ref _vertexScratch, n * Stride);
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        bool hasUv = mesh.Uvs.Count >= n;
        bool hasColor = mesh.Colors.Count >= n;
        fixed (byte* vp = vertices)
        {
            for (int i = 0; i < n; i++)
            {
                float* f = (float*)(vp + (i * Stride));
                var p = mesh.Vertices[i];
                var nr = mesh.Normals[i];
                var uv = hasUv ? mesh.Uvs[i] : Vector2.Zero;
                f[0] = p.X;
                f[1] = p.Y;
                f[2] = p.Z;
                f[3] = nr.X;
                f[4] = nr.Y;
                f[5] = nr.Z;
                f[6] = uv.X;
                f[7] = uv.Y;
                byte* c = (byte*)(f + 8);
                var col = hasColor ? mesh.Colors[i] : Vector4.One;
                c[0] = ToByte(col.X);
                c[1] = ToByte(col.Y);
                c[2] = ToByte(col.Z);
                c[3] = ToByte(col.W);
                var s = smooth[i];
                f[9] = s.X;
                f[10] = s.Y;
                f[11] = s.Z;
                min = Vector3.Min(min, p);
                max = Vector3.Max(max, p);
            }
        }

        int total = 0;
        foreach (var sub in mesh.Submeshes) total += sub.Count - (sub.Count % 3);
        if (total == 0) return null;
        var starts = new int[mesh.SubmeshCount];
        var counts = new int[mesh.SubmeshCount];
        byte[] indices = Scratch(ref _indexScratch, total * (wide ? 4 : 2));
        int at = 0;
        fixed (byte* ip = indices)
        {
            for (int s = 0; s < mesh.SubmeshCount; s++)
            {
                var tris = mesh.Submeshes[s];
                starts[s] = at;
                int count = tris.Count - (tris.Count % 3);
                for (int t = 0; t < count; t += 3)
                {
                    // Reversed winding: (a, c, b).
                    int a = tris[t], b = tris[t + 1], c = tris[t + 2];
                    if ((uint)a >= (uint)n || (uint)b >= (uint)n || (uint)c >= (uint)n) continue;
                    if (wide)
                    {
                        uint* u = (uint*)ip;
                        u[at] = (uint)a;
                        u[at + 1] = (uint)c;
                        u[at + 2] = (uint)b;
                    }
                    else
                    {
                        ushort* u = (ushort*)ip;
                        u[at] = (ushort)a;
                        u[at + 1] = (ushort)c;
                        u[at + 2] = (ushort)b;
                    }
                    at += 3;
                }
                counts[s] = at - starts[s];
            }
        }

        var g = new GpuMesh
        {
            WideIndices = wide,
            SubmeshStart = starts,
            SubmeshCount = counts,
            Version = mesh.Version,
            BoundsMin = min,
            BoundsMax = max,
            TriangleCount = at / 3,
        };
        g.Vao = Rlgl.LoadVertexArray();
        Rlgl.EnableVertexArray(g.Vao);
        fixed (byte* vp = vertices)
        {
            g.Vbo = Rlgl.LoadVertexBuffer(vp, n * Stride, false);
        }
        Rlgl.SetVertexAttribute(0, 3, Rlgl.FLOAT, false, Stride, 0);
        Rlgl.EnableVertexAttribute(0);
        Rlgl.SetVertexAttribute(2, 3, Rlgl.FLOAT, false, Stride, 12);
        Rlgl.EnableVertexAttribute(2);
        Rlgl.SetVertexAttribute(1, 2, Rlgl.FLOAT, false, Stride, 24);
        Rlgl.EnableVertexAttribute(1);
        Rlgl.SetVertexAttribute(3, 4, Rlgl.UNSIGNED_BYTE, true, Stride, 32);
        Rlgl.EnableVertexAttribute(3);
        Rlgl.SetVertexAttribute(SmoothNormalLocation, 3, Rlgl.FLOAT, false, Stride, 36);
        Rlgl.EnableVertexAttribute(SmoothNormalLocation);
        fixed (byte* ip = indices)
        {
            g.Ebo = Rlgl.LoadVertexBufferElement(ip, at * (wide ? 4 : 2), false);
        }
        Rlgl.DisableVertexArray();
        return g;
    }

    /// <summary>Draws a submesh's triangles with the shader already enabled; the vertex array is bound by the caller.</summary>
    public void DrawSubmesh(int submesh)
    {
        int count = SubmeshCount[submesh];
        if (count == 0) return;
        if (WideIndices) GlNative.DrawElements32(SubmeshStart[submesh], count);
        else Rlgl.DrawVertexArrayElements(SubmeshStart[submesh], count, null);
    }

    /// <summary>Frees the GPU buffers.</summary>
    public void Unload()
    {
        if (Vao == 0) return;
        Rlgl.UnloadVertexArray(Vao);
        Rlgl.UnloadVertexBuffer(Vbo);
        Rlgl.UnloadVertexBuffer(Ebo);
        Vao = 0;
    }

    // Grows a scratch array to at least a length; the array is reused by the next upload on this thread.
    private static T[] Scratch<T>(ref T[]? scratch, int length)
    {
        if (scratch == null || scratch.Length < length) scratch = new T[Math.Max(length, (scratch?.Length ?? 0) * 2)];
        return scratch;
    }

    /// <summary>Normals averaged over every vertex sharing a position, so the outline hull has no gaps at hard edges.</summary>
    private static Vector3[] SmoothNormals(Mesh mesh)
    {
        int n = mesh.VertexCount;
        var sums = _sumScratch ??= new Dictionary<Vector3, Vector3>(n);
        sums.Clear();
        for (int i = 0; i < n; i++)
        {
            var p = Quantise(mesh.Vertices[i]);
            ref var s = ref CollectionsMarshal.GetValueRefOrAddDefault(sums, p, out _);
            s += mesh.Normals[i];
        }
        var result = Scratch(ref _smoothScratch, n);
        for (int i = 0; i < n; i++)
        {
            var s = sums[Quantise(mesh.Vertices[i])];
            result[i] = s.LengthSquared() > 1e-12f ? Vector3.Normalize(s) : mesh.Normals[i];
        }
        return result;
    }

    private static Vector3 Quantise(Vector3 p) => new(MathF.Round(p.X * 1e4f), MathF.Round(p.Y * 1e4f), MathF.Round(p.Z * 1e4f));

    private static byte ToByte(float v) => (byte)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);
}

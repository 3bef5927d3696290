using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;
using Sawdust.Platform.Geometry;

namespace Sawdust.Platform.Physics;

/// <summary>A convex collider: the convex hull of a mesh's vertices, scaled with the object (flat meshes get a thin slab).</summary>
public sealed class MeshCollider : Collider
{
    /// <summary>Jitter's point hulls work best below this many points; bigger meshes are sampled down.</summary>
    private const int MaxHullPoints = 300;

    /// <summary>The mesh whose hull is the collider; when null, the mesh shown by the object's renderer is used.</summary>
    public Mesh? mesh;

    private Mesh? _builtFrom;
    private int _builtVersion;

    internal override Vector4 ShapeParameters => Vector4.Zero;

    internal override bool NeedsNewShape
    {
        get
        {
            var m = ResolveMesh();
            return m != _builtFrom || (m != null && m.Version != _builtVersion);
        }
    }

    /// <summary>The mesh the collider is built from right now (its own or the renderer's), or null.</summary>
    public Mesh? SourceMesh => ResolveMesh();

    internal override RigidBodyShape CreateInnerShape()
    {
        var m = ResolveMesh();
        _builtFrom = m;
        _builtVersion = m?.Version ?? 0;
        var points = new List<JVector>();
        if (m != null)
        {
            var seen = new HashSet<Vector3>();
            foreach (var v in m.Vertices)
            {
                if (JitterMath.IsFinite(v) && seen.Add(v)) points.Add(v.ToJ());
            }
        }
        if (points.Count > MaxHullPoints) points = ShapeHelper.SampleHull(points, 3);
        if (points.Count >= 4)
        {
            try
            {
                return new PointCloudShape(points);
            }
            catch (ArgumentException)
            {
                // A flat or line-like mesh has no volume; fall through to a slab around its bounds.
            }
        }
        return Slab(points);
    }

    internal override JMatrix FitInnerShape(RigidBodyShape inner, Vector3 safeScale) => JMatrix.CreateScale(safeScale.X, safeScale.Y, safeScale.Z);

    private Mesh? ResolveMesh() => mesh ?? MeshSources.Find(GameObject);

    private static PointCloudShape Slab(List<JVector> points)
    {
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        foreach (var p in points)
        {
            min = Vector3.Min(min, p.ToV());
            max = Vector3.Max(max, p.ToV());
        }
        if (points.Count == 0) min = max = Vector3.Zero;
        var mid = (min + max) * 0.5f;
        var half = Vector3.Max((max - min) * 0.5f, new Vector3(JitterMath.MinExtent));
        var corners = new List<JVector>(8);
        for (int i = 0; i < 8; i++)
        {
            var c = new Vector3((i & 1) == 0 ? -half.X : half.X, (i & 2) == 0 ? -half.Y : half.Y, (i & 4) == 0 ? -half.Z : half.Z);
            corners.Add((mid + c).ToJ());
        }
        return new PointCloudShape(corners);
    }
}

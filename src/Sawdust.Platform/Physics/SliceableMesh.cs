using System.Numerics;
using Sawdust.Platform.Core;
using Sawdust.Platform.Geometry;
using Sawdust.Platform.Rendering;
using Sawdust.Platform.Templates;

namespace Sawdust.Platform.Physics;

/// <summary>
/// An object that can be cut by a plane: <see cref="Slice"/> splits its mesh into two capped pieces, each with a
/// convex <see cref="MeshCollider"/> and a dynamic <see cref="Rigidbody"/>. The original object keeps the larger
/// piece (so references to it stay valid) and a copy placed right after it among its siblings takes the smaller one;
/// the cut surface uses the <see cref="capSubmesh"/> material slot. The completion is raised in the same frame,
/// once per cut.
/// </summary>
public sealed class SliceableMesh : Component
{
    /// <summary>The mesh to cut; when null, the mesh of the object's renderer (or mesh filter) is cut.</summary>
    public Mesh? mesh;

    /// <summary>The material slot of the cut surface; a negative value appends a slot after the mesh's own.</summary>
    public int capSubmesh = -1;

    /// <summary>The material drawn on the cut surface (the first slot's material when null).</summary>
    public Material? capMaterial;

    /// <summary>Total mass shared between the pieces by volume when the object has no rigidbody of its own.</summary>
    public float mass = 1f;

    /// <summary>Whether both pieces fall freely after the cut (a kinematic rigidbody turns dynamic).</summary>
    public bool piecesFall = true;

    /// <summary>A cut that would leave a piece smaller than this share of the volume is refused (no slivers along a cut face).</summary>
    public float minimumPieceFraction = 0.01f;

    /// <summary>Raised by the template once a cut is complete.</summary>
    public GameEvent onSliced = new();

    private readonly List<GameObject> _pieces = new();
    private readonly List<Collider> _colliderScratch = new();
    private bool _slicing;

    /// <summary>Raised once a cut is complete, with the component of the object that was cut.</summary>
    public event Action<SliceableMesh>? Sliced;

    /// <summary>The pieces of the last cut: the original (larger piece) first, then the new smaller one.</summary>
    public IReadOnlyList<GameObject> Pieces => _pieces;

    /// <summary>The piece of the last cut with less volume, or null before any cut.</summary>
    public GameObject? SmallerPiece { get; private set; }

    /// <summary>The piece of the last cut with more volume (the original object), or null before any cut.</summary>
    public GameObject? LargerPiece { get; private set; }

    /// <summary>The original's index among its siblings when it was cut (the smaller piece sits right after it).</summary>
    public int OriginalSiblingIndex { get; private set; } = -1;

    /// <summary>How many cuts this object has had.</summary>
    public int SliceCount { get; private set; }

    /// <summary>The mesh that a cut would split now.</summary>
    public Mesh? CurrentMesh => mesh ?? MeshSources.Find(GameObject);

    /// <summary>Cuts the object by a world plane; returns false when the plane misses it or would only shave a sliver (nothing happens then).</summary>
    public bool Slice(Plane worldPlane)
    {
        if (_slicing || IsDestroyed || GameObject.IsDestroyed) return false;
        var source = CurrentMesh;
        if (source == null || !float.IsFinite(worldPlane.D) || !JitterMath.IsFinite(worldPlane.Normal) || worldPlane.Normal.LengthSquared() < 1e-12f)
            return false;
        int capSlot = capSubmesh >= 0 ? capSubmesh : source.SubmeshCount;
        var result = MeshSlicer.Slice(source, ToLocal(worldPlane), capSlot);
        if (!result.IsCut) return false;
        float smallVolume = MathF.Abs(result.Smaller!.Volume());
        float largeVolume = MathF.Abs(result.Larger!.Volume());
        if (!(smallVolume > (smallVolume + largeVolume) * MathF.Max(minimumPieceFraction, 0f))) return false;

        _slicing = true;
        try
        {
            var larger = result.Larger!;
            var smaller = result.Smaller!;
            float vl = largeVolume;
            float vs = smallVolume;
            float total = vl + vs > 0f ? vl + vs : 1f;

            var go = GameObject;
            var rb = GetComponent<Rigidbody>();
            float wholeMass = rb?.mass ?? mass;
            var velocity = rb?.Velocity ?? Vector3.Zero;
            var spin = rb?.AngularVelocity ?? Vector3.Zero;
            OriginalSiblingIndex = go.Transform.GetSiblingIndex();

            var copy = GameObject.Instantiate(go, go.Transform.Parent);
            copy.Name = go.Name;
            if (go.Transform.Parent == null) copy.Transform.SetPositionAndRotation(go.Transform.Position, go.Transform.Rotation);
            copy.Transform.SetSiblingIndex(OriginalSiblingIndex + 1);

            MakePiece(go, larger, capSlot, wholeMass * vl / total, velocity, spin);
            MakePiece(copy, smaller, capSlot, wholeMass * vs / total, velocity, spin);

            _pieces.Clear();
            _pieces.Add(go);
            _pieces.Add(copy);
            LargerPiece = go;
            SmallerPiece = copy;
            SliceCount++;
            var copySlicer = copy.GetComponent<SliceableMesh>();
            if (copySlicer != null) copySlicer.SliceCount = SliceCount;
        }
        finally
        {
            _slicing = false;
        }
        Sliced?.Invoke(this);
        onSliced.Invoke();
        return true;
    }

    private void MakePiece(GameObject piece, Mesh pieceMesh, int capSlot, float pieceMass, Vector3 velocity, Vector3 spin)
    {
        var slicer = piece.GetComponent<SliceableMesh>();
        if (slicer != null && slicer.mesh != null) slicer.mesh = pieceMesh;
        if (slicer != null) slicer.mass = pieceMass;

        var renderer = piece.GetComponent<MeshRenderer>();
        var filter = piece.GetComponent<MeshFilter>();
        if (renderer != null && (renderer.mesh != null || filter == null)) renderer.mesh = pieceMesh;
        else if (filter != null) filter.mesh = pieceMesh;
        if (renderer != null && renderer.GetSharedMaterial(capSlot) == null)
            renderer.SetSharedMaterial(capSlot, capMaterial ?? renderer.GetSharedMaterial(0));

        // The old colliders leave the world now (not at the end of the frame) so no step sees the uncut shape.
        _colliderScratch.Clear();
        piece.GetComponents(_colliderScratch);
        MeshCollider? hull = null;
        foreach (var c in _colliderScratch)
        {
            if (c is MeshCollider m && hull == null && !m.isTrigger)
            {
                hull = m;
                continue;
            }
            if (c.isTrigger || c is CharacterController) continue;
            c.Enabled = false;
            c.DestroySelf();
        }
        _colliderScratch.Clear();
        hull ??= piece.AddComponent<MeshCollider>();
        hull.mesh = pieceMesh;

        var rb = piece.GetComponent<Rigidbody>() ?? piece.AddComponent<Rigidbody>();
        rb.mass = MathF.Max(pieceMass, 1e-4f);
        if (piecesFall) rb.isKinematic = false;
        rb.ApplyFields();
        rb.Velocity = velocity;
        rb.AngularVelocity = spin;
    }

    /// <summary>The plane in the mesh's local frame (exact under any scale: three of its points are carried over).</summary>
    private Plane ToLocal(Plane world)
    {
        var n = Vector3.Normalize(world.Normal);
        float d = world.D / world.Normal.Length();
        var p0 = -n * d;
        var t1 = Vector3.Cross(n, MathF.Abs(n.Y) < 0.9f ? Vector3.UnitY : Vector3.UnitX);
        t1 = Vector3.Normalize(t1);
        var t2 = Vector3.Cross(n, t1);
        var t = Transform;
        var a = t.InverseTransformPoint(p0);
        var b = t.InverseTransformPoint(p0 + t1);
        var c = t.InverseTransformPoint(p0 + t2);
        var ln = Vector3.Cross(b - a, c - a);
        if (ln.LengthSquared() < 1e-20f) ln = t.InverseTransformVector(n);
        ln = Vector3.Normalize(ln);

        // Keep the normal on the side the world normal points to.
        if (Vector3.Dot(t.InverseTransformPoint(p0 + n) - a, ln) < 0f) ln = -ln;
        return new Plane(ln, -Vector3.Dot(ln, a));
    }
}

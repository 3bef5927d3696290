using System.Globalization;
using System.Numerics;
using System.Text;
using Sawdust.Platform.Core;
using Sawdust.Platform.Geometry;
using Sawdust.Platform.Rendering;

namespace Sawdust.Platform.People;

/// <summary>
/// Collects the shapes of a person bone by bone while the body, clothes and accessories are laid out, then merges
/// each bone's shapes into one mesh with a submesh per material and hands it to the bone's renderer.
/// </summary>
internal sealed class PartSink
{
    private readonly List<Part>[] _parts = new List<Part>[HumanBones.Count];

    /// <summary>Starts an empty collection that takes its shapes and materials from the engine's people assets.</summary>
    public PartSink(PeopleAssets assets)
    {
        Assets = assets;
        for (int i = 0; i < _parts.Length; i++) _parts[i] = new List<Part>();
    }

    /// <summary>The shared meshes and materials.</summary>
    public PeopleAssets Assets { get; }

    /// <summary>Adds a mesh placed by a matrix (row vectors: scale, rotate, then move) on a bone.</summary>
    public void Add(HumanBone bone, Mesh mesh, Matrix4x4 placement, Material material)
        => _parts[(int)bone].Add(new Part(mesh, placement, material));

    /// <summary>An ellipsoid with the given radii around a centre, optionally turned.</summary>
    public void Ellipsoid(HumanBone bone, Vector3 centre, Vector3 radii, Material material, Quaternion? rotation = null, int detail = 1)
        => Add(bone, UnitSphere(detail), Place(radii, rotation ?? Quaternion.Identity, centre), material);

    /// <summary>The shared unit sphere: detail 0 for tiny things, 1 for most, 2 for heads.</summary>
    public Mesh UnitSphere(int detail = 1) => detail switch
    {
        0 => Assets.Mesh("sphere.lo", () => Primitives.Sphere(1f, 8, 6)),
        2 => Assets.Mesh("sphere.hi", () => Primitives.Sphere(1f, 24, 16)),
        _ => Assets.Mesh("sphere", () => Primitives.Sphere(1f, 14, 9)),
    };

    /// <summary>The shared mesh of a bent tube.</summary>
    public Mesh ArcMesh(float major, float minor, float degrees)
    {
        float m = Round(major), n = Round(minor), d = MathF.Round(degrees);
        return Assets.Mesh(Key("arc", m, n, d), () => ShapeKit.Arc("arc", m, n, d));
    }

    /// <summary>The shared mesh of a closed cylinder.</summary>
    public Mesh CylinderMesh(float radius, float height)
    {
        float r = Round(radius), h = Round(height);
        return Assets.Mesh(Key("cylinder", r, h), () => Primitives.Cylinder(r, h, 16));
    }

    /// <summary>A placement matrix: scale, then rotation, then move.</summary>
    public static Matrix4x4 Place(Vector3 scale, Quaternion rotation, Vector3 centre)
        => Matrix4x4.CreateScale(scale) * Matrix4x4.CreateFromQuaternion(rotation) * Matrix4x4.CreateTranslation(centre);

    /// <summary>A ball of a radius around a centre.</summary>
    public void Ball(HumanBone bone, Vector3 centre, float radius, Material material, int detail = 1)
        => Ellipsoid(bone, centre, new Vector3(radius), material, null, detail);

    /// <summary>A capsule whose cap centres are two points, of a radius.</summary>
    public void Capsule(HumanBone bone, Vector3 from, Vector3 to, float radius, Material material, int segments = 14)
    {
        float length = Vector3.Distance(from, to);
        float r = Round(radius);
        float h = Round(length + (2f * radius));
        var mesh = Assets.Mesh(Key("capsule", r, h, segments), () => Primitives.Capsule(r, h, segments));
        Add(bone, mesh, Place(Vector3.One, FromUp(to - from), (from + to) * 0.5f), material);
    }

    /// <summary>A box with rounded edges of a size around a centre, optionally turned.</summary>
    public void Box(HumanBone bone, Vector3 centre, Vector3 size, float bevel, Material material, Quaternion? rotation = null)
    {
        var s = new Vector3(Round(size.X), Round(size.Y), Round(size.Z));
        float b = Round(bevel);
        var mesh = Assets.Mesh(Key("box", s.X, s.Y, s.Z, b), () => Primitives.Box(s, b, 3));
        Add(bone, mesh, Place(Vector3.One, rotation ?? Quaternion.Identity, centre), material);
    }

    /// <summary>A shell over a unit sphere (see <see cref="ShapeKit.Shell"/>) turned, then scaled by radii, then moved to a centre.</summary>
    public void Shell(HumanBone bone, float angle, float inner, Quaternion tilt, Vector3 radii, Vector3 centre, Material material)
    {
        float a = MathF.Round(angle);
        float i = Round(inner);
        var mesh = Assets.Mesh(Key("shell", a, i), () => ShapeKit.Shell("shell", a, i));
        Add(bone, mesh, Matrix4x4.CreateFromQuaternion(tilt) * Matrix4x4.CreateScale(radii) * Matrix4x4.CreateTranslation(centre), material);
    }

    /// <summary>A shape given in a unit frame (turned, then scaled by radii, then moved to a centre), like the shells.</summary>
    public void InFrame(HumanBone bone, Mesh mesh, Matrix4x4 local, Quaternion tilt, Vector3 radii, Vector3 centre, Material material)
        => Add(bone, mesh, local * Matrix4x4.CreateFromQuaternion(tilt) * Matrix4x4.CreateScale(radii) * Matrix4x4.CreateTranslation(centre), material);

    /// <summary>A hollow truncated cone, its XZ section stretched by a factor, around a centre.</summary>
    public void Frustum(HumanBone bone, Vector3 centre, float top, float bottom, float height, float thickness, Vector2 stretch, Material material, int segments = 18, Quaternion? rotation = null)
    {
        var mesh = FrustumMesh(top, bottom, height, thickness, segments);
        Add(bone, mesh, Place(new Vector3(stretch.X, 1f, stretch.Y), rotation ?? Quaternion.Identity, centre), material);
    }

    /// <summary>The shared mesh of a hollow truncated cone.</summary>
    public Mesh FrustumMesh(float top, float bottom, float height, float thickness, int segments = 18)
    {
        float t = Round(top), b = Round(bottom), h = Round(height), th = Round(thickness);
        return Assets.Mesh(Key("frustum", t, b, h, th, segments), () => ShapeKit.Frustum("frustum", t, b, h, th, segments));
    }

    /// <summary>A skirt panel with its hollow hem and lining (see <see cref="ShapeKit.SkirtPanel"/>) around a centre.</summary>
    public void SkirtPanel(HumanBone bone, Vector3 centre, float top, float hem, float height, float leg, float recess, float bead, Material cloth, Material lining, int segments = 18)
    {
        float t = Round(top), b = Round(hem), h = Round(height), l = Round(leg), r = Round(recess), e = Round(bead);
        var shell = Assets.Mesh(Key("skirtpanel", t, b, h, l, r, e, segments), () => ShapeKit.SkirtPanel("skirtpanel", t, b, h, l, r, e, segments));
        var inside = Assets.Mesh(Key("skirtlining", b, h, l, r, e, segments), () => ShapeKit.SkirtLining("skirtlining", b, h, l, r, e, segments));
        var place = Place(Vector3.One, Quaternion.Identity, centre);
        Add(bone, shell, place, cloth);
        Add(bone, inside, place, lining);
    }

    /// <summary>A ring lying across Y (turn it to face elsewhere), stretched by a scale.</summary>
    public void Torus(HumanBone bone, Vector3 centre, float major, float minor, Material material, Quaternion? rotation = null, Vector3? scale = null)
    {
        float ratio = MathF.Round(minor / major * 200f) / 200f;
        var mesh = TorusMesh(ratio);
        var s = (scale ?? Vector3.One) * major;
        Add(bone, mesh, Place(s, rotation ?? Quaternion.Identity, centre), material);
    }

    /// <summary>The shared mesh of a unit ring with a tube of the given ratio.</summary>
    public Mesh TorusMesh(float ratio) => Assets.Mesh(Key("torus", ratio), () => Primitives.Torus(1f, MathF.Max(ratio, 0.005f), 20, 8));

    /// <summary>A closed cylinder around Y of a radius and height, optionally turned.</summary>
    public void Cylinder(HumanBone bone, Vector3 centre, float radius, float height, Material material, Quaternion? rotation = null)
        => Add(bone, CylinderMesh(radius, height), Place(Vector3.One, rotation ?? Quaternion.Identity, centre), material);

    /// <summary>A bent tube (see <see cref="ShapeKit.Arc"/>), turned and moved.</summary>
    public void Arc(HumanBone bone, Vector3 centre, float major, float minor, float degrees, Material material, Quaternion? rotation = null)
        => Add(bone, ArcMesh(major, minor, degrees), Place(Vector3.One, rotation ?? Quaternion.Identity, centre), material);

    /// <summary>Merges every bone's shapes and gives each bone's renderer its mesh and materials.</summary>
    public void Commit(HumanRig rig)
    {
        var key = new StringBuilder(512);
        var materials = new List<Material>();
        for (int i = 0; i < HumanBones.Count; i++)
        {
            var renderer = rig.renderers.Length > i ? rig.renderers[i] : null;
            if (renderer == null) continue;
            var parts = _parts[i];
            if (parts.Count == 0)
            {
                renderer.mesh = null;
                renderer.SharedMaterials = [];
                continue;
            }
            materials.Clear();
            key.Clear();
            key.Append("bone");
            var slots = new int[parts.Count];
            for (int p = 0; p < parts.Count; p++)
            {
                int slot = materials.IndexOf(parts[p].Material);
                if (slot < 0)
                {
                    slot = materials.Count;
                    materials.Add(parts[p].Material);
                }
                slots[p] = slot;
                AppendPart(key, parts[p], slot);
            }
            var merged = Assets.Mesh(key.ToString(), () =>
            {
                var list = new (Mesh, Matrix4x4, int)[parts.Count];
                for (int p = 0; p < parts.Count; p++) list[p] = (parts[p].Mesh, parts[p].Placement, slots[p]);
                return Primitives.Merge(list);
            });
            renderer.mesh = merged;
            renderer.SharedMaterials = [.. materials];
        }
    }

    /// <summary>A rotation that turns +Y onto a direction.</summary>
    public static Quaternion FromUp(Vector3 direction)
    {
        float len = direction.Length();
        if (len < 1e-8f) return Quaternion.Identity;
        var d = direction / len;
        float dot = d.Y;
        if (dot > 0.99999f) return Quaternion.Identity;
        if (dot < -0.99999f) return Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI);
        var axis = Vector3.Normalize(Vector3.Cross(Vector3.UnitY, d));
        return Quaternion.CreateFromAxisAngle(axis, MathF.Acos(dot));
    }

    private static float Round(float v) => MathF.Round(v * 2000f) / 2000f;

    private static string Key(string kind, params float[] values)
    {
        var sb = new StringBuilder(kind);
        foreach (var v in values) sb.Append(':').Append(v.ToString("0.####", CultureInfo.InvariantCulture));
        return sb.ToString();
    }

    private static void AppendPart(StringBuilder key, in Part part, int slot)
    {
        key.Append('|').Append(part.Mesh.Name).Append('@').Append(slot);
        var m = part.Placement;
        Span<float> values = [m.M11, m.M12, m.M13, m.M21, m.M22, m.M23, m.M31, m.M32, m.M33, m.M41, m.M42, m.M43];
        foreach (var v in values) key.Append(',').Append((MathF.Round(v * 10000f) / 10000f).ToString(CultureInfo.InvariantCulture));
    }

    private readonly record struct Part(Mesh Mesh, Matrix4x4 Placement, Material Material);
}

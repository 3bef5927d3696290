using System.Numerics;
using Sawdust.Platform.Core;

namespace Sawdust.Platform.People;

/// <summary>
/// The head of a person as the face, hair and hats see it: an ellipsoid centre and radii on the head bone, with
/// points and facing directions on its surface by yaw (to the person's right) and pitch (up), in radians.
/// </summary>
internal readonly struct HeadFrame
{
    /// <summary>The head of a measure in the shape a head choice picks.</summary>
    public HeadFrame(BodyMeasure m, int headChoice)
    {
        float r = m.HeadRadius;
        R = r;
        Shape = DressCatalog.Style(DressSlot.Head, headChoice);
        Face = DressCatalog.ColorIndex(DressSlot.Head, headChoice);
        Radii = Shape switch
        {
            1 => new Vector3(0.93f, 1.08f, 0.97f) * r,
            2 => new Vector3(1.07f, 0.96f, 1.0f) * r,
            3 => new Vector3(0.97f, 1.0f, 0.97f) * r,
            _ => new Vector3(1f, 1.02f, 1f) * r,
        };
        Centre = new Vector3(0f, 0.8f * r, 0.05f * r);

        // A soft-square head is a well-rounded box; a superellipsoid of this power follows its surface closely.
        Power = Shape == 3 ? 3.4f : 2f;
    }

    /// <summary>The power of the superellipsoid the surface follows (2 for an ellipsoid).</summary>
    public float Power { get; }

    /// <summary>The head radius of the measure.</summary>
    public float R { get; }

    /// <summary>The head shape index.</summary>
    public int Shape { get; }

    /// <summary>The face index.</summary>
    public int Face { get; }

    /// <summary>Radii of the head ellipsoid.</summary>
    public Vector3 Radii { get; }

    /// <summary>Centre of the head on the head bone.</summary>
    public Vector3 Centre { get; }

    /// <summary>A point on the head surface, lifted off it along the surface normal.</summary>
    public Vector3 Surface(float yaw, float pitch, float lift = 0f) => Centre + Offset(yaw, pitch) + (Normal(yaw, pitch) * lift);

    /// <summary>The outward surface normal at a yaw and pitch.</summary>
    public Vector3 Normal(float yaw, float pitch)
    {
        var p = Offset(yaw, pitch) / Radii;
        float k = Power - 1f;
        var n = new Vector3(
            MathF.Sign(p.X) * MathF.Pow(MathF.Abs(p.X), k) / Radii.X,
            MathF.Sign(p.Y) * MathF.Pow(MathF.Abs(p.Y), k) / Radii.Y,
            MathF.Sign(p.Z) * MathF.Pow(MathF.Abs(p.Z), k) / Radii.Z);
        return n.LengthSquared() > 1e-12f ? Vector3.Normalize(n) : Direction(yaw, pitch);
    }

    // Where a ray from the centre in this direction leaves the surface.
    private Vector3 Offset(float yaw, float pitch)
    {
        var d = Direction(yaw, pitch);
        var q = d / Radii;
        float sum = MathF.Pow(MathF.Abs(q.X), Power) + MathF.Pow(MathF.Abs(q.Y), Power) + MathF.Pow(MathF.Abs(q.Z), Power);
        return d / MathF.Pow(sum, 1f / Power);
    }

    /// <summary>A rotation whose +Z is the surface normal at a yaw and pitch, up kept up.</summary>
    public Quaternion Facing(float yaw, float pitch) => MathX.LookRotation(Normal(yaw, pitch), Vector3.UnitY);

    private static Vector3 Direction(float yaw, float pitch)
    {
        (float sy, float cy) = MathF.SinCos(yaw);
        (float sp, float cp) = MathF.SinCos(pitch);
        return new Vector3(cp * sy, sp, cp * cy);
    }
}

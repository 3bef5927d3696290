using System.Numerics;

namespace Sawdust.Platform.Physics;

/// <summary>Where a collider's shape sits in its body's frame, how it is scaled, and its own size values, as last applied.</summary>
internal readonly record struct ColliderPlacement(Vector3 Scale, Vector3 Position, Quaternion Rotation, Vector4 Parameters)
{
    /// <summary>Whether two placements differ by less than rounding noise.</summary>
    public bool NearlyEquals(in ColliderPlacement other)
    {
        const float eps = 1e-5f;
        return Close(Scale, other.Scale, eps) && Close(Position, other.Position, eps)
            && MathF.Abs(Quaternion.Dot(Rotation, other.Rotation)) > 1f - 1e-7f
            && Vector4.DistanceSquared(Parameters, other.Parameters) <= eps * eps;
    }

    private static bool Close(Vector3 a, Vector3 b, float eps)
    {
        var d = Vector3.Abs(a - b);
        float tol = eps * MathF.Max(1f, MathF.Max(MathF.Abs(a.X), MathF.Max(MathF.Abs(a.Y), MathF.Abs(a.Z))));
        return d.X <= tol && d.Y <= tol && d.Z <= tol;
    }
}

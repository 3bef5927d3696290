using System.Numerics;
using System.Runtime.CompilerServices;
using Jitter2.LinearMath;

namespace Sawdust.Platform.Physics;

/// <summary>Converts between the engine's vectors and rotations and Jitter's (same layout, same handedness).</summary>
internal static class JitterMath
{
    /// <summary>The smallest extent a collider keeps when its object is scaled towards zero.</summary>
    public const float MinExtent = 1e-3f;

    public static JVector ToJ(this Vector3 v) => new(v.X, v.Y, v.Z);

    public static Vector3 ToV(this JVector v) => new(v.X, v.Y, v.Z);

    public static JQuaternion ToJ(this Quaternion q) => new(q.X, q.Y, q.Z, q.W);

    public static Quaternion ToQ(this JQuaternion q) => new(q.X, q.Y, q.Z, q.W);

    /// <summary>A rotation matrix in Jitter's column-vector convention (M * v rotates v).</summary>
    public static JMatrix ToMatrix(Quaternion q) => JMatrix.CreateFromQuaternion(q.ToJ());

    /// <summary>The absolute value of each component, raised to <see cref="MinExtent"/>.</summary>
    public static Vector3 SafeScale(Vector3 s)
    {
        return new Vector3(Safe(s.X), Safe(s.Y), Safe(s.Z));
    }

    /// <summary>A length that is finite and at least <see cref="MinExtent"/>.</summary>
    public static float Safe(float v)
    {
        v = MathF.Abs(v);
        return float.IsFinite(v) && v > MinExtent ? v : MinExtent;
    }

    /// <summary>Whether every component is a finite number.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static bool IsFinite(Vector3 v) => float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z);

    /// <summary>The angular velocity that turns <paramref name="from"/> into <paramref name="to"/> in <paramref name="dt"/> seconds.</summary>
    public static Vector3 AngularVelocity(Quaternion from, Quaternion to, float dt)
    {
        var delta = Quaternion.Normalize(to * Quaternion.Inverse(from));
        if (delta.W < 0f) delta = new Quaternion(-delta.X, -delta.Y, -delta.Z, -delta.W);
        var axis = new Vector3(delta.X, delta.Y, delta.Z);
        float sin = axis.Length();
        if (sin < 1e-7f || dt <= 0f) return Vector3.Zero;
        float angle = 2f * MathF.Atan2(sin, delta.W);
        return axis / sin * (angle / dt);
    }
}

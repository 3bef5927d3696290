using System.Numerics;
using Sawdust.Platform.Core;

namespace Sawdust.Platform.People;

/// <summary>
/// Analytic two-bone inverse kinematics for an arm or a leg whose bones start straight along their parent's -Y: the
/// middle joint is a hinge about its local X (the knee bends the shin back, the elbow the forearm forward), the law of
/// cosines gives its angle, and the upper bone turns so the end lands on the target with the middle joint pointing at
/// the pole. The end bone keeps its world rotation.
/// </summary>
internal static class TwoBoneSolver
{
    /// <summary>
    /// Moves the end of the chain to the target (blended from where it is by <paramref name="weight"/>); targets out of
    /// reach stretch the limb straight towards them. <paramref name="bendSign"/> is +1 for a knee and -1 for an elbow.
    /// </summary>
    public static void Solve(Transform upper, Transform mid, Transform end, Vector3 target, float weight, Vector3 pole, float bendSign)
    {
        if (!(weight > 0f)) return;
        var endRotation = end.Rotation;
        var a = upper.Position;
        var b = mid.Position;
        var c = end.Position;
        float l1 = Vector3.Distance(a, b);
        float l2 = Vector3.Distance(b, c);
        if (l1 < 1e-5f || l2 < 1e-5f) return;
        var goal = Vector3.Lerp(c, target, MathX.Clamp01(weight));
        var toGoal = goal - a;
        float d = toGoal.Length();
        if (d < 1e-6f) return;
        d = Math.Clamp(d, MathF.Abs(l1 - l2) + 1e-5f, l1 + l2 - 1e-5f);

        // The hinge angle from straight that puts the end at distance d from the root.
        float cos = ((d * d) - (l1 * l1) - (l2 * l2)) / (2f * l1 * l2);
        float bend = MathF.Acos(Math.Clamp(cos, -1f, 1f));
        mid.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, bendSign * bend);

        // Align the chain (root to end, and the way the middle joint sticks out) with (root to goal, pole).
        var chain = end.Position - a;
        var upperRotation = upper.Rotation;
        var knee = Vector3.Transform(new Vector3(0f, 0f, bendSign), upperRotation);
        var swing = FromTo(chain, toGoal);
        var kneeNow = Vector3.Transform(knee, swing);
        var axis = Vector3.Normalize(toGoal);
        var from = Perpendicular(kneeNow, axis);
        var to = Perpendicular(pole, axis);
        var twist = Quaternion.Identity;
        if (from.LengthSquared() > 1e-10f && to.LengthSquared() > 1e-10f)
        {
            from = Vector3.Normalize(from);
            to = Vector3.Normalize(to);
            float angle = MathF.Atan2(Vector3.Dot(Vector3.Cross(from, to), axis), Vector3.Dot(from, to));
            twist = Quaternion.CreateFromAxisAngle(axis, angle);
        }
        upper.Rotation = Quaternion.Normalize(twist * swing * upperRotation);
        end.Rotation = endRotation;
    }

    /// <summary>The shortest rotation turning one direction onto another.</summary>
    public static Quaternion FromTo(Vector3 from, Vector3 to)
    {
        float lf = from.Length();
        float lt = to.Length();
        if (lf < 1e-8f || lt < 1e-8f) return Quaternion.Identity;
        var f = from / lf;
        var t = to / lt;
        float dot = Vector3.Dot(f, t);
        if (dot > 0.999999f) return Quaternion.Identity;
        if (dot < -0.999999f)
        {
            var ortho = MathF.Abs(f.X) < 0.9f ? Vector3.UnitX : Vector3.UnitY;
            return Quaternion.CreateFromAxisAngle(Vector3.Normalize(Vector3.Cross(f, ortho)), MathF.PI);
        }
        var axis = Vector3.Cross(f, t);
        var q = new Quaternion(axis.X, axis.Y, axis.Z, 1f + dot);
        return Quaternion.Normalize(q);
    }

    /// <summary>The part of a vector across an axis of length 1.</summary>
    public static Vector3 Perpendicular(Vector3 v, Vector3 axis) => v - (axis * Vector3.Dot(v, axis));
}

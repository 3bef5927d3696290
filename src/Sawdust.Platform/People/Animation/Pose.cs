using System.Numerics;

namespace Sawdust.Platform.People;

/// <summary>
/// A key pose for clip authoring: Euler angles in degrees per bone (applied Z, then X, then Y, relative to the bone's
/// rest) and an offset of the hips. Bones not named stay at rest. Angle signs, for a person facing +Z: X below zero
/// swings a thigh or an arm forward and bends an elbow; above zero bends a knee, leans the spine forward and nods the
/// head; Y above zero turns to the right; an arm or leg moves out with Z below zero on the left, above zero on the
/// right (<see cref="Both"/> mirrors it for you).
/// </summary>
public sealed class Pose
{
    private readonly Vector3?[] _angles = new Vector3?[HumanBones.Count];

    /// <summary>The offset of the hips from rest, in metres of a medium build.</summary>
    public Vector3 Hips { get; set; }

    /// <summary>Turns a bone by Euler angles in degrees.</summary>
    public Pose Set(HumanBone bone, float x, float y = 0f, float z = 0f)
    {
        _angles[(int)bone] = new Vector3(x, y, z);
        return this;
    }

    /// <summary>Turns a left-side bone and its right-side mirror (Y and Z negated on the right).</summary>
    public Pose Both(HumanBone leftBone, float x, float y = 0f, float z = 0f)
    {
        Set(leftBone, x, y, z);
        return Set(HumanBones.Mirror(leftBone), x, -y, -z);
    }

    /// <summary>Adds angles to a bone's angles.</summary>
    public Pose Add(HumanBone bone, float x, float y = 0f, float z = 0f)
    {
        var a = _angles[(int)bone] ?? Vector3.Zero;
        _angles[(int)bone] = a + new Vector3(x, y, z);
        return this;
    }

    /// <summary>Moves the hips by an offset.</summary>
    public Pose MoveHips(float x, float y, float z)
    {
        Hips = new Vector3(x, y, z);
        return this;
    }

    /// <summary>The angles of a bone, or null when the pose leaves it at rest.</summary>
    public Vector3? Angles(HumanBone bone) => _angles[(int)bone];

    /// <summary>A copy of this pose.</summary>
    public Pose Copy()
    {
        var p = new Pose { Hips = Hips };
        Array.Copy(_angles, p._angles, _angles.Length);
        return p;
    }

    /// <summary>This pose with left and right swapped (a step with the other foot).</summary>
    public Pose Mirrored()
    {
        var p = new Pose { Hips = new Vector3(-Hips.X, Hips.Y, Hips.Z) };
        for (int i = 0; i < HumanBones.Count; i++)
        {
            var a = _angles[i];
            if (a == null) continue;
            var v = a.Value;
            p._angles[(int)HumanBones.Mirror((HumanBone)i)] = new Vector3(v.X, -v.Y, -v.Z);
        }
        return p;
    }

    /// <summary>
    /// The hips offset that keeps a foot where it stands at rest when the thigh and knee bend by these angles (a
    /// medium build's legs of 0.4 m each), for crouching and sitting.
    /// </summary>
    public static Vector3 PlantedHips(float thighX, float kneeX)
    {
        const float upper = 0.4f, lower = 0.4f;
        float a = thighX * (MathF.PI / 180f);
        float b = (thighX + kneeX) * (MathF.PI / 180f);
        return new Vector3(0f, -(upper + lower) + (upper * MathF.Cos(a)) + (lower * MathF.Cos(b)), (upper * MathF.Sin(a)) + (lower * MathF.Sin(b)));
    }
}

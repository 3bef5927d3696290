using System.Numerics;

namespace Sawdust.Platform.People;

/// <summary>The keyframed rotation of one bone (relative to its rest pose) over a clip.</summary>
public sealed class BoneCurve
{
    private readonly float[] _times;
    private readonly Vector4[] _values;

    /// <summary>Creates a curve from key times (ascending) and rotations, aligned so neighbouring keys take the short way.</summary>
    public BoneCurve(string bone, float[] times, Quaternion[] rotations)
    {
        ArgumentNullException.ThrowIfNull(bone);
        ArgumentNullException.ThrowIfNull(times);
        ArgumentNullException.ThrowIfNull(rotations);
        if (times.Length == 0 || times.Length != rotations.Length) throw new ArgumentException("a curve needs one rotation per key time and at least one key");
        for (int i = 1; i < times.Length; i++)
        {
            if (times[i] < times[i - 1]) throw new ArgumentException("key times must ascend", nameof(times));
        }
        Bone = bone;
        _times = (float[])times.Clone();
        _values = new Vector4[rotations.Length];
        for (int i = 0; i < rotations.Length; i++)
        {
            var q = Quaternion.Normalize(rotations[i]);
            var v = new Vector4(q.X, q.Y, q.Z, q.W);
            if (i > 0 && Vector4.Dot(v, _values[i - 1]) < 0f) v = -v;
            _values[i] = v;
        }
    }

    /// <summary>The bone's name.</summary>
    public string Bone { get; }

    /// <summary>Number of keys.</summary>
    public int KeyCount => _times.Length;

    /// <summary>The time of a key.</summary>
    public float KeyTime(int index) => _times[index];

    /// <summary>The rotation of a key.</summary>
    public Quaternion KeyValue(int index)
    {
        var v = _values[index];
        return new Quaternion(v.X, v.Y, v.Z, v.W);
    }

    /// <summary>The rotation at a time of a clip of a length (looping clips wrap their tangents).</summary>
    public Quaternion Sample(float time, bool loop, float length)
    {
        CurveMath.Locate(_times, time, loop, out int i0, out int i1, out int i2, out int i3, out float u, out float dt);
        if (i1 == i2)
        {
            var only = _values[i1];
            return new Quaternion(only.X, only.Y, only.Z, only.W);
        }
        var p1 = _values[i1];
        var p0 = Align(_values[i0], p1);
        var p2 = Align(_values[i2], p1);
        var p3 = Align(_values[i3], p2);
        float s01 = i0 == i1 ? dt : CurveMath.Span(_times, i0, i1, length);
        float s23 = i2 == i3 ? dt : CurveMath.Span(_times, i2, i3, length);
        var v = CurveMath.Hermite(p0, p1, p2, p3, u, dt, s01, dt, s23);
        float l = v.Length();
        if (l < 1e-8f) return Quaternion.Identity;
        v /= l;
        return new Quaternion(v.X, v.Y, v.Z, v.W);
    }

    private static Vector4 Align(Vector4 v, Vector4 to) => Vector4.Dot(v, to) < 0f ? -v : v;
}

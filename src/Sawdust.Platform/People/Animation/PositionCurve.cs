using System.Numerics;

namespace Sawdust.Platform.People;

/// <summary>A keyframed offset of the hips from their rest position over a clip, in metres of a medium build.</summary>
public sealed class PositionCurve
{
    private readonly float[] _times;
    private readonly Vector4[] _values;

    /// <summary>Creates a curve from key times (ascending) and offsets.</summary>
    public PositionCurve(float[] times, Vector3[] offsets)
    {
        ArgumentNullException.ThrowIfNull(times);
        ArgumentNullException.ThrowIfNull(offsets);
        if (times.Length == 0 || times.Length != offsets.Length) throw new ArgumentException("a curve needs one offset per key time and at least one key");
        _times = (float[])times.Clone();
        _values = new Vector4[offsets.Length];
        for (int i = 0; i < offsets.Length; i++) _values[i] = new Vector4(offsets[i], 0f);
    }

    /// <summary>Number of keys.</summary>
    public int KeyCount => _times.Length;

    /// <summary>The offset at a time of a clip of a length.</summary>
    public Vector3 Sample(float time, bool loop, float length)
    {
        CurveMath.Locate(_times, time, loop, out int i0, out int i1, out int i2, out int i3, out float u, out float dt);
        if (i1 == i2)
        {
            var only = _values[i1];
            return new Vector3(only.X, only.Y, only.Z);
        }
        float s01 = i0 == i1 ? dt : CurveMath.Span(_times, i0, i1, length);
        float s23 = i2 == i3 ? dt : CurveMath.Span(_times, i2, i3, length);
        var v = CurveMath.Hermite(_values[i0], _values[i1], _values[i2], _values[i3], u, dt, s01, dt, s23);
        return new Vector3(v.X, v.Y, v.Z);
    }
}

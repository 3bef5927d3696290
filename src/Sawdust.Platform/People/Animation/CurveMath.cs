using System.Numerics;

namespace Sawdust.Platform.People;

/// <summary>Smooth interpolation through keys: cubic Hermite segments with Catmull-Rom tangents, wrapping for loops.</summary>
internal static class CurveMath
{
    /// <summary>
    /// The segment a time falls in and the neighbour indices for the tangents. Looping curves end on a copy of their
    /// first key, so the neighbours wrap past it.
    /// </summary>
    public static void Locate(float[] times, float t, bool loop, out int i0, out int i1, out int i2, out int i3, out float u, out float dt)
    {
        int n = times.Length;
        if (n == 1 || t <= times[0])
        {
            i0 = i1 = i2 = i3 = 0;
            u = 0f;
            dt = 1f;
            if (n > 1 && loop)
            {
                i1 = 0;
                i2 = 1;
                i0 = n >= 3 ? n - 2 : 0;
                i3 = n > 2 ? 2 : 1;
                dt = times[1] - times[0];
            }
            return;
        }
        if (t >= times[n - 1])
        {
            i0 = i1 = i2 = i3 = n - 1;
            u = 0f;
            dt = 1f;
            return;
        }
        int k = 0;
        while (k < n - 2 && t >= times[k + 1]) k++;
        i1 = k;
        i2 = k + 1;
        dt = times[i2] - times[i1];
        u = dt > 0f ? (t - times[i1]) / dt : 0f;
        if (k > 0) i0 = k - 1;
        else i0 = loop && n >= 3 ? n - 2 : 0;
        if (k + 2 < n) i3 = k + 2;
        else i3 = loop && n >= 3 ? 1 : n - 1;
    }

    /// <summary>The time span used for a tangent between two keys, wrapping across a loop's end.</summary>
    public static float Span(float[] times, int from, int to, float length)
    {
        float d = times[to] - times[from];
        if (d <= 0f) d += length;
        return d <= 0f ? 1f : d;
    }

    /// <summary>Hermite interpolation of four-component values with Catmull-Rom tangents.</summary>
    public static Vector4 Hermite(Vector4 p0, Vector4 p1, Vector4 p2, Vector4 p3, float u, float dt, float span01, float span12, float span23)
    {
        var m1 = (p2 - p0) / (span01 + span12) * dt;
        var m2 = (p3 - p1) / (span12 + span23) * dt;
        float u2 = u * u;
        float u3 = u2 * u;
        float h00 = (2f * u3) - (3f * u2) + 1f;
        float h10 = u3 - (2f * u2) + u;
        float h01 = (-2f * u3) + (3f * u2);
        float h11 = u3 - u2;
        return (h00 * p1) + (h10 * m1) + (h01 * p2) + (h11 * m2);
    }
}

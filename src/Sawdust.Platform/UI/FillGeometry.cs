using System.Numerics;

namespace Sawdust.Platform.UI;

/// <summary>
/// The shape a filled image shows, in normalised rectangle coordinates (0,0 bottom left, 1,1 top right). Radial
/// fills are a triangle fan: the first point is the centre, the rest run along the rectangle's edge from the start
/// of the sweep to its end, with every corner passed on the way. The sweep angle is proportional to the fill amount,
/// measured in the normalised square.
/// </summary>
public static class FillGeometry
{
    /// <summary>The most points a radial fan can have: the centre, the start, four corners and the end.</summary>
    public const int MaxFanPoints = 7;

    /// <summary>The visible part of a horizontal or vertical fill as a normalised rectangle (empty at amount 0).</summary>
    public static UiRect LinearRect(FillMethod method, int origin, float amount)
    {
        float a = Math.Clamp(amount, 0f, 1f);
        return method switch
        {
            FillMethod.Horizontal => origin == 1 ? new UiRect(1f - a, 0f, a, 1f) : new UiRect(0f, 0f, a, 1f),
            FillMethod.Vertical => origin == 1 ? new UiRect(0f, 1f - a, 1f, a) : new UiRect(0f, 0f, 1f, a),
            _ => new UiRect(0f, 0f, 1f, 1f),
        };
    }

    /// <summary>Writes the fan of a radial fill into <paramref name="points"/> (at least <see cref="MaxFanPoints"/> long) and returns how many; 0 when nothing shows.</summary>
    public static int RadialFan(FillMethod method, int origin, bool clockwise, float amount, Span<Vector2> points)
    {
        if (points.Length < MaxFanPoints) throw new ArgumentException($"at least {MaxFanPoints} points are needed", nameof(points));
        float a = Math.Clamp(amount, 0f, 1f);
        if (a <= 1e-5f) return 0;
        Vector2 centre;
        float start;
        float range;
        float dir = clockwise ? -1f : 1f;
        switch (method)
        {
            case FillMethod.Radial360:
                centre = new Vector2(0.5f, 0.5f);
                range = 360f;
                start = (origin & 3) switch { 0 => -90f, 1 => 0f, 2 => 90f, _ => 180f };
                break;
            case FillMethod.Radial180:
            {
                float inward;
                (centre, inward) = (origin & 3) switch
                {
                    0 => (new Vector2(0.5f, 0f), 90f),
                    1 => (new Vector2(0f, 0.5f), 0f),
                    2 => (new Vector2(0.5f, 1f), -90f),
                    _ => (new Vector2(1f, 0.5f), 180f),
                };
                range = 180f;
                start = inward - dir * 90f;
                break;
            }
            case FillMethod.Radial90:
            {
                float inward;
                (centre, inward) = (origin & 3) switch
                {
                    0 => (new Vector2(0f, 0f), 45f),
                    1 => (new Vector2(0f, 1f), -45f),
                    2 => (new Vector2(1f, 1f), -135f),
                    _ => (new Vector2(1f, 0f), 135f),
                };
                range = 90f;
                start = inward - dir * 45f;
                break;
            }
            default:
                throw new ArgumentOutOfRangeException(nameof(method), method, "not a radial fill");
        }
        float sweep = range * a;
        int n = 0;
        points[n++] = centre;
        points[n++] = EdgePoint(centre, start);

        Span<float> rel = stackalloc float[4];
        Span<Vector2> corners = stackalloc Vector2[4];
        int count = 0;
        for (int i = 0; i < 4; i++)
        {
            var c = new Vector2(i == 1 || i == 2 ? 1f : 0f, i >= 2 ? 1f : 0f);
            var d = c - centre;
            if (d.LengthSquared() < 1e-10f) continue;
            float ang = MathF.Atan2(d.Y, d.X) * (180f / MathF.PI);
            float r = Wrap360((ang - start) * dir);
            if (r <= 1e-3f || r >= sweep - 1e-3f) continue;
            int k = count++;
            while (k > 0 && rel[k - 1] > r)
            {
                rel[k] = rel[k - 1];
                corners[k] = corners[k - 1];
                k--;
            }
            rel[k] = r;
            corners[k] = c;
        }
        for (int i = 0; i < count; i++) points[n++] = corners[i];
        points[n++] = EdgePoint(centre, start + dir * sweep);
        return n;
    }

    /// <summary>The area of a fan (first point the centre) in normalised units, for checks.</summary>
    public static float FanArea(ReadOnlySpan<Vector2> fan)
    {
        float area = 0f;
        for (int i = 1; i + 1 < fan.Length; i++)
        {
            var a = fan[i] - fan[0];
            var b = fan[i + 1] - fan[0];
            area += MathF.Abs(a.X * b.Y - a.Y * b.X) * 0.5f;
        }
        return area;
    }

    private static float Wrap360(float degrees)
    {
        float r = degrees % 360f;
        return r < 0f ? r + 360f : r;
    }

    private static Vector2 EdgePoint(Vector2 centre, float degrees)
    {
        float rad = degrees * (MathF.PI / 180f);
        var d = new Vector2(MathF.Cos(rad), MathF.Sin(rad));
        if (MathF.Abs(d.X) < 1e-6f) d.X = 0f;
        if (MathF.Abs(d.Y) < 1e-6f) d.Y = 0f;
        float t = float.MaxValue;
        if (d.X > 0f) t = MathF.Min(t, (1f - centre.X) / d.X);
        else if (d.X < 0f) t = MathF.Min(t, -centre.X / d.X);
        if (d.Y > 0f) t = MathF.Min(t, (1f - centre.Y) / d.Y);
        else if (d.Y < 0f) t = MathF.Min(t, -centre.Y / d.Y);
        var p = centre + d * t;
        return new Vector2(Math.Clamp(p.X, 0f, 1f), Math.Clamp(p.Y, 0f, 1f));
    }
}

using System.Numerics;

namespace Sawdust.Platform.Assets.Procedural;

/// <summary>
/// A vector shape for the sprite rasteriser: contours of lines and quadratic and cubic curves (flattened as they are
/// added), in canvas pixels with y down, through a current transform. Closed shapes added by the helpers wind
/// positively; pass <c>hole: true</c> to cut a hole (the rasteriser fills by non-zero winding).
/// </summary>
public sealed class VectorPath
{
    private readonly List<List<Vector2>> _contours = new();
    private List<Vector2>? _current;
    private Vector2 _last;

    /// <summary>The transform applied to every point as it is added.</summary>
    public Matrix3x2 Transform { get; set; } = Matrix3x2.Identity;

    /// <summary>The flattened contours (each implicitly closed when filled).</summary>
    public IReadOnlyList<List<Vector2>> Contours => _contours;

    /// <summary>Starts a new contour at a point.</summary>
    public VectorPath MoveTo(float x, float y)
    {
        _current = new List<Vector2>();
        _contours.Add(_current);
        _last = new Vector2(x, y);
        _current.Add(Vector2.Transform(_last, Transform));
        return this;
    }

    /// <summary>A straight line to a point.</summary>
    public VectorPath LineTo(float x, float y)
    {
        if (_current == null) return MoveTo(x, y);
        _last = new Vector2(x, y);
        _current.Add(Vector2.Transform(_last, Transform));
        return this;
    }

    /// <summary>A quadratic curve through a control point to a point.</summary>
    public VectorPath QuadTo(float cx, float cy, float x, float y)
    {
        var p0 = _last;
        var c = new Vector2(cx, cy);
        var p1 = new Vector2(x, y);
        int n = Segments(Vector2.Distance(p0, c) + Vector2.Distance(c, p1));
        for (int i = 1; i <= n; i++)
        {
            float t = i / (float)n;
            float u = 1 - t;
            var p = (u * u * p0) + (2 * u * t * c) + (t * t * p1);
            LineTo(p.X, p.Y);
        }
        return this;
    }

    /// <summary>A cubic curve through two control points to a point.</summary>
    public VectorPath CubicTo(float c1x, float c1y, float c2x, float c2y, float x, float y)
    {
        var p0 = _last;
        var c1 = new Vector2(c1x, c1y);
        var c2 = new Vector2(c2x, c2y);
        var p1 = new Vector2(x, y);
        int n = Segments(Vector2.Distance(p0, c1) + Vector2.Distance(c1, c2) + Vector2.Distance(c2, p1));
        for (int i = 1; i <= n; i++)
        {
            float t = i / (float)n;
            float u = 1 - t;
            var p = (u * u * u * p0) + (3 * u * u * t * c1) + (3 * u * t * t * c2) + (t * t * t * p1);
            LineTo(p.X, p.Y);
        }
        return this;
    }

    /// <summary>An arc of a circle from one angle to another (radians, clockwise on screen for increasing angles).</summary>
    public VectorPath ArcTo(float cx, float cy, float radius, float from, float to)
    {
        int n = Math.Max(2, Segments(MathF.Abs(to - from) * radius));
        for (int i = 0; i <= n; i++)
        {
            float a = from + ((to - from) * i / n);
            float x = cx + (MathF.Cos(a) * radius);
            float y = cy + (MathF.Sin(a) * radius);
            if (i == 0 && _current == null) MoveTo(x, y);
            else LineTo(x, y);
        }
        return this;
    }

    /// <summary>Ends the current contour (filled contours close by themselves).</summary>
    public VectorPath Close()
    {
        _current = null;
        return this;
    }

    /// <summary>Adds a closed polygon.</summary>
    public VectorPath AddPolygon(ReadOnlySpan<Vector2> points, bool hole = false)
    {
        if (points.Length < 3) return this;
        MoveTo(points[0].X, points[0].Y);
        for (int i = 1; i < points.Length; i++) LineTo(points[i].X, points[i].Y);
        Orient(hole);
        return Close();
    }

    /// <summary>Adds a circle.</summary>
    public VectorPath AddCircle(float cx, float cy, float radius, bool hole = false) => AddEllipse(cx, cy, radius, radius, hole);

    /// <summary>Adds an axis-aligned ellipse.</summary>
    public VectorPath AddEllipse(float cx, float cy, float rx, float ry, bool hole = false)
    {
        int n = Math.Clamp(Segments(MathF.Tau * MathF.Max(rx, ry) * ScaleOf()), 12, 256);
        MoveTo(cx + rx, cy);
        for (int i = 1; i < n; i++)
        {
            float a = MathF.Tau * i / n;
            LineTo(cx + (MathF.Cos(a) * rx), cy + (MathF.Sin(a) * ry));
        }
        Orient(hole);
        return Close();
    }

    /// <summary>Adds a rectangle with rounded corners.</summary>
    public VectorPath AddRoundRect(float x, float y, float w, float h, float r, bool hole = false)
    {
        r = MathF.Max(0f, MathF.Min(r, MathF.Min(w, h) * 0.5f));
        if (r <= 0f)
        {
            MoveTo(x, y).LineTo(x + w, y).LineTo(x + w, y + h).LineTo(x, y + h);
        }
        else
        {
            _current = null;
            ArcTo(x + w - r, y + r, r, -MathF.PI / 2, 0);
            ArcTo(x + w - r, y + h - r, r, 0, MathF.PI / 2);
            ArcTo(x + r, y + h - r, r, MathF.PI / 2, MathF.PI);
            ArcTo(x + r, y + r, r, MathF.PI, MathF.PI * 1.5f);
        }
        Orient(hole);
        return Close();
    }

    /// <summary>Adds a star with a number of points between an outer and an inner radius, first point straight up.</summary>
    public VectorPath AddStar(float cx, float cy, float outer, float inner, int points, bool hole = false)
    {
        Span<Vector2> pts = stackalloc Vector2[points * 2];
        for (int i = 0; i < points * 2; i++)
        {
            float a = (-MathF.PI / 2) + (MathF.PI * i / points);
            float r = (i % 2 == 0) ? outer : inner;
            pts[i] = new Vector2(cx + (MathF.Cos(a) * r), cy + (MathF.Sin(a) * r));
        }
        return AddPolygon(pts, hole);
    }

    /// <summary>Adds copies of another path's contours as they are (its transform was already applied).</summary>
    public VectorPath Append(VectorPath other)
    {
        ArgumentNullException.ThrowIfNull(other);
        foreach (var c in other._contours) _contours.Add(new List<Vector2>(c));
        _current = null;
        return this;
    }

    /// <summary>Signed area of a contour (positive for the winding the helpers use for solid shapes).</summary>
    public static float SignedArea(List<Vector2> contour)
    {
        ArgumentNullException.ThrowIfNull(contour);
        float a = 0f;
        for (int i = 0; i < contour.Count; i++)
        {
            var p = contour[i];
            var q = contour[(i + 1) % contour.Count];
            a += (p.X * q.Y) - (q.X * p.Y);
        }
        return a * 0.5f;
    }

    private void Orient(bool hole)
    {
        if (_current == null || _current.Count < 3) return;
        float area = SignedArea(_current);
        if ((area < 0) != hole) _current.Reverse();
    }

    private float ScaleOf() => MathF.Sqrt(MathF.Abs((Transform.M11 * Transform.M22) - (Transform.M12 * Transform.M21)));

    private int Segments(float length) => Math.Clamp((int)MathF.Ceiling(length * ScaleOf() / 1.5f), 2, 256);
}

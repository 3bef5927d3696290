using System.Numerics;
using Sawdust.Platform.Core;

namespace Sawdust.Platform.Assets.Procedural;

/// <summary>How the sprite canvas colours a filled shape: a solid colour, or a linear or radial gradient between two colours.</summary>
public readonly struct Paint
{
    private readonly int _kind;
    private readonly Vector2 _p0;
    private readonly Vector2 _p1;
    private readonly float _radius;

    private Paint(int kind, Color c0, Color c1, Vector2 p0, Vector2 p1, float radius)
    {
        _kind = kind;
        From = c0;
        To = c1;
        _p0 = p0;
        _p1 = p1;
        _radius = radius;
    }

    /// <summary>The first (or only) colour.</summary>
    public Color From { get; }

    /// <summary>The second colour of a gradient.</summary>
    public Color To { get; }

    /// <summary>One colour everywhere.</summary>
    public static Paint Solid(Color color) => new(0, color, color, default, default, 0f);

    /// <summary>A linear gradient from one point's colour to another's.</summary>
    public static Paint Linear(Vector2 from, Color fromColor, Vector2 to, Color toColor) => new(1, fromColor, toColor, from, to, 0f);

    /// <summary>A vertical gradient from a top y to a bottom y.</summary>
    public static Paint Vertical(float top, Color topColor, float bottom, Color bottomColor)
        => Linear(new Vector2(0, top), topColor, new Vector2(0, bottom), bottomColor);

    /// <summary>A radial gradient from a centre colour to an edge colour at a radius.</summary>
    public static Paint Radial(Vector2 centre, float radius, Color centreColor, Color edgeColor) => new(2, centreColor, edgeColor, centre, default, radius);

    /// <summary>The paint's colour at a canvas point.</summary>
    public Color At(Vector2 p)
    {
        switch (_kind)
        {
            case 1:
                var d = _p1 - _p0;
                float len2 = d.LengthSquared();
                float t = len2 > 0 ? Vector2.Dot(p - _p0, d) / len2 : 0f;
                return Color.Lerp(From, To, t);
            case 2:
                return Color.Lerp(From, To, _radius > 0 ? Vector2.Distance(p, _p0) / _radius : 1f);
            default:
                return From;
        }
    }

    /// <summary>Implicitly a solid paint of a colour.</summary>
    public static implicit operator Paint(Color color) => Solid(color);

    /// <summary>A solid paint of a colour.</summary>
    public static Paint FromColor(Color color) => Solid(color);
}

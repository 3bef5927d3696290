using System.Numerics;

namespace Sawdust.Platform.Geometry;

/// <summary>Projects positions onto the face planes of a box so that a wood texture's grain (U) runs along a chosen axis.</summary>
/// <remarks>
/// Coordinates are measured from the box's minimum corner and divided by its longest size, so a texture spans the
/// piece once along its length without stretching across it. Faces across the grain axis show end grain: U then
/// runs along the longer of their two axes.
/// </remarks>
internal readonly struct BoxUvMapper
{
    private readonly Vector3 _min;
    private readonly Vector3 _size;
    private readonly int _grainAxis;
    private readonly float _scale;

    /// <summary>Creates a mapper for a box with the given minimum corner and size, grain along the given axis.</summary>
    public BoxUvMapper(Vector3 min, Vector3 size, int grainAxis)
    {
        _min = min;
        _size = size;
        _grainAxis = grainAxis;
        _scale = 1f / MathF.Max(MathF.Max(size.X, size.Y), MathF.Max(size.Z, 1e-6f));
    }

    /// <summary>Returns the texture coordinates of a position on a face whose normal runs along <paramref name="faceAxis"/>.</summary>
    public Vector2 Map(Vector3 position, int faceAxis)
    {
        int u;
        int v;
        if (faceAxis != _grainAxis)
        {
            u = _grainAxis;
            v = 3 - faceAxis - _grainAxis;
        }
        else
        {
            u = (faceAxis + 1) % 3;
            v = (faceAxis + 2) % 3;
            if (Axes.Get(_size, v) > Axes.Get(_size, u))
            {
                (u, v) = (v, u);
            }
        }

        return new Vector2(
            (Axes.Get(position, u) - Axes.Get(_min, u)) * _scale,
            (Axes.Get(position, v) - Axes.Get(_min, v)) * _scale);
    }
}

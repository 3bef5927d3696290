using System.Numerics;

namespace Sawdust.Platform.Geometry;

/// <summary>An axis-aligned box around a mesh's vertices, given by its smallest and largest corner.</summary>
/// <param name="Min">The corner with the smallest coordinates.</param>
/// <param name="Max">The corner with the largest coordinates.</param>
public readonly record struct MeshBounds(Vector3 Min, Vector3 Max)
{
    /// <summary>The middle of the box.</summary>
    public Vector3 Center => (Min + Max) * 0.5f;

    /// <summary>The full extent of the box along each axis.</summary>
    public Vector3 Size => Max - Min;

    /// <summary>Half the extent of the box along each axis.</summary>
    public Vector3 Extents => (Max - Min) * 0.5f;

    /// <summary>The axis (0 = X, 1 = Y, 2 = Z) along which the box is longest; ties go to the earlier axis.</summary>
    public int LongestAxis
    {
        get
        {
            Vector3 size = Size;
            if (size.X >= size.Y && size.X >= size.Z)
            {
                return 0;
            }

            return size.Y >= size.Z ? 1 : 2;
        }
    }

    /// <summary>Whether the point lies inside the box or on its surface.</summary>
    public bool Contains(Vector3 point) =>
        point.X >= Min.X && point.Y >= Min.Y && point.Z >= Min.Z &&
        point.X <= Max.X && point.Y <= Max.Y && point.Z <= Max.Z;
}

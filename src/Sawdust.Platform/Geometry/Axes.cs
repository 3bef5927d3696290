using System.Numerics;

namespace Sawdust.Platform.Geometry;

/// <summary>Reads and builds vectors by axis number (0 = X, 1 = Y, 2 = Z).</summary>
internal static class Axes
{
    /// <summary>Returns the component of a vector along an axis.</summary>
    public static float Get(Vector3 vector, int axis) => axis switch
    {
        0 => vector.X,
        1 => vector.Y,
        2 => vector.Z,
        _ => throw new ArgumentOutOfRangeException(nameof(axis), axis, "An axis is 0, 1 or 2."),
    };

    /// <summary>Returns the unit vector along an axis scaled by a value.</summary>
    public static Vector3 Unit(int axis, float value = 1f) => axis switch
    {
        0 => new Vector3(value, 0, 0),
        1 => new Vector3(0, value, 0),
        2 => new Vector3(0, 0, value),
        _ => throw new ArgumentOutOfRangeException(nameof(axis), axis, "An axis is 0, 1 or 2."),
    };

    /// <summary>Returns the axis along which the vector has its largest absolute component; ties go to the earlier axis.</summary>
    public static int Dominant(Vector3 vector)
    {
        Vector3 a = Vector3.Abs(vector);
        if (a.X >= a.Y && a.X >= a.Z)
        {
            return 0;
        }

        return a.Y >= a.Z ? 1 : 2;
    }
}

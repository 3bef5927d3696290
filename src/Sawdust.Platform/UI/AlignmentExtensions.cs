namespace Sawdust.Platform.UI;

/// <summary>Reads an <see cref="Alignment"/> as fractions along each axis.</summary>
public static class AlignmentExtensions
{
    /// <summary>0 for left, 0.5 for centre, 1 for right.</summary>
    public static float Horizontal(this Alignment a) => a switch
    {
        Alignment.UpperLeft or Alignment.MiddleLeft or Alignment.LowerLeft => 0f,
        Alignment.UpperCenter or Alignment.MiddleCenter or Alignment.LowerCenter => 0.5f,
        Alignment.UpperRight or Alignment.MiddleRight or Alignment.LowerRight => 1f,
        _ => throw new ArgumentOutOfRangeException(nameof(a), a, "unknown alignment"),
    };

    /// <summary>0 for bottom, 0.5 for middle, 1 for top (y up).</summary>
    public static float Vertical(this Alignment a) => a switch
    {
        Alignment.UpperLeft or Alignment.UpperCenter or Alignment.UpperRight => 1f,
        Alignment.MiddleLeft or Alignment.MiddleCenter or Alignment.MiddleRight => 0.5f,
        Alignment.LowerLeft or Alignment.LowerCenter or Alignment.LowerRight => 0f,
        _ => throw new ArgumentOutOfRangeException(nameof(a), a, "unknown alignment"),
    };
}

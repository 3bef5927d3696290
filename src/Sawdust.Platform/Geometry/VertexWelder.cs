/*
 * Hashes vertices into a grid of cells one weld distance wide, so each vertex is compared only
 * with representatives in nearby cells instead of with all earlier ones.
 */
using System.Numerics;

namespace Sawdust.Platform.Geometry;

/// <summary>Maps vertices that lie within a distance of each other onto one representative index.</summary>
internal static class VertexWelder
{
    /// <summary>Returns, for each vertex, the index of the first earlier vertex within the distance (or itself).</summary>
    public static int[] Weld(List<Vector3> positions, float distance)
    {
        int count = positions.Count;
        var result = new int[count];
        // Links representatives sharing a cell into a list, newest first; -1 ends it.
        var next = new int[count];
        var heads = new Dictionary<(long, long, long), int>(count);
        double inverse = 1.0 / distance;
        float distanceSquared = distance * distance;
        for (int i = 0; i < count; i++)
        {
            Vector3 p = positions[i];
            // Floor rounds down for negatives too: at distance 0.5, x = -0.2 falls in cell -1 and
            // x = 0.2 in cell 0.
            long cx = (long)Math.Floor(p.X * inverse);
            long cy = (long)Math.Floor(p.Y * inverse);
            long cz = (long)Math.Floor(p.Z * inverse);
            int found = -1;
            // A match can lie across a cell border, but no further than the adjoining cell, so 27
            // cells suffice.
            for (long x = cx - 1; x <= cx + 1 && found < 0; x++)
            {
                for (long y = cy - 1; y <= cy + 1 && found < 0; y++)
                {
                    for (long z = cz - 1; z <= cz + 1 && found < 0; z++)
                    {
                        if (!heads.TryGetValue((x, y, z), out int j))
                        {
                            continue;
                        }

                        for (; j >= 0; j = next[j])
                        {
                            if (Vector3.DistanceSquared(positions[j], p) <= distanceSquared)
                            {
                                // The first hit in scan order wins, which need not be the nearest
                                // or lowest index.
                                found = j;
                                break;
                            }
                        }
                    }
                }
            }

            if (found >= 0)
            {
                // Welded vertices stay out of the grid, so welds don't chain: x = 0, 0.8, 1.6 at
                // distance 1 gives 0, 0, 2.
                result[i] = found;
                continue;
            }

            result[i] = i;
            (long, long, long) cell = (cx, cy, cz);
            next[i] = heads.TryGetValue(cell, out int head) ? head : -1;
            heads[cell] = i;
        }

        return result;
    }
}

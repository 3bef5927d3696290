using System.Numerics;

namespace Sawdust.Platform.Services;

/// <summary>The game's one seedable random source (xoshiro128**): whole numbers exclude the upper bound, fractions include both.</summary>
/// <remarks>The generator is written out here so a seed gives the same game on every .NET version.</remarks>
public sealed class RandomSource
{
    /// <summary>Number of steps a fraction draw is divided into; both 0 and this value are drawn.</summary>
    internal const int UnitSteps = 1 << 24;

    private uint _s0;
    private uint _s1;
    private uint _s2;
    private uint _s3;

    /// <summary>Creates a source that starts from the given seed.</summary>
    public RandomSource(int seed)
    {
        Reseed(seed);
    }

    /// <summary>Creates a source from raw generator state, for checking the generator against known outputs.</summary>
    internal RandomSource(uint s0, uint s1, uint s2, uint s3)
    {
        if ((s0 | s1 | s2 | s3) == 0)
        {
            throw new ArgumentException("generator state must not be all zero");
        }

        (_s0, _s1, _s2, _s3) = (s0, s1, s2, s3);
    }

    /// <summary>The seed the source last started from.</summary>
    public int Seed { get; private set; }

    /// <summary>A fraction from 0 to 1, both included.</summary>
    public float Value => UnitFromDraw(NextBelow(UnitSteps + 1));

    /// <summary>A point inside the sphere of radius 1 (boundary included), evenly spread.</summary>
    public Vector3 InsideUnitSphere
    {
        get
        {
            while (true)
            {
                var p = new Vector3(SignedUnit(), SignedUnit(), SignedUnit());
                if (p.LengthSquared() <= 1f)
                {
                    return p;
                }
            }
        }
    }

    /// <summary>A point inside the circle of radius 1 (boundary included), evenly spread.</summary>
    public Vector2 InsideUnitCircle
    {
        get
        {
            while (true)
            {
                var p = new Vector2(SignedUnit(), SignedUnit());
                if (p.LengthSquared() <= 1f)
                {
                    return p;
                }
            }
        }
    }

    /// <summary>A direction of length 1, evenly spread over the sphere.</summary>
    public Vector3 OnUnitSphere
    {
        get
        {
            while (true)
            {
                var p = new Vector3(SignedUnit(), SignedUnit(), SignedUnit());
                float lengthSquared = p.LengthSquared();

                // Points very near the centre are dropped so the direction stays well defined.
                if (lengthSquared <= 1f && lengthSquared > 1e-6f)
                {
                    return p / MathF.Sqrt(lengthSquared);
                }
            }
        }
    }

    /// <summary>Starts the sequence again from the given seed.</summary>
    public void Reseed(int seed)
    {
        Seed = seed;
        ulong x = unchecked((ulong)(uint)seed);
        ulong a = SplitMix64(ref x);
        ulong b = SplitMix64(ref x);
        _s0 = (uint)a;
        _s1 = (uint)(a >> 32);
        _s2 = (uint)b;
        _s3 = (uint)(b >> 32);
        if ((_s0 | _s1 | _s2 | _s3) == 0)
        {
            _s0 = 1;
        }
    }

    /// <summary>A whole number from min up to but not including max; returns min when max is not above it.</summary>
    public int Range(int minInclusive, int maxExclusive)
    {
        if (maxExclusive <= minInclusive)
        {
            return minInclusive;
        }

        uint span = (uint)((long)maxExclusive - minInclusive);
        return (int)(minInclusive + (long)NextBelow(span));
    }

    /// <summary>A fraction from min to max, both bounds included.</summary>
    public float Range(float minInclusive, float maxInclusive) => MapRange(minInclusive, maxInclusive, Value);

    /// <summary>True with probability p (0 never, 1 always).</summary>
    public bool Chance(float p) => (NextUInt() >> 8) * (1f / UnitSteps) < p;

    /// <summary>The next raw 32-bit output of the generator.</summary>
    internal uint NextUInt()
    {
        uint result = BitOperations.RotateLeft(_s1 * 5, 7) * 9;
        uint t = _s1 << 9;
        _s2 ^= _s0;
        _s3 ^= _s1;
        _s1 ^= _s2;
        _s0 ^= _s3;
        _s2 ^= t;
        _s3 = BitOperations.RotateLeft(_s3, 11);
        return result;
    }

    /// <summary>Maps a draw from 0 to <see cref="UnitSteps"/> onto 0..1; both ends map exactly.</summary>
    internal static float UnitFromDraw(uint draw) => draw * (1f / UnitSteps);

    /// <summary>Maps t in 0..1 onto min..max so t = 0 gives min and t = 1 gives max exactly.</summary>
    internal static float MapRange(float min, float max, float t)
    {
        float value = (min * (1f - t)) + (max * t);

        // Rounding can step one unit past a bound; keep the result inside.
        return Math.Clamp(value, MathF.Min(min, max), MathF.Max(min, max));
    }

    /// <summary>A whole number below the bound without bias (Lemire's multiply and reject).</summary>
    private uint NextBelow(uint bound)
    {
        ulong m = (ulong)NextUInt() * bound;
        uint low = (uint)m;
        if (low < bound)
        {
            uint threshold = (0u - bound) % bound;
            while (low < threshold)
            {
                m = (ulong)NextUInt() * bound;
                low = (uint)m;
            }
        }

        return (uint)(m >> 32);
    }

    private float SignedUnit() => (Value * 2f) - 1f;

    private static ulong SplitMix64(ref ulong x)
    {
        x += 0x9E3779B97F4A7C15UL;
        ulong z = x;
        z = (z ^ (z >> 30)) * 0xBF58476D1CE4E5B9UL;
        z = (z ^ (z >> 27)) * 0x94D049BB133111EBUL;
        return z ^ (z >> 31);
    }
}

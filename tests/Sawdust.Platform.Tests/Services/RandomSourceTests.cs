/*
 * Pins down RandomSource at two levels: exact outputs for known states and seeds, and the bounds
 * and spread of the ranges, chances and points built on them. The statistical tests use fixed
 * seeds, so they draw the same numbers on each run and can't fail by chance; a change to the
 * generator or to how many draws a method takes may shift their counts. Draw condenses one call of
 * several kinds into a string, which lets whole sequences be compared at once.
 */
using System.Numerics;
using Sawdust.Platform.Services;

namespace Sawdust.Platform.Tests.Services;

public sealed class RandomSourceTests
{
    [Fact]
    public void The_generator_matches_the_reference_outputs()
    {
        // xoshiro128** from the state (1, 2, 3, 4), worked out from the published algorithm.
        var random = new RandomSource(1, 2, 3, 4);
        // The first output comes from the second state word: 2 * 5 = 10, rotated left by 7 gives
        // 1280, times 9 gives 11520. The state step then turns that word into 2 ^ (3 ^ 1) = 0,
        // which is why the second output is 0.
        uint[] expected = [11520, 0, 5927040, 70819200, 2031721883, 1637235492];
        foreach (uint value in expected)
        {
            Assert.Equal(value, random.NextUInt());
        }
    }

    [Theory]
    [InlineData(42, new uint[] { 1776835114, 4165204688, 17111135, 2317295270 })]
    [InlineData(-7, new uint[] { 1690931590, 1517505129, 510260159, 1633849493 })]
    public void A_seed_gives_the_same_outputs_on_every_runtime(int seed, uint[] expected)
    {
        // Unlike the four-word constructor, this one must first expand the seed into a state, so
        // these values also fix that expansion. Changing it would alter every sequence derived
        // from a stored seed.
        var random = new RandomSource(seed);
        foreach (uint value in expected)
        {
            Assert.Equal(value, random.NextUInt());
        }
    }

    [Fact]
    public void The_same_seed_gives_the_same_sequence_and_reseeding_starts_it_again()
    {
        var a = new RandomSource(1234);
        var b = new RandomSource(1234);
        string first = Draw(a);
        Assert.Equal(first, Draw(b));
        // The first Draw has already advanced `a`, so this one continues the sequence instead of
        // repeating it.
        Assert.NotEqual(first, Draw(a));
        Assert.NotEqual(first, Draw(new RandomSource(1235)));

        a.Reseed(1234);
        Assert.Equal(1234, a.Seed);
        Assert.Equal(first, Draw(a));
    }

    [Theory]
    [InlineData(0, 1)]
    [InlineData(0, 2)]
    [InlineData(-3, 4)]
    [InlineData(10, 17)]
    [InlineData(int.MaxValue - 3, int.MaxValue)]
    [InlineData(int.MinValue, int.MinValue + 5)]
    public void Whole_numbers_reach_every_value_but_never_the_upper_bound(int min, int max)
    {
        var random = new RandomSource(7);
        var seen = new HashSet<int>();
        for (int i = 0; i < 5000; i++)
        {
            int value = random.Range(min, max);
            // InRange includes both ends, so the exclusive upper bound is written as max - 1.
            Assert.InRange(value, min, max - 1);
            seen.Add(value);
        }

        // With each value already known to be in range, a full count means that none was missed.
        // The widest row has 7 values, so 5000 draws leave ample room to meet them all.
        Assert.Equal(max - min, seen.Count);
    }

    [Theory]
    [InlineData(5, 5)]
    [InlineData(5, 3)]
    [InlineData(int.MaxValue, int.MinValue)]
    public void An_empty_whole_range_gives_its_minimum(int min, int max)
    {
        var random = new RandomSource(7);
        // Equal and reversed bounds both count as empty: (5, 3) gives 5, not an exception and not
        // a swapped range.
        Assert.Equal(min, random.Range(min, max));
    }

    [Fact]
    public void The_full_int_range_neither_overflows_nor_sticks_to_one_side()
    {
        var random = new RandomSource(99);
        int negative = 0;
        for (int i = 0; i < 1000; i++)
        {
            // The width here is 2^32 - 1, which doesn't fit in an int; a signed subtraction would
            // wrap to -1 and make the range look empty.
            if (random.Range(int.MinValue, int.MaxValue) < 0)
            {
                negative++;
            }
        }

        // About 500 negatives are expected with a standard deviation near 16, so the limits are
        // wide but still expose a one-sided result.
        Assert.InRange(negative, 400, 600);
    }

    [Fact]
    public void Whole_numbers_are_evenly_spread()
    {
        var random = new RandomSource(5);
        var counts = new int[10];
        for (int i = 0; i < 100_000; i++)
        {
            counts[random.Range(0, 10)]++;
        }

        // Each bucket expects 10,000 hits with a standard deviation of about 95, so a margin of
        // 600 allows for noise but not for real bias.
        Assert.All(counts, c => Assert.InRange(c, 9_400, 10_600));
    }

    [Fact]
    public void The_unit_draw_maps_its_extremes_to_exactly_zero_and_one()
    {
        Assert.Equal(0f, RandomSource.UnitFromDraw(0));
        Assert.Equal(1f, RandomSource.UnitFromDraw(RandomSource.UnitSteps));
        // The draw just below the top must not round up to 1 when converted to float, or the upper
        // end would come up too often.
        Assert.True(RandomSource.UnitFromDraw(RandomSource.UnitSteps - 1) < 1f);
        Assert.True(RandomSource.UnitFromDraw(1) > 0f);
    }

    [Theory]
    [InlineData(0.1f, 0.3f)]
    [InlineData(-5f, 7.3f)]
    [InlineData(0.001f, 1e7f)]
    [InlineData(3f, -2f)]
    [InlineData(-1e-30f, 1e30f)]
    [InlineData(2.5f, 2.5f)]
    public void Fraction_ranges_reach_both_bounds_exactly_and_stay_inside(float min, float max)
    {
        // Exact equality is intended: min + (max - min) * t can round to a neighbour of max at t =
        // 1. A fraction of 0 gives min even when min is the larger bound.
        Assert.Equal(min, RandomSource.MapRange(min, max, 0f));
        Assert.Equal(max, RandomSource.MapRange(min, max, 1f));

        var random = new RandomSource(3);
        // The row (3, -2) has its bounds reversed, which fraction ranges accept, so they are
        // sorted before the check.
        float low = MathF.Min(min, max);
        float high = MathF.Max(min, max);
        for (int i = 0; i < 2000; i++)
        {
            Assert.InRange(random.Range(min, max), low, high);
        }
    }

    [Fact]
    public void A_range_between_neighbouring_floats_gives_both_of_them()
    {
        float min = 1f;
        // BitIncrement gives the next representable float, so nothing lies between the bounds and
        // each draw must round to one of them. Seeing both proves that the upper bound is
        // inclusive here, unlike in the int overload.
        float max = MathF.BitIncrement(min);
        var random = new RandomSource(11);
        var seen = new HashSet<float>();
        for (int i = 0; i < 200; i++)
        {
            seen.Add(random.Range(min, max));
        }

        Assert.Equal(new HashSet<float> { min, max }, seen);
    }

    [Fact]
    public void Chance_is_never_at_zero_always_at_one_and_about_right_between()
    {
        var random = new RandomSource(8);
        int quarter = 0;
        for (int i = 0; i < 20_000; i++)
        {
            Assert.False(random.Chance(0f));
            Assert.True(random.Chance(1f));
            if (random.Chance(0.25f))
            {
                quarter++;
            }
        }

        // A quarter of 20,000 is 5000, with a standard deviation of about 61.
        Assert.InRange(quarter, 4_600, 5_400);
    }

    [Fact]
    public void Points_fall_inside_the_unit_shapes_and_directions_have_length_one()
    {
        var random = new RandomSource(21);
        var octants = new HashSet<int>();
        Vector3 sum = Vector3.Zero;
        for (int i = 0; i < 4000; i++)
        {
            Vector3 inside = random.InsideUnitSphere;
            Assert.True(inside.LengthSquared() <= 1f);
            sum += inside;

            Vector2 circle = random.InsideUnitCircle;
            Assert.True(circle.LengthSquared() <= 1f);

            Vector3 direction = random.OnUnitSphere;
            // Normalising leaves a rounding error, so the length is compared with a small
            // tolerance.
            Assert.InRange(direction.Length(), 0.99999f, 1.00001f);
            // Each positive axis sets one bit, so (+, -, +) gives 1 | 4 = 5. The eight sign
            // combinations map to 0 through 7, and seeing all of them shows that no octant is left
            // out.
            octants.Add((direction.X > 0 ? 1 : 0) | (direction.Y > 0 ? 2 : 0) | (direction.Z > 0 ? 4 : 0));
        }

        Assert.Equal(8, octants.Count);
        // The average of evenly spread points lies near the centre; a longer mean vector would
        // reveal a lean to one side.
        Assert.InRange((sum / 4000).Length(), 0f, 0.05f);
    }

    /// <summary>
    /// Arguments are evaluated from left to right, so the draws are taken in a fixed order.
    /// Reordering them changes the string, but both sides of a comparison change alike.
    /// </summary>
    private static string Draw(RandomSource random) =>
        string.Join(
            ",",
            random.Range(0, 1000),
            random.Range(-1f, 1f),
            random.Value,
            random.Chance(0.5f),
            random.InsideUnitSphere,
            random.InsideUnitCircle,
            random.OnUnitSphere);
}

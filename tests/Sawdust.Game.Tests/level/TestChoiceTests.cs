using Sawdust.Game.Core;
using Sawdust.Game.Testing;
using Sawdust.Platform.Services;

namespace Sawdust.Game.Tests.level;

public sealed class TestChoiceTests
{
    // accuracy, stored level, threshold drawn (or fixed), passes
    [Theory]
    [InlineData(85f, 30, 0, true)]      // 85 % or more: threshold 0, always passes
    [InlineData(84.9f, 30, 99, false)]  // below 85 the draw counts: the worst draw beats it
    [InlineData(84.9f, 30, 94, true)]   // ... a draw of 94 less the allowance of 10 does not
    [InlineData(15f, 30, 25, false)]    // exactly 15 still draws
    [InlineData(15f, 30, 24, true)]
    [InlineData(14.9f, 0, 1000, false)] // below 15 the threshold is 1000: always fails
    [InlineData(30f, 9, 45, true)]      // level 9: allowance 20, 30 > 25
    [InlineData(30f, 10, 45, false)]    // level 10: allowance 10, 30 > 35 is false
    [InlineData(0f, 3, -1, true)]       // tutorial levels: threshold -1, 0 > -21
    [InlineData(50f, 12, -25, true)]
    public void The_option_passes_when_its_accuracy_beats_the_threshold_less_the_allowance(float accuracy, int level, int threshold, bool passes)
    {
        Assert.Equal(passes, TestChoice.TestPasses(accuracy, threshold, level));
    }

    [Theory]
    [InlineData(85f, false, 0, 0)]
    [InlineData(100f, false, 0, 0)]
    [InlineData(84.9f, false, -25, 99)]
    [InlineData(40f, false, -25, 99)]
    [InlineData(39.9f, false, 0, 99)]
    [InlineData(15f, false, 0, 99)]
    [InlineData(14.9f, false, 1000, 1000)]
    [InlineData(3f, true, -1, -1)]
    [InlineData(60f, true, -1, -1)]
    public void The_threshold_is_fixed_or_drawn_by_accuracy_band(float accuracy, bool tutorial, int low, int high)
    {
        var random = new RandomSource(7);
        var seen = new HashSet<int>();
        for (int i = 0; i < 2000; i++)
        {
            int t = TestChoice.TestThreshold(accuracy, tutorial, random);
            Assert.InRange(t, low, high);
            seen.Add(t);
        }
        // A drawn threshold covers its whole range, bounds included; a fixed one never varies.
        Assert.Equal(high - low + 1, seen.Count);
    }

    [Fact]
    public void The_same_seed_draws_the_same_thresholds()
    {
        var a = new RandomSource(42);
        var b = new RandomSource(42);
        for (int i = 0; i < 50; i++) Assert.Equal(TestChoice.TestThreshold(60f, false, a), TestChoice.TestThreshold(60f, false, b));
    }

    // final accuracy, then what the second and third options expect: 3 and 6 less from 90 %, 8 and 15 less from 70,
    // 20 and 35 less from 40, 8 and 15 less from 20, and below that 3 less with a floor of 3 and 1.
    [Theory]
    [InlineData(100f, 97f, 94f)]
    [InlineData(90f, 87f, 84f)]       // 90 itself is in the top band
    [InlineData(89.9f, 81.9f, 74.9f)]
    [InlineData(80f, 72f, 65f)]       // between 70 and 90
    [InlineData(70f, 62f, 55f)]       // 70 itself is in the second band
    [InlineData(69.9f, 49.9f, 34.9f)]
    [InlineData(40f, 20f, 5f)]
    [InlineData(25f, 17f, 10f)]
    [InlineData(4f, 3f, 1f)]
    public void Harder_options_expect_less_accuracy_by_the_band_of_the_final_accuracy(float fa, float second, float third)
    {
        using var p = new LevelPlay();
        // The fixture offers two options; a third like the second shows the hardest band too.
        p.Level.testers = [.. p.Level.testers, p.Level.testers[1]];
        p.Start();
        p.Level.FinishedBuilding(fa);
        p.Gc.ShowTestOptions();

        var offered = p.Gc.Choice.testButtons.Select(b => b.GetAccuracy).ToArray();
        Assert.Equal(3, offered.Length);
        Assert.Equal(fa, offered[0], 3);
        Assert.Equal(second, offered[1], 3);
        Assert.Equal(third, offered[2], 3);
    }

    [Theory]
    [InlineData(0, 6)]
    [InlineData(1, 8)]
    [InlineData(2, 11)]
    public void Harder_options_pay_more(int index, int earnings)
    {
        Assert.Equal(earnings, TestButton.Earnings(92f, 9, index));
    }

    // accuracy, stored level, tutorial, the share of draws that pass, the odds circle's colour
    [Theory]
    [InlineData(90f, 5, false, 1f, Colors.StoryBgSuccess)]      // 85 % or more always passes
    [InlineData(70f, 5, false, 0.92f, Colors.StoryBgSuccess)]   // draws -25..89 of -25..99 beat 70 + 20
    [InlineData(50f, 12, false, 0.68f, Colors.StoryOuterDisabled)] // -25..59 of 125 draws beat 50 + 10
    [InlineData(30f, 12, false, 0.4f, Colors.StoryOuterDisabled)]  // 0..39 of 100 draws: the amber edge
    [InlineData(20f, 12, false, 0.3f, Colors.StoryBgFail)]
    [InlineData(14.9f, 2, false, 0f, Colors.StoryBgFail)]       // below 15 never passes
    [InlineData(3f, 0, true, 1f, Colors.StoryBgSuccess)]        // tutorial levels always pass
    public void The_odds_circle_shows_the_real_chance_of_passing(float accuracy, int level, bool tutorial, float chance, Colors color)
    {
        float actual = TestChoice.PassChance(accuracy, tutorial, level);
        Assert.Equal(chance, actual, 4);
        Assert.Equal(color, TestButton.OddsColor(actual));
    }
}

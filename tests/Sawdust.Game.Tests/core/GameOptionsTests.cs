/*
 * Checks how command-line arguments become GameOptions. Read sends them through the same two steps
 * for each case: LaunchOptions.Parse with the game's declared options, then GameOptions.From. The
 * tests cover normal values, the edges of the ranges, refused input and the usage text. Parsing
 * and conversion share one helper, so a refusal may come from either step and the tests do not
 * tell which.
 */
using Sawdust.Game.Core;
using Sawdust.Platform.Hosting;
using Sawdust.Platform.Rendering;

namespace Sawdust.Game.Tests.core;

public sealed class GameOptionsTests
{
    private static GameOptions Read(params string[] args) => GameOptions.From(LaunchOptions.Parse(args, GameOptions.Declared));

    [Fact]
    public void The_game_reads_its_options_beside_the_engines_and_none_given_means_a_normal_game()
    {
        // Mixes engine options with the game's own, and the "--name value" form with
        // "--name=value", since both have to work in one command line.
        var o = Read("--autoplay", "3", "--headless", "--skill=0.75", "--auto", "--play", "Level06", "--seed", "7");
        Assert.Equal(3, o.Autoplay);
        Assert.Equal(0.75f, o.Skill);
        Assert.True(o.Auto);
        Assert.Equal("Level06", o.Play);
        Assert.Equal(QualityLevel.Low, Read("--quality", "low").Quality);
        Assert.Equal(QualityLevel.High, Read("--quality=HIGH").Quality);

        // Options left out stay null rather than taking a default, so the caller can tell "not
        // given" from a value such as skill 0.
        var none = Read("--headless", "--seed", "7");
        Assert.Null(none.Autoplay);
        Assert.Null(none.Skill);
        Assert.False(none.Auto);
        Assert.Null(none.Play);
        Assert.Null(none.Quality);
    }

    /// <summary>
    /// Both ends are inclusive: 1 to 10000 levels and a skill from 0 to 1.
    /// </summary>
    [Theory]
    [InlineData("1", "0", 1, 0f)]
    [InlineData("10000", "1", 10000, 1f)]
    public void The_edges_of_the_ranges_are_accepted(string levels, string skill, int autoplay, float accuracy)
    {
        var o = Read("--autoplay", levels, "--skill", skill);
        Assert.Equal(autoplay, o.Autoplay);
        Assert.Equal(accuracy, o.Skill);
    }

    /// <summary>
    /// Besides unreadable and out-of-range values, the rows hold options without their value
    /// (--play, --quality) and options that need --autoplay beside them (--skill 0.5 and --auto
    /// alone). Where a bad skill is tested, a good --autoplay is added, so the value itself is what
    /// gets refused.
    /// </summary>
    [Theory]
    [InlineData("--autoplay", "many")]
    [InlineData("--autoplay", "0")]
    [InlineData("--autoplay", "-2")]
    [InlineData("--skill", "1.01", "--autoplay", "1")]
    [InlineData("--skill", "-0.5", "--autoplay", "1")]
    [InlineData("--skill", "high", "--autoplay", "1")]
    [InlineData("--skill", "0.5")]
    [InlineData("--auto")]
    [InlineData("--play")]
    [InlineData("--quality", "medium")]
    [InlineData("--quality")]
    public void A_bad_value_is_refused_naming_the_option(params string[] args)
    {
        var ex = Assert.Throws<FormatException>(() => Read(args));
        // The message is searched for the first argument, so a new row must put the faulty option
        // first.
        Assert.Contains(args[0], ex.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void The_usage_lists_the_games_options_with_the_engines()
    {
        // The usage is built from the same declarations that Read parses with; --data-dir stands
        // for the engine's own options in the merged list.
        var usage = LaunchOptions.Usage(GameOptions.Declared);
        Assert.Contains("  --autoplay N        let the game play N levels by itself", usage, StringComparison.Ordinal);
        Assert.Contains("  --skill X           autoplay accuracy from 0 to 1", usage, StringComparison.Ordinal);
        Assert.Contains("  --auto              autoplay uses the auto purchase", usage, StringComparison.Ordinal);
        Assert.Contains("  --play NAME         play the level template NAME in place of every level of the list", usage, StringComparison.Ordinal);
        Assert.Contains("  --data-dir DIR      folder for the save, log and analytics files", usage, StringComparison.Ordinal);
    }
}

/*
 * Checks how LaunchOptions.Parse turns an argument array into typed options and how Usage prints
 * them. Accepted lines are compared property by property; a refused line must throw a
 * FormatException whose message names the option. Options a game declares for itself go in as a
 * second argument, and the usage test feeds the listed names back into the parser so that help
 * text and parser stay in step. No window or engine is involved, so these tests run without a
 * display.
 */
using Sawdust.Platform.Hosting;

namespace Sawdust.Platform.Raylib.Tests;

public sealed class LaunchOptionsTests
{
    [Fact]
    public void Every_option_is_read_in_either_spelling()
    {
        // Mixes the two spellings in one line: "--seed=42" carries its value after an equals sign,
        // "--after", "2.5" in the next argument.
        var o = LaunchOptions.Parse(["--data-dir", "/tmp/d", "--seed=42", "--scene", "Showcase", "--screenshot", "a.png", "--after", "2.5",
            "--test-group", "B", "--offline", "--shots", "/tmp/s", "--every=0.5"]);

        Assert.Equal("/tmp/d", o.DataDir);
        Assert.Equal(42, o.Seed);
        Assert.Equal("Showcase", o.Scene);
        Assert.Equal("a.png", o.Screenshot);
        Assert.Equal(2.5f, o.After);
        Assert.Equal("B", o.TestGroup);
        Assert.True(o.Offline);
        Assert.Equal("/tmp/s", o.Shots);
        Assert.Equal(0.5f, o.Every);
        Assert.False(o.Headless);
        Assert.False(o.Help);
    }

    [Fact]
    public void Options_the_game_declares_are_kept_by_name_and_undeclared_ones_are_still_refused()
    {
        LaunchOption[] others = [new("--level", "NAME", "a level"), new("--fast", null, "go fast")];

        var o = LaunchOptions.Parse(["--level", "L1", "--fast", "--seed", "3"], others);
        Assert.Equal("L1", o.ValueOf("--level"));
        Assert.True(o.Has("--fast"));
        Assert.Equal("", o.ValueOf("--fast"));
        Assert.Equal(3, o.Seed);

        // A value is a value even when it looks like an option; an option not given has none.
        var v = LaunchOptions.Parse(["--level=--fast"], others);
        Assert.Equal("--fast", v.ValueOf("--level"));
        Assert.False(v.Has("--fast"));
        Assert.Null(v.ValueOf("--fast"));

        // A declared option with a value name may not stand without a value. The arguments
        // "--level", "L1", accepted above, are refused once the declarations are left out.
        Assert.Contains("--level", Assert.Throws<FormatException>(() => LaunchOptions.Parse(["--level"], others)).Message, StringComparison.Ordinal);
        Assert.Contains("--level", Assert.Throws<FormatException>(() => LaunchOptions.Parse(["--level", "L1"])).Message, StringComparison.Ordinal);
    }

    [Fact]
    public void The_usage_lists_every_option_once_with_its_value_and_help_last()
    {
        LaunchOption[] others = [new("--level", "NAME", "a level"), new("--fast", null, "go fast")];
        var lines = LaunchOptions.Usage(others).Split(Environment.NewLine);

        Assert.Equal("usage: Sawdust.App [options]", lines[0]);
        Assert.Equal("  --help              show this text", lines[^1]);
        Assert.Contains("  --seed N            seed of the random source", lines);
        Assert.Contains("  --level NAME        a level", lines);
        Assert.Contains("  --fast              go fast", lines);
        foreach (var option in LaunchOptions.EngineOptions.Concat(others))
        {
            // The space after the name stops a longer option with the same beginning from counting
            // as a second match.
            Assert.Single(lines, l => l.StartsWith("  " + option.Name + " ", StringComparison.Ordinal));
            // Every option the usage names is one the parser reads.
            string[] args = option.Value == null ? [option.Name] : [option.Name, "1"];
            // The value 1 reads both as a number and as text, so it suits options of either kind.
            _ = LaunchOptions.Parse(args, others);
        }
        // The one extra line is the heading, so EngineOptions has to count --help itself, although
        // its line comes after the game's own options.
        Assert.Equal(LaunchOptions.EngineOptions.Count + others.Length + 1, lines.Length);
    }

    [Theory]
    [InlineData("--fullscreen")]
    [InlineData("--seed", "many")]
    [InlineData("--after", "-1")]
    [InlineData("--scene")]
    [InlineData("--scene", " ")]
    [InlineData("--after", "86401")]
    [InlineData("--seed", "1", "--seed", "2")]
    [InlineData("--offline=no")]
    [InlineData("extra")]
    public void A_bad_command_line_is_refused_naming_the_option(params string[] args)
    {
        var ex = Assert.Throws<FormatException>(() => LaunchOptions.Parse(args));
        // The message must hold the first argument as typed: for "--offline=no" that is the whole
        // text, not just the option's name.
        Assert.Contains(args[0], ex.Message, StringComparison.Ordinal);
    }
}

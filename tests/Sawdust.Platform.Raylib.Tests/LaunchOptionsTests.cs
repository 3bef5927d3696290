/*
 * Checks how LaunchOptions.Parse turns command-line arguments into typed values, and that it
 * refuses bad input with a FormatException.
 */
using Sawdust.Platform.Hosting;

namespace Sawdust.Platform.Raylib.Tests;

public sealed class LaunchOptionsTests
{
    /// <summary>
    /// Values come both as the next argument (--after 2.5) and behind an equals sign
    /// (--skill=0.75), while --offline and --auto stand alone. Nothing here asks for Headless, so
    /// it must stay false.
    /// </summary>
    [Fact]
    public void Every_option_is_read_in_either_spelling()
    {
        var o = LaunchOptions.Parse(["--data-dir", "/tmp/d", "--seed=42", "--scene", "Showcase", "--screenshot", "a.png", "--after", "2.5",
            "--test-group", "B", "--offline", "--autoplay", "3", "--skill=0.75", "--auto"]);

        Assert.Equal("/tmp/d", o.DataDir);
        Assert.Equal(42, o.Seed);
        Assert.Equal("Showcase", o.Scene);
        Assert.Equal("a.png", o.Screenshot);
        Assert.Equal(2.5f, o.After);
        Assert.Equal("B", o.TestGroup);
        Assert.True(o.Offline);
        Assert.Equal(3, o.Autoplay);
        Assert.Equal(0.75f, o.Skill);
        Assert.True(o.Auto);
        Assert.False(o.Headless);
    }

    /// <summary>
    /// The cases cover an option that is not accepted, a non-number, a negative time, a missing
    /// value and a bare word.
    /// </summary>
    [Theory]
    [InlineData("--fullscreen")]
    [InlineData("--seed", "many")]
    [InlineData("--after", "-1")]
    [InlineData("--scene")]
    [InlineData("extra")]
    public void A_bad_command_line_is_refused_naming_the_option(params string[] args)
    {
        var ex = Assert.Throws<FormatException>(() => LaunchOptions.Parse(args));
        Assert.Contains(args[0], ex.Message, StringComparison.Ordinal);
    }
}

/*
 * Checks how the data folder is chosen: Locate picks from candidates passed as arguments, and
 * Resolve takes the override from the command line and creates the folder.
 */
using Sawdust.Platform.Services;

namespace Sawdust.Platform.Tests.Services;

public sealed class DataPathsTests
{
    /// <summary>
    /// A usable override is returned as it is; the other sources get a sawdust subfolder. A blank
    /// override and an empty or relative xdg count as unset, and the Windows folder wins over xdg
    /// when both are given.
    /// </summary>
    [Theory]
    [InlineData("/games/mine", "/xdg", "/home/ana", null, "/games/mine")]
    [InlineData(null, "/xdg", "/home/ana", null, "/xdg/sawdust")]
    [InlineData(null, "", "/home/ana", null, "/home/ana/.local/share/sawdust")]
    [InlineData(null, null, "/home/ana", null, "/home/ana/.local/share/sawdust")]
    [InlineData(null, "relative/xdg", "/home/ana", null, "/home/ana/.local/share/sawdust")]
    [InlineData("  ", "/xdg", "/home/ana", null, "/xdg/sawdust")]
    [InlineData(null, "/xdg", "/home/ana", "/winlocal", "/winlocal/sawdust")]
    public void The_data_folder_follows_override_then_platform_then_xdg_then_home(
        string? overrideDir, string? xdg, string? home, string? windowsLocal, string expected)
    {
        Assert.Equal(expected, DataPaths.Locate(overrideDir, xdg, home, windowsLocal));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_command_line_override_is_used_and_created(bool joined)
    {
        using var temp = new TempFolder();
        // Neither nested nor data exists yet, so Resolve has to create both levels.
        string wanted = Path.Combine(temp.Path, "nested", "data");
        string[] args = joined ? ["--offline", "--data-dir=" + wanted] : ["--offline", "--data-dir", wanted];

        string folder = DataPaths.Resolve(args);

        Assert.Equal(wanted, folder);
        Assert.True(Directory.Exists(wanted));
    }

    [Fact]
    public void A_relative_override_becomes_absolute()
    {
        string folder = DataPaths.Locate("some/dir", null, "/home/ana", null);
        Assert.True(Path.IsPathFullyQualified(folder));
        // The start of the path depends on the working directory, so only its end is compared.
        Assert.EndsWith(Path.Combine("some", "dir"), folder, StringComparison.Ordinal);
    }
}

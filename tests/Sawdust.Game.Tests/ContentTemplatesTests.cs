/*
 * Loads the repository's real content folder through ContentCheck inside the test process, and
 * checks that a missing folder is reported as a problem. ContentFolder finds the source content by
 * climbing from the test binaries.
 */
namespace Sawdust.Game.Tests;

public sealed class ContentTemplatesTests
{
    [Fact]
    public void Every_template_and_level_under_content_loads_with_the_games_level_rules()
    {
        var content = ContentFolder();
        // ContentFolder does not check that the path it returns exists, so a misplaced folder is
        // named here first.
        Assert.True(Directory.Exists(Path.Combine(content, "levels")), "no levels under " + content);

        var result = ContentCheck.Run(content);

        Assert.True(result.Problems.Count == 0, string.Join(Environment.NewLine, result.Problems));
        // Every file below content/ is a template that loaded: the scenes, the levels and what they are made of.
        Assert.Equal(Directory.GetFiles(content, "*.json", SearchOption.AllDirectories).Length, result.Templates);
    }

    [Fact]
    public void A_missing_content_folder_is_a_problem_not_a_pass()
    {
        // The new GUID keeps the path from matching a folder that exists.
        var result = ContentCheck.Run(Path.Combine(Path.GetTempPath(), "no-such-content-" + Guid.NewGuid().ToString("N")));

        Assert.NotEmpty(result.Problems);
        Assert.Equal(0, result.Templates);
    }

    private static string ContentFolder()
    {
        // Climbs parent by parent until a folder holds Sawdust.sln; Parent is null above the root,
        // which ends the loop and leads to the throw.
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
        {
            if (File.Exists(Path.Combine(dir.FullName, "Sawdust.sln"))) return Path.Combine(dir.FullName, "content");
        }
        throw new DirectoryNotFoundException($"no folder holding Sawdust.sln above {AppContext.BaseDirectory}");
    }
}

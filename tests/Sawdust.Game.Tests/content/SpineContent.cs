using Sawdust.Platform.Templates;

namespace Sawdust.Game.Tests.content;

/// <summary>Registers the game with a test engine the way the app does, from the repository's content folder.</summary>
internal static class SpineContent
{
    /// <summary>The repository's content folder.</summary>
    public static string ContentFolder => Path.Combine(RepositoryFolder, "content");

    /// <summary>Templates only the tests use (a small level, a game scene that lists it).</summary>
    public static string FixtureFolder => Path.Combine(RepositoryFolder, "tests", "Sawdust.Game.Tests", "fixtures");

    /// <summary>Registers the game's assets, templates, scenes, debug options and reward clip; optionally the test fixtures too.</summary>
    public static void RegisterGame(this GameTestHost t, bool fixtures = false)
    {
        GameSetup.Register(t.Engine, ContentFolder);
        if (fixtures) t.Engine.Services.Get<TemplateLoader>().LoadDirectory(FixtureFolder);
    }

    private static string RepositoryFolder
    {
        get
        {
            for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
            {
                if (File.Exists(Path.Combine(dir.FullName, "Sawdust.sln"))) return dir.FullName;
            }
            throw new DirectoryNotFoundException($"no folder holding Sawdust.sln above {AppContext.BaseDirectory}");
        }
    }
}

/*
 * Checks the JSON content in two ways: the files must already have the layout the formatter gives
 * them, and the template loader must locate mistakes in a level. The first test formats each file
 * in memory and compares the result with the text on disk, writing nothing back. The second
 * damages the text of Level01 through ReplaceFirst, loads it and compares the reported problems.
 */
using Sawdust.Platform.Templates;

namespace Sawdust.Game.Tests.content;

public sealed class ContentFormatTests
{
    [Fact]
    public void Every_file_under_content_is_already_in_the_formatters_form()
    {
        var formatter = new TemplateFormatter();
        formatter.AddAssembly(typeof(GameSetup).Assembly);
        var unformatted = new List<string>();
        foreach (var path in Directory.GetFiles(SpineContent.ContentFolder, "*.json", SearchOption.AllDirectories).Order(StringComparer.Ordinal))
        {
            // Forward slashes give a file the same name on Windows as elsewhere, for the formatter
            // and in the failure message.
            var file = Path.GetRelativePath(SpineContent.ContentFolder, path).Replace('\\', '/');
            var text = File.ReadAllText(path);
            if (formatter.Format(file, text) != text) unformatted.Add(file);
        }

        Assert.True(unformatted.Count == 0, "not in the formatter's form (dotnet run --project tools/FormatContent writes them so): " + string.Join(", ", unformatted));
    }

    [Fact]
    public void Mistakes_on_the_compact_lines_of_a_level_are_reported_with_the_file_node_and_field()
    {
        using var t = new GameTestHost();
        t.RegisterGame();
        var text = File.ReadAllText(Path.Combine(SpineContent.ContentFolder, "levels", "Level01.json"));
        // Three mistakes of different kinds (a field value, an override path, a template name) go
        // into one text, so the loader has to collect them rather than stop at the first.
        var broken = ReplaceFirst(text, "\"aMovement\": \"MoveX\", \"perfectAccuracyValue\": -0.17", "\"aMovement\": \"MoveW\", \"perfectAccuracyValue\": -0.17");
        broken = ReplaceFirst(broken, "\":Rigidbody.mass\": 0.4", "\":Rigidbody.mas\": 0.4");
        broken = ReplaceFirst(broken, "\"template\": \"NailJump\"", "\"template\": \"NailJumps\"");
        Assert.NotEqual(text, broken);

        var error = Assert.Throws<TemplateException>(() => t.Engine.Services.Get<TemplateLoader>().LoadPrototypeFromJson("levels/Level01.json", broken));

        Assert.Equal(
            [
                ("levels/Level01.json", "Stool/LeftFrame", "Piece.aMovement"),
                ("levels/Level01.json", "Stool/LeftFrame/LegFront", "overrides[:Rigidbody.mas]"),
                ("levels/Level01.json", "Stool/NailLeft/Jump", "template"),
            ],
            error.Problems.Select(p => (p.File, p.NodePath, p.Field)).Order());
    }

    /// <summary>
    /// Matches ordinally and returns the text unchanged when there is no match.
    /// </summary>
    private static string ReplaceFirst(string text, string what, string with)
    {
        int at = text.IndexOf(what, StringComparison.Ordinal);
        return at < 0 ? text : string.Concat(text.AsSpan(0, at), with, text.AsSpan(at + what.Length));
    }
}

using Sawdust.Platform.Hosting;
using Sawdust.Platform.Templates;

namespace Sawdust.Game;

/// <summary>
/// Loads every template, level and scene of a content folder the way the game loads them (with the game's level
/// rules) and gathers every problem found, so a broken file is named before anyone plays it. Nothing is written to
/// disk: the check runs in an engine of its own that keeps everything in memory.
/// </summary>
public static class ContentCheck
{
    /// <summary>What was checked: the templates that loaded and every problem found (each names file, node and field).</summary>
    public sealed record Result(int Templates, IReadOnlyList<TemplateProblem> Problems);

    /// <summary>Checks the game's own content folder, or <paramref name="contentRoot"/> when given.</summary>
    public static Result Run(string? contentRoot = null)
    {
        string root;
        try
        {
            root = contentRoot ?? GameSetup.FindContentRoot();
        }
        catch (DirectoryNotFoundException ex)
        {
            return new Result(0, [new TemplateProblem("content", "", "", ex.Message)]);
        }
        if (!Directory.Exists(root)) return new Result(0, [new TemplateProblem(root, "", "", "no content folder here")]);

        using var engine = EngineBootstrap.CreateInMemory();
        var problems = new List<TemplateProblem>();
        try
        {
            GameSetup.Register(engine, root);
        }
        catch (TemplateException ex)
        {
            Add(problems, ex.Problems);
        }
        var loader = engine.Services.Find<TemplateLoader>();
        if (loader == null) return new Result(0, problems);
        try
        {
            loader.LoadAll();
        }
        catch (TemplateException ex)
        {
            Add(problems, ex.Problems);
        }
        return new Result(loader.TemplateNames.Count - BrokenFiles(problems), problems);
    }

    /// <summary>
    /// Prints every problem on a line of its own and a closing line with the counts; returns the exit code: 0 only
    /// when the content has no problem.
    /// </summary>
    public static int Report(Result result, TextWriter output)
    {
        ArgumentNullException.ThrowIfNull(result);
        ArgumentNullException.ThrowIfNull(output);
        foreach (var p in result.Problems) output.WriteLine(p.ToString());
        int n = result.Problems.Count;
        output.WriteLine(n == 0
            ? $"content: {result.Templates} templates load, no problems"
            : $"content: {n} {(n == 1 ? "problem" : "problems")}, {result.Templates} templates load");
        return n == 0 ? 0 : 1;
    }

    private static void Add(List<TemplateProblem> problems, IReadOnlyList<TemplateProblem> found)
    {
        foreach (var p in found)
        {
            if (!problems.Contains(p)) problems.Add(p);
        }
    }

    private static int BrokenFiles(IReadOnlyList<TemplateProblem> problems)
    {
        var files = new HashSet<string>(StringComparer.Ordinal);
        foreach (var p in problems) files.Add(p.File);
        return files.Count;
    }
}

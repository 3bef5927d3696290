namespace Sawdust.Platform.Templates;

/// <summary>Raised when templates cannot be loaded; lists every problem found, not just the first.</summary>
public sealed class TemplateException : Exception
{
    /// <summary>Creates the exception for a list of problems.</summary>
    public TemplateException(IReadOnlyList<TemplateProblem> problems)
        : base(Describe(problems))
    {
        Problems = problems;
    }

    /// <summary>Every problem found.</summary>
    public IReadOnlyList<TemplateProblem> Problems { get; }

    private static string Describe(IReadOnlyList<TemplateProblem> problems)
    {
        ArgumentNullException.ThrowIfNull(problems);
        var noun = problems.Count == 1 ? "problem" : "problems";
        return $"{problems.Count} template {noun}:" + Environment.NewLine + string.Join(Environment.NewLine, problems);
    }
}

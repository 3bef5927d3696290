namespace Sawdust.Platform.Hosting;

/// <summary>
/// One command-line option: its name ("--seed"), the name of the value it takes ("N"; null for a switch that takes
/// none) and its line of help. The engine declares its own; the game or the app declares theirs and hands them to
/// <see cref="LaunchOptions.Parse(IReadOnlyList{string}, IReadOnlyList{LaunchOption})"/>.
/// </summary>
public sealed record LaunchOption(string Name, string? Value, string Help)
{
    /// <summary>The option's line of the usage text: the name and value in a column of their own, then the help.</summary>
    public string UsageLine => "  " + (Value == null ? Name : Name + " " + Value).PadRight(20) + Help;
}

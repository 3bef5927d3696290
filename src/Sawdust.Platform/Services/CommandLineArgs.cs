namespace Sawdust.Platform.Services;

/// <summary>Reads the few command-line options the platform services take.</summary>
internal static class CommandLineArgs
{
    /// <summary>The value of an option given as "--name value" or "--name=value"; the last one wins; null if absent.</summary>
    public static string? ValueOf(IReadOnlyList<string> args, string name)
    {
        ArgumentNullException.ThrowIfNull(args);
        string? found = null;
        string prefix = name + "=";
        for (int i = 0; i < args.Count; i++)
        {
            string arg = args[i];
            if (arg == name && i + 1 < args.Count)
            {
                found = args[++i];
            }
            else if (arg.StartsWith(prefix, StringComparison.Ordinal))
            {
                found = arg[prefix.Length..];
            }
        }

        return found;
    }

    /// <summary>Whether a flag such as "--offline" is present.</summary>
    public static bool HasFlag(IReadOnlyList<string> args, string name)
    {
        ArgumentNullException.ThrowIfNull(args);
        foreach (string arg in args)
        {
            if (arg == name)
            {
                return true;
            }
        }

        return false;
    }
}

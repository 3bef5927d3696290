namespace Sawdust.Platform.Services;

/// <summary>Finds and creates the folder where the save, the log and analytics live.</summary>
public static class DataPaths
{
    /// <summary>Name of the game's folder inside the user's data folder.</summary>
    public const string FolderName = "sawdust";

    /// <summary>The command-line option that names the data folder directly.</summary>
    public const string DataDirOption = "--data-dir";

    /// <summary>Resolves the data folder from the command line (--data-dir) and the environment, and creates it.</summary>
    public static string Resolve(IReadOnlyList<string> args) => Resolve(CommandLineArgs.ValueOf(args, DataDirOption));

    /// <summary>Resolves the data folder, using the override if given, and creates it.</summary>
    public static string Resolve(string? dataDirOverride)
    {
        string folder = Locate(
            dataDirOverride,
            Environment.GetEnvironmentVariable("XDG_DATA_HOME"),
            Environment.GetFolderPath(Environment.SpecialFolder.UserProfile),
            OperatingSystem.IsWindows() ? Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData) : null);
        Directory.CreateDirectory(folder);
        return folder;
    }

    /// <summary>Chooses the folder without touching the disk: override, else Windows local data, else XDG, else ~/.local/share.</summary>
    internal static string Locate(string? dataDirOverride, string? xdgDataHome, string? home, string? windowsLocalData)
    {
        if (!string.IsNullOrWhiteSpace(dataDirOverride))
        {
            return Path.GetFullPath(dataDirOverride);
        }

        if (!string.IsNullOrEmpty(windowsLocalData))
        {
            return Path.Combine(windowsLocalData, FolderName);
        }

        // The XDG rules say a relative XDG_DATA_HOME is invalid and must be ignored.
        if (!string.IsNullOrEmpty(xdgDataHome) && Path.IsPathFullyQualified(xdgDataHome))
        {
            return Path.Combine(xdgDataHome, FolderName);
        }

        if (string.IsNullOrEmpty(home))
        {
            throw new InvalidOperationException("no home folder is known; pass --data-dir to choose the data folder");
        }

        return Path.Combine(home, ".local", "share", FolderName);
    }
}

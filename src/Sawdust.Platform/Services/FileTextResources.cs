using System.Text;

namespace Sawdust.Platform.Services;

/// <summary>Text resources read from text/&lt;name&gt;.txt under the content folder.</summary>
public sealed class FileTextResources : ITextResources
{
    /// <summary>Folder of the texts inside the content folder.</summary>
    public const string FolderName = "text";

    private readonly string _folder;
    private readonly ILog _log;

    /// <summary>Reads texts from the text folder of the given content folder (the game's content/ directory).</summary>
    public FileTextResources(string contentRoot, ILog log)
    {
        ArgumentNullException.ThrowIfNull(contentRoot);
        ArgumentNullException.ThrowIfNull(log);
        _folder = Path.Combine(Path.GetFullPath(contentRoot), FolderName);
        _log = log;
    }

    /// <inheritdoc/>
    public string? Get(string name)
    {
        if (!TextResourceName.IsValid(name))
        {
            _log.Warning($"text resources: refused name \"{name}\": only letters, digits, '_' and '-' are allowed");
            return null;
        }

        string path = Path.Combine(_folder, name + ".txt");
        try
        {
            return File.ReadAllText(path, Encoding.UTF8);
        }
        catch (Exception e) when (e is FileNotFoundException or DirectoryNotFoundException)
        {
            _log.Warning($"text resources: no text named \"{name}\" at {path}");
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _log.Error($"text resources: cannot read {path}: {e.Message}");
            return null;
        }
    }
}

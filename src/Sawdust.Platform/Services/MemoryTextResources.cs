namespace Sawdust.Platform.Services;

/// <summary>Text resources held in memory, with the same name rule as the files, for tests.</summary>
public sealed class MemoryTextResources : ITextResources
{
    private readonly Dictionary<string, string> _texts = new(StringComparer.Ordinal);

    /// <summary>Adds or replaces the text with this name.</summary>
    public void Set(string name, string text)
    {
        if (!TextResourceName.IsValid(name))
        {
            throw new ArgumentException($"\"{name}\" is not a valid text resource name", nameof(name));
        }

        ArgumentNullException.ThrowIfNull(text);
        _texts[name] = text;
    }

    /// <inheritdoc/>
    public string? Get(string name) =>
        TextResourceName.IsValid(name) && _texts.TryGetValue(name, out string? text) ? text : null;
}

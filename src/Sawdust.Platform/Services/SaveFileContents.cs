namespace Sawdust.Platform.Services;

/// <summary>What could be read from one save file, entry by entry.</summary>
internal sealed class SaveFileContents
{
    /// <summary>Every entry whose value could be read, by key.</summary>
    public Dictionary<string, SaveValue> Entries { get; } = new(StringComparer.Ordinal);

    /// <summary>Keys whose value could not be read, each with the reason (the rest of the file was fine around them).</summary>
    public Dictionary<string, string> Damaged { get; } = new(StringComparer.Ordinal);

    /// <summary>Why the file stops making sense part way (or from the start), so that keys after that point are unknown; null when it reads to the end.</summary>
    public string? Broken { get; set; }

    /// <summary>Whether every entry was read and the file is whole.</summary>
    public bool IsClean => Damaged.Count == 0 && Broken is null;

    /// <summary>A file that could not be read at all, with the reason.</summary>
    public static SaveFileContents Unreadable(string reason) => new() { Broken = reason };
}

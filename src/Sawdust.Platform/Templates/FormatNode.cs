namespace Sawdust.Platform.Templates;

/// <summary>
/// A JSON value on its way out of the formatter: a scalar with its text as written, an object with its keys in the
/// order they are written, or an array. An open value is always written over several lines.
/// </summary>
internal sealed class FormatNode
{
    private FormatNode(string? raw, List<KeyValuePair<string, FormatNode>>? properties, List<FormatNode>? items, bool open)
    {
        Raw = raw;
        Properties = properties;
        Items = items;
        Open = open;
    }

    /// <summary>The text of a number, string, true, false or null, exactly as the file had it.</summary>
    public string? Raw { get; }

    /// <summary>The keys and values of an object, in writing order.</summary>
    public List<KeyValuePair<string, FormatNode>>? Properties { get; }

    /// <summary>The elements of an array.</summary>
    public List<FormatNode>? Items { get; }

    /// <summary>Written over several lines even when it would fit on one (a node with children, the file root).</summary>
    public bool Open { get; }

    /// <summary>A scalar written as <paramref name="raw"/>.</summary>
    public static FormatNode Scalar(string raw) => new(raw, null, null, false);

    /// <summary>An object of the given keys and values.</summary>
    public static FormatNode Object(List<KeyValuePair<string, FormatNode>> properties, bool open = false) => new(null, properties, null, open);

    /// <summary>An array of the given elements.</summary>
    public static FormatNode Array(List<FormatNode> items, bool open = false) => new(null, null, items, open);
}

using System.Text;
using System.Text.Encodings.Web;
using System.Text.Json;

namespace Sawdust.Platform.Templates;

/// <summary>
/// Lays a formatted template out as text: a value goes on one line when it is not open and its line stays within
/// the width, otherwise its keys or elements go one per line, each laid out by the same rule. On one line an object
/// reads <c>{ "a": 1, "b": [1, 2] }</c>, an array of plain values <c>[1, 2]</c> and an array holding objects or
/// arrays <c>[ {...}, {...} ]</c>. Indents are two spaces, lines end in a line feed, and so does the text.
/// </summary>
internal static class FormatWriter
{
    /// <summary>Writes <paramref name="root"/> as the whole text of a file.</summary>
    public static string Write(FormatNode root, int width)
    {
        var sb = new StringBuilder();
        Write(sb, root, 0, "", "", width);
        return sb.ToString();
    }

    /// <summary>A key as JSON writes it, quoted and escaped.</summary>
    public static string Key(string name) => JsonSerializer.Serialize(name, KeyOptions);

    private static readonly JsonSerializerOptions KeyOptions = new() { Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping };

    private static void Write(StringBuilder sb, FormatNode node, int indent, string prefix, string suffix, int width)
    {
        var inline = Inline(node);
        if (inline != null && (node.Raw != null || indent + prefix.Length + inline.Length + suffix.Length <= width))
        {
            Line(sb, indent, prefix + inline + suffix);
            return;
        }
        if (node.Properties != null)
        {
            Line(sb, indent, prefix + "{");
            for (int i = 0; i < node.Properties.Count; i++)
            {
                var (key, value) = node.Properties[i];
                Write(sb, value, indent + 2, Key(key) + ": ", i < node.Properties.Count - 1 ? "," : "", width);
            }
            Line(sb, indent, "}" + suffix);
            return;
        }
        Line(sb, indent, prefix + "[");
        var items = node.Items!;
        for (int i = 0; i < items.Count; i++) Write(sb, items[i], indent + 2, "", i < items.Count - 1 ? "," : "", width);
        Line(sb, indent, "]" + suffix);
    }

    // The value on one line, or null when it is open or holds an open value.
    private static string? Inline(FormatNode node)
    {
        if (node.Raw != null) return node.Raw;
        if (node.Open) return null;
        var parts = new List<string>();
        bool nested = false;
        if (node.Properties != null)
        {
            foreach (var (key, value) in node.Properties)
            {
                var v = Inline(value);
                if (v == null) return null;
                parts.Add(Key(key) + ": " + v);
            }
            return parts.Count == 0 ? "{}" : "{ " + string.Join(", ", parts) + " }";
        }
        foreach (var item in node.Items!)
        {
            var v = Inline(item);
            if (v == null) return null;
            nested |= item.Raw == null;
            parts.Add(v);
        }
        if (parts.Count == 0) return "[]";
        return nested ? "[ " + string.Join(", ", parts) + " ]" : "[" + string.Join(", ", parts) + "]";
    }

    private static void Line(StringBuilder sb, int indent, string text) => sb.Append(' ', indent).Append(text).Append('\n');
}

using System.Collections;
using System.Globalization;
using System.Text;
using Sawdust.Platform.Core;
using Sawdust.Platform.Templates;

namespace Sawdust.Platform.Tests.Templates;

/// <summary>
/// A prototype written out as text, one line per node and per template field: names, tag, layer, active flag,
/// local transform, components in order with their enabled flag and every template field's value (objects by their
/// path, assets by name, records and lists field by field). Two prototypes the loader built alike give the same text.
/// </summary>
internal static class PrototypeDump
{
    public static string Of(GameObject root)
    {
        var sb = new StringBuilder();
        Node(sb, root, root.Transform, "");
        return sb.ToString();
    }

    private static void Node(StringBuilder sb, GameObject node, Transform root, string indent)
    {
        var t = node.Transform;
        sb.Append(indent).Append(node.Name).Append(' ').Append(node.Tag).Append(' ').Append(node.Layer).Append(' ').Append(node.ActiveSelf)
            .Append(' ').Append(t.LocalPosition).Append(' ').Append(t.LocalRotation).Append(' ').Append(t.LocalScale).Append('\n');
        foreach (var c in node.Components)
        {
            sb.Append(indent).Append("  ").Append(c.GetType().Name).Append(" enabled=").Append(c.Enabled).Append('\n');
            foreach (var (name, field) in TemplateFieldMap.Of(c.GetType()).OrderBy(f => f.Key, StringComparer.Ordinal))
                sb.Append(indent).Append("    ").Append(name).Append(" = ").Append(Value(field.GetValue(c), root, 0)).Append('\n');
        }
        for (int i = 0; i < t.ChildCount; i++) Node(sb, t.GetChild(i).GameObject, root, indent + "  ");
    }

    private static string Value(object? v, Transform root, int depth) => v switch
    {
        null => "null",
        string s => '"' + s + '"',
        float f => f.ToString("R", CultureInfo.InvariantCulture),
        double d => d.ToString("R", CultureInfo.InvariantCulture),
        IFormattable x when v.GetType().IsPrimitive || v.GetType().IsEnum || v is decimal => x.ToString(null, CultureInfo.InvariantCulture),
        GameObject go => "node " + PathOf(go.Transform, root),
        Transform tr => "transform " + PathOf(tr, root),
        Component c => c.GetType().Name + " at " + PathOf(c.Transform, root),
        EventBinding b => $"bind {Value(b.target, root, depth)}.{b.operation}({Value(b.argument, root, depth)})",
        GameEvent e => "event " + Value(e.bindings, root, depth + 1),
        IList list => "[" + string.Join(", ", list.Cast<object?>().Select(x => Value(x, root, depth + 1))) + "]",
        _ when v.GetType().IsDefined(typeof(SerializableAttribute), false) && depth < 4 =>
            "{" + string.Join(", ", TemplateFieldMap.Of(v.GetType()).OrderBy(f => f.Key, StringComparer.Ordinal).Select(f => f.Key + "=" + Value(f.Value.GetValue(v), root, depth + 1))) + "}",
        _ => v.GetType().Name + " " + (v.GetType().GetProperty("Name")?.GetValue(v) ?? v),
    };

    // A node of the same prototype by its path; another template's node by its root's name.
    private static string PathOf(Transform t, Transform root)
    {
        var parts = new List<string>();
        var x = t;
        for (; x != null && x != root; x = x.Parent) parts.Add(x.Name);
        if (x == null) return "template " + parts[^1];
        parts.Reverse();
        return parts.Count == 0 ? "." : string.Join('/', parts);
    }
}

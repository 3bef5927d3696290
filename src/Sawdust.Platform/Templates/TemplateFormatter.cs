using System.Numerics;
using System.Reflection;
using System.Text.Json;

namespace Sawdust.Platform.Templates;

/// <summary>
/// Writes a template file in the form content is kept in, so that it reads and edits well by hand. Values equal to
/// their defaults are left out: a component field equal to that of a freshly created component (and "enabled"
/// true), a record's field equal to that of a fresh record, and on a node that instances no template active true,
/// position and rotation zero, scale one, layer 0 and tag "Untagged"; a name equal to the one the loader gives
/// anyway (the file's for the root, the template's for an instance) goes too. Instance overrides are kept as written,
/// since they stand against the instanced template's values, not the type's. Node keys come in a fixed order;
/// everything else keeps its order, and numbers and strings keep their text. A value goes on one line where that line
/// fits in <see cref="LineWidth"/> columns; the root and every node with children are opened up. Formatting a
/// formatted file gives the same text.
/// </summary>
public sealed class TemplateFormatter
{
    /// <summary>The widest line a value is put on one line for.</summary>
    public const int LineWidth = 160;

    private static readonly string[] NodeKeyOrder =
    [
        "$schema", "kind", "name", "template", "tag", "layer", "active", "position", "rotation", "scale", "overrides", "components", "children",
    ];

    private readonly ComponentTypeIndex _types = new();

    /// <summary>Creates a formatter that knows the engine's component types.</summary>
    public TemplateFormatter() => _types.Add(typeof(TemplateFormatter).Assembly);

    /// <summary>Makes the component types of an assembly known, so that their fields' defaults can be left out.</summary>
    public void AddAssembly(Assembly assembly)
    {
        ArgumentNullException.ThrowIfNull(assembly);
        _types.Add(assembly);
    }

    /// <summary>
    /// The formatted text of the template file <paramref name="file"/> (its name without extension is the root's
    /// default name) whose text is <paramref name="json"/>. Throws a <see cref="TemplateException"/> for text that
    /// is not JSON, or that has comments (formatting would lose them).
    /// </summary>
    public string Format(string file, string json)
    {
        ArgumentNullException.ThrowIfNull(file);
        ArgumentNullException.ThrowIfNull(json);
        JsonDocument doc;
        try
        {
            doc = JsonDocument.Parse(json, new JsonDocumentOptions { AllowTrailingCommas = true });
        }
        catch (JsonException ex)
        {
            bool comments = false;
            try
            {
                JsonDocument.Parse(json, new JsonDocumentOptions { AllowTrailingCommas = true, CommentHandling = JsonCommentHandling.Skip }).Dispose();
                comments = true;
            }
            catch (JsonException)
            {
            }
            var message = comments ? "the file has comments, which formatting would lose; say it in the root's \"kind\" or a node's name" : "invalid JSON: " + ex.Message;
            throw new TemplateException([new TemplateProblem(file, "", "", message)]);
        }
        using (doc)
        {
            var root = doc.RootElement.ValueKind == JsonValueKind.Object ? Node(doc.RootElement, Path.GetFileNameWithoutExtension(file), true) : Copy(doc.RootElement);
            return FormatWriter.Write(root, LineWidth);
        }
    }

    private FormatNode Node(JsonElement json, string? defaultName, bool isRoot)
    {
        string? template = json.TryGetProperty("template", out var t) && t.ValueKind == JsonValueKind.String ? t.GetString() : null;
        if (!isRoot) defaultName = template;
        bool instance = template != null;
        bool hasChildren = false;
        var kept = new List<(int Order, int Index, KeyValuePair<string, FormatNode> Property)>();
        int index = 0;
        foreach (var p in json.EnumerateObject())
        {
            index++;
            var v = p.Value;
            bool leaveOut = p.Name switch
            {
                "name" => v.ValueKind == JsonValueKind.String && v.GetString() == defaultName,
                "tag" => !instance && v.ValueKind == JsonValueKind.String && v.GetString() == "Untagged",
                "layer" => !instance && FieldDefaults.IsDefault(v, typeof(int), 0),
                "active" => !instance && v.ValueKind == JsonValueKind.True,
                "position" => !instance && FieldDefaults.IsDefault(v, typeof(Vector3), Vector3.Zero),
                "rotation" => !instance && FieldDefaults.IsDefault(v, typeof(Quaternion), Quaternion.Identity),
                "scale" => !instance && (FieldDefaults.IsDefault(v, typeof(float), 1f) || FieldDefaults.IsDefault(v, typeof(Vector3), Vector3.One)),
                "components" or "children" => v.ValueKind == JsonValueKind.Array && v.GetArrayLength() == 0,
                "overrides" => v.ValueKind == JsonValueKind.Object && !v.EnumerateObject().Any(),
                _ => false,
            };
            if (leaveOut) continue;
            FormatNode value;
            if (p.Name == "components" && v.ValueKind == JsonValueKind.Array) value = FormatNode.Array(v.EnumerateArray().Select(ComponentEntry).ToList());
            else if (p.Name == "children" && v.ValueKind == JsonValueKind.Array)
            {
                value = FormatNode.Array(v.EnumerateArray().Select(c => c.ValueKind == JsonValueKind.Object ? Node(c, null, false) : Copy(c)).ToList(), open: true);
                hasChildren = true;
            }
            else value = Copy(v);
            int order = Array.IndexOf(NodeKeyOrder, p.Name);
            kept.Add((order < 0 ? NodeKeyOrder.Length : order, index, new KeyValuePair<string, FormatNode>(p.Name, value)));
        }
        kept.Sort((a, b) => a.Order != b.Order ? a.Order.CompareTo(b.Order) : a.Index.CompareTo(b.Index));
        return FormatNode.Object(kept.Select(k => k.Property).ToList(), open: isRoot || hasChildren);
    }

    private FormatNode ComponentEntry(JsonElement json)
    {
        if (json.ValueKind != JsonValueKind.Object || !json.TryGetProperty("type", out var typeEl) || typeEl.ValueKind != JsonValueKind.String
            || !_types.TryFind(typeEl.GetString()!, out var type, out _))
            return Copy(json);
        object fresh;
        try
        {
            fresh = Activator.CreateInstance(type)!;
        }
        catch (Exception ex) when (ex is TargetInvocationException or MissingMethodException or MemberAccessException)
        {
            return Copy(json);
        }
        var fields = TemplateFieldMap.Of(type);
        var props = new List<KeyValuePair<string, FormatNode>> { new("type", Copy(typeEl)) };
        foreach (var p in json.EnumerateObject())
        {
            if (p.Name == "type") continue;
            if (fields.TryGetValue(p.Name, out var f))
            {
                if (FieldDefaults.IsDefault(p.Value, f.FieldType, f.GetValue(fresh))) continue;
                props.Add(new(p.Name, Value(p.Value, f.FieldType)));
            }
            else if (p.Name == "enabled" && p.Value.ValueKind == JsonValueKind.True)
            {
                continue;
            }
            else
            {
                props.Add(new(p.Name, Copy(p.Value)));
            }
        }
        return FormatNode.Object(props);
    }

    // A field value: records (and arrays and lists of them) lose the fields a fresh record has anyway.
    private static FormatNode Value(JsonElement json, Type type)
    {
        if (json.ValueKind == JsonValueKind.Object && FieldDefaults.IsRecord(type)) return Record(json, Nullable.GetUnderlyingType(type) ?? type);
        var element = FieldDefaults.ElementOf(type);
        if (json.ValueKind == JsonValueKind.Array && element != null) return FormatNode.Array(json.EnumerateArray().Select(e => Value(e, element)).ToList());
        return Copy(json);
    }

    private static FormatNode Record(JsonElement json, Type type)
    {
        var fresh = TemplateValueReader.CreateRecord(type);
        var fields = TemplateFieldMap.Of(type);
        var props = new List<KeyValuePair<string, FormatNode>>();
        foreach (var p in json.EnumerateObject())
        {
            if (fields.TryGetValue(p.Name, out var f))
            {
                if (FieldDefaults.IsDefault(p.Value, f.FieldType, f.GetValue(fresh))) continue;
                props.Add(new(p.Name, Value(p.Value, f.FieldType)));
            }
            else
            {
                props.Add(new(p.Name, Copy(p.Value)));
            }
        }
        return FormatNode.Object(props);
    }

    private static FormatNode Copy(JsonElement json) => json.ValueKind switch
    {
        JsonValueKind.Object => FormatNode.Object(json.EnumerateObject().Select(p => new KeyValuePair<string, FormatNode>(p.Name, Copy(p.Value))).ToList()),
        JsonValueKind.Array => FormatNode.Array(json.EnumerateArray().Select(Copy).ToList()),
        _ => FormatNode.Scalar(json.GetRawText()),
    };
}

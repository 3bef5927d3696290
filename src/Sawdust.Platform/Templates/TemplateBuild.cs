/*
 * Turns the JSON text of a template into a tree of game objects in three passes over one parsed
 * document. Run parses, then BuildNode recurses through the nodes, creating objects, components
 * and template copies while queuing component fields and overrides. SetFields and then
 * ApplyOverrides drain those queues once the tree is complete, which lets a value refer to a node
 * that comes later in the text. The passes share Root, the two queues and the set of failed
 * instances. Faults in the content go through Report into one list without duplicates, and the
 * faulty piece is skipped while the rest is still built.
 */
using System.Numerics;
using System.Text.Json;
using Sawdust.Platform.Core;

namespace Sawdust.Platform.Templates;

/// <summary>
/// Builds the prototype of one template file. First the node tree with its components (and the copies of
/// instanced templates), then the field values and instance overrides, so references may point anywhere in the
/// file. Every problem is recorded and building goes on, so one run reports them all.
/// </summary>
internal sealed class TemplateBuild
{
    private static readonly JsonDocumentOptions JsonOptions = new() { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true };

    /// <summary>
    /// Keys are compared ordinally, so "Name" is reported as unknown. CheckKeys also lets "$schema"
    /// and "kind" through, but on the root node only.
    /// </summary>
    private static readonly HashSet<string> NodeKeys = new(StringComparer.Ordinal)
    {
        "name", "tag", "layer", "active", "position", "rotation", "scale", "components", "children", "template", "overrides",
    };

    private readonly TemplateLoader _loader;
    private readonly TemplateValueReader _reader;
    /// <summary>
    /// The list keeps problems in the order they were found, while the set beside it filters
    /// repeats; Add must stay the one place that writes to either.
    /// </summary>
    private readonly List<TemplateProblem> _problems = new();
    private readonly HashSet<TemplateProblem> _seen = new();
    /// <summary>
    /// Component fields waiting for SetFields. The JsonElement values read from the parsed
    /// document's memory, so they are usable only until Run disposes it.
    /// </summary>
    private readonly List<(Component Component, string NodePath, string Key, JsonElement Value)> _fields = new();
    private readonly List<(GameObject Instance, string NodePath, string Key, JsonElement Value)> _overrides = new();
    /// <summary>
    /// Plain nodes standing where a template could not be resolved. TryResolve and ApplyOverrides
    /// consult this to avoid piling follow-on reports onto the first failure. It compares by
    /// reference, so equal names or an overridden Equals cannot mix two nodes up.
    /// </summary>
    private readonly HashSet<GameObject> _failedInstances = new(ReferenceEqualityComparer.Instance);

    public TemplateBuild(TemplateLoader loader, string file, string name)
    {
        _loader = loader;
        File = file;
        Name = name;
        _reader = new TemplateValueReader(loader, this);
    }

    /// <summary>The file as shown in problems.</summary>
    public string File { get; }

    /// <summary>The template name (the file name without extension).</summary>
    public string Name { get; }

    /// <summary>The root of the prototype once it exists (it may still be incomplete).</summary>
    public GameObject? Root { get; private set; }

    /// <summary>Every problem found so far.</summary>
    public IReadOnlyList<TemplateProblem> Problems => _problems;

    /// <summary>Parses the text and builds the prototype; null when the text is not a template at all.</summary>
    public GameObject? Run(string text)
    {
        JsonDocument doc;
        try
        {
            doc = JsonDocument.Parse(text, JsonOptions);
        }
        catch (JsonException ex)
        {
            // Nothing has been parsed yet, so the problem carries neither node path nor field.
            Report(new TemplateSite("", ""), "invalid JSON: " + ex.Message);
            return null;
        }
        // The document must outlive all three passes, because the queued field and override values
        // are views into it.
        using (doc)
        {
            var root = BuildNode(doc.RootElement, null, "", 0);
            if (root == null) return null;
            // Fields go before overrides, so when both address the same field of a component the
            // override has the last word.
            SetFields();
            ApplyOverrides();
            return root;
        }
    }

    /// <summary>Records a problem at a node and field of this file.</summary>
    public void Report(TemplateSite site, string message) => Add(new TemplateProblem(File, site.NodePath, site.Field, message));

    /// <summary>Records a problem (once, however often it is found).</summary>
    public void Add(TemplateProblem problem)
    {
        if (_seen.Add(problem)) _problems.Add(problem);
    }

    /// <summary>Finds a node by a path relative to the file root ("." is the root), reporting a broken or ambiguous path.</summary>
    public bool TryResolve(string path, TemplateSite site, out GameObject found) => TryResolve(Root!, path, site, out found);

    /// <summary>Finds a node by a slash-separated path of child names below <paramref name="from"/>.</summary>
    public bool TryResolve(GameObject from, string path, TemplateSite site, out GameObject found)
    {
        // Also assigned when the search fails, so callers must go by the return value and not by
        // this object.
        found = from;
        if (path == ".") return true;
        // Catches "", "/Arm", "Arm/" and "Arm//Hand", each of which would otherwise make the split
        // below search for a child with an empty name.
        if (path.Length == 0 || path[0] == '/' || path[^1] == '/' || path.Contains("//", StringComparison.Ordinal))
        {
            Report(site, $"malformed path '{path}'; write \".\" for the file root or Child/Grandchild below it");
            return false;
        }
        var t = from.Transform;
        foreach (var part in path.Split('/'))
        {
            Transform? match = null;
            int count = 0;
            // Counts on after the first match, because two siblings with the same name make the
            // path ambiguous, and picking the first would hide that.
            foreach (var child in t.ChildList)
            {
                if (child.Name != part) continue;
                count++;
                match ??= child;
            }
            if (count == 0)
            {
                // A path into an instance whose template failed is already reported with that template's problems.
                if (!_failedInstances.Contains(t.GameObject)) Report(site, $"broken path '{path}': '{PathOf(t)}' has no child '{part}'");
                return false;
            }
            if (count > 1)
            {
                Report(site, $"ambiguous path '{path}': '{PathOf(t)}' has {count} children named '{part}'");
                return false;
            }
            // One level down per part: for "Arm/Hand" the first round moves to Arm and the second
            // looks for Hand among Arm's children only.
            t = match!;
        }
        found = t.GameObject;
        return true;
    }

    /// <summary>
    /// Returns null only when the JSON is not an object. A bad child is therefore reported and left
    /// out while its siblings are still built; a bad root ends the run. The index serves only to
    /// name a node in problems as long as it has no usable name.
    /// </summary>
    private GameObject? BuildNode(JsonElement json, Transform? parent, string parentPath, int index)
    {
        bool isRoot = parent == null;
        if (json.ValueKind != JsonValueKind.Object)
        {
            Report(new TemplateSite(isRoot ? "." : Join(parentPath, $"[{index}]"), ""), $"a node is a JSON object, not {TemplateValueReader.Kind(json)}");
            return null;
        }

        string? name = ReadName(json, isRoot ? "." : Join(parentPath, $"[{index}]"));
        string? templateName = null;
        if (json.TryGetProperty("template", out var templateEl))
        {
            if (templateEl.ValueKind == JsonValueKind.String && templateEl.GetString()!.Length > 0) templateName = templateEl.GetString();
            else Report(new TemplateSite(isRoot ? "." : Join(parentPath, name ?? $"[{index}]"), "template"), $"expected a template name, got {TemplateValueReader.Kind(templateEl)}");
        }
        // A missing or invalid name is replaced in a fixed order: the root takes the file's
        // template name, even if it instances another template; any other node takes the name of
        // the template it instances; failing that, the third child becomes "[2]" and is reported.
        if (isRoot) name ??= Name;
        name ??= templateName;
        if (name == null)
        {
            Report(new TemplateSite(Join(parentPath, $"[{index}]"), "name"), "a node needs a name");
            name = $"[{index}]";
        }
        string path = isRoot ? "." : Join(parentPath, name);
        CheckKeys(json, path, isRoot);

        var go = templateName != null ? Instance(templateName, name, parent, path) : NewNode(name, parent);
        // Set before components and children are handled, since PathOf and the path lookup from
        // the file root both start from Root.
        if (isRoot) Root = go;
        ReadNodeValues(json, go, path);

        if (json.TryGetProperty("components", out var comps))
        {
            if (comps.ValueKind != JsonValueKind.Array) Report(new TemplateSite(path, "components"), $"expected an array of components, got {TemplateValueReader.Kind(comps)}");
            else
            {
                int i = 0;
                foreach (var c in comps.EnumerateArray()) AddComponent(go, c, path, i++);
            }
        }
        // Only queued here: an override may point at any node below the instance, including
        // children this file adds to it just after.
        if (json.TryGetProperty("overrides", out var overrides)) RecordOverrides(go, overrides, path, templateName != null);
        if (json.TryGetProperty("children", out var children))
        {
            if (children.ValueKind != JsonValueKind.Array) Report(new TemplateSite(path, "children"), $"expected an array of nodes, got {TemplateValueReader.Kind(children)}");
            else
            {
                int i = 0;
                foreach (var child in children.EnumerateArray()) BuildNode(child, go.Transform, path, i++);
            }
        }
        return go;
    }

    /// <summary>
    /// Returns null both for an absent name and for an invalid one, but reports only the invalid
    /// one; the caller then picks a substitute. A slash is refused because it separates the parts
    /// of a node path.
    /// </summary>
    private string? ReadName(JsonElement json, string provisionalPath)
    {
        if (!json.TryGetProperty("name", out var el)) return null;
        var s = el.ValueKind == JsonValueKind.String ? el.GetString()! : null;
        if (s == null || s.Length == 0 || s.Contains('/', StringComparison.Ordinal))
        {
            Report(new TemplateSite(provisionalPath, "name"), "a node name is a non-empty string without '/'");
            return null;
        }
        return s;
    }

    private void CheckKeys(JsonElement json, string path, bool isRoot)
    {
        var seen = new HashSet<string>(StringComparer.Ordinal);
        foreach (var p in json.EnumerateObject())
        {
            // A repeated key is reported as a repeat only, even if it is also unknown. It does not
            // stop the build: TryGetProperty, used for node keys, returns the last of the
            // duplicates.
            if (!seen.Add(p.Name)) Report(new TemplateSite(path, p.Name), "the key appears twice");
            else if (!NodeKeys.Contains(p.Name) && !(isRoot && (p.Name == "$schema" || p.Name == "kind")))
                Report(new TemplateSite(path, p.Name), $"unknown node key '{p.Name}'");
        }
    }

    private GameObject NewNode(string name, Transform? parent)
    {
        var go = _loader.Engine.CreatePrototype(name);
        if (parent != null) go.Transform.SetParent(parent, false);
        return go;
    }

    /// <summary>
    /// Never returns null. When the template cannot be resolved, an empty node takes its place, so
    /// the components and children written in this file are still built and checked, and their
    /// paths stay valid.
    /// </summary>
    private GameObject Instance(string templateName, string name, Transform? parent, string path)
    {
        var proto = _loader.ResolveTemplate(this, templateName, new TemplateSite(path, "template"), instance: true);
        if (proto == null)
        {
            var standIn = NewNode(name, parent);
            _failedInstances.Add(standIn);
            return standIn;
        }
        GameObject copy;
        if (parent != null)
        {
            copy = GameObject.Instantiate(proto, parent);
        }
        else
        {
            // Copying under an inert holder keeps the copy a prototype; it is then taken out as the file root.
            var holder = _loader.Engine.CreatePrototype("holder");
            copy = GameObject.Instantiate(proto, holder.Transform);
            copy.Transform.SetParent(null, false);
        }
        // The copy gets the name used in this file, which is the one that paths are matched
        // against.
        copy.Name = name;
        return copy;
    }

    /// <summary>
    /// Used for a node's own keys and for short overrides such as "Arm:position". Each entry needs
    /// a case in SetNodeValue, which throws for a key it does not handle, and must also be in
    /// NodeKeys to pass CheckKeys.
    /// </summary>
    private static readonly string[] NodeValueKeys = ["tag", "layer", "active", "position", "rotation", "scale"];

    /// <summary>
    /// Applies the values in the order of the array, not of the file. An absent key sets nothing,
    /// so an instance keeps what its template gave it.
    /// </summary>
    private void ReadNodeValues(JsonElement json, GameObject go, string path)
    {
        foreach (var key in NodeValueKeys)
        {
            if (json.TryGetProperty(key, out var value)) SetNodeValue(go, key, value, new TemplateSite(path, key));
        }
    }

    /// <summary>
    /// Serves both nodes and overrides, with the site telling which of them a problem belongs to. A
    /// value that cannot be read is skipped and the object keeps the one it had.
    /// </summary>
    private void SetNodeValue(GameObject go, string key, JsonElement value, TemplateSite site)
    {
        switch (key)
        {
            case "tag":
                if (value.ValueKind == JsonValueKind.String) go.Tag = value.GetString()!;
                else Report(site, $"expected a string, got {TemplateValueReader.Kind(value)}");
                break;
            case "layer":
                if (!_reader.TryRead(value, typeof(int), site, out var l)) break;
                int n = (int)l!;
                // The range is checked after the integer has been read, so 31 is accepted, while
                // 32 and -1 are reported and leave the layer unchanged.
                if (n is < 0 or > 31) Report(site, $"layer {n} is out of range (0 to 31)");
                else go.Layer = n;
                break;
            case "active":
                if (_reader.TryRead(value, typeof(bool), site, out var a)) go.SetActive((bool)a!);
                break;
            case "position":
                if (_reader.TryRead(value, typeof(Vector3), site, out var p)) go.Transform.LocalPosition = (Vector3)p!;
                break;
            case "rotation":
                if (_reader.TryRead(value, typeof(Quaternion), site, out var r)) go.Transform.LocalRotation = (Quaternion)r!;
                break;
            case "scale":
                // A single number scales all axes alike: 2 gives (2, 2, 2). Anything else is read
                // as a vector.
                if (value.ValueKind == JsonValueKind.Number)
                {
                    if (_reader.TryRead(value, typeof(float), site, out var s)) go.Transform.LocalScale = new Vector3((float)s!);
                }
                else if (_reader.TryRead(value, typeof(Vector3), site, out var v))
                {
                    go.Transform.LocalScale = (Vector3)v!;
                }
                break;
            default:
                throw new ArgumentOutOfRangeException(nameof(key), key, "not a node value");
        }
    }

    /// <summary>
    /// Creates the component at once but queues its fields, because they may refer to nodes not yet
    /// built. If the entry is refused at any step, its fields are never queued and so are not
    /// checked; the next entry goes on as usual.
    /// </summary>
    private void AddComponent(GameObject go, JsonElement json, string path, int index)
    {
        var entrySite = new TemplateSite(path, $"components[{index}]");
        if (json.ValueKind != JsonValueKind.Object)
        {
            Report(entrySite, $"a component is a JSON object with a \"type\", not {TemplateValueReader.Kind(json)}");
            return;
        }
        if (!json.TryGetProperty("type", out var typeEl) || typeEl.ValueKind != JsonValueKind.String)
        {
            Report(entrySite, "a component needs a \"type\" naming its component type");
            return;
        }
        var typeName = typeEl.GetString()!;
        if (!_loader.Types.TryFind(typeName, out var type, out var error))
        {
            Report(entrySite, error);
            return;
        }
        if (type.GetConstructor(Type.EmptyTypes) == null)
        {
            Report(entrySite, $"{type.Name} has no public parameterless constructor");
            return;
        }
        Component c;
        try
        {
            c = go.AddComponent(type);
        }
        catch (System.Reflection.TargetInvocationException ex)
        {
            // Reflection wraps an exception thrown by a constructor, so the inner message is the
            // one that tells what went wrong.
            Report(entrySite, $"creating {type.Name} failed: {ex.InnerException?.Message ?? ex.Message}");
            return;
        }
        var seen = new HashSet<string>(StringComparer.Ordinal);
        foreach (var p in json.EnumerateObject())
        {
            var site = new TemplateSite(path, $"{type.Name}.{p.Name}");
            // Unlike node keys, the first occurrence counts here, since the repeat is skipped
            // before it is read or queued.
            if (!seen.Add(p.Name))
            {
                Report(site, "the key appears twice");
                continue;
            }
            if (p.Name == "type") continue;
            // "enabled" means the component's own switch unless the type has a template field of
            // that name, which then takes precedence and is queued like other fields. The switch
            // can be set right away, as a boolean refers to no other node.
            if (p.Name == "enabled" && !TemplateFieldMap.Of(type).ContainsKey("enabled"))
            {
                if (_reader.TryRead(p.Value, typeof(bool), site, out var e)) c.Enabled = (bool)e!;
                continue;
            }
            _fields.Add((c, path, p.Name, p.Value));
        }
    }

    private void RecordOverrides(GameObject instance, JsonElement json, string path, bool isInstance)
    {
        if (!isInstance)
        {
            Report(new TemplateSite(path, "overrides"), "overrides belong to a node that instances a template");
            return;
        }
        if (json.ValueKind != JsonValueKind.Object)
        {
            Report(new TemplateSite(path, "overrides"), $"expected an object of \"Child/Path:Type.field\": value, got {TemplateValueReader.Kind(json)}");
            return;
        }
        foreach (var p in json.EnumerateObject()) _overrides.Add((instance, path, p.Name, p.Value));
    }

    private void SetFields()
    {
        foreach (var (c, path, key, value) in _fields)
        {
            var type = c.GetType();
            var site = new TemplateSite(path, $"{type.Name}.{key}");
            SetField(c, key, value, site);
        }
    }

    /// <summary>
    /// Shared by component entries and overrides. The key is looked up in the field map of the
    /// component's actual type; an unknown key is reported, with a similar name if one is found,
    /// and an unreadable value leaves the field as it was.
    /// </summary>
    private void SetField(Component c, string key, JsonElement value, TemplateSite site)
    {
        var type = c.GetType();
        if (!TemplateFieldMap.Of(type).TryGetValue(key, out var field))
        {
            var hint = TemplateFieldMap.Suggest(type, key);
            Report(site, hint == null ? $"{type.Name} has no template field '{key}'" : $"{type.Name} has no template field '{key}' (did you mean '{hint}'?)");
            return;
        }
        if (_reader.TryRead(value, field.FieldType, site, out var v)) field.SetValue(c, v);
    }

    /// <summary>
    /// Takes each key apart and sets one value inside the instance. "Arm/Hand:Game.Light.color"
    /// splits at the first colon into the path "Arm/Hand" and "Game.Light.color", and that at its
    /// last dot into type "Game.Light" and field "color", so type names may contain dots.
    /// ":Light.color" has an empty path and addresses the instance's root.
    /// </summary>
    private void ApplyOverrides()
    {
        foreach (var (instance, path, key, value) in _overrides)
        {
            if (_failedInstances.Contains(instance)) continue;
            var site = new TemplateSite(path, $"overrides[{key}]");
            int colon = key.IndexOf(':', StringComparison.Ordinal);
            var nodePath = colon <= 0 ? "." : key[..colon];
            var member = colon < 0 ? "" : key[(colon + 1)..];
            int dot = member.LastIndexOf('.');
            // The form without a type, such as "Arm:position", goes through the same setter as a
            // node's own keys. With nothing before the colon, as in ":position", it falls through
            // to the report below, because the instance's root takes that value from the node
            // itself.
            if (dot < 0 && Array.IndexOf(NodeValueKeys, member) >= 0 && colon > 0)
            {
                if (TryResolve(instance, nodePath, site, out var target)) SetNodeValue(target, member, value, site);
                continue;
            }
            // Refuses a key with no colon, and a member lacking a type or a field: "Light",
            // ".color" and "Light." all end here.
            if (colon < 0 || dot < 1 || dot == member.Length - 1)
            {
                Report(site, dot < 0 && Array.IndexOf(NodeValueKeys, member) >= 0
                    ? $"the instance's own {member} is the node's \"{member}\", not an override"
                    : "an override key is written \"Child/Path:Type.field\" (\":Type.field\" for the instance root) or \"Child/Path:position\" (rotation, scale, active, tag, layer)");
                continue;
            }
            var typeName = member[..dot];
            var fieldName = member[(dot + 1)..];
            // Paths start at the instance, not at the file root, so the same override text works
            // wherever the instance sits in the tree.
            if (!TryResolve(instance, nodePath, site, out var node)) continue;
            if (!_loader.Types.TryFind(typeName, out var type, out var error))
            {
                Report(site, error);
                continue;
            }
            var c = node.GetComponent(type);
            if (c == null)
            {
                Report(site, $"'{nodePath}' of the instance has no {type.Name}");
                continue;
            }
            // Asks the type of the component found, not the type named in the key, just as
            // SetField does.
            if (fieldName == "enabled" && !TemplateFieldMap.Of(c.GetType()).ContainsKey("enabled"))
            {
                if (_reader.TryRead(value, typeof(bool), site, out var e)) c.Enabled = (bool)e!;
                continue;
            }
            SetField(c, fieldName, value, site);
        }
    }

    /// <summary>
    /// Climbs from the node to the root collecting names, so they come out leaf first and have to
    /// be reversed: Hand, Arm becomes "Arm/Hand". The root's own name is left out, which matches
    /// the form TryResolve accepts.
    /// </summary>
    private string PathOf(Transform t)
    {
        if (Root == null || t == Root.Transform) return ".";
        var parts = new List<string>();
        for (var x = t; x != null && x != Root.Transform; x = x.Parent) parts.Add(x.Name);
        parts.Reverse();
        return string.Join('/', parts);
    }

    /// <summary>
    /// Children of the root get their bare name, "Arm" and not "./Arm", since "." stands for the
    /// root only when it is the whole path.
    /// </summary>
    private static string Join(string parentPath, string name) => parentPath is "" or "." ? name : parentPath + "/" + name;
}

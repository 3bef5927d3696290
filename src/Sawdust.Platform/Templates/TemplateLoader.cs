using System.Reflection;
using Sawdust.Platform.Assets;
using Sawdust.Platform.Core;

namespace Sawdust.Platform.Templates;

/// <summary>
/// Loads JSON templates into inert prototypes: nodes with name, tag, layer, active flag, local transform,
/// components with their template fields, children, and instances of other templates with overrides. Every problem
/// of a file (and of the templates it instances) is reported at once in one <see cref="TemplateException"/>; a
/// broken template never yields a prototype. Component types are found by name in the added assemblies.
/// </summary>
public sealed class TemplateLoader
{
    private readonly List<Func<GameObject, string, IEnumerable<TemplateProblem>>> _validators = new();
    private readonly Dictionary<string, (string Path, string Display)> _files = new(StringComparer.Ordinal);
    private readonly List<TemplateBuild> _building = new();
    private readonly List<string> _builtThisRound = new();

    /// <summary>Creates a loader that builds prototypes in an engine and looks assets up in a registry.</summary>
    public TemplateLoader(Engine engine, AssetRegistry assets)
    {
        ArgumentNullException.ThrowIfNull(engine);
        ArgumentNullException.ThrowIfNull(assets);
        Engine = engine;
        Assets = assets;
        Types.Add(typeof(TemplateLoader).Assembly);
    }

    /// <summary>The engine the prototypes belong to; templates and scenes are registered in it.</summary>
    public Engine Engine { get; }

    /// <summary>The assets that templates name.</summary>
    public AssetRegistry Assets { get; }

    internal ComponentTypeIndex Types { get; } = new();

    /// <summary>The names of the templates registered from content folders.</summary>
    public IReadOnlyCollection<string> TemplateNames => _files.Keys;

    /// <summary>Makes the component types of an assembly available to templates by name.</summary>
    public void AddAssembly(Assembly assembly)
    {
        ArgumentNullException.ThrowIfNull(assembly);
        Types.Add(assembly);
    }

    /// <summary>Adds a game rule run on every template that is otherwise sound; the problems it returns reject the template.</summary>
    public void AddValidator(Func<GameObject, string, IEnumerable<TemplateProblem>> validator)
    {
        ArgumentNullException.ThrowIfNull(validator);
        _validators.Add(validator);
    }

    /// <summary>Loads a template file into a new prototype; throws a <see cref="TemplateException"/> listing every problem.</summary>
    public GameObject LoadPrototype(string file)
    {
        ArgumentNullException.ThrowIfNull(file);
        return Build(file, Path.GetFileNameWithoutExtension(file), file, null);
    }

    /// <summary>Loads a template from JSON text, named after <paramref name="file"/> (which problems quote).</summary>
    public GameObject LoadPrototypeFromJson(string file, string json)
    {
        ArgumentNullException.ThrowIfNull(file);
        ArgumentNullException.ThrowIfNull(json);
        return Build(file, Path.GetFileNameWithoutExtension(file), null, json);
    }

    /// <summary>
    /// Registers every .json file below a content folder as a template named after the file (built on first use),
    /// and each file below its "scenes" folder as a scene of the same name; returns the template names.
    /// </summary>
    public IReadOnlyList<string> LoadDirectory(string contentRoot)
    {
        ArgumentNullException.ThrowIfNull(contentRoot);
        var root = Path.GetFullPath(contentRoot);
        if (!Directory.Exists(root)) throw new DirectoryNotFoundException($"no content folder at '{root}'");
        var files = Directory.GetFiles(root, "*.json", SearchOption.AllDirectories);
        Array.Sort(files, StringComparer.Ordinal);
        var found = new List<(string Name, string Path, string Display)>();
        var byName = new Dictionary<string, string>(StringComparer.Ordinal);
        var problems = new List<TemplateProblem>();
        foreach (var path in files)
        {
            var display = Path.GetRelativePath(root, path).Replace('\\', '/');
            var name = Path.GetFileNameWithoutExtension(path);
            string? other = byName.GetValueOrDefault(name);
            if (other == null && _files.TryGetValue(name, out var known) && known.Path != path) other = known.Display;
            if (other != null)
            {
                problems.Add(new TemplateProblem(display, "", "", $"the template name '{name}' is also used by {other}"));
                continue;
            }
            byName[name] = display;
            found.Add((name, path, display));
        }
        if (problems.Count > 0) throw new TemplateException(problems);
        var names = new List<string>(found.Count);
        foreach (var (name, path, display) in found)
        {
            _files[name] = (path, display);
            Engine.Templates.RegisterLazy(name, Builder(name, path, display));
            if (display.StartsWith("scenes/", StringComparison.Ordinal))
                Engine.Scenes.Register(name, e => GameObject.Instantiate(e.Templates.Get(name)));
            names.Add(name);
        }
        return names;
    }

    /// <summary>Builds every template registered by <see cref="LoadDirectory"/>; throws one exception listing the problems of all of them.</summary>
    public void LoadAll()
    {
        var names = new List<string>(_files.Keys);
        names.Sort(StringComparer.Ordinal);
        var problems = new List<TemplateProblem>();
        var seen = new HashSet<TemplateProblem>();
        foreach (var name in names)
        {
            try
            {
                Engine.Templates.TryGet(name, out _);
            }
            catch (TemplateException ex)
            {
                foreach (var p in ex.Problems)
                {
                    if (seen.Add(p)) problems.Add(p);
                }
            }
        }
        if (problems.Count > 0) throw new TemplateException(problems);
    }

    /// <summary>
    /// The prototype of a template named by a file being built. An instance of a template that is itself being built
    /// is a cycle; a plain reference to one gets that template's root, which is complete once the outer build ends.
    /// </summary>
    internal GameObject? ResolveTemplate(TemplateBuild build, string name, TemplateSite site, bool instance)
    {
        for (int i = 0; i < _building.Count; i++)
        {
            var b = _building[i];
            if (b.Name != name) continue;
            if (!instance && b.Root != null) return b.Root;
            var chain = new List<string>();
            for (int j = i; j < _building.Count; j++) chain.Add(_building[j].Name);
            chain.Add(name);
            build.Report(site, $"template instances form a cycle: {string.Join(" -> ", chain)}");
            return null;
        }
        try
        {
            if (Engine.Templates.TryGet(name, out var prototype)) return prototype;
        }
        catch (TemplateException ex)
        {
            foreach (var p in ex.Problems) build.Add(p);
            build.Report(site, $"template '{name}' cannot be loaded (its problems are listed)");
            return null;
        }
        build.Report(site, $"missing template '{name}'");
        return null;
    }

    private Func<GameObject> Builder(string name, string path, string display) => () => Build(display, name, path, null);

    private GameObject Build(string file, string name, string? path, string? json)
    {
        bool outermost = _building.Count == 0;
        if (outermost) _builtThisRound.Clear();
        var build = new TemplateBuild(this, file, name);
        _building.Add(build);
        GameObject? root;
        try
        {
            var text = json ?? Read(path!, build);
            root = text == null ? null : build.Run(text);
            if (root != null && build.Problems.Count == 0) Validate(root, build);
        }
        finally
        {
            _building.RemoveAt(_building.Count - 1);
        }
        if (root == null || build.Problems.Count > 0)
        {
            // Templates built along the way may hold this one's unfinished root; they are built again when next asked for.
            if (outermost) ForgetBuiltThisRound();
            throw new TemplateException(build.Problems.ToArray());
        }
        if (!outermost && path != null && _files.TryGetValue(name, out var f) && f.Path == path) _builtThisRound.Add(name);
        return root;
    }

    private static string? Read(string path, TemplateBuild build)
    {
        try
        {
            return File.ReadAllText(path);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            build.Report(new TemplateSite("", ""), "cannot read the file: " + ex.Message);
            return null;
        }
    }

    private void Validate(GameObject root, TemplateBuild build)
    {
        foreach (var validator in _validators)
        {
            IEnumerable<TemplateProblem> found;
            try
            {
                found = validator(root, build.File).ToList();
            }
            catch (Exception ex) when (ex is not OutOfMemoryException)
            {
                build.Report(new TemplateSite(".", ""), $"a template rule failed: {ex.Message}");
                continue;
            }
            foreach (var p in found) build.Add(p);
        }
    }

    private void ForgetBuiltThisRound()
    {
        foreach (var name in _builtThisRound)
        {
            var (path, display) = _files[name];
            Engine.Templates.RegisterLazy(name, Builder(name, path, display));
        }
        _builtThisRound.Clear();
    }
}

using System.Reflection;
using Sawdust.Platform.Core;

namespace Sawdust.Platform.Templates;

/// <summary>
/// Finds component types by the names templates use: the simple type name ("Piece"), or the full name
/// ("Sawdust.Game.Level.Piece") when the simple name is used in more than one namespace.
/// </summary>
internal sealed class ComponentTypeIndex
{
    private readonly List<Assembly> _assemblies = new();
    private readonly Dictionary<string, List<Type>> _bySimpleName = new(StringComparer.Ordinal);
    private readonly Dictionary<string, Type> _byFullName = new(StringComparer.Ordinal);

    /// <summary>Adds the concrete component types of an assembly (once per assembly).</summary>
    public void Add(Assembly assembly)
    {
        if (_assemblies.Contains(assembly)) return;
        _assemblies.Add(assembly);
        foreach (var t in LoadableTypes(assembly))
        {
            if (t.IsAbstract || t.ContainsGenericParameters || !typeof(Component).IsAssignableFrom(t)) continue;
            if (!_bySimpleName.TryGetValue(t.Name, out var list))
            {
                list = new List<Type>(1);
                _bySimpleName[t.Name] = list;
            }
            list.Add(t);
            _byFullName[t.FullName!] = t;
            _byFullName[t.FullName!.Replace('+', '.')] = t;
        }
    }

    /// <summary>Looks a component type up by name; on failure <paramref name="error"/> says why.</summary>
    public bool TryFind(string name, out Type type, out string error)
    {
        type = null!;
        error = "";
        if (name.Contains('.', StringComparison.Ordinal))
        {
            if (_byFullName.TryGetValue(name, out var full))
            {
                type = full;
                return true;
            }
            error = $"unknown component type '{name}'";
            return false;
        }
        if (_bySimpleName.TryGetValue(name, out var list))
        {
            if (list.Count == 1)
            {
                type = list[0];
                return true;
            }
            var names = new List<string>(list.Count);
            foreach (var t in list) names.Add(t.FullName!);
            names.Sort(StringComparer.Ordinal);
            error = $"component type name '{name}' is ambiguous; write one of {string.Join(", ", names)}";
            return false;
        }
        error = $"unknown component type '{name}'";
        return false;
    }

    private static IEnumerable<Type> LoadableTypes(Assembly assembly)
    {
        Type?[] types;
        try
        {
            types = assembly.GetTypes();
        }
        catch (ReflectionTypeLoadException ex)
        {
            types = ex.Types;
        }
        foreach (var t in types)
        {
            if (t != null) yield return t;
        }
    }
}

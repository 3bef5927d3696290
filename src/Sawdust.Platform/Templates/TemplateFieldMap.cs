using System.Collections.Concurrent;
using System.Reflection;
using Sawdust.Platform.Core;

namespace Sawdust.Platform.Templates;

/// <summary>
/// The template fields of a type by the name templates write: a public field by its own name, a field marked
/// <see cref="TemplateFieldAttribute"/> by its name without a leading underscore, an auto-property's marked
/// backing field by the property name in camelCase. Components use exactly the fields instantiation copies;
/// [Serializable] records use their public and marked fields.
/// </summary>
internal static class TemplateFieldMap
{
    private static readonly ConcurrentDictionary<Type, Dictionary<string, FieldInfo>> Maps = new();

    /// <summary>The template fields of a type by template name.</summary>
    public static IReadOnlyDictionary<string, FieldInfo> Of(Type type) => Maps.GetOrAdd(type, Build);

    /// <summary>A close name to suggest for a misspelt field ("Speed" for "speed"), or null.</summary>
    public static string? Suggest(Type type, string name)
    {
        foreach (var key in Of(type).Keys)
        {
            if (string.Equals(key, name, StringComparison.OrdinalIgnoreCase)) return key;
        }
        return null;
    }

    private static Dictionary<string, FieldInfo> Build(Type type)
    {
        var map = new Dictionary<string, FieldInfo>(StringComparer.Ordinal);
        IEnumerable<FieldInfo> fields = typeof(Component).IsAssignableFrom(type) ? Cloner.TemplateFields(type) : RecordFields(type);
        foreach (var f in fields)
        {
            // The most derived declaration wins when a field hides one of a base type.
            map.TryAdd(TemplateName(f.Name), f);
        }
        return map;
    }

    private static IEnumerable<FieldInfo> RecordFields(Type type)
    {
        for (var t = type; t != null && t != typeof(object) && t != typeof(ValueType); t = t.BaseType)
        {
            foreach (var f in t.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                if (f.IsInitOnly || f.IsLiteral) continue;
                if (f.IsPublic || f.IsDefined(typeof(TemplateFieldAttribute), false)) yield return f;
            }
        }
    }

    private static string TemplateName(string fieldName)
    {
        if (fieldName.StartsWith('<'))
        {
            int end = fieldName.IndexOf('>', StringComparison.Ordinal);
            if (end > 1) return char.ToLowerInvariant(fieldName[1]) + fieldName[2..end];
        }
        return fieldName.Length > 1 && fieldName[0] == '_' ? fieldName[1..] : fieldName;
    }
}

using System.Collections;
using System.Reflection;

namespace Sawdust.Platform.Core;

/// <summary>Maps the objects, transforms and components of an original tree to their copies during instantiation.</summary>
public sealed class CloneContext
{
    private readonly Dictionary<object, object> _map = new(ReferenceEqualityComparer.Instance);

    /// <summary>The copy of an object of the original tree, or the object itself when it lies outside the tree.</summary>
    public object? Map(object? original)
    {
        if (original == null) return null;
        return _map.TryGetValue(original, out var copy) ? copy : original;
    }

    /// <summary>A copied value of a template field: lists and arrays are new, their elements remapped; serializable records deep-copied.</summary>
    public object? CopyValue(object? value)
    {
        if (value == null) return null;
        if (_map.TryGetValue(value, out var mapped)) return mapped;
        var type = value.GetType();
        if (value is Array array)
        {
            var elem = type.GetElementType()!;
            var copy = Array.CreateInstance(elem, array.Length);
            bool plain = elem.IsValueType && !IsDeepValueType(elem);
            if (plain) Array.Copy(array, copy, array.Length);
            else
            {
                for (int i = 0; i < array.Length; i++) copy.SetValue(CopyValue(array.GetValue(i)), i);
            }
            return copy;
        }
        if (value is IList list && type.IsGenericType && type.GetGenericTypeDefinition() == typeof(List<>))
        {
            var copy = (IList)Activator.CreateInstance(type, list.Count)!;
            foreach (var item in list) copy.Add(CopyValue(item));
            return copy;
        }
        if (IsDeepCopied(type))
        {
            var copy = type.IsValueType ? Activator.CreateInstance(type)! : CreateUninitialised(type);
            foreach (var f in type.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic))
            {
                f.SetValue(copy, CopyValue(f.GetValue(value)));
            }
            return copy;
        }
        return value;
    }

    internal void Add(object original, object copy) => _map[original] = copy;

    internal static bool IsDeepCopied(Type t)
        => t != typeof(string) && !t.IsPrimitive && !t.IsEnum && t.IsDefined(typeof(SerializableAttribute), false)
           && !typeof(Delegate).IsAssignableFrom(t) && (t.Namespace == null || !t.Namespace.StartsWith("System", StringComparison.Ordinal));

    internal static bool IsDeepValueType(Type t) => t.IsValueType && IsDeepCopied(t);

    private static object CreateUninitialised(Type t)
    {
        var ctor = t.GetConstructor(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, Type.EmptyTypes);
        return ctor != null ? ctor.Invoke(null) : System.Runtime.CompilerServices.RuntimeHelpers.GetUninitializedObject(t);
    }
}

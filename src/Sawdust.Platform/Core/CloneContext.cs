/*
 * Holds the original-to-copy table for one instantiation and copies field values with its help.
 * The caller first registers the pairs with Add, and only then uses Map for plain references and
 * CopyValue for values that need their own copy. CopyValue picks a copier by run-time type,
 * building it on first use, and the copiers for lists, arrays and records call back into CopyValue
 * for nested values. The table belongs to one context, while the copiers are shared by all of
 * them.
 */
using System.Collections;
using System.Collections.Concurrent;
using System.Linq.Expressions;
using System.Reflection;

namespace Sawdust.Platform.Core;

/// <summary>Maps the objects, transforms and components of an original tree to their copies during instantiation.</summary>
public sealed class CloneContext
{
    /// <summary>
    /// Shared across contexts, so a copier must receive its context as an argument and never
    /// capture one.
    /// </summary>
    private static readonly ConcurrentDictionary<Type, Func<CloneContext, object, object>> Copiers = new();
    /// <summary>
    /// Found by name alone and called from compiled copiers, so CopyValue must stay public and
    /// without overloads.
    /// </summary>
    private static readonly MethodInfo CopyMethod = typeof(CloneContext).GetMethod(nameof(CopyValue))!;
    /// <summary>
    /// Keys compare by reference, so two distinct objects that count as equal keep separate copies.
    /// </summary>
    private readonly Dictionary<object, object> _map = new(ReferenceEqualityComparer.Instance);

    /// <summary>The copy of an object of the original tree, or the object itself when it lies outside the tree.</summary>
    public object? Map(object? original)
    {
        if (original == null) return null;
        return _map.TryGetValue(original, out var copy) ? copy : original;
    }

    /// <summary>A copied value of a template field: lists and arrays are new, their elements remapped; serializable records deep-copied (copiers compiled once per type).</summary>
    public object? CopyValue(object? value)
    {
        if (value == null) return null;
        // The table is checked before any copier, so a tree object inside a list or record becomes
        // its copy. Results are not added to the table: a list held by two fields yields two
        // lists.
        if (_map.TryGetValue(value, out var mapped)) return mapped;
        return Copiers.GetOrAdd(value.GetType(), Build)(this, value);
    }

    internal void Add(object original, object copy) => _map[original] = copy;

    /// <summary>
    /// The attribute must sit on the type itself, as inheritance is not considered. Types in System
    /// namespaces are excluded even when marked serializable.
    /// </summary>
    internal static bool IsDeepCopied(Type t)
        => t != typeof(string) && !t.IsPrimitive && !t.IsEnum && t.IsDefined(typeof(SerializableAttribute), false)
           && !typeof(Delegate).IsAssignableFrom(t) && (t.Namespace == null || !t.Namespace.StartsWith("System", StringComparison.Ordinal));

    internal static bool IsDeepValueType(Type t) => t.IsValueType && IsDeepCopied(t);

    /// <summary>
    /// Plain values, such as an int, an enum or an unmarked struct, are complete after ordinary
    /// assignment; any references inside such a struct stay shared.
    /// </summary>
    private static bool IsPlain(Type t) => t.IsValueType && !IsDeepValueType(t);

    private static Func<CloneContext, object, object> Build(Type type)
    {
        if (type.IsArray)
        {
            var elem = type.GetElementType()!;
            // A shallow clone is enough here because the elements hold nothing that needs
            // remapping.
            if (IsPlain(elem)) return static (_, v) => ((Array)v).Clone();
            return (ctx, v) =>
            {
                var a = (Array)v;
                var copy = Array.CreateInstance(elem, a.Length);
                // Each element is copied by its run-time type, so an array declared with a base
                // type keeps its derived elements.
                for (int i = 0; i < a.Length; i++) copy.SetValue(ctx.CopyValue(a.GetValue(i)), i);
                return copy;
            };
        }
        if (type.IsGenericType && type.GetGenericTypeDefinition() == typeof(List<>))
        {
            var elem = type.GetGenericArguments()[0];
            // Lists of plain values or strings are copied in bulk; others go element by element
            // through CopyValue.
            var name = IsPlain(elem) || elem == typeof(string) ? nameof(CopyPlainList) : nameof(CopyList);
            var m = typeof(CloneContext).GetMethod(name, BindingFlags.NonPublic | BindingFlags.Static)!.MakeGenericMethod(elem);
            return (Func<CloneContext, object, object>)m.CreateDelegate(typeof(Func<CloneContext, object, object>));
        }
        if (IsDeepCopied(type)) return BuildRecord(type);
        // Everything else is shared, not copied: strings, delegates, dictionaries and unmarked
        // classes come back as the same object.
        return static (_, v) => v;
    }

    private static object CopyPlainList<T>(CloneContext ctx, object v) => new List<T>((List<T>)v);

    private static object CopyList<T>(CloneContext ctx, object v)
    {
        var src = (List<T>)v;
        var copy = new List<T>(src.Count);
        foreach (var item in src) copy.Add((T)ctx.CopyValue(item)!);
        return copy;
    }

    private static Func<CloneContext, object, object> BuildRecord(Type type)
    {
        var ctx = Expression.Parameter(typeof(CloneContext), "ctx");
        var src = Expression.Parameter(typeof(object), "src");
        var s = Expression.Variable(type, "s");
        var d = Expression.Variable(type, "d");
        var body = new List<Expression> { Expression.Assign(s, Expression.Convert(src, type)) };
        var ctor = type.GetConstructor(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, Type.EmptyTypes);
        // Structs start from their default. Classes run a parameterless constructor of any
        // visibility if there is one; otherwise the object is allocated without running
        // constructors or field initialisers.
        Expression create = type.IsValueType ? Expression.Default(type)
            : ctor != null ? Expression.New(ctor)
            : Expression.Convert(Expression.Call(typeof(System.Runtime.CompilerServices.RuntimeHelpers).GetMethod("GetUninitializedObject")!, Expression.Constant(type)), type);
        body.Add(Expression.Assign(d, create));
        foreach (var f in type.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic))
        {
            Expression value = Expression.Field(s, f);
            // Plain values and strings are assigned directly, which avoids boxing; other fields go
            // through CopyValue when the copier runs.
            if (!IsPlain(f.FieldType) && f.FieldType != typeof(string))
                value = Expression.Convert(Expression.Call(ctx, CopyMethod, Expression.Convert(value, typeof(object))), f.FieldType);
            // An expression tree cannot assign a readonly field, so these are set through
            // reflection.
            if (f.IsInitOnly)
            {
                var set = typeof(FieldInfo).GetMethod(nameof(FieldInfo.SetValue), [typeof(object), typeof(object)])!;
                body.Add(Expression.Call(Expression.Constant(f), set, Expression.Convert(d, typeof(object)), Expression.Convert(value, typeof(object))));
            }
            else body.Add(Expression.Assign(Expression.Field(d, f), value));
        }
        body.Add(Expression.Convert(d, typeof(object)));
        return Expression.Lambda<Func<CloneContext, object, object>>(Expression.Block([s, d], body), ctx, src).Compile();
    }
}

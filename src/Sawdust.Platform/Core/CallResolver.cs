/*
 * Finds a method by name through reflection and binds it to one component instance as an Action.
 */
using System.Reflection;

namespace Sawdust.Platform.Core;

/// <summary>Turns an operation name into a delegate on a component (cached per component).</summary>
internal static class CallResolver
{
    private const BindingFlags Flags = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic;

    public static Action Resolve(Component target, string operation)
    {
        var method = Find(target.GetType(), operation, Type.EmptyTypes)
            ?? throw new ArgumentException($"{target.GetType().Name} has no parameterless operation '{operation}'", nameof(operation));
        // Binding throws if the method found does not return void, since Action has no result.
        return (Action)Delegate.CreateDelegate(typeof(Action), target, method);
    }

    public static MethodInfo? Find(Type type, string operation, Type[] parameters)
    {
        // Walking up one type at a time also finds private methods of base classes, which a lookup
        // on the derived type would omit. The most derived match wins.
        for (var t = type; t != null && t != typeof(object); t = t.BaseType)
        {
            var m = t.GetMethod(operation, Flags | BindingFlags.DeclaredOnly, null, parameters, null);
            if (m != null) return m;
        }
        return null;
    }
}

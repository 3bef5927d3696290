using System.Reflection;
using Sawdust.Platform.Core;

namespace Sawdust.Platform.Templates;

/// <summary>
/// A call that a template binds to an event: an operation of a target component with an optional constant
/// argument (an int, float, string or bool). The method is looked up by name and parameter type on the first
/// call and the delegate is kept; a copy made by instantiation points at the copied target and looks its own
/// method up again. An int argument also reaches an operation that takes a float when no int overload exists.
/// </summary>
[Serializable]
public sealed class EventBinding
{
    /// <summary>The component whose operation runs.</summary>
    public Component? target;

    /// <summary>The name of the operation (a method returning nothing).</summary>
    public string operation = "";

    /// <summary>The constant argument: null for a parameterless operation, otherwise a boxed int, float, string or bool.</summary>
    public object? argument;

    private Delegate? _call;
    private string? _callOperation;

    /// <summary>Creates an empty binding (templates fill it in).</summary>
    public EventBinding()
    {
    }

    /// <summary>Creates a binding to an operation of a component with an optional constant argument.</summary>
    public EventBinding(Component target, string operation, object? argument = null)
    {
        ArgumentNullException.ThrowIfNull(target);
        ArgumentNullException.ThrowIfNull(operation);
        if (argument != null && !IsArgumentType(argument.GetType()))
            throw new ArgumentException($"a binding argument is an int, float, string or bool, not {argument.GetType().Name}", nameof(argument));
        this.target = target;
        this.operation = operation;
        this.argument = argument;
    }

    /// <summary>Calls the operation on the target with the argument; a destroyed target is skipped.</summary>
    public void Invoke()
    {
        var t = target ?? throw new InvalidOperationException($"the binding of '{operation}' has no target");
        if (t.IsDestroyed) return;
        var call = _call;
        if (call == null || !ReferenceEquals(call.Target, t) || !string.Equals(_callOperation, operation, StringComparison.Ordinal))
        {
            call = Bind(t);
            _call = call;
            _callOperation = operation;
        }
        switch (call)
        {
            case Action a:
                a();
                break;
            case Action<int> ai:
                ai((int)argument!);
                break;
            case Action<float> af:
                af(argument is int i ? i : (float)argument!);
                break;
            case Action<string> s:
                s((string)argument!);
                break;
            case Action<bool> b:
                b((bool)argument!);
                break;
            default:
                throw new InvalidOperationException($"unexpected delegate for '{operation}'");
        }
    }

    /// <summary>Whether a value of this type can be a binding argument.</summary>
    internal static bool IsArgumentType(Type type)
        => type == typeof(int) || type == typeof(float) || type == typeof(string) || type == typeof(bool);

    /// <summary>The method an operation name and argument type resolve to on a component type, or null.</summary>
    internal static MethodInfo? FindOperation(Type targetType, string operation, Type? argumentType)
    {
        if (argumentType == null) return Void(CallResolver.Find(targetType, operation, Type.EmptyTypes));
        var m = Void(CallResolver.Find(targetType, operation, [argumentType]));
        if (m == null && argumentType == typeof(int)) m = Void(CallResolver.Find(targetType, operation, [typeof(float)]));
        return m;
    }

    /// <summary>How an operation is written in messages: "Name()" or "Name(int)".</summary>
    internal static string Describe(string operation, Type? argumentType)
        => argumentType == null ? operation + "()" : $"{operation}({ArgumentTypeName(argumentType)})";

    private static string ArgumentTypeName(Type t)
        => t == typeof(int) ? "int" : t == typeof(float) ? "float" : t == typeof(string) ? "string" : t == typeof(bool) ? "bool" : t.Name;

    private static MethodInfo? Void(MethodInfo? m) => m != null && m.ReturnType == typeof(void) ? m : null;

    private Delegate Bind(Component t)
    {
        var argType = argument?.GetType();
        if (argType != null && !IsArgumentType(argType))
            throw new InvalidOperationException($"the argument of '{operation}' is a {argType.Name}; a binding argument is an int, float, string or bool");
        var method = FindOperation(t.GetType(), operation, argType)
            ?? throw new InvalidOperationException($"{t.GetType().Name} has no operation {Describe(operation, argType)}");
        var p = method.GetParameters();
        Type delegateType = p.Length == 0 ? typeof(Action) : typeof(Action<>).MakeGenericType(p[0].ParameterType);
        return Delegate.CreateDelegate(delegateType, t, method);
    }
}

/*
 * Resolves a property path to a delegate that writes one float, so that the string parsing, object
 * search and reflection happen once and later calls only assign. Bind first follows an optional
 * child path before a colon, then tries the fixed transform and interface names, and last looks
 * for a component member through MemberSetter. A path that leads nowhere throws at binding rather
 * than during playback. The returned setter holds on to the object it found, so it must be bound
 * again for another object.
 */
using System.Linq.Expressions;
using System.Numerics;
using System.Reflection;
using Sawdust.Platform.Core;

namespace Sawdust.Platform.People;

/// <summary>Turns a property path of a <see cref="PropertyCurve"/> into a setter on an animated object, once, so playback allocates nothing.</summary>
internal static class PropertyBinder
{
    /// <summary>A setter for a property path below an object; throws naming the path when nothing matches.</summary>
    public static Action<float> Bind(GameObject root, string property)
    {
        var target = root.Transform;
        var path = property;
        // The first colon splits the path: "Bar/Pointer:localScale.x" looks up "Bar/Pointer" below
        // the root and leaves "localScale.x" to match there. Without a colon the root itself is
        // the target.
        int colon = property.IndexOf(':', StringComparison.Ordinal);
        if (colon >= 0)
        {
            target = root.Transform.Find(property[..colon]) ?? throw new InvalidOperationException($"property '{property}': no object '{property[..colon]}' below '{root.Name}'");
            path = property[(colon + 1)..];
        }
        var t = target;
        switch (path)
        {
            case "anchoredPosition.x":
            case "anchoredPosition.y":
                var ui = t.GameObject.GetComponent<IAnchoredTarget>() ?? throw new InvalidOperationException($"property '{property}': '{t.Name}' is not an interface element");
                // The axis is picked now, so the setter does no string work. It reads the other
                // axis at each call, which lets separate curves drive x and y of the same element.
                return path[^1] == 'x'
                    ? v => ui.AnchoredPosition = new Vector2(v, ui.AnchoredPosition.Y)
                    : v => ui.AnchoredPosition = new Vector2(ui.AnchoredPosition.X, v);
            // The setters below also read the remaining axes when called, not when bound, so they
            // keep whatever another curve or other code has written since.
            case "localPosition.x": return v => t.LocalPosition = new Vector3(v, t.LocalPosition.Y, t.LocalPosition.Z);
            case "localPosition.y": return v => t.LocalPosition = new Vector3(t.LocalPosition.X, v, t.LocalPosition.Z);
            case "localPosition.z": return v => t.LocalPosition = new Vector3(t.LocalPosition.X, t.LocalPosition.Y, v);
            case "localEulerAngles.x": return v => t.LocalRotation = MathX.Euler(v, t.LocalEulerAngles.Y, t.LocalEulerAngles.Z);
            case "localEulerAngles.y": return v => t.LocalRotation = MathX.Euler(t.LocalEulerAngles.X, v, t.LocalEulerAngles.Z);
            case "localEulerAngles.z": return v => t.LocalRotation = MathX.Euler(t.LocalEulerAngles.X, t.LocalEulerAngles.Y, v);
            case "localScale": return v => t.LocalScale = new Vector3(v);
            case "localScale.x": return v => t.LocalScale = new Vector3(v, t.LocalScale.Y, t.LocalScale.Z);
            case "localScale.y": return v => t.LocalScale = new Vector3(t.LocalScale.X, v, t.LocalScale.Z);
            case "localScale.z": return v => t.LocalScale = new Vector3(t.LocalScale.X, t.LocalScale.Y, v);
        }
        // Names not matched above are read as "Component.member", split at the first dot. A dot at
        // position 0 would leave no type name and is passed over.
        int dot = path.IndexOf('.', StringComparison.Ordinal);
        if (dot > 0)
        {
            var typeName = path[..dot];
            var member = path[(dot + 1)..];
            foreach (var c in t.GameObject.Components)
            {
                // Compares the simple name of the exact runtime type, so neither a namespace nor a
                // base class name matches. If a matching component lacks a usable member, the
                // search goes on to the next one.
                if (c.GetType().Name != typeName) continue;
                var setter = MemberSetter(c, member);
                if (setter != null) return setter;
            }
        }
        throw new InvalidOperationException($"property '{property}' matches nothing on '{t.Name}'");
    }

    /// <summary>
    /// Returns null when the member is missing, is not a float or cannot be written, so the caller
    /// can keep looking. A property is preferred to a field. Names are case-sensitive, and
    /// non-public members count, though reflection does not return private ones declared in a base
    /// class.
    /// </summary>
    private static Action<float>? MemberSetter(Component c, string member)
    {
        const BindingFlags flags = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic;
        var type = c.GetType();
        var prop = type.GetProperty(member, flags);
        // Binds the property's set method straight to this component, so a call needs no
        // reflection and boxes no value.
        if (prop != null && prop.PropertyType == typeof(float) && prop.SetMethod != null)
            return (Action<float>)Delegate.CreateDelegate(typeof(Action<float>), c, prop.SetMethod);
        var field = type.GetField(member, flags);
        // Read-only fields are turned away here because Expression.Assign would throw on them.
        if (field == null || field.FieldType != typeof(float) || field.IsInitOnly) return null;
        // A field has no set method to bind, so a small lambda that assigns it is compiled, with
        // the component built in as a constant.
        var value = Expression.Parameter(typeof(float), "v");
        var body = Expression.Assign(Expression.Field(Expression.Constant(c, type), field), value);
        return Expression.Lambda<Action<float>>(body, value).Compile();
    }
}

/*
 * Copies an object tree in two passes, then brings the result to life. CopyTree builds the new
 * objects with blank components and records each pair in the CloneContext; CopyComponents then
 * fills the fields, when all pairs are known, so references may point anywhere in the tree.
 * Instantiate next attaches the copy to its parent, makes it live, sets its pose and updates its
 * active state last. Both passes must skip the same destroyed objects and components. Field
 * copiers are compiled per component type and kept for later calls.
 */
using System.Collections.Concurrent;
using System.Linq.Expressions;
using System.Numerics;
using System.Reflection;

namespace Sawdust.Platform.Core;

/// <summary>
/// Instantiation: copies a tree of objects (a template prototype or a live object) with its components' template
/// fields, remapping references that point inside the tree to the copies. Field copying is compiled once per
/// component type. Run-time fields (non-public, unmarked) start from the component's own initial values.
/// </summary>
internal static class Cloner
{
    private static readonly ConcurrentDictionary<Type, Action<Component, Component, CloneContext>> Copiers = new();
    private static readonly MethodInfo MapMethod = typeof(CloneContext).GetMethod(nameof(CloneContext.Map))!;
    private static readonly MethodInfo CopyMethod = typeof(CloneContext).GetMethod(nameof(CloneContext.CopyValue))!;

    public static GameObject Instantiate(GameObject original, Transform? parent, bool keepWorldPose, Vector3? position, Quaternion? rotation)
        => Instantiate(original, parent, keepWorldPose, position, rotation, out _);

    public static GameObject Instantiate(GameObject original, Transform? parent, bool keepWorldPose, Vector3? position, Quaternion? rotation, out CloneContext map)
    {
        ArgumentNullException.ThrowIfNull(original);
        if (original.IsDestroyed) throw new InvalidOperationException($"cannot instantiate destroyed object '{original.Name}'");
        // The parent's engine takes precedence, then the current one, and the original's is the
        // last resort.
        var engine = parent?.GameObject.Engine ?? (Engine.HasCurrent ? Engine.Current : original.Engine);
        map = new CloneContext();
        var copy = CopyTree(engine, original, map);
        CopyComponents(original, map);

        var t = copy.Transform;
        if (parent != null)
        {
            t.AttachRaw(parent);
        }
        // A copy placed under a prototype remains part of that prototype, so it returns before the
        // live, pose and activation steps.
        bool live = parent == null || !parent.GameObject.IsPrototype;
        if (!live) return copy;
        Materialise(copy);
        if (parent == null) engine.Scenes.AddRoot(copy);
        // Without this the copy keeps its local pose. For an original at local (1,0,0) under an
        // unrotated, unscaled parent at (5,0,0), a parentless copy lands at (1,0,0), or at (6,0,0)
        // with keepWorldPose.
        if (keepWorldPose && !original.IsPrototype)
        {
            t.Position = original.Transform.Position;
            t.Rotation = original.Transform.Rotation;
        }
        // Set after the kept world pose, so an explicit position or rotation overrides it.
        if (position.HasValue) t.Position = position.Value;
        if (rotation.HasValue) t.Rotation = rotation.Value;
        bool parentActive = parent == null || parent.GameObject.ActiveInHierarchy;
        // Activation waits until fields, parent and pose are in place, and takes effect only if
        // the parent is active as well.
        copy.UpdateActive(parentActive && copy.ActiveSelf);
        return copy;
    }

    private static GameObject CopyTree(Engine engine, GameObject src, CloneContext map)
    {
        // Objects start as prototypes, so nothing is live while the tree is half built;
        // Materialise changes that later.
        var go = new GameObject(engine, src.Name, isPrototype: true);
        map.Add(src, go);
        // Transforms get their own entry because fields can refer to a Transform directly.
        map.Add(src.Transform, go.Transform);
        go.Tag = src.Tag;
        go.Layer = src.Layer;
        go.SetActiveSelfRaw(src.ActiveSelf);
        var st = src.Transform;
        go.Transform.SetLocalPositionAndRotation(st.LocalPosition, st.LocalRotation);
        go.Transform.LocalScale = st.LocalScale;
        foreach (var c in src.ComponentList)
        {
            if (c.IsDestroyed) continue;
            var nc = c.CreateBlankCopy();
            nc.SetEnabledRaw(c.Enabled);
            map.Add(c, nc);
            go.Attach(nc);
        }
        foreach (var child in st.ChildList)
        {
            // Destroyed children are left out, unless the source object is itself destroyed.
            // CopyComponents repeats this test and must stay in step with it.
            if (child.GameObject.IsDestroyed && !src.IsDestroyed) continue;
            var cc = CopyTree(engine, child.GameObject, map);
            cc.Transform.AttachRaw(go.Transform);
        }
        return go;
    }

    private static void CopyComponents(GameObject src, CloneContext map)
    {
        foreach (var c in src.ComponentList)
        {
            if (c.IsDestroyed) continue;
            // Map returns its argument when no pair exists, so a component skipped in CopyTree but
            // visited here would be copied onto itself.
            var nc = (Component)map.Map(c)!;
            Copiers.GetOrAdd(c.GetType(), Build)(c, nc, map);
            // Runs once this component's fields are filled, but components later in the walk still
            // have their initial values.
            nc.CopiedFrom(c, map);
        }
        foreach (var child in src.Transform.ChildList)
        {
            if (child.GameObject.IsDestroyed && !src.IsDestroyed) continue;
            CopyComponents(child.GameObject, map);
        }
    }

    private static void Materialise(GameObject go)
    {
        // The parent goes live before its children.
        go.MakeLive();
        foreach (var child in go.Transform.ChildList) Materialise(child.GameObject);
    }

    private static Action<Component, Component, CloneContext> Build(Type type)
    {
        var src = Expression.Parameter(typeof(Component), "src");
        var dst = Expression.Parameter(typeof(Component), "dst");
        var ctx = Expression.Parameter(typeof(CloneContext), "ctx");
        var s = Expression.Variable(type, "s");
        var d = Expression.Variable(type, "d");
        var body = new List<Expression>
        {
            Expression.Assign(s, Expression.Convert(src, type)),
            Expression.Assign(d, Expression.Convert(dst, type)),
        };
        foreach (var f in TemplateFields(type))
        {
            Expression value = Expression.Field(s, f);
            var ft = f.FieldType;
            // The branch depends on the declared field type. References are only remapped: null
            // stays null, and objects outside the tree stay shared.
            if (IsReference(ft))
            {
                value = Expression.Convert(Expression.Call(ctx, MapMethod, Expression.Convert(value, typeof(object))), ft);
            }
            else if (ft.IsArray || (ft.IsGenericType && ft.GetGenericTypeDefinition() == typeof(List<>)) || CloneContext.IsDeepCopied(ft))
            {
                value = Expression.Convert(Expression.Call(ctx, CopyMethod, Expression.Convert(value, typeof(object))), ft);
            }
            // Fields that match neither branch, such as numbers, strings and dictionaries, are
            // assigned as they are.
            body.Add(Expression.Assign(Expression.Field(d, f), value));
        }
        var block = Expression.Block(new[] { s, d }, body);
        return Expression.Lambda<Action<Component, Component, CloneContext>>(block, src, dst, ctx).Compile();
    }

    /// <summary>The template fields of a component type: public instance fields and fields marked as template fields, base types included.</summary>
    internal static IEnumerable<FieldInfo> TemplateFields(Type type)
    {
        // Each level is read separately so that marked private fields of base types are included.
        // The walk stops before Component, whose own fields are not copied here.
        for (var t = type; t != null && t != typeof(Component); t = t.BaseType)
        {
            foreach (var f in t.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                // Readonly fields are left out, since the compiled assignment could not write
                // them; they keep what the blank copy gave them.
                if (f.IsInitOnly || f.IsLiteral) continue;
                if (f.IsPublic || f.IsDefined(typeof(TemplateFieldAttribute), false)) yield return f;
            }
        }
    }

    private static bool IsReference(Type t)
        => t == typeof(GameObject) || t == typeof(Transform) || typeof(Component).IsAssignableFrom(t);
}

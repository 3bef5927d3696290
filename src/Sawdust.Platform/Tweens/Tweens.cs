using System.Numerics;
using Sawdust.Platform.Core;

namespace Sawdust.Platform.Tweens;

/// <summary>
/// The tweens of the engine running on this thread: kill by target, counts, sequences and getter/setter tweens. The
/// engine's <see cref="TweenSystem"/> is added the first time it is needed. Shortcuts for transforms and interface
/// targets are extension methods in <see cref="TransformTweenExtensions"/> and <see cref="TargetTweenExtensions"/>.
/// </summary>
public static class Tweens
{
    /// <summary>The current engine's tween system.</summary>
    public static TweenSystem System => TweenSystem.Of(Engine.Current);

    /// <summary>Number of live tweens and sequences that run on their own.</summary>
    public static int Count => System.Count;

    /// <summary>Kills every tween of a target (a transform's tweens by the transform or its GameObject) or with that id.</summary>
    public static void Kill(object target, bool complete = false) => System.Kill(target, complete);

    /// <summary>Kills every tween and sequence.</summary>
    public static void KillAll(bool complete = false) => System.KillAll(complete);

    /// <summary>Whether any live tween belongs to a target.</summary>
    public static bool IsTweening(object target) => System.IsTweening(target);

    /// <summary>Stops every tween that drives a transform, without completing them (a body that turned dynamic).</summary>
    public static void KillTransformTweensOf(Transform transform)
    {
        ArgumentNullException.ThrowIfNull(transform);
        transform.GameObject.Engine.GetSystem<TweenSystem>()?.KillTransformTweensOf(transform);
    }

    /// <summary>A new, empty sequence.</summary>
    public static Sequence Sequence() => System.Sequence();

    /// <summary>Tweens a float through a getter and a setter; the setter's owner object is the tween's target (see <see cref="TweenSettings.SetTarget{T}"/>).</summary>
    public static Tween To(Func<float> getter, Action<float> setter, float end, float duration)
        => Accessors(TweenKind.Float, getter, setter, duration).WithValue(end);

    /// <summary>Tweens a two-dimensional vector through a getter and a setter.</summary>
    public static Tween To(Func<Vector2> getter, Action<Vector2> setter, Vector2 end, float duration)
        => Accessors(TweenKind.Vector2, getter, setter, duration).WithValue(new Vector4(end, 0f, 0f));

    /// <summary>Tweens a three-dimensional vector through a getter and a setter.</summary>
    public static Tween To(Func<Vector3> getter, Action<Vector3> setter, Vector3 end, float duration)
        => Accessors(TweenKind.Vector3, getter, setter, duration).WithValue(end);

    /// <summary>Tweens a colour (alpha included) through a getter and a setter.</summary>
    public static Tween To(Func<Color> getter, Action<Color> setter, Color end, float duration)
        => Accessors(TweenKind.ColorValue, getter, setter, duration).WithValue(new Vector4(end.R, end.G, end.B, end.A));

    private static Tween Accessors(TweenKind kind, Delegate getter, Delegate setter, float duration)
    {
        ArgumentNullException.ThrowIfNull(getter);
        ArgumentNullException.ThrowIfNull(setter);

        // The setter's owner (a component when a method of it is passed) is the tween's target by default.
        return System.RentTween().Init(kind, setter.Target, duration).WithAccessors(getter, setter);
    }
}

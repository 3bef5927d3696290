using System.Numerics;
using Sawdust.Platform.Core;

namespace Sawdust.Platform.Tweens;

/// <summary>Tweens of a transform: moves, rotations, scale, jumps, shakes, punches and look-at; each returns a pooled tween.</summary>
public static class TransformTweenExtensions
{
    /// <summary>Moves to a world position.</summary>
    public static Tween MoveTo(this Transform transform, Vector3 end, float duration)
        => Make(transform, TweenKind.Move, duration).WithValue(end);

    /// <summary>Moves to a position relative to the parent.</summary>
    public static Tween MoveLocal(this Transform transform, Vector3 end, float duration)
        => Make(transform, TweenKind.MoveLocal, duration).WithValue(end);

    /// <summary>Moves the world X coordinate only.</summary>
    public static Tween MoveX(this Transform transform, float end, float duration) => Axis(transform, TweenKind.MoveAxis, 0, end, duration);

    /// <summary>Moves the world Y coordinate only.</summary>
    public static Tween MoveY(this Transform transform, float end, float duration) => Axis(transform, TweenKind.MoveAxis, 1, end, duration);

    /// <summary>Moves the world Z coordinate only.</summary>
    public static Tween MoveZ(this Transform transform, float end, float duration) => Axis(transform, TweenKind.MoveAxis, 2, end, duration);

    /// <summary>Moves the local X coordinate only.</summary>
    public static Tween MoveLocalX(this Transform transform, float end, float duration) => Axis(transform, TweenKind.MoveLocalAxis, 0, end, duration);

    /// <summary>Moves the local Y coordinate only.</summary>
    public static Tween MoveLocalY(this Transform transform, float end, float duration) => Axis(transform, TweenKind.MoveLocalAxis, 1, end, duration);

    /// <summary>Moves the local Z coordinate only.</summary>
    public static Tween MoveLocalZ(this Transform transform, float end, float duration) => Axis(transform, TweenKind.MoveLocalAxis, 2, end, duration);

    /// <summary>Turns to world Euler angles (degrees), by the shortest path unless <see cref="RotateMode.Beyond360"/> is asked for.</summary>
    public static Tween RotateTo(this Transform transform, Vector3 euler, float duration, RotateMode mode = RotateMode.Fast)
        => Make(transform, TweenKind.Rotate, duration).WithValue(euler).WithMode(mode);

    /// <summary>Turns to local Euler angles (degrees), by the shortest path unless <see cref="RotateMode.Beyond360"/> is asked for.</summary>
    public static Tween RotateLocal(this Transform transform, Vector3 euler, float duration, RotateMode mode = RotateMode.Fast)
        => Make(transform, TweenKind.RotateLocal, duration).WithValue(euler).WithMode(mode);

    /// <summary>Turns to a world rotation by the shortest path.</summary>
    public static Tween RotateQuaternion(this Transform transform, Quaternion end, float duration)
        => Make(transform, TweenKind.RotateQuaternion, duration).WithRotation(end);

    /// <summary>Turns to a local rotation by the shortest path.</summary>
    public static Tween RotateLocalQuaternion(this Transform transform, Quaternion end, float duration)
        => Make(transform, TweenKind.RotateLocalQuaternion, duration).WithRotation(end);

    /// <summary>Scales to a local scale.</summary>
    public static Tween ScaleTo(this Transform transform, Vector3 end, float duration)
        => Make(transform, TweenKind.Scale, duration).WithValue(end);

    /// <summary>Scales to the same local scale on every axis.</summary>
    public static Tween ScaleTo(this Transform transform, float uniform, float duration)
        => Make(transform, TweenKind.Scale, duration).WithValue(new Vector3(uniform));

    /// <summary>Travels to a world position in <paramref name="count"/> hops, each <paramref name="power"/> high.</summary>
    public static Tween Jump(this Transform transform, Vector3 end, float power, int count, float duration)
        => Make(transform, TweenKind.Jump, duration).WithValue(end).WithJump(power, count);

    /// <summary>Travels to a local position in <paramref name="count"/> hops, each <paramref name="power"/> high.</summary>
    public static Tween JumpLocal(this Transform transform, Vector3 end, float power, int count, float duration)
        => Make(transform, TweenKind.JumpLocal, duration).WithValue(end).WithJump(power, count);

    /// <summary>
    /// Shakes the local position around where it is, up to <paramref name="strength"/> on each axis,
    /// <paramref name="vibrato"/> times a second; each shake flips the last and wanders off it by up to half the
    /// <paramref name="randomness"/> (degrees); with <paramref name="snapping"/> offsets are whole units; with
    /// <paramref name="fadeOut"/> it calms down to nothing. It ends where it started.
    /// </summary>
    public static Tween ShakePosition(this Transform transform, float duration, Vector3 strength, int vibrato = 10, float randomness = 90f, bool snapping = false, bool fadeOut = true)
    {
        var t = Make(transform, TweenKind.ShakePosition, duration);
        return t.WithShake(strength, vibrato, randomness, snapping, fadeOut, t.System.NextSeed());
    }

    /// <summary>Shakes the local position by the same strength on every axis.</summary>
    public static Tween ShakePosition(this Transform transform, float duration, float strength, int vibrato = 10, float randomness = 90f, bool snapping = false, bool fadeOut = true)
        => ShakePosition(transform, duration, new Vector3(strength), vibrato, randomness, snapping, fadeOut);

    /// <summary>Shakes the local rotation by up to <paramref name="strength"/> degrees about each axis, like <see cref="ShakePosition(Transform, float, Vector3, int, float, bool, bool)"/>.</summary>
    public static Tween ShakeRotation(this Transform transform, float duration, Vector3 strength, int vibrato = 10, float randomness = 90f, bool fadeOut = true)
    {
        var t = Make(transform, TweenKind.ShakeRotation, duration);
        return t.WithShake(strength, vibrato, randomness, false, fadeOut, t.System.NextSeed());
    }

    /// <summary>
    /// Punches the local scale: swings out by <paramref name="punch"/> and back past the start (by
    /// <paramref name="elasticity"/>, 0 to 1), <paramref name="vibrato"/> half swings a second, settling where it started.
    /// </summary>
    public static Tween PunchScale(this Transform transform, Vector3 punch, float duration, int vibrato = 10, float elasticity = 1f)
        => Make(transform, TweenKind.PunchScale, duration).WithPunch(punch, vibrato, elasticity);

    /// <summary>Punches the local position like <see cref="PunchScale"/>.</summary>
    public static Tween PunchPosition(this Transform transform, Vector3 punch, float duration, int vibrato = 10, float elasticity = 1f)
        => Make(transform, TweenKind.PunchPosition, duration).WithPunch(punch, vibrato, elasticity);

    /// <summary>Punches the local rotation by Euler degrees like <see cref="PunchScale"/>.</summary>
    public static Tween PunchRotation(this Transform transform, Vector3 punch, float duration, int vibrato = 10, float elasticity = 1f)
        => Make(transform, TweenKind.PunchRotation, duration).WithPunch(punch, vibrato, elasticity);

    /// <summary>Turns to face a world point (read when the tween starts); with <paramref name="yawOnly"/> it turns about the world Y axis only.</summary>
    public static Tween LookAtTween(this Transform transform, Vector3 worldPoint, float duration, bool yawOnly = false)
        => Make(transform, TweenKind.LookAt, duration).WithValue(worldPoint).WithYawOnly(yawOnly);

    private static Tween Axis(Transform transform, TweenKind kind, int axis, float end, float duration)
        => Make(transform, kind, duration).WithValue(end).WithAxis(axis);

    private static Tween Make(Transform transform, TweenKind kind, float duration)
    {
        ArgumentNullException.ThrowIfNull(transform);
        return TweenSystem.Of(transform.GameObject.Engine).RentTween().Init(kind, transform, duration);
    }
}

namespace Sawdust.Platform.Tweens;

/// <summary>Chainable settings shared by tweens and sequences; each returns the tween it was called on.</summary>
public static class TweenSettings
{
    /// <summary>Waits this many seconds before starting; the start values are read when the wait is over.</summary>
    public static T SetDelay<T>(this T tween, float seconds)
        where T : TweenBase
    {
        ArgumentNullException.ThrowIfNull(tween);
        tween.StoreDelay(seconds);
        return tween;
    }

    /// <summary>Plays <paramref name="count"/> loops (-1 for ever) of the given type; the completion runs once after the last.</summary>
    public static T SetLoops<T>(this T tween, int count, LoopType type = LoopType.Restart)
        where T : TweenBase
    {
        ArgumentNullException.ThrowIfNull(tween);
        if (!Enum.IsDefined(type)) throw new ArgumentOutOfRangeException(nameof(type), type, "unknown loop type");
        if (count < 0 && tween.Owner != null) count = 1;
        tween.StoreLoops(count, type);
        return tween;
    }

    /// <summary>Runs an action once when the tween completes (not when it is killed or its target is destroyed).</summary>
    public static T OnComplete<T>(this T tween, Action? callback)
        where T : TweenBase
    {
        ArgumentNullException.ThrowIfNull(tween);
        tween.StoreOnComplete(callback);
        return tween;
    }

    /// <summary>Runs an action at the end of every loop, the last included.</summary>
    public static T OnStepComplete<T>(this T tween, Action? callback)
        where T : TweenBase
    {
        ArgumentNullException.ThrowIfNull(tween);
        tween.StoreOnStepComplete(callback);
        return tween;
    }

    /// <summary>Runs an action every frame the tween moves, after it applied its value.</summary>
    public static T OnUpdate<T>(this T tween, Action? callback)
        where T : TweenBase
    {
        ArgumentNullException.ThrowIfNull(tween);
        tween.StoreOnUpdate(callback);
        return tween;
    }

    /// <summary>Files the tween under another object for kill by target (what it animates still counts too).</summary>
    public static T SetTarget<T>(this T tween, object? target)
        where T : TweenBase
    {
        ArgumentNullException.ThrowIfNull(tween);
        tween.StoreTarget(target);
        return tween;
    }

    /// <summary>Gives the tween an id (a string or any object) it can be killed by.</summary>
    public static T SetId<T>(this T tween, object? id)
        where T : TweenBase
    {
        ArgumentNullException.ThrowIfNull(tween);
        tween.StoreId(id);
        return tween;
    }

    /// <summary>Runs the tween on real time (true) instead of game time, so the time scale does not touch it.</summary>
    public static T SetUnscaled<T>(this T tween, bool unscaled = true)
        where T : TweenBase
    {
        ArgumentNullException.ThrowIfNull(tween);
        tween.StoreUnscaled(unscaled);
        return tween;
    }

    /// <summary>Holds the tween where it is (its delay stops counting too).</summary>
    public static T Pause<T>(this T tween)
        where T : TweenBase
    {
        ArgumentNullException.ThrowIfNull(tween);
        tween.StorePaused(true);
        return tween;
    }

    /// <summary>Lets a paused tween go on.</summary>
    public static T Play<T>(this T tween)
        where T : TweenBase
    {
        ArgumentNullException.ThrowIfNull(tween);
        tween.StorePaused(false);
        return tween;
    }
}

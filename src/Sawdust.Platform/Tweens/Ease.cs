namespace Sawdust.Platform.Tweens;

/// <summary>
/// How a tween's progress t (0 to 1) is shaped. The standard curves are the usual sine, quadratic, cubic, back
/// (overshoot 1.70158), bounce and elastic ones; OutQuad is used when no ease is set. Flash is the game's own
/// snappy travel used by the saw, drill and grinder: it rises steeply, reaches the end at 60 % of the time, flicks a
/// little back (at most 2.6 % of the travel, at t = 13/15) and settles: f(t) = 1 - (1 - t) (t - 0.6)^2 / 0.36, so
/// f(0) = 0, f(0.6) = 1, f(1) = 1, rising all the way to 0.6.
/// </summary>
public enum Ease
{
    /// <summary>Constant speed.</summary>
    Linear,

    /// <summary>Starts slowly along a quarter sine.</summary>
    InSine,

    /// <summary>Ends slowly along a quarter sine.</summary>
    OutSine,

    /// <summary>Slow at both ends along a half cosine.</summary>
    InOutSine,

    /// <summary>Accelerates: t squared.</summary>
    InQuad,

    /// <summary>Decelerates: the mirror of <see cref="InQuad"/>; the default ease.</summary>
    OutQuad,

    /// <summary>Accelerates for the first half, decelerates for the second.</summary>
    InOutQuad,

    /// <summary>Accelerates: t cubed.</summary>
    InCubic,

    /// <summary>Decelerates: the mirror of <see cref="InCubic"/>.</summary>
    OutCubic,

    /// <summary>Cubic acceleration then deceleration.</summary>
    InOutCubic,

    /// <summary>Pulls back a little before it starts.</summary>
    InBack,

    /// <summary>Overshoots the end a little and comes back to it.</summary>
    OutBack,

    /// <summary>Pulls back at the start and overshoots at the end.</summary>
    InOutBack,

    /// <summary>Arrives as a ball that bounces to rest on the end.</summary>
    OutBounce,

    /// <summary>Arrives with a springy wobble around the end.</summary>
    OutElastic,

    /// <summary>The snappy travel: reaches the end at 60 % of the time, flicks a little back and settles.</summary>
    Flash,
}

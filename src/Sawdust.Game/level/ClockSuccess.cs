using System.Numerics;
using Sawdust.Game.Services;
using Sawdust.Platform.Core;
using Sawdust.Platform.Tweens;

namespace Sawdust.Game.Levels;

/// <summary>
/// On a built clock: a passed test starts its hands and swings its pendulum for ever, 1.2 s a swing, with a tick at
/// a quarter of full volume at each end.
/// </summary>
public sealed class ClockSuccess : SuccessAction
{
    private const float SwingTime = 1.2f;
    private const float TickVolume = 0.25f;
    private static readonly Vector3 Left = new(180f, 160f, 180f);
    private static readonly Vector3 Right = new(180f, 200f, 180f);

    /// <summary>The pendulum.</summary>
    public Transform? tikTok;

    /// <summary>The rotator that turns the minute hand.</summary>
    public Rotator? minutesPivot;

    /// <summary>The rotator that turns the hour hand.</summary>
    public Rotator? hourPivot;

    /// <inheritdoc/>
    public override void Play()
    {
        if (hourPivot != null) hourPivot.Enabled = true;
        if (minutesPivot != null) minutesPivot.Enabled = true;
        tikTok?.RotateLocal(Left, SwingTime).OnComplete(TikTokRight);
    }

    /// <summary>The pendulum reached the left end: a tick, then it swings right.</summary>
    public void TikTokRight()
    {
        AudioController.Instance?.PlayClockSound(TickVolume);
        tikTok?.RotateLocal(Right, SwingTime).OnComplete(TikTokLeft);
    }

    /// <summary>The pendulum reached the right end: a tick, then it swings left.</summary>
    public void TikTokLeft()
    {
        AudioController.Instance?.PlayClockSound(TickVolume);
        tikTok?.RotateLocal(Left, SwingTime).OnComplete(TikTokRight);
    }
}

using Sawdust.Platform.Tweens;

namespace Sawdust.Game.Levels;

/// <summary>On a window's sash: a passed test slides the sash down to local y -1.55 over 0.5 s.</summary>
public sealed class WindowSuccess : SuccessAction
{
    private const float ClosedY = -1.55f;
    private const float SlideTime = 0.5f;

    /// <inheritdoc/>
    public override void Play() => Transform.MoveLocalY(ClosedY, SlideTime);
}

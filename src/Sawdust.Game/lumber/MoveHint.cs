using Sawdust.Platform.Core;
using Sawdust.Platform.Tweens;
using Sawdust.Platform.UI;

namespace Sawdust.Game.Lumber;

/// <summary>The hand of the first visit's "move" hint: it slides from side to side along its track while the hint is up.</summary>
public sealed class MoveHint : Component
{
    /// <summary>How far the hand slides to each side, in canvas units.</summary>
    public float reach = 160f;

    /// <summary>Seconds of one slide.</summary>
    public float duration = 0.9f;

    /// <inheritdoc/>
    protected override void OnEnable()
    {
        var rect = GetComponent<RectTransform>();
        if (rect == null) return;
        Tweens.Kill(rect);
        rect.AnchoredX = -reach;
        rect.AnchorX(reach, duration).SetEase(Ease.InOutCubic).SetLoops(-1, LoopType.Yoyo);
    }

    /// <inheritdoc/>
    protected override void OnDisable()
    {
        var rect = GetComponent<RectTransform>();
        if (rect != null) Tweens.Kill(rect);
    }
}

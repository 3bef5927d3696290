using System.Numerics;
using Sawdust.Platform.Core;
using Sawdust.Platform.Rendering;
using Sawdust.Platform.Tweens;

namespace Sawdust.Game.Lumber;

/// <summary>
/// The arrow on the ground at the lumberjack's feet that turns towards where he should go next (a tree, the log
/// drop, the plank pile, the stock, the door) and fades away once he is there.
/// </summary>
public sealed class GuideArrow : Component
{
    /// <summary>The destination, or none.</summary>
    public Transform? target;

    /// <summary>The lumberjack, whose feet the arrow sits at.</summary>
    public Transform? lumberjack;

    /// <summary>Height of the arrow above the lumberjack's feet (just clear of the ground).</summary>
    public float groundLift = 0.012f;

    /// <summary>The arrow's picture (the first sprite among its children when not set).</summary>
    public SpriteRenderer? arrowSprite;

    private bool _visible;
    private Transform? _previousTarget;

    /// <summary>The arrow is shown (or fading in).</summary>
    public bool Visible => _visible;

    /// <inheritdoc/>
    protected override void OnCreate()
    {
        arrowSprite ??= GetComponentInChildren<SpriteRenderer>(true);
        if (arrowSprite != null) arrowSprite.Color = arrowSprite.Color.WithAlpha(0f);
    }

    /// <inheritdoc/>
    protected override void OnLateUpdate()
    {
        if (target != null && !target.GameObject.IsDestroyed)
        {
            var to = target.Position - Transform.Position;
            to.Y = 0f;
            if (to.LengthSquared() > 1e-8f) Transform.Rotation = MathX.LookRotation(Vector3.Normalize(to));
            var sprite = arrowSprite?.Transform ?? Transform;
            var flat = sprite.Position - target.Position;
            flat.Y = 0f;
            if (flat.Length() < 0.4f) FadeOut();
            else FadeIn();
        }
        if (lumberjack != null) Transform.Position = lumberjack.Position + new Vector3(0f, groundLift, 0f);
    }

    /// <summary>Points at <paramref name="t"/> (and shows the arrow when there is one).</summary>
    public void SetTarget(Transform? t)
    {
        target = t;
        if (t != null) FadeIn();
    }

    /// <summary>Stops pointing and fades the arrow out.</summary>
    public void ClearTarget()
    {
        if (target == null) return;
        target = null;
        FadeOut();
    }

    /// <summary>The lumberjack entered the shop: the destination is kept and the arrow goes.</summary>
    public void InShop()
    {
        _previousTarget = target;
        ClearTarget();
    }

    /// <summary>The lumberjack left the shop: the arrow points where it did before.</summary>
    public void OutOfShop() => SetTarget(_previousTarget);

    private void FadeIn()
    {
        if (_visible || arrowSprite == null) return;
        _visible = true;
        Platform.Tweens.Tweens.Kill(arrowSprite);
        arrowSprite.Fade(1f, 0.2f);
    }

    private void FadeOut()
    {
        if (!_visible || arrowSprite == null) return;
        _visible = false;
        Platform.Tweens.Tweens.Kill(arrowSprite);
        arrowSprite.Fade(0f, 0.2f);
    }
}

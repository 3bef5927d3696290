using System.Numerics;
using Sawdust.Platform.Core;
using Sawdust.Platform.Tweens;

namespace Sawdust.Game.Lumber;

/// <summary>
/// Sits on the main camera: in the lumberjack area it follows the lumberjack smoothly at the offset it had when he
/// became its target, and nudges sideways while he chops a tree so the tree stays in view.
/// </summary>
public sealed class CamFollow : Component
{
    /// <summary>Camera position minus target position.</summary>
    public Vector3 offset;

    /// <summary>Share of the way to the follow point covered each frame.</summary>
    public float smoothSpeed = 0.1f;

    private Transform? _target;
    private Vector3 _resetOffset;
    private bool _canAdjust;

    /// <summary>What the camera follows, or none.</summary>
    public Transform? Target => _target;

    /// <summary>A sideways nudge may be made.</summary>
    public bool CanAdjust => _canAdjust;

    /// <summary>Follows <paramref name="t"/> at the camera's present offset from it; none freezes the camera where it stands.</summary>
    public void SetTarget(Transform? t)
    {
        _target = t;
        if (t == null) return;
        offset = Transform.Position - t.Position;
        _resetOffset = offset;
        _canAdjust = true;
    }

    /// <summary>Nudges the camera sideways by <paramref name="xValue"/> over a second; ignored until the nudge is undone.</summary>
    public void AdjustOffset(float xValue)
    {
        if (!_canAdjust) return;
        _canAdjust = false;
        Platform.Tweens.Tweens.Kill(this);
        var end = new Vector3(offset.X + xValue, offset.Y, offset.Z);
        Platform.Tweens.Tweens.To(() => offset, v => offset = v, end, 1f).SetTarget(this);
    }

    /// <summary>Undoes the nudge over a second.</summary>
    public void ResetOffset()
    {
        _canAdjust = true;
        Platform.Tweens.Tweens.Kill(this);
        Platform.Tweens.Tweens.To(() => offset, v => offset = v, _resetOffset, 1f).SetTarget(this);
    }

    /// <inheritdoc/>
    protected override void OnLateUpdate()
    {
        if (_target == null || _target.GameObject.IsDestroyed) return;
        Transform.Position = Vector3.Lerp(Transform.Position, _target.Position + offset, MathX.Clamp01(smoothSpeed));
    }
}

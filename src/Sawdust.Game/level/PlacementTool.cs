using System.Numerics;
using Sawdust.Platform.Core;
using Sawdust.Platform.Tweens;

namespace Sawdust.Game.Levels;

/// <summary>A placement jig under a piece: its pipe (the first child) rises or sinks with a turn when a step says so.</summary>
public sealed class PlacementTool : Component
{
    private Transform? _pipe;

    /// <summary>The pipe's local height.</summary>
    public float GetHeight => Pipe?.LocalPosition.Y ?? 0f;

    private Transform? Pipe => _pipe ??= Transform.ChildCount > 0 ? Transform.GetChild(0) : null;

    /// <inheritdoc/>
    protected override void OnCreate() => _pipe = Transform.ChildCount > 0 ? Transform.GetChild(0) : null;

    /// <summary>The pipe moves to local height <paramref name="height"/> while it turns a full round, with an overshoot at the end.</summary>
    public void Rise(float height, float duration, float delay)
    {
        var pipe = Pipe;
        if (pipe == null) return;
        pipe.MoveLocalY(height, duration).SetDelay(delay);
        pipe.RotateLocal(new Vector3(0f, 359f, 0f), duration, RotateMode.Beyond360).SetDelay(delay).SetEase(Ease.OutBack);
    }

    /// <summary>The pipe's local height is set at once.</summary>
    public void SetHeight(float height)
    {
        var pipe = Pipe;
        if (pipe == null) return;
        var p = pipe.LocalPosition;
        pipe.LocalPosition = new Vector3(p.X, height, p.Z);
    }
}

using System.Numerics;
using Sawdust.Game.Levels;
using Sawdust.Platform.Core;
using Sawdust.Platform.Tweens;

namespace Sawdust.Game.Tools;

/// <summary>
/// The hammer: it swings above a nail with a dotted aiming line, and each tap strikes; the swing angle at the tap
/// tilts the nail (upright drives it straight, either end of the swing tilts it by 5 degrees).
/// </summary>
public sealed class Hammer : LevelTool
{
    /// <summary>Near end of the dotted aiming line.</summary>
    public Transform? start;

    /// <summary>Far end of the aiming line; it follows the swing.</summary>
    public Transform? end;

    /// <summary>The dots of the aiming line.</summary>
    public Transform[] lineDots = [];

    private static readonly Vector3 LiftRot = new(-70f, 270f, 0f);
    private static readonly Vector3 StrikeRot = new(-24f, 270f, 0f);
    private static readonly Vector3 RestRot = new(-55f, 270f, 0f);

    private float _yOffset;
    private Vector3 _initRot;
    private Axis _axis;

    /// <inheritdoc/>
    public override WaitingPiece Kind => WaitingPiece.Hammer;

    /// <summary>Whether the hammer takes a tap now.</summary>
    public bool CanTapNow => Phase == ToolPhase.Ready;

    /// <summary>The hammer counts as in use only while it waits for a tap: a kill during a strike or between two strokes leaves the tutorial hand alone.</summary>
    public override bool InUse => Phase == ToolPhase.Ready;

    /// <summary>The nail being driven.</summary>
    public Piece? Nail => _piece;

    /// <summary>The hammer's frozen or current swing angle about x, in (-180, 180].</summary>
    public float SwingAngle => WrapAngle(Transform.EulerAngles.X);

    /// <inheritdoc/>
    protected override void OnUpdate()
    {
        if (start != null && end != null)
        {
            int k = lineDots.Length;
            var a = start.Position;
            var b = end.Position;
            for (int i = 0; i < k; i++)
            {
                var dot = lineDots[i];
                if (dot != null) dot.Position = a + (b - a) * (i / (float)k);
            }
        }
        ReadInput();
    }

    /// <summary>Prepares the hammer for the nail <paramref name="n"/>: its height above the nail, its rotation and the delay before it comes.</summary>
    public void Setup(Piece n, float yOffset, Vector3 rot, float delay)
    {
        ArgumentNullException.ThrowIfNull(n);
        _axis = n.movementAxis;
        _initRot = rot;
        _yOffset = yOffset;
        BeginSetup(n, delay);
    }

    /// <inheritdoc/>
    protected override void FinishAtOnce()
    {
        // Fast-forward: the nail takes a single straight hit and the hammer never shows.
        Transform.EulerAngles = new Vector3(0f, _initRot.Y, _initRot.Z);
        HitHammer();
    }

    /// <inheritdoc/>
    protected override void PrepareActivation()
    {
        if (_piece != null) Transform.SetParent(_piece.Transform);
    }

    /// <inheritdoc/>
    public override void Activate()
    {
        if (_piece == null) return;
        Transform.Position = _piece.Transform.Position + new Vector3(0f, _yOffset, 0f);
        Transform.EulerAngles = _initRot;
        _model?.ScaleTo(0.4f, 0.25f).OnComplete(CanTap);
        DoteLoop();
        HammerLoop();
    }

    /// <summary>The dots of the aiming line grow in.</summary>
    public void DoteLoop()
    {
        foreach (var dot in lineDots)
        {
            if (dot == null) continue;
            dot.LocalScale = Vector3.Zero;
            dot.ScaleTo(0.002f, 0.25f);
        }
    }

    /// <summary>The swing: to 20 degrees, then between -20 and 20 for ever (1.44 s a full swing), the line's far end with it.</summary>
    public void HammerLoop()
    {
        var e = Transform.EulerAngles;
        Transform.RotateTo(new Vector3(20f, e.Y, e.Z), 0.36f);
        Transform.RotateTo(new Vector3(-20f, e.Y, e.Z), 0.72f).SetDelay(0.36f).SetLoops(-1, LoopType.Yoyo);
        if (end == null) return;
        end.MoveLocalZ(0.0065f, 0.36f);
        end.MoveLocalZ(-0.0065f, 0.72f).SetDelay(0.36f).SetLoops(-1, LoopType.Yoyo);
    }

    /// <summary>The hammer is above the nail: the auto offer comes up and a tap strikes.</summary>
    public void CanTap() => Ready();

    /// <summary>One strike: the swing freezes and any hand goes; by hand the hammer lifts and strikes, in auto it straightens first so the hit is straight.</summary>
    public void Hit(bool auto)
    {
        Phase = ToolPhase.Working;
        Events?.RaiseHintOver(false);
        HideHandOnce();
        Events?.RaiseImpact();
        HideDots(0.05f);
        KillMotion();
        var model = _model;
        if (!auto)
        {
            if (model != null)
            {
                model.RotateLocal(LiftRot, 0.05f);
                model.RotateLocal(StrikeRot, 0.15f).SetDelay(0.05f);
                model.RotateLocal(RestRot, 0.065f).SetDelay(0.25f);
            }
            Call(nameof(HitHammer), 0.19f);
            return;
        }
        BeginAuto();
        _piece?.Auto();
        end?.MoveLocalZ(0f, 0.3f);
        var e = Transform.EulerAngles;
        Transform.RotateTo(new Vector3(0f, e.Y, e.Z), 0.2f);
        if (model != null)
        {
            model.RotateLocal(LiftRot, 0.2f);
            model.ScaleTo(0.45f, 0.3f).SetDelay(0.2f);
            model.RotateLocal(StrikeRot, 0.15f).SetDelay(0.5f);
            model.ScaleTo(0.4f, 0.2f).SetDelay(0.5f);
            model.RotateLocal(RestRot, 0.065f).SetDelay(0.75f);
        }
        Call(nameof(PlayDust), 0.1f);
        Call(nameof(HitHammer), 0.55f);
    }

    /// <summary>The auto effect plays.</summary>
    public void PlayDust() => _effect?.Play();

    /// <summary>
    /// The impact: the frozen swing angle tilts the nail (a quarter of it, the other way); the hammer hides after the
    /// last hit (finished) or strokes again, working by itself until it is over the nail again.
    /// </summary>
    public void HitHammer()
    {
        var nail = _piece;
        if (nail == null) return;
        Events?.RaiseImpact();
        float a = SwingAngle;
        bool last = nail.NailHit(a * -0.25f, _axis);
        Phase = last ? ToolPhase.Finished : ToolPhase.Working;
        if (last)
        {
            _model?.ScaleTo(0f, 0.25f).SetDelay(0.25f);
            return;
        }
        Call(nameof(Loop), 0.125f);
    }

    /// <summary>The next stroke: the hammer follows the nail down and swings again from where it froze.</summary>
    public void Loop()
    {
        if (_piece == null) return;
        Transform.MoveY(_piece.Transform.Position.Y + _yOffset, 0.2f).OnComplete(CanTap);
        DoteLoop();
        HammerLoop();
    }

    /// <inheritdoc/>
    public override void Auto() => Hit(true);

    /// <inheritdoc/>
    protected override void OnTap() => Hit(false);

    /// <inheritdoc/>
    protected override void StopInput() => HideDots(0.05f);

    /// <inheritdoc/>
    protected override void KillMotion()
    {
        Tweens.Kill(Transform);
        if (end != null) Tweens.Kill(end);
    }

    private void HideDots(float time)
    {
        foreach (var dot in lineDots)
        {
            if (dot == null) continue;
            Tweens.Kill(dot);
            dot.ScaleTo(0f, time);
        }
    }
}

using System.Numerics;
using Sawdust.Platform.Core;
using Sawdust.Platform.Particles;
using Sawdust.Platform.Tweens;

namespace Sawdust.Game;

/// <summary>
/// The angle grinder: it bobs beside a piece's strip until the player presses, then travels along it while held,
/// carrying a sprite mask that reveals the smoothed surface; the frozen height scores the work.
/// </summary>
public sealed class Grinder : LineTool
{
    /// <summary>Sparks and dust while grinding.</summary>
    public ParticleSystem? grindEffect;

    /// <summary>The effect played when the auto purchase works the grinder.</summary>
    public ParticleSystem? autoEffect;

    /// <summary>Spins the grinding wheel while enabled.</summary>
    public Rotator? wheelRot;

    /// <summary>The sprite mask that shows the smoothed surface where the grinder has passed.</summary>
    public GameObject? spriteMask;

    private const float BobHeight = 0.07f;

    private Transform? _spriteMask;

    /// <inheritdoc/>
    public override Constants.WaitingPiece Kind => Constants.WaitingPiece.Grinder;

    /// <summary>The mask made for the current piece, if any.</summary>
    public Transform? Mask => _spriteMask;

    /// <inheritdoc/>
    protected override void OnCreate()
    {
        base.OnCreate();
        _effect = autoEffect;
    }

    /// <summary>Prepares the grinding of <paramref name="ga"/>: the travel ends at local z <paramref name="offset"/> and the grinder comes after <paramref name="delay"/> seconds.</summary>
    public void Setup(Piece ga, float delay, float offset)
    {
        ArgumentNullException.ThrowIfNull(ga);
        BeginLineSetup(ga, offset, delay);
    }

    /// <inheritdoc/>
    protected override void Arrive(Piece piece, Vector3 line)
    {
        if (spriteMask != null)
        {
            var mask = Instantiate(spriteMask, Transform.Position, MathX.Euler(new Vector3(90f, 0f, 0f)), Transform);
            _spriteMask = mask.Transform;
            _spriteMask.LocalPosition = new Vector3(0f, -0.035f, -0.017f);
        }
        _auto = false;
        Transform.SetParent(piece.Transform.Parent);
        Transform.LocalPosition = new Vector3(line.X + 1.1f, line.Y + BobHeight, line.Z);
        Transform.LocalEulerAngles = new Vector3(0f, 0f, 270f);
        Transform.MoveLocalY(line.Y - BobHeight, 1f).SetLoops(-1, LoopType.Yoyo);
        _model?.ScaleTo(0.57f, 0.25f);
    }

    /// <summary>A grinding stroke: the sparks fly, the wheel spins and the grinder travels one second per unit.</summary>
    protected override void Travel()
    {
        grindEffect?.Play();
        if (wheelRot != null) wheelRot.Enabled = true;
        float z = Transform.LocalPosition.Z;
        Transform.MoveLocalZ(_offset, MathF.Abs(z - _offset)).SetEase(Ease.Flash).OnComplete(InvokeGrinderFinished);
    }

    /// <inheritdoc/>
    protected override float TravelPosition => Transform.LocalPosition.Z;

    /// <inheritdoc/>
    protected override void LeaveWork()
    {
        var level = CurrentLevel;
        if (level != null) Transform.SetParent(level.Transform);
        // The smoothed look stays on the piece.
        if (_spriteMask != null && _piece != null) _spriteMask.SetParent(_piece.Transform);
        _spriteMask = null;
        Transform.MoveLocalY(Transform.LocalPosition.Y + 0.05f, 0.25f);
        _model?.ScaleTo(0f, 0.2f).SetDelay(0.2f).OnComplete(Reset);
    }

    /// <inheritdoc/>
    protected override void StopRunning()
    {
        if (wheelRot != null) wheelRot.Enabled = false;
        grindEffect?.Stop();
        base.StopRunning();
    }

    /// <summary>The travel reached its end: the work is scored shortly after, once.</summary>
    public void InvokeGrinderFinished() => EndWork("GrinderFinished", 0.2f);

    /// <summary>The score: 100 within 0.004 of the line, 0 from 0.054 off (100 while fast-forwarding).</summary>
    public void GrinderFinished() => ScoreLine();

    /// <inheritdoc/>
    protected override void OnReset() => grindEffect?.Stop();

    /// <inheritdoc/>
    protected override void StopInput()
    {
        base.StopInput();
        if (wheelRot != null) wheelRot.Enabled = false;
    }

    /// <inheritdoc/>
    protected override void KillMotion()
    {
        Tweens.Kill(Transform);
        grindEffect?.Stop();
        // A redone strip is rough again: the half-made mask goes with the grinder's attempt.
        if (_spriteMask != null && !_spriteMask.GameObject.IsDestroyed) _spriteMask.GameObject.Destroy();
        _spriteMask = null;
    }
}

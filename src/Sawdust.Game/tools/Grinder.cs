using System.Numerics;
using Sawdust.Platform.Audio;
using Sawdust.Platform.Core;
using Sawdust.Platform.Particles;
using Sawdust.Platform.Tweens;

namespace Sawdust.Game;

/// <summary>
/// The angle grinder: it bobs beside a piece's strip until the player presses, then travels along it while held,
/// carrying a sprite mask that reveals the smoothed surface; the frozen height scores the work.
/// </summary>
public sealed class Grinder : LevelTool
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

    private bool _canHold;
    private bool _holding;
    private bool _bSkip;
    private bool _finished;
    private float _offset;
    private float _lineY;
    private Transform? _spriteMask;
    private AudioSource? _mySfx;

    /// <inheritdoc/>
    public override Constants.WaitingPiece Kind => Constants.WaitingPiece.Grinder;

    /// <inheritdoc/>
    public override bool IsHoldTool => true;

    /// <summary>Whether the grinder takes a press now.</summary>
    public bool CanHoldNow => _canHold;

    /// <summary>Whether the grinder is grinding.</summary>
    public bool Holding => _holding;

    /// <summary>Whether the travel reached its end.</summary>
    public bool Finished => _finished;

    /// <summary>The mask made for the current piece, if any.</summary>
    public Transform? Mask => _spriteMask;

    /// <inheritdoc/>
    protected override void OnCreate()
    {
        base.OnCreate();
        _effect = autoEffect;
        _mySfx = GetComponent<AudioSource>();
    }

    /// <inheritdoc/>
    protected override void OnUpdate() => ReadInput();

    /// <summary>Prepares the grinding of <paramref name="ga"/>: the travel ends at local z <paramref name="offset"/> and the grinder comes after <paramref name="delay"/> seconds.</summary>
    public void Setup(Piece ga, float delay, float offset)
    {
        ArgumentNullException.ThrowIfNull(ga);
        _offset = offset;
        _finished = false;
        // A strip set up normally is scored normally, whatever an earlier fast-forward did.
        _bSkip = false;
        CancelCall("Hold");
        BeginSetup(ga, delay);
    }

    /// <inheritdoc/>
    protected override void FinishAtOnce()
    {
        _bSkip = true;
        GrinderFinished();
    }

    /// <inheritdoc/>
    public override void Activate()
    {
        var piece = _piece;
        if (piece == null) return;
        var l = piece.Transform.LocalPosition;
        _lineY = l.Y;
        if (spriteMask != null)
        {
            var mask = Instantiate(spriteMask, Transform.Position, MathX.Euler(new Vector3(90f, 0f, 0f)), Transform);
            _spriteMask = mask.Transform;
            _spriteMask.LocalPosition = new Vector3(0f, -0.035f, -0.017f);
        }
        _auto = false;
        Transform.SetParent(piece.Transform.Parent);
        Transform.LocalPosition = new Vector3(l.X + 1.1f, l.Y + BobHeight, l.Z);
        Transform.LocalEulerAngles = new Vector3(0f, 0f, 270f);
        Transform.MoveLocalY(l.Y - BobHeight, 1f).SetLoops(-1, LoopType.Yoyo);
        _model?.ScaleTo(0.57f, 0.25f);
        CanHold();
    }

    /// <summary>The grinder is ready: the auto offer comes up and a press starts grinding.</summary>
    public void CanHold() => Ready();

    /// <inheritdoc/>
    protected override void Hold()
    {
        if (_holding) return;
        _holding = true;
        StartTravellingHold();
        GrindAnim();
    }

    /// <summary>A grinding stroke: the bobbing freezes at the scored height and the grinder travels one second per unit.</summary>
    public void GrindAnim()
    {
        Tweens.Kill(Transform);
        if (_mySfx != null && DataController.Instance?.SoundOn != false)
        {
            _mySfx.loop = true;
            _mySfx.Play();
        }
        grindEffect?.Play();
        GameController.Instance?.DrillVibrate();
        if (wheelRot != null) wheelRot.Enabled = true;
        float z = Transform.LocalPosition.Z;
        Transform.MoveLocalZ(_offset, MathF.Abs(z - _offset)).SetEase(Ease.Flash).OnComplete(InvokeGrinderFinished);
    }

    /// <inheritdoc/>
    protected override void StopHolding(bool finished)
    {
        var gc = GameController.Instance;
        gc?.StopDrillVibrate();
        float z = Transform.LocalPosition.Z;
        Tweens.Kill(Transform);
        if (wheelRot != null) wheelRot.Enabled = false;
        if (finished)
        {
            var level = gc?.CurrentLevel ?? _level;
            if (level != null) Transform.SetParent(level.Transform);
            gc?.CheckKillTut(true);
            CancelCall("Hold");
            _canHold = false;
            // The smoothed look stays on the piece.
            if (_spriteMask != null && _piece != null) _spriteMask.SetParent(_piece.Transform);
            _spriteMask = null;
            Transform.MoveLocalY(Transform.LocalPosition.Y + 0.05f, 0.25f);
            _model?.ScaleTo(0f, 0.2f).SetDelay(0.2f).OnComplete(Reset);
        }
        else
        {
            _canHold = true;
            CancelCall("Hold");
            gc?.CheckShowTut(Constants.TutMode.Hold, false);
            if (MathF.Abs(z - _offset) <= 0.32f) ShowHoldHandOnce();
        }
        _holding = false;
        grindEffect?.Stop();
        _mySfx?.Stop();
    }

    /// <summary>The travel reached its end: the work is scored shortly after, once.</summary>
    public void InvokeGrinderFinished()
    {
        if (_finished) return;
        _finished = true;
        Call("GrinderFinished", 0.2f);
    }

    /// <summary>The score: 100 within 0.004 of the line, 0 from 0.054 off (100 while fast-forwarding).</summary>
    public void GrinderFinished()
    {
        var piece = _piece;
        if (piece == null) return;
        piece.SawOrAxeFinished(_bSkip ? 100f : LineScore.Accuracy(_lineY, Transform.LocalPosition.Y));
        if (!_bSkip) StopHolding(true);
    }

    /// <inheritdoc/>
    public override void Auto()
    {
        BeginAuto();
        Tweens.Kill(Transform);
        Transform.MoveLocalY(_lineY, 0.2f).OnComplete(GrindAnim);
    }

    /// <summary>The grinder hides and goes back under the level.</summary>
    public void Reset()
    {
        _init = false;
        if (_model != null) _model.LocalScale = Vector3.Zero;
        var level = GameController.Instance?.CurrentLevel ?? _level;
        if (level != null) Transform.SetParent(level.Transform);
        Transform.LocalScale = Vector3.One;
        grindEffect?.Stop();
    }

    /// <inheritdoc/>
    protected override bool IsHolding => _holding;

    /// <inheritdoc/>
    protected override bool InputOpen => _canHold;

    /// <inheritdoc/>
    protected override float KillHideTime => 0.25f;

    /// <inheritdoc/>
    protected override void AcceptInput() => _canHold = true;

    /// <inheritdoc/>
    protected override void StopInput()
    {
        _canHold = false;
        _holding = false;
        if (wheelRot != null) wheelRot.Enabled = false;
        _mySfx?.Stop();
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

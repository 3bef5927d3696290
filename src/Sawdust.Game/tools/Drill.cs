using System.Numerics;
using Sawdust.Game.Levels;
using Sawdust.Game.Services;
using Sawdust.Platform.Audio;
using Sawdust.Platform.Core;
using Sawdust.Platform.Rendering;
using Sawdust.Platform.Tweens;

namespace Sawdust.Game.Tools;

/// <summary>
/// The drill (or the hand screwdriver, slower and in short bursts): while it waits the screw rocks about its perfect
/// angle; holding freezes the screw and drives it in (or draws it out of a piece with no hole); the piece scores the
/// frozen angle once the drive is over.
/// </summary>
public sealed class Drill : HoldTool
{
    /// <summary>Skin of the screwdriver model.</summary>
    public MaterialChanger? screwdriverMatChanger;

    /// <summary>Running sound of the drill.</summary>
    public AudioClip? drillClip;

    /// <summary>Running sound of the screwdriver.</summary>
    public AudioClip? screwdriverClip;

    /// <summary>The drill's trigger; pressed in while driving.</summary>
    public Transform? button;

    /// <summary>The spinning part that carries the screw model.</summary>
    public Transform? rotator;

    /// <summary>The drill's body (everything of the drill but its bit), hidden while the screwdriver drives.</summary>
    public GameObject? drillBody;

    /// <summary>The hand screwdriver, shown only while it drives.</summary>
    public GameObject? screwdriverModel;

    /// <summary>Wood chips made while driving.</summary>
    public GameObject? drillWoodChips;

    private const float InDepth = 0.02f;
    private const float OutDepth = -0.12f;
    private const float ButtonRest = 0.1336f;

    private float _offset;
    private bool _screwDriver;
    private bool _unscrew;
    private Vector3 _initRot;
    private Transform? _screwModel;
    private Axis _axis;
    private Rotator? _rotator;

    /// <inheritdoc/>
    public override WaitingPiece Kind => WaitingPiece.Drill;

    /// <summary>The screwdriver's skin changer.</summary>
    public MaterialChanger? ScrewdriverMatChanger => screwdriverMatChanger;

    /// <summary>Whether the screwdriver is pausing between two turns.</summary>
    public bool TempBreak => Phase == ToolPhase.Paused;

    /// <summary>Whether this drive uses the screwdriver.</summary>
    public bool ScrewDriver => _screwDriver;

    /// <summary>Whether the drill draws screws out (a screw of this level had no hole).</summary>
    public bool Unscrew => _unscrew;

    /// <inheritdoc/>
    protected override void OnCreate()
    {
        base.OnCreate();
        _rotator = GameObject.GetComponentInChildren<Rotator>(includeInactive: true);
        if (_rotator != null) _rotator.Enabled = false;
    }

    /// <summary>Prepares a drive of the screw <paramref name="s"/>: the drill stands <paramref name="offset"/> off it and comes after <paramref name="delay"/> seconds.</summary>
    public void Setup(Piece s, float offset, Vector3 rot, float delay, bool sDriver, Transform? sModel)
    {
        ArgumentNullException.ThrowIfNull(s);
        // Each level makes its own drill, so once a screw had no hole every later screw of the level comes out too.
        if (s.hole == null) _unscrew = true;
        if (_sfx != null) _sfx.clip = sDriver ? screwdriverClip : drillClip;
        _screwDriver = sDriver;
        if (_rotator != null) _rotator.rotateVector = new Vector3(0f, 0f, (_unscrew ? 1f : -1f) * (sDriver ? 200f : 1000f));
        screwdriverModel?.SetActive(sDriver);
        drillBody?.SetActive(!sDriver);
        _axis = s.placementAxis;
        _screwModel = sModel;
        _initRot = rot;
        _offset = offset;
        BeginHoldSetup(s, delay);
    }

    /// <inheritdoc/>
    protected override void FinishAtOnce() => ScrewFinished();

    /// <inheritdoc/>
    public override void Activate()
    {
        var screw = _piece;
        if (screw == null) return;
        Transform.SetParent(screw.Transform);
        screw.DrillLoop(_unscrew);
        CreateChips(screw);
        Transform.Position = screw.Transform.Position + Levels.Steps.Action.AxisVector(_axis) * _offset;
        if (_chips != null && _axis == Axis.Yplus) _chips.shapeRotation = new Vector3(270f, 0f, 0f);
        if (_chips != null && _axis == Axis.Zminus) _chips.shapeRotation = new Vector3(180f, 0f, 0f);
        Transform.EulerAngles = _initRot;
        _model?.ScaleTo(0.4f, 0.25f);
        Transform.MoveLocalZ(-0.05f, 0.3f).SetDelay(0.3f).OnComplete(CanHold);
    }

    /// <summary>The drill is at the screw: the screw model spins with the bit and a hold drives.</summary>
    public override void CanHold()
    {
        if (_screwModel != null && rotator != null) _screwModel.SetParent(rotator);
        base.CanHold();
    }

    /// <summary>A drive: the screw freezes (or turns to perfect in auto), the bit spins and the drill moves to its depth; the screwdriver pauses after 0.45 s.</summary>
    protected override void Hold()
    {
        if (Phase == ToolPhase.Working) return;
        var screw = _piece;
        bool auto = Phase == ToolPhase.Auto;
        if (!auto) Phase = ToolPhase.Working;
        if (_rotator != null) _rotator.Enabled = true;
        PlayRunningSound();
        _chips?.Play();
        if (auto) screw?.AutoDrill();
        else if (screw != null) Tweens.Kill(screw.Transform);
        if (button != null)
        {
            Tweens.Kill(button);
            button.MoveLocalZ(0.12f, 0.1f);
        }
        Events?.RaiseToolRunning(this);
        Events?.RaiseHintOver(false);
        HideHandOnce();
        float target = _unscrew ? OutDepth : InDepth;
        float z = Transform.LocalPosition.Z;
        float duration = MathF.Abs(z - target) * DepthTime;
        if (_screwDriver) Call(nameof(TempHold), 0.45f);
        Transform.MoveLocalZ(target, duration).SetEase(Ease.Flash).OnComplete(InvokeScrewFinished);
    }

    /// <summary>The screwdriver's short pause between two turns; the drive resumes after 0.1 s while the player holds (or the auto purchase works it).</summary>
    public void TempHold()
    {
        if (Finished) return;
        Events?.RaiseToolPaused(this);
        if (Phase != ToolPhase.Auto) Phase = ToolPhase.Paused;
        PauseWork();
        Call(nameof(Hold), 0.1f);
    }

    /// <inheritdoc/>
    protected override bool NearEnd => MathF.Abs(Transform.LocalPosition.Z - InDepth) <= 0.02f;

    /// <inheritdoc/>
    protected override void CancelHoldCalls()
    {
        base.CancelHoldCalls();
        CancelCall(nameof(TempHold));
    }

    /// <inheritdoc/>
    protected override void LeaveWork()
    {
        if (_screwModel != null && _piece != null) _screwModel.SetParent(_piece.Transform);
        Transform.MoveLocalZ(_unscrew ? -0.13f : -0.01f, 0.2f).SetDelay(0.2f);
        Transform.MoveLocalZ(_unscrew ? -0.167f : -0.15f, 0.2f).SetDelay(0.3f);
        _model?.ScaleTo(0f, 0.2f).SetDelay(0.3f).OnComplete(Reset);
    }

    /// <inheritdoc/>
    protected override void LetGo(bool nearEnd)
    {
        // The screwdriver never shows a hand for letting go.
        if (!_screwDriver) base.LetGo(nearEnd);
    }

    /// <inheritdoc/>
    protected override void StopRunning()
    {
        if (_rotator != null) _rotator.Enabled = false;
        base.StopRunning();
        if (button != null)
        {
            Tweens.Kill(button);
            button.MoveLocalZ(ButtonRest, 0.1f);
        }
    }

    /// <summary>The drive reached its end: the screw finishes shortly after, once.</summary>
    public void InvokeScrewFinished() => EndWork(0.2f);

    /// <summary>The screw is in (or out): it is scored from its frozen angle, or moves on unscored when drawn out or on an automatic level.</summary>
    public void ScrewFinished()
    {
        var screw = _piece;
        if (screw == null) return;
        if (FastForward)
        {
            Tweens.Kill(screw.Transform);
            if (screw.hole != null)
            {
                screw.Transform.SetParent(screw.hole);
                screw.Transform.LocalPosition = new Vector3(0f, -4.41f, -1f);
            }
        }
        else
        {
            StopHolding(true);
        }
        if (_unscrew || _level?.AutoLevel == true) screw.ScrewFinished();
        else screw.CountPieceAccuracy(false);
    }

    /// <inheritdoc/>
    public override void Auto()
    {
        BeginAuto();
        Hold();
    }

    /// <inheritdoc/>
    protected override bool HoldOnHeld => true;

    /// <summary>A release during a turn or a pause between two turns stops the drive.</summary>
    protected override bool IsHolding => Phase is ToolPhase.Working or ToolPhase.Paused;

    /// <inheritdoc/>
    protected override string FinishCall => nameof(ScrewFinished);

    /// <inheritdoc/>
    protected override void StopInput()
    {
        base.StopInput();
        if (_rotator != null) _rotator.Enabled = false;
    }

    /// <inheritdoc/>
    protected override void KillMotion()
    {
        if (_screwModel != null) _piece?.ResetSModel();
        Tweens.Kill(Transform);
        _chips?.Stop();
    }

    // Seconds per unit of depth: the screwdriver turns slower, the quick level types faster.
    private float DepthTime
    {
        get
        {
            if (CurrentLevel?.ExtraSpeed == true) return 10f;
            return _screwDriver ? 18f : 15f;
        }
    }

    // Chips are made for each drive under the level at the screw (a little higher when drawing out).
    private void CreateChips(Piece screw)
    {
        var level = CurrentLevel;
        if (drillWoodChips == null || level == null) return;
        DestroyChips();
        var at = screw.Transform.Position + new Vector3(0f, _unscrew ? 0.03f : 0f, 0f);
        MakeChips(drillWoodChips, at, level).LocalScale = new Vector3(_screwDriver ? 0.5f : 0.7f);
    }
}

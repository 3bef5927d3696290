using Sawdust.Game.Levels;
using Sawdust.Game.Testing;
using Sawdust.Platform.Core;
using Sawdust.Platform.Particles;
using Sawdust.Platform.Tweens;

namespace Sawdust.Game.Tools;

/// <summary>
/// What the five level tools share: the model (first child) shown and hidden by its scale, the owning level, the
/// auto effect, the <see cref="Phase"/> of the work, the activation after a delay (or the instant finish while the
/// level fast-forwards to a breakpoint), the ready call that offers the auto purchase and the tutorial hand, the
/// every-frame touch check, the auto run and <see cref="Kill"/>. The hold tools share more in <see cref="HoldTool"/>;
/// each tool adds only its own placement, motion and scoring.
/// </summary>
public abstract class LevelTool : Component
{
    /// <summary>The tool model: its first child, hidden at scale zero.</summary>
    protected Transform? _model;

    /// <summary>The level that owns the tool.</summary>
    protected Level? _level;

    /// <summary>The effect played when the auto purchase works the tool.</summary>
    protected ParticleSystem? _effect;

    /// <summary>The piece being worked.</summary>
    protected Piece? _piece;

    /// <summary>The one-time hand is showing (non-tutorial levels): the hold hand after an early let-go, or the hand a step asked for.</summary>
    protected bool _oneOnlyTut;

    /// <summary>Where the tool is in its work on the current piece: only a ready tool takes a tap or a press, and only a held one a release.</summary>
    public ToolPhase Phase { get; protected set; }

    /// <summary>What the level waits for while this tool is ready.</summary>
    public abstract WaitingPiece Kind { get; }

    /// <summary>Hold tools (drill, saw, grinder) are held; tap tools (hammer, axe) are tapped.</summary>
    public virtual bool IsHoldTool => false;

    /// <summary>The piece being worked, or none.</summary>
    public Piece? WorkPiece => _piece;

    /// <summary>
    /// Whether the tool is in use, so that a kill has input, haptics and the tutorial hand to stop: from its ready call
    /// until it is killed or, for a hold tool, has reset after its work.
    /// </summary>
    public virtual bool InUse => Phase is ToolPhase.Ready or ToolPhase.Working or ToolPhase.Paused or ToolPhase.Auto or ToolPhase.Finished;

    /// <summary>
    /// The step that hands the tool out asks for the tutorial hand when the tool is ready, on any level: the first
    /// level after a tool is unlocked shows how to use it. The step sets it each time it hands the tool out.
    /// </summary>
    public bool HandWhenReady { get; set; }

    /// <summary>Whether the model is showing.</summary>
    public bool IsShown => _model != null && _model.LocalScale.X > 0f;

    /// <summary>The level that owns the tool: where a finished tool goes back to.</summary>
    protected Level? CurrentLevel => _level;

    /// <summary>Where the tool tells the game what happened: its level's events.</summary>
    protected LevelEvents? Events => _level?.Events;

    /// <summary>Whether the level fast-forwards to an authoring breakpoint.</summary>
    protected bool FastForward => _level?.BreakpointSkip == true;

    /// <summary>Whether touches reach the tool now.</summary>
    protected bool TouchesAllowed => _level?.Host?.TouchBlocked != true;

    /// <inheritdoc/>
    protected override void OnCreate()
    {
        _model = Transform.ChildCount > 0 ? Transform.GetChild(0) : null;
        _level = GetComponentInParent<Level>(includeInactive: true);
        _effect = GameObject.GetComponentInChildren<ParticleSystem>(includeInactive: true);
    }

    /// <summary>
    /// Reads the frame's input the way every tool does (call it from the tool's every-frame step): nothing while the
    /// auto purchase works the tool; a tap tool that is ready strikes on a press; a hold tool stops when the pointer
    /// is released while holding, and starts holding on a press (or while held, see <see cref="HoldOnHeld"/>) when
    /// it is ready.
    /// </summary>
    protected void ReadInput()
    {
        if (Phase == ToolPhase.Auto) return;
        var input = Input;
        bool ready = Phase == ToolPhase.Ready;
        if (!IsHoldTool)
        {
            if (ready && TouchesAllowed && input.Pressed) OnTap();
            return;
        }
        if (IsHolding && input.Released)
        {
            StopHolding(false);
            return;
        }
        if (ready && TouchesAllowed && (HoldOnHeld ? input.Held : input.Pressed)) Hold();
    }

    /// <summary>A hold tool starts holding while the pointer is down rather than on the press (the drill).</summary>
    protected virtual bool HoldOnHeld => false;

    /// <summary>Whether a hold tool is being held now.</summary>
    protected virtual bool IsHolding => false;

    /// <summary>A tap tool's strike.</summary>
    protected virtual void OnTap()
    {
    }

    /// <summary>A hold tool starts working.</summary>
    protected virtual void Hold()
    {
    }

    /// <summary>A hold tool stops working: finished, or let go early.</summary>
    protected virtual void StopHolding(bool finished)
    {
    }

    /// <summary>The activation after the setup's delay: the tool comes to its piece and starts aiming.</summary>
    public abstract void Activate();

    /// <summary>The auto purchase: the tool plays its effect and does the work perfectly.</summary>
    public abstract void Auto();

    /// <summary>
    /// Stops the tool for a redo: every pending delayed call of the tool is cancelled (a stale strike must never reach
    /// the reset piece), input stops, haptics and the hand stop, the tweens stop and the model hides.
    /// </summary>
    public void Kill()
    {
        CancelAllCalls();
        bool wasInUse = InUse;
        Phase = ToolPhase.Idle;
        StopInput();
        if (wasInUse || _oneOnlyTut)
        {
            Events?.RaiseToolDone(this);
        }
        _oneOnlyTut = false;
        KillMotion();
        if (_model != null)
        {
            Tweens.Kill(_model);
            _model.ScaleTo(0f, KillHideTime);
        }
    }

    /// <summary>Seconds the model takes to vanish when the tool is killed.</summary>
    protected virtual float KillHideTime => 0.2f;

    /// <summary>
    /// Stores the piece and either finishes it at once (fast-forward, the tool stays idle and never shows) or starts
    /// activating: the tool comes after <paramref name="delay"/> seconds.
    /// </summary>
    protected void BeginSetup(Piece piece, float delay)
    {
        _piece = piece;
        if (FastForward)
        {
            FinishAtOnce();
            return;
        }
        Phase = ToolPhase.Activating;
        PrepareActivation();
        Call(nameof(Activate), delay);
    }

    /// <summary>While fast-forwarding the tool completes its piece at once as if worked perfectly.</summary>
    protected abstract void FinishAtOnce();

    /// <summary>Anything the tool does between the setup and the delayed activation (parenting to the piece).</summary>
    protected virtual void PrepareActivation()
    {
    }

    /// <summary>
    /// The tool is ready: the auto offer comes up, input is accepted and the tutorial hand starts on tutorial levels,
    /// or on any level when the step asked for it (<see cref="HandWhenReady"/>).
    /// </summary>
    protected void Ready()
    {
        Events?.RaiseToolReady(this);
        Phase = ToolPhase.Ready;
        var mode = IsHoldTool ? TutMode.Hold : TutMode.Tap;
        Events?.RaiseHintWanted(mode);
        if (HandWhenReady) ShowHandOnce(mode);
    }

    /// <summary>The hand of <paramref name="mode"/> shows on a level that is not a tutorial level, until the next use of the tool hides it.</summary>
    protected void ShowHandOnce(TutMode mode)
    {
        _oneOnlyTut = true;
        Events?.RaiseHintWantedOnce(mode);
    }

    /// <summary>The player uses the tool: the one-time hand, if it shows, goes.</summary>
    protected void HideHandOnce()
    {
        if (!_oneOnlyTut) return;
        _oneOnlyTut = false;
        Events?.RaiseHintOver(true);
    }

    /// <summary>A kill took the input away: whatever the input had started (the aiming dots, the running sound, spinning parts) stops.</summary>
    protected virtual void StopInput()
    {
    }

    /// <summary>Kills the tool's own tweens (the swing, the travel).</summary>
    protected abstract void KillMotion();

    /// <summary>The auto purchase started: the effect plays and input is ignored.</summary>
    protected void BeginAuto()
    {
        Phase = ToolPhase.Auto;
        _effect?.Play();
    }

    /// <summary>An angle in degrees as its signed equivalent in (-180, 180].</summary>
    public static float WrapAngle(float angle) => Piece.WrapAngle(angle);
}

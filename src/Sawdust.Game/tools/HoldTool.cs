using System.Numerics;
using Sawdust.Game.Core;
using Sawdust.Game.Levels;
using Sawdust.Game.Testing;
using Sawdust.Platform.Audio;
using Sawdust.Platform.Core;
using Sawdust.Platform.Particles;
using Sawdust.Platform.Tweens;

namespace Sawdust.Game.Tools;

/// <summary>
/// What the three hold tools (drill, saw, grinder) share: the running sound and the wood chips, the stop of a hold
/// (finished, or let go early with the one-time hold hand near the end), the single finishing call and the reset
/// under the level. Each tool adds its own drive, its travel and how it leaves its piece.
/// </summary>
public abstract class HoldTool : LevelTool
{
    /// <summary>The tool's running sound.</summary>
    protected AudioSource? _sfx;

    /// <summary>The wood chips made for the current piece, if any.</summary>
    protected ParticleSystem? _chips;

    /// <inheritdoc/>
    public sealed override bool IsHoldTool => true;

    /// <summary>Whether the tool takes a hold now.</summary>
    public bool CanHoldNow => Phase == ToolPhase.Ready;

    /// <summary>Whether the tool is working under the player's hold.</summary>
    public bool Holding => Phase == ToolPhase.Working;

    /// <summary>
    /// Whether the work reached its end: from the end of the drive or travel, while the finishing call is due (the
    /// player may still hold or let go then), until the tool has reset.
    /// </summary>
    public bool Finished => Phase == ToolPhase.Finished || IsCallPending(FinishCall);

    /// <summary>The operation that finishes the work once the drive or travel has reached its end (see <see cref="EndWork"/>).</summary>
    protected abstract string FinishCall { get; }

    /// <inheritdoc/>
    protected override void OnCreate()
    {
        base.OnCreate();
        _sfx = GetComponent<AudioSource>();
    }

    /// <inheritdoc/>
    protected override void OnUpdate() => ReadInput();

    /// <summary>A new piece: a pending resume is off, and the setup goes on as for every tool.</summary>
    protected void BeginHoldSetup(Piece piece, float delay)
    {
        CancelCall(nameof(Hold));
        BeginSetup(piece, delay);
    }

    /// <summary>The tool is ready: the auto offer comes up and a hold starts the work.</summary>
    public virtual void CanHold() => Ready();

    /// <summary>The running sound loops while the tool works, when sound is on.</summary>
    protected void PlayRunningSound()
    {
        if (_sfx == null || DataController.Instance?.SoundOn == false) return;
        _sfx.loop = true;
        _sfx.Play();
    }

    /// <summary>
    /// Stops the work: the haptics stop and the motion freezes where it is; finished, the tool leaves its piece;
    /// let go early, it is ready again and the pending resume is off.
    /// </summary>
    protected sealed override void StopHolding(bool finished)
    {
        bool nearEnd = NearEnd;
        Tweens.Kill(Transform);
        if (finished)
        {
            Events?.RaiseToolDone(this);
            CancelHoldCalls();
            Phase = ToolPhase.Finished;
            LeaveWork();
        }
        else
        {
            Events?.RaiseToolPaused(this);
            Phase = ToolPhase.Ready;
            CancelHoldCalls();
            LetGo(nearEnd);
        }
        StopRunning();
    }

    /// <summary>The work halts where it is without the player letting go (the screwdriver's pause between two turns).</summary>
    protected void PauseWork()
    {
        Events?.RaiseToolPaused(this);
        Tweens.Kill(Transform);
        StopRunning();
    }

    /// <summary>Whether the tool is so near the end of its work that letting go now shows the one-time hold hand.</summary>
    protected abstract bool NearEnd { get; }

    /// <summary>Cancels the delayed calls that would go on with the hold.</summary>
    protected virtual void CancelHoldCalls() => CancelCall(nameof(Hold));

    /// <summary>The work is done: the tool lets go of its piece, tweens out and then resets.</summary>
    protected abstract void LeaveWork();

    /// <summary>The player let go early: the tutorial hand comes back on tutorial levels, and near the end the hold hand shows once.</summary>
    protected virtual void LetGo(bool nearEnd)
    {
        Events?.RaiseHintWanted(TutMode.Hold);
        if (nearEnd) ShowHandOnce(TutMode.Hold);
    }

    /// <summary>The running parts stop: the chips and the sound (and whatever the tool spins).</summary>
    protected virtual void StopRunning()
    {
        _chips?.Stop();
        _sfx?.Stop();
    }

    /// <summary>
    /// The end of the drive or travel: the finishing call (<see cref="FinishCall"/>) runs after <paramref name="delay"/>
    /// seconds, once for the piece however often the player lets go and presses again meanwhile.
    /// </summary>
    protected void EndWork(float delay)
    {
        if (Finished) return;
        Call(FinishCall, delay);
    }

    /// <summary>
    /// The tool hides, goes back under the level with its own scale one, and the chips made for the piece go; a
    /// finished tool is idle again.
    /// </summary>
    public void Reset()
    {
        if (Phase == ToolPhase.Finished) Phase = ToolPhase.Idle;
        if (_model != null) _model.LocalScale = Vector3.Zero;
        var level = CurrentLevel;
        if (level != null) Transform.SetParent(level.Transform);
        Transform.LocalScale = Vector3.One;
        DestroyChips();
        OnReset();
    }

    /// <summary>Whatever else the tool clears when it resets.</summary>
    protected virtual void OnReset()
    {
    }

    /// <inheritdoc/>
    protected override bool IsHolding => Phase == ToolPhase.Working;

    /// <inheritdoc/>
    protected override float KillHideTime => 0.25f;

    /// <inheritdoc/>
    protected override void StopInput() => _sfx?.Stop();

    /// <summary>Makes the chips for this piece from <paramref name="template"/> under the level at <paramref name="at"/>, in the level's chip material.</summary>
    protected Transform MakeChips(GameObject template, Vector3 at, Level level)
    {
        ArgumentNullException.ThrowIfNull(template);
        ArgumentNullException.ThrowIfNull(level);
        var go = Instantiate(template, at, Quaternion.Identity, level.Transform);
        _chips = go.GetComponent<ParticleSystem>() ?? go.GetComponentInChildren<ParticleSystem>();
        // A repeated level takes the second chip material; otherwise the level's own material index picks it.
        int i = _level?.IsRepeat == true ? 1 : _level?.CustomMat ?? 0;
        if (_chips != null && _level?.Host?.WoodChips(i) is { } mat) _chips.material = mat;
        return go.Transform;
    }

    /// <summary>The chips made for the piece, if any, are destroyed.</summary>
    protected void DestroyChips()
    {
        if (_chips != null && !_chips.GameObject.IsDestroyed) _chips.GameObject.Destroy();
        _chips = null;
    }
}

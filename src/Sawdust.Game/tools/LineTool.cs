using System.Numerics;
using Sawdust.Game.Levels;
using Sawdust.Platform.Tweens;

namespace Sawdust.Game.Tools;

/// <summary>
/// A hold tool that bobs beside its piece's work line until the player presses, then travels along the piece while
/// held (the saw and the grinder): the height frozen at the first press scores the work, and an auto or fast-forwarded
/// piece scores perfectly.
/// </summary>
public abstract class LineTool : HoldTool
{
    /// <summary>Where the travel ends, in the tool's local units along its travel.</summary>
    protected float _offset;

    /// <summary>The local height of the piece's work line.</summary>
    protected float _lineY;

    /// <summary>The level fast-forwards to a breakpoint: the work counts as perfect.</summary>
    protected bool _bSkip;

    /// <summary>Whether the level's fast-forward made this piece count as perfect.</summary>
    public bool Skipping => _bSkip;

    /// <summary>Stores where the travel ends and sets the piece up like every hold tool.</summary>
    protected void BeginLineSetup(Piece piece, float offset, float delay)
    {
        _offset = offset;
        // A piece set up normally is scored normally, whatever an earlier fast-forward did.
        _bSkip = false;
        BeginHoldSetup(piece, delay);
    }

    /// <inheritdoc/>
    public sealed override void Activate()
    {
        var piece = _piece;
        if (piece == null) return;
        var line = piece.Transform.LocalPosition;
        _lineY = line.Y;
        Arrive(piece, line);
        CanHold();
    }

    /// <summary>The tool comes beside the line at local position <paramref name="line"/> of <paramref name="piece"/>, starts bobbing and shows its model.</summary>
    protected abstract void Arrive(Piece piece, Vector3 line);

    /// <inheritdoc/>
    protected override void FinishAtOnce()
    {
        _bSkip = true;
        ScoreLine();
    }

    /// <summary>A press starts the travel: the auto offer goes, the tutorial hand stops and the one-time hand hides.</summary>
    protected override void Hold()
    {
        if (Phase == ToolPhase.Working) return;
        Phase = ToolPhase.Working;
        Events?.RaiseToolTaken(this);
        Events?.RaiseHintOver(false);
        HideHandOnce();
        Stroke();
    }

    /// <summary>The work: the bobbing freezes at the height that will be scored, the tool runs and travels to its end.</summary>
    private void Stroke()
    {
        Tweens.Kill(Transform);
        PlayRunningSound();
        Events?.RaiseToolRunning(this);
        Travel();
    }

    /// <summary>The tool's own part of the stroke: its effects start and it travels to its end.</summary>
    protected abstract void Travel();

    /// <summary>The piece is scored by the frozen height against its line (<see cref="LineScore"/>), or 100 while fast-forwarding.</summary>
    protected void ScoreLine()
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
        Transform.MoveLocalY(_lineY, 0.2f).OnComplete(Stroke);
    }

    /// <summary>Where the tool is along its travel now, in the same units as the travel's end.</summary>
    protected abstract float TravelPosition { get; }

    /// <inheritdoc/>
    protected override bool NearEnd => MathF.Abs(TravelPosition - _offset) <= 0.32f;
}

using System.Globalization;
using System.Numerics;
using Sawdust.Game.Core;
using Sawdust.Game.House;
using Sawdust.Game.Services;
using Sawdust.Game.Testing;
using Sawdust.Game.Tools;
using Sawdust.Platform.Core;
using Sawdust.Platform.Particles;
using Sawdust.Platform.Physics;
using Sawdust.Platform.Rendering;
using Sawdust.Platform.Services;
using Sawdust.Platform.Tweens;

// Steps have a namespace of their own inside the level's: a type named Action beside the level's code would hide
// the delegate type System.Action from it. Code elsewhere names a step Levels.Steps.Action.
namespace Sawdust.Game.Levels.Steps;

/// <summary>
/// One scripted step of a piece: it moves, jumps, rotates or pulse-scales the piece (or its saw-area parent), moves
/// the camera or raises the placement jigs; it can hand a tool to its piece, switch an object, arm another step to
/// wait for the player's tap, and decide what comes next.
/// </summary>
public sealed class Action : Component
{
    /// <summary>Step duration while the level fast-forwards to an authoring breakpoint.</summary>
    public const float BreakpointD = 0.025f;

    /// <summary>Kind of step.</summary>
    public PieceActions action;

    /// <summary>Authoring breakpoint: the level fast-forwards until this step runs.</summary>
    public bool breakpoint;

    /// <summary>The step armed to wait for the player's tap when this step runs.</summary>
    public Action? inputListener;

    /// <summary>Arm <see cref="inputListener"/> when this step starts (true) or when it hands over (false).</summary>
    public bool beforeExecution;

    /// <summary>Move the target to <see cref="position"/>.</summary>
    public bool move;

    /// <summary>Target position (moves, the camera, a jump without a hole): in the world, or in <see cref="relativeTo"/>'s space.</summary>
    public Vector3 position;

    /// <summary>Rotate the target to <see cref="rotation"/>.</summary>
    public bool rotate;

    /// <summary>Target rotation (Euler degrees): in the world, or in <see cref="relativeTo"/>'s space.</summary>
    public Vector3 rotation;

    /// <summary>
    /// When set, <see cref="position"/> and <see cref="rotation"/> are read in this transform's space as it stands
    /// when the step runs: a tray riding a post goes up and down the post however far the player left it leaning,
    /// and a step relative to its own piece (a drop of 0.2 straight down) keeps where the player stopped it.
    /// </summary>
    public Transform? relativeTo;

    /// <summary>
    /// With <see cref="relativeTo"/>: <see cref="position"/> is an offset from that transform's origin along the
    /// room's axes and <see cref="rotation"/> stays in the room, so a camera follows a part on a leaning pole without
    /// tipping over with it.
    /// </summary>
    public bool upright;

    /// <summary>After a move or a jump, the piece's rigid body falls freely for 0.5 s.</summary>
    public bool release;

    /// <summary>After the release, the step's parent straightens.</summary>
    public bool resetRot;

    /// <summary>Tween duration in seconds.</summary>
    public float duration;

    /// <summary>Tween start delay in seconds.</summary>
    public float delay;

    /// <summary>Moves and rotations repeat for ever (yoyo); such steps keep their timings unscaled.</summary>
    public bool loop;

    /// <summary>Placement jigs: target local height of their pipes.</summary>
    public float height;

    /// <summary>Pulse: scale the target by <see cref="newScale"/>, then back.</summary>
    public bool scaleLoop;

    /// <summary>Pulse scale factor.</summary>
    public float newScale;

    /// <summary>Grow the piece's fillet when the step runs.</summary>
    public bool scaleFillet;

    /// <summary>Height of a jump's arc.</summary>
    public float jumpPower;

    /// <summary>Authoring flag: the step switches <see cref="toggleObject"/>.</summary>
    public bool activateObject;

    /// <summary>An object the step switches on or off.</summary>
    public GameObject? toggleObject;

    /// <summary>What <see cref="toggleObject"/> is switched to.</summary>
    public bool enable;

    /// <summary>Switch at the start of the step (true) or when it hands over (false).</summary>
    public bool before;

    /// <summary>Hand the hammer to this step's piece.</summary>
    public bool useHammer;

    /// <summary>Hand the drill to this step's piece.</summary>
    public bool useDrill;

    /// <summary>Hand the saw to this step's piece.</summary>
    public bool useSaw;

    /// <summary>Hand the axe to this step's piece.</summary>
    public bool useAxe;

    /// <summary>Hand the grinder to this step's piece.</summary>
    public bool useGrinder;

    /// <summary>Tool placement value: the hammer's height above the nail, the drill distance, the saw's end x, the grinder's end z.</summary>
    public float yOffset;

    /// <summary>Tool rotation (hammer and drill, Euler degrees).</summary>
    public Vector3 hammerRot;

    /// <summary>Seconds before the tool activates.</summary>
    public float activateDelay;

    /// <summary>The tool this step hands out shows the tutorial hand when it is ready, on any level (the first use of a newly unlocked tool).</summary>
    public bool tutorialHand;

    /// <summary>The drill step uses the screwdriver model.</summary>
    public bool screwdriver;

    /// <summary>The saw step uses the electric saw.</summary>
    public bool isElectric;

    /// <summary>The saw cuts from the left.</summary>
    public bool sawLeft;

    /// <summary>Saw model scale.</summary>
    public float scale = 0.4f;

    /// <summary>Saw x offset.</summary>
    public float xPos = 0.5f;

    /// <summary>The axe comes from the left.</summary>
    public bool axeLeft;

    /// <summary>What follows the step.</summary>
    public SelectNext selectNext;

    /// <summary>"InvokeAfter": seconds before the piece's next step.</summary>
    public float invokeTimer;

    /// <summary>The piece executed after a tap on this step (or at once with "NextPiece" and <see cref="noListener"/>).</summary>
    public Piece? nextPiece;

    /// <summary>With "NextPiece": run <see cref="nextPiece"/> at once, without a tap.</summary>
    public bool noListener;

    /// <summary>A piece whose step <see cref="actionID"/> runs after a tap, or at once with "ManualAction".</summary>
    public Piece? manualPiece;

    /// <summary>The step index run on <see cref="manualPiece"/>.</summary>
    public int actionID;

    private Piece? _thisPiece;
    private float _resetDelay;
    private float _resetActivateDelay;
    private float _resetDuration;
    private float _resetInvokeTimer;
    private System.Action? _checkRelease;
    private long _waitFrame = -1;

    /// <summary>The step waits for the player's tap.</summary>
    public bool WaitingForInput { get; set; }

    /// <summary>The piece this step belongs to (on the step's object or its nearest ancestor).</summary>
    public Piece? ThisPiece => _thisPiece;

    /// <summary>The step moves the camera.</summary>
    public bool IsCamera => action == PieceActions.Camera;

    /// <summary>The step jumps its target.</summary>
    public bool IsJump => action == PieceActions.Jump;

    /// <summary>The step drives the placement jigs.</summary>
    public bool IsControlPlacementTool => action == PieceActions.ControlPlacementTool;

    /// <summary>The step uses a position.</summary>
    public bool ShowMove => action != PieceActions.ControlPlacementTool;

    /// <summary>The step uses a rotation.</summary>
    public bool ShowRot => action is PieceActions.Camera or PieceActions.Transform;

    /// <summary>The step can pulse-scale.</summary>
    public bool ShowScale => action == PieceActions.Transform;

    /// <summary>The step moves its target.</summary>
    public bool Move => action == PieceActions.Jump || move;

    /// <summary>The move flag.</summary>
    public bool DoMove => move;

    /// <summary>The rotate flag.</summary>
    public bool DoRotate => rotate;

    /// <summary>The rotate flag.</summary>
    public bool Rotate => rotate;

    /// <summary>The pulse flag.</summary>
    public bool DoScale => scaleLoop;

    /// <summary>The release flag.</summary>
    public bool Release => release;

    /// <summary>The switch flag.</summary>
    public bool ActivateObject => activateObject;

    /// <summary>The hammer flag.</summary>
    public bool UseHammer => useHammer;

    /// <summary>The drill flag.</summary>
    public bool UseDrill => useDrill;

    /// <summary>The saw flag.</summary>
    public bool UseSaw => useSaw;

    /// <summary>The axe flag.</summary>
    public bool UseAxe => useAxe;

    /// <summary>The grinder flag.</summary>
    public bool UseGrinder => useGrinder;

    /// <summary>The step uses the drill, the hammer or the saw.</summary>
    public bool ToolProperties => useDrill || useHammer || useSaw;

    /// <summary>The step uses a tool.</summary>
    public bool ADelay => useHammer || useDrill || useSaw || useAxe || useGrinder;

    /// <summary>The step's own piece is a basket hoop.</summary>
    public bool BasketHoop => _thisPiece?.BasketHoop == true;

    /// <summary>Nothing follows.</summary>
    public bool Stop => selectNext == SelectNext.Stop;

    /// <summary>The piece's next step follows when this one's tween ends.</summary>
    public bool AutoNext => selectNext == SelectNext.AutoNext;

    /// <summary>The piece's next step follows after <see cref="invokeTimer"/>.</summary>
    public bool InvokeAfter => selectNext == SelectNext.InvokeAfter;

    /// <summary>Another piece follows.</summary>
    public bool NextPiece => selectNext == SelectNext.NextPiece;

    /// <summary>A chosen step of another piece follows.</summary>
    public bool ManualAction => selectNext == SelectNext.ManualAction;

    /// <summary>The build ends with this step.</summary>
    public bool TestIt => selectNext == SelectNext.TestIt;

    /// <summary>What the step moves: its piece, or the piece's parent when the piece is a saw area (a step without a piece moves its own object).</summary>
    public Transform Target => _thisPiece?.Target ?? Transform;

    // A step is a child node of its piece (one step per node, so that other steps can name it); what the step
    // does to "its own" object it does to its piece's object.
    private GameObject Owner => _thisPiece?.GameObject ?? GameObject;

    private Level? ThisLevel => _thisPiece?.Level ?? GetComponentInParent<Level>(includeInactive: true);

    private bool FastForward => ThisLevel?.BreakpointSkip == true;

    /// <inheritdoc/>
    protected override void OnCreate()
    {
        _thisPiece = GetComponentInParent<Piece>(includeInactive: true);
        _checkRelease = CheckRelease;
    }

    /// <inheritdoc/>
    protected override void OnStart()
    {
        var data = DataController.Instance;
        if (data == null) return;
        if (!loop)
        {
            _resetDelay = delay;
            _resetActivateDelay = activateDelay;
            _resetDuration = duration;
            _resetInvokeTimer = invokeTimer;
            float k = ThisLevel?.Host?.StepSpeed ?? 1f;
            delay *= k;
            activateDelay *= k;
            duration *= k;
            invokeTimer *= k;
        }
        if (data.OverrideLootBox)
        {
            screwdriver = false;
            isElectric = true;
        }
    }

    /// <inheritdoc/>
    protected override void OnUpdate()
    {
        if (!WaitingForInput) return;
        // The press that armed this step (a tap on the step before, in this same frame) is not a tap on it too.
        if (Time.FrameCount == _waitFrame) return;
        if (ThisLevel?.Host?.TouchBlocked == true) return;
        if (Input.Held) TapHappened(false);
    }

    /// <summary>Runs the step: the piece starts, the step arms, hands out tools and chains on, then its own tween starts.</summary>
    public void Execute()
    {
        var piece = _thisPiece;
        piece?.PieceStart();
        if (scaleFillet) piece?.FilletScale();
        var level = ThisLevel;
        if (breakpoint) level?.BreakpointReached();
        if (level?.BreakpointSkip == true)
        {
            invokeTimer = 0.05f;
            duration = BreakpointD;
            delay = 0f;
        }
        NextStep();
        switch (action)
        {
            case PieceActions.Transform:
                RunTransform(level);
                break;
            case PieceActions.Jump:
                RunJump();
                break;
            case PieceActions.ControlPlacementTool:
                if (level != null)
                {
                    foreach (var jig in level.PTools) jig.Rise(height, duration, delay);
                }
                break;
            case PieceActions.Camera:
                RunCamera();
                break;
            default:
                throw new ArgumentOutOfRangeException(nameof(action), action, "unknown step kind");
        }
    }

    /// <summary>Arms the listener, switches the object, hands out the tools and decides what comes next.</summary>
    public void NextStep()
    {
        if (inputListener != null)
        {
            ThisLevel?.Events.RaiseHintWanted(TutMode.Tap);
            if (beforeExecution) Arm(inputListener);
        }
        if (toggleObject != null && before) toggleObject.SetActive(enable);
        HandOutTools();
        switch (selectNext)
        {
            case SelectNext.Stop:
                break;
            case SelectNext.AutoNext:
                Call(nameof(MoveToNextAction), duration + delay);
                break;
            case SelectNext.InvokeAfter:
                Call(nameof(MoveToNextAction), invokeTimer);
                break;
            case SelectNext.NextPiece:
                if (noListener) nextPiece?.ExecuteAction();
                break;
            case SelectNext.ManualAction:
                manualPiece?.ManualAction(actionID);
                break;
            case SelectNext.TestIt:
                FinishBuild();
                break;
            default:
                throw new ArgumentOutOfRangeException(nameof(selectNext), selectNext, "unknown choice of what follows a step");
        }
    }

    /// <summary>The step starts waiting for the player's tap (once) and the auto offer comes up.</summary>
    public void WaitForInput()
    {
        if (WaitingForInput) return;
        WaitingForInput = true;
        _waitFrame = Time.FrameCount;
        // A new wait for the player also ends any auto purchase's hold on touches.
        ThisLevel?.Events.RaiseWaitingForPlayer(this);
    }

    /// <summary>The step no longer waits for a tap.</summary>
    public void StopWaitForInput() => WaitingForInput = false;

    /// <summary>The player (or the auto purchase) tapped: the piece stops where it is, is scored, and the step goes on.</summary>
    public void TapHappened(bool auto)
    {
        WaitingForInput = false;
        var events = ThisLevel?.Events;
        events?.RaiseHintOver(false);
        events?.RaiseImpact();
        _thisPiece?.DisableAll();
        _thisPiece?.CountPieceAccuracy(auto);
        if (auto) Call(nameof(TapNext), 0.25f);
        else TapNext();
    }

    /// <summary>An automatic tap after 0.1 s (fast-forwarding to a breakpoint).</summary>
    public void InvokeT() => Call(nameof(TapHappenedI), 0.1f);

    /// <summary>The automatic tap of <see cref="InvokeT"/>.</summary>
    public void TapHappenedI() => TapHappened(false);

    /// <summary>
    /// After the tap: a placement sound, the next piece or chosen step, then this step runs; its piece goes on from
    /// this step, so that a step that hands on by itself ("AutoNext") is followed by the next one, not run again.
    /// </summary>
    public void TapNext()
    {
        AudioController.Instance?.PlayWoodPlacementSound();
        _thisPiece?.ContinueFrom(this);
        nextPiece?.ExecuteAction();
        manualPiece?.ManualAction(actionID);
        Execute();
    }

    /// <summary>Hands over to the piece's next step, arming the listener and switching the object first when the step says so.</summary>
    public void MoveToNextAction()
    {
        if (inputListener != null && !beforeExecution) Arm(inputListener);
        if (toggleObject != null && !before) toggleObject.SetActive(enable);
        _thisPiece?.NextAction();
    }

    /// <summary>A move or hole-less jump ended: with <see cref="release"/> the piece's body (its parent's for a saw area) falls freely for 0.5 s.</summary>
    public void CheckRelease()
    {
        if (!release) return;
        var body = PieceBody();
        if (body != null) body.IsKinematic = false;
        Call(nameof(Stabilize), 0.5f);
    }

    /// <summary>The released body holds still again; with <see cref="resetRot"/> the piece's parent straightens.</summary>
    public void Stabilize()
    {
        var body = PieceBody();
        if (body != null) body.IsKinematic = true;
        if (resetRot) Owner.Transform.Parent?.RotateTo(Vector3.Zero, 0.25f);
    }

    /// <summary>Stops the step: its target's tweens are killed where they are and every pending call of the step is cancelled.</summary>
    public void Disable()
    {
        Tweens.Kill(Target);
        CancelCall(nameof(MoveToNextAction));
    }

    /// <summary>Cancels everything the step still has pending (a redo resets its piece).</summary>
    public void CancelPending() => CancelAllCalls();

    /// <summary>Authoring: clears the breakpoint flag.</summary>
    public void ClearB() => breakpoint = false;

    /// <summary>Authoring: stores the current pose of the target, the first jig or the camera in the step.</summary>
    public void Copy()
    {
        switch (action)
        {
            case PieceActions.Transform:
            case PieceActions.Jump:
                Store(Target.Position, Target.Rotation);
                break;
            case PieceActions.ControlPlacementTool:
                var jigs = ThisLevel?.PTools;
                if (jigs != null && jigs.Length > 0) height = jigs[0].GetHeight;
                break;
            case PieceActions.Camera:
                var cam = RenderRegistry.Of(Engine).MainCamera;
                if (cam == null) return;
                Store(cam.Transform.Position, cam.Transform.Rotation);
                break;
            default:
                Log("Nothing to copy");
                break;
        }
    }

    /// <summary>Authoring: puts the target, the jigs or the camera into the stored pose.</summary>
    public void Apply()
    {
        switch (action)
        {
            case PieceActions.Transform:
            case PieceActions.Jump:
                Target.SetPositionAndRotation(WorldPosition, MathX.Euler(WorldRotation));
                break;
            case PieceActions.ControlPlacementTool:
                var jigs = ThisLevel?.PTools;
                if (jigs == null) return;
                foreach (var jig in jigs) jig.SetHeight(height);
                break;
            case PieceActions.Camera:
                var cam = RenderRegistry.Of(Engine).MainCamera;
                cam?.Transform.SetPositionAndRotation(WorldPosition, MathX.Euler(WorldRotation));
                break;
            default:
                Log("Nothing to apply");
                break;
        }
    }

    /// <summary>Authoring: shifts the stored world position of an outdoor or attic level's step by the story's offset (a relative one moves with what it is relative to).</summary>
    public void ApplyLevelOffset(Story story, Vector3 offset)
    {
        if (story is not (Story.Attic1 or Story.Outdoors) || relativeTo != null) return;
        position += offset;
        Log("Apply pos : " + offset.ToString("G", CultureInfo.InvariantCulture));
    }

    /// <summary>Authoring: puts back the unscaled timings.</summary>
    public void RestoreTime()
    {
        delay = _resetDelay;
        activateDelay = _resetActivateDelay;
        duration = _resetDuration;
        invokeTimer = _resetInvokeTimer;
    }

    private void Arm(Action listener)
    {
        if (FastForward) listener.InvokeT();
        else listener.WaitForInput();
    }

    private void HandOutTools()
    {
        var piece = _thisPiece;
        var level = ThisLevel;
        if (piece == null || level == null) return;
        if (useHammer && level.Hammer != null)
        {
            level.Hammer.HandWhenReady = tutorialHand;
            level.Hammer.Setup(piece, yOffset, hammerRot, activateDelay);
        }
        if (useDrill && level.Drill != null)
        {
            ToolChoice.Screwdriver(ref screwdriver, Engine.Services.Get<RandomSource>());
            piece.ResetSModel();
            level.Drill.HandWhenReady = tutorialHand;
            level.Drill.Setup(piece, yOffset, hammerRot, activateDelay, screwdriver, piece.ScrewModel);
        }
        if (useSaw && level.Saw != null)
        {
            ToolChoice.Electric(ref isElectric, Engine.Services.Get<RandomSource>());
            level.Saw.HandWhenReady = tutorialHand;
            level.Saw.Setup(piece, yOffset, activateDelay, sawLeft, isElectric, scale, xPos);
        }
        if (useAxe && level.Axe != null)
        {
            level.Axe.HandWhenReady = tutorialHand;
            level.Axe.Setup(piece, activateDelay, axeLeft);
        }
        if (useGrinder && level.Grinder != null)
        {
            level.Grinder.HandWhenReady = tutorialHand;
            level.Grinder.Setup(piece, activateDelay, yOffset);
        }
    }

    // "TestIt": the piece goes first among its siblings and the build ends with the average of the scored pieces.
    private void FinishBuild()
    {
        _thisPiece?.Transform.SetAsFirstSibling();
        var level = ThisLevel;
        if (level == null) return;
        float sum = 0f;
        int n = 0;
        foreach (var p in level.Pieces)
        {
            if (!p.CountAccuracy || p.IsDestroyed || !p.GameObject.ActiveInHierarchy) continue;
            sum += p.GetAccuracy;
            n++;
        }
        level.FinishedBuilding(n > 0 ? sum / n : 0f);
    }

    private void RunTransform(Level? level)
    {
        var target = Target;
        int loops = loop ? -1 : 1;
        if (move || rotate) _thisPiece?.MovedAlong(relativeTo, upright);
        if (move)
        {
            if (_thisPiece != null && _thisPiece.IsSawArea)
            {
                var sawBody = target.GetComponent<Rigidbody>();
                if (sawBody != null) sawBody.IsKinematic = true;
            }
            if (level?.Bonus == true)
            {
                var body = Owner.GetComponent<Rigidbody>();
                if (body != null) body.IsKinematic = false;
                Owner.GetComponentInChildren<ParticleSystem>()?.Play();
            }
            target.MoveTo(WorldPosition, duration).SetDelay(delay).SetEase(Ease.OutSine).SetLoops(loops, LoopType.Yoyo).OnComplete(_checkRelease);
        }
        if (rotate) target.RotateTo(WorldRotation, duration).SetDelay(delay).SetLoops(loops, LoopType.Yoyo);
        if (scaleLoop)
        {
            var stored = _thisPiece?.localScale ?? target.LocalScale;
            target.ScaleTo(target.LocalScale * newScale, duration);
            target.ScaleTo(stored, duration).SetDelay(duration);
        }
    }

    private void RunJump()
    {
        var target = Target;
        _thisPiece?.MovedAlong(relativeTo, upright);
        if (_thisPiece != null && _thisPiece.IsSawArea)
        {
            var sawBody = target.GetComponent<Rigidbody>();
            if (sawBody != null) sawBody.IsKinematic = true;
        }
        var hole = _thisPiece?.hole;
        if (hole != null)
        {
            var end = hole.Position + AxisVector(_thisPiece!.placementAxis) * 0.001f;
            target.Jump(end, jumpPower, 1, duration).SetDelay(delay).SetEase(Ease.OutSine);
        }
        else
        {
            target.Jump(WorldPosition, jumpPower, 1, duration).SetDelay(delay).SetEase(Ease.OutSine).OnComplete(_checkRelease);
        }
        if (rotate) target.RotateTo(WorldRotation, duration).SetDelay(delay);
    }

    private void RunCamera()
    {
        var cam = RenderRegistry.Of(Engine).MainCamera;
        if (cam == null) return;
        if (move) cam.Transform.MoveTo(WorldPosition, duration).SetDelay(delay);
        if (rotate) cam.Transform.RotateTo(WorldRotation, duration).SetDelay(delay);
    }

    // Where the step's position and rotation are in the world now: as written, or read in relativeTo's space.
    private Vector3 WorldPosition => relativeTo == null ? position : upright ? relativeTo.Position + position : relativeTo.TransformPoint(position);

    private Vector3 WorldRotation => relativeTo == null || upright ? rotation : MathX.ToEuler(relativeTo.Rotation * MathX.Euler(rotation));

    // A world pose written back in the step's own terms (the authoring tools).
    private void Store(Vector3 worldPosition, Quaternion worldRotation)
    {
        if (relativeTo == null || upright)
        {
            position = relativeTo == null ? worldPosition : worldPosition - relativeTo.Position;
            rotation = MathX.ToEuler(worldRotation);
            return;
        }
        position = relativeTo.InverseTransformPoint(worldPosition);
        rotation = MathX.ToEuler(Quaternion.Inverse(relativeTo.Rotation) * worldRotation);
    }

    private Rigidbody? PieceBody() => Target.GetComponent<Rigidbody>();

    /// <summary>The unit vector of a signed world axis.</summary>
    public static Vector3 AxisVector(Axis axis) => axis switch
    {
        Axis.Xplus => Vector3.UnitX,
        Axis.Xminus => -Vector3.UnitX,
        Axis.Yplus => Vector3.UnitY,
        Axis.Yminus => -Vector3.UnitY,
        Axis.Zplus => Vector3.UnitZ,
        Axis.Zminus => -Vector3.UnitZ,
        _ => throw new ArgumentOutOfRangeException(nameof(axis), axis, "unknown axis"),
    };

    private void Log(string line) => (Engine.Services.Find<ILog>() ?? NullLog.Instance).Debug(line);
}

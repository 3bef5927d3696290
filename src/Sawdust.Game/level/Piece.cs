using System.Numerics;
using Sawdust.Game.Core;
using Sawdust.Game.Services;
using Sawdust.Game.Tools;
using Sawdust.Platform.Core;
using Sawdust.Platform.Particles;
using Sawdust.Platform.Physics;
using Sawdust.Platform.Rendering;
using Sawdust.Platform.Services;
using Sawdust.Platform.Tweens;

namespace Sawdust.Game.Levels;

/// <summary>
/// One part of the object being built (a wooden piece, a nail, a screw, a basket hoop or a saw-cut area): it runs
/// the steps under it one by one, joins the level's build order when it first runs, turns where the player stopped
/// it into an accuracy percentage, takes hammer hits, can be reset and replayed for the redo purchase, and shakes and
/// falls apart in tests.
/// </summary>
public sealed class Piece : Component
{
    /// <summary>What the piece is (written <c>pieceType</c>: in a template "type" names the component).</summary>
    public PieceType pieceType;

    /// <summary>The piece is scored and has a segment on the progress bar.</summary>
    public bool countAccuracy;

    /// <summary>The perfect value of the scored coordinate (degrees for rotations, world units for moves).</summary>
    public float perfectAccuracyValue;

    /// <summary>The deviation at which the raw score reaches 0.</summary>
    public float range;

    /// <summary>Which coordinate is scored.</summary>
    public AccuracyMovement aMovement;

    /// <summary>Before each step, gather <see cref="reParentTransforms"/> under this piece.</summary>
    public bool reParentBeforeAction;

    /// <summary>With <see cref="reParentBeforeAction"/>: the piece first jumps to this transform's world position.</summary>
    public Transform? setPosT;

    /// <summary>The parts that travel with this piece (and shake and fall with it in tests).</summary>
    public Transform[] reParentTransforms = [];

    /// <summary>Grows when a step with <c>scaleFillet</c> runs.</summary>
    public Transform? fillet;

    /// <summary>Shaken at each hammer hit.</summary>
    public Transform? nailEffect;

    /// <summary>The axis about which the hammer tilts this nail.</summary>
    public Axis movementAxis;

    /// <summary>The axis along which a jump onto the hole stops 0.001 short.</summary>
    public Axis placementAxis = Axis.Yplus;

    /// <summary>The hole the piece is driven into or jumps onto.</summary>
    public Transform? hole;

    /// <summary>After a tool finishes this piece: the piece to run next.</summary>
    public Piece? nextAction;

    /// <summary>When non-zero, the step index run on <see cref="nextAction"/>.</summary>
    public int actionId;

    /// <summary>Screws: the screw's model, which the drill turns and which drops free on a bonus level.</summary>
    public Transform? screwModel;

    /// <summary>Axe areas: the rest of the log, which drops and shrinks once the axe has split off the cut part.</summary>
    public Transform? restOfLog;

    /// <summary>The camera follows this piece after a failed test.</summary>
    public bool followProp;

    /// <summary>Start pose: local position.</summary>
    public Vector3 localPos;

    /// <summary>Start pose: local rotation (Euler degrees).</summary>
    public Vector3 localRot;

    /// <summary>Start pose: local scale (re-read from the transform at creation).</summary>
    public Vector3 localScale = Vector3.One;

    /// <summary>Authoring: a material applied by <see cref="ApplyMat"/>.</summary>
    public Material? setMat;

    /// <summary>Authoring: the wood variant applied by <see cref="ApplyMat"/>.</summary>
    public int customMat;

    /// <summary>Authoring: decals keep their colour when <see cref="ApplyMat"/> runs.</summary>
    public bool templateMode;

    private readonly List<Steps.Action> _myActions = new();
    private Level? _level;
    private int _aCounter;
    private bool _started;
    private int _timesToNail;
    private int _timesHit;
    private float _distancePerHit;
    private Vector3 _cRot;
    private float _accuracy;
    private Transform? _attachedTo;
    private bool _attachedUpright;

    /// <summary>Whether the piece has joined the build order.</summary>
    public bool Started => _started;

    /// <summary>Whether the piece is scored.</summary>
    public bool CountAccuracy => countAccuracy;

    /// <summary>Whether other parts are gathered under the piece before each step.</summary>
    public bool ReParent => reParentBeforeAction;

    /// <summary>Whether the camera follows this piece after a failed test.</summary>
    public bool FollowProp => followProp;

    /// <summary>A screw's model, when the piece is a screw.</summary>
    public Transform? ScrewModel => IsScrew ? screwModel : null;

    /// <summary>The level above the piece.</summary>
    public Level? Level => _level;

    /// <summary>The scored accuracy (0-100).</summary>
    public float GetAccuracy => _accuracy;

    /// <summary>A saw-cut area.</summary>
    public bool IsSawArea => pieceType == PieceType.SawArea;

    /// <summary>The piece is a nail: the hammer drives it, scored on its tilt.</summary>
    public bool IsNail => pieceType == PieceType.Nail;

    /// <summary>The piece is a screw: the drill or the screwdriver turns it in.</summary>
    public bool IsScrew => pieceType == PieceType.Screw;

    /// <summary>The piece is the hoop of a basketball test, which the thrown ball checks.</summary>
    public bool BasketHoop => pieceType == PieceType.BasketHoop;

    /// <summary>Nails, screws and saw areas are worked by tools.</summary>
    public bool ToolUse => pieceType is PieceType.Nail or PieceType.Screw or PieceType.SawArea;


    /// <summary>The steps of the piece, in hierarchy order.</summary>
    public IReadOnlyList<Steps.Action> Steps => _myActions;

    /// <summary>Hammer hits so far (nails).</summary>
    public int TimesHit => _timesHit;


    /// <summary>What the piece's steps move and what is scored: the piece, or its parent for a saw area.</summary>
    public Transform Target => IsSawArea && Transform.Parent != null ? Transform.Parent : Transform;

    /// <inheritdoc/>
    protected override void OnCreate()
    {
        localScale = Transform.LocalScale;
        // A template that leaves the start pose empty starts from where it was authored.
        if (localPos == Vector3.Zero && localRot == Vector3.Zero) Remember();
        _level = GetComponentInParent<Level>(includeInactive: true);
        _aCounter = 0;
        CollectSteps();
    }

    /// <inheritdoc/>
    protected override void OnStart()
    {
        _timesHit = 0;
        _distancePerHit = 0f;
        if (IsNail) _timesToNail = 2;
    }

    /// <summary>The first time the piece runs a step it joins the level's build order.</summary>
    public void PieceStart()
    {
        if (_started) return;
        _started = true;
        _level?.AddPiece(this);
    }

    /// <summary>Runs the current step, first gathering the parts that travel with the piece when it says so.</summary>
    public void ExecuteAction()
    {
        if (reParentBeforeAction)
        {
            if (setPosT != null) Transform.Position = setPosT.Position;
            foreach (var t in reParentTransforms)
            {
                if (t == null || t == Transform) continue;
                var part = t.GetComponent<Piece>() is { IsSawArea: true } && t.Parent != null ? t.Parent : t;
                if (part == Transform) continue;
                part.SetParent(Transform);
            }
        }
        if (_aCounter >= 0 && _aCounter < _myActions.Count) _myActions[_aCounter].Execute();
    }

    /// <summary>Runs step <paramref name="actionID"/> of the piece.</summary>
    public void ManualAction(int actionID)
    {
        _aCounter = actionID;
        ExecuteAction();
    }

    /// <summary>A step of the piece ran out of turn (the one a tap was waiting on): the piece's next step is the one after it.</summary>
    public void ContinueFrom(Steps.Action step)
    {
        int i = _myActions.IndexOf(step);
        if (i >= 0) _aCounter = i;
    }

    /// <summary>Runs the piece's next step, if it has one.</summary>
    public void NextAction()
    {
        _aCounter++;
        if (_aCounter < _myActions.Count) ExecuteAction();
    }

    /// <summary>Stops every step of the piece: their tweens are killed where they are and pending hand-overs cancelled.</summary>
    public void DisableAll()
    {
        foreach (var a in _myActions) a.Disable();
    }

    /// <summary>The fillet grows.</summary>
    public void FilletScale() => fillet?.ScaleTo(new Vector3(1f, 1.5f, 1f), 0.65f).SetDelay(0.25f);

    /// <summary>
    /// Scores the piece where it stopped (or perfectly for the auto purchase and while fast-forwarding, snapping the
    /// scored coordinate to its perfect value) and reports the part to the progress bar.
    /// </summary>
    public void CountPieceAccuracy(bool auto)
    {
        if (!countAccuracy) return;
        var target = Target;
        var euler = target.EulerAngles;
        var pos = target.Position;
        if (auto || _level?.BreakpointSkip == true)
        {
            _accuracy = 100f;
            float d = auto ? 0.25f : 0.2f;
            Call(nameof(DisableAll), d);
            if (_attachedTo == null) SnapToPerfect(target, euler, pos, d);
            else SnapOnPart(target, d);
        }
        else
        {
            _accuracy = ScoreNow();
        }
        _level?.Events.RaisePartScored(_accuracy, false);
        if (_level?.levelBars == 1) _level.Events.RaisePartScored(_accuracy, false);
        ScrewFinished();
    }

    /// <summary>
    /// The part this piece was last moved along (a step's <c>relativeTo</c>): a tray riding a post, a shade rocking on
    /// a pole. The piece is then scored on how it sits on that part, not where it is in the room.
    /// </summary>
    public Transform? AttachedTo => _attachedTo;

    /// <summary>
    /// A step of the piece moves it, relative to <paramref name="part"/> or (null) in the room; the piece's own
    /// transform counts as the room. An <paramref name="upright"/> step follows the part's point along the room's axes.
    /// </summary>
    public void MovedAlong(Transform? part, bool upright = false)
    {
        _attachedTo = part == Target ? null : part;
        _attachedUpright = upright && _attachedTo != null;
    }

    /// <summary>The scored coordinate as it stands now (angles wrapped), read on the part the piece hangs on when it hangs on one.</summary>
    public float ScoredValue()
    {
        var (pos, rot) = _attachedTo == null ? (Target.Position, Target.Rotation) : PoseOnPlacedParts(0);
        return Coordinate(aMovement, MathX.ToEuler(rot), pos);
    }

    /// <summary>The score of the piece where it stands now.</summary>
    public float ScoreNow()
    {
        if (_attachedTo == null) return Score(aMovement, Target.EulerAngles, Target.Position, perfectAccuracyValue, range);
        var (pos, rot) = PoseOnPlacedParts(0);
        return Score(aMovement, MathX.ToEuler(rot), pos, perfectAccuracyValue, range);
    }

    // Every perfect value is written for a perfectly built object. A piece that hangs on another part is measured
    // as if that part stood where it belongs: its pose relative to the part, carried over to the part's perfect
    // pose (which in turn may hang on another part).
    private (Vector3 Position, Quaternion Rotation) PoseOnPlacedParts(int depth)
    {
        var t = Target;
        var part = _attachedTo;
        if (part == null || depth > 8) return (t.Position, t.Rotation);
        var (placedPos, placedRot) = PlacedPose(part, depth + 1);
        // An upright follower keeps its offset from the part's point and its own turn.
        if (_attachedUpright) return (placedPos + (t.Position - part.Position), t.Rotation);
        var inverse = Quaternion.Inverse(part.Rotation);
        var localPos = Vector3.Transform(t.Position - part.Position, inverse);
        var localRot = inverse * t.Rotation;
        return (placedPos + Vector3.Transform(localPos, placedRot), Quaternion.Normalize(placedRot * localRot));
    }

    // Where a part would stand in a perfect build: a scored piece with its coordinate at the perfect value, a piece
    // that hangs on another carried onto that one's perfect pose, a point on a piece carried with the piece,
    // anything else where it is.
    private static (Vector3 Position, Quaternion Rotation) PlacedPose(Transform part, int depth)
    {
        var piece = part.GetComponentInParent<Piece>(includeInactive: true);
        if (piece == null) return (part.Position, part.Rotation);
        var owner = piece.Target;
        if (owner != part && !part.IsChildOf(owner)) return (part.Position, part.Rotation);
        var pose = piece.PoseOnPlacedParts(depth);
        var (ownerPos, ownerRot) = piece.countAccuracy ? piece.Perfected(pose.Position, pose.Rotation) : pose;
        if (owner == part) return (ownerPos, ownerRot);
        var inverse = Quaternion.Inverse(owner.Rotation);
        var localPos = Vector3.Transform(part.Position - owner.Position, inverse);
        var localRot = inverse * part.Rotation;
        return (ownerPos + Vector3.Transform(localPos, ownerRot), Quaternion.Normalize(ownerRot * localRot));
    }

    // A pose with the scored coordinate set to its perfect value.
    private (Vector3 Position, Quaternion Rotation) Perfected(Vector3 pos, Quaternion rot)
    {
        var e = MathX.ToEuler(rot);
        float p = perfectAccuracyValue;
        return aMovement switch
        {
            AccuracyMovement.RotateX => (pos, MathX.Euler(WrapAngle(p), e.Y, e.Z)),
            AccuracyMovement.RotateY => (pos, MathX.Euler(e.X, WrapAngle(p), e.Z)),
            AccuracyMovement.RotateZ => (pos, MathX.Euler(e.X, e.Y, WrapAngle(p))),
            AccuracyMovement.MoveX => (new Vector3(p, pos.Y, pos.Z), rot),
            AccuracyMovement.MoveY => (new Vector3(pos.X, p, pos.Z), rot),
            AccuracyMovement.MoveZ => (new Vector3(pos.X, pos.Y, p), rot),
            _ => throw new ArgumentOutOfRangeException(nameof(aMovement), aMovement, "unknown scored coordinate"),
        };
    }

    // The auto purchase on a piece that hangs on a part: it goes to its perfect place on that part as it stands.
    private void SnapOnPart(Transform target, float d)
    {
        var part = _attachedTo!;
        var (placedPartPos, placedPartRot) = PlacedPose(part, 1);
        var placed = PoseOnPlacedParts(0);
        var (pos, rot) = Perfected(placed.Position, placed.Rotation);
        Vector3 worldPos;
        Quaternion worldRot;
        if (_attachedUpright)
        {
            worldPos = part.Position + (pos - placedPartPos);
            worldRot = rot;
        }
        else
        {
            // Back from the part's perfect pose to where the part really is.
            var inverse = Quaternion.Inverse(placedPartRot);
            var localPos = Vector3.Transform(pos - placedPartPos, inverse);
            var localRot = inverse * rot;
            worldPos = part.Position + Vector3.Transform(localPos, part.Rotation);
            worldRot = Quaternion.Normalize(part.Rotation * localRot);
        }
        if (aMovement <= AccuracyMovement.RotateZ) target.RotateTo(MathX.ToEuler(worldRot), d);
        else target.MoveTo(worldPos, d);
    }

    /// <summary>
    /// The accuracy of a measured pose: 100 less the miss as a percentage of <paramref name="range"/>, plus 8, clamped
    /// to 0-100. Angles are wrapped to (-180, 180] and magnitudes are compared.
    /// </summary>
    public static float Score(AccuracyMovement movement, Vector3 euler, Vector3 position, float perfect, float range)
    {
        float m = Coordinate(movement, euler, position);
        float p = WrapAngle(perfect);
        float miss = MathF.Abs(MathF.Abs(m) - MathF.Abs(p)) / range * 100f;
        return Math.Clamp(100f - miss + 8f, 0f, 100f);
    }

    /// <summary>The scored coordinate of a pose: an Euler angle wrapped to (-180, 180], or a position coordinate.</summary>
    public static float Coordinate(AccuracyMovement movement, Vector3 euler, Vector3 position) => movement switch
    {
        AccuracyMovement.RotateX => WrapAngle(euler.X),
        AccuracyMovement.RotateY => WrapAngle(euler.Y),
        AccuracyMovement.RotateZ => WrapAngle(euler.Z),
        AccuracyMovement.MoveX => position.X,
        AccuracyMovement.MoveY => position.Y,
        AccuracyMovement.MoveZ => position.Z,
        _ => throw new ArgumentOutOfRangeException(nameof(movement), movement, "unknown scored coordinate"),
    };

    /// <summary>An angle in degrees as its signed equivalent in (-180, 180].</summary>
    public static float WrapAngle(float angle)
    {
        angle %= 360f;
        return angle > 180f ? angle - 360f : angle;
    }

    /// <summary>A saw, axe or grinder finished its cut with <paramref name="acc"/>: the part is reported once and the level goes on.</summary>
    public void SawOrAxeFinished(float acc)
    {
        _accuracy = Math.Clamp(acc + 8f, 0f, 100f);
        Call(nameof(DisableAll), 0.2f);
        _level?.Events.RaisePartScored(_accuracy, true);
        Call(nameof(ToolFinished), 0.5f);
    }

    /// <summary>A screw moves on (on a bonus level its model drops free).</summary>
    public void ScrewFinished()
    {
        if (!IsScrew) return;
        if (_level?.Bonus == true && screwModel != null)
        {
            var body = screwModel.GetComponent<Rigidbody>();
            if (body != null) body.IsKinematic = false;
        }
        Call(nameof(ToolFinished), 0.5f);
    }

    /// <summary>The tool is done: the next piece (at its chosen step) runs.</summary>
    public void ToolFinished()
    {
        if (nextAction == null) return;
        if (actionId != 0) nextAction._aCounter = actionId;
        nextAction.ExecuteAction();
    }

    /// <summary>The nail is driven: the next piece (at its chosen step) runs.</summary>
    public void NailFinished() => ToolFinished();

    /// <summary>The screw model goes back onto the screw.</summary>
    public void ResetSModel()
    {
        var model = ScrewModel;
        if (model == null) return;
        model.SetParent(Transform, keepWorldPose: false);
        model.LocalPosition = new Vector3(0f, 0f, -0.0358141f);
        model.LocalEulerAngles = new Vector3(270f, 0f, 0f);
    }

    /// <summary>The drill's automatic run: the screw turns to its perfect angle.</summary>
    public void AutoDrill()
    {
        Tweens.Kill(Transform);
        var e = Transform.EulerAngles;
        Transform.RotateTo(new Vector3(perfectAccuracyValue, e.Y, e.Z), 0.25f);
    }

    /// <summary>The screw rocks about its perfect angle while the drill waits (only with a hole, on a scored X rotation, not on automatic levels).</summary>
    public void DrillLoop(bool unscrew)
    {
        if (hole == null || _level?.AutoLevel == true || aMovement != AccuracyMovement.RotateX) return;
        var e = Transform.EulerAngles;
        float first = unscrew ? perfectAccuracyValue - range : perfectAccuracyValue + range;
        float second = unscrew ? perfectAccuracyValue + range : perfectAccuracyValue - range;
        Transform.RotateTo(new Vector3(first, e.Y, e.Z), 0.45f);
        Transform.RotateTo(new Vector3(second, e.Y, e.Z), 0.9f).SetDelay(0.45f).SetLoops(-1, LoopType.Yoyo);
    }

    /// <summary>The hammer's automatic run: the next hit is the last.</summary>
    public void Auto()
    {
        _timesToNail = 1;
        _timesHit = 0;
    }

    /// <summary>One hammer hit: the nail goes one step into the wood and tilts by <paramref name="hammerXRot"/> about <paramref name="axis"/>; true when it was the last hit.</summary>
    public bool NailHit(float hammerXRot, Axis axis)
    {
        if (_level?.BreakpointSkip == true) _timesToNail = 1;
        ShowHitMark();
        var shakeHole = hole?.Parent;
        nailEffect?.ShakePosition(0.11f, 0.0004f, 1, 90f, false, true);
        shakeHole?.ShakePosition(0.11f, 0.0004f, 1, 90f, false, true);
        SpawnChips();
        if (_distancePerHit == 0f)
        {
            float holeY = hole?.Position.Y ?? Transform.Position.Y - 0.04f;
            _distancePerHit = MathF.Abs(Transform.Position.Y + 0.04f - holeY) / Math.Max(1, _timesToNail);
            _cRot = Transform.EulerAngles;
        }
        AudioController.Instance?.PlayHammerHitWoodSound();
        _timesHit++;
        Transform.MoveY(Transform.Position.Y - _distancePerHit, 0.05f);
        switch (axis)
        {
            case Axis.Xplus: _cRot.X += hammerXRot; break;
            case Axis.Xminus: _cRot.X -= hammerXRot; break;
            case Axis.Yplus: _cRot.Y += hammerXRot; break;
            case Axis.Yminus: _cRot.Y -= hammerXRot; break;
            case Axis.Zplus: _cRot.Z += hammerXRot; break;
            case Axis.Zminus: _cRot.Z -= hammerXRot; break;
            default: throw new ArgumentOutOfRangeException(nameof(axis), axis, "unknown axis");
        }
        Transform.EulerAngles = _cRot;
        Transform.RotateTo(_cRot, 0.05f);
        if (_timesHit < _timesToNail) return false;
        CountPieceAccuracy(false);
        if (nextAction != null) Call(nameof(NailFinished), 0.15f);
        return true;
    }

    /// <summary>
    /// The piece being undone goes back to idle: its steps stop and drop every pending call, switched objects go
    /// off, the counters reset and the piece returns to its start pose.
    /// </summary>
    public void Reset()
    {
        _started = false;
        _attachedTo = null;
        _attachedUpright = false;
        DisableAll();
        CancelAllCalls();
        Tweens.Kill(Target);
        foreach (var a in _myActions)
        {
            a.CancelPending();
            a.toggleObject?.SetActive(false);
            a.StopWaitForInput();
        }
        _aCounter = 0;
        ResetNailCounters();
        Target.MoveLocal(localPos, 0.3f).SetDelay(0.2f);
        Target.RotateLocal(localRot, 0.3f);
    }

    /// <summary>
    /// The piece to replay: back to its start pose and step 0. A piece with a step that waits for the player takes
    /// back its bar segment and replays; one without hands the redo further back.
    /// </summary>
    public void Redo()
    {
        ResetNailCounters();
        Target.MoveLocal(localPos, 0.25f);
        Target.RotateLocal(localRot, 0.25f);
        _aCounter = 0;
        bool hasListener = HasListener;
        (Engine.Services.Find<ILog>() ?? NullLog.Instance).Debug("Has Listener: " + (hasListener ? "True" : "False") + " " + Name);
        if (hasListener)
        {
            _level?.Events.RaisePartRedone();
            Call(nameof(ExecuteAction), 0.3f);
            return;
        }
        _level?.Redo();
    }

    /// <summary>Whether any step of the piece arms a tap or hands it the hammer or the drill.</summary>
    public bool HasListener
    {
        get
        {
            foreach (var a in _myActions)
            {
                if (a.inputListener != null || a.useHammer || a.useDrill) return true;
            }
            return false;
        }
    }

    /// <summary>Shakes every part that travels with the piece.</summary>
    public void Wobble(float duration, float strength, int vibrato)
    {
        foreach (var t in reParentTransforms)
        {
            var part = PartOf(t);
            part?.ShakePosition(duration, strength, vibrato, 90f, false, true);
        }
    }

    /// <summary>The object falls apart: every body under the piece lets go of its joints and flies off with a push.</summary>
    public void FallApart(bool isFridge)
    {
        var audio = AudioController.Instance;
        if (isFridge) audio?.PlayFridgeFallApartSfx();
        else audio?.PlayWoodFallApartSfx();
        foreach (var t in reParentTransforms)
        {
            var part = PartOf(t);
            if (part != null) Tweens.KillTransformTweensOf(part);
        }
        var random = Engine.Services.Get<RandomSource>();
        var parent = Transform.Parent;
        foreach (var body in GameObject.GetComponentsInChildren<Rigidbody>(includeInactive: true))
        {
            var t = body.Name.Contains("Saw", StringComparison.Ordinal) && body.Transform.Parent != null ? body.Transform.Parent : body.Transform;
            body.RemoveAllConstraints();
            Tweens.KillTransformTweensOf(t);
            t.SetParent(parent);
            body.IsKinematic = false;
            body.AddForce(new Vector3(random.Range(-50, 50), -20f, random.Range(-50, 50)));
        }
    }

    /// <summary>Authoring: the target's current local pose becomes the start pose.</summary>
    public void Remember()
    {
        var t = Target;
        localPos = t.LocalPosition;
        localRot = t.LocalEulerAngles;
        localScale = t.LocalScale;
    }

    /// <summary>Authoring: puts the target back into the start pose (remembering first when none was stored).</summary>
    public void Restore()
    {
        if (localPos == Vector3.Zero) Remember();
        var t = Target;
        t.LocalPosition = localPos;
        t.LocalEulerAngles = localRot;
        t.LocalScale = localScale;
    }

    /// <summary>Authoring: strips the piece down to an outline-only model.</summary>
    public void MakeOutline()
    {
        for (int i = Transform.ChildCount - 1; i >= 0; i--) Transform.GetChild(i).GameObject.Destroy();
        _myActions.Clear();
        GetComponent<Rigidbody>()?.DestroySelf();
        GetComponent<Collider>()?.DestroySelf();
        if (GetComponent<OutlineObj>() == null) GameObject.AddComponent<OutlineObj>();
        DestroySelf();
    }

    /// <summary>Authoring: destroys the steps under the piece.</summary>
    public void ClearActions()
    {
        foreach (var a in _myActions) a.GameObject.Destroy();
        _myActions.Clear();
    }

    /// <summary>Authoring: applies the wood variant, the material and the template mode to every material changer under the piece.</summary>
    public void ApplyMat()
    {
        foreach (var mc in GameObject.GetComponentsInChildren<MaterialChanger>(includeInactive: true)) mc.SetCustomMat(customMat, setMat, templateMode);
        setMat = null;
    }

    /// <summary>Authoring: resets the nail counters as at start.</summary>
    public void SetTimesToNail() => ResetNailCounters();

    private void CollectSteps()
    {
        _myActions.Clear();
        foreach (var a in GameObject.GetComponentsInChildren<Steps.Action>(includeInactive: true))
        {
            // A step belongs to its nearest piece: a piece nested inside another keeps its own steps.
            if (a.GameObject.GetComponentInParent<Piece>(includeInactive: true) == this) _myActions.Add(a);
        }
    }

    private void ResetNailCounters()
    {
        _timesHit = 0;
        _distancePerHit = 0f;
        if (IsNail) _timesToNail = 2;
    }

    private void SnapToPerfect(Transform target, Vector3 euler, Vector3 pos, float d)
    {
        float p = perfectAccuracyValue;
        switch (aMovement)
        {
            case AccuracyMovement.RotateX: target.RotateTo(new Vector3(WrapAngle(p), euler.Y, euler.Z), d); break;
            case AccuracyMovement.RotateY: target.RotateTo(new Vector3(euler.X, WrapAngle(p), euler.Z), d); break;
            case AccuracyMovement.RotateZ: target.RotateTo(new Vector3(euler.X, euler.Y, WrapAngle(p)), d); break;
            case AccuracyMovement.MoveX: target.MoveTo(new Vector3(p, pos.Y, pos.Z), d); break;
            case AccuracyMovement.MoveY: target.MoveTo(new Vector3(pos.X, p, pos.Z), d); break;
            case AccuracyMovement.MoveZ: target.MoveTo(new Vector3(pos.X, pos.Y, p), d); break;
            default: throw new ArgumentOutOfRangeException(nameof(aMovement), aMovement, "unknown scored coordinate");
        }
    }

    private void ShowHitMark()
    {
        if (Transform.ChildCount == 0) return;
        var first = Transform.GetChild(0);
        if (first.ChildCount != 1) return;
        var mark = first.GetChild(0).GetComponent<SpriteRenderer>();
        if (mark == null) return;
        Tweens.Kill(mark);
        Tweens.Kill(mark.Transform);
        mark.Color = Constants.GetColor(Colors.WhiteOpaque);
        mark.Transform.LocalScale = new Vector3(0.012f);
        mark.Fade(0f, 0.4f).SetDelay(0.15f);
        mark.Transform.ScaleTo(0.02f, 0.6f);
    }

    private void SpawnChips()
    {
        if (hole == null || !Engine.Templates.Contains("WoodChips")) return;
        var go = Engine.Pools.Spawn("Particles", "WoodChips", hole.Position + new Vector3(0f, 0.0012f, 0f), Quaternion.Identity);
        var chips = go.GetComponent<ParticleSystem>() ?? go.GetComponentInChildren<ParticleSystem>();
        if (chips == null) return;
        int index = DataController.Instance?.OverrideLootBox == true ? 1 : _level?.customMat ?? 0;
        if (_level?.Host?.WoodChips(index) is { } mat) chips.material = mat;
        chips.Play();
    }

    private static Transform? PartOf(Transform? t)
    {
        if (t == null || t.GameObject.IsDestroyed) return null;
        return t.Name.Contains("Saw", StringComparison.Ordinal) && t.Parent != null ? t.Parent : t;
    }
}

using System.Numerics;
using Sawdust.Game.Core;
using Sawdust.Game.Levels;
using Sawdust.Game.Services;
using Sawdust.Platform.Core;
using Sawdust.Platform.Particles;
using Sawdust.Platform.Physics;
using Sawdust.Platform.Services;
using Sawdust.Platform.Tweens;

namespace Sawdust.Game.Tools;

/// <summary>
/// The level axe: it bobs beside a log's marked line, one timed tap freezes its height (that height is scored) and it
/// swings twice; the log is split, the cut-off part tips over and falls, and the rest of the tree drops and shrinks.
/// The axe keeps its own size in metres whatever the log's scale: its grip (the axe's origin, the pivot of the swing)
/// is placed so that at the strike the blade's edge (<see cref="particlePos"/>) bites into the bark at the line.
/// </summary>
public sealed class Axe : LevelTool
{
    /// <summary>The blade trigger, switched on during the swing.</summary>
    public GameObject? slicer;

    /// <summary>The blade's edge, in the axe's own frame: where it bites into the log and the chips burst.</summary>
    public Transform? particlePos;

    private const float BobHeight = 0.06f;

    // The model's scale while it shows: the template builds it in metres.
    private const float ShownScale = 1f;

    // How deep the edge goes into the bark at the strike, in metres, and at most this share of the log's radius.
    private const float Bite = 0.025f;
    private const float MaxBiteShare = 0.3f;

    // Euler y (right side) of the poses: at rest, wound up, at the strike.
    private const float RestYaw = 208.5f;
    private const float WindUpYaw = 240f;
    private const float StrikeYaw = 190f;

    private bool _bSkip;
    private bool _axeLeft;
    private int _smallM = 1;
    private float _acc;
    private float _lineY;
    private Transform? _tree;
    private Transform? _logPivot;
    private SliceableMesh? _meshSlicer;

    // The log's rotation as seen from the axe's parent: the swing keeps to the log's frame after the axe leaves it.
    private Quaternion _swingFrame = Quaternion.Identity;

    /// <inheritdoc/>
    public override WaitingPiece Kind => WaitingPiece.Axe;

    /// <summary>Whether the axe takes the tap now.</summary>
    public bool CanTapNow => Phase == ToolPhase.Ready;

    /// <summary>The accuracy of the tap, before the piece's bonus.</summary>
    public float TapAccuracy => _acc;


    /// <summary>The pivot the cut part tips about, while it exists.</summary>
    public Transform? LogPivot => _logPivot;

    /// <inheritdoc/>
    protected override void OnUpdate() => ReadInput();

    /// <summary>Prepares the split of <paramref name="aa"/> from the left or the right; the axe comes after <paramref name="delay"/> seconds.</summary>
    public void Setup(Piece aa, float delay, bool axeLeft)
    {
        ArgumentNullException.ThrowIfNull(aa);
        _meshSlicer = aa.GetComponentInParent<SliceableMesh>(includeInactive: true);
        _axeLeft = axeLeft;
        // A cut set up normally is scored normally, whatever an earlier fast-forward did.
        _bSkip = false;
        _tree = aa.restOfLog;
        _smallM = _meshSlicer != null && _meshSlicer.SmallerPiece == _meshSlicer.GameObject ? 3 : 1;
        BeginSetup(aa, delay);
    }

    /// <inheritdoc/>
    protected override void FinishAtOnce()
    {
        _bSkip = true;
        _tree?.GameObject.SetActive(false);
        Call(nameof(AxeFinished), 0.2f);
    }

    /// <inheritdoc/>
    public override void Activate()
    {
        var piece = _piece;
        if (piece == null) return;
        _lineY = piece.Transform.LocalPosition.Y;
        var log = piece.Transform.Parent;
        Transform.SetParent(log);
        _swingFrame = Quaternion.Identity;
        Transform.LocalScale = new Vector3(1f / UniformScale(log));
        bool high = (Engine.Services.Find<RandomSource>()?.Range(0, 2) ?? 0) == 0;
        float from = high ? _lineY + BobHeight : _lineY - BobHeight;
        float to = high ? _lineY - BobHeight : _lineY + BobHeight;
        var grip = GripBeside(log);
        Transform.LocalPosition = new Vector3(grip.X, from, grip.Y);
        Transform.LocalEulerAngles = Pose(RestYaw);
        Transform.MoveLocalY(to, 1f).SetLoops(-1, LoopType.Yoyo);
        if (_model != null) _model.ScaleTo(ShownScale, 0.25f).OnComplete(CanTap);
        else CanTap();
    }

    /// <summary>The axe is ready: the auto offer comes up and a tap swings.</summary>
    public void CanTap() => Ready();

    /// <inheritdoc/>
    protected override void OnTap()
    {
        Events?.RaiseToolTaken(this);
        TapAnim();
    }

    /// <summary>The swing: the bobbing freezes, the axe winds up and strikes, the blade switches on; a tap takes no more taps.</summary>
    public void TapAnim()
    {
        if (Phase == ToolPhase.Ready) Phase = ToolPhase.Working;
        Tweens.Kill(Transform);
        Events?.RaiseImpact();
        CalculateAcc();
        var level = _level;
        if (level != null)
        {
            if (_meshSlicer != null)
            {
                foreach (var piece in _meshSlicer.Pieces) piece.Transform.SetParent(level.Transform);
            }
            var log = Transform.Parent;
            Transform.SetParent(level.Transform);
            if (log != null) _swingFrame = Quaternion.Normalize(Quaternion.Inverse(level.Transform.Rotation) * log.Rotation);
        }
        Swing(WindUpYaw, 0.15f);
        slicer?.SetActive(true);
        Swing(StrikeYaw, 0.2f).SetDelay(0.15f).OnComplete(Cut);
    }

    /// <summary>The frozen height against the line: 100 within 0.0048, 58 at 0.03, 8 at either end of the bobbing.</summary>
    public void CalculateAcc() => _acc = LineScore.Accuracy(_lineY, Transform.LocalPosition.Y, BobHeight);

    /// <summary>The blade bites: chips fly, the log is split along the blade and the axe swings a second time.</summary>
    public void Cut()
    {
        CutEffect();
        var blade = slicer?.GetComponent<SliceTrigger>();
        if (blade != null) blade.active = false;
        if (_meshSlicer != null && blade != null && _meshSlicer.Slice(blade.WorldPlane)) CutHappened();
        _piece?.Transform.ScaleTo(new Vector3(_piece.Transform.LocalScale.X, 0f, _piece.Transform.LocalScale.Z), 0.15f);
        Events?.RaiseHintOver(true);
        Swing(RestYaw, 0.15f);
        Swing(WindUpYaw, 0.15f).SetDelay(0.15f);
        Swing(StrikeYaw, 0.15f).SetDelay(0.3f).OnComplete(FinishCut);
    }

    /// <summary>The hit's sound and a burst of chips in the level's wood.</summary>
    public void CutEffect()
    {
        if (DataController.Instance?.SoundOn != false) AudioController.Instance?.RandomizeSfx(AudioController.Instance.axeHitWoodSfx, 0.65f);
        if (particlePos == null || !Engine.Templates.Contains("AxeChips")) return;
        var go = Engine.Pools.Spawn("Particles", "AxeChips", particlePos.Position, Quaternion.Identity);
        go.Transform.LocalScale = new Vector3(3f);
        var chips = go.GetComponent<ParticleSystem>() ?? go.GetComponentInChildren<ParticleSystem>();
        if (chips == null) return;
        chips.shapeRotation = new Vector3(0f, _axeLeft ? 270f : 90f, 0f);
        int i = _level?.IsRepeat == true ? 1 : _level?.CustomMat ?? 0;
        if (_level?.Host?.WoodChips(i) is { } mat) chips.material = mat;
        chips.Play();
    }

    /// <summary>The slicer finished the cut: the cut part hangs on a pivot at the blade's height and tips a little (once per cut).</summary>
    public void CutHappened()
    {
        var piece = _piece;
        var level = _level;
        if (piece == null || level == null || _logPivot != null) return;
        var go = Engine.CreateObject("LogPivot");
        _logPivot = go.Transform;
        _logPivot.SetParent(level.Transform, keepWorldPose: false);
        _logPivot.SetAsFirstSibling();
        var p = piece.Transform.Position;
        _logPivot.Position = new Vector3(p.X, Transform.Position.Y, p.Z);
        piece.Transform.Parent?.SetParent(_logPivot);
        _logPivot.RotateLocal(new Vector3(0f, 0f, Side(5f)), 0.05f);
        _logPivot.MoveLocalY(_logPivot.LocalPosition.Y + 0.003f, 0.05f);
        slicer?.SetActive(false);
    }

    /// <summary>The second swing is through: the cut is scored, chips fly again and the cut part tips over.</summary>
    public void FinishCut()
    {
        AxeFinished();
        CutEffect();
        if (_logPivot == null)
        {
            TreeFall();
            return;
        }
        _logPivot.RotateLocal(new Vector3(0f, 0f, Side(16f * _smallM)), 0.05f);
        _logPivot.MoveLocalY(_logPivot.LocalPosition.Y + 0.004f, 0.05f).OnComplete(TreeFall);
    }

    /// <summary>The score reaches the piece (100 while fast-forwarding) and the axe stops.</summary>
    public void AxeFinished()
    {
        _piece?.SawOrAxeFinished(_bSkip ? 100f : _acc);
        Kill();
    }

    /// <summary>The cut part goes back to its place among the level's children, slides off and falls.</summary>
    public void TreeFall()
    {
        var part = _piece?.Transform.Parent;
        var level = _level;
        if (part != null && level != null && part != level.Transform)
        {
            part.SetParent(level.Transform);
            if (_meshSlicer != null && _meshSlicer.OriginalSiblingIndex >= 0) part.SetSiblingIndex(_meshSlicer.OriginalSiblingIndex);
            part.MoveLocalX(part.LocalPosition.X + Side(-0.65f), 0.65f);
            var body = part.GetComponent<Rigidbody>();
            if (body != null) body.IsKinematic = false;
        }
        if (DataController.Instance?.SoundOn != false) AudioController.Instance?.PlaySingle(AudioController.Instance.treeFallSfx, 0.5f);
        Call(nameof(DisableTree), 0.5f);
    }

    /// <summary>The rest of the tree drops: each part is pushed away and shrinks; the pivot goes.</summary>
    public void DisableTree()
    {
        var level = _level;
        var random = Engine.Services.Find<RandomSource>();
        if (_tree != null && level != null)
        {
            _tree.SetParent(level.Transform);
            _tree.SetAsLastSibling();
            for (int i = 0; i < _tree.ChildCount; i++)
            {
                var child = _tree.GetChild(i);
                var body = child.GetComponent<Rigidbody>();
                if (body != null)
                {
                    body.IsKinematic = false;
                    body.AddForce(new Vector3(Side(-160f), 0f, 0f));
                }
                child.ScaleTo(0.8f, 0.15f);
                float time = random?.Range(1.4f, 2f) ?? 1.7f;
                float delay = random?.Range(0.15f, 0.3f) ?? 0.2f;
                child.ScaleTo(new Vector3(0.45f, 0.1f, 0.45f), time).SetDelay(delay);
            }
        }
        if (_logPivot != null && !_logPivot.GameObject.IsDestroyed) _logPivot.GameObject.Destroy();
        _logPivot = null;
    }

    /// <inheritdoc/>
    public override void Auto()
    {
        BeginAuto();
        Tweens.Kill(Transform);
        Transform.MoveLocalY(_lineY, 0.2f).OnComplete(TapAnim);
    }

    /// <inheritdoc/>
    protected override float KillHideTime => 0.25f;

    /// <inheritdoc/>
    protected override void KillMotion() => Tweens.Kill(Transform);

    // Values on the right side; the left side mirrors them.
    private float Side(float right) => _axeLeft ? -right : right;

    private Vector3 Pose(float yRight) => new(0f, _axeLeft ? yRight : -yRight, _axeLeft ? 270f : 90f);

    // Turns the axe to a pose of the swing, in the log's frame whatever the axe's parent is now.
    private Tween Swing(float yRight, float duration) =>
        Transform.RotateLocalQuaternion(Quaternion.Normalize(_swingFrame * MathX.Euler(Pose(yRight))), duration);

    // Where the grip goes (local x and z in the log's frame) so that at the strike the blade's edge, moving into the
    // log, stands a bite deep inside the bark at the line.
    private Vector2 GripBeside(Transform? log)
    {
        var edge = EdgeAt(StrikeYaw);
        var into = EdgeAt(StrikeYaw) - EdgeAt(StrikeYaw + 1f);
        into.Y = 0f;
        into = into.LengthSquared() > 1e-12f ? Vector3.Normalize(into) : new Vector3(Side(-1f), 0f, 0f);
        var centre = new Vector3(0f, _lineY, 0f);
        float radius = 0f;
        var mesh = _meshSlicer?.CurrentMesh;
        if (mesh != null && log != null)
        {
            var meshToLog = _meshSlicer!.Transform.LocalToWorld * log.WorldToLocal;
            var middle = Vector3.Transform(mesh.Bounds.Center, meshToLog);
            centre = new Vector3(middle.X, _lineY, middle.Z);
            radius = MathF.Max(0f, LogSurface.ExitDistance(mesh, meshToLog, centre, -into));
        }
        float bite = MathF.Min(MaxBiteShare * radius, Bite / UniformScale(log));
        var target = centre - (radius - bite) * into;
        return new Vector2(target.X - edge.X, target.Z - edge.Z);
    }

    // The blade's edge relative to the grip, in the log's frame, with the axe turned to the pose of Euler y yRight.
    private Vector3 EdgeAt(float yRight)
    {
        var local = particlePos != null ? Transform.InverseTransformPoint(particlePos.Position) : Vector3.Zero;
        return Vector3.Transform(local * Transform.LocalScale, MathX.Euler(Pose(yRight)));
    }

    // One number for the size of a transform's world scale: the mean of its axes (one for none).
    private static float UniformScale(Transform? t)
    {
        if (t == null) return 1f;
        var s = t.LossyScale;
        float mean = (MathF.Abs(s.X) + MathF.Abs(s.Y) + MathF.Abs(s.Z)) / 3f;
        return mean > 1e-6f ? mean : 1f;
    }
}

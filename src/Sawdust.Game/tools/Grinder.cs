using System.Numerics;
using Sawdust.Game.Levels;
using Sawdust.Game.Services;
using Sawdust.Platform.Core;
using Sawdust.Platform.Particles;
using Sawdust.Platform.Rendering;
using Sawdust.Platform.Tweens;

namespace Sawdust.Game.Tools;

/// <summary>
/// The angle grinder: it bobs beside a piece's strip until the player presses, then travels along it while held;
/// the frozen height scores the work. Its sprite mask rides under the wheel until the first press, then stays on the
/// piece and stretches from where the grinding started to where the wheel is, so a smoothed strip grows behind it.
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

    /// <summary>Where the mask sits on the grinder: the wheel's grinding face, so that the mask lies on the surface it smooths.</summary>
    public Transform? maskAt;

    private const float BobHeight = 0.07f;

    private Transform? _spriteMask;
    private SpriteMask? _maskShape;

    // The strip is being laid: the mask stretches after the wheel every frame.
    private bool _trailing;

    // Where the strip starts, in the piece's frame; where the wheel's patch sits on the grinder; the patch's length
    // along the travel, in the mask's own units.
    private Vector3 _trailStart;
    private Vector3 _wheelPatch;
    private float _patchLength;

    /// <inheritdoc/>
    public override WaitingPiece Kind => WaitingPiece.Grinder;

    /// <summary>The mask made for the current piece, if any.</summary>
    public Transform? Mask => _spriteMask;

    /// <summary>The mask's rectangle, if it has one.</summary>
    public SpriteMask? MaskShape => _maskShape;

    /// <inheritdoc/>
    protected override void OnCreate()
    {
        base.OnCreate();
        _effect = autoEffect;
    }

    /// <inheritdoc/>
    protected override void OnLateUpdate()
    {
        // After the tweens have moved the grinder this frame.
        if (_trailing) Stretch();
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
            _spriteMask.LocalPosition = maskAt != null ? Transform.InverseTransformPoint(maskAt.Position) : new Vector3(0f, -0.035f, -0.017f);
            // Flat under the wheel, facing into the surface, whatever pose an earlier piece left the grinder in.
            _spriteMask.LocalRotation = MathX.Euler(new Vector3(90f, 0f, 0f));
            _maskShape = mask.GetComponent<SpriteMask>();
        }
        _trailing = false;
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
        if (!_trailing) StartTrail();
        float z = Transform.LocalPosition.Z;
        Transform.MoveLocalZ(_offset, MathF.Abs(z - _offset)).SetEase(Ease.Flash).OnComplete(InvokeGrinderFinished);
    }

    /// <inheritdoc/>
    protected override float TravelPosition => Transform.LocalPosition.Z;

    /// <inheritdoc/>
    protected override string FinishCall => nameof(GrinderFinished);

    /// <inheritdoc/>
    protected override void LeaveWork()
    {
        var level = CurrentLevel;
        if (level != null) Transform.SetParent(level.Transform);
        // The smoothed strip stays on the piece as far as the wheel went.
        if (_trailing) Stretch();
        _trailing = false;
        if (_spriteMask != null && _piece != null) _spriteMask.SetParent(_piece.Transform);
        _spriteMask = null;
        _maskShape = null;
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
    public void InvokeGrinderFinished() => EndWork(0.2f);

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
        _maskShape = null;
        _trailing = false;
    }

    // The first stroke on the piece: the mask leaves the wheel for the piece where it is, turned so that its x axis
    // runs along the travel (keeping its face and the patch's shape); from now on it reaches back to this spot.
    private void StartTrail()
    {
        var mask = _spriteMask;
        var piece = _piece;
        if (mask == null || piece == null || _maskShape == null) return;
        var normal = mask.TransformDirection(Vector3.UnitZ);
        var travel = Transform.Parent?.TransformDirection(Vector3.UnitZ) ?? Vector3.UnitZ;
        var along = travel - Vector3.Dot(travel, normal) * normal;
        if (along.LengthSquared() < 1e-10f) return;
        along = Vector3.Normalize(along);
        var size = _maskShape.size;
        bool xAlong = MathF.Abs(Vector3.Dot(along, mask.TransformDirection(Vector3.UnitX))) >= MathF.Abs(Vector3.Dot(along, mask.TransformDirection(Vector3.UnitY)));
        _patchLength = xAlong ? size.X : size.Y;
        _maskShape.size = new Vector2(_patchLength, xAlong ? size.Y : size.X);
        _wheelPatch = mask.LocalPosition;
        mask.SetParent(piece.Transform);
        var across = Vector3.Cross(normal, along);
        var basis = new Matrix4x4(
            along.X, along.Y, along.Z, 0f,
            across.X, across.Y, across.Z, 0f,
            normal.X, normal.Y, normal.Z, 0f,
            0f, 0f, 0f, 1f);
        mask.Rotation = Quaternion.Normalize(Quaternion.CreateFromRotationMatrix(basis));
        _trailStart = piece.Transform.InverseTransformPoint(mask.Position);
        _trailing = true;
    }

    // The mask reaches from the strip's start to the wheel's patch now: centred between them, as long as the way
    // between them plus the patch.
    private void Stretch()
    {
        var mask = _spriteMask;
        var piece = _piece;
        if (mask == null || piece == null || _maskShape == null) return;
        var start = piece.Transform.TransformPoint(_trailStart);
        var wheel = Transform.TransformPoint(_wheelPatch);
        var along = mask.TransformDirection(Vector3.UnitX);
        float way = Vector3.Dot(wheel - start, along);
        mask.Position = start + along * (way * 0.5f);
        float unit = mask.TransformVector(Vector3.UnitX).Length();
        if (unit < 1e-6f) return;
        _maskShape.size = new Vector2(_patchLength + MathF.Abs(way) / unit, _maskShape.size.Y);
    }
}

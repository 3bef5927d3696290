/*
 * Drives one animated value, with a kind field choosing how a shared set of fields is read. The
 * shortcut methods call Init and then the With methods, which only store arguments. Capture later
 * reads the target's current value, on begin or at once in From, and Resolve turns that value and
 * the argument into a start and an end. From then on Render maps loop time to linear and eased
 * progress, and Apply writes the value to the target or setter. Resolve can run again on the same
 * captured value, so SetRelative and From may be called in either order. ResetForPool has to undo
 * all optional settings before the instance is rented again.
 */
using System.Numerics;
using Sawdust.Platform.Core;

namespace Sawdust.Platform.Tweens;

/// <summary>
/// One pooled tween of one value: a move, rotation, scale, jump, shake, punch, look-at, colour, fade, anchored
/// position, size, fill, typing or a getter and setter pair. What it animates and from and to where are stored in its
/// own fields, so making one from the shortcut methods allocates nothing. A delayed tween reads its start value when
/// its delay ends.
/// </summary>
public sealed class Tween : TweenBase
{
    /// <summary>
    /// Squared length, so directions shorter than 0.00001 units count as having no direction.
    /// </summary>
    private const float TinyLengthSquared = 1e-10f;

    private TweenKind _kind;
    /// <summary>
    /// The object that Read and Apply cast to the type the kind needs; a mismatch between kind and
    /// subject shows up as a cast exception there.
    /// </summary>
    private object? _subject;
    private Delegate? _getter;
    private Delegate? _setter;
    private string? _text;
    /// <summary>
    /// The value as given by the caller, packed by kind: a single number in X, a 2D value in X and
    /// Y, a position, scale or Euler angles in X, Y and Z, a colour as R, G, B and A. _current,
    /// _start and _end use the same layout, so one Lerp serves them all.
    /// </summary>
    private Vector4 _arg;
    /// <summary>
    /// What the target had when Capture ran. It stays unchanged when Resolve runs again, which lets
    /// start and end be worked out afresh after the target has already been moved.
    /// </summary>
    private Vector4 _current;
    private Vector4 _start;
    private Vector4 _end;
    private Quaternion _rotationArg = Quaternion.Identity;
    private Quaternion _rotationCurrent = Quaternion.Identity;
    private Quaternion _rotationStart = Quaternion.Identity;
    private Quaternion _rotationEnd = Quaternion.Identity;
    /// <summary>
    /// Shake strength or punch vector, per axis.
    /// </summary>
    private Vector3 _amount;
    /// <summary>
    /// Meaning depends on the kind: hop height for jumps, randomness in degrees for shakes,
    /// elasticity from 0 to 1 for punches.
    /// </summary>
    private float _power;
    /// <summary>
    /// Number of hops for jumps, segments for shakes, half swings for punches; the With methods
    /// keep it at 1 or more, because the curves multiply progress by it.
    /// </summary>
    private int _count;
    private int _axis;
    private bool _snapping;
    private bool _fadeOut;
    private bool _yawOnly;
    private RotateMode _mode;
    private bool _relative;
    private bool _from;
    /// <summary>
    /// Set by the first Capture and cleared only in ResetForPool, so a tween that is rewound and
    /// played again keeps the start value it read the first time.
    /// </summary>
    private bool _captured;
    /// <summary>
    /// Whether a rotation given in Euler angles is slerped between quaternions or interpolated
    /// angle by angle; Resolve decides it and Apply obeys it.
    /// </summary>
    private bool _quaternionPath;
    private uint _seed;
    /// <summary>
    /// Length of the prefix last written; -1 means nothing has been written, so even a length of
    /// zero gets written the first time.
    /// </summary>
    private int _shownChars = -1;
    private Ease _ease = Ease.OutQuad;

    internal Tween()
    {
    }

    /// <summary>The ease of the tween (OutQuad unless set).</summary>
    public Ease Ease => _ease;

    /// <summary>Whether the end is read as an offset from the start.</summary>
    public bool IsRelative => _relative;

    /// <summary>Whether the tween plays from the given value to the value the target had.</summary>
    public bool IsFrom => _from;

    internal object? Subject => _subject;

    /// <summary>
    /// Valid only for the transform kinds; the cast throws for other subjects.
    /// </summary>
    private Transform Tr => (Transform)_subject!;

    /// <summary>Shapes the tween's progress with an ease.</summary>
    public Tween SetEase(Ease ease)
    {
        if (!Enum.IsDefined(ease)) throw new ArgumentOutOfRangeException(nameof(ease), ease, "unknown ease");
        _ease = ease;
        return this;
    }

    /// <summary>Reads the given end as an offset from the start (end = start + value; rotations add Euler angles and turn numerically).</summary>
    public Tween SetRelative(bool relative = true)
    {
        _relative = relative;
        // Before capture the flag alone is enough, since Capture ends in Resolve. Afterwards the
        // ends must be recomputed, and a waiting From tween must also move its target again. With
        // x at 2 and a value of 5, From puts the target at 5; SetRelative then moves it to 7, and
        // it still ends at 2.
        if (_captured)
        {
            Resolve();
            if (_from && !IsStarted) Apply(0f, 0f);
        }
        return this;
    }

    /// <summary>
    /// Plays from the given value to the value the target has now: the current value is read at once and the target
    /// jumps to the given value, where it waits out any delay. Shakes, punches and look-ats ignore it.
    /// </summary>
    public Tween From()
    {
        if (_kind is TweenKind.ShakePosition or TweenKind.ShakeRotation or TweenKind.PunchPosition or TweenKind.PunchScale
            or TweenKind.PunchRotation or TweenKind.LookAt)
        {
            return this;
        }
        // Set before Capture or Resolve runs, because both rely on it to swap start and end.
        _from = true;
        // A dead tween must not touch its target, so it stops before reading or writing.
        if (IsDead) return this;
        // The target is read only once. A second read after the jump would return the given value
        // instead of the one to travel back to.
        if (!_captured) Capture();
        else Resolve();
        if (!IsStarted) Apply(0f, 0f);
        return this;
    }

    /// <summary>
    /// Comes first in the chain: WithShake and WithPunch compute their counts from the Duration
    /// stored here, and the kind decides how later arguments are read.
    /// </summary>
    internal Tween Init(TweenKind kind, object? subject, float duration)
    {
        _kind = kind;
        _subject = subject;
        StoreTarget(subject);
        StoreDuration(duration);
        return this;
    }

    internal Tween WithValue(Vector4 value)
    {
        _arg = value;
        return this;
    }

    internal Tween WithValue(Vector3 value) => WithValue(new Vector4(value, 0f));

    internal Tween WithValue(float value) => WithValue(new Vector4(value, 0f, 0f, 0f));

    internal Tween WithRotation(Quaternion rotation)
    {
        _rotationArg = rotation;
        return this;
    }

    /// <summary>
    /// 0 is X and 1 is Y; for transforms any other value is Z, while anchored positions treat any
    /// value but 0 as Y.
    /// </summary>
    internal Tween WithAxis(int axis)
    {
        _axis = axis;
        return this;
    }

    internal Tween WithMode(RotateMode mode)
    {
        if (!Enum.IsDefined(mode)) throw new ArgumentOutOfRangeException(nameof(mode), mode, "unknown rotate mode");
        _mode = mode;
        return this;
    }

    internal Tween WithJump(float power, int count)
    {
        _power = power;
        // With zero hops JumpArc would stay at 0 and the jump would be a flat slide, so at least
        // one hop is kept.
        _count = Math.Max(1, count);
        return this;
    }

    internal Tween WithShake(Vector3 strength, int vibrato, float randomness, bool snapping, bool fadeOut, uint seed)
    {
        _amount = strength;
        // A NaN would pass through the later clamp and spoil each shake point, so a non-finite
        // randomness becomes 0, which is a plain back-and-forth shake.
        _power = float.IsFinite(randomness) ? randomness : 0f;
        // Vibrato is per second, so 10 over 0.4 seconds gives 4 segments. Both outer points are at
        // rest, so at least 2 segments are needed to have one point that moves. A negative vibrato
        // counts as zero.
        _count = Math.Max(2, (int)MathF.Round(Math.Max(0, vibrato) * Duration));
        _snapping = snapping;
        _fadeOut = fadeOut;
        _seed = seed;
        return this;
    }

    internal Tween WithPunch(Vector3 punch, int vibrato, float elasticity)
    {
        _amount = punch;
        _power = float.IsFinite(elasticity) ? Math.Clamp(elasticity, 0f, 1f) : 1f;
        // Half swings over the whole duration: 10 a second for 0.3 seconds gives 3. At least one
        // is kept, so a very short punch still swings out once.
        _count = Math.Max(1, (int)MathF.Round(Math.Max(0, vibrato) * Duration));
        return this;
    }

    internal Tween WithYawOnly(bool yawOnly)
    {
        _yawOnly = yawOnly;
        return this;
    }

    internal Tween WithText(string text)
    {
        _text = text;
        // The length becomes the end value, so typing runs through the same number interpolation
        // as other kinds, from 0 to the character count.
        _arg = new Vector4(text.Length, 0f, 0f, 0f);
        return this;
    }

    /// <summary>
    /// The delegate types must fit the kind, for example Func&lt;float&gt; and Action&lt;float&gt;
    /// for Float, because Read and Apply cast them without checking first.
    /// </summary>
    internal Tween WithAccessors(Delegate getter, Delegate setter)
    {
        _getter = getter;
        _setter = setter;
        return this;
    }

    /// <summary>
    /// Either the target stored by the base class or the animated object itself is enough for a
    /// match.
    /// </summary>
    internal override bool Matches(object target) => base.Matches(target) || SameObject(_subject, target);

    internal override bool IsTargetGone() => TweenSystem.IsGone(_subject) || base.IsTargetGone();

    internal override void ResetForPool()
    {
        // The values set here repeat the field initialisers, and a new optional field needs a line
        // here too, or its setting leaks into the next tween rented. Dropping the references keeps
        // a pooled tween from holding its old target alive. The captured, start and end values may
        // stay, since clearing _captured makes the next Capture and Resolve write the ones the
        // kind uses.
        base.ResetForPool();
        _subject = null;
        _getter = null;
        _setter = null;
        _text = null;
        _arg = default;
        _rotationArg = Quaternion.Identity;
        _amount = default;
        _power = 0f;
        _count = 0;
        _axis = 0;
        _snapping = false;
        _fadeOut = false;
        _yawOnly = false;
        _mode = RotateMode.Fast;
        _relative = false;
        _from = false;
        _captured = false;
        _quaternionPath = false;
        _seed = 0;
        _shownChars = -1;
        _ease = Ease.OutQuad;
    }

    private protected override void OnBegin()
    {
        // From has already captured by now and moved the target, so reading again would lose the
        // value to return to.
        if (!_captured) Capture();
    }

    private protected override void Render(int loop, float local)
    {
        float d = Duration;
        // A zero duration goes straight to the end instead of dividing by zero.
        float t = d > 0f ? local / d : 1f;
        // Odd loops run backwards. Progress is mirrored before easing, so the way back retraces
        // the same curve: in loop 1 of a 2 second tween, local 0.5 gives 0.25 and then 0.75.
        if (LoopType == LoopType.Yoyo && (loop & 1) == 1) t = 1f - t;
        Apply(t, EaseCurves.Evaluate(_ease, t));
    }

    private void Capture()
    {
        _captured = true;
        switch (_kind)
        {
            case TweenKind.Rotate:
                // Both the quaternion and its Euler angles are kept, because SetRelative may
                // switch between the two paths after capture.
                _rotationCurrent = Tr.Rotation;
                _current = new Vector4(MathX.ToEuler(_rotationCurrent), 0f);
                break;
            case TweenKind.RotateLocal:
                _rotationCurrent = Tr.LocalRotation;
                _current = new Vector4(MathX.ToEuler(_rotationCurrent), 0f);
                break;
            case TweenKind.RotateQuaternion:
            case TweenKind.LookAt:
                _rotationCurrent = Tr.Rotation;
                break;
            case TweenKind.RotateLocalQuaternion:
            case TweenKind.ShakeRotation:
            case TweenKind.PunchRotation:
                _rotationCurrent = Tr.LocalRotation;
                break;
            case TweenKind.Type:
                // Typing starts from no characters, whatever text the target shows now.
                _current = Vector4.Zero;
                break;
            default:
                _current = Read();
                break;
        }
        Resolve();
    }

    /// <summary>
    /// Works from the captured values and does not read the animated value again, so it can be
    /// repeated after a flag changes. Only a look-at goes back to the target, for its position.
    /// </summary>
    private void Resolve()
    {
        switch (_kind)
        {
            case TweenKind.Rotate:
            case TweenKind.RotateLocal:
                // Relative turns take the numeric path even in Fast mode. Adding 360 degrees of
                // yaw as a quaternion would give the rotation it started from and no movement,
                // while numerically it makes a full turn.
                _quaternionPath = _mode == RotateMode.Fast && !_relative;
                if (_quaternionPath) PairRotations(MathX.Euler(new Vector3(_arg.X, _arg.Y, _arg.Z)));
                else PairValues();
                break;
            case TweenKind.RotateQuaternion:
            case TweenKind.RotateLocalQuaternion:
                // The argument is multiplied on the right, so a relative rotation turns about the
                // object's own axes.
                PairRotations(_relative ? Quaternion.Normalize(_rotationCurrent * _rotationArg) : _rotationArg);
                break;
            case TweenKind.LookAt:
                _rotationStart = _rotationCurrent;
                _rotationEnd = LookGoal();
                break;
            case TweenKind.ShakeRotation:
            case TweenKind.PunchRotation:
                _rotationStart = _rotationCurrent;
                break;
            case TweenKind.ShakePosition:
            case TweenKind.PunchPosition:
            case TweenKind.PunchScale:
                _start = _current;
                break;
            default:
                PairValues();
                break;
        }
    }

    /// <summary>
    /// With a current value of 2 and a given 5, the tween runs 2 to 5; relative, 2 to 7; From, 5 to
    /// 2; both together, 7 to 2.
    /// </summary>
    private void PairValues()
    {
        var goal = _relative ? _current + _arg : _arg;
        _start = _from ? goal : _current;
        _end = _from ? _current : goal;
    }

    private void PairRotations(Quaternion goal)
    {
        _rotationStart = _from ? goal : _rotationCurrent;
        _rotationEnd = _from ? _rotationCurrent : goal;
    }

    private Quaternion LookGoal()
    {
        // The world position is read when the goal is worked out, so later movement of the object
        // does not change where it turns.
        var dir = new Vector3(_arg.X, _arg.Y, _arg.Z) - Tr.Position;
        if (_yawOnly)
        {
            dir.Y = 0f;
            // A point straight above, below or at the object gives no heading, so the rotation
            // stays as it is.
            if (dir.LengthSquared() < TinyLengthSquared) return _rotationCurrent;
            var forward = Vector3.Transform(Vector3.UnitZ, _rotationCurrent);
            forward.Y = 0f;
            // An object facing straight up or down has no yaw to measure from, so it turns to the
            // flat direction outright.
            if (forward.LengthSquared() < TinyLengthSquared) return MathX.LookRotation(dir);

            // Turning about the world's Y axis only keeps whatever tilt the object had: a person never pitches.
            float delta = MathX.DeltaAngle(Yaw(forward), Yaw(dir));
            // Multiplying on the left applies the yaw about the world axis after the existing
            // rotation, which is what preserves the tilt.
            return Quaternion.Normalize(Quaternion.CreateFromAxisAngle(Vector3.UnitY, delta * MathX.Deg2Rad) * _rotationCurrent);
        }
        if (dir.LengthSquared() < TinyLengthSquared) return _rotationCurrent;
        return MathX.LookRotation(dir, Vector3.UnitY);
    }

    /// <summary>
    /// Reads the animated value in the layout of _arg. Capture handles the rotation and typing
    /// kinds itself; for them this would throw.
    /// </summary>
    private Vector4 Read()
    {
        switch (_kind)
        {
            case TweenKind.Move:
            case TweenKind.Jump:
                return new Vector4(Tr.Position, 0f);
            case TweenKind.MoveLocal:
            case TweenKind.JumpLocal:
            case TweenKind.ShakePosition:
            case TweenKind.PunchPosition:
                return new Vector4(Tr.LocalPosition, 0f);
            case TweenKind.MoveAxis:
                return new Vector4(Axis(Tr.Position, _axis), 0f, 0f, 0f);
            case TweenKind.MoveLocalAxis:
                return new Vector4(Axis(Tr.LocalPosition, _axis), 0f, 0f, 0f);
            case TweenKind.Scale:
            case TweenKind.PunchScale:
                return new Vector4(Tr.LocalScale, 0f);
            case TweenKind.Color:
                return FromColor(((IColorTarget)_subject!).Color);
            case TweenKind.Fade:
                return new Vector4(((IColorTarget)_subject!).Color.A, 0f, 0f, 0f);
            case TweenKind.Anchor:
                return new Vector4(((IAnchoredTarget)_subject!).AnchoredPosition, 0f, 0f);
            case TweenKind.AnchorAxis:
                // Anchored positions have two axes, so anything but 0 reads Y.
                var anchored = ((IAnchoredTarget)_subject!).AnchoredPosition;
                return new Vector4(_axis == 0 ? anchored.X : anchored.Y, 0f, 0f, 0f);
            case TweenKind.Size:
                return new Vector4(((IAnchoredTarget)_subject!).SizeDelta, 0f, 0f);
            case TweenKind.Fill:
                return new Vector4(((IFillTarget)_subject!).FillAmount, 0f, 0f, 0f);
            case TweenKind.Float:
                return new Vector4(((Func<float>)_getter!)(), 0f, 0f, 0f);
            case TweenKind.Vector2:
                return new Vector4(((Func<Vector2>)_getter!)(), 0f, 0f);
            case TweenKind.Vector3:
                return new Vector4(((Func<Vector3>)_getter!)(), 0f);
            case TweenKind.ColorValue:
                return FromColor(((Func<Color>)_getter!)());
            default:
                throw new ArgumentOutOfRangeException(nameof(_kind), _kind, "this tween kind has no vector value");
        }
    }

    /// <summary>
    /// Takes linear progress t and eased progress e. Only the jump arcs use t, so hops keep an even
    /// rhythm while the travel between the ends follows the ease.
    /// </summary>
    private void Apply(float t, float e)
    {
        // The factor is not clamped, so an ease that overshoots carries the value past its end.
        // Shakes, punches and slerped rotations ignore this result.
        var v = Vector4.Lerp(_start, _end, e);
        switch (_kind)
        {
            case TweenKind.Move:
                Tr.Position = Xyz(v);
                break;
            case TweenKind.MoveLocal:
                Tr.LocalPosition = Xyz(v);
                break;
            case TweenKind.MoveAxis:
                // The position is read anew on each call and only one component replaced, so
                // another tween or script can move the other axes meanwhile.
                Tr.Position = WithAxis(Tr.Position, _axis, v.X);
                break;
            case TweenKind.MoveLocalAxis:
                Tr.LocalPosition = WithAxis(Tr.LocalPosition, _axis, v.X);
                break;
            case TweenKind.Rotate:
                // Slerp takes the shorter way round; the Euler path may pass through full turns.
                Tr.Rotation = _quaternionPath ? Quaternion.Slerp(_rotationStart, _rotationEnd, e) : MathX.Euler(Xyz(v));
                break;
            case TweenKind.RotateLocal:
                Tr.LocalRotation = _quaternionPath ? Quaternion.Slerp(_rotationStart, _rotationEnd, e) : MathX.Euler(Xyz(v));
                break;
            case TweenKind.RotateQuaternion:
            case TweenKind.LookAt:
                Tr.Rotation = Quaternion.Slerp(_rotationStart, _rotationEnd, e);
                break;
            case TweenKind.RotateLocalQuaternion:
                Tr.LocalRotation = Quaternion.Slerp(_rotationStart, _rotationEnd, e);
                break;
            case TweenKind.Scale:
                Tr.LocalScale = Xyz(v);
                break;
            case TweenKind.Jump:
                // The arc is added to world Y on top of the straight path, and it is zero at both
                // ends, so the jump lands exactly on its end value.
                Tr.Position = Xyz(v) + new Vector3(0f, _power * JumpArc(t), 0f);
                break;
            case TweenKind.JumpLocal:
                Tr.LocalPosition = Xyz(v) + new Vector3(0f, _power * JumpArc(t), 0f);
                break;
            case TweenKind.ShakePosition:
                Tr.LocalPosition = Xyz(_start) + ShakeAt(e);
                break;
            case TweenKind.ShakeRotation:
                // Multiplied on the right, so the shake turns about the object's own axes from the
                // captured rotation. Starting from that rotation each time keeps the offsets from
                // piling up.
                Tr.LocalRotation = _rotationStart * MathX.Euler(ShakeAt(e));
                break;
            case TweenKind.PunchPosition:
                Tr.LocalPosition = Xyz(_start) + _amount * PunchWave(e);
                break;
            case TweenKind.PunchScale:
                Tr.LocalScale = Xyz(_start) + _amount * PunchWave(e);
                break;
            case TweenKind.PunchRotation:
                Tr.LocalRotation = _rotationStart * MathX.Euler(_amount * PunchWave(e));
                break;
            case TweenKind.Color:
                ((IColorTarget)_subject!).Color = ToColor(v);
                break;
            case TweenKind.Fade:
                var colored = (IColorTarget)_subject!;
                // Takes the colour as it is now and replaces only the alpha, so red, green and
                // blue can change during the fade.
                colored.Color = colored.Color.WithAlpha(v.X);
                break;
            case TweenKind.Anchor:
                ((IAnchoredTarget)_subject!).AnchoredPosition = new Vector2(v.X, v.Y);
                break;
            case TweenKind.AnchorAxis:
                var anchoredTarget = (IAnchoredTarget)_subject!;
                var anchored = anchoredTarget.AnchoredPosition;
                if (_axis == 0) anchored.X = v.X;
                else anchored.Y = v.X;
                anchoredTarget.AnchoredPosition = anchored;
                break;
            case TweenKind.Size:
                ((IAnchoredTarget)_subject!).SizeDelta = new Vector2(v.X, v.Y);
                break;
            case TweenKind.Fill:
                ((IFillTarget)_subject!).FillAmount = v.X;
                break;
            case TweenKind.Type:
                ShowChars(v.X);
                break;
            case TweenKind.Float:
                ((Action<float>)_setter!)(v.X);
                break;
            case TweenKind.Vector2:
                ((Action<Vector2>)_setter!)(new Vector2(v.X, v.Y));
                break;
            case TweenKind.Vector3:
                ((Action<Vector3>)_setter!)(Xyz(v));
                break;
            case TweenKind.ColorValue:
                ((Action<Color>)_setter!)(ToColor(v));
                break;
            default:
                throw new ArgumentOutOfRangeException(nameof(_kind), _kind, "unknown tween kind");
        }
    }

    /// <summary>Typing allocates the shown prefix only when the number of shown characters changes.</summary>
    private void ShowChars(float value)
    {
        var text = _text!;
        // The small addition stops rounding from hiding a character: 4.9999 shows 5 instead of 4.
        // The clamp covers eases that overshoot below zero or past the full length.
        int n = Math.Clamp((int)(value + 1e-3f), 0, text.Length);
        // Text set on the target from elsewhere stays until the shown length next changes.
        if (n == _shownChars) return;
        _shownChars = n;
        ((ITextTarget)_subject!).Text = n == text.Length ? text : n == 0 ? string.Empty : text.Substring(0, n);
    }

    /// <summary>Height of the current hop as a fraction of the power: each of the hops is a parabola in linear time.</summary>
    private float JumpArc(float t)
    {
        float u = t * _count;
        // Keeps the fraction within the current hop. With 2 hops, t of 0.25 gives 0.5 and full
        // height, while 0.5 gives 0, the landing between hops.
        u -= MathF.Floor(u);
        return 4f * u * (1f - u);
    }

    /// <summary>
    /// The shake offset: the shake passes through one point per segment, each point flips the previous direction on
    /// every axis and wanders off it by up to half the randomness (degrees); with fade-out the points shrink to nothing.
    /// </summary>
    private Vector3 ShakeAt(float e)
    {
        // With 5 segments and e at 0.3 this is 1.5, halfway between points 1 and 2. The clamp
        // keeps overshooting eases inside the shake.
        float s = Math.Clamp(e, 0f, 1f) * _count;
        int k = (int)s;
        // At the very end there is no next point, and the zero offset puts the target back where
        // it started.
        if (k >= _count) return Vector3.Zero;
        return Vector3.Lerp(ShakePoint(k), ShakePoint(k + 1), s - k);
    }

    private Vector3 ShakePoint(int k)
    {
        // The first and last points are at rest, so the shake leaves from and returns to the
        // captured value without a jump.
        if (k <= 0 || k >= _count) return Vector3.Zero;
        // Half the randomness as an angle splits each point into a steady part (cosine) and a
        // random part (sine). At 90 degrees both are about 0.71; at 0 the steady part is 1 and the
        // random part 0.
        float half = Math.Clamp(_power, 0f, 180f) * 0.5f * MathX.Deg2Rad;
        float keep = MathF.Cos(half);
        float wander = MathF.Sin(half);
        float flip = (k & 1) == 1 ? 1f : -1f;
        // With 5 segments the points fade as 0.8, 0.6, 0.4 and 0.2.
        float amplitude = _fadeOut ? 1f - k / (float)_count : 1f;
        var p = new Vector3(
            ShakeComponent(k, 0, flip, keep, wander),
            ShakeComponent(k, 1, flip, keep, wander),
            ShakeComponent(k, 2, flip, keep, wander)) * _amount * amplitude;
        // Rounding comes after the fade, so small late points settle to zero. It applies to the
        // points, and ShakeAt still blends between them.
        if (_snapping) p = new Vector3(MathF.Round(p.X), MathF.Round(p.Y), MathF.Round(p.Z));
        return p;
    }

    private float ShakeComponent(int k, int axis, float flip, float keep, float wander)
    {
        // Each axis gets a fixed first direction from the seed, so the axes need not swing in
        // step. Index -1 is kept for this, as points ask for noise with 1 and up.
        float side = Noise(_seed, -1, axis) >= 0f ? 1f : -1f;
        // The two parts can add up to about 1.41, so the clamp holds the offset within the given
        // strength.
        return Math.Clamp(flip * side * keep + Noise(_seed, k, axis) * wander, -1f, 1f);
    }

    /// <summary>A punch swings out along the punch vector and back past the start (by the elasticity), fading to rest.</summary>
    private float PunchWave(float e)
    {
        e = Math.Clamp(e, 0f, 1f);
        // Each unit of _count is one half swing. With 4, e at 0.125 is the first outward peak,
        // 0.875 after fading, and e at 0.375 is the first swing back, -0.625 times the elasticity.
        float s = MathF.Sin(MathF.PI * _count * e);
        if (s < 0f) s *= _power;
        return s * (1f - e);
    }

    /// <summary>
    /// Hashes seed, point and axis into a repeatable number from -1 up to but not including 1.
    /// Having no state, it gives the same shake for the same progress, whether played forward,
    /// backward or again.
    /// </summary>
    private static float Noise(uint seed, int k, int axis)
    {
        uint h = seed ^ unchecked((uint)k * 0x9E3779B1u) ^ unchecked((uint)(axis + 1) * 0x85EBCA77u);
        h ^= h >> 16;
        h *= 0x7FEB352Du;
        h ^= h >> 15;
        h *= 0x846CA68Bu;
        h ^= h >> 16;
        // The top 24 bits fit a float exactly, and dividing by 2 to the power 23 spreads them over
        // a range of 2.
        return (h >> 8) * (2f / 16777216f) - 1f;
    }

    /// <summary>
    /// Heading in degrees about Y, measured from +Z towards +X: facing +Z gives 0 and facing +X
    /// gives 90.
    /// </summary>
    private static float Yaw(Vector3 v) => MathF.Atan2(v.X, v.Z) * MathX.Rad2Deg;

    private static float Axis(Vector3 v, int axis) => axis switch
    {
        0 => v.X,
        1 => v.Y,
        _ => v.Z,
    };

    private static Vector3 WithAxis(Vector3 v, int axis, float value)
    {
        // The vector is passed by value, so this changes a copy and the caller must assign the
        // result.
        if (axis == 0) v.X = value;
        else if (axis == 1) v.Y = value;
        else v.Z = value;
        return v;
    }

    private static Vector3 Xyz(Vector4 v) => new(v.X, v.Y, v.Z);

    private static Vector4 FromColor(Color c) => new(c.R, c.G, c.B, c.A);

    private static Color ToColor(Vector4 v) => new(v.X, v.Y, v.Z, v.W);
}

using System.Numerics;
using Sawdust.Platform.Core;

namespace Sawdust.Platform.UI;

/// <summary>
/// The on-screen joystick. Its element's rectangle is the area it listens in: a drag that starts there (and only
/// such a drag, which then belongs to the interface) places the stick (where it started, or at its fixed place),
/// and the knob follows the pointer within <see cref="radius"/>. WASD and the arrow keys steer too, combined with
/// the drag, diagonals normalised. <see cref="Direction"/> is at most 1 long. The end of a drag, and letting go of
/// every steering key, raises <see cref="Released"/> and sets <see cref="ReleasedThisFrame"/> for that frame: the
/// game treats it as the pointer release.
/// </summary>
public sealed class Joystick : Component, IPointerHandler
{
    /// <summary>Floating (appears where the drag starts) or fixed.</summary>
    public JoystickMode mode = JoystickMode.Floating;

    /// <summary>How far the knob may travel from the centre, in canvas units; a drag this far gives full deflection.</summary>
    public float radius = 130f;

    /// <summary>Deflection below this fraction reads as zero.</summary>
    public float deadZone = 0.05f;

    /// <summary>The stick's base (a child of the area), or null.</summary>
    public RectTransform? background;

    /// <summary>The knob (usually a child of the base), or null.</summary>
    public RectTransform? knob;

    /// <summary>Whether the base and knob hide while the stick is not dragged.</summary>
    public bool hideWhenIdle = true;

    /// <summary>Whether WASD and the arrow keys steer.</summary>
    public bool useKeys = true;

    private bool _active = true;
    private bool _dragging;
    private bool _keysSteering;
    private bool _keysSuppressed;
    private Vector2 _centre;
    private Vector2 _drag;
    private Vector2 _keys;
    private bool _releasedThisFrame;

    /// <summary>Raised when a drag ends or the steering keys are all let go.</summary>
    public event Action? Released;

    /// <summary>Left-right deflection, -1..1.</summary>
    public float Horizontal => Direction.X;

    /// <summary>Down-up deflection, -1..1 (up positive).</summary>
    public float Vertical => Direction.Y;

    /// <summary>The combined deflection of drag and keys, at most 1 long.</summary>
    public Vector2 Direction
    {
        get
        {
            if (!_active) return Vector2.Zero;
            var d = _drag + _keys;
            float len = d.Length();
            if (len > 1f) d /= len;
            return len < deadZone ? Vector2.Zero : d;
        }
    }

    /// <summary>Whether the stick is dragged now.</summary>
    public bool IsDragging => _dragging;

    /// <summary>Whether the drag or the keys steer now.</summary>
    public bool IsSteering => _active && (_dragging || _keysSteering);

    /// <summary>Whether a drag ended or the steering keys were let go this frame.</summary>
    public bool ReleasedThisFrame => _releasedThisFrame;

    /// <summary>Whether the joystick takes drags and keys (see <see cref="Activate"/>).</summary>
    public bool IsActive => _active;

    /// <summary>Whether presses in the area land on the joystick now.</summary>
    public bool IsRaycastArea => _active && IsActiveAndEnabled;

    /// <summary>The stick's centre in the area's own space.</summary>
    public Vector2 Centre => _centre;

    /// <summary>Lets the joystick take drags and keys again.</summary>
    public void Activate()
    {
        _active = true;
        ShowStick(!hideWhenIdle);
    }

    /// <summary>Stops the joystick: it drops any drag, reads zero, ignores keys and lets presses through to what lies below.</summary>
    public void Deactivate()
    {
        Clear();
        _active = false;
        ShowStick(false);
    }

    /// <summary>Resets the deflection to zero and forgets the current drag and held keys (no release is raised for them); steering starts again with a new drag or key press.</summary>
    public void Clear()
    {
        _dragging = false;
        _drag = Vector2.Zero;
        _keys = Vector2.Zero;
        _keysSuppressed = _keysSteering;
        _keysSteering = false;
        PlaceKnob();
        if (hideWhenIdle) ShowStick(false);
    }

    /// <inheritdoc/>
    public bool YieldsToScroll => false;

    /// <inheritdoc/>
    public void OnPointerDown(in PointerEvent e)
    {
        if (!_active) return;
        var rt = GameObject.GetComponent<RectTransform>();
        if (rt == null || !rt.ScreenPointToLocal(e.Position, out var local)) return;
        _centre = mode == JoystickMode.Floating ? local : FixedCentre(rt);
        _dragging = true;
        _drag = Vector2.Zero;
        PlaceStick();
        ShowStick(true);
        OnPointerDrag(e);
    }

    /// <inheritdoc/>
    public void OnPointerDrag(in PointerEvent e)
    {
        if (!_dragging) return;
        var rt = GameObject.GetComponent<RectTransform>();
        if (rt == null || !rt.ScreenPointToLocal(e.Position, out var local)) return;
        var offset = (local - _centre) / MathF.Max(radius, 1e-3f);
        float len = offset.Length();
        _drag = len > 1f ? offset / len : offset;
        PlaceKnob();
    }

    /// <inheritdoc/>
    public void OnPointerUp(in PointerEvent e, bool releasedOver) => EndDrag();

    /// <inheritdoc/>
    public void OnPointerCancel() => EndDrag();

    /// <inheritdoc/>
    protected internal override void OnEnable()
    {
        UiSystem.For(Engine).Register(this);
        if (IsStarted) ShowStick(_active && (!hideWhenIdle || _dragging));
    }

    /// <inheritdoc/>
    protected internal override void OnStart()
    {
        var rt = GameObject.GetComponent<RectTransform>();
        if (rt != null && background != null) _centre = FixedCentre(rt);
        ShowStick(_active && (!hideWhenIdle || _dragging));
    }

    /// <inheritdoc/>
    protected internal override void OnDisable()
    {
        Engine.GetSystem<UiSystem>()?.Unregister(this);
        bool was = _dragging || _keysSteering;
        _dragging = false;
        _keysSteering = false;
        _drag = Vector2.Zero;
        _keys = Vector2.Zero;
        if (was) Released?.Invoke();
    }

    internal void BeginFrame() => _releasedThisFrame = false;

    internal void SampleKeys(InputState input)
    {
        if (!_active || !useKeys || !IsActiveAndEnabled)
        {
            _keys = Vector2.Zero;
            _keysSteering = false;
            return;
        }
        float x = (input.KeyHeld(Key.D) || input.KeyHeld(Key.Right) ? 1f : 0f) - (input.KeyHeld(Key.A) || input.KeyHeld(Key.Left) ? 1f : 0f);
        float y = (input.KeyHeld(Key.W) || input.KeyHeld(Key.Up) ? 1f : 0f) - (input.KeyHeld(Key.S) || input.KeyHeld(Key.Down) ? 1f : 0f);
        bool any = AnySteeringKey(input);
        if (_keysSuppressed)
        {
            if (!any) _keysSuppressed = false;
            return;
        }
        var k = new Vector2(x, y);
        if (x != 0f && y != 0f) k = Vector2.Normalize(k);
        _keys = k;
        bool wasSteering = _keysSteering;
        _keysSteering = any;
        if (wasSteering && !any && !_dragging) RaiseReleased();
    }

    private static bool AnySteeringKey(InputState input)
        => input.KeyHeld(Key.W) || input.KeyHeld(Key.A) || input.KeyHeld(Key.S) || input.KeyHeld(Key.D)
           || input.KeyHeld(Key.Up) || input.KeyHeld(Key.Down) || input.KeyHeld(Key.Left) || input.KeyHeld(Key.Right);

    private void EndDrag()
    {
        if (!_dragging) return;
        _dragging = false;
        _drag = Vector2.Zero;
        PlaceKnob();
        if (hideWhenIdle) ShowStick(false);
        if (!_keysSteering) RaiseReleased();
    }

    private void RaiseReleased()
    {
        _releasedThisFrame = true;
        Released?.Invoke();
    }

    private Vector2 FixedCentre(RectTransform area)
    {
        if (background == null) return area.Rect.Center;
        // The base's pivot in the area's space.
        var world = background.Transform.Position;
        var local = area.Transform.InverseTransformPoint(world);
        return new Vector2(local.X, local.Y);
    }

    private void PlaceStick()
    {
        if (background == null || mode == JoystickMode.Fixed) return;
        PlaceAt(background, _centre);
    }

    private void PlaceKnob()
    {
        if (knob == null) return;
        PlaceAt(knob, _centre + _drag * radius);
    }

    private void PlaceAt(RectTransform element, Vector2 areaPoint)
    {
        var parent = element.Transform.Parent;
        if (parent == null) return;
        var world = Transform.TransformPoint(new Vector3(areaPoint, 0f));
        var local = parent.InverseTransformPoint(world);
        element.SetLocalPivotPosition(new Vector2(local.X, local.Y));
        // Keep the transform in step so the next place computed this frame starts from here.
        var lp = element.Transform.LocalPosition;
        element.Transform.LocalPosition = new Vector3(local.X, local.Y, lp.Z);
        element.MarkWritten();
    }

    private void ShowStick(bool visible)
    {
        if (background != null && !background.IsDestroyed && background.GameObject != GameObject) background.GameObject.SetActive(visible);
        else if (knob != null && !knob.IsDestroyed && knob.GameObject != GameObject) knob.GameObject.SetActive(visible);
    }
}

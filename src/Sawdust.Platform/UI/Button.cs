using System.Numerics;
using Sawdust.Platform.Core;
using Sawdust.Platform.Templates;

namespace Sawdust.Platform.UI;

/// <summary>
/// A pressable element: while held it shrinks to <see cref="pressedScale"/> and tints its graphic; releasing over
/// the same button raises <see cref="onClick"/> (the template's bindings, then the code listeners). A button that
/// is not interactable, lies under a canvas group that is not, or has a zero world scale takes no clicks; it still
/// keeps the press from the game while it can be hit.
/// </summary>
public sealed class Button : Component, IPointerHandler
{
    /// <summary>Whether the button reacts to presses.</summary>
    public bool interactable = true;

    /// <summary>Raised by a click.</summary>
    public GameEvent onClick = new();

    /// <summary>The graphic tinted while pressed or disabled; the graphic on the button's own object when null.</summary>
    public Graphic? targetGraphic;

    /// <summary>Tint multiplied in while held.</summary>
    public Color pressedColor = new(0.82f, 0.82f, 0.82f, 1f);

    /// <summary>Tint multiplied in while not interactable.</summary>
    public Color disabledColor = new(0.78f, 0.78f, 0.78f, 0.6f);

    /// <summary>Scale factor while held.</summary>
    public float pressedScale = 0.95f;

    /// <summary>Seconds the tint and scale take to change (real time).</summary>
    public float fadeDuration = 0.08f;

    private bool _pressed;
    private float _factor = 1f;
    private Vector3 _baseScale = Vector3.One;
    private Vector3 _appliedScale;
    private bool _scaling;
    private Color _tint = Color.White;

    /// <summary>Whether the button is held down now.</summary>
    public bool IsPressed => _pressed;

    /// <summary>Whether a click would be taken now: interactable here and in the canvas groups above, active, with a non-zero world scale.</summary>
    public bool CanClick
    {
        get
        {
            if (!interactable || !IsActiveAndEnabled) return false;
            var rt = GameObject.GetComponent<RectTransform>();
            if (rt != null && !rt.GroupInteractable) return false;
            var s = Transform.LossyScale;
            return MathF.Abs(s.X) > 1e-6f && MathF.Abs(s.Y) > 1e-6f && MathF.Abs(s.Z) > 1e-6f;
        }
    }

    /// <inheritdoc/>
    public bool YieldsToScroll => true;

    /// <summary>Adds a code listener to the click.</summary>
    public void AddListener(Action listener) => onClick.AddListener(listener);

    /// <summary>Removes a code listener from the click.</summary>
    public void RemoveListener(Action listener) => onClick.RemoveListener(listener);

    /// <summary>Raises the click as if the player clicked (tests and keyboard shortcuts); does nothing when the button cannot click.</summary>
    public void Click()
    {
        if (CanClick) onClick.Invoke();
    }

    /// <inheritdoc/>
    public void OnPointerDown(in PointerEvent e)
    {
        if (!CanClick) return;
        _pressed = true;
        if (!_scaling)
        {
            _baseScale = Transform.LocalScale;
            _scaling = true;
            _appliedScale = _baseScale;
        }
    }

    /// <inheritdoc/>
    public void OnPointerDrag(in PointerEvent e)
    {
    }

    /// <inheritdoc/>
    public void OnPointerUp(in PointerEvent e, bool releasedOver)
    {
        bool wasPressed = _pressed;
        _pressed = false;
        if (wasPressed && releasedOver && CanClick) onClick.Invoke();
    }

    /// <inheritdoc/>
    public void OnPointerCancel() => _pressed = false;

    /// <inheritdoc/>
    protected internal override void OnUpdate()
    {
        float dt = Time.UnscaledDeltaTime;
        float k = fadeDuration > 0f ? MathX.Clamp01(dt / fadeDuration) : 1f;
        var targetTint = !CanClick ? disabledColor : _pressed ? pressedColor : Color.White;
        _tint = Color.Lerp(_tint, targetTint, k);
        var g = targetGraphic ?? GameObject.GetComponent<Graphic>();
        if (g != null) g.Tint = _tint;
        if (!_scaling) return;
        var t = Transform;
        if (t.LocalScale != _appliedScale && _factor > 0f) _baseScale = t.LocalScale / _factor;
        float target = _pressed ? pressedScale : 1f;
        float speed = fadeDuration > 0f ? MathF.Abs(1f - pressedScale) / fadeDuration : float.MaxValue;
        _factor = MathX.MoveTowards(_factor, target, speed * dt);
        _appliedScale = _baseScale * _factor;
        t.LocalScale = _appliedScale;
        if (!_pressed && _factor == 1f) _scaling = false;
    }

    /// <inheritdoc/>
    protected internal override void OnDisable()
    {
        _pressed = false;
        if (_scaling)
        {
            Transform.LocalScale = _baseScale;
            _factor = 1f;
            _scaling = false;
        }
        var g = targetGraphic ?? GameObject.GetComponent<Graphic>();
        if (g != null) g.Tint = Color.White;
        _tint = Color.White;
    }
}

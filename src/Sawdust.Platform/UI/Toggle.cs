using Sawdust.Platform.Core;
using Sawdust.Platform.Templates;

namespace Sawdust.Platform.UI;

/// <summary>
/// An on/off switch for settings: a click (release over it) flips <see cref="isOn"/>, raises
/// <see cref="ValueChanged"/> and <see cref="onValueChanged"/>; the background takes the on or off colour, the
/// check mark shows when on and the knob slides to the on or off side.
/// </summary>
public sealed class Toggle : Component, IPointerHandler
{
    /// <summary>The state.</summary>
    public bool isOn;

    /// <summary>Whether the toggle reacts to presses.</summary>
    public bool interactable = true;

    /// <summary>Raised after every change of state (template bindings, then code listeners).</summary>
    public GameEvent onValueChanged = new();

    /// <summary>Image coloured by the state, or null.</summary>
    public Image? background;

    /// <summary>Background colour when on.</summary>
    public Color onColor = Color.FromHex("#5CC46A");

    /// <summary>Background colour when off.</summary>
    public Color offColor = Color.FromHex("#C9C2B8");

    /// <summary>Graphic shown only when on (a check mark), or null.</summary>
    public Graphic? checkmark;

    /// <summary>Element that slides between the off and on sides of a switch, or null.</summary>
    public RectTransform? knob;

    /// <summary>Distance in canvas units the knob travels between off and on (centred on its start).</summary>
    public float knobTravel = 60f;

    /// <summary>Seconds the knob and colours take to follow a change (real time).</summary>
    public float transitionDuration = 0.12f;

    private float _shown = -1f;
    private bool _pressed;

    /// <summary>Raised after every change of state with the new state.</summary>
    public event Action<bool>? ValueChanged;

    /// <summary>The state; setting it raises the change events when it differs.</summary>
    public bool IsOn
    {
        get => isOn;
        set => Set(value, true);
    }

    /// <inheritdoc/>
    public bool YieldsToScroll => true;

    /// <summary>Sets the state, raising the change events only when asked and the state differs.</summary>
    public void Set(bool value, bool notify)
    {
        if (isOn == value) return;
        isOn = value;
        if (!notify) return;
        onValueChanged.Invoke();
        ValueChanged?.Invoke(value);
    }

    /// <inheritdoc/>
    public void OnPointerDown(in PointerEvent e) => _pressed = CanFlip;

    /// <inheritdoc/>
    public void OnPointerDrag(in PointerEvent e)
    {
    }

    /// <inheritdoc/>
    public void OnPointerUp(in PointerEvent e, bool releasedOver)
    {
        bool was = _pressed;
        _pressed = false;
        if (was && releasedOver && CanFlip) Set(!isOn, true);
    }

    /// <inheritdoc/>
    public void OnPointerCancel() => _pressed = false;

    /// <inheritdoc/>
    protected internal override void OnUpdate()
    {
        float target = isOn ? 1f : 0f;
        if (_shown < 0f) _shown = target;
        float dt = Time.UnscaledDeltaTime;
        _shown = transitionDuration > 0f ? MathX.MoveTowards(_shown, target, dt / transitionDuration) : target;
        float eased = _shown * _shown * (3f - 2f * _shown);
        if (background != null) background.color = Color.Lerp(offColor, onColor, eased);
        if (checkmark != null) checkmark.color = checkmark.color.WithAlpha(eased);
        if (knob != null) knob.AnchoredX = (eased - 0.5f) * knobTravel;
    }

    private bool CanFlip
    {
        get
        {
            if (!interactable || !IsActiveAndEnabled) return false;
            var rt = GameObject.GetComponent<RectTransform>();
            var s = Transform.LossyScale;
            return (rt == null || rt.GroupInteractable) && MathF.Abs(s.X) > 1e-6f && MathF.Abs(s.Y) > 1e-6f;
        }
    }
}

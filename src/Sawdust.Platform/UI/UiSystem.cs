using System.Numerics;
using Sawdust.Platform.Core;
using Sawdust.Platform.Rendering;

namespace Sawdust.Platform.UI;

/// <summary>
/// Runs the user interface at the start of every frame, before any component: lays out every canvas for the window
/// size, then tests a new press against the raycast targets from the topmost down (canvases by descending sort
/// order, elements in reverse drawing order, masks clipping). A press that lands on a target is claimed for the
/// interface (<see cref="InputState.ClaimPressForUI"/>), so the game never sees its press, hold or release, and
/// belongs to the nearest control above the hit element until the finger lifts: a button clicks when the release
/// is over the same button, a drag past <see cref="DragThreshold"/> inside a scroll view moves the view instead.
/// The canvases are laid out again after the late updates so that drawing shows this frame's changes.
/// </summary>
public sealed class UiSystem : EngineSystem
{
    private readonly List<Canvas> _canvases = new();
    private readonly List<Canvas> _sorted = new();
    private readonly List<Joystick> _joysticks = new();
    private IFontMetrics _bold = BundledFontMetrics.Bold;
    private IFontMetrics _regular = BundledFontMetrics.Regular;
    private int _registrations;

    private IPointerHandler? _handler;
    private ScrollRect? _scroll;
    private RectTransform? _pressTarget;
    private Vector2 _pressPosition;
    private bool _pressActive;
    private long _hoverFrame = -1;
    private bool _hover;

    /// <summary>Runs before every other system.</summary>
    public override int Order => -100;

    /// <summary>How far (window pixels) a press inside a scroll view moves before the view takes it from a button.</summary>
    public float DragThreshold { get; set; } = 10f;

    /// <summary>
    /// Turns a window point into a world ray for world-space canvases; when null the main camera's ray is used, and
    /// without a camera world-space canvases take no pointer hits.
    /// </summary>
    public Func<Vector2, Ray?>? PointerRay { get; set; }

    /// <summary>The canvases laid out this frame, in drawing order (ascending sort order; world-space ones included).</summary>
    public IReadOnlyList<Canvas> Canvases => _sorted;

    /// <summary>Whether the current press started on the interface (the game does not see it).</summary>
    public bool IsPressOnUI => _pressActive;

    /// <summary>The control that owns the current press, or null.</summary>
    public IPointerHandler? PressHandler => _handler;

    /// <summary>Whether the pointer is over a raycast target of the interface now.</summary>
    public bool IsPointerOverUI
    {
        get
        {
            long frame = Engine.Clock.FrameCount;
            if (_hoverFrame != frame)
            {
                _hoverFrame = frame;
                _hover = Raycast(Engine.Input.PointerPosition) != null;
            }
            return _hover;
        }
    }

    /// <summary>The interface system of an engine, added when it has none.</summary>
    public static UiSystem For(Engine engine)
    {
        ArgumentNullException.ThrowIfNull(engine);
        return engine.GetSystem<UiSystem>() ?? engine.AddSystem(new UiSystem());
    }

    /// <summary>The metrics labels of a weight measure with.</summary>
    public IFontMetrics GetFontMetrics(FontWeight weight) => weight switch
    {
        FontWeight.Bold => _bold,
        FontWeight.Regular => _regular,
        _ => throw new ArgumentOutOfRangeException(nameof(weight), weight, "unknown font weight"),
    };

    /// <summary>Replaces the metrics of a weight (the window backend sets the loaded font's exact ones).</summary>
    public void SetFontMetrics(FontWeight weight, IFontMetrics metrics)
    {
        ArgumentNullException.ThrowIfNull(metrics);
        switch (weight)
        {
            case FontWeight.Bold:
                _bold = metrics;
                break;
            case FontWeight.Regular:
                _regular = metrics;
                break;
            default:
                throw new ArgumentOutOfRangeException(nameof(weight), weight, "unknown font weight");
        }
    }

    /// <inheritdoc/>
    public override void BeforeUpdate()
    {
        LayoutAll();
        for (int i = 0; i < _joysticks.Count; i++) _joysticks[i].BeginFrame();
        HandlePointer();
        HandleWheel();
        for (int i = 0; i < _joysticks.Count; i++) _joysticks[i].SampleKeys(Engine.Input);
    }

    /// <inheritdoc/>
    public override void AfterLateUpdate() => LayoutAll();

    /// <summary>Lays out every root canvas for the current window size and sorts them for drawing.</summary>
    public void LayoutAll()
    {
        var screen = Engine.Input.ScreenSize;
        _sorted.Clear();
        for (int i = 0; i < _canvases.Count; i++)
        {
            var c = _canvases[i];
            if (c.IsDestroyed || !c.IsActiveAndEnabled || c.IsNested) continue;
            int k = _sorted.Count;
            _sorted.Add(c);
            while (k > 0 && Before(c, _sorted[k - 1]))
            {
                _sorted[k] = _sorted[k - 1];
                k--;
            }
            _sorted[k] = c;
        }
        for (int i = 0; i < _sorted.Count; i++) _sorted[i].Layout(screen);
    }

    /// <summary>The world ray through a window point (pixels, origin top left) for world-space canvases, or null without a camera.</summary>
    public Ray? ScreenRay(Vector2 screenPoint)
    {
        if (PointerRay != null) return PointerRay(screenPoint);
        var camera = RenderRegistry.Of(Engine).MainCamera;
        return camera?.ScreenPointToRay(screenPoint);
    }

    /// <summary>The topmost raycast target under a window point (pixels, origin top left), or null.</summary>
    public RectTransform? Raycast(Vector2 screenPoint)
    {
        for (int pass = 0; pass < 2; pass++)
        {
            var mode = pass == 0 ? CanvasRenderMode.ScreenSpaceOverlay : CanvasRenderMode.WorldSpace;
            if (mode == CanvasRenderMode.WorldSpace && PointerRay == null && RenderRegistry.Of(Engine).MainCamera == null) break;
            for (int ci = _sorted.Count - 1; ci >= 0; ci--)
            {
                var canvas = _sorted[ci];
                if (canvas.renderMode != mode) continue;
                var elements = canvas.Elements;
                for (int i = elements.Count - 1; i >= 0; i--)
                {
                    var rt = elements[i];
                    if (!rt.IsRaycastTarget || !rt.GroupBlocksRaycasts || rt.IsCollapsed) continue;
                    if (!rt.Contains(screenPoint) || !InsideMasks(rt, screenPoint)) continue;
                    return rt;
                }
            }
        }
        return null;
    }

    /// <summary>Whether a window point lies inside every mask that clips an element (the masks' on-screen bounds).</summary>
    public static bool InsideMasks(RectTransform element, Vector2 screenPoint)
    {
        ArgumentNullException.ThrowIfNull(element);
        for (var m = element.ClipParent; m != null; m = m.ClipParent)
        {
            if (m.Canvas != null && m.Canvas.renderMode == CanvasRenderMode.WorldSpace)
            {
                if (!m.Contains(screenPoint)) return false;
                continue;
            }
            var b = m.ScreenBounds;
            if (screenPoint.X < b.X || screenPoint.X > b.X + b.Width || screenPoint.Y < b.Y || screenPoint.Y > b.Y + b.Height) return false;
        }
        return true;
    }

    internal void Register(Canvas canvas)
    {
        if (_canvases.Contains(canvas)) return;
        canvas.RegistrationIndex = _registrations++;
        _canvases.Add(canvas);
    }

    internal void Unregister(Canvas canvas)
    {
        _canvases.Remove(canvas);
        _sorted.Remove(canvas);
    }

    internal void Register(Joystick joystick)
    {
        if (!_joysticks.Contains(joystick)) _joysticks.Add(joystick);
    }

    internal void Unregister(Joystick joystick) => _joysticks.Remove(joystick);

    private static bool Before(Canvas a, Canvas b)
        => a.sortOrder < b.sortOrder || (a.sortOrder == b.sortOrder && a.RegistrationIndex < b.RegistrationIndex);

    private void HandlePointer()
    {
        var input = Engine.Input;
        var pos = input.PointerPosition;
        if (_pressActive && !IsAlive(_handler) && _handler != null)
        {
            _handler = null;
        }
        if (input.RawPressed)
        {
            if (_pressActive) EndPress(pos, input.PointerDelta, cancelled: true);
            var hit = Raycast(pos);
            if (hit != null)
            {
                input.ClaimPressForUI();
                _pressActive = true;
                _pressTarget = hit;
                _pressPosition = pos;
                _handler = HandlerAbove(hit);
                _scroll = hit.GetComponentInParent<ScrollRect>();
                if (_scroll != null && !_scroll.IsActiveAndEnabled) _scroll = null;
                Call(_handler, HandlerCall.Down, new PointerEvent(pos, pos, Vector2.Zero, hit));
            }
            return;
        }
        if (!_pressActive) return;
        var e = new PointerEvent(pos, _pressPosition, input.PointerDelta, _pressTarget);
        if (input.RawHeld)
        {
            if (_scroll != null && _handler != _scroll && (_handler == null || _handler.YieldsToScroll)
                && Vector2.Distance(pos, _pressPosition) > DragThreshold)
            {
                Call(_handler, HandlerCall.Cancel, e);
                _handler = _scroll;
                Call(_handler, HandlerCall.Down, new PointerEvent(_pressPosition, _pressPosition, Vector2.Zero, _pressTarget));
            }
            Call(_handler, HandlerCall.Drag, e);
            return;
        }
        EndPress(pos, input.PointerDelta, cancelled: false);
    }

    private void EndPress(Vector2 pos, Vector2 delta, bool cancelled)
    {
        var handler = _handler;
        var e = new PointerEvent(pos, _pressPosition, delta, _pressTarget);
        _pressActive = false;
        _handler = null;
        _scroll = null;
        _pressTarget = null;
        if (handler == null || !IsAlive(handler)) return;
        if (cancelled)
        {
            Call(handler, HandlerCall.Cancel, e);
            return;
        }
        var over = Raycast(pos);
        bool releasedOver = over != null && ReferenceEquals(HandlerAbove(over), handler);
        Call(handler, releasedOver ? HandlerCall.UpOver : HandlerCall.UpOutside, e);
    }

    private void HandleWheel()
    {
        float wheel = Engine.Input.Scroll;
        if (wheel == 0f) return;
        var hit = Raycast(Engine.Input.PointerPosition);
        var scroll = hit?.GetComponentInParent<ScrollRect>();
        if (scroll != null && scroll.IsActiveAndEnabled) scroll.OnWheel(wheel);
    }

    private static IPointerHandler? HandlerAbove(RectTransform hit)
    {
        for (var t = hit.Transform; t != null; t = t.Parent)
        {
            var components = t.GameObject.Components;
            for (int i = 0; i < components.Count; i++)
            {
                if (components[i] is IPointerHandler h && components[i].IsActiveAndEnabled) return h;
            }
        }
        return null;
    }

    private static bool IsAlive(IPointerHandler? h) => h is Component c && !c.IsDestroyed && c.IsActiveAndEnabled;

    private void Call(IPointerHandler? handler, HandlerCall call, in PointerEvent e)
    {
        if (handler == null || !IsAlive(handler)) return;
        try
        {
            switch (call)
            {
                case HandlerCall.Down: handler.OnPointerDown(e); break;
                case HandlerCall.Drag: handler.OnPointerDrag(e); break;
                case HandlerCall.UpOver: handler.OnPointerUp(e, true); break;
                case HandlerCall.UpOutside: handler.OnPointerUp(e, false); break;
                case HandlerCall.Cancel: handler.OnPointerCancel(); break;
                default: throw new ArgumentOutOfRangeException(nameof(call), call, "unknown pointer call");
            }
        }
        catch (Exception ex) when (!Engine.ThrowComponentErrors)
        {
            Engine.ReportError(ex, handler as Component, "pointer " + call);
        }
    }

    private enum HandlerCall
    {
        Down,
        Drag,
        UpOver,
        UpOutside,
        Cancel,
    }
}

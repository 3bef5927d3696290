using System.Numerics;
using Sawdust.Platform.Core;

namespace Sawdust.Platform.UI;

/// <summary>
/// A scroll view: a press inside it that drags moves <see cref="content"/> (a direct child of the viewport)
/// vertically and/or horizontally, keeps gliding with inertia after release, and springs back from past the ends
/// when elastic. <see cref="NormalizedPosition"/> runs 0..1 per axis (x 0 at the left end, y 0 at the bottom end,
/// 1 at the top); <see cref="ValueChanged"/> reports every change. A drag that starts in the view belongs to the
/// interface; a button inside gives its press up to the view once the drag passes the system's threshold. The mouse
/// wheel scrolls it too. Put a mask on the viewport to clip the content.
/// </summary>
public sealed class ScrollRect : Component, IPointerHandler
{
    /// <summary>The moving element (a direct child of the viewport).</summary>
    public RectTransform? content;

    /// <summary>The visible window onto the content; the scroll view's own element when null.</summary>
    public RectTransform? viewport;

    /// <summary>Whether the content moves sideways.</summary>
    public bool horizontal;

    /// <summary>Whether the content moves up and down.</summary>
    public bool vertical = true;

    /// <summary>Elastic, clamped or unrestricted ends.</summary>
    public ScrollMovement movementType = ScrollMovement.Elastic;

    /// <summary>Roughly the seconds an elastic view takes to spring back.</summary>
    public float elasticity = 0.1f;

    /// <summary>Whether the content keeps moving after release.</summary>
    public bool inertia = true;

    /// <summary>Fraction of the gliding speed kept after one second.</summary>
    public float decelerationRate = 0.135f;

    /// <summary>Canvas units one wheel notch scrolls.</summary>
    public float scrollSensitivity = 80f;

    private bool _dragging;
    private Vector2 _dragStartLocal;
    private Vector2 _contentStart;
    private Vector2 _velocity;
    private Vector2 _prevPosition;
    private Vector2 _lastNormalized = new(float.NaN, float.NaN);
    private Vector2 _springVelocity;
    private float _stillTime;

    /// <summary>Raised with the new normalised position whenever the content moved.</summary>
    public event Action<Vector2>? ValueChanged;

    /// <summary>Whether the player is dragging the content now.</summary>
    public bool IsDragging => _dragging;

    /// <summary>The gliding speed of the content in canvas units per second.</summary>
    public Vector2 Velocity
    {
        get => _velocity;
        set => _velocity = value;
    }

    /// <inheritdoc/>
    public bool YieldsToScroll => false;

    /// <summary>The viewport in use.</summary>
    public RectTransform Viewport => viewport ?? GameObject.GetComponent<RectTransform>() ?? GameObject.AddComponent<RectTransform>();

    /// <summary>Scroll position per axis, 0..1 (x 0 at the left end; y 0 at the bottom end, 1 at the top); setting it moves the content.</summary>
    public Vector2 NormalizedPosition
    {
        get
        {
            if (content == null) return Vector2.Zero;
            var (min, max) = ContentBounds(content.anchoredPosition);
            var view = Viewport.Rect;
            return new Vector2(Normalised(min.X, max.X, view.XMin, view.XMax), Normalised(min.Y, max.Y, view.YMin, view.YMax));
        }
        set
        {
            if (content == null) return;
            var pos = content.anchoredPosition;
            var (min, max) = ContentBounds(pos);
            var view = Viewport.Rect;
            if (horizontal || !vertical) pos.X += Placement(min.X, max.X, view.XMin, view.XMax, value.X);
            if (vertical || !horizontal) pos.Y += Placement(min.Y, max.Y, view.YMin, view.YMax, value.Y);
            content.anchoredPosition = pos;
            _velocity = Vector2.Zero;
            Notify();
        }
    }

    /// <summary>The vertical scroll position (0 bottom, 1 top).</summary>
    public float VerticalNormalizedPosition
    {
        get => NormalizedPosition.Y;
        set => NormalizedPosition = new Vector2(NormalizedPosition.X, value);
    }

    /// <summary>The horizontal scroll position (0 left, 1 right).</summary>
    public float HorizontalNormalizedPosition
    {
        get => NormalizedPosition.X;
        set => NormalizedPosition = new Vector2(value, NormalizedPosition.Y);
    }

    /// <summary>Stops any gliding.</summary>
    public void StopMovement() => _velocity = Vector2.Zero;

    /// <inheritdoc/>
    public void OnPointerDown(in PointerEvent e)
    {
        _velocity = Vector2.Zero;
        _dragging = false;
        if (content == null || !Viewport.ScreenPointToLocal(e.PressPosition, out _dragStartLocal)) return;
        _contentStart = content.anchoredPosition;
        _prevPosition = _contentStart;
        _stillTime = 0f;
        _dragging = true;
    }

    /// <inheritdoc/>
    public void OnPointerDrag(in PointerEvent e)
    {
        if (!_dragging || content == null || !Viewport.ScreenPointToLocal(e.Position, out var local)) return;
        var delta = local - _dragStartLocal;
        var pos = _contentStart;
        if (horizontal) pos.X += delta.X;
        if (vertical) pos.Y += delta.Y;
        var offset = Offset(pos);
        if (movementType == ScrollMovement.Clamped) pos += offset;
        else if (movementType == ScrollMovement.Elastic)
        {
            var view = Viewport.Rect.Size;
            if (offset.X != 0f) pos.X = pos.X + offset.X - Rubber(offset.X, view.X);
            if (offset.Y != 0f) pos.Y = pos.Y + offset.Y - Rubber(offset.Y, view.Y);
        }
        content.anchoredPosition = pos;
        float dt = Time.UnscaledDeltaTime;
        if (dt > 0f)
        {
            var v = (pos - _prevPosition) / dt;
            _velocity = Vector2.Lerp(_velocity, v, MathX.Clamp01(dt * 10f));
            // A finger held still before lifting leaves the content where it is.
            _stillTime = pos == _prevPosition ? _stillTime + dt : 0f;
            if (_stillTime > 0.06f) _velocity = Vector2.Zero;
        }
        _prevPosition = pos;
        Notify();
    }

    /// <inheritdoc/>
    public void OnPointerUp(in PointerEvent e, bool releasedOver) => _dragging = false;

    /// <inheritdoc/>
    public void OnPointerCancel() => _dragging = false;

    /// <summary>Scrolls by wheel notches (positive moves the content down, showing what lies above).</summary>
    public void OnWheel(float notches)
    {
        if (content == null) return;
        var pos = content.anchoredPosition;
        if (vertical) pos.Y -= notches * scrollSensitivity;
        else if (horizontal) pos.X += notches * scrollSensitivity;
        if (movementType != ScrollMovement.Unrestricted) pos += Offset(pos);
        content.anchoredPosition = pos;
        _velocity = Vector2.Zero;
        Notify();
    }

    /// <inheritdoc/>
    protected internal override void OnLateUpdate()
    {
        if (content == null) return;
        float dt = Time.UnscaledDeltaTime;
        if (!_dragging && dt > 0f)
        {
            var pos = content.anchoredPosition;
            var offset = Offset(pos);
            for (int axis = 0; axis < 2; axis++)
            {
                float off = axis == 0 ? offset.X : offset.Y;
                float p = axis == 0 ? pos.X : pos.Y;
                float v = axis == 0 ? _velocity.X : _velocity.Y;
                float sv = axis == 0 ? _springVelocity.X : _springVelocity.Y;
                if (movementType == ScrollMovement.Elastic && off != 0f)
                {
                    float target = p + off;
                    p = SmoothDamp(p, target, ref sv, elasticity, dt);
                    v = 0f;
                    if (MathF.Abs(p - target) < 0.05f)
                    {
                        p = target;
                        sv = 0f;
                    }
                }
                else if (inertia)
                {
                    sv = 0f;
                    v *= MathF.Pow(decelerationRate, dt);
                    if (MathF.Abs(v) < 1f) v = 0f;
                    p += v * dt;
                }
                else
                {
                    sv = 0f;
                    v = 0f;
                }
                if (axis == 0)
                {
                    pos.X = p;
                    _velocity.X = v;
                    _springVelocity.X = sv;
                }
                else
                {
                    pos.Y = p;
                    _velocity.Y = v;
                    _springVelocity.Y = sv;
                }
            }
            if (!horizontal) pos.X = content.anchoredPosition.X;
            if (!vertical) pos.Y = content.anchoredPosition.Y;
            if (movementType == ScrollMovement.Clamped) pos += Offset(pos);
            if (pos != content.anchoredPosition) content.anchoredPosition = pos;
        }
        Notify();
    }

    private void Notify()
    {
        var n = NormalizedPosition;
        if (n == _lastNormalized) return;
        bool first = float.IsNaN(_lastNormalized.X);
        _lastNormalized = n;
        if (!first) ValueChanged?.Invoke(n);
    }

    private (Vector2 Min, Vector2 Max) ContentBounds(Vector2 anchored)
    {
        var c = content!;
        var viewRect = Viewport.Rect;
        var pivotPos = c.ComputePivotPosition(viewRect) - c.anchoredPosition + anchored;
        var r = c.ComputeRect(viewRect);
        var s = c.Transform.LocalScale;
        var a = pivotPos + new Vector2(r.XMin * s.X, r.YMin * s.Y);
        var b = pivotPos + new Vector2(r.XMax * s.X, r.YMax * s.Y);
        var min = Vector2.Min(a, b);
        var max = Vector2.Max(a, b);
        // Content smaller than the view keeps its place by its pivot, as if it filled the view.
        var size = max - min;
        var view = viewRect.Size;
        var pivot = c.pivot;
        if (size.X < view.X)
        {
            float excess = view.X - size.X;
            min.X -= excess * pivot.X;
            max.X += excess * (1f - pivot.X);
        }
        if (size.Y < view.Y)
        {
            float excess = view.Y - size.Y;
            min.Y -= excess * pivot.Y;
            max.Y += excess * (1f - pivot.Y);
        }
        return (min, max);
    }

    private Vector2 Offset(Vector2 anchored)
    {
        if (movementType == ScrollMovement.Unrestricted || content == null) return Vector2.Zero;
        var (min, max) = ContentBounds(anchored);
        var view = Viewport.Rect;
        var offset = Vector2.Zero;
        if (horizontal)
        {
            if (min.X > view.XMin) offset.X = view.XMin - min.X;
            else if (max.X < view.XMax) offset.X = view.XMax - max.X;
        }
        if (vertical)
        {
            if (max.Y < view.YMax) offset.Y = view.YMax - max.Y;
            else if (min.Y > view.YMin) offset.Y = view.YMin - min.Y;
        }
        return offset;
    }

    private static float Normalised(float contentMin, float contentMax, float viewMin, float viewMax)
    {
        float range = (contentMax - contentMin) - (viewMax - viewMin);
        if (range <= 1e-4f) return 0f;
        return (viewMin - contentMin) / range;
    }

    private static float Placement(float contentMin, float contentMax, float viewMin, float viewMax, float normalized)
    {
        float range = (contentMax - contentMin) - (viewMax - viewMin);
        if (range <= 1e-4f) return 0f;
        float targetMin = viewMin - normalized * range;
        return targetMin - contentMin;
    }

    private static float Rubber(float overStretch, float viewSize)
        => (1f - 1f / (MathF.Abs(overStretch) * 0.55f / MathF.Max(viewSize, 1f) + 1f)) * viewSize * MathF.Sign(overStretch);

    private static float SmoothDamp(float current, float target, ref float velocity, float smoothTime, float dt)
    {
        smoothTime = MathF.Max(0.0001f, smoothTime);
        float omega = 2f / smoothTime;
        float x = omega * dt;
        float exp = 1f / (1f + x + 0.48f * x * x + 0.235f * x * x * x);
        float change = current - target;
        float temp = (velocity + omega * change) * dt;
        velocity = (velocity - omega * temp) * exp;
        float result = target + (change + temp) * exp;
        if ((target - current > 0f) == (result > target))
        {
            result = target;
            velocity = 0f;
        }
        return result;
    }
}

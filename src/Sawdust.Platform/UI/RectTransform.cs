using System.Numerics;
using Sawdust.Platform.Core;

namespace Sawdust.Platform.UI;

/// <summary>
/// The rectangle of a user-interface element, y up in canvas units: anchors inside the parent's rectangle, a pivot,
/// a position of the pivot relative to the anchors and a size beyond the anchors' span. The object's
/// <see cref="Transform"/> keeps its own local rotation (3D, a card flipping) and local scale (negative mirrors,
/// zero hides and takes no clicks); the canvas writes the pivot's place into the transform's local position on
/// every layout, and a move of that local position by other code (a tween, a world position set) is read back
/// into <see cref="anchoredPosition"/>.
/// </summary>
public sealed class RectTransform : Component, IAnchoredTarget
{
    /// <summary>Lower-left anchor as a fraction of the parent's rectangle.</summary>
    public Vector2 anchorMin = new(0.5f, 0.5f);

    /// <summary>Upper-right anchor as a fraction of the parent's rectangle.</summary>
    public Vector2 anchorMax = new(0.5f, 0.5f);

    /// <summary>The point of the rectangle that sits at the anchored position, and that rotation and scale turn about (0..1).</summary>
    public Vector2 pivot = new(0.5f, 0.5f);

    /// <summary>Position of the pivot relative to the anchors (their pivot-weighted reference point), canvas units.</summary>
    public Vector2 anchoredPosition;

    /// <summary>Size beyond the span of the anchors; with both anchors at one point it is the size itself.</summary>
    public Vector2 sizeDelta = new(100f, 100f);

    private Vector3 _writtenLocal;
    private Transform? _writtenParent;
    private bool _hasWritten;
    private Matrix4x4 _screenMatrix = Matrix4x4.Identity;

    /// <summary>Position of the pivot relative to the anchors (tweens drive it).</summary>
    public Vector2 AnchoredPosition
    {
        get => anchoredPosition;
        set => anchoredPosition = value;
    }

    /// <summary>Size beyond the anchors' span (tweens drive it).</summary>
    public Vector2 SizeDelta
    {
        get => sizeDelta;
        set => sizeDelta = value;
    }

    /// <summary>Whether the element still exists.</summary>
    public bool IsAlive => !IsDestroyed && !GameObject.IsDestroyed;

    /// <summary>The rectangle in the element's own space (origin at the pivot), as of the last layout.</summary>
    public UiRect Rect { get; private set; }

    /// <summary>The root canvas this element was laid out in last, or null when it lies under none.</summary>
    public Canvas? Canvas { get; internal set; }

    /// <summary>Product of the alphas of the canvas groups above and on this element.</summary>
    public float GroupAlpha { get; internal set; } = 1f;

    /// <summary>Whether the canvas groups above let this element take pointer hits.</summary>
    public bool GroupBlocksRaycasts { get; internal set; } = true;

    /// <summary>Whether the canvas groups above let this element's controls react.</summary>
    public bool GroupInteractable { get; internal set; } = true;

    /// <summary>The nearest mask above this element (not on it) that clips it, or null.</summary>
    public RectTransform? ClipParent { get; internal set; }

    /// <summary>The element's graphic (image or text) found at the last layout, or null.</summary>
    public Graphic? Graphic { get; internal set; }

    /// <summary>The mask on this element found at the last layout, or null.</summary>
    public RectMask? Mask { get; internal set; }

    /// <summary>Index of this element in its canvas's draw order (depth-first pre-order).</summary>
    public int DrawIndex { get; internal set; } = -1;

    /// <summary>One past the draw index of the last element below this one.</summary>
    public int SubtreeEnd { get; internal set; } = -1;

    /// <summary>
    /// For a screen-space canvas: from the element's space (y up, pivot origin) to window pixels (origin top left,
    /// z flattened). For a world-space canvas: from the element's space to the world.
    /// </summary>
    public Matrix4x4 ScreenMatrix => _screenMatrix;

    /// <summary>The rectangle's size in canvas units.</summary>
    public Vector2 Size => Rect.Size;

    /// <summary>Whether a graphic or control on the element takes pointer hits (as of the last layout).</summary>
    public bool IsRaycastTarget { get; internal set; }

    /// <summary>The bounds of the rectangle on screen in window pixels (origin top left), for a screen-space canvas; masks clip to it.</summary>
    public UiRect ScreenBounds { get; private set; }

    /// <summary>Whether the element is flattened to nothing on screen (a zero scale or a turn edge-on): drawn as nothing and never hit.</summary>
    public bool IsCollapsed { get; private set; }

    /// <summary>Single-axis access to the anchored x (for one-axis tweens).</summary>
    public float AnchoredX
    {
        get => anchoredPosition.X;
        set => anchoredPosition = new Vector2(value, anchoredPosition.Y);
    }

    /// <summary>Single-axis access to the anchored y (for one-axis tweens).</summary>
    public float AnchoredY
    {
        get => anchoredPosition.Y;
        set => anchoredPosition = new Vector2(anchoredPosition.X, value);
    }

    /// <summary>The parent element's rectangle transform, or null.</summary>
    public RectTransform? ParentRect => Transform.Parent?.GameObject.GetComponent<RectTransform>();

    /// <summary>Sets both anchors.</summary>
    public void SetAnchors(Vector2 min, Vector2 max)
    {
        anchorMin = min;
        anchorMax = max;
    }

    /// <summary>Makes the element fill its parent's rectangle, inset by a margin on every side.</summary>
    public void Stretch(float margin = 0f)
    {
        anchorMin = Vector2.Zero;
        anchorMax = Vector2.One;
        anchoredPosition = Vector2.Zero;
        sizeDelta = new Vector2(-2f * margin, -2f * margin);
    }

    /// <summary>Places the element by anchors (both at one point), pivot, position and size in one call.</summary>
    public void Place(Vector2 anchor, Vector2 pivotPoint, Vector2 position, Vector2 size)
    {
        anchorMin = anchor;
        anchorMax = anchor;
        pivot = pivotPoint;
        anchoredPosition = position;
        sizeDelta = size;
    }

    /// <summary>The four corners of the rectangle in the world (for a screen-space canvas: window pixels y up, origin bottom left): bottom left, top left, top right, bottom right.</summary>
    public void GetWorldCorners(Span<Vector3> corners)
    {
        if (corners.Length < 4) throw new ArgumentException("four corners are needed", nameof(corners));
        var m = Transform.LocalToWorld;
        var r = Rect;
        corners[0] = Vector3.Transform(new Vector3(r.XMin, r.YMin, 0f), m);
        corners[1] = Vector3.Transform(new Vector3(r.XMin, r.YMax, 0f), m);
        corners[2] = Vector3.Transform(new Vector3(r.XMax, r.YMax, 0f), m);
        corners[3] = Vector3.Transform(new Vector3(r.XMax, r.YMin, 0f), m);
    }

    /// <summary>The four corners in window pixels (origin top left) for a screen-space canvas: bottom left, top left, top right, bottom right.</summary>
    public void GetScreenCorners(Span<Vector2> corners)
    {
        if (corners.Length < 4) throw new ArgumentException("four corners are needed", nameof(corners));
        var r = Rect;
        corners[0] = ToScreen(new Vector2(r.XMin, r.YMin));
        corners[1] = ToScreen(new Vector2(r.XMin, r.YMax));
        corners[2] = ToScreen(new Vector2(r.XMax, r.YMax));
        corners[3] = ToScreen(new Vector2(r.XMax, r.YMin));
    }

    /// <summary>A point of the element's space (pivot origin, y up) in window pixels (origin top left), for a screen-space canvas.</summary>
    public Vector2 ToScreen(Vector2 local)
    {
        var p = Vector3.Transform(new Vector3(local, 0f), _screenMatrix);
        return new Vector2(p.X, p.Y);
    }

    /// <summary>The pivot's place in window pixels (origin top left), for a screen-space canvas.</summary>
    public Vector2 ScreenPosition => ToScreen(Vector2.Zero);

    /// <summary>
    /// Converts a window point (pixels, origin top left) into the element's space (pivot origin, y up); false when
    /// the element is edge-on or collapsed, or (world-space canvas) the pointer ray misses its plane.
    /// </summary>
    public bool ScreenPointToLocal(Vector2 screenPoint, out Vector2 local)
    {
        local = default;
        var canvas = Canvas;
        if (canvas != null && canvas.renderMode == CanvasRenderMode.WorldSpace)
        {
            if (canvas.Engine.GetSystem<UiSystem>()?.ScreenRay(screenPoint) is not { } ray) return false;
            var inv = Transform.WorldToLocal;
            var o = Vector3.Transform(ray.Origin, inv);
            var d = Vector3.TransformNormal(ray.Direction, inv);
            if (MathF.Abs(d.Z) < 1e-9f) return false;
            float t = -o.Z / d.Z;
            if (t < 0f) return false;
            var hit = o + d * t;
            local = new Vector2(hit.X, hit.Y);
            return true;
        }
        var m = _screenMatrix;
        float det = m.M11 * m.M22 - m.M12 * m.M21;
        if (MathF.Abs(det) < 1e-9f) return false;
        float px = screenPoint.X - m.M41;
        float py = screenPoint.Y - m.M42;
        local = new Vector2((px * m.M22 - py * m.M21) / det, (py * m.M11 - px * m.M12) / det);
        return true;
    }

    /// <summary>Whether a window point (pixels, origin top left) lies inside this element's rectangle as shown on screen.</summary>
    public bool Contains(Vector2 screenPoint)
    {
        if (IsCollapsed || !GameObject.ActiveInHierarchy) return false;
        return ScreenPointToLocal(screenPoint, out var local) && Rect.Contains(local);
    }

    /// <summary>
    /// Moves the element under another parent and keeps it where it shows: the same place, turn, world scale and
    /// size on screen; anchors and pivot are kept, the anchored position and the size beyond the anchors change.
    /// </summary>
    public void SetParentKeepScreenPlace(Transform? parent)
    {
        var size = Rect.Size;
        Transform.SetParent(parent, keepWorldPose: true);
        var parentRt = parent?.GameObject.GetComponent<RectTransform>();
        var parentRect = parentRt?.Rect ?? default;
        var span = (anchorMax - anchorMin) * parentRect.Size;
        sizeDelta = size - span;
        var local = Transform.LocalPosition;
        anchoredPosition = new Vector2(local.X, local.Y) - AnchorReference(parentRect);
        _writtenLocal = local;
        _writtenParent = parent;
        _hasWritten = true;
    }

    /// <summary>Moves the element under another element and keeps it where it shows.</summary>
    public void SetParentKeepScreenPlace(RectTransform parent)
    {
        ArgumentNullException.ThrowIfNull(parent);
        SetParentKeepScreenPlace(parent.Transform);
    }

    /// <summary>The rectangle (own space) that the current fields give inside a parent rectangle.</summary>
    public UiRect ComputeRect(UiRect parentRect)
    {
        var size = (anchorMax - anchorMin) * parentRect.Size + sizeDelta;
        return new UiRect(-pivot.X * size.X, -pivot.Y * size.Y, size.X, size.Y);
    }

    /// <summary>Where the pivot sits in the parent's space for the current fields.</summary>
    public Vector2 ComputePivotPosition(UiRect parentRect) => AnchorReference(parentRect) + anchoredPosition;

    internal void LayoutRoot(UiRect rect, Matrix4x4 worldToScreen)
    {
        Rect = rect;
        UpdateScreenMatrix(worldToScreen);
    }

    internal void LayoutInParent(UiRect parentRect, Matrix4x4 worldToScreen)
    {
        var t = Transform;
        var parent = t.Parent;
        var current = t.LocalPosition;
        if (_hasWritten)
        {
            if (parent != _writtenParent)
            {
                anchoredPosition = new Vector2(current.X, current.Y) - AnchorReference(parentRect);
            }
            else if (current.X != _writtenLocal.X || current.Y != _writtenLocal.Y)
            {
                anchoredPosition += new Vector2(current.X - _writtenLocal.X, current.Y - _writtenLocal.Y);
            }
        }
        Rect = ComputeRect(parentRect);
        var p = ComputePivotPosition(parentRect);
        var target = new Vector3(p.X, p.Y, current.Z);
        if (target != current) t.LocalPosition = target;
        _writtenLocal = t.LocalPosition;
        _writtenParent = parent;
        _hasWritten = true;
        UpdateScreenMatrix(worldToScreen);
    }

    internal void MarkWritten()
    {
        _writtenLocal = Transform.LocalPosition;
        _writtenParent = Transform.Parent;
        _hasWritten = true;
    }

    internal void ResetLayoutState()
    {
        Canvas = null;
        DrawIndex = -1;
        SubtreeEnd = -1;
        ClipParent = null;
        Graphic = null;
        Mask = null;
        IsRaycastTarget = false;
    }

    private Vector2 AnchorReference(UiRect parentRect)
    {
        var a = parentRect.PointAt(anchorMin);
        var b = parentRect.PointAt(anchorMax);
        return a + (b - a) * pivot;
    }

    private void UpdateScreenMatrix(Matrix4x4 worldToScreen)
    {
        var world = Transform.LocalToWorld;
        _screenMatrix = world * worldToScreen;
        var s = Transform.LossyScale;
        bool flat = MathF.Abs(s.X) < 1e-6f || MathF.Abs(s.Y) < 1e-6f;
        if (!flat && Canvas != null && Canvas.renderMode == CanvasRenderMode.ScreenSpaceOverlay)
        {
            float det = _screenMatrix.M11 * _screenMatrix.M22 - _screenMatrix.M12 * _screenMatrix.M21;
            flat = MathF.Abs(det) < 1e-6f;
        }
        IsCollapsed = flat;
        var r = Rect;
        var m = _screenMatrix;
        var a = Vector2.Transform(new Vector2(r.XMin, r.YMin), m);
        var b = Vector2.Transform(new Vector2(r.XMin, r.YMax), m);
        var c = Vector2.Transform(new Vector2(r.XMax, r.YMax), m);
        var d = Vector2.Transform(new Vector2(r.XMax, r.YMin), m);
        var min = Vector2.Min(Vector2.Min(a, b), Vector2.Min(c, d));
        var max = Vector2.Max(Vector2.Max(a, b), Vector2.Max(c, d));
        ScreenBounds = UiRect.FromMinMax(min, max);
    }

    /// <summary>Places the pivot at a point of the parent's space by changing the anchored position (anchors and size stay).</summary>
    public void SetLocalPivotPosition(Vector2 parentPoint)
    {
        var parentRect = ParentRect?.Rect ?? default;
        anchoredPosition = parentPoint - AnchorReference(parentRect);
    }
}

using System.Numerics;
using Sawdust.Platform.Core;

namespace Sawdust.Platform.UI;

/// <summary>
/// The root of a user interface. A screen-space canvas covers the window: its rectangle is the window size divided
/// by <see cref="ScaleFactor"/>, which comes from the reference resolution (1080 x 1920, portrait) by
/// <see cref="scaleMode"/> (by default <see cref="CanvasScaleMode.Expand"/>: the whole reference area always fits,
/// so a 540 x 960 window gives 0.5 and a wider window adds canvas width). Its transform is placed so that world
/// units are window pixels, y up, origin at the bottom left. A world-space canvas stands in the 3D scene where its
/// transform puts it; its rectangle is its own size in local units. Canvases draw in ascending
/// <see cref="sortOrder"/>, screen-space ones over the 3D scene; inside a canvas elements draw depth-first,
/// pre-order, later siblings on top. A canvas below another canvas is an ordinary element of the outer one.
/// </summary>
public sealed class Canvas : Component
{
    /// <summary>Overlay on the window or a panel in the world.</summary>
    public CanvasRenderMode renderMode = CanvasRenderMode.ScreenSpaceOverlay;

    /// <summary>Drawing order among canvases: higher draws later (on top) and takes the pointer first.</summary>
    public int sortOrder;

    /// <summary>The design resolution the layout numbers refer to.</summary>
    public Vector2 referenceResolution = new(1080f, 1920f);

    /// <summary>How the window size becomes a scale factor.</summary>
    public CanvasScaleMode scaleMode = CanvasScaleMode.Expand;

    /// <summary>For <see cref="CanvasScaleMode.MatchWidthOrHeight"/>: 0 follows the width, 1 the height, between blends logarithmically.</summary>
    public float matchWidthOrHeight = 0.5f;

    private readonly List<RectTransform> _elements = new();
    private RectTransform? _rect;
    private Matrix4x4 _worldToScreen = Matrix4x4.Identity;

    /// <summary>The canvas's own rectangle transform (added when missing).</summary>
    public RectTransform RectTransform => _rect ??= GameObject.GetComponent<RectTransform>() ?? GameObject.AddComponent<RectTransform>();

    /// <summary>Window pixels per canvas unit (1 for a world-space canvas).</summary>
    public float ScaleFactor { get; private set; } = 1f;

    /// <summary>The canvas rectangle's size in canvas units as of the last layout.</summary>
    public Vector2 Size => RectTransform.Rect.Size;

    /// <summary>The window size in pixels used by the last layout.</summary>
    public Vector2 ScreenSize { get; private set; }

    /// <summary>Every active element of this canvas in drawing order (depth-first, pre-order), as of the last layout.</summary>
    public IReadOnlyList<RectTransform> Elements => _elements;

    /// <summary>From the canvas world (window pixels y up for a screen-space canvas) to window pixels with the origin at the top left.</summary>
    public Matrix4x4 WorldToScreen => _worldToScreen;

    /// <summary>Whether another canvas lies above this one (then it is laid out and drawn as part of that one).</summary>
    public bool IsNested
    {
        get
        {
            for (var t = Transform.Parent; t != null; t = t.Parent)
            {
                if (t.GameObject.GetComponent<Canvas>() is { } c && c.Enabled) return true;
            }
            return false;
        }
    }

    /// <summary>The order in which canvases were registered, to break sort-order ties.</summary>
    internal int RegistrationIndex { get; set; }

    /// <summary>The scale factor a window of the given size gives with this canvas's settings.</summary>
    public float ComputeScaleFactor(Vector2 screenSize)
    {
        if (renderMode == CanvasRenderMode.WorldSpace) return 1f;
        float rx = referenceResolution.X > 0f ? screenSize.X / referenceResolution.X : 1f;
        float ry = referenceResolution.Y > 0f ? screenSize.Y / referenceResolution.Y : 1f;
        float s = scaleMode switch
        {
            CanvasScaleMode.Expand => MathF.Min(rx, ry),
            CanvasScaleMode.Shrink => MathF.Max(rx, ry),
            CanvasScaleMode.MatchWidthOrHeight => MathF.Pow(2f, MathX.LerpUnclamped(MathF.Log2(MathF.Max(rx, 1e-6f)), MathF.Log2(MathF.Max(ry, 1e-6f)), MathX.Clamp01(matchWidthOrHeight))),
            _ => throw new ArgumentOutOfRangeException(nameof(scaleMode), scaleMode, "unknown scale mode"),
        };
        return s > 1e-6f ? s : 1e-6f;
    }

    /// <summary>Lays the canvas out now for a window size (the interface system does this every frame).</summary>
    public void Layout(Vector2 screenSize)
    {
        ScreenSize = screenSize;
        var rt = RectTransform;
        var t = Transform;
        if (renderMode == CanvasRenderMode.ScreenSpaceOverlay)
        {
            float s = ComputeScaleFactor(screenSize);
            ScaleFactor = s;
            rt.anchorMin = rt.anchorMax = rt.pivot = new Vector2(0.5f, 0.5f);
            rt.anchoredPosition = Vector2.Zero;
            rt.sizeDelta = screenSize / s;
            PlaceRoot(t, new Vector3(screenSize.X * 0.5f, screenSize.Y * 0.5f, 0f), s);
            // Window pixels y up -> window pixels y down, depth flattened so 3D turns of elements stay on screen.
            _worldToScreen = new Matrix4x4(
                1, 0, 0, 0,
                0, -1, 0, 0,
                0, 0, 0, 0,
                0, screenSize.Y, 0, 1);
        }
        else
        {
            ScaleFactor = 1f;
            _worldToScreen = Matrix4x4.Identity;
        }
        _elements.Clear();
        var size = rt.sizeDelta;
        var rootRect = new UiRect(-rt.pivot.X * size.X, -rt.pivot.Y * size.Y, size.X, size.Y);
        rt.Canvas = this;
        rt.LayoutRoot(rootRect, _worldToScreen);
        Visit(t, rt, rootRect, 1f, true, true, null, true);
    }

    /// <summary>Lays the canvas out again for the window size of its last layout (or the engine's window size).</summary>
    public void ForceLayout() => Layout(ScreenSize == Vector2.Zero ? Engine.Input.ScreenSize : ScreenSize);

    /// <summary>The four world corners of the canvas rectangle (bottom left, top left, top right, bottom right); the 3D renderer places a world-space canvas by them.</summary>
    public void GetWorldCorners(Span<Vector3> corners) => RectTransform.GetWorldCorners(corners);

    /// <summary>A point in canvas units of the root rectangle (origin at its centre, y up) as window pixels (origin top left).</summary>
    public Vector2 CanvasToScreen(Vector2 canvasPoint) => RectTransform.ToScreen(canvasPoint);

    /// <inheritdoc/>
    protected internal override void OnEnable() => UiSystem.For(Engine).Register(this);

    /// <inheritdoc/>
    protected internal override void OnDisable() => Engine.GetSystem<UiSystem>()?.Unregister(this);

    private static void PlaceRoot(Transform t, Vector3 position, float scale)
    {
        if (t.Position != position) t.Position = position;
        if (t.Rotation != Quaternion.Identity) t.Rotation = Quaternion.Identity;
        var ps = t.Parent?.LossyScale ?? Vector3.One;
        var local = new Vector3(Div(scale, ps.X), Div(scale, ps.Y), Div(scale, ps.Z));
        if (t.LocalScale != local) t.LocalScale = local;
    }

    private static float Div(float a, float b) => MathF.Abs(b) < 1e-12f ? 0f : a / b;

    private void Visit(Transform t, RectTransform? rt, UiRect rect, float alpha, bool blocks, bool interactable, RectTransform? clip, bool isRoot)
    {
        var go = t.GameObject;
        if (rt != null)
        {
            rt.Canvas = this;
            if (!isRoot) rt.LayoutInParent(rect, _worldToScreen);
            rect = rt.Rect;
            // One pass over the object's components finds what the layout needs (this runs for every element twice a frame).
            CanvasGroup? group = null;
            Graphic? graphic = null;
            Joystick? area = null;
            RectMask? mask = null;
            GridLayoutGroup? grid = null;
            var components = go.ComponentList;
            for (int i = 0; i < components.Count; i++)
            {
                var c = components[i];
                if (c.IsDestroyed) continue;
                switch (c)
                {
                    case Graphic g: graphic ??= g; break;
                    case CanvasGroup cg: group ??= cg; break;
                    case RectMask m: mask ??= m; break;
                    case Joystick j: area ??= j; break;
                    case GridLayoutGroup gl: grid ??= gl; break;
                }
            }
            if (group != null && group.Enabled)
            {
                alpha *= MathX.Clamp01(group.alpha);
                blocks &= group.blocksRaycasts;
                interactable &= group.interactable;
            }
            rt.GroupAlpha = alpha;
            rt.GroupBlocksRaycasts = blocks;
            rt.GroupInteractable = interactable;
            rt.ClipParent = clip;
            rt.Graphic = graphic != null && graphic.Enabled ? graphic : null;
            rt.IsRaycastTarget = (rt.Graphic != null && rt.Graphic.raycastTarget) || (area != null && area.IsRaycastArea);
            rt.Mask = mask != null && mask.Enabled ? mask : null;
            if (rt.Mask != null) clip = rt;
            rt.DrawIndex = _elements.Count;
            _elements.Add(rt);
            if (grid != null && grid.Enabled) grid.Arrange(rt);
        }
        else
        {
            // An object without a rectangle inside a canvas lays its children out against an empty rectangle at its origin.
            rect = default;
        }
        var children = t.ChildList;
        for (int i = 0; i < children.Count; i++)
        {
            var child = children[i];
            var cgo = child.GameObject;
            if (!cgo.ActiveSelf || cgo.IsDestroyed) continue;
            Visit(child, RectOf(cgo), rect, alpha, blocks, interactable, clip, false);
        }
        if (rt != null) rt.SubtreeEnd = _elements.Count;
    }

    // The object's first live rectangle, as GetComponent finds it, by the sealed type alone (this runs for every
    // element twice a frame, and the generic lookup costs more than the layout of a plain element).
    private static RectTransform? RectOf(GameObject go)
    {
        var components = go.ComponentList;
        for (int i = 0; i < components.Count; i++)
        {
            if (components[i] is RectTransform rt && !rt.IsDestroyed) return rt;
        }
        return null;
    }
}

/*
 * Turns an engine's canvases into rlgl batches once per frame. Draw flushes what is pending, sets
 * the camera matrices for world canvases and then an orthographic projection for overlays, and
 * hands each canvas to DrawCanvas. That walks the flat element list, keeps a stack of mask
 * rectangles and passes graphics to DrawGraphic, which branches into the image and text paths;
 * these end in UiPainter. The mask stack, scissor scale, camera, screen size and fan buffer are
 * fields shared by these steps and hold meaning only during one Draw, so calls must not overlap.
 */
using System.Numerics;
using Raylib_cs;
using Sawdust.Platform.Core;
using Sawdust.Platform.Rendering;
using Sawdust.Platform.UI;
using Image = Sawdust.Platform.UI.Image;
using Rlgl = Raylib_cs.Rlgl;

namespace Sawdust.Platform.Raylib;

/// <summary>
/// Draws the user interface after the 3D pass: world-space canvases with the main camera (depth tested against the
/// scene, not writing depth), then screen-space canvases in ascending sort order. Inside a canvas every element is
/// drawn depth-first with its own matrix pushed through rlgl, so 3D turns and negative scales show as they are;
/// masks cut their subtrees with scissor rectangles. Images draw as textured quads, nine-slice grids or fill fans
/// (plain ones as rounded panels with soft shadows); labels draw glyph by glyph in the bundled font, with shadow and
/// outline passes. Call <see cref="Load"/> once the window is open, <see cref="Draw"/> every frame and
/// <see cref="Unload"/> before the window closes. Drawing allocates nothing.
/// </summary>
public sealed unsafe class UiRenderer
{
    /// <summary>
    /// A mask already inside sixteen active ones is not pushed; its subtree stays cut by the
    /// sixteenth.
    /// </summary>
    private const int MaxMaskDepth = 16;

    private readonly TextureCache _textures;
    /// <summary>
    /// Decides whether Unload may clear the whole cache or only release this renderer's own
    /// pictures.
    /// </summary>
    private readonly bool _ownsTextures;
    private readonly UiFontSet _fonts = new();
    /// <summary>
    /// Together with _maskRect this forms a stack whose slots below _maskDepth are live: the
    /// element index at which a mask stops applying, and its rectangle already intersected with the
    /// masks around it.
    /// </summary>
    private readonly int[] _maskEnd = new int[MaxMaskDepth];
    private readonly UiRect[] _maskRect = new UiRect[MaxMaskDepth];
    /// <summary>
    /// Scratch buffer refilled for each radial fill, which keeps drawing free of allocations.
    /// </summary>
    private readonly Vector2[] _fan = new Vector2[FillGeometry.MaxFanPoints];
    private Rendering.Texture2D? _white;
    private Rendering.Texture2D? _disc;
    private Rendering.Texture2D? _shadow;
    private int _maskDepth;
    /// <summary>
    /// Window pixels per layout pixel, needed because scissor rectangles bypass the projection that
    /// scales everything else.
    /// </summary>
    private float _scissorScaleX = 1f;
    private float _scissorScaleY = 1f;
    private Camera? _camera;
    private Vector2 _screen;

    /// <summary>Creates a renderer with its own texture uploads.</summary>
    public UiRenderer()
        : this(new TextureCache(), true)
    {
    }

    /// <summary>Creates a renderer that shares the 3D renderer's texture uploads.</summary>
    internal UiRenderer(TextureCache textures)
        : this(textures, false)
    {
    }

    private UiRenderer(TextureCache textures, bool ownsTextures)
    {
        _textures = textures;
        _ownsTextures = ownsTextures;
    }

    /// <summary>Whether <see cref="Load"/> ran.</summary>
    public bool IsLoaded { get; private set; }

    /// <summary>Whether the bundled font was found (otherwise Raylib's built-in font stands in).</summary>
    public bool HasBundledFont => _fonts.IsBundled;

    /// <summary>The exact metrics of the loaded bold cut.</summary>
    public IFontMetrics BoldMetrics => _fonts.Bold;

    /// <summary>The exact metrics of the loaded regular cut.</summary>
    public IFontMetrics RegularMetrics => _fonts.Regular;

    /// <summary>Loads the font and the panel pictures; needs an open window.</summary>
    public void Load()
    {
        if (IsLoaded) return;
        _fonts.Load();
        // These are managed pictures only; their GPU copies are made by the texture cache when one
        // is first drawn.
        _white = UiShapeTextures.White();
        _disc = UiShapeTextures.Disc();
        _shadow = UiShapeTextures.Shadow();
        IsLoaded = true;
    }

    /// <summary>Gives an engine's interface system the loaded font's exact metrics (done by <see cref="Draw"/> too).</summary>
    public void InstallMetrics(Engine engine)
    {
        ArgumentNullException.ThrowIfNull(engine);
        if (!IsLoaded) return;
        var ui = UiSystem.For(engine);
        // The reference check makes the call cheap enough for every frame and replaces metrics
        // only when another object is installed.
        if (!ReferenceEquals(ui.GetFontMetrics(FontWeight.Bold), _fonts.Bold)) ui.SetFontMetrics(FontWeight.Bold, _fonts.Bold);
        if (!ReferenceEquals(ui.GetFontMetrics(FontWeight.Regular), _fonts.Regular)) ui.SetFontMetrics(FontWeight.Regular, _fonts.Regular);
    }

    /// <summary>Draws every canvas of an engine into a window of the given size (between BeginDrawing and EndDrawing, after the 3D pass).</summary>
    public void Draw(Engine engine, int width, int height)
    {
        ArgumentNullException.ThrowIfNull(engine);
        if (!IsLoaded || width <= 0 || height <= 0) return;
        var ui = engine.GetSystem<UiSystem>();
        if (ui == null) return;
        InstallMetrics(engine);
        var canvases = ui.Canvases;
        if (canvases.Count == 0) return;
        _screen = engine.Input.ScreenSize;
        // Without a reported input size the layout is taken to match the window, which also keeps
        // the divisions below away from zero.
        if (_screen.X <= 0f || _screen.Y <= 0f) _screen = new Vector2(width, height);
        _scissorScaleX = width / _screen.X;
        _scissorScaleY = height / _screen.Y;

        // Batched vertices are drawn with whatever matrices and state are set at flush time, so
        // earlier geometry has to go out before either changes.
        Rlgl.DrawRenderBatchActive();
        var savedProjection = Rlgl.GetMatrixProjection();
        var savedModelView = Rlgl.GetMatrixModelview();
        // Negative scales and elements turned away from the viewer reverse the winding, and
        // culling would drop them.
        Rlgl.DisableBackfaceCulling();
        Rlgl.SetBlendMode(BlendMode.Alpha);

        _camera = RenderRegistry.Of(engine).MainCamera;
        if (_camera != null && HasWorldCanvas(canvases))
        {
            var view = _camera.ViewMatrix;
            var projection = _camera.ProjectionMatrix(width / (float)height);
            // System.Numerics keeps translation in the last row while Raylib expects it in the
            // last column, hence the transpose here and for the other matrices set in this method.
            Rlgl.SetMatrixProjection(Matrix4x4.Transpose(projection));
            Rlgl.SetMatrixModelView(Matrix4x4.Transpose(view));
            Rlgl.EnableDepthTest();
            Rlgl.DisableDepthMask();
            for (int i = 0; i < canvases.Count; i++)
            {
                if (canvases[i].renderMode == CanvasRenderMode.WorldSpace) DrawCanvas(canvases[i], ui, world: true);
            }
            // World geometry must be flushed while the camera matrices and depth state still hold.
            // Depth writes are then switched back on, since a depth clear has no effect while they
            // are masked.
            Rlgl.DrawRenderBatchActive();
            Rlgl.EnableDepthMask();
            Rlgl.DisableDepthTest();
        }

        // Window pixels of the layout, origin top left, onto the whole viewport.
        var ortho = new Matrix4x4(
            2f / _screen.X, 0, 0, 0,
            0, -2f / _screen.Y, 0, 0,
            0, 0, -1, 0,
            -1, 1, 0, 1);
        // With a layout 1280 wide and 720 high, x = 0 maps to -1 and x = 1280 to 1, while y = 0
        // maps to 1 and y = 720 to -1, so y grows downwards on screen.
        Rlgl.SetMatrixProjection(Matrix4x4.Transpose(ortho));
        Rlgl.SetMatrixModelView(Matrix4x4.Identity);
        // Repeated because the world block, which also switches it off, is skipped without a
        // camera or a world canvas.
        Rlgl.DisableDepthTest();
        // Canvases are drawn in list order without a depth test, so later ones cover earlier ones.
        for (int i = 0; i < canvases.Count; i++)
        {
            if (canvases[i].renderMode == CanvasRenderMode.ScreenSpaceOverlay) DrawCanvas(canvases[i], ui, world: false);
        }
        Rlgl.DrawRenderBatchActive();
        Rlgl.SetMatrixProjection(savedProjection);
        Rlgl.SetMatrixModelView(savedModelView);
        Rlgl.EnableBackfaceCulling();
        // ProjectedBounds needs the camera only while drawing; clearing it avoids holding on to
        // the engine's camera between frames.
        _camera = null;
    }

    /// <summary>Frees the font and the uploaded pictures.</summary>
    public void Unload()
    {
        if (!IsLoaded) return;
        _fonts.Unload();
        // Releasing a picture that was never drawn does nothing, as the cache has no entry for it.
        if (_white != null) _textures.Release(_white);
        if (_disc != null) _textures.Release(_disc);
        if (_shadow != null) _textures.Release(_shadow);
        // A shared cache also holds textures of the 3D renderer, so only an owned one is emptied.
        if (_ownsTextures) _textures.Clear();
        IsLoaded = false;
    }

    private static bool HasWorldCanvas(IReadOnlyList<UI.Canvas> canvases)
    {
        for (int i = 0; i < canvases.Count; i++)
        {
            if (canvases[i].renderMode == CanvasRenderMode.WorldSpace) return true;
        }
        return false;
    }

    /// <summary>
    /// Relies on a parent standing before its children and each subtree being contiguous, so that
    /// one index tells when a mask ends. Expects no scissor to be active on entry and leaves none
    /// behind.
    /// </summary>
    private void DrawCanvas(UI.Canvas canvas, UiSystem ui, bool world)
    {
        var elements = canvas.Elements;
        _maskDepth = 0;
        for (int i = 0; i < elements.Count; i++)
        {
            var rt = elements[i];
            // A mask at index 2 whose SubtreeEnd is 5 covers elements 3 and 4 and is popped at 5.
            // Several masks can end at the same index, hence the loop with a single scissor update
            // after it. This runs before the collapsed check so that skipped elements still end
            // masks.
            if (_maskDepth > 0 && _maskEnd[_maskDepth - 1] <= i)
            {
                while (_maskDepth > 0 && _maskEnd[_maskDepth - 1] <= i) _maskDepth--;
                ApplyScissor();
            }
            if (rt.IsCollapsed) continue;
            var mask = rt.Mask;
            var graphic = rt.Graphic;
            if (graphic != null && (mask == null || mask.ShowsOwnGraphic)) DrawGraphic(rt, graphic, ui);
            // Pushed after the element's own graphic is drawn, so a mask cuts its descendants but
            // not itself.
            if (mask != null && _maskDepth < MaxMaskDepth)
            {
                var bounds = world ? ProjectedBounds(rt) : rt.ScreenBounds;
                if (_maskDepth > 0) bounds = Intersect(bounds, _maskRect[_maskDepth - 1]);
                _maskEnd[_maskDepth] = rt.SubtreeEnd;
                _maskRect[_maskDepth] = bounds;
                _maskDepth++;
                ApplyScissor();
            }
        }
        // A mask reaching to the last element is never popped by the loop; its scissor would
        // otherwise cut the next canvas.
        if (_maskDepth > 0)
        {
            _maskDepth = 0;
            ApplyScissor();
        }
    }

    private void DrawGraphic(RectTransform rt, Graphic graphic, UiSystem ui)
    {
        var color = graphic.DrawColor;
        // 0.002 is about half of one 8-bit alpha step. Shadows, outlines and borders are scaled by
        // the same alpha, so nothing visible is lost.
        if (color.A <= 0.002f) return;
        var m = rt.ScreenMatrix;
        Rlgl.PushMatrix();
        // No transpose here: rlgl reads the sixteen floats column by column, which puts the last
        // row, the translation, where it expects it.
        Rlgl.MultMatrixf((float*)&m);
        switch (graphic)
        {
            case Image image:
                DrawImage(image, color);
                break;
            case UI.Text text:
                DrawText(text, color, ui);
                break;
        }
        Rlgl.PopMatrix();
    }

    private void DrawImage(Image image, Core.Color color)
    {
        var rect = image.DrawRect;
        if (rect.Width == 0f || rect.Height == 0f) return;
        // A clip that cuts nothing, spanning about plus and minus a quarter of float.MaxValue; the
        // halved size keeps the far edges finite.
        var everything = new UiRect(float.MinValue / 4f, float.MinValue / 4f, float.MaxValue / 2f, float.MaxValue / 2f);
        var sprite = image.sprite;
        if (image.HasShadow && color.A > 0f)
        {
            var sc = image.shadowColor;
            float soft = MathF.Max(image.shadowSoftness, 0f);
            float radius = (sprite == null ? MathF.Max(image.cornerRadius, 0f) : 0f) + soft;
            // Grows the rectangle by half the softness on each side but the corner by all of it. A
            // 100 by 40 panel with radius 10 and softness 8 gets a 108 by 48 shadow with corners
            // of 18, below the cap of 24.
            var sr = new UiRect(rect.X - soft * 0.5f + image.shadowOffset.X, rect.Y - soft * 0.5f + image.shadowOffset.Y, rect.Width + soft, rect.Height + soft);
            float b = MathF.Min(radius, MathF.Min(MathF.Abs(sr.Width), MathF.Abs(sr.Height)) * 0.5f);
            var shadowColor = UiPainter.ToRaylib(sc.WithAlpha(sc.A * color.A));
            UiPainter.Sliced(_textures.Get(_shadow), sr, new Vector4(b), new Vector4(0, 0, 1, 1), new Vector4(0.5f), true, everything, shadowColor);
        }
        var c = UiPainter.ToRaylib(color);
        if (sprite == null)
        {
            DrawPlain(image, rect, c, everything);
            return;
        }
        uint tex = _textures.Get(sprite.Texture);
        var uv = sprite.UvRect;
        switch (image.imageType)
        {
            case ImageType.Simple:
                UiPainter.Quad(tex, rect.XMin, rect.YMin, rect.XMax, rect.YMax, uv.X, uv.Y, uv.Z, uv.W, c);
                break;
            case ImageType.Sliced:
            {
                var border = image.SlicedBorder(rect);
                var sb = sprite.Border;
                // Sprite borders are in texels: 16 on a texture 64 wide becomes 0.25.
                var uvBorder = new Vector4(sb.X / sprite.Texture.Width, sb.Y / sprite.Texture.Height, sb.Z / sprite.Texture.Width, sb.W / sprite.Texture.Height);
                UiPainter.Sliced(tex, rect, border, uv, uvBorder, image.fillCenter, everything, c);
                break;
            }
            case ImageType.Filled:
                DrawFilled(image, rect, tex, uv, c);
                break;
            default:
                throw new ArgumentOutOfRangeException(nameof(image), image.imageType, "unknown image type");
        }
    }

    private void DrawPlain(Image image, UiRect rect, Raylib_cs.Color c, UiRect everything)
    {
        // Capped at half the shorter side so opposite corners cannot overlap: radius 30 on a 100
        // by 20 panel becomes 10.
        float radius = MathF.Min(MathF.Max(image.cornerRadius, 0f), MathF.Min(MathF.Abs(rect.Width), MathF.Abs(rect.Height)) * 0.5f);
        var clip = everything;
        if (image.imageType == ImageType.Filled)
        {
            if (image.fillMethod is FillMethod.Horizontal or FillMethod.Vertical)
            {
                var n = FillGeometry.LinearRect(image.fillMethod, image.fillOrigin, image.fillAmount);
                // The fill is a clip, not a smaller shape, so corners keep their form. If n is (0,
                // 0, 0.25, 1), a panel at x = 10 and 200 wide is cut to 10 through 60.
                clip = new UiRect(rect.X + n.X * rect.Width, rect.Y + n.Y * rect.Height, n.Width * rect.Width, n.Height * rect.Height);
            }
            else
            {
                // The radius only selects the picture here, which spans the whole rectangle;
                // radial fills return before the border step.
                uint fanTex = radius > 0f ? _textures.Get(_disc) : _textures.Get(_white);
                DrawFan(image, rect, fanTex, new Vector4(0, 0, 1, 1), c);
                return;
            }
        }
        if (image.borderWidth > 0f && image.borderColor.A > 0f)
        {
            var bc = image.borderColor;
            var borderColor = UiPainter.ToRaylib(bc.WithAlpha(bc.A * image.DrawColor.A));
            // The border is a full shape with the fill laid over it, inset. A width of 3 on a 100
            // by 40 panel with radius 10 leaves a 94 by 34 fill with radius 7, and both share the
            // clip taken from the outer rectangle.
            Rounded(rect, radius, borderColor, clip);
            float w = MathF.Min(image.borderWidth, MathF.Min(MathF.Abs(rect.Width), MathF.Abs(rect.Height)) * 0.5f);
            rect = new UiRect(rect.X + w, rect.Y + w, rect.Width - 2f * w, rect.Height - 2f * w);
            radius = MathF.Max(radius - w, 0f);
        }
        Rounded(rect, radius, c, clip);
    }

    private void Rounded(UiRect rect, float radius, Raylib_cs.Color c, in UiRect clip)
    {
        if (rect.Width <= 0f || rect.Height <= 0f) return;
        if (radius <= 0.01f)
        {
            // Sampling only the centre of the white picture keeps its edges out of the filtering.
            UiPainter.QuadClipped(_textures.Get(_white), rect.XMin, rect.YMin, rect.XMax, rect.YMax, 0.5f, 0.5f, 0.5f, 0.5f, clip, c);
            return;
        }
        // A texture border of 0.5 gives each corner one quarter of the disc, while the cells
        // between stretch its middle lines.
        UiPainter.Sliced(_textures.Get(_disc), rect, new Vector4(radius), new Vector4(0, 0, 1, 1), new Vector4(0.5f), true, clip, c);
    }

    private void DrawFilled(Image image, UiRect rect, uint tex, Vector4 uv, Raylib_cs.Color c)
    {
        if (image.fillMethod is FillMethod.Horizontal or FillMethod.Vertical)
        {
            var n = FillGeometry.LinearRect(image.fillMethod, image.fillOrigin, image.fillAmount);
            var clip = new UiRect(rect.X + n.X * rect.Width, rect.Y + n.Y * rect.Height, n.Width * rect.Width, n.Height * rect.Height);
            // The full rectangle and texture range go in with the clip, so a partial fill reveals
            // the picture instead of squeezing it.
            UiPainter.QuadClipped(tex, rect.XMin, rect.YMin, rect.XMax, rect.YMax, uv.X, uv.Y, uv.Z, uv.W, clip, c);
            return;
        }
        DrawFan(image, rect, tex, uv, c);
    }

    private void DrawFan(Image image, UiRect rect, uint tex, Vector4 uv, Raylib_cs.Color c)
    {
        var fan = _fan.AsSpan();
        int n = FillGeometry.RadialFan(image.fillMethod, image.fillOrigin, image.fillClockwise, image.fillAmount, fan);
        // Fewer than three points form no triangle, so nothing is drawn.
        if (n >= 3) UiPainter.Fan(tex, rect, fan[..n], uv, c);
    }

    private void DrawText(UI.Text text, Core.Color color, UiSystem ui)
    {
        if (string.IsNullOrEmpty(text.text)) return;
        // Metrics of another kind carry no Raylib glyphs, so the renderer's own font steps in.
        var metrics = ui.GetFontMetrics(text.weight) as RaylibFontMetrics ?? _fonts.For(text.weight);
        var layout = text.Layout;
        if (layout.Lines.Count == 0) return;
        if (text.HasShadow)
        {
            var sc = text.shadowColor;
            DrawGlyphs(text, layout, metrics, text.shadowOffset, UiPainter.ToRaylib(sc.WithAlpha(sc.A * color.A)));
        }
        if (text.HasOutline)
        {
            var oc = UiPainter.ToRaylib(text.outlineColor.WithAlpha(text.outlineColor.A * color.A));
            float w = text.outlineWidth;
            // The outline is the text repeated every 30 degrees on a circle of radius w, under the
            // final pass.
            for (int k = 0; k < 12; k++)
            {
                float a = k * (MathF.PI / 6f);
                DrawGlyphs(text, layout, metrics, new Vector2(MathF.Cos(a) * w, MathF.Sin(a) * w), oc);
            }
            // Wide outlines get an inner ring at 0.55 w, turned by 22.5 degrees, to close gaps: w
            // = 4 adds eight copies at radius 2.2, making 22 passes for a label that also has a
            // shadow.
            if (w > 2f)
            {
                for (int k = 0; k < 8; k++)
                {
                    float a = (k + 0.5f) * (MathF.PI / 4f);
                    DrawGlyphs(text, layout, metrics, new Vector2(MathF.Cos(a) * w * 0.55f, MathF.Sin(a) * w * 0.55f), oc);
                }
            }
        }
        DrawGlyphs(text, layout, metrics, Vector2.Zero, UiPainter.ToRaylib(color));
    }

    private static void DrawGlyphs(UI.Text text, TextLayout layout, RaylibFontMetrics metrics, Vector2 offset, Raylib_cs.Color color)
    {
        var font = metrics.Font;
        float size = layout.FontSize;
        // Local units per atlas pixel; the lower bound of 1 guards against a font with no base
        // size.
        float k = metrics.BoxSize(size) / MathF.Max(font.BaseSize, 1);
        float pad = font.GlyphPadding;
        float texW = font.Texture.Width, texH = font.Texture.Height;
        uint tex = font.Texture.Id;
        var s = text.text;
        var lines = layout.Lines;
        for (int li = 0; li < lines.Count; li++)
        {
            var line = lines[li];
            var origin = text.LineOrigin(li) + offset;
            float pen = origin.X;
            int end = line.Start + line.Length;
            for (int i = line.Start; i < end; i++)
            {
                char ch = s[i];
                if (ch == ' ' || ch == '\r' || ch == '\t')
                {
                    // Blank characters only move the pen, and a tab advances like one space.
                    pen += metrics.Advance(ch == '\t' ? ' ' : ch, size);
                    continue;
                }
                int gi = metrics.GlyphIndex(ch);
                var rec = font.Recs[gi];
                var g = font.Glyphs[gi];
                // The quad includes the padding around the glyph so its soft edge is not cut off.
                // With k = 0.5, pad 4, OffsetX 2 and a 20 by 30 glyph, it starts 1 left of the pen
                // and measures 14 by 19. OffsetY counts down from the line's top, so it is
                // subtracted in this y-up space.
                float x0 = pen + (g.OffsetX - pad) * k;
                float top = origin.Y - (g.OffsetY - pad) * k;
                float w = (rec.Width + 2f * pad) * k;
                float h = (rec.Height + 2f * pad) * k;
                UiPainter.Quad(tex, x0, top - h, x0 + w, top,
                    (rec.X - pad) / texW, (rec.Y - pad) / texH, (rec.X + rec.Width + pad) / texW, (rec.Y + rec.Height + pad) / texH, color);
                pen += metrics.Advance(ch, size);
            }
        }
    }

    /// <summary>
    /// Scissors are upright rectangles, so a tilted world mask cuts to the box around its four
    /// projected corners.
    /// </summary>
    private UiRect ProjectedBounds(RectTransform rt)
    {
        if (_camera == null) return rt.ScreenBounds;
        Span<Vector3> corners = stackalloc Vector3[4];
        rt.GetWorldCorners(corners);
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        for (int i = 0; i < 4; i++)
        {
            var p = _camera.WorldToScreenPoint(corners[i]);
            var q = new Vector2(p.X, p.Y);
            min = Vector2.Min(min, q);
            max = Vector2.Max(max, q);
        }
        return UiRect.FromMinMax(min, max);
    }

    private static UiRect Intersect(UiRect a, UiRect b)
    {
        float x0 = MathF.Max(a.XMin, b.XMin), y0 = MathF.Max(a.YMin, b.YMin);
        float x1 = MathF.Min(a.XMax, b.XMax), y1 = MathF.Min(a.YMax, b.YMax);
        // Rectangles that do not meet give zero size instead of a negative one: x ranges 0 to 10
        // and 20 to 30 yield width 0 at x = 20.
        return new UiRect(x0, y0, MathF.Max(0f, x1 - x0), MathF.Max(0f, y1 - y0));
    }

    private void ApplyScissor()
    {
        // Both Raylib scissor calls flush the batch first, so geometry already queued keeps the
        // previous cut.
        if (_maskDepth == 0)
        {
            Raylib_cs.Raylib.EndScissorMode();
            return;
        }
        var r = _maskRect[_maskDepth - 1];
        // Rounds outwards to keep partly covered pixels: at scale 2, x from 10.3 to 50.2 becomes
        // 20 to 101, a width of 81.
        int x = (int)MathF.Floor(r.XMin * _scissorScaleX);
        int y = (int)MathF.Floor(r.YMin * _scissorScaleY);
        int w = Math.Max(0, (int)MathF.Ceiling(r.XMax * _scissorScaleX) - x);
        int h = Math.Max(0, (int)MathF.Ceiling(r.YMax * _scissorScaleY) - y);
        Raylib_cs.Raylib.BeginScissorMode(x, y, w, h);
    }
}

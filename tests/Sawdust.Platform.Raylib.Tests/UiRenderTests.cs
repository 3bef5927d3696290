/*
 * Draws UI canvases in a real window and checks single pixels against positions worked out by hand
 * from the layout. Draw runs the whole path: it sizes the window, lets the test build its
 * elements, runs one headless frame, draws with UiRenderer and reads the pixels back. The layout
 * is in units of a 1080 by 1920 canvas with Y upwards, while pixels count from the top. The last
 * test draws nothing and compares the text metrics used without a window with those of the loaded
 * font.
 */
using System.Numerics;
using Raylib_cs;
using Sawdust.Platform.Core;
using Sawdust.Platform.Hosting;
using Sawdust.Platform.UI;
using Image = Sawdust.Platform.UI.Image;
using RlColor = Raylib_cs.Color;
using Transform = Sawdust.Platform.Core.Transform;

namespace Sawdust.Platform.Raylib.Tests;

[Collection(WindowCollection.Name)]
public sealed unsafe class UiRenderTests
{
    private readonly WindowFixture _window;

    public UiRenderTests(WindowFixture window) => _window = window;

    private static readonly Core.Color Red = new(1f, 0f, 0f, 1f);
    private static readonly Core.Color Blue = new(0f, 0f, 1f, 1f);

    /// <summary>Opens a hidden window, builds a canvas, draws one frame and hands back its pixels (RGBA rows from the top).</summary>
    private byte[] Draw(int width, int height, Action<Engine, Transform> build, out bool bundledFont)
    {
        // The window has to exist before renderer.Load, which puts fonts on the graphics card. The
        // size is then read back, so the canvas, the drawing and the pixel buffer all use what the
        // window reports.
        _window.Use(width, height);
        width = Raylib_cs.Raylib.GetScreenWidth();
        height = Raylib_cs.Raylib.GetScreenHeight();
        {
            using var host = new HeadlessHost();
            var engine = host.Engine;
            engine.Input.SetScreenSize(new Vector2(width, height));
            var canvas = engine.CreateObject("Canvas").AddComponent<UI.Canvas>();
            build(engine, canvas.Transform);
            // One frame runs after build, so the engine has processed the new elements before they
            // are drawn.
            host.Frame();
            var renderer = new UiRenderer();
            renderer.Load();
            Raylib_cs.Raylib.BeginDrawing();
            Raylib_cs.Raylib.ClearBackground(new RlColor(0, 0, 0, 255));
            renderer.Draw(engine, width, height);
            // raylib collects shapes into batches. Without this flush, anything still waiting
            // would be missing from the pixels read next.
            Rlgl.DrawRenderBatchActive();
            byte* raw = Rlgl.ReadScreenPixels(width, height);
            var pixels = new byte[width * height * 4];
            // The pixels sit in native memory, so they are copied into a managed array before
            // MemFree releases them.
            new ReadOnlySpan<byte>(raw, pixels.Length).CopyTo(pixels);
            Raylib_cs.Raylib.MemFree(raw);
            Raylib_cs.Raylib.EndDrawing();
            bundledFont = renderer.HasBundledFont;
            renderer.Unload();
            return pixels;
        }
    }

    /// <summary>
    /// Drops the fraction of the coordinates and does not clamp them: an x beyond the width would
    /// read from the next row, so callers must stay inside the picture.
    /// </summary>
    private static (byte R, byte G, byte B) At(byte[] pixels, int width, float x, float y)
    {
        int i = ((int)y * width + (int)x) * 4;
        return (pixels[i], pixels[i + 1], pixels[i + 2]);
    }

    /// <summary>
    /// The three colour tests allow some slack around pure values, so slight blending does not fail
    /// them, yet no pixel can pass two of them.
    /// </summary>
    private static bool IsRed((byte R, byte G, byte B) p) => p.R > 200 && p.G < 40 && p.B < 40;

    private static bool IsBlue((byte R, byte G, byte B) p) => p.B > 200 && p.R < 40 && p.G < 40;

    private static bool IsBlack((byte R, byte G, byte B) p) => p.R < 20 && p.G < 20 && p.B < 20;

    /// <summary>
    /// Creates an element under a parent; keepWorldPose is false so that its pose is taken relative
    /// to that parent before Place sets the layout.
    /// </summary>
    private static RectTransform Element(Engine engine, Transform parent, string name, Vector2 anchor, Vector2 pivot, Vector2 position, Vector2 size)
    {
        var go = engine.CreateObject(name);
        go.Transform.SetParent(parent, keepWorldPose: false);
        var rt = go.AddComponent<RectTransform>();
        rt.Place(anchor, pivot, position, size);
        return rt;
    }

    [DisplayFact]
    public void A_button_shows_at_its_anchored_place_at_two_window_sizes()
    {
        foreach (var (w, h) in new[] { (540, 960), (720, 1280) })
        {
            var pixels = Draw(w, h, (engine, root) =>
            {
                var rt = Element(engine, root, "Buy", new Vector2(1, 0), new Vector2(1, 0), new Vector2(-40, 60), new Vector2(300, 120));
                rt.GameObject.AddComponent<Image>().color = Red;
                rt.GameObject.AddComponent<Button>();
            }, out _);
            // The canvas scale is the smaller of the two ratios: 0.5 at 540 x 960 and about 0.667
            // at 720 x 1280. Anchored at the bottom right, the button ends 40 units from the right
            // and 60 from the bottom. At the first size that gives x from 370 to 520 and y from
            // 870 to 930.
            float s = MathF.Min(w / 1080f, h / 1920f);
            float left = w - 340 * s, right = w - 40 * s, top = h - 180 * s, bottom = h - 60 * s;
            Assert.True(IsRed(At(pixels, w, (left + right) / 2, (top + bottom) / 2)), $"{w}x{h}: the button's middle is red");
            Assert.True(IsRed(At(pixels, w, left + 3, top + 3)), $"{w}x{h}: its top-left corner is red");
            Assert.True(IsRed(At(pixels, w, right - 3, bottom - 3)), $"{w}x{h}: its bottom-right corner is red");
            Assert.True(IsBlack(At(pixels, w, left - 4, (top + bottom) / 2)), $"{w}x{h}: left of the button is empty");
            Assert.True(IsBlack(At(pixels, w, (left + right) / 2, top - 4)), $"{w}x{h}: above the button is empty");
            Assert.True(IsBlack(At(pixels, w, w / 2f, h / 2f)), $"{w}x{h}: the rest of the window is empty");
        }
    }

    [DisplayFact]
    public void Masks_fills_turns_and_labels_draw_where_the_layout_puts_them()
    {
        const int W = 540, H = 960;
        var pixels = Draw(W, H, (engine, root) =>
        {
            // A mask 200 x 200 units (100 px) at the top left holds a red child four times its size.
            var window = Element(engine, root, "Window", new Vector2(0, 1), new Vector2(0, 1), new Vector2(100, -100), new Vector2(200, 200));
            window.GameObject.AddComponent<RectMask>();
            Element(engine, window.Transform, "Big", new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(800, 800))
                .GameObject.AddComponent<Image>().color = Red;

            // A blue square half filled from the left, turned half way round: the filled half shows on the right.
            var card = Element(engine, root, "Card", new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(400, 400));
            var fill = card.GameObject.AddComponent<Image>();
            fill.color = Blue;
            fill.imageType = ImageType.Filled;
            fill.fillMethod = FillMethod.Horizontal;
            fill.fillAmount = 0.5f;
            // The half turn mirrors the card and shows its back, so this also proves that images
            // seen from behind are drawn.
            card.Transform.LocalEulerAngles = new Vector3(0, 180, 0);

            // A radial fill: a quarter from the top, clockwise, covers the top-right quadrant.
            var dial = Element(engine, root, "Dial", new Vector2(0.5f, 0f), new Vector2(0.5f, 0.5f), new Vector2(0, 300), new Vector2(400, 400));
            var radial = dial.GameObject.AddComponent<Image>();
            radial.color = Red;
            radial.imageType = ImageType.Filled;
            radial.fillMethod = FillMethod.Radial360;
            radial.fillOrigin = 2;
            radial.fillAmount = 0.25f;

            // A white label of heavy capitals across the top right.
            var label = Element(engine, root, "Label", new Vector2(1, 1), new Vector2(1, 1), new Vector2(-20, -20), new Vector2(500, 200)).GameObject.AddComponent<UI.Text>();
            label.text = "HHH";
            label.fontSize = 160f;
            label.color = Core.Color.White;
        }, out bool bundledFont);

        // At scale 0.5 the mask covers 50 to 150 px both ways. The child spreads 200 px around
        // (100, 100), so it would reach both 160 px points if it were not cut.
        Assert.True(IsRed(At(pixels, W, 100, 100)), "inside the mask the child shows");
        Assert.True(IsBlack(At(pixels, W, 100, 160)), "below the mask the child is cut off");
        Assert.True(IsBlack(At(pixels, W, 160, 100)), "right of the mask the child is cut off");

        // The card spans x from 170 to 370 around the window's centre; 320 and 220 are the middles
        // of its halves.
        Assert.True(IsBlue(At(pixels, W, 320, 480)), "the turned card shows its filled half on the right");
        Assert.True(IsBlack(At(pixels, W, 220, 480)), "and its empty half on the left");

        // The dial's pivot is its centre, 300 units up: window (270, 810); a radius of 100 px.
        Assert.True(IsRed(At(pixels, W, 320, 760)), "the radial quarter covers the top right");
        Assert.True(IsBlack(At(pixels, W, 220, 760)), "not the top left");
        Assert.True(IsBlack(At(pixels, W, 320, 860)), "nor the bottom right");

        int white = 0, stray = 0;
        for (int y = 0; y < H / 2; y++)
        {
            for (int x = 0; x < W; x++)
            {
                var p = At(pixels, W, x, y);
                if (p.R < 200 || p.G < 200 || p.B < 200) continue;
                // The label's box is 250 by 100 px, set 10 px in from the top right corner: x from
                // 280 to 530, y from 10 to 110. White pixels elsewhere in the upper half count as
                // stray.
                bool inLabel = x >= W - 260 && x <= W - 10 && y >= 10 && y <= 110;
                if (inLabel) white++;
                else stray++;
            }
        }
        Assert.True(white > 3000, $"the label draws its glyphs ({white} white pixels)");
        Assert.Equal(0, stray);
        Assert.True(bundledFont, "the bundled font was found");
    }

    /// <summary>
    /// Layout computed without a window must agree with what is drawn, so BundledFontMetrics is
    /// compared with the metrics of the loaded font.
    /// </summary>
    [DisplayFact]
    public void Headless_text_measures_like_the_loaded_font()
    {
        _window.Use(320, 240);
        {
            var renderer = new UiRenderer();
            renderer.Load();
            // Checked first, because the comparison only means something when the bundled font was
            // really loaded.
            Assert.True(renderer.HasBundledFont);
            foreach (var (exact, bundled) in new[] { (renderer.BoldMetrics, BundledFontMetrics.Bold), (renderer.RegularMetrics, BundledFontMetrics.Regular) })
            {
                Assert.Equal(bundled.LineHeight(60f), exact.LineHeight(60f), 3);
                // Covers the printable ASCII characters, from space to tilde.
                for (char c = ' '; c <= '~'; c++)
                {
                    Assert.True(MathF.Abs(bundled.Advance(c, 60f) - exact.Advance(c, 60f)) < 1e-3f, $"'{c}': {bundled.Advance(c, 60f)} headless, {exact.Advance(c, 60f)} drawn");
                }
                const string Line = "Sand the oak plank, then drive 12 nails: 480 $ (95%)";
                float a = TextLayout.Measure(Line, bundled, 0, Line.Length, 60f);
                float b = TextLayout.Measure(Line, exact, 0, Line.Length, 60f);
                // The line has 52 characters, so errors of 0.001 each could add up to 0.052; the
                // limit of 0.01 also catches small differences that build up.
                Assert.True(MathF.Abs(a - b) < 0.01f, $"a line measures {a} headless and {b} drawn");
            }
            renderer.Unload();
        }
    }
}

/*
 * Hands the registry lazy recipes for sprites and their textures, and holds the drawing functions
 * behind them. A request for a sprite runs through the registry, then the process-wide cache, to a
 * texture that holds its drawing function as a delegate. A drawing function opens a fresh canvas
 * and paints from back to front, usually shadow, outline and fill, then highlights, so the order
 * of its calls decides what covers what. Paths take design units and carry their own scale, while
 * stroke widths, shadow offsets, blurs and gradient positions are given in pixels and must be
 * multiplied by the scale factor first.
 */
using System.Numerics;
using Sawdust.Platform.Core;
using Sawdust.Platform.Rendering;

namespace Sawdust.Platform.Assets.Procedural;

/// <summary>
/// The game's icons and interface pictures, drawn as vector shapes and rasterised with anti-aliasing: coins, planks,
/// tools, locks, stars, the tutorial hand, emoji faces, arrows, ticks, crosses, panels and buttons with soft shadows,
/// circles and gradients. Drawings use a 100 x 100 design space scaled to the sprite's size.
/// </summary>
public static class ProceduralSprites
{
    private const float Tau = MathF.Tau;

    /// <summary>
    /// The size serves both as the side of the deferred texture and as the argument of the drawing
    /// function, so that function must return a square canvas of the side it is given. Variants
    /// share one function, with the lambda fixing the extra argument: a turn for the arrows, a mood
    /// for the faces.
    /// </summary>
    private static readonly (string Name, int Size, Func<int, SpriteCanvas> Draw)[] Icons =
    [
        ("Coin", 128, Coin),
        ("Plank", 128, Plank),
        ("Hammer", 128, Hammer),
        ("Drill", 128, Drill),
        ("Saw", 128, Saw),
        ("Axe", 128, Axe),
        ("Grinder", 128, Grinder),
        ("Lock", 128, Lock),
        ("Star", 128, s => Star(s, filled: true)),
        ("StarEmpty", 128, s => Star(s, filled: false)),
        ("Hand", 256, Hand),
        ("Ring", 128, Ring),
        ("Tick", 128, Tick),
        ("Cross", 128, Cross),
        ("ArrowRight", 128, s => Arrow(s, 0f)),
        ("ArrowDown", 128, s => Arrow(s, MathF.PI / 2)),
        ("ArrowLeft", 128, s => Arrow(s, MathF.PI)),
        ("ArrowUp", 128, s => Arrow(s, -MathF.PI / 2)),
        ("Heart", 128, HeartIcon),
        ("EmojiHappy", 256, s => Emoji(s, 0)),
        ("EmojiGreat", 256, s => Emoji(s, 1)),
        ("EmojiSad", 256, s => Emoji(s, 2)),
        ("EmojiShocked", 256, s => Emoji(s, 3)),
        ("EmojiLove", 256, s => Emoji(s, 4)),
        ("Circle", 128, Circle),
        ("CircleSoft", 128, CircleSoft),
    ];

    /// <summary>The names of every sprite this class makes.</summary>
    public static IEnumerable<string> Names
    {
        get
        {
            // The table's names come first, then the five sprites registered by hand. The two
            // lists must be kept in step: Register makes a texture entry for each name yielded
            // here, and that entry asks the registry for a sprite of the same name, which throws
            // if none is registered.
            foreach (var i in Icons) yield return i.Name;
            yield return "Panel";
            yield return "Button";
            yield return "RoundRect";
            yield return "Gradient";
            yield return "Square";
        }
    }

    /// <summary>Registers every sprite (drawn on first use, shared by all engines) and its texture in a registry.</summary>
    public static void Register(AssetRegistry registry)
    {
        ArgumentNullException.ThrowIfNull(registry);
        foreach (var (name, size, draw) in Icons)
        {
            // Laziness is layered: the registry entry runs once per registry, the cache shares one
            // sprite between registries, and the pixels wait for the deferred delegate. The
            // "sprite:" prefix keeps these keys apart from the "tex:" keys in the same cache,
            // where a clash would fail on the cast to the wanted type.
            registry.RegisterLazy(name, () => ProceduralCache.Get("sprite:" + name, () => new Sprite(name, SpriteCanvas.Deferred(name, size, size, () => draw(size)))));
        }
        RegisterSliced(registry, "Panel", 128, 44, Panel);
        RegisterSliced(registry, "Button", 128, 44, Button);
        RegisterSliced(registry, "RoundRect", 64, 26, RoundRect);
        // The size given here has to match the fixed 8 x 128 canvas that Gradient draws.
        registry.RegisterLazy("Gradient", () => ProceduralCache.Get("sprite:Gradient", () => new Sprite("Gradient", SpriteCanvas.Deferred("Gradient", 8, 128, Gradient))));
        registry.RegisterLazy("Square", () => ProceduralCache.Get("sprite:Square", () =>
        {
            // Filled as soon as the sprite is built, since a plain 8 x 8 fill needs no drawing
            // function to put off.
            var t = new Texture2D("Square", 8, 8) { Wrap = TextureWrap.Clamp, Filter = TextureFilter.Bilinear, Mipmaps = false };
            t.Fill(Color.White);
            return new Sprite("Square", t);
        }));
        foreach (var name in Names)
        {
            // The registry keys by type as well as name, so this entry stands beside the sprite of
            // the same name without replacing it. Going through the sprite gives both entries the
            // same texture object, which lets PictureWarmUp, comparing by reference, paint it only
            // once.
            registry.RegisterLazy(name, () => registry.Get<Sprite>(name).Texture);
        }
    }

    /// <summary>Draws one of the named sprites into a new canvas of a size (for tools and tests).</summary>
    public static SpriteCanvas Draw(string name, int size)
    {
        // Calls the drawing function directly, past the registry and the cache, so each call
        // paints a new canvas that the caller may change without touching the shared sprites. The
        // size is free here and need not be the one in the table.
        foreach (var i in Icons)
        {
            if (i.Name == name) return i.Draw(size);
        }
        return name switch
        {
            "Panel" => Panel(size),
            "Button" => Button(size),
            "RoundRect" => RoundRect(size),
            "Gradient" => Gradient(),
            _ => throw new ArgumentException($"no procedural sprite named '{name}'", nameof(name)),
        };
    }

    /// <summary>
    /// The one border value is used for all four sides and must stay below half the size, or the
    /// slices would cross: 44 on each side of 128 leaves a middle of 40 to stretch. The sprite
    /// covers the whole texture and has its pivot at the centre.
    /// </summary>
    private static void RegisterSliced(AssetRegistry registry, string name, int size, float border, Func<int, SpriteCanvas> draw)
    {
        registry.RegisterLazy(name, () => ProceduralCache.Get("sprite:" + name, () =>
        {
            var tex = SpriteCanvas.Deferred(name, size, size, () => draw(size));
            tex.Mipmaps = false;
            return new Sprite(name, tex, new PixelRect(0, 0, size, size), new Vector2(0.5f, 0.5f)) { Border = new Vector4(border) };
        }));
    }

    private static VectorPath P(int size, float rotation = 0f)
    {
        float k = size / 100f;
        // System.Numerics applies the left matrix first, so the shape turns about (50, 50) in
        // design units and is scaled afterwards; at size 256 that centre lands on pixel (128,
        // 128). Swapping the factors would turn it about pixel (50, 50) instead. With y pointing
        // down, a positive angle turns clockwise on screen.
        var m = Matrix3x2.CreateRotation(rotation, new Vector2(50, 50)) * Matrix3x2.CreateScale(k);
        return new VectorPath { Transform = m };
    }

    /// <summary>
    /// The same factor that P builds into its paths, for the lengths a path's transform does not
    /// reach. At size 128 it is 1.28, so an outline of 3 units is 3.84 pixels wide.
    /// </summary>
    private static float K(int size) => size / 100f;

    private static Color Hex(string hex) => Color.FromHex(hex);

    /// <summary>
    /// Paint.At is asked in canvas points and knows nothing of a path's transform, so both ends are
    /// scaled here: 6 to 94 at size 128 becomes 7.68 to 120.32. For the same reason the gradient
    /// stays vertical on the canvas when the shape itself is tilted.
    /// </summary>
    private static Paint V(int size, float top, string a, float bottom, string b) => Paint.Vertical(top * K(size), Hex(a), bottom * K(size), Hex(b));

    private static SpriteCanvas Coin(int s)
    {
        var c = new SpriteCanvas(s, s);
        float k = K(s);
        c.Shadow(P(s).AddCircle(50, 52, 44), new Vector2(0, 3 * k), 5 * k, Color.Black.WithAlpha(0.22f));
        c.FillOutlined(P(s).AddCircle(50, 50, 44), V(s, 6, "#FFE58A", 94, "#F1A534"), Hex("#C97A1E"), 3 * k);
        // The hole leaves a band from radius 28 to 33, and the next fill stops at exactly 28, so
        // the band stays visible as a groove around the inner disc.
        c.Fill(P(s).AddCircle(50, 50, 33).AddCircle(50, 50, 28, hole: true), Hex("#E8962E").WithAlpha(0.55f));
        c.Fill(P(s).AddCircle(50, 50, 28), V(s, 22, "#FFD45C", 78, "#F6B542"));
        var star = P(s).AddStar(50, 51, 17, 7.5f, 5);
        c.FillOutlined(star, Hex("#FFF2B8"), Hex("#E0912B"), 2f * k);
        c.Fill(P(s).AddEllipse(36, 26, 12, 6), Color.White.WithAlpha(0.45f));
        return c;
    }

    private static SpriteCanvas Plank(int s)
    {
        var c = new SpriteCanvas(s, s);
        float k = K(s);
        float rot = -0.45f;
        c.Shadow(P(s, rot).AddRoundRect(8, 40, 84, 24, 5), new Vector2(0, 3 * k), 5 * k, Color.Black.WithAlpha(0.22f));
        c.FillOutlined(P(s, rot).AddRoundRect(8, 38, 84, 24, 5), V(s, 30, "#F3C98F", 70, "#D49A5C"), Hex("#98612F"), 2.5f * k);
        var grain = P(s, rot);
        // Each Close ends one grain line so that the next MoveTo starts a separate one, and the
        // stroke below passes closed: false so that the ends are not joined back to the start.
        grain.MoveTo(16, 45).QuadTo(40, 42, 60, 46).QuadTo(74, 49, 86, 45);
        grain.Close();
        grain.MoveTo(14, 54).QuadTo(34, 57, 52, 53).QuadTo(70, 50, 84, 55);
        grain.Close();
        c.Stroke(grain, 1.8f * k, Hex("#C28244"), closed: false);
        c.Fill(P(s, rot).AddRoundRect(12, 40, 76, 4, 2), Color.White.WithAlpha(0.35f));
        return c;
    }

    private static SpriteCanvas Hammer(int s)
    {
        var c = new SpriteCanvas(s, s);
        float k = K(s);
        float rot = -0.7f;
        var shadow = P(s, rot).AddRoundRect(44, 34, 12, 60, 6).AddRoundRect(22, 14, 60, 22, 6);
        c.Shadow(shadow, new Vector2(0, 3 * k), 5 * k, Color.Black.WithAlpha(0.22f));
        c.FillOutlined(P(s, rot).AddRoundRect(44, 32, 12, 60, 6), V(s, 30, "#EDBB80", 92, "#C4864B"), Hex("#84532E"), 2.5f * k);
        c.Fill(P(s, rot).AddRoundRect(44, 74, 12, 18, 6), Hex("#E2624F"));
        var head = P(s, rot);
        // The head is three contours in one path: the block, the striking face and the claw. They
        // overlap, the face by 6 units (70 to 76) and the claw by 1 (30 to 31), so no gap opens
        // between them. The head is painted after the handle and hides its top end.
        head.MoveTo(30, 14).LineTo(76, 14).LineTo(76, 34).LineTo(30, 34).Close();
        head.AddRoundRect(70, 10, 14, 28, 4);
        head.MoveTo(31, 15).QuadTo(14, 12, 8, 26).LineTo(15, 27).QuadTo(20, 22, 31, 30).Close();
        c.FillOutlined(head, V(s, 10, "#F0F3F7", 38, "#98A2AE"), Hex("#56606B"), 2.5f * k);
        c.Fill(P(s, rot).AddRoundRect(34, 16, 34, 4, 2), Color.White.WithAlpha(0.55f));
        return c;
    }

    private static SpriteCanvas Drill(int s)
    {
        var c = new SpriteCanvas(s, s);
        float k = K(s);
        var all = P(s).AddRoundRect(16, 26, 60, 26, 12).AddRoundRect(24, 80, 40, 14, 5);
        c.Shadow(all, new Vector2(0, 3 * k), 5 * k, Color.Black.WithAlpha(0.22f));
        var grip = P(s);
        grip.MoveTo(34, 46).LineTo(56, 46).LineTo(52, 84).LineTo(30, 84).Close();
        c.FillOutlined(grip, V(s, 46, "#5B5F69", 84, "#3C3F47"), Hex("#2A2C33"), 2.5f * k);
        c.FillOutlined(P(s).AddRoundRect(22, 80, 42, 14, 5), V(s, 80, "#FFBE5C", 94, "#EE8A2A"), Hex("#A85C16"), 2.5f * k);
        // The parts go from the tip inwards so that each joint is hidden: the bit starts at x = 82
        // under the chuck, which spans 70 to 84, and the chuck in turn runs under the body, which
        // ends at 74.
        var bit = P(s);
        bit.MoveTo(82, 36).LineTo(98, 39).LineTo(82, 42).Close();
        c.FillOutlined(bit, Hex("#C9D0D8"), Hex("#56606B"), 2f * k);
        c.FillOutlined(P(s).AddRoundRect(70, 31, 14, 16, 3), V(s, 31, "#D8DDE3", 47, "#8D97A3"), Hex("#4E5761"), 2.5f * k);
        c.FillOutlined(P(s).AddRoundRect(14, 24, 60, 28, 13), V(s, 24, "#FFC766", 52, "#F08A2C"), Hex("#A85C16"), 2.5f * k);
        c.Fill(P(s).AddRoundRect(22, 28, 40, 5, 2.5f), Color.White.WithAlpha(0.5f));
        c.Fill(P(s).AddRoundRect(30, 54, 8, 10, 3), Hex("#E2624F"));
        return c;
    }

    private static SpriteCanvas Saw(int s)
    {
        var c = new SpriteCanvas(s, s);
        float k = K(s);
        var blade = P(s);
        blade.MoveTo(6, 56).LineTo(66, 30).LineTo(66, 72);
        // Cuts nine teeth from right to left, x running from 62 down to 14. A step goes to a tip
        // at (x - 3, 77) and back to the base line at x - 6, so the last one ends at (8, 72). The
        // first tooth starts at the blade's corner, x = 66, and is therefore 10 units wide where
        // the others are 6.
        for (float x = 62; x > 8; x -= 6)
        {
            blade.LineTo(x - 3, 77).LineTo(x - 6, 72);
        }
        blade.LineTo(6, 72).Close();
        c.Shadow(blade, new Vector2(0, 3 * k), 5 * k, Color.Black.WithAlpha(0.2f));
        c.FillOutlined(blade, V(s, 30, "#F2F5F8", 78, "#A4AEB9"), Hex("#56606B"), 2.2f * k);
        c.Fill(P(s).AddCircle(16, 62, 2.5f), Hex("#8D97A3"));
        var handle = P(s).AddRoundRect(60, 24, 32, 56, 13).AddEllipse(77, 50, 7, 13, hole: true);
        c.FillOutlined(handle, V(s, 24, "#F07A63", 80, "#C9483A"), Hex("#8A2E25"), 2.5f * k);
        c.Fill(P(s).AddRoundRect(64, 28, 6, 22, 3), Color.White.WithAlpha(0.35f));
        return c;
    }

    private static SpriteCanvas Axe(int s)
    {
        var c = new SpriteCanvas(s, s);
        float k = K(s);
        float rot = 0.55f;
        c.Shadow(P(s, rot).AddRoundRect(45, 12, 11, 82, 5.5f), new Vector2(0, 3 * k), 5 * k, Color.Black.WithAlpha(0.2f));
        c.FillOutlined(P(s, rot).AddRoundRect(45, 12, 11, 82, 5.5f), V(s, 12, "#EDBB80", 94, "#C4864B"), Hex("#84532E"), 2.5f * k);
        var head = P(s, rot);
        head.MoveTo(44, 14).LineTo(58, 16).LineTo(58, 34).LineTo(44, 36).QuadTo(30, 40, 20, 50)
            .QuadTo(12, 28, 16, 6).QuadTo(28, 14, 44, 14).Close();
        c.FillOutlined(head, V(s, 6, "#F0F3F7", 50, "#95A0AC"), Hex("#4E5761"), 2.5f * k);
        var edge = P(s, rot);
        // Follows the cutting side of the head a little inside its outline, so the white line
        // reads as a ground edge.
        edge.MoveTo(17, 9).QuadTo(13, 28, 20, 46);
        edge.Close();
        c.Stroke(edge, 2.5f * k, Color.White.WithAlpha(0.8f), closed: false);
        return c;
    }

    private static SpriteCanvas Grinder(int s)
    {
        var c = new SpriteCanvas(s, s);
        float k = K(s);
        c.Shadow(P(s).AddRoundRect(30, 40, 60, 22, 10).AddCircle(28, 62, 22), new Vector2(0, 3 * k), 5 * k, Color.Black.WithAlpha(0.2f));
        c.FillOutlined(P(s).AddCircle(28, 62, 22), V(s, 40, "#D9DEE4", 84, "#8994A0"), Hex("#4E5761"), 2.5f * k);
        c.Fill(P(s).AddCircle(28, 62, 14).AddCircle(28, 62, 12, hole: true), Hex("#6F7A86"));
        c.Fill(P(s).AddCircle(28, 62, 5), Hex("#4E5761"));
        var guard = P(s);
        // A crescent: the outer curve runs left to right over the disc, the inner one comes back
        // about 8 units lower at the top, leaving the lower part of the disc bare. The body,
        // painted next, covers the crescent's right end.
        guard.MoveTo(4, 58).QuadTo(6, 36, 28, 34).QuadTo(44, 35, 50, 48).LineTo(44, 52).QuadTo(38, 42, 28, 42).QuadTo(14, 43, 12, 58).Close();
        c.FillOutlined(guard, Hex("#5B5F69"), Hex("#2A2C33"), 2f * k);
        c.FillOutlined(P(s).AddRoundRect(36, 38, 58, 22, 10), V(s, 38, "#6ED1C6", 60, "#2F9E93"), Hex("#1D6A62"), 2.5f * k);
        c.Fill(P(s).AddRoundRect(70, 41, 18, 16, 6), Hex("#3C3F47"));
        c.Fill(P(s).AddRoundRect(42, 41, 24, 4, 2), Color.White.WithAlpha(0.5f));
        c.FillOutlined(P(s).AddRoundRect(50, 18, 9, 22, 4), Hex("#3C3F47"), Hex("#2A2C33"), 2f * k);
        return c;
    }

    private static SpriteCanvas Lock(int s)
    {
        var c = new SpriteCanvas(s, s);
        float k = K(s);
        var shackle = P(s);
        // With y pointing down, the arc from pi to a full turn passes over the top, from (32, 34)
        // through (50, 16) to (68, 34), and so joins the two legs. The legs run to y = 50, below
        // the body's top edge at 44, so the body painted later hides their ends.
        shackle.MoveTo(32, 50).LineTo(32, 34).ArcTo(50, 34, 18, MathF.PI, Tau).LineTo(68, 50);
        shackle.Close();
        c.Stroke(shackle, 15 * k, Hex("#5E6670"), closed: false);
        c.Stroke(shackle, 10 * k, Paint.Vertical(14 * k, Hex("#EEF1F5"), 50 * k, Hex("#9AA4AF")), closed: false);
        c.Shadow(P(s).AddRoundRect(20, 46, 60, 46, 11), new Vector2(0, 3 * k), 5 * k, Color.Black.WithAlpha(0.22f));
        c.FillOutlined(P(s).AddRoundRect(20, 44, 60, 46, 11), V(s, 44, "#FFD96B", 90, "#EE9F2F"), Hex("#B06B16"), 2.5f * k);
        var hole = P(s).AddCircle(50, 62, 6.5f);
        hole.MoveTo(46, 64).LineTo(54, 64).LineTo(52.5f, 78).LineTo(47.5f, 78).Close();
        c.Fill(hole, Hex("#7A4A12"));
        c.Fill(P(s).AddRoundRect(26, 48, 48, 5, 2.5f), Color.White.WithAlpha(0.45f));
        return c;
    }

    private static SpriteCanvas Star(int s, bool filled)
    {
        var c = new SpriteCanvas(s, s);
        float k = K(s);
        var star = P(s).AddStar(50, 54, 44, 21, 5);
        c.Shadow(P(s).AddStar(50, 57, 44, 21, 5), new Vector2(0, 2 * k), 5 * k, Color.Black.WithAlpha(filled ? 0.2f : 0.12f));
        if (filled)
        {
            // A stroke is centred on the star's edge, so 10 units reach 5 outside and 5 units
            // reach 2.5; the fill then covers the inner halves, leaving two rims of 2.5 units
            // each. The empty star uses the same path and widths, so switching between the two
            // does not shift the picture.
            c.Stroke(star, 10 * k, Hex("#E08A22"));
            c.Stroke(star, 5 * k, Hex("#FFC83D"));
            c.Fill(star, V(s, 10, "#FFE47A", 95, "#FFB22E"));
            c.Fill(P(s).AddStar(47, 48, 20, 9, 5), Color.White.WithAlpha(0.3f));
        }
        else
        {
            c.Stroke(star, 10 * k, Hex("#A9A39A"));
            c.Stroke(star, 5 * k, Hex("#D9D4CC"));
            c.Fill(star, V(s, 10, "#E6E2DB", 95, "#CBC5BC"));
        }
        return c;
    }

    private static SpriteCanvas Hand(int s)
    {
        var c = new SpriteCanvas(s, s);
        float k = K(s);
        const float Tilt = -0.3f;
        var skinTop = "#FFE4CF";
        var skinBottom = "#F5BF99";
        var line = Hex("#B97A55");
        // Fist and Thumb return a new path per call because Append, used for the joint shadow,
        // adds to the path it is called on; a shared path would carry the thumb into the fist's
        // own fill.
        VectorPath Fist()
        {
            var h = P(s, Tilt);
            h.AddRoundRect(31, 6, 17, 60, 8.5f);
            h.AddRoundRect(29, 46, 46, 46, 17);
            h.AddRoundRect(46, 40, 15, 24, 7.5f);
            h.AddRoundRect(59, 44, 15, 22, 7.5f);
            return h;
        }
        VectorPath Thumb()
        {
            // P offers only one rotation, so the matrix is written out: the thumb first turns
            // about its own joint at (34, 70), then tilts with the hand about the centre, and is
            // scaled last. The tilt and scale must stay the same as in P, or the thumb comes away
            // from the fist.
            var t = new VectorPath { Transform = Matrix3x2.CreateRotation(-0.55f, new Vector2(34, 70)) * Matrix3x2.CreateRotation(Tilt, new Vector2(50, 50)) * Matrix3x2.CreateScale(k) };
            t.AddRoundRect(20, 62, 36, 16, 8);
            return t;
        }
        c.Shadow(Fist().Append(Thumb()), new Vector2(2 * k, 4 * k), 6 * k, Color.Black.WithAlpha(0.25f));
        c.FillOutlined(Fist(), V(s, 6, skinTop, 92, skinBottom), line, 2.6f * k);
        var knuckles = P(s, Tilt);
        // The two short lines lie where neighbouring fingers overlap, 46 to 48 and 59 to 61, and
        // so part the fingers, which were filled as one shape. The thumb is painted after them and
        // stays on top.
        knuckles.MoveTo(47.5f, 58).LineTo(47.5f, 52);
        knuckles.Close();
        knuckles.MoveTo(60.5f, 60).LineTo(60.5f, 54);
        knuckles.Close();
        c.Stroke(knuckles, 1.8f * k, Hex("#C98E6A"), closed: false);
        c.FillOutlined(Thumb(), V(s, 60, skinTop, 86, "#F8CBAA"), line, 2.6f * k);
        c.Fill(P(s, Tilt).AddRoundRect(35, 10, 5, 24, 2.5f), Color.White.WithAlpha(0.5f));
        c.Fill(P(s, Tilt).AddEllipse(39.5f, 12, 4.5f, 3.5f), Hex("#FFF4EC").WithAlpha(0.9f));
        return c;
    }

    private static SpriteCanvas Ring(int s)
    {
        var c = new SpriteCanvas(s, s);
        c.Fill(P(s).AddCircle(50, 50, 46).AddCircle(50, 50, 36, hole: true), Color.White);
        return c;
    }

    private static SpriteCanvas Tick(int s)
    {
        var c = new SpriteCanvas(s, s);
        float k = K(s);
        var p = P(s);
        p.MoveTo(20, 52).LineTo(41, 72).LineTo(80, 28);
        p.Close();
        // Shadow fills the shape it is given, so the open line is first turned into the outline of
        // its 20-unit stroke. The strokes of 20 and 12 units that follow leave a dark border of 4
        // units on each side.
        c.Shadow(SpriteCanvas.StrokeOutline(p, 20 * k, false), new Vector2(0, 3 * k), 4 * k, Color.Black.WithAlpha(0.2f));
        c.Stroke(p, 20 * k, Hex("#3E9A4A"), closed: false);
        c.Stroke(p, 12 * k, Paint.Vertical(24 * k, Hex("#9BE88A"), 76 * k, Hex("#5CC45A")), closed: false);
        return c;
    }

    private static SpriteCanvas Cross(int s)
    {
        var c = new SpriteCanvas(s, s);
        float k = K(s);
        var p = P(s);
        p.MoveTo(27, 27).LineTo(73, 73);
        p.Close();
        // The Close before this MoveTo keeps the two bars separate; both are then shaded and
        // stroked as one path, so neither bar's border cuts across the other.
        p.MoveTo(73, 27).LineTo(27, 73);
        p.Close();
        c.Shadow(SpriteCanvas.StrokeOutline(p, 20 * k, false), new Vector2(0, 3 * k), 4 * k, Color.Black.WithAlpha(0.2f));
        c.Stroke(p, 20 * k, Hex("#C24740"), closed: false);
        c.Stroke(p, 12 * k, Paint.Vertical(24 * k, Hex("#FF9C8F"), 76 * k, Hex("#F0645C")), closed: false);
        return c;
    }

    private static SpriteCanvas Arrow(int s, float rotation)
    {
        var c = new SpriteCanvas(s, s);
        float k = K(s);
        VectorPath Shape(float dy)
        {
            var p = P(s, rotation);
            p.MoveTo(12, 40 + dy).LineTo(54, 40 + dy).LineTo(54, 20 + dy).LineTo(90, 50 + dy).LineTo(54, 80 + dy).LineTo(54, 60 + dy).LineTo(12, 60 + dy).Close();
            return p;
        }
        // The offset is in canvas pixels and is not turned with the shape, so the shadow falls
        // downwards for all four directions.
        c.Shadow(Shape(0), new Vector2(0, 3 * k), 5 * k, Color.Black.WithAlpha(0.25f));
        c.Stroke(Shape(0), 8 * k, Hex("#5B6270"));
        c.Fill(Shape(0), Color.White);
        return c;
    }

    private static VectorPath Heart(VectorPath p, float cx, float cy, float size)
    {
        // Starts at the lower tip, climbs the left side to the notch and comes down the right
        // side. The factors 1.35, 0.95, 0.15 and 1.1 are mirrored between the two curves and must
        // change together, or the heart becomes lopsided. For centre y 52 and size 40 the tip is
        // at y = 92 and the notch at 35.2.
        p.MoveTo(cx, cy + size);
        p.CubicTo(cx - (1.35f * size), cy + (0.15f * size), cx - (0.95f * size), cy - (1.1f * size), cx, cy - (0.42f * size));
        p.CubicTo(cx + (0.95f * size), cy - (1.1f * size), cx + (1.35f * size), cy + (0.15f * size), cx, cy + size);
        return p.Close();
    }

    private static SpriteCanvas HeartIcon(int s)
    {
        var c = new SpriteCanvas(s, s);
        float k = K(s);
        c.Shadow(Heart(P(s), 50, 54, 40), new Vector2(0, 3 * k), 5 * k, Color.Black.WithAlpha(0.22f));
        c.FillOutlined(Heart(P(s), 50, 52, 40), V(s, 14, "#FF8C9E", 92, "#E8425E"), Hex("#A92640"), 2.5f * k);
        c.Fill(P(s).AddEllipse(32, 34, 9, 6), Color.White.WithAlpha(0.5f));
        return c;
    }

    private static SpriteCanvas Emoji(int s, int mood)
    {
        var c = new SpriteCanvas(s, s);
        float k = K(s);
        var dark = Hex("#5C3714");
        c.Shadow(P(s).AddCircle(50, 52, 45), new Vector2(0, 3 * k), 5 * k, Color.Black.WithAlpha(0.22f));
        // The light sits up and left of the face's centre. The rim's farthest point is about 16.1
        // + 45 = 61.1 units from it, so a gradient radius of 62 reaches almost the full edge
        // colour there and stays lighter elsewhere.
        c.FillOutlined(P(s).AddCircle(50, 50, 45), Paint.Radial(new Vector2(42 * k, 36 * k), 62 * k, Hex("#FFE989"), Hex("#FFAE33")), Hex("#D5871F"), 2.5f * k);
        c.Fill(P(s).AddEllipse(38, 20, 16, 8), Color.White.WithAlpha(0.35f));
        switch (mood)
        {
            case 0:
                c.Fill(P(s).AddEllipse(36, 42, 5, 7).AddEllipse(64, 42, 5, 7), dark);
                // Angles grow clockwise because y points down, so half of pi is the bottom of the
                // circle: this arc sags from about y = 65 at its ends to 74 in the middle and
                // makes a smile. Arcs between pi and two pi bulge upwards, which gives the closed
                // eyes and the frown in the other moods.
                c.Stroke(P(s).ArcTo(50, 50, 24, 0.22f * MathF.PI, 0.78f * MathF.PI), 6 * k, dark, closed: false);
                c.Fill(P(s).AddCircle(26, 60, 7).AddCircle(74, 60, 7), Hex("#FF8A8A").WithAlpha(0.35f));
                break;
            case 1:
                c.Stroke(P(s).ArcTo(35, 46, 8, MathF.PI * 1.1f, MathF.PI * 1.9f), 5.5f * k, dark, closed: false);
                c.Stroke(P(s).ArcTo(65, 46, 8, MathF.PI * 1.1f, MathF.PI * 1.9f), 5.5f * k, dark, closed: false);
                var mouth = P(s);
                mouth.MoveTo(25, 56).LineTo(75, 56).CubicTo(75, 88, 25, 88, 25, 56).Close();
                c.Fill(mouth, Hex("#7A3A1C"));
                var tongue = P(s);
                // The tongue's lower curve reaches y = 79 and the mouth's reaches 80, so the
                // tongue stays inside the mouth; moving either one means checking the other.
                tongue.MoveTo(36, 74).QuadTo(50, 64, 64, 74).QuadTo(50, 84, 36, 74).Close();
                c.Fill(tongue, Hex("#FF7D8B"));
                c.Fill(P(s).AddRoundRect(30, 56, 40, 6, 2), Color.White);
                c.Fill(P(s).AddCircle(22, 58, 7).AddCircle(78, 58, 7), Hex("#FF8A8A").WithAlpha(0.4f));
                break;
            case 2:
                c.Fill(P(s).AddEllipse(36, 46, 5, 6).AddEllipse(64, 46, 5, 6), dark);
                var brows = P(s);
                brows.MoveTo(26, 34).LineTo(42, 29);
                brows.Close();
                brows.MoveTo(74, 34).LineTo(58, 29);
                brows.Close();
                c.Stroke(brows, 4.5f * k, dark, closed: false);
                // Centred below the mouth and drawn over the top of its circle: the middle is at y
                // = 66 and the ends near 72, so the corners turn down.
                c.Stroke(P(s).ArcTo(50, 86, 20, 1.25f * MathF.PI, 1.75f * MathF.PI), 6 * k, dark, closed: false);
                var tear = P(s);
                tear.MoveTo(33, 54).QuadTo(27, 64, 29, 68).QuadTo(33, 74, 37, 68).QuadTo(39, 64, 33, 54).Close();
                c.FillOutlined(tear, Paint.Vertical(54 * k, Hex("#BDE7FF"), 72 * k, Hex("#5DB6F0")), Hex("#2F86C0"), 1.5f * k);
                break;
            case 3:
                c.FillOutlined(P(s).AddCircle(35, 42, 10).AddCircle(65, 42, 10), Color.White, dark, 2.2f * k);
                c.Fill(P(s).AddCircle(35, 43, 4.5f).AddCircle(65, 43, 4.5f), dark);
                var raised = P(s);
                raised.ArcTo(35, 30, 10, MathF.PI * 1.15f, MathF.PI * 1.85f);
                // Ends the first brow; without it the second ArcTo would carry on the same contour
                // and draw a line between the brows.
                raised.Close();
                raised.ArcTo(65, 30, 10, MathF.PI * 1.15f, MathF.PI * 1.85f);
                raised.Close();
                c.Stroke(raised, 4 * k, dark, closed: false);
                c.Fill(P(s).AddEllipse(50, 70, 9, 12), Hex("#7A3A1C"));
                break;
            case 4:
                c.FillOutlined(Heart(P(s), 35, 42, 10), V(s, 32, "#FF8C9E", 54, "#E8425E"), Hex("#A92640"), 1.5f * k);
                c.FillOutlined(Heart(P(s), 65, 42, 10), V(s, 32, "#FF8C9E", 54, "#E8425E"), Hex("#A92640"), 1.5f * k);
                c.Stroke(P(s).ArcTo(50, 52, 22, 0.22f * MathF.PI, 0.78f * MathF.PI), 6 * k, dark, closed: false);
                c.Fill(P(s).AddCircle(24, 62, 7).AddCircle(76, 62, 7), Hex("#FF8A8A").WithAlpha(0.4f));
                break;
            default:
                // Reached when the picture is drawn, not when it is registered, so a wrong mood in
                // the table shows up only on first use.
                throw new ArgumentOutOfRangeException(nameof(mood), mood, "unknown emoji mood");
        }
        return c;
    }

    private static SpriteCanvas Circle(int s)
    {
        var c = new SpriteCanvas(s, s);
        c.Fill(P(s).AddCircle(50, 50, 48.5f), Color.White);
        return c;
    }

    private static SpriteCanvas CircleSoft(int s)
    {
        var c = new SpriteCanvas(s, s);
        float k = K(s);
        // The gradient ends at the same radius as the disc, 49, so the alpha is already zero at
        // the rim and no edge shows. The end colour is white with no alpha, so only the opacity
        // changes on the way out.
        c.Fill(P(s).AddCircle(50, 50, 49), Paint.Radial(new Vector2(50 * k, 50 * k), 49 * k, Color.White, Color.White.WithAlpha(0f)));
        return c;
    }

    private static SpriteCanvas Panel(int s)
    {
        var c = new SpriteCanvas(s, s);
        float k = K(s);
        // The shadow shape lies 2 units below the panel and is moved 3 more, so it shows mostly
        // beneath. The panel's corners end 30 units in from the left and 32 up from the bottom,
        // 38.4 and 41 pixels at size 128, within the border of 44; a larger radius needs a larger
        // border.
        c.Shadow(P(s).AddRoundRect(10, 10, 80, 80, 20), new Vector2(0, 3 * k), 9 * k, Color.Black.WithAlpha(0.28f));
        c.Fill(P(s).AddRoundRect(10, 8, 80, 80, 20), Color.White);
        return c;
    }

    private static SpriteCanvas Button(int s)
    {
        var c = new SpriteCanvas(s, s);
        float k = K(s);
        c.Shadow(P(s).AddRoundRect(8, 12, 84, 80, 22), new Vector2(0, 3 * k), 7 * k, Color.Black.WithAlpha(0.25f));
        // The grey base reaches down to y = 92 and the face painted over it stops at 84, which
        // leaves a lip of 8 units along the bottom that gives the button its thickness.
        c.Fill(P(s).AddRoundRect(8, 12, 84, 80, 22), Color.FromBytes(196, 196, 196));
        c.Fill(P(s).AddRoundRect(8, 6, 84, 78, 22), Paint.Vertical(6 * k, Color.White, 84 * k, Color.FromBytes(236, 236, 236)));
        c.Fill(P(s).AddRoundRect(16, 11, 68, 14, 7), Color.White.WithAlpha(0.55f));
        return c;
    }

    private static SpriteCanvas RoundRect(int s)
    {
        var c = new SpriteCanvas(s, s);
        // The radius of 40 units is 25.6 pixels at the registered size of 64, with a margin of
        // 0.64 pixels left for the smoothed edge.
        c.Fill(P(s).AddRoundRect(1, 1, 98, 98, 40), Color.White);
        return c;
    }

    private static SpriteCanvas Gradient()
    {
        var c = new SpriteCanvas(8, 128);
        // Skips P because the canvas is not square: with no transform, path and gradient are both
        // given directly in pixels.
        var p = new VectorPath();
        p.AddRoundRect(0, 0, 8, 128, 0);
        c.Fill(p, Paint.Vertical(0, Color.White, 128, Color.White.WithAlpha(0f)));
        return c;
    }
}

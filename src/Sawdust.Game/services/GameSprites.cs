/*
 * Two tables list the sprites, and Register walks both to give the registry one lazy entry per
 * name. Resolving an entry asks Cached for the sprite by name, and the factory behind it wraps a
 * deferred canvas that holds the drawing as a callback. Each drawing method depends only on the
 * size it is given and paints back to front, shadow first. Path coordinates are in design units,
 * while offsets, blurs, line widths and radial gradients are multiplied by K to become pixels, so
 * a new shape must keep the two apart.
 */
using System.Numerics;
using Sawdust.Platform.Assets;
using Sawdust.Platform.Assets.Procedural;
using Sawdust.Platform.Core;
using Sawdust.Platform.Rendering;
using static Sawdust.Game.Services.SpriteDrawing;

namespace Sawdust.Game.Services;

/// <summary>
/// The game's own interface pictures, drawn as vector shapes: the gear of the settings button, the spinning saw
/// blade of the reward clip, coloured nine-slice buttons, the sad cloud of the no-connection panel (its eyes are
/// separate elements, so they can look about), the eye pupils and the film camera that marks a video button. Drawings use a 100 x 100 design space (y down) scaled to the sprite's size.
/// </summary>
public static class GameSprites
{
    /// <summary>
    /// Each row pairs a name with a pixel size and the method that draws at that size. Names must
    /// differ across this table and Buttons, because the name is the key in both the registry and
    /// the cache.
    /// </summary>
    private static readonly (string Name, int Size, Func<int, SpriteCanvas> Draw)[] Pictures =
    [
        ("Gear", 128, Gear),
        ("SawBlade", 256, SawBlade),
        ("CloudSad", 256, CloudSad),
        ("Pupil", 64, Pupil),
        ("Sparkle", 128, Sparkle),
        ("Video", 128, Video),
    ];

    /// <summary>
    /// Top and Bottom are the ends of the face gradient, and Edge colours the slab that shows below
    /// the face.
    /// </summary>
    private static readonly (string Name, string Top, string Bottom, string Edge)[] Buttons =
    [
        ("ButtonGreen", "#8EE07A", "#4DBA4A", "#2F8A33"),
        ("ButtonOrange", "#FFC56B", "#F58B2E", "#B85A14"),
        ("ButtonBlue", "#8CC8FF", "#4C93E8", "#2A5FA8"),
        ("ButtonRed", "#FF9C8C", "#EC5B4E", "#A8302A"),
    ];

    /// <summary>The names of every sprite this class makes.</summary>
    public static IEnumerable<string> Names
    {
        // Yields lazily, pictures before buttons, from the same tables that Register walks, so a
        // new row turns up in both.
        get
        {
            foreach (var p in Pictures) yield return p.Name;
            foreach (var b in Buttons) yield return b.Name;
        }
    }

    /// <summary>Registers every sprite (drawn on first use, shared by every engine of the process) in a registry.</summary>
    public static void Register(AssetRegistry registry)
    {
        ArgumentNullException.ThrowIfNull(registry);
        foreach (var (name, size, draw) in Pictures)
        {
            // A name the registry already holds is skipped, so a sprite registered earlier under
            // that name wins.
            if (registry.Contains<Sprite>(name)) continue;
            registry.RegisterLazy(name, () => Cached(name, () => new Sprite(name, SpriteCanvas.Deferred(name, size, size, () => draw(size)))));
        }
        foreach (var (name, top, bottom, edge) in Buttons)
        {
            if (registry.Contains<Sprite>(name)) continue;
            registry.RegisterLazy(name, () => Cached(name, () => SlicedButton(name, top, bottom, edge)));
        }
    }

    private static SpriteCanvas Gear(int s)
    {
        var c = new SpriteCanvas(s, s);
        float k = K(s);
        // Builds a new path per call, because the shadow wants the outline moved down by dy and
        // the body wants it at 0.
        VectorPath Teeth(float dy)
        {
            var p = P(s);
            const int teeth = 8;
            Span<Vector2> pts = stackalloc Vector2[teeth * 4];
            for (int i = 0; i < teeth; i++)
            {
                // Teeth sit 45 degrees apart. half is 22.5 * 0.52 = 11.7 degrees, so a tooth is
                // about 29 degrees wide at radius 33 and 19 at radius 44. The four points follow
                // rising angle; another order would make the outline cross itself.
                float a = MathF.Tau * i / teeth;
                float half = MathF.PI / teeth * 0.52f;
                float inner = 33f, outer = 44f;
                pts[i * 4] = Polar(a - half * 1.25f, inner, dy);
                pts[(i * 4) + 1] = Polar(a - half * 0.8f, outer, dy);
                pts[(i * 4) + 2] = Polar(a + half * 0.8f, outer, dy);
                pts[(i * 4) + 3] = Polar(a + half * 1.25f, inner, dy);
            }
            p.AddPolygon(pts);
            p.AddCircle(50, 50 + dy, 14, hole: true);
            return p;
        }
        c.Shadow(Teeth(2), new Vector2(0, 2 * k), 5 * k, Color.Black.WithAlpha(0.25f));
        c.FillOutlined(Teeth(0), V(s, 8, "#FFFFFF", 92, "#D9DEE6"), Hex("#6B7482"), 2.5f * k);
        // The ring repeats the hole of radius 14, so the tint leaves the centre open.
        c.Fill(P(s).AddCircle(50, 50, 24).AddCircle(50, 50, 14, hole: true), Hex("#B9C1CC").WithAlpha(0.55f));
        return c;
    }

    /// <summary>
    /// Angle 0 points right, and because y runs down, growing angles turn clockwise: a quarter turn
    /// at radius 40 gives (50, 90), below the centre.
    /// </summary>
    private static Vector2 Polar(float angle, float radius, float dy)
        => new(50 + (MathF.Cos(angle) * radius), 50 + dy + (MathF.Sin(angle) * radius));

    private static SpriteCanvas SawBlade(int s)
    {
        var c = new SpriteCanvas(s, s);
        float k = K(s);
        var blade = P(s);
        const int teeth = 18;
        Span<Vector2> pts = stackalloc Vector2[teeth * 3];
        for (int i = 0; i < teeth; i++)
        {
            // Each tooth spans 20 degrees: it climbs from radius 40 to 47 over 11 degrees, then
            // drops back within 1.4. The long slope and short drop make the teeth lean one way.
            float a = MathF.Tau * i / teeth;
            float step = MathF.Tau / teeth;
            pts[i * 3] = Polar(a, 40, 0);
            pts[(i * 3) + 1] = Polar(a + (step * 0.55f), 47, 0);
            pts[(i * 3) + 2] = Polar(a + (step * 0.62f), 40, 0);
        }
        blade.AddPolygon(pts);
        blade.AddCircle(50, 50, 7, hole: true);
        c.Shadow(blade, new Vector2(0, 3 * k), 6 * k, Color.Black.WithAlpha(0.3f));
        c.FillOutlined(blade, Paint.Radial(new Vector2(40 * k, 36 * k), 60 * k, Hex("#FFFFFF"), Hex("#9EA8B4")), Hex("#4E5761"), 2f * k);
        c.Fill(P(s).AddCircle(50, 50, 30).AddCircle(50, 50, 27, hole: true), Hex("#7D8793").WithAlpha(0.6f));
        c.FillOutlined(P(s).AddCircle(50, 50, 15).AddCircle(50, 50, 7, hole: true), V(s, 35, "#FFC766", 65, "#F08A2C"), Hex("#A85C16"), 1.5f * k);
        for (int i = 0; i < 3; i++)
        {
            // Three dots, 120 degrees apart, at radius 19. With a radius of 2.6 they cover 16.4 to
            // 21.6, between the hub (15) and the ring (27).
            float a = (MathF.Tau * i / 3) + 0.4f;
            var slot = P(s);
            var p0 = Polar(a, 19, 0);
            slot.AddCircle(p0.X, p0.Y, 2.6f);
            c.Fill(slot, Hex("#6F7A86"));
        }
        c.Fill(P(s).AddEllipse(36, 30, 12, 5), Color.White.WithAlpha(0.45f));
        return c;
    }

    private static SpriteCanvas CloudSad(int s)
    {
        var c = new SpriteCanvas(s, s);
        float k = K(s);
        VectorPath Cloud()
        {
            // The overlapping shapes together span y 18 to 76, the same range as the gradient
            // below. The rounded bar fills the gaps under the circles and gives a flat base.
            var p = P(s);
            p.AddCircle(34, 56, 20);
            p.AddCircle(52, 42, 24);
            p.AddCircle(70, 56, 18);
            p.AddRoundRect(16, 52, 70, 24, 12);
            return p;
        }
        c.Shadow(Cloud(), new Vector2(0, 3 * k), 6 * k, Color.Black.WithAlpha(0.25f));
        c.FillOutlined(Cloud(), V(s, 18, "#FFFFFF", 76, "#DCE8F5"), Hex("#7F93AD"), 2.5f * k);
        var mouth = P(s);
        // Sine is negative between these angles, so with y down the arc bows upwards: its middle
        // is near y 66 and its ends near 69.3, which reads as a frown.
        mouth.ArcTo(50, 74, 8, 1.2f * MathF.PI, 1.8f * MathF.PI);
        mouth.Close();
        c.Stroke(mouth, 3f * k, Hex("#5A6B82"), closed: false);
        c.Fill(P(s).AddCircle(30, 64, 4).AddCircle(70, 64, 4), Hex("#FF9AA8").WithAlpha(0.45f));
        return c;
    }

    private static SpriteCanvas Pupil(int s)
    {
        var c = new SpriteCanvas(s, s);
        c.Fill(P(s).AddCircle(50, 50, 46), Hex("#3B4658"));
        c.Fill(P(s).AddCircle(36, 34, 14), Color.White.WithAlpha(0.9f));
        return c;
    }

    private static SpriteCanvas Sparkle(int s)
    {
        var c = new SpriteCanvas(s, s);
        var p = P(s);
        // Four tips lie 46 units from the centre, and control points close to the centre pull the
        // sides inwards. The gradient radius is also 46, so its outer colour is reached at the
        // tips.
        p.MoveTo(50, 4).QuadTo(54, 46, 96, 50).QuadTo(54, 54, 50, 96).QuadTo(46, 54, 4, 50).QuadTo(46, 46, 50, 4).Close();
        c.Fill(p, Paint.Radial(new Vector2(50 * K(s), 50 * K(s)), 46 * K(s), Color.White, Hex("#FFE27A")));
        return c;
    }

    // A white film camera (body and lens hood) with a soft shadow, drawn to sit on the red disc of a video button.
    private static SpriteCanvas Video(int s)
    {
        var c = new SpriteCanvas(s, s);
        float k = K(s);
        VectorPath Camera()
        {
            var p = P(s);
            p.AddRoundRect(10, 30, 56, 40, 10);
            // The hood's point at x 60 lies inside the body, which ends at x 66, so the two shapes
            // join without a gap.
            Span<Vector2> hood = [new(60, 50), new(90, 31), new(90, 69)];
            p.AddPolygon(hood);
            return p;
        }
        c.Shadow(Camera(), new Vector2(0, 2 * k), 4 * k, Color.Black.WithAlpha(0.25f));
        c.Fill(Camera(), Color.White);
        c.Fill(P(s).AddCircle(24, 41, 4.5f), Hex("#FF5164").WithAlpha(0.85f));
        return c;
    }

    private static Sprite SlicedButton(string name, string top, string bottom, string edge)
    {
        const int size = 128;
        var tex = SpriteCanvas.Deferred(name, size, size, () =>
        {
            var c = new SpriteCanvas(size, size);
            float k = K(size);
            c.Shadow(P(size).AddRoundRect(8, 12, 84, 80, 24), new Vector2(0, 3 * k), 7 * k, Color.Black.WithAlpha(0.28f));
            c.Fill(P(size).AddRoundRect(8, 12, 84, 80, 24), Hex(edge));
            // The face ends at y 84 and the edge slab at 92, leaving an 8-unit lip that gives the
            // button its thickness.
            c.Fill(P(size).AddRoundRect(8, 6, 84, 78, 24), V(size, 6, top, 84, bottom));
            c.Fill(P(size).AddRoundRect(18, 11, 64, 13, 6.5f), Color.White.WithAlpha(0.4f));
            return c;
        });
        tex.Mipmaps = false;
        // The border must cover the rounded corners, or they stretch with the button. They end 32
        // design units from the side, 32 * 1.28 = about 41 pixels, inside the 44; the middle 40
        // pixels stretch.
        return new Sprite(name, tex, new PixelRect(0, 0, size, size), new Vector2(0.5f, 0.5f)) { Border = new Vector4(44) };
    }
}

using System.Numerics;
using Sawdust.Game.Services;
using Sawdust.Platform.Assets;
using Sawdust.Platform.Assets.Procedural;
using Sawdust.Platform.Core;
using Sawdust.Platform.Rendering;
using static Sawdust.Game.Services.SpriteDrawing;

namespace Sawdust.Game.Testing;

/// <summary>
/// The pictures of the level bar and the purchase buttons, drawn as vector shapes: the rounded bar ends (white, so
/// the bar tints them) and the chequered finish ends in a large and a small size, the pass and fail badges, the glow
/// rays, and the grey button of an unavailable purchase.
/// </summary>
public static class LevelBarSprites
{
    /// <summary>Name of the large finish end (the bar tells the two sizes apart by it).</summary>
    public const string FinishLine = "finishLine";

    private static readonly (string Name, int Width, int Height, Func<int, int, SpriteCanvas> Draw)[] Pictures =
    [
        ("BarEnd", 220, 76, (w, h) => End(w, h, finish: false)),
        (FinishLine, 220, 76, (w, h) => End(w, h, finish: true)),
        ("BarEndSmall", 150, 76, (w, h) => End(w, h, finish: false)),
        ("finishLineSmall", 150, 76, (w, h) => End(w, h, finish: true)),
        ("QcPass", 256, 256, (w, _) => Badge(w, pass: true)),
        ("QcFail", 256, 256, (w, _) => Badge(w, pass: false)),
        ("Rays", 256, 256, (w, _) => Rays(w)),
        ("ButtonGrey", 128, 128, (w, _) => GreyButton(w)),
    ];

    /// <summary>The names of every picture this class makes.</summary>
    public static IEnumerable<string> Names
    {
        get
        {
            foreach (var p in Pictures) yield return p.Name;
        }
    }

    /// <summary>Registers every picture (drawn on first use, shared by every engine of the process) unless the name is taken.</summary>
    public static void Register(AssetRegistry registry)
    {
        ArgumentNullException.ThrowIfNull(registry);
        foreach (var (name, w, h, draw) in Pictures)
        {
            if (registry.Contains<Sprite>(name)) continue;
            registry.RegisterLazy(name, () => Cached(name, () => Build(name, w, h, draw)));
        }
    }

    private static Sprite Build(string name, int w, int h, Func<int, int, SpriteCanvas> draw)
    {
        var tex = SpriteCanvas.Deferred(name, w, h, () => draw(w, h));
        if (name != "ButtonGrey") return new Sprite(name, tex);
        tex.Mipmaps = false;
        return new Sprite(name, tex, new PixelRect(0, 0, w, h), new Vector2(0.5f, 0.5f)) { Border = new Vector4(44) };
    }

    // A bar end: round on the left, square on the right (the last segment is the same picture mirrored).
    private static VectorPath EndShape(float w, float h)
    {
        var p = new VectorPath();
        float r = h / 2f;
        p.MoveTo(w, 0).LineTo(r, 0).ArcTo(r, r, r, -MathF.PI / 2f, -1.5f * MathF.PI).LineTo(w, h).Close();
        return p;
    }

    private static SpriteCanvas End(int w, int h, bool finish)
    {
        var c = new SpriteCanvas(w, h);
        var shape = EndShape(w, h);
        if (!finish)
        {
            c.Fill(shape, Color.White);
            return c;
        }
        c.Fill(shape, Color.FromHex("#2B2B2B"));
        // Chequered flag: two rows of squares, clipped to the end's shape by drawing only inside its box.
        float cell = h / 2f;
        for (int row = 0; row < 2; row++)
        {
            for (int col = 0; col * cell < w; col++)
            {
                if ((row + col) % 2 == 1) continue;
                float x = col * cell;
                if (x + cell <= h / 2f) continue;
                var sq = new VectorPath().AddRoundRect(MathF.Max(x, h / 2f), row * cell, MathF.Min(cell, w - x), cell, 0f);
                c.Fill(sq, Color.White);
            }
        }
        c.Stroke(shape, 4f, Color.FromHex("#FFFFFF"));
        return c;
    }

    private static SpriteCanvas Badge(int s, bool pass)
    {
        var c = new SpriteCanvas(s, s);
        float k = s / 100f;
        var shape = new VectorPath { Transform = Matrix3x2.CreateScale(k) }.AddRoundRect(8, 14, 84, 72, 22);
        c.Shadow(shape, new Vector2(0, 3 * k), 6 * k, Color.Black.WithAlpha(0.3f));
        c.FillOutlined(shape, pass ? Paint.Vertical(14 * k, Color.FromHex("#7BE27A"), 86 * k, Color.FromHex("#32A852"))
            : Paint.Vertical(14 * k, Color.FromHex("#FF8C7A"), 86 * k, Color.FromHex("#D63B33")), Color.White, 3f * k);
        var mark = new VectorPath { Transform = Matrix3x2.CreateScale(k) };
        if (pass) mark.MoveTo(32, 50).LineTo(45, 63).LineTo(69, 37);
        else mark.MoveTo(36, 36).LineTo(64, 64).MoveTo(64, 36).LineTo(36, 64);
        c.Stroke(mark, 9f * k, Color.White, closed: false);
        return c;
    }

    private static SpriteCanvas Rays(int s)
    {
        var c = new SpriteCanvas(s, s);
        float k = s / 100f;
        const int rays = 12;
        for (int i = 0; i < rays; i++)
        {
            float a = MathF.Tau * i / rays;
            float half = MathF.PI / rays * 0.5f;
            var p = new VectorPath { Transform = Matrix3x2.CreateScale(k) };
            p.MoveTo(50, 50).LineTo(50 + (MathF.Cos(a - half) * 50), 50 + (MathF.Sin(a - half) * 50)).LineTo(50 + (MathF.Cos(a + half) * 50), 50 + (MathF.Sin(a + half) * 50)).Close();
            c.Fill(p, Paint.Radial(new Vector2(50 * k, 50 * k), 50 * k, Color.FromHex("#FFF2B0"), Color.FromHex("#FFF2B000")));
        }
        return c;
    }

    private static SpriteCanvas GreyButton(int s)
    {
        var c = new SpriteCanvas(s, s);
        float k = s / 100f;
        var m = Matrix3x2.CreateScale(k);
        c.Shadow(new VectorPath { Transform = m }.AddRoundRect(8, 12, 84, 80, 24), new Vector2(0, 3 * k), 7 * k, Color.Black.WithAlpha(0.28f));
        c.Fill(new VectorPath { Transform = m }.AddRoundRect(8, 12, 84, 80, 24), Color.FromHex("#7E848C"));
        c.Fill(new VectorPath { Transform = m }.AddRoundRect(8, 6, 84, 78, 24), Paint.Vertical(6 * k, Color.FromHex("#D5D9DE"), 84 * k, Color.FromHex("#A3A9B1")));
        return c;
    }
}

/*
 * Fills an asset registry with the six icons of the shop, each under a fixed name. Register walks
 * a table that pairs names with drawing methods and leaves a lazy factory for each; when a factory
 * runs, it draws at size 128, turns the canvas into a texture and wraps that in a sprite. The
 * drawing methods share no changing state: each takes a size, starts a new canvas and paints from
 * back to front, so the order of its calls decides what covers what.
 */
using System.Numerics;
using Sawdust.Platform.Assets;
using Sawdust.Platform.Assets.Procedural;
using Sawdust.Platform.Core;
using Sawdust.Platform.Rendering;
using static Sawdust.Game.Services.SpriteDrawing;

namespace Sawdust.Game.Lumber;

/// <summary>
/// The lumberjack shop's pictures, drawn as vector shapes in a 100 x 100 design space (y down): the speed bolt, the
/// power dumbbell, the shirt of the skins menu, the axe of the axes menu and the chop button, the close cross and the
/// selection tick.
/// </summary>
public static class ShopSprites
{
    /// <summary>
    /// A new picture needs an entry here as well as its method, since Register reads nothing else.
    /// The name becomes the registry key and the sprite's and texture's name, so a rename must
    /// reach whoever looks it up.
    /// </summary>
    private static readonly (string Name, Func<int, SpriteCanvas> Draw)[] Pictures =
    [
        ("ShopSpeed", Speed),
        ("ShopPower", Power),
        ("ShopSkins", Shirt),
        ("ShopAxes", AxeIcon),
        ("ShopClose", Close),
        ("ShopTick", Tick),
    ];

    /// <summary>Registers every picture (drawn on first use) in a registry, unless a name is taken.</summary>
    public static void Register(AssetRegistry registry)
    {
        ArgumentNullException.ThrowIfNull(registry);
        foreach (var (name, draw) in Pictures)
        {
            // A sprite registered earlier under the same name wins: with a "ShopTick" already
            // present, Tick is passed over and the other five are still added.
            if (registry.Contains<Sprite>(name)) continue;
            string n = name;
            var d = draw;
            registry.RegisterLazy(n, () => Cached(n, () => new Sprite(n, d(128).ToTexture(n))));
        }
    }

    private static SpriteCanvas Speed(int s)
    {
        var c = new SpriteCanvas(s, s);
        float k = K(s);
        VectorPath Bolt()
        {
            Span<Vector2> pts = [new(58, 6), new(22, 56), new(46, 56), new(36, 94), new(78, 40), new(54, 40), new(66, 6)];
            return P(s).AddPolygon(pts);
        }
        // Lengths given straight to the canvas are multiplied by k, while path points stay in
        // design units; a bare 4 here would not follow s.
        c.Shadow(Bolt(), new Vector2(0, 3 * k), 4 * k, Color.Black.WithAlpha(0.25f));
        c.FillOutlined(Bolt(), V(s, 6, "#FFF6B0", 94, "#FFD23C"), Hex("#C98A12"), 4f * k);
        return c;
    }

    private static SpriteCanvas Power(int s)
    {
        var c = new SpriteCanvas(s, s);
        float k = K(s);
        VectorPath Bell()
        {
            // The five bars mirror about x = 50 and overlap by 2 to 4 units (8 to 24 meets 20 to
            // 36), so the dumbbell has no gaps. Move one and its twin must move too.
            var p = P(s);
            p.AddRoundRect(8, 28, 16, 44, 6);
            p.AddRoundRect(20, 20, 16, 60, 6);
            p.AddRoundRect(34, 43, 32, 14, 5);
            p.AddRoundRect(64, 20, 16, 60, 6);
            p.AddRoundRect(76, 28, 16, 44, 6);
            return p;
        }
        c.Shadow(Bell(), new Vector2(0, 3 * k), 4 * k, Color.Black.WithAlpha(0.25f));
        c.FillOutlined(Bell(), V(s, 20, "#FFFFFF", 80, "#D8DEE6"), Hex("#5B6470"), 4f * k);
        return c;
    }

    private static SpriteCanvas Shirt(int s)
    {
        var c = new SpriteCanvas(s, s);
        float k = K(s);
        VectorPath Body()
        {
            Span<Vector2> pts = [new(36, 12), new(44, 20), new(56, 20), new(64, 12), new(92, 28), new(82, 48), new(72, 42), new(72, 90), new(28, 90), new(28, 42), new(18, 48), new(8, 28)];
            return P(s).AddPolygon(pts);
        }
        c.Shadow(Body(), new Vector2(0, 3 * k), 4 * k, Color.Black.WithAlpha(0.25f));
        c.FillOutlined(Body(), V(s, 12, "#FF8A7A", 90, "#E0483C"), Hex("#FFFFFF"), 4f * k);
        // Checks of a lumberjack's flannel.
        c.Fill(P(s).AddRoundRect(28, 56, 44, 8, 0), Hex("#9E2A22").WithAlpha(0.7f));
        // Painted over the first band, so the square where they cross is darker: two layers at 0.7
        // cover 1 - 0.3 x 0.3 = 0.91 of the shirt.
        c.Fill(P(s).AddRoundRect(46, 24, 8, 64, 0), Hex("#9E2A22").WithAlpha(0.7f));
        return c;
    }

    private static SpriteCanvas AxeIcon(int s)
    {
        var c = new SpriteCanvas(s, s);
        float k = K(s);
        var handle = P(s, -0.66f).AddRoundRect(45, 14, 10, 80, 5);
        c.Shadow(handle, new Vector2(0, 3 * k), 4 * k, Color.Black.WithAlpha(0.25f));
        c.FillOutlined(handle, V(s, 14, "#E8B47A", 94, "#B5773F"), Hex("#7A4A24"), 3f * k);
        VectorPath Head()
        {
            var p = P(s);
            p.MoveTo(40, 14).LineTo(58, 30).QuadTo(72, 30, 84, 18).QuadTo(92, 40, 76, 58).QuadTo(70, 44, 58, 40).LineTo(42, 26).Close();
            return p;
        }
        // The head comes after the handle, so it hides the wood beneath it and drops its shadow
        // there. Its points are placed on their own and do not follow a change to the handle.
        c.Shadow(Head(), new Vector2(0, 3 * k), 4 * k, Color.Black.WithAlpha(0.25f));
        c.FillOutlined(Head(), V(s, 14, "#F4F7FA", 58, "#A9B4C0"), Hex("#4A5562"), 3f * k);
        return c;
    }

    private static SpriteCanvas Close(int s)
    {
        var c = new SpriteCanvas(s, s);
        c.Fill(P(s, 0.785f).AddRoundRect(41, 10, 18, 80, 9), Color.White);
        c.Fill(P(s, -0.785f).AddRoundRect(41, 10, 18, 80, 9), Color.White);
        return c;
    }

    private static SpriteCanvas Tick(int s)
    {
        var c = new SpriteCanvas(s, s);
        float k = K(s);
        c.Shadow(P(s).AddCircle(50, 50, 44), new Vector2(0, 3 * k), 4 * k, Color.Black.WithAlpha(0.3f));
        c.FillOutlined(P(s).AddCircle(50, 50, 44), V(s, 6, "#8EE07A", 94, "#3FAE45"), Hex("#FFFFFF"), 6f * k);
        var mark = P(s);
        mark.MoveTo(28, 52).LineTo(44, 68).LineTo(74, 34);
        // Left open, since closing it would join 74, 34 back to 28, 52 and make a triangle.
        c.Stroke(mark, 11f * k, Color.White, closed: false);
        return c;
    }
}

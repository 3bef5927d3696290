using System.Numerics;
using Sawdust.Game.Services;
using Sawdust.Platform.Assets;
using Sawdust.Platform.Assets.Procedural;
using Sawdust.Platform.Core;
using Sawdust.Platform.Rendering;
using static Sawdust.Game.Services.SpriteDrawing;

namespace Sawdust.Game.Testing;

/// <summary>
/// The story panel's own pictures, drawn as vector shapes: the white tick and cross of the level indicators (white,
/// so the panel tints them), the wrapped gift at the end of the story's progress bar and the little house on top of
/// the house-value gauge. Drawings use a 100 x 100 design space (y down).
/// </summary>
public static class StorySprites
{
    /// <summary>Name of the gift picture.</summary>
    public const string GiftName = "StoryGift";

    /// <summary>Name of the house picture.</summary>
    public const string HouseName = "StoryHouse";

    /// <summary>Name of the tick of a passed level.</summary>
    public const string TickName = "StoryTick";

    /// <summary>Name of the cross of a failed level.</summary>
    public const string CrossName = "StoryCross";

    /// <summary>The wrapped gift (drawn once per process).</summary>
    public static Sprite Gift => Get(GiftName, DrawGift);

    /// <summary>The little house of the value gauge (drawn once per process).</summary>
    public static Sprite House => Get(HouseName, DrawHouse);

    /// <summary>The white tick of a passed level (drawn once per process).</summary>
    public static Sprite Tick => Get(TickName, DrawTick);

    /// <summary>The white cross of a failed level (drawn once per process).</summary>
    public static Sprite Cross => Get(CrossName, DrawCross);

    /// <summary>Registers every picture by name unless the name is taken, so templates can name them.</summary>
    public static void Register(AssetRegistry registry)
    {
        ArgumentNullException.ThrowIfNull(registry);
        if (!registry.Contains<Sprite>(GiftName)) registry.RegisterLazy(GiftName, () => Gift);
        if (!registry.Contains<Sprite>(HouseName)) registry.RegisterLazy(HouseName, () => House);
        if (!registry.Contains<Sprite>(TickName)) registry.RegisterLazy(TickName, () => Tick);
        if (!registry.Contains<Sprite>(CrossName)) registry.RegisterLazy(CrossName, () => Cross);
    }

    private static Sprite Get(string name, Func<int, SpriteCanvas> draw) => Square(name, 256, draw);

    private static SpriteCanvas DrawTick(int s)
    {
        var c = new SpriteCanvas(s, s);
        float k = s / 100f;
        var p = P(s).MoveTo(22, 53).LineTo(42, 72).LineTo(79, 30);
        c.Shadow(SpriteCanvas.StrokeOutline(p, 17 * k, false), new Vector2(0, 3 * k), 4 * k, Color.Black.WithAlpha(0.25f));
        c.Stroke(p, 16 * k, Color.White, closed: false);
        return c;
    }

    private static SpriteCanvas DrawCross(int s)
    {
        var c = new SpriteCanvas(s, s);
        float k = s / 100f;
        var p = P(s).MoveTo(30, 30).LineTo(70, 70);
        p.MoveTo(70, 30).LineTo(30, 70);
        c.Shadow(SpriteCanvas.StrokeOutline(p, 17 * k, false), new Vector2(0, 3 * k), 4 * k, Color.Black.WithAlpha(0.25f));
        c.Stroke(p, 16 * k, Color.White, closed: false);
        return c;
    }

    private static SpriteCanvas DrawGift(int s)
    {
        var c = new SpriteCanvas(s, s);
        float k = s / 100f;

        // The bow: two loops and a knot above the lid.
        var loops = P(s).AddEllipse(37, 24, 14, 10).AddEllipse(63, 24, 14, 10);
        c.Shadow(loops, new Vector2(0, 2 * k), 3 * k, Color.Black.WithAlpha(0.2f));
        c.FillOutlined(loops, V(s, 14, "#FFE27A", 34, "#F5B529"), Hex("#B77A10"), 2.2f * k);
        c.Fill(P(s).AddEllipse(37, 24, 6, 4).AddEllipse(63, 24, 6, 4), Hex("#C98A16").WithAlpha(0.7f));

        // The box and its lid, with a soft shadow below.
        var box = P(s).AddRoundRect(17, 44, 66, 48, 6);
        c.Shadow(box, new Vector2(0, 3 * k), 5 * k, Color.Black.WithAlpha(0.3f));
        c.FillOutlined(box, V(s, 44, "#FF7A6B", 92, "#D9443C"), Hex("#9C2A25"), 2.5f * k);
        var lid = P(s).AddRoundRect(11, 32, 78, 17, 5);
        c.Shadow(lid, new Vector2(0, 2 * k), 3 * k, Color.Black.WithAlpha(0.25f));
        c.FillOutlined(lid, V(s, 32, "#FF9C8C", 49, "#EC5B4E"), Hex("#9C2A25"), 2.5f * k);

        // The ribbon down the middle and the knot.
        c.Fill(P(s).AddRoundRect(44, 49, 12, 42, 0), V(s, 49, "#FFE27A", 91, "#F0A81E"));
        c.Fill(P(s).AddRoundRect(43, 32, 14, 17, 0), V(s, 32, "#FFE99A", 49, "#F5B529"));
        c.FillOutlined(P(s).AddRoundRect(43, 19, 14, 12, 5), V(s, 19, "#FFE99A", 31, "#F5B529"), Hex("#B77A10"), 2f * k);

        // A glint on the lid.
        c.Fill(P(s).AddRoundRect(16, 35, 22, 4, 2), Color.White.WithAlpha(0.45f));
        return c;
    }

    private static SpriteCanvas DrawHouse(int s)
    {
        var c = new SpriteCanvas(s, s);
        float k = s / 100f;

        var walls = P(s).AddRoundRect(22, 44, 56, 44, 5);
        c.Shadow(walls, new Vector2(0, 3 * k), 5 * k, Color.Black.WithAlpha(0.3f));
        c.FillOutlined(walls, V(s, 44, "#FFF4E2", 88, "#F1D9B5"), Hex("#9C6B3C"), 2.5f * k);

        // The chimney stands behind the roof.
        c.FillOutlined(P(s).AddRoundRect(64, 16, 10, 22, 2), V(s, 16, "#C7825A", 38, "#A05F3A"), Hex("#6E3C20"), 2f * k);
        var roof = P(s).MoveTo(50, 10).LineTo(92, 48).QuadTo(93, 53, 88, 53).LineTo(12, 53).QuadTo(7, 53, 8, 48).Close();
        c.Shadow(roof, new Vector2(0, 2 * k), 4 * k, Color.Black.WithAlpha(0.25f));
        c.FillOutlined(roof, V(s, 10, "#FF8A6B", 53, "#D9503C"), Hex("#8C2E22"), 2.5f * k);

        // Door and window.
        c.FillOutlined(P(s).AddRoundRect(42, 62, 16, 26, 3), V(s, 62, "#B97A48", 88, "#8E5530"), Hex("#5E3418"), 2f * k);
        c.Fill(P(s).AddCircle(54.5f, 76, 1.6f), Hex("#FFE27A"));
        c.FillOutlined(P(s).AddRoundRect(27, 58, 11, 11, 2), V(s, 58, "#BFE6FF", 69, "#7CC2F2"), Hex("#5E3418"), 1.8f * k);
        c.FillOutlined(P(s).AddRoundRect(62, 58, 11, 11, 2), V(s, 58, "#BFE6FF", 69, "#7CC2F2"), Hex("#5E3418"), 1.8f * k);
        return c;
    }
}

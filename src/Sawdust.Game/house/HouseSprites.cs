using System.Numerics;
using Sawdust.Platform.Assets;
using Sawdust.Platform.Assets.Procedural;
using Sawdust.Platform.Core;
using Sawdust.Platform.Rendering;
using static Sawdust.Game.Services.SpriteDrawing;

namespace Sawdust.Game.House;

/// <summary>
/// The house views' own pictures, drawn as vector shapes: the chunky arrow of the room and prop arrows (pointing
/// right; the left arrow is the same picture mirrored) and the open door of the enter-room button. Drawings use a
/// 100 x 100 design space (y down).
/// </summary>
public static class HouseSprites
{
    /// <summary>Name of the arrow picture.</summary>
    public const string ArrowName = "HouseArrow";

    /// <summary>Name of the open-door picture.</summary>
    public const string DoorName = "HouseDoor";

    /// <summary>Registers every picture by name unless the name is taken, so templates can name them.</summary>
    public static void Register(AssetRegistry registry)
    {
        ArgumentNullException.ThrowIfNull(registry);
        if (!registry.Contains<Sprite>(ArrowName)) registry.RegisterLazy(ArrowName, () => Square(ArrowName, 256, DrawArrow));
        if (!registry.Contains<Sprite>(DoorName)) registry.RegisterLazy(DoorName, () => Square(DoorName, 256, DrawDoor));
    }

    private static SpriteCanvas DrawArrow(int s)
    {
        var c = new SpriteCanvas(s, s);
        float k = s / 100f;
        var p = P(s).MoveTo(30, 18).LineTo(72, 50).LineTo(30, 82);
        c.Shadow(SpriteCanvas.StrokeOutline(p, 20 * k, false), new Vector2(0, 4 * k), 4 * k, Color.Black.WithAlpha(0.3f));
        c.Stroke(p, 22 * k, Hex("#8C4E1E"), closed: false);
        c.Stroke(p, 14 * k, Color.White, closed: false);
        return c;
    }

    private static SpriteCanvas DrawDoor(int s)
    {
        var c = new SpriteCanvas(s, s);
        float k = s / 100f;
        // The frame with the warm room light inside, and the door swung open towards the viewer.
        var frame = P(s).AddRoundRect(26, 12, 48, 78, 6);
        c.Shadow(frame, new Vector2(0, 3 * k), 5 * k, Color.Black.WithAlpha(0.3f));
        c.FillOutlined(frame, V(s, 12, "#FFF1C9", 90, "#FFC864"), Hex("#6E3C20"), 3f * k);
        var leaf = P(s).MoveTo(26, 12).LineTo(50, 20).LineTo(50, 96).LineTo(26, 90).Close();
        c.Shadow(leaf, new Vector2(0, 2 * k), 3 * k, Color.Black.WithAlpha(0.25f));
        c.FillOutlined(leaf, V(s, 12, "#D08A52", 96, "#A45E30"), Hex("#5E3418"), 3f * k);
        c.Fill(P(s).AddCircle(44, 56, 3.2f), Hex("#FFE27A"));
        c.Fill(P(s).AddRoundRect(30, 78, 42, 6, 3), Color.Black.WithAlpha(0.12f));
        return c;
    }
}

using System.Numerics;
using Sawdust.Platform.Assets;
using Sawdust.Platform.Assets.Procedural;
using Sawdust.Platform.Core;
using Sawdust.Platform.Geometry;
using Sawdust.Platform.Rendering;
using static Sawdust.Game.Services.SpriteDrawing;

namespace Sawdust.Game.Lumber;

/// <summary>
/// The lumberjack area's own meshes, materials and pictures: light round shapes for crowns, cones and trunks (a field
/// of a hundred trees draws them many times over), shared leaf, needle, autumn and bark colours (the trees share a
/// handful of materials), the belt of the saw machine, and the guide arrow drawn at the lumberjack's feet.
/// </summary>
public static class LumberAssets
{
    private static readonly (string Name, string Hex, float Gloss)[] Plains =
    [
        ("LeafLight", "#9AD67F", 0.12f),
        ("LeafMid", "#7CC46C", 0.12f),
        ("LeafDeep", "#62B060", 0.12f),
        ("Pine", "#4FA266", 0.1f),
        ("PineDark", "#3F8C58", 0.1f),
        ("AutumnGold", "#F8C75C", 0.12f),
        ("AutumnOrange", "#F3A04C", 0.12f),
        ("AutumnRed", "#E9804A", 0.12f),
        ("BarkBirch", "#F1EBDF", 0.08f),
        ("Path", "#E2C89E", 0.03f),
    ];

    /// <summary>Registers every material and sprite (built on first use) in a registry, unless a name is taken.</summary>
    public static void Register(AssetRegistry registry)
    {
        ArgumentNullException.ThrowIfNull(registry);
        foreach (var (name, hex, gloss) in Plains)
        {
            if (registry.Contains<Material>(name)) continue;
            string n = name, h = hex;
            float g = gloss;
            registry.RegisterLazy(n, () => new Material(n, Color.FromHex(h)) { Glossiness = g });
        }
        Mesh(registry, "LeafBall", () => Primitives.Sphere(0.5f, 12, 8));
        Mesh(registry, "LeafCone", () => Primitives.Cone(0.5f, 1f, 12));
        Mesh(registry, "Trunk", () => Primitives.Cylinder(0.5f, 1f, 10));
        Textured(registry, "Bark", "WoodWalnutRough", "#C59B74", new Vector2(1f, 2f));
        Textured(registry, "LogWood", "WoodPine", "#F2D7AE", Vector2.One);
        Textured(registry, "Belt", "Floor", "#5B5860", new Vector2(1f, 4f));
        if (!registry.Contains<Sprite>("ForestTree"))
            registry.RegisterLazy("ForestTree", () => Cached("ForestTree", () => new Sprite("ForestTree", Tree(128).ToTexture("ForestTree"))));
        if (!registry.Contains<Sprite>("GuideArrow"))
            registry.RegisterLazy("GuideArrow", () => Cached("GuideArrow", () => new Sprite("GuideArrow", Arrow(128).ToTexture("GuideArrow"))));
    }

    private static void Mesh(AssetRegistry registry, string name, Func<Platform.Geometry.Mesh> build)
    {
        if (registry.Contains<Platform.Geometry.Mesh>(name)) return;
        registry.RegisterLazy(name, () =>
        {
            var m = build();
            m.Name = name;
            m.RecalculateBounds();
            return m;
        });
    }

    private static void Textured(AssetRegistry registry, string name, string texture, string hex, Vector2 scale)
    {
        if (registry.Contains<Material>(name)) return;
        registry.RegisterLazy(name, () => new Material(name, Color.FromHex(hex)) { MainTexture = registry.Get<Texture2D>(texture), Glossiness = 0.1f, TextureScale = scale });
    }

    // A round tree of three leafy balls on a short trunk, for the way to the forest.
    private static SpriteCanvas Tree(int s)
    {
        var c = new SpriteCanvas(s, s);
        float k = K(s);
        var trunk = P(s).AddRoundRect(43, 58, 14, 34, 5);
        var crown = P(s).AddCircle(50, 36, 26).AddCircle(30, 54, 18).AddCircle(70, 54, 18);
        c.Shadow(crown, new Vector2(0, 3 * k), 5 * k, Color.Black.WithAlpha(0.25f));
        c.FillOutlined(trunk, V(s, 58, "#C58B5A", 92, "#8E5A34"), Hex("#5E3A22"), 2.5f * k);
        c.FillOutlined(crown, V(s, 10, "#A8E38E", 72, "#5DB25A"), Hex("#2F7A3A"), 3f * k);
        c.Fill(P(s).AddEllipse(42, 24, 9, 5), Color.White.WithAlpha(0.4f));
        return c;
    }

    // A fat white chevron pointing up the picture, with a soft shadow: laid flat, it points ahead.
    private static SpriteCanvas Arrow(int s)
    {
        var c = new SpriteCanvas(s, s);
        float k = K(s);
        VectorPath Shape(float dy)
        {
            var p = P(s);
            Span<Vector2> pts = [new(50, 6 + dy), new(92, 52 + dy), new(66, 52 + dy), new(66, 92 + dy), new(34, 92 + dy), new(34, 52 + dy), new(8, 52 + dy)];
            p.AddPolygon(pts);
            return p;
        }
        c.Shadow(Shape(2), new Vector2(0, 2 * k), 5 * k, Color.Black.WithAlpha(0.22f));
        c.FillOutlined(Shape(0), V(s, 6, "#FFFFFF", 92, "#FFE3B8"), Hex("#E38B2C"), 4f * k);
        return c;
    }
}

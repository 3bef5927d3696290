using System.Globalization;
using Sawdust.Platform.Assets;
using Sawdust.Platform.Assets.Procedural;
using Sawdust.Platform.Core;
using Sawdust.Platform.Rendering;

namespace Sawdust.Game.Tools;

/// <summary>
/// The materials the game's naming scheme asks for, made from the procedural library: the level woods
/// "WoodRough"/"WoodSmooth" (variant 0) and "WoodRough&lt;n&gt;"/"WoodSmooth&lt;n&gt;" for every wood variant n, the
/// three skins of every tool ("&lt;Tool&gt;Body&lt;skin&gt;", "&lt;Tool&gt;Metal&lt;skin&gt;" and "&lt;Tool&gt;Grip&lt;skin&gt;", the
/// grips, caps and small fittings), "ToolLocked", the glow of the grinder's sparks ("Spark") and the soft dot of sawdust and dust puffs ("Dust").
/// Registered in the asset registry, templates name them like any other material.
/// </summary>
public static class MaterialCatalog
{
    /// <summary>The name of the locked-tool look.</summary>
    public const string ToolLockedName = "ToolLocked";

    /// <summary>How many skins every tool has.</summary>
    public const int SkinCount = 3;

    /// <summary>The name of the unlit glow the grinder's sparks are drawn with.</summary>
    public const string SparkName = "Spark";

    /// <summary>The name of the soft unlit dot that sawdust and dust puffs are drawn with, tinted by each grain's colour.</summary>
    public const string DustName = "Dust";

    /// <summary>The material parts of every tool model that follow the skin.</summary>
    public static readonly IReadOnlyList<string> ToolParts = ["Body", "Metal", "Grip"];

    // The source material of each tool's body per skin: classic, painted, black with gold metal.
    private static readonly Dictionary<ShelfTool, string[]> BodySources = new()
    {
        [ShelfTool.Hammer] = ["WoodOak", "PaintTeal", "PaintBlack"],
        [ShelfTool.Screwdriver] = ["PaintRed", "PaintPurple", "PaintBlack"],
        [ShelfTool.Drill] = ["PaintYellow", "PaintGreen", "PaintBlack"],
        [ShelfTool.Saw] = ["PaintRed", "PaintTeal", "PaintBlack"],
        [ShelfTool.ElectricSaw] = ["PaintOrange", "PaintBlue", "PaintBlack"],
        [ShelfTool.Axe] = ["WoodAsh", "PaintNavy", "PaintBlack"],
        [ShelfTool.Grinder] = ["PaintTeal", "PaintPink", "PaintBlack"],
    };

    private static readonly string[] MetalSources = ["Steel", "Iron", "Gold"];

    // The source material of each tool's grips and fittings per skin: a colour that sets them off from the body.
    private static readonly Dictionary<ShelfTool, string[]> GripSources = new()
    {
        [ShelfTool.Hammer] = ["PaintRed", "PaintCream", "PaintRed"],
        [ShelfTool.Screwdriver] = ["Rubber", "PaintCream", "Gold"],
        [ShelfTool.Drill] = ["Rubber", "PaintCream", "PaintOrange"],
        [ShelfTool.Saw] = ["Brass", "PaintCream", "Gold"],
        [ShelfTool.ElectricSaw] = ["Rubber", "PaintCream", "PaintOrange"],
        [ShelfTool.Axe] = ["PaintRed", "PaintCream", "Gold"],
        [ShelfTool.Grinder] = ["Rubber", "PaintCream", "PaintTeal"],
    };

    /// <summary>How many wood variants the level woods come in.</summary>
    public static int WoodVariants => Enum.GetValues<WoodVariant>().Length;

    /// <summary>The names of the normal-play wood materials (the level woods of every variant).</summary>
    public static IEnumerable<string> NormalWoodNames
    {
        get
        {
            yield return "WoodRough";
            yield return "WoodSmooth";
            for (int n = 0; n < WoodVariants; n++)
            {
                yield return WoodName(rough: true, n);
                yield return WoodName(rough: false, n);
            }
        }
    }

    /// <summary>The names of the repeat-play wood materials: every wood becomes variant 1.</summary>
    public static IEnumerable<string> RepeatWoodNames
    {
        get
        {
            yield return WoodName(rough: true, 1);
            yield return WoodName(rough: false, 1);
        }
    }

    /// <summary>The level wood name of a variant ("WoodRough3", "WoodSmooth3").</summary>
    public static string WoodName(bool rough, int variant)
        => (rough ? "WoodRough" : "WoodSmooth") + variant.ToString(CultureInfo.InvariantCulture);

    /// <summary>The skin material names of a tool, every part in every skin.</summary>
    public static IEnumerable<string> ToolSkinNames(ShelfTool tool)
    {
        string name = tool.ToString();
        for (int skin = 0; skin < SkinCount; skin++)
        {
            foreach (var part in ToolParts) yield return name + part + skin.ToString(CultureInfo.InvariantCulture);
        }
    }

    /// <summary>
    /// Registers every material of the scheme unless a name is taken; each is built on first use as a copy of a material
    /// of the procedural library, which must be in the registry by then.
    /// </summary>
    public static void Register(AssetRegistry registry)
    {
        ArgumentNullException.ThrowIfNull(registry);
        var variants = Enum.GetValues<WoodVariant>();
        Lazy(registry, "WoodRough", "Wood" + variants[0] + "Rough");
        Lazy(registry, "WoodSmooth", "Wood" + variants[0]);
        for (int n = 0; n < variants.Length; n++)
        {
            Lazy(registry, WoodName(rough: true, n), "Wood" + variants[n] + "Rough");
            Lazy(registry, WoodName(rough: false, n), "Wood" + variants[n]);
        }

        foreach (var (tool, bodies) in BodySources)
        {
            for (int skin = 0; skin < SkinCount; skin++)
            {
                string digit = skin.ToString(CultureInfo.InvariantCulture);
                Lazy(registry, tool.ToString() + "Body" + digit, bodies[skin]);
                Lazy(registry, tool.ToString() + "Metal" + digit, MetalSources[skin]);
                Lazy(registry, tool.ToString() + "Grip" + digit, GripSources[tool][skin]);
            }
        }

        if (!registry.Contains<Material>(ToolLockedName))
        {
            registry.RegisterLazy(ToolLockedName, () => new Material(ToolLockedName, Color.FromHex("#55586A")) { Glossiness = 0.1f });
        }

        // Sparks glow warm, dust is tinted by its grains; both are soft-edged dots the room's light never touches.
        SoftDot(registry, SparkName, "#FFE3A6");
        SoftDot(registry, DustName, "#FFFFFF");
    }

    private static void SoftDot(AssetRegistry registry, string name, string hex)
    {
        if (registry.Contains<Material>(name)) return;
        registry.RegisterLazy(name, () => new Material(name, Color.FromHex(hex))
        {
            Unlit = true,
            Transparent = true,
            MainTexture = registry.TryGet<Texture2D>("CircleSoft", out var soft) ? soft : null,
        });
    }

    private static void Lazy(AssetRegistry registry, string name, string source)
    {
        if (registry.Contains<Material>(name)) return;
        registry.RegisterLazy(name, () => registry.Get<Material>(source).CopyAs(name));
    }
}

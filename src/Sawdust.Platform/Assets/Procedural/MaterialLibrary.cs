/*
 * Register fills a registry with builders, and a material comes into being when it is first asked
 * for. Metal, Plain and Textured wrap the common shapes of builder, while woods, paints and the
 * special cases register theirs directly. Textured and wood builders look up their texture in the
 * same registry at build time, so the textures may be registered before or after this call but
 * must be there by first use. A material and its texture can share a name because the registry
 * keys assets by type as well.
 */
using Sawdust.Platform.Core;
using Sawdust.Platform.Rendering;

namespace Sawdust.Platform.Assets.Procedural;

/// <summary>
/// The named materials of the game: "Wood&lt;Variant&gt;" and "Wood&lt;Variant&gt;Rough" for every wood variant, metals
/// ("Steel", "Iron", "Gold", "Brass", "Copper", "Chrome", "Aluminium"), soft paints ("PaintRed", "PaintBlue", ...),
/// "Rubber", "Plastic", "Glass" (transparent), "Water", room surfaces ("Floor", "Wall", "WallBlue", "WallGreen",
/// "WallPink", "Ceiling", "Grass", "Ground", "Stone", "Leaves", "Fabric") and "Default", "Unlit" and the warm "LampGlow" of a lit lampshade.
/// </summary>
public static class MaterialLibrary
{
    /// <summary>The paint colours by name (the material is "Paint" plus the name).</summary>
    public static readonly IReadOnlyDictionary<string, Color> Paints = new Dictionary<string, Color>(StringComparer.Ordinal)
    {
        ["Red"] = Color.FromHex("#F0706A"),
        ["Orange"] = Color.FromHex("#F6A55E"),
        ["Yellow"] = Color.FromHex("#F8D66F"),
        ["Green"] = Color.FromHex("#8CD48F"),
        ["Teal"] = Color.FromHex("#62C8BF"),
        ["Blue"] = Color.FromHex("#71A9F2"),
        ["Navy"] = Color.FromHex("#4C6EA8"),
        ["Purple"] = Color.FromHex("#A98BE6"),
        ["Pink"] = Color.FromHex("#F4A6C6"),
        ["White"] = Color.FromHex("#F6F3EC"),
        ["Cream"] = Color.FromHex("#F4E7CF"),
        ["Grey"] = Color.FromHex("#B8B5AF"),
        ["Black"] = Color.FromHex("#3C3B42"),
        ["Brown"] = Color.FromHex("#A3714D"),
    };

    /// <summary>Registers every material (built on first use) in a registry; textures come from the registry too.</summary>
    public static void Register(AssetRegistry registry)
    {
        ArgumentNullException.ThrowIfNull(registry);
        // The names built here have to match the wood texture names that ProceduralAssets
        // registers, or the lookup throws on first use of the material.
        foreach (var variant in Enum.GetValues<WoodVariant>())
        {
            // Declared inside the loop so that each builder captures its own name; a variable
            // shared by all passes would leave every builder with the last one.
            string name = "Wood" + variant;
            registry.RegisterLazy(name, () => new Material(name) { MainTexture = registry.Get<Texture2D>(name), Glossiness = 0.3f });
            string rough = name + "Rough";
            // The rough variant differs in both its texture and its gloss, 0.05 against 0.3.
            registry.RegisterLazy(rough, () => new Material(rough) { MainTexture = registry.Get<Texture2D>(rough), Glossiness = 0.05f });
        }

        // The two numbers are metallic, then glossiness; swapping them still compiles.
        Metal(registry, "Steel", "#C9D0D8", 0.85f, 0.75f);
        Metal(registry, "Iron", "#7D8088", 0.7f, 0.45f);
        Metal(registry, "Gold", "#F5C451", 1f, 0.8f);
        Metal(registry, "Brass", "#D9B25E", 0.9f, 0.65f);
        Metal(registry, "Copper", "#D98A5C", 0.9f, 0.65f);
        Metal(registry, "Chrome", "#E6EBF0", 1f, 0.92f);
        Metal(registry, "Aluminium", "#D4D8DC", 0.6f, 0.55f);

        foreach (var paint in Paints)
        {
            // The dictionary key becomes the suffix, so "Red" gives "PaintRed"; a new entry in
            // Paints needs no change here.
            string name = "Paint" + paint.Key;
            var c = paint.Value;
            registry.RegisterLazy(name, () => new Material(name, c) { Glossiness = 0.45f });
        }

        Plain(registry, "Rubber", "#3B3B40", 0.08f);
        Plain(registry, "Plastic", "#F3F1EC", 0.55f);
        Plain(registry, "Fabric", "#E8907E", 0.02f);
        Plain(registry, "Leaves", "#7CC46C", 0.15f);
        Plain(registry, "Stone", "#BDB7AE", 0.1f);
        Plain(registry, "Ground", "#C9A27A", 0.03f);
        Plain(registry, "Ceiling", "#FBF6EE", 0.05f);
        Plain(registry, "Default", "#FFFFFF", 0.25f);
        // Unlit materials get no glossiness or metallic value here, unlike the surfaces above.
        registry.RegisterLazy("Unlit", () => new Material("Unlit") { Unlit = true });
        registry.RegisterLazy("LampGlow", () => new Material("LampGlow", Color.FromHex("#FFE2A0")) { Unlit = true });
        // The alpha of 0.3 is paired with the Transparent flag, as it is for Water; Glass is also
        // double-sided, which Water is not.
        registry.RegisterLazy("Glass", () => new Material("Glass", Color.FromHex("#D6EEF8").WithAlpha(0.3f)) { Transparent = true, Glossiness = 0.95f, DoubleSided = true });
        registry.RegisterLazy("Water", () => new Material("Water", Color.FromHex("#7CC3E8").WithAlpha(0.6f)) { Transparent = true, Glossiness = 0.9f });

        // Floor and Grass use a texture scale of 4 on both axes, the walls a scale of 1.
        Textured(registry, "Floor", "Floor", 0.35f, new System.Numerics.Vector2(4f, 4f));
        Textured(registry, "Wall", "Wall", 0.05f, System.Numerics.Vector2.One);
        Textured(registry, "WallBlue", "WallBlue", 0.05f, System.Numerics.Vector2.One);
        Textured(registry, "WallGreen", "WallGreen", 0.05f, System.Numerics.Vector2.One);
        Textured(registry, "WallPink", "WallPink", 0.05f, System.Numerics.Vector2.One);
        Textured(registry, "Grass", "Grass", 0.05f, new System.Numerics.Vector2(4f, 4f));
    }

    /// <summary>
    /// Building is deferred, so a malformed hex string would show up when the material is first
    /// used, not during Register.
    /// </summary>
    private static void Metal(AssetRegistry registry, string name, string hex, float metallic, float gloss)
        => registry.RegisterLazy(name, () => new Material(name, Color.FromHex(hex)) { Metallic = metallic, Glossiness = gloss });

    private static void Plain(AssetRegistry registry, string name, string hex, float gloss)
        => registry.RegisterLazy(name, () => new Material(name, Color.FromHex(hex)) { Glossiness = gloss });

    /// <summary>
    /// The material name and the texture name are separate parameters, so several materials can
    /// draw on one texture with their own gloss and scale.
    /// </summary>
    private static void Textured(AssetRegistry registry, string name, string texture, float gloss, System.Numerics.Vector2 scale)
        => registry.RegisterLazy(name, () => new Material(name) { MainTexture = registry.Get<Texture2D>(texture), Glossiness = gloss, TextureScale = scale });
}

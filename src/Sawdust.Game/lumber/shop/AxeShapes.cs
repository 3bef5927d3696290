using System.Numerics;
using Sawdust.Platform.Assets;
using Sawdust.Platform.Core;
using Sawdust.Platform.Geometry;
using Sawdust.Platform.Rendering;

namespace Sawdust.Game.Lumber;

/// <summary>
/// The blades of the lumberjack's axes and their special materials. Each blade is a flat outline extruded to its
/// thickness with softly bevelled faces: the outline lies in the model's handle-and-edge plane (x along the handle,
/// y with the edge towards -y, the eye at the origin), so a blade node turned (0, -90, 0) sits on the handle like the
/// rest of the head. Registered by name ("AxeBlade" + shape); templates name them like any other mesh.
/// </summary>
public static class AxeShapes
{
    /// <summary>The blade shapes by name, with their outline.</summary>
    public static readonly IReadOnlyDictionary<string, Func<List<Vector2>>> Blades = new Dictionary<string, Func<List<Vector2>>>(StringComparer.Ordinal)
    {
        ["Wedge"] = Wedge,
        ["Hatchet"] = Hatchet,
        ["Bearded"] = Bearded,
        ["Broad"] = Broad,
        ["Double"] = Double,
        ["Crescent"] = Crescent,
        ["Maul"] = Maul,
        ["Slim"] = Slim,
        ["Spiked"] = Spiked,
        ["Notched"] = Notched,
        ["Moon"] = Moon,
        ["Flame"] = Flame,
        ["Shard"] = Shard,
        ["Wing"] = Wing,
        ["Bolt"] = Bolt,
        ["Crown"] = Crown,
        ["Great"] = Great,
    };

    private static readonly (string Name, string Hex, float Gloss, float Metal, string Glow)[] Finishes =
    [
        ("AxeLava", "#3A2A26", 0.35f, 0.4f, "#000000"),
        ("AxeLavaGlow", "#FF7A2A", 0.6f, 0f, "#FF5A10"),
        ("AxeIce", "#CDEBFA", 0.9f, 0.3f, "#1E3848"),
        ("AxeCrystal", "#5FE0D2", 0.95f, 0.2f, "#0F5C56"),
        ("AxeRoyal", "#7C4DC8", 0.7f, 0.5f, "#000000"),
        ("AxeDragon", "#3E9E5A", 0.75f, 0.6f, "#000000"),
        ("AxeThunder", "#FFE04A", 0.8f, 0.4f, "#5C4800"),
        ("AxeChampion", "#E8EEF5", 0.95f, 0.95f, "#000000"),
        ("AxeGold", "#FFC93C", 0.95f, 1f, "#4A3000"),
        ("AxeLeather", "#7A4A2C", 0.15f, 0f, "#000000"),
    ];

    /// <summary>Blade thickness before the model's scale.</summary>
    public const float Thickness = 0.018f;

    /// <summary>Registers every blade mesh and axe material (built on first use) in a registry, unless a name is taken.</summary>
    public static void Register(AssetRegistry registry)
    {
        ArgumentNullException.ThrowIfNull(registry);
        foreach (var (shape, outline) in Blades)
        {
            string name = "AxeBlade" + shape;
            if (registry.Contains<Mesh>(name)) continue;
            var build = outline;
            registry.RegisterLazy(name, () =>
            {
                var m = Extruder.Build(name, [build()], Thickness, 0.35f * Thickness, 35f);
                m.Name = name;
                m.RecalculateBounds();
                return m;
            });
        }
        foreach (var (name, hex, gloss, metal, glow) in Finishes)
        {
            if (registry.Contains<Material>(name)) continue;
            string n = name, h = hex, g = glow;
            float s = gloss, mt = metal;
            registry.RegisterLazy(n, () => new Material(n, Color.FromHex(h)) { Glossiness = s, Metallic = mt, EmissionColor = Color.FromHex(g) });
        }
    }

    // Points along a quadratic curve from a through control c to b (b included, a not).
    private static void Curve(List<Vector2> pts, Vector2 a, Vector2 c, Vector2 b, int steps = 8)
    {
        for (int i = 1; i <= steps; i++)
        {
            float t = i / (float)steps;
            float u = 1f - t;
            pts.Add((u * u * a) + (2f * u * t * c) + (t * t * b));
        }
    }

    private static List<Vector2> Build(Vector2 start, params (Vector2 C, Vector2 B)[] segments)
    {
        var pts = new List<Vector2> { start };
        var at = start;
        foreach (var (c, b) in segments)
        {
            if (c == b) pts.Add(b);
            else Curve(pts, at, c, b);
            at = b;
        }
        if (pts[^1] == pts[0]) pts.RemoveAt(pts.Count - 1);
        return pts;
    }

    private static (Vector2, Vector2) L(float x, float y) => (new Vector2(x, y), new Vector2(x, y));

    private static (Vector2, Vector2) Q(float cx, float cy, float x, float y) => (new Vector2(cx, cy), new Vector2(x, y));

    // The common felling head: a neck that flares to a gently curved edge.
    private static List<Vector2> Wedge() => Build(new(-0.03f, 0.02f),
        L(0.03f, 0.02f), Q(0.034f, -0.04f, 0.062f, -0.1f), Q(0f, -0.118f, -0.062f, -0.1f), Q(-0.034f, -0.04f, -0.03f, 0.02f));

    private static List<Vector2> Hatchet() => Build(new(-0.024f, 0.018f),
        L(0.024f, 0.018f), Q(0.026f, -0.03f, 0.046f, -0.072f), Q(0f, -0.084f, -0.04f, -0.07f), Q(-0.026f, -0.03f, -0.024f, 0.018f));

    // A long hooked beard below the handle side.
    private static List<Vector2> Bearded() => Build(new(-0.028f, 0.02f),
        L(0.028f, 0.02f), Q(0.03f, -0.03f, 0.05f, -0.088f), Q(0.01f, -0.112f, -0.05f, -0.116f), Q(-0.075f, -0.11f, -0.088f, -0.09f),
        Q(-0.05f, -0.07f, -0.028f, -0.03f), L(-0.028f, 0.02f));

    private static List<Vector2> Broad() => Build(new(-0.035f, 0.022f),
        L(0.035f, 0.022f), Q(0.05f, -0.03f, 0.09f, -0.1f), Q(0f, -0.13f, -0.09f, -0.1f), Q(-0.05f, -0.03f, -0.035f, 0.022f));

    // Two edges, one each side of the eye.
    private static List<Vector2> Double() => Build(new(-0.03f, 0f),
        Q(-0.035f, 0.05f, -0.062f, 0.1f), Q(0f, 0.116f, 0.062f, 0.1f), Q(0.035f, 0.05f, 0.03f, 0f),
        Q(0.035f, -0.05f, 0.062f, -0.1f), Q(0f, -0.116f, -0.062f, -0.1f), Q(-0.035f, -0.05f, -0.03f, 0f));

    private static List<Vector2> Crescent() => Build(new(-0.026f, 0.02f),
        L(0.026f, 0.02f), Q(0.03f, -0.03f, 0.085f, -0.07f), Q(0.07f, -0.12f, 0f, -0.125f), Q(-0.07f, -0.12f, -0.085f, -0.07f), Q(-0.03f, -0.03f, -0.026f, 0.02f));

    // A heavy splitting wedge, deep and short.
    private static List<Vector2> Maul() => Build(new(-0.04f, 0.05f),
        L(0.04f, 0.05f), L(0.046f, -0.04f), Q(0.03f, -0.09f, 0f, -0.1f), Q(-0.03f, -0.09f, -0.046f, -0.04f), L(-0.04f, 0.05f));

    private static List<Vector2> Slim() => Build(new(-0.018f, 0.02f),
        L(0.018f, 0.02f), Q(0.02f, -0.05f, 0.04f, -0.11f), Q(0f, -0.12f, -0.03f, -0.11f), Q(-0.018f, -0.05f, -0.018f, 0.02f));

    // A blade with a spike on the back.
    private static List<Vector2> Spiked() => Build(new(-0.03f, 0f),
        L(-0.012f, 0.085f), L(0.012f, 0.085f), L(0.03f, 0f), Q(0.034f, -0.05f, 0.065f, -0.1f), Q(0f, -0.118f, -0.065f, -0.1f), Q(-0.034f, -0.05f, -0.03f, 0f));

    // A carpenter's blade, the edge running far forward with a notch behind.
    private static List<Vector2> Notched() => Build(new(-0.028f, 0.02f),
        L(0.028f, 0.02f), L(0.028f, -0.04f), L(0.095f, -0.06f), Q(0.08f, -0.1f, 0.04f, -0.108f), L(-0.04f, -0.105f), L(-0.04f, -0.075f), L(-0.028f, -0.06f), L(-0.028f, 0.02f));

    // A deep round moon with points at both horns.
    private static List<Vector2> Moon() => Build(new(-0.024f, 0.02f),
        L(0.024f, 0.02f), Q(0.03f, -0.02f, 0.1f, -0.03f), Q(0.09f, -0.13f, 0f, -0.14f), Q(-0.09f, -0.13f, -0.1f, -0.03f), Q(-0.03f, -0.02f, -0.024f, 0.02f));

    // Tongues of flame along the edge.
    private static List<Vector2> Flame() => Build(new(-0.03f, 0.02f),
        L(0.03f, 0.02f), Q(0.04f, -0.03f, 0.07f, -0.08f), L(0.05f, -0.085f), L(0.064f, -0.12f), L(0.025f, -0.1f), L(0.01f, -0.135f),
        L(-0.012f, -0.1f), L(-0.04f, -0.125f), L(-0.04f, -0.095f), L(-0.072f, -0.1f), Q(-0.04f, -0.04f, -0.03f, 0.02f));

    // Facets of a cut crystal.
    private static List<Vector2> Shard() => Build(new(-0.028f, 0.02f),
        L(0.028f, 0.02f), L(0.05f, -0.04f), L(0.085f, -0.08f), L(0.03f, -0.135f), L(-0.03f, -0.12f), L(-0.08f, -0.085f), L(-0.05f, -0.04f));

    // Swept back like a wing.
    private static List<Vector2> Wing() => Build(new(-0.028f, 0.02f),
        L(0.028f, 0.02f), Q(0.05f, -0.02f, 0.11f, -0.04f), Q(0.1f, -0.1f, 0.02f, -0.128f), L(-0.02f, -0.11f), L(-0.05f, -0.125f), L(-0.045f, -0.09f), L(-0.07f, -0.09f), Q(-0.03f, -0.05f, -0.028f, 0.02f));

    // A lightning zigzag.
    private static List<Vector2> Bolt() => Build(new(-0.03f, 0.02f),
        L(0.03f, 0.02f), L(0.045f, -0.03f), L(0.02f, -0.045f), L(0.07f, -0.09f), L(0.04f, -0.1f), L(0.075f, -0.14f), L(-0.02f, -0.11f),
        L(0f, -0.095f), L(-0.06f, -0.09f), L(-0.035f, -0.07f), L(-0.07f, -0.06f), L(-0.03f, -0.02f));

    // Points like a crown along the back, a broad edge below.
    private static List<Vector2> Crown() => Build(new(-0.05f, 0.03f),
        L(-0.04f, 0.07f), L(-0.02f, 0.04f), L(0f, 0.08f), L(0.02f, 0.04f), L(0.04f, 0.07f), L(0.05f, 0.03f),
        Q(0.05f, -0.03f, 0.09f, -0.1f), Q(0f, -0.13f, -0.09f, -0.1f), Q(-0.05f, -0.03f, -0.05f, 0.03f));

    // The great double-bit of a champion: two wide moons.
    private static List<Vector2> Great() => Build(new(-0.032f, 0f),
        Q(-0.035f, 0.04f, -0.1f, 0.07f), Q(-0.08f, 0.15f, 0f, 0.16f), Q(0.08f, 0.15f, 0.1f, 0.07f), Q(0.035f, 0.04f, 0.032f, 0f),
        Q(0.035f, -0.04f, 0.1f, -0.07f), Q(0.08f, -0.15f, 0f, -0.16f), Q(-0.08f, -0.15f, -0.1f, -0.07f), Q(-0.035f, -0.04f, -0.032f, 0f));
}

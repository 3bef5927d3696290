using System.Numerics;
using Sawdust.Platform.Geometry;
using Sawdust.Platform.Rendering;

namespace Sawdust.Platform.Assets.Procedural;

/// <summary>
/// Registers everything the game makes instead of loading: primitive meshes by name ("Box", "BevelBox", "Cylinder",
/// "Cone", "Sphere", "Capsule", "Torus", "Plane", "Plank", "Nail", "Screw") and the tools' shapes ("HandSawBlade",
/// "CircularSawBlade", "ClawHammerHead", "SawHandle", "HalfDisc"), wood textures ("Wood&lt;Variant&gt;" and
/// "Wood&lt;Variant&gt;Rough"), room textures ("Floor", "Wall", ...), the material library and the vector sprites.
/// Everything is built on first use, so registering costs nothing until a scene asks.
/// </summary>
public static class ProceduralAssets
{
    /// <summary>The mesh names registered, each a unit-sized primitive (scale it with the transform).</summary>
    public static readonly IReadOnlyList<string> MeshNames =
    [
        "Box", "BevelBox", "Cylinder", "Cone", "Sphere", "Capsule", "Torus", "Plane", "Plank", "Nail", "Screw",
        "HandSawBlade", "CircularSawBlade", "ClawHammerHead", "SawHandle", "HalfDisc",
    ];

    /// <summary>Registers meshes, textures, materials and sprites in a registry.</summary>
    public static void RegisterAll(AssetRegistry registry)
    {
        ArgumentNullException.ThrowIfNull(registry);
        RegisterMeshes(registry);
        RegisterTextures(registry);
        MaterialLibrary.Register(registry);
        ProceduralSprites.Register(registry);
    }

    /// <summary>
    /// A square sprite of a template's meshes seen from the front and a little above, drawn by the window backend
    /// through the engine's <see cref="TemplateSnapshots"/> service; null where nothing can draw (headless).
    /// </summary>
    public static Sprite? RenderTemplateToSprite(Core.Engine engine, Core.GameObject template, int size)
    {
        ArgumentNullException.ThrowIfNull(engine);
        return TemplateSnapshots.Of(engine).Render(template, size);
    }

    /// <summary>A primitive mesh of a registered name, newly built (unit-sized).</summary>
    public static Mesh BuildMesh(string name) => name switch
    {
        "Box" => Primitives.Box(Vector3.One),
        "BevelBox" => Primitives.Box(Vector3.One, 0.08f, 3),
        "Cylinder" => Primitives.Cylinder(0.5f, 1f, 24),
        "Cone" => Primitives.Cone(0.5f, 1f, 24),
        "Sphere" => Primitives.Sphere(0.5f, 24, 16),
        "Capsule" => Primitives.Capsule(0.5f, 2f, 20),
        "Torus" => Primitives.Torus(0.4f, 0.12f, 32, 14),
        "Plane" => Primitives.Plane(1f, 1f),
        "Plank" => Primitives.Plank(1f, 0.2f, 0.04f),
        "Nail" => Primitives.Nail(1f, 0.12f),
        "Screw" => Primitives.Screw(1f, 0.14f),

        // The tools' shapes: a blade one unit long from its heel (x = 0), a round blade one across spinning about X,
        // a claw head one tall with its face at y = -0.5, a grip one tall, a half disc one across.
        "HandSawBlade" => ToolShapes.HandSawBlade(1f, 0.3f, 0.17f, 26, 0.035f, 0.012f),
        "CircularSawBlade" => ToolShapes.CircularSawBlade(0.5f, 24, 0.06f, 0.06f, 0.03f),
        "ClawHammerHead" => ToolShapes.ClawHammerHead(0.14f, 0.3f),
        "SawHandle" => ToolShapes.SawHandle(1f, 0.3f),
        "HalfDisc" => ToolShapes.HalfDisc(0.5f, 0.2f, 0.03f),
        _ => throw new ArgumentException($"no primitive mesh named '{name}'", nameof(name)),
    };

    private static void RegisterMeshes(AssetRegistry registry)
    {
        foreach (var name in MeshNames)
        {
            registry.RegisterLazy(name, () =>
            {
                var m = BuildMesh(name);
                m.Name = name;
                m.RecalculateBounds();
                AttachDetails(m);
                return m;
            });
        }
    }

    /// <summary>
    /// Gives a round primitive its coarser tessellations for small sizes (the registered meshes are unit-sized and
    /// scaled by their transforms, so one mesh serves a 3 cm knob and a 40 cm bowl); the largest keeps the full one.
    /// </summary>
    public static void AttachDetails(Mesh mesh)
    {
        ArgumentNullException.ThrowIfNull(mesh);
        MeshDetail[] details = mesh.Name switch
        {
            "Sphere" => [new(0.04f, Primitives.Sphere(0.5f, 10, 6)), new(0.12f, Primitives.Sphere(0.5f, 14, 10)), new(0.3f, Primitives.Sphere(0.5f, 18, 12))],
            "Cylinder" => [new(0.05f, Primitives.Cylinder(0.5f, 1f, 10)), new(0.15f, Primitives.Cylinder(0.5f, 1f, 16))],
            "Cone" => [new(0.05f, Primitives.Cone(0.5f, 1f, 10)), new(0.15f, Primitives.Cone(0.5f, 1f, 16))],
            "Capsule" => [new(0.05f, Primitives.Capsule(0.5f, 2f, 8)), new(0.15f, Primitives.Capsule(0.5f, 2f, 12))],
            "Torus" => [new(0.05f, Primitives.Torus(0.4f, 0.12f, 14, 7)), new(0.15f, Primitives.Torus(0.4f, 0.12f, 22, 10))],
            "BevelBox" => [new(0.06f, Primitives.Box(Vector3.One, 0.08f, 1)), new(0.2f, Primitives.Box(Vector3.One, 0.08f, 2))],
            _ => [],
        };
        foreach (var d in details)
        {
            d.Mesh.Name = mesh.Name;
            d.Mesh.RecalculateBounds();
        }
        mesh.Details = details;
        mesh.DetailAxes = mesh.Name is "Cylinder" or "Cone" or "Capsule" or "Torus" ? new Vector3(1f, 0f, 1f) : Vector3.One;
    }

    // The textures are made when something first reads their pixels (the window uploading them), not when a
    // material takes them: a run without a window never makes them.
    private static void RegisterTextures(AssetRegistry registry)
    {
        foreach (var variant in Enum.GetValues<WoodVariant>())
        {
            var v = variant;
            Register(registry, "Wood" + v, WoodTexture.DefaultSize, () => WoodTexture.Generate(v));
            Register(registry, "Wood" + v + "Rough", WoodTexture.DefaultSize, () => WoodTexture.Generate(v, rough: true));
        }
        Register(registry, "Floor", 512, () => SurfaceTextures.Floor(size: 512));
        Register(registry, "Wall", 256, () => SurfaceTextures.Plaster("Wall", Core.Color.FromHex("#F6E7D6"), 256));
        Register(registry, "WallBlue", 256, () => SurfaceTextures.Plaster("WallBlue", Core.Color.FromHex("#D3E6EF"), 256));
        Register(registry, "WallGreen", 256, () => SurfaceTextures.Plaster("WallGreen", Core.Color.FromHex("#D8EBD3"), 256));
        Register(registry, "WallPink", 256, () => SurfaceTextures.Plaster("WallPink", Core.Color.FromHex("#F6DCDC"), 256));
        Register(registry, "Grass", 256, () => SurfaceTextures.Grass(256));
    }

    // A square texture of the default sampling (trilinear, repeating), made by a generator on first use.
    private static void Register(AssetRegistry registry, string name, int size, Func<Texture2D> generate)
        => registry.RegisterLazy(name, () => ProceduralCache.Get("tex:" + name, () => Texture2D.Deferred(name, size, size, () => generate().Pixels)));
}

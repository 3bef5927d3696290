/*
 * Registers three versions of one demo scene and fills them with objects when their callbacks run.
 * Build lays out the 3D part; the other two versions call it first, then add the interface canvas
 * or a field of extra meshes. Private helpers create objects, parent them and fetch meshes,
 * materials and sprites from the asset registry by string name, so those names must match what the
 * registry holds. The helpers keep no state between calls, but the table made by one is the parent
 * of what another places on it, so the table must come first.
 */
using System.Numerics;
using Sawdust.Platform.Assets;
using Sawdust.Platform.Assets.Procedural;
using Sawdust.Platform.Core;
using Sawdust.Platform.Geometry;
using Sawdust.Platform.Particles;
using Sawdust.Platform.Rendering;

namespace Sawdust.Demos;

/// <summary>
/// The reference scene for the game's look: a sunlit room corner with a window, a wooden table carrying every
/// primitive and every wood variant, an outlined piece, a trail flying a loop, a sprite poster and a grinder-style
/// sprite mask revealing smooth wood on a rough plank, a particle fountain, and over it all the interface card with every
/// kind of element. Built from managed components only; any backend can draw it.
/// </summary>
public static class ShowcaseScene
{
    /// <summary>The scene's name.</summary>
    public const string Name = "Showcase";

    /// <summary>The name of the showcase without the interface card (the 3D look alone; rendering tests use it).</summary>
    public const string SceneOnlyName = "Showcase3D";

    /// <summary>The name of the 3D showcase with a field of extra meshes for the render benchmark.</summary>
    public const string CrowdName = "ShowcaseCrowd";

    /// <summary>How many extra meshes the crowd version adds.</summary>
    public const int CrowdSize = 500;

    /// <summary>Registers the showcase scenes with an engine.</summary>
    public static void Register(Engine engine)
    {
        ArgumentNullException.ThrowIfNull(engine);
        // Each callback builds into the engine it is handed as its argument, so no scene content
        // is made until the callback runs.
        engine.Scenes.Register(Name, e =>
        {
            Build(e);
            UiShowcase.Build(e);
        });
        // Build already has the shape the callback needs, so it is passed directly with nothing
        // added afterwards.
        engine.Scenes.Register(SceneOnlyName, Build);
        engine.Scenes.Register(CrowdName, e =>
        {
            Build(e);
            // At 25 items to a row, the 500 items of CrowdSize fill exactly 20 rows.
            AddMeshField(e, CrowdSize);
        });
    }

    /// <summary>Builds the 3D part of the showcase into an engine's scene (the "Showcase" scene adds the interface card on top).</summary>
    public static void Build(Engine engine)
    {
        ArgumentNullException.ThrowIfNull(engine);
        var assets = DemoStage.Assets(engine);
        // These settings are looked up for the engine, not added to a scene object, so the values
        // below are changed in place.
        var settings = RenderSettings.Of(engine);
        // The room corner at (-1.45, 0, 1.45) is about 4.7 units from the camera position given
        // below, so a distance of 6 reaches the whole visible corner.
        settings.ShadowDistance = 6f;
        settings.AmbientSky = Color.FromHex("#C8D8EC");
        settings.AmbientEquator = Color.FromHex("#E6D6C8");
        settings.AmbientGround = Color.FromHex("#9C8470");

        var camera = DemoStage.MainCamera(engine, new Vector3(0.62f, 2.1f, -2.25f), new Vector3(-0.12f, 0.86f, 0.2f), 54f);
        camera.backgroundColor = Color.FromHex("#F3E3D3");
        camera.backgroundBottomColor = Color.FromHex("#E9D2BE");
        // The direction has a positive X and a negative Y, so it points from the window's wall at
        // x = -1.45 down into the room.
        DemoStage.Sun(engine, new Vector3(0.78f, -0.62f, 0.22f), 1.2f, Color.FromHex("#FFF1DC"), 0.78f);

        var room = engine.CreateObject("Room");
        // The plane lies flat when unrotated, as the floor shows. For the back wall, -90 degrees
        // about X turns its upper side towards -Z, where the camera is; for the side wall, -90
        // degrees about Z turns it towards +X, into the room.
        DemoStage.Part(room, "Floor", assets.Get<Mesh>("Plane"), assets.Get<Material>("Floor"), new Vector3(0, 0, 0.4f), Vector3.Zero, new Vector3(5f, 1f, 5f), shadows: false);
        DemoStage.Part(room, "Back Wall", assets.Get<Mesh>("Plane"), assets.Get<Material>("Wall"), new Vector3(0, 1.5f, 1.45f), new Vector3(-90, 0, 0), new Vector3(5f, 1f, 3f), shadows: false);
        DemoStage.Part(room, "Side Wall", assets.Get<Mesh>("Plane"), assets.Get<Material>("WallBlue"), new Vector3(-1.45f, 1.5f, 0.4f), new Vector3(0, 0, -90), new Vector3(3f, 1f, 5f), shadows: false);
        // Both strips share this material. They are 0.04 thick and centred 0.02 in front of their
        // wall, so the back one spans z 1.41 to 1.45 and just touches the wall plane.
        var skirting = assets.Get<Material>("PaintWhite");
        DemoStage.Part(room, "Skirting Back", assets.Get<Mesh>("BevelBox"), skirting, new Vector3(0, 0.05f, 1.43f), Vector3.Zero, new Vector3(5f, 0.1f, 0.04f), shadows: false);
        DemoStage.Part(room, "Skirting Side", assets.Get<Mesh>("BevelBox"), skirting, new Vector3(-1.43f, 0.05f, 0.4f), Vector3.Zero, new Vector3(0.04f, 0.1f, 5f), shadows: false);
        BuildWindow(room, assets);
        // The rug is 0.012 high and the border 0.008, both resting on y = 0. The rug's top is
        // therefore 0.004 above the border's, which keeps the two surfaces from flickering, and
        // the border shows only as a 0.06 rim because it is 0.12 larger each way.
        var rug = new Material("Rug", Color.FromHex("#F2C9B8")) { Glossiness = 0.02f };
        DemoStage.Part(room, "Rug", assets.Get<Mesh>("BevelBox"), rug, new Vector3(0.05f, 0.006f, 0.1f), Vector3.Zero, new Vector3(1.7f, 0.012f, 1.3f), shadows: false);
        DemoStage.Part(room, "Rug Border", assets.Get<Mesh>("BevelBox"), new Material("Rug Border", Color.FromHex("#E49A86")) { Glossiness = 0.02f }, new Vector3(0.05f, 0.004f, 0.1f), Vector3.Zero, new Vector3(1.82f, 0.008f, 1.42f), shadows: false);
        BuildPlant(room, assets, new Vector3(-1.05f, 0f, 1.05f));
        BuildShelf(room, assets);

        // The returned table becomes the parent of what BuildTableTop adds, so moving the table
        // moves its load too.
        var table = BuildTable(engine, assets);
        BuildTableTop(table, assets, engine);
        BuildPoster(engine, assets);

        var trail = engine.CreateObject("Trail");
        var orbit = trail.AddComponent<ShowcaseOrbit>();
        // Only the centre is replaced here; radius, speed and bob keep the component's defaults.
        // The loop then reaches 0.45 along X, 0.27 along Z (0.45 * 0.6) and 0.12 up and down, with
        // two bobs per turn.
        orbit.centre = new Vector3(0.05f, 1.3f, 0.2f);
        var tr = trail.AddComponent<TrailRenderer>();
        // At the orbit's default 0.35 turns per second, 0.9 seconds cover about 0.315 of a turn,
        // so the tail stays under a third of the loop and does not meet its own head.
        tr.time = 0.9f;
        tr.width = 0.07f;
        tr.startColor = Color.FromHex("#FFD45C");
        // The end colour keeps its pink and drops only its alpha to zero, so the tail fades out
        // while shifting from yellow.
        tr.endColor = Color.FromHex("#FF7DA8").WithAlpha(0f);
        var spark = trail.AddComponent<MeshRenderer>();
        spark.mesh = assets.Get<Mesh>("Sphere");
        spark.SharedMaterial = new Material("Spark", Color.FromHex("#FFE48A")) { EmissionColor = Color.FromHex("#FFB030"), Glossiness = 0.9f };
        spark.castShadows = false;
        trail.Transform.LocalScale = new Vector3(0.06f);
        // This places the object at the loop's centre until the orbit's first update, which then
        // overwrites the position on each update.
        trail.Transform.Position = orbit.centre;

        BuildFountain(engine, assets);
    }

    /// <summary>Adds a field of small meshes (mixed primitives and materials) around the table for the render benchmark.</summary>
    public static void AddMeshField(Engine engine, int count)
    {
        ArgumentNullException.ThrowIfNull(engine);
        var assets = DemoStage.Assets(engine);
        string[] meshes = ["BevelBox", "Cylinder", "Sphere", "Cone", "Box", "Capsule"];
        string[] materials = ["PaintRed", "PaintBlue", "PaintYellow", "PaintGreen", "PaintPink", "WoodOak", "WoodWalnut", "Steel", "Gold", "WoodMaple"];
        var field = engine.CreateObject("Mesh Field");
        // The column count is fixed, so a larger count adds rows along +Z and never widens the
        // field. With 25 columns, x runs from -0.72 to 0.72; 500 items run from z = -0.95 to 0.95.
        // A count of zero or less leaves just the empty parent.
        int columns = 25;
        for (int i = 0; i < count; i++)
        {
            int row = i / columns;
            int col = i % columns;
            float x = -0.72f + (col * 0.06f);
            float z = -0.95f + (row * 0.1f);
            // The sine keeps the height between 0.94 and 1.10, clear of the tabletop at 0.79.
            float y = 1.02f + (MathF.Sin(i * 0.7f) * 0.08f);
            // Stepping the materials by 7 visits all ten before repeating, because 7 and 10 share
            // no factor; together with the six meshes the pairing repeats after 30 items. Item 27,
            // for example, sits in row 1, column 2 at x = -0.6, z = -0.85, and is a Cone (27 % 6 =
            // 3) in WoodMaple (189 % 10 = 9). The angles come from the index as well, so the field
            // is the same on each run.
            var go = DemoStage.Part(field, "Item " + i, assets.Get<Mesh>(meshes[i % meshes.Length]), assets.Get<Material>(materials[(i * 7) % materials.Length]),
                new Vector3(x, y, z), new Vector3(i * 17 % 360, i * 29 % 360, 0), new Vector3(0.035f), shadows: true);
            go.Layer = 0;
        }
    }

    private static void BuildFountain(Engine engine, AssetRegistry assets)
    {
        var fountain = engine.CreateObject("Fountain");
        fountain.Transform.Position = new Vector3(0.5f, 0.8f, 0.5f);
        // Turning -90 degrees about X points the object's local +Z straight up, which is the axis
        // the cone of drops has to follow.
        fountain.Transform.LocalEulerAngles = new Vector3(-90, 0, 0);
        var ps = fountain.AddComponent<ParticleSystem>();
        ps.startLifetime = new FloatRange(0.9f, 1.3f);
        ps.startSpeed = new FloatRange(1.3f, 1.7f);
        ps.startSize = new FloatRange(0.03f, 0.055f);
        ps.startColor = new ColorRange(Color.FromHex("#FFD45C"), Color.FromHex("#FF8FB8"));
        ps.gravityModifier = 0.35f;
        // With lifetimes of 0.9 to 1.3 seconds, 45 drops a second settle at roughly 50 alive at
        // once.
        ps.rateOverTime = 45f;
        ps.shape = ParticleShape.Cone;
        ps.shapeAngle = 12f;
        ps.shapeRadius = 0.02f;
        // Drops already released are simulated in world space, so they would not be dragged along
        // if the fountain were moved.
        ps.simulationSpace = SimulationSpace.World;
        // A drop grows from 60% to its full size in the first fifth of its life, then shrinks to
        // 20%. One that starts at 0.05 goes through 0.03, 0.05 and 0.01.
        ps.sizeOverLifetime = ParticleCurve.Of(new CurveKey(0f, 0.6f), new CurveKey(0.2f, 1f), new CurveKey(1f, 0.2f));
        // White leaves the random start colour as it is; only the alpha changes, in the last
        // quarter of the life. A drop that lives 1.2 seconds starts to fade at 0.9.
        ps.colorOverLifetime = ParticleGradient.Of(new GradientKey(0f, Color.White), new GradientKey(0.75f, Color.White), new GradientKey(1f, Color.White.WithAlpha(0f)));
        ps.material = new Material("Fountain Drop") { MainTexture = assets.Get<Texture2D>("Circle"), Transparent = true, Unlit = true };
        // A fixed seed makes the random picks repeatable, which keeps pictures of the scene
        // comparable.
        ps.seed = 7;
        // The nozzle's own 90 degrees about X cancel the parent's tilt and stand the cylinder
        // upright. Local z = -0.02 is 0.02 below the origin, so it spans y 0.76 to 0.80 and shows
        // 0.01 above the tabletop.
        DemoStage.Part(fountain, "Nozzle", assets.Get<Mesh>("Cylinder"), assets.Get<Material>("Chrome"), new Vector3(0, 0, -0.02f), new Vector3(90, 0, 0), new Vector3(0.05f, 0.04f, 0.05f));
    }

    private static void BuildWindow(GameObject room, AssetRegistry assets)
    {
        var frame = assets.Get<Material>("PaintWhite");
        var glow = new Material("Window Light", Color.FromHex("#EAF6FF")) { Unlit = true };
        var box = assets.Get<Mesh>("BevelBox");
        var window = room.Engine.CreateObject("Window");
        window.Transform.SetParent(room.Transform, false);
        // The window hangs 0.01 in front of the side wall's plane, and the pane another 0.005, so
        // the wall does not cover either.
        window.Transform.LocalPosition = new Vector3(-1.44f, 1.55f, 0.35f);
        // After the -90 degree turn about Z the plane's X size becomes its height, so the pane is
        // 1.1 high and 1.3 wide. The frame bars overlap its edges by 0.015, hiding the border.
        DemoStage.Part(window, "Pane", assets.Get<Mesh>("Plane"), glow, new Vector3(0.005f, 0, 0), new Vector3(0, 0, -90), new Vector3(1.1f, 1f, 1.3f), shadows: false);
        DemoStage.Part(window, "Frame Top", box, frame, new Vector3(0.02f, 0.57f, 0), Vector3.Zero, new Vector3(0.06f, 0.07f, 1.42f), shadows: false);
        // The sill is 0.12 deep where the other outer bars are 0.06, so it stands out further into
        // the room.
        DemoStage.Part(window, "Frame Bottom", box, frame, new Vector3(0.04f, -0.57f, 0), Vector3.Zero, new Vector3(0.12f, 0.07f, 1.5f), shadows: false);
        DemoStage.Part(window, "Frame Left", box, frame, new Vector3(0.02f, 0, -0.67f), Vector3.Zero, new Vector3(0.06f, 1.2f, 0.07f), shadows: false);
        DemoStage.Part(window, "Frame Right", box, frame, new Vector3(0.02f, 0, 0.67f), Vector3.Zero, new Vector3(0.06f, 1.2f, 0.07f), shadows: false);
        DemoStage.Part(window, "Mullion", box, frame, new Vector3(0.02f, 0, 0), Vector3.Zero, new Vector3(0.04f, 1.1f, 0.04f), shadows: false);
        DemoStage.Part(window, "Transom", box, frame, new Vector3(0.02f, 0.05f, 0), Vector3.Zero, new Vector3(0.04f, 0.04f, 1.3f), shadows: false);
    }

    private static void BuildPlant(GameObject room, AssetRegistry assets, Vector3 at)
    {
        var plant = room.Engine.CreateObject("Plant");
        plant.Transform.SetParent(room.Transform, false);
        plant.Transform.LocalPosition = at;
        // The pot is 0.32 high and centred at half that, so it stands on the floor and its top
        // edge meets the rim at y = 0.32.
        DemoStage.Part(plant, "Pot", assets.Get<Mesh>("Cylinder"), assets.Get<Material>("PaintOrange"), new Vector3(0, 0.16f, 0), Vector3.Zero, new Vector3(0.3f, 0.32f, 0.3f));
        DemoStage.Part(plant, "Rim", assets.Get<Mesh>("Torus"), assets.Get<Material>("PaintOrange"), new Vector3(0, 0.32f, 0), Vector3.Zero, new Vector3(0.42f, 0.35f, 0.42f));
        var leaves = assets.Get<Material>("Leaves");
        // The three spheres overlap in height (0.35 to 0.75, 0.58 to 0.86, 0.66 to 0.90), so they
        // read as one crown.
        DemoStage.Part(plant, "Leaves A", assets.Get<Mesh>("Sphere"), leaves, new Vector3(0, 0.55f, 0), Vector3.Zero, new Vector3(0.42f, 0.4f, 0.42f));
        DemoStage.Part(plant, "Leaves B", assets.Get<Mesh>("Sphere"), leaves, new Vector3(0.12f, 0.72f, -0.05f), Vector3.Zero, new Vector3(0.28f));
        DemoStage.Part(plant, "Leaves C", assets.Get<Mesh>("Sphere"), leaves, new Vector3(-0.1f, 0.78f, 0.06f), Vector3.Zero, new Vector3(0.24f));
    }

    private static void BuildShelf(GameObject room, AssetRegistry assets)
    {
        var shelf = room.Engine.CreateObject("Shelf");
        shelf.Transform.SetParent(room.Transform, false);
        shelf.Transform.LocalPosition = new Vector3(0.55f, 1.62f, 1.32f);
        DemoStage.Part(shelf, "Board", assets.Get<Mesh>("Plank"), assets.Get<Material>("WoodWalnut"), Vector3.Zero, Vector3.Zero, new Vector3(0.8f, 1f, 1f));
        // The upright items on the shelf use half their height plus 0.01 as Y, which puts their
        // undersides at one level: Book A is 0.11 + 0.01 and the ball 0.06 + 0.01. Keep that sum
        // when resizing one.
        DemoStage.Part(shelf, "Book A", assets.Get<Mesh>("BevelBox"), assets.Get<Material>("PaintRed"), new Vector3(-0.25f, 0.12f, 0), Vector3.Zero, new Vector3(0.05f, 0.22f, 0.16f));
        DemoStage.Part(shelf, "Book B", assets.Get<Mesh>("BevelBox"), assets.Get<Material>("PaintNavy"), new Vector3(-0.19f, 0.11f, 0), Vector3.Zero, new Vector3(0.05f, 0.2f, 0.15f));
        DemoStage.Part(shelf, "Book C", assets.Get<Mesh>("BevelBox"), assets.Get<Material>("PaintYellow"), new Vector3(-0.12f, 0.1f, 0), new Vector3(0, 0, -12), new Vector3(0.05f, 0.19f, 0.15f));
        DemoStage.Part(shelf, "Jar", assets.Get<Mesh>("Cylinder"), assets.Get<Material>("Glass"), new Vector3(0.15f, 0.09f, 0), Vector3.Zero, new Vector3(0.12f, 0.16f, 0.12f));
        DemoStage.Part(shelf, "Ball", assets.Get<Mesh>("Sphere"), assets.Get<Material>("PaintGreen"), new Vector3(0.3f, 0.07f, 0), Vector3.Zero, new Vector3(0.12f));
    }

    private static GameObject BuildTable(Engine engine, AssetRegistry assets)
    {
        var table = engine.CreateObject("Table");
        table.Transform.Position = new Vector3(0.05f, 0f, 0.15f);
        var top = assets.Get<Material>("WoodOak");
        var legs = assets.Get<Material>("WoodWalnut");
        var box = assets.Get<Mesh>("BevelBox");
        // The top is centred at 0.76 and 0.06 thick, so its surface is at 0.79; BuildTableTop
        // repeats that height as a constant. The apron ends at 0.73, exactly where the top begins.
        DemoStage.Part(table, "Top", box, top, new Vector3(0, 0.76f, 0), Vector3.Zero, new Vector3(1.3f, 0.06f, 0.95f));
        DemoStage.Part(table, "Apron", box, legs, new Vector3(0, 0.69f, 0), Vector3.Zero, new Vector3(1.16f, 0.08f, 0.82f));
        float lx = 0.58f, lz = 0.4f;
        DemoStage.Part(table, "Leg FL", box, legs, new Vector3(-lx, 0.36f, -lz), Vector3.Zero, new Vector3(0.07f, 0.72f, 0.07f));
        DemoStage.Part(table, "Leg FR", box, legs, new Vector3(lx, 0.36f, -lz), Vector3.Zero, new Vector3(0.07f, 0.72f, 0.07f));
        DemoStage.Part(table, "Leg BL", box, legs, new Vector3(-lx, 0.36f, lz), Vector3.Zero, new Vector3(0.07f, 0.72f, 0.07f));
        DemoStage.Part(table, "Leg BR", box, legs, new Vector3(lx, 0.36f, lz), Vector3.Zero, new Vector3(0.07f, 0.72f, 0.07f));
        return table;
    }

    private static void BuildTableTop(GameObject table, AssetRegistry assets, Engine engine)
    {
        // This is the tabletop height in the table's local space (0.76 + 0.03) and must follow a
        // change to the top in BuildTable. In the row below, Lift is the distance from this
        // surface to the mesh's centre, so it depends on both mesh and scale: a sphere of 0.13
        // needs 0.065.
        const float Top = 0.79f;
        (string Mesh, string Material, float Scale, float Lift)[] row =
        [
            ("Box", "PaintRed", 0.12f, 0.06f), ("BevelBox", "PaintBlue", 0.12f, 0.06f), ("Cylinder", "PaintYellow", 0.12f, 0.06f),
            ("Cone", "PaintGreen", 0.12f, 0.06f), ("Sphere", "PaintPink", 0.13f, 0.065f), ("Capsule", "PaintTeal", 0.06f, 0.06f),
            ("Torus", "Gold", 0.15f, 0.018f),
        ];
        for (int i = 0; i < row.Length; i++)
        {
            var (mesh, material, scale, lift) = row[i];
            // Seven items at a step of 0.16 run from -0.48 to 0.48, centred on the table.
            float x = -0.48f + (i * 0.16f);
            var go = DemoStage.Part(table, mesh, assets.Get<Mesh>(mesh), assets.Get<Material>(material), new Vector3(x, Top + lift, 0.27f), new Vector3(0, i * 23f, 0), new Vector3(scale));
            if (mesh == "Capsule") go.Transform.LocalScale = new Vector3(0.06f, 0.06f, 0.06f);
        }

        // The planks follow the enum, so a new variant adds a plank by itself but also needs a
        // registered material named "Wood" plus the variant's name.
        var variants = Enum.GetValues<WoodVariant>();
        for (int i = 0; i < variants.Length; i++)
        {
            // The row starts at the left and is not centred again when the count changes. An
            // eighth plank lands at about 0.5, while the tabletop ends at 0.65.
            float x = -0.5f + (i * 0.143f);
            // The yaw cycles through 86, 90 and 94 degrees, so the planks look laid by hand yet
            // stay the same on each run.
            DemoStage.Part(table, "Plank " + variants[i], assets.Get<Mesh>("Plank"), assets.Get<Material>("Wood" + variants[i]),
                new Vector3(x, Top + 0.012f, -0.03f), new Vector3(0, 90 + ((i % 3) - 1) * 4f, 0), new Vector3(0.42f, 0.6f, 0.55f));
        }

        var block = DemoStage.Part(table, "Outlined Block", assets.Get<Mesh>("BevelBox"), assets.Get<Material>("WoodCherry"), new Vector3(-0.4f, Top + 0.045f, -0.33f), new Vector3(0, 20, 0), new Vector3(0.2f, 0.09f, 0.12f));
        var outline = block.AddComponent<Outline>();
        outline.color = Color.White;
        outline.width = 4f;
        outline.fadeInTime = 0.6f;

        DemoStage.Part(table, "Nail", assets.Get<Mesh>("Nail"), assets.Get<Material>("Steel"), new Vector3(-0.2f, Top, -0.36f), Vector3.Zero, new Vector3(0.09f));
        DemoStage.Part(table, "Screw", assets.Get<Mesh>("Screw"), assets.Get<Material>("Brass"), new Vector3(-0.12f, Top, -0.34f), Vector3.Zero, new Vector3(0.09f));
        // A 90 degree roll lays the nail on its side, and the small lift keeps its shaft from
        // sinking into the wood.
        DemoStage.Part(table, "Lying Nail", assets.Get<Mesh>("Nail"), assets.Get<Material>("Iron"), new Vector3(-0.18f, Top + 0.008f, -0.22f), new Vector3(0, 30, 90), new Vector3(0.09f));

        var rough = DemoStage.Part(table, "Rough Plank", assets.Get<Mesh>("Plank"), assets.Get<Material>("WoodWalnutRough"), new Vector3(0.28f, Top + 0.012f, -0.33f), new Vector3(0, 0, 0), new Vector3(0.6f, 0.6f, 0.6f));
        var smoothTexture = assets.Get<Texture2D>("WoodWalnut");
        // At 512 / 0.6 pixels per unit, the 512 pixel width becomes 0.6 units, matching the
        // plank's 0.6 scale, and the 60 pixel height becomes about 0.07.
        var strip = new Sprite("Smooth Strip", smoothTexture, new PixelRect(0, 200, 512, 60), new Vector2(0.5f, 0.5f), 512f / 0.6f);
        var smooth = engine.CreateObject("Smooth Surface");
        // The strip is a sibling of the plank, not its child, so the plank's 0.6 scale does not
        // shrink it a second time.
        smooth.Transform.SetParent(rough.Transform.Parent, false);
        smooth.Transform.LocalPosition = new Vector3(0.28f, Top + 0.0255f, -0.33f);
        // A sprite stands upright by default; 90 degrees about X lays it flat, facing up.
        smooth.Transform.LocalEulerAngles = new Vector3(90, 0, 0);
        var sr = smooth.AddComponent<SpriteRenderer>();
        sr.sprite = strip;
        sr.color = Color.White;
        // The smooth strip is drawn only where the mask covers it, so the rough plank shows
        // through elsewhere.
        sr.maskInteraction = SpriteMaskInteraction.VisibleInsideMask;
        var maskObject = engine.CreateObject("Grinder Mask");
        maskObject.Transform.SetParent(smooth.Transform, false);
        maskObject.Transform.LocalPosition = Vector3.Zero;
        var mask = maskObject.AddComponent<SpriteMask>();
        mask.size = new Vector2(0.22f, 0.1f);
        // The mask is 0.22 wide, so a travel of 0.19 plus its half width of 0.11 reaches 0.30,
        // exactly the end of the 0.6 strip. The sweep moves along the parent's X, which is the
        // strip's length, and takes the default 2.5 seconds each way.
        maskObject.AddComponent<ShowcaseSweep>().halfTravel = 0.19f;
    }

    private static void BuildPoster(Engine engine, AssetRegistry assets)
    {
        var poster = engine.CreateObject("Poster");
        poster.Transform.Position = new Vector3(-0.55f, 1.72f, 1.43f);
        var frame = poster.AddComponent<MeshRenderer>();
        frame.mesh = assets.Get<Mesh>("BevelBox");
        frame.SharedMaterial = assets.Get<Material>("PaintCream");
        poster.Transform.LocalScale = new Vector3(0.5f, 0.5f, 0.02f);
        // The face and the star are separate objects because the frame's scale of 0.5, 0.5, 0.02
        // would distort children. The frame's front is at z = 1.42, the face at 1.415 and the star
        // at 1.41, each a little nearer the camera so they do not flicker.
        var face = engine.CreateObject("Poster Face");
        face.Transform.Position = new Vector3(-0.55f, 1.72f, 1.415f);
        face.Transform.LocalScale = new Vector3(0.16f);
        face.AddComponent<SpriteRenderer>().sprite = assets.Get<Sprite>("EmojiLove");
        var star = engine.CreateObject("Poster Star");
        star.Transform.Position = new Vector3(-0.68f, 1.88f, 1.41f);
        star.Transform.LocalScale = new Vector3(0.07f);
        star.AddComponent<SpriteRenderer>().sprite = assets.Get<Sprite>("Star");
    }
}

/*
 * Lays out independent physics and particle experiments around one floor, each in its own area so
 * that they can run at the same time. Build makes the shared cube and materials, then camera, sun
 * and floor, and calls one builder per experiment. Boxes come from Visual, which only draws, or
 * Solid, which adds a collider; moving bodies get a Rigidbody on top. After building, LabSaw
 * drives the blade and LabWalker the character, while the physics and particle systems handle the
 * rest.
 */
using System.Numerics;
using Sawdust.Platform.Core;
using Sawdust.Platform.Geometry;
using Sawdust.Platform.Particles;
using Sawdust.Platform.Physics;
using Sawdust.Platform.Rendering;

namespace Sawdust.Demos;

/// <summary>
/// The physics and particle lab: a plank cut by a descending blade whose halves drop onto a table, a stack of crates
/// knocked over by a ball, a character walking into a wall and up a ramp, a fountain and a repeating burst.
/// </summary>
public static class PhysicsLabScene
{
    /// <summary>The scene's name.</summary>
    public const string Name = "PhysicsLab";

    /// <summary>Height of the table top.</summary>
    public const float TableTop = 0.9f;

    /// <summary>Registers the lab with an engine.</summary>
    public static void Register(Engine engine)
    {
        ArgumentNullException.ThrowIfNull(engine);
        // Build itself is the registered callback, so nothing is created until the scene is built.
        engine.Scenes.Register(Name, Build);
    }

    /// <summary>Builds the lab into an engine's scene.</summary>
    public static void Build(Engine engine)
    {
        ArgumentNullException.ThrowIfNull(engine);
        // One unit cube serves the floor, table, crates, wall and ramp, each sized by its
        // transform's scale. Editing its vertices would change them all.
        var cube = Primitives.Box(Vector3.One);
        var wood = new Material("Lab Oak", Color.FromHex("#C8955A"));
        var dark = new Material("Lab Walnut", Color.FromHex("#6E4A2F"));
        var paint = new Material("Lab Paint", Color.FromHex("#4F8FD6"));
        var cut = new Material("Lab Cut", Color.FromHex("#E9C897"));

        DemoStage.MainCamera(engine, new Vector3(-1.6f, 6.5f, -12.5f), new Vector3(-1.6f, 1f, 0.5f), 55f);
        var sun = engine.CreateObject("Sun");
        sun.AddComponent<Light>();
        sun.Transform.EulerAngles = new Vector3(50f, -30f, 0f);

        // With its centre at -0.5 and a height of 1, the floor's top is at y = 0, which the other
        // heights here are measured from.
        Solid(engine, "Floor", cube, new Material("Lab Floor", Color.FromHex("#D9D2C5")), new Vector3(0f, -0.5f, 0f), new Vector3(30f, 1f, 30f));
        BuildTable(engine, cube, dark);
        BuildPlank(engine, wood, cut);
        BuildStack(engine, cube, paint);
        BuildWalk(engine, cube, dark);
        BuildParticles(engine);
    }

    /// <summary>
    /// Adds no collider, so whatever is made with this alone can be passed through; callers add the
    /// collider that suits the shape.
    /// </summary>
    private static GameObject Visual(Engine engine, string name, Mesh mesh, Material material, Vector3 position, Vector3 scale, Quaternion? rotation = null)
    {
        var go = engine.CreateObject(name);
        go.Transform.SetPositionAndRotation(position, rotation ?? Quaternion.Identity);
        go.Transform.LocalScale = scale;
        var r = go.AddComponent<MeshRenderer>();
        r.mesh = mesh;
        r.SharedMaterial = material;
        return go;
    }

    /// <summary>A static box: a unit cube mesh and a unit box collider, both sized by the transform's scale.</summary>
    private static GameObject Solid(Engine engine, string name, Mesh cube, Material material, Vector3 position, Vector3 size, Quaternion? rotation = null)
    {
        var go = Visual(engine, name, cube, material, position, size, rotation);
        go.AddComponent<BoxCollider>();
        return go;
    }

    private static void BuildTable(Engine engine, Mesh cube, Material material)
    {
        var at = new Vector3(-4f, 0f, 0f);
        // The centre is lowered by half the 0.1 thickness, so the upper face lands exactly on
        // TableTop.
        Solid(engine, "Table Top", cube, material, at + new Vector3(0f, TableTop - 0.05f, 0f), new Vector3(3f, 0.1f, 1.6f));
        for (int i = 0; i < 4; i++)
        {
            // Parity picks the x side and the half of the range picks the z side, giving four
            // distinct corners: i = 1 is (1.35, -0.65) and i = 2 is (-1.35, 0.65). Legs are 0.8
            // high and centred at 0.4, so they reach from the floor to the underside of the top.
            var leg = new Vector3(i % 2 == 0 ? -1.35f : 1.35f, (TableTop - 0.1f) / 2f, i < 2 ? -0.65f : 0.65f);
            Visual(engine, "Table Leg", cube, material, at + leg, new Vector3(0.12f, TableTop - 0.1f, 0.12f));
        }
    }

    private static void BuildPlank(Engine engine, Material wood, Material cut)
    {
        var plank = Visual(engine, "Plank", Primitives.Plank(2.2f, 0.5f, 0.12f), wood, new Vector3(-4f, TableTop + 0.6f, 0f), Vector3.One);
        // The plank's size is in its mesh and its scale is one, so the collider is fitted to the
        // mesh bounds instead of relying on scale as the cubes do.
        var bounds = plank.GetComponent<MeshRenderer>()!.mesh!.Bounds;
        var box = plank.AddComponent<BoxCollider>();
        box.center = bounds.Center;
        box.size = bounds.Size;
        // Kinematic keeps the uncut plank hanging above the table; gravity would otherwise drop it
        // before the blade arrives.
        plank.AddComponent<Rigidbody>().isKinematic = true;
        var slicer = plank.AddComponent<SliceableMesh>();
        slicer.capMaterial = cut;

        // The blade stands across the plank with its up (the cut's normal) along the plank's length.
        var blade = engine.CreateObject("Blade");
        // Turning 90 degrees about Z points the blade's up along X and stands its 0.6 side
        // upright. At x = -3.6 it is 0.4 off the plank's centre, splitting the 2.2 length into
        // about 1.5 and 0.7, so there is a clearly smaller piece for LabSaw to push.
        blade.Transform.SetPositionAndRotation(new Vector3(-3.6f, TableTop + 1.3f, 0f), MathX.Euler(0f, 0f, 90f));
        var steel = blade.AddComponent<MeshRenderer>();
        steel.mesh = Primitives.Box(new Vector3(0.6f, 0.01f, 0.9f));
        steel.SharedMaterial = new Material("Lab Steel", Color.FromHex("#B8C0C8")) { Metallic = 0.8f, Glossiness = 0.7f };
        var edge = blade.AddComponent<BoxCollider>();
        edge.size = new Vector3(0.6f, 0.01f, 0.9f);
        // A trigger reports the overlap without colliding, so the blade can pass through the plank
        // and dip below the table top.
        edge.isTrigger = true;
        // LabSaw moves the blade through its transform, so the body is kinematic to keep gravity
        // and impacts from moving it as well.
        blade.AddComponent<Rigidbody>().isKinematic = true;
        blade.AddComponent<SliceTrigger>();
        // The plank must be set before LabSaw starts, because it subscribes to the slicing event
        // only then and only if the plank is not null.
        blade.AddComponent<LabSaw>().plank = slicer;
    }

    private static void BuildStack(Engine engine, Mesh cube, Material paint)
    {
        // Builds rows of 4, 3, 2 and 1 crates. The 0.62 pitch leaves gaps of 0.02 between crates
        // 0.6 wide, and each row shifts by 0.31, half a pitch, to straddle the one beneath.
        // Heights of 0.3 + 0.6y make the rows touch without overlapping.
        for (int y = 0; y < 4; y++)
        {
            for (int x = 0; x < 4 - y; x++)
            {
                var crate = Visual(engine, "Crate", cube, paint, new Vector3(2f + x * 0.62f + y * 0.31f, 0.3f + y * 0.6f, 2f), new Vector3(0.6f));
                crate.AddComponent<BoxCollider>();
                crate.AddComponent<Rigidbody>().mass = 0.5f;
            }
        }
        var ball = Visual(engine, "Ball", Primitives.Sphere(0.5f), new Material("Lab Ball", Color.FromHex("#E0533D")), new Vector3(6.5f, 1.2f, 2f), new Vector3(0.6f));
        ball.AddComponent<SphereCollider>();
        var rb = ball.AddComponent<Rigidbody>();
        // The ten crates weigh 5 together, so a ball of 3 at 7 units per second along -X has
        // enough momentum to topple them.
        rb.mass = 3f;
        rb.Velocity = new Vector3(-7f, 1.5f, 0f);
    }

    private static void BuildWalk(Engine engine, Mesh cube, Material material)
    {
        Solid(engine, "Wall", cube, material, new Vector3(1.5f, 1f, -4f), new Vector3(0.2f, 2f, 3f));
        var slope = MathX.Euler(0f, 0f, 20f);
        // Rotating the offset (2, -0.1) puts the low edge of the ramp's upper face exactly at
        // (-2.2, 0, -4), leaving no step at floor level. Both numbers are half the ramp's length
        // and thickness, so change them together.
        var rampCentre = new Vector3(-2.2f, 0f, -4f) + Vector3.Transform(new Vector3(2f, -0.1f, 0f), slope);
        Solid(engine, "Ramp", cube, material, rampCentre, new Vector3(4f, 0.2f, 1.6f), slope);

        // The capsule mesh is raised so the walker's origin is at its feet.
        var body = MoveUp(Primitives.Capsule(0.35f, 1.6f), 0.8f);
        var person = Visual(engine, "Walker", body, new Material("Lab Shirt", Color.FromHex("#5DAA68")), new Vector3(-1f, 0f, -4.5f), Vector3.One);
        var controller = person.AddComponent<CharacterController>();
        // Radius and height repeat the capsule mesh's, and the centre at half the height matches
        // its raised vertices, so the collision shape and the drawn body both stand on y = 0.
        controller.radius = 0.35f;
        controller.height = 1.6f;
        controller.center = new Vector3(0f, 0.8f, 0f);
        var walker = person.AddComponent<LabWalker>();
        // Heights are ignored by LabWalker. The first point lies beyond the wall, so a blocked
        // walker relies on the leg's time limit to move on; the third leads from the ramp's low
        // end up its slope.
        walker.waypoints =
        [
            new Vector3(4f, 0f, -4.2f),
            new Vector3(-3f, 0f, -4f),
            new Vector3(1.4f, 0f, -4f),
            new Vector3(-1f, 0f, -5.5f),
        ];
    }

    private static void BuildParticles(Engine engine)
    {
        var fountain = engine.CreateObject("Fountain");
        fountain.Transform.Position = new Vector3(0f, 0.05f, 3.5f);
        var water = fountain.AddComponent<ParticleSystem>();
        // Tilts the emission from forward to straight up; the 12 degree angle then spreads the jet
        // slightly.
        water.shapeRotation = new Vector3(-90f, 0f, 0f);
        water.shapeAngle = 12f;
        water.shapeRadius = 0.1f;
        water.startSpeed = new FloatRange(5f, 6.5f);
        water.startLifetime = new FloatRange(1.6f, 2f);
        water.startSize = new FloatRange(0.08f, 0.14f);
        water.startColor = new ColorRange(Color.FromHex("#8CC8FF"), Color.FromHex("#D8EEFF"));
        water.gravityModifier = 1f;
        // With lifetimes of 1.6 to 2 seconds, 80 drops a second keep about 128 to 160 alive at
        // once.
        water.rateOverTime = 80f;
        water.simulationSpace = SimulationSpace.World;
        water.colorOverLifetime = ParticleGradient.Of(new GradientKey(0f, Color.White), new GradientKey(1f, Color.White.WithAlpha(0f)));
        water.material = new Material("Lab Water", Color.White) { Unlit = true, Transparent = true };

        var burst = engine.CreateObject("Burst");
        burst.Transform.Position = new Vector3(-1.5f, 1.5f, 3.5f);
        var sparks = burst.AddComponent<ParticleSystem>();
        sparks.shape = ParticleShape.Sphere;
        sparks.shapeRadius = 0.1f;
        sparks.duration = 2f;
        // Continuous emission is off, so the sparks come only from the burst of 40 at the start of
        // a cycle. They live 1.2 seconds at most, less than the 2 second duration, so one burst is
        // gone before another begins.
        sparks.rateOverTime = 0f;
        sparks.bursts.Add(new ParticleBurst(0f, 40));
        sparks.startSpeed = new FloatRange(2f, 4f);
        sparks.startLifetime = new FloatRange(0.8f, 1.2f);
        sparks.startSize = new FloatRange(0.06f, 0.12f);
        sparks.startColor = new ColorRange(Color.FromHex("#FFD45C"), Color.FromHex("#FF8A3D"));
        sparks.gravityModifier = 0.4f;
        sparks.sizeOverLifetime = ParticleCurve.Of(new CurveKey(0f, 1f), new CurveKey(1f, 0f));
        sparks.material = new Material("Lab Spark", Color.White) { Unlit = true, Transparent = true };
    }

    /// <summary>
    /// Shifts the vertices in place and returns the same mesh, so pass only a mesh nobody else
    /// uses. A capsule centred on its origin, 1.6 high and raised by 0.8, then spans 0 to 1.6.
    /// </summary>
    private static Mesh MoveUp(Mesh mesh, float by)
    {
        for (int i = 0; i < mesh.Vertices.Count; i++) mesh.Vertices[i] += new Vector3(0f, by, 0f);
        // The stored bounds still describe the old position until they are recomputed.
        mesh.RecalculateBounds();
        return mesh;
    }
}

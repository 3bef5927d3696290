/*
 * Stages a seated-person demo in front of a crowd by placing scenery, characters and one director
 * component, then leaving the motion to that component. Build sets light and camera first, then
 * ground, chair and crowd, and finally the walker. The chair has to exist before the director is
 * wired, because the director's five body targets are looked up by name among the chair's
 * children. Afterwards PeopleDemoDirector moves the walker frame by frame, while the crowd keeps
 * playing the states chosen here. Both controllers come from the caller and are passed through
 * unchanged.
 */
using System.Numerics;
using Sawdust.Platform.Assets;
using Sawdust.Platform.Core;
using Sawdust.Platform.Geometry;
using Sawdust.Platform.People;
using Sawdust.Platform.Physics;
using Sawdust.Platform.Rendering;
using Sawdust.Platform.Services;

namespace Sawdust.Demos;

/// <summary>
/// The demo of people: a crowd of thirty dressed at random, idling, cheering and clapping on a sunny plaza, and in
/// front of them one person who walks to a wooden chair, sits with hips, hands and feet on targets, looks at the
/// camera and then collapses onto the chair as a ragdoll. The people play the controllers the caller brings: the
/// engine has no motions of its own.
/// </summary>
public static class PeopleScene
{
    /// <summary>The scene's name.</summary>
    public const string Name = "People";

    /// <summary>How many people stand in the crowd.</summary>
    public const int CrowdSize = 30;

    /// <summary>
    /// Registers the scene with an engine. The walker's controller needs a "Move" state blending idle (0) and walk (1)
    /// on <see cref="Human.BlendParameter"/> and a "SitDown" that moves on to "SitIdle"; the crowd's needs "Idle",
    /// "Cheer" and "Clap".
    /// </summary>
    public static void Register(Engine engine, AnimatorController walker, AnimatorController crowd)
    {
        // All three arguments are checked here because the lambda only uses the controllers when
        // the scene is built; a null would otherwise surface far from the call that supplied it.
        ArgumentNullException.ThrowIfNull(engine);
        ArgumentNullException.ThrowIfNull(walker);
        ArgumentNullException.ThrowIfNull(crowd);
        engine.Scenes.Register(Name, e => Build(e, walker, crowd));
    }

    /// <summary>Builds the scene into an engine, its walker and crowd playing the controllers given.</summary>
    public static void Build(Engine engine, AnimatorController walker, AnimatorController crowd)
    {
        ArgumentNullException.ThrowIfNull(engine);
        var assets = DemoStage.Assets(engine);
        var settings = RenderSettings.Of(engine);
        // The back row stands near z = 4.65 and the camera at z = -4.9, about 9.6 units apart in
        // depth, so the crowd falls within this distance.
        settings.ShadowDistance = 14f;
        settings.AmbientSky = Color.FromHex("#C9DCF0");
        settings.AmbientEquator = Color.FromHex("#E8DCCB");
        settings.AmbientGround = Color.FromHex("#A08A6E");

        var camera = DemoStage.MainCamera(engine, new Vector3(0.45f, 2.3f, -4.9f), new Vector3(0f, 0.95f, 1.4f), 44f);
        camera.backgroundColor = Color.FromHex("#A9D4F5");
        camera.backgroundBottomColor = Color.FromHex("#F4E6D2");
        DemoStage.Sun(engine, new Vector3(-0.45f, -0.75f, 0.5f), 1.15f, Color.FromHex("#FFF2DE"), 0.7f);

        BuildGround(engine, assets);
        var chair = BuildChair(engine, assets, new Vector3(0f, 0f, 0.05f));
        BuildCrowd(engine, crowd);

        var person = HumanFactory.Create(engine, HumanBuild.Medium, 2024, "Walker", walker);
        person.Transform.Position = new Vector3(-0.95f, 0f, -0.4f);
        var director = engine.CreateObject("Director").AddComponent<PeopleDemoDirector>();
        director.walker = person;
        // The walk from (-0.95, -0.4) to here covers about 0.95 units, roughly 0.8 seconds at the
        // director's default speed. The spot lies 0.04 behind the foot targets' world z of -0.37,
        // so move it together with the chair.
        director.standSpot = new Vector3(0f, 0f, -0.33f);
        // These names must match the strings BuildChair gives its targets.
        director.seat = chair.Find("Seat Target");
        director.leftFoot = chair.Find("Left Foot Target");
        director.rightFoot = chair.Find("Right Foot Target");
        director.leftHand = chair.Find("Left Hand Target");
        director.rightHand = chair.Find("Right Hand Target");
        director.lookAt = camera.Transform;
    }

    private static void BuildGround(Engine engine, AssetRegistry assets)
    {
        var ground = engine.CreateObject("Ground");
        // The grass sits 0.002 below the plaza, since two overlapping planes at the same height
        // would flicker.
        DemoStage.Part(ground, "Grass", assets.Get<Mesh>("Plane"), assets.Get<Material>("Grass"), new Vector3(0f, -0.002f, 4f), Vector3.Zero, new Vector3(30f, 1f, 30f), shadows: false);
        DemoStage.Part(ground, "Plaza", assets.Get<Mesh>("Plane"), assets.Get<Material>("Floor"), new Vector3(0f, 0f, 1.6f), Vector3.Zero, new Vector3(7f, 1f, 7.5f), shadows: false);
        var stone = assets.Get<Material>("Stone");
        var box = assets.Get<Mesh>("BevelBox");
        DemoStage.Part(ground, "Kerb Front", box, stone, new Vector3(0f, 0.02f, -2.15f), Vector3.Zero, new Vector3(7.2f, 0.06f, 0.16f), shadows: false);
        DemoStage.Part(ground, "Kerb Left", box, stone, new Vector3(-3.55f, 0.02f, 1.6f), Vector3.Zero, new Vector3(0.16f, 0.06f, 7.6f), shadows: false);
        DemoStage.Part(ground, "Kerb Right", box, stone, new Vector3(3.55f, 0.02f, 1.6f), Vector3.Zero, new Vector3(0.16f, 0.06f, 7.6f), shadows: false);
        // DemoStage.Part adds no collider, so this invisible box is the ground for physics. Its
        // centre at -0.5 and height of 1 put the top at y = 0, level with the plaza.
        var floor = engine.CreateObject("Floor Collider");
        floor.Transform.Position = new Vector3(0f, -0.5f, 2f);
        floor.AddComponent<BoxCollider>().size = new Vector3(40f, 1f, 40f);
        var leaves = assets.Get<Material>("Leaves");
        var trunk = assets.Get<Material>("WoodWalnut");
        ReadOnlySpan<Vector3> trees = [new(-3.6f, 0f, 7.5f), new(3.9f, 0f, 8.5f), new(-5.2f, 0f, 3f), new(5.4f, 0f, 4f)];
        foreach (var at in trees)
        {
            var tree = DemoStage.Part(ground, "Tree", assets.Get<Mesh>("Cylinder"), trunk, at + new Vector3(0f, 0.9f, 0f), Vector3.Zero, new Vector3(0.28f, 1.8f, 0.28f));
            // The crown is a child of the trunk and inherits its scale of (0.28, 1.8, 0.28). The
            // local scale of 7 therefore becomes 1.96 wide and 0.9 becomes 1.62 high, with the
            // centre 1.89 above the trunk's. Resizing the trunk reshapes the crown too.
            DemoStage.Part(tree, "Crown", assets.Get<Mesh>("Sphere"), leaves, new Vector3(0f, 1.05f, 0f), Vector3.Zero, new Vector3(7f, 0.9f, 7f));
        }
    }

    private static Transform BuildChair(Engine engine, AssetRegistry assets, Vector3 at)
    {
        var chair = engine.CreateObject("Chair");
        chair.Transform.Position = at;
        var wood = assets.Get<Material>("WoodOak");
        var dark = assets.Get<Material>("WoodWalnut");
        var box = assets.Get<Mesh>("BevelBox");
        const float seatTop = 0.45f;
        // Centring the 0.06 thick seat 0.03 below seatTop puts its upper face at exactly 0.45, the
        // height the hip target is measured from.
        Solid(chair, "Seat", box, wood, new Vector3(0f, seatTop - 0.03f, 0.05f), new Vector3(0.56f, 0.06f, 0.5f));
        Solid(chair, "Back", box, wood, new Vector3(0f, 0.78f, 0.3f), new Vector3(0.56f, 0.56f, 0.05f), new Vector3(-8f, 0f, 0f));
        for (int side = -1; side <= 1; side += 2)
        {
            // Part names go by the sign of x, but the targets below go by the sitter's own sides.
            // The sitter faces -Z, so "Left Arm" is at x = -0.31 while the left hand's target is
            // at x = 0.3.
            Solid(chair, side < 0 ? "Left Arm" : "Right Arm", box, dark, new Vector3(side * 0.31f, 0.64f, 0.04f), new Vector3(0.06f, 0.04f, 0.46f));
            Solid(chair, "Arm Post", box, dark, new Vector3(side * 0.31f, 0.53f, -0.16f), new Vector3(0.045f, 0.2f, 0.045f));
            Solid(chair, "Front Leg", box, dark, new Vector3(side * 0.24f, 0.2f, -0.16f), new Vector3(0.055f, 0.4f, 0.055f));
            Solid(chair, "Back Leg", box, dark, new Vector3(side * 0.24f, 0.2f, 0.26f), new Vector3(0.055f, 0.4f, 0.055f));
        }
        // Targets mark joints, not skin: hips 0.13 above the seat, ankles 0.078 above the floor,
        // and wrists at 0.7, which is 0.04 above the armrests' top of 0.66.
        Target(chair, "Seat Target", new Vector3(0f, seatTop + 0.13f, 0.04f));
        Target(chair, "Left Foot Target", new Vector3(0.14f, 0.078f, -0.42f));
        Target(chair, "Right Foot Target", new Vector3(-0.14f, 0.078f, -0.42f));
        Target(chair, "Left Hand Target", new Vector3(0.3f, 0.7f, -0.1f));
        Target(chair, "Right Hand Target", new Vector3(-0.3f, 0.7f, -0.1f));
        return chair.Transform;
    }

    private static void BuildCrowd(Engine engine, AnimatorController controller)
    {
        // A fixed seed repeats the same crowd on each build. Each person takes seven draws in a
        // set order, so adding or moving a draw changes everybody after it.
        var random = new RandomSource(77);
        // Repeated entries act as weights: Idle is picked one time in five, Cheer and Clap two in
        // five each. Medium likewise fills half of the builds.
        string[] states = ["Idle", "Cheer", "Clap", "Cheer", "Clap"];
        HumanBuild[] builds = [HumanBuild.Small, HumanBuild.Medium, HumanBuild.Medium, HumanBuild.Large];
        // The rows add up to 30, equal to CrowdSize. A smaller CrowdSize cuts the last rows short,
        // but a larger one adds nobody unless a row is added too.
        int[] rows = [6, 7, 8, 9];
        int n = 0;
        for (int row = 0; row < rows.Length && n < CrowdSize; row++)
        {
            int count = rows[row];
            float z = 1.35f + (row * 1.1f);
            float spread = 0.8f + (row * 0.08f);
            for (int i = 0; i < count && n < CrowdSize; i++, n++)
            {
                // Subtracting half of count - 1 centres the row on x = 0. With six people 0.8
                // apart, the places run from -2 to 2 before the jitter.
                float x = (i - ((count - 1) * 0.5f)) * spread + random.Range(-0.12f, 0.12f);
                var person = HumanFactory.Create(engine, builds[random.Range(0, builds.Length)], 500 + n, "Crowd " + n, controller);
                person.Transform.Position = new Vector3(x, 0f, z + random.Range(-0.15f, 0.15f));
                // A yaw of 180 faces the camera's side, and the x term fans the row: 188 degrees
                // at x = -2 and 172 at x = 2, before the random 25 either way.
                person.Transform.Rotation = MathX.Euler(0f, 180f + random.Range(-25f, 25f) - (x * 4f), 0f);
                var animator = person.Animator;
                animator.speed = random.Range(0.85f, 1.15f);
                animator.Play(states[random.Range(0, states.Length)], 0f);
                // Skipping up to two seconds into the motion keeps neighbours in the same state
                // out of step. It has to follow Play, which selects the state being advanced.
                animator.Advance(random.Range(0f, 2f));
            }
        }
    }

    private static void Solid(GameObject parent, string name, Mesh mesh, Material material, Vector3 position, Vector3 size, Vector3? euler = null)
    {
        var go = DemoStage.Part(parent, name, mesh, material, position, euler ?? Vector3.Zero, size);
        // The collider stays at size one because the transform's scale already carries the part's
        // size; passing the size here would apply it twice.
        go.AddComponent<BoxCollider>().size = Vector3.One;
    }

    private static void Target(GameObject parent, string name, Vector3 position)
    {
        var go = parent.Engine.CreateObject(name);
        // Parenting makes the position local to the chair, so the targets follow if the chair is
        // placed elsewhere.
        go.Transform.SetParent(parent.Transform, false);
        go.Transform.LocalPosition = position;
    }
}

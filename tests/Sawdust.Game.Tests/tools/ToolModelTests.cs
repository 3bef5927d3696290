/*
 * Instantiates tool templates and particle bursts on a ToolBench and measures the live objects.
 * The geometry tests follow one path: instantiate a template under the level, scale its first
 * child as the model, carry mesh vertices into world space, and take the extreme one along an axis
 * of the tool. That extreme is then held against a reference such as the tool's origin or a marker
 * child. Each test builds and disposes its own bench, so poses and pools are not shared between
 * them.
 */
using System.Numerics;
using Sawdust.Game.Levels;
using Sawdust.Game.Tools;
using Sawdust.Platform.Core;
using Sawdust.Platform.Particles;
using Sawdust.Platform.Rendering;

namespace Sawdust.Game.Tests.tools;

public sealed class ToolModelTests
{
    [Theory]
    [InlineData("WoodChips")]
    [InlineData("AxeChips")]
    public void The_chips_of_a_nail_hit_and_an_axe_bite_burst_and_go_back_to_their_pool(string template)
    {
        using var b = new ToolBench();
        var engine = b.Play.T.Engine;
        var go = engine.Pools.Spawn("Particles", template, new Vector3(0f, 1f, 0f), Quaternion.Identity);
        var chips = go.GetComponent<ParticleSystem>();
        Assert.NotNull(chips);
        Assert.False(chips.IsPlaying);

        chips.Play();
        b.Play.Tick(0.05f);
        Assert.True(chips.ParticleCount > 0, template + " threw nothing");

        // The first tick is short so that particles are still alive to count. This one must
        // outlast the whole burst, because the return to the pool is expected only after it.
        b.Play.Tick(2f);
        Assert.False(go.ActiveSelf, template + " never went back to its pool");
        Assert.True(engine.Pools.IsPooled(go));
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    public void At_the_strike_pose_the_face_of_every_hammer_skin_sits_just_under_its_origin(int skin)
    {
        using var b = new ToolBench();
        b.Play.T.AddMaterialsController();
        var hammer = GameObject.Instantiate(b.Play.T.Engine.Templates.Get("Hammer"), b.Play.Level.Transform).Transform;
        hammer.Position = new Vector3(0.3f, 1f, -0.2f);
        hammer.EulerAngles = new Vector3(0f, 115f, 35f);
        var model = hammer.GetChild(0);
        model.GetComponent<MaterialChanger>()!.SetToolMat(skin);
        model.LocalScale = new Vector3(0.4f);
        model.LocalEulerAngles = new Vector3(-24f, 270f, 0f);

        // The lowest point of the shown model, measured along the hammer's own down, is the middle of its face.
        var down = -hammer.Up;
        // Inactive children are left out because a skin switches whole shapes on and off, and a
        // hidden shape could otherwise supply the lowest vertex.
        var shown = model.GameObject.GetComponentsInChildren<MeshRenderer>(includeInactive: false);
        var lowest = shown.SelectMany(r => r.mesh!.Vertices.Select(v => r.Transform.TransformPoint(v)))
            .MaxBy(p => Vector3.Dot(p - hammer.Position, down));
        // Converting to the hammer's own space cancels its position and tilt, so Y near -0.05
        // means the face lies 0.05 below the origin, and X and Z give its sideways miss.
        var offset = hammer.InverseTransformPoint(lowest);
        Assert.InRange(offset.Y, -0.052f, -0.048f);
        Assert.InRange(new Vector2(offset.X, offset.Z).Length(), 0f, 0.03f);
    }

    [Fact]
    public void While_it_cuts_the_round_blade_turns_on_the_saws_cutting_plane()
    {
        using var b = new ToolBench();
        var saw = GameObject.Instantiate(b.Play.T.Engine.Templates.Get("Saw"), b.Play.Level.Transform).Transform;
        saw.LocalEulerAngles = new Vector3(0f, 0f, 270f);
        var model = saw.GetChild(0);
        model.LocalScale = new Vector3(0.6f);
        var electric = model.Find("ElectricSaw")!;
        electric.GameObject.SetActive(true);
        electric.LocalPosition = new Vector3(0f, 0.06f, 0f);

        var blade = electric.Find("Pose/Hold/Blade")!;
        Assert.NotNull(blade.GetComponent<BuzzSawBladeRotator>());
        var slicer = saw.Find("Slicer")!;
        // Projecting the gap between the two centres onto the slicer's normal gives the signed
        // distance from the cutting plane. Shifts within the plane do not count.
        float off = Vector3.Dot(blade.Position - slicer.Position, slicer.Up);
        Assert.InRange(off, -0.003f, 0.003f);

        // The blade's teeth reach below the saw's origin, through the board it stands on.
        var mesh = blade.GetComponent<MeshRenderer>()!.mesh!;
        // The 270 degree roll turns the saw's Right downwards, so the dot with -Right is a height
        // above the origin, and a negative minimum means the teeth reach below it.
        float lowest = mesh.Vertices.Min(v => Vector3.Dot(blade.TransformPoint(v) - saw.Position, -saw.Right));
        Assert.True(lowest < -0.01f, $"the blade stops {lowest} above the origin");
    }

    [Fact]
    public void The_grinders_wheel_grinds_at_the_height_of_its_mask()
    {
        using var b = new ToolBench();
        var grinder = GameObject.Instantiate(b.Play.T.Engine.Templates.Get("Grinder"), b.Play.Level.Transform).Transform;
        var model = grinder.GetChild(0);
        model.LocalScale = new Vector3(0.57f);

        var wheel = model.Find("Wheel")!;
        var mesh = wheel.GetComponent<MeshRenderer>()!.mesh!;
        // The lowest vertex is taken in the grinder's local space because MaskAt's LocalPosition
        // is read in that space too, which lets the two heights be compared directly.
        float face = mesh.Vertices.Min(v => grinder.InverseTransformPoint(wheel.TransformPoint(v)).Y);
        Assert.InRange(face, grinder.Find("MaskAt")!.LocalPosition.Y - 0.002f, grinder.Find("MaskAt")!.LocalPosition.Y + 0.002f);
    }
}

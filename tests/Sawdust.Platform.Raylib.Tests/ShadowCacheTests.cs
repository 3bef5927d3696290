/*
 * Checks when the renderer redraws its shadow maps, how it groups copies into draws and what the
 * quality level changes. The tests read the shared renderer's counters and also sample floor or
 * box pixels, so that a saving in draws cannot hide a wrong picture. Scene and Solid build a new
 * engine for a test, and WindowFixture.Render advances it by whole frames, which is the unit the
 * caching is counted in. Counters are compared with values noted during the test, since earlier
 * tests use the same renderer.
 */
using System.Numerics;
using Sawdust.Platform.Assets;
using Sawdust.Platform.Core;
using Sawdust.Platform.Geometry;
using Sawdust.Platform.Hosting;
using Sawdust.Platform.Rendering;

namespace Sawdust.Platform.Raylib.Tests;

/// <summary>The cached shadow map of still casters, the moving casters drawn over it, instanced runs and the quality levels.</summary>
[Collection(WindowCollection.Name)]
public sealed class ShadowCacheTests
{
    /// <summary>
    /// Light falls one unit right for each unit down, so a box centred 1.2 above the floor has the
    /// middle of its shadow 1.2 to its right.
    /// </summary>
    private static readonly Vector3 FromLeft = Vector3.Normalize(new Vector3(1f, -1f, 0f));
    private readonly WindowFixture _window;

    public ShadowCacheTests(WindowFixture window)
    {
        _window = window;
    }

    [DisplayFact]
    public void The_shadow_map_is_drawn_again_only_when_a_caster_moves_and_the_moved_shadow_follows_it()
    {
        using var engine = Scene(out var assets, out var camera);
        Solid(engine, assets, "Plane", Vector3.Zero, new Vector3(14f, 1f, 14f));
        Solid(engine, assets, "Box", new Vector3(-2f, 0.6f, 2f), new Vector3(0.6f));
        var mover = Solid(engine, assets, "Box", new Vector3(0f, 1.2f, 0f), new Vector3(0.8f));
        var renderer = _window.Renderer;

        // Gives the new scene five frames to come to rest before the counters are noted as
        // baselines.
        _window.Render(engine, 5);
        long still = renderer.StillShadowDraws;
        long all = renderer.ShadowDraws;
        _window.Render(engine, 40);
        // Forty frames without movement may add no draw to either counter.
        Assert.Equal(still, renderer.StillShadowDraws);
        Assert.Equal(all, renderer.ShadowDraws);

        RenderedFrame frame = null!;
        for (int i = 1; i <= 20; i++)
        {
            // Moves 0.1 a frame, from z 0 to z -2 after 20 frames, without ever pausing long
            // enough to count as still.
            mover.Transform.Position = new Vector3(0f, 1.2f, -0.1f * i);
            frame = _window.Render(engine, 1);
        }
        // The box leaving the still casters redraws their map once; every move after that only the moving layer.
        Assert.Equal(still + 1, renderer.StillShadowDraws);
        // One draw for each of the 20 frames; the first, which also redraws the still map, still
        // counts once here.
        Assert.Equal(all + 20, renderer.ShadowDraws);
        // The box ends at z -2, so its shadow is now centred at (1.2, 0, -2) and the floor at
        // (1.2, 0, 0) is lit again.
        var now = camera.WorldToScreenPoint(new Vector3(1.2f, 0f, -2f));
        var before = camera.WorldToScreenPoint(new Vector3(1.2f, 0f, 0f));
        double atNow = frame.Brightness(now.X, now.Y);
        double atBefore = frame.Brightness(before.X, before.Y);
        Assert.True(atBefore > atNow + 40, $"floor where the shadow was {atBefore:F0}, where it is now {atNow:F0}");

        _window.Render(engine, CasterTrack.SettleFrames + 5);
        // After resting for longer than SettleFrames the box joins the still casters again, which
        // redraws their map a second time; after that both maps are left alone.
        Assert.Equal(still + 2, renderer.StillShadowDraws);
        long settled = renderer.ShadowDraws;
        _window.Render(engine, 20);
        Assert.Equal(settled, renderer.ShadowDraws);
    }

    [DisplayFact]
    public void A_still_caster_hidden_takes_its_shadow_with_it()
    {
        using var engine = Scene(out var assets, out var camera);
        Solid(engine, assets, "Plane", Vector3.Zero, new Vector3(14f, 1f, 14f));
        var box = Solid(engine, assets, "Box", new Vector3(0f, 1.2f, 0f), new Vector3(0.8f));
        var shadow = camera.WorldToScreenPoint(new Vector3(1.2f, 0f, 0f));

        double shaded = _window.Render(engine, 5).Brightness(shadow.X, shadow.Y);
        // Nothing moves here, so the cache has to notice the change of visibility itself, and
        // within the single frame drawn next.
        box.GetComponent<MeshRenderer>()!.Visible = false;
        double lit = _window.Render(engine, 1).Brightness(shadow.X, shadow.Y);

        Assert.True(lit > shaded + 40, $"floor with the box {shaded:F0}, without {lit:F0}");
    }

    [DisplayFact]
    public void Copies_of_one_mesh_and_material_are_one_draw_each_in_its_own_place()
    {
        using var engine = Scene(out var assets, out var camera);
        // With the sun's shadows off, no shadow drawing can enter the draw counts and no box
        // darkens its neighbour.
        RenderRegistry.Of(engine).Sun!.shadows = false;
        var shared = new Material("Red", new Color(0.9f, 0.15f, 0.1f));
        var boxes = new List<GameObject>();
        for (int i = 0; i < 24; i++)
        {
            // Lays out 6 columns by 4 rows, 0.3 apart, centred on the origin: box 0 is at x -0.75,
            // z -0.45 and box 23 at x 0.75, z 0.45. Boxes 0.2 wide leave gaps of 0.1.
            var b = Solid(engine, assets, "Box", new Vector3(((i % 6) - 2.5f) * 0.3f, 0.1f, ((i / 6) - 1.5f) * 0.3f), new Vector3(0.2f));
            // Replaces the material Solid made for this box; copies can share a draw when they
            // share both mesh and material.
            b.GetComponent<MeshRenderer>()!.SharedMaterial = shared;
            boxes.Add(b);
        }

        var frame = _window.Render(engine, 2);
        int sharedDraws = _window.Renderer.Stats.DrawCalls;
        foreach (var b in boxes)
        {
            // The middle of the box's top face, half its height of 0.2 above its centre, which the
            // raised camera can see. A copy drawn in the wrong place would leave background here.
            var p = camera.WorldToScreenPoint(b.Transform.Position + new Vector3(0f, 0.1f, 0f));
            var (r, g, _) = frame.At((int)p.X, (int)p.Y);
            Assert.True(r > g + 60, $"box at {b.Transform.Position} shows {frame.At((int)p.X, (int)p.Y)}");
        }

        // Gives the 12 boxes with even indexes a material of their own in the same colour. The
        // other 12 still share one, so at least 12 + 1 = 13 draws are needed.
        for (int i = 0; i < boxes.Count; i += 2) boxes[i].GetComponent<MeshRenderer>()!.SharedMaterial = new Material("Red " + i, shared.Color);
        _window.Render(engine, 1);
        int splitDraws = _window.Renderer.Stats.DrawCalls;

        // Allows one draw besides the single run of 24 boxes.
        Assert.True(sharedDraws <= 2, $"{sharedDraws} draws for 24 copies");
        Assert.True(splitDraws >= 13, $"{splitDraws} draws for 12 materials of their own and one shared");
    }

    [DisplayTheory]
    [InlineData(QualityLevel.Low)]
    [InlineData(QualityLevel.High)]
    public void Either_quality_draws_the_shadow_and_sizes_the_map_and_samples_by_it(QualityLevel level)
    {
        using var engine = Scene(out var assets, out var camera);
        GraphicsQuality.Of(engine).Level = level;
        Solid(engine, assets, "Plane", Vector3.Zero, new Vector3(12f, 1f, 12f));
        Solid(engine, assets, "Box", new Vector3(0, 1.2f, 0), new Vector3(0.8f));

        var frame = _window.Render(engine, 3);

        var shadowed = camera.WorldToScreenPoint(new Vector3(1.2f, 0f, 0f));
        var sunny = camera.WorldToScreenPoint(new Vector3(-1.2f, 0f, 0f));
        Assert.True(frame.Brightness(sunny.X, sunny.Y) > frame.Brightness(shadowed.X, shadowed.Y) + 40, "the box's shadow shows");
        Assert.Equal(GraphicsQuality.ShadowMapSize(level), _window.Renderer.ShadowMapSize);
        // Multisampling is expected at High where the graphics driver offers such targets; at Low
        // it must be off whatever the driver offers.
        Assert.Equal(level == QualityLevel.High && GlNative.HasMultisampleTargets, _window.Renderer.Multisampled);
    }

    /// <summary>
    /// Builds the engine, main camera and sun these tests share as a starting point; the sampled
    /// floor points rely on this sun direction. The caller disposes the engine.
    /// </summary>
    private static Engine Scene(out AssetRegistry assets, out Camera camera)
    {
        var engine = EngineBootstrap.CreateInMemory();
        assets = engine.Services.Get<AssetRegistry>();
        var cam = engine.CreateObject("Camera");
        cam.Tag = Camera.MainCameraTag;
        camera = cam.AddComponent<Camera>();
        camera.fieldOfView = 50f;
        camera.backgroundColor = new Color(0.1f, 0.1f, 0.3f);
        camera.backgroundBottomColor = new Color(0.1f, 0.1f, 0.3f);
        cam.Transform.Position = new Vector3(0, 3f, -5f);
        cam.Transform.LookAt(new Vector3(0, 0.5f, 0));
        var sun = engine.CreateObject("Sun").AddComponent<Light>();
        sun.shadowStrength = 1f;
        sun.Transform.Rotation = MathX.LookRotation(FromLeft);
        return engine;
    }

    /// <summary>
    /// Adds an unrotated mesh with a new matt white material, so two calls never share a material
    /// unless the test assigns one afterwards.
    /// </summary>
    private static GameObject Solid(Engine engine, AssetRegistry assets, string mesh, Vector3 position, Vector3 scale)
    {
        var go = engine.CreateObject(mesh);
        go.Transform.Position = position;
        go.Transform.LocalScale = scale;
        var r = go.AddComponent<MeshRenderer>();
        r.mesh = assets.Get<Mesh>(mesh);
        r.SharedMaterial = new Material("White", Color.White) { Glossiness = 0f };
        return go;
    }
}

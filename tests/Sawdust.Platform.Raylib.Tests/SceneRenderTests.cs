/*
 * Draws small scenes in the shared window and judges the pixels read back. A test builds its own
 * engine, usually with Scene and Solid, has WindowFixture.Render tick and draw it, then projects
 * chosen world points through the camera and compares brightness or colour at those pixels.
 * Margins are wide, so the tests check what is visible rather than exact shades. The window and
 * its renderer are shared through the collection, while the engine belongs to one test and is
 * disposed with it. The last test never calls Render, so it also runs without a display.
 */
using System.Numerics;
using Sawdust.Demos;
using Sawdust.Platform.Assets;
using Sawdust.Platform.Core;
using Sawdust.Platform.Geometry;
using Sawdust.Platform.Hosting;
using Sawdust.Platform.Rendering;

namespace Sawdust.Platform.Raylib.Tests;

[Collection(WindowCollection.Name)]
public sealed class SceneRenderTests
{
    /// <summary>
    /// The direction the sunlight travels: one unit right for each unit down, with no depth. A
    /// point at height 1.2 therefore throws its shadow 1.2 to the right on a floor at height 0.
    /// </summary>
    private static readonly Vector3 FromLeft = Vector3.Normalize(new Vector3(1f, -1f, 0f));
    private readonly WindowFixture _window;

    public SceneRenderTests(WindowFixture window)
    {
        _window = window;
    }

    [DisplayFact]
    public void The_showcase_draws_a_varied_picture()
    {
        using var engine = EngineBootstrap.CreateInMemory();
        ShowcaseScene.Register(engine);
        engine.Scenes.LoadNow(ShowcaseScene.SceneOnlyName);

        var frame = _window.Render(engine, 20);

        // A blank frame has a deviation of 0 and a single colour, so it fails both limits; the
        // renderer count also catches a picture that is varied but lacks most of its objects.
        Assert.True(frame.BrightnessDeviation() > 20, $"brightness deviation {frame.BrightnessDeviation():F1} is too flat");
        Assert.True(frame.DistinctColours() > 800, $"only {frame.DistinctColours()} colours");
        Assert.True(_window.Renderer.Stats.VisibleRenderers > 40, $"{_window.Renderer.Stats.VisibleRenderers} renderers drawn");
    }

    [DisplayFact]
    public void The_side_of_a_box_facing_the_sun_is_brighter_than_the_side_away_from_it()
    {
        using var engine = Scene(out var assets, out var camera);
        var box = Solid(engine, assets, "Box", new Vector3(0, 0.5f, 0), new Vector3(0, 45, 0), Vector3.One);

        var frame = _window.Render(engine, 3);

        // Turned 45 degrees, the box shows its -Z face to the left (facing the sun) and its +X face to the right.
        var lit = camera.WorldToScreenPoint(box.Transform.TransformPoint(new Vector3(0f, 0f, -0.5f)));
        // TransformPoint applies the turn, so this face's centre lies near (0.35, 0.5, -0.35) and
        // the lit one near (-0.35, 0.5, -0.35). They are equally far from the camera, which leaves
        // the light to tell them apart.
        var dark = camera.WorldToScreenPoint(box.Transform.TransformPoint(new Vector3(0.5f, 0f, 0f)));
        double litBrightness = frame.Brightness(lit.X, lit.Y);
        double darkBrightness = frame.Brightness(dark.X, dark.Y);
        Assert.True(litBrightness > darkBrightness + 40, $"sunny side {litBrightness:F0}, shaded side {darkBrightness:F0}");
    }

    [DisplayFact]
    public void A_floating_box_casts_a_shadow_on_the_floor_where_the_sun_points()
    {
        using var engine = Scene(out var assets, out var camera);
        Solid(engine, assets, "Plane", Vector3.Zero, Vector3.Zero, new Vector3(12f, 1f, 12f));
        // The box spans heights 0.8 to 1.6 and x from -0.4 to 0.4. With the light falling at 45
        // degrees its shadow covers x from 0.4 to 2.0 on the floor, and the point sampled at 1.2
        // is the middle of it.
        Solid(engine, assets, "Box", new Vector3(0, 1.2f, 0), Vector3.Zero, new Vector3(0.8f));

        var frame = _window.Render(engine, 3);

        var shadowed = camera.WorldToScreenPoint(new Vector3(1.2f, 0f, 0f));
        // The mirrored point is as far from the camera as the shadowed one but lies on the side
        // the light comes from.
        var sunny = camera.WorldToScreenPoint(new Vector3(-1.2f, 0f, 0f));
        double inShadow = frame.Brightness(shadowed.X, shadowed.Y);
        double inSun = frame.Brightness(sunny.X, sunny.Y);
        Assert.True(inSun > inShadow + 40, $"floor in sun {inSun:F0}, in the box's shadow {inShadow:F0}");
    }

    [DisplayFact]
    public void A_sprite_mask_reveals_a_masked_sprite_only_inside_its_shape()
    {
        using var engine = Scene(out var assets, out var camera);
        // Looks straight along Z instead of down at a slant, so the sprite and the mask face the
        // camera.
        camera.Transform.Position = new Vector3(0, 0, -3);
        camera.Transform.LookAt(Vector3.Zero);
        var quad = engine.CreateObject("Red");
        quad.Transform.LocalScale = new Vector3(25f);
        var sr = quad.AddComponent<SpriteRenderer>();
        sr.sprite = assets.Get<Sprite>("Square");
        sr.color = new Color(1f, 0f, 0f);
        sr.maskInteraction = SpriteMaskInteraction.VisibleInsideMask;
        var maskObject = engine.CreateObject("Mask");
        maskObject.Transform.Position = new Vector3(-0.5f, 0f, 0f);
        // Centred at x -0.5 and 1 wide, the mask covers x from -1 to 0: the sample at -0.5 is
        // inside and the one at 0.6 is outside.
        maskObject.AddComponent<SpriteMask>().size = new Vector2(1f, 2f);

        var frame = _window.Render(engine, 2);

        var inside = camera.WorldToScreenPoint(new Vector3(-0.5f, 0f, 0f));
        var outside = camera.WorldToScreenPoint(new Vector3(0.6f, 0f, 0f));
        var a = frame.At((int)inside.X, (int)inside.Y);
        var b = frame.At((int)outside.X, (int)outside.Y);
        Assert.True(a.R > 200 && a.G < 60 && a.B < 60, $"inside the mask {a}");
        // Outside the mask the test asks just that the pixel is not red, so the background's own
        // colour does not matter.
        Assert.False(b.R > 200 && b.G < 60 && b.B < 60, $"outside the mask {b}");
    }

    [DisplayFact]
    public void An_outline_fades_in_around_its_object()
    {
        using var engine = Scene(out var assets, out var camera);
        var box = Solid(engine, assets, "Box", new Vector3(0, 0.5f, 0), Vector3.Zero, Vector3.One);
        var outline = box.AddComponent<Outline>();
        outline.color = new Color(0f, 1f, 0f);
        outline.width = 8f;
        outline.fadeInTime = 0.5f;
        // The box's upper right corner on the side near the camera: centre (0, 0.5, 0) plus half a
        // unit along X and Y, minus half along Z.
        var edge = camera.WorldToScreenPoint(new Vector3(0.5f, 1.0f, -0.5f));
        // Screen Y grows downwards, so this steps 4 pixels right and 4 up, off the box but within
        // the outline's width of 8.
        var beside = new Vector2(edge.X + 4f, edge.Y - 4f);

        var early = _window.Render(engine, 1).At((int)beside.X, (int)beside.Y);
        // Both calls tick the same engine at 1/60 second a frame. The early pixel is seen after
        // about 0.02 seconds of the 0.5 second fade, the late one after 61 frames, about 1.02
        // seconds, when the fade is over.
        var late = _window.Render(engine, 60).At((int)beside.X, (int)beside.Y);

        Assert.True(late.G > 200 && late.R < 90, $"after the fade {late}");
        Assert.True(early.G < late.G - 60 || early.R > 120, $"at once {early}, after the fade {late}");
    }

    [DisplayFact]
    public void A_template_renders_to_a_sprite_of_its_meshes_on_a_clear_background()
    {
        using var engine = Scene(out var assets, out _);
        // Rendering a frame opens the window and loads the renderer, which the snapshot taken
        // below depends on.
        _window.Render(engine, 1);
        var template = engine.CreatePrototype("Red Box");
        var r = template.AddComponent<MeshRenderer>();
        r.mesh = assets.Get<Mesh>("BevelBox");
        r.SharedMaterial = new Material("Red", new Color(0.9f, 0.1f, 0.1f));
        // Connects this engine's snapshots to the shared renderer. An engine without a backend
        // reports them as unavailable and yields no sprite, as the next test shows.
        TemplateSnapshots.Of(engine).Backend = (t, size) => _window.Renderer.Snapshot(engine, t, size);

        var sprite = Assets.Procedural.ProceduralAssets.RenderTemplateToSprite(engine, template, 64);

        Assert.NotNull(sprite);
        var tex = sprite!.Texture;
        Assert.Equal(64, tex.Width);
        var centre = tex.GetPixel(32, 32);
        // Red is compared with green rather than with a fixed value, since lighting changes how
        // bright the box appears.
        Assert.True(centre.A > 0.99f && centre.R > centre.G + 0.2f, $"the middle shows the red box: {centre}");
        // Samples one pixel in from two opposite corners of the 64 pixel picture, where
        // coordinates run from 0 to 63.
        Assert.True(tex.GetPixel(1, 1).A < 0.01f && tex.GetPixel(62, 62).A < 0.01f, "the corners stay transparent");
    }

    /// <summary>
    /// A plain Fact, because the missing backend is the case under test and no display is needed
    /// for it.
    /// </summary>
    [Fact]
    public void Without_a_window_a_template_snapshot_is_reported_as_not_drawn()
    {
        using var engine = EngineBootstrap.CreateInMemory();
        var template = engine.CreatePrototype("Box");
        template.AddComponent<MeshRenderer>().mesh = engine.Services.Get<AssetRegistry>().Get<Mesh>("Box");

        Assert.False(TemplateSnapshots.Of(engine).IsAvailable);
        Assert.Null(Assets.Procedural.ProceduralAssets.RenderTemplateToSprite(engine, template, 64));
    }

    /// <summary>
    /// Builds an engine with a main camera above and in front of the origin and a sun shining along
    /// FromLeft. The caller adds the objects and must dispose the engine.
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
        // The same colour as above gives a flat background, so a background pixel does not depend
        // on its height in the frame.
        camera.backgroundBottomColor = new Color(0.1f, 0.1f, 0.3f);
        cam.Transform.Position = new Vector3(0, 3f, -5f);
        cam.Transform.LookAt(new Vector3(0, 0.5f, 0));
        var sun = engine.CreateObject("Sun").AddComponent<Light>();
        // Full strength makes the gap between lit and shadowed floor as wide as possible for the
        // brightness margins.
        sun.shadowStrength = 1f;
        sun.Transform.Rotation = MathX.LookRotation(FromLeft);
        return engine;
    }

    /// <summary>
    /// Adds a mesh by its asset name, which also names the object, with a new white material of its
    /// own. Zero glossiness keeps highlights from upsetting the brightness comparisons.
    /// </summary>
    private static GameObject Solid(Engine engine, AssetRegistry assets, string mesh, Vector3 position, Vector3 euler, Vector3 scale)
    {
        var go = engine.CreateObject(mesh);
        go.Transform.Position = position;
        go.Transform.EulerAngles = euler;
        go.Transform.LocalScale = scale;
        var r = go.AddComponent<MeshRenderer>();
        r.mesh = assets.Get<Mesh>(mesh);
        r.SharedMaterial = new Material("White", Color.White) { Glossiness = 0f };
        return go;
    }
}

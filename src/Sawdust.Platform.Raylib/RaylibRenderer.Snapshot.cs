/*
 * Renders a template's visible meshes once into a temporary square target and returns the pixels
 * as a new sprite, or null when there is nothing to draw. A first pass over the renderers finds
 * their joint bounds, which place the camera; a second fills the opaque list, which then goes
 * through the same instancing and lit drawing as a frame. It borrows the renderer's camera fields,
 * shadow flag, opaque list and instance buffer, so it must not run in the middle of Render. The
 * camera fields and shadow flag are put back afterwards.
 */
using System.Numerics;
using Raylib_cs;
using Sawdust.Platform.Core;
using Sawdust.Platform.Rendering;
using RL = Raylib_cs.Raylib;

namespace Sawdust.Platform.Raylib;

/// <summary>Template snapshots: a template's meshes drawn lit into a square render texture and read back as a sprite.</summary>
public sealed unsafe partial class RaylibRenderer
{
    /// <summary>Draws a template (or live object) seen from the front and a little above onto a transparent square sprite.</summary>
    public Sprite? Snapshot(Engine engine, GameObject template, int size)
    {
        ArgumentNullException.ThrowIfNull(engine);
        ArgumentNullException.ThrowIfNull(template);
        if (!_loaded) Load();
        var renderers = new List<MeshRenderer>();
        template.GetComponentsInChildren(renderers, includeInactive: false);
        // The bounds start inside out, so the first mesh's box replaces both ends.
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        int count = 0;
        foreach (var r in renderers)
        {
            var mesh = r.CurrentMesh;
            if (mesh == null || !r.Visible) continue;
            var g = _meshes.Get(mesh, _frame);
            if (g == null) continue;
            WorldBounds(g, r.Transform.LocalToWorld, out var c, out var e);
            min = Vector3.Min(min, c - e);
            max = Vector3.Max(max, c + e);
            count++;
        }
        // Leaves before the render target is made, so there is nothing to free here.
        if (count == 0) return null;

        var centre = (min + max) * 0.5f;
        float radius = MathF.Max(0.001f, ((max - min) * 0.5f).Length());
        const float Fov = 30f;
        var dir = Vector3.Normalize(new Vector3(-0.35f, -0.45f, 1f));
        // The distance at which the sphere round the bounds just touches the 30 degree view cone:
        // radius 1 gives 1 / sin 15°, about 3.86. The clip planes below then lie at about 2.36 and
        // 5.36, which leaves room round the sphere.
        float distance = radius / MathF.Sin(Fov * 0.5f * MathX.Deg2Rad);
        var rot = MathX.LookRotation(dir);
        var pos = centre - (dir * distance);

        var target = RL.LoadRenderTexture(size, size);
        Rlgl.DrawRenderBatchActive();
        RL.BeginTextureMode(target);
        Rlgl.ClearColor(0, 0, 0, 0);
        Rlgl.ClearScreenBuffers();
        var savedView = _view;
        var savedProj = _proj;
        var savedViewProj = _viewProj;
        var savedCamera = _cameraPos;
        bool savedShadows = _shadowsOn;
        _view = Camera.ViewMatrixOf(pos, rot);
        _proj = Camera.Perspective(Fov, 1f, MathF.Max(0.001f, distance - (radius * 1.5f)), distance + (radius * 1.5f));
        _viewProj = _view * _proj;
        _cameraPos = pos;
        _shadowsOn = false;

        int saved = _opaqueCount;
        _opaqueCount = 0;
        foreach (var r in renderers)
        {
            var mesh = r.CurrentMesh;
            if (mesh == null || !r.Visible) continue;
            var g = _meshes.Get(mesh, _frame);
            if (g == null) continue;
            var world = r.Transform.LocalToWorld;
            for (int s = 0; s < g.SubmeshCount.Length; s++)
            {
                // A mesh with more submeshes than materials repeats the last one: with two
                // materials, submesh 2 uses materials[1].
                var m = s < r.materials.Length ? r.materials[s] : (r.materials.Length > 0 ? r.materials[^1] : null);
                if (m == null) continue;
                Push(ref _opaque, ref _opaqueKeys, ref _opaqueCount, new DrawItem { Mesh = g, Submesh = s, Material = m, World = world }, m.Transparent ? 1 : 0);
            }
        }
        // Keys of 0 and 1 put opaque parts before transparent ones in the one list. Instances are
        // assigned after the sort because DrawList joins neighbours only when their instance
        // numbers follow on.
        Array.Sort(_opaqueKeys, _opaque, 0, _opaqueCount);
        _instances.Clear();
        AssignInstances(_opaque, _opaqueCount);
        _instances.Upload();
        Rlgl.EnableDepthTest();
        Rlgl.EnableDepthMask();
        var settings = RenderSettings.Of(engine);
        BeginLit(RenderRegistry.Of(engine).Sun, settings);
        var s2 = _lit!;
        var toSun = Vector3.Normalize(new Vector3(-0.4f, 0.8f, -0.5f));
        // Replaces the sun that BeginLit has just set, so it has to come after that call. Ambient
        // light and fog still follow the engine's settings.
        _litUniforms.SetVec3(s2.SunDir, toSun);
        _litUniforms.SetVec3(s2.SunColor, new Vector3(0.95f, 0.9f, 0.82f));
        DrawList(_opaque, _opaqueCount);
        EndLit();
        Rlgl.DisableDepthTest();
        Array.Clear(_opaque, 0, _opaqueCount);
        _opaqueCount = saved;
        RL.EndTextureMode();

        _view = savedView;
        _proj = savedProj;
        _viewProj = savedViewProj;
        _cameraPos = savedCamera;
        _shadowsOn = savedShadows;

        var image = RL.LoadImageFromTexture(target.Texture);
        // OpenGL hands the rows back bottom first, while the sprite's pixels start at the top.
        RL.ImageFlipVertical(ref image);
        var pixels = new byte[size * size * 4];
        // Copies four bytes a pixel out of native memory, which UnloadImage frees next.
        new ReadOnlySpan<byte>(image.Data, pixels.Length).CopyTo(pixels);
        RL.UnloadImage(image);
        RL.UnloadRenderTexture(target);
        var name = "Snapshot " + template.Name;
        var tex = new Rendering.Texture2D(name, size, size, pixels) { Wrap = Rendering.TextureWrap.Clamp, Filter = Rendering.TextureFilter.Bilinear };
        return new Sprite(name, tex);
    }
}

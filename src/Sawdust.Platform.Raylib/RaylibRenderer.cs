/*
 * Turns one engine's scene into raylib and OpenGL calls, with Render as the single path through a
 * frame. It compiles the shaders on first use, derives the camera matrices and frustum planes,
 * fits the light volume, then lets Collect sort renderers into opaque, transparent and caster
 * arrays that the later passes consume. That order matters: Collect tests against the frustum and
 * light volume, and the lit passes sample the shadow map. Matrices are kept for row vectors and
 * transposed on upload. The arrays outlive the frame and are emptied at its end, and loading,
 * drawing and unloading need the window's GL context.
 */
using System.Numerics;
using Raylib_cs;
using Sawdust.Platform.Core;
using Sawdust.Platform.Rendering;
using Camera = Sawdust.Platform.Rendering.Camera;
using Color = Sawdust.Platform.Core.Color;
using Material = Sawdust.Platform.Rendering.Material;
using RL = Raylib_cs.Raylib;

namespace Sawdust.Platform.Raylib;

/// <summary>
/// Draws an engine's scene through its main camera: a shadow map fitted to the view up to the shadow distance, lit
/// opaque meshes, outlines, transparent meshes back to front, sprites with stencil masks, trails, then leaves the
/// 2D state as raylib expects for the interface. Meshes and textures are uploaded once per version; a frame
/// allocates nothing.
/// </summary>
public sealed unsafe partial class RaylibRenderer : IDisposable
{
    private const float SunScale = 1.05f;
    private const float AmbientScale = 0.5f;

    private readonly MeshCache _meshes = new();
    private readonly TextureCache _textures = new();
    /// <summary>
    /// Refilled for each outlined object in DrawOutlines and read by DrawOutlineMeshes; cleared
    /// after use so it holds no scene objects between frames.
    /// </summary>
    private readonly List<MeshRenderer> _scratchRenderers = new();
    /// <summary>
    /// Items and keys are parallel arrays: index i of one belongs to index i of the other, entries
    /// from the count upward are stale, and Push grows both together.
    /// </summary>
    private DrawItem[] _opaque = new DrawItem[256];
    private long[] _opaqueKeys = new long[256];
    private int _opaqueCount;
    private DrawItem[] _transparent = new DrawItem[64];
    private long[] _transparentKeys = new long[64];
    private int _transparentCount;
    /// <summary>
    /// Casters have no key array because the depth pass draws them in collection order, which also
    /// keeps ShadowSignature steady from frame to frame.
    /// </summary>
    private DrawItem[] _casters = new DrawItem[256];
    private int _casterCount;
    private SpriteRenderer[] _sprites = new SpriteRenderer[64];
    private long[] _spriteKeys = new long[64];
    private int _spriteCount;
    /// <summary>
    /// Planes in the order left, right, bottom, top, near, far, pointing inward and not normalised;
    /// rewritten by ExtractFrustum.
    /// </summary>
    private readonly Vector4[] _frustum = new Vector4[6];

    private LitShader? _lit;
    private Shader _depth;
    private int _depthLightVP;
    private int _depthModel;
    private Shader _outline;
    private int _outlineViewProj;
    private int _outlineModel;
    private int _outlineWidth;
    private int _outlineColor;
    private Shader _mask;
    /// <summary>
    /// Zero means that the depth framebuffer was not complete; Render then keeps shadows off.
    /// </summary>
    private uint _shadowFbo;
    private uint _shadowTex;
    private bool _loaded;
    /// <summary>
    /// Counts calls to Render and is handed to the mesh cache with each lookup and sweep, so it
    /// must not go backwards.
    /// </summary>
    private long _frame;

    private Matrix4x4 _view;
    private Matrix4x4 _proj;
    private Matrix4x4 _viewProj;
    private Matrix4x4 _lightVP;
    private Vector3 _cameraPos;
    /// <summary>
    /// Centre of the shadow volume in light space, not world space, after snapping to whole texels.
    /// </summary>
    private Vector3 _lightCentre;
    private float _lightRadius;
    /// <summary>
    /// Rotates world directions and points into light space, where Z grows along the light's
    /// travel.
    /// </summary>
    private Quaternion _lightInverse;
    private bool _shadowsOn;
    /// <summary>
    /// Width of one shadow map texel in world units; both shadow biases are multiples of it.
    /// </summary>
    private float _shadowTexelWorld;
    private float _shadowDepthRange;
    private float _shadowDistance;
    /// <summary>
    /// Hash of what the shadow map holds at present. The flag below makes the first pass run
    /// whatever the hash happens to be.
    /// </summary>
    private long _shadowSignature;
    private bool _shadowValid;

    /// <summary>Creates a renderer with a square shadow map of a size in pixels.</summary>
    public RaylibRenderer(int shadowMapSize = 2048)
    {
        ShadowMapSize = shadowMapSize;
    }

    /// <summary>Shadow map width and height in pixels.</summary>
    public int ShadowMapSize { get; }

    /// <summary>The texture uploads, shared with the interface renderer.</summary>
    internal TextureCache Textures => _textures;

    /// <summary>The last frame's camera view-projection (row vectors), for the render benchmark's bare loop.</summary>
    internal Matrix4x4 LastViewProjection => _viewProj;

    /// <summary>The last frame's light view-projection (row vectors).</summary>
    internal Matrix4x4 LastLightViewProjection => _lightVP;

    /// <summary>The last frame's shadow uniforms: texel, strength, depth bias, distance; and the normal offset.</summary>
    internal (Vector4 Info, float NormalOffset) LastShadowUniforms => (new Vector4(1f / ShadowMapSize, _shadowsOn ? 1f : 0f, _shadowsOn ? _shadowTexelWorld * 1.2f / _shadowDepthRange : 0f, _shadowDistance), _shadowsOn ? _shadowTexelWorld * 1.2f : 0f);

    /// <summary>What the last frame drew.</summary>
    public RenderStats Stats { get; } = new();

    /// <summary>Whether sprite masks can use the stencil buffer here.</summary>
    public bool HasStencil => GlNative.IsAvailable;

    /// <summary>Compiles shaders and creates the shadow map; needs the window's context.</summary>
    public void Load()
    {
        // Makes a repeated call harmless, so a caller may load early or leave it to the first
        // Render.
        if (_loaded) return;
        GlNative.Load();
        _lit = LitShader.Load();
        _depth = RL.LoadShaderFromMemory(ShaderSources.DepthVertex, ShaderSources.DepthFragment);
        _depthLightVP = RL.GetShaderLocation(_depth, "lightVP");
        _depthModel = RL.GetShaderLocation(_depth, "matModel");
        _outline = RL.LoadShaderFromMemory(ShaderSources.OutlineVertex, ShaderSources.OutlineFragment);
        _outlineViewProj = RL.GetShaderLocation(_outline, "viewProj");
        _outlineModel = RL.GetShaderLocation(_outline, "matModel");
        _outlineWidth = RL.GetShaderLocation(_outline, "outlineWidth");
        _outlineColor = RL.GetShaderLocation(_outline, "colDiffuse");
        _mask = RL.LoadShaderFromMemory(ShaderSources.MaskVertex, ShaderSources.MaskFragment);
        // raylib hands back its default shader when a program fails to build, so comparing ids is
        // how a failure is found here.
        uint fallback = Rlgl.GetShaderIdDefault();
        if (_lit.Shader.Id == fallback || _depth.Id == fallback || _outline.Id == fallback || _mask.Id == fallback)
        {
            throw new InvalidOperationException("a renderer shader did not compile (see the GL log above)");
        }
        _shadowFbo = Rlgl.LoadFramebuffer();
        // The last argument asks for a texture rather than a renderbuffer, because the lit shader
        // has to sample the depth afterwards.
        _shadowTex = Rlgl.LoadTextureDepth(ShadowMapSize, ShadowMapSize, false);
        Rlgl.FramebufferAttach(_shadowFbo, _shadowTex, FramebufferAttachType.Depth, FramebufferAttachTextureType.Texture2D, 0);
        if (!Rlgl.FramebufferComplete(_shadowFbo))
        {
            Rlgl.UnloadFramebuffer(_shadowFbo);
            _shadowFbo = 0;
        }
        // The lit shader compares each depth sample itself. Linear filtering would blend the
        // depths on both sides of an edge into a value that belongs to neither surface.
        Rlgl.TextureParameters(_shadowTex, Rlgl.TEXTURE_MIN_FILTER, Rlgl.TEXTURE_FILTER_NEAREST);
        Rlgl.TextureParameters(_shadowTex, Rlgl.TEXTURE_MAG_FILTER, Rlgl.TEXTURE_FILTER_NEAREST);
        Rlgl.TextureParameters(_shadowTex, Rlgl.TEXTURE_WRAP_S, Rlgl.TEXTURE_WRAP_CLAMP);
        Rlgl.TextureParameters(_shadowTex, Rlgl.TEXTURE_WRAP_T, Rlgl.TEXTURE_WRAP_CLAMP);
        // Set last, so a load that throws leaves the renderer unloaded and the next Render tries
        // again.
        _loaded = true;
    }

    /// <summary>Frees every GPU resource.</summary>
    public void Unload()
    {
        // Lets Dispose follow an explicit Unload, or run on a renderer that never loaded, without
        // touching the GPU.
        if (!_loaded) return;
        _meshes.Clear();
        _textures.Clear();
        _lit?.Unload();
        RL.UnloadShader(_depth);
        RL.UnloadShader(_outline);
        RL.UnloadShader(_mask);
        if (_shadowFbo != 0) Rlgl.UnloadFramebuffer(_shadowFbo);
        Rlgl.UnloadTexture(_shadowTex);
        _loaded = false;
    }

    /// <inheritdoc/>
    public void Dispose() => Unload();

    /// <summary>Draws the scene of an engine into the current framebuffer of a size in pixels.</summary>
    public void Render(Engine engine, int width, int height)
    {
        ArgumentNullException.ThrowIfNull(engine);
        if (!_loaded) Load();
        _frame++;
        Stats.BeginFrame();
        Stats.Frames++;
        var registry = RenderRegistry.Of(engine);
        var settings = RenderSettings.Of(engine);
        // raylib queues its own 2D drawing. Flushing it here draws what is pending with the state
        // it was meant for, before the raw state changes below.
        Rlgl.DrawRenderBatchActive();
        var cam = registry.MainCamera;
        // Without a camera there is no view to cull or draw with, so the frame is a plain clear.
        // The lists are still empty from the previous frame's ClearReferences.
        if (cam == null)
        {
            RL.ClearBackground(new Raylib_cs.Color(40, 40, 46, 255));
            return;
        }
        // A window of zero height would otherwise divide by zero.
        float aspect = height > 0 ? width / (float)height : 1f;
        _cameraPos = cam.Transform.Position;
        _view = cam.ViewMatrix;
        _proj = cam.ProjectionMatrix(aspect);
        // Row vectors multiply from the left, so the view comes first. The frustum planes are
        // taken from this product and have to be refreshed before Collect.
        _viewProj = _view * _proj;
        ExtractFrustum(_viewProj);

        DrawBackground(cam, width, height);
        GlNative.ClearStencil();

        var sun = registry.Sun;
        // Each condition alone turns off the fit, the caster list and the depth pass; the lit
        // shader then receives a strength of zero and skips its shadow lookup.
        _shadowsOn = sun != null && sun.shadows && sun.intensity > 0.001f && sun.shadowStrength > 0.001f && _shadowFbo != 0;
        // Capped at the far plane, since nothing beyond it can be seen receiving a shadow and a
        // smaller volume gives finer texels.
        if (_shadowsOn) FitShadow(cam, sun!, aspect, MathF.Min(settings.ShadowDistance, cam.farClipPlane));

        // Has to come before anything else adds draw items, because it resets the three counts to
        // zero.
        Collect(registry, cam.cullingMask);
        CollectParticleMeshes(engine);
        if (_shadowsOn)
        {
            // The shadow map is drawn again only when the light's fit or a caster changed: most frames of a casual
            // scene move nothing that casts, and the depth pass costs as much as the lit one.
            long signature = ShadowSignature();
            // Frames with shadows off leave the stored hash and map alone, so an unchanged scene
            // can reuse them when shadows return.
            if (!_shadowValid || signature != _shadowSignature)
            {
                ShadowPass(width, height);
                _shadowSignature = signature;
                _shadowValid = true;
            }
        }

        Rlgl.EnableDepthTest();
        Rlgl.EnableDepthMask();
        Rlgl.EnableBackfaceCulling();
        BeginLit(sun, settings);
        // Sorts the filled part of both arrays by key. The sort is not stable, so items with equal
        // keys may come out in either order.
        Array.Sort(_opaqueKeys, _opaque, 0, _opaqueCount);
        DrawList(_opaque, _opaqueCount);
        EndLit();

        DrawOutlines(registry, width, height);

        if (_transparentCount > 0)
        {
            Array.Sort(_transparentKeys, _transparent, 0, _transparentCount);
            // Transparent surfaces still test against opaque depth but do not write their own, so
            // one cannot cut a hole in another drawn later.
            Rlgl.DisableDepthMask();
            BeginLit(sun, settings);
            DrawList(_transparent, _transparentCount);
            EndLit();
            // Must be on again, as a depth clear also obeys this mask.
            Rlgl.EnableDepthMask();
        }

        DrawBillboards(registry, engine);

        Rlgl.EnableBackfaceCulling();
        Rlgl.DisableDepthTest();
        Rlgl.EnableDepthMask();
        Stats.Uploads = _meshes.TakeUploads() + _textures.TakeUploads();
        // Runs on each 120th frame, about every two seconds at 60 frames a second.
        if (_frame % 120 == 0) _meshes.Sweep(_frame);
        ClearReferences();
    }

    private void DrawBackground(Camera cam, int width, int height)
    {
        RL.ClearBackground(ToRl(cam.backgroundColor));
        RL.DrawRectangleGradientV(0, 0, width, height, ToRl(cam.backgroundColor), ToRl(cam.backgroundBottomColor));
        // The gradient sits in raylib's batch until flushed; left there, it would be drawn later,
        // over the scene.
        Rlgl.DrawRenderBatchActive();
    }

    /// <summary>
    /// Builds the frame's draw lists. A renderer is kept if it is in view or if it can throw a
    /// shadow into view, so an object off screen may enter the caster list alone.
    /// </summary>
    private void Collect(RenderRegistry registry, int cullingMask)
    {
        _opaqueCount = 0;
        _transparentCount = 0;
        _casterCount = 0;
        var list = registry.Meshes;
        for (int i = 0; i < list.Count; i++)
        {
            var r = list[i];
            if (!r.Visible || r.IsDestroyed) continue;
            // The layer picks one bit of the mask: layer 5 tests the value 32. The "& 31" keeps
            // the shift within the 32 bits.
            if ((cullingMask & (1 << (r.GameObject.Layer & 31))) == 0) continue;
            var mesh = r.CurrentMesh;
            if (mesh == null) continue;
            // Also uploads the mesh when needed, so it stays on the GL thread, and a mesh without
            // a GPU copy is passed over.
            var g = _meshes.Get(mesh, _frame);
            if (g == null) continue;
            var world = r.Transform.LocalToWorld;
            WorldBounds(g, world, out var centre, out var extents);
            bool visible = InFrustum(centre, extents);
            bool caster = _shadowsOn && r.castShadows && InShadowVolume(centre, extents);
            if (!visible && !caster) continue;
            Matrix4x4.Invert(world, out var inv);
            var mats = r.materials;
            int subs = g.SubmeshCount.Length;
            if (visible) Stats.VisibleRenderers++;
            for (int s = 0; s < subs; s++)
            {
                if (g.SubmeshCount[s] == 0) continue;
                // Submeshes past the end of the material array take its last entry: with two
                // materials, submeshes 2 and 3 both use index 1. An empty array or a null entry
                // skips the submesh.
                var m = s < mats.Length ? mats[s] : (mats.Length > 0 ? mats[^1] : null);
                if (m == null) continue;
                var item = new DrawItem { Mesh = g, Submesh = s, Material = m, ReceiveShadows = r.receiveShadows, World = world, NormalMatrix = inv };
                if (visible)
                {
                    // View space Z of the bounds' centre, which grows with distance from the
                    // camera.
                    float depth = Vector3.Transform(centre, _view).Z;
                    if (m.Transparent)
                    {
                        // Ascending keys give lower sorting orders first and, within one order,
                        // the farthest first. At order 0 a depth of 10 gives -40960 and a depth of
                        // 2 gives -8192, so the farther one is drawn first. One step of order
                        // outweighs 2^28 units of depth.
                        Push(ref _transparent, ref _transparentKeys, ref _transparentCount, item, ((long)r.sortingOrder << 40) - (long)(depth * 4096f));
                    }
                    else
                    {
                        // Subtracting the length of the extents estimates the nearest point. Depth
                        // is counted in steps of 1/64, and bounds reaching behind the camera clamp
                        // to 0, where the material alone decides.
                        Push(ref _opaque, ref _opaqueKeys, ref _opaqueCount, item, OpaqueKey(depth - extents.Length(), m));
                    }
                }
                // Independent of the visible branch: one item may go into both lists. Transparent
                // materials cast no shadow.
                if (caster && !m.Transparent)
                {
                    if (_casterCount == _casters.Length) Array.Resize(ref _casters, _casters.Length * 2);
                    _casters[_casterCount++] = item;
                }
            }
        }
    }

    /// <summary>Front to back by the nearest point of the bounds (so the depth test spares hidden pixels), then by material.</summary>
    private static long OpaqueKey(float nearDepth, Material m) => ((long)Math.Clamp((int)(nearDepth * 64f), 0, 0xFFFFFF) << 24) | (uint)(m.Id & 0xFFFFFF);

    /// <summary>
    /// Appends an item with its sort key, doubling both arrays when full. It checks one length
    /// only, so the two arrays must start equally long. Growth is kept for later frames, which then
    /// allocate nothing.
    /// </summary>
    private static void Push(ref DrawItem[] items, ref long[] keys, ref int count, in DrawItem item, long key)
    {
        if (count == items.Length)
        {
            Array.Resize(ref items, items.Length * 2);
            Array.Resize(ref keys, keys.Length * 2);
        }
        items[count] = item;
        keys[count] = key;
        count++;
    }

    /// <summary>
    /// Fits an orthographic light projection around the part of the view between the near plane and
    /// the shadow distance. It encloses the eight corners in a sphere, because a sphere's size does
    /// not change when the camera turns. Collect, ShadowPass and BeginLit use the fields set here.
    /// </summary>
    private void FitShadow(Camera cam, Light sun, float aspect, float distance)
    {
        // Tangent of half the vertical field of view. At 60 degrees and z = 10 the half height is
        // 5.77, and an aspect of 16:9 makes the half width 10.26.
        float t = MathF.Tan(cam.fieldOfView * 0.5f * MathX.Deg2Rad);
        var rot = cam.Transform.Rotation;
        var centre = Vector3.Zero;
        Span<Vector3> corners = stackalloc Vector3[8];
        int k = 0;
        for (int slice = 0; slice < 2; slice++)
        {
            float z = slice == 0 ? cam.nearClipPlane : distance;
            for (int sx = -1; sx <= 1; sx += 2)
            {
                for (int sy = -1; sy <= 1; sy += 2)
                {
                    var c = _cameraPos + Vector3.Transform(new Vector3(sx * t * aspect * z, sy * t * z, z), rot);
                    corners[k++] = c;
                    centre += c;
                }
            }
        }
        centre /= 8f;
        float radius = 0f;
        foreach (var c in corners) radius = MathF.Max(radius, Vector3.Distance(c, centre));
        // Rounds up to the next eighth, 10.03 to 10.125, so float noise in the corners does not
        // alter the texel size from frame to frame.
        radius = MathF.Ceiling(radius * 8f) / 8f;

        // A light pointing almost straight up or down is nearly parallel to the Y axis, which
        // cannot serve as its up direction, so Z takes over.
        var lightRot = MathX.LookRotation(sun.Transform.Forward, MathF.Abs(sun.Transform.Forward.Y) > 0.99f ? Vector3.UnitZ : Vector3.UnitY);
        _lightInverse = Quaternion.Inverse(lightRot);
        var ls = Vector3.Transform(centre, _lightInverse);
        // The volume is two radii wide: a radius of 32 on a 2048 map gives 0.03125 units per
        // texel.
        float texel = 2f * radius / ShadowMapSize;
        // Moves the volume in whole texels. Without this, shadow edges would shimmer as the camera
        // glides, since each texel would cover slightly different ground.
        ls.X = MathF.Floor(ls.X / texel) * texel;
        ls.Y = MathF.Floor(ls.Y / texel) * texel;
        // Reaches 40 units further towards the light than the sphere does, so objects between the
        // sun and the view still land in the map.
        float back = radius + 40f;
        float zMin = ls.Z - back;
        float zMax = ls.Z + radius;
        var view = Matrix4x4.CreateFromQuaternion(_lightInverse);
        // Maps X and Y within one radius of the centre to -1..1, and Z from zMin to zMax to -1..1,
        // OpenGL's clip range. The translation is in the last row, as row vectors need.
        var ortho = new Matrix4x4(
            1f / radius, 0, 0, 0,
            0, 1f / radius, 0, 0,
            0, 0, 2f / (zMax - zMin), 0,
            -ls.X / radius, -ls.Y / radius, -(zMax + zMin) / (zMax - zMin), 1);
        _lightVP = view * ortho;
        _lightCentre = ls;
        _lightRadius = radius;
        _shadowTexelWorld = texel;
        _shadowDepthRange = zMax - zMin;
        _shadowDistance = distance;
    }

    /// <summary>
    /// Treats the bounds as a sphere and tests it against the light volume in light space. There is
    /// no limit on the side facing the light, as an object there can still shade the view.
    /// </summary>
    private bool InShadowVolume(Vector3 centre, Vector3 extents)
    {
        var p = Vector3.Transform(centre, _lightInverse) - _lightCentre;
        float r = extents.Length();
        return MathF.Abs(p.X) <= _lightRadius + r && MathF.Abs(p.Y) <= _lightRadius + r && p.Z <= _lightRadius + r;
    }

    /// <summary>
    /// Hashes all that the depth pass reads: the light matrix, then each caster's vertex array,
    /// version, submesh and world matrix, in list order. Materials are absent because the depth
    /// shader uses none. If the depth pass comes to depend on anything more, it has to be mixed in
    /// here, or a stale map will be reused.
    /// </summary>
    private long ShadowSignature()
    {
        long h = Mix(17, _lightVP);
        for (int i = 0; i < _casterCount; i++)
        {
            ref var item = ref _casters[i];
            h = (h * 1000003) ^ item.Mesh.Vao ^ ((long)item.Mesh.Version << 20) ^ ((long)item.Submesh << 40);
            h = Mix(h, item.World);
        }
        return (h * 31) + _casterCount;
    }

    /// <summary>
    /// Folds the raw bits of the 16 floats into the hash, reading the matrix as one consecutive
    /// run. Comparing bits makes 0 and -0 differ, which costs at most a needless redraw. Overflow
    /// is meant to wrap.
    /// </summary>
    private static long Mix(long h, in Matrix4x4 m)
    {
        ReadOnlySpan<float> f = System.Runtime.InteropServices.MemoryMarshal.CreateReadOnlySpan(ref System.Runtime.CompilerServices.Unsafe.AsRef(in m.M11), 16);
        foreach (float v in f) h = (h * 1099511628211L) ^ BitConverter.SingleToInt32Bits(v);
        return h;
    }

    /// <summary>
    /// Draws the caster list into the depth texture as seen from the light. It relies on FitShadow
    /// and Collect having run this frame.
    /// </summary>
    private void ShadowPass(int width, int height)
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableFramebuffer(_shadowFbo);
        Rlgl.Viewport(0, 0, ShadowMapSize, ShadowMapSize);
        Rlgl.ClearScreenBuffers();
        Rlgl.EnableDepthTest();
        Rlgl.EnableDepthMask();
        // Both sides of a surface cast, so an open or single-sided mesh blocks light from behind
        // too.
        Rlgl.DisableBackfaceCulling();
        Rlgl.EnableShader(_depth.Id);
        Rlgl.SetUniformMatrix(_depthLightVP, Matrix4x4.Transpose(_lightVP));
        uint vao = 0;
        for (int i = 0; i < _casterCount; i++)
        {
            ref var item = ref _casters[i];
            Rlgl.SetUniformMatrix(_depthModel, Matrix4x4.Transpose(item.World));
            // Consecutive submeshes of one mesh share a vertex array, so it is bound again only
            // when it changes.
            if (item.Mesh.Vao != vao)
            {
                vao = item.Mesh.Vao;
                Rlgl.EnableVertexArray(vao);
            }
            item.Mesh.DrawSubmesh(item.Submesh);
            // Depth draws count in the statistics, so the totals drop on frames that reuse the
            // map.
            Stats.DrawCalls++;
            Stats.Triangles += item.Mesh.SubmeshCount[item.Submesh] / 3;
        }
        Rlgl.DisableVertexArray();
        Rlgl.DisableShader();
        Rlgl.DisableFramebuffer();
        Rlgl.Viewport(0, 0, Math.Max(1, RL.GetRenderWidth()), Math.Max(1, RL.GetRenderHeight()));
        Rlgl.EnableBackfaceCulling();
    }

    /// <summary>
    /// Enables the lit shader and sets what stays constant over a list: matrices, sun, ambient,
    /// shadow and fog. DrawList depends on it, and EndLit must follow. It runs again for the
    /// transparent list because EndLit and the outlines replace the shader and texture bindings.
    /// </summary>
    private void BeginLit(Light? sun, RenderSettings settings)
    {
        var s = _lit!;
        Rlgl.EnableShader(s.Shader.Id);
        Rlgl.SetUniformMatrix(s.ViewProj, Matrix4x4.Transpose(_viewProj));
        Rlgl.SetUniformMatrix(s.LightVP, Matrix4x4.Transpose(_lightVP));
        // The light's forward is the way it travels; the shader wants the direction towards the
        // sun. Without a sun the fixed direction is only a valid filler, as the sun colour is
        // zero.
        var toSun = sun != null ? -sun.Transform.Forward : Vector3.Normalize(new Vector3(0.3f, 1f, -0.4f));
        SetVec3(s.SunDir, toSun);
        var sunColor = sun != null ? Linear(sun.color) * (sun.intensity * SunScale) : Vector3.Zero;
        SetVec3(s.SunColor, sunColor);
        float amb = settings.AmbientIntensity * AmbientScale;
        SetVec3(s.AmbSky, Linear(settings.AmbientSky) * amb);
        SetVec3(s.AmbEquator, Linear(settings.AmbientEquator) * amb);
        SetVec3(s.AmbGround, Linear(settings.AmbientGround) * amb);
        SetVec3(s.ViewPos, _cameraPos);
        float strength = _shadowsOn ? sun!.shadowStrength : 0f;
        // Comes to 1.2 texels expressed as a share of the depth range. A radius of 32 gives a
        // range of 104 and a texel of 0.03125, hence 0.0375 / 104, about 0.00036.
        float depthBias = _shadowsOn ? _shadowTexelWorld * 0.6f / _shadowDepthRange * 2f : 0f;
        SetVec4(s.ShadowInfo, new Vector4(1f / ShadowMapSize, strength, depthBias, _shadowDistance));
        SetFloat(s.NormalOffset, _shadowsOn ? _shadowTexelWorld * 1.2f : 0f);
        SetVec4(s.FogInfo, new Vector4(settings.FogStart, settings.FogEnd, settings.Fog ? 1f : 0f, settings.RimStrength));
        SetVec3(s.FogColor, Linear(settings.FogColor));
        // Samplers take a texture slot number: the shadow map sits in slot 1 and the material
        // texture in slot 0.
        int one = 1;
        Rlgl.SetUniform(s.ShadowMap, &one, (int)ShaderUniformDataType.Int, 1);
        int zero = 0;
        Rlgl.SetUniform(s.Texture0, &zero, (int)ShaderUniformDataType.Int, 1);
        Rlgl.ActiveTextureSlot(1);
        Rlgl.EnableTexture(_shadowTex);
        // Slot 0 has to be active again, since DrawList binds material textures to whichever slot
        // is current.
        Rlgl.ActiveTextureSlot(0);
    }

    /// <summary>
    /// Draws a sorted list with the shader BeginLit enabled, setting material, texture, culling and
    /// vertex array state only where it differs from the item before.
    /// </summary>
    private void DrawList(DrawItem[] items, int count)
    {
        var s = _lit!;
        uint vao = 0;
        // These starting values match no real state, so the first item sets its texture and
        // culling even when its texture id is 0.
        uint tex = uint.MaxValue;
        int cull = -1;
        Material? last = null;
        for (int i = 0; i < count; i++)
        {
            ref var item = ref items[i];
            var m = item.Material;
            Rlgl.SetUniformMatrix(s.Model, Matrix4x4.Transpose(item.World));
            // Goes up without a transpose: the inverse of a row-vector matrix already is the
            // inverse transpose of its column form, which normals need under uneven scaling.
            Rlgl.SetUniformMatrix(s.NormalMatrix, item.NormalMatrix);
            if (!ReferenceEquals(m, last))
            {
                last = m;
                SetVec4(s.Color, ToVec(m.Color));
                var sc = m.TextureScale;
                var off = m.TextureOffset;
                SetVec4(s.TexTransform, new Vector4(sc.X, sc.Y, off.X, off.Y));
                // Emission is squared here, while the colour above goes up as it is, because the
                // shader squares that after multiplying it by texture and vertex colour.
                SetVec3(s.Emission, Linear(m.EmissionColor));
                uint id = _textures.Get(m.MainTexture);
                if (id != tex)
                {
                    tex = id;
                    Rlgl.EnableTexture(id);
                }
                int wantCull = m.DoubleSided ? 0 : 1;
                if (wantCull != cull)
                {
                    cull = wantCull;
                    if (cull == 1) Rlgl.EnableBackfaceCulling();
                    else Rlgl.DisableBackfaceCulling();
                }
            }
            // Set per item, not per material, because receiving shadows belongs to the renderer
            // and two renderers can share a material.
            SetVec4(s.MatParams, new Vector4(m.Glossiness, m.Metallic, m.Unlit ? 1f : 0f, item.ReceiveShadows ? 1f : 0f));
            if (item.Mesh.Vao != vao)
            {
                vao = item.Mesh.Vao;
                Rlgl.EnableVertexArray(vao);
            }
            item.Mesh.DrawSubmesh(item.Submesh);
            Stats.DrawCalls++;
            // The count is in indices, three to a triangle: 36 make 12.
            Stats.Triangles += item.Mesh.SubmeshCount[item.Submesh] / 3;
        }
        Rlgl.DisableVertexArray();
        // The last item may have been double-sided, and later passes expect culling on.
        Rlgl.EnableBackfaceCulling();
    }

    /// <summary>
    /// Unbinds both slots and ends on slot 0, the one raylib's own drawing uses.
    /// </summary>
    private static void EndLit()
    {
        Rlgl.ActiveTextureSlot(1);
        Rlgl.DisableTexture();
        Rlgl.ActiveTextureSlot(0);
        Rlgl.DisableTexture();
        Rlgl.DisableShader();
    }

    /// <summary>
    /// Draws a widened copy of each outlined object, including its child renderers. With a stencil
    /// buffer, the object's silhouette masks out the inside; without one, the hull's back faces are
    /// drawn behind the object with the depth test on, so a rim remains visible.
    /// </summary>
    private void DrawOutlines(RenderRegistry registry, int width, int height)
    {
        var outlines = registry.Outlines;
        if (outlines.Count == 0) return;
        Rlgl.EnableShader(_outline.Id);
        Rlgl.SetUniformMatrix(_outlineViewProj, Matrix4x4.Transpose(_viewProj));
        Rlgl.DisableDepthMask();
        bool stencil = GlNative.IsAvailable;
        // Outline widths are given for a picture 960 pixels high: at 1080 a width of 4 becomes 4.5
        // pixels.
        float scale = height / 960f;
        for (int o = 0; o < outlines.Count; o++)
        {
            var outline = outlines[o];
            var color = outline.CurrentColor;
            if (color.A <= 0.003f || outline.width <= 0f) continue;
            _scratchRenderers.Clear();
            outline.GameObject.GetComponentsInChildren(_scratchRenderers);
            if (stencil)
            {
                // The object's own silhouette goes into the stencil, then the widened hull is drawn around it on top
                // of everything, so the highlight shows whole even where the piece rests on or behind something.
                GlNative.BeginStencilWrite();
                Rlgl.ColorMask(false, false, false, false);
                Rlgl.DisableDepthTest();
                // Zero width leaves the vertices in place, so this pass marks the object itself.
                SetVec2(_outlineWidth, Vector2.Zero);
                DrawOutlineMeshes();
                Rlgl.ColorMask(true, true, true, true);
                GlNative.BeginStencilTest(inside: false);
                Rlgl.SetCullFace(1);
            }
            else
            {
                // 0 culls front faces and 1 culls back faces in rlgl.
                Rlgl.SetCullFace(0);
            }
            float px = outline.width * scale;
            // Clip space is 2 units across, hence the factor: 4.5 pixels on a width of 1920 are
            // 0.0046875.
            SetVec2(_outlineWidth, new Vector2(px * 2f / Math.Max(1, width), px * 2f / Math.Max(1, height)));
            SetVec4(_outlineColor, ToVec(color));
            DrawOutlineMeshes();
            _scratchRenderers.Clear();
        }
        if (stencil)
        {
            GlNative.EndStencil();
            // Leaves the buffer blank for the sprite masks drawn later in the frame.
            GlNative.ClearStencil();
        }
        Rlgl.EnableDepthTest();
        Rlgl.DisableVertexArray();
        Rlgl.SetCullFace(1);
        Rlgl.EnableDepthMask();
        Rlgl.DisableShader();
    }

    /// <summary>
    /// Draws the scratch renderers with the outline shader, which the caller must have enabled with
    /// width and colour set. It runs twice per object when the stencil is in use. Hidden, inactive
    /// and meshless renderers are passed over.
    /// </summary>
    private void DrawOutlineMeshes()
    {
        foreach (var r in _scratchRenderers)
        {
            if (!r.Visible || !r.IsActiveAndEnabled) continue;
            var mesh = r.CurrentMesh;
            if (mesh == null) continue;
            var g = _meshes.Get(mesh, _frame);
            if (g == null) continue;
            Rlgl.SetUniformMatrix(_outlineModel, Matrix4x4.Transpose(r.Transform.LocalToWorld));
            Rlgl.EnableVertexArray(g.Vao);
            for (int s = 0; s < g.SubmeshCount.Length; s++)
            {
                g.DrawSubmesh(s);
                Stats.DrawCalls++;
                Stats.Triangles += g.SubmeshCount[s] / 3;
            }
        }
    }

    /// <summary>
    /// Drops the references to meshes, materials and sprites, so the reused arrays do not keep
    /// removed objects alive. It needs the counts of this frame, and therefore runs last.
    /// </summary>
    private void ClearReferences()
    {
        Array.Clear(_opaque, 0, _opaqueCount);
        Array.Clear(_transparent, 0, _transparentCount);
        Array.Clear(_casters, 0, _casterCount);
        Array.Clear(_sprites, 0, _spriteCount);
        _opaqueCount = 0;
        _transparentCount = 0;
        _casterCount = 0;
        _spriteCount = 0;
    }

    /// <summary>
    /// Box around the transformed box, without visiting its corners: the centre is transformed, and
    /// each world extent sums the absolute share of every local one. A half size of 1 turned 45
    /// degrees about Y gives 1.414, 1, 1.414.
    /// </summary>
    private static void WorldBounds(GpuMesh g, in Matrix4x4 m, out Vector3 centre, out Vector3 extents)
    {
        var c = (g.BoundsMin + g.BoundsMax) * 0.5f;
        var e = (g.BoundsMax - g.BoundsMin) * 0.5f;
        centre = Vector3.Transform(c, m);
        extents = new Vector3(
            (MathF.Abs(m.M11) * e.X) + (MathF.Abs(m.M21) * e.Y) + (MathF.Abs(m.M31) * e.Z),
            (MathF.Abs(m.M12) * e.X) + (MathF.Abs(m.M22) * e.Y) + (MathF.Abs(m.M32) * e.Z),
            (MathF.Abs(m.M13) * e.X) + (MathF.Abs(m.M23) * e.Y) + (MathF.Abs(m.M33) * e.Z));
    }

    /// <summary>
    /// Reads the planes off the matrix columns. With row vectors, clip x is the dot product with c1
    /// and w with c4, so x &gt;= -w becomes c4 + c1 &gt;= 0. The near plane, c4 + c3, counts on
    /// clip depth running from -w to w.
    /// </summary>
    private void ExtractFrustum(in Matrix4x4 m)
    {
        var c1 = new Vector4(m.M11, m.M21, m.M31, m.M41);
        var c2 = new Vector4(m.M12, m.M22, m.M32, m.M42);
        var c3 = new Vector4(m.M13, m.M23, m.M33, m.M43);
        var c4 = new Vector4(m.M14, m.M24, m.M34, m.M44);
        _frustum[0] = c4 + c1;
        _frustum[1] = c4 - c1;
        _frustum[2] = c4 + c2;
        _frustum[3] = c4 - c2;
        _frustum[4] = c4 + c3;
        _frustum[5] = c4 - c3;
    }

    /// <summary>
    /// Rejects a box that lies wholly behind one plane. A box outside near a corner of the view may
    /// pass, which costs a draw but loses nothing visible. The planes need no normalising, as d and
    /// r scale alike and just the sign counts.
    /// </summary>
    private bool InFrustum(Vector3 centre, Vector3 extents)
    {
        foreach (var p in _frustum)
        {
            float d = (p.X * centre.X) + (p.Y * centre.Y) + (p.Z * centre.Z) + p.W;
            float r = (MathF.Abs(p.X) * extents.X) + (MathF.Abs(p.Y) * extents.Y) + (MathF.Abs(p.Z) * extents.Z);
            if (d + r < 0f) return false;
        }
        return true;
    }

    /// <summary>A colour in the shader's light space (gamma 2: squared in, square root out).</summary>
    private static Vector3 Linear(Color c) => new(c.R * c.R, c.G * c.G, c.B * c.B);

    private static Vector4 ToVec(Color c) => new(c.R, c.G, c.B, c.A);

    private static Raylib_cs.Color ToRl(Color c)
    {
        var (r, g, b, a) = c.ToBytes();
        return new Raylib_cs.Color(r, g, b, a);
    }

    /// <summary>
    /// These setters write to the shader enabled at the moment, so EnableShader has to come first.
    /// The parameter is a copy on the stack, so its address can be taken without pinning.
    /// </summary>
    private static void SetFloat(int loc, float v) => Rlgl.SetUniform(loc, &v, (int)ShaderUniformDataType.Float, 1);

    private static void SetVec2(int loc, Vector2 v) => Rlgl.SetUniform(loc, &v, (int)ShaderUniformDataType.Vec2, 1);

    private static void SetVec3(int loc, Vector3 v) => Rlgl.SetUniform(loc, &v, (int)ShaderUniformDataType.Vec3, 1);

    private static void SetVec4(int loc, Vector4 v) => Rlgl.SetUniform(loc, &v, (int)ShaderUniformDataType.Vec4, 1);
}

/*
 * Turns an engine's registered renderers into sorted, instanced OpenGL draws for one frame. Render
 * picks the quality and target, then RenderScene sets the camera, fits the shadow volume, collects
 * DrawItems into lists, sorts them and writes their matrices to one instance buffer; only then do
 * the shadow, lit, outline, transparent and billboard passes run. The passes share fields such as
 * _view, _lightVP, _shadowsOn and _target, so they depend on that order. Shadow maps outlive the
 * frame and are redrawn when hashes of their content change. Load runs on first use, and Unload
 * releases what it made.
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
/// allocates nothing. Still shadow casters are drawn into a cached map that is redrawn only when one of them or the
/// light's fit changes; what moves is drawn over a copy of it. Opaque draws are sorted by material and mesh, and a
/// run of the same mesh and material is one instanced draw. At high quality the scene is drawn into a 4x
/// multisampled target and resolved into the window before the interface.
/// </summary>
public sealed unsafe partial class RaylibRenderer : IDisposable
{
    private const float SunScale = 1.05f;
    private const float AmbientScale = 0.5f;

    private readonly MeshCache _meshes = new();
    private readonly TextureCache _textures = new();
    private readonly List<MeshRenderer> _scratchRenderers = new();
    /// <summary>
    /// Items and sort keys live in parallel arrays, and only the first _opaqueCount entries are
    /// live. Push doubles both arrays together, so their lengths must stay equal; the other item
    /// lists work the same way.
    /// </summary>
    private DrawItem[] _opaque = new DrawItem[256];
    private long[] _opaqueKeys = new long[256];
    private int _opaqueCount;
    private DrawItem[] _transparent = new DrawItem[64];
    private long[] _transparentKeys = new long[64];
    private int _transparentCount;
    private DrawItem[] _casters = new DrawItem[256];
    private long[] _casterKeys = new long[256];
    private int _casterCount;
    /// <summary>
    /// Second buffer for OrderRunsFrontToBack, swapped with _opaque once filled, so that reordering
    /// needs no new array each frame.
    /// </summary>
    private DrawItem[] _ordered = new DrawItem[256];
    private long[] _runKeys = new long[64];
    private int[] _runStarts = new int[64];
    /// <summary>
    /// Casters that their CasterTrack does not report as still. They are drawn over the cached
    /// depth and hashed together with their matrices.
    /// </summary>
    private DrawItem[] _movers = new DrawItem[64];
    private long[] _moverKeys = new long[64];
    private int _moverCount;
    /// <summary>
    /// One record per shadow-casting renderer, keyed by reference. SweepTracks has to drop old
    /// entries, or the dictionary would keep dead renderers alive.
    /// </summary>
    private readonly Dictionary<MeshRenderer, CasterTrack> _tracks = new(ReferenceEqualityComparer.Instance);
    private readonly List<MeshRenderer> _staleTracks = new();
    private readonly InstanceBuffer _instances = new();
    private readonly UniformCache _litUniforms = new();
    private SpriteRenderer[] _sprites = new SpriteRenderer[64];
    private long[] _spriteKeys = new long[64];
    private int _spriteCount;
    private readonly Vector4[] _frustum = new Vector4[6];

    private LitShader? _lit;
    private Shader _depth;
    private int _depthLightVP;
    private int _depthInstanced;
    private Shader _outline;
    private int _outlineViewProj;
    private int _outlineModel;
    private int _outlineWidth;
    private int _outlineColor;
    private Shader _mask;
    private uint _shadowFbo;
    private uint _shadowTex;
    /// <summary>
    /// Depth of the still casters alone. A framebuffer of 0 means there is no cache, and
    /// PlanShadows then has everything drawn into _shadowFbo.
    /// </summary>
    private uint _stillFbo;
    private uint _stillTex;
    /// <summary>
    /// Keeps its value over frames in which ShadowPass has no work, so the lit pass goes on
    /// sampling the map drawn last.
    /// </summary>
    private uint _activeShadowTex;
    private uint _msaaFbo;
    private uint _msaaColor;
    private uint _msaaDepth;
    private int _msaaWidth;
    private int _msaaHeight;
    /// <summary>
    /// The framebuffer the scene goes to: the multisampled one during Render, or 0 for the window.
    /// ShadowPass reads it to return there after drawing into its own maps.
    /// </summary>
    private uint _target;
    private QualityLevel _quality = QualityLevel.High;
    private bool _loaded;
    /// <summary>
    /// Counts Render calls; the mesh cache and the caster tracks measure age by it.
    /// </summary>
    private long _frame;

    private Matrix4x4 _view;
    private Matrix4x4 _proj;
    private Matrix4x4 _viewProj;
    private Matrix4x4 _lightVP;
    private Vector3 _cameraPos;
    private Vector3 _lightCentre;
    private float _lightRadius;
    /// <summary>
    /// How far the shadow volume reaches from its centre in the direction away from the sun.
    /// </summary>
    private float _lightDepthAhead;
    private Quaternion _lightInverse;
    private bool _shadowsOn;
    private float _shadowTexelWorld;
    private float _shadowKernel;
    private float _shadowDepthRange;
    private float _shadowDistance;
    /// <summary>
    /// Hashes of what the shadow maps hold. A signature counts only while its valid flag is set, so
    /// clearing the flag forces a redraw.
    /// </summary>
    private long _stillSignature;
    private bool _stillValid;
    private long _moverSignature;
    private bool _shadowValid;
    private Matrix4x4 _lastLightVP;

    /// <summary>Creates a renderer drawing at high quality until an engine's <see cref="GraphicsQuality"/> says otherwise.</summary>
    public RaylibRenderer()
    {
        // ApplyQuality changes the size only when the level changes, so the starting level needs
        // its size set here, before Load creates the maps.
        ShadowMapSize = GraphicsQuality.ShadowMapSize(_quality);
    }

    /// <summary>Shadow map width and height in pixels (set by the quality level).</summary>
    public int ShadowMapSize { get; private set; }

    /// <summary>The quality level the renderer draws at now.</summary>
    public QualityLevel Quality => _quality;

    /// <summary>
    /// Whether high quality may draw the scene into a multisampled target (on by default; off where the window itself
    /// was made multisampled, as the render benchmark does).
    /// </summary>
    public bool AllowMultisampleTarget { get; set; } = true;

    /// <summary>Whether the scene is drawn into a multisampled target (high quality, where the driver can).</summary>
    public bool Multisampled => _msaaFbo != 0;

    /// <summary>Times the cached map of still casters was drawn, for tests and benchmarks.</summary>
    public long StillShadowDraws { get; private set; }

    /// <summary>Times the shadow map was drawn (still casters copied or drawn, then the moving ones).</summary>
    public long ShadowDraws { get; private set; }

    /// <summary>The texture uploads, shared with the interface renderer.</summary>
    internal TextureCache Textures => _textures;

    /// <summary>The last frame's camera view-projection (row vectors), for the render benchmark's bare loop.</summary>
    internal Matrix4x4 LastViewProjection => _viewProj;

    /// <summary>The last frame's light view-projection (row vectors).</summary>
    internal Matrix4x4 LastLightViewProjection => _lightVP;

    /// <summary>The last frame's shadow uniforms: texel, strength, depth bias, distance; and the normal offset.</summary>
    internal (Vector4 Info, float NormalOffset) LastShadowUniforms => (new Vector4(_shadowKernel, _shadowsOn ? 1f : 0f, _shadowsOn ? _shadowTexelWorld * 1.2f / _shadowDepthRange : 0f, _shadowDistance), _shadowsOn ? _shadowTexelWorld * 1.2f : 0f);

    /// <summary>The shadow map the lit pass samples this frame (the still casters' own when nothing moves).</summary>
    internal uint ActiveShadowTexture => _activeShadowTex;

    /// <summary>What the last frame drew.</summary>
    public RenderStats Stats { get; } = new();

    /// <summary>Whether sprite masks can use the stencil buffer here.</summary>
    public bool HasStencil => GlNative.IsAvailable;

    /// <summary>Compiles shaders and creates the shadow map; needs the window's context.</summary>
    public void Load()
    {
        if (_loaded) return;
        // Must come before LoadShadowMaps, which asks GlNative to switch on depth comparison.
        GlNative.Load();
        _lit = LitShader.Load();
        _depth = RL.LoadShaderFromMemory(ShaderSources.DepthVertex, ShaderSources.DepthFragment);
        _depthLightVP = RL.GetShaderLocation(_depth, "lightVP");
        _depthInstanced = RL.GetShaderLocation(_depth, "instanced");
        _outline = RL.LoadShaderFromMemory(ShaderSources.OutlineVertex, ShaderSources.OutlineFragment);
        _outlineViewProj = RL.GetShaderLocation(_outline, "viewProj");
        _outlineModel = RL.GetShaderLocation(_outline, "matModel");
        _outlineWidth = RL.GetShaderLocation(_outline, "outlineWidth");
        _outlineColor = RL.GetShaderLocation(_outline, "colDiffuse");
        _mask = RL.LoadShaderFromMemory(ShaderSources.MaskVertex, ShaderSources.MaskFragment);
        // raylib answers a failed compile with its default shader rather than an error, so an
        // equal id is the sign of failure.
        uint fallback = Rlgl.GetShaderIdDefault();
        if (_lit.Shader.Id == fallback || _depth.Id == fallback || _outline.Id == fallback || _mask.Id == fallback)
        {
            throw new InvalidOperationException("a renderer shader did not compile (see the GL log above)");
        }
        _litUniforms.Invalidate();
        LoadShadowMaps();
        _loaded = true;
    }

    private void LoadShadowMaps()
    {
        (_shadowFbo, _shadowTex) = LoadDepthTarget(ShadowMapSize);
        (_stillFbo, _stillTex) = LoadDepthTarget(ShadowMapSize);
        if (_stillFbo == 0 && _stillTex != 0) Rlgl.UnloadTexture(_stillTex);
        if (_stillFbo == 0) _stillTex = 0;
        // The new textures hold no depth yet, so both flags fall and the next PlanShadows has them
        // drawn.
        _stillValid = false;
        _shadowValid = false;
    }

    private static (uint Fbo, uint Tex) LoadDepthTarget(int size)
    {
        uint fbo = Rlgl.LoadFramebuffer();
        uint tex = Rlgl.LoadTextureDepth(size, size, false);
        Rlgl.FramebufferAttach(fbo, tex, FramebufferAttachType.Depth, FramebufferAttachTextureType.Texture2D, 0);
        // An incomplete framebuffer is reported as 0. For the main map that turns shadows off in
        // RenderScene; for the still map it only turns the caching off.
        if (!Rlgl.FramebufferComplete(fbo))
        {
            Rlgl.UnloadFramebuffer(fbo);
            fbo = 0;
        }
        Rlgl.TextureParameters(tex, Rlgl.TEXTURE_MIN_FILTER, Rlgl.TEXTURE_FILTER_NEAREST);
        Rlgl.TextureParameters(tex, Rlgl.TEXTURE_MAG_FILTER, Rlgl.TEXTURE_FILTER_NEAREST);
        Rlgl.TextureParameters(tex, Rlgl.TEXTURE_WRAP_S, Rlgl.TEXTURE_WRAP_CLAMP);
        Rlgl.TextureParameters(tex, Rlgl.TEXTURE_WRAP_T, Rlgl.TEXTURE_WRAP_CLAMP);
        if (!GlNative.SetDepthCompare(tex))
        {
            // The lit program samples the map with comparison; without it there are no shadows rather than wrong ones.
            if (fbo != 0) Rlgl.UnloadFramebuffer(fbo);
            fbo = 0;
        }
        return (fbo, tex);
    }

    private void UnloadShadowMaps()
    {
        if (_shadowFbo != 0) Rlgl.UnloadFramebuffer(_shadowFbo);
        if (_shadowTex != 0) Rlgl.UnloadTexture(_shadowTex);
        if (_stillFbo != 0) Rlgl.UnloadFramebuffer(_stillFbo);
        if (_stillTex != 0) Rlgl.UnloadTexture(_stillTex);
        _shadowFbo = _shadowTex = _stillFbo = _stillTex = 0;
    }

    /// <summary>Switches the shadow map size and the multisampled target to a quality level and a window size.</summary>
    private void ApplyQuality(QualityLevel level, int width, int height)
    {
        if (level != _quality)
        {
            _quality = level;
            int size = GraphicsQuality.ShadowMapSize(level);
            // When the new level uses the same map size, the maps and their cached depth stay as
            // they are.
            if (size != ShadowMapSize)
            {
                UnloadShadowMaps();
                ShadowMapSize = size;
                LoadShadowMaps();
            }
        }
        int samples = GraphicsQuality.Samples(level);
        bool want = samples > 1 && AllowMultisampleTarget && GlNative.HasMultisampleTargets && width > 0 && height > 0;
        // The target has to match the window's size to be resolved into it. After a resize from
        // 540x960 to 1080x1920 this line deletes the old target and the next one creates its
        // successor in the same frame.
        if (_msaaFbo != 0 && (!want || _msaaWidth != width || _msaaHeight != height)) UnloadMultisample();
        if (want && _msaaFbo == 0)
        {
            (_msaaFbo, _msaaColor, _msaaDepth) = GlNative.CreateMultisampleTarget(width, height, samples);
            _msaaWidth = width;
            _msaaHeight = height;
        }
    }

    private void UnloadMultisample()
    {
        if (_msaaFbo != 0) GlNative.DeleteMultisampleTarget(_msaaFbo, _msaaColor, _msaaDepth);
        _msaaFbo = _msaaColor = _msaaDepth = 0;
    }

    /// <summary>Frees every GPU resource.</summary>
    public void Unload()
    {
        // Does nothing before Load or on a second call. Clearing _loaded at the end lets a later
        // Render load everything again.
        if (!_loaded) return;
        _meshes.Clear();
        _textures.Clear();
        _lit?.Unload();
        RL.UnloadShader(_depth);
        RL.UnloadShader(_outline);
        RL.UnloadShader(_mask);
        UnloadShadowMaps();
        UnloadMultisample();
        _instances.Unload();
        _tracks.Clear();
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
        // Flushes what raylib has queued, so that it lands in the framebuffer bound until now and
        // not in the multisampled target.
        Rlgl.DrawRenderBatchActive();
        int renderWidth = Math.Max(1, RL.GetRenderWidth());
        int renderHeight = Math.Max(1, RL.GetRenderHeight());
        // The target is sized by the window's render size, while the width and height passed in
        // shape the camera's aspect, the background and the outlines.
        ApplyQuality(GraphicsQuality.Of(engine).Level, renderWidth, renderHeight);
        _target = _msaaFbo;
        if (_target != 0)
        {
            Rlgl.EnableFramebuffer(_target);
            Rlgl.Viewport(0, 0, renderWidth, renderHeight);
        }
        RenderScene(engine, width, height);
        if (_target != 0)
        {
            // The interface is drawn after this straight into the window: its shapes are textures and need no samples.
            Rlgl.DrawRenderBatchActive();
            // Resolves colour only. The flush just before matters: quads still queued would
            // otherwise miss the copy.
            GlNative.Blit(_target, 0, renderWidth, renderHeight, color: true, depth: false);
            Rlgl.DisableFramebuffer();
            Rlgl.Viewport(0, 0, renderWidth, renderHeight);
            _target = 0;
        }
        Stats.Uploads = _meshes.TakeUploads() + _textures.TakeUploads();
        // Sweeping walks whole caches, so it is done on one frame in 120.
        if (_frame % 120 == 0)
        {
            _meshes.Sweep(_frame);
            SweepTracks();
        }
        ClearReferences();
    }

    private void RenderScene(Engine engine, int width, int height)
    {
        var registry = RenderRegistry.Of(engine);
        var settings = RenderSettings.Of(engine);
        var cam = registry.MainCamera;
        // The lists are still empty from the last ClearReferences, so returning early leaves
        // nothing behind.
        if (cam == null)
        {
            RL.ClearBackground(new Raylib_cs.Color(40, 40, 46, 255));
            return;
        }
        float aspect = height > 0 ? width / (float)height : 1f;
        _cameraPos = cam.Transform.Position;
        _view = cam.ViewMatrix;
        _proj = cam.ProjectionMatrix(aspect);
        _viewProj = _view * _proj;
        ExtractFrustum(_viewProj);

        DrawBackground(cam, width, height);
        GlNative.ClearStencil();

        var sun = registry.Sun;
        // A sun with almost no intensity or shadow strength skips the whole shadow path, as does a
        // map that could not be made. From here on _shadowsOn implies that there is a sun, which
        // the null-forgiving uses of sun rely on.
        _shadowsOn = sun != null && sun.shadows && sun.intensity > 0.001f && sun.shadowStrength > 0.001f && _shadowFbo != 0;
        if (_shadowsOn) FitShadow(cam, sun!, aspect, MathF.Min(settings.ShadowDistance, cam.farClipPlane));

        // Culls against the frustum and the light volume, so both must be set by now. It also
        // resets the lists, which is why the particle meshes are added after it.
        Collect(registry, cam.cullingMask);
        CollectParticleMeshes(engine);
        Array.Sort(_opaqueKeys, _opaque, 0, _opaqueCount);
        OrderRunsFrontToBack();
        if (_transparentCount > 0) Array.Sort(_transparentKeys, _transparent, 0, _transparentCount);

        _instances.Clear();
        // Shadow and lit items are numbered into the same buffer, which is uploaded once when all
        // lists have been assigned; ShadowPass draws from it and so comes after Upload. The
        // numbers follow list order, so a sort after this point would break the runs.
        var shadowWork = _shadowsOn ? PlanShadows() : ShadowWork.None;
        AssignInstances(_opaque, _opaqueCount);
        AssignInstances(_transparent, _transparentCount);
        _instances.Upload();
        if (shadowWork != ShadowWork.None) ShadowPass(shadowWork);

        Rlgl.EnableDepthTest();
        Rlgl.EnableDepthMask();
        Rlgl.EnableBackfaceCulling();
        BeginLit(sun, settings);
        DrawList(_opaque, _opaqueCount);
        EndLit();

        DrawOutlines(registry, width, height);

        if (_transparentCount > 0)
        {
            // Transparent surfaces test depth but do not write it, so one drawn early cannot cut
            // away another behind it. The mask must be on again afterwards, since depth clears
            // obey it as well.
            Rlgl.DisableDepthMask();
            BeginLit(sun, settings);
            DrawList(_transparent, _transparentCount);
            EndLit();
            Rlgl.EnableDepthMask();
        }

        DrawBillboards(registry, engine);

        Rlgl.EnableBackfaceCulling();
        Rlgl.DisableDepthTest();
        Rlgl.EnableDepthMask();
    }

    private void DrawBackground(Camera cam, int width, int height)
    {
        RL.ClearBackground(ToRl(cam.backgroundColor));
        RL.DrawRectangleGradientV(0, 0, width, height, ToRl(cam.backgroundColor), ToRl(cam.backgroundBottomColor));
        // Draws the gradient now. Left in raylib's batch, it would come out later, on top of
        // meshes that bypass the batch.
        Rlgl.DrawRenderBatchActive();
    }

    private void Collect(RenderRegistry registry, int cullingMask)
    {
        _opaqueCount = 0;
        _transparentCount = 0;
        _casterCount = 0;
        _moverCount = 0;
        var list = registry.Meshes;
        for (int i = 0; i < list.Count; i++)
        {
            var r = list[i];
            if (!r.Visible || r.IsDestroyed) continue;
            // Bit n of the mask stands for layer n, so layer 3 tests the value 8.
            if ((cullingMask & (1 << (r.GameObject.Layer & 31))) == 0) continue;
            var mesh = r.CurrentMesh;
            if (mesh == null) continue;
            var world = r.Transform.LocalToWorld;
            // The detail mesh is picked before bounds and upload, so culling, shadows and drawing
            // agree on one mesh.
            if (mesh.Details.Count > 0) mesh = mesh.ForSize(mesh.DrawnSize(world));
            var g = _meshes.Get(mesh, _frame);
            if (g == null) continue;
            WorldBounds(g, world, out var centre, out var extents);
            // A caster outside the view can still throw its shadow into it, so passing either test
            // keeps the renderer.
            bool visible = InFrustum(centre, extents);
            bool caster = _shadowsOn && r.castShadows && InShadowVolume(centre, extents);
            if (!visible && !caster) continue;
            // Observe is asked only about casters. Its answer sends the submeshes either to the
            // cached map's list or to the movers.
            bool still = caster && Track(r).Observe(world, g, _frame);
            var mats = r.materials;
            int subs = g.SubmeshCount.Length;
            if (visible) Stats.VisibleRenderers++;
            float depth = visible ? Vector3.Transform(centre, _view).Z : 0f;
            // An identity hash, by which PlanShadows notices that one renderer has taken the place
            // of another with the same mesh.
            int owner = System.Runtime.CompilerServices.RuntimeHelpers.GetHashCode(r);
            for (int s = 0; s < subs; s++)
            {
                if (g.SubmeshCount[s] == 0) continue;
                // Missing materials repeat the last one, as when submesh 2 meets an array of two.
                // With an empty array the submesh is skipped.
                var m = s < mats.Length ? mats[s] : (mats.Length > 0 ? mats[^1] : null);
                if (m == null) continue;
                var item = new DrawItem { Mesh = g, Submesh = s, Material = m, ReceiveShadows = r.receiveShadows, World = world, Owner = owner };
                if (visible)
                {
                    if (m.Transparent)
                    {
                        // sortingOrder outweighs depth: order 1 adds 2^40, while a depth of 10
                        // takes off only 40960. Within one order depth is subtracted, so the
                        // farthest comes first.
                        Push(ref _transparent, ref _transparentKeys, ref _transparentCount, item, ((long)r.sortingOrder << 40) - (long)(depth * 4096f));
                    }
                    else
                    {
                        // From the top the key holds 20 bits of material id, 20 of vertex array, 4
                        // of submesh, 1 for receiving shadows and 18 of depth in steps of 1/64. A
                        // box at depth 10 with extents of length 3 has its near point at 7, stored
                        // as 448. Depth is clamped to 0..262143, so a box reaching behind the
                        // camera gives 0 and cannot spill into the other bits.
                        Push(ref _opaque, ref _opaqueKeys, ref _opaqueCount, item, OpaqueKey(depth - extents.Length(), m, g, s, r.receiveShadows));
                    }
                }
                // Transparent submeshes cast no shadow, even when others of the same renderer do.
                if (caster && !m.Transparent)
                {
                    // The key is the vertex array, then the submesh, then the double-sided bit:
                    // array 3, submesh 2, double-sided gives 768 + 4 + 1 = 773.
                    long key = CasterKey(g, s, m);
                    if (still) Push(ref _casters, ref _casterKeys, ref _casterCount, item, key);
                    else Push(ref _movers, ref _moverKeys, ref _moverCount, item, key);
                }
            }
        }
    }

    /// <summary>
    /// Puts the runs of one mesh and material (already together from the sort) in order of their nearest member, so
    /// the depth test spares the pixels of what stands behind; the runs themselves stay whole.
    /// </summary>
    private void OrderRunsFrontToBack()
    {
        int runs = 0;
        for (int i = 0; i < _opaqueCount;)
        {
            int j = i + 1;
            while (j < _opaqueCount && SameRun(_opaque[j], _opaque[i])) j++;
            if (runs == _runKeys.Length)
            {
                Array.Resize(ref _runKeys, runs * 2);
                Array.Resize(ref _runStarts, runs * 2);
            }
            // Within a run the items are nearest first; the low bits of the key hold that depth.
            _runKeys[runs] = ((_opaqueKeys[i] & 0x3FFFF) << 32) | (uint)runs;
            _runStarts[runs] = i;
            runs++;
            i = j;
        }
        if (runs < 2) return;
        // A run key holds the nearest depth above the run's number, so sorting the keys sorts the
        // runs: stored depths 500, 20 and 300 give the order 1, 2, 0. The low 32 bits then give
        // back the run number, and equal depths keep their earlier order.
        Array.Sort(_runKeys, 0, runs);
        // The two buffers trade places below, so they need the same length; otherwise _opaque
        // could end up shorter or longer than _opaqueKeys, which Push grows in step with it.
        if (_ordered.Length != _opaque.Length) _ordered = new DrawItem[_opaque.Length];
        int at = 0;
        for (int r = 0; r < runs; r++)
        {
            int run = (int)(_runKeys[r] & 0xFFFFFFFF);
            int start = _runStarts[run];
            // A run ends where the next one began in the sorted list, or at the item count for the
            // last run.
            int end = run + 1 < runs ? _runStarts[run + 1] : _opaqueCount;
            for (int k = start; k < end; k++) _ordered[at++] = _opaque[k];
        }
        (_opaque, _ordered) = (_ordered, _opaque);
        // Clears the buffer just swapped out, so it does not hold on to meshes and materials. The
        // keys were not reordered, so _opaqueKeys no longer matches _opaque from here on.
        Array.Clear(_ordered, 0, _opaqueCount);
    }

    private static bool SameRun(in DrawItem a, in DrawItem b)
        => ReferenceEquals(a.Mesh, b.Mesh) && a.Submesh == b.Submesh && ReferenceEquals(a.Material, b.Material) && a.ReceiveShadows == b.ReceiveShadows;

    private CasterTrack Track(MeshRenderer r)
    {
        if (!_tracks.TryGetValue(r, out var t))
        {
            t = new CasterTrack();
            _tracks[r] = t;
        }
        return t;
    }

    private void SweepTracks()
    {
        _staleTracks.Clear();
        foreach (var kv in _tracks)
        {
            // Only casters are observed, so the track of a renderer that is hidden or out of range
            // ages out after 600 frames, and a fresh one is made if it casts again.
            if (_frame - kv.Value.SeenFrame > 600 || kv.Key.IsDestroyed) _staleTracks.Add(kv.Key);
        }
        foreach (var r in _staleTracks) _tracks.Remove(r);
        _staleTracks.Clear();
    }

    /// <summary>
    /// Opaque draws by material, then mesh and submesh (so runs of the same pair become one instanced draw and
    /// material changes are few), then front to back by the nearest point of the bounds.
    /// </summary>
    internal static long OpaqueKey(float nearDepth, Material m, GpuMesh g, int submesh, bool receiveShadows)
        => ((long)(m.Id & 0xFFFFF) << 43) | ((long)(g.Vao & 0xFFFFF) << 23) | ((long)(submesh & 0xF) << 19)
            | (receiveShadows ? 1L << 18 : 0L) | (long)Math.Clamp((int)(nearDepth * 64f), 0, 0x3FFFF);

    /// <summary>Shadow casters by mesh and submesh; double-sided ones apart, as they are drawn without culling.</summary>
    private static long CasterKey(GpuMesh g, int submesh, Material m)
        => ((long)g.Vao << 8) | ((long)(submesh & 0x7F) << 1) | (m.DoubleSided ? 1L : 0L);

    /// <summary>
    /// Takes the fields by reference because a full array is replaced by one twice as long: the
    /// 257th push turns 256 entries into 512. Later frames reuse the larger arrays.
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

    private void FitShadow(Camera cam, Light sun, float aspect, float distance)
    {
        // Half the view's height at distance 1. Scaled by z and the aspect it gives the corners of
        // the near and far planes: 60 degrees, aspect 0.5 and z 10 give 5.77 upwards and 2.89
        // sideways.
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
        // Rounded up to an eighth of a unit, so that float noise does not change the fit from
        // frame to frame: 10.03 becomes 10.125.
        radius = MathF.Ceiling(radius * 8f) / 8f;

        // The up vector must not be parallel to the light's direction, so a sun shining almost
        // straight up or down takes Z instead of Y.
        var lightRot = MathX.LookRotation(sun.Transform.Forward, MathF.Abs(sun.Transform.Forward.Y) > 0.99f ? Vector3.UnitZ : Vector3.UnitY);
        _lightInverse = Quaternion.Inverse(lightRot);

        // The map covers the box the view's corners make seen from the sun, which is tighter than the sphere round
        // them; the softness of the shadow edges stays what the sphere fit on a 2048 map gave, whatever the map.
        var lo = new Vector3(float.MaxValue);
        var hi = new Vector3(float.MinValue);
        foreach (var c in corners)
        {
            var l = Vector3.Transform(c, _lightInverse);
            lo = Vector3.Min(lo, l);
            hi = Vector3.Max(hi, l);
        }
        // The larger side sets a square map, so a texel measures the same both ways. The sphere's
        // radius is the upper limit, as the sphere already holds all eight corners.
        float half = MathF.Min(radius, MathF.Ceiling(MathF.Max(hi.X - lo.X, hi.Y - lo.Y) * 0.5f * 8f) / 8f);
        var ls = (lo + hi) * 0.5f;
        float texel = 2f * half / ShadowMapSize;
        // Moves the centre in whole texels, so that shadow edges do not crawl as the camera moves.
        // Half 8 on a 2048 map gives a texel of 0.0078125, and 3.01 snaps to 3.0078125.
        ls.X = MathF.Floor(ls.X / texel) * texel;
        ls.Y = MathF.Floor(ls.Y / texel) * texel;
        float ahead = MathF.Ceiling((hi.Z - ls.Z) * 8f) / 8f;
        // The range reaches 40 units further towards the sun to take in casters that stand outside
        // the view. With ahead at 5.375 the whole range is 45.375 + 5.375 = 50.75.
        float zMin = ls.Z - (ahead + 40f);
        float zMax = ls.Z + ahead;
        var view = Matrix4x4.CreateFromQuaternion(_lightInverse);
        // An orthographic matrix for row vectors: x and y within half of the centre, and z from
        // zMin to zMax, land on -1 to 1.
        var ortho = new Matrix4x4(
            1f / half, 0, 0, 0,
            0, 1f / half, 0, 0,
            0, 0, 2f / (zMax - zMin), 0,
            -ls.X / half, -ls.Y / half, -(zMax + zMin) / (zMax - zMin), 1);
        _lightVP = view * ortho;
        _lightCentre = ls;
        _lightRadius = half;
        _lightDepthAhead = ahead;
        _shadowTexelWorld = texel;
        // One texel of a 2048 map over the sphere is 2 * radius / 2048 wide; divided by this map's
        // width of 2 * half, that is a step in map coordinates. Radius 10 and half 8 give about
        // 0.00061, and ShadowMapSize does not enter into it.
        _shadowKernel = radius / (2048f * half);
        _shadowDepthRange = zMax - zMin;
        _shadowDistance = distance;
    }

    private bool InShadowVolume(Vector3 centre, Vector3 extents)
    {
        // Tests the sphere round the box in light space. There is no limit towards the sun, since
        // something there can still shade the view; casters past the sides or the far end are
        // dropped.
        var p = Vector3.Transform(centre, _lightInverse) - _lightCentre;
        float r = extents.Length();
        return MathF.Abs(p.X) <= _lightRadius + r && MathF.Abs(p.Y) <= _lightRadius + r && p.Z <= _lightDepthAhead + r;
    }

    /// <summary>
    /// Decides what the shadow pass draws this frame and gives the casters drawn their instance matrices: nothing
    /// when neither the light's fit nor any caster changed; the still casters' map when one of them came, went or
    /// settled; the moving casters over a copy of it when one of those changed.
    /// </summary>
    private ShadowWork PlanShadows()
    {
        bool lightMoved = _lightVP != _lastLightVP;
        _lastLightVP = _lightVP;
        // Sorted before hashing because the hashes depend on order, and before instances are
        // assigned because DrawCasters needs equal meshes to have numbers in a row.
        Array.Sort(_casterKeys, _casters, 0, _casterCount);
        Array.Sort(_moverKeys, _movers, 0, _moverCount);
        long still = Mix(17, _lightVP);
        for (int i = 0; i < _casterCount; i++)
        {
            ref var item = ref _casters[i];
            // The matrix is left out for still casters. The hash relies on Observe to send a
            // caster that moves to the other list, and its absence from this one then changes the
            // value.
            still = (still * 1000003) ^ item.Owner ^ ((long)item.Mesh.Vao << 32) ^ ((long)item.Submesh << 52);
        }
        still = (still * 31) + _casterCount;
        long moving = 23;
        for (int i = 0; i < _moverCount; i++)
        {
            ref var item = ref _movers[i];
            moving = (moving * 1000003) ^ item.Owner ^ ((long)item.Mesh.Vao << 32) ^ ((long)item.Submesh << 52);
            // Hashing the matrix means that a mover which has not moved since the last frame
            // causes no redraw.
            moving = Mix(moving, item.World);
        }
        moving = (moving * 31) + _moverCount;

        bool stillChanged = !_stillValid || still != _stillSignature;
        bool movingChanged = !_shadowValid || moving != _moverSignature;
        _moverSignature = moving;
        _shadowValid = true;
        if (_stillFbo == 0 || lightMoved)
        {
            // While the camera (and so the light's fit) moves, a cached map would be stale at once: draw everything
            // straight into the map and cache the still casters when the view rests.
            _stillValid = false;
            if (!lightMoved && !stillChanged && !movingChanged) return ShadowWork.None;
            AssignInstances(_casters, _casterCount);
            AssignInstances(_movers, _moverCount);
            return ShadowWork.All;
        }
        if (!stillChanged && !movingChanged) return ShadowWork.None;
        // When only movers changed, the still casters get no instance slots, because their depth
        // is already in the cached map.
        if (stillChanged)
        {
            _stillSignature = still;
            _stillValid = true;
            AssignInstances(_casters, _casterCount);
        }
        AssignInstances(_movers, _moverCount);
        // A new still map makes the combined map stale too, so Still brings Moving with it.
        return stillChanged ? ShadowWork.Still | ShadowWork.Moving : ShadowWork.Moving;
    }

    private static long Mix(long h, in Matrix4x4 m)
    {
        // Reads the 16 floats in place, starting at M11, and mixes in their bits rather than their
        // values, so even a change in the last digit counts.
        ReadOnlySpan<float> f = System.Runtime.InteropServices.MemoryMarshal.CreateReadOnlySpan(ref System.Runtime.CompilerServices.Unsafe.AsRef(in m.M11), 16);
        foreach (float v in f) h = (h * 1099511628211L) ^ BitConverter.SingleToInt32Bits(v);
        return h;
    }

    private void ShadowPass(ShadowWork work)
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableDepthTest();
        Rlgl.EnableDepthMask();
        Rlgl.EnableShader(_depth.Id);
        // The matrices are built for row vectors, so they go to the shader transposed.
        Rlgl.SetUniformMatrix(_depthLightVP, Matrix4x4.Transpose(_lightVP));
        int one = 1;
        Rlgl.SetUniform(_depthInstanced, &one, (int)ShaderUniformDataType.Int, 1);
        if (work == ShadowWork.All)
        {
            BeginDepthTarget(_shadowFbo);
            DrawCasters(_casters, _casterCount);
            DrawCasters(_movers, _moverCount);
            _activeShadowTex = _shadowTex;
        }
        else
        {
            if ((work & ShadowWork.Still) != 0)
            {
                BeginDepthTarget(_stillFbo);
                DrawCasters(_casters, _casterCount);
                StillShadowDraws++;
            }
            // With nothing moving, the lit pass can sample the cached map itself, and the copy is
            // saved.
            if (_moverCount == 0)
            {
                _activeShadowTex = _stillTex;
            }
            else
            {
                // The copied depth is what the movers are tested against, so the target is not
                // cleared here as BeginDepthTarget would do. The draws below rely on Blit leaving
                // _shadowFbo bound.
                GlNative.Blit(_stillFbo, _shadowFbo, ShadowMapSize, ShadowMapSize, color: false, depth: true);
                Rlgl.Viewport(0, 0, ShadowMapSize, ShadowMapSize);
                DrawCasters(_movers, _moverCount);
                _activeShadowTex = _shadowTex;
            }
        }
        ShadowDraws++;
        Rlgl.DisableVertexArray();
        Rlgl.DisableShader();
        // Goes back to the target Render chose and restores the viewport, which the shadow map's
        // size had replaced.
        Rlgl.EnableFramebuffer(_target);
        if (_target == 0) Rlgl.DisableFramebuffer();
        Rlgl.Viewport(0, 0, Math.Max(1, RL.GetRenderWidth()), Math.Max(1, RL.GetRenderHeight()));
        Rlgl.EnableBackfaceCulling();
        Rlgl.SetCullFace(1);
    }

    private void BeginDepthTarget(uint fbo)
    {
        // Binding comes first because the clear acts on the framebuffer that is bound.
        Rlgl.EnableFramebuffer(fbo);
        Rlgl.Viewport(0, 0, ShadowMapSize, ShadowMapSize);
        Rlgl.ClearScreenBuffers();
    }

    /// <summary>Draws sorted casters in runs of one mesh, back faces culled unless the material is double-sided.</summary>
    private void DrawCasters(DrawItem[] items, int count)
    {
        uint vao = 0;
        // -1 matches neither culling state, so the first run sets it whatever was left from
        // before.
        int cull = -1;
        int i = 0;
        while (i < count)
        {
            ref var first = ref items[i];
            bool twoSided = first.Material.DoubleSided;
            int j = i + 1;
            // Materials are compared only by DoubleSided, since the depth shader is given no
            // material values. One mesh worn in several materials can therefore still be a single
            // run.
            while (j < count && ReferenceEquals(items[j].Mesh, first.Mesh) && items[j].Submesh == first.Submesh
                && items[j].Material.DoubleSided == twoSided && items[j].Instance == items[j - 1].Instance + 1)
            {
                j++;
            }
            int wantCull = twoSided ? 0 : 1;
            if (wantCull != cull)
            {
                cull = wantCull;
                if (cull == 1) Rlgl.EnableBackfaceCulling();
                else Rlgl.DisableBackfaceCulling();
            }
            if (first.Mesh.Vao != vao)
            {
                vao = first.Mesh.Vao;
                Rlgl.EnableVertexArray(vao);
            }
            DrawRun(first.Mesh, first.Submesh, first.Instance, j - i);
            i = j;
        }
    }

    /// <summary>Draws a run of instances of one submesh whose matrices follow each other in the instance buffer.</summary>
    private void DrawRun(GpuMesh mesh, int submesh, int firstInstance, int instances)
    {
        int indices = mesh.SubmeshCount[submesh];
        if (indices == 0) return;
        // rlgl's instanced element draw reads 16-bit indices, so a mesh with wide indices is drawn
        // one instance at a time, with the buffer attached one matrix further on for each.
        if (mesh.WideIndices)
        {
            for (int k = 0; k < instances; k++)
            {
                _instances.Attach(firstInstance + k);
                mesh.DrawSubmesh(submesh);
                Stats.DrawCalls++;
            }
        }
        else
        {
            _instances.Attach(firstInstance);
            Rlgl.DrawVertexArrayElementsInstanced(mesh.SubmeshStart[submesh], indices, null, instances);
            Stats.DrawCalls++;
        }
        // 36 indices drawn for 10 instances count as 120 triangles.
        Stats.Triangles += indices / 3 * instances;
    }

    private void AssignInstances(DrawItem[] items, int count)
    {
        // Stores the slot in the array element itself. Going in list order gives equal neighbours
        // consecutive slots, which the run loops test for.
        for (int i = 0; i < count; i++) items[i].Instance = _instances.Add(items[i].World);
    }

    private void BeginLit(Light? sun, RenderSettings settings)
    {
        var s = _lit!;
        var u = _litUniforms;
        Rlgl.EnableShader(s.Shader.Id);
        u.SetInt(s.Instanced, 1);
        u.SetMatrix(s.ViewProj, Matrix4x4.Transpose(_viewProj));
        u.SetMatrix(s.LightVP, Matrix4x4.Transpose(_lightVP));
        // Forward is the way the light travels, hence the minus. Without a sun the fallback
        // direction has no visible effect of its own, since the sun's colour is then black.
        var toSun = sun != null ? -sun.Transform.Forward : Vector3.Normalize(new Vector3(0.3f, 1f, -0.4f));
        u.SetVec3(s.SunDir, toSun);
        var sunColor = sun != null ? Linear(sun.color) * (sun.intensity * SunScale) : Vector3.Zero;
        u.SetVec3(s.SunColor, sunColor);
        float amb = settings.AmbientIntensity * AmbientScale;
        u.SetVec3(s.AmbSky, Linear(settings.AmbientSky) * amb);
        u.SetVec3(s.AmbEquator, Linear(settings.AmbientEquator) * amb);
        u.SetVec3(s.AmbGround, Linear(settings.AmbientGround) * amb);
        u.SetVec3(s.ViewPos, _cameraPos);
        float strength = _shadowsOn ? sun!.shadowStrength : 0f;
        // 0.6 of a texel in world units, turned into clip depth, which is 2 wide: a texel of 0.01
        // over a range of 50 gives 0.00024.
        float depthBias = _shadowsOn ? _shadowTexelWorld * 0.6f / _shadowDepthRange * 2f : 0f;
        u.SetVec4(s.ShadowInfo, new Vector4(_shadowKernel, strength, depthBias, _shadowDistance));
        u.SetFloat(s.NormalOffset, _shadowsOn ? _shadowTexelWorld * 1.2f : 0f);
        u.SetVec4(s.FogInfo, new Vector4(settings.FogStart, settings.FogEnd, settings.Fog ? 1f : 0f, settings.RimStrength));
        u.SetVec3(s.FogColor, Linear(settings.FogColor));
        u.SetInt(s.ShadowMap, 1);
        u.SetInt(s.Texture0, 0);
        Rlgl.ActiveTextureSlot(1);
        // Slot 1 carries the shadow map and slot 0 the material's texture; slot 0 is left active
        // because DrawList binds to it. With shadows off, _activeShadowTex may be out of date, so
        // _shadowTex is bound and the strength sent is 0.
        Rlgl.EnableTexture(_shadowsOn ? _activeShadowTex : _shadowTex);
        Rlgl.ActiveTextureSlot(0);
    }

    /// <summary>Draws sorted items, a run of the same mesh, submesh, material and shadow flag as one instanced draw.</summary>
    private void DrawList(DrawItem[] items, int count)
    {
        var s = _lit!;
        var u = _litUniforms;
        uint vao = 0;
        // This and the other starting values stand for no real state, so the first item sets its
        // texture, culling and material.
        uint tex = uint.MaxValue;
        int cull = -1;
        Material? last = null;
        int i = 0;
        while (i < count)
        {
            ref var first = ref items[i];
            var m = first.Material;
            int j = i + 1;
            // Instance numbers must also follow on, because one instanced draw reads its matrices
            // as a single block of the buffer.
            while (j < count && ReferenceEquals(items[j].Mesh, first.Mesh) && items[j].Submesh == first.Submesh
                && ReferenceEquals(items[j].Material, m) && items[j].ReceiveShadows == first.ReceiveShadows
                && items[j].Instance == items[j - 1].Instance + 1)
            {
                j++;
            }
            // Colour, texture and culling hang on the material alone, so a run that differs only
            // in mesh or shadow flag skips them.
            if (!ReferenceEquals(m, last))
            {
                last = m;
                u.SetVec4(s.Color, ToVec(m.Color));
                var sc = m.TextureScale;
                var off = m.TextureOffset;
                u.SetVec4(s.TexTransform, new Vector4(sc.X, sc.Y, off.X, off.Y));
                u.SetVec3(s.Emission, Linear(m.EmissionColor));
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
            // Stays outside the material test because receiving shadows belongs to the renderer,
            // and two runs of one material can differ in it.
            u.SetVec4(s.MatParams, new Vector4(m.Glossiness, m.Metallic, m.Unlit ? 1f : 0f, first.ReceiveShadows ? 1f : 0f));
            if (first.Mesh.Vao != vao)
            {
                vao = first.Mesh.Vao;
                Rlgl.EnableVertexArray(vao);
            }
            DrawRun(first.Mesh, first.Submesh, first.Instance, j - i);
            i = j;
        }
        Rlgl.DisableVertexArray();
        Rlgl.EnableBackfaceCulling();
    }

    private static void EndLit()
    {
        // Unbinds both slots and ends on slot 0, the one raylib's own batch draws with.
        Rlgl.ActiveTextureSlot(1);
        Rlgl.DisableTexture();
        Rlgl.ActiveTextureSlot(0);
        Rlgl.DisableTexture();
        Rlgl.DisableShader();
    }

    private void DrawOutlines(RenderRegistry registry, int width, int height)
    {
        var outlines = registry.Outlines;
        if (outlines.Count == 0) return;
        Rlgl.EnableShader(_outline.Id);
        Rlgl.SetUniformMatrix(_outlineViewProj, Matrix4x4.Transpose(_viewProj));
        // An outline that wrote depth would hide transparent meshes and sprites drawn after it.
        Rlgl.DisableDepthMask();
        bool stencil = GlNative.IsAvailable;
        // Outline widths are meant for a height of 960: a width of 3 at height 1920 becomes 6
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
                // A width of 0 draws the object at its true size. Colour writes are off, so only
                // the stencil changes.
                SetVec2(_outlineWidth, Vector2.Zero);
                DrawOutlineMeshes();
                Rlgl.ColorMask(true, true, true, true);
                GlNative.BeginStencilTest(inside: false);
                Rlgl.SetCullFace(1);
            }
            else
            {
                // Culls front faces, so only the back of the widened hull is drawn. The depth test
                // is still on here, and the object itself covers the middle, leaving a rim.
                Rlgl.SetCullFace(0);
            }
            float px = outline.width * scale;
            // Turns pixels into clip space, which is 2 wide: 6 pixels across a width of 1080 give
            // 0.0111.
            SetVec2(_outlineWidth, new Vector2(px * 2f / Math.Max(1, width), px * 2f / Math.Max(1, height)));
            SetVec4(_outlineColor, ToVec(color));
            DrawOutlineMeshes();
            _scratchRenderers.Clear();
        }
        if (stencil)
        {
            // Wipes the silhouettes, so that sprite masks drawn later start from an empty stencil.
            GlNative.EndStencil();
            GlNative.ClearStencil();
        }
        Rlgl.EnableDepthTest();
        Rlgl.DisableVertexArray();
        Rlgl.SetCullFace(1);
        Rlgl.EnableDepthMask();
        Rlgl.DisableShader();
    }

    private void DrawOutlineMeshes()
    {
        foreach (var r in _scratchRenderers)
        {
            if (!r.Visible || !r.IsActiveAndEnabled) continue;
            var mesh = r.CurrentMesh;
            if (mesh == null) continue;
            var world = r.Transform.LocalToWorld;
            // The same choice of detail as in Collect, so that the outline fits the mesh on
            // screen.
            if (mesh.Details.Count > 0) mesh = mesh.ForSize(mesh.DrawnSize(world));
            var g = _meshes.Get(mesh, _frame);
            if (g == null) continue;
            Rlgl.SetUniformMatrix(_outlineModel, Matrix4x4.Transpose(world));
            Rlgl.EnableVertexArray(g.Vao);
            for (int s = 0; s < g.SubmeshCount.Length; s++)
            {
                g.DrawSubmesh(s);
                Stats.DrawCalls++;
                Stats.Triangles += g.SubmeshCount[s] / 3;
            }
        }
    }

    private void ClearReferences()
    {
        // The arrays live on between frames, so their references are dropped to let the garbage
        // collector free meshes, materials and renderers. The counts say how much to clear and are
        // therefore zeroed last.
        Array.Clear(_opaque, 0, _opaqueCount);
        Array.Clear(_transparent, 0, _transparentCount);
        Array.Clear(_casters, 0, _casterCount);
        Array.Clear(_movers, 0, _moverCount);
        Array.Clear(_sprites, 0, _spriteCount);
        _opaqueCount = 0;
        _transparentCount = 0;
        _casterCount = 0;
        _moverCount = 0;
        _spriteCount = 0;
    }

    private static void WorldBounds(GpuMesh g, in Matrix4x4 m, out Vector3 centre, out Vector3 extents)
    {
        var c = (g.BoundsMin + g.BoundsMax) * 0.5f;
        var e = (g.BoundsMax - g.BoundsMin) * 0.5f;
        centre = Vector3.Transform(c, m);
        // Absolute matrix entries give the axis-aligned box that encloses the turned one: extents
        // (2, 1, 0) turned 90 degrees about Z become (1, 2, 0).
        extents = new Vector3(
            (MathF.Abs(m.M11) * e.X) + (MathF.Abs(m.M21) * e.Y) + (MathF.Abs(m.M31) * e.Z),
            (MathF.Abs(m.M12) * e.X) + (MathF.Abs(m.M22) * e.Y) + (MathF.Abs(m.M32) * e.Z),
            (MathF.Abs(m.M13) * e.X) + (MathF.Abs(m.M23) * e.Y) + (MathF.Abs(m.M33) * e.Z));
    }

    private void ExtractFrustum(in Matrix4x4 m)
    {
        // With row vectors, a clip coordinate is the dot product of the point and one column. A
        // point is inside when x, y and z lie between -w and w, so c4 + c1 is the left plane, c4 -
        // c1 the right one, and so on. The planes are not normalised, which is enough for
        // InFrustum, as it looks only at signs.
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

    private bool InFrustum(Vector3 centre, Vector3 extents)
    {
        foreach (var p in _frustum)
        {
            float d = (p.X * centre.X) + (p.Y * centre.Y) + (p.Z * centre.Z) + p.W;
            // The box's reach towards the plane, in the same unnormalised scale as d. A box is
            // rejected only when it lies wholly behind one plane, so one near a corner of the view
            // may pass unseen, but a box that is in view is not lost.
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

    private static void SetFloat(int loc, float v) => Rlgl.SetUniform(loc, &v, (int)ShaderUniformDataType.Float, 1);

    private static void SetVec2(int loc, Vector2 v) => Rlgl.SetUniform(loc, &v, (int)ShaderUniformDataType.Vec2, 1);

    private static void SetVec3(int loc, Vector3 v) => Rlgl.SetUniform(loc, &v, (int)ShaderUniformDataType.Vec3, 1);

    private static void SetVec4(int loc, Vector4 v) => Rlgl.SetUniform(loc, &v, (int)ShaderUniformDataType.Vec4, 1);
}

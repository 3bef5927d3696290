/*
 * Takes a snapshot of the scene the engine holds and redraws it with direct raylib calls, giving
 * the engine's renderer a baseline to be compared with. The constructor uploads its own copies of
 * the meshes and textures, records an item per visible renderer, and sets the uniforms that stay
 * the same for the whole run. Each frame then goes over the items twice, first into a shadow depth
 * texture from the light and then lit into the window. Construction needs an open window, and
 * matrices already present in the renderer, because they are read only then; objects that move
 * later stay where they were recorded.
 */
using System.Numerics;
using Raylib_cs;
using Sawdust.Platform.Core;
using Sawdust.Platform.Raylib;
using Sawdust.Platform.Rendering;
using Color = Sawdust.Platform.Core.Color;
using GameMesh = Sawdust.Platform.Geometry.Mesh;
using RL = Raylib_cs.Raylib;

namespace Sawdust.Bench;

/// <summary>The bare half of the render benchmark: the meshes, materials and matrices the engine drew, replayed with plain raylib calls and the same shaders.</summary>
internal sealed unsafe class RenderBareLoop : IDisposable
{
    private readonly List<(Raylib_cs.Mesh Mesh, Matrix4x4 World, Vector4 Color, uint Texture, Vector4 Params)> _items = new();
    /// <summary>
    /// Keyed by reference, so renderers sharing a mesh object share one upload, and Dispose unloads
    /// it once.
    /// </summary>
    private readonly Dictionary<GameMesh, Raylib_cs.Mesh> _meshes = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<Sawdust.Platform.Rendering.Texture2D, uint> _textures = new(ReferenceEqualityComparer.Instance);
    private readonly Shader _lit;
    private readonly Shader _depth;
    private Raylib_cs.Material _litMaterial;
    private Raylib_cs.Material _depthMaterial;
    private readonly uint _fbo;
    private readonly uint _shadowTex;
    private readonly int _locColor, _locTex, _locParams, _locEmission;
    /// <summary>
    /// Used both to draw the depth pass and to look the shadows up in the lit pass; the two must
    /// match or shadows land in the wrong place.
    /// </summary>
    private readonly Matrix4x4 _lightVP;

    public RenderBareLoop(Engine engine, RaylibRenderer renderer)
    {
        _lit = RL.LoadShaderFromMemory(ShaderSources.LitVertex, ShaderSources.LitFragment);
        _depth = RL.LoadShaderFromMemory(ShaderSources.DepthVertex, ShaderSources.DepthFragment);
        _locColor = RL.GetShaderLocation(_lit, "colDiffuse");
        _locTex = RL.GetShaderLocation(_lit, "texTransform");
        _locParams = RL.GetShaderLocation(_lit, "matParams");
        _locEmission = RL.GetShaderLocation(_lit, "emission");
        // DrawMesh binds a material's maps through the shader's map locations, so pointing the
        // normal-map slot at the shadowMap sampler lets the shadow texture travel as the
        // material's normal map.
        _lit.Locs[(int)ShaderLocationIndex.MapNormal] = RL.GetShaderLocation(_lit, "shadowMap");
        _litMaterial = RL.LoadMaterialDefault();
        _litMaterial.Shader = _lit;
        _depthMaterial = RL.LoadMaterialDefault();
        _depthMaterial.Shader = _depth;
        _fbo = Rlgl.LoadFramebuffer();
        _shadowTex = Rlgl.LoadTextureDepth(renderer.ShadowMapSize, renderer.ShadowMapSize, false);
        Rlgl.FramebufferAttach(_fbo, _shadowTex, FramebufferAttachType.Depth, FramebufferAttachTextureType.Texture2D, 0);
        GlNative.SetDepthCompare(_shadowTex);
        _litMaterial.Maps[(int)MaterialMapIndex.Normal].Texture = new Raylib_cs.Texture2D { Id = _shadowTex, Width = renderer.ShadowMapSize, Height = renderer.ShadowMapSize, Mipmaps = 1 };
        ShadowSize = renderer.ShadowMapSize;
        _lightVP = renderer.LastLightViewProjection;

        var registry = RenderRegistry.Of(engine);
        for (int i = 0; i < registry.Meshes.Count; i++)
        {
            var r = registry.Meshes[i];
            var mesh = r.CurrentMesh;
            var m = r.SharedMaterial;
            // Renderers lacking a mesh or material, or not visible now, are left out for the whole
            // run.
            if (mesh == null || m == null || !r.Visible) continue;
            if (!_meshes.TryGetValue(mesh, out var rm))
            {
                rm = Upload(mesh);
                _meshes[mesh] = rm;
            }
            _items.Add((rm, r.Transform.LocalToWorld, new Vector4(m.Color.R, m.Color.G, m.Color.B, m.Color.A), TextureOf(m.MainTexture),
                new Vector4(m.Glossiness, m.Metallic, m.Unlit ? 1 : 0, 1)));
        }

        RL.BeginShaderMode(_lit);
        // Uniform values stay with the shader program, so camera, sun, ambient light and shadow
        // settings are set once and Frame only sets those that differ by item.
        SetFrameUniforms(engine, renderer);
        RL.EndShaderMode();
    }

    public int Items => _items.Count;

    /// <summary>
    /// Every item is drawn once for depth and once lit: 150 items make 300 calls.
    /// </summary>
    public int DrawCalls => _items.Count * 2;

    private int ShadowSize { get; }

    public void Frame()
    {
        RL.BeginDrawing();
        // Flushes whatever raylib has batched before the target changes, so it is not drawn into
        // the shadow framebuffer.
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableFramebuffer(_fbo);
        Rlgl.Viewport(0, 0, ShadowSize, ShadowSize);
        Rlgl.ClearScreenBuffers();
        Rlgl.DisableBackfaceCulling();
        Rlgl.EnableDepthTest();
        // System.Numerics keeps the translation in the fourth row and raylib in the fourth column,
        // hence the transpose on each matrix passed over.
        RL.SetShaderValueMatrix(_depth, RL.GetShaderLocation(_depth, "lightVP"), Matrix4x4.Transpose(_lightVP));
        foreach (var item in _items) RL.DrawMesh(item.Mesh, _depthMaterial, Matrix4x4.Transpose(item.World));
        Rlgl.DisableFramebuffer();
        // The viewport still has the shadow map's size here, and must match the window before the
        // lit pass.
        Rlgl.Viewport(0, 0, RL.GetRenderWidth(), RL.GetRenderHeight());
        Rlgl.EnableBackfaceCulling();
        RL.ClearBackground(new Raylib_cs.Color(243, 227, 211, 255));
        var scale = new Vector4(1, 1, 0, 0);
        foreach (var item in _items)
        {
            var c = item.Color;
            var p = item.Params;
            RL.SetShaderValue(_lit, _locColor, c, ShaderUniformDataType.Vec4);
            RL.SetShaderValue(_lit, _locTex, scale, ShaderUniformDataType.Vec4);
            RL.SetShaderValue(_lit, _locParams, p, ShaderUniformDataType.Vec4);
            RL.SetShaderValue(_lit, _locEmission, Vector3.Zero, ShaderUniformDataType.Vec3);
            // Binding goes by Id alone, so the 1 x 1 size has no effect on sampling.
            _litMaterial.Maps[(int)MaterialMapIndex.Albedo].Texture = new Raylib_cs.Texture2D { Id = item.Texture, Width = 1, Height = 1, Mipmaps = 1 };
            _litMaterial.Maps[(int)MaterialMapIndex.Albedo].Color = new Raylib_cs.Color(255, 255, 255, 255);
            RL.DrawMesh(item.Mesh, _litMaterial, Matrix4x4.Transpose(item.World));
        }
        Rlgl.DisableDepthTest();
        RL.EndDrawing();
    }

    /// <summary>
    /// Frees through the caches rather than the items, which may share a mesh or texture. The
    /// window must still be open, since these calls need its graphics context.
    /// </summary>
    public void Dispose()
    {
        foreach (var m in _meshes.Values) RL.UnloadMesh(m);
        foreach (var t in _textures.Values) Rlgl.UnloadTexture(t);
        Rlgl.UnloadFramebuffer(_fbo);
        Rlgl.UnloadTexture(_shadowTex);
        RL.UnloadShader(_lit);
        RL.UnloadShader(_depth);
    }

    /// <summary>
    /// Requires a sun and a main camera in the registry; both are dereferenced unchecked.
    /// </summary>
    private void SetFrameUniforms(Engine engine, RaylibRenderer renderer)
    {
        var settings = RenderSettings.Of(engine);
        var sun = RenderRegistry.Of(engine).Sun!;
        var cam = RenderRegistry.Of(engine).MainCamera!;
        RL.SetShaderValueMatrix(_lit, RL.GetShaderLocation(_lit, "viewProj"), Matrix4x4.Transpose(renderer.LastViewProjection));
        RL.SetShaderValueMatrix(_lit, RL.GetShaderLocation(_lit, "lightVP"), Matrix4x4.Transpose(_lightVP));
        // Negated to point from the surface towards the light.
        Vec3("sunDir", -sun.Transform.Forward);
        Vec3("sunColor", Linear(sun.color) * sun.intensity * 1.05f);
        Vec3("ambSky", Linear(settings.AmbientSky) * 0.5f);
        Vec3("ambEquator", Linear(settings.AmbientEquator) * 0.5f);
        Vec3("ambGround", Linear(settings.AmbientGround) * 0.5f);
        Vec3("viewPos", cam.Transform.Position);
        var (info, offset) = renderer.LastShadowUniforms;
        // The strength comes from the sun itself, replacing the second component the renderer
        // reported.
        info.Y = sun.shadowStrength;
        RL.SetShaderValue(_lit, RL.GetShaderLocation(_lit, "shadowInfo"), info, ShaderUniformDataType.Vec4);
        RL.SetShaderValue(_lit, RL.GetShaderLocation(_lit, "normalOffset"), offset, ShaderUniformDataType.Float);
        RL.SetShaderValue(_lit, RL.GetShaderLocation(_lit, "fogInfo"), new Vector4(20, 60, 0, settings.RimStrength), ShaderUniformDataType.Vec4);
    }

    private void Vec3(string name, Vector3 v) => RL.SetShaderValue(_lit, RL.GetShaderLocation(_lit, name), v, ShaderUniformDataType.Vec3);

    /// <summary>
    /// Approximates gamma decoding by squaring each channel, so 0.5 becomes 0.25; alpha is dropped.
    /// </summary>
    private static Vector3 Linear(Color c) => new(c.R * c.R, c.G * c.G, c.B * c.B);

    private uint TextureOf(Sawdust.Platform.Rendering.Texture2D? texture)
    {
        // The default texture belongs to raylib, so it stays out of the cache and Dispose leaves
        // it alone.
        if (texture == null) return Rlgl.GetTextureIdDefault();
        if (_textures.TryGetValue(texture, out var id)) return id;
        fixed (byte* p = texture.Pixels)
        {
            id = Rlgl.LoadTexture(p, texture.Width, texture.Height, PixelFormat.UncompressedR8G8B8A8, 1);
        }
        var t = new Raylib_cs.Texture2D { Id = id, Width = texture.Width, Height = texture.Height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
        // Mipmaps come before the filter: the call updates the level count in t, and trilinear
        // filtering takes effect only when that exceeds 1.
        RL.GenTextureMipmaps(ref t);
        RL.SetTextureFilter(t, Raylib_cs.TextureFilter.Trilinear);
        _textures[texture] = id;
        return id;
    }

    /// <summary>
    /// Copies a mesh into raylib's layout. The arrays come from MemAlloc because UnloadMesh frees
    /// them with raylib's allocator. Indices are 16-bit, which covers vertices 0 to 65535, and each
    /// vertex needs a normal, while missing texture coordinates become zero.
    /// </summary>
    private static Raylib_cs.Mesh Upload(GameMesh mesh)
    {
        int n = mesh.VertexCount;
        int triangles = mesh.TriangleCount;
        var m = new Raylib_cs.Mesh
        {
            VertexCount = n,
            TriangleCount = triangles,
            Vertices = (float*)RL.MemAlloc((uint)(n * 3 * sizeof(float))),
            Normals = (float*)RL.MemAlloc((uint)(n * 3 * sizeof(float))),
            TexCoords = (float*)RL.MemAlloc((uint)(n * 2 * sizeof(float))),
            Indices = (ushort*)RL.MemAlloc((uint)(triangles * 3 * sizeof(ushort))),
        };
        for (int i = 0; i < n; i++)
        {
            var p = mesh.Vertices[i];
            var nr = mesh.Normals[i];
            var uv = i < mesh.Uvs.Count ? mesh.Uvs[i] : Vector2.Zero;
            m.Vertices[i * 3] = p.X;
            m.Vertices[(i * 3) + 1] = p.Y;
            m.Vertices[(i * 3) + 2] = p.Z;
            m.Normals[i * 3] = nr.X;
            m.Normals[(i * 3) + 1] = nr.Y;
            m.Normals[(i * 3) + 2] = nr.Z;
            m.TexCoords[i * 2] = uv.X;
            m.TexCoords[(i * 2) + 1] = uv.Y;
        }
        int k = 0;
        foreach (var sub in mesh.Submeshes)
        {
            // Swaps the last two corners to reverse the winding, so 0, 1, 2 is stored as 0, 2, 1
            // and the lit pass's backface culling keeps the outer side. Leftover indices that form
            // no whole triangle are skipped, and k runs on across submeshes, merging them into one
            // draw.
            for (int t = 0; t + 2 < sub.Count; t += 3)
            {
                m.Indices[k++] = (ushort)sub[t];
                m.Indices[k++] = (ushort)sub[t + 2];
                m.Indices[k++] = (ushort)sub[t + 1];
            }
        }
        // Writes the buffer ids into m, so it has to precede the return; false asks for static
        // buffers.
        RL.UploadMesh(ref m, false);
        return m;
    }
}

/*
 * Draws sprites, trails and billboard particles as textured quads that are tested against the
 * depth buffer but not written to it, so later quads blend over earlier ones. DrawBillboards puts
 * the frame's camera matrices into rlgl, runs the three passes in that order and restores the
 * state. Quads only queue up until a flush, which draws them with the matrices, shader and stencil
 * state of that moment; changes to these therefore follow a DrawRenderBatchActive. Sprites are
 * sorted first and may be clipped by stencil masks.
 */
using System.Numerics;
using Raylib_cs;
using Sawdust.Platform.Core;
using Sawdust.Platform.Rendering;
using Color = Sawdust.Platform.Core.Color;
using RL = Raylib_cs.Raylib;

namespace Sawdust.Platform.Raylib;

/// <summary>The camera-facing and flat things of a frame: sprite masks, sprites, trails and particles, drawn through raylib's batch.</summary>
public sealed unsafe partial class RaylibRenderer
{
    private void DrawBillboards(RenderRegistry registry, Engine engine)
    {
        bool anySprites = registry.Sprites.Count > 0;
        bool anyTrails = registry.Trails.Count > 0;
        bool anyParticles = HasParticles(engine);
        if (!anySprites && !anyTrails && !anyParticles) return;

        Rlgl.DrawRenderBatchActive();
        var savedProjection = Rlgl.GetMatrixProjection();
        var savedModelView = Rlgl.GetMatrixModelview();
        // _proj and _view use System.Numerics' row-vector layout, with the translation in the
        // fourth row; rlgl wants it in the fourth column, hence the transposes.
        Rlgl.SetMatrixProjection(Matrix4x4.Transpose(_proj));
        Rlgl.SetMatrixModelView(Matrix4x4.Transpose(_view));
        Rlgl.EnableDepthTest();
        Rlgl.DisableDepthMask();
        // Both sides must show: a mirrored scale or a sprite seen from behind reverses the
        // winding.
        Rlgl.DisableBackfaceCulling();

        if (anySprites) DrawSprites(registry);
        if (anyTrails) DrawTrails(registry);
        if (anyParticles) DrawParticles(engine);

        Rlgl.DrawRenderBatchActive();
        Rlgl.SetTexture(0);
        Rlgl.SetMatrixProjection(savedProjection);
        Rlgl.SetMatrixModelView(savedModelView);
        Rlgl.EnableDepthMask();
        Rlgl.EnableBackfaceCulling();
    }

    private void DrawSprites(RenderRegistry registry)
    {
        var list = registry.Sprites;
        _spriteCount = 0;
        bool anyMasked = false;
        for (int i = 0; i < list.Count; i++)
        {
            var sr = list[i];
            if (sr.sprite == null || sr.color.A <= 0f) continue;
            var p = sr.Transform.Position;
            // The extent is the whole diagonal, not half: with the pivot in one corner, the
            // opposite corner lies a full diagonal from Position.
            if (!InFrustum(p, new Vector3(sr.Size.Length() * MaxScale(sr.Transform.LossyScale)))) continue;
            float depth = Vector3.Transform(p, _view).Z;
            if (_spriteCount == _sprites.Length)
            {
                Array.Resize(ref _sprites, _sprites.Length * 2);
                Array.Resize(ref _spriteKeys, _spriteKeys.Length * 2);
            }
            _sprites[_spriteCount] = sr;
            // Ascending keys compare sortingOrder first, then put the larger view depth first. At
            // order 0, depth 10 gives -40960 and depth 2 gives -8192, so the sprite at 10 is drawn
            // first; one step of order adds 2^40, which outweighs depth differences below 2^28
            // units.
            _spriteKeys[_spriteCount] = ((long)sr.sortingOrder << 40) - (long)(depth * 4096f);
            _spriteCount++;
            if (sr.maskInteraction != SpriteMaskInteraction.None) anyMasked = true;
        }
        if (_spriteCount == 0) return;
        Array.Sort(_spriteKeys, _sprites, 0, _spriteCount);

        bool stencil = anyMasked && GlNative.IsAvailable && registry.Masks.Count > 0;
        if (stencil) WriteMasks(registry);

        var mode = SpriteMaskInteraction.None;
        for (int i = 0; i < _spriteCount; i++)
        {
            var sr = _sprites[i];
            var want = stencil ? sr.maskInteraction : SpriteMaskInteraction.None;
            // With no masks at all, nothing can be inside one, so these sprites are dropped. If
            // masks exist but the stencil functions are unavailable, they are drawn unclipped.
            if (!stencil && sr.maskInteraction == SpriteMaskInteraction.VisibleInsideMask && registry.Masks.Count == 0) continue;
            if (want != mode)
            {
                Rlgl.DrawRenderBatchActive();
                if (want == SpriteMaskInteraction.None) GlNative.EndStencil();
                else GlNative.BeginStencilTest(want == SpriteMaskInteraction.VisibleInsideMask);
                mode = want;
            }
            var sprite = sr.sprite!;
            var uv = sprite.UvRect;
            float u0 = uv.X, v0 = uv.Y, u1 = uv.Z, v1 = uv.W;
            if (sr.flipX) (u0, u1) = (u1, u0);
            if (sr.flipY) (v0, v1) = (v1, v0);
            var size = sprite.WorldSize;
            // Pivot is a fraction of the size: 0.5 with a width of 2 puts the left edge at -1, so
            // the Transform's origin falls on the pivot.
            float left = -sprite.Pivot.X * size.X;
            float bottom = -sprite.Pivot.Y * size.Y;
            Quad(sr.Transform.LocalToWorld, left, bottom, size.X, size.Y, _textures.Get(sprite.Texture), sr.color, u0, v0, u1, v1);
        }
        Rlgl.DrawRenderBatchActive();
        GlNative.EndStencil();
    }

    /// <summary>
    /// Marks the mask shapes in the stencil buffer only: colour writes are off here and depth
    /// writes already are. The depth test is off too, so geometry in front of a mask cuts no holes
    /// in it.
    /// </summary>
    private void WriteMasks(RenderRegistry registry)
    {
        Rlgl.DrawRenderBatchActive();
        GlNative.BeginStencilWrite();
        Rlgl.ColorMask(false, false, false, false);
        Rlgl.DisableDepthTest();
        RL.BeginShaderMode(_mask);
        var masks = registry.Masks;
        for (int i = 0; i < masks.Count; i++)
        {
            var mask = masks[i];
            var cutoff = new Color(1, 1, 1, MathX.Clamp01(mask.alphaCutoff));
            if (mask.sprite != null)
            {
                var sp = mask.sprite;
                var uv = sp.UvRect;
                var size = sp.WorldSize;
                Quad(mask.Transform.LocalToWorld, -sp.Pivot.X * size.X, -sp.Pivot.Y * size.Y, size.X, size.Y, _textures.Get(sp.Texture), cutoff, uv.X, uv.Y, uv.Z, uv.W);
            }
            else
            {
                // Without a sprite the mask is a rectangle centred on the Transform; raylib's
                // white default texture and a cutoff of 0 leave no texture alpha to shape it.
                Quad(mask.Transform.LocalToWorld, -mask.size.X * 0.5f, -mask.size.Y * 0.5f, mask.size.X, mask.size.Y, Rlgl.GetTextureIdDefault(), cutoff.WithAlpha(0f), 0, 0, 1, 1);
            }
        }
        Rlgl.DrawRenderBatchActive();
        RL.EndShaderMode();
        Rlgl.ColorMask(true, true, true, true);
        Rlgl.EnableDepthTest();
        GlNative.EndStencil();
    }

    /// <summary>
    /// Transforms the corners on the CPU, from bottom left round by bottom right. v1 goes to the
    /// bottom edge because texture rows run from the top.
    /// </summary>
    private void Quad(in Matrix4x4 world, float x, float y, float w, float h, uint texture, Color color, float u0, float v0, float u1, float v1)
    {
        var a = Vector3.Transform(new Vector3(x, y, 0), world);
        var b = Vector3.Transform(new Vector3(x + w, y, 0), world);
        var c = Vector3.Transform(new Vector3(x + w, y + h, 0), world);
        var d = Vector3.Transform(new Vector3(x, y + h, 0), world);
        var (r, g, bl, al) = color.ToBytes();
        Rlgl.SetTexture(texture);
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.Color4ub(r, g, bl, al);
        Rlgl.TexCoord2f(u0, v1);
        Rlgl.Vertex3f(a.X, a.Y, a.Z);
        Rlgl.TexCoord2f(u1, v1);
        Rlgl.Vertex3f(b.X, b.Y, b.Z);
        Rlgl.TexCoord2f(u1, v0);
        Rlgl.Vertex3f(c.X, c.Y, c.Z);
        Rlgl.TexCoord2f(u0, v0);
        Rlgl.Vertex3f(d.X, d.Y, d.Z);
        Rlgl.End();
        Stats.Triangles += 2;
    }

    /// <summary>
    /// Builds each trail as a camera-facing ribbon: a point yields two edge positions and each pair
    /// of neighbours one quad, so n points make n - 1 quads.
    /// </summary>
    private void DrawTrails(RenderRegistry registry)
    {
        var trails = registry.Trails;
        for (int t = 0; t < trails.Count; t++)
        {
            var trail = trails[t];
            int n = trail.PointCount;
            if (n < 2) continue;
            uint tex = _textures.Get(trail.texture);
            Rlgl.SetTexture(tex);
            Rlgl.Begin(DrawMode.Quads);
            Vector3 prevL = default, prevR = default;
            Color prevC = default;
            float prevU = 0f;
            for (int i = 0; i < n; i++)
            {
                var p = trail.GetPoint(i);
                var before = trail.GetPoint(Math.Max(0, i - 1));
                var after = trail.GetPoint(Math.Min(n - 1, i + 1));
                var tangent = before - after;
                if (tangent.LengthSquared() < 1e-12f) tangent = Vector3.UnitX;
                var toCam = _cameraPos - p;
                var side = Vector3.Cross(tangent, toCam);
                // side is zero when the trail runs straight at the camera, and normalising that
                // would yield NaN.
                side = side.LengthSquared() > 1e-12f ? Vector3.Normalize(side) : Vector3.UnitY;
                float f = n > 1 ? i / (float)(n - 1) : 0f;
                // Colour follows the larger of position along the trail and point age, while width
                // follows position only: with f 0.25 and age 0.6, the colour is 60% of the way to
                // endColor.
                float age = MathF.Max(f, trail.GetPointAge(i));
                float halfWidth = 0.5f * trail.width * MathX.LerpUnclamped(trail.startWidth, trail.endWidth, f);
                var l = p + (side * halfWidth);
                var r = p - (side * halfWidth);
                var c = Color.Lerp(trail.startColor, trail.endColor, age);
                if (i > 0)
                {
                    Vertex(prevL, prevC, prevU, 0f);
                    Vertex(prevR, prevC, prevU, 1f);
                    Vertex(r, c, f, 1f);
                    Vertex(l, c, f, 0f);
                    Stats.Triangles += 2;
                }
                prevL = l;
                prevR = r;
                prevC = c;
                prevU = f;
            }
            Rlgl.End();
        }
        Rlgl.SetTexture(0);
    }

    /// <summary>
    /// rlgl stamps the current colour and texture coordinate onto a vertex when Vertex3f is called,
    /// so the position must come last.
    /// </summary>
    private static void Vertex(Vector3 p, Color c, float u, float v)
    {
        var (r, g, b, a) = c.ToBytes();
        Rlgl.Color4ub(r, g, b, a);
        Rlgl.TexCoord2f(u, v);
        Rlgl.Vertex3f(p.X, p.Y, p.Z);
    }

    private static float MaxScale(Vector3 s) => MathF.Max(MathF.Abs(s.X), MathF.Max(MathF.Abs(s.Y), MathF.Abs(s.Z)));
}

using System.Numerics;
using Raylib_cs;
using Sawdust.Platform.UI;
using Rlgl = Raylib_cs.Rlgl;

namespace Sawdust.Platform.Raylib;

/// <summary>
/// Emits interface geometry into Raylib's batch in an element's own space (y up; the caller has pushed the
/// element's matrix): textured quads with texture coordinates v from the top, nine-slice grids optionally cut to a
/// fill rectangle, and triangle fans for radial fills.
/// </summary>
internal static class UiPainter
{
    private const int Quads = 0x0007;

    /// <summary>A colour as Raylib bytes.</summary>
    public static Raylib_cs.Color ToRaylib(Core.Color c)
    {
        var (r, g, b, a) = c.ToBytes();
        return new Raylib_cs.Color(r, g, b, a);
    }

    /// <summary>A quad from (x0, y0) bottom left to (x1, y1) top right, texture coordinates (u0, v0) top left to (u1, v1) bottom right.</summary>
    public static void Quad(uint texture, float x0, float y0, float x1, float y1, float u0, float v0, float u1, float v1, Raylib_cs.Color color)
    {
        Rlgl.CheckRenderBatchLimit(4);
        Rlgl.SetTexture(texture);
        Rlgl.Begin(Quads);
        Rlgl.Color4ub(color.R, color.G, color.B, color.A);
        Rlgl.TexCoord2f(u0, v0);
        Rlgl.Vertex2f(x0, y1);
        Rlgl.TexCoord2f(u0, v1);
        Rlgl.Vertex2f(x0, y0);
        Rlgl.TexCoord2f(u1, v1);
        Rlgl.Vertex2f(x1, y0);
        Rlgl.TexCoord2f(u1, v0);
        Rlgl.Vertex2f(x1, y1);
        Rlgl.End();
    }

    /// <summary>A quad cut to a clip rectangle, its texture coordinates cut in proportion.</summary>
    public static void QuadClipped(uint texture, float x0, float y0, float x1, float y1, float u0, float v0, float u1, float v1, in UiRect clip, Raylib_cs.Color color)
    {
        if (x1 <= x0 || y1 <= y0) return;
        float cx0 = MathF.Max(x0, clip.XMin), cx1 = MathF.Min(x1, clip.XMax);
        float cy0 = MathF.Max(y0, clip.YMin), cy1 = MathF.Min(y1, clip.YMax);
        if (cx1 <= cx0 || cy1 <= cy0) return;
        float w = x1 - x0, h = y1 - y0;
        float nu0 = u0 + (u1 - u0) * ((cx0 - x0) / w);
        float nu1 = u0 + (u1 - u0) * ((cx1 - x0) / w);
        // v runs from the top (y1) down.
        float nv0 = v0 + (v1 - v0) * ((y1 - cy1) / h);
        float nv1 = v0 + (v1 - v0) * ((y1 - cy0) / h);
        Quad(texture, cx0, cy0, cx1, cy1, nu0, nv0, nu1, nv1, color);
    }

    /// <summary>
    /// A nine-slice grid over a rectangle: <paramref name="border"/> in local units (left, bottom, right, top),
    /// <paramref name="uv"/> the picture's texture rectangle (u0, v0 top left, u1, v1 bottom right) and
    /// <paramref name="uvBorder"/> its border in texture units (left, bottom, right, top); cells are cut to the clip.
    /// </summary>
    public static void Sliced(uint texture, in UiRect rect, Vector4 border, Vector4 uv, Vector4 uvBorder, bool fillCenter, in UiRect clip, Raylib_cs.Color color)
    {
        Span<float> xs = stackalloc float[4];
        Span<float> ys = stackalloc float[4];
        Span<float> us = stackalloc float[4];
        Span<float> vs = stackalloc float[4];
        xs[0] = rect.XMin;
        xs[1] = rect.XMin + border.X;
        xs[2] = rect.XMax - border.Z;
        xs[3] = rect.XMax;
        ys[0] = rect.YMin;
        ys[1] = rect.YMin + border.Y;
        ys[2] = rect.YMax - border.W;
        ys[3] = rect.YMax;
        us[0] = uv.X;
        us[1] = uv.X + uvBorder.X;
        us[2] = uv.Z - uvBorder.Z;
        us[3] = uv.Z;
        // Rows go bottom to top; v counts from the top.
        vs[0] = uv.W;
        vs[1] = uv.W - uvBorder.Y;
        vs[2] = uv.Y + uvBorder.W;
        vs[3] = uv.Y;
        for (int row = 0; row < 3; row++)
        {
            for (int col = 0; col < 3; col++)
            {
                if (!fillCenter && row == 1 && col == 1) continue;
                QuadClipped(texture, xs[col], ys[row], xs[col + 1], ys[row + 1], us[col], vs[row + 1], us[col + 1], vs[row], clip, color);
            }
        }
    }

    /// <summary>
    /// A triangle fan whose points are normalised rectangle coordinates (the first is the centre), textured from a
    /// texture rectangle. Each triangle goes in as a quad with its last corner doubled, as Raylib draws its own fans:
    /// mixing triangle and quad batches misaligns rlgl's quad indices.
    /// </summary>
    public static void Fan(uint texture, in UiRect rect, ReadOnlySpan<Vector2> fan, Vector4 uv, Raylib_cs.Color color)
    {
        if (fan.Length < 3) return;
        Rlgl.CheckRenderBatchLimit(4 * (fan.Length - 2));
        Rlgl.SetTexture(texture);
        Rlgl.Begin(Quads);
        Rlgl.Color4ub(color.R, color.G, color.B, color.A);
        for (int i = 1; i + 1 < fan.Length; i++)
        {
            Vertex(rect, fan[0], uv);
            Vertex(rect, fan[i], uv);
            Vertex(rect, fan[i + 1], uv);
            Vertex(rect, fan[i + 1], uv);
        }
        Rlgl.End();
    }

    private static void Vertex(in UiRect rect, Vector2 n, Vector4 uv)
    {
        Rlgl.TexCoord2f(uv.X + (uv.Z - uv.X) * n.X, uv.W - (uv.W - uv.Y) * n.Y);
        Rlgl.Vertex2f(rect.XMin + rect.Width * n.X, rect.YMin + rect.Height * n.Y);
    }
}

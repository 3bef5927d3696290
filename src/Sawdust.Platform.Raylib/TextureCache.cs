/*
 * Maps managed textures to GPU textures so drawing code can ask for an id each time it binds one.
 * Get compares the stored version with the texture's own and goes through Upload when the entry is
 * missing or outdated, counting each upload for TakeUploads. Ids stay valid only until the next
 * re-upload, Release or Clear, so callers should ask again rather than keep them.
 */
using Sawdust.Platform.Rendering;
using RlTexture = Raylib_cs.Texture2D;

namespace Sawdust.Platform.Raylib;

/// <summary>GPU copies of managed textures, uploaded on first use and again when a texture's version changes.</summary>
internal sealed unsafe class TextureCache
{
    /// <summary>
    /// Keyed by object identity, so two textures with equal pixels get separate copies. An entry
    /// holds its managed texture until Release or Clear.
    /// </summary>
    private readonly Dictionary<Rendering.Texture2D, (RlTexture Texture, int Version)> _textures = new(ReferenceEqualityComparer.Instance);
    private int _uploads;

    /// <summary>Anisotropic filtering of trilinear textures (1 switches it off); applies to textures uploaded afterwards.</summary>
    public static int Anisotropy { get; set; } = 4;

    /// <summary>The GPU texture id of a managed texture (0 for none).</summary>
    public uint Get(Rendering.Texture2D? texture)
    {
        // Null yields the id of rlgl's default texture, so the result can be bound without a
        // check.
        if (texture == null) return Raylib_cs.Rlgl.GetTextureIdDefault();
        if (_textures.TryGetValue(texture, out var entry))
        {
            if (entry.Version == texture.Version) return entry.Texture.Id;
            // The outdated copy is freed before its id is overwritten below; otherwise nothing
            // here could free it any more.
            Raylib_cs.Rlgl.UnloadTexture(entry.Texture.Id);
        }
        var t = Upload(texture);
        _textures[texture] = (t, texture.Version);
        _uploads++;
        return t.Id;
    }

    /// <summary>Returns and resets the number of uploads.</summary>
    public int TakeUploads()
    {
        int u = _uploads;
        _uploads = 0;
        return u;
    }

    /// <summary>Forgets a texture, freeing its GPU copy.</summary>
    public void Release(Rendering.Texture2D texture)
    {
        if (_textures.Remove(texture, out var entry)) Raylib_cs.Rlgl.UnloadTexture(entry.Texture.Id);
    }

    /// <summary>Frees every texture.</summary>
    public void Clear()
    {
        foreach (var e in _textures.Values) Raylib_cs.Rlgl.UnloadTexture(e.Texture.Id);
        _textures.Clear();
    }

    private static RlTexture Upload(Rendering.Texture2D texture)
    {
        uint id;
        fixed (byte* p = texture.Pixels)
        {
            id = Raylib_cs.Rlgl.LoadTexture(p, texture.Width, texture.Height, Raylib_cs.PixelFormat.UncompressedR8G8B8A8, 1);
        }
        var t = new RlTexture { Id = id, Width = texture.Width, Height = texture.Height, Mipmaps = 1, Format = Raylib_cs.PixelFormat.UncompressedR8G8B8A8 };
        bool mips = texture.Mipmaps && texture.Filter != TextureFilter.Point;
        // Passed by ref because Raylib writes the new level count into t, which SetTextureFilter
        // reads when it picks the minifying filter.
        if (mips) Raylib_cs.Raylib.GenTextureMipmaps(ref t);
        var filter = texture.Filter switch
        {
            TextureFilter.Point => Raylib_cs.TextureFilter.Point,
            TextureFilter.Bilinear => Raylib_cs.TextureFilter.Bilinear,
            TextureFilter.Trilinear => mips ? Raylib_cs.TextureFilter.Trilinear : Raylib_cs.TextureFilter.Bilinear,
            _ => throw new ArgumentOutOfRangeException(nameof(texture), texture.Filter, "unknown filter"),
        };
        // Bilinear with mipmaps is raised to trilinear so that the generated levels are used; only
        // the anisotropy below still tells the two apart.
        if (filter == Raylib_cs.TextureFilter.Bilinear && mips) filter = Raylib_cs.TextureFilter.Trilinear;
        Raylib_cs.Raylib.SetTextureFilter(t, filter);
        if (mips && texture.Filter == TextureFilter.Trilinear && Anisotropy > 1) Raylib_cs.Rlgl.TextureParameters(id, Raylib_cs.Rlgl.TEXTURE_FILTER_ANISOTROPIC, Anisotropy);
        Raylib_cs.Raylib.SetTextureWrap(t, texture.Wrap == TextureWrap.Repeat ? Raylib_cs.TextureWrap.Repeat : Raylib_cs.TextureWrap.Clamp);
        return t;
    }
}

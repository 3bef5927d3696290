using Raylib_cs;
using Sawdust.Platform.UI;

namespace Sawdust.Platform.Raylib;

/// <summary>
/// The bundled rounded font in its two cuts, loaded large with mipmaps and trilinear filtering so labels stay smooth
/// from small print to titles. Falls back to Raylib's built-in font when the font files cannot be found.
/// </summary>
internal sealed unsafe class UiFontSet
{
    /// <summary>Raylib size (line box) the glyphs are rasterised at; the headless metrics assume the same.</summary>
    public const int RasterSize = BundledFontMetrics.RasterLineBox;

    /// <summary>The bold cut's file name.</summary>
    public const string BoldFile = "Quicksand-Bold.ttf";

    /// <summary>The regular cut's file name.</summary>
    public const string RegularFile = "Quicksand-Regular.ttf";

    private Font _bold;
    private Font _regular;
    private bool _ownsBold;
    private bool _ownsRegular;

    /// <summary>Metrics and glyphs of the bold cut.</summary>
    public RaylibFontMetrics Bold { get; private set; } = null!;

    /// <summary>Metrics and glyphs of the regular cut.</summary>
    public RaylibFontMetrics Regular { get; private set; } = null!;

    /// <summary>Whether the bundled font files were found and loaded.</summary>
    public bool IsBundled { get; private set; }

    /// <summary>The metrics of a weight.</summary>
    public RaylibFontMetrics For(FontWeight weight) => weight == FontWeight.Regular ? Regular : Bold;

    /// <summary>Looks for the font folder beside the program, then in every folder above it and above the working folder.</summary>
    public static string? FindFontFolder()
    {
        foreach (var start in new[] { AppContext.BaseDirectory, Directory.GetCurrentDirectory() })
        {
            for (var dir = new DirectoryInfo(start); dir != null; dir = dir.Parent)
            {
                var candidate = Path.Combine(dir.FullName, "content", "fonts");
                if (File.Exists(Path.Combine(candidate, BoldFile))) return candidate;
            }
        }
        return null;
    }

    /// <summary>Loads both cuts (needs an open window).</summary>
    public void Load()
    {
        var folder = FindFontFolder();
        var codepoints = Codepoints();
        float boxPerEm = BundledFontMetrics.LineHeightPerEm;
        float ascentPerBox = BundledFontMetrics.Bold.Ascent(1f) / boxPerEm;
        if (folder != null)
        {
            _bold = LoadSmooth(Path.Combine(folder, BoldFile), codepoints);
            _ownsBold = _bold.Texture.Id != 0;
            var regularPath = Path.Combine(folder, RegularFile);
            if (File.Exists(regularPath))
            {
                _regular = LoadSmooth(regularPath, codepoints);
                _ownsRegular = _regular.Texture.Id != 0;
            }
        }
        IsBundled = _ownsBold;
        if (!_ownsBold)
        {
            _bold = Raylib_cs.Raylib.GetFontDefault();
            boxPerEm = 1f;
            ascentPerBox = 0.8f;
        }
        if (!_ownsRegular) _regular = _bold;
        Bold = new RaylibFontMetrics(_bold, boxPerEm, ascentPerBox);
        Regular = _ownsRegular ? new RaylibFontMetrics(_regular, boxPerEm, ascentPerBox) : Bold;
    }

    /// <summary>Frees the fonts.</summary>
    public void Unload()
    {
        if (_ownsRegular) Raylib_cs.Raylib.UnloadFont(_regular);
        if (_ownsBold) Raylib_cs.Raylib.UnloadFont(_bold);
        _ownsBold = _ownsRegular = false;
    }

    private static Font LoadSmooth(string path, int[] codepoints)
    {
        var font = Raylib_cs.Raylib.LoadFontEx(path, RasterSize, codepoints, codepoints.Length);
        if (font.Texture.Id == 0) return font;
        Raylib_cs.Raylib.GenTextureMipmaps(ref font.Texture);
        Raylib_cs.Raylib.SetTextureFilter(font.Texture, Raylib_cs.TextureFilter.Trilinear);
        Raylib_cs.Raylib.SetTextureWrap(font.Texture, TextureWrap.Clamp);
        return font;
    }

    private static int[] Codepoints()
    {
        var list = new List<int>();
        for (int c = 32; c < 127; c++) list.Add(c);
        for (int c = 160; c < 256; c++) list.Add(c);
        return list.ToArray();
    }
}

using Sawdust.Platform.Core;

namespace Sawdust.Platform.Rendering;

/// <summary>
/// An RGBA8 picture in managed memory, rows from the top. A backend uploads it when <see cref="Version"/> differs from
/// what it uploaded, so code that edits <see cref="Pixels"/> calls <see cref="Apply"/> afterwards. A generated
/// picture can be made on first use (<see cref="Deferred"/>): a game run without a window never pays for its pixels.
/// </summary>
public sealed class Texture2D
{
    private readonly Lock _gate = new();
    private byte[]? _pixels;
    private Func<byte[]>? _generate;

    /// <summary>Creates a transparent texture of a size.</summary>
    public Texture2D(string name, int width, int height)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(width);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(height);
        Name = name;
        Width = width;
        Height = height;
        _pixels = new byte[width * height * 4];
    }

    /// <summary>Creates a texture around existing RGBA8 pixel data (rows from the top, four bytes a pixel).</summary>
    public Texture2D(string name, int width, int height, byte[] pixels)
    {
        ArgumentNullException.ThrowIfNull(pixels);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(width);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(height);
        if (pixels.Length != width * height * 4) throw new ArgumentException($"{width} x {height} RGBA needs {width * height * 4} bytes, got {pixels.Length}", nameof(pixels));
        Name = name;
        Width = width;
        Height = height;
        _pixels = pixels;
    }

    private Texture2D(string name, int width, int height, Func<byte[]> generate)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(width);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(height);
        Name = name;
        Width = width;
        Height = height;
        _generate = generate;
        Version = 1;
    }

    /// <summary>
    /// A texture of a known size whose pixels are made by <paramref name="generate"/> the first time anything reads
    /// them (once, whichever thread asks first); it starts at version 1, as a texture filled and applied does.
    /// </summary>
    public static Texture2D Deferred(string name, int width, int height, Func<byte[]> generate)
    {
        ArgumentNullException.ThrowIfNull(generate);
        return new Texture2D(name, width, height, generate);
    }

    /// <summary>The asset name.</summary>
    public string Name { get; set; }

    /// <summary>Width in pixels.</summary>
    public int Width { get; }

    /// <summary>Height in pixels.</summary>
    public int Height { get; }

    /// <summary>RGBA8 pixel data, rows from the top (made now if the texture was deferred).</summary>
    public byte[] Pixels => _pixels ?? Generate();

    /// <summary>Whether the pixels exist yet (false only for a deferred texture nothing has read).</summary>
    public bool IsGenerated => _pixels != null;

    /// <summary>Counts changes; a backend uploads again when it differs from the one it uploaded.</summary>
    public int Version { get; private set; }

    /// <summary>How the texture is sampled between pixels.</summary>
    public TextureFilter Filter { get; set; } = TextureFilter.Trilinear;

    /// <summary>What the texture shows outside 0..1.</summary>
    public TextureWrap Wrap { get; set; } = TextureWrap.Repeat;

    /// <summary>Whether the backend builds mipmaps (smooth minification).</summary>
    public bool Mipmaps { get; set; } = true;

    /// <summary>The colour of a pixel (x from the left, y from the top).</summary>
    public Color GetPixel(int x, int y)
    {
        int i = Index(x, y);
        return Color.FromBytes(Pixels[i], Pixels[i + 1], Pixels[i + 2], Pixels[i + 3]);
    }

    /// <summary>Sets the colour of a pixel (x from the left, y from the top); call <see cref="Apply"/> when done.</summary>
    public void SetPixel(int x, int y, Color color)
    {
        int i = Index(x, y);
        var (r, g, b, a) = color.ToBytes();
        Pixels[i] = r;
        Pixels[i + 1] = g;
        Pixels[i + 2] = b;
        Pixels[i + 3] = a;
    }

    /// <summary>Sets every pixel to one colour.</summary>
    public void Fill(Color color)
    {
        var (r, g, b, a) = color.ToBytes();
        for (int i = 0; i < Pixels.Length; i += 4)
        {
            Pixels[i] = r;
            Pixels[i + 1] = g;
            Pixels[i + 2] = b;
            Pixels[i + 3] = a;
        }
        Apply();
    }

    /// <summary>Marks the pixels changed so the backend uploads them again.</summary>
    public void Apply() => Version++;

    /// <inheritdoc/>
    public override string ToString() => $"{Name} ({Width} x {Height})";

    private byte[] Generate()
    {
        lock (_gate)
        {
            if (_pixels != null) return _pixels;
            var pixels = _generate!();
            if (pixels.Length != Width * Height * 4) throw new InvalidOperationException($"the generated pixels of '{Name}' are {pixels.Length} bytes, not the {Width * Height * 4} of {Width} x {Height} RGBA");
            _pixels = pixels;
            _generate = null;
            return pixels;
        }
    }

    private int Index(int x, int y)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(x);
        ArgumentOutOfRangeException.ThrowIfNegative(y);
        ArgumentOutOfRangeException.ThrowIfGreaterThanOrEqual(x, Width);
        ArgumentOutOfRangeException.ThrowIfGreaterThanOrEqual(y, Height);
        return ((y * Width) + x) * 4;
    }
}

using System.Collections.Concurrent;
using System.Numerics;
using Sawdust.Platform.Assets.Procedural;
using Sawdust.Platform.Core;
using Sawdust.Platform.Rendering;

namespace Sawdust.Game.Services;

/// <summary>
/// What the game's drawn pictures share: one process-wide cache (each picture is drawn once, on first use, for every
/// engine), and the shorthands of the 100 x 100 design space (y down) that drawings are written in.
/// </summary>
internal static class SpriteDrawing
{
    private static readonly ConcurrentDictionary<string, Lazy<Sprite>> Cache = new(StringComparer.Ordinal);

    /// <summary>The sprite of a name, built by <paramref name="build"/> the first time it is asked for.</summary>
    public static Sprite Cached(string name, Func<Sprite> build)
        => Cache.GetOrAdd(name, _ => new Lazy<Sprite>(build, LazyThreadSafetyMode.ExecutionAndPublication)).Value;

    /// <summary>A square picture of a name drawn at a size, cached like <see cref="Cached"/>.</summary>
    public static Sprite Square(string name, int size, Func<int, SpriteCanvas> draw)
        => Cached(name, () => new Sprite(name, SpriteCanvas.Deferred(name, size, size, () => draw(size))));

    /// <summary>A path in design units for a picture of <paramref name="size"/> pixels, turned by radians about the middle.</summary>
    public static VectorPath P(int size, float rotation = 0f)
    {
        var m = Matrix3x2.CreateRotation(rotation, new Vector2(50, 50)) * Matrix3x2.CreateScale(size / 100f);
        return new VectorPath { Transform = m };
    }

    /// <summary>Pixels per design unit.</summary>
    public static float K(int size) => size / 100f;

    /// <summary>A colour from "#RRGGBB" or "#RRGGBBAA".</summary>
    public static Color Hex(string hex) => Color.FromHex(hex);

    /// <summary>A vertical gradient between two design heights.</summary>
    public static Paint V(int size, float top, string a, float bottom, string b)
        => Paint.Vertical(top * K(size), Hex(a), bottom * K(size), Hex(b));
}

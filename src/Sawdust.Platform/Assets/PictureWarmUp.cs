using Sawdust.Platform.Rendering;

namespace Sawdust.Platform.Assets;

/// <summary>
/// Paints the registered pictures (sprites first, then the textures of the scenes) on two background threads, so
/// that a window finds them made when a level first shows them instead of painting them in the middle of a frame;
/// a picture the window needs before its turn is painted there and then, exactly the same.
/// </summary>
public static class PictureWarmUp
{
    /// <summary>Starts painting every sprite and texture of a registry that is not painted yet; call on the thread that owns the registry.</summary>
    public static Task PaintInBackground(AssetRegistry registry)
    {
        ArgumentNullException.ThrowIfNull(registry);
        var pictures = new List<Texture2D>();
        var seen = new HashSet<Texture2D>(ReferenceEqualityComparer.Instance);
        foreach (var name in registry.Names<Sprite>().ToList()) Add(registry.Get<Sprite>(name).Texture);
        foreach (var name in registry.Names<Texture2D>().ToList()) Add(registry.Get<Texture2D>(name));
        return Task.Run(() => Parallel.ForEach(pictures, new ParallelOptions { MaxDegreeOfParallelism = 2 }, Paint));

        void Add(Texture2D texture)
        {
            if (!texture.IsGenerated && seen.Add(texture)) pictures.Add(texture);
        }
    }

    private static void Paint(Texture2D texture)
    {
        try
        {
            _ = texture.Pixels;
        }
        catch (Exception ex) when (ex is not OutOfMemoryException)
        {
            // Left for the window to meet when it uploads the picture, where the error is reported as any other.
        }
    }
}

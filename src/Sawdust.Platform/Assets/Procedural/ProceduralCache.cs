using System.Collections.Concurrent;

namespace Sawdust.Platform.Assets.Procedural;

/// <summary>
/// Keeps generated textures and sprites for the whole process: they are slow to make and never change, so every
/// engine (tests make many) shares one copy. Meshes and materials are mutable and made per registry instead.
/// </summary>
internal static class ProceduralCache
{
    private static readonly ConcurrentDictionary<string, Lazy<object>> Items = new(StringComparer.Ordinal);

    /// <summary>The cached item of a key, built once by <paramref name="build"/>.</summary>
    public static T Get<T>(string key, Func<T> build)
        where T : class
        => (T)Items.GetOrAdd(key, _ => new Lazy<object>(() => build(), LazyThreadSafetyMode.ExecutionAndPublication)).Value;
}

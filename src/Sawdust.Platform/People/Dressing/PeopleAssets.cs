using System.Globalization;
using Sawdust.Platform.Assets;
using Sawdust.Platform.Core;
using Sawdust.Platform.Geometry;
using Sawdust.Platform.Rendering;

namespace Sawdust.Platform.People;

/// <summary>
/// The meshes and materials of an engine's people, shared between everyone who wears the same thing: shapes by
/// their size, merged bone meshes by what they hold, plain colour materials by colour and gloss. Named materials
/// of the engine's asset registry are used where the game has them (metals for jewellery).
/// </summary>
internal sealed class PeopleAssets
{
    private readonly Dictionary<string, Mesh> _meshes = new(StringComparer.Ordinal);
    private readonly Dictionary<(Color, int), Material> _paints = new();
    private readonly Dictionary<(Color, int), Material> _twoSided = new();
    private readonly Dictionary<string, Material> _named = new(StringComparer.Ordinal);
    private readonly AssetRegistry? _registry;

    private PeopleAssets(AssetRegistry? registry)
    {
        _registry = registry;
    }

    /// <summary>The people assets of an engine, made on first use.</summary>
    public static PeopleAssets Of(Engine engine)
    {
        var a = engine.Services.Find<PeopleAssets>();
        if (a == null)
        {
            a = new PeopleAssets(engine.Services.Find<AssetRegistry>());
            engine.Services.Set(a);
        }
        return a;
    }

    /// <summary>The mesh of a key, built once; its name is the key.</summary>
    public Mesh Mesh(string key, Func<Mesh> build)
    {
        if (_meshes.TryGetValue(key, out var m)) return m;
        m = build();
        m.Name = key;
        _meshes[key] = m;
        return m;
    }

    /// <summary>A plain lit material of a colour and gloss.</summary>
    public Material Paint(Color color, float gloss = 0.12f)
    {
        int g = (int)MathF.Round(gloss * 100f);
        if (_paints.TryGetValue((color, g), out var m)) return m;
        var (r, gr, b, _) = color.ToBytes();
        m = new Material(string.Create(CultureInfo.InvariantCulture, $"Person {r:X2}{gr:X2}{b:X2} {g}"), color) { Glossiness = g / 100f };
        _paints[(color, g)] = m;
        return m;
    }

    /// <summary>
    /// A plain lit material of a colour and gloss drawn from both sides: cloth that hangs free (a skirt) shows its
    /// inside where the body bends it open or the camera looks up or into it.
    /// </summary>
    public Material TwoSidedPaint(Color color, float gloss = 0.12f)
    {
        int g = (int)MathF.Round(gloss * 100f);
        if (_twoSided.TryGetValue((color, g), out var m)) return m;
        var (r, gr, b, _) = color.ToBytes();
        m = new Material(string.Create(CultureInfo.InvariantCulture, $"Person {r:X2}{gr:X2}{b:X2} {g} two-sided"), color) { Glossiness = g / 100f, DoubleSided = true };
        _twoSided[(color, g)] = m;
        return m;
    }

    /// <summary>The game's named material when the registry has it, otherwise a paint of the fallback colour.</summary>
    public Material Named(string name, Color fallback, float gloss)
    {
        if (_named.TryGetValue(name, out var m)) return m;
        m = _registry != null && _registry.TryGet<Material>(name, out var found) ? found : Paint(fallback, gloss);
        _named[name] = m;
        return m;
    }
}

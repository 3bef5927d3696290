using System.Numerics;
using Sawdust.Platform.Core;

namespace Sawdust.Platform.Rendering;

/// <summary>
/// How a surface looks: a colour, an optional main texture with offset and scale, a little gloss, and named colour
/// and float properties the game reads and writes by name ("_Color", "_BaseColor", "_EmissionColor", ...).
/// A renderer's own copy is named after the asset with " (Instance)" appended; <see cref="BaseName"/> removes it.
/// </summary>
public sealed class Material : IColorTarget
{
    /// <summary>The suffix a per-renderer copy carries after the asset name.</summary>
    public const string InstanceSuffix = " (Instance)";

    private static int _nextId;
    private readonly Dictionary<string, Color> _colors = new(StringComparer.Ordinal);
    private readonly Dictionary<string, float> _floats = new(StringComparer.Ordinal);
    private readonly Dictionary<string, Vector2> _offsets = new(StringComparer.Ordinal);

    /// <summary>Creates an opaque lit material of a colour.</summary>
    public Material(string name, Color color)
    {
        Name = name;
        Color = color;
        Id = Interlocked.Increment(ref _nextId);
    }

    /// <summary>Creates a white opaque lit material.</summary>
    public Material(string name)
        : this(name, Color.White)
    {
    }

    /// <summary>The material's name; a per-renderer copy ends with " (Instance)".</summary>
    public string Name { get; set; }

    /// <summary>The name without any trailing " (Instance)" suffixes: the asset it was copied from.</summary>
    public string BaseName => StripInstance(Name);

    /// <summary>The main colour, alpha included (alpha is used when <see cref="Transparent"/> is set).</summary>
    public Color Color { get; set; }

    /// <summary>The main texture, or null for a plain colour.</summary>
    public Texture2D? MainTexture { get; set; }

    /// <summary>Offset added to the texture coordinates (scrolls the texture).</summary>
    public Vector2 TextureOffset { get; set; }

    /// <summary>Scale of the texture coordinates (tiles the texture).</summary>
    public Vector2 TextureScale { get; set; } = Vector2.One;

    /// <summary>Drawn after opaque surfaces with alpha blending, back to front.</summary>
    public bool Transparent { get; set; }

    /// <summary>Shown at its colour without sun, ambient or shadows.</summary>
    public bool Unlit { get; set; }

    /// <summary>Both sides of each triangle are drawn (leaves, cards, thin sheets).</summary>
    public bool DoubleSided { get; set; }

    /// <summary>Highlight sharpness and strength from 0 (matte) to 1 (polished).</summary>
    public float Glossiness { get; set; } = 0.25f;

    /// <summary>How metallic the highlight is: 0 keeps it white, 1 tints it with the surface colour.</summary>
    public float Metallic { get; set; }

    /// <summary>Light the surface gives off by itself, added after lighting.</summary>
    public Color EmissionColor { get; set; } = Color.Black;

    /// <summary>A number unique to this material (backends sort by it).</summary>
    public int Id { get; }

    /// <summary>Whether the target still exists (materials live as long as they are referenced).</summary>
    public bool IsAlive => true;

    /// <summary>Whether a name is a per-renderer copy's name.</summary>
    public static bool IsInstanceName(string name) => name != null && name.EndsWith(InstanceSuffix, StringComparison.Ordinal);

    /// <summary>A name with every trailing " (Instance)" removed.</summary>
    public static string StripInstance(string name)
    {
        ArgumentNullException.ThrowIfNull(name);
        while (name.EndsWith(InstanceSuffix, StringComparison.Ordinal)) name = name[..^InstanceSuffix.Length];
        return name;
    }

    /// <summary>Sets a named colour; "_Color" and "_BaseColor" are the main colour, "_EmissionColor" the emission.</summary>
    public void SetColor(string property, Color color)
    {
        ArgumentNullException.ThrowIfNull(property);
        switch (property)
        {
            case "_Color":
            case "_BaseColor":
                Color = color;
                break;
            case "_EmissionColor":
                EmissionColor = color;
                break;
            default:
                _colors[property] = color;
                break;
        }
    }

    /// <summary>A named colour (see <see cref="SetColor"/>); a property never set reads as white.</summary>
    public Color GetColor(string property)
    {
        ArgumentNullException.ThrowIfNull(property);
        return property switch
        {
            "_Color" or "_BaseColor" => Color,
            "_EmissionColor" => EmissionColor,
            _ => _colors.TryGetValue(property, out var c) ? c : Color.White,
        };
    }

    /// <summary>Sets a named float; "_Glossiness"/"_Smoothness" and "_Metallic" are the built-in ones.</summary>
    public void SetFloat(string property, float value)
    {
        ArgumentNullException.ThrowIfNull(property);
        switch (property)
        {
            case "_Glossiness":
            case "_Smoothness":
                Glossiness = value;
                break;
            case "_Metallic":
                Metallic = value;
                break;
            default:
                _floats[property] = value;
                break;
        }
    }

    /// <summary>A named float (see <see cref="SetFloat"/>); a property never set reads as zero.</summary>
    public float GetFloat(string property)
    {
        ArgumentNullException.ThrowIfNull(property);
        return property switch
        {
            "_Glossiness" or "_Smoothness" => Glossiness,
            "_Metallic" => Metallic,
            _ => _floats.GetValueOrDefault(property),
        };
    }

    /// <summary>Whether a named colour or float exists on this material (built-in names always do).</summary>
    public bool HasProperty(string property)
    {
        ArgumentNullException.ThrowIfNull(property);
        return property is "_Color" or "_BaseColor" or "_EmissionColor" or "_Glossiness" or "_Smoothness" or "_Metallic" or "_BaseMap" or "_MainTex"
            || _colors.ContainsKey(property) || _floats.ContainsKey(property) || _offsets.ContainsKey(property);
    }

    /// <summary>Sets the offset of a named texture; "_BaseMap" and "_MainTex" are the main texture.</summary>
    public void SetTextureOffset(string property, Vector2 offset)
    {
        ArgumentNullException.ThrowIfNull(property);
        if (property is "_BaseMap" or "_MainTex") TextureOffset = offset;
        else _offsets[property] = offset;
    }

    /// <summary>The offset of a named texture (see <see cref="SetTextureOffset"/>).</summary>
    public Vector2 GetTextureOffset(string property)
    {
        ArgumentNullException.ThrowIfNull(property);
        if (property is "_BaseMap" or "_MainTex") return TextureOffset;
        return _offsets.GetValueOrDefault(property);
    }

    /// <summary>A copy with every property, named "&lt;name&gt; (Instance)".</summary>
    public Material Clone() => CopyAs(Name + InstanceSuffix);

    /// <summary>A copy with every property under another name.</summary>
    public Material CopyAs(string name)
    {
        var m = new Material(name, Color)
        {
            MainTexture = MainTexture,
            TextureOffset = TextureOffset,
            TextureScale = TextureScale,
            Transparent = Transparent,
            Unlit = Unlit,
            DoubleSided = DoubleSided,
            Glossiness = Glossiness,
            Metallic = Metallic,
            EmissionColor = EmissionColor,
        };
        foreach (var p in _colors) m._colors[p.Key] = p.Value;
        foreach (var p in _floats) m._floats[p.Key] = p.Value;
        foreach (var p in _offsets) m._offsets[p.Key] = p.Value;
        return m;
    }

    /// <inheritdoc/>
    public override string ToString() => Name;
}
